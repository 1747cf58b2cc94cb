using Engine;

namespace Game.framework;

/// <summary>
/// Checks the data folder before the game touches it, so a folder that cannot hold the saves is named
/// in one line at start rather than failing somewhere later.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>The section of the save database holding the records the platform SDK keeps.</summary>
    public const string RecordsSection = "records";

    /// <summary>The section of the save database holding the files of the maker's packages.</summary>
    public const string PackagesSection = "packages";

    /// <summary>Where older versions kept the preferences, under the data folder.</summary>
    public const string PrefsFile = "prefs.json";

    /// <summary>Where older versions kept the SDK's own copy of the records, under the data folder.</summary>
    public const string RecordsFile = "sdk/records.json";

    /// <summary>Where older versions kept the gift offers' payment log, under the data folder.</summary>
    public const string GiftOfferLog = "__VantorData__/__pr.jdb";

    /// <summary>The cloud archive, under the data folder: a whole copy of the records.</summary>
    public const string CloudFile = "cloud/archive.json";

    /// <summary>The save files of older versions, moved into the save database at its first start.</summary>
    public static readonly IReadOnlyList<LegacySave> LegacySaves =
    [
        new(SaveDatabase.PrefsSection, PrefsFile),
        new(RecordsSection, RecordsFile),
        new(PackagesSection, GiftOfferLog, GiftOfferLog),
    ];

    /// <summary>The game's log, in the data folder.</summary>
    public const string LogFile = "game.log";
    /// <summary>The log of the run before, kept for a player who reports a fault after starting again.</summary>
    public const string PreviousLogFile = "game.previous.log";

    /// <summary>The files the game keeps in the data folder.</summary>
    private static readonly string[] s_files = [..SaveDatabase.FilesOf(""), SaveDatabase.FileName + SaveDatabase.BackupSuffix, SavesLock.FileName, CloudFile];

    /// <summary>What is wrong with the folder for the saves, naming the path; none when it serves.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return $"the data folder '{folder}' cannot be made: {e.Message}";
        }
        foreach (var file in s_files)
        {
            var path = Path.Combine(folder, file);
            if (SafeFiles.LinkAt(path) is { } target) return $"'{path}' is a link (to '{target}'); the game follows no link among its saves";
            if (Directory.Exists(path)) return $"'{path}' is a folder, where the game keeps a file";
            if (file.StartsWith(SaveDatabase.FileName, StringComparison.Ordinal) && File.Exists(path) && new FileInfo(path).Length > SaveDatabase.MaxBytes)
                return SafeFiles.TooLarge(path, new FileInfo(path).Length, SaveDatabase.MaxBytes) + "; it is left as it is";
        }
        foreach (var file in LegacySaves.Select(l => l.File).Append(LogFile).Append(PreviousLogFile))
        {
            var path = Path.Combine(folder, file);
            if (SafeFiles.LinkAt(path) is { } target) return $"'{path}' is a link (to '{target}'); the game follows no link among its saves";
        }
        foreach (var dir in new[] { folder, Path.Combine(folder, Path.GetDirectoryName(CloudFile)!) })
            if (File.Exists(dir)) return $"'{dir}' is a file, where the game keeps a folder";
        return null;
    }

    /// <summary>The room a start needs on the disk: what the write check writes and takes away again.</summary>
    public const int ProbeBytes = 64 << 10;

    /// <summary>
    /// Whether the folders of the saves take a file, once the lock is held: named by the process, so two
    /// games starting at once never meet on it. <paramref name="diskFull"/> tells a full disk.
    /// </summary>
    public static string? WriteProblem(string folder, out bool diskFull)
    {
        diskFull = false;
        foreach (var dir in new[] { folder, Path.Combine(folder, Path.GetDirectoryName(CloudFile)!) })
        {
            if (!Directory.Exists(dir)) continue;
            var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}");
            try
            {
                SafeFiles.WriteDurably(probe, new byte[ProbeBytes]);
            }
            catch (Exception e) when (IsFileError(e))
            {
                diskFull = SaveDatabase.IsDiskFull(e);
                return diskFull
                    ? SaveDatabase.DiskFull(folder, e)
                    : $"the folder '{dir}' cannot be written to: {e.Message}";
            }
            finally
            {
                try { File.Delete(probe); } catch (Exception e) when (IsFileError(e)) { }
            }
        }
        return null;
    }

    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
