using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Game.framework;

namespace Game.data;

/// <summary>
/// The one store that outlives a run: texts under keys, enciphered unless the key contains "local",
/// kept in the local preferences or, on the global and Amazon channels, in the platform SDK's data
/// store (which copies them to the cloud). Also the doorway to the SDK's account and storage calls.
/// </summary>
public static partial class CryptoPrefs
{
    private const string LocalMark = "local";

    /// <summary>How many times the local preferences were flushed to storage in this run.</summary>
    public static int SaveCount
    {
        get => Run.SaveCount;
        private set => Run.SaveCount = value;
    }

    public static void SetString(string key, string value)
    {
        value ??= "";
        if (IsLocalKey(key))
        {
            PlayerPrefs.SetString(key, value);
            Save();
        }
        else if (IsDevelopmentRun)
        {
            PlayerPrefs.SetString(LegacyKey(key), Encrypt(value));
        }
        else if (UsesSdkStore)
        {
            GetJavaClass().Call("setData", key, Encrypt(value));
        }
        else
        {
            PlayerPrefs.SetString(key, Encrypt(value));
            Save();
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        var text = ReadString(key, defaultValue, out var entry, out bool unreadable);
        if (unreadable) GameLog.Error("stored text under '{0}' cannot be deciphered ({1} characters); the default is used", key, entry.Length);
        return text;
    }

    /// <summary>
    /// <see cref="GetString"/> that also gives the stored entry it read (cipher text, or the plain text
    /// of a "local" key) and whether that entry failed to decipher, so a record can keep it aside.
    /// </summary>
    internal static string ReadString(string key, string defaultValue, out string entry, out bool unreadable)
    {
        defaultValue ??= "";
        unreadable = false;
        if (IsLocalKey(key))
        {
            // Plain values: reading them through the cipher would only give noise.
            entry = PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : "";
            return PlayerPrefs.HasKey(key) ? entry : defaultValue;
        }
        entry = IsDevelopmentRun ? "" : GetLocalData(key);
        if (entry.Length > 0)
        {
            if (TryDecrypt(entry, out var text)) return text;
            unreadable = true;
            return defaultValue;
        }
        entry = PlayerPrefs.GetString(LegacyKey(key), defaultValue);
        if (entry == defaultValue) return defaultValue;
        if (!TryDecrypt(entry, out var legacy))
        {
            unreadable = true;
            return defaultValue;
        }
        // An entry found only under the old key form moves to the current one; the old one stays.
        SetString(key, legacy);
        return legacy;
    }

    public static void SetInt(string key, int value)
    {
        PlayerPrefs.SetString(GetHash(key), Encrypt(value.ToString(CultureInfo.InvariantCulture)));
        Save();
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        var text = ReadNumber(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    public static void SetFloat(string key, float value) =>
        PlayerPrefs.SetString(GetHash(key), Encrypt(value.ToString(CultureInfo.InvariantCulture)));

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        var text = ReadNumber(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
    }

    private static string ReadNumber(string key, string fallback)
    {
        var stored = PlayerPrefs.GetString(GetHash(key), fallback);
        if (stored == fallback) return fallback;
        return TryDecrypt(stored, out var text) ? text : "";
    }

    public static bool HasKey(string key) => PlayerPrefs.HasKey(GetHash(key));
    public static void DeleteKey(string key) => PlayerPrefs.DeleteKey(GetHash(key));

    public static void SetStringLocal(string key, string value)
    {
        PlayerPrefs.SetString(key, value ?? "");
        Save();
    }

    public static string GetStringLocal(string key) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : "";

    public static void DeleteKeyLocal(string key)
    {
        if (PlayerPrefs.HasKey(key)) PlayerPrefs.DeleteKey(key);
    }

    /// <summary>Empties the local preferences; what the SDK keeps is untouched.</summary>
    public static void DeleteAll() => PlayerPrefs.DeleteAll();

    /// <summary>
    /// A unit of work: every write to storage waits until the handle is disposed, then the preferences
    /// and the records the desktop SDK keeps go to the save database in one transaction, so what changes
    /// in between (a payment, its records and the order it closes) reaches the disk all together or not
    /// at all. Units nest; the outermost one commits. Whether it did: <see cref="SaveFailed"/>.
    /// </summary>
    public static IDisposable HoldWrites()
    {
        Run.Held++;
        var database = PlayerPrefs.Database.Hold();
        return new HeldWrites(database, (GetJavaClass() as IHeldRecords)?.HoldRecords());
    }

    private sealed class HeldWrites(IDisposable database, IDisposable? records) : IDisposable
    {
        private bool m_released;

        public void Dispose()
        {
            if (m_released) return;
            m_released = true;
            Run.Held--;
            records?.Dispose();
            database.Dispose();
            if (Run.Held > 0 || !Run.SaveHeld) return;
            Run.SaveHeld = false;
            Save();
        }
    }

    /// <summary>
    /// True once a commit of the saves failed in this run (disk full, a folder that turned read-only...):
    /// what the game holds in memory is then more than the disk has, so no sale or claim may go on.
    /// </summary>
    public static bool SaveFailed => PlayerPrefs.Database.Failure != null;

    /// <summary>The message a player sees when a sale or a claim is refused because the saves fail.</summary>
    public const int SaveFailedText = 140110;

    /// <summary>
    /// Where a sale or a claim begins: once a commit failed, it tells the player the saves fail and
    /// gives true, and the caller stops before anything is taken or paid.
    /// </summary>
    public static bool RefuseIfSaveFailed()
    {
        if (!SaveFailed) return false;
        GameLog.Info("refused: the saves fail ({0})", PlayerPrefs.Database.Failure!);
        ToastLayer.Show(GameRoot.Multilingual?.GetText(SaveFailedText) ?? "");
        return true;
    }

    /// <summary>Commits the local preferences; a failed commit is logged once and leaves the last one in place.</summary>
    public static void Save()
    {
        if (Run.Held > 0)
        {
            Run.SaveHeld = true;
            return;
        }
        SaveCount++;
        PlayerPrefs.Save();
    }

    /// <summary>MD5 of the key's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GetHash(string key) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key ?? "")));

    /// <summary>AES-CBC with zero fill, as Base64; an empty text gives an empty cipher text.</summary>
    public static string Encrypt(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text ?? "");
        if (bytes.Length == 0) return "";
        using var aes = NewCipher();
        return Convert.ToBase64String(aes.EncryptCbc(bytes, PrefsCipherSetting.IV, PaddingMode.Zeros));
    }

    /// <summary>Deciphers a stored text; the zero fill (and any NUL that ended the text) is removed.</summary>
    public static string Decrypt(string text)
    {
        if (TryDecrypt(text, out var plain)) return plain;
        GameLog.Error("a stored text of {0} characters cannot be deciphered", text?.Length ?? 0);
        return "";
    }

    /// <summary>Deciphers a text of <see cref="Encrypt"/>; false, without a log line, when it is not one.</summary>
    public static bool TryDecipher(string text, out string plain) => TryDecrypt(text, out plain);

    private static bool TryDecrypt(string text, out string plain)
    {
        plain = "";
        if (string.IsNullOrEmpty(text)) return true;
        try
        {
            var bytes = Convert.FromBase64String(text);
            if (bytes.Length == 0) return true;
            using var aes = NewCipher();
            plain = Encoding.UTF8.GetString(aes.DecryptCbc(bytes, PrefsCipherSetting.IV, PaddingMode.None)).TrimEnd('\0');
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }

    private static Aes NewCipher()
    {
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Key = PrefsCipherSetting.Key;
        return aes;
    }

    /// <summary>The stored cipher text under the raw key: the SDK's on the global and Amazon channels, else the local one.</summary>
    public static string GetLocalData(string key)
    {
        if (IsDevelopmentRun) return "";
        if (UsesSdkStore) return GetJavaClass().CallString("getData", key) ?? "";
        return PlayerPrefs.GetString(key, "");
    }

    /// <summary>The store's read of a text, without its legacy migration.</summary>
    public static string GetInternalString(string key, string defaultText)
    {
        var stored = PlayerPrefs.GetString(GetHash(key), defaultText);
        if (stored == defaultText) return defaultText;
        return TryDecrypt(stored, out var text) ? text : "";
    }

    private static bool IsLocalKey(string key) => key.Contains(LocalMark, StringComparison.Ordinal);

    private static bool UsesSdkStore => GameRoot.Channel is GameRoot.Channels.Global or GameRoot.Channels.Amazon;

    /// <summary>The local key of a record: the hash of its old long name where it has one, else the key itself.</summary>
    private static string LegacyKey(string key) =>
        GameConst.NetworkDataKey.TryGetValue(key, out var longName) ? GetHash(longName) : key;

    // What one game holds; a new game starts it again.
    private sealed class RunState
    {
        public int SaveCount;
        public int Held;
        public bool SaveHeld;
    }

    private static RunState Run => GameState.Current.Of<RunState>();
}
