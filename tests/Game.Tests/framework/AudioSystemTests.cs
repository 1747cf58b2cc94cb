/*
 * Checks sound playback at two levels. AudioSystemTests drives an AudioSystem by hand in a
 * ManualWorld with four made-up clips, stepping time to see sources finish, pause, mute and be
 * reused, and music load by address. Most of its tests call OnAudioLoaded first, since playing
 * does nothing until the clips are in. AudioContentTests starts the whole game instead and checks
 * that the real sounds and music are among the loaded clips. Content root, load latency, sound
 * settings and audio output are static, so they are shared beyond a single test object.
 */
using Engine;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.framework;

public class AudioSystemTests : IDisposable
{
    /// <summary>
    /// Turns each call into one line of text in order of arrival, so a test can compare both the
    /// arguments and the sequence.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public void Play(int voice, string clipAddress, bool loop, float volume, bool mute) => Calls.Add($"play {voice} {clipAddress} {loop} {volume} {mute}");
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Pause(int voice) => Calls.Add($"pause {voice}");
        public void Resume(int voice) => Calls.Add($"resume {voice}");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");
        public void SetMute(int voice, bool mute) => Calls.Add($"mute {voice} {mute}");
    }

    private readonly ManualWorld m_world = new();
    private readonly AudioSystem m_audio;
    private readonly string m_content = Directory.CreateTempSubdirectory("audio").FullName;
    private readonly string m_oldRoot = Application.ContentRoot;
    private readonly List<string> m_loads = new();

    /// <summary>
    /// The last argument is the clip's length in seconds; the tests choose their time steps around
    /// 0.5.
    /// </summary>
    private static readonly SoundClip[] Clips =
    {
        new("bt_common", "Assets/GameRes/Audio/bt_common.wav", 0.5),
        new("bt_close", "Assets/GameRes/Audio/bt_close.wav", 0.5),
        new("cook", "Assets/GameRes/Audio/cook.wav", 0.5),
        new("menu_theme", "Assets/GameRes/Audio/menu_theme.wav", 30),
    };

    /// <summary>
    /// The content root moves to an empty temporary folder, so only files a test writes can be
    /// found by address. The latency hook doubles as a recorder: it notes each key asked for and
    /// answers one frame.
    /// </summary>
    public AudioSystemTests()
    {
        m_audio = m_world.Add<AudioSystem>();
        m_world.Frame();
        Application.ContentRoot = m_content;
        Assets.LatencyFrames = key => { m_loads.Add(key); return 1; };
    }

    public void Dispose()
    {
        // The static values are put back before the temporary folder is deleted, so the content
        // root does not point at a folder that is gone.
        Application.ContentRoot = m_oldRoot;
        Assets.LatencyFrames = _ => 1;
        m_world.Dispose();
        Directory.Delete(m_content, recursive: true);
    }

    [Fact]
    public void BeforeTheClipsAreInEverythingIsSkipped()
    {
        Assert.Null(m_audio.PlayEffect("bt_common"));
        m_audio.PlayBG("menu_theme");
        m_audio.StopGameAudio();
        m_audio.StopAllEffect();
        Assert.False(m_audio.IsPlayingBg("menu_theme"));
        Assert.Equal(0, m_audio.PoolSize);
        // No recorded load shows that the music request was dropped, not turned into a lookup by
        // address.
        Assert.Empty(m_loads);
    }

    [Fact]
    public void OverlappingEffectsGrowThePoolAndAFinishedSourceIsReused()
    {
        m_audio.OnAudioLoaded(Clips);
        var first = m_audio.PlayEffect("bt_common");
        // This step puts the first sound 0.1 seconds ahead of the other two, so that it can finish
        // alone.
        m_world.Frame(0.1);
        var second = m_audio.PlayEffect("bt_common");
        var third = m_audio.PlayEffect("bt_common");
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.All(new[] { first, second, third }, s => Assert.Equal("AudioEffect", s!.Name));
        Assert.Same(m_audio.GameObject, first!.GameObject.Parent);

        // The first sound is now at 0.55 of its 0.5 seconds and has ended, while the second is at
        // 0.45 and still plays.
        m_world.Frame(0.45);
        Assert.False(first.IsPlaying);
        Assert.True(second!.IsPlaying);
        // By now all three sounds have ended; the first source is the one handed out again, and
        // the pool stays at 3.
        m_world.Frame(0.1);
        Assert.Same(first, m_audio.PlayEffect("bt_common"));
        Assert.Equal(3, m_audio.PoolSize);
        Assert.Null(m_audio.PlayEffect("no_such_sound"));
    }

    [Fact]
    public void ALoopingEffectPlaysUntilItsCallerStopsIt()
    {
        m_audio.OnAudioLoaded(Clips);
        var loop = m_audio.PlayEffectForGame("cook", loop: true)!;
        // This runs well past the clip's 0.5 seconds, so only looping can keep the source busy.
        m_world.Frames(10, 1);
        Assert.True(loop.IsPlaying);
        Assert.NotSame(loop, m_audio.PlayEffect("bt_common"));
        loop.Stop();
        // The bt_common source is still playing, as no time has passed, so the stopped loop is the
        // free one.
        Assert.Same(loop, m_audio.PlayEffect("bt_close"));
    }

    [Fact]
    public void APausedLevelSilencesGameSoundsAndPausesTheMusicButNotTheInterface()
    {
        m_audio.OnAudioLoaded(Clips);
        m_audio.PlayBG("menu_theme", loop: true);
        var click = m_audio.PlayEffect("bt_close")!;
        var cook = m_audio.PlayEffectForGame("cook")!;

        // Game effects are silenced through their volume and keep running, interface effects keep
        // theirs, and the music is paused.
        m_audio.StopGameAudio();
        Assert.Equal((1f, 0f), (click.Volume, cook.Volume));
        Assert.True(cook.IsPlaying);
        Assert.False(m_audio.IsPlayingBg("menu_theme"));

        // The step stays below 0.5 seconds, so both effects are still running when the volume
        // comes back.
        m_world.Frame(0.2);
        m_audio.ResumeGameAudio();
        Assert.Equal((1f, 1f), (click.Volume, cook.Volume));
        Assert.True(m_audio.IsPlayingBg("menu_theme"));
        m_audio.StopAllEffect();
        Assert.False(click.IsPlaying || cook.IsPlaying);
        m_audio.StopBG();
        Assert.False(m_audio.IsPlayingBg("menu_theme"));
    }

    [Fact]
    public void TheSwitchesMuteTheirSourcesAndLaterSourcesStartMuted()
    {
        // The switch is off before the clips arrive, so the music source has to take its mute
        // state from the setting when it is set up.
        GameSettings.MusicSwitch = false;
        m_audio.OnAudioLoaded(Clips);
        Assert.True(m_audio.Music!.Mute);
        GameSettings.MusicSwitch = true;
        m_audio.RefreshMuteMusic();
        Assert.False(m_audio.Music.Mute);

        var before = m_audio.PlayEffect("bt_common")!;
        GameSettings.SoundSwitch = false;
        // The refresh reaches sources that already exist; the one started next picks up the
        // setting by itself.
        m_audio.RefreshMuteSound();
        var later = m_audio.PlayEffect("bt_close")!;
        Assert.True(before.Mute && later.Mute);
        GameSettings.SoundSwitch = true;
        m_audio.RefreshMuteSound();
        Assert.False(before.Mute || later.Mute);
    }

    [Fact]
    public void TheOutputHearsEverySourceByVoice()
    {
        var output = new RecordingOutput();
        AudioSystem.Output = output;
        m_audio.OnAudioLoaded(Clips);
        var cook = m_audio.PlayEffectForGame("cook")!;
        m_audio.StopGameAudio();
        var v = cook.Voice;
        // The three values after the address are loop, volume and mute.
        Assert.Contains($"play {v} Assets/GameRes/Audio/cook.wav False 1 False", output.Calls);
        Assert.Equal($"volume {v} 0", output.Calls[^1]);
    }

    /// <summary>
    /// Creates the folders first, because WriteAllBytes does not make missing ones.
    /// </summary>
    private void WriteFile(string address)
    {
        var path = Path.Combine(m_content, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[] { 0xFF, 0xFB, 0, 0 });
    }

    [Fact]
    public void MusicByAddressComesFromItsWorldFolderAndOnlyTheLatestRequestStarts()
    {
        m_audio.OnAudioLoaded(Clips);
        WriteFile("Assets/GameRes/Map/map3/audios/3_harbour.mp3");
        WriteFile("Assets/GameRes/GameContent/Audios/festival.mp3");

        // The number before the underscore picks the map folder, so 3_harbour is sought under
        // map3. A name without a number, such as festival, is sought in the common audio folder.
        m_audio.PlayBG("3_harbour", loop: true);
        Assert.Equal(new[] { "Assets/GameRes/Map/map3/audios/3_harbour.mp3" }, m_loads);
        m_world.Frame();
        Assert.True(m_audio.IsPlayingBg("3_harbour"));

        // festival needs a frame to load, while menu_theme is a loaded clip and starts at once.
        // When festival arrives it is out of date and must not replace the newer music.
        m_audio.PlayBG("festival", loop: true);
        m_audio.PlayBG("menu_theme", loop: true);
        m_world.Frame();
        Assert.Equal("Assets/GameRes/GameContent/Audios/festival.mp3", m_loads[^1]);
        Assert.True(m_audio.IsPlayingBg("menu_theme"));

        // No file matches this name, so an error is logged within the call and the current music
        // plays on.
        m_audio.PlayBG("harbour_night", loop: true);
        Assert.True(m_audio.IsPlayingBg("menu_theme"));
        Assert.Contains(m_world.Logged, l => l.Type == LogType.Error && l.Message.Contains("harbour_night"));

        // A numbered name without a file ends differently: after the next frame the music source
        // has no clip and is silent.
        m_audio.PlayBG("7_missing", loop: false);
        m_world.Frame();
        Assert.Null(m_audio.Music!.Clip);
        Assert.False(m_audio.Music.IsPlaying);
    }
}

/// <summary>
/// Runs against the started game's own content, so a sound that is renamed or missing there fails
/// here by name.
/// </summary>
public class AudioContentTests
{
    private static readonly string[] SystemSounds =
    {
        "bt_common", "bt_close", "bt_pop", "bt_pop_event", "bt_shop_buy", "cook", "update_show", "success", "failed",
        "get_reward", "get_gift", "get_dish_2", "sparkle", "shop_open", "coin_get_3", "drop_coin", "diamond_get",
        "boost_filling", "use_boost", "video_unlock", "unlock", "unlock_new", "unlock_levels", "stage_reward2", "open_box",
        "order", "combo", "countdown", "rotate", "hammering", "trash_trigger", "chalk_drawing",
    };

    [Fact]
    public void TheGameLoadsEverySoundItPlaysAfterStartUp()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => AudioSystem.IsLoaded, 1200, "sounds loaded");
        var audio = AudioSystem.Instance!;
        foreach (var name in SystemSounds)
        {
            var source = audio.PlayEffect(name);
            Assert.True(source != null, $"no sound '{name}'");
            // Effects must be short, between 0.05 and 2 seconds; stopping each one frees its
            // source for the next name.
            Assert.InRange(source!.Clip!.Length, 0.05, 2);
            source.Stop();
        }

        // The world's music is among the loaded clips, so none of it is looked for by address.
        var world = Game.data.DataSystem.Instance!.Progress.World()!;
        // Gathers the map, kitchen and restaurant music of every map in the world, leaving out
        // empty names and repeats.
        var music = world.Items.SelectMany(m => new[] { m.BackgroundMusic, m.KitchenMusic }
            .Concat(m.Restaurants.Select(r => r.BackgroundMusic))).Where(n => n != "").Distinct().ToList();
        // Without this check an empty list would let the loop below pass with nothing tested.
        Assert.NotEmpty(music);
        foreach (var name in music)
        {
            audio.PlayBG(name, loop: true);
            Assert.True(audio.IsPlayingBg(name), $"music '{name}' is not a loaded clip");
        }
    }
}
