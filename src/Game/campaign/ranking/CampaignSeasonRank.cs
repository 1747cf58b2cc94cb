using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>
/// The season ranking: four summer seasons of twenty days, each in its own event kitchen. Its ladder of
/// forty levels pays a stage gift after every fifth, then endless stages of five extra levels follow; won
/// levels score in a daily and a season-long ranking against simulated opponents, and a pair of packs is
/// sold while a season runs. This part: the calendar, the start-up, the status check, the season's end
/// and the reset.
/// </summary>
public sealed partial class CampaignSeasonRank : CampaignBase, IEncipheredRecord, IBilllingExpose, ICampaignInteractive, ICampaignKitchenProgressLost
{
    public static readonly int ID = 60007;
    public static readonly string DATA_KEY = "e4";
    public const int RankDailyId = 7001;
    public const int RankOverallId = 7002;
    public const int State_Closed = 0;
    public const int State_Prepare = 1;
    public const int State_Openning = 2;
    public const int State_Settle = 3;
    public const int PRIORITY = 0;
    public const int SEASON = 2;
    public const int LadderLevels = 40;
    public const long PreviewSeconds = 259_200;

    public sealed class SeasonStartAndEndTimeInfo
    {
        public SeasonStartAndEndTimeInfo(string start, string end)
        {
            startTimeStr = start;
            endTimeStr = end;
        }

        public string startTimeStr { get; }
        public string endTimeStr { get; }
    }

    public enum PriceType
    {
        KNone = 0,
        KLow = 1,
        KHight = 2,
    }

    /// <summary>The calendar, walked in this order.</summary>
    public static readonly IReadOnlyDictionary<int, SeasonStartAndEndTimeInfo> SeasonTimeInfos = new Dictionary<int, SeasonStartAndEndTimeInfo>
    {
        [1] = new("20250704", "20250724"),
        [2] = new("20250725", "20250814"),
        [3] = new("20250815", "20250904"),
        [4] = new("20250905", "20250925"),
    };

    /// <summary>The kitchen each season plays in.</summary>
    public static readonly IReadOnlyDictionary<int, int> SeasonKitchenID = new Dictionary<int, int> { [1] = 2201, [2] = 2015, [3] = 2009, [4] = 2008 };

    /// <summary>
    /// The level table each season plays: the party hall, the hotel and the panda's house already hold
    /// their festivals' tables, so the season's own tables have ids of their own.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, int> SeasonLevelTable = new Dictionary<int, int> { [1] = 2201, [2] = 2215, [3] = 2209, [4] = 2208 };

    public static readonly IReadOnlyDictionary<int, string[]> SeasonKitchenGuide = new Dictionary<int, string[]>
    {
        [2201] = ["Kitchen22011", "Kitchen22012", "Kitchen22013"],
        [2015] = ["Kitchen20151", "Kitchen20152"],
        [2009] = ["Kitchen20091"],
        [2008] = ["Kitchen20081", "Kitchen20082"],
    };

    // Saved, in this order after the base's.
    public bool firstStartCampaign = true;
    public int season;
    public int BBQIapPackPurchasedTimeWeek;
    public string LastSeasonStartTimeStr = "";
    public string LastSeasonEndTimeStr = "";
    public long LastSeasonStartTime;
    public long LastSeasonEndTime;
    public int lastYear;
    public int lastWeek;
    public long lastTimeStamp;
    public long lastDay;
    public bool giftAlive;
    public bool firstWin;
    public int _levelFinishedTimes;
    public bool _isBBQIapPackAlive1 = true;
    public bool _isBBQIapPackAlive2 = true;
    public int MaxReachLevel = 1;
    public bool FirstReachMaxLevel;
    public bool _isResetData;
    public int _showIapPriceLevel;
    public int clickActivityIconPopupTimes;
    public List<int> moreLevelPool = new();
    public bool bPopRankHelp;
    public int state;
    public List<string> nameList = new();
    public List<RankData> rankDataList = new();
    public int overallState;
    public List<RankData> overallRankDataList = new();
    public int OverallRankTotalScore;

    [JsonIgnore] public bool IsVictory;
    [JsonIgnore] public int OverallRankDutation;
    [JsonIgnore] public List<int> TotalMoreLevelsPool = new();
    public bool _bNeedSettleLastSeasonAward;
    [JsonIgnore] private int _campaignIconId = -1;
    [JsonIgnore] private int _iapIcon = -1;
    [JsonIgnore] private UIHandle? _selectLevel;
    [JsonIgnore] private UIHandle? _detailDialog;
    [JsonIgnore] private UIHandle? _seasonRankDialog;
    [JsonIgnore] public Action? RestartAction;
    [JsonIgnore] public Action? CloseIapIconAction;
    [JsonIgnore] private bool _settlingLastSeason;
    [JsonIgnore] private bool _assetsFound;

    public CampaignSeasonRank()
    {
        CampaignPriority = PRIORITY;
        CampaignId = ID;
        CampaignIdName = "cooking_challenge";
        musicId = "HappyDay";
    }

    [JsonIgnore] public int CampaignPriority { get; }
    [JsonIgnore] public PriceType PriceLevel => (PriceType)_showIapPriceLevel;
    [JsonIgnore] public int CampaignIconHandle => _campaignIconId;
    [JsonIgnore] public int IapIconHandle => _iapIcon;
    [JsonIgnore] public bool SettlingLastSeason => _settlingLastSeason;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
    private static DateTime ServerNow => TimeSystem.ServerClock;
    private static GameLevelInfo? Levels => DataSystem.Instance?.LevelInfo;
    private static IRankingEngine Engine => GameRoot.Ranking;

    /// <summary>Level 10 of the first restaurant is won: before it the season does not show.</summary>
    public static bool VisibilityGate => Levels?.IsUnlock(1, 1, 10, 1) == true;

    /// <summary>Level 5 of the second restaurant is won: the ladder, the packs and the direct entry.</summary>
    public static bool PlayGate => Levels?.IsUnlock(1, 2, 5, 1) == true;

    private static bool GuideRuns => DataSystem.Instance?.GameData.Guide == true;

    private static DateTime DateOf(string yyyyMMdd) =>
        DateTime.TryParseExact(yyyyMMdd, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : DateTime.MinValue;

    /// <summary>The season the clock belongs to: the one running or the next to come; it never goes back, and after the last it stays at the last.</summary>
    public int GetNowBelongSeason()
    {
        var now = ServerNow;
        int candidate = 1;
        bool found = false;
        foreach (var (number, info) in SeasonTimeInfos)
        {
            if ((DateOf(info.startTimeStr) <= now && now <= DateOf(info.endTimeStr)) || DateOf(info.startTimeStr) > now)
            {
                candidate = number;
                found = true;
                break;
            }
        }
        if (!found) candidate = 1;
        if (season > SeasonTimeInfos.Count) season = SeasonTimeInfos.Count;
        return Math.Max(candidate, season);
    }

    /// <summary>
    /// The season number the screens' addresses are built from: the saved number when it names a season
    /// of the calendar, else the first season's (logged), so an edited record cannot build an address.
    /// </summary>
    [JsonIgnore]
    public int ScreenSeason
    {
        get
        {
            if (SeasonTimeInfos.ContainsKey(season)) return season;
            GameLog.Warning("season ranking: season {0} has no screens; the first season's are used", season);
            return 1;
        }
    }

    /// <summary>The season of the clock, checked the same way, for the icon and popup of an upcoming season.</summary>
    [JsonIgnore] public int ClockScreenSeason => Math.Clamp(GetNowBelongSeason(), 1, SeasonTimeInfos.Count);

    public static string SeasonFolder(int number) => $"Assets/GameRes/GameContent/Activity/BBQ/Season{number}/";
    public static string BoardsPath(int number) => SeasonFolder(number) + "rank/SeasonRankLayer.prefab";

    private void TakeWindow(int number)
    {
        if (!SeasonTimeInfos.TryGetValue(number, out var info)) return;
        LastSeasonStartTimeStr = info.startTimeStr;
        LastSeasonEndTimeStr = info.endTimeStr;
    }

    private static int HoursOf(string start, string end) => (int)(DateOf(end) - DateOf(start)).TotalHours;

    private static int KitchenOf(int number) =>
        SeasonKitchenID.TryGetValue(number, out int kitchen) ? kitchen : SeasonKitchenID[SeasonKitchenID.Keys.Max()];

    public override void Setup()
    {
        // the start-up's reset and window reach the disk in one write
        using (CryptoPrefs.HoldWrites()) TakeSeason();
        CheckNowTimeAlive();
        _assetsFound = Assets.Exists(BoardsPath(ScreenSeason));
        if (!_assetsFound)
        {
            GameLog.Warning("资源异常=====season={0}", season);
            return;
        }
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    private void TakeSeason()
    {
        LastSeasonStartTimeStr ??= "";
        LastSeasonEndTimeStr ??= "";
        moreLevelPool ??= new();
        nameList ??= new();
        rankDataList ??= new();
        overallRankDataList ??= new();
        if (LastSeasonStartTimeStr.Length == 0)
        {
            int s = GetNowBelongSeason();
            TakeWindow(s);
            season = s;
            if (currentLevel == 1) ResetData();
            else _isResetData = true;
        }
        else
        {
            int s = GetNowBelongSeason();
            if (season < s)
            {
                season = s;
                if (ServerNow > DateOf(LastSeasonEndTimeStr))
                {
                    _bNeedSettleLastSeasonAward = true;
                    TakeWindow(s);
                }
                else _isResetData = false;
            }
            if (season == s && !_isResetData) ResetData();
        }
        KitchenID = KitchenOf(season);
        OverallRankDutation = HoursOf(LastSeasonStartTimeStr, LastSeasonEndTimeStr);
        LastSeasonStartTime = TimeSystem.GetTimeStampFromStr(LastSeasonStartTimeStr);
        LastSeasonEndTime = TimeSystem.GetTimeStampFromStr(LastSeasonEndTimeStr);
        EndTime = LastSeasonEndTime;
        SaveData();
    }

    private void CheckNowTimeAlive()
    {
        int s = GetNowBelongSeason();
        if (!SeasonTimeInfos.TryGetValue(s, out var info) || !VisibilityGate) return;
        var now = ServerNow;
        alive = DateOf(info.startTimeStr) <= now && now < DateOf(info.endTimeStr);
        if (!alive && LastSeasonStartTime - Now is >= 0 and <= PreviewSeconds) preview = true;
    }

    /// <summary>
    /// The status check. A previous season owing its awards is settled first, after a wait of two
    /// seconds; a check that comes during that wait leaves the settlement to the one already waiting.
    /// </summary>
    public void CheckCampaign(Action? then = null)
    {
        if (_bNeedSettleLastSeasonAward)
        {
            if (_settlingLastSeason) return;
            _settlingLastSeason = true;
            // the map's greeting that comes during the wait is heard, and given after it
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
            if (World.Current is not { } world)
            {
                SettleLastSeasonAward();
                _settlingLastSeason = false;
                CheckStatus();
                then?.Invoke();
                return;
            }
            SettleAfterWait(world, then);
            return;
        }
        CheckStatus();
        then?.Invoke();
    }

    private async void SettleAfterWait(World world, Action? then)
    {
        await world.Scheduler.Delay(2f, realtime: true);
        try
        {
            SettleLastSeasonAward();
        }
        finally
        {
            _settlingLastSeason = false;
        }
        await world.Scheduler.Delay(0.1f, realtime: true);
        CheckStatus();
        then?.Invoke();
        GreetAfterTheSettlement();
    }

    private void CheckStatus()
    {
        long now = Now;
        if (!VisibilityGate && now <= LastSeasonEndTime) return;
        if (now < LastSeasonStartTime && LastSeasonStartTime - now <= PreviewSeconds) preview = true;
        // the season opens at 00:00 of its first day
        if (now >= LastSeasonStartTime)
        {
            alive = now < LastSeasonEndTime;
            if (!alive || (!_isBBQIapPackAlive1 && !_isBBQIapPackAlive2)) giftAlive = false;
            else if (PlayGate)
            {
                giftAlive = true;
                if (PriceLevel == PriceType.KNone) _showIapPriceLevel = (int)PriceLevelFor(LastPayment());
            }
            else giftAlive = false;
        }
        else
        {
            alive = false;
            giftAlive = false;
        }
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignBBQIcon);
        if (now >= LastSeasonStartTime && PlayGate)
        {
            // the check's starts and resets reach the disk in one write
            using var held = CryptoPrefs.HoldWrites();
            var date = ServerNow;
            int week = GetWeekOfYear(date);
            if (date.Year != lastYear)
            {
                lastYear = date.Year;
                lastWeek = 0;
            }
            if (lastWeek < week)
            {
                lastWeek = week;
                giftAlive = alive && (_isBBQIapPackAlive1 || _isBBQIapPackAlive2);
            }
            long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
            if (today > lastDay)
            {
                lastDay = today;
                _levelFinishedTimes = 0;
                clickActivityIconPopupTimes = 0;
                freeRestartGameNumber = 0;
            }
            if (date.Ticks < lastTimeStamp && state != State_Closed) ResetDialyRankData();
            lastTimeStamp = date.Ticks;
            if (alive)
            {
                StartDailyRank();
                StartOverallRank();
                CheckOverallScore();
            }
            // a player who never took part never opens the engine's file
            if (state != State_Closed && IsEnded(Engine.State(RankDailyId, ServerNow, 0))) state = State_Settle;
            if (overallState != State_Closed && IsEnded(Engine.State(RankOverallId, ServerNow, OverallRankDutation))) overallState = State_Settle;
            if (!alive && state == State_Settle && overallState == State_Settle) ExposeSeasonRankLayer();
            SaveData();
        }
    }

    private static bool IsEnded(VuVovIderState s) => s is VuVovIderState.超时结束 or VuVovIderState.玩家达成目标结束;

    /// <summary>The week of the year in weeks that begin on Saturday; week 1 holds 1 January.</summary>
    public static int GetWeekOfYear(DateTime date) => events.festival.CampaignFestival.GetWeekOfYear(date);

    private static long LastPayment() =>
        long.TryParse(CryptoPrefs.GetStringLocal(events.festival.CampaignFestival.LastPayTimeKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ms) ? ms : 0;

    /// <summary>A payment less than seven days before the season's start, or after it, gives the higher tier.</summary>
    public PriceType PriceLevelFor(long lastPayMs) =>
        LastSeasonStartTime * 1000 - lastPayMs < 604_800_000L ? PriceType.KHight : PriceType.KLow;

    /// <summary>A countdown of the icons or the popup reached the season's end while the game runs.</summary>
    public override void CampaignFinished()
    {
        if (_bNeedSettleLastSeasonAward || Now + 1 < LastSeasonEndTime || isFinished) return;
        isFinished = true;
        state = overallState = State_Settle;
        ExposeSeasonRankLayer();
        CloseActivityIcon();
        CloseIAPPackIcon();
        if (SeasonTimeInfos.TryGetValue(season + 1, out var next))
        {
            LastSeasonStartTimeStr = next.startTimeStr;
            LastSeasonEndTimeStr = next.endTimeStr;
            OverallRankDutation = HoursOf(next.startTimeStr, next.endTimeStr);
            LastSeasonStartTime = TimeSystem.GetTimeStampFromStr(next.startTimeStr);
            LastSeasonEndTime = TimeSystem.GetTimeStampFromStr(next.endTimeStr);
            EndTime = LastSeasonEndTime;
        }
        SaveData();
    }

    /// <summary>The boards closed with the overall ranking settled: the window follows the clock's season.</summary>
    public void SetNextSeasonTime()
    {
        TakeWindow(GetNowBelongSeason());
        EndTime = LastSeasonEndTime;
        SaveData();
    }

    /// <summary>A new season: progress, stage gifts, rankings, packs and the kitchen's lessons start again.</summary>
    public void ResetData()
    {
        CryptoPrefs.DeleteKey(HelpKey);
        for (int n = 1; n <= Math.Max(stage, 1); n++) CryptoPrefs.SetInt(StageGiftKey(n), 0);
        CryptoPrefs.Save();
        lastYear = lastWeek = 0;
        lastDay = 0;
        giftAlive = firstWin = false;
        BBQIapPackPurchasedTimeWeek = 0;
        _levelFinishedTimes = clickActivityIconPopupTimes = 0;
        isFinished = isPassAllLevel = false;
        _isBBQIapPackAlive1 = _isBBQIapPackAlive2 = true;
        firstStartCampaign = true;
        MaxReachLevel = 1;
        stage = currentLevel = 1;
        isGuideMoreLevel = false;
        _showIapPriceLevel = (int)PriceType.KNone;
        curPassAllLevelTureID = 0;
        moreLevelPool.Clear();
        TotalMoreLevelsPool.Clear();
        lastTimeStamp = 0;
        nameList.Clear();
        bPopRankHelp = false;
        // a player who never took part never opens the engine's file
        if (state != State_Closed || overallState != State_Closed)
        {
            Engine.CloseRank(RankDailyId);
            Engine.CloseRank(RankOverallId);
        }
        state = overallState = State_Closed;
        OverallRankTotalScore = 0;
        if (DataSystem.Instance?.GuideData is GuideData guides && SeasonKitchenGuide.TryGetValue(KitchenOf(season), out var names))
            foreach (var guide in names) guides.DeleteGuide(guide);
        _isResetData = true;
        SaveData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);

    public void CloseActivityIcon()
    {
        if (_campaignIconId < 0) return;
        UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
    }
}
