namespace Game.kitchen;

/// <summary>
/// Where the level components send their progress records and game sounds. The record bus and the
/// game-sound player plug in here; until then records and sounds go nowhere.
/// </summary>
internal static class LevelServices
{
    /// <summary>Receives every progress record (type, value).</summary>
    public static Action<LevelRecord, int>? RecordSink;

    /// <summary>Plays a game sound (name, loop) and gives a handle to stop it, or null.</summary>
    public static Func<string, bool, object?>? SoundPlayer;

    /// <summary>Stops a sound started through <see cref="SoundPlayer"/>.</summary>
    public static Action<object>? SoundStopper;

    public static void Record(LevelRecord type, int value) => RecordSink?.Invoke(type, value);

    public static object? PlaySound(string name, bool loop = false) => SoundPlayer?.Invoke(name, loop);

    public static void StopSound(object? sound)
    {
        if (sound != null) SoundStopper?.Invoke(sound);
    }
}
