using Game.framework;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Game.data;

namespace Game.platform.packages.agesdk;

/// <summary>
/// The saved user record: the verification result, the birth month of the verified number and this
/// month's payments. The legal name and the identity number are kept only while the service wants
/// them checked again at every start (state 1); the record is stored enciphered in the preference store.
/// </summary>
public sealed class VtAgeSDKData
{
    [JsonPropertyName("username")] public string username { get; set; } = "";
    [JsonPropertyName("userid")] public string userid { get; set; } = "";
    /// <summary>0 none; 1 accepted and checked again; 3 accepted for good; 2 and 2001 not verified.</summary>
    [JsonPropertyName("state")] public int state { get; set; }
    /// <summary>Year × 100 + month of the birth date the verified number holds; 0 when none.</summary>
    [JsonPropertyName("birth")] public int birth { get; set; }
    /// <summary>The band an older record kept in place of the birth month.</summary>
    [JsonPropertyName("band")] public int band { get; set; }
    [JsonPropertyName("paydateLong")] public long paydateLong { get; set; }
    [JsonPropertyName("payamount")] public int payamount { get; set; }

    [JsonIgnore] public DateTime paydate { get; set; } = DateTime.UnixEpoch;

    public void ClearUserIdName()
    {
        state = 0;
        birth = 0;
        band = 0;
        username = userid = "";
    }

    /// <summary>
    /// The band at the given time from the birth month. The day is not kept, so the birthday counts only
    /// from the month after: a minor is never taken for older than they are.
    /// </summary>
    public AgeState BandAt(DateTime now)
    {
        if (birth <= 0) return (AgeState)band;
        int year = birth / 100, month = birth % 100;
        int age = now.Year - year - (now.Month <= month ? 1 : 0);
        return VtIDCard.GetAgeState(Math.Max(0, age));
    }

    public static VtAgeSDKData Load(string key)
    {
        var stored = PlayerPrefs.GetString(key);
        if (stored.Length == 0) return new VtAgeSDKData();
        try
        {
            var data = JsonSerializer.Deserialize<VtAgeSDKData>(CryptoPrefs.Decrypt(stored)) ?? new VtAgeSDKData();
            data.paydate = DateTime.UnixEpoch.AddSeconds(Math.Clamp(data.paydateLong, 0, 32503680000L));
            data.username ??= "";
            data.userid ??= "";
            return data;
        }
        catch (Exception e) when (e is JsonException or FormatException or System.Security.Cryptography.CryptographicException)
        {
            Log.Warning("age record unreadable; starting with an empty one");
            return new VtAgeSDKData();
        }
    }

    public void Save(string key)
    {
        paydateLong = (long)(paydate - DateTime.UnixEpoch).TotalSeconds;
        try
        {
            PlayerPrefs.SetString(key, CryptoPrefs.Encrypt(JsonSerializer.Serialize(this)));
            PlayerPrefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(e.Message);
        }
    }
}
