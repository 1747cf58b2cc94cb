using Engine;
using Game.framework;

namespace Game.Tests.Support;

/// <summary>
/// Real windows for tests: on the tests' fixed frame step, uncapped, drawing only the frames they take
/// pictures of. Without a display the test reports skipped (`make test` gives a virtual display).
/// </summary>
public static class TestWindow
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Skips the calling test when there is no display.</summary>
    public static void RequireDisplay() => Skip.IfNot(HasDisplay, "no display: window tests run under xvfb-run, as 'make test' does");

    /// <summary>A window back end of the game's size, not yet open; skips the test without a display.</summary>
    public static RaylibBackend Create()
    {
        RequireDisplay();
        return new RaylibBackend(GameApp.DesignSize) { FixedFrameTime = Frames.Step, DrawOnlyScreenshots = true, AlwaysFocused = true };
    }

    /// <summary>Where the tests leave their pictures for a person to look at.</summary>
    public static string Shot(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
