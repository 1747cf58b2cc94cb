using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Engine;

// The save files of older versions move in once, in one commit with the mark that they did; then each is
// renamed aside, so it is never read again and is still there to look at.
public sealed partial class SaveDatabase
{
    /// <summary>The ending a moved-in file is renamed with.</summary>
    public const string MigratedSuffix = ".migrated";

    private void Migrate(IReadOnlyList<LegacySave> legacy)
    {
        var found = legacy.Where(l => File.Exists(PathOf(l)) || SafeFiles.LinkAt(PathOf(l)) != null).ToList();
        if (found.Count == 0) return;
        if (!IsMigrated())
        {
            foreach (var save in found) Import(save);
            var moved = string.Join(", ", found.Select(f => f.File));
            if (!Commit(t => MarkMigrated(t, moved))) return;
            Log.Info($"the saves of '{moved}' were moved into '{FilePath}'");
        }
        // Also after a stop between the commit and the renames: what is in the database is not read again.
        foreach (var save in found)
        {
            var path = PathOf(save);
            try
            {
                SafeFiles.Replace(path, SafeFiles.FreeName(path, MigratedSuffix));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"'{path}' is in the save database but could not be renamed aside: {e.Message}");
            }
        }
    }

    private string PathOf(LegacySave save) => Path.Combine(Folder, save.File);

    private void Import(LegacySave save)
    {
        var path = PathOf(save);
        var into = Section(save.Section);
        if (save.Key == null)
        {
            if (SafeFiles.LinkAt(path) != null)
            {
                Log.Error($"'{path}' is a link; the game follows no link among its saves, so it is not read");
                return;
            }
            var file = new PrefsFile(path);
            foreach (var (key, value) in file.Ints) into.SetInt(key, value);
            foreach (var (key, value) in file.Floats) into.SetFloat(key, value);
            foreach (var (key, value) in file.Strings) into.SetString(key, value);
            return;
        }
        try
        {
            into.SetString(save.Key, Encoding.UTF8.GetString(SafeFiles.ReadAllBytes(path, PrefsFile.MaxBytes)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"'{path}' is not read into the saves: {e.Message}");
        }
    }

    private bool IsMigrated()
    {
        using var command = m_connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM meta WHERE key = $key";
        command.Parameters.AddWithValue("$key", MigratedMark);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private void MarkMigrated(SqliteTransaction transaction, string files)
    {
        using var command = m_connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT OR REPLACE INTO meta (key, value) VALUES ($key, $value)";
        command.Parameters.AddWithValue("$key", MigratedMark);
        command.Parameters.AddWithValue("$value", files);
        command.ExecuteNonQuery();
    }
}
