namespace Game.data;

/// <summary>
/// Reads the enciphered text entries of older versions, kept in the local preferences under the hash
/// of their key. It shares the store's cipher setting, which those entries were written with.
/// </summary>
public static class NetWorkData
{
    /// <summary>The deciphered entry, or the default value when nothing is stored under the key.</summary>
    public static string GetString(string key, string defaultValue) => CryptoPrefs.GetInternalString(key, defaultValue ?? "");

    /// <summary>Old entries are only read; nothing is written in the old form any more.</summary>
    public static void SetString(string key, string value) { }

    public static string GetHash(string key) => CryptoPrefs.GetHash(key);
    public static string Encrypt(string text) => CryptoPrefs.Encrypt(text);
    public static string Decrypt(string text) => CryptoPrefs.Decrypt(text);
}
