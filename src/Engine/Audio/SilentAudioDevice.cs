/*
 * Simulates playback with a per-voice clock that moves only when Advance is called, so a source
 * must advance its voice each frame for the clip to end.
 */
namespace Engine.Audio;

/// <summary>Plays nothing, but keeps time, so sources report playing and finishing as they would with sound.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private sealed class Voice : IAudioVoice
    {
        private readonly AudioClip m_clip;
        private bool m_playing, m_paused;
        private float m_time;

        public Voice(AudioClip clip) => m_clip = clip;

        public float Volume { set { } }
        public bool IsPlaying => m_playing;
        public float Time => m_time;

        public void Play() { m_playing = true; m_paused = false; m_time = 0; }
        public void Stop() { m_playing = false; m_paused = false; m_time = 0; }
        public void Pause() => m_paused = true;
        public void Resume() => m_paused = false;

        public void Advance(float seconds)
        {
            // Time stands still while paused, though IsPlaying stays true. At the end the clock is
            // held at the clip's length: 1.9 s plus 0.2 s of a 2 s clip stops at 2.
            if (!m_playing || m_paused) return;
            m_time += seconds;
            if (m_time >= m_clip.Length) { m_playing = false; m_time = m_clip.Length; }
        }

        public void Dispose() => m_playing = false;
    }

    public bool IsAudible => false;
    public IAudioVoice CreateVoice(AudioClip clip) => new Voice(clip);
}
