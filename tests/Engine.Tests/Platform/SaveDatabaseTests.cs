/*
 * Checks that saved values survive commits, reopening, failed writes, damaged files and the move
 * from older save files into the database. Each test works in its own temporary folder, opens the
 * database there, changes or damages what is on disk, then reopens it to see what was really
 * stored. Errors arrive through the static Log event and are collected in m_errors, so a test can
 * also require that a problem is reported once or not at all. Disposing the database before a
 * reopen or a direct edit matters, since the file is otherwise still in use.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Platform;

public class SaveDatabaseTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("saves").FullName;
    private readonly List<string> m_errors = new();
    /// <summary>
    /// Maps old files to sections. The first two are split into typed keys, while the third, with a
    /// key name given, is stored whole as one text under "log".
    /// </summary>
    private static readonly LegacySave[] Legacy = [new(SaveDatabase.PrefsSection, "prefs.json"), new("records", "sdk/records.json"), new("packages", "log.jdb", "log")];

    /// <summary>
    /// Subscribing to the static event ties it to this instance, so Dispose must unsubscribe or
    /// later tests would still feed this list.
    /// </summary>
    public SaveDatabaseTests()
    {
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
    }

    private void OnLog(string message, string trace, LogType type)
    {
        if (type == LogType.Error) m_errors.Add(message);
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Log.EchoToConsole = true;
        Directory.Delete(m_dir, recursive: true);
    }

    private SaveDatabase Open() => SaveDatabase.Open(m_dir, Legacy);

    /// <summary>
    /// Opens the database anew, so the value comes from disk and not from memory. It is closed on
    /// return, which is why callers turn key sequences into lists or counts inside the callback.
    /// </summary>
    private T Reopened<T>(Func<SaveDatabase, T> read)
    {
        using var db = Open();
        return read(db);
    }

    /// <summary>
    /// Stands for the process dying in the middle of a commit. Unlike an IOException, which a
    /// commit turns into a reported failure, this one passes through to the test.
    /// </summary>
    private sealed class Killed : Exception;

    [Fact]
    public void ValuesSurviveACommitAndAReopen()
    {
        using (var db = Open())
        {
            var store = db.Prefs;
            store.SetInt("coins", 5);
            store.SetFloat("volume", 0.5f);
            store.SetString("name", "chef");
            // The same key is set as an integer and then as text. The later kind replaces the
            // earlier one, so reading it as an integer gives 0 after the reopen.
            store.SetInt("swap", 1);
            store.SetString("swap", "now text");
            store.SetString("gone", "x");
            Assert.True(store.Save());
            // The key is already on disk from the save above, so the second commit must remove a
            // stored row and not just skip a new one.
            store.DeleteKey("gone");
            db.Section("records").SetString("name", "other section");
            Assert.True(db.Commit());
        }
        using (var again = Open())
        {
            var store = again.Prefs;
            Assert.Equal((5, 0.5f, "chef"), (store.GetInt("coins"), store.GetFloat("volume"), store.GetString("name")));
            Assert.Equal((0, "now text"), (store.GetInt("swap"), store.GetString("swap")));
            Assert.False(store.HasKey("gone"));
            Assert.Equal("other section", again.Section("records").GetString("name"));
            store.DeleteAll();
            store.SetInt("after", 1);
            store.Save();
        }
        Assert.Equal(["after"], Reopened(db => db.Prefs.Keys.ToList()));
        Assert.Empty(m_errors);
    }

    [Fact]
    public void AUnitOfWorkCommitsEverySectionOnceAtItsOutermostEnd()
    {
        using (var db = Open())
        {
            int commits = 0;
            // The hook runs when a commit is really about to be written, so counting it tells real
            // commits from those put off by a hold.
            db.BeforeCommit = () => commits++;
            using (db.Hold())
            {
                db.Prefs.SetInt("gems", 500);
                // Inside a hold Save reports success without writing; the values go out when the
                // outermost hold ends.
                Assert.True(db.Prefs.Save());
                using (db.Hold())
                {
                    db.Section("records").SetString("order", "answered");
                    db.Commit();
                }
                Assert.Equal(0, commits);
                // A second connection sees nothing yet, which shows that the inner hold's end and
                // its Commit wrote nothing either.
                Assert.False(Reopened(other => other.Prefs.HasKey("gems")));
            }
            Assert.Equal(1, commits);
            // A kill right before the next commit: neither of its changes is on the disk.
            db.BeforeCommit = () => throw new Killed();
            // The exception leaves the hold's disposal, where the commit runs. Both sections keep
            // their previous values, 500 and "answered", so the unit is stored as a whole or not
            // at all.
            Assert.Throws<Killed>(() =>
            {
                using (db.Hold())
                {
                    db.Prefs.SetInt("gems", 1000);
                    db.Section("records").SetString("order", "paid twice");
                }
            });
        }
        Assert.Equal((500, "answered"), Reopened(db => (db.Prefs.GetInt("gems"), db.Section("records").GetString("order"))));
    }

    [Fact]
    public void AFailedCommitIsReportedOnceAndTheLastCommitStays()
    {
        using (var db = Open())
        {
            db.Prefs.SetInt("level", 3);
            Assert.True(db.Commit());
            db.Prefs.SetInt("level", 4);
            db.BeforeCommit = () => throw new IOException("No space left on device");
            Assert.False(db.Prefs.Save());
            // The second save fails for the same reason, yet the log gets one line only.
            Assert.False(db.Prefs.Save());
            Assert.Equal("No space left on device", db.Failure);
            Assert.Contains("No space left on device", Assert.Single(m_errors));
            // Once the disk has room the change goes out, but the run keeps saying a save failed.
            db.BeforeCommit = null;
            // The change is written this time, as the reopen below proves with 4, but the result
            // stays false once a save of this run has failed.
            Assert.False(db.Commit());
            Assert.NotNull(db.Failure);
        }
        Assert.Equal(4, Reopened(db => db.Prefs.GetInt("level")));
    }

    [Fact]
    public void OldSaveFilesMoveInOnceAndAreKeptAside()
    {
        Directory.CreateDirectory(Path.Combine(m_dir, "sdk"));
        File.WriteAllText(Path.Combine(m_dir, "prefs.json"), "{\"ints\":{\"level\":3},\"floats\":{\"volume\":0.5},\"strings\":{\"b2\":\"cipher\"}}");
        File.WriteAllText(Path.Combine(m_dir, "sdk/records.json"), "{\"strings\":{\"a1\":\"record\"}}");
        File.WriteAllText(Path.Combine(m_dir, "log.jdb"), "{\"pdata\":[]}");
        using (var db = Open())
        {
            Assert.Equal((3, 0.5f, "cipher"), (db.Prefs.GetInt("level"), db.Prefs.GetFloat("volume"), db.Prefs.GetString("b2")));
            Assert.Equal("record", db.Section("records").GetString("a1"));
            Assert.Equal("{\"pdata\":[]}", db.Section("packages").GetString("log"));
            // Raised to 4 so that the old file planted again below, which says 3, would be noticed
            // if it were imported a second time.
            db.Prefs.SetInt("level", 4);
            db.Commit();
        }
        Assert.True(File.Exists(Path.Combine(m_dir, "prefs.json.migrated")));
        Assert.True(File.Exists(Path.Combine(m_dir, "sdk/records.json.migrated")));
        Assert.False(File.Exists(Path.Combine(m_dir, "prefs.json")));
        // An old file found again (a stop between the commit and the rename) is not read twice.
        File.WriteAllText(Path.Combine(m_dir, "prefs.json"), "{\"ints\":{\"level\":3}}");
        Assert.Equal(4, Reopened(db => db.Prefs.GetInt("level")));
        // The plain ".migrated" name is taken by the first import, so the second file gets a
        // number and neither is overwritten.
        Assert.True(File.Exists(Path.Combine(m_dir, "prefs.json.migrated-2")));
        Assert.Empty(m_errors);
    }

    /// <summary>
    /// The first two inputs are valid JSON but not an object, so the whole file is set aside. In
    /// the others only the bad part is: a missing or wrongly shaped group, a value of the wrong
    /// type, or 1e40, which no integer holds. Each goes under its own "unreadable_" key.
    /// </summary>
    [Theory]
    [InlineData("null", new string[0], true)]
    [InlineData("[1,2]", new string[0], true)]
    [InlineData("{\"ints\":null,\"floats\":null,\"strings\":{\"b2\":\"kept\"}}", new[] { "unreadable_ints", "unreadable_floats" }, false)]
    [InlineData("{\"ints\":{\"coins\":\"many\",\"level\":3},\"strings\":{\"b2\":\"kept\",\"a5\":null}}", new[] { "unreadable_coins", "unreadable_a5" }, false)]
    [InlineData("{\"ints\":{\"level\":3,\"big\":1e40},\"floats\":[],\"strings\":{\"b2\":\"kept\"}}", new[] { "unreadable_big", "unreadable_floats" }, false)]
    public void BadEntriesOfAnOldFileAreKeptAsideAloneAndTheRestMovesIn(string json, string[] asides, bool wholeFile)
    {
        File.WriteAllText(Path.Combine(m_dir, "prefs.json"), json);
        using (var db = Open())
        {
            var store = db.Prefs;
            Assert.NotEmpty(m_errors);
            if (wholeFile)
            {
                Assert.Single(Directory.GetFiles(m_dir, "prefs.json.broken-*"));
                Assert.Empty(store.Keys);
                return;
            }
            Assert.Equal("kept", store.GetString("b2"));
            if (json.Contains("\"level\"")) Assert.Equal(3, store.GetInt("level"));
            // Both sides are sorted, since the order in which the bad entries are met does not
            // matter.
            Assert.Equal(asides.Order(), store.Keys.Where(k => k.StartsWith(PrefsValues.UnreadablePrefix)).Order());
            foreach (var aside in asides) Assert.Contains(m_errors, e => e.Contains(aside));
        }
        // The kept entries are on disk too, and opening again adds no further ones.
        Assert.Equal(asides.Length, Reopened(db => db.Prefs.Keys.Count(k => k.StartsWith(PrefsValues.UnreadablePrefix))));
    }

    [Fact]
    public void ARowOfTheWrongKindIsKeptAsideAndTheRestLoads()
    {
        using (var db = Open())
        {
            db.Prefs.SetInt("level", 3);
            db.Prefs.SetInt("coins", 7);
            db.Commit();
        }
        // With pooling off, disposing the connection closes the file, so the next open does not
        // meet a handle still held.
        using (var raw = new SqliteConnection($"Data Source={Path.Combine(m_dir, SaveDatabase.FileName)};Pooling=False"))
        {
            raw.Open();
            using var edit = raw.CreateCommand();
            // Puts text where the entry's kind calls for an integer, a mismatch the game's own
            // setters would not produce.
            edit.CommandText = "UPDATE entries SET value = 'many' WHERE key = 'coins'";
            edit.ExecuteNonQuery();
        }
        using (var db = Open())
        {
            // The broken row reads as if it were absent, giving 0, while its text stays available
            // under the aside key.
            Assert.Equal((3, 0), (db.Prefs.GetInt("level"), db.Prefs.GetInt("coins")));
            Assert.Equal("many", db.Prefs.GetString("unreadable_coins"));
            Assert.Contains(m_errors, e => e.Contains("'coins'") && e.Contains("unreadable_coins"));
            db.Commit();
        }
        Assert.Equal(["level", "unreadable_coins"], Reopened(db => db.Prefs.Keys.Order().ToList()));
    }

    [Fact]
    public void AFileThatIsNoDatabaseIsKeptAsideAndANewOneBegins()
    {
        File.WriteAllText(Path.Combine(m_dir, SaveDatabase.FileName), new string('x', 5000));
        using (var db = Open())
        {
            Assert.Empty(db.Prefs.Keys);
            db.Prefs.SetInt("level", 1);
            Assert.True(db.Commit());
        }
        Assert.Single(Directory.GetFiles(m_dir, SaveDatabase.FileName + ".broken-*"));
        Assert.Contains(m_errors, e => e.Contains("unreadable"));
        Assert.Equal(1, Reopened(db => db.Prefs.GetInt("level")));
    }

    [Fact]
    public void AWholeCopyIsNeverWrittenThroughALinkPlantedBesideIt()
    {
        var outside = Path.Combine(m_dir, "outside");
        File.WriteAllText(outside, "not the game's");
        var copy = Path.Combine(m_dir, "archive.json");
        // A link waits under the temporary name beside the target. Writing through it would change
        // the outside file, so the save has to replace or avoid it.
        File.CreateSymbolicLink(copy + ".tmp", outside);
        var file = new PrefsFile(copy);
        file.SetString("b2", "record");
        file.Save();
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Equal("record", new PrefsFile(copy).GetString("b2"));
        // A copy that is itself a link is not read.
        File.Delete(copy);
        // Now the copy's own path is the link. The outside file stays unread, the key list is
        // empty and an error says why.
        File.CreateSymbolicLink(copy, outside);
        Assert.Empty(new PrefsFile(copy).Keys);
        Assert.Contains(m_errors, e => e.Contains("is a link"));
    }

    private string DbPath => Path.Combine(m_dir, SaveDatabase.FileName);

    /// <summary>
    /// Runs SQL on the file behind the save code's back, over a connection of its own that is fully
    /// closed afterwards.
    /// </summary>
    private void Raw(string sql)
    {
        using var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Every page holding the text is overwritten, as a bad sector or a torn write leaves it.
    private byte[] DamagePagesHolding(string text)
    {
        // Moves what is still in the write-ahead log into the main file and empties the log.
        // Otherwise the text might be only in the log, and damage to the main file would miss it.
        Raw("PRAGMA wal_checkpoint(TRUNCATE);");
        var bytes = File.ReadAllBytes(DbPath);
        var marker = System.Text.Encoding.UTF8.GetBytes(text);
        const int page = 4096;
        int damaged = 0;
        // Starts at the second page, because the first holds SQLite's header and the file should
        // still pass as a database. The page size must match the database's.
        for (int at = page; at < bytes.Length; at += page)
        {
            if (bytes.AsSpan(at, page).IndexOf(marker) < 0) continue;
            // Seeded with the offset, so the same page gets the same bytes on every run.
            new Random(at).NextBytes(bytes.AsSpan(at, page));
            damaged++;
        }
        // Guards the callers: without a page hit, they would go on to test an undamaged file.
        Assert.True(damaged > 0, $"no page holds '{text}'");
        File.WriteAllBytes(DbPath, bytes);
        return bytes;
    }

    /// <summary>
    /// Leaves one committed session behind, with an entry in each of two sections; "gems 300" is
    /// the text later searched for to find pages to damage.
    /// </summary>
    private void Played(int coins)
    {
        using var db = Open();
        db.Prefs.SetInt("coins", coins);
        db.Section("records").SetString("b2", "gems 300");
        Assert.True(db.Commit());
    }

    /// <summary>
    /// Pairs each kind of loss with the words its error line must contain. The names are also the
    /// switch labels in the test, where "deleted database" takes the default branch.
    /// </summary>
    public static TheoryData<string, string> Losses => new()
    {
        { "damaged page", "is unreadable" },
        { "deleted record", "lost entries it held (\"records\" holds 0 of its 1 entries)" },
        { "dropped table", "lost its table of entries" },
        { "deleted database", "is missing or empty" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void ADamagedOrEmptiedDatabaseIsKeptAsideAndTheLastSoundBackupComesBack(string loss, string said)
    {
        Played(5);
        Open().Dispose();   // a clean start: the backup holds the coins and the record
        byte[]? found = null;
        switch (loss)
        {
            case "damaged page": found = DamagePagesHolding("gems 300"); break;
            case "deleted record": Raw("DELETE FROM entries WHERE section = 'records'"); break;
            case "dropped table": Raw("DROP TABLE entries"); break;
            default: File.Delete(DbPath); break;
        }
        using (var db = Open())
        {
            // Both sections return even where only one was lost, because the backup is restored as
            // a whole.
            Assert.Equal((5, "gems 300"), (db.Prefs.GetInt("coins"), db.Section("records").GetString("b2")));
            var line = Assert.Single(m_errors);
            Assert.Contains(said, line);
            Assert.Contains("restored from their last sound backup", line);
        }
        // A deleted database leaves nothing to set aside. In the other cases exactly one main file
        // is kept; its "-wal" and "-shm" companions are left out of the count.
        if (loss != "deleted database")
        {
            var kept = Assert.Single(Directory.GetFiles(m_dir, SaveDatabase.FileName + ".broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            if (found != null) Assert.Equal(found, File.ReadAllBytes(kept));
        }
        m_errors.Clear();
        // The restored file must be sound itself: a further open reads the same value and reports
        // nothing.
        Assert.Equal(5, Reopened(db => db.Prefs.GetInt("coins")));
        Assert.Empty(m_errors);
    }

    [Fact]
    public void AUnitOfWorkRefreshesTheBackupSoADamageAfterItLosesNothingOfIt()
    {
        Played(5);
        using (var db = Open())
        {
            // Ending the hold commits 9 and refreshes the backup. The 10 that follows reaches the
            // database only, so after the damage the restore gives 9.
            using (db.Hold()) db.Prefs.SetInt("coins", 9);
            // a bare commit is no unit of work: the backup waits for the next one, or the exit
            db.Prefs.SetInt("coins", 10);
            Assert.True(db.Commit());
        }
        DamagePagesHolding("gems 300");
        Assert.Equal(9, Reopened(db => db.Prefs.GetInt("coins")));
        Assert.Contains("restored from their last sound backup", Assert.Single(m_errors));
    }

    [Fact]
    public void WithNoSoundBackupTheRecordsStartFromTheirDefaultsAndSaySo()
    {
        Played(5);
        // Takes the backup away before the damage, so there is nothing to restore from and the
        // open must fall back to empty sections.
        File.Delete(SaveDatabase.BackupPath(m_dir));
        DamagePagesHolding("gems 300");
        using (var db = Open())
        {
            Assert.Empty(db.Section("records").Keys);
            Assert.Contains("with no sound backup to restore, the records start from their defaults", Assert.Single(m_errors));
            db.Prefs.SetInt("coins", 1);
            Assert.True(db.Commit());
        }
        Assert.Equal(1, Reopened(db => db.Prefs.GetInt("coins")));
        // A backup that is itself damaged is kept aside too and never tried again.
        File.WriteAllText(SaveDatabase.BackupPath(m_dir), new string('x', 5000));
        m_errors.Clear();
        // Now database and backup are both unreadable, and a single error line has to cover the
        // two.
        File.WriteAllText(DbPath, new string('y', 5000));
        using (var db = Open())
        {
            Assert.Empty(db.Prefs.Keys);
            Assert.Contains("its backup is unreadable", Assert.Single(m_errors));
        }
        Assert.False(File.Exists(SaveDatabase.BackupPath(m_dir)));
    }

    [Fact]
    public void AHeldDatabaseTurnsASecondOpenerAwayAndAReplacedFileStopsTheCommits()
    {
        // A static switch that makes an open database hold its folder against other openers. The
        // finally block clears it, or the tests that open the same folder twice would be refused.
        SaveDatabase.Exclusive = true;
        try
        {
            using var first = Open();
            first.Prefs.SetInt("coins", 1);
            Assert.True(first.Commit());
            // The refusal is an exception of its own type, and the first database stays usable, as
            // the later calls on it show.
            var refused = Assert.Throws<SavesLock.InUseException>(Open);
            Assert.Contains("in use by another running game", refused.Message);
            // another database put in its place: what the game commits would go to the file no one reads
            foreach (var file in SaveDatabase.FilesOf(m_dir).Where(File.Exists)) File.Delete(file);
            // SQLite creates a new file at the same path, while the first database still has the
            // removed one open. The commit must notice that the path no longer leads to its own
            // file and report failure.
            Raw("CREATE TABLE other (x);");
            first.Prefs.SetInt("coins", 2);
            Assert.False(first.Commit());
            Assert.Contains("removed or replaced in the data folder", first.Failure);
        }
        finally
        {
            SaveDatabase.Exclusive = false;
        }
    }
}
