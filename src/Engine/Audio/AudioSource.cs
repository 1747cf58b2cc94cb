/*
 * Drives one reusable voice for the clip and a list of short-lived voices for one-shots, all
 * obtained from AudioOutput.Device. Play creates the main voice on first use, and Update advances
 * every voice by unscaled time, restarts a looping clip and disposes finished one-shots. Stop
 * keeps the main voice for another Play but disposes the one-shots; disabling the component does
 * the same, and destroying it releases the main voice.
 */
namespace Engine.Audio;

/// <summary>
/// Plays a clip on its object: once or looping, at a volume, muted, paused or stopped, plus one-shot
/// effects over it. Sources keep playing while the game's time scale is 0, as sound does.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? m_clip;
    private IAudioVoice? m_voice;
    private List<IAudioVoice> m_oneShots = new();
    private float m_volume = 1f;
    private bool m_mute, m_paused;

    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            // Assigning the same clip leaves playback alone. A voice is bound to its clip when
            // created, so a different clip discards it and the next Play makes another.
            if (m_clip == value) return;
            Stop();
            m_voice?.Dispose();
            m_voice = null;
            m_clip = value;
        }
    }

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume { get => m_volume; set { m_volume = Mathf.Clamp01(value); ApplyVolume(); } }
    public bool Mute { get => m_mute; set { m_mute = value; ApplyVolume(); } }

    /// <summary>True while the clip plays (also while paused, until stopped or finished).</summary>
    public bool IsPlaying => m_voice?.IsPlaying ?? false;
    public bool IsPaused => m_paused;

    /// <summary>Seconds played of the clip.</summary>
    public float Time => m_voice?.Time ?? 0;

    /// <summary>
    /// Mute wins over both factors; otherwise volume 0.5 under a master of 0.5 gives 0.25.
    /// </summary>
    private float EffectiveVolume => m_mute ? 0 : m_volume * AudioOutput.MasterVolume;

    private void ApplyVolume()
    {
        if (m_voice != null) m_voice.Volume = EffectiveVolume;
        foreach (var v in m_oneShots) v.Volume = EffectiveVolume;
    }

    protected override void Awake()
    {
        if (PlayOnAwake && m_clip != null) Play();
    }

    public void Play()
    {
        if (m_clip == null) return;
        m_voice ??= AudioOutput.Device.CreateVoice(m_clip);
        m_voice.Volume = EffectiveVolume;
        m_paused = false;
        m_voice.Play();
    }

    public void Stop()
    {
        m_paused = false;
        m_voice?.Stop();
        foreach (var v in m_oneShots) v.Dispose();
        m_oneShots.Clear();
    }

    public void Pause()
    {
        // Only a playing voice can be paused, so m_paused never marks an idle source and UnPause
        // has something to resume.
        if (m_voice == null || !m_voice.IsPlaying) return;
        m_paused = true;
        m_voice.Pause();
        foreach (var v in m_oneShots) v.Pause();
    }

    public void UnPause()
    {
        if (!m_paused) return;
        m_paused = false;
        m_voice?.Resume();
        foreach (var v in m_oneShots) v.Resume();
    }

    /// <summary>Plays a clip over whatever this source plays, at a share of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        var voice = AudioOutput.Device.CreateVoice(clip);
        voice.Volume = EffectiveVolume * volumeScale;
        voice.Play();
        m_oneShots.Add(voice);
    }

    protected override void Update()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        if (m_voice != null)
        {
            // Read before Advance, which may end the clip. A stopped voice is already false here,
            // so Loop restarts only a clip that just ran out.
            bool was = m_voice.IsPlaying;
            m_voice.Advance(dt);
            if (was && !m_voice.IsPlaying && Loop && !m_paused) m_voice.Play();
        }
        // Runs backwards so RemoveAt does not shift entries still to be visited.
        for (int i = m_oneShots.Count - 1; i >= 0; i--)
        {
            var v = m_oneShots[i];
            v.Advance(dt);
            if (!v.IsPlaying) { v.Dispose(); m_oneShots.RemoveAt(i); }
        }
    }

    protected override void OnDisable()
    {
        Stop();
    }

    protected override void OnDestroy()
    {
        m_voice?.Dispose();
        m_voice = null;
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (AudioSource)base.CloneFor(target);
        // The member copy shares the original's voice and list; without this reset, stopping one
        // source would silence the other.
        copy.m_voice = null;
        copy.m_oneShots = new List<IAudioVoice>();
        return copy;
    }
}
