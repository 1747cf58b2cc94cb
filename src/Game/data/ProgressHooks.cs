using System.Globalization;
using Engine;
using Game.framework;

namespace Game.data;

/// <summary>
/// Where the level progress reaches the rest of the game: the server clock, the random source, the
/// store, sounds, the task bus, analytics, the account and the events. The defaults stand alone
/// (the game clock, the game's random source, the plain preference store, nothing else); the game
/// start wires them to its systems and tests replace them.
/// </summary>
public static class ProgressHooks
{
    /// <summary>Unix seconds of the server clock.</summary>
    public static Func<long> NowSeconds = RecordTime.Now;

    /// <summary>Unix seconds at which tomorrow begins on the server clock.</summary>
    public static Func<long> TomorrowSeconds = RecordTime.Tomorrow;

    /// <summary>Unix seconds of 00:00 of a "yyyyMMdd" date.</summary>
    public static Func<string, long> TimeStampFromDate = date =>
        DateTime.TryParseExact(date, "yyyyMMdd", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var d)
            ? new DateTimeOffset(d, TimeSpan.Zero).ToUnixTimeSeconds()
            : 0;

    /// <summary>A uniform integer in [min, max); the draws of special and three-star levels use it.</summary>
    public static Func<int, int, int> RandomRange = (min, max) => GameRandom.Source.Next(min, max);

    // Store of the saved text and of the legacy values.
    public static Func<string, string> GetString = key => PlayerPrefs.GetString(key, "");
    /// <summary>The stored text of the record; one that cannot be read is kept aside and gives "".</summary>
    public static Func<string, string> ReadRecord = key => GetString(key);
    /// <summary>Keeps a stored record text that proved unreadable, with the reason, before the defaults replace it.</summary>
    public static Action<string, string, string> KeepAside = (key, text, reason) => { };
    public static Action<string, string> SetString = (key, value) =>
    {
        PlayerPrefs.SetString(key, value);
        PlayerPrefs.Save();
    };
    public static Func<string, string> GetStringLocal = key => PlayerPrefs.GetString(key, "");
    public static Action<string, string> SetStringLocal = (key, value) =>
    {
        PlayerPrefs.SetString(key, value);
        PlayerPrefs.Save();
    };
    public static Func<string, int, int> GetInt = CryptoPrefs.GetInt;
    public static Action<string> DeleteKey = PlayerPrefs.DeleteKey;

    /// <summary>The configuration assets, by default from the loader's handles.</summary>
    public static Func<WorldInfo?> World = () => Main.Find()?.WorldInfoHandle?.Result;
    public static Func<PromotionKitchenInfo?> PromotionKitchens = () => Main.Find()?.PromotionKitchenHandle?.Result;

    /// <summary>Plays a sound effect by name.</summary>
    public static Action<string> PlayEffect = _ => { };

    /// <summary>A record on the task bus (name, value), such as "KGetCoin".</summary>
    public static Action<string, int> RecordAction = (_, _) => { };

    /// <summary>An action on the task bus, such as "KCollectMapALlKey".</summary>
    public static Action<string> TaskAction = _ => { };

    /// <summary>Analytics: every key of a restaurant was won (map, restaurant).</summary>
    public static Action<int, int> PassLevelSellingPoint = (_, _) => { };

    /// <summary>Opens an avatar of the player's account.</summary>
    public static Action<int> UnlockAvatar = _ => { };

    /// <summary>The selected map's key count changed.</summary>
    public static Action<int> KeysChanged = _ => { };

    /// <summary>The newest map's coins changed (coins, gems; -1 for a total not reported).</summary>
    public static Action<int, int> MoneyChanged = (_, _) => { };
}
