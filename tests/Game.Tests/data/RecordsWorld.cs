using System.Reflection;
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.platform.packages;
using Game.services;
using Game.Tests.Support;

namespace Game.Tests.data;

/// <summary>
/// The data system with every real record over a given world, in a fresh preference store, on a game
/// clock the test moves: each <see cref="Advance"/> runs whole-second frames, so countdowns tick as
/// the clock does. Every call a record makes outside the data layer is noted in <see cref="Calls"/>;
/// the refresh events the records fire are noted in <see cref="Events"/>. <see cref="Restart"/>
/// starts the game again on the same store, some time later.
/// </summary>
public sealed class RecordsWorld : IDisposable
{

    /// <summary>Wednesday 6 March 2024, 10:20:30, in a zone eight hours ahead of UTC.</summary>
    public static readonly DateTime Start = new(2024, 3, 6, 10, 20, 30);
    public static readonly long StartSeconds = new DateTimeOffset(Start, TimeSpan.FromHours(8)).ToUnixTimeSeconds();

    public PrefsSandbox Prefs { get; }
    public WorldInfo WorldInfo { get; set; }
    public double Now { get; private set; }
    public Engine.World World { get; private set; } = null!;
    public DataSystem Data { get; private set; } = null!;
    /// <summary>The records' services handed to the data system: the game's own, with the calls above noted.</summary>
    public RecordServices Services { get; private set; } = null!;
    public TimeSystem Time { get; private set; } = null!;
    public List<string> Calls { get; } = new();
    public List<string> Events { get; } = new();
    public List<string> Records { get; } = new();

    public GameLevelInfo Levels => Data.LevelInfo!;
    public PlayerInfo Player => Data.GetRecord<PlayerInfo>()!;
    public AccountInfo Account => Data.GetRecord<AccountInfo>()!;
    public FunctionLock Locks => Data.GetRecord<FunctionLock>()!;
    public GuideData Guides => Data.GetRecord<GuideData>()!;

    /// <summary>A development run on the global channel by default: every record lives in the local preferences.</summary>
    public RecordsWorld(WorldInfo? world = null, GameRoot.Channels channel = GameRoot.Channels.Global)
    {
        Prefs = new PrefsSandbox(channel);
        WorldInfo = world ?? OneMap();
        Prepare(Start);
    }

    private void Prepare(DateTime clock)
    {
        TimeSystem.Zone = ManualWorld.Plus8;
        SDKHandle.NetworkTime = clock;
        Preferences.SystemLanguage = () => "en_US.UTF-8";
        EventSystem.Subscribe(RefreshPowerArgs.EventId, e =>
        {
            var a = (RefreshPowerArgs)e;
            Events.Add($"power {a.Power} {a.PowerTime} {a.InfPowerTime}");
        });
        EventSystem.Subscribe(RefreshPropArgs.EventId, e => Events.Add($"prop {((RefreshPropArgs)e).PropID} {((RefreshPropArgs)e).PropNum}"));
        EventSystem.Subscribe(RefreshPropTimeArgs.EventId, e =>
        {
            var a = (RefreshPropTimeArgs)e;
            Events.Add($"prop time {a.InfSuperWareTime} {a.InfDoubleInComeTime} {a.InfNoMakeTimeTime} {a.InfAutoServeTime}");
        });
        EventSystem.Subscribe(ChangeMoneyArgs.EventId, e => Events.Add($"money {((ChangeMoneyArgs)e).Coin} {((ChangeMoneyArgs)e).Gem}"));
    }

    private static long RecordTimeNow() => long.Parse(TimeSystem.GetTimeStamp());

    /// <summary>Seeds the store before the start, as an earlier run would have left it.</summary>
    public RecordsWorld Seed(string key, string recordText)
    {
        CryptoPrefs.SetString(key, recordText);
        CryptoPrefs.Save();
        return this;
    }

    /// <summary>Builds the scene and wakes the data system with every real record; its start runs two frames later.</summary>
    public RecordsWorld Begin(bool testMode = false)
    {
        World = Engine.World.Create(() => Now);
        var framework = new GameObject("Framework");
        framework.SetActive(false);
        framework.AddComponent<GameRoot>().testMode = testMode;
        framework.AddComponent<TaskComponent>();
        framework.AddComponent<StatisticsComponent>();
        framework.SetActive(true);
        World.Tick(0);
        foreach (var type in Enum.GetValues<RecordType>())
            TaskComponent.Instance!.RegisterRecord(type, (t, v) => Records.Add(t + " " + v));
        var systems = new GameObject("Systems");
        systems.SetActive(false);
        systems.AddComponent<EventSystem>();
        Time = systems.AddComponent<TimeSystem>();
        Data = systems.AddComponent<DataSystem>();
        Data.Progress = StartupScene.ProgressWiring() with
        {
            World = () => WorldInfo,
            PromotionKitchens = () => new PromotionKitchenInfo(),
            NowSeconds = RecordTimeNow,
            TomorrowSeconds = () => long.Parse(TimeSystem.GetTomorrowTimeStamp()),
        };
        Data.RecordServices = Services = StartupScene.RecordWiring(new NameServices()) with
        {
            UserAdd = (name, n) => Calls.Add($"user {name} {n}"),
            SellingPoint = (id, once) => Calls.Add($"point {id}{(once ? " once" : "")}"),
            GemsUse = (source, n, model, level) => Calls.Add($"gems use {source} {n}"),
            CoinUse = (source, map, n, model, level) => Calls.Add($"coin use {source} {map} {n}"),
            GemsGet = (source, n, model, level, purchase, page) => Calls.Add($"gems get {source} {n} {page}".TrimEnd()),
            CoinGet = (source, map, n, model, level, page) => Calls.Add($"coin get {source} {map} {n} {page}".TrimEnd()),
            PropsGet = (source, id, n, model, level, purchase, page) => Calls.Add($"prop get {source} {id} {n} {page}".TrimEnd()),
            PaymentLog = (product, json) => Calls.Add("payment " + json),
            PreloadVideoAds = () => Calls.Add("preload video"),
            PreloadInterstitialAds = () => Calls.Add("preload interstitial"),
        };
        systems.SetActive(true);
        return this;
    }

    /// <summary>Runs the frames that let the data system's start check the feature locks and tutorials.</summary>
    public RecordsWorld Settle()
    {
        Advance(0, frames: 3);
        return this;
    }

    /// <summary>Moves the clock by whole seconds, one frame a second (or <paramref name="frames"/> frames of no time).</summary>
    public void Advance(int seconds, int frames = 0)
    {
        for (int i = 0; i < seconds; i++)
        {
            Now += 1;
            World.Tick(1f);
        }
        for (int i = 0; i < frames; i++) World.Tick(0);
    }

    /// <summary>Saves everything, then starts the game again on the same store after the given time away.</summary>
    public RecordsWorld Restart(long secondsAway = 0, bool save = true)
    {
        if (save) Data.SaveData();
        var clock = SDKHandle.NetworkTime.AddSeconds(secondsAway);
        Prefs.Restart();
        Calls.Clear();
        Events.Clear();
        Records.Clear();
        Now = 0;
        Prepare(clock);
        return Begin();
    }

    public void Dispose()
    {
        Prefs.Dispose();
    }

    // --- worlds ----------------------------------------------------------------------------------

    /// <summary>
    /// Map 1 with five restaurants of 30 levels, each with a key at level 1: restaurant r opens at r-1
    /// keys and has all its keys at r. Map 2 has one small restaurant.
    /// </summary>
    public static WorldInfo OneMap() => new()
    {
        Items =
        [
            ProgressSandbox.Map(1, Enumerable.Range(1, 5)
                .Select(r => ProgressSandbox.Restaurant(r, 30, [(1, 1)], unlockKeys: r - 1, countKeys: r))
                .ToArray()),
            ProgressSandbox.Map(2, ProgressSandbox.Restaurant(1, 3, [])),
        ],
    };

    /// <summary>Wins tiers of levels in play order: stars[i] stars for level i+1 of the restaurant.</summary>
    public void Play(int map, int restaurant, params int[] stars)
    {
        ProgressSandbox.Play(Levels, map, restaurant, stars);
    }
}
