/*
 * Checks that audio clips load through their asset address and that an audio source tracks its
 * playback state as the test advances the world frame by frame. Time.TimeScale is static, so the
 * playback test sets it back to 1 at its end.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioTests
{
    private readonly World m_world = World.Create();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) m_world.Tick(1 / 60f);
    }

    [Fact]
    public void ClipsLoadByTheirMp3AddressFromTheSoundFileThatStandsIn()
    {
        Assert.True(Assets.Exists("Assets/Test/Audio/beep.mp3"));
        var clip = (AudioClip)Assets.Import("Assets/Test/Audio/beep.mp3", typeof(AudioClip))!;
        Assert.Equal("beep", clip.Name);
        Assert.Equal(0.25f, clip.Length, 3);
    }

    [Fact]
    public void SourcesPlayLoopPauseMuteAndStopInSilence()
    {
        var clip = (AudioClip)Assets.Import("Assets/Test/Audio/beep.wav", typeof(AudioClip))!;
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        // Ten frames are about 0.17 s of the 0.25 s clip; the six that follow bring the total to
        // about 0.27 s, past its end.
        Frames(10);
        Assert.True(source.IsPlaying);
        Frames(6);
        Assert.False(source.IsPlaying); // 0.25 s are over

        source.Loop = true;
        source.Play();
        Time.TimeScale = 0; // sound ignores the game's pause
        // 40 frames are about 0.67 s, so a source still playing has wrapped around at least twice.
        Frames(40);
        Assert.True(source.IsPlaying);
        source.Pause();
        float at = source.Time;
        Frames(30);
        Assert.Equal(at, source.Time);
        Assert.True(source.IsPaused);
        source.UnPause();
        source.Mute = true;
        Frames(5);
        Assert.True(source.Time > at || source.Time < at); // moving again (it may have looped)
        source.Stop();
        Assert.False(source.IsPlaying);
        Time.TimeScale = 1;
    }
}
