/*
 * Holds the fixed reward tables, which turn a gift day, shop item, goods id or wheel index into an
 * AwardUnit, and the map from short storage keys to legacy names. The static initializers run Unit
 * for each row when GameConst is initialized, so a row that fails to parse makes the type
 * initializer throw, and every table becomes unusable. The indexes of GiftAwards must line up with
 * GiftProb: index 5, the 100 gems, has weight 0.01. The values in NetworkDataKey are names already
 * used in storage, so spellings such as "CampaginGolden" must stay as they are.
 */
using System.Globalization;

namespace Game.framework;

// The reward tables and the legacy names of the storage keys.
public static partial class GameConst
{
    /// <summary>The three-day gift, by day.</summary>
    public static readonly AwardTable ThreeDayGiftAward = new(new()
    {
        [1] = Unit(gem: 5, inf: 1800),
        [2] = Unit(gem: 10, inf: 3600, props: "1:2"),
        [3] = Unit(gem: 15, inf: 3600, props: "3:2"),
    });

    /// <summary>The booster shop, by item.</summary>
    public static readonly AwardTable PropShopGiftAward = new(new()
    {
        [1] = Unit(props: "1:3"),
        [2] = Unit(props: "3:3"),
        [3] = Unit(props: "5:3"),
        [4] = Unit(props: "2:3"),
        [5] = Unit(props: "6:3"),
        [6] = Unit(props: "4:3"),
    });

    /// <summary>
    /// The reward of every goods id that can be bought or granted by a gift code. Goods 32 gives nothing
    /// here and 65 is paid from the piggy bank: the shop handles both itself.
    /// </summary>
    public static readonly AwardTable ShopGiftAward = new(new()
    {
        [1] = Unit(noAds: true, switchId: 31),
        [2] = Unit(gem: 50, props: "1:1, 3:1, 6:1, 2:1"),
        [3] = Unit(gem: 300, props: "5:1, 2:1, 6:1, 4:1, 1:1, 3:1"),
        [4] = Unit(gem: 600, props: "5:3, 2:3, 6:3, 4:3, 1:3, 3:3"),
        [5] = Unit(gem: 1700, props: "5:6, 2:6, 6:6, 4:6, 1:6, 3:6"),
        [6] = Unit(gem: 4000, props: "5:12, 2:12, 6:12, 4:12, 1:12, 3:12"),
        [7] = Unit(gem: 50),
        [8] = Unit(gem: 300),
        [9] = Unit(gem: 650),
        [10] = Unit(gem: 1700),
        [11] = Unit(gem: 3500),
        [12] = Unit(gem: 7200),
        [14] = Unit(gem: 750, inf: 3600, props: "1:3, 2:3, 3:3, 11:3, 4:1, 5:1, 8:1"),
        [15] = Unit(gem: 360, inf: 5400, props: "5:3, 2:5, 6:2, 4:3, 1:5, 3:5"),
        [16] = Unit(noAds: true, switchId: 31),
        [17] = Unit(gem: 360, inf: 3600, props: "1:5, 2:2, 3:5, 4:4, 5:4"),
        [18] = Unit(gem: 720, inf: 7200, props: "1:10, 2:4, 3:10, 4:8, 5:8"),
        [19] = Unit(gem: 888, inf: 21600, props: "3:12, 2:12"),
        [20] = Unit(gem: 350, inf: 7200, props: "4:4, 5:4, 1:4, 3:4"),
        [21] = Unit(gem: 380, inf: 3600, props: "4:4, 5:4, 1:4, 3:4, 2:4"),
        [22] = Unit(gem: 288, inf: 3600, props: "1:6, 6:6"),
        [23] = Unit(gem: 388, inf: 7200, props: "1:8, 3:8"),
        [24] = Unit(gem: 488, inf: 10800, props: "1:10, 2:10"),
        [25] = Unit(gem: 1800, inf: 43200, props: "4:16, 5:16"),
        [26] = Unit(inf: 3600),
        [27] = Unit(gem: 266, inf: 14400),
        [28] = Unit(gem: 380, inf: 3600, props: "1:4, 2:4, 3:4, 4:4, 5:4"),
        [29] = Unit(gem: 360, inf: 5400, props: "1:5, 2:5, 3:5, 4:3, 5:3, 6:2"),
        [32] = Unit(),
        [33] = Unit(gem: 50, props: "1:1, 2:1, 3:1, 8:1, 4:1, 5:1, 6:2"),
        [34] = Unit(gem: 360, inf: 3600, props: "1:4, 2:4, 3:4, 4:4, 5:4"),
        [35] = Unit(gem: 720, inf: 7200, props: "1:8, 2:8, 3:8, 4:8, 5:8, 8:8"),
        [36] = Unit(gem: 500, inf: 10800),
        [37] = Unit(gem: 40, inf: 3600, props: "3:1, 2:1, 11:1, 1:1"),
        [38] = Unit(props: "12:10"),
        [39] = Unit(gem: 700),
        [40] = Unit(gem: 260, props: "5:1, 4:1, 8:1"),
        [41] = Unit(gem: 300, inf: 3600, props: "1:4, 2:4, 3:3, 4:3, 5:3"),
        [42] = Unit(gem: 550, inf: 7200, props: "1:8, 2:8, 3:8, 4:8, 5:8, 8:8"),
        [43] = Unit(gem: 750, inf: 3600, props: "1:3, 2:3, 3:3, 11:3, 4:1, 5:1, 8:1"),
        [44] = Unit(gem: 320, inf: 3600, props: "1:1, 2:1, 4:1, 5:1, 8:1", noAds: true),
        [45] = Unit(gem: 240, inf: 3600, props: "1:1, 2:1, 4:1, 5:1, 8:1", noAds: true),
        [46] = Unit(noAds: true, switchId: 31),
        [47] = Unit(gem: 120, inf: 3600, props: "1:1, 2:1, 4:1, 5:1, 8:1", noAds: true),
        [48] = Unit(gem: 60, inf: 3600, props: "1:1, 2:1, 4:1, 5:1, 8:1", noAds: true),
        [49] = Unit(gem: 800, props: "1:3, 2:3, 3:3, 11:3, 8:3, 4:3, 5:3"),
        [50] = Unit(gem: 750, props: "1:3, 2:3, 3:3, 11:3, 8:3, 4:3, 5:3"),
        [51] = Unit(gem: 700, props: "1:3, 2:3, 3:3, 11:3, 8:2, 4:2, 5:2"),
        [52] = Unit(gem: 600, props: "1:3, 2:3, 3:3, 11:3, 8:2, 4:2, 5:2"),
        [53] = Unit(gem: 570, props: "1:2, 2:2, 3:2, 11:2, 8:2, 4:2, 5:2"),
        [54] = Unit(gem: 470, props: "1:2, 2:2, 3:2, 11:2, 8:2, 4:2, 5:2"),
        [55] = Unit(gem: 370, props: "1:2, 2:2, 3:2, 11:2, 8:2, 4:2, 5:2"),
        [56] = Unit(gem: 280, props: "1:2, 2:2, 3:2, 11:2, 8:2, 4:2, 5:2"),
        [57] = Unit(gem: 280, props: "1:2, 2:1, 3:2, 11:1, 6:2, 8:1, 4:1, 5:1"),
        [58] = Unit(gem: 180, props: "1:2, 2:1, 3:2, 11:1, 6:2, 8:1, 4:1, 5:1"),
        [59] = Unit(gem: 100, props: "1:2, 2:1, 3:2, 11:1, 8:1, 4:1, 5:1"),
        [60] = Unit(gem: 100, inf: 3600, props: "1:3, 2:3, 3:3, 11:3, 8:1, 4:1, 5:1"),
        [61] = Unit(gem: 150, inf: 7200, props: "6:6, 12:6"),
        [62] = Unit(inf: 3600, props: "1:4, 2:4, 3:4, 11:4, 12:4, 8:2, 4:1, 5:1"),
        [63] = Unit(gem: 100, inf: 7200, props: "1:4, 2:4, 3:4, 11:4"),
        [64] = Unit(switchId: 30),
        [67] = Unit(gem: 450, inf: 7200, props: "1:4, 2:4, 3:4, 4:4, 5:4"),
        [68] = Unit(gem: 750, inf: 14400, props: "1:8, 2:8, 3:8, 4:8, 5:8, 8:8"),
        [69] = Unit(props: "5:7"),
        [70] = Unit(props: "4:7"),
        [71] = Unit(noAds: true, noRewardAds: 5),
        [72] = Unit(noAds: true, noRewardAds: 30),
        [73] = Unit(cvs: 500),
        [74] = Unit(cvs: 1400),
        [75] = Unit(props: "3:1, 2:1", cvs: 2800),
        [76] = Unit(props: "1:3, 2:3, 3:3, 11:3, 4:3, 5:3", cvs: 5000),
        [77] = Unit(gem: 80, coin: 1000),
        [78] = Unit(gem: 100, coin: 2000),
        [79] = Unit(gem: 200, coin: 4000),
        [80] = Unit(gem: 400, coin: 5000),
        [81] = Unit(gem: 800, coin: 5000),
        [82] = Unit(gem: 1200, coin: 10000),
        [83] = Unit(gem: 1500, coin: 20000),
        [84] = Unit(gem: 300, inf: 7200, props: "1:8, 2:8, 3:8, 4:8, 5:8, 8:8", customerId: 508),
        [85] = Unit(gem: 450, inf: 14400, props: "1:8, 2:8, 3:8, 4:8, 5:8, 8:8", customerId: 508),
        [86] = Unit(gem: 130, inf: 1800, props: "4:1, 5:1"),
        [87] = Unit(gem: 120, inf: 1800, props: "5:1"),
        [88] = Unit(gem: 250, inf: 3600, props: "2:1, 5:1, 3:1"),
        [89] = Unit(switchId: 30),
        [90] = Unit(gem: 80, blindBoxExp: 150),
        [96] = Unit(gem: 100, inf: 7200, props: "2:3"),
        [97] = Unit(noAds: true, noRewardAds: 100),
    });

    /// <summary>The lucky wheel's prizes by index (0 to 5), drawn with the weights of <see cref="GiftProb"/>.</summary>
    public static readonly AwardTable GiftAwards = new(new()
    {
        [0] = Unit(inf: 900),
        [1] = Unit(coin: 200),
        [2] = Unit(coin: 500),
        [3] = Unit(gem: 10),
        [4] = Unit(randomProp: 1),
        [5] = Unit(gem: 100),
    });

    /// <summary>Short storage key of a saved record to the long name earlier versions stored it under.</summary>
    public static readonly IReadOnlyDictionary<string, string> NetworkDataKey = new Dictionary<string, string>
    {
        ["a0"] = "pigBankTime",
        ["a1"] = "Raffle",
        ["a2"] = "AdsData",
        ["a3"] = "CakeData",
        ["a4"] = "FunctionLock",
        ["a5"] = "LevelInfo",
        ["b1"] = "Preferences",
        ["b2"] = "PlayerInfo",
        ["b3"] = "AccountInfo",
        ["b4"] = "GuideData",
        ["b6"] = "CampaignGiftPack",
        ["c3"] = "PiggyBank",
        ["c4"] = "CampaginGolden",
        ["c5"] = "CampaginOneYuanGift",
        ["d0"] = "CampaginFruitsDayGift",
        ["e0"] = "DragonIAPGiftPack",
        ["e1"] = "EndlessPartyIAPPack",
        ["e2"] = "CountDownCalendar",
        ["k0"] = "MarketingStrategy",
    };

    /// <summary>One table row; boosters as "id:count, id:count" in the order given.</summary>
    private static AwardUnit Unit(int gem = 0, int coin = 0, int inf = 0, string props = "", bool noAds = false,
        int switchId = 0, int noRewardAds = 0, int cvs = 0, int customerId = 0, int blindBoxExp = 0, int randomProp = 0)
    {
        // Amounts left out of a row stay 0 or false, so Unit() for goods 32 yields a unit that
        // grants nothing. Power, ReStore, GoldenExp, RoseExp, AvatarId, FrameId and DecorateExp
        // have no parameter here and keep their defaults; a row that needs one must first get a
        // new parameter. Nearly all the parameters are plain ints, so rows name their arguments: a
        // bare number in the wrong position would compile and silently grant something else.
        var unit = new AwardUnit
        {
            Gem = gem, Coin = coin, InfPowerTime = inf, NoAds = noAds, SwitchId = switchId, NoRewardAds = noRewardAds,
            Cvs = cvs, CustomerId = customerId, BlindBoxExp = blindBoxExp, RandomProp = randomProp,
        };
        // The default empty string gives no pairs, so the loop is skipped and Props stays the
        // empty map that AwardUnit creates, not null. Trimming lets rows put a space after each
        // comma, and removing empty entries makes a trailing or doubled comma harmless: "1:3,
        // 2:3," still gives two pairs. Passing null instead of an empty string would throw here.
        foreach (var pair in props.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The id comes before the colon and the count after it, so "3:2" is two of item 3,
            // KNoMakeTime. The ids are the item ids of GameConst; for the timed boosters 13 to 16
            // the second number is seconds, so "13:600" would mean 600 seconds and not 600 pieces.
            // A pair without a colon leaves one part, and reading the second one below throws.
            var parts = pair.Split(':');
            // Add, unlike the indexer, throws when an id is already in the map, so a row such as
            // "1:2, 1:3" stops the tables from loading instead of quietly keeping one count.
            // Parsing is just as strict: a part that is no whole number, or is too large for an
            // int, throws. Zero and negative counts do pass, as nothing checks the range. The
            // invariant culture keeps the result independent of the player's regional settings.
            // For "1:3, 8:1" the map ends as 1 to 3 and 8 to 1.
            unit.Props.Add(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        // Each call returns a new unit with its own map, so rows with equal contents, such as
        // goods 1 and 16, share nothing. The unit stays mutable; code that wants to merge or scale
        // a reward should work on a copy from AwardUnit's copy constructor, which also duplicates
        // Props.
        return unit;
    }
}
