using Engine;
using Game.framework;

namespace Game.Tests.Support;

/// <summary>
/// Runs the game headless in a fresh data folder. Frames are stepped by hand on the test thread,
/// which is the game's main thread, so tests that step frames are plain synchronous tests.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public string DataFolder { get; }
    public EngineHost Host { get; private set; } = null!;
    public Main Loader => Main.Find() ?? throw new InvalidOperationException("no loader in the scene");
    public List<(string Message, LogType Type)> Logged { get; } = new();
    /// <summary>Leaves the data folder on disposal, so that a later harness restarts from its saves.</summary>
    public bool KeepData { get; init; }

    public GameHarness(string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("kitchen-test").FullName;
        TestClock.Start();
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
    }

    private void OnLog(string message, string trace, LogType type) => Logged.Add((message, type));

    /// <summary>
    /// Starts the game; preferences may be seeded first with <paramref name="seed"/>, and a language given
    /// as on the command line (0 for the saved one).
    /// </summary>
    public GameHarness Start(GameRoot.Channels channel = GameRoot.Channels.Global, Action<PrefsStore>? seed = null,
        StartupSettings? settings = null, IBackend? window = null, int width = 1280, int height = 720, int language = 0,
        DateTime? date = null, string? paramHost = null, string? ageHost = null, string? ageAppId = null)
    {
        SavedData.Seed(DataFolder, store => RestTheSculpture(store, date));
        if (seed != null) SavedData.Seed(DataFolder, seed);
        Host = GameApp.Start(new GameOptions { Headless = window == null, DataFolder = DataFolder, Channel = channel, Settings = settings ?? new(), Width = width, Height = height, Language = language, Date = date, ParamHost = paramHost, AgeHost = ageHost, AgeAppId = ageAppId },
            window ?? new HeadlessBackend { FrameTime = Frames.Step });
        return this;
    }

    /// <summary>
    /// The sculpture runs from Monday to Thursday, the test clock's days, and greets the map at a run's
    /// first opening for a player past the second restaurant's third level: a store without its record
    /// starts with that of a player who has finished the year's runs, so it stays off the maps other tests
    /// look at. Its own tests set a run in their saves.
    /// </summary>
    private static void RestTheSculpture(PrefsStore store, DateTime? date)
    {
        string key = global::Game.campaign.events.sculpture.CampaignSculpture.DATA_KEY;
        if (store.HasKey(key)) return;
        var day = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(date ?? TestClock.StartUtc, DateTimeKind.Utc), TimeZoneInfo.Local);
        var resting = new global::Game.campaign.events.sculpture.CampaignSculpture
        {
            isFinished = true, bResetData = true, _adaptNewTimeDataReseted = true, lastWeek = 54, lastYear = day.Year,
        };
        store.SetString(key, global::Game.campaign.CampaignJson.Write(resting));
    }

    /// <summary>Runs after every frame the harness steps (a watcher samples the game there).</summary>
    public event Action? AfterFrame;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            AfterFrame?.Invoke();
        }
    }

    /// <summary>Steps until the condition holds; fails the test when it never does.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 3000, string what = "condition")
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        if (!condition()) throw new Xunit.Sdk.XunitException($"{what} not reached in {maxFrames} frames");
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Assets.LatencyFrames = _ => 1;
        LuaSystem.Instance?.CloseState();
        Host?.Dispose();
        TestClock.Start();
        Log.EchoToConsole = true;
        if (KeepData) return;
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
