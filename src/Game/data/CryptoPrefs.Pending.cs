/*
 * Gives CryptoPrefs a constant table of record names and SDKHandle a fixed channel text, with no
 * state read and no platform call made.
 */
using Game.framework;

namespace Game.data;

// Stand-ins for what the framework services bring; removed when they land.
public static partial class CryptoPrefs
{
    private const int AccountFacebook = 90000;

    /// <summary>
    /// Keys are the text a record returns as its DataKey, such as "a2" for AdsData and "b3" for
    /// AccountInfo; lookups are case-sensitive.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> LegacyNames = new Dictionary<string, string>
    {
        ["a0"] = "pigBankTime", ["a1"] = "Raffle", ["a2"] = "AdsData", ["a3"] = "CakeData", ["a4"] = "FunctionLock",
        ["a5"] = "LevelInfo", ["b1"] = "Preferences", ["b2"] = "PlayerInfo", ["b3"] = "AccountInfo", ["b4"] = "GuideData",
        ["b6"] = "CampaignGiftPack", ["c3"] = "PiggyBank", ["c4"] = "CampaginGolden", ["c5"] = "CampaginOneYuanGift",
        ["d0"] = "CampaginFruitsDayGift", ["e0"] = "DragonIAPGiftPack", ["e1"] = "EndlessPartyIAPPack",
        ["e2"] = "CountDownCalendar", ["k0"] = "MarketingStrategy",
    };

    public static bool CanShowCDKey() => false;
}

internal static class SDKHandle
{
    public static string AndroidChannel => "none";
}

