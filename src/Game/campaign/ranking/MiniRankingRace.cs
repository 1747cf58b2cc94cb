/*
 * Runs the mini race as a saved state machine on top of the ranking engine. Setup subscribes to
 * the daily-list event, through which ShowCampaignIcon calls CheckCampaign; that check prepares a
 * race, or moves a running one to settling once the engine reports its end. StartMiniRanking takes
 * a prepared race to running, and won event levels then pass through OnLevelResult to AddScore,
 * which feeds the engine and refreshes the rows. PopupAward pays the result and continues with
 * SettleCampaign or CampaignFinished.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>
/// The mini race: from Monday to Thursday one race a day of one hour against the simulated opponents of
/// ranking 1002. The start page grants an hour of unlimited energy; each won event level scores 2 points
/// (1 after lost ones). When the hour is over only first place is paid.
/// </summary>
public sealed partial class MiniRankingRace : CampaignBase, IEncipheredRecord, ICampaignInteractive, ICampaignCollectionLost
{
    public static readonly int ID = 60004;
    public static readonly string DATA_KEY = "local_Mini_Ranking_key";
    public const int RankId = 1002;
    public const int State_Closed = 0;
    public const int State_Prepare = 1;
    public const int State_Openning = 2;
    public const int State_Settle = 3;
    public const int RaceSeconds = 3600;

    public const string MenuPath = "Assets/GameRes/GameContent/Activity/MiniRankingRace/Prefab/MiniRankRaceMenu.prefab";
    public const string StartPath = "Assets/GameRes/GameContent/Activity/MiniRankingRace/Prefab/MiniRankRaceStart.prefab";
    public const string PopupPath = "Assets/GameRes/GameContent/Activity/MiniRankingRace/Prefab/MiniRankingRacePopup.prefab";
    public const string IntroducePath = "Assets/GameRes/GameContent/Activity/MiniRankingRace/Prefab/Introduce.prefab";
    public const string LevelItemPath = "Assets/GameRes/GameContent/Activity/MiniRankingRace/Prefab/MiniRankRaceLevelItem.prefab";
    public const string LostIconPath = "Assets/GameRes/GameContent/Activity/MiniRankingRace/Resource/icon_list.png";
    public const string MenuSlot = "content/ScrollLeft/viewport/VertialLayout/CanCheZhengBaSai";
    public const string HideIconText = "CloseMiniRankingIcon";
    public const int StartPriority = 139;
    public const int PopupPriority = 200;

    // the portraits and frames the game ships: 14 and 6
    private static readonly List<int> OpponentAvatars = Enumerable.Range(0, 12).ToList();
    /// <summary>
    /// Range(0, 12) ends at 11, so ordinary and strong opponents share no portrait and together
    /// cover 0 to 13.
    /// </summary>
    private static readonly List<int> StrongAvatars = [12, 13];
    private static readonly List<int> Frames = Enumerable.Range(0, 6).ToList();

    public int state;
    public List<RankData>? rankDataList;
    public bool isAutoShowed;
    public List<string>? nameList;
    /// <summary>
    /// Lost event levels since the last won one; any value above 0 lowers the next win from 2
    /// points to 1.
    /// </summary>
    public int defeatTime;
    public long endTime;
    public int lastYear;
    /// <summary>
    /// Unix seconds of the last race start, not a day number; a value below today's midnight means
    /// no race has begun today.
    /// </summary>
    public long lastDay;
    public bool _adaptNewTimeDataReseted;
    /// <summary>Counts the races started; kept across resets, so a paid race is known after a stop.</summary>
    public int raceSerial;
    /// <summary>The <see cref="raceSerial"/> of the last race whose result was paid.</summary>
    public int settledSerial;

    [JsonIgnore] private RankData? _playerData;
    /// <summary>
    /// Above 0 it is the handle of the menu entry, 0 means none was opened yet, and -1 means
    /// closed; CloseCampaignIcon only warns on a negative value.
    /// </summary>
    [JsonIgnore] private int _campaignMenuId;
    [JsonIgnore] private bool _addScoreDirty;
    [JsonIgnore] private bool _isEventLevel;
    [JsonIgnore] private bool _liveSubscribed;
    [JsonIgnore] private int _startId = -1, _popupId = -1;
    [JsonIgnore] public readonly GameConst.AwardUnit _awardUnit = FirstPlaceAward();
    [JsonIgnore] public Action? MiniRankRaceStartAction;
    [JsonIgnore] public Action? MiniRankRaceStartNewAction;

    public MiniRankingRace()
    {
        CampaignId = ID;
        CampaignIdName = "mini_ranking_race";
    }

    public static GameConst.AwardUnit FirstPlaceAward()
    {
        var unit = new GameConst.AwardUnit { Gem = 20, InfPowerTime = 1200 };
        unit.Props[GameConst.KSuperWare] = 1;
        unit.Props[GameConst.KNoMakeTime] = 1;
        return unit;
    }

    public static GameConst.AwardUnit StartGrant() => new() { InfPowerTime = RaceSeconds };

    [JsonIgnore] public IReadOnlyList<RankData> RankingDataList => (IReadOnlyList<RankData>?)rankDataList ?? [];
    [JsonIgnore] public int State { get => state; set => state = value; }
    /// <summary>Unix seconds at which the running race's hour ends.</summary>
    [JsonIgnore] public long RaceEndTime => endTime;
    /// <summary>
    /// Null until SetupRankingData has added the player's row, and again once ResetData has cleared
    /// the rows.
    /// </summary>
    [JsonIgnore] public RankData? PlayerRow => rankDataList?.FirstOrDefault(r => r.isLeadingRole);
    [JsonIgnore] public int MenuId => _campaignMenuId;

    private static DateTime Now => TimeSystem.ServerClock;
    private static long UnixNow => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
    private static long Midnight => long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
    private static IRankingEngine Engine => GameRoot.Ranking;

    public override void Setup()
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
        if (_adaptNewTimeDataReseted) return;
        lastDay = 0;
        // Set before ResetData because that call saves the record: the flag is stored with it and
        // the one-time wipe does not repeat.
        _adaptNewTimeDataReseted = true;
        lastOpenWeek = 0;
        ResetData();
    }

    /// <summary>The schedule check: gate, the carnival, the server time, the week, the engine and the weekday.</summary>
    public void CheckCampaign()
    {
        var levels = DataSystem.Instance?.LevelInfo;
        if (levels == null || !levels.IsUnlock(1, 3, 5, 1))
        {
            alive = false;
            return;
        }
        if (CampaignManager.Instance.EndlessChallengesAlive())
        {
            if (state != State_Closed) ResetData();
            return;
        }
        // Without network time only alive is cleared; the state stays, so a later check can pick
        // the race up where it stood.
        if (DataSystem.Instance?.GameData.NetworkTimeAvailable != true)
        {
            alive = false;
            return;
        }
        var now = Now;
        int w = TimeSystem.GetWeekOfYear();
        int d = (int)now.DayOfWeek;
        var s = Engine.State(RankId, now, 0);
        // Week numbers start again with the year; without this, week 1 would not exceed a stored
        // week 52 and would not count as new.
        if (now.Year != lastYear)
        {
            lastYear = now.Year;
            lastOpenWeek = 0;
        }
        int o = lastOpenWeek;
        // Both ended states count only while the race runs, so a ranking left in the engine cannot
        // push a closed or prepared race into settling.
        if (s is VuVovIderState.超时结束 or VuVovIderState.玩家达成目标结束 && state == State_Openning)
        {
            state = State_Settle;
            alive = true;
        }
        else if (s == VuVovIderState.正常) alive = true;
        // Monday is 1 and Thursday 4. On other days only a race waiting for its result may stay
        // alive: one started on Thursday at 23:30 can still be settled on Friday.
        if (d is >= 1 and <= 4)
        {
            // With lastOpenWeek at 10, week 11 prepares a race anew even if the old one still
            // waits for its result. Within the same week only a closed race qualifies, and only if
            // lastDay lies before today's midnight.
            if (o < w && state is State_Closed or State_Settle) Prepare(w);
            else if (state == State_Closed && lastDay < Midnight) Prepare(w);
            if (state != State_Closed) alive = true;
        }
        else if (state != State_Settle) alive = false;
        if (alive) SubscribeLive();
        // A prepared race counts down to the end of the day, a started one to the end of its own
        // hour.
        EndTime = state == State_Prepare ? long.Parse(TimeSystem.GetTomorrowTimeStamp(), CultureInfo.InvariantCulture) : endTime;
        SaveData();
    }

    private void Prepare(int week)
    {
        // Must come first: ResetData sets alive to false and the state to closed, which the next
        // lines replace.
        ResetData();
        alive = true;
        lastOpenWeek = week;
        state = State_Prepare;
        SaveData();
    }

    private void SubscribeLive()
    {
        // The check runs each time the daily list shows; the flag keeps the handlers from being
        // subscribed again, which could score one win twice.
        if (_liveSubscribed) return;
        _liveSubscribed = true;
        EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelResult);
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    private void UnsubscribeLive()
    {
        _liveSubscribed = false;
        EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelResult);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    /// <summary>
    /// The start page's play: the hour of unlimited energy is paid with the running state in one write;
    /// the ranking starts when its award window closes.
    /// </summary>
    public void StartMiniRanking()
    {
        if (state != State_Prepare || DataSystem.Instance is not { } data) return;
        var grant = StartGrant();
        var shown = AwardEvent.Create(grant, false);
        shown.CallBackAction = StartContinuation;
        using (CryptoPrefs.HoldWrites())
        {
            data.AddAward(grant);
            // Leaving the prepared state in the same write as the grant makes a second call return
            // at the guard above without paying.
            state = State_Openning;
            SaveData();
        }
        EventSystem.Fire(shown);
    }

    private void StartContinuation()
    {
        GetAwardCallBack();
        // PopupAward compares this mark with midnight: a race begun at 23:30 and settled at 00:40
        // leads to SettleCampaign, one settled on its own day to CampaignFinished.
        lastDay = UnixNow;
        SaveData();
    }

    /// <summary>The race's hour starts: its ranking opens in the engine and the result popup shows it.</summary>
    public void GetAwardCallBack()
    {
        endTime = UnixNow + RaceSeconds;
        EndTime = endTime;
        // The ranking has to exist before Expose, which reads the engine's table; a missing table
        // would close and reset the race.
        SetupRanking();
        Expose();
        MiniRankRaceStartAction?.Invoke();
        SaveData();
    }

    public void SetupRanking()
    {
        var s = Engine.State(RankId, Now, 0);
        // A ranking that runs or has ended is kept. Only a new one raises raceSerial, and
        // PopupAward pays only while settledSerial differs from it.
        if (s is not (VuVovIderState.正常 or VuVovIderState.超时结束 or VuVovIderState.玩家达成目标结束))
        {
            GetAiNames();
            Engine.StartRank(RankId, nameList!, OpponentAvatars, StrongAvatars, Frames, false, Now, Now, 0);
            raceSerial++;
        }
        if (state is State_Closed or State_Prepare) state = State_Openning;
    }

    public void GetAiNames()
    {
        nameList ??= new();
        bool chinese = GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese;
        // Appends, so the list should be empty beforehand. The engine's rows refer to names by
        // index, so its order matters while a race runs.
        nameList.AddRange(GameRoot.OpponentNames(chinese, 200));
    }

    /// <summary>A won event level while the race runs scores 2, or 1 after lost ones; a defeat is counted.</summary>
    public void OnLevelResult(GameEventArgs args)
    {
        if (args is not LevelEventArgs level || level.Event >= LevelEventArgs.AddGoldenExp) return;
        _isEventLevel = level.IsEventLevel;
        if (!_isEventLevel || state != State_Openning) return;
        if (level.Event == LevelEventArgs.Victory)
        {
            _addScoreDirty = true;
            // Read before defeatTime returns to 0: after two defeats this win scores 1 and the
            // next one 2.
            _lastPoints = GetCurrentScore();
            AddScore(_lastPoints);
            defeatTime = 0;
            SaveData();
        }
        else if (level.Event == LevelEventArgs.Defeat)
        {
            _addScoreDirty = false;
            defeatTime++;
            SaveData();
        }
    }

    public void AddScore(int score)
    {
        Engine.AddScore(RankId, score);
        // Puts the player's new rank into nextRanking only; ranking keeps the old one until
        // PlayerRankShown, so the popup can show the move.
        SetupRankingData();
        SaveData();
    }

    public int GetCurrentScore() => defeatTime < 1 ? 2 : 1;

    /// <summary>
    /// Not a plain query: when the engine reports the timeout it moves the race to settling and
    /// saves, and later calls answer from the state.
    /// </summary>
    public bool IsEndToSettle()
    {
        if (state == State_Settle) return true;
        if (Engine.State(RankId, Now, 0) != VuVovIderState.超时结束) return false;
        state = State_Settle;
        SaveData();
        return true;
    }

    /// <summary>
    /// Leaves lastDay, lastOpenWeek and both serials alone, so a reset neither offers a second race
    /// today nor forgets which race was paid.
    /// </summary>
    public void ResetData()
    {
        isAutoShowed = false;
        alive = false;
        state = State_Closed;
        rankDataList?.Clear();
        nameList?.Clear();
        _playerData = null;
        // a player who never raced never opens the engine's file
        if (raceSerial != 0) Engine.CloseRank(RankId);
        SaveData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
