using Engine;

namespace Game.framework;

/// <summary>
/// Plays the game's sounds: one music source and a pool of effect sources. The clips arrive shortly
/// after start-up; until then every play, stop and query does nothing. A paused level silences the game
/// sounds and pauses the music, while interface sounds stay audible; the player's switches mute them.
/// </summary>
public sealed class AudioSystem : Component
{
    public const string AUDIO_PREFIX = "Assets/GameRes/GameContent/Audios/";
    public const string AUDIO_MAP_PREFIX = "Assets/GameRes/Map/map";
    public const string EffectObjectName = "AudioEffect";
    public const string MusicObjectName = "AudioMusic";

    public static AudioSystem? Instance
    {
        get => GameState.Current.Get<AudioSystem>();
        private set => GameState.Current.Set(value);
    }

    /// <summary>True once the clips are in.</summary>
    public static bool IsLoaded
    {
        get => Held.IsLoaded;
        set => Held.IsLoaded = value;
    }

    /// <summary>Where the sounds are heard; silent until a sound device is wired in.</summary>
    public static IAudioOutput Output
    {
        get => Held.Output;
        set => Held.Output = value;
    }

    private Dictionary<string, SoundClip>? m_audioClips;
    private GameAudioSource? m_bg;
    private AssetHandle<SoundClip>? audioHandle;
    private readonly List<CustomeAudio> m_sourceCache = new();
    private int m_musicRequest;

    /// <summary>Effect sources made so far; the pool only grows.</summary>
    public int PoolSize => m_sourceCache.Count;

    /// <summary>The music source, once the clips are in.</summary>
    public GameAudioSource? Music => m_bg;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var main = Main.Find();
        main?.RegisterAudioAssetLoadCallback(OnAudioLoaded);
    }

    /// <summary>Takes the clips the loader brought in.</summary>
    public void OnAudioLoaded() => OnAudioLoaded(Main.Find()?.AudioHandle?.Result);

    internal void OnAudioLoaded(IEnumerable<SoundClip>? clips)
    {
        if (m_bg == null)
        {
            m_bg = NewSource(MusicObjectName);
            m_bg.Mute = !GameSettings.MusicSwitch;
        }
        m_audioClips = new Dictionary<string, SoundClip>();
        foreach (var clip in clips ?? Array.Empty<SoundClip>())
            if (!m_audioClips.TryAdd(clip.Name, clip)) GameLog.Warning("two sounds are named '{0}'; the first is kept", clip.Name);
        IsLoaded = true;
    }

    /// <summary>Plays an interface sound; gives its source (keep it to stop a loop) or null when there is no such clip.</summary>
    public GameAudioSource? PlayEffect(string name, bool loop = false) => Play(name, loop, gameAudio: false);

    /// <summary>Plays a game sound, which a paused level silences.</summary>
    public GameAudioSource? PlayEffectForGame(string name, bool loop = false) => Play(name, loop, gameAudio: true);

    private GameAudioSource? Play(string name, bool loop, bool gameAudio)
    {
        if (m_audioClips == null || !IsLoaded || !m_audioClips.TryGetValue(name, out var clip)) return null;
        var entry = FreeSource();
        entry.GameAudio = gameAudio;
        var source = entry.source;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = 1f;
        source.Play();
        return source;
    }

    private CustomeAudio FreeSource()
    {
        foreach (var entry in m_sourceCache)
            if (!entry.source.IsPlaying) return entry;
        var source = NewSource(EffectObjectName);
        source.Mute = !GameSettings.SoundSwitch;
        var created = new CustomeAudio(source);
        m_sourceCache.Add(created);
        return created;
    }

    private GameAudioSource NewSource(string objectName)
    {
        var obj = new GameObject(objectName);
        obj.SetParent(GameObject);
        return obj.AddComponent<GameAudioSource>();
    }

    /// <summary>
    /// Plays music: a loaded clip of that name, else the file by address (music of a world, named with
    /// the world number and "_", lies in that world's folder).
    /// </summary>
    public void PlayBG(string name, bool loop = true)
    {
        if (!IsLoaded || m_audioClips == null || m_bg == null) return;
        int request = ++m_musicRequest;
        if (m_audioClips.TryGetValue(name, out var clip))
        {
            StartMusic(clip, loop);
            return;
        }
        string address;
        int mark = name.IndexOf('_');
        if (mark >= 0)
        {
            if (!int.TryParse(name[..mark], out int world))
            {
                GameLog.Error("music '{0}' does not begin with a world number", name);
                return;
            }
            address = AUDIO_MAP_PREFIX + world + "/audios/" + name + ".mp3";
        }
        else
        {
            address = AUDIO_PREFIX + name + ".mp3";
        }
        audioHandle?.Release();
        SoundClip.RegisterImporter();
        var handle = audioHandle = Assets.Load<SoundClip>(address);
        // Only the latest music request may start when its file arrives.
        handle.OnCompleted(h =>
        {
            if (request == m_musicRequest) StartMusic(h.Result, loop);
        });
    }

    private void StartMusic(SoundClip? clip, bool loop)
    {
        if (m_bg == null) return;
        m_bg.Stop();
        m_bg.Clip = clip;
        m_bg.Loop = loop;
        m_bg.Play();
    }

    public void StopBG()
    {
        if (IsLoaded) m_bg?.Stop();
    }

    public bool IsPlayingBg(string name) => IsLoaded && m_bg != null && m_bg.IsPlaying && m_bg.Clip?.Name == name;

    /// <summary>A paused level: the music pauses and game sounds go silent (they keep playing).</summary>
    public void StopGameAudio() => SetGameAudio(paused: true);

    public void ResumeGameAudio() => SetGameAudio(paused: false);

    private void SetGameAudio(bool paused)
    {
        if (!IsLoaded) return;
        if (paused) m_bg?.Pause();
        else m_bg?.UnPause();
        foreach (var entry in m_sourceCache)
            if (entry.GameAudio && entry.source.IsPlaying) entry.source.Volume = paused ? 0f : 1f;
    }

    public void StopAllEffect()
    {
        if (!IsLoaded) return;
        foreach (var entry in m_sourceCache) entry.source.Stop();
    }

    /// <summary>Applies the music switch of the settings.</summary>
    public void RefreshMuteMusic()
    {
        if (m_bg != null) m_bg.Mute = !GameSettings.MusicSwitch;
    }

    /// <summary>Applies the sound switch of the settings to every effect source.</summary>
    public void RefreshMuteSound()
    {
        foreach (var entry in m_sourceCache) entry.source.Mute = !GameSettings.SoundSwitch;
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public bool IsLoaded;
        public IAudioOutput Output = SilentAudioOutput.Instance;
    }

    private static State Held => GameState.Current.Of<State>();
}
