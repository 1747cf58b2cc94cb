using Game.framework;

namespace Game.kitchen.devices;

/// <summary>
/// The makers' looping sounds (a sizzle while a cook runs), played as level audio. Starting one gives
/// the step that stops it. Tests replace <see cref="PlayLoop"/>.
/// </summary>
public static class MakerAudio
{
    /// <summary>Starts a looping level sound by name; the result stops it (none when nothing plays).</summary>
    public static Func<string, Action?> PlayLoop { get; set; } = Loop;

    private static Action? Loop(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var source = AudioSystem.Instance?.PlayEffectForGame(name, loop: true);
        return source == null ? null : source.Stop;
    }

    public static void Reset() => PlayLoop = Loop;
}
