using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// The plain key-value preference store: integers, floats and texts under text keys, kept in memory and
/// written to one file on <see cref="Save"/>. A save never leaves a half-written file behind.
/// </summary>
public sealed class PrefsStore
{
    private sealed class Snapshot
    {
        [JsonPropertyName("ints")] public Dictionary<string, int> Ints { get; set; } = new();
        [JsonPropertyName("floats")] public Dictionary<string, float> Floats { get; set; } = new();
        [JsonPropertyName("strings")] public Dictionary<string, string> Strings { get; set; } = new();
    }

    private Snapshot m_data = new();
    public string FilePath { get; }

    /// <summary>
    /// Test hook: runs after the new file is written and flushed, before it replaces the old one, so a
    /// test can cut a save off at its most delicate point.
    /// </summary>
    public Action? BeforeReplace { get; set; }

    public PrefsStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    /// <summary>Prefix of the entries that keep what could not be read, so the next save loses nothing.</summary>
    public const string UnreadablePrefix = "unreadable_";

    private void Load()
    {
        // A temp file left by an interrupted save is incomplete by definition; the last complete file wins.
        m_data = new Snapshot();
        if (!File.Exists(FilePath)) return;
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            root = doc.RootElement.Clone();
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
                case "ints": ReadSection(section, m_data.Ints, ReadInt); break;
                case "floats": ReadSection(section, m_data.Floats, ReadFloat); break;
                case "strings": ReadSection(section, m_data.Strings, ReadString); break;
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
        var aside = UnreadablePrefix + key;
        for (int n = 2; m_data.Strings.ContainsKey(aside); n++) aside = UnreadablePrefix + key + "_" + n;
        m_data.Strings[aside] = value.GetRawText();
        Log.Error($"Preferences file '{FilePath}': entry '{key}' {reason}; kept as '{aside}', the rest loads");
    }

    private void KeepFileAside(string reason)
    {
        var aside = FilePath + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.Copy(FilePath, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "nowhere (" + e.Message + ")"; }
        Log.Error($"Preferences file '{FilePath}' is unreadable ({reason}); kept as '{aside}', starting empty");
    }

    public bool HasKey(string key) =>
        m_data.Ints.ContainsKey(key) || m_data.Floats.ContainsKey(key) || m_data.Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        m_data.Ints.Remove(key);
        m_data.Floats.Remove(key);
        m_data.Strings.Remove(key);
    }

    public void DeleteAll() => m_data = new Snapshot();

    public int GetInt(string key, int defaultValue = 0) => m_data.Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => m_data.Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => m_data.Strings.TryGetValue(key, out var v) ? v : defaultValue;

    // A key holds one kind of value at a time, as on the phone.
    public void SetInt(string key, int value) { DeleteKey(key); m_data.Ints[key] = value; }
    public void SetFloat(string key, float value) { DeleteKey(key); m_data.Floats[key] = value; }
    public void SetString(string key, string value) { DeleteKey(key); m_data.Strings[key] = value ?? ""; }

    public IEnumerable<string> Keys => m_data.Ints.Keys.Concat(m_data.Floats.Keys).Concat(m_data.Strings.Keys);

    /// <summary>Writes every value: temp file, flush to disk, then an atomic rename over the old file.</summary>
    public void Save()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(dir);
        var temp = FilePath + ".tmp";
        var bytes = JsonSerializer.SerializeToUtf8Bytes(m_data, new JsonSerializerOptions { WriteIndented = true });
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        BeforeReplace?.Invoke();
        SaveFaults.BeforeCommit();
        File.Move(temp, FilePath, overwrite: true);
    }
}

/// <summary>The game-wide preference store, in the data folder as "prefs.json".</summary>
public static class PlayerPrefs
{
    private static PrefsStore? s_store;

    public static PrefsStore Store
    {
        get => s_store ??= new PrefsStore(Path.Combine(Application.PersistentDataPath, "prefs.json"));
        set => s_store = value;
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void Save() => Store.Save();
}
