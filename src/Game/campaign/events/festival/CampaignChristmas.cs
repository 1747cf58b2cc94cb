using System.Numerics;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>
/// The Christmas lodge, mid-December to 10 January in kitchen 2017. Its record holds three more carried
/// fields in an order of its own; its second pack is goods 84 or 85; customer 506 opens its gift popup
/// and popup reasons reach it whether or not it runs; it never marks itself finished, so with its forty
/// levels won it answers each icon request of the window by finishing again.
/// </summary>
public sealed class CampaignChristmas : CampaignFestival
{
    public static readonly int ID = 10004;
    public static readonly string DATA_KEY = "local_christmas_key";
    public const string CustomerReason = "Customer_506";
    private const string Folder = "Assets/GameRes/GameContent/Activity/Christmas/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 5,
        KitchenId = 2017,
        // its packs are reported under its own name, not the Halloween pizzeria's
        Name = "christmas",
        NamePart = "Christmas",
        SelectName = "halloween",
        MusicId = "MerryChristmas",
        StartDate = new DateOnly(2024, 12, 15),
        EndDate = new DateOnly(2025, 1, 10),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/ChristmasIcon.prefab",
        GiftIcon = Folder + "Prefabs/ChristmasIapIcon.prefab",
        EventPopup = Folder + "Prefabs/ChristmasPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/ChristmasIapPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/ChristmasIapPopup2.prefab",
        LevelSelect = Folder + "Prefabs/ChristmasSelect.prefab",
        LevelSelectExtra = Folder + "Reource/main.png",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefabs/ChristmasIAP{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2017/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2017/Prefabs/foodMenu.prefab",
        // 14205 names the Halloween pizzeria in this game: the lodge has a title of its own
        TitleText = 44170,
        Awards = FestivalDefaults.StandardAwards(),
        LowGoods = [41, 84],
        HighGoods = [67, 85],
        StartTokens = ["xmlv01"],
        SettleIcon = Folder + "Reource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.4f),
        RestaurantScale = 0.8f,
        BillingPriority = 2,
        CustomerReason = CustomerReason,
        PreviewText = 44173,
        LockedTexts = [14210, 44174],
        Options = new FestivalOptions
        {
            WarnOnOpenDetail = true,
            GiftIconHiddenByAction = true,
            GiftIconKeepsSlotAtEnd = true,
            BooksEveryOwnPurchase = true,
            PopupReasonsWhileNotAlive = true,
            FinishKeepsPopupReasons = true,
            IconAddedWarns = true,
            GiftIconAddedWarns = true,
            RecordOrder =
            [
                "christmasIapPackPurchasedTimeWeek", "_isChritmasIapPackAlive1", "_isChritmasIapPackAlive2", "season",
                "firstStartCampaign", "giftEndTimstamp", "giftLastDay", "lastYear", "lastWeek", "lastDay", "giftAlive",
                "_levelFinishedTimes", "resetIapGiftTime", "clickActivityIconPopupTimes", "_showIapPriceLevel",
            ],
        },
    };

    // Carried in the record as loaded; nothing in the event reads or changes them.
    public ulong giftEndTimstamp;
    public long giftLastDay;
    public long resetIapGiftTime;

    public CampaignChristmas() : base(Table) { }

    protected override string WeekFieldName => "christmasIapPackPurchasedTimeWeek";
    protected override string PackFlagName(int pack) => "_isChritmasIapPackAlive" + pack;

    // Never marked finished and not saved: inside the window the next icon check makes it alive again.
    public override void CampaignFinished()
    {
        if (_campaignIconId < 0) GameLog.Warning(Settings.IconRemovedWarning);
        else CloseActivityIcon();
        if (!giftAlive)
        {
            alive = false;
            DropIconHandlers();
        }
        if (Now >= END_TIME) CloseIAPPackIcon();
    }
}
