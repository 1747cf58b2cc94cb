/*
 * Runs the game from the command line: parses the options, picks a windowed or headless backend,
 * runs the host until it returns, then saves the preferences. Rejected arguments give exit code 2,
 * a normal end 0.
 */
using Engine;
using Game.framework;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            options = GameOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // Must precede opening the log, whose path is built from this folder.
        if (options.DataFolder != null) Application.PersistentDataPath = options.DataFolder;
        Log.OpenFile(Path.Combine(Application.PersistentDataPath, "game.log"));
        IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(GameApp.DesignSize);
        using var host = GameApp.Start(options, backend);
        host.Run();
        // Taken while the host is still alive, as it is disposed only when Main returns.
        if (options.ScreenshotPath != null && backend is RaylibBackend window) window.Screenshot(options.ScreenshotPath);
        PlayerPrefs.Save();
        Log.CloseFile();
        return 0;
    }
}
