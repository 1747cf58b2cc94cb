using Engine;
using Game.framework;

namespace Game.assembly;

public static class Program
{
    public const string WriteCachesOption = "--write-config-caches";
    public const int NoDisplayExit = 7;

    /// <summary>
    /// Exit codes: 2 a bad option, 3 a data folder that cannot hold the saves, 4 a save failed (the game
    /// went on without selling or paying claims), 5 another running game uses the data folder, 6 the disk
    /// is full or the save database cannot be used at start (nothing was written), 7 no display for the
    /// window.
    /// </summary>
    public static int Main(string[] args)
    {
        // the build writes the configuration's caches into its output with the game it just built
        if (args is [WriteCachesOption, var root]) return Game.data.WorldCache.WriteAll(root);
        GameApp.Name();
        if (args.Contains(CommandLine.HelpOption))
        {
            Console.WriteLine(CommandLine.HelpText());
            return 0;
        }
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
        // asked before the saves are opened, so a start without a display leaves nothing behind
        if (!options.Headless && DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"the game needs a display to open its window: {noDisplay}; --headless runs it without one");
            return NoDisplayExit;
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
            Console.Error.WriteLine(SaveDatabase.IsDiskFull(e) ? SaveDatabase.DiskFull(folder, e) : $"the data folder '{folder}' cannot be written to: {e.Message}");
            return SaveDatabase.IsDiskFull(e) ? 6 : 3;
        }
        using (held)
        {
            // after the lock: a game that lost the race to it is told the folder is in use, never of this check
            if (DataFolderCheck.WriteProblem(folder, out bool full) is { } writeProblem)
            {
                Console.Error.WriteLine(writeProblem);
                return full ? 6 : 3;
            }
            SaveDatabase.Exclusive = true;
            try
            {
                return Run(options, folder);
            }
            finally
            {
                SaveDatabase.Exclusive = false;
            }
        }
    }

    private static int Run(GameOptions options, string folder)
    {
        // the log file opens once the start holds the database; what the start logs before is kept for it
        Log.HoldForFile();
        IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(GameApp.DesignSize);
        EngineHost started;
        try
        {
            started = GameApp.Start(options, backend);
        }
        catch (Exception e) when (e is SavesLock.InUseException or SaveDatabase.UnavailableException)
        {
            Console.Error.WriteLine(e.Message);
            Log.CloseFile();
            return e is SavesLock.InUseException ? 5 : 6;
        }
        OpenLog(Path.Combine(folder, DataFolderCheck.LogFile));
        using (var host = started)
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
        // a clean exit: what the next start falls back on if it finds the database damaged
        else PlayerPrefs.Database.BackUp();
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
