using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Game.campaign.events.festival;
using Game.data;
using Game.framework;

namespace Game.campaign.events.dragonboat;

/// <summary>
/// The dragon-boat decoration restaurant, kitchen 2101: the festival's forty levels, whose eight
/// milestones are also the eight steps of the boat's decoration on its own level select, and after
/// level 40 endless groups of five levels drawn from the kitchen's levels beyond the fortieth, each
/// group paying a small reward that alternates between a patience booster and two gems.
/// </summary>
public sealed partial class CampaignDragonBoatDeco : CampaignFestival
{
    public static readonly int ID = 12101;
    public static readonly string DATA_KEY = "local_dragon_boat_deco_key";
    public const int Kitchen = 2101;
    public const int ExtraFrom = LevelCount + 1;
    public const int GiftPriority = 58;
    public const string Folder = "Assets/GameRes/GameContent/Activity/DragonBoatDeco/";

    // declared before the table, which reads it
    /// <summary>The festival's milestones with 300 seconds of the timed super-ware booster at the odd ones.</summary>
    public static readonly IReadOnlyDictionary<int, GameConst.AwardUnit> ActivityAwards = new Dictionary<int, GameConst.AwardUnit>
    {
        [5] = FestivalDefaults.Award(0, 0, (12, 1), (GameConst.KUnLimitedSuperWare, 300)),
        [10] = FestivalDefaults.Award(2, 900, (6, 1)),
        [15] = FestivalDefaults.Award(5, 0, (6, 1), (1, 1), (GameConst.KUnLimitedSuperWare, 300)),
        [20] = FestivalDefaults.Award(10, 0, (2, 1), (12, 1)),
        [25] = FestivalDefaults.Award(10, 0, (3, 1), (1, 1), (GameConst.KUnLimitedSuperWare, 300)),
        [30] = FestivalDefaults.Award(10, 0, (8, 1), (11, 1), (6, 1)),
        [35] = FestivalDefaults.Award(10, 0, (12, 1), (4, 1), (1, 1), (GameConst.KUnLimitedSuperWare, 300)),
        [40] = FestivalDefaults.Award(20, 0, (5, 1), (2, 1), (11, 1), (6, 1)),
    };

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 1,
        KitchenId = Kitchen,
        Name = "DragonBoatDeco",
        NamePart = "DragonBoatDeco",
        MusicId = "ChineseGentleRain",
        StartDate = new DateOnly(2025, 5, 17),
        EndDate = new DateOnly(2025, 6, 5),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/DragonBoatDecoIcon.prefab",
        GiftIcon = Folder + "Prefabs/DragonBoatDecoIAPIcon.prefab",
        EventPopup = Folder + "Prefabs/DragonBoatDecoPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/BoatDecoIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/BoatDecoIAPPopup2.prefab",
        LevelSelect = Folder + "Prefabs/DragonBoatDecoSelect.prefab",
        // pack 2 while unbought at both price levels, then pack 1 by price level
        BillingAdverts = [Folder + "Prefabs/BoatDecoIAP1.prefab", Folder + "Prefabs/BoatDecoIAP2.prefab", Folder + "Prefabs/BoatDecoIAP3.prefab", Folder + "Prefabs/BoatDecoIAP2.prefab"],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2101/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2101/Prefabs/foodMenu.prefab",
        // 121008 names the mid-autumn market here
        TitleText = 45000,
        Awards = ActivityAwards,
        StartTokens = ["dbd_lv1"],
        SettleIcon = Folder + "ui/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.51f),
        RestaurantScale = 1f,
        EventPopupPriority = 80,
        GiftPopupPriority = GiftPriority,
        PreviewText = 151407,
        LockedTexts = [14210, 151403],
        Options = new FestivalOptions
        {
            GiftIconHiddenByAction = true,
            ShopDiscounts = true,
            TracksPurchaseSteps = true,
            QuietIconClose = true,
            PopupsWaitForLessonsAndSale = true,
            GemCounter = true,
            RecordOrder = ["clickActivityIconPopupTimes", "_isGuideMoreLevel", "moreLevelPool", "_showIapPriceLevel"],
        },
    };

    /// <summary>The endless groups' rewards by key: 0 two gems, 1 one patience booster.</summary>
    public static readonly IReadOnlyDictionary<int, GameConst.AwardUnit> ActivityMoreLevelAwards = new Dictionary<int, GameConst.AwardUnit>
    {
        [0] = FestivalDefaults.Award(2, 0),
        [1] = FestivalDefaults.Award(0, 0, (GameConst.KSingleResumePatience, 1)),
    };

    public static readonly string[] Guides = ["Kitchen21011", "Kitchen21012", "Kitchen21013", "Kitchen21014"];

    // Saved after the template's fields.
    public bool _isGuideMoreLevel;
    public List<int> moreLevelPool = new();

    [JsonIgnore] public List<int> TotalMoreLevelsPool = new();

    /// <summary>A level of the event was won or lost since the player last left it.</summary>
    [JsonIgnore] public bool isLevelEnterSelect;

    public CampaignDragonBoatDeco() : base(Table) { }

    protected override string WeekFieldName => "IapPackPurchasedTimeWeek";
    protected override string PackFlagName(int pack) => "_isIapPackAlive" + pack;

    // The event stays playable to the end of its window, whatever its finish did.
    protected override bool FinishEndsTheRun => false;

    /// <summary>The flag of a paid stage reward (key: the kitchen id, "_" and the stage, 1 to 8 and on).</summary>
    public string StageKey(int stage) => string.Create(CultureInfo.InvariantCulture, $"{Kitchen}_{stage}");

    public bool StagePaid(int stage) => CryptoPrefs.GetInt(StageKey(stage)) != 0;

    public override bool MilestoneDue => HaveRewardsPopup();

    public override void Setup()
    {
        base.Setup();
        SaveData();
    }

    public override void ResetData()
    {
        CryptoPrefs.DeleteKey(HelpFlagKey);
        for (int n = 1; n <= Math.Max(stage, 8); n++) CryptoPrefs.DeleteKey(StageKey(n));
        if (DataSystem.Instance?.GuideData is GuideData guides)
            foreach (var guide in Guides) guides.DeleteGuide(guide);
        lastWeek = IapPackPurchasedTimeWeek = lastYear = 0;
        lastDay = 0;
        _levelFinishedTimes = clickActivityIconPopupTimes = curPassAllLevelTureID = 0;
        giftAlive = isFinished = isPassAllLevel = alive = isGuideMoreLevel = false;
        _isPackAlive1 = _isPackAlive2 = true;
        stage = currentLevel = 1;
        TotalMoreLevelsPool.Clear();
        moreLevelPool.Clear();
        _showIapPriceLevel = (int)PriceType.KNone;
        SaveData();
    }

    /// <summary>Inside the window only the mark is set; at its end the icons and their handlers go.</summary>
    public override void CampaignFinished()
    {
        isFinished = true;
        if (Now < END_TIME) return;
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        CloseActivityIcon();
        CloseIAPPackIcon();
    }

    // Never finished by progress: the icon stays while the window runs.
    public override void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        // the window has ended: an earned stage reward is paid now, since no level choice will come
        if (Now >= END_TIME && HaveRewardsPopup()) PopupReward();
        string host = (args as LuaEvents)?.UIHandleName ?? "";
        ShowIAPPackIcon(host);
        if (!alive && !preview) return;
        if (_campaignIconId >= 1)
        {
            GameLog.Warning(Settings.IconAddedError);
            return;
        }
        _campaignIconId = OpenIcon(Settings.EventIcon, host, Settings.EventIconSlot);
    }

    // Only reaching the map greets the player; the gift popup comes at the level choice instead.
    protected override void OnPopupReason(string reason)
    {
        if (string.Equals(reason, EnterMapReason, StringComparison.Ordinal)) ExposeByRule();
    }

    public override void ExposeByRule()
    {
        if (GuideRuns || !firstStartCampaign) return;
        Expose();
        firstStartCampaign = false;
        SaveData();
    }

    public override void Expose()
    {
        Open(new UIHandle(Settings.EventPopup, Settings.EventPopupPriority));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public override GameConst.AwardUnit? GetAwards(int level)
    {
        if (!isPassAllLevel) return ActivityAwards.TryGetValue(level, out var award) ? new GameConst.AwardUnit(award) : null;
        int key = ((level - 1) / LevelsPerStage + 1) % 2;
        return new GameConst.AwardUnit(ActivityMoreLevelAwards[Math.Abs(key)]);
    }

    /// <summary>The gems of the eight stage rewards not paid yet (the endless groups' rewards count for nothing).</summary>
    public override int LeftGemNum()
    {
        int gems = 0;
        for (int i = 1; i <= LevelCount / LevelsPerStage; i++)
            if (!StagePaid(i) && ActivityAwards.TryGetValue(LevelsPerStage * i, out var award)) gems += Math.Max(0, award.Gem);
        return gems;
    }
}
