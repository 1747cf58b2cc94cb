using System.Numerics;

namespace Game.campaign.events.festival;

/// <summary>
/// The Halloween restaurant, three weeks from late October in kitchen 2000. Its second pack is goods
/// 84 or 85; every delivered purchase of its own order books its pack, its gift icon hides its slot
/// through an action it hands the event, and its finish takes both icons off the map at once.
/// </summary>
public sealed class CampaignHalloween : CampaignFestival
{
    public static readonly int ID = 2000;
    public static readonly string DATA_KEY = "local_Halloween_key";
    public const string CustomerReason = "Customer_505";
    private const string Folder = "Assets/GameRes/GameContent/Activity/Halloween/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 6,
        KitchenId = 2000,
        Name = "halloween",
        NamePart = "Halloween",
        SelectName = "halloween",
        MusicId = "FantasyIntro",
        StartDate = new DateOnly(2024, 10, 22),
        EndDate = new DateOnly(2024, 11, 12),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/HalloweenIcon.prefab",
        GiftIcon = Folder + "Prefabs/HalloweenIapIcon.prefab",
        EventPopup = Folder + "Prefabs/HalloweenPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/HalloweenIapPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/HalloweenIapPopup2.prefab",
        LevelSelect = Folder + "Prefabs/HalloweenSelect.prefab",
        LevelSelectExtra = Folder + "Resource/scene.png",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefabs/HalloweenIAP{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2000/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2000/Prefabs/foodMenu.prefab",
        TitleText = 14205,
        Awards = FestivalDefaults.StandardAwards(),
        LowGoods = [41, 84],
        HighGoods = [67, 85],
        StartTokens = ["ma_lv1"],
        SettleIcon = Folder + "Resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.4f),
        RestaurantScale = 1f,
        BillingPriority = 2,
        CustomerReason = CustomerReason,
        PopupSound = "bt_close",
        // the locked text stays the template's: the title after the level's text would not read as a sentence
        PreviewText = 15163,
        Options = new FestivalOptions
        {
            FinishClosesIcons = true,
            WarnOnOpenDetail = true,
            GiftIconKeepsSlotAtEnd = true,
            GiftIconHiddenByAction = true,
            BooksEveryOwnPurchase = true,
            RecordOrder =
            [
                "halloweenIapPackPurchasedTimeWeek", "_isHalloweenIapPackAlive1", "_isHalloweenIapPackAlive2", "season",
                "firstStartCampaign", "giftEndTimstamp", "giftLastDay", "lastYear", "lastWeek", "lastDay", "giftAlive",
                "_levelFinishedTimes", "resetIapGiftTime", "clickActivityIconPopupTimes", "_showIapPriceLevel",
            ],
        },
    };

    // Carried in the record as loaded; nothing in the event reads or changes them.
    public ulong giftEndTimstamp;
    public long giftLastDay;
    public long resetIapGiftTime;

    public CampaignHalloween() : base(Table) { }

    protected override string WeekFieldName => "halloweenIapPackPurchasedTimeWeek";
    protected override string PackFlagName(int pack) => "_isHalloweenIapPackAlive" + pack;
}
