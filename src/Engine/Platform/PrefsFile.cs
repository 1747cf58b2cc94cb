using System.Text.Json;

namespace Engine;

/// <summary>
/// Preferences as one JSON file ({"ints": {...}, "floats": {...}, "strings": {...}}): the form the
/// saves had before the save database, still read once to move them in, and the form of a whole copy
/// (the cloud archive). A save never leaves a half-written file behind.
/// </summary>
public sealed class PrefsFile : PrefsValues
{
    /// <summary>The largest file read; a larger one is left unread and named in the log.</summary>
    public const long MaxBytes = 64L << 20;

    public string FilePath { get; }

    /// <summary>
    /// Test hook: runs after the new file is written and flushed, before it replaces the old one, so a
    /// test can cut a save off at its most delicate point.
    /// </summary>
    public Action? BeforeReplace { get; set; }

    public PrefsFile(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    private void Load()
    {
        // A temp file left by an interrupted save is incomplete by definition; the last complete file wins.
        if (!File.Exists(FilePath)) return;
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(SafeFiles.ReadAllBytes(FilePath, MaxBytes));
            root = doc.RootElement.Clone();
        }
        catch (SafeFiles.TooLargeException e)
        {
            Log.Error($"Preferences file '{FilePath}' is not read: {e.Message}");
            return;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            KeepFileAside(e.Message);
            return;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            KeepFileAside("it holds " + root.ValueKind.ToString().ToLowerInvariant() + ", not an object");
            return;
        }
        // Entry by entry: one bad value is kept aside alone and everything else loads.
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "ints": ReadSection(section, Ints, ReadInt); break;
                case "floats": ReadSection(section, Floats, ReadFloat); break;
                case "strings": ReadSection(section, Strings, ReadString); break;
                default: KeepEntryAside(section.Name, section.Value, "is not a section of the store"); break;
            }
        }
    }

    private delegate bool Reader<T>(JsonElement value, out T result);

    private void ReadSection<T>(JsonProperty section, Dictionary<string, T> into, Reader<T> read)
    {
        if (section.Value.ValueKind == JsonValueKind.Null)
        {
            KeepEntryAside(section.Name, section.Value, "is null in place of its entries");
            return;
        }
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            KeepEntryAside(section.Name, section.Value, "is not an object of entries");
            return;
        }
        foreach (var entry in section.Value.EnumerateObject())
        {
            if (read(entry.Value, out var value)) into[entry.Name] = value;
            else KeepEntryAside(entry.Name, entry.Value, "in \"" + section.Name + "\" has a value of the wrong kind");
        }
    }

    private static bool ReadInt(JsonElement v, out int result)
    {
        result = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out result);
    }

    private static bool ReadFloat(JsonElement v, out float result)
    {
        result = 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out result)) return false;
        return float.IsFinite(result);
    }

    private static bool ReadString(JsonElement v, out string result)
    {
        result = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
        return v.ValueKind == JsonValueKind.String;
    }

    // The raw JSON of a bad entry goes under an entry of its own among the texts, and the log names it.
    private void KeepEntryAside(string key, JsonElement value, string reason)
    {
        var aside = KeepAside(key, value.GetRawText());
        Log.Error($"Preferences file '{FilePath}': entry '{key}' {reason}; kept as '{aside}', the rest loads");
    }

    private void KeepFileAside(string reason)
    {
        var aside = SafeFiles.BrokenName(FilePath);
        try { SafeFiles.Copy(FilePath, aside); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "nowhere (" + e.Message + ")"; }
        Log.Error($"Preferences file '{FilePath}' is unreadable ({reason}); kept as '{aside}', starting empty");
    }

    /// <summary>The file's JSON text as <see cref="Save"/> writes it.</summary>
    internal byte[] ToJson()
    {
        var snapshot = new Dictionary<string, object> { ["ints"] = Ints, ["floats"] = Floats, ["strings"] = Strings };
        return JsonSerializer.SerializeToUtf8Bytes(snapshot, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Writes every value: temp file, flush to disk, then an atomic rename over the old file.</summary>
    public void Save()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(dir);
        var temp = FilePath + ".tmp";
        SafeFiles.WriteDurably(temp, ToJson());
        BeforeReplace?.Invoke();
        SaveFaults.BeforeCommit();
        SafeFiles.Replace(temp, FilePath);
    }
}
