using Engine;

namespace Game.Tests.framework;

/// <summary>The command line's data folder and the files in it: a clear line and an exit code, never a stack trace.</summary>
public class DataFolderTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("kitchen-folder").FullName;
    private readonly string m_dataPath = Application.PersistentDataPath;

    public void Dispose()
    {
        Application.PersistentDataPath = m_dataPath;
        Directory.Delete(m_dir, recursive: true);
    }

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
        Directory.CreateDirectory(Path.Combine(m_dir, "game.log"));
        var (code, lines) = Run(m_dir);
        Assert.Equal(0, code);
        Assert.Contains("game.log", Assert.Single(lines));
        Assert.True(File.Exists(Path.Combine(m_dir, SaveDatabase.FileName)));
    }

    [Fact]
    public void AFailedLastSaveIsNamedInOneLineAndTheExitCodeSaysSo()
    {
        // The disk is full from the start: every commit fails, the last one included.
        void full(SaveDatabase db) => db.BeforeCommit = () => throw new IOException("No space left on device");
        SaveDatabase.Opened += full;
        try
        {
            var (code, lines) = Run(m_dir);
            Assert.Equal(4, code);
            Assert.Contains(SaveDatabase.FileName, Assert.Single(lines));
        }
        finally { SaveDatabase.Opened -= full; }
    }
}
