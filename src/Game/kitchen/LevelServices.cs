using Game.data;
using Game.framework;

namespace Game.kitchen;

/// <summary>
/// Where the level components send their progress records and game sounds: the start-up points the
/// records at the task and record bus and the sounds at the audio system; tests give their own.
/// </summary>
internal sealed class LevelServices
{
    /// <summary>Receives every progress record (type, value).</summary>
    public Action<RecordType, int> RecordSink { get; set; } = null!;

    /// <summary>Plays a game sound (name, loop) and gives its source, or null.</summary>
    public Func<string, bool, GameAudioSource?> SoundPlayer { get; set; } = null!;

    /// <summary>Stops a sound the player gave.</summary>
    public Action<GameAudioSource> SoundStopper { get; set; } = null!;

    public void Record(RecordType type, int value) => RecordSink(type, value);

    public GameAudioSource? PlaySound(string name, bool loop = false) => SoundPlayer(name, loop);

    public void StopSound(GameAudioSource? sound)
    {
        if (sound != null) SoundStopper(sound);
    }
}
