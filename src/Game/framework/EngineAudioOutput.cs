/*
 * Plays sounds by voice number, giving each voice one AudioSource that is made on its first Play
 * and reused afterwards. Play finds the clip, then the source, and only then sets both up and
 * starts. The other calls go through Existing, so they do nothing for a voice that has no live
 * source.
 */
using Engine;
using Engine.Audio;

namespace Game.framework;

/// <summary>
/// The game's voices on the engine's audio sources: one source per voice on a hidden object, clips
/// read once per address. Without a sound device the engine's sources stay silent.
/// </summary>
public sealed class EngineAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, AudioSource> m_sources = new();
    private readonly Dictionary<string, AudioClip?> m_clips = new();
    private GameObject? m_holder;

    public void Play(int voice, string clipAddress, bool loop, float volume, bool mute)
    {
        // The clip is looked up before the source, so an address without a clip makes no source
        // and leaves whatever the voice is playing untouched.
        var clip = ClipOf(clipAddress);
        if (clip == null) return;
        var source = SourceOf(voice);
        if (source == null) return;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        source.Mute = mute;
        source.Play();
    }

    public void Stop(int voice) => Existing(voice)?.Stop();
    public void Pause(int voice) => Existing(voice)?.Pause();
    public void Resume(int voice) => Existing(voice)?.UnPause();

    public void SetVolume(int voice, float volume)
    {
        if (Existing(voice) is { } s) s.Volume = volume;
    }

    public void SetMute(int voice, bool mute)
    {
        if (Existing(voice) is { } s) s.Mute = mute;
    }

    /// <summary>
    /// A source destroyed by the engine stays in the dictionary but counts as absent here, and
    /// SourceOf then overwrites its entry.
    /// </summary>
    private AudioSource? Existing(int voice) =>
        m_sources.TryGetValue(voice, out var s) && s.IsAlive ? s : null;

    private AudioSource? SourceOf(int voice)
    {
        if (Existing(voice) is { } s) return s;
        if (World.Current == null) return null;
        // The holder may have been destroyed since the last call, so it is made again on demand.
        if (m_holder == null || m_holder.IsDestroyed) m_holder = new GameObject("AudioVoices");
        var source = m_holder.AddComponent<AudioSource>();
        m_sources[voice] = source;
        return source;
    }

    private AudioClip? ClipOf(string address)
    {
        if (m_clips.TryGetValue(address, out var cached)) return cached;
        AudioClip? clip = null;
        try
        {
            var path = Assets.PathOf(address);
            if (File.Exists(path)) clip = AudioClip.Load(path);
            else GameLog.Warning("sound '{0}' not found", address);
        }
        catch (InvalidDataException e)
        {
            GameLog.Warning("sound '{0}' cannot be read: {1}", address, e.Message);
        }
        // A missing clip is remembered too, so it is reported once.
        m_clips[address] = clip;
        return clip;
    }
}
