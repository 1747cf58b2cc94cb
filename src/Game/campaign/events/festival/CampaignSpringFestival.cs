using System.Numerics;

namespace Game.campaign.events.festival;

/// <summary>
/// The spring-festival courtyard, mid-January to early February in kitchen 2013. Its second pack is
/// goods 84 or 85; customer 508 opens its gift popup; popup reasons reach it also once it is finished,
/// so a finished event still sells its gift; it counts the gems still to win on its icon and books every
/// purchase of its own order. Leaving one of its levels tells of the lost stage progress, as the
/// template does.
/// </summary>
public sealed class CampaignSpringFestival : CampaignFestival
{
    public static readonly int ID = 10024;
    public static readonly string DATA_KEY = "local_spring_festival_key";
    public const string CustomerReason = "Customer_508";
    private const string Folder = "Assets/GameRes/GameContent/Activity/SpringFestival/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 2,
        KitchenId = 2013,
        Name = "springfestival",
        NamePart = "SpringFestival",
        MusicId = "AChinaNewYear",
        StartDate = new DateOnly(2025, 1, 15),
        EndDate = new DateOnly(2025, 2, 5),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/SpringFestivalIcon.prefab",
        GiftIcon = Folder + "Prefabs/SpringFestivalIAPIcon.prefab",
        EventPopup = Folder + "Prefabs/SpringFestivalPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/SpringFestivalIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/SpringFestivalIAPPopup2.prefab",
        LevelSelect = Folder + "Prefabs/SpringFestivalSelect.prefab",
        // IAP1 and IAP2 sell the packs at the low price level, IAP3 and IAP4 at the other
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefabs/SpringFestivalIAP{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2013/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2013/Prefabs/foodMenu.prefab",
        // 14211 names the hot-pot house in this game: the courtyard has a title of its own
        TitleText = 44130,
        Awards = FestivalDefaults.StandardAwards(),
        LowGoods = [41, 84],
        HighGoods = [67, 85],
        // the event sends no token: its start token stays out of the list the level start reads
        StartTokens = [],
        AwardTokens = ["sfaw05", "sfaw10", "sfaw15", "sfaw20", "sfaw30", "sfaw40"],
        SettleIcon = Folder + "resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.48f, 0.36f),
        RestaurantScale = 1f,
        EventPopupPriority = 80,
        BillingPriority = 4,
        CustomerReason = CustomerReason,
        PreviewText = 44133,
        LockedTexts = [14210, 44134],
        Options = new FestivalOptions
        {
            WarnOnOpenDetail = true,
            GiftIconHiddenByAction = true,
            BooksEveryOwnPurchase = true,
            NewWeekLeavesSale = true,
            PopupsWaitForLessonsAndSale = true,
            PopupReasonsWhileNotAlive = true,
            GemCounter = true,
            TracksPurchaseSteps = true,
            GiftPopupEndFinishes = true,
            ShopDiscounts = true,
            FinishKeepsPopupReasons = true,
            SeasonResetSavedBeforeRaise = true,
            Unsaved = ["_levelFinishedTimes"],
            RecordOrder =
            [
                "firstStartCampaign", "season", "SpringFestivalIapPackPurchasedTimeWeek", "_isSpringFestivalIapAlive1", "_isSpringFestivalIapAlive2",
                "lastYear", "lastWeek", "lastDay", "giftAlive", "clickActivityIconPopupTimes", "_showIapPriceLevel",
            ],
        },
    };

    public CampaignSpringFestival() : base(Table) => _isPackAlive1 = _isPackAlive2 = true;

    protected override string PackFlagName(int pack) => "_isSpringFestivalIapAlive" + pack;

    // While a pack is on sale the finish keeps the run alive: the next icon check works it out again.
    public override void CampaignFinished()
    {
        isFinished = true;
        CloseActivityIcon();
        if (!giftAlive)
        {
            alive = false;
            DropIconHandlers();
        }
        if (Now >= END_TIME)
        {
            giftAlive = false;
            DropIconHandlers();
            CloseIAPPackIcon();
        }
        SaveData();
    }
}
