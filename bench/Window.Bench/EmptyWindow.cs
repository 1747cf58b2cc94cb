using System.Diagnostics;
using Raylib_cs;

namespace Window.Bench;

/// <summary>
/// An empty raylib window of the game's size, uncapped and without vertical sync: the most frames a
/// second this machine shows right now, against which the game's own frame rates are fair.
/// </summary>
public static class EmptyWindow
{
    public const int Width = 1280, Height = 720;

    /// <summary>Frames a second of an empty window over that many seconds (after a short warm-up).</summary>
    public static double FramesPerSecond(double seconds = 3)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "empty");
        Raylib.SetTargetFPS(0);
        try
        {
            for (int i = 0; i < 60; i++) Frame();
            return Rate(Frame, seconds);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>One empty frame in whatever raylib window is open (the game's, between its own frames).</summary>
    public static void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>Frames a second of a frame step run for about that many seconds of wall time.</summary>
    public static double Rate(Action frame, double seconds)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }

    /// <summary>The process's resident memory split as the kernel counts it: private (heaps, the driver's
    /// copies of textures, the rasteriser's buffers) and mapped from files (the code of the runtime,
    /// the game and the graphics driver).</summary>
    public static string ResidentSplit()
    {
        try
        {
            var status = File.ReadAllLines("/proc/self/status");
            string Field(string name) =>
                status.FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal)) is { } line
                    ? $"{long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0:F0}" : "?";
            return $"private {Field("RssAnon")} MiB, code and files {Field("RssFile")} MiB";
        }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>The machine's load averages (1, 5, 15 minutes), as other work on it bears on every figure.</summary>
    public static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
