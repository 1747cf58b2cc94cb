using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The new-restaurant pack: a first-star win of a restaurant's first level (from map 1's third
/// restaurant on) puts one discounted pack on sale for 24 hours, its goods by the payer tier of that
/// moment, its content and discount by the restaurant. The shop only reports the purchase; the pack
/// pays its own coins, gems and unlimited booster.
/// </summary>
public sealed class NewRestaurantIAPGiftPack : CampaignOffer
{
    public enum PlayerTypeInfo { FreePlayer = 0, SmallRPlayer = 1, BigRPlayer = 2 }
    public enum GiftStateInfo { State_Close = 0, State_Open = 1 }

    public static readonly int ID = 10013;
    public static readonly string DATA_KEY = "local_new_restaurant_iap_gift_pack";
    public const int SEASON = 15;
    public const int Free_IAP_ID = 94, SmallR_IAP_ID = 95, BigR_IAP_ID = 66;
    public const int OfferSeconds = 86400;

    public const string IconAsset = "Assets/GameRes/GameContent/Activity/NewRestaurant/Prefabs/btn_new_restaurant.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/Activity/NewRestaurant/Prefabs/NewRestaurantIAPPopup.prefab";
    public const int Priority = 75;

    public int season;
    public long lastDay;
    public long StartTime;
    [JsonInclude] public bool _isIAPPurchased;
    [JsonInclude] public int _levelFinishedTimes;
    public int IAP_ID;
    public int RestuarantID = 1;
    public float DiscountOff = 0.4f;
    public bool bNewModel = true;
    public int PopTimes;
    [JsonIgnore] public Action? CloseIapIconAction;
    public int PlayerType;
    public int GiftState;
    public float[] DiscountOffs = [0.4f, 0.5f, 0.6f, 0.7f, 0.7f];

    [JsonIgnore]
    public static readonly IReadOnlyDictionary<int, string> RewardIcons = new Dictionary<int, string>
    {
        [1] = "Assets/GameRes/Common/UIs/SameSize/icon_1.png",
        [2] = "Assets/GameRes/Common/UIs/SameSize/icon_5.png",
        [3] = "Assets/GameRes/Common/UIs/SameSize/icon_2.png",
        [4] = "Assets/GameRes/Common/UIs/SameSize/icon_4.png",
        [5] = "Assets/GameRes/Common/UIs/SameSize/icon_3.png",
        [6] = "Assets/GameRes/Common/UIs/SameSize/icon_6.png",
        [7] = "Assets/GameRes/Common/UIs/SameSize/icon_11.png",
        [8] = "Assets/GameRes/Common/UIs/SameSize/icon_7.png",
        [9] = "Assets/GameRes/Common/UIs/SameSize/icon_10.png",
        [10] = "Assets/GameRes/Common/UIs/SameSize/icon_8.png",
        [11] = "Assets/GameRes/Common/UIs/SameSize/icon_12.png",
        [12] = "Assets/GameRes/Common/UIs/SameSize/icon_13.png",
        [13] = "Assets/GameRes/Common/UIs/SameSize/icon_1_infi.png",
        [14] = "Assets/GameRes/Common/UIs/SameSize/icon_5_infi.png",
        [15] = "Assets/GameRes/Common/UIs/SameSize/icon_2_infi.png",
        [16] = "Assets/GameRes/Common/UIs/SameSize/icon_12_infi.png",
    };

    private static GameConst.AwardUnit Unit(int coin, int gem, int seconds) =>
        new() { Coin = coin, Gem = gem, Props = new Dictionary<int, int> { [GameConst.KUnLimitedSuperWare] = seconds } };

    public static readonly IReadOnlyList<GameConst.AwardUnit> FreePlayerAwards =
        [Unit(3000, 50, 1200), Unit(4000, 50, 1200), Unit(6000, 50, 1200), Unit(8000, 50, 1200), Unit(8000, 50, 1200)];
    public static readonly IReadOnlyList<GameConst.AwardUnit> SmallRPlayerAwards =
        [Unit(6000, 200, 5400), Unit(8000, 200, 5400), Unit(10000, 200, 5400), Unit(12000, 200, 5400), Unit(12000, 200, 5400)];
    public static readonly IReadOnlyList<GameConst.AwardUnit> BigRPlayerAwards =
        [Unit(10000, 400, 14400), Unit(14000, 400, 14400), Unit(16000, 400, 14400), Unit(20000, 400, 14400), Unit(20000, 400, 14400)];

    public NewRestaurantIAPGiftPack() => CampaignId = ID;

    protected override string SlotName => "XinCanTingLiBao";
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => Priority;
    protected override string IconCloseText => "";

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(41220) ?? "";

    [JsonIgnore] public bool OnSale => GiftState == (int)GiftStateInfo.State_Open;
    [JsonIgnore] public bool IsPurchased => _isIAPPurchased;

    public override void Setup()
    {
        if (season < SEASON || bNewModel)
        {
            bNewModel = false;
            ResetData(save: false);
            season = SEASON;
            SaveData();
        }
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelEvent);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public void ResetData(bool save = true)
    {
        _isIAPPurchased = false;
        StartTime = 0;
        PopTimes = 0;
        PlayerType = 0;
        IAP_ID = Free_IAP_ID;
        RestuarantID = 0;
        if (save) SaveData();
    }

    /// <summary>The tier a goods id of this pack is sold to; -1 for any other goods.</summary>
    public static int TierOfGoods(int goodsId) => goodsId switch
    {
        Free_IAP_ID => (int)PlayerTypeInfo.FreePlayer,
        SmallR_IAP_ID => (int)PlayerTypeInfo.SmallRPlayer,
        BigR_IAP_ID => (int)PlayerTypeInfo.BigRPlayer,
        _ => -1,
    };

    /// <summary>The goods id sold to a payer tier.</summary>
    public static int GoodsOfTier(int tier) => tier switch
    {
        (int)PlayerTypeInfo.BigRPlayer => BigR_IAP_ID,
        (int)PlayerTypeInfo.SmallRPlayer => SmallR_IAP_ID,
        _ => Free_IAP_ID,
    };

    public void OnLevelEvent(GameEventArgs args)
    {
        if (args is not LevelEventArgs level || DataSystem.Instance?.LevelInfo is not { } levels) return;
        int map = levels.SelectMap, restaurant = levels.SelectRestaurant;
        if (map > 1 || (map == 1 && restaurant >= 3)) alive = true;
        if (restaurant >= 1000)
        {
            alive = false;
            return;
        }
        // the settled level's own tier; the selection keeps no star
        int levelId = level.LevelId > 0 ? level.LevelId : levels.SelectLevel;
        int star = levels.SelectStar > 0 ? levels.SelectStar : level.Stars;
        if (!alive || levelId != 1 || star != 1 || level.Event != LevelEventArgs.Victory) return;
        if (restaurant < 1 || restaurant > FreePlayerAwards.Count)
        {
            GameLog.Warning("new-restaurant pack: restaurant {0} has no pack; nothing is offered", restaurant);
            return;
        }
        Arm(restaurant, PayerTier.Current());
    }

    /// <summary>Puts a new pack on sale for the restaurant and the payer tier, replacing any before it.</summary>
    public void Arm(int restaurant, int tier)
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        ResetData(save: false);
        PlayerType = tier;
        IAP_ID = GoodsOfTier(tier);
        StartTime = long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
        RestuarantID = restaurant;
        DiscountOff = DiscountOf(restaurant);
        SaveData();
    }

    // A stored table may be shorter than the restaurants, or hold a value no label can show.
    private float DiscountOf(int restaurant)
    {
        if (DiscountOffs == null || restaurant < 1 || restaurant > DiscountOffs.Length)
        {
            GameLog.Warning("new-restaurant pack: no discount for restaurant {0}; the pack shows none", restaurant);
            return 0;
        }
        float off = DiscountOffs[restaurant - 1];
        return float.IsFinite(off) && off >= 0 && off < 1 ? off : 0;
    }

    public override void CheckCampaign()
    {
        alive = true;
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 3, 1, 1))
        {
            alive = false;
            return;
        }
        EndTime = StartTime + OfferSeconds;
        long now = long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
        if (StartTime == 0) GiftState = 0;
        else
        {
            GiftState = now <= EndTime ? 1 : 0;
            if (_isIAPPurchased) GiftState = 0;
            else if (GiftState == 1)
            {
                EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
                EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIAPIcon);
            }
        }
        SaveData();
    }

    public new void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        if (GiftState != 1 || _iconId > 0) return;
        if (UISystem.Instance is not { } ui || ui.GetLuaHandle((args as LuaEvents)?.UIHandleName ?? "") is not { } host) return;
        var handle = new UIHandle(IconPath, 0, host.ID) { ParentNode = BarSlots + SlotName };
        _iconId = handle.ID;
        ui.OpenUI(handle);
    }

    public void CloseIAPIcon(GameEventArgs? args)
    {
        if (_iconId < 0) return;
        GiftState = 0;
        UISystem.Instance?.CloseUI(_iconId);
        _iconId = -1;
        CloseIapIconAction?.Invoke();
    }

    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (PopTimes++ == 0) Expose();
        SaveData();
    }

    public override void Expose()
    {
        if (GuideRuns) return;
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, Priority));
    }

    /// <summary>The popup from the upgrade screen's badge, over that screen.</summary>
    public void ExposeByPriority() => UISystem.Instance?.OpenUI(new UIHandle(PopupPath, 0));

    /// <summary>
    /// Pays the pack of the delivered goods id, whatever is on sale now: a delivery that arrives
    /// after a new arming with another tier, or a restore, pays what was bought. The shop's payment
    /// write holds this one, so the reward and the bought flag land together.
    /// </summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent purchase || AwardOfDelivery(purchase) is not { } award) return;
        _isIAPPurchased = true;
        DataSystem.Instance?.AddAward(award);
        CampaignFinished();
        SaveData();
    }

    /// <summary>What a delivered purchase pays: the pack's goods from its own order or from a restore; none for any other.</summary>
    public GameConst.AwardUnit? AwardOfDelivery(PurchaseEvent purchase) =>
        purchase.Origin == ID || purchase.Origin == 0 ? AwardOfGoods(purchase.GoodsId) : null;

    /// <summary>What a delivery of a goods id pays: the restaurant's entry of the goods' tier, with no-ads for a payer.</summary>
    public GameConst.AwardUnit? AwardOfGoods(int goodsId)
    {
        int tier = TierOfGoods(goodsId);
        if (tier < 0) return null;
        var award = AwardOf(tier);
        if (award == null) return null;
        bool noAds = (DataSystem.Instance?.PlayerInfo as PlayerInfo)?.NoAds ?? false;
        if (!noAds && tier is 1 or 2) award.NoAds = true;
        return award;
    }

    public override GameConst.AwardUnit? GetAwards(int level) => AwardOf(PlayerType);

    private GameConst.AwardUnit? AwardOf(int tier)
    {
        if (RestuarantID == 0 || RestuarantID > 999) RestuarantID = 1;
        var table = tier switch
        {
            (int)PlayerTypeInfo.FreePlayer => FreePlayerAwards,
            (int)PlayerTypeInfo.SmallRPlayer => SmallRPlayerAwards,
            (int)PlayerTypeInfo.BigRPlayer => BigRPlayerAwards,
            _ => null,
        };
        if (table == null || RestuarantID < 1 || RestuarantID > table.Count) return null;
        return new GameConst.AwardUnit(table[RestuarantID - 1]);
    }

    public override void CampaignFinished()
    {
        GiftState = 0;
        CloseIAPIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIAPIcon);
        SaveData();
    }

    /// <summary>The reward icons of the current pack, in display order.</summary>
    public List<string> ExtraAssets() => Rows().Select(r => r.icon).ToList();

    /// <summary>The reward amounts of the current pack, in display order.</summary>
    public List<string> AwardsNumStr() => Rows().Select(r => r.text).ToList();

    private List<(string icon, string text)> Rows()
    {
        var rows = new List<(string, string)>();
        if (GetAwards(0) is not { } award) return rows;
        var inv = CultureInfo.InvariantCulture;
        int map = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
        if (award.Coin > 0) rows.Add((string.Format(inv, "Assets/GameRes/Common/GoodsIcon/coin{0}Icon.png", map), "x" + award.Coin.ToString(inv)));
        if (award.InfPowerTime > 0) rows.Add((RewardIcons[10], "x" + (award.InfPowerTime / 60).ToString(inv) + "m"));
        if (award.Gem > 0) rows.Add((RewardIcons[9], "x" + award.Gem.ToString(inv)));
        foreach (var (id, amount) in award.Props)
        {
            if (!RewardIcons.TryGetValue(id, out var icon)) continue;
            rows.Add((icon, id is >= 13 and <= 16 ? BoosterTime(amount) : "x" + amount.ToString(inv)));
        }
        return rows;
    }

    /// <summary>An unlimited booster's seconds as "x20m", "x1.5h" or "x4h".</summary>
    public static string BoosterTime(int seconds)
    {
        var inv = CultureInfo.InvariantCulture;
        double hours = seconds / 3600.0;
        return hours < 1 ? "x" + (seconds / 60).ToString(inv) + "m" : "x" + hours.ToString(inv) + "h";
    }

    /// <summary>The tenths-style label ("6" for 40 % off) and the percentage label ("40%").</summary>
    public static (string tenths, string percent) DiscountLabels(float off)
    {
        var inv = CultureInfo.InvariantCulture;
        decimal d = (decimal)Math.Round(off, 4);
        return ((10 - d * 10).ToString("0.##", inv), (d * 100).ToString("0.##", inv) + "%");
    }

    // Saved after every check: a record that did not change is not written again.
    public override void SaveData()
    {
        if (ReadSaved(DATA_KEY, out _, out bool unreadable) == CampaignJson.Write(this) && !unreadable) return;
        SaveTo(DATA_KEY);
    }
}
