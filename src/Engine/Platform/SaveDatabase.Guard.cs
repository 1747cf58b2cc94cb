using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

// The one guarded read of the saves: at open the whole database is checked and read into memory, so no
// later read can meet a damaged page. A database found damaged, or missing entries it is known to have
// held, is copied aside whole before anything is written, and the last sound backup (made after a clean
// start and a clean exit) takes its place; only with no sound backup do the records start from nothing.
public sealed partial class SaveDatabase
{
    /// <summary>The ending of the backup beside the database.</summary>
    public const string BackupSuffix = ".backup";

    /// <summary>
    /// The running game holds the database for itself while it is open (SQLite's exclusive locking): a
    /// second game on the folder is turned away even when the lock file was deleted. Tests that read a
    /// database beside a running game leave it off.
    /// </summary>
    public static bool Exclusive { get; set; }

    /// <summary>The saves cannot be used at all: a full disk, or files that cannot be read or written. Nothing was written.</summary>
    public sealed class UnavailableException(string message, bool diskFull) : IOException(message)
    {
        public bool DiskFull { get; } = diskFull;
    }

    // How many entries each section held at its last commit: what tells a lost record from a new player.
    private const string HeldMark = "held:";

    private const int SQLITE_BUSY = 5;
    private const int SQLITE_LOCKED = 6;
    private const int SQLITE_IOERR = 10;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_FULL = 13;
    private const int SQLITE_NOTADB = 26;
    private const int SQLITE_IOERR_READ = SQLITE_IOERR | (1 << 8);
    private const int SQLITE_IOERR_SHORT_READ = SQLITE_IOERR | (2 << 8);

    // What the operating system says of a full disk: ENOSPC on Linux, ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL on Windows.
    private const int NoSpace = 28;

    public static bool IsDiskFull(Exception e) => e switch
    {
        SqliteException s => s.SqliteErrorCode == SQLITE_FULL,
        IOException io => io.HResult == NoSpace || (io.HResult & 0xFFFF) is 112 or 39,
        _ => false,
    };

    public static string BackupPath(string folder) => Path.Combine(folder, FileName + BackupSuffix);

    private static SaveDatabase Guard(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var database = TryLoad(folder, out var problem, out var aside);
        if (database != null) return database;
        var backup = BackupPath(folder);
        if (File.Exists(backup))
        {
            try
            {
                SafeFiles.Copy(backup, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw Unavailable(folder, e, $"the save database '{path}' {problem} and is kept as '{aside}', but its backup could not be put in its place");
            }
            database = TryLoad(folder, out var backupProblem, out var backupAside);
            if (database != null)
            {
                Log.Error($"the save database '{path}' {problem}; it is kept as '{aside}' and the saves were restored from their last sound backup '{backup}'");
                return database;
            }
            // Never tried again: the copy of it is kept aside as well.
            TryDelete(backup);
            problem += $"; its backup {backupProblem} too (kept as '{backupAside}')";
        }
        database = TryLoad(folder, out var again, out _)
                   ?? throw new UnavailableException($"the save database '{path}' cannot be made anew: it {again}", false);
        Log.Error($"the save database '{path}' {problem}; it is kept as '{aside}' and, with no sound backup to restore, the records start from their defaults");
        return database;
    }

    // The database read whole; none when it is damaged or lost entries, and then it is already kept aside.
    private static SaveDatabase? TryLoad(string folder, out string? problem, out string? aside)
    {
        SqliteConnection? connection = null;
        aside = null;
        try
        {
            connection = Connect(folder);
            var database = new SaveDatabase(folder, connection);
            problem = database.Load();
            if (problem == null) return database;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB
                                        || e.SqliteExtendedErrorCode is SQLITE_IOERR_READ or SQLITE_IOERR_SHORT_READ)
        {
            problem = $"is unreadable ({e.Message})";
        }
        // a damaged row can hold what no column of ours may: a missing section or key
        catch (Exception e) when (e is InvalidCastException or InvalidOperationException or FormatException or OverflowException)
        {
            problem = $"is unreadable ({e.Message})";
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_BUSY or SQLITE_LOCKED)
        {
            connection?.Dispose();
            throw new SavesLock.InUseException(SavesLock.InUse(folder, FileName));
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            throw Unavailable(folder, e, $"the save database '{Path.Combine(folder, FileName)}' cannot be used");
        }
        try
        {
            aside = KeepAside(folder, connection);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unavailable(folder, e, $"the save database '{Path.Combine(folder, FileName)}' {problem} and cannot be kept aside");
        }
        return null;
    }

    /// <summary>What a start on a full disk says, in one line.</summary>
    public static string DiskFull(string folder, Exception e) =>
        $"the disk holding the data folder '{folder}' is full ({e.Message}); nothing was written, make room and start again";

    private static UnavailableException Unavailable(string folder, Exception e, string what) => IsDiskFull(e)
        ? new UnavailableException(DiskFull(folder, e), true)
        : new UnavailableException($"{what}: {e.Message}", false);

    // What is wrong with the database: damaged pages, or fewer entries than it is known to have held.
    // Reads only; the tables are made once nothing is wrong.
    private string? Load()
    {
        var check = Rows("PRAGMA quick_check;");
        if (check is not ["ok"]) return $"is unreadable ({string.Join("; ", check.Take(3))})";
        var tables = Rows("SELECT name FROM sqlite_master WHERE type = 'table';");
        var held = tables.Contains("meta") ? HeldCounts() : new Dictionary<string, long>();
        var counts = new Dictionary<string, long>(StringComparer.Ordinal);
        if (tables.Contains("entries"))
        {
            using var command = m_connection.CreateCommand();
            command.CommandText = "SELECT section, count(*) FROM entries GROUP BY section";
            using var reader = command.ExecuteReader();
            while (reader.Read()) counts[reader.GetString(0)] = reader.GetInt64(1);
        }
        else if (held.Values.Any(n => n > 0))
        {
            return "lost its table of entries";
        }
        var lost = held.Where(h => counts.GetValueOrDefault(h.Key) < h.Value)
            .Select(h => $"\"{h.Key}\" holds {counts.GetValueOrDefault(h.Key)} of its {h.Value} entries").ToList();
        if (lost.Count > 0) return "lost entries it held (" + string.Join(", ", lost) + ")";
        // Nothing in it and no mark, but a backup: the database was there and is gone.
        if (held.Count == 0 && counts.Count == 0 && File.Exists(BackupPath(Folder))) return "is missing or empty, though the saves held records";
        Execute(m_connection, "CREATE TABLE IF NOT EXISTS entries (section TEXT NOT NULL, key TEXT NOT NULL, kind INTEGER NOT NULL, value, PRIMARY KEY (section, key)) WITHOUT ROWID;"
                              + "CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);");
        ReadAll();
        return null;
    }

    private List<string> Rows(string sql)
    {
        using var command = m_connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture) ?? "");
        return rows;
    }

    private Dictionary<string, long> HeldCounts()
    {
        using var command = m_connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM meta WHERE key LIKE 'held:%'";
        using var reader = command.ExecuteReader();
        var held = new Dictionary<string, long>(StringComparer.Ordinal);
        while (reader.Read())
            if (long.TryParse(reader.GetValue(1).ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                held[reader.GetString(0)[HeldMark.Length..]] = n;
        return held;
    }

    // In the commit that changed the section, so the mark never disagrees with what is on the disk.
    private void MarkHeld(string section, SqliteTransaction transaction)
    {
        using var command = m_connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT OR REPLACE INTO meta (key, value) SELECT $key, count(*) FROM entries WHERE section = $section";
        command.Parameters.AddWithValue("$key", HeldMark + section);
        command.Parameters.AddWithValue("$section", section);
        command.ExecuteNonQuery();
    }

    // A whole copy of the database and its log, taken while the connection is still open so that closing
    // it writes nothing into what is kept; then the files go, and nothing of them is read again.
    private static string KeepAside(string folder, SqliteConnection? connection)
    {
        var files = FilesOf(folder);
        var aside = SafeFiles.BrokenName(files[0]);
        bool copied;
        try
        {
            foreach (var file in files.Where(File.Exists)) SafeFiles.Copy(file, aside + file[files[0].Length..]);
            copied = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            copied = false;
        }
        connection?.Dispose();
        foreach (var file in files.Where(File.Exists))
        {
            if (copied) File.Delete(file);
            else SafeFiles.Replace(file, aside + file[files[0].Length..]);
        }
        return aside;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// A whole copy of the database, made with SQLite's online backup into a new file that then replaces
    /// the last one; only of a database that checks sound and holds entries, and after the start only when
    /// a commit reached the disk since the last copy. Made after a clean start, after each unit of work and
    /// at a clean exit. At start a full disk stops the game (<see cref="UnavailableException"/>); otherwise
    /// a failed backup keeps the last one.
    /// </summary>
    public void BackUp(bool atStart = false)
    {
        var path = BackupPath(Folder);
        var fresh = path + "-new";
        try
        {
            if (!atStart && (!m_unbacked || Failure != null)) return;
            if (!m_sections.Values.Any(s => s.Keys.Any())) return;
            if (!atStart && Rows("PRAGMA quick_check;") is not ["ok"])
            {
                WarnOnce($"the save database '{FilePath}' does not check sound; its last backup '{path}' is kept");
                return;
            }
            SafeFiles.RefuseLink(path);
            // what a stop in the middle of the last backup left
            TryDelete(fresh);
            TryDelete(fresh + "-journal");
            using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = fresh, Pooling = false }.ToString()))
            {
                target.Open();
                m_connection.BackupDatabase(target);
            }
            SafeFiles.Replace(fresh, path);
            m_unbacked = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDelete(fresh);
            TryDelete(fresh + "-journal");
            if (atStart && IsDiskFull(e)) throw Unavailable(Folder, e, "");
            WarnOnce($"the backup of the saves '{path}' could not be written ({e.Message}); the last one is kept");
        }
    }

    private bool m_warned;

    // A backup is tried after every unit of work: what keeps it from being made is said once a run.
    private void WarnOnce(string message)
    {
        if (m_warned) return;
        m_warned = true;
        Log.Warning(message);
    }
}
