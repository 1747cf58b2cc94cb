using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>
/// The archer competition: from Friday to Sunday won event levels rank the player against the simulated
/// opponents of ranking 6001. The points grow with the win streak (1, 5, 10, 20, then 100 a win); the same
/// points fill an own score of at most 800 that opens three awards at 200, 400 and 800. The final rank
/// pays ranks 1 to 10, and the first win of a competition pays half an hour of unlimited energy.
/// </summary>
public sealed partial class RankArcherCompetition : CampaignBase, IEncipheredRecord, ICampaignInteractive, ICampaignCollectionLost
{
    public static readonly int ID = 60006;
    public static readonly string DATA_KEY = "local_Ranking_archer";
    public const int RankId = 6001;
    public const int State_Closed = 0;
    public const int State_Prepare = 1;
    public const int State_Openning = 2;
    public const int State_Settle = 3;

    /// <summary>Points of the 1st, 2nd, 3rd, 4th and 5th-or-later win in a row.</summary>
    public static readonly int[] ScoreArray = [1, 5, 10, 20, 100];
    /// <summary>The own score's cap and its three thresholds.</summary>
    public const int MaxScore = 800;
    public static readonly int[] ScoreThresholds = [200, 400, 800];
    public const int FirstWinSeconds = 1800;

    public const string MenuPath = "Assets/GameRes/GameContent/Activity/RankArcher/Prefab/ArcherMenu.prefab";
    public const string StartPath = "Assets/GameRes/GameContent/Activity/RankArcher/Prefab/ArcherStart.prefab";
    public const string PopupPath = "Assets/GameRes/GameContent/Activity/RankArcher/Prefab/ArcherRankPopup.prefab";
    public const string IntroducePath = "Assets/GameRes/GameContent/Activity/RankArcher/Prefab/Introduce.prefab";
    public const string MenuSlot = "content/ScrollLeft/viewport/VertialLayout/RankArchers";
    public const string MenuHandleName = "MainMenu";
    public const int PopupPriority = 200;

    // the portraits and frames the game ships: 14 and 6
    private static readonly List<int> OpponentAvatars = Enumerable.Range(0, 11).ToList();
    private static readonly List<int> StrongAvatars = [11, 12, 13];
    private static readonly List<int> Frames = Enumerable.Range(0, 6).ToList();

    public bool isIntroduceShowed;
    public List<RankData> rankDataList = new();
    public bool isAutoShowed;
    public List<string> nameList = new();
    public int state;
    public int victoryTimes;
    public bool _firstTimeAwardGained;
    public long lastTimeStamp;
    public int currentScore;
    public bool _scoreAwardGained1;
    public bool _scoreAwardGained2;
    public bool _scoreAwardGained3;
    public int LastScore;
    /// <summary>Counts the rankings started; kept across resets, so a settled ranking is known after a stop.</summary>
    public int rankingSerial;
    /// <summary>The <see cref="rankingSerial"/> of the last ranking whose rank award was paid.</summary>
    public int settledSerial;

    [JsonIgnore] public Action? CloseMenuAction;
    [JsonIgnore] public Action? RestartAction;
    [JsonIgnore] private int _menuId;
    [JsonIgnore] private RankData? _playerData;
    [JsonIgnore] public int tempVic;
    [JsonIgnore] private bool _isVictoryDirty;
    [JsonIgnore] private bool _isBlueLevel;
    [JsonIgnore] private bool _isDefeatFlag;
    [JsonIgnore] public bool IsVictory;
    [JsonIgnore] private int _popupId = -1;
    [JsonIgnore] private int _startId = -1;
    [JsonIgnore] private bool _liveSubscribed;

    /// <summary>Rank awards: 1, 2, 3, and 4 for ranks 4 to 10.</summary>
    [JsonIgnore] public readonly Dictionary<int, GameConst.AwardUnit> award = new()
    {
        [1] = Award(30, 1800, (GameConst.KNoMakeTime, 1), (GameConst.KSuperWare, 1), (GameConst.KDoubleIncome, 1), (GameConst.KUnLimitedNoMakeTime, 1200)),
        [2] = Award(15, 1200, (GameConst.KSuperWare, 1), (GameConst.KAutoServe, 1)),
        [3] = Award(10, 900, (GameConst.KSuperWare, 1), (GameConst.KResumePatience, 1)),
        [4] = Award(0, 0, (GameConst.KResumePatience, 1)),
    };

    /// <summary>The awards of the own score's thresholds 200, 400 and 800.</summary>
    [JsonIgnore] public readonly Dictionary<int, GameConst.AwardUnit> ScoreAward = new()
    {
        [1] = Award(0, 0, (GameConst.KMagicWand, 1)),
        [2] = Award(0, 0, (GameConst.KUnLimitedAutoServe, 900)),
        [3] = Award(0, 0, (GameConst.KUnLimitedSuperWare, 1200)),
    };

    public RankArcherCompetition()
    {
        CampaignId = ID;
        CampaignIdName = "ArcherCompetition";
    }

    private static GameConst.AwardUnit Award(int gems, int seconds, params (int Id, int Count)[] props)
    {
        var unit = new GameConst.AwardUnit { Gem = gems, InfPowerTime = seconds };
        foreach (var (id, count) in props) unit.Props[id] = count;
        return unit;
    }

    public static GameConst.AwardUnit FirstWinAward() => new() { InfPowerTime = FirstWinSeconds };

    [JsonIgnore] public IReadOnlyList<RankData> RankingDataList => rankDataList;
    [JsonIgnore] public int CurrentVictory => victoryTimes;
    [JsonIgnore] public int Score => currentScore;
    [JsonIgnore] public bool HasFirstTimeAwardGained => _firstTimeAwardGained;
    [JsonIgnore] public bool ScoreAwardGained1 { get => _scoreAwardGained1; set => _scoreAwardGained1 = value; }
    [JsonIgnore] public bool ScoreAwardGained2 { get => _scoreAwardGained2; set => _scoreAwardGained2 = value; }
    [JsonIgnore] public bool ScoreAwardGained3 { get => _scoreAwardGained3; set => _scoreAwardGained3 = value; }
    [JsonIgnore] public bool IsVictoryDirty { get => _isVictoryDirty; set => _isVictoryDirty = value; }
    [JsonIgnore] public int State { get => state; set => state = value; }
    [JsonIgnore] public int MenuId => _menuId;
    [JsonIgnore] public RankData? PlayerRow => rankDataList.FirstOrDefault(r => r.isLeadingRole);

    /// <summary>The rank award of a final rank; none past 10.</summary>
    public GameConst.AwardUnit? AwardOfRank(int rank) => rank switch
    {
        >= 1 and <= 3 => award[rank],
        >= 4 and <= 10 => award[4],
        _ => null,
    };

    /// <summary>Points of the next win after a streak of <paramref name="streak"/> wins.</summary>
    public static int PointsAfter(int streak) => ScoreArray[Math.Clamp(streak, 0, ScoreArray.Length - 1)];

    private static DateTime Now => TimeSystem.ServerClock;
    private static GameLevelInfo? Levels => DataSystem.Instance?.LevelInfo;
    private static IRankingEngine Engine => GameRoot.Ranking;

    public override void Setup() => EventSystem.Subscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);

    /// <summary>The schedule check: gate, end of content, the clock, the engine's state and the weekday.</summary>
    public void CheckCampaign()
    {
        var levels = Levels;
        if (levels == null || !levels.IsUnlock(1, 2, 14, 1))
        {
            alive = false;
            return;
        }
        if (levels.IsPassedAllKeyLevels())
        {
            UnsubscribeLive();
            CampaignFinished();
            ResetData();
            alive = false;
            return;
        }
        var now = Now;
        if (now.Ticks < lastTimeStamp)
        {
            GameLog.Warning("the archer competition saw the clock go back; it starts over");
            ResetData();
            alive = false;
            return;
        }
        lastTimeStamp = now.Ticks;
        var s = Engine.State(RankId, now, 0);
        // a stop between the paid rank award and the closed ranking leaves the engine's ranking behind: it is not paid again
        if (IsEnded(s) && rankingSerial != 0 && settledSerial == rankingSerial)
        {
            Engine.CloseRank(RankId);
            s = VuVovIderState.无效;
        }
        if (IsEnded(s))
        {
            state = State_Settle;
            SetupRankingData();
            alive = true;
        }
        if (now.DayOfWeek is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday)
        {
            if (s == VuVovIderState.无效) state = State_Prepare;
            alive = true;
        }
        else
        {
            if (state != State_Settle) alive = false;
            if (s == VuVovIderState.无效) state = State_Closed;
        }
        if (alive) SubscribeLive();
        SaveData();
    }

    private static bool IsEnded(VuVovIderState s) => s is VuVovIderState.超时结束 or VuVovIderState.玩家达成目标结束;

    private void SubscribeLive()
    {
        if (_liveSubscribed) return;
        _liveSubscribed = true;
        EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelResult);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    private void UnsubscribeLive()
    {
        _liveSubscribed = false;
        EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelResult);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    /// <summary>Starts ranking 6001 counted from 00:00 of today, unless one runs.</summary>
    public void StartRanking()
    {
        var now = Now;
        if (Engine.State(RankId, now, 0) == VuVovIderState.正常) return;
        GetAiNames();
        Engine.StartRank(RankId, nameList, OpponentAvatars, StrongAvatars, Frames, false, now, now.Date, 0);
        rankingSerial++;
        state = State_Openning;
        SaveData();
    }

    /// <summary>The opponents' names: the Chinese list on the China channels, the other list elsewhere.</summary>
    public void GetAiNames()
    {
        nameList ??= new();
        bool chinese = GameRoot.Channel is GameRoot.Channels.Android_CN or GameRoot.Channels.IOS_CN;
        nameList.AddRange(GameRoot.OpponentNames(chinese, 200));
    }

    /// <summary>
    /// A level's result: only event levels count. A win raises the streak (at most 5) and scores its points
    /// in the ranking and in the own score (at most 800); a defeat starts the streak again.
    /// </summary>
    public void OnLevelResult(GameEventArgs args)
    {
        if (args is not LevelEventArgs level || state is State_Closed or State_Settle) return;
        // the experience events of a reward are no level results
        if (level.Event >= LevelEventArgs.AddGoldenExp) return;
        _isBlueLevel = level.IsEventLevel;
        if (!_isBlueLevel) return;
        switch (level.Event)
        {
            case LevelEventArgs.Victory:
                IsVictory = true;
                _isVictoryDirty = true;
                victoryTimes++;
                if (victoryTimes > 5)
                {
                    victoryTimes = 5;
                    _isVictoryDirty = false;
                }
                if (state == State_Prepare) StartRanking();
                int points = ScoreArray[victoryTimes - 1];
                Engine.AddScore(RankId, points);
                currentScore = Math.Min(currentScore + points, MaxScore);
                SetupRankingData();
                _isDefeatFlag = false;
                SaveData();
                break;
            case LevelEventArgs.Defeat:
                victoryTimes = 0;
                _isVictoryDirty = false;
                _isDefeatFlag = true;
                IsVictory = false;
                tempVic = 0;
                SaveData();
                break;
            default:
                _isDefeatFlag = false;
                SaveData();
                break;
        }
    }

    /// <summary>A screen's countdown reached midnight: the ranking waits for its settlement.</summary>
    public void TimeUp()
    {
        if (state != State_Closed) state = State_Settle;
        SaveData();
    }

    public void AutoShowRank()
    {
        if (isAutoShowed) return;
        Expose();
        isAutoShowed = true;
        SaveData();
    }

    public bool IsEndToSettle() => state == State_Settle;

    /// <summary>Clears the competition: rows, names, streak, scores and flags; the engine's ranking is closed.</summary>
    public void ResetData()
    {
        ResetCompetition();
        // a player who never competed never opens the engine's file
        if (rankingSerial != 0) Engine.CloseRank(RankId);
        SaveData();
    }

    public void ClearData() => ResetData();

    // The competition's progress back to none; the caller closes the engine's ranking and saves.
    private void ResetCompetition()
    {
        isFinished = false;
        isIntroduceShowed = false;
        tempVic = 0;
        victoryTimes = 0;
        LastScore = 0;
        currentScore = 0;
        rankDataList?.Clear();
        isAutoShowed = false;
        lastTimeStamp = 0;
        _firstTimeAwardGained = false;
        _scoreAwardGained1 = _scoreAwardGained2 = _scoreAwardGained3 = false;
        state = State_Closed;
        nameList?.Clear();
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
