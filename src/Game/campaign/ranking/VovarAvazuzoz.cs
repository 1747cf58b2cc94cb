using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>
/// The carnival, the game's end-game event: once every key that can be earned is earned, sixty days of
/// ten-level restaurants in turn, each played in a main-game kitchen. The badges of won levels rank the
/// player weekly against the opponents of ranking 3001, and the day's won levels open three gift bags.
/// </summary>
public sealed class VovarAvazuzoz : CampaignBase, ICampaignCollectionLost, IEncipheredRecord
{
    public static readonly int ID = 60003;
    public static readonly string DATA_KEY = "local_carnival_key";
    public const int RankId = 3001;
    public const int State_Closed = 0;
    public const int State_Openning = 2;
    public const int State_Settle = 3;
    public const long PeriodSeconds = 5_184_000;
    public const int FirstRestaurant = 8001;

    public const string Folder = "Assets/GameRes/GameContent/Activity/VovarAvazuzoz/";
    public const string MenuPath = Folder + "Prefabs/CarnivalMenu.prefab";
    public const string StartPath = Folder + "Prefabs/CarnivalStart.prefab";
    public const string SelectPath = Folder + "Prefabs/CarnivalSelect.prefab";
    public const string RankPopupPath = Folder + "Prefabs/CarnivalRankPopup.prefab";
    public const string BadgeIconPath = Folder + "Resources/Ranking/ms_badge.png";
    public const string IconHost = "HeaderBar";
    public const string IconSlot = "activity/JiaNianHua";
    public const int StartPriority = 150;
    public const int RankPopupPriority = 200;

    /// <summary>
    /// The kitchen each restaurant plays in, "map-restaurant". The twenty spread over the eight kitchens
    /// the game ships; a restaurant of a map the game does not have plays in one of them instead.
    /// </summary>
    private static readonly IReadOnlyDictionary<int, string> _restaurantIdDic = new Dictionary<int, string>
    {
        [8001] = "1-2", [8002] = "1-3", [8003] = "1-1", [8004] = "2-5", [8005] = "2-1",
        [8006] = "2-2", [8007] = "2-3", [8008] = "2-4", [8009] = "1-1", [8010] = "1-2",
        [8011] = "1-3", [8012] = "2-1", [8013] = "2-2", [8014] = "2-3", [8015] = "2-4",
        [8016] = "2-5", [8017] = "1-1", [8018] = "1-2", [8019] = "1-3", [8020] = "2-1",
    };

    private static readonly string[] _taskIcon =
    [
        "Assets/GameRes/GameContent/Kitchen/Sprites/heart.png",
        "Assets/GameRes/GameContent/Kitchen/Sprites/dish.png",
        "Assets/GameRes/Common/GoodsIcon/coin{0}Icon.png",
    ];

    private static readonly IReadOnlyDictionary<int, string> _conditionIcons = new Dictionary<int, string>
    {
        [1] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction1.png",
        [2] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction2.png",
        [3] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction3.png",
        [4] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction4.png",
        [5] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction5.png",
        [6] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction6.png",
        [7] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction7.png",
    };

    private static readonly List<int> OpponentAvatars = Enumerable.Range(0, 16).ToList();
    private static readonly List<int> StrongAvatars = [14, 15, 16, 17];
    private static readonly List<int> Frames = Enumerable.Range(0, 10).ToList();

    /// <summary>The day's bags by the levels won today.</summary>
    public static readonly int[] BagCounts = [10, 20, 30];

    public int lastPlayedRestaurant = FirstRestaurant;
    public bool lastRestaurantFinished;
    public int passedRestaurantCount;
    public long lastDayTimeStamp;
    public int awardLevel;
    public long StartTime;
    public List<int> _playedRestaurantIdList = new();
    public int lastYear;
    public int lastWeek;
    public long lastDay;
    public bool isStartShowed;
    public bool isIntroduceShowed;
    public int currentScore;
    public List<RankData> rankDataList = new();
    public bool isRankingShowed;
    public List<string> nameList = new();
    public int state;

    [JsonIgnore] public Action? PopupLevelAction;
    [JsonIgnore] public long RankingEndTime;
    [JsonIgnore] private int _iconId = -1;
    [JsonIgnore] private int _selectId = -1;
    [JsonIgnore] private int _detailId = -1;
    [JsonIgnore] private int _startId = -1;
    [JsonIgnore] private int _rankId = -1;
    [JsonIgnore] private bool _procedureExited = true;
    [JsonIgnore] private int _tempScore;
    [JsonIgnore] private int _recordId;
    [JsonIgnore] private RankData? _playerData;

    /// <summary>The weekly ranking's award by bracket: 1, 2, 3, and 4 for ranks 4 to 10.</summary>
    [JsonIgnore] public readonly Dictionary<int, GameConst.AwardUnit> award = new()
    {
        [1] = Award(100, 1800, (GameConst.KNoMakeTime, 1), (GameConst.KSuperWare, 1), (GameConst.KAutoServe, 1)),
        [2] = Award(30, 1200, (GameConst.KSuperWare, 1), (GameConst.KResumePatience, 1)),
        [3] = Award(20, 900, (GameConst.KResumePatience, 1)),
        [4] = Award(10, 900),
    };

    private static readonly Dictionary<int, GameConst.AwardUnit> PassLevelAward = new()
    {
        [10] = Award(2, 0),
        [20] = Award(2, 0),
        [30] = Award(5, 0),
    };

    public VovarAvazuzoz()
    {
        CampaignId = ID;
        CampaignIdName = "carnival";
        musicId = "MagicFactoryWorks";
        KitchenID = FirstRestaurant;
    }

    private static GameConst.AwardUnit Award(int gems, int seconds, params (int Id, int Count)[] props)
    {
        var unit = new GameConst.AwardUnit { Gem = gems, InfPowerTime = seconds };
        foreach (var (id, count) in props) unit.Props[id] = count;
        return unit;
    }

    [JsonIgnore] public IReadOnlyList<RankData> RankingDataList => rankDataList;
    [JsonIgnore] public int CurrentScore { get => currentScore; set => currentScore = value; }
    [JsonIgnore] public int State { get => state; set => state = value; }
    [JsonIgnore] public int AwardLevel { get => awardLevel; set => awardLevel = value; }
    [JsonIgnore] public int TempScore => _tempScore;
    [JsonIgnore] public int IconId => _iconId;
    [JsonIgnore] public RankData? PlayerRow => rankDataList.FirstOrDefault(r => r.isLeadingRole);

    /// <summary>The current restaurant; one the table does not know is read as the first.</summary>
    [JsonIgnore]
    public int LastPlayedRestaurant
    {
        get => _restaurantIdDic.ContainsKey(lastPlayedRestaurant) ? lastPlayedRestaurant : FirstRestaurant;
        set
        {
            lastPlayedRestaurant = _restaurantIdDic.ContainsKey(value) ? value : FirstRestaurant;
            KitchenID = lastPlayedRestaurant;
        }
    }

    /// <summary>The kitchen ("map-restaurant") a carnival restaurant plays in.</summary>
    public static string KitchenOf(int restaurant) => _restaurantIdDic.TryGetValue(restaurant, out var k) ? k : _restaurantIdDic[FirstRestaurant];

    public static IEnumerable<int> Restaurants => _restaurantIdDic.Keys;

    private static DateTime Now => TimeSystem.ServerClock;
    private static long NowSeconds => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
    private static long Today => long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
    private static IRankingEngine Engine => GameRoot.Ranking;
    private static GameLevelInfo? Levels => DataSystem.Instance?.LevelInfo;

    public override void Setup()
    {
        // a record read back with a restaurant the table does not know plays the first
        LastPlayedRestaurant = lastPlayedRestaurant;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
    }

    /// <summary>Opens while every key that can be earned is earned: the period from today's midnight, sixty days.</summary>
    public void UpdateCampaign()
    {
        if (Levels?.IsPassedAllKeyLevels() == true)
        {
            alive = true;
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
            _playedRestaurantIdList ??= new();
            CheckTime();
            if (StartTime == 0) StartTime = Today;
            EndTime = StartTime + PeriodSeconds;
            if (!isStartShowed) EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
            return;
        }
        if (isIntroduceShowed)
        {
            ResetData();
            foreach (int n in BagCounts.Append(40)) CryptoPrefs.SetInt(BagKey(n), 1);
        }
    }

    public static string BagKey(int count) => "Carnival_" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>A new day: no level won yet and the bags closed again.</summary>
    public void CheckTime()
    {
        long today = Today;
        if (lastDayTimeStamp >= today) return;
        awardLevel = 0;
        foreach (int n in BagCounts.Append(40)) CryptoPrefs.SetInt(BagKey(n), 1);
        CryptoPrefs.Save();
        lastDayTimeStamp = today;
    }

    public void RestLevelAward() => CheckTime();

    public void ShowCampaignIcon(GameEventArgs args)
    {
        UpdateCampaign();
        if (EndTime < NowSeconds)
        {
            if (state == State_Closed)
            {
                alive = false;
                return;
            }
            state = State_Settle;
        }
        if (!alive) return;
        if (_iconId > 0)
        {
            if (UISystem.Instance is { } ui && (ui.IsShown(_iconId) || ui.IsLoading(_iconId)))
            {
                GameLog.Warning("VovarAvazuzoz Menu has been added, can't add it again!!");
                return;
            }
        }
        if (CampaignBarSlot.IconHandle(args, IconHost, MenuPath, IconSlot) is not { } handle) return;
        _iconId = handle.ID;
        UISystem.Instance!.OpenUI(handle);
        SaveData();
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        if (_iconId < 0)
        {
            GameLog.Warning("VovarAvazuzoz Menu has been removed, can't remove it again!!");
            return;
        }
        UISystem.Instance?.CloseUI(_iconId);
        _iconId = -1;
    }

    /// <summary>The start page, once a period, when the map shows or after a level.</summary>
    public void ShowCampaignPopup(GameEventArgs args)
    {
        if (DataSystem.Instance?.GameData.Guide == true || !alive) return;
        ExposeStart();
        if (isStartShowed) EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public void ExposeStart()
    {
        if (isStartShowed || UISystem.Instance is not { } ui) return;
        isStartShowed = true;
        var handle = new UIHandle(StartPath, StartPriority);
        _startId = handle.ID;
        // the day's sign-in greets the player first
        offers.OfferPopups.Open(handle);
        SaveData();
    }

    public override void PopupHelp()
    {
        if (isIntroduceShowed) return;
        isIntroduceShowed = true;
        ExposeHelp();
        SaveData();
    }

    public void ExposeHelp() => ActivityHelpHint.Open(ID);

    private static bool IsOpen(int id) => id > 0 && UISystem.Instance is { } ui && (ui.IsShown(id) || ui.IsLoading(id));

    /// <summary>Into the carnival's level page, or, already there, the current level's detail.</summary>
    public override void Expose()
    {
        var manager = CampaignManager.Instance;
        if (manager.SelectedCampaignId == ID && Levels?.SelectRestaurant == LastPlayedRestaurant && !_procedureExited)
        {
            PopupLevelAction?.Invoke();
            return;
        }
        CheckTime();
        UpdateRanking();
        manager.SelectedCampaignId = ID;
        if (Levels is { } levels) levels.SelectRestaurant = LastPlayedRestaurant;
        SaveData();
        LuaSystem.Instance?.CallGlobal("ChangeProcedure", "CampaignProcedure", 2);
        EventSystem.Fire(EventsConst.EVENT_ENTER_CHOOSE_LEVEL, "EndlessChallenges");
    }

    public void ExposeCurrentLevel() => PopupLevelAction?.Invoke();

    public override void EnterCampaign()
    {
        _procedureExited = false;
        IsGameing = false;
        EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelResult);
        EventSystem.Subscribe(GameStartedEvent.EventId, GameStarted);
        if (IsOpen(_selectId))
        {
            GameLog.Warning("错误！活动选择页面未被清理！不要重复打开");
            return;
        }
        if (Levels is { } levels) levels.SelectRestaurant = LastPlayedRestaurant;
        var handle = new UIHandle(SelectPath, 0);
        _selectId = handle.ID;
        UISystem.Instance?.OpenUI(handle);
    }

    public override void ReadyPlayGame() => IsGameing = true;

    public void GameStarted(GameEventArgs args)
    {
        _tempScore = 0;
        IsGameing = true;
    }

    public override void ExitCampaign()
    {
        if (!_procedureExited && !IsGameing)
        {
            _procedureExited = true;
            EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelResult);
            EventSystem.Unsubscribe(GameStartedEvent.EventId, GameStarted);
            LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_CampaignExit");
            RemoveBadgeListener();
        }
        if (IsOpen(_selectId)) UISystem.Instance?.CloseUI(_selectId);
        _selectId = -1;
        if (IsOpen(_detailId)) UISystem.Instance?.CloseUI(_detailId);
        _detailId = -1;
    }

    public override void SelectLevel(LevelInfo? levelInfo)
    {
        if (levelInfo == null || IsOpen(_detailId)) return;
        FailedTimes = 0;
        string task = levelInfo.TaskType == GameConst.KCoinTask
            ? string.Format(CultureInfo.InvariantCulture, _taskIcon[2], Levels?.SelectMap ?? 1)
            : _taskIcon[Math.Clamp(levelInfo.TaskType - 1, 0, 1)];
        string condition = _conditionIcons.GetValueOrDefault(levelInfo.Restriction, _conditionIcons[1]);
        var handle = new UIHandle(CampaignLevelDetial.Path, 50, 0, [task, condition])
        {
            OnComplete = made =>
            {
                if (made is not CampaignLevelDetial detail) return;
                detail.SetLevelInfo(levelInfo);
                // a carnival level pays nothing of its own: the detail's group bag stays away
                detail.GameObject.FindChild("main/level_root/bag")?.SetActive(false);
            },
        };
        _detailId = handle.ID;
        UISystem.Instance?.OpenUI(handle);
    }

    /// <summary>A won level adds its pending badges to the week's score; a lost one drops them.</summary>
    public void OnLevelResult(GameEventArgs args)
    {
        if (args is not LevelEventArgs level || level.Event >= LevelEventArgs.AddGoldenExp) return;
        if (level.Event == LevelEventArgs.Victory)
        {
            IsGameing = false;
            currentLevel++;
            awardLevel++;
            currentScore += _tempScore;
            if (_tempScore > 0) Engine.AddScore(RankId, _tempScore);
            SaveData();
        }
        else if (level.Event == LevelEventArgs.Defeat)
        {
            IsGameing = false;
            _tempScore = 0;
        }
    }

    /// <summary>A badge record: a level's badges wait for its result; six or more at once count now.</summary>
    public void OnScored(RecordType type, int count)
    {
        if (type != RecordType.KCollectCarnivalBadge || count <= 0) return;
        _tempScore += count;
        if (count < 6) return;
        _tempScore = 0;
        currentScore += count;
        Engine.AddScore(RankId, count);
        SetupRankingData();
        SaveData();
    }

    public string GetTempScore() => _tempScore < 1 ? "" : "×" + _tempScore.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The tenth level is done: on to a restaurant of this cycle not played yet, drawn with equal
    /// chances; a cycle of all twenty starts afresh, elsewhere than the restaurant just finished.
    /// </summary>
    public void RandomNextRestaurant()
    {
        passedRestaurantCount++;
        _playedRestaurantIdList ??= new();
        // the restaurant just finished belongs to the cycle, also the very first, which no draw chose
        int current = LastPlayedRestaurant - (FirstRestaurant - 1);
        if (!_playedRestaurantIdList.Contains(current)) _playedRestaurantIdList.Add(current);
        if (_playedRestaurantIdList.Count >= _restaurantIdDic.Count) _playedRestaurantIdList.Clear();
        var candidates = Enumerable.Range(1, _restaurantIdDic.Count).Except(_playedRestaurantIdList).Where(n => n != current).ToList();
        int next = candidates.Count == 0 ? current : candidates[GameRandom.NewGenerator().Next(candidates.Count)];
        _playedRestaurantIdList.Add(next);
        LastPlayedRestaurant = FirstRestaurant - 1 + next;
        if (Levels is { } levels) levels.SelectRestaurant = LastPlayedRestaurant;
        currentLevel = 1;
        SaveData();
    }

    /// <summary>The weekly ranking: the week's check, the engine's state, the ranking started and its rows.</summary>
    public void UpdateRanking()
    {
        if (EndTime < NowSeconds && state == State_Closed) return;
        var now = Now;
        int week = TimeSystem.GetWeekOfYear();
        if (now.Year != lastYear)
        {
            lastWeek = 0;
            lastYear = now.Year;
        }
        if (lastWeek < week) lastWeek = week;
        else if (week < lastWeek)
        {
            ResetData();
            lastWeek = week;
        }
        var e = Engine.State(RankId, now, 0);
        if (e is VuVovIderState.超时结束 or VuVovIderState.玩家达成目标结束)
        {
            if (state == State_Openning) state = State_Settle;
        }
        else if (e == VuVovIderState.正常) state = State_Openning;
        RankingEndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week, 8), CultureInfo.InvariantCulture);
        SetupRanking();
        SetupRankingData();
        if (_recordId <= 0 && GameRoot.Records is { } records) _recordId = records.AddRecordListener(RecordType.KCollectCarnivalBadge, OnScored);
    }

    private void RemoveBadgeListener()
    {
        if (_recordId > 0) GameRoot.Records?.RemoveRecordListener(_recordId);
        _recordId = 0;
    }

    public void SetupRanking()
    {
        var e = Engine.State(RankId, Now, 0);
        // an ended week found with nothing to settle was paid already: the next week starts afresh
        if (state == State_Closed && e is VuVovIderState.超时结束 or VuVovIderState.玩家达成目标结束)
        {
            Engine.CloseRank(RankId);
            e = VuVovIderState.无效;
        }
        if (e is VuVovIderState.正常 or VuVovIderState.超时结束 or VuVovIderState.玩家达成目标结束) return;
        GetAiNames();
        var start = TimeSystem.GetWeekSomeDayDate(TimeSystem.GetWeekOfYear(), 1);
        Engine.StartRank(RankId, nameList, OpponentAvatars, StrongAvatars, Frames, false, Now, start, 0);
        if (state == State_Closed) state = State_Openning;
    }

    public void GetAiNames()
    {
        nameList ??= new();
        bool chinese = GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese;
        nameList.AddRange(GameRoot.OpponentNames(chinese, 200));
    }

    /// <summary>The rows by rank; the player's keeps the rank last shown until the popup has moved it.</summary>
    public void SetupRankingData()
    {
        var table = Engine.GetRank(RankId, Now, VuVovIderSort.按照名次排序, 0);
        if (table == null)
        {
            alive = false;
            state = State_Closed;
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
        _playerData = null;
        foreach (var source in table.RankList)
        {
            var row = rankDataList.FirstOrDefault(r => r.id == source.Id);
            if (row == null)
            {
                row = new RankData
                {
                    id = source.Id, name = source.IsPlayer ? "" : NameAt(source.Name), avatarId = source.Icon, frameId = source.IconBorder,
                    isLeadingRole = source.IsPlayer, ranking = source.Rank, nextRanking = source.Rank, score = source.Score,
                };
                rankDataList.Add(row);
            }
            else if (row.isLeadingRole) row.nextRanking = source.Rank;
            else row.ranking = row.nextRanking = source.Rank;
            row.score = source.Score;
            if (row.isLeadingRole)
            {
                RankRows.TakeAccount(row);
                _playerData = row;
            }
        }
        RankingChefsTournament.ShiftPassedRows(rankDataList, _playerData);
    }

    private string NameAt(int index) => index >= 0 && index < nameList.Count ? nameList[index] : "";

    /// <summary>The popup has shown the player's move: the row stands at its new rank.</summary>
    public void PlayerRankShown()
    {
        if (PlayerRow is not { } row) return;
        row.ranking = row.nextRanking;
        SaveData();
    }

    public void ExposeRank()
    {
        if (state == State_Openning) SetupRankingData();
        if (rankDataList.Count == 0 || UISystem.Instance is not { } ui || IsOpen(_rankId)) return;
        GameRoot.Statistics?.TrackRankingEvents(CampaignIdName, "popup_window", PlayerRow?.nextRanking ?? 0, currentScore, "");
        var handle = new UIHandle(RankPopupPath, RankPopupPriority);
        _rankId = handle.ID;
        ui.OpenUI(handle);
    }

    public void ExposeRankByRule()
    {
        if (isRankingShowed) return;
        isRankingShowed = true;
        ExposeRank();
    }

    public bool IsEndToSettle() => state == State_Settle;

    /// <summary>The award of a final rank; none below the tenth.</summary>
    public GameConst.AwardUnit? AwardOfRank(int rank) => rank switch
    {
        >= 1 and <= 3 => new GameConst.AwardUnit(award[rank]),
        >= 4 and <= 10 => new GameConst.AwardUnit(award[4]),
        _ => null,
    };

    /// <summary>
    /// Settles the ended week: the rank's award is paid in the same write as the cleared ranking, and
    /// the next week's ranking starts at once while the period lasts. A period that has ended closes.
    /// </summary>
    public void PopupAward()
    {
        // only an ended week is settled: a running one keeps its rows
        if (state != State_Settle || rankDataList.Count == 0 || PlayerRow is not { } row) return;
        int rank = row.ranking, next = row.nextRanking, score = currentScore;
        var paid = AwardOfRank(rank);
        bool over = EndTime < NowSeconds;
        using (CryptoPrefs.HoldWrites())
        {
            if (paid != null) DataSystem.Instance?.AddAward(paid);
            ClearData(closeRanking: false);
        }
        // the engine's ranking goes after the paid write: a stop between the two finds it settled
        Engine.CloseRank(RankId);
        if (paid != null)
        {
            GameRoot.Statistics?.TrackRankingEvents(CampaignIdName, "get_activity_reward", next, score, paid.ToString());
            GameRoot.Statistics?.TrackRankingEvents(CampaignIdName, "activity_finish", next, score, paid.ToString());
            var shown = AwardEvent.Create(paid, false);
            shown.CampaignId = ID;
            if (over) shown.CallBackAction = BackToRestaurants;
            EventSystem.Fire(shown);
            DoESARecord(paid);
        }
        UpdateRanking();
        if (!over) return;
        CloseCampaignIcon(null);
        ResetData();
        if (paid == null) BackToRestaurants();
    }

    // mode 1: a carnival restaurant has no wheel on the map to reopen
    private static void BackToRestaurants()
    {
        if (CampaignManager.Instance.CampaignProcedureActive) LuaSystem.Instance?.CallGlobal("ChangeProcedure", "ChooseRestaurant", 1);
    }

    /// <summary>A day's bag still to be claimed at or below today's count.</summary>
    public bool CheckLevelAward() =>
        (PassLevelAward.ContainsKey(awardLevel) && CryptoPrefs.GetInt(BagKey(awardLevel), 1) > 0)
        || BagCounts.Any(n => awardLevel >= n && CryptoPrefs.GetInt(BagKey(n), 1) > 0);

    public static bool IsAwardGained(int count) => PassLevelAward.ContainsKey(count) && CryptoPrefs.GetInt(BagKey(count), 1) == 0;

    public static GameConst.AwardUnit? GetPassLevelAward(int count) =>
        PassLevelAward.TryGetValue(count, out var bag) ? new GameConst.AwardUnit(bag) : null;

    /// <summary>Claims a reached day's bag once: its flag and the award in one write.</summary>
    public void PopLevelAward(int count)
    {
        if (CryptoPrefs.GetInt(BagKey(count), 1) < 1 || awardLevel < count || GetPassLevelAward(count) is not { } bag) return;
        using (CryptoPrefs.HoldWrites())
        {
            CryptoPrefs.SetInt(BagKey(count), 0);
            DataSystem.Instance?.AddAward(bag);
            DataSystem.Instance?.SaveData();
        }
        var shown = AwardEvent.Create(bag, false);
        shown.CampaignId = ID;
        EventSystem.Fire(shown);
        GameRoot.Statistics?.TrackRankingEvents(CampaignIdName, "get_activity_reward", PlayerRow?.nextRanking ?? 0, currentScore, bag.ToString());
        DoESARecord(bag);
    }

    public void DoESARecord(GameConst.AwardUnit paid)
    {
        if (GameRoot.Statistics is not { } statistics) return;
        if (paid.Gem > 0) statistics.TrackGemsGet("gem_get_carnival", paid.Gem, CampaignIdName, 0, "", "");
        if (paid.Coin > 0) statistics.TrackCoinGet("coin_get_carnival", Levels?.UnlockMapID ?? 1, paid.Coin, CampaignIdName, 0, "");
        foreach (var (id, count) in paid.Props) statistics.TrackPropsGet("prop_get_carnival", id, count, CampaignIdName, 0, "", "");
    }

    /// <summary>The end of a weekly ranking: its score, rows and names go, saved at once.</summary>
    public void ClearData() => ClearData(closeRanking: true);

    private void ClearData(bool closeRanking)
    {
        _tempScore = 0;
        currentScore = 0;
        state = State_Closed;
        nameList.Clear();
        rankDataList.Clear();
        _playerData = null;
        if (closeRanking) Engine.CloseRank(RankId);
        SaveData();
    }

    /// <summary>The end of a period: everything of it goes, and the next begins at the next map visit.</summary>
    public void ResetData()
    {
        isFinished = false;
        isIntroduceShowed = false;
        _tempScore = 0;
        currentScore = 0;
        rankDataList.Clear();
        isRankingShowed = false;
        state = State_Closed;
        nameList.Clear();
        isStartShowed = false;
        StartTime = 0;
        _playerData = null;
        Engine.CloseRank(RankId);
        SaveData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);

    public override string GetKitchenPrefab() => "Assets/GameRes/Cooking/kitchen" + KitchenOf(LastPlayedRestaurant) + "/Prefabs/Kitchen.prefab";
    public override string GetKitchenFoodMenuPath() => "Assets/GameRes/Cooking/kitchen" + KitchenOf(LastPlayedRestaurant) + "/Prefabs/foodMenu.prefab";
    public override int KitchenId() => LastPlayedRestaurant;
    public override int TotalLevel() => 10;

    // The quit warning's row: the badges of the level that leaving loses.
    public int CollectionLostPriority => 120;
    public string CollectionLostIconPath => BadgeIconPath;
    public bool NeedShowCollectionLost(IKitchenPlace context) => context.KitchenID >= FirstRestaurant && _tempScore > 0;

    public bool OnCollectionLostUIExpress(Transform view, IKitchenPlace context)
    {
        if (!NeedShowCollectionLost(context)) return false;
        if (view.GameObject.FindChild("txt_count")?.GetComponent<Engine.UI.Text>() is { } text) text.Value = _tempScore.ToString(CultureInfo.InvariantCulture);
        return true;
    }
}
