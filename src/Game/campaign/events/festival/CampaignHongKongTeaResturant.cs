using System.Numerics;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>
/// The tea house, sixteen days in March in kitchen 2005. It answers the map's icon requests all run but
/// listens to purchases only inside its window, counts the gems still to win on its icon, rests after its
/// popup opens, waits for lessons, and its gift popup takes its discounts from the shop and its texts by
/// the build channel.
/// </summary>
public sealed class CampaignHongKongTeaResturant : CampaignFestival
{
    public static readonly int ID = 10011;
    public static readonly string DATA_KEY = "local_hongkong_tea_key";
    private const string Folder = "Assets/GameRes/GameContent/Activity/HongKongTea/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 4,
        KitchenId = 2005,
        Name = "HongKongTea",
        NamePart = "HongKongTea",
        MusicId = "Teaceremony",
        StartDate = new DateOnly(2025, 3, 2),
        EndDate = new DateOnly(2025, 3, 17),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/HongKongTeaIcon.prefab",
        GiftIcon = Folder + "Prefabs/HongKongTeaIAPIcon.prefab",
        EventPopup = Folder + "Prefabs/HongKongTeaPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/HongKongTeaIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/HongKongTeaIAPPopup2.prefab",
        LevelSelect = Folder + "Prefabs/HongKongTeaSelect.prefab",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefabs/bag{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2005/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2005/Prefabs/foodMenu.prefab",
        // 121008 names the mid-autumn market in this game: the tea house takes its other channels' title everywhere
        TitleText = 151391,
        Awards = Awards(),
        StartTokens = ["ma_lv1"],
        AwardTokens = ["hk_a5", "hk_a10", "hk_a15", "hk_a20", "hk_a30", "hk_a40"],
        SettleIcon = Folder + "Resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.48f),
        RestaurantScale = 1f,
        EventPopupPriority = 80,
        GiftPopupPriority = 58,
        BillingPriority = 4,
        CustomerReason = null,
        PreviewText = 15199,
        PreviewTextOther = 151393,
        PopupTitleNode = "main/txt_title",
        GiftTexts = [151329, 151330, 151331],
        GiftTextsOther = [151394, 151395, 151396],
        Options = new FestivalOptions
        {
            PopupRestsAfterExpose = true,
            WarnOnOpenDetail = true,
            IconsAllRun = true,
            PurchasesInWindowOnly = true,
            ResetGuides = ["Kitchen20051", "Kitchen20052", "Kitchen20053"],
            PopupsWaitForLessonsAndSale = true,
            NewWeekLeavesSale = true,
            GemCounter = true,
            GiftIconHiddenByAction = true,
            QuietIconClose = true,
            TracksPurchaseSteps = true,
            GiftPopupEndFinishes = true,
            ShopDiscounts = true,
            FinishKeepsPopupReasons = true,
            FinishEndsSaleAtEnd = true,
            FinishSaves = true,
            Unsaved = ["_levelFinishedTimes"],
            RecordOrder =
            [
                "firstStartCampaign", "season", "HongKongTeaIapPackPurchasedTimeWeek", "_isHongKongTeaIapPackAlive1",
                "_isHongKongTeaIapPackAlive2", "lastYear", "lastWeek", "lastDay", "clickActivityIconPopupTimes", "giftAlive", "_showIapPriceLevel",
            ],
        },
    };

    /// <summary>The template's milestones with a frame at level 40.</summary>
    private static IReadOnlyDictionary<int, GameConst.AwardUnit> Awards()
    {
        var awards = new Dictionary<int, GameConst.AwardUnit>(FestivalDefaults.StandardAwards());
        awards[40].FrameId = 18;
        return awards;
    }

    public CampaignHongKongTeaResturant() : base(Table)
    {
        season = 1;
        _isPackAlive1 = _isPackAlive2 = true;
    }

    protected override string PackFlagName(int pack) => "_isHongKongTeaIapPackAlive" + pack;
}
