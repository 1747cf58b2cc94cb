namespace Engine.Audio;

/// <summary>Where sounds go: the machine's sound card, or nowhere.</summary>
public interface IAudioDevice
{
    /// <summary>True when sound is really heard.</summary>
    bool IsAudible { get; }

    /// <summary>A channel that plays one clip at a time.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Frees the samples of a clip nobody holds any more; a later voice reads them again.</summary>
    void Forget(AudioClip clip) { }

    /// <summary>Called once a frame (streams, finished voices).</summary>
    void Update() { }

    void Close() { }
}
