namespace Game.framework;

/// <summary>One pooled effect source and whether its current sound is a game sound.</summary>
public sealed class CustomeAudio
{
    public CustomeAudio(GameAudioSource source) => this.source = source;

    public readonly GameAudioSource source;

    /// <summary>True for a game sound, which a paused level silences; false for an interface sound.</summary>
    public bool GameAudio;
}
