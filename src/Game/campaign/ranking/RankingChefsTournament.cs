using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>
/// The chefs tournament: twice a week (Monday and Tuesday, Wednesday and Thursday) the dishes served in
/// won levels rank the player against the simulated opponents of ranking 2001. Thirty dishes qualify,
/// which pays an hour's quarter of unlimited energy; the final rank of a period pays by the table below.
/// From Friday to Sunday no period runs, but one that ended can still be settled.
/// </summary>
public sealed partial class RankingChefsTournament : CampaignBase, IEncipheredRecord
{
    public static readonly int ID = 60002;
    public static readonly string DATA_KEY = "local_Ranking_key";
    public const int State_Closed = 0;
    public const int State_Prepare = 1;
    public const int State_Openning = 2;
    public const int State_Settle = 3;
    private const int RankId = 2001;

    public const string MenuPath = "Assets/GameRes/GameContent/Activity/RankChefsTournament/Prefab/ChefsTonaMenu.prefab";
    public const string StartPath = "Assets/GameRes/GameContent/Activity/RankChefsTournament/Prefab/ChefsTonaStart.prefab";
    public const string PopupPath = "Assets/GameRes/GameContent/Activity/RankChefsTournament/Prefab/ChefsTonaRankPopup.prefab";
    public const string IntroducePath = "Assets/GameRes/GameContent/Activity/RankChefsTournament/Prefab/Introduce.prefab";

    /// <summary>Where the map's daily list keeps the tournament's slot, under the "MainMenu" screen.</summary>
    public const string MenuSlot = "content/ScrollLeft/viewport/VertialLayout/RankChefs";
    public const string MenuHandleName = "MainMenu";
    public const int StartPriority = 115;
    public const int PopupPriority = 200;

    /// <summary>Seconds of unlimited energy the qualification pays.</summary>
    public const int PrepareAwardSeconds = 900;

    private static readonly List<int> OpponentAvatars = Enumerable.Range(0, 11).ToList();
    private static readonly List<int> StrongAvatars = [11, 12, 13];
    private static readonly List<int> Frames = Enumerable.Range(0, 6).ToList();

    public int QualificationFlag = 30;
    public int lastYear;
    public int lastWeek;
    public long lastDay;
    public bool isIntroduceShowed;
    public int currentDishes;
    public List<RankData> rankDataList = new();
    public bool isAutoShowed;
    public List<string> nameList = new();
    public bool isPrepareAwardGained;
    public int state;
    public bool RessetOldVersionData;
    /// <summary>00:00 (Unix seconds) of the day the running period counts from; kept across resets.</summary>
    public long periodStart;
    /// <summary>The <see cref="periodStart"/> of the last period whose rank award was paid.</summary>
    public long settledPeriod;

    [JsonIgnore] public Action? RestartAction;
    [JsonIgnore] public Action? CloseMenuAction;
    /// <summary>Runs when the qualification award's popup closes; the start page sets it.</summary>
    [JsonIgnore] public Action? OnClaimRewardClosed;
    [JsonIgnore] private int _menuId = -1;
    [JsonIgnore] private int _popupId = -1;
    [JsonIgnore] private int _tempDishCount;
    [JsonIgnore] private int _recordId;
    [JsonIgnore] private RankData? _playerData;
    [JsonIgnore] private LevelEventArgs? _currentLevelEventArgs;

    /// <summary>The award of a final rank bracket: 1, 2, 3, and 4 for ranks 4 to 10.</summary>
    [JsonIgnore] public readonly Dictionary<int, GameConst.AwardUnit> award = new()
    {
        [1] = Award(50, 1800, (GameConst.KNoMakeTime, 1), (GameConst.KSuperWare, 1), (GameConst.KAutoServe, 1)),
        [2] = Award(20, 1200, (GameConst.KSuperWare, 1), (GameConst.KResumePatience, 1)),
        [3] = Award(10, 900, (GameConst.KResumePatience, 1)),
        [4] = Award(5, 900),
    };

    public RankingChefsTournament()
    {
        CampaignId = ID;
        CampaignIdName = "chefchampionship";
    }

    private static GameConst.AwardUnit Award(int gems, int seconds, params (int Id, int Count)[] props)
    {
        var unit = new GameConst.AwardUnit { Gem = gems, InfPowerTime = seconds };
        foreach (var (id, count) in props) unit.Props[id] = count;
        return unit;
    }

    public static GameConst.AwardUnit PrepareAward() => new() { InfPowerTime = PrepareAwardSeconds };

    [JsonIgnore] public int CurrentDishes { get => currentDishes; set => currentDishes = value; }
    [JsonIgnore] public int State { get => state; set => state = value; }
    [JsonIgnore] public IReadOnlyList<RankData> RankingDataList => rankDataList;
    [JsonIgnore] public int MenuId => _menuId;
    [JsonIgnore] public int TempDishCount => _tempDishCount;

    /// <summary>The player's row, or none before the first refresh.</summary>
    [JsonIgnore] public RankData? PlayerRow => rankDataList.FirstOrDefault(r => r.isLeadingRole);

    /// <summary>The award of a final rank; none above 10.</summary>
    public GameConst.AwardUnit? AwardOfRank(int rank) => rank switch
    {
        >= 1 and <= 3 => award[rank],
        >= 4 and <= 10 => award[4],
        _ => null,
    };

    private static DateTime Now => TimeSystem.ServerClock;
    private static GameLevelInfo? Levels => DataSystem.Instance?.LevelInfo;
    private static IRankingEngine Engine => GameRoot.Ranking;

    public override void Setup()
    {
        // the record of an older build starts over; the engine's keys of its ranking go with the next week's reset
        if (!RessetOldVersionData)
        {
            RessetOldVersionData = true;
            ResetPeriod();
        }
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
    }

    /// <summary>The schedule check: gate, week, the engine's state and the weekday.</summary>
    public void CheckCampaign()
    {
        var levels = Levels;
        if (levels == null || !levels.IsUnlock(1, 2, 20, 1))
        {
            alive = false;
            RemoveDishListener();
            return;
        }
        if (levels.IsPassedAllKeyLevels())
        {
            UnsubscribeAlive();
            RemoveDishListener();
            ResetData();
            alive = false;
            return;
        }
        // the ranking tables load with the campaigns; until they are in, nothing runs
        if (!Engine.Configured)
        {
            alive = false;
            return;
        }
        var now = Now;
        int week = TimeSystem.GetWeekOfYear();
        if (now.Year != lastYear)
        {
            lastYear = now.Year;
            lastWeek = 0;
        }
        if (lastWeek < week)
        {
            lastWeek = week;
            ResetData();
        }
        else if (week < lastWeek)
        {
            GameLog.Warning("------非法时间 error time-------");
            ResetData();
            lastWeek = week;
            SaveData();
            return;
        }
        var e = Engine.State(RankId, now, 0);
        // A stop between the paid award and the closed ranking leaves the engine's period behind: it is not paid again.
        if (IsEnded(e) && periodStart != 0 && settledPeriod == periodStart)
        {
            Engine.CloseRank(RankId);
            e = VuVovIderState.无效;
        }
        bool ended = IsEnded(e);
        switch (now.DayOfWeek)
        {
            case DayOfWeek.Monday or DayOfWeek.Tuesday:
                OpenDays(ended, e, 1, 3);
                break;
            case DayOfWeek.Wednesday or DayOfWeek.Thursday:
                OpenDays(ended, e, 3, 5);
                break;
            default:
                if (ended)
                {
                    state = State_Settle;
                    SetupRankingData();
                    Track("activity_finish", "");
                    alive = true;
                }
                else
                {
                    alive = false;
                    state = State_Closed;
                }
                break;
        }
        if (!alive) RemoveDishListener();
        else
        {
            if (_recordId < 1 && GameRoot.Records is { } records) _recordId = records.AddRecordListener(RecordType.KCollectDish, OnDishServed);
            EventSystem.Subscribe(GameStartedEvent.EventId, GameStarted);
            EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelResult);
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        }
        SaveData();
    }

    private static bool IsEnded(VuVovIderState e) => e is VuVovIderState.超时结束 or VuVovIderState.玩家达成目标结束 or VuVovIderState.AI达成目标结束;

    private void OpenDays(bool ended, VuVovIderState e, int firstDay, int endDay)
    {
        if (ended) state = State_Settle;
        else if (e == VuVovIderState.无效) StartRanking(firstDay);
        alive = true;
        SetupRankingData();
        if (!alive) return;
        if (state == State_Closed) state = State_Prepare;
        else if (state == State_Openning)
        {
            long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
            if (today != lastDay)
            {
                lastDay = today;
                isAutoShowed = false;
            }
        }
        EndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(TimeSystem.GetWeekOfYear(), endDay), CultureInfo.InvariantCulture);
    }

    /// <summary>Starts ranking 2001 counted from 00:00 of day 1 (Monday) or 3 (Wednesday) of this week, unless it runs.</summary>
    public void StartRanking(int startDay)
    {
        if (Engine.State(RankId, Now, 0) == VuVovIderState.正常) return;
        GetAiNames();
        var start = TimeSystem.GetWeekSomeDayDate(TimeSystem.GetWeekOfYear(), startDay);
        Engine.StartRank(RankId, nameList, OpponentAvatars, StrongAvatars, Frames, false, Now, start, 0);
        periodStart = TimeSystem.ToUnix(start);
        state = State_Prepare;
    }

    /// <summary>Draws the opponents' names in the player's text language (Chinese or the other list).</summary>
    public void GetAiNames()
    {
        nameList ??= new();
        bool chinese = GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese;
        nameList.AddRange(GameRoot.OpponentNames(chinese, 200));
    }

    private void UnsubscribeAlive()
    {
        EventSystem.Unsubscribe(GameStartedEvent.EventId, GameStarted);
        EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelResult);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    private void RemoveDishListener()
    {
        if (_recordId >= 1) GameRoot.Records?.RemoveRecordListener(_recordId);
        _recordId = 0;
    }

    public bool IsEndToSettle() => state == State_Settle;

    /// <summary>A period's award waits: a rank of the top ten to settle, or a qualification not yet paid.</summary>
    public bool HasAwardDidntClaimed() =>
        (state == State_Settle && PlayerRow is { nextRanking: < 11 })
        || (currentDishes >= QualificationFlag && !isPrepareAwardGained && state != State_Closed);

    /// <summary>Clears the period: rows, names, dishes and its flags; the engine's ranking is closed.</summary>
    public void ResetData()
    {
        ResetPeriod();
        // a player who never had a period never opens the engine's file
        if (periodStart != 0) Engine.CloseRank(RankId);
        SaveData();
    }

    // The period's progress back to none; the caller closes the engine's ranking and saves.
    private void ResetPeriod()
    {
        isFinished = false;
        isIntroduceShowed = false;
        isAutoShowed = false;
        isPrepareAwardGained = false;
        _tempDishCount = 0;
        currentDishes = 0;
        rankDataList.Clear();
        nameList.Clear();
        _playerData = null;
        state = State_Closed;
    }

    public void ClearData()
    {
        Engine.CloseRank(RankId);
        ResetData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);

    private void Track(string handle, string awardText) =>
        GameRoot.Statistics?.TrackRankingEvents(CampaignIdName, handle, _playerData?.nextRanking ?? PlayerRow?.nextRanking ?? 50, currentDishes, awardText);

    // Gems, coins and boosters paid by the tournament, for the resource analytics.
    private void DoESARecord(GameConst.AwardUnit paid)
    {
        if (GameRoot.Statistics is not { } statistics) return;
        if (paid.Gem > 0) statistics.TrackGemsGet("gem_get_chefrank", paid.Gem, CampaignIdName, 0, "", "");
        if (paid.Coin > 0) statistics.TrackCoinGet("coin_get_chefrank", Levels?.UnlockMapID ?? 1, paid.Coin, CampaignIdName, 0, "");
        foreach (var (id, count) in paid.Props) statistics.TrackPropsGet("prop_get_chefrank", id, count, CampaignIdName, 0, "", "");
    }
}
