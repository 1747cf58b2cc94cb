using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.services;

/// <summary>
/// The first-week attribution counters, saved as JSON under a plain local key. Saving waits 2 seconds,
/// so a burst of changes makes one write with the latest values.
/// </summary>
public sealed class AdjustPointInfo
{
    public const string DataKey = "local_adjust_point_key";
    public const float SaveDelay = 2f;

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    [JsonInclude] private int mRewardedAdsDisplayedTimes;
    [JsonInclude] private int mKitchenDevicesUpgradedTimes;
    [JsonInclude] private int mCoinCostTimes;
    [JsonInclude] private int mCoinCostToUpgradeDevicesTimes;
    [JsonInclude] private int mGemsCostTimes;
    [JsonInclude] private int mGemsCostForPropsTimes;
    [JsonInclude] private int mNoMakeTimeUsedTimes;
    [JsonInclude] private int mSuperWareUsedTimes;
    [JsonInclude] private int mPropsUsedTimes;
    [JsonInclude] private int mGemsCostTimesInKitchen_1_3;

    private bool _isSavingData;

    [JsonIgnore] public int RewardedAdsDisplayedTimes { get => mRewardedAdsDisplayedTimes; set => mRewardedAdsDisplayedTimes = value; }
    [JsonIgnore] public int KitchenDevicesUpgradedTimes { get => mKitchenDevicesUpgradedTimes; set => mKitchenDevicesUpgradedTimes = value; }
    [JsonIgnore] public int CoinCostTimes { get => mCoinCostTimes; set => mCoinCostTimes = value; }
    [JsonIgnore] public int CoinCostToUpgradeDevicesTimes { get => mCoinCostToUpgradeDevicesTimes; set => mCoinCostToUpgradeDevicesTimes = value; }
    [JsonIgnore] public int GemsCostTimes { get => mGemsCostTimes; set => mGemsCostTimes = value; }
    [JsonIgnore] public int GemsCostForPropsTimes { get => mGemsCostForPropsTimes; set => mGemsCostForPropsTimes = value; }
    [JsonIgnore] public int NoMakeTimeUsedTimes { get => mNoMakeTimeUsedTimes; set => mNoMakeTimeUsedTimes = value; }
    [JsonIgnore] public int SuperWareUsedTimes { get => mSuperWareUsedTimes; set => mSuperWareUsedTimes = value; }
    [JsonIgnore] public int PropsUsedTimes { get => mPropsUsedTimes; set => mPropsUsedTimes = value; }
    [JsonIgnore] public int GemsCostTimesInKitchen_1_3 { get => mGemsCostTimesInKitchen_1_3; set => mGemsCostTimesInKitchen_1_3 = value; }

    /// <summary>True while a save waits for its delay.</summary>
    [JsonIgnore] public bool IsSaving => _isSavingData;

    public static AdjustPointInfo DefaultInstance() => new();

    /// <summary>The saved counters; a fresh record when nothing is stored or the text does not parse.</summary>
    public static AdjustPointInfo Create()
    {
        var text = CryptoPrefs.GetStringLocal(DataKey);
        if (text.Length == 0) return DefaultInstance();
        try
        {
            return JsonSerializer.Deserialize<AdjustPointInfo>(text, s_json) ?? DefaultInstance();
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            // The text stays until the next save writes over it.
            GameLog.Warning("'{0}' does not parse ({1}); the counters start from 0", DataKey, e.Message);
            return DefaultInstance();
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, s_json);

    /// <summary>Writes the record 2 seconds from now, unless a write is already waiting.</summary>
    public void SerializeData()
    {
        if (_isSavingData) return;
        var scheduler = World.Current?.Scheduler;
        if (scheduler == null)
        {
            Write();
            return;
        }
        _isSavingData = true;
        _ = SaveLater(scheduler);
    }

    private async Task SaveLater(Scheduler scheduler)
    {
        await scheduler.Delay(SaveDelay, realtime: true);
        _isSavingData = false;
        Write();
    }

    private void Write() => CryptoPrefs.SetStringLocal(DataKey, ToJson());
}
