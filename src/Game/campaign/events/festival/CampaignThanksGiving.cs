using System.Numerics;

namespace Game.campaign.events.festival;

/// <summary>
/// The Thanksgiving barn, almost four weeks from mid-November in kitchen 2011 (a day earlier in a
/// test-mode start). It sends no start token, books every purchase of its own order, hides its gift
/// icon through the icon's own action, and titles its popup by build channel.
/// </summary>
public sealed class CampaignThanksGiving : CampaignFestival
{
    public static readonly int ID = 10021;
    public static readonly string DATA_KEY = "local_thanks_giving_key";
    private const string Folder = "Assets/GameRes/GameContent/Activity/ThanksGiving/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 2,
        KitchenId = 2011,
        Name = "thanksGiving",
        NamePart = "ThanksGiving",
        MusicId = "ThanksgivingKindBallad",
        StartDate = new DateOnly(2024, 11, 15),
        TestModeStartDate = new DateOnly(2024, 11, 14),
        EndDate = new DateOnly(2024, 12, 10),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/btn_activity.prefab",
        GiftIcon = Folder + "Prefabs/btn_bag.prefab",
        EventPopup = Folder + "Prefabs/thanksgiving_popup.prefab",
        GiftPopupLow = Folder + "Prefabs/thanksgiving_bag1.prefab",
        GiftPopupHigh = Folder + "Prefabs/thanksgiving_bag2.prefab",
        LevelSelect = Folder + "Prefabs/ThanksGivingSelect.prefab",
        LevelSelectExtra = Folder + "Resource/scene.png",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefabs/bag{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2011/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2011/Prefabs/foodMenu.prefab",
        // 121002 names the panda's house in this game: the barn's title is its popup's global title
        TitleText = 151376,
        Awards = FestivalDefaults.StandardAwards(),
        StartTokens = [],
        SettleIcon = Folder + "Resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.49f),
        RestaurantScale = 1f,
        EventPopupPriority = 80,
        GiftPopupPriority = 58,
        BillingPriority = 3,
        CustomerReason = null,
        PopupSound = "bt_close",
        PreviewHideNode = "main/count_bg",
        PreviewText = 151378,
        PreviewTextOther = 151293,
        PopupTitleNode = "main/txt_title",
        PopupTitleOther = 151292,
        CloseButton = "btn_close",
        PlayButton = "btn_play",
        Options = new FestivalOptions
        {
            PopupRestsAfterExpose = true,
            WarnOnOpenDetail = true,
            GiftIconKeepsSlotAtEnd = true,
            GiftIconHiddenByAction = true,
            BooksEveryOwnPurchase = true,
            NewWeekLeavesSale = true,
            IconCheckedBeforeFinish = true,
            ExposeWithoutLevelsLeft = true,
            QuietIconClose = true,
            TracksPurchaseSteps = true,
            FinishDropsHandlersOnlyOffSale = true,
            FinishKeepsPopupReasons = true,
            Unsaved = ["giftAlive", "_levelFinishedTimes"],
            RecordOrder =
            [
                "season", "firstStartCampaign", "giftEndTimstamp", "giftLastDay", "lastYear", "lastWeek", "lastDay", "resetIapGiftTime",
                "thanksGivingIapPackPurchasedTimeWeek", "_isPandaIapPackAlive1", "_isPandaIapPackAlive2", "clickActivityIconPopupTimes",
                "_showIapPriceLevel",
            ],
        },
    };

    // Carried in the record as loaded; nothing in the event reads or changes them.
    public ulong giftEndTimstamp;
    public long giftLastDay;
    public long resetIapGiftTime;

    public CampaignThanksGiving() : base(Table) { }

    protected override string WeekFieldName => "thanksGivingIapPackPurchasedTimeWeek";
    protected override string PackFlagName(int pack) => "_isPandaIapPackAlive" + pack;

    // The level result that opens the event popup by itself is counted for the gift popup as well.
    protected override void OnPopupReason(string reason)
    {
        switch (reason)
        {
            case LevelFinishedReason:
                if (firstStartCampaign) ExposeByRule();
                CountLevelFinished();
                break;
            case EnterMapReason:
                ExposeByRule();
                break;
        }
    }
}
