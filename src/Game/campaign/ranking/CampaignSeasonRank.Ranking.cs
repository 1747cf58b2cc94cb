using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

// The daily and the overall ranking: their starts, points, rows, the reconciling of the season's points,
// the boards and the settlements, also of a season that ended while the game was not running.
public sealed partial class CampaignSeasonRank
{
    public const string StartTipPath = "Assets/GameRes/GameContent/Activity/BBQ/Public/rank/StartTip.prefab";
    public const int BoardsPriority = 200;
    public const int LastSeasonAwardText = 12209;

    // the portraits and frames the game ships
    private static readonly List<int> OpponentAvatars = Enumerable.Range(0, 11).ToList();
    private static readonly List<int> StrongAvatars = [11, 12, 13];
    private static readonly List<int> Frames = Enumerable.Range(0, 6).ToList();

    /// <summary>The daily ranking's awards by rank.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public readonly Dictionary<int, GameConst.AwardUnit> DailyRankAward = new()
    {
        [1] = new GameConst.AwardUnit { Cvs = 20, Props = new() { [GameConst.KUnLimitedSuperWare] = 600 } },
        [2] = new GameConst.AwardUnit { Cvs = 10 },
        [3] = new GameConst.AwardUnit { Cvs = 5 },
    };

    /// <summary>The overall ranking's awards by rank.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public readonly Dictionary<int, GameConst.AwardUnit> OverallRankAward = new()
    {
        [1] = Award(40, 3600, 3, 1, 11, 2),
        [2] = Award(20, 1800, 3, 1, 6),
        [3] = Award(10, 900, 3, 12, 7),
    };

    [System.Text.Json.Serialization.JsonIgnore] public RankData? _playerData;
    [System.Text.Json.Serialization.JsonIgnore] public RankData? _playerOverallData;

    [System.Text.Json.Serialization.JsonIgnore] public IReadOnlyList<RankData> RankingDataList => rankDataList;
    [System.Text.Json.Serialization.JsonIgnore] public IReadOnlyList<RankData> OverallRankingDataList => overallRankDataList;
    [System.Text.Json.Serialization.JsonIgnore] public bool PopRankHelp { get => bPopRankHelp; set => bPopRankHelp = value; }
    [System.Text.Json.Serialization.JsonIgnore] public int State { get => state; set => state = value; }
    [System.Text.Json.Serialization.JsonIgnore] public int OverallState { get => overallState; set => overallState = value; }

    public bool IsEndToSettle() => state == State_Settle;
    public bool IsEndToSettleOverall() => overallState == State_Settle;

    private static RankData? PlayerOf(List<RankData>? rows) => rows?.FirstOrDefault(r => r.isLeadingRole);

    public int GetDailyRankLevel() =>
        state == State_Closed || PlayerOf(rankDataList) is not { } row ? 20 : row.nextRanking;

    public int GetOverallRankLevel() =>
        overallState == State_Closed || PlayerOf(overallRankDataList) is not { } row ? 50 : row.nextRanking;

    public int GetOverallRankPlayerScore() =>
        overallState == State_Closed || PlayerOf(overallRankDataList) is not { } row ? 0 : row.score;

    public GameConst.AwardUnit GetDailyRankAward(int rank) =>
        DailyRankAward.TryGetValue(rank, out var award) ? new GameConst.AwardUnit(award) : new GameConst.AwardUnit();

    public GameConst.AwardUnit GetOverallRankAward(int rank) =>
        OverallRankAward.TryGetValue(rank, out var award) ? new GameConst.AwardUnit(award) : new GameConst.AwardUnit();

    public void StartDailyRank()
    {
        var s = Engine.State(RankDailyId, ServerNow, 0);
        if (s == VuVovIderState.无效)
        {
            state = State_Prepare;
            StartDailyRanking();
        }
        else if (state == State_Prepare) StartDailyRanking();
    }

    public void StartOverallRank()
    {
        var s = Engine.State(RankOverallId, ServerNow, OverallRankDutation);
        if (s == VuVovIderState.无效)
        {
            overallState = State_Prepare;
            StartOverallRanking();
        }
        else if (overallState == State_Prepare) StartOverallRanking();
    }

    public void StartDailyRanking()
    {
        GetAiNames();
        var now = ServerNow;
        Engine.StartRank(RankDailyId, nameList, OpponentAvatars, StrongAvatars, Frames, false, now, now.Date, 0);
        if (firstWin) state = State_Openning;
        SaveData();
    }

    public void StartOverallRanking()
    {
        GetAiNames();
        Engine.StartRank(RankOverallId, nameList, OpponentAvatars, StrongAvatars, Frames, false, ServerNow, DateOf(LastSeasonStartTimeStr), OverallRankDutation);
        if (firstWin) overallState = State_Openning;
        SaveData();
    }

    /// <summary>The opponents' names: the Chinese list on the China channels, the other list elsewhere.</summary>
    public void GetAiNames()
    {
        // a restart of the rankings before the first win keeps the names drawn (a reset clears them)
        if (nameList.Count > 0) return;
        bool chinese = GameRoot.Channel is GameRoot.Channels.Android_CN or GameRoot.Channels.IOS_CN;
        nameList.AddRange(GameRoot.OpponentNames(chinese, 200));
    }

    /// <summary>A won level's points go to both rankings while the season runs.</summary>
    public void AddScore(int points)
    {
        if (!alive) return;
        Engine.AddScore(RankOverallId, points);
        Engine.AddScore(RankDailyId, points);
        OverallRankTotalScore += points;
        SetupRankingData();
        SetupOverallRankingData();
        SaveData();
    }

    public void SetupRankingData()
    {
        var table = Engine.GetRank(RankDailyId, ServerNow, VuVovIderSort.按照名次排序, 0);
        if (table == null)
        {
            LoseRanking(RankDailyId);
            return;
        }
        _playerData = RankRows.Fill(rankDataList, table, nameList);
    }

    public void SetupOverallRankingData()
    {
        var table = Engine.GetRank(RankOverallId, ServerNow, VuVovIderSort.按照名次排序, OverallRankDutation);
        if (table == null)
        {
            LoseRanking(RankOverallId);
            return;
        }
        _playerOverallData = RankRows.Fill(overallRankDataList, table, nameList);
    }

    // The engine has no table for a ranking (it closed it): the season stops and its data starts again.
    private void LoseRanking(int id)
    {
        GameLog.Warning("season ranking: the engine has no table for ranking {0}; the season's data is reset", id);
        alive = false;
        if (id == RankDailyId) state = State_Closed;
        else overallState = State_Closed;
        Engine.CloseRank(id);
        ResetData();
    }

    /// <summary>
    /// The season's points as the campaign counted them against the engine's overall table: when they
    /// differ both rankings start again and the overall one is given the whole saved sum.
    /// </summary>
    public void CheckOverallScore()
    {
        int p = GetOverallRankPlayerScore();
        if (alive && OverallRankTotalScore >= 1 && OverallRankTotalScore != p)
        {
            firstWin = true;
            overallState = state = State_Prepare;
            StartDailyRank();
            StartOverallRank();
            if (OverallRankTotalScore > p) Engine.AddScore(RankOverallId, OverallRankTotalScore);
            else OverallRankTotalScore = p;
        }
        SaveData();
    }

    /// <summary>Opens the boards, or the start tip before the season's first win.</summary>
    public void ExposeSeasonRankLayer()
    {
        if (state is State_Openning or State_Settle) SetupRankingData();
        else if (state == State_Prepare && overallState == State_Prepare)
        {
            UISystem.Instance?.OpenUI(new UIHandle(StartTipPath, BoardsPriority));
            return;
        }
        if (overallState is State_Openning or State_Settle) SetupOverallRankingData();
        if (rankDataList.Count == 0 || overallRankDataList.Count == 0 || IsOpen(_seasonRankDialog)) return;
        _seasonRankDialog = new UIHandle(BoardsPath(ScreenSeason), BoardsPriority);
        UISystem.Instance?.OpenUI(_seasonRankDialog);
    }

    /// <summary>The boards have closed.</summary>
    public void ForgetBoards() => _seasonRankDialog = null;

    /// <summary>
    /// The day's settlement once the boards have shown the final rank: ranks 1 to 3 are paid in the same
    /// write as the daily ranking's reset, then the next daily ranking starts while the season runs.
    /// </summary>
    public void SettleRank()
    {
        // only a ranking that waits for its settlement pays: a settled one has started again by now
        if (state != State_Settle || rankDataList.Count == 0 || PlayerOf(rankDataList) is not { } row) return;
        var paid = row.ranking < 4 ? GetDailyRankAward(row.ranking) : null;
        using (CryptoPrefs.HoldWrites())
        {
            if (paid != null)
            {
                DataSystem.Instance?.AddAward(paid);
                DataSystem.Instance?.SaveData();
            }
            ResetDialyRankData();
        }
        if (paid != null)
        {
            GameRoot.Statistics?.TrackRankingEvents(CampaignIdName, "get_award_day", row.ranking, row.score, paid.ToString());
            EventSystem.Fire(AwardEvent.Create(paid, false));
        }
        CheckCampaign();
        RestartAction?.Invoke();
    }

    /// <summary>The season's settlement: ranks 1 to 3 are paid with the overall ranking's close in one write.</summary>
    public void SettleOverallRank()
    {
        int rank = GetOverallRankLevel();
        var paid = rank <= 3 ? GetOverallRankAward(rank) : null;
        var row = PlayerOf(overallRankDataList);
        using (CryptoPrefs.HoldWrites())
        {
            if (paid != null)
            {
                DataSystem.Instance?.AddAward(paid);
                DataSystem.Instance?.SaveData();
            }
            overallState = State_Closed;
            SaveData();
        }
        Engine.CloseRank(RankOverallId);
        if (paid == null) return;
        GameRoot.Statistics?.TrackRankingEvents(CampaignIdName, "get_award_all", row?.ranking ?? rank, row?.score ?? 0, paid.ToString());
        EventSystem.Fire(AwardEvent.Create(paid, false));
    }

    public void ResetDialyRankData()
    {
        lastTimeStamp = 0;
        state = State_Closed;
        Engine.CloseRank(RankDailyId);
        SaveData();
    }

    public void OverallRankTimeEnd()
    {
        state = overallState = State_Closed;
        Engine.CloseRank(RankDailyId);
        Engine.CloseRank(RankOverallId);
        SaveData();
    }

    /// <summary>
    /// The awards of a season that ended while the game was not running, from its saved rows, then the
    /// switch to the clock's season. The award and the fresh season's record reach the disk together.
    /// </summary>
    public void SettleLastSeasonAward()
    {
        GameConst.AwardUnit? paid = null;
        string? dayText = null, allText = null;
        RankData? d = null, o = null;
        if (state != State_Closed && overallState != State_Closed)
        {
            if (IsEnded(Engine.State(RankDailyId, ServerNow, 0))) state = State_Settle;
            if (IsEnded(Engine.State(RankOverallId, ServerNow, OverallRankDutation))) overallState = State_Settle;
            if (rankDataList.Count > 0 && PlayerOf(rankDataList) is { } daily)
            {
                d = daily;
                o = overallRankDataList.Count > 0 ? PlayerOf(overallRankDataList) : null;
                if (o != null && o.nextRanking <= 3)
                {
                    var day = GetDailyRankAward(d.nextRanking);
                    var all = GetOverallRankAward(o.nextRanking);
                    if (d.nextRanking <= 3) dayText = day.ToString();
                    allText = all.ToString();
                    paid = new GameConst.AwardUnit();
                    paid.Append(day);
                    paid.Append(all);
                }
                else if (d.nextRanking <= 3)
                {
                    paid = GetDailyRankAward(d.nextRanking);
                    dayText = paid.ToString();
                }
            }
        }
        using (CryptoPrefs.HoldWrites())
        {
            if (paid != null)
            {
                DataSystem.Instance?.AddAward(paid);
                DataSystem.Instance?.SaveData();
            }
            _bNeedSettleLastSeasonAward = false;
            season = GetNowBelongSeason();
            _isResetData = false;
            ResetData();
            if (SeasonTimeInfos.TryGetValue(season, out var info))
            {
                LastSeasonStartTimeStr = info.startTimeStr;
                LastSeasonEndTimeStr = info.endTimeStr;
                OverallRankDutation = HoursOf(info.startTimeStr, info.endTimeStr);
                LastSeasonStartTime = TimeSystem.GetTimeStampFromStr(info.startTimeStr);
                LastSeasonEndTime = TimeSystem.GetTimeStampFromStr(info.endTimeStr);
            }
            EndTime = LastSeasonEndTime;
            KitchenID = SeasonKitchenID.GetValueOrDefault(season);
            SaveData();
        }
        if (paid == null) return;
        if (dayText != null && d != null) GameRoot.Statistics?.TrackRankingEvents(CampaignIdName, "get_award_day", d.ranking, d.score, dayText);
        if (allText != null && o != null) GameRoot.Statistics?.TrackRankingEvents(CampaignIdName, "get_award_all", o.ranking, o.score, allText);
        var shown = AwardEvent.Create(paid, false);
        shown.DescId = LastSeasonAwardText;
        EventSystem.Fire(shown);
    }
}
