using Game.framework;

namespace Game.kitchen;

/// <summary>
/// Where the level components send their progress records and game sounds. Start-up points the
/// records at the task and record bus; sounds go to the audio system. Tests replace both.
/// </summary>
internal static class LevelServices
{
    /// <summary>Receives every progress record (type, value).</summary>
    public static Action<LevelRecord, int>? RecordSink;

    /// <summary>Plays a game sound (name, loop) and gives its source, or null; the audio system when unset.</summary>
    public static Func<string, bool, GameAudioSource?>? SoundPlayer;

    /// <summary>Stops a sound; stops the source itself when unset.</summary>
    public static Action<GameAudioSource>? SoundStopper;

    public static void Record(LevelRecord type, int value) => RecordSink?.Invoke(type, value);

    public static GameAudioSource? PlaySound(string name, bool loop = false) =>
        SoundPlayer != null ? SoundPlayer(name, loop) : AudioSystem.Instance?.PlayEffectForGame(name, loop);

    public static void StopSound(GameAudioSource? sound)
    {
        if (sound == null) return;
        if (SoundStopper != null) SoundStopper(sound);
        else sound.Stop();
    }
}
