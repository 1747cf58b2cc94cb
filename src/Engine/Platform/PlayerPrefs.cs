namespace Engine;

/// <summary>The game-wide preference store: the preferences section of the save database in the data folder.</summary>
public static class PlayerPrefs
{
    private static SaveDatabase? s_database;

    /// <summary>The save files of old versions moved into the database at its first start; the game adds its own.</summary>
    public static IReadOnlyList<LegacySave> LegacySaves { get; set; } = [new(SaveDatabase.PrefsSection, "prefs.json")];

    /// <summary>The save database, opened in the data folder on first use.</summary>
    public static SaveDatabase Database => s_database ??= SaveDatabase.Open(Application.PersistentDataPath, LegacySaves);

    /// <summary>Closes the database in use (what it did not commit is lost, as in a kill) and opens the one in <paramref name="folder"/>.</summary>
    public static SaveDatabase Open(string folder)
    {
        Close();
        return s_database = SaveDatabase.Open(folder, LegacySaves);
    }

    /// <summary>Closes the database in use; the next use opens it again.</summary>
    public static void Close()
    {
        s_database?.Dispose();
        s_database = null;
    }

    public static PrefsStore Store => Database.Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Commits what changed; false when the commit failed (the database logged why).</summary>
    public static bool Save() => Store.Save();
}
