using System.Globalization;
using Engine;

namespace Game.data;

// Flags and counters earlier versions kept in plain text, where an edit of the save forged a reward.
public static partial class CryptoPrefs
{
    /// <summary>
    /// The plain entry an earlier version kept under the key, taken once: the first reading marks the
    /// move as done (enciphered) and drops the plain entry, so one written in later is dropped unread.
    /// </summary>
    public static bool TakePlainOnce(string key, out string plain)
    {
        plain = "";
        var moved = key + "_moved";
        bool first = !HasKey(moved);
        bool found = PlayerPrefs.HasKey(key);
        if (!first && !found) return false;
        if (found)
        {
            plain = PlayerPrefs.GetString(key, "");
            if (plain.Length == 0) plain = PlayerPrefs.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
        }
        using (HoldWrites())
        {
            if (found) PlayerPrefs.DeleteKey(key);
            SetInt(moved, 1);
        }
        return first && found;
    }
}
