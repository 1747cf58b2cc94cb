using Engine;
using Game.framework;
using Game.platform;
using Game.services;
using Game.Tests.Support;

namespace Game.Tests.services;

/// <summary>
/// The game root with the task bus, the statistics component and the game clock in a world whose time
/// the test moves, over a fresh preference store and a scripted SDK. The player's facts come from
/// <see cref="Facts"/>, which the test fills.
/// </summary>
public sealed class BusWorld : IDisposable
{
    public static readonly DateTime Start = new(2024, 3, 6, 10, 0, 0); // a Wednesday, local time of the test zone

    public PrefsSandbox Prefs { get; }
    public ManualWorld Manual { get; }
    public ScriptedSdk Sdk { get; } = new() { IsDevelopmentRun = true };
    public PlayerFacts Facts { get; set; } = new();
    public TaskComponent Task { get; }
    public StatisticsComponent Statistics { get; }
    public TimeSystem Time { get; }

    public BusWorld(GameRoot.Channels channel = GameRoot.Channels.Global, bool testMode = false, bool debugMode = false)
    {
        Prefs = new PrefsSandbox(channel, Sdk);
        Manual = new ManualWorld();
        GameRoot.ChannelData = channel;
        SDKHandle.NetworkTime = Start;

        var framework = new GameObject("Framework");
        framework.SetActive(false);
        var root = framework.AddComponent<GameRoot>();
        root.testMode = testMode;
        root.debugMode = debugMode;
        Task = framework.AddComponent<TaskComponent>();
        Statistics = framework.AddComponent<StatisticsComponent>();
        Task.Facts = Statistics.Facts = () => Facts;
        framework.SetActive(true);
        Time = Manual.Add<TimeSystem>();
        Manual.Frames(2, 0);
    }

    /// <summary>Unix seconds of the start of the test's day.</summary>
    public static long TodayStamp => TimeSystem.ToUnix(Start.Date);

    public void Frame(double seconds = 1.0 / 60) => Manual.Frame(seconds);

    /// <summary>The analytics calls of one method, each as its arguments joined by spaces.</summary>
    public List<string> Tracked(string method) =>
        Sdk.Tracked.Where(t => t.Method == method).Select(t => string.Join(" ", t.Args)).ToList();

    /// <summary>The attribution calls in order, as "adjustTrack token" and "sendEvent name".</summary>
    public List<string> Milestones() =>
        Sdk.Tracked.Where(t => t.Method is "adjustTrack" or "sendEvent").Select(t => t.Method + " " + t.Args[0]).ToList();

    public IEnumerable<(string Message, LogType Type)> Logged => Manual.Logged;

    public void Dispose()
    {
        Manual.Dispose();
        Prefs.Dispose();
    }
}
