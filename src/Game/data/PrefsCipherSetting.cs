using System.Text;
using Game.framework;

namespace Game.data;

/// <summary>
/// The key and IV of the preference store's cipher. They come from the environment when set there
/// (<see cref="KeyVariable"/>: the key text, 16, 24 or 32 bytes of UTF-8; <see cref="IvVariable"/>:
/// the Base64 text of 16 bytes) and otherwise take the values every existing save was written with.
/// The values themselves are never logged.
/// </summary>
public static class PrefsCipherSetting
{
    public const string KeyVariable = "KITCHEN_PREFS_KEY";
    public const string IvVariable = "KITCHEN_PREFS_IV";

    // Saves and their cloud copies are enciphered with these; changing them makes old saves unreadable.
    internal const string DefaultKey = "Hq7LmX2pVb9TcR4sWn6KdJ8fYg3ZaE5u";
    internal const string DefaultIv = "Tq3hVw8Lk+NbRz2c5XjsUQ==";

    /// <summary>Where the setting is read from; tests replace it.</summary>
    internal static Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    internal static byte[] Key => Held.Key ??= ReadKey();
    internal static byte[] IV => Held.Iv ??= ReadIv();

    private static byte[] ReadKey()
    {
        var text = Environment(KeyVariable);
        if (string.IsNullOrEmpty(text)) return Encoding.UTF8.GetBytes(DefaultKey);
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length is 16 or 24 or 32) return bytes;
        GameLog.Error("{0} must be 16, 24 or 32 bytes of text; the built-in key is used", KeyVariable);
        return Encoding.UTF8.GetBytes(DefaultKey);
    }

    private static byte[] ReadIv()
    {
        var text = Environment(IvVariable);
        if (!string.IsNullOrEmpty(text))
        {
            var bytes = new byte[16];
            if (Convert.TryFromBase64String(text, bytes, out int written) && written == 16) return bytes;
            GameLog.Error("{0} must be the Base64 text of 16 bytes; the built-in IV is used", IvVariable);
        }
        return Convert.FromBase64String(DefaultIv);
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public byte[]? Key;
        public byte[]? Iv;
    }

    private static State Held => GameState.Current.Of<State>();
}
