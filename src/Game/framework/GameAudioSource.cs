using Engine;

namespace Game.framework;

/// <summary>
/// One audio source on a scene object: a clip, loop, volume and mute. It knows by the clip's length
/// when a sound has ended, so pooled sources free themselves without asking the output.
/// </summary>
public sealed class GameAudioSource : Component
{
    private float m_volume = 1f;
    private bool m_mute;
    private bool m_playing;
    private bool m_paused;
    private double m_startedAt;
    private double m_playedBeforePause;

    /// <summary>The voice of this source in the output.</summary>
    public int Voice { get; } = ++Held.Voices;

    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = value;
            AudioSystem.Output.SetVolume(Voice, value);
        }
    }

    public bool Mute
    {
        get => m_mute;
        set
        {
            m_mute = value;
            AudioSystem.Output.SetMute(Voice, value);
        }
    }

    /// <summary>True while a sound is heard (or would be, when muted); false when paused or ended.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!m_playing || m_paused || Clip == null) return false;
            if (Loop || Clip.Length <= 0) return true;
            return m_playedBeforePause + Now - m_startedAt < Clip.Length;
        }
    }

    private static double Now => Engine.Time.RealtimeSinceStartup;

    public void Play()
    {
        if (Clip == null) return;
        m_playing = true;
        m_paused = false;
        m_startedAt = Now;
        m_playedBeforePause = 0;
        AudioSystem.Output.Play(Voice, Clip.Address, Loop, m_volume, m_mute);
    }

    public void Stop()
    {
        if (!m_playing) return;
        m_playing = m_paused = false;
        AudioSystem.Output.Stop(Voice);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        m_paused = true;
        m_playedBeforePause += Now - m_startedAt;
        AudioSystem.Output.Pause(Voice);
    }

    public void UnPause()
    {
        if (!m_playing || !m_paused) return;
        m_paused = false;
        m_startedAt = Now;
        AudioSystem.Output.Resume(Voice);
    }

    protected override void OnDestroy() => Stop();

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public int Voices;
    }

    private static State Held => GameState.Current.Of<State>();
}
