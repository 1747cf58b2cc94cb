using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>
/// A dated event restaurant of the festival family: forty levels of its own kitchen in stages of five,
/// a milestone reward after every fifth, an event icon and popup on the map and two gift packs while it
/// runs. A member gives only its <see cref="Settings"/> and overrides where its rules depart.
/// This part: the schedule, the state, the weekly and daily resets and the saved record.
/// </summary>
public abstract partial class CampaignFestival : CampaignBase, IBilllingExpose, ICampaignKitchenProgressLost, ICampaignRecordLayout
{
    public enum PriceType
    {
        KNone = 0,
        KLow = 1,
        KHight = 2,
    }

    public const int LevelCount = 40;
    public const int PreviewDays = 3;
    public const string LastPayTimeKey = "last_pay_time";

    // Saved, in this order after the base's; the member names three of them after itself (RecordKey).
    public bool firstStartCampaign = true;
    public int season;
    public int IapPackPurchasedTimeWeek;
    public int lastYear;
    public int lastWeek;
    public long lastDay;
    public bool giftAlive;
    public int _levelFinishedTimes;
    public bool _isPackAlive1;
    public bool _isPackAlive2;
    public int clickActivityIconPopupTimes;
    public int _showIapPriceLevel;

    [JsonIgnore] protected int _campaignIconId = -1;
    [JsonIgnore] protected int _iapIcon = -1;
    [JsonIgnore] protected UIHandle? _selectLevel;
    [JsonIgnore] protected UIHandle? _detailDialog;

    /// <summary>The member's table.</summary>
    [JsonIgnore] public FestivalSettings Settings { get; }

    [JsonIgnore] public long START_TIME { get; private set; }
    [JsonIgnore] public long END_TIME { get; private set; }

    protected CampaignFestival(FestivalSettings settings)
    {
        Settings = settings;
        CampaignId = settings.ID;
        CampaignIdName = settings.Name;
        musicId = settings.MusicId;
        KitchenID = settings.KitchenId;
    }

    [JsonIgnore] public int RestaurantId => Settings.KitchenId;
    [JsonIgnore] public PriceType PriceLevel => (PriceType)_showIapPriceLevel;
    [JsonIgnore] public int CampaignIconHandle => _campaignIconId;
    [JsonIgnore] public int GiftIconHandle => _iapIcon;

    protected static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
    private static long Today => long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
    private static GameLevelInfo? Levels => DataSystem.Instance?.LevelInfo;

    /// <summary>Level 10 of the first restaurant is won: before it the event does not look at its dates.</summary>
    public static bool VisibilityGate => Levels?.IsUnlock(1, 1, 10, 1) == true;

    /// <summary>Level 5 of the second restaurant is won: the gift sale, the play button and the direct entry.</summary>
    public static bool EntryGate => Levels?.IsUnlock(1, 2, 5, 1) == true;

    protected static bool GuideRuns => DataSystem.Instance?.GameData.Guide == true;

    protected bool InWindow(long now) => START_TIME < now && now < END_TIME;
    private bool InPreviewDays(long now) => now < START_TIME && START_TIME - now <= PreviewDays * GameConst.OneDaySecond;

    public override void Setup()
    {
        SetupWindow();
        if (Settings.Options.SetupSaves) SaveData();
    }

    private void SetupWindow()
    {
        if (season < Settings.Season && Settings.Options.SeasonResetSavedBeforeRaise)
        {
            ResetData();
            SaveData();
            season = Settings.Season;
        }
        else if (season < Settings.Season)
        {
            season = Settings.Season;
            ResetData();
            if (Settings.Options.SeasonResetTakesPacksOffSale) _isPackAlive1 = _isPackAlive2 = false;
        }
        var first = GameRoot.TestMode && Settings.TestModeStartDate is { } early ? early : Settings.StartDate;
        START_TIME = TimeSystem.GetTimeStamp(first.Year, first.Month, first.Day, 0, 0, 0);
        END_TIME = TimeSystem.GetTimeStamp(Settings.EndDate.Year, Settings.EndDate.Month, Settings.EndDate.Day, 23, 59, 59);
        EndTime = END_TIME;
        long now = Now;
        if (Settings.Options.IconsAllRun)
        {
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
            if (!Settings.Options.PurchasesInWindowOnly || InWindow(now)) EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
            return;
        }
        // The start second itself counts neither as the window nor as before it.
        if ((START_TIME < now && now < EndTime) || InPreviewDays(now))
        {
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
            EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
            return;
        }
        alive = false;
        // a milestone won in the window but not yet chosen past is still paid, at the map's next icon request
        if (now >= END_TIME && MilestoneDue) EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
    }

    /// <summary>Preview, alive and the gift sale from the clock and the gates; then the weekly and daily resets, and a save.</summary>
    public virtual void CheckCampaign()
    {
        long now = Now;
        if (!VisibilityGate && now <= END_TIME) return;
        if (InPreviewDays(now)) preview = true;
        alive = InWindow(now) && !(isFinished && FinishEndsTheRun);
        if (InWindow(now) && (_isPackAlive1 || _isPackAlive2) && EntryGate)
        {
            giftAlive = true;
            if (PriceLevel == PriceType.KNone) _showIapPriceLevel = (int)PriceLevelFor(LastPayment());
        }
        else giftAlive = false;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        if (now < START_TIME || !EntryGate) return;

        var date = TimeSystem.ServerClock;
        int week = GetWeekOfYear(date);
        if (date.Year != lastYear)
        {
            lastWeek = 0;
            lastYear = date.Year;
        }
        if (lastWeek < week)
        {
            lastWeek = week;
            if (!Settings.Options.NewWeekLeavesSale) giftAlive = true;
            OnNewWeek();
        }
        long today = Today;
        if (lastDay < today)
        {
            lastDay = today;
            _levelFinishedTimes = 0;
            clickActivityIconPopupTimes = 0;
            freeRestartGameNumber = 0;
        }
        SaveData();
    }

    /// <summary>A finished event stops running before its window ends; a member whose play never ends keeps running.</summary>
    protected virtual bool FinishEndsTheRun => true;

    /// <summary>The first check of a new week; the template only re-arms the gift sale.</summary>
    protected virtual void OnNewWeek() { }

    /// <summary>The last payment in Unix milliseconds, 0 when none is known or its text does not read.</summary>
    private static long LastPayment() =>
        long.TryParse(CryptoPrefs.GetStringLocal(LastPayTimeKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ms) ? ms : 0;

    /// <summary>A payment less than seven days before the start, or after it, gives the higher price level.</summary>
    public PriceType PriceLevelFor(long lastPayMs) =>
        START_TIME * 1000 - lastPayMs < GameConst.OneDaySecond * 7000L ? PriceType.KHight : PriceType.KLow;

    /// <summary>The week of the year in weeks that begin on Saturday; week 1 holds 1 January.</summary>
    public static int GetWeekOfYear(DateTime date)
    {
        int firstWeekday = (int)new DateTime(date.Year, 1, 1).DayOfWeek;
        return (date.DayOfYear - 1 + (firstWeekday + 1) % 7) / 7 + 1;
    }

    /// <summary>A new data season: progress, flags, the gift state and the price level start again.</summary>
    public virtual void ResetData()
    {
        CryptoPrefs.DeleteKey(HelpFlagKey);
        for (int level = LevelsPerStage; level <= LevelCount; level += LevelsPerStage) CryptoPrefs.DeleteKey(MilestoneKey(level));
        lastWeek = IapPackPurchasedTimeWeek = lastYear = 0;
        lastDay = 0;
        _levelFinishedTimes = clickActivityIconPopupTimes = 0;
        _showIapPriceLevel = (int)PriceType.KNone;
        giftAlive = isFinished = alive = false;
        _isPackAlive1 = _isPackAlive2 = true;
        stage = currentLevel = 1;
        if (Settings.Options.ResetGuides.Length > 0 && DataSystem.Instance?.GuideData is Game.data.GuideData guides)
            foreach (var guide in Settings.Options.ResetGuides) guides.DeleteGuide(guide);
        if (Settings.Options.ResetWritesRecord) SaveData();
        else CryptoPrefs.Save();
    }

    /// <summary>The gems of the milestones not yet paid; an award of negative gems adds none.</summary>
    public int UnpaidGems()
    {
        int gems = 0;
        for (int level = LevelsPerStage; level <= LevelCount; level += LevelsPerStage)
            if (!MilestonePaid(level) && Settings.Awards.TryGetValue(level, out var award)) gems += Math.Max(0, award.Gem);
        return gems;
    }

    public override int LeftGemNum() => Settings.Options.GemCounter ? UnpaidGems() : 0;

    public override void SaveData() => SaveTo(Settings.DataKey);

    public override void CampaignFinished()
    {
        isFinished = true;
        alive = false;
        if (Settings.Options.FinishClosesIcons)
        {
            CloseCampaignIcon(null);
            EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
            EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
            if (Now >= END_TIME) CloseIAPPackIcon();
            return;
        }
        if (_campaignIconId < 0 && Settings.Options.FinishWarnsOnClosedIcon) GameLog.Warning(Settings.IconRemovedWarning);
        CloseActivityIcon();
        if (!giftAlive) DropIconHandlers();
        if (Now >= END_TIME)
        {
            if (Settings.Options.FinishEndsGiftSale || Settings.Options.FinishEndsSaleAtEnd) giftAlive = false;
            if (!Settings.Options.FinishDropsHandlersOnlyOffSale || (Settings.Options.FinishEndsSaleAtEnd && !giftAlive)) DropIconHandlers();
            CloseIAPPackIcon();
        }
        if (Settings.Options.FinishSaves) SaveData();
    }

    protected void DropIconHandlers()
    {
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        if (!Settings.Options.FinishKeepsPopupReasons) EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public void CloseActivityIcon()
    {
        if (_campaignIconId < 0) return;
        UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
    }

    /// <summary>A level of the event kitchen runs.</summary>
    [JsonIgnore] public bool GamePlaying { get; private set; }

    public override void EnterGame() => GamePlaying = true;
    public override void ExitGame() => GamePlaying = false;

    // The record's member-named keys and order.
    string ICampaignRecordLayout.RecordKey(string field) => Settings.Options.Unsaved.Contains(field) ? "" : field switch
    {
        nameof(IapPackPurchasedTimeWeek) => WeekFieldName,
        nameof(_isPackAlive1) => PackFlagName(1),
        nameof(_isPackAlive2) => PackFlagName(2),
        _ => field,
    };

    IReadOnlyList<string>? ICampaignRecordLayout.RecordOrder => Settings.Options.RecordOrder;

    /// <summary>The record key of the week of the last pack bought; members name it after themselves.</summary>
    protected virtual string WeekFieldName => Settings.NamePart + "IapPackPurchasedTimeWeek";

    /// <summary>The record key of a pack flag; members name it after themselves.</summary>
    protected virtual string PackFlagName(int pack) => "_is" + Settings.NamePart + "PackAlive" + pack;
}
