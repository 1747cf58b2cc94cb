using Bench.Shared;
using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.assembly;
using Game.framework;

namespace Window.Bench;

// Process start to an interactive map in the window, median over fresh processes: each run starts
// this bench again as a child that plays the real game in a window until the map takes presses.
internal static class StartupFigure
{
    private const string ChildFlag = "--startup-child";
    private const string ReadyPrefix = "map ready after ";
    private const int Runs = 7;
    private const int MaxFrames = 3000;

    public static bool IsChildRun(string[] args) => args.Length > 0 && args[0] == ChildFlag;

    public static int Run()
    {
        var runs = new List<double>();
        var phases = new List<string>();
        for (int i = 0; i < Runs; i++)
        {
            var (ms, detail) = StartChild();
            if (ms < 0)
            {
                Console.WriteLine($"window start-up to map: failed ({detail})");
                return 1;
            }
            runs.Add(ms);
            phases.Add(detail);
        }
        var sorted = runs.OrderBy(r => r).ToList();
        double median = sorted[sorted.Count / 2];
        Console.WriteLine($"window start-up to map: {median:F0} ms (runs {string.Join(", ", runs.Select(r => r.ToString("F0", CultureInfo.InvariantCulture)))}; load {Load()})");
        Console.WriteLine($"  frames and longest frame per run: {string.Join("; ", phases)}");
        Console.WriteLine("  " + WorldImportDetail.Line());
        return 0;
    }

    private static (double ms, string detail) StartChild()
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!, ChildFlag)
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
    // sync and the game's frame cap. Prints the time from the process start to the map taking presses.
    public static int ChildRun(string[] args)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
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
            double longest = 0;
            var clock = Stopwatch.StartNew();
            bool ready = host.RunUntil(() =>
            {
                longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
                each.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                frames++;
                return MapReady.TakesPresses();
            }, MaxFrames);
            var elapsed = DateTime.UtcNow - started;
            if (!ready || errors > 0)
            {
                Console.Error.WriteLine(ready ? $"{errors} errors logged" : $"the map was not ready in {MaxFrames} frames");
                return 1;
            }
            if (Environment.GetEnvironmentVariable("STARTUP_FRAMES") != null) Console.Error.WriteLine($"main {atMain.TotalMilliseconds:F0} before first frame {atFirstFrame.TotalMilliseconds:F0}: " + string.Join(" ", each.Select(e => e.ToString("F0"))));
            Console.WriteLine(FormattableString.Invariant($"{ReadyPrefix}{elapsed.TotalMilliseconds:F1} {frames} frames, longest {longest:F0} ms"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
