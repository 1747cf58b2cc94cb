namespace Engine.Audio;

/// <summary>One playing sound of a source.</summary>
public interface IAudioVoice : IDisposable
{
    void Play();
    void Stop();
    void Pause();
    void Resume();

    /// <summary>Effective volume, 0 to 1 (mute is volume 0).</summary>
    float Volume { set; }

    /// <summary>True from play until the clip's end (or a stop); a paused voice still counts as playing here.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds played of the clip.</summary>
    float Time { get; }

    /// <summary>Advances a voice that keeps its own clock.</summary>
    void Advance(float seconds) { }
}
