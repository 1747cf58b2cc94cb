using Engine;
using Game.framework;

namespace Game.data;

/// <summary>The game's preference store and the platform calls that go with it.</summary>
public static class CryptoPrefs
{
    /// <summary>How many times the store was flushed to storage in this run.</summary>
    public static int SaveCount { get; private set; }

    /// <summary>Raised when a server-time request is made; the platform answers by setting the clock.</summary>
    public static event Action? ServerTimeRequested;

    public static void RequestServerTime()
    {
        GameLog.Info("request server time");
        ServerTimeRequested?.Invoke();
    }

    public static int GetInt(string key, int defaultValue = 0) => PlayerPrefs.GetInt(key, defaultValue);

    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value ?? "");
    public static string GetString(string key, string defaultValue = "") => PlayerPrefs.GetString(key, defaultValue);

    public static void SetStringLocal(string key, string value)
    {
        PlayerPrefs.SetString(key, value ?? "");
        Save();
    }

    public static string GetStringLocal(string key) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : "";
    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static void Save()
    {
        SaveCount++;
        PlayerPrefs.Save();
    }

    public static void ExitApp() => Application.Quit();

    /// <summary>Nothing opens web pages on this platform; the page is only logged.</summary>
    public static void ShowWebSite(string url) => GameLog.Info("web site: {0}", url);

    internal static void Reset()
    {
        SaveCount = 0;
        ServerTimeRequested = null;
    }
}
