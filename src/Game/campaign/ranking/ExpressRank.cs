using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>
/// The express race: from Friday to Sunday up to three rounds against simulated opponents, to 10, 15
/// and 20 won event levels. Only first place wins a round and opens the next; any other place runs the
/// same round again while the weekend lasts. From Monday to Thursday an ended round can still be settled.
/// </summary>
public sealed class ExpressRank : CampaignBase, ICampaignInteractive, IEncipheredRecord
{
    public static readonly int ID = 60005;
    public static readonly string DATA_KEY = "local_Express_Ranking_key";
    public const int State_Closed = 0;
    public const int State_Prepare = 1;
    public const int State_Openning = 2;
    public const int State_Settle = 3;

    public const string MenuPath = "Assets/GameRes/GameContent/Activity/ExpressRank/Prefab/ExpressMenu.prefab";
    public const string StartPath = "Assets/GameRes/GameContent/Activity/ExpressRank/Prefab/ExpressRankStart.prefab";
    public const string PopupPath = "Assets/GameRes/GameContent/Activity/ExpressRank/Prefab/ExpressRanking.prefab";
    public const string IntroducePath = "Assets/GameRes/GameContent/Activity/ExpressRank/Prefab/Introduce.prefab";
    public const string LevelItemPath = "Assets/GameRes/GameContent/Activity/ExpressRank/Prefab/ExpressLevelItem.prefab";
    public const string MenuHost = "MainMenu";
    public const string MenuSlot = "content/ScrollLeft/viewport/VertialLayout/ExpressRank";
    public const int StartPriority = 138;
    public const int PopupPriority = 200;
    public const int AwardTitleText = 20206;
    public const int AwardDescText = 20207;

    private static readonly float[] _roundTarget = [10, 15, 20];
    private static readonly int[] _rankIds = [5001, 5002, 5003];
    private static readonly int[] _awardBagIds = [1, 3, 5];
    private static readonly List<int> OpponentAvatars = Enumerable.Range(0, 16).ToList();
    private static readonly List<int> StrongAvatars = [14, 15, 16, 17];
    private static readonly List<int> Frames = Enumerable.Range(0, 10).ToList();

    public int state;
    public List<RankData> rankDataList = new();
    public bool isAutoShowed;
    public List<string> nameList = new();
    public long endTime;
    public int lastYear;
    public int lastWeek;
    public bool _isHelpShowed;
    public float _currentTarget = 10;
    public bool _adaptNewTimeDataReseted;
    public int currentRound;

    [JsonIgnore] public Action? RestartAction;
    [JsonIgnore] public Action? CloseMenuAction;
    /// <summary>Set by the race popup while a round is settled: closes it once the award is taken.</summary>
    [JsonIgnore] public Action? CloseMainPageAction;
    [JsonIgnore] private bool _isEventLevel;
    [JsonIgnore] private RankData? _playerData;
    [JsonIgnore] private int _campaignMenuId;
    [JsonIgnore] private int _startId = -1;
    [JsonIgnore] private int _popupId = -1;

    /// <summary>The award of a won round, by round 0 to 2.</summary>
    [JsonIgnore] public readonly Dictionary<int, GameConst.AwardUnit> award = new()
    {
        [0] = Award(5, 600, GameConst.KSingleResumePatience),
        [1] = Award(10, 1200, GameConst.KResumePatience),
        [2] = Award(15, 1800, GameConst.KNoMakeTime),
    };

    public ExpressRank()
    {
        CampaignId = ID;
        CampaignIdName = "express_rank";
    }

    private static GameConst.AwardUnit Award(int gems, int seconds, int prop)
    {
        var unit = new GameConst.AwardUnit { Gem = gems, InfPowerTime = seconds };
        unit.Props[prop] = 1;
        return unit;
    }

    [JsonIgnore] public int State { get => state; set => state = value; }
    [JsonIgnore] public IReadOnlyList<RankData> RankingDataList => rankDataList;
    [JsonIgnore] public float CurrentTarget => _roundTarget[Round];
    [JsonIgnore] public int RankId => _rankIds[Round];
    [JsonIgnore] public int GiftBoxId => _awardBagIds[Round];
    [JsonIgnore] public RankData? PlayerRow => rankDataList.FirstOrDefault(r => r.isLeadingRole);
    [JsonIgnore] public int MenuId => _campaignMenuId;

    // A round read back out of range plays the first.
    private int Round => currentRound is >= 0 and <= 2 ? currentRound : 0;

    private static DateTime Now => TimeSystem.ServerClock;
    private static IRankingEngine Engine => GameRoot.Ranking;
    private static bool IsEnded(VuVovIderState e) => e is VuVovIderState.超时结束 or VuVovIderState.玩家达成目标结束 or VuVovIderState.AI达成目标结束;
    private static bool IsWeekend(DayOfWeek day) => day is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday;

    public override void Setup()
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
        // a record of an older build starts over; the engine's rankings of its rounds go with the next week's reset
        if (!_adaptNewTimeDataReseted)
        {
            _adaptNewTimeDataReseted = true;
            lastWeek = 0;
            ResetRace();
        }
    }

    /// <summary>The schedule check: the gate, the week, the round's engine state and the weekday.</summary>
    public void CheckCampaign()
    {
        Check();
        // the level results and the popup reasons count while the race runs, whoever asked
        if (alive)
        {
            EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelResult);
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        }
    }

    private void Check()
    {
        var levels = DataSystem.Instance?.LevelInfo;
        if (levels == null || !levels.IsUnlock(1, 2, 18, 1) || CampaignManager.Instance.EndlessChallengesAlive())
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
        if (week < lastWeek)
        {
            GameLog.Warning("------非法时间 error time-------");
            ResetData();
            lastWeek = week;
            state = State_Prepare;
            SaveData();
            return;
        }
        // a race without a round waiting or running has no ranking of its own to ask the engine about
        var e = state == State_Closed ? VuVovIderState.无效 : Engine.State(RankId, now, 0);
        if (IsEnded(e) && state == State_Openning)
        {
            alive = true;
            state = State_Settle;
        }
        else if (e == VuVovIderState.正常 && state != State_Prepare)
        {
            alive = true;
            state = State_Openning;
        }
        if (IsWeekend(now.DayOfWeek))
        {
            if (lastWeek < week)
            {
                ResetData();
                alive = true;
                state = State_Prepare;
                lastWeek = week;
                SaveData();
            }
            switch (state)
            {
                case State_Prepare or State_Openning:
                    alive = true;
                    break;
                case State_Closed:
                    alive = false;
                    return;
                default:
                    if (!alive) return;
                    break;
            }
            EndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week + 1, 1), CultureInfo.InvariantCulture);
            return;
        }
        if (state == State_Openning)
        {
            SetupRankingData();
            if (state != State_Closed) state = State_Settle;
            SaveData();
        }
        if (state != State_Settle) alive = false;
    }

    public void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        if (!alive) return;
        if (_campaignMenuId > 0)
        {
            // the list shown again over an open icon refreshes it
            if (UISystem.Instance is { } ui && (ui.IsShown(_campaignMenuId) || ui.IsLoading(_campaignMenuId)))
            {
                GameLog.Warning("ExpressRank Menu has been added, can't add it again!!");
                RestartAction?.Invoke();
                return;
            }
        }
        if (CampaignBarSlot.IconHandle(args, MenuHost, MenuPath, MenuSlot) is not { } handle) return;
        _campaignMenuId = handle.ID;
        UISystem.Instance!.OpenUI(handle);
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        if (_campaignMenuId <= 0)
        {
            GameLog.Warning("ExpressRank Menu has been removed, can't remove it again!!");
            return;
        }
        UISystem.Instance?.CloseUI(_campaignMenuId);
        CloseMenuAction?.Invoke();
        _campaignMenuId = -1;
    }

    /// <summary>After a level: the start page once a period while a round waits, the race when one ended.</summary>
    public void ShowCampaignPopup(GameEventArgs args)
    {
        if (DataSystem.Instance?.GameData.Guide == true || state == State_Closed) return;
        if (!string.Equals((args as LuaEvents)?.UIHandleName, "OnLevelFinished", StringComparison.Ordinal)) return;
        if (state == State_Prepare && !isAutoShowed)
        {
            ExposeStartPage();
            isAutoShowed = true;
            SaveData();
        }
        else if (state == State_Settle) Expose();
    }

    private static bool IsOpen(UISystem ui, int id) => id > 0 && (ui.IsShown(id) || ui.IsLoading(id));

    public void ExposeStartPage()
    {
        if (UISystem.Instance is not { } ui || IsOpen(ui, _startId)) return;
        var handle = new UIHandle(StartPath, StartPriority);
        _startId = handle.ID;
        ui.OpenUI(handle);
    }

    /// <summary>The race popup; the help comes first the very first time.</summary>
    public override void Expose()
    {
        if (!_isHelpShowed)
        {
            _isHelpShowed = true;
            ExposeHelp();
            SaveData();
        }
        SetupRankingData();
        if (rankDataList.Count == 0 || UISystem.Instance is not { } ui || IsOpen(ui, _popupId)) return;
        var handle = new UIHandle(PopupPath, PopupPriority);
        _popupId = handle.ID;
        ui.OpenUI(handle);
    }

    public void ExposeHelp() => UISystem.Instance?.OpenUI(new UIHandle(IntroducePath, 0));

    public override void PopupHelp() => ExposeHelp();

    /// <summary>The start page's play: the round's ranking starts now and the race shows.</summary>
    public void StartExpressRank()
    {
        SetupRanking();
        state = State_Openning;
        Expose();
        RestartAction?.Invoke();
        SaveData();
    }

    public void SetupRanking()
    {
        var now = Now;
        var e = Engine.State(RankId, now, 0);
        // a round that has not started may still find the ranking of one already paid: it starts afresh
        if (IsEnded(e) && state is State_Prepare or State_Closed)
        {
            Engine.CloseRank(RankId);
            e = VuVovIderState.无效;
        }
        if (e != VuVovIderState.无效) return;
        nameList.Clear();
        GetAiNames();
        Engine.StartRank(RankId, nameList, OpponentAvatars, StrongAvatars, Frames, false, now, now, 0);
        rankDataList.Clear();
        if (state is State_Closed or State_Prepare) state = State_Openning;
    }

    public void GetAiNames()
    {
        nameList ??= new();
        bool chinese = GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese;
        nameList.AddRange(GameRoot.OpponentNames(chinese, 200));
    }

    /// <summary>
    /// Refreshes the rows of the round by rank. A row keeps the score the race last showed
    /// (<see cref="RankData.lastScore"/>), so its lane moves from there to the new score.
    /// </summary>
    public void SetupRankingData()
    {
        if (state == State_Closed) return;
        var now = Now;
        if (IsEnded(Engine.State(RankId, now, 0)) && state == State_Openning) state = State_Settle;
        if (state == State_Prepare) return;
        var table = Engine.GetRank(RankId, now, VuVovIderSort.按照名次排序, 0);
        if (table == null)
        {
            alive = false;
            Engine.CloseRank(RankId);
            ResetData();
            return;
        }
        if (!table.Updated && rankDataList.Count > 0)
        {
            if (PlayerRow is { } mine) RankRows.TakeAccount(mine);
            return;
        }
        rankDataList ??= new();
        if (nameList == null || nameList.Count == 0)
        {
            nameList = new();
            GetAiNames();
        }
        for (int i = 0; i < table.RankList.Count; i++)
        {
            var source = table.RankList[i];
            var row = rankDataList.FirstOrDefault(r => r.id == source.Id);
            if (row == null)
            {
                row = new RankData
                {
                    id = source.Id, name = source.IsPlayer ? "" : NameAt(source.Name), avatarId = source.Icon, frameId = source.IconBorder,
                    isLeadingRole = source.IsPlayer, ranking = source.Rank, nextRanking = source.Rank, score = source.Score, lastScore = source.Score,
                };
                GameLog.Info("====>test data === id = {0} isPlayer : {1}", source.Id, source.IsPlayer);
                rankDataList.Add(row);
            }
            else
            {
                row.ranking = row.nextRanking = source.Rank;
                row.score = source.Score;
            }
            if (row.isLeadingRole)
            {
                RankRows.TakeAccount(row);
                _playerData = row;
            }
        }
    }

    private string NameAt(int index) => index >= 0 && index < nameList.Count ? nameList[index] : "";

    /// <summary>A won event level scores one point while the round runs.</summary>
    public void OnLevelResult(GameEventArgs args)
    {
        if (args is not LevelEventArgs level || level.Event >= LevelEventArgs.AddGoldenExp) return;
        if (level.Event is not (LevelEventArgs.Victory or LevelEventArgs.Defeat)) return;
        _isEventLevel = level.IsEventLevel;
        if (_isEventLevel && state == State_Openning && level.Event == LevelEventArgs.Victory) AddScore(1);
    }

    public void AddScore(int points)
    {
        Engine.AddScore(RankId, points);
        SetupRankingData();
        SaveData();
    }

    /// <summary>The lanes have shown the scores: the next look moves them from here.</summary>
    public void ScoresShown()
    {
        foreach (var row in rankDataList) row.lastScore = row.score;
        SaveData();
    }

    /// <summary>
    /// Settles the ended round. First place pays the round's award with the round's advance in one write;
    /// the award popup's close then offers the next round. Any other place runs the round again on a
    /// weekend day, and ends the race from Monday on.
    /// </summary>
    public void SettleRank()
    {
        if (state != State_Settle) return;
        if (_playerData == null)
        {
            if (rankDataList.Count == 0) SetupRankingData();
            _playerData = PlayerRow;
        }
        if (_playerData == null) return;
        bool outOfDays = !IsWeekend(Now.DayOfWeek);
        int round = Round;
        if (_playerData.ranking <= 1)
        {
            var paid = new GameConst.AwardUnit(award[round]);
            int settledRank = RankId, score = _playerData.score;
            using (CryptoPrefs.HoldWrites())
            {
                DataSystem.Instance?.AddAward(paid);
                if (outOfDays) ResetData();
                else
                {
                    ClearRows();
                    currentRound = Math.Min(round + 1, 2);
                    state = State_Prepare;
                    SaveData();
                }
            }
            Engine.CloseRank(settledRank);
            GameRoot.Statistics?.TrackRankingEvents(CampaignIdName, "get_activity_reward", 1, score, paid.ToString());
            DoESARecord(paid);
            var shown = AwardEvent.Create(paid, false);
            shown.TitleId = AwardTitleText;
            shown.DescId = AwardDescText;
            shown.ShowBoxAnimation = true;
            shown.GiftBoxId = _awardBagIds[round];
            shown.CampaignId = ID;
            shown.CallBackAction = () => AfterRoundWon(outOfDays);
            EventSystem.Fire(shown);
            return;
        }
        _playerData = null;
        if (outOfDays)
        {
            ResetData();
            CloseCampaignIcon(null);
            return;
        }
        Engine.CloseRank(RankId);
        ClearRows();
        state = State_Prepare;
        SaveData();
        RestartAction?.Invoke();
        ExposeStartPage();
    }

    // The award popup of a won round has closed: the next round is offered, or the race ends.
    private void AfterRoundWon(bool outOfDays)
    {
        CheckCampaign();
        if (outOfDays)
        {
            CloseCampaignIcon(null);
            return;
        }
        RestartAction?.Invoke();
        CloseMainPageAction?.Invoke();
        ExposeStartPage();
        SaveData();
    }

    private void ClearRows()
    {
        rankDataList.Clear();
        nameList.Clear();
        _playerData = null;
    }

    /// <summary>Clears the rows and names and closes the current round's ranking.</summary>
    public void RestRank()
    {
        ClearRows();
        Engine.CloseRank(RankId);
    }

    public void ResetData()
    {
        // a player who never raced never opens the engine's file
        bool raced = state != State_Closed || rankDataList.Count > 0 || currentRound != 0;
        ResetRace();
        if (raced)
            foreach (int id in _rankIds) Engine.CloseRank(id);
        SaveData();
    }

    // The race back to none; the caller closes the engine's rankings and saves.
    private void ResetRace()
    {
        isFinished = false;
        alive = false;
        isAutoShowed = false;
        ClearRows();
        state = State_Closed;
        currentRound = 0;
    }

    public void ClearData()
    {
        lastWeek = 0;
        ResetData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);

    private void DoESARecord(GameConst.AwardUnit paid)
    {
        if (GameRoot.Statistics is not { } statistics) return;
        if (paid.Gem > 0) statistics.TrackGemsGet("gem_get_express", paid.Gem, CampaignIdName, 0, "", "");
        foreach (var (id, count) in paid.Props) statistics.TrackPropsGet("prop_get_express", id, count, CampaignIdName, 0, "", "");
    }

    // The side panel after a level of the race.
    public string CollectionPrefabPath => "";
    public int CollectionPrefabPriority => 10;
    public string PushMainLinePrefabPath => LevelItemPath;
    public bool PushManiLine => true;
    public string CollectCurCampaignPrefabPath => "";
    public bool LevelExpose => state is State_Openning or State_Settle && _isEventLevel;
    public string GetCollectionStuffText() => "";
    public void OnInteractiveUIExpressed(GameObject rootObject) { }
}
