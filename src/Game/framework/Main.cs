using Engine;
using Game.campaign;
using Game.data;
using Game.kitchen;
using Game.services;
using Game.shop;

namespace Game.framework;

/// <summary>
/// The loader: keeps the framework and systems roots off until every start-up asset has arrived, then
/// switches them on; owns the configuration assets for the life of the process.
/// </summary>
public sealed class Main : Component
{
    public const string ConfigRoot = "Assets/GameRes/GameAssets/";
    public const int StartupLoads = 13;

    public GameObject? Systems;
    public GameObject? Framework;
    public string Luas = "Luas";
    public string Audios = "Audios";
    public Launch? LaunchUI;

    public int loadCount { get; private set; } = -1;

    /// <summary>What the game sets up once the scripts run (the campaigns); the start-up sets it.</summary>
    public static Action? ScriptsStarted { get; set; }

    private Action? m_audioComlete;

    public AssetHandle<IList<TextAsset>>? LuaHandle { get; private set; }
    public AssetHandle<IAPConfig>? IAPConfigHandle { get; private set; }
    public AssetHandle<AchievementConnfig>? ConfigHandle { get; private set; }
    public AssetHandle<CurrencyCodes>? CurrencyCodesHandle { get; private set; }
    public AssetHandle<DailyAwards>? DailyAwardsHandle { get; private set; }
    public AssetHandle<WorldInfo>? WorldInfoHandle { get; private set; }
    public AssetHandle<PromotionKitchenInfo>? PromotionKitchenHandle { get; private set; }
    public AssetHandle<Languages>? LanguagesHandle { get; private set; }
    public AssetHandle<TrackPointsConfig>? TrackPointsFunctionConfigHandle { get; private set; }
    public AssetHandle<TrackPointsConfig>? TrackPointsLevelConfigHandle { get; private set; }
    public AssetHandle<TextAsset>? NotificationConfigHandle { get; private set; }
    public AssetHandle<DifficultyConfig>? DifficultyConfigHandle { get; private set; }
    public AssetHandle<FlowValueResetLevelConfig>? FlowValueResetLevelConfigHandle { get; private set; }
    public AssetHandle<IList<SoundClip>>? AudioHandle { get; private set; }

    /// <summary>True once the roots are on; the frame number at which that happened.</summary>
    public int RootsOnFrame { get; private set; } = -1;

    /// <summary>The loader of the running game, found by its tag.</summary>
    public static Main? Find() => GameObject.FindWithTag("Main")?.GetComponent<Main>();

    protected override void Awake()
    {
        if (LaunchUI != null) LaunchUI.ActionPolicyAgreed = AgreedPolicy;
        if (PlayerPrefs.GetInt(Launch.AgreePolicyKey, 0) != 0 || GameRoot.Channel != GameRoot.Channels.IOS_CN)
            LoadAssets();
    }

    public void AgreedPolicy() => LoadAssets();

    public void LoadAssets()
    {
        loadCount = 0;
        Systems?.SetActive(false);
        Framework?.SetActive(false);
        m_audioComlete = null;
        LuaHandle?.Release();
        LanguagesHandle?.Release();
        AudioHandle?.Release();
        ConfigHandle?.Release();
        IAPConfigHandle?.Release();
        CurrencyCodesHandle?.Release();
        DailyAwardsHandle?.Release();
        WorldInfoHandle?.Release();
        PromotionKitchenHandle?.Release();
        NotificationConfigHandle?.Release();
        Engine.Time.TargetFrameRate = 60;
        // the loads and the scripts' bring-up take a frame a step; none of them waits for the screen
        Engine.Time.Uncapped = true;
        _ = LoadStep();
    }

    private async Task LoadStep()
    {
        GameConst.Login = false;
        var scheduler = World.Current!.Scheduler;
        var steps = new Func<AssetHandle>[]
        {
            () => LuaHandle = Counted(Assets.LoadByLabel<TextAsset>(Luas)),
            () => IAPConfigHandle = Counted(Assets.Load<IAPConfig>(ConfigRoot + "IAP.asset")),
            () => ConfigHandle = Counted(Assets.Load<AchievementConnfig>(ConfigRoot + "Achievement.asset")),
            () => CurrencyCodesHandle = Counted(Assets.Load<CurrencyCodes>(ConfigRoot + "CurrencyCodes.asset")),
            () => DailyAwardsHandle = Counted(Assets.Load<DailyAwards>(ConfigRoot + "DailyAward.asset")),
            () => WorldInfoHandle = Counted(Assets.Load<WorldInfo>(ConfigRoot + "WorldInfo.asset")),
            () => PromotionKitchenHandle = Counted(Assets.Load<PromotionKitchenInfo>(ConfigRoot + "PromotionKitchenInfo.asset")),
            () => LanguagesHandle = Counted(Assets.Load<Languages>(ConfigRoot + "Languages.asset")),
            () => TrackPointsFunctionConfigHandle = Counted(Assets.Load<TrackPointsConfig>(ConfigRoot + "TrackPointsFunction.asset")),
            () => TrackPointsLevelConfigHandle = Counted(Assets.Load<TrackPointsConfig>(ConfigRoot + "TrackPointsLevel.asset")),
            () => NotificationConfigHandle = Config("Notification.asset"),
            () => DifficultyConfigHandle = Counted(Assets.Load<DifficultyConfig>(ConfigRoot + "DifficultyStrategy.asset")),
            () => FlowValueResetLevelConfigHandle = Counted(Assets.Load<FlowValueResetLevelConfig>(ConfigRoot + "FlowValueResetLevel.asset")),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            if (i > 0) await scheduler.NextFrame(this);
            steps[i]();
        }
    }

    private AssetHandle<TextAsset> Config(string file) => Counted(Assets.Load<TextAsset>(ConfigRoot + file));

    private AssetHandle<T> Counted<T>(AssetHandle<T> handle) where T : class
    {
        // A failed load completes too and still counts.
        handle.Completed += _ => loadCount++;
        return handle;
    }

    protected override void Update()
    {
        if (loadCount != StartupLoads) return;
        StartupPhases.Mark(StartupPhases.World);
        CryptoPrefs.RequestServerTime();
        if (CryptoPrefs.GetInt("playerAction_FirstPlayGame", 0) == 1) CryptoPrefs.Save();
        loadCount = StartupLoads + 1;
        RootsOnFrame = Engine.Time.FrameCount;
        Framework?.SetActive(true);
        Systems?.SetActive(true);
        // The first screen is the map of the selected map: its pictures are drawn on a worker while
        // the scripts start, so that the frame that shows it only builds it.
        if (DataSystem.Instance?.LevelInfo?.GetMapInfo() is { PrefabPath: { Length: > 0 } map })
            Assets.Preload(map, typeof(GameObject));
    }

    public void RegisterAudioAssetLoadCallback(Action callback) => m_audioComlete = callback;

    /// <summary>Called once by the Lua host after the scripts' entry point ran.</summary>
    public void Complete()
    {
        Engine.Time.Uncapped = false;
        LaunchUI?.Close();
        _ = LoadSounds();
        ScriptsStarted?.Invoke();
    }

    private async Task LoadSounds()
    {
        await World.Current!.Scheduler.Delay(1f, owner: this);
        SoundClip.RegisterImporter();
        AudioHandle = Assets.LoadByLabel<SoundClip>(Audios);
        AudioHandle.Completed += _ =>
        {
            var callback = m_audioComlete;
            m_audioComlete = null;
            callback?.Invoke();
            AudioSystem.IsLoaded = true;
            LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_OnAssetsReady");
        };
    }
}
