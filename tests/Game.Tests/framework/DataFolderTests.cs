/*
 * Starts the game headless on a temporary data folder and checks its exit code, what it says on
 * standard error and what it leaves on disk. Most tests go through Run, which calls Program.Main
 * inside the test process, so the console, the log switches, the data path and the static events
 * are shared and must be put back afterwards. The test of two games on one folder uses StartGame
 * instead, because it needs separate processes, one of which it kills. The exit codes held here
 * are 0 for a normal end, 3 for a folder or save file refused, 4 for a failed last save and 5 for
 * a folder in use.
 */
using System.Diagnostics;
using Engine;

namespace Game.Tests.framework;

/// <summary>The command line's data folder and the files in it: a clear line and an exit code, never a stack trace.</summary>
public class DataFolderTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("kitchen-folder").FullName;
    /// <summary>
    /// Taken when the test object is built, before any run can change it; xUnit builds one object
    /// per case, so each case also has its own folder.
    /// </summary>
    private readonly string m_dataPath = Application.PersistentDataPath;

    public void Dispose()
    {
        Application.PersistentDataPath = m_dataPath;
        Directory.Delete(m_dir, recursive: true);
    }

    /// <summary>
    /// Twenty frames let the run end by itself. Empty entries are dropped from the split, so the
    /// newline after a message does not count as a second line for Assert.Single.
    /// </summary>
    private (int Code, string[] Lines) Run(string data)
    {
        var error = new StringWriter();
        var console = Console.Error;
        Console.SetError(error);
        Log.EchoToConsole = false;
        try
        {
            int code = Program.Main(["--headless", "--frames", "20", "--data", data]);
            return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetError(console);
            Log.EchoToConsole = true;
        }
    }

    public static TheoryData<string, string> Unusable => new()
    {
        { "file/data", "cannot be made" },              // below a file
        { "/proc/kitchen-data", "cannot be made" },      // a place where nothing can be made
        { "/proc/self", "cannot be written to" },       // a folder that takes no files
        { "saves-folder", "is a folder" },               // the save database is a folder
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnUnusableDataFolderIsNamedInOneLineAndTheGameStops(string data, string what)
    {
        File.WriteAllText(Path.Combine(m_dir, "file"), "");
        Directory.CreateDirectory(Path.Combine(m_dir, "saves-folder", SaveDatabase.FileName));
        // "file/data" becomes a path under the temporary folder, where "file" is a regular file
        // and can hold no child; the "/proc" rows are used as they stand.
        var path = data.StartsWith('/') ? data : Path.Combine(m_dir, data);

        var (code, lines) = Run(path);
        Assert.Equal(3, code);
        var line = Assert.Single(lines);
        Assert.Contains(what, line);
        Assert.Contains(data.StartsWith('/') ? data : m_dir, line);
    }

    [Fact]
    public void ALogFileThatCannotBeWrittenIsSaidOnceAndTheGamePlaysOn()
    {
        // A folder with the log's name makes opening it as a file fail whatever rights the test
        // user has.
        Directory.CreateDirectory(Path.Combine(m_dir, "game.log"));
        var (code, lines) = Run(m_dir);
        Assert.Equal(0, code);
        Assert.Contains("game.log", Assert.Single(lines));
        // The save database shows that the run went on to its saves without a log.
        Assert.True(File.Exists(Path.Combine(m_dir, SaveDatabase.FileName)));
    }

    // A player who restarts after a fault still has that run's log: each start keeps the one before.
    [Fact]
    public void EachStartKeepsTheLogOfTheRunBefore()
    {
        Assert.Equal(0, Run(m_dir).Code);
        string log = Path.Combine(m_dir, "game.log"), previous = Path.Combine(m_dir, "game.previous.log");
        File.AppendAllText(log, "the first run's last line\n");
        Assert.False(File.Exists(previous));
        Assert.Equal(0, Run(m_dir).Code);
        // The second start moved the first log aside and began a new one; the third start below
        // replaces that copy, so just one earlier run is kept.
        Assert.EndsWith("the first run's last line\n", File.ReadAllText(previous));
        Assert.DoesNotContain("the first run's last line", File.ReadAllText(log));
        Assert.Equal(0, Run(m_dir).Code);
        Assert.DoesNotContain("the first run's last line", File.ReadAllText(previous));
    }

    [Fact]
    public void AFailedLastSaveIsNamedInOneLineAndTheExitCodeSaysSo()
    {
        // The disk is full from the start: every commit fails, the last one included.
        void full(SaveDatabase db) => db.BeforeCommit = () => throw new IOException("No space left on device");
        // The event is static: left subscribed, this handler would fail the commits of later tests
        // too.
        SaveDatabase.Opened += full;
        try
        {
            var (code, lines) = Run(m_dir);
            Assert.Equal(4, code);
            Assert.Contains(SaveDatabase.FileName, Assert.Single(lines));
        }
        finally { SaveDatabase.Opened -= full; }
    }

    public static TheoryData<string, string> Planted => new()
    {
        { SaveDatabase.FileName, "is a link" },
        { SaveDatabase.FileName + "-wal", "is a link" },
        { SavesLock.FileName, "is a link" },
        { "prefs.json", "is a link" },               // an old save file, to move in
        { "game.log", "is a link" },
        { "game.previous.log", "is a link" },
    };

    // A link planted in the data folder would have the game write through it to a file elsewhere.
    [Theory]
    [MemberData(nameof(Planted))]
    public void ALinkInPlaceOfASaveFileIsRefusedAndWhatItPointsToIsUntouched(string file, string what)
    {
        // The target lies outside m_dir, so Dispose does not reach it and the test deletes it
        // itself.
        var outside = Path.Combine(Directory.CreateTempSubdirectory("kitchen-outside").FullName, "victim");
        File.WriteAllText(outside, "not the game's");
        var data = Path.Combine(m_dir, "data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, file), outside);

        var (code, lines) = Run(data);
        Assert.Equal(3, code);
        Assert.Contains(what, Assert.Single(lines));
        // The exit code alone would not show whether something was written through the link before
        // the refusal.
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
    }

    [Fact]
    public void AnOversizedSaveDatabaseIsNamedAndLeftAsItIs()
    {
        using (var huge = File.Create(Path.Combine(m_dir, SaveDatabase.FileName)))
            huge.SetLength(SaveDatabase.MaxBytes + 1);   // sparse: nothing is written, the size is there
        var (code, lines) = Run(m_dir);
        Assert.Equal(3, code);
        Assert.Contains("more than", Assert.Single(lines));
        // An unchanged length, one byte over the limit, shows the file was neither cut short nor
        // replaced.
        Assert.Equal(SaveDatabase.MaxBytes + 1, new FileInfo(Path.Combine(m_dir, SaveDatabase.FileName)).Length);
    }

    [Fact]
    public void AnOversizedOldSaveFileIsNotReadAndTheGameStartsWithoutIt()
    {
        var old = Path.Combine(m_dir, "prefs.json");
        using (var huge = File.Create(old)) huge.SetLength(PrefsFile.MaxBytes + 1);
        // This run ends with code 0, so the complaint is looked for among the logged errors.
        var errors = new List<string>();
        void onLog(string message, string trace, LogType type) { if (type == LogType.Error) errors.Add(message); }
        Log.MessageReceived += onLog;
        try
        {
            var (code, _) = Run(m_dir);
            Assert.Equal(0, code);
        }
        finally { Log.MessageReceived -= onLog; }
        Assert.Contains(errors, e => e.Contains("prefs.json") && e.Contains("more than the 64 MB"));
        Assert.True(File.Exists(old + SaveDatabase.MigratedSuffix));
    }

    private static Process StartGame(string data, int frames)
    {
        var test = new DirectoryInfo(AppContext.BaseDirectory);
        // .../tests/Game.Tests/bin/<configuration>/<framework>/
        string framework = test.Name, configuration = test.Parent!.Name;
        // Five parents up from the framework folder: configuration, bin, Game.Tests, tests, then
        // the root.
        var root = test.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(root, "src", "Game", "bin", configuration, framework, "CookingGame.dll"));
        foreach (var a in new[] { "--headless", "--frames", frames.ToString(), "--data", data }) start.ArgumentList.Add(a);
        var game = Process.Start(start)!;
        // Standard output is read and thrown away so that a full pipe cannot block the game;
        // standard error is left to the caller.
        game.OutputDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        return game;
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderIsTurnedAwayWithItsOwnExitCode()
    {
        using var first = StartGame(m_dir, int.MaxValue);
        try
        {
            var saves = Path.Combine(m_dir, SaveDatabase.FileName);
            // Waits up to a minute (600 times 100 ms) for the save database, so the second game
            // starts only once the first has the folder; an early exit ends the wait.
            for (int i = 0; i < 600 && !File.Exists(saves) && !first.HasExited; i++) Thread.Sleep(100);
            Assert.True(File.Exists(saves), "the first game opened its saves");

            using var second = StartGame(m_dir, 20);
            // Read to the end before waiting: a game blocked on a full error pipe would never
            // exit.
            var said = second.StandardError.ReadToEnd();
            second.WaitForExit();
            Assert.Equal(5, second.ExitCode);
            Assert.Contains("in use by another running game", said);
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill();
            // Kill only asks for the end; without this wait the third game could start while the
            // first still holds the folder.
            first.WaitForExit();
        }
        // A killed game leaves no lock behind.
        using var third = StartGame(m_dir, 20);
        var errors = third.StandardError.ReadToEnd();
        third.WaitForExit();
        Assert.True(third.ExitCode == 0, errors);
    }
}
