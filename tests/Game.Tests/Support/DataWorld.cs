using System.Reflection;
using Engine;
using Game.data;
using Game.framework;
using Game.services;
using Game.Tests.Support.Records;

namespace Game.Tests.Support;

/// <summary>
/// A small world with the game root, its task bus and the data system, over the fake records (or only
/// those given) and the real level progress of a given world, in a fresh preference store. Frames are
/// stepped by hand; the progress hooks are restored at the end.
/// </summary>
public sealed class DataWorld : IDisposable
{
    private readonly Action[] m_records;

    public PrefsSandbox Prefs { get; }
    public ScriptedSdk Sdk { get; }
    public WorldInfo WorldInfo { get; set; } = new();
    public Engine.World World { get; private set; } = null!;
    public DataSystem Data { get; private set; } = null!;
    public TaskComponent Task => TaskComponent.Instance!;
    public List<string> Records { get; } = new();
    public List<string> Actions { get; } = new();

    public GameLevelInfo Levels => Data.LevelInfo!;
    public FakePlayer Player => (FakePlayer)Data.PlayerInfo!;

    public static readonly Action[] AllFakes =
    {
        SavedRecord.Register<FakePreferences>, SavedRecord.Register<FakePlayer>,
        SavedRecord.Register<FakeFunctionLock>, SavedRecord.Register<FakeAdsData>, SavedRecord.Register<FakeCake>,
        SavedRecord.Register<FakeRaffle>, SavedRecord.Register<FakeGuideData>, SavedRecord.Register<FakeDifficulty>,
        SavedRecord.Register<FakeAccount>,
    };

    public DataWorld(GameRoot.Channels channel = GameRoot.Channels.Global, bool developmentRun = true, Action[]? records = null,
        WorldInfo? world = null)
    {
        TestClock.Start();
        Sdk = new ScriptedSdk { IsDevelopmentRun = developmentRun };
        Sdk.Observer = (method, args) => Journal.Add("sdk " + string.Join(" ", args.Prepend(method)));
        Prefs = new PrefsSandbox(channel, Sdk);
        Journal.Entries.Clear();
        m_records = records ?? AllFakes;
        foreach (var register in m_records) register();
        WorldInfo = world ?? new WorldInfo();
    }

    /// <summary>The event kitchens' level tables the data system loads; none unless a test gives some.</summary>
    public PromotionKitchenInfo PromotionKitchens { get; set; } = new();

    /// <summary>Builds the scene and wakes the data system; its start runs on the next frames.</summary>
    public DataWorld Start(bool testMode = false)
    {
        World = Engine.World.Create(() => 0);
        var framework = new GameObject("Framework");
        framework.SetActive(false);
        var root = framework.AddComponent<GameRoot>();
        root.testMode = testMode;
        framework.AddComponent<TaskComponent>();
        framework.AddComponent<NotificationComponent>();
        framework.AddComponent<StatisticsComponent>();
        framework.SetActive(true);
        Step();
        Records.Clear();
        Actions.Clear();
        Task.ActionSent += (type, args) => Actions.Add(args.Length == 0 ? type.ToString() : type + " " + string.Join(" ", args));
        foreach (var type in Enum.GetValues<RecordType>())
            Task.RegisterRecord(type, (t, v) => Records.Add(t + " " + v));
        var systems = new GameObject("Systems");
        systems.SetActive(false);
        Data = systems.AddComponent<DataSystem>();
        Data.Progress = StartupScene.ProgressWiring() with
        {
            World = () => WorldInfo,
            PromotionKitchens = () => PromotionKitchens,
        };
        Data.RecordServices = StartupScene.RecordWiring(new Game.platform.packages.NameServices());
        systems.SetActive(true);
        return this;
    }

    /// <summary>The next start of the game: the saved file read again, the scene built anew.</summary>
    public DataWorld Restart(bool testMode = false)
    {
        Prefs.Restart();
        foreach (var register in m_records) register();
        return Start(testMode);
    }

    public void Step(int frames = 1) => Frames.Run(World, frames);

    public void Dispose()
    {
        SavedRecord.ResetRegistry();
        Journal.Entries.Clear();
        FakePlayer.StartLoginStamp = 0;
        FakePlayer.StartGems = 0;
        GameState.Current.Set<DataSystem>(null);
        Prefs.Dispose();
    }
}
