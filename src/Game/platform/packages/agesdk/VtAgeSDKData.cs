using Game.framework;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Game.data;

namespace Game.platform.packages.agesdk;

/// <summary>
/// The saved user record: the verification result, the age band it gave and this month's payments.
/// The legal name and the identity number are never kept; the record is stored enciphered in the
/// preference store.
/// </summary>
public sealed class VtAgeSDKData
{
    /// <summary>0 none; 1 accepted and checked again; 3 accepted for good; 2 and 2001 not verified.</summary>
    [JsonPropertyName("state")] public int state { get; set; }
    /// <summary>The age band read from the verified number.</summary>
    [JsonPropertyName("band")] public int band { get; set; }
    [JsonPropertyName("paydateLong")] public long paydateLong { get; set; }
    [JsonPropertyName("payamount")] public int payamount { get; set; }

    [JsonIgnore] public DateTime paydate { get; set; } = DateTime.UnixEpoch;

    public void ClearUserIdName()
    {
        state = 0;
        band = 0;
    }

    public static VtAgeSDKData Load(string key)
    {
        var stored = PlayerPrefs.GetString(key);
        if (stored.Length == 0) return new VtAgeSDKData();
        try
        {
            var data = JsonSerializer.Deserialize<VtAgeSDKData>(CryptoPrefs.Decrypt(stored)) ?? new VtAgeSDKData();
            data.paydate = DateTime.UnixEpoch.AddSeconds(Math.Clamp(data.paydateLong, 0, 32503680000L));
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
