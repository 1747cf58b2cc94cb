using Engine;

namespace Game.framework;

/// <summary>A sound by name and address, with its length when the file tells it.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, string address, double length)
    {
        Name = name;
        Address = address;
        Length = length;
    }

    /// <summary>File name without extension: "bt_common" for ".../bt_common.wav".</summary>
    public string Name { get; }
    public string Address { get; }

    /// <summary>Seconds; 0 when unknown, and then the clip plays until it is stopped.</summary>
    public double Length { get; }

    // The loader's importers belong to the process, so the clips' one is added once.
    private static readonly Lazy<bool> s_registration = new(() =>
    {
        Assets.RegisterImporter(typeof(SoundClip), (path, address, _) =>
            new SoundClip(Path.GetFileNameWithoutExtension(path), address, LengthOf(path)));
        return true;
    });

    /// <summary>Lets the asset loader turn sound files into clips; safe to call again.</summary>
    public static void RegisterImporter() => _ = s_registration.Value;

    /// <summary>Seconds of sound as the engine reads the file; 0 when it cannot tell.</summary>
    public static double LengthOf(string path)
    {
        try
        {
            return Engine.Audio.AudioClip.Load(path).Length;
        }
        catch (InvalidDataException)
        {
            return 0;
        }
    }

    public override string ToString() => Name;
}
