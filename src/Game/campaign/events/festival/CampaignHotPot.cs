using System.Numerics;

namespace Game.campaign.events.festival;

/// <summary>
/// The hot-pot restaurant, ten days in February in kitchen 2002. Its two packs are goods 67 and 68 at
/// every price level, its season reset marks both bought (so a new record never sees the gift sale),
/// it sends no start token, counts the gems still to win on its icon, and its gift popup books only the
/// purchase its last tap started.
/// </summary>
public sealed class CampaignHotPot : CampaignFestival
{
    public static readonly int ID = 10005;
    public static readonly string DATA_KEY = "local_hot_pot_key";
    private const string Folder = "Assets/GameRes/GameContent/Activity/HotPot/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 5,
        KitchenId = 2002,
        Name = "hotpot",
        NamePart = "HotPot",
        MusicId = "ChineseBloomingGarden",
        StartDate = new DateOnly(2025, 2, 9),
        EndDate = new DateOnly(2025, 2, 18),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/HotPotIcon.prefab",
        GiftIcon = Folder + "Prefabs/HotPotIAPIcon.prefab",
        EventPopup = Folder + "Prefabs/HotPotlPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/HotPotlIAPPopup.prefab",
        GiftPopupHigh = Folder + "Prefabs/HotPotlIAPPopup.prefab",
        LevelSelect = Folder + "Prefabs/HotPotSelect.prefab",
        BillingAdverts = [Folder + "Prefabs/HotPotlIAP1.prefab", Folder + "Prefabs/HotPotlIAP2.prefab"],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2002/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2002/Prefabs/foodMenu.prefab",
        TitleText = 14211,
        Awards = Awards(),
        LowGoods = [67, 68],
        HighGoods = [67, 68],
        StartTokens = [],
        AwardTokens = ["hp_a5", "hp_a10", "hp_a15", "hp_a20", "hp_a30", "hp_a40"],
        SettleIcon = Folder + "resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.52f, 0.4f),
        RestaurantScale = 1f,
        EventIconSlot = "activity/JiJieHuoDong2",
        EventPopupPriority = 80,
        GiftPopupPriority = 58,
        BillingPriority = 2,
        CustomerReason = null,
        PreviewText = 151297,
        LockedTexts = [14210, 151296],
        // pack 2's label reads 60 % off, so its crossed-out price is worked out from the same 60 %
        Discounts = [0.5f, 0.6f],
        Options = new FestivalOptions
        {
            PopupRestsAfterExpose = true,
            WarnOnOpenDetail = true,
            SeasonResetTakesPacksOffSale = true,
            ResetGuides = ["Kitchen20021", "Kitchen20022", "Kitchen20023"],
            PopupsWaitForLessonsAndSale = true,
            NewWeekLeavesSale = true,
            GemCounter = true,
            FinishKeepsPopupReasons = true,
            WeekOnlyForPack1 = true,
            Pack1AdvertFirst = true,
            TracksPurchaseSteps = true,
            GiftPopupEndFinishes = true,
            PriceDecimals = 2,
            DiscountLabels = true,
            // the icon shows its slot and hands the event the action that hides it again
            GiftIconHiddenByAction = true,
            Unsaved = ["_levelFinishedTimes", "_showIapPriceLevel"],
            RecordOrder =
            [
                "firstStartCampaign", "season", "hotpotIapPackPurchasedTimeWeek", "_isHotPotIapAlive1", "_isHotPotIapAlive2",
                "lastYear", "lastWeek", "lastDay", "giftAlive", "clickActivityIconPopupTimes",
            ],
        },
    };

    /// <summary>The template's milestones with an avatar and a frame at level 40.</summary>
    private static IReadOnlyDictionary<int, Game.framework.GameConst.AwardUnit> Awards()
    {
        var awards = new Dictionary<int, Game.framework.GameConst.AwardUnit>(FestivalDefaults.StandardAwards());
        awards[40].AvatarId = 27;
        awards[40].FrameId = 16;
        return awards;
    }

    public CampaignHotPot() : base(Table) { }

    protected override string WeekFieldName => "hotpotIapPackPurchasedTimeWeek";
    protected override string PackFlagName(int pack) => "_isHotPotIapAlive" + pack;

    public override bool IsActive(int iapId) => iapId == 67 ? _isPackAlive1 : iapId == 68 && _isPackAlive2;
}
