using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// A save file of an older version, moved into the database once: a preferences file read entry by entry
/// into <paramref name="Section"/>, or, with a <paramref name="Key"/>, the whole file's text kept under
/// that key. <paramref name="File"/> is relative to the data folder.
/// </summary>
public sealed record LegacySave(string Section, string File, string? Key = null);

/// <summary>
/// Every save of the game in one SQLite database in the data folder, in named sections of typed values.
/// A commit writes what changed in all sections in one transaction, so a kill at any point leaves all of
/// it or none of it; <see cref="Hold"/> gathers the changes of a unit of work into one commit.
/// </summary>
public sealed partial class SaveDatabase : IDisposable
{
    public const string FileName = "saves.db";
    public const string PrefsSection = "prefs";

    /// <summary>The largest database (and write-ahead log) read at start.</summary>
    public const long MaxBytes = 128L << 20;

    private const string MigratedMark = "migrated";

    private readonly SqliteConnection m_connection;
    private readonly Dictionary<string, PrefsStore> m_sections = new(StringComparer.Ordinal);
    private int m_held;
    // a commit reached the disk since the last backup
    private bool m_unbacked;

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>Test hook: runs inside each commit's transaction right before it commits; a throw rolls it back.</summary>
    public Action? BeforeCommit { get; set; }

    /// <summary>Why the first failed commit of this database failed; none while every commit reached the disk.</summary>
    public string? Failure { get; private set; }

    /// <summary>Test hook: told each database as it opens, before anything is read from it.</summary>
    public static event Action<SaveDatabase>? Opened;

    /// <summary>Told once, at the first failed commit, with its reason.</summary>
    public static event Action<string>? CommitFailed;

    /// <summary>The files of the database beside each other: the database, its write-ahead log and its shared index.</summary>
    public static string[] FilesOf(string folder)
    {
        var path = Path.Combine(folder, FileName);
        return [path, path + "-wal", path + "-shm"];
    }

    private SaveDatabase(string folder, SqliteConnection connection)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        m_connection = connection;
        m_identity = FileIdentity.Of(FilePath);
    }

    // The file the connection opened, as the folder named it then.
    private readonly FileIdentity? m_identity;

    /// <summary>
    /// Opens (or makes) the database of <paramref name="folder"/> and moves the <paramref name="legacy"/>
    /// files in at its first start. Everything is read here, through one guarded path: a database that
    /// is damaged or lost what it held is kept aside whole and the last sound backup takes its place
    /// (see <see cref="Guard"/>); a clean start then makes the next backup. Fails with an
    /// <see cref="IOException"/> on a link or a file past <see cref="MaxBytes"/>, with
    /// <see cref="SavesLock.InUseException"/> while another game holds the database and with
    /// <see cref="UnavailableException"/> when the disk is full or the files cannot be used at all.
    /// </summary>
    public static SaveDatabase Open(string folder, IReadOnlyList<LegacySave>? legacy = null)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in FilesOf(folder).Append(BackupPath(folder)))
        {
            SafeFiles.RefuseLink(file);
            if (File.Exists(file) && new FileInfo(file).Length is var length && length > MaxBytes)
                throw new SafeFiles.TooLargeException(SafeFiles.TooLarge(file, length, MaxBytes));
        }
        var database = Guard(folder);
        Opened?.Invoke(database);
        database.Migrate(legacy ?? []);
        database.BackUp(atStart: true);
        return database;
    }

    private static SqliteConnection Connect(string folder)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // held for itself, the database answers a second game at once rather than after a wait
            DefaultTimeout = Exclusive ? 1 : 30,
        }.ToString());
        try
        {
            connection.Open();
            // SQLite opens a file it may not write as read-only without a word; the game would then
            // learn it only from its first failed commit.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new UnavailableException($"the save database '{Path.Combine(folder, FileName)}' can be read but not written; nothing was written", false);
            // Set before the first read: the lock is then never let go, and the log's index is kept in
            // memory rather than in a shared file.
            if (Exclusive) Execute(connection, "PRAGMA locking_mode=EXCLUSIVE;");
            // WAL: a commit appends to the log and a reader never sees half of one. FULL: every commit
            // syncs the log to the disk before it returns, so a commit reported done survives a power cut,
            // not only a kill (NORMAL would lose the last commits to a power cut, which for a payment is
            // a purchase paid and gone).
            Execute(connection, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL;");
            // An empty write takes the lock that this connection then keeps until it closes.
            if (Exclusive) Execute(connection, "BEGIN EXCLUSIVE; COMMIT;");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    /// <summary>The preferences section.</summary>
    public PrefsStore Prefs => Section(PrefsSection);

    /// <summary>A section; every section was read when the database opened, so this never reads the disk.</summary>
    public PrefsStore Section(string name)
    {
        if (m_sections.TryGetValue(name, out var store)) return store;
        return m_sections[name] = new PrefsStore(this, name);
    }

    private enum Kind { Int = 0, Float = 1, Text = 2 }

    // Row by row: a value of the wrong kind is kept aside alone and the rest loads.
    private void ReadAll()
    {
        using var command = m_connection.CreateCommand();
        command.CommandText = "SELECT section, key, kind, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var store = Section(reader.GetString(0));
            var key = reader.GetString(1);
            var kind = (Kind)reader.GetInt64(2);
            var value = reader.IsDBNull(3) ? null : reader.GetValue(3);
            switch (kind, value)
            {
                case (Kind.Int, long n) when n is >= int.MinValue and <= int.MaxValue: store.Ints[key] = (int)n; break;
                case (Kind.Float, double d) when float.IsFinite((float)d): store.Floats[key] = (float)d; break;
                case (Kind.Text, string s): store.Strings[key] = s; break;
                default:
                    var raw = value switch { byte[] b => Convert.ToBase64String(b), null => "null", _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" };
                    var aside = store.KeepAside(key, raw);
                    store.Dirty.Add(key);
                    Log.Error($"Save database '{FilePath}': entry '{key}' of \"{store.Section}\" has a value of the wrong kind; kept as '{aside}', the rest loads");
                    break;
            }
        }
    }

    /// <summary>True while a unit of work holds the commits.</summary>
    public bool Held => m_held > 0;

    /// <summary>
    /// A unit of work: commits wait until the handle is disposed, and then everything changed in every
    /// section goes in one transaction. Units nest; the outermost one commits.
    /// </summary>
    public IDisposable Hold()
    {
        m_held++;
        return new Holding(this);
    }

    private sealed class Holding(SaveDatabase database) : IDisposable
    {
        private bool m_released;

        public void Dispose()
        {
            if (m_released) return;
            m_released = true;
            // a unit of work is a payment or a claim, whole on the disk: a safe moment for the backup
            if (--database.m_held == 0 && database.Commit() && database.m_unbacked) database.BackUp();
        }
    }

    /// <summary>
    /// Writes every change of every section in one transaction, unless a unit of work holds it (then its
    /// end writes them). False when the commit failed: the changes stay in memory for the next commit,
    /// the database on the disk keeps its last commit, and the first failure is logged and kept in
    /// <see cref="Failure"/>.
    /// </summary>
    public bool Commit() => Commit(null);

    private bool Commit(Action<SqliteTransaction>? alsoWrite)
    {
        if (m_held > 0) return Failure == null;
        var changed = m_sections.Values.Where(s => s.HasChanges).ToList();
        if (changed.Count == 0 && alsoWrite == null) return Failure == null;
        // The connection would go on writing to a file no longer in the folder, and the next start
        // would never see it.
        if (!File.Exists(FilePath) || (m_identity != null && FileIdentity.Of(FilePath) != m_identity))
        {
            Fail("the save database was removed or replaced in the data folder while the game ran");
            return false;
        }
        try
        {
            using (var transaction = m_connection.BeginTransaction(deferred: false))
            {
                foreach (var store in changed)
                {
                    Write(store, transaction);
                    MarkHeld(store.Section, transaction);
                }
                alsoWrite?.Invoke(transaction);
                BeforeCommit?.Invoke();
                SaveFaults.BeforeCommit();
                transaction.Commit();
            }
            foreach (var store in changed) store.Committed();
            m_unbacked = true;
            return Failure == null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
            return false;
        }
    }

    private void Fail(string reason)
    {
        if (Failure != null) return;
        Failure = reason;
        Log.Error($"the saves could not be written to '{FilePath}': {reason}; what changed since the last save is not kept");
        CommitFailed?.Invoke(reason);
    }

    private void Write(PrefsStore store, SqliteTransaction transaction)
    {
        using var delete = m_connection.CreateCommand();
        delete.Transaction = transaction;
        delete.Parameters.AddWithValue("$section", store.Section);
        var key = delete.Parameters.Add("$key", SqliteType.Text);
        using var put = m_connection.CreateCommand();
        put.Transaction = transaction;
        put.CommandText = "INSERT OR REPLACE INTO entries (section, key, kind, value) VALUES ($section, $key, $kind, $value)";
        put.Parameters.AddWithValue("$section", store.Section);
        var putKey = put.Parameters.Add("$key", SqliteType.Text);
        var kind = put.Parameters.Add("$kind", SqliteType.Integer);
        var value = put.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        IEnumerable<string> keys = store.Dirty;
        if (store.WasCleared)
        {
            delete.CommandText = "DELETE FROM entries WHERE section = $section";
            key.Value = "";
            delete.ExecuteNonQuery();
            keys = store.Keys;
        }
        delete.CommandText = "DELETE FROM entries WHERE section = $section AND key = $key";
        foreach (var name in keys.ToList())
        {
            (Kind, object)? entry = store.Ints.TryGetValue(name, out var i) ? (Kind.Int, (long)i)
                : store.Floats.TryGetValue(name, out var f) ? (Kind.Float, (double)f)
                : store.Strings.TryGetValue(name, out var s) ? (Kind.Text, s)
                : null;
            if (entry is { } e)
            {
                putKey.Value = name;
                kind.Value = (long)e.Item1;
                value.Value = e.Item2;
                put.ExecuteNonQuery();
            }
            else
            {
                key.Value = name;
                delete.ExecuteNonQuery();
            }
        }
    }

    public void Dispose()
    {
        m_connection.Dispose();
        m_sections.Clear();
    }
}
