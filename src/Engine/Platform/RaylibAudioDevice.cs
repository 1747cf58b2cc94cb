using Engine.Audio;
using Raylib_cs;

namespace Engine;

/// <summary>Plays through the machine's sound card; falls back to silence (with one log line) when there is none.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private sealed class Voice : IAudioVoice
    {
        private readonly Sound m_sound;
        private readonly bool m_alias;
        private readonly float m_length;
        private readonly Action? m_disposed;
        private bool m_paused, m_isDisposed;
        private double m_started, m_pausedAt;

        public Voice(Sound sound, bool alias, float length, Action? disposed = null)
        {
            m_sound = sound;
            m_alias = alias;
            m_length = length;
            m_disposed = disposed;
        }

        public float Volume { set => Raylib.SetSoundVolume(m_sound, value); }
        public bool IsPlaying => m_paused || Raylib.IsSoundPlaying(m_sound);
        public float Time => (float)Math.Min(m_length, (m_paused ? m_pausedAt : Raylib.GetTime()) - m_started);

        public void Play()
        {
            m_paused = false;
            m_started = Raylib.GetTime();
            Raylib.PlaySound(m_sound);
        }

        public void Stop() { m_paused = false; Raylib.StopSound(m_sound); }

        public void Pause()
        {
            if (m_paused) return;
            m_paused = true;
            m_pausedAt = Raylib.GetTime();
            Raylib.PauseSound(m_sound);
        }

        public void Resume()
        {
            if (!m_paused) return;
            m_paused = false;
            m_started += Raylib.GetTime() - m_pausedAt;
            Raylib.ResumeSound(m_sound);
        }

        public void Dispose()
        {
            if (m_isDisposed) return;
            m_isDisposed = true;
            Raylib.StopSound(m_sound);
            if (m_alias) Raylib.UnloadSoundAlias(m_sound);
            m_disposed?.Invoke();
        }
    }

    // Loaded samples by file, with the voices sounding them; forgotten samples go with their last voice.
    private sealed class Samples
    {
        public Sound Sound;
        public int Voices;
        public bool Forgotten;
    }

    private readonly Dictionary<string, Samples> m_sounds = new();

    private RaylibAudioDevice() { }

    public bool IsAudible => true;

    /// <summary>Opens the sound card, or gives the silent device when it cannot.</summary>
    public static IAudioDevice Open()
    {
        if (!MayHaveSound())
        {
            Log.Info("No sound device found: the game runs silently");
            return new SilentAudioDevice();
        }
        var level = TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(level);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Info("No sound device found: the game runs silently");
        return new SilentAudioDevice();
    }

    /// <summary>
    /// False when Linux reports no sound card and no sound server: then the device is not even tried,
    /// which keeps the sound library from printing its own complaints.
    /// </summary>
    private static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards")) return true;
        }
        catch (IOException) { return true; }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!m_sounds.TryGetValue(clip.Path, out var samples))
        {
            samples = new Samples { Sound = Raylib.LoadSound(clip.Path) };
            m_sounds[clip.Path] = samples;
        }
        samples.Forgotten = false;
        samples.Voices++;
        // an alias shares the samples, so one clip can sound several times at once
        var alias = Raylib.LoadSoundAlias(samples.Sound);
        return new Voice(alias, true, clip.Length, () =>
        {
            samples.Voices--;
            if (samples.Forgotten) Unload(clip.Path, samples);
        });
    }

    public void Forget(AudioClip clip)
    {
        if (!m_sounds.TryGetValue(clip.Path, out var samples)) return;
        samples.Forgotten = true;
        Unload(clip.Path, samples);
    }

    // Aliases read the samples they share, so the samples stay while any voice is alive.
    private void Unload(string path, Samples samples)
    {
        if (samples.Voices > 0 || !m_sounds.Remove(path)) return;
        Raylib.UnloadSound(samples.Sound);
    }

    public void Close()
    {
        foreach (var s in m_sounds.Values) Raylib.UnloadSound(s.Sound);
        m_sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
