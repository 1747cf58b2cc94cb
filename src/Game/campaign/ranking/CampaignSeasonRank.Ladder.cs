using System.Globalization;
using System.Numerics;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

// The ladder of forty levels with its stage gifts, the endless extra stages after it, the kitchen and
// the entry into and out of the campaign.
public sealed partial class CampaignSeasonRank
{
    public const string HelpPath = "Assets/GameRes/GameContent/Activity/Public/ActivityHelp.prefab";
    public const string LevelDetailPath = CampaignLevelDetial.Path;
    public const string CollectionItemPath = "Assets/GameRes/GameContent/Activity/BBQ/Public/rank/BBQCollectionItem.prefab";
    public const int SeasonTwoRepairText = 151422;

    // the game's own pictures of the level detail's task and restrictions
    public static readonly string[] _taskIcon = events.festival.FestivalDefaults.TaskIcons;
    public static readonly IReadOnlyDictionary<int, string> _conditionIcons = events.festival.FestivalDefaults.ConditionIcons;

    public static readonly string[] _adjustStartPoints = ["u5hx3d"];

    /// <summary>The stage gifts of the ladder, by level.</summary>
    public static readonly IReadOnlyDictionary<int, GameConst.AwardUnit> BBQActivityAwards = new Dictionary<int, GameConst.AwardUnit>
    {
        [5] = Award(0, 0, 12),
        [10] = Award(2, 900, 6),
        [15] = Award(5, 0, 6, 1),
        [20] = Award(10, 0, 2, 12),
        [25] = Award(10, 0, 3, 1),
        [30] = Award(10, 0, 8, 11, 6),
        [35] = Award(10, 0, 12, 4, 1),
        [40] = Award(20, 0, 5, 2, 11, 6),
    };

    /// <summary>The gifts of the extra stages, alternating: 0 two gems, 1 a booster 7.</summary>
    public static readonly IReadOnlyDictionary<int, GameConst.AwardUnit> ActivityMoreLevelAwards = new Dictionary<int, GameConst.AwardUnit>
    {
        [0] = Award(2, 0),
        [1] = Award(0, 0, 7),
    };

    private static readonly Dictionary<int, List<Reward>> _campaignRewards = new()
    {
        [5] = [new(12, 1)],
        [10] = [new(6, 1), new(9, 2), new(10, 15)],
        [15] = [new(1, 1), new(6, 1), new(9, 5)],
        [20] = [new(2, 1), new(12, 1), new(9, 10)],
        [25] = [new(3, 1), new(1, 1), new(9, 10)],
        [30] = [new(8, 1), new(11, 1), new(6, 1), new(9, 10)],
        [35] = [new(4, 1), new(1, 1), new(12, 1), new(9, 10)],
        [40] = [new(5, 1), new(2, 1), new(11, 1), new(6, 1), new(9, 20)],
    };

    private static GameConst.AwardUnit Award(int gems, int seconds, params int[] boosters)
    {
        var unit = new GameConst.AwardUnit { Gem = gems, InfPowerTime = seconds };
        foreach (int id in boosters) unit.Props[id] = 1;
        return unit;
    }

    /// <summary>The help page was shown by itself (all seasons share the first kitchen's key).</summary>
    public const string HelpKey = "2201";
    public const string SeasonTwoRepairKey = "2201_season_2_reset";

    /// <summary>
    /// The gift of a completed stage was paid. These marks live in the enciphered store and are written
    /// with the gift and the record, so clearing or editing the plain store cannot pay a gift again.
    /// </summary>
    public static string StageGiftKey(int stageNumber) => string.Create(CultureInfo.InvariantCulture, $"2201_{stageNumber}");

    public static bool StageGiftPaid(int stageNumber) => CryptoPrefs.GetInt(StageGiftKey(stageNumber)) != 0;

    public int RestaurantId => SeasonLevelTable.GetValueOrDefault(season);
    public override int KitchenId() => KitchenOf(season);
    public override int TotalLevel() => LadderLevels;
    public const string KitchenPrefabPattern = "Assets/GameRes/Cooking/Kitchen{0}/Prefabs/Kitchen.prefab";
    public const string FoodMenuPattern = "Assets/GameRes/Cooking/Kitchen{0}/Prefabs/foodMenu.prefab";
    public override string GetKitchenPrefab() => string.Format(CultureInfo.InvariantCulture, KitchenPrefabPattern, KitchenId());
    public override string GetKitchenFoodMenuPath() => string.Format(CultureInfo.InvariantCulture, FoodMenuPattern, KitchenId());
    public override Vector2 GetRestaurantImgAnchor() => new(0.72f, 0.4f);
    public override float GetRestaurantImgScale() => 1f;
    public override void ReadyPlayGame() => IsGameing = true;

    /// <summary>The number of levels of the season's table.</summary>
    public int TableSize => Levels?.GetPromotionRestaurant(RestaurantId)?.Levels.Length ?? 0;

    private static bool IsOpen(UIHandle? handle) =>
        handle != null && UISystem.Instance is { } ui && (ui.IsShown(handle.ID) || ui.IsLoading(handle.ID));

    [System.Text.Json.Serialization.JsonIgnore] public bool LevelSelectOpen => IsOpen(_selectLevel);
    [System.Text.Json.Serialization.JsonIgnore] public bool BoardsOpen => IsOpen(_seasonRankDialog);

    public override void EnterCampaign()
    {
        EventSystem.Subscribe(GameStartedEvent.EventId, GameStarted);
        if (IsOpen(_selectLevel))
        {
            GameLog.Warning("错误！BBQ选择页面已经存在！不要重复打开");
            return;
        }
        _selectLevel = new UIHandle(SeasonFolder(ScreenSeason) + "Prefabs/BBQSelect.prefab", 0);
        UISystem.Instance?.OpenUI(_selectLevel);
    }

    public void GameStarted(GameEventArgs args)
    {
        if (_adjustStartPoints.Length >= currentLevel && currentLevel >= 1)
            GameRoot.Statistics?.adjustTrack(_adjustStartPoints[currentLevel - 1]);
        if (args is GameStartedEvent) HookLevelEnd(SeasonFolder(ScreenSeason) + "settle_icon.png");
        stageLevel = currentLevel - LevelsPerStage * stage + LevelsPerStage;
    }

    public override void ExitCampaign()
    {
        if (!IsGameing)
        {
            EventSystem.Unsubscribe(GameStartedEvent.EventId, GameStarted);
            LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_CampaignExit");
        }
        if (IsOpen(_selectLevel)) UISystem.Instance?.CloseUI(_selectLevel!.ID);
        _selectLevel = null;
        if (IsOpen(_detailDialog)) UISystem.Instance?.CloseUI(_detailDialog!.ID);
        _detailDialog = null;
        if (_seasonRankDialog != null) UISystem.Instance?.CloseUI(_seasonRankDialog.ID);
        _seasonRankDialog = null;
    }

    public override void PopupHelp() => ActivityHelpHint.Open(ID);

    /// <summary>The level select's choice: a due gift, the boards of a ranking to settle, or the level's detail.</summary>
    public override void SelectLevel(LevelInfo? levelInfo)
    {
        if (IsOpen(_detailDialog))
        {
            GameLog.Warning("错误！活动关卡详情被清理！不要重复打开");
            return;
        }
        if (CryptoPrefs.GetInt(HelpKey) == 0)
        {
            CryptoPrefs.SetInt(HelpKey, 1);
            CryptoPrefs.Save();
            PopupHelp();
        }
        FixSeasonTwoRewardBug();
        if (HaveRewardsPopup())
        {
            PopupReward();
            return;
        }
        if (state == State_Settle)
        {
            ExposeSeasonRankLayer();
            return;
        }
        FailedTimes = 0;
        if (currentLevel > LadderLevels) isPassAllLevel = true;
        if (isPassAllLevel && ExtraLevelAt(currentLevel) is int id)
        {
            curPassAllLevelTureID = id;
            if (Levels is { } progress) progress.SelectLevel = currentLevel;
        }
        if (levelInfo == null) return;
        var assets = new List<string> { TaskIcon(levelInfo) };
        if (levelInfo.Restriction > 0 && _conditionIcons.TryGetValue(levelInfo.Restriction, out var condition)) assets.Add(condition);
        var pool = moreLevelPool.ToList();
        _detailDialog = new UIHandle(LevelDetailPath, 50, 0, assets.ToArray())
        {
            OnComplete = made =>
            {
                if (made is not CampaignLevelDetial detail) return;
                detail.SetLevelInfo(levelInfo);
                detail.SetMoreLevel(pool);
            },
        };
        UISystem.Instance?.OpenUI(_detailDialog);
    }

    private static string TaskIcon(LevelInfo level)
    {
        if (level.TaskType == GameConst.KCoinTask)
            return string.Format(CultureInfo.InvariantCulture, _taskIcon[2], Levels?.SelectMap ?? 1);
        return _taskIcon[Math.Clamp(level.TaskType - 1, 0, 1)];
    }

    /// <summary>The table's level of an extra-stage position, or none when the pool holds no entry for it.</summary>
    public int? ExtraLevelAt(int level)
    {
        int index = level + 4 - LevelsPerStage * stage;
        return index >= 0 && index < moreLevelPool.Count ? moreLevelPool[index] : null;
    }

    /// <summary>The record an extra level plays: the table's entry, labelled with the ladder number on a copy.</summary>
    public LevelInfo? ExtraLevelRecord()
    {
        var table = Levels?.GetPromotionRestaurant(RestaurantId)?.Levels;
        if (table == null || table.Length == 0 || ExtraLevelAt(currentLevel) is not int id) return null;
        var copy = table[Math.Clamp(id, 1, table.Length) - 1].Clone();
        copy.LevelID = currentLevel;
        return copy;
    }

    public override void LevelUp()
    {
        if (!firstWin)
        {
            firstWin = true;
            if (state == State_Prepare)
            {
                state = overallState = State_Openning;
                SetupRankingData();
                SetupOverallRankingData();
            }
        }
        IsVictory = true;
        IsGameing = false;
        stageLevel = currentLevel - LevelsPerStage * stage + LevelsPerStage;
        int won = currentLevel;
        stage = won / LevelsPerStage + 1;
        currentLevel = won + 1;
        if (won + 1 >= LadderLevels + 1 && (!isPassAllLevel || won % LevelsPerStage == 0)) SetMoreLevelPool();
        _levelFinishedTimes++;
        if (won + 1 > MaxReachLevel)
        {
            FirstReachMaxLevel = true;
            MaxReachLevel = won + 1;
            AddScore(10);
        }
        else
        {
            FirstReachMaxLevel = false;
            AddScore(1);
        }
        SaveData();
    }

    public override void LevelFailed(bool isUserQuit)
    {
        IsVictory = false;
        stageLevel = currentLevel - LevelsPerStage * stage + LevelsPerStage;
        IsGameing = false;
        currentLevel = (currentLevel - 1) / LevelsPerStage * LevelsPerStage + 1;
        SaveData();
    }

    /// <summary>The gift of the stage just completed is owed.</summary>
    public override bool HaveRewardsPopup() =>
        currentLevel > LevelsPerStage && (stage - 1) * LevelsPerStage < currentLevel && !StageGiftPaid(stage - 1);

    /// <summary>
    /// Pays the owed stage gift: the award, its mark and the record reach the disk in one write, so a
    /// stop at any point pays it once or not at all.
    /// </summary>
    public bool PopupReward()
    {
        if (!HaveRewardsPopup() || CryptoPrefs.RefuseIfSaveFailed()) return false;
        int level = LevelsPerStage * (stage - 1);
        var manager = CampaignManager.Instance;
        var award = manager.SelectedCampaign == this ? manager.GetCurAward(this, level) : manager.SettleAwards(GetAwards(level));
        isShowReward = true;
        using (CryptoPrefs.HoldWrites())
        {
            if (award != null)
            {
                DataSystem.Instance?.AddAward(award);
                DataSystem.Instance?.SaveData();
            }
            CryptoPrefs.SetInt(StageGiftKey(stage - 1), 1);
            if (currentLevel > LadderLevels) isPassAllLevel = true;
            SaveData();
            CryptoPrefs.Save();
        }
        var shown = AwardEvent.Create(award, true);
        shown.CampaignId = ID;
        shown.GiftBoxId = currentLevel <= LadderLevels ? (currentLevel - 1) / LevelsPerStage : 8;
        EventSystem.Fire(shown);
        return true;
    }

    /// <summary>
    /// Draws the five levels of an extra stage from the table's levels after the ladder, with the game's
    /// random source. A table with fewer than five of them repeats them; one with none plays its last level.
    /// </summary>
    public void SetMoreLevelPool()
    {
        moreLevelPool.Clear();
        TotalMoreLevelsPool.Clear();
        int size = TableSize;
        var candidates = Enumerable.Range(LadderLevels + 1, Math.Max(0, size - LadderLevels)).ToList();
        if (candidates.Count == 0)
        {
            GameLog.Warning("season ranking: table {0} has no levels after the ladder; its last level is played", RestaurantId);
            candidates.Add(Math.Max(size, 1));
        }
        else if (candidates.Count < LevelsPerStage)
            GameLog.Warning("season ranking: table {0} has {1} levels after the ladder; they repeat", RestaurantId, candidates.Count);
        var random = GameRandom.Source;
        for (int i = 0; i < LevelsPerStage; i++)
        {
            if (TotalMoreLevelsPool.Count == 0) TotalMoreLevelsPool.AddRange(candidates);
            int pick = random.Next(TotalMoreLevelsPool.Count);
            moreLevelPool.Add(TotalMoreLevelsPool[pick]);
            TotalMoreLevelsPool.RemoveAt(pick);
        }
        SaveData();
    }

    public override GameConst.AwardUnit? GetAwards(int level)
    {
        if (!isPassAllLevel)
            return BBQActivityAwards.TryGetValue(level, out var award) ? new GameConst.AwardUnit(award) : null;
        if (level % LevelsPerStage != 0) return null;
        return new GameConst.AwardUnit(ActivityMoreLevelAwards[((level - 1) / LevelsPerStage + 1) % 2]);
    }

    public override List<Reward>? GetCampaignRewards(int level, bool ignoreLevel)
    {
        if (!ignoreLevel && level < currentLevel) return null;
        return _campaignRewards.TryGetValue(level, out var rewards) ? rewards : null;
    }

    /// <summary>
    /// Season 2 once paid its stage gifts under marks other seasons had left: its first level choice
    /// clears them and pays together, once, the gifts of the stages it has completed.
    /// </summary>
    public void FixSeasonTwoRewardBug()
    {
        if (season != 2 || CryptoPrefs.GetInt(SeasonTwoRepairKey) == 1 || CryptoPrefs.RefuseIfSaveFailed()) return;
        var manager = CampaignManager.Instance;
        var sum = new GameConst.AwardUnit();
        bool any = false;
        using (CryptoPrefs.HoldWrites())
        {
            for (int n = 1; n <= 20; n++) CryptoPrefs.SetInt(StageGiftKey(n), 0);
            for (int n = 1; n < stage; n++)
            {
                int level = LevelsPerStage * n;
                var award = manager.SelectedCampaign == this ? manager.GetCurAward(this, level) : manager.SettleAwards(GetAwards(level));
                if (award != null)
                {
                    sum.Append(award);
                    any = true;
                }
                CryptoPrefs.SetInt(StageGiftKey(n), 1);
            }
            if (any)
            {
                DataSystem.Instance?.AddAward(sum);
                DataSystem.Instance?.SaveData();
            }
            CryptoPrefs.SetInt(SeasonTwoRepairKey, 1);
            CryptoPrefs.Save();
        }
        if (!any) return;
        var shown = AwardEvent.Create(sum, false);
        shown.DescId = SeasonTwoRepairText;
        EventSystem.Fire(shown);
    }

    /// <summary>Leaving a level sends the player back to its stage's first level, unless it is that level.</summary>
    public bool IsKitchenProgressLostExpress(IKitchenPlace context) => currentLevel % LevelsPerStage != 1;

    string ICampaignInteractive.CollectionPrefabPath => "";
    int ICampaignInteractive.CollectionPrefabPriority => 20;
    string ICampaignInteractive.PushMainLinePrefabPath => "";
    bool ICampaignInteractive.PushManiLine => false;
    string ICampaignInteractive.CollectCurCampaignPrefabPath => CollectionItemPath;
    bool ICampaignInteractive.LevelExpose => true;
    public string GetCollectionStuffText() => currentLevel < MaxReachLevel ? "x1" : "x10";
    void ICampaignInteractive.OnInteractiveUIExpressed(Engine.GameObject rootObject) { }
}
