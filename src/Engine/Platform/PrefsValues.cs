namespace Engine;

/// <summary>
/// Integers, floats and texts under text keys, held in memory: what the preference store and its file
/// copies share. A key holds one kind of value at a time, as on the phone.
/// </summary>
public abstract class PrefsValues
{
    /// <summary>Prefix of the entries that keep what could not be read, so the next save loses nothing.</summary>
    public const string UnreadablePrefix = "unreadable_";

    internal Dictionary<string, int> Ints { get; private set; } = new();
    internal Dictionary<string, float> Floats { get; private set; } = new();
    internal Dictionary<string, string> Strings { get; private set; } = new();

    /// <summary>Told each key that changes or goes, so a store can write only those.</summary>
    protected virtual void Changed(string key) { }

    /// <summary>Told when every value goes at once.</summary>
    protected virtual void Cleared() { }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key)) Changed(key);
    }

    public void DeleteAll()
    {
        Ints = new();
        Floats = new();
        Strings = new();
        Cleared();
    }

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => Set(key, Ints, value);
    public void SetFloat(string key, float value) => Set(key, Floats, value);
    public void SetString(string key, string value) => Set(key, Strings, value ?? "");

    private void Set<T>(string key, Dictionary<string, T> into, T value)
    {
        Ints.Remove(key);
        Floats.Remove(key);
        Strings.Remove(key);
        into[key] = value;
        Changed(key);
    }

    public IEnumerable<string> Keys => Ints.Keys.Concat(Floats.Keys).Concat(Strings.Keys);

    /// <summary>Every value of <paramref name="from"/> in place of what this one held.</summary>
    public void CopyFrom(PrefsValues from)
    {
        DeleteAll();
        foreach (var (key, value) in from.Ints) SetInt(key, value);
        foreach (var (key, value) in from.Floats) SetFloat(key, value);
        foreach (var (key, value) in from.Strings) SetString(key, value);
    }

    /// <summary>
    /// Keeps the raw text of a value that could not be read under an entry of its own among the texts;
    /// gives that entry's key.
    /// </summary>
    internal string KeepAside(string key, string raw)
    {
        var aside = UnreadablePrefix + key;
        for (int n = 2; Strings.ContainsKey(aside); n++) aside = UnreadablePrefix + key + "_" + n;
        Strings[aside] = raw;
        Changed(aside);
        return aside;
    }
}
