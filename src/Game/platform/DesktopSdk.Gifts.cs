using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using Game.data;
using Game.framework;

namespace Game.platform;

// Gift codes on the desktop: a small table shipped with the game, each code once per player. The
// table holds only the codes' hashes, so reading the file does not give the codes away.
public sealed partial class DesktopSdk
{
    /// <summary>The gift-code table, an asset of the game.</summary>
    public const string GiftCodesAddress = "Assets/GameRes/GameAssets/GiftCodes.json";

    /// <summary>The error the desktop answers for a code this player has already used.</summary>
    public const int SpentCodeError = 6002;

    /// <summary>The longest code the desktop looks up.</summary>
    public const int GiftCodeMaxLength = 32;

    // The codes used, enciphered; earlier versions kept them plain under the old key.
    private const string SpentCodesKey = "__desktop_spent";
    private const string PlainSpentCodesKey = "__desktop_spent_codes";

    private Dictionary<string, string>? m_giftCodes;

    // Codes granted whose grant the game has not paid yet (they are used once it does), for the game that
    // asked: the SDK outlives a game, and a code one game never paid must not read as used in the next.
    private sealed class GrantState
    {
        public readonly HashSet<string> Granted = new(StringComparer.Ordinal);
    }

    private static HashSet<string> Granted => GameState.Current.Of<GrantState>().Granted;

    /// <summary>Where the table is read from; the shipped asset unless a test names another file.</summary>
    public string? GiftCodesPath { get; init; }

    /// <summary>The code as the table keys it: trimmed, in capitals, hashed with SHA-256 (lower-case hex).</summary>
    public static string GiftCodeKey(string code) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(code.Trim().ToUpperInvariant())));

    private void VerifyCDKey(string code)
    {
        var key = IsCodeShaped(code) ? GiftCodeKey(code) : "";
        if (key.Length == 0 || !GiftCodes().TryGetValue(key, out var grant))
        {
            GameLog.Info("desktop SDK: gift code not known");
            Answer("HandleCDKeyFailed", new { data = new { cdkey = code, errorCode = UnknownCodeError } });
            return;
        }
        if (SpentCodes().Contains(key) || !Granted.Add(key))
        {
            Answer("HandleCDKeyFailed", new { data = new { cdkey = code, errorCode = SpentCodeError } });
            return;
        }
        // Used only when the game pays the grant, in the same write: a stop in between leaves it unused and unpaid.
        Answer("HandleCDKEYSuccess", "{\"data\":{\"type\":" + grant + ",\"cdkey\":" + JsonSerializer.Serialize(code) + "}}");
    }

    private void SpendCDKey(string code)
    {
        var key = IsCodeShaped(code) ? GiftCodeKey(code) : "";
        if (!Granted.Remove(key)) return;
        var spent = SpentCodes();
        spent.Add(key);
        Records.SetString(SpentCodesKey, CryptoPrefs.Encrypt(string.Join(",", spent)));
        SaveRecords();
    }

    private List<string> SpentCodes()
    {
        var text = Records.GetString(SpentCodesKey, "");
        var spent = (text.Length > 0 ? CryptoPrefs.Decrypt(text) : "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (!Records.HasKey(PlainSpentCodesKey)) return spent;
        // the plain list of an earlier version joins the enciphered one at its first reading
        spent = spent.Union(Records.GetString(PlainSpentCodesKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries)).ToList();
        Records.SetString(SpentCodesKey, CryptoPrefs.Encrypt(string.Join(",", spent)));
        Records.DeleteKey(PlainSpentCodesKey);
        SaveRecords();
        return spent;
    }

    // Letters, digits and hyphens only; anything else is no code of ours and is not looked up.
    private static bool IsCodeShaped(string code)
    {
        var trimmed = code.Trim();
        return trimmed.Length is > 0 and <= GiftCodeMaxLength && trimmed.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');
    }

    /// <summary>
    /// The table {"codes": [{"code": hash, "grant": {"type": kind, "config": value}}]}: each grant is
    /// handed on as written, and the bridge checks what it pays. A table that cannot be read grants nothing.
    /// </summary>
    private Dictionary<string, string> GiftCodes()
    {
        if (m_giftCodes != null) return m_giftCodes;
        m_giftCodes = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = GiftCodesPath ?? Assets.PathOf(GiftCodesAddress);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var entry in doc.RootElement.GetProperty("codes").EnumerateArray())
            {
                var hash = entry.GetProperty("code").GetString() ?? "";
                var grant = entry.GetProperty("grant");
                if (hash.Length == 64 && grant.ValueKind == JsonValueKind.Object) m_giftCodes[hash.ToLowerInvariant()] = grant.GetRawText();
                else GameLog.Warning("desktop SDK: a gift code of '{0}' is not a hash with a grant; it is left out", path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            GameLog.Warning("desktop SDK: the gift-code table '{0}' cannot be read ({1}); no code is known", path, e.Message);
        }
        return m_giftCodes;
    }
}
