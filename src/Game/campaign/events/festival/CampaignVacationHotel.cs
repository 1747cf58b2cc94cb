using System.Numerics;

namespace Game.campaign.events.festival;

/// <summary>
/// The vacation hotel, three weeks in October in kitchen 2009. It sends no start token, books every
/// purchase of its own order, hides its gift icon through the icon's own action, and its popup opens
/// while it runs, also once every level is won.
/// </summary>
public sealed class CampaignVacationHotel : CampaignFestival
{
    public static readonly int ID = 10019;
    public static readonly string DATA_KEY = "local_vacation_hotel_key";
    private const string Folder = "Assets/GameRes/GameContent/Activity/VacationHotel/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 2,
        KitchenId = 2009,
        Name = "vacationHotel",
        NamePart = "Vacation",
        MusicId = "HotelLounge",
        StartDate = new DateOnly(2024, 10, 1),
        EndDate = new DateOnly(2024, 10, 20),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/HotelIcon.prefab",
        GiftIcon = Folder + "Prefabs/HotelIapIcon.prefab",
        EventPopup = Folder + "Prefabs/HotelPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/HotelIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/HotelIAPPopup2.prefab",
        LevelSelect = Folder + "Prefabs/HotelSelect.prefab",
        LevelSelectExtra = Folder + "Resource/scene.png",
        // pack 1 and pack 2 at the low price level, then at the other
        BillingAdverts = [Folder + "Prefabs/bag1.prefab", Folder + "Prefabs/bag2.prefab", Folder + "Prefabs/bag3.prefab", Folder + "Prefabs/bag4.prefab"],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2009/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2009/Prefabs/foodMenu.prefab",
        // 121002 names the panda's house in this game: the hotel has a title of its own
        TitleText = 42060,
        Awards = FestivalDefaults.StandardAwards(),
        StartTokens = [],
        SettleIcon = Folder + "Resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.49f),
        RestaurantScale = 1f,
        BillingPriority = 3,
        CustomerReason = null,
        PopupSound = "bt_close",
        PreviewHideNode = "main/count_bg",
        PreviewText = 151268,
        LockedTexts = [14210, 151264],
        Options = new FestivalOptions
        {
            WarnOnOpenDetail = true,
            GiftIconKeepsSlotAtEnd = true,
            GiftIconHiddenByAction = true,
            BooksEveryOwnPurchase = true,
            NewWeekLeavesSale = true,
            IconCheckedBeforeFinish = true,
            ExposeWithoutLevelsLeft = true,
            QuietIconClose = true,
            FinishDropsHandlersOnlyOffSale = true,
            FinishKeepsPopupReasons = true,
            Unsaved = ["giftAlive", "_levelFinishedTimes"],
            RecordOrder =
            [
                "season", "firstStartCampaign", "giftEndTimstamp", "giftLastDay", "lastYear", "lastWeek", "lastDay", "resetIapGiftTime",
                "pandaIapPackPurchasedTimeWeek", "_isPandaIapPackAlive1", "_isPandaIapPackAlive2", "clickActivityIconPopupTimes",
                "_showIapPriceLevel",
            ],
        },
    };

    // Carried in the record as loaded; nothing in the event reads or changes them.
    public ulong giftEndTimstamp;
    public long giftLastDay;
    public long resetIapGiftTime;

    public CampaignVacationHotel() : base(Table) { }

    /// <summary>The gift sale's state, as the adverts ask for it.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool GiftAlive { get => giftAlive; set => giftAlive = value; }

    protected override string WeekFieldName => "pandaIapPackPurchasedTimeWeek";
    protected override string PackFlagName(int pack) => "_isPandaIapPackAlive" + pack;
}
