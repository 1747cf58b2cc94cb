namespace Game.framework;

/// <summary>
/// Checks the data folder before the game touches it, so a folder that cannot hold the saves is named
/// in one line at start rather than failing somewhere later.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>The SDK's own copy of the records, under the data folder.</summary>
    public const string RecordsFile = "sdk/records.json";

    /// <summary>The cloud archive, under the data folder.</summary>
    public const string CloudFile = "cloud/archive.json";

    /// <summary>The files the game keeps in the data folder.</summary>
    private static readonly string[] s_files = { "prefs.json", RecordsFile, CloudFile };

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
            if (Directory.Exists(path)) return $"'{path}' is a folder, where the game keeps a file";
        }
        foreach (var dir in new[] { folder, Path.Combine(folder, Path.GetDirectoryName(RecordsFile)!) })
        {
            if (File.Exists(dir)) return $"'{dir}' is a file, where the game keeps a folder";
            if (!Directory.Exists(dir)) continue;
            var probe = Path.Combine(dir, ".write-check");
            try
            {
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            catch (Exception e) when (IsFileError(e))
            {
                return $"the folder '{dir}' cannot be written to: {e.Message}";
            }
        }
        return null;
    }

    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
