using Bench.Shared;
using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.assembly;
using Game.framework;

namespace Window.Bench;

// Process start to a map the player sees and can press, median over fresh processes: each run starts
// this bench again as a child that plays the real game in a window until the start-up view's closing
// fade has ended (the view gone, the map on screen) and the map takes presses. Beside each, a child
// opens an empty raylib window of the same size and paints its first frame, in the same run.
internal static class StartupFigure
{
    private const string ChildFlag = "--startup-child";
    private const string EmptyFlag = "--startup-empty-child";
    private const double GoalMs = 1000;
    private const string ReadyPrefix = "map ready after ";
    private const int Runs = 7;
    private const int MaxFrames = 3000;

    public static bool IsChildRun(string[] args) => args.Length > 0 && args[0] is ChildFlag or EmptyFlag;

    public static int Run()
    {
        var runs = new List<double>();
        var empty = new List<double>();
        var phases = new List<string>();
        for (int i = 0; i < Runs; i++)
        {
            var (ms, detail) = StartChild(ChildFlag);
            var (emptyMs, emptyDetail) = StartChild(EmptyFlag);
            if (ms < 0 || emptyMs < 0)
            {
                Console.WriteLine($"window start-up to map: failed ({(ms < 0 ? detail : emptyDetail)})");
                return 1;
            }
            runs.Add(ms);
            empty.Add(emptyMs);
            phases.Add(detail);
        }
        double median = Median(runs), emptyMedian = Median(empty);
        Console.WriteLine($"window start-up to map: {median:F0} ms (empty window to its first frame {emptyMedian:F0} ms, ratio {median / emptyMedian:F1}; goal under {GoalMs:F0} ms: "
                          + $"{(median < GoalMs ? "met" : "not met")}; load {Load()})");
        Console.WriteLine($"  runs {string.Join(", ", runs.Select(r => r.ToString("F0", CultureInfo.InvariantCulture)))}; empty {string.Join(", ", empty.Select(r => r.ToString("F0", CultureInfo.InvariantCulture)))}");
        Console.WriteLine($"  frames, longest frame and phases (ms from the process start) per run: {string.Join("; ", phases)}");
        Console.WriteLine("  " + WorldImportDetail.Line());
        return 0;
    }

    private static double Median(List<double> values) => values.OrderBy(v => v).ElementAt(values.Count / 2);

    private static (double ms, string detail) StartChild(string flag)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!, flag)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(info)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(ReadyPrefix, StringComparison.Ordinal));
        if (child.ExitCode != 0 || line == null) return (-1, $"exit {child.ExitCode}: {stderr.Result.Trim()} {output.Trim()}");
        var parts = line[ReadyPrefix.Length..].Split(' ', 2);
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), parts.Length > 1 ? parts[1].Trim() : "");
    }

    private static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    // One start of the game in a real window, as a player starts it: its own data folder, vertical
    // sync and the game's frame cap. Prints the time from the process start to the end of the first
    // frame that shows the map with the start-up view gone and takes presses.
    public static int ChildRun(string[] args)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        if (args[0] == EmptyFlag) return EmptyChildRun(started);
        var folder = Directory.CreateTempSubdirectory("kitchen-window-bench").FullName;
        Log.EchoToConsole = false;
        int errors = 0;
        Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) { errors++; Console.Error.WriteLine(message); }
        };
        try
        {
            var atMain = DateTime.UtcNow - started;
            using var host = GameApp.Start(new GameOptions { DataFolder = folder }, new RaylibBackend(GameApp.DesignSize));
            var atFirstFrame = DateTime.UtcNow - started;
            var each = new List<double>();
            int frames = 0;
            double atScripts = -1, atMap = -1;
            double longest = 0;
            var clock = Stopwatch.StartNew();
            bool ready = host.RunUntil(() =>
            {
                longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
                each.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                frames++;
                double now = (DateTime.UtcNow - started).TotalMilliseconds;
                if (atScripts < 0 && LuaSystem.Instance?.Started == true) atScripts = now;
                if (atMap < 0 && MapReady.TakesPresses()) atMap = now;
                // the view is destroyed at the end of the frame its closing fade ends, before that frame is painted
                return MapReady.TakesPresses() && Main.Find()?.LaunchUI is null or { Closed: true };
            }, MaxFrames);
            StartupPhases.Mark(StartupPhases.MapFrame);
            var elapsed = DateTime.UtcNow - started;
            if (!ready || errors > 0)
            {
                Console.Error.WriteLine(ready ? $"{errors} errors logged" : $"the map was not ready in {MaxFrames} frames");
                return 1;
            }
            if (Environment.GetEnvironmentVariable("STARTUP_FRAMES") != null) Console.Error.WriteLine($"main {atMain.TotalMilliseconds:F0} before first frame {atFirstFrame.TotalMilliseconds:F0}: " + string.Join(" ", each.Select(e => e.ToString("F0"))));
            Console.WriteLine(FormattableString.Invariant($"{ReadyPrefix}{elapsed.TotalMilliseconds:F1} {frames} frames, longest {longest:F0} ms, first frame at {atFirstFrame.TotalMilliseconds:F0} ms, scripts started at {atScripts:F0} ms, map ready under the view at {atMap:F0} ms; phases: {StartupPhases.Line()}"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // An empty raylib window of the game's size, as the game opens its own: the time from the process
    // start to the end of its first painted frame.
    private static int EmptyChildRun(DateTime started)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(EmptyWindow.Width, EmptyWindow.Height, "empty");
        EmptyWindow.Frame();
        var elapsed = DateTime.UtcNow - started;
        Raylib_cs.Raylib.CloseWindow();
        Console.WriteLine(FormattableString.Invariant($"{ReadyPrefix}{elapsed.TotalMilliseconds:F1}"));
        return 0;
    }
}
