using Engine;
using Game.framework;

namespace Game.assembly;

public static class Program
{
    public const string WriteCachesOption = "--write-config-caches";

    /// <summary>
    /// Exit codes: 2 a bad option, 3 a data folder that cannot hold the saves, 4 a save failed (the game
    /// went on without selling or paying claims), 5 another running game uses the data folder.
    /// </summary>
    public static int Main(string[] args)
    {
        // the build writes the configuration's caches into its output with the game it just built
        if (args is [WriteCachesOption, var root]) return Game.data.WorldCache.WriteAll(root);
        GameApp.Name();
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
        if (options.DataFolder != null) Application.PersistentDataPath = options.DataFolder;
        var folder = options.DataFolder ?? Application.DefaultDataPath;
        if (DataFolderCheck.Problem(folder) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }
        SavesLock held;
        try
        {
            held = SavesLock.Take(folder);
        }
        catch (SavesLock.InUseException e)
        {
            Console.Error.WriteLine(e.Message);
            return 5;
        }
        catch (Exception e) when (DataFolderCheck.IsFileError(e))
        {
            Console.Error.WriteLine($"the data folder '{folder}' cannot be locked for this game: {e.Message}");
            return 3;
        }
        using (held) return Run(options, folder);
    }

    private static int Run(GameOptions options, string folder)
    {
        OpenLog(Path.Combine(folder, DataFolderCheck.LogFile));
        IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(GameApp.DesignSize);
        using (var host = GameApp.Start(options, backend))
        {
            host.Run();
            if (options.ScreenshotPath != null && backend is RaylibBackend window) window.Screenshot(options.ScreenshotPath);
        }
        // The last commit, and any that failed on the way: a run that lost a save never ends as a success.
        PlayerPrefs.Save();
        int code = 0;
        if (PlayerPrefs.Database.Failure is { } failure)
        {
            Console.Error.WriteLine($"the saves could not be written to '{PlayerPrefs.Database.FilePath}': {failure}");
            code = 4;
        }
        PlayerPrefs.Close();
        Log.CloseFile();
        return code;
    }

    // The game plays on without its log file; the console still has every line. The last run's log
    // moves aside first, so a fault seen before a restart is still there to report.
    private static void OpenLog(string path)
    {
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, DataFolderCheck.PreviousLogFile), overwrite: true);
            Log.OpenFile(path);
        }
        catch (Exception e) when (DataFolderCheck.IsFileError(e))
        {
            Console.Error.WriteLine($"the log file '{path}' cannot be written ({e.Message}); the game goes on without it");
        }
    }
}
