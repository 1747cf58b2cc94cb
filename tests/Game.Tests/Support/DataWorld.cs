using Engine;
using Game.data;
using Game.framework;
using Game.services;
using Game.Tests.Support.Records;

namespace Game.Tests.Support;

/// <summary>
/// A small world with the game root, its task bus and the data system, over the fake records (or only
/// those given), in a fresh preference store. Frames are stepped by hand.
/// </summary>
public sealed class DataWorld : IDisposable
{
    public PrefsSandbox Prefs { get; }
    public ScriptedSdk Sdk { get; }
    public World World { get; private set; } = null!;
    public DataSystem Data { get; private set; } = null!;
    public TaskComponent Task => GameRoot.Task!;
    public List<string> Records { get; } = new();
    public List<string> Actions { get; } = new();

    public FakeLevels Levels => (FakeLevels)Data.LevelInfo!;
    public FakePlayer Player => (FakePlayer)Data.PlayerInfo!;

    public static readonly Action[] AllFakes =
    {
        SavedRecord.Register<FakePreferences>, SavedRecord.Register<FakePlayer>, SavedRecord.Register<FakeLevels>,
        SavedRecord.Register<FakeFunctionLock>, SavedRecord.Register<FakeAdsData>, SavedRecord.Register<FakeCake>,
        SavedRecord.Register<FakeRaffle>, SavedRecord.Register<FakeGuideData>, SavedRecord.Register<FakeDifficulty>,
        SavedRecord.Register<FakeAccount>,
    };

    public DataWorld(GameRoot.Channels channel = GameRoot.Channels.Global, bool developmentRun = true, Action[]? records = null)
    {
        Sdk = new ScriptedSdk { IsDevelopmentRun = developmentRun };
        Sdk.Observer = method => Journal.Add("sdk " + method);
        Prefs = new PrefsSandbox(channel, Sdk);
        Journal.Entries.Clear();
        foreach (var register in records ?? AllFakes) register();
    }

    /// <summary>Builds the scene and wakes the data system; its start runs on the next frames.</summary>
    public DataWorld Start(bool testMode = false)
    {
        World = World.Create(() => 0);
        var framework = new GameObject("Framework");
        framework.SetActive(false);
        var root = framework.AddComponent<GameRoot>();
        root.testMode = testMode;
        framework.AddComponent<TaskComponent>();
        framework.AddComponent<NotificationComponent>();
        framework.AddComponent<StatisticsComponent>();
        framework.SetActive(true);
        Step();
        Task.ActionSent += (type, args) => Actions.Add(args.Length == 0 ? type.ToString() : type + " " + string.Join(" ", args));
        foreach (var type in Enum.GetValues<TaskComponent.RecordType>())
            Task.RegisterRecord(type, (t, v) => Records.Add(t + " " + v));
        Data = new GameObject("Systems").AddComponent<DataSystem>();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(1f / 60f);
    }

    public void Dispose()
    {
        SavedRecord.ResetRegistry();
        Journal.Entries.Clear();
        FakeLevels.World = new WorldInfo();
        FakeLevels.Prepare = null;
        FakePlayer.StartLoginStamp = 0;
        FakePlayer.StartGems = 0;
        DataSystem.Reset();
        Prefs.Dispose();
    }
}
