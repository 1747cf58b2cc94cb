using System.Diagnostics;
using System.Text;
using Engine;
using Microsoft.Data.Sqlite;

namespace Game.Tests.data;

/// <summary>
/// The save database attacked from outside, beside the crash points and on the same headless game: a
/// damaged page in each section, a dropped table, a deleted record, a full disk at start, a deleted lock
/// file and games started at once. Each start says what it found in one line, keeps a copy of what was
/// damaged, and the records are those the last sound backup held: the purchase in them paid once.
/// </summary>
public class StoreDamageTests : IClassFixture<CrashPointTests.BaseSave>
{
    private readonly CrashPointTests.BaseSave m_base;

    public StoreDamageTests(CrashPointTests.BaseSave save) => m_base = save;

    // A save whose last run bought a gem pack and ended there, and the ledger of the same save started
    // once more undamaged: the purchase, paid once. The backup is the one the purchase's commit made.
    private (string Folder, SortedDictionary<string, string> Ledger) Bought(string name)
    {
        var folder = m_base.Copy(name);
        CrashPointTests.Play("purchase", folder, killAt: 0);
        Assert.True(File.Exists(SaveDatabase.BackupPath(folder)), "no backup was made");
        var reference = folder + "-reference";
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(reference, Path.GetRelativePath(folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        CrashPointTests.Play("none", reference, killAt: 0);
        return (folder, CrashPointTests.Saves(reference));
    }

    public static TheoryData<string, string> Losses => new()
    {
        { "prefs", "is unreadable" },
        { "records", "is unreadable" },
        { "packages", "is unreadable" },
        { "dropped table", "lost its table of entries" },
        { "deleted record", "lost entries it held (\"records\" holds " },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void ADamagedOrEmptiedDatabaseIsKeptAsideAndTheGameStartsFromItsLastSoundBackup(string loss, string said)
    {
        var (folder, ledger) = Bought("damaged-" + loss.Replace(' ', '-'));
        var path = Path.Combine(folder, SaveDatabase.FileName);
        Sql(path, "PRAGMA wal_checkpoint(TRUNCATE);");
        byte[]? damaged = null;
        switch (loss)
        {
            case "dropped table": Sql(path, "DROP TABLE entries;"); break;
            case "deleted record": Sql(path, "DELETE FROM entries WHERE section = 'records' AND key = 'b2';"); break;
            default: damaged = DamageAPageOf(path, loss); break;
        }

        var (code, errors) = Soak(folder, expected: "the save database");
        Assert.True(code == 0, errors);
        var line = Assert.Single(Lines(errors));
        Assert.Contains(said, line);
        Assert.Contains("restored from their last sound backup", line);
        var kept = Assert.Single(Directory.GetFiles(folder, SaveDatabase.FileName + ".broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Contains(Path.GetFileName(kept), line);
        if (damaged != null) Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Equal(ledger, CrashPointTests.Saves(folder));
        // and the start after it finds nothing wrong
        Assert.Equal((0, ""), Soak(folder));
    }

    public static TheoryData<string, string> Unwritable => new()
    {
        // the disk filled to its last byte
        { "dd if=/dev/zero of=\"$m/filler\" bs=4k 2>/dev/null", "is full" },
        // the database alone on a read-only mount of its own
        { "mount --bind \"$m/data/saves.db\" \"$m/data/saves.db\" && mount -o remount,bind,ro \"$m/data/saves.db\" || exit 92", "can be read but not written" },
    };

    [SkippableTheory]
    [MemberData(nameof(Unwritable))]
    public void SavesThatCannotBeWrittenAtStartAreSaidInOneLineWithTheirOwnExitCodeAndLeftUntouched(string setUp, string said)
    {
        Skip.IfNot(CanMountPrivately(out var why), "a size-limited folder needs a private mount of its own (unshare -Urm), and here: " + why);
        var (folder, ledger) = Bought("unwritable-" + said.Replace(' ', '-'));
        var before = SaveDatabase.FilesOf(folder).Where(File.Exists).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        var mount = Directory.CreateTempSubdirectory("kitchen-full").FullName;
        var after = folder + "-after";
        Directory.CreateDirectory(after);
        // What the game left is copied out before the private mount goes with the shell.
        var script = $"""
            m='{mount}'
            mount -t tmpfs -o size=4m tmpfs "$m" || exit 90
            cp -a '{folder}' "$m/data" || exit 91
            {setUp}
            dotnet '{GamePath()}' --headless --frames 20 --data "$m/data" >/dev/null 2>'{after}/said'
            echo $? > '{after}/code'
            cp -a "$m/data/." '{after}/'
            """;
        var (shell, shellSaid) = Run("unshare", ["-Urm", "sh", "-c", script]);
        Assert.True(shell == 0, shellSaid);

        Assert.Equal("6", File.ReadAllText(Path.Combine(after, "code")).Trim());
        var line = Assert.Single(Lines(File.ReadAllText(Path.Combine(after, "said"))));
        Assert.Contains(said, line);
        Assert.Contains("nothing was written", line);
        foreach (var (name, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(after, name)));
        Assert.Empty(Directory.GetFiles(after, ".write-check*"));
        Assert.Empty(Directory.GetFiles(after, "*.broken-*"));
        Assert.Equal(ledger, CrashPointTests.Saves(after));
        Directory.Delete(mount);
    }

    [Fact]
    public void ADeletedLockFileLetsNoSecondGameOntoTheFolder()
    {
        var (folder, ledger) = Bought("deleted-lock");
        var backup = SaveDatabase.BackupPath(folder);
        File.Delete(backup);
        using var first = StartGame(folder, int.MaxValue);
        try
        {
            // its start made the backup once it held the database, and then opened its log
            var log = Path.Combine(folder, "game.log");
            for (int i = 0; i < 600 && !(File.Exists(backup) && File.Exists(log) && new FileInfo(log).Length > 0) && !first.HasExited; i++) Thread.Sleep(100);
            Assert.True(File.Exists(backup), "the first game never held its saves");
            File.Delete(Path.Combine(folder, SavesLock.FileName));
            var logged = File.ReadAllText(log);
            Assert.NotEmpty(logged);

            var (code, said) = RunGame(folder, frames: 20);
            Assert.Equal(5, code);
            Assert.Contains("in use by another running game", Assert.Single(Lines(said)));
            Assert.False(first.HasExited);
            // the game turned away never touched the running one's log
            Assert.StartsWith(logged, File.ReadAllText(log));
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        Assert.Equal((0, ""), Soak(folder));
        Assert.Equal(Purchases(ledger), Purchases(CrashPointTests.Saves(folder)));
        Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
    }

    [Fact]
    public void GamesStartedAtOnceOnOneFolderLeaveOneRunningAndTellEveryOtherItIsInUse()
    {
        for (int round = 0; round < 3; round++)
        {
            var folder = m_base.Copy("at-once-" + round);
            var games = Enumerable.Range(0, 4).Select(_ => StartGame(folder, int.MaxValue)).ToList();
            try
            {
                for (int i = 0; i < 600 && games.Count(g => g.HasExited) < games.Count - 1; i++) Thread.Sleep(100);
                var ended = games.Where(g => g.HasExited).ToList();
                Assert.Equal(games.Count - 1, ended.Count);
                foreach (var game in ended)
                {
                    var said = game.StandardError.ReadToEnd();
                    Assert.True(game.ExitCode == 5, $"ended with {game.ExitCode}: {said}");
                    Assert.Contains("in use by another running game", Assert.Single(Lines(said)));
                }
                Assert.Empty(Directory.GetFiles(folder, ".write-check*"));
            }
            finally
            {
                foreach (var game in games)
                {
                    if (!game.HasExited) game.Kill();
                    game.WaitForExit();
                    game.Dispose();
                }
            }
        }
    }

    // What the purchase paid: the gems and the payments, and the orders.
    private static List<string> Purchases(SortedDictionary<string, string> ledger) =>
        ledger.Where(e => e.Key.Contains("m_gems") || e.Key.Contains("m_paytimes") || e.Key.StartsWith("o1.")).Select(e => $"{e.Key}={e.Value}").ToList();

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static void Sql(string database, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // The first leaf page of the entries that holds rows of the section, overwritten as a bad sector
    // leaves it; the meta table's marks name the sections too, after "held:", and are passed over.
    private static byte[] DamageAPageOf(string database, string section)
    {
        const int page = 4096;
        var bytes = File.ReadAllBytes(database);
        var name = Encoding.UTF8.GetBytes(section);
        var mark = Encoding.UTF8.GetBytes("held:" + section);
        for (int at = page; at < bytes.Length; at += page)
        {
            var content = bytes.AsSpan(at, page);
            // 0x0A: a leaf of the entries' tree (a table without row ids)
            if (content[0] != 0x0A || content.IndexOf(name) < 0 || content.IndexOf(mark) >= 0) continue;
            new Random(at).NextBytes(content);
            File.WriteAllBytes(database, bytes);
            return bytes;
        }
        throw new InvalidOperationException($"no leaf page of the saves holds \"{section}\"");
    }

    private static (int Code, string Errors) Soak(string folder, string? expected = null)
    {
        var report = folder + ".report";
        return Run("dotnet", [CrashPointTests.Runner(), "path", "none", folder, report],
            new() { [SaveFaults.Variable] = "", ["GAME_SOAK_EXPECTED_ERROR"] = expected ?? "" });
    }

    private static (int Code, string Errors) Run(string file, string[] args, Dictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new()) start.Environment[name] = value;
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, errors.Result);
    }

    private static (int Code, string Errors) RunGame(string folder, int frames) =>
        Run("dotnet", [GamePath(), "--headless", "--frames", frames.ToString(), "--data", folder]);

    private static Process StartGame(string folder, int frames)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { GamePath(), "--headless", "--frames", frames.ToString(), "--data", folder }) start.ArgumentList.Add(a);
        var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        return game;
    }

    private static string GamePath()
    {
        var test = new DirectoryInfo(AppContext.BaseDirectory);
        // .../tests/Game.Tests/bin/<configuration>/<framework>/
        string framework = test.Name, configuration = test.Parent!.Name;
        var root = test.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Game", "bin", configuration, framework, "CookingGame.dll");
    }

    private static bool CanMountPrivately(out string why)
    {
        var probe = Directory.CreateTempSubdirectory("kitchen-mount").FullName;
        try
        {
            var (code, said) = Run("unshare", ["-Urm", "sh", "-c", $"mount -t tmpfs -o size=64k tmpfs '{probe}'"]);
            why = said.Trim();
            return code == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            why = e.Message;
            return false;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }
}
