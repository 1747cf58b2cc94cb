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

    /// <summary>Cached channel; read from the built-in resource on first use.</summary>
    public static Channels ChannelData = Channels.None;

    public static GameRoot? Instance { get; private set; }

    // Switches as configured on the root object, copied into the statics when it wakes.
    public bool debugMode;
    public bool testMode;
    public bool testKitchen;

    public static bool DebugMode { get; set; }
    public static bool TestMode { get; set; }
    public static bool TestKitchen { get; set; }

    public static readonly List<ComponentBase> s_GameFrameworkComponents = new();

    public static bool SyncCloudState { get; set; }
    public static bool SyncVersion { get; set; }

    public static Multilingual? Multilingual { get; private set; }

    // The slots hold what the rest of the game asks of one part's component; the start-up fills them
    // with the components of the root object when the root starts.

    /// <summary>The task and record bus: the task component.</summary>
    public static IRecordBus? Task { get; internal set; }

    /// <summary>The task bus as the saved records see it.</summary>
    public static IRecordBus? Records => Task;

    public static IDailySignIn? Daily { get; internal set; }
    public static IDailyTasks? DailyTask { get; internal set; }
    public static IAchievements? Achievement { get; internal set; }
    public static INotifications? Notification { get; internal set; }
    public static IShop? Shop { get; internal set; }
    public static IAds? Ads { get; internal set; }
    public static ICakes? Cake { get; internal set; }
    public static IAnalytics? Statistics { get; internal set; }
    public static ICertification? Certification { get; internal set; }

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
        foreach (var existing in s_GameFrameworkComponents)
        {
            if (existing.GetType() == type)
            {
                Engine.Log.Error("Game Framework component type '" + type.Name + "' is already exist.");
                return;
            }
        }
        s_GameFrameworkComponents.Add(component);
    }

    /// <summary>The first registered component of exactly this class; a subclass does not match.</summary>
    public static ComponentBase? GetComponent(Type type)
    {
        foreach (var c in s_GameFrameworkComponents)
            if (c.GetType() == type) return c;
        return null;
    }

    public static new T? GetComponent<T>() where T : ComponentBase => GetComponent(typeof(T)) as T;

    public static void ClearComponents() => s_GameFrameworkComponents.Clear();

    /// <summary>Puts a text component in its slot without a started root (screens shown in tests).</summary>
    internal static void UseTexts(Multilingual texts) => Multilingual = texts;

    public static void SetDebug() { }
    public static void SetRelease() { }

    /// <summary>Forgets every static between runs in one process (tests start the game many times).</summary>
    internal static void ResetStatics()
    {
        ChannelData = Channels.None;
        Instance = null;
        DebugMode = TestMode = TestKitchen = false;
        SyncCloudState = SyncVersion = false;
        s_GameFrameworkComponents.Clear();
        Multilingual = null; Task = null; Daily = null; DailyTask = null; Achievement = null;
        Notification = null; Shop = null; Ads = null; Cake = null; Statistics = null;
        Certification = null;
    }
}

/// <summary>The built-in channel resource: one field, the channel number.</summary>
public sealed class ChannelConfig
{
    public int channel { get; set; }
}
