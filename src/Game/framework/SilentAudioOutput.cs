namespace Game.framework;

/// <summary>The output of a machine without sound: every request is accepted and nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public void Play(int voice, string clipAddress, bool loop, float volume, bool mute) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetMute(int voice, bool mute) { }
}
