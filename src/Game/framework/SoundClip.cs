using Engine;

namespace Game.framework;

/// <summary>A sound by name and address, with its length when the file tells it (WAV files do).</summary>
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

    private static bool s_registered;

    /// <summary>Lets the asset loader turn sound files into clips; safe to call again.</summary>
    public static void RegisterImporter()
    {
        if (s_registered) return;
        s_registered = true;
        Assets.RegisterImporter(typeof(SoundClip), (path, address, _) =>
            new SoundClip(Path.GetFileNameWithoutExtension(path), address, WavLength(path)));
    }

    /// <summary>Seconds of sound in a RIFF WAV file; 0 for another kind of file or a broken header.</summary>
    public static double WavLength(string path)
    {
        using var stream = File.OpenRead(path);
        using var reader = new BinaryReader(stream);
        if (stream.Length < 12 || new string(reader.ReadChars(4)) != "RIFF") return 0;
        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE") return 0;
        int byteRate = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = new string(reader.ReadChars(4));
            uint size = reader.ReadUInt32();
            long next = stream.Position + size + (size & 1);
            if (id == "fmt " && size >= 16)
            {
                reader.ReadInt16();
                reader.ReadInt16();
                reader.ReadInt32();
                byteRate = reader.ReadInt32();
            }
            else if (id == "data")
            {
                return byteRate > 0 ? size / (double)byteRate : 0;
            }
            stream.Position = next;
        }
        return 0;
    }

    public override string ToString() => Name;
}
