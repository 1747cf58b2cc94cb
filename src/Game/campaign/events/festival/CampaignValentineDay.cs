using System.Numerics;

namespace Game.campaign.events.festival;

/// <summary>
/// The Valentine's sweet shop, three weeks of February in kitchen 2012. It counts the gems still to win
/// on its icon, rests after its popup opens, sells its gift only while the sale runs, books every
/// purchase of its own order, hides its gift icon through the icon's own action, and its gift popup
/// books only the purchase its last tap started.
/// </summary>
public sealed class CampaignValentineDay : CampaignFestival
{
    public static readonly int ID = 10023;
    public static readonly string DATA_KEY = "local_valentine_day_key";
    private const string Folder = "Assets/GameRes/GameContent/Activity/ValentineDay/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 3,
        KitchenId = 2012,
        Name = "valentineDay",
        NamePart = "ValentineDay",
        MusicId = "SweetheartWaltz",
        StartDate = new DateOnly(2025, 2, 7),
        EndDate = new DateOnly(2025, 2, 28),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/ValentineDayIcon.prefab",
        GiftIcon = Folder + "Prefabs/ValentineDayIAPIcon.prefab",
        EventPopup = Folder + "Prefabs/ValentineDayPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/ValentineDayIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/ValentineDayIAPPopup2.prefab",
        LevelSelect = Folder + "Prefabs/ValentineDaySelect.prefab",
        // bag1 and bag2 sell the packs at the low price level, bag3 and bag4 at the other
        BillingAdverts = [Folder + "Prefabs/bag1.prefab", Folder + "Prefabs/bag2.prefab", Folder + "Prefabs/bag3.prefab", Folder + "Prefabs/bag4.prefab"],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2012/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2012/Prefabs/foodMenu.prefab",
        // 14211 names the hot-pot house in this game: the sweet shop has a title of its own
        TitleText = 44120,
        Awards = FestivalDefaults.StandardAwards(),
        // the event sends no token: its start token stays out of the list the level start reads
        StartTokens = [],
        AwardTokens = ["vdaw05", "vdaw10", "vdaw15", "vdaw20", "vdaw30", "vdaw40"],
        SettleIcon = Folder + "resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.51f),
        RestaurantScale = 1f,
        EventPopupPriority = 80,
        GiftPopupPriority = 58,
        BillingPriority = 4,
        CustomerReason = null,
        PreviewText = 44123,
        LockedTexts = [14210, 44124],
        Options = new FestivalOptions
        {
            PopupRestsAfterExpose = true,
            WarnOnOpenDetail = true,
            GiftIconHiddenByAction = true,
            BooksEveryOwnPurchase = true,
            NewWeekLeavesSale = true,
            PopupsWaitForLessonsAndSale = true,
            GemCounter = true,
            QuietIconClose = true,
            IconAddedWarns = true,
            TracksPurchaseSteps = true,
            GiftPopupEndFinishes = true,
            ShopDiscounts = true,
            FinishKeepsPopupReasons = true,
            FinishEndsSaleAtEnd = true,
            FinishSaves = true,
            Unsaved = ["_levelFinishedTimes"],
            RecordOrder =
            [
                "firstStartCampaign", "season", "valentineDayIapPackPurchasedTimeWeek", "_isValentineDayIapAlive1", "_isValentineDayIapAlive2",
                "lastYear", "lastWeek", "lastDay", "giftAlive", "clickActivityIconPopupTimes", "_showIapPriceLevel",
            ],
        },
    };

    public CampaignValentineDay() : base(Table) => _isPackAlive1 = _isPackAlive2 = true;

    protected override string WeekFieldName => "valentineDayIapPackPurchasedTimeWeek";
    protected override string PackFlagName(int pack) => "_isValentineDayIapAlive" + pack;
}
