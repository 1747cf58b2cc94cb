namespace Game.framework;

/// <summary>
/// Where the game's sounds are heard. Each audio source of the game is one voice, numbered once; the
/// output plays a clip by its address on a voice and follows its volume and mute.
/// </summary>
public interface IAudioOutput
{
    void Play(int voice, string clipAddress, bool loop, float volume, bool mute);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetMute(int voice, bool mute);
}
