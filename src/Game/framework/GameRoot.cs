using Engine;
using Game.data;

namespace Game.framework;

/// <summary>
/// The root of the game: build channel, development switches, the registry of game components (one
/// per class) and the fourteen well-known component slots.
/// </summary>
public sealed class GameRoot : Component
{
    public enum Channels
    {
        None = -1,
        Global = 0,
        IOS_CN = 1,
        Android_CN = 2,
        Amazon = 3,
    }

    // What the root holds for the running game; a new game starts with none of it.
    private sealed class Held
    {
        public Channels Channel = Channels.None;
        public GameRoot? Root;
        public bool DebugMode, TestMode, TestKitchen, SyncCloudState, SyncVersion;
        public readonly List<ComponentBase> Components = new();
        public Multilingual? Multilingual;
        public IRecordBus? Task;
        public IDailySignIn? Daily;
        public IDailyTasks? DailyTask;
        public IAchievements? Achievement;
        public INotifications? Notification;
        public IShop? Shop;
        public IAds? Ads;
        public ICakes? Cake;
        public IAnalytics? Statistics;
        public ICertification? Certification;
        public IAssetPacks? GooglePlayAssets;
        public IPlayerSupport? AIHelper;
        public IDifficultyStrategy? DifficultyStrategy;
    }

    private static Held State => GameState.Current.Of<Held>();

    /// <summary>Cached channel; read from the built-in resource on first use.</summary>
    public static Channels ChannelData { get => State.Channel; set => State.Channel = value; }

    public static GameRoot? Instance { get => State.Root; private set => State.Root = value; }

    // Switches as configured on the root object, copied into the running game's switches when it wakes.
    public bool debugMode;
    public bool testMode;
    public bool testKitchen;

    public static bool DebugMode { get => State.DebugMode; set => State.DebugMode = value; }
    public static bool TestMode { get => State.TestMode; set => State.TestMode = value; }
    public static bool TestKitchen { get => State.TestKitchen; set => State.TestKitchen = value; }

    public static bool SyncCloudState { get => State.SyncCloudState; set => State.SyncCloudState = value; }
    public static bool SyncVersion { get => State.SyncVersion; set => State.SyncVersion = value; }

    public static Multilingual? Multilingual { get => State.Multilingual; private set => State.Multilingual = value; }

    // The slots hold what the rest of the game asks of one part's component; the start-up fills them
    // with the components of the root object when the root starts.

    /// <summary>The task and record bus: the task component.</summary>
    public static IRecordBus? Task { get => State.Task; internal set => State.Task = value; }

    /// <summary>The task bus as the saved records see it.</summary>
    public static IRecordBus? Records => Task;

    public static IDailySignIn? Daily { get => State.Daily; internal set => State.Daily = value; }
    public static IDailyTasks? DailyTask { get => State.DailyTask; internal set => State.DailyTask = value; }
    public static IAchievements? Achievement { get => State.Achievement; internal set => State.Achievement = value; }
    public static INotifications? Notification { get => State.Notification; internal set => State.Notification = value; }
    public static IShop? Shop { get => State.Shop; internal set => State.Shop = value; }
    public static IAds? Ads { get => State.Ads; internal set => State.Ads = value; }
    public static ICakes? Cake { get => State.Cake; internal set => State.Cake = value; }
    public static IAnalytics? Statistics { get => State.Statistics; internal set => State.Statistics = value; }
    public static ICertification? Certification { get => State.Certification; internal set => State.Certification = value; }
    public static IAssetPacks? GooglePlayAssets { get => State.GooglePlayAssets; internal set => State.GooglePlayAssets = value; }
    public static IPlayerSupport? AIHelper { get => State.AIHelper; internal set => State.AIHelper = value; }
    public static IDifficultyStrategy? DifficultyStrategy { get => State.DifficultyStrategy; internal set => State.DifficultyStrategy = value; }

    /// <summary>What a click of a scene object feels like: the statistics component's light vibration.</summary>
    public static IClickFeedback? ClickFeedback => Statistics;

    /// <summary>The analytics of the shop and the adverts: the statistics component's.</summary>
    public static ISalesAnalytics? SalesAnalytics => Statistics;

    /// <summary>The analytics of the level's screens: the statistics component's.</summary>
    public static ILevelAnalytics? LevelAnalytics => Statistics;

    /// <summary>The parts' singletons behind the interfaces below; the start-up links them once.</summary>
    public static RegistryServices Singletons { get; set; } = null!;

    /// <summary>The campaigns as the shop sees them: the campaign manager.</summary>
    public static IShopCampaigns Campaigns => Singletons.Campaigns();

    /// <summary>The campaigns as the level's screens see them: the campaign manager.</summary>
    public static ILevelCampaigns LevelCampaigns => Singletons.LevelCampaigns();

    /// <summary>The age module, as certification drives it.</summary>
    public static IAgeSdk AgeSdk => Singletons.AgeSdk();

    /// <summary>
    /// The age pay limit the shop asks: the certification component, which lets all through on builds
    /// without certification. A world made without that component has no limit.
    /// </summary>
    public static IPayLimit PayLimit => (IPayLimit?)Certification ?? NoCertification.Instance;

    private sealed class NoCertification : IPayLimit
    {
        public static readonly NoCertification Instance = new();
        public bool CanPayPirce(int price) => true;
        public void PhurchaseSucesss(int price) { }
    }
    /// <summary>The rewards waiting to be shown: the campaign registry's award controller.</summary>
    public static IAwardQueue? Awards => Singletons.Awards();
    /// <summary>The rankings against simulated opponents, as the competitions call them.</summary>
    public static IRankingEngine Ranking => Singletons.Ranking();

    /// <summary>Names drawn for the simulated opponents of a ranking.</summary>
    public static List<string> OpponentNames(bool chinese, int count) => Singletons.OpponentNames(chinese, count);

    /// <summary>The choice of purchase offers from the payment log, as the shop and the offers call it.</summary>
    public static IGiftOffers GiftOffers => Singletons.GiftOffers();

    /// <summary>The remote parameter documents, as the version check asks for them.</summary>
    public static IRemoteParams RemoteParams => Singletons.RemoteParams();

    /// <summary>The platform SDK of this build, as the parts call it.</summary>
    public static IPlatformSdk Sdk => Singletons.Sdk();

    /// <summary>The store sub-channel of an Android build ("oppo", ...), as the SDK's bridge learned it.</summary>
    public static string AndroidChannel => Singletons.AndroidChannel();

    /// <summary>Where the SDK's bridge hands the answers that belong to the parts.</summary>
    public static SDKForwards SdkForwards => Singletons.SdkForwards();

    /// <summary>The build channel, read once from "Config/Channel".</summary>
    public static Channels Channel
    {
        get
        {
            if (ChannelData == Channels.None)
            {
                var config = Resources.Load<ChannelConfig>("Config/Channel")
                             ?? throw new InvalidOperationException("built-in resource 'Config/Channel' is missing");
                ChannelData = (Channels)config.channel;
            }
            return ChannelData;
        }
    }

    /// <summary>True on screens narrower than 1.6:1, as tablets are.</summary>
    public static bool IsPad => (float)Screen.Width / (float)Screen.Height < 1.6f;

    protected override void Awake()
    {
        // Multi-touch and the tweening set-up are the engine's defaults here.
        DebugMode = debugMode;
        TestMode = testMode;
        TestKitchen = testKitchen;
        Instance = this;
        LoggerWriter.Instance.InitWriter("cookingLog");
    }

    /// <summary>Puts the registered components into their slots when the root starts; the start-up sets it.</summary>
    public static Action? FillSlots { get; set; }

    protected override void Start()
    {
        Multilingual = GetComponent<Multilingual>();
        FillSlots?.Invoke();
    }

    /// <summary>Adds a component to the registry; a second one of the same class is refused.</summary>
    public static void RegisterComponent(ComponentBase? component)
    {
        if (component == null || !component.IsAlive) return;
        var type = component.GetType();
        var components = State.Components;
        foreach (var existing in components)
        {
            if (existing.GetType() == type)
            {
                Engine.Log.Error("Game Framework component type '" + type.Name + "' is already exist.");
                return;
            }
        }
        components.Add(component);
    }

    /// <summary>The first registered component of exactly this class; a subclass does not match.</summary>
    public static ComponentBase? GetComponent(Type type)
    {
        foreach (var c in State.Components)
            if (c.GetType() == type) return c;
        return null;
    }

    public static new T? GetComponent<T>() where T : ComponentBase => GetComponent(typeof(T)) as T;

    public static void ClearComponents() => State.Components.Clear();

    /// <summary>Puts a text component in its slot without a started root (screens shown in tests).</summary>
    internal static void UseTexts(Multilingual texts) => Multilingual = texts;

    public static void SetDebug() { }
    public static void SetRelease() { }
}

/// <summary>The built-in channel resource: one field, the channel number.</summary>
public sealed class ChannelConfig
{
    public int channel { get; set; }
}
