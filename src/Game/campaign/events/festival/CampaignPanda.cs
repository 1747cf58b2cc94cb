using System.Numerics;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>
/// The panda restaurant, ten days from late April in kitchen 2008. It answers the map's icon requests
/// all run, counts the gems still to win on its icon, rests after its popup opens, and stays alive
/// until its window ends. Its season reset marks both packs bought, so a new record never sees the
/// gift sale.
/// </summary>
public sealed class CampaignPanda : CampaignFestival
{
    public static readonly int ID = 10008;
    public static readonly string DATA_KEY = "local_panda_key";
    private const string Folder = "Assets/GameRes/GameContent/Activity/Panda/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 5,
        KitchenId = 2008,
        Name = "panda",
        NamePart = "Panda",
        SelectName = "panda",
        MusicId = "",
        StartDate = new DateOnly(2025, 4, 27),
        EndDate = new DateOnly(2025, 5, 6),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefab/btn_panda_activity.prefab",
        GiftIcon = Folder + "Prefab/PandaIAPIcon.prefab",
        EventPopup = Folder + "Prefab/panda_pop.prefab",
        GiftPopupLow = Folder + "Prefab/PandaIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefab/PandaIAPPopup2.prefab",
        LevelSelect = Folder + "Prefab/PandaSelect.prefab",
        LevelSelectExtra = Folder + "resource/scene.png",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefab/PandaIAP{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2008/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2008/Prefabs/foodMenu.prefab",
        TitleText = 121002,
        Awards = Awards(),
        StartTokens = ["ma_lv1"],
        SettleIcon = Folder + "resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.49f),
        RestaurantScale = 1f,
        EventIconSlot = "activity/JiJieHuoDong2",
        EventPopupPriority = 80,
        GiftPopupPriority = 58,
        BillingPriority = 2,
        CustomerReason = null,
        PopupSound = "bt_close",
        PreviewHideNode = "main/count_bg",
        // the locked text stays the template's: the title after the level's text would not read as a sentence
        PreviewText = 15159,
        CloseButton = "btn_close",
        PlayButton = "btn_play",
        Options = new FestivalOptions
        {
            PopupRestsAfterExpose = true,
            WarnOnOpenDetail = true,
            GiftIconKeepsSlotAtEnd = true,
            IconsAllRun = true,
            SeasonResetTakesPacksOffSale = true,
            ResetGuides = ["Kitchen20081", "Kitchen20082"],
            IconCheckedBeforeFinish = true,
            ExposeWithoutLevelsLeft = true,
            GemCounter = true,
            Unsaved = ["giftAlive", "_levelFinishedTimes"],
            RecordOrder =
            [
                "season", "firstStartCampaign", "giftEndTimstamp", "giftLastDay", "lastYear", "lastWeek", "_showIapPriceLevel",
                "lastDay", "resetIapGiftTime", "pandaIapPackPurchasedTimeWeek", "_isPandaIapPackAlive1", "_isPandaIapPackAlive2",
                "clickActivityIconPopupTimes",
            ],
        },
    };

    /// <summary>The template's milestones with a frame at level 40.</summary>
    private static IReadOnlyDictionary<int, GameConst.AwardUnit> Awards()
    {
        var awards = new Dictionary<int, GameConst.AwardUnit>(FestivalDefaults.StandardAwards());
        awards[40].FrameId = 20;
        return awards;
    }

    // Carried in the record as loaded; nothing in the event reads or changes them.
    public ulong giftEndTimstamp;
    public long giftLastDay;
    public long resetIapGiftTime;

    public CampaignPanda() : base(Table) { }

    protected override string WeekFieldName => "pandaIapPackPurchasedTimeWeek";
    protected override string PackFlagName(int pack) => "_isPandaIapPackAlive" + pack;

    public override int CampaignID() => ID;

    // The run stays alive with its forty levels won: only the window's end lets go of the map.
    public override void CampaignFinished()
    {
        CloseActivityIcon();
        if (Now < END_TIME) return;
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        CloseIAPPackIcon();
    }
}
