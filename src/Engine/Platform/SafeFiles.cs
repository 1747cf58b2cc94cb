namespace Engine;

/// <summary>
/// File reads and writes in the data folder that follow no link and read nothing past a limit: a link
/// planted in place of a save file is refused, never written through to a file outside the folder.
/// </summary>
public static class SafeFiles
{
    /// <summary>A file larger than the caller reads; refused before any of it is read.</summary>
    public sealed class TooLargeException(string message) : IOException(message);

    /// <summary>The link at <paramref name="path"/> (a symbolic link, to a file or a folder), none when it is no link.</summary>
    public static string? LinkAt(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Fails when <paramref name="path"/> is a link.</summary>
    public static void RefuseLink(string path)
    {
        if (LinkAt(path) is { } target) throw new IOException($"'{path}' is a link (to '{target}'); the game follows no link among its saves");
    }

    /// <summary>The whole file, at most <paramref name="maxBytes"/> long and no link.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        RefuseLink(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes) throw new TooLargeException(TooLarge(path, stream.Length, maxBytes));
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The message for a file over its limit, in whole megabytes.</summary>
    public static string TooLarge(string path, long length, long maxBytes) =>
        $"'{path}' holds {(length + (1 << 20) - 1) / (1 << 20)} MB, more than the {maxBytes / (1 << 20)} MB the game reads";

    /// <summary>Writes a new file in place of whatever was there (a link is removed, not followed) and flushes it to disk.</summary>
    public static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (File.Exists(path) || LinkAt(path) != null) File.Delete(path);
        // CreateNew opens with O_EXCL, which no link planted since can divert.
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Moves a file over another; a rename replaces a link itself, never what it points to.</summary>
    public static void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>A copy of a file, which must be no link, as a new file.</summary>
    public static void Copy(string from, string to)
    {
        RefuseLink(from);
        if (File.Exists(to) || LinkAt(to) != null) File.Delete(to);
        File.Copy(from, to, overwrite: false);
    }

    /// <summary>A free name beside <paramref name="path"/> for a copy of a file that could not be read, stamped with the time.</summary>
    public static string BrokenName(string path) =>
        FreeName(path, ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A free name beside <paramref name="path"/> ending in <paramref name="suffix"/>.</summary>
    public static string FreeName(string path, string suffix)
    {
        var name = path + suffix;
        for (int n = 2; File.Exists(name) || Directory.Exists(name) || LinkAt(name) != null; n++) name = path + suffix + "-" + n;
        return name;
    }
}
