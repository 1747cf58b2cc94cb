using System.Globalization;
using Engine;
using Game.assembly;
using Game.framework;
using Game.platform;

namespace Soak;

// The child process of the crash-point test: one start of the headless game on a data folder, at a
// fixed clock and seed, that plays one payment path (or none) and reports how many durable writes
// came before the path and after it. With GAME_KILL_AT_COMMIT set, it dies at that write instead.
public static class CrashPoints
{
    public static readonly DateTime ClockUtc = new(2030, 5, 6, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Names the channel the start runs on (a path sold only on the Chinese channels); empty for the default.</summary>
    public const string ChannelVariable = "GAME_SOAK_CHANNEL";

    /// <summary>
    /// Set for the festival paths: a test-mode start (which registers the festivals) inside the mid-autumn
    /// window ("1"), or at noon of the day it names ("2024-10-30") for another member's window.
    /// </summary>
    public const string FestivalVariable = "GAME_SOAK_FESTIVAL";

    /// <summary>
    /// An error the start is meant to log (a damaged database it restored): a line containing this text
    /// fails nothing and is written to the standard error for the test to read.
    /// </summary>
    public const string ExpectedErrorVariable = "GAME_SOAK_EXPECTED_ERROR";

    public static readonly DateTime FestivalClockUtc = new(2024, 9, 11, 12, 0, 0, DateTimeKind.Utc);

    private static string FestivalDay => Environment.GetEnvironmentVariable(FestivalVariable) ?? "";
    private static bool Festival => FestivalDay.Length > 0;

    private static DateTime FestivalClock =>
        DateTime.TryParseExact(FestivalDay, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var day)
            ? day.AddHours(12)
            : FestivalClockUtc;

    private static GameRoot.Channels? Channel =>
        Enum.TryParse<GameRoot.Channels>(Environment.GetEnvironmentVariable(ChannelVariable), out var channel) ? channel : null;
    private const int Seed = 20300506;

    // Frames the start-up is given after the map shows: the owed prizes are paid then.
    private const int SettleFrames = 180;
    private const int PathFrames = 1200;

    public static int Prepare(string folder) => Run(folder, host =>
    {
        PaymentPaths.Prepare(host);
        return 0;
    });

    /// <summary>
    /// Plays the path named (none for "none"; only what comes before it when <paramref name="played"/>
    /// is false) and writes "start S" and "end E" to the report.
    /// </summary>
    public static int Play(string name, string folder, string report, bool played = true)
    {
        var path = name == "none" ? null : PaymentPaths.Named(name);
        if (name != "none" && path == null) return Fail("no path named " + name);
        int code = Run(folder, host =>
        {
            if (path?.Before is { } before)
            {
                before();
                host.RunUntil(() => false, SettleFrames);
            }
            File.WriteAllText(report, "start " + SaveFaults.Commits.ToString(CultureInfo.InvariantCulture) + "\n");
            if (path == null || !played) return 0;
            path.Start(host);
            if (!host.RunUntil(path.Ended, PathFrames)) return Fail(name + " never ended");
            host.RunUntil(() => false, SettleFrames);
            return 0;
        });
        File.AppendAllText(report, "end " + SaveFaults.Commits.ToString(CultureInfo.InvariantCulture) + "\n");
        return code;
    }

    private static int Run(string folder, Func<EngineHost, int> play)
    {
        var clock = Festival ? FestivalClock : ClockUtc;
        MachineClock.Source = () => clock;
        GameRandom.FixedSeed = Seed;
        GameRandom.Source = new Random(Seed);
        SDKHandle.NetworkTime = TimeSystem.LocalNow();
        var errors = new List<string>();
        Log.EchoToConsole = false;
        var expected = Environment.GetEnvironmentVariable(ExpectedErrorVariable);
        Log.MessageReceived += (message, _, type) =>
        {
            if (type is not (LogType.Error or LogType.Exception)) return;
            if (!string.IsNullOrEmpty(expected) && type == LogType.Error && message.Contains(expected, StringComparison.Ordinal)) Console.Error.WriteLine(message);
            else errors.Add(message);
        };
        int code;
        using (var host = GameApp.Start(new GameOptions
        {
            Headless = true, DataFolder = folder, Channel = Channel, Settings = new StartupSettings { TestMode = Festival },
        }, new HeadlessBackend()))
        {
            if (!host.RunUntil(PlayRun.MapReady, 6000)) return Fail("the map never came up");
            host.RunUntil(() => false, SettleFrames);
            code = play(host);
        }
        if (errors.Count > 0) return Fail("errors: " + string.Join(" | ", errors));
        return code;
    }

    private static int Fail(string problem)
    {
        Console.Error.WriteLine("crash points: " + problem);
        return 1;
    }
}
