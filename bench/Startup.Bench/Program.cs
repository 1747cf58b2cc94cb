/*
 * Starts the whole game headless on an empty data folder, steps it until MapReady says the map
 * takes presses, then prints the elapsed time with memory, compiler and phase figures. The exit
 * code is 1 only when the map is not ready within the frame limit; a missed time goal is printed
 * but still returns 0.
 */
using Bench.Shared;
using System.Diagnostics;
using Engine;
using Game.assembly;
using Game.framework;

namespace Startup.Bench;

// A timed harness for start-up: from the start of the process to the map being ready for touches,
// headless, with the peak memory of the process. Run with `make bench`.
// Goal: the map is interactive within 1.5 s of the process start.
public static class Program
{
    const int MaxFrames = 3000;
    const double GoalSeconds = 1.5;

    public static int Main()
    {
        // Taken from the operating system, so runtime loading before Main counts too. In UTC, to
        // match the clock read at the end.
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var folder = Directory.CreateTempSubdirectory("kitchen-bench").FullName;
        Log.EchoToConsole = false;
        int errors = 0;
        // Subscribed before the game starts, so errors during start-up are counted and still reach
        // the error stream with the echo off.
        Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) { errors++; Console.Error.WriteLine(message); }
        };
        int frames = 0;
        try
        {
            using var host = GameApp.Start(new GameOptions { Headless = true, DataFolder = folder }, new HeadlessBackend());
            // The counter rises once for each check of the condition.
            var ready = host.RunUntil(() => { frames++; return MapReady.TakesPresses(); }, MaxFrames);
            StartupPhases.Mark(StartupPhases.MapFrame);
            // Read before any printing, so console output is not part of the figure.
            var elapsed = DateTime.UtcNow - started;
            using var process = Process.GetCurrentProcess();
            Console.WriteLine($"{"case",-40} {"value",12}");
            Console.WriteLine($"{"process start -> interactive map",-40} {elapsed.TotalMilliseconds,9:F0} ms");
            Console.WriteLine($"{"frames stepped",-40} {frames,12}");
            Console.WriteLine($"{"peak working set",-40} {process.PeakWorkingSet64 / (1024.0 * 1024.0),9:F1} MB");
            Console.WriteLine($"{"managed heap after start",-40} {GC.GetTotalMemory(false) / (1024.0 * 1024.0),9:F1} MB");
            Console.WriteLine($"{"methods compiled at run time (JIT)",-40} {System.Runtime.JitInfo.GetCompiledMethodCount(),12}");
            Console.WriteLine($"{"time in the JIT compiler",-40} {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds,9:F0} ms");
            Console.WriteLine($"{"errors logged",-40} {errors,12}");
            Console.WriteLine($"phases ended at (ms from the process start): {StartupPhases.Line()}");
            // Tested after the figures are printed, so a failed start still shows how far its
            // phases came.
            if (!ready)
            {
                Console.WriteLine($"the map was not ready in {MaxFrames} frames");
                return 1;
            }
            Console.WriteLine(elapsed.TotalSeconds <= GoalSeconds ? $"goal met (<= {GoalSeconds} s)" : $"goal missed (> {GoalSeconds} s)");
            return 0;
        }
        finally
        {
            // The host is disposed on leaving the try block, before this runs; a folder that
            // cannot be deleted does not change the result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
