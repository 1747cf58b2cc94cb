using System.Globalization;
using System.Numerics;
using Game.data;
using Game.framework;

namespace Game.campaign.events.festival;

// Entering the event, the level choice with its help and milestone rewards, the kitchen's level end,
// and the forty levels walked in stages of five.
public abstract partial class CampaignFestival
{
    public const int LevelDetailPriority = 50;

    /// <summary>The help popup has been shown in this kitchen (key: the kitchen id).</summary>
    public string HelpFlagKey => Settings.KitchenId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The milestone reward of a level was paid (key: the kitchen id, "_" and the level).</summary>
    public string MilestoneKey(int level) => string.Create(CultureInfo.InvariantCulture, $"{Settings.KitchenId}_{level}");

    /// <summary>The level just passed closes a stage and its reward is not paid yet.</summary>
    public virtual bool MilestoneDue
    {
        get
        {
            int milestone = currentLevel - 1;
            return milestone >= LevelsPerStage && milestone <= LevelCount && milestone % LevelsPerStage == 0 && !MilestonePaid(milestone);
        }
    }

    // The flags live in the enciphered store: a deleted or edited plain entry would pay again.
    public bool MilestonePaid(int level) => CryptoPrefs.GetInt(MilestoneKey(level)) != 0;

    protected static bool IsOpen(UIHandle? handle) =>
        handle != null && UISystem.Instance is { } ui && (ui.IsShown(handle.ID) || ui.IsLoading(handle.ID));

    public override void EnterCampaign()
    {
        EventSystem.Subscribe(GameStartedEvent.EventId, GameStarted);
        if (IsOpen(_selectLevel))
        {
            GameLog.Warning(Settings.SelectOpenWarning);
            return;
        }
        if (DataSystem.Instance?.LevelInfo is { } levels) levels.SelectRestaurant = RestaurantId;
        _selectLevel = Settings.LevelSelectExtra is { } extra ? new UIHandle(Settings.LevelSelect, 0, 0, [extra]) : new UIHandle(Settings.LevelSelect, 0);
        Open(_selectLevel);
    }

    public override void SelectLevel(LevelInfo? levelInfo)
    {
        if (IsOpen(_detailDialog))
        {
            if (Settings.Options.WarnOnOpenDetail) GameLog.Warning("错误！活动关卡详情被清理！不要重复打开");
            return;
        }
        if (CryptoPrefs.GetInt(HelpFlagKey) == 0)
        {
            CryptoPrefs.SetInt(HelpFlagKey, 1);
            PopupHelp();
        }
        if (PopupReward() || currentLevel > TotalLevel() || levelInfo == null) return;
        FailedTimes = 0;
        var assets = new List<string> { TaskIcon(levelInfo) };
        if (levelInfo.Restriction > 0 && Settings.ConditionIcons.TryGetValue(levelInfo.Restriction, out var condition)) assets.Add(condition);
        _detailDialog = new UIHandle(CampaignLevelDetial.Path, LevelDetailPriority, 0, assets.ToArray())
        {
            OnComplete = made => (made as CampaignLevelDetial)?.SetLevelInfo(levelInfo),
        };
        Open(_detailDialog);
    }

    protected string TaskIcon(LevelInfo level)
    {
        var icons = Settings.TaskIcons;
        if (level.TaskType == GameConst.KCoinTask)
            return string.Format(CultureInfo.InvariantCulture, icons[2], DataSystem.Instance?.LevelInfo?.SelectMap ?? 1);
        int index = Math.Clamp(level.TaskType - 1, 0, icons.Length - 1);
        return icons[index];
    }

    /// <summary>
    /// Pays the reward of the milestone just passed, once: the reward and its flag go to the disk in one
    /// write, so a stop at any point pays it once or not at all.
    /// </summary>
    public virtual bool PopupReward()
    {
        if (!MilestoneDue || CryptoPrefs.RefuseIfSaveFailed()) return false;
        int milestone = currentLevel - 1;
        var award = PayLevelAward(milestone, MilestoneKey(milestone));
        var shown = AwardEvent.Create(award, true);
        shown.CampaignId = CampaignId;
        shown.GiftBoxId = milestone / LevelsPerStage;
        EventSystem.Fire(shown);
        return true;
    }

    public override void ReadyPlayGame() => IsGameing = true;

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
    }

    public void GameStarted(GameEventArgs args)
    {
        if (Settings.StartTokens.Length >= currentLevel && currentLevel >= 1)
            GameRoot.Statistics?.adjustTrack(Settings.StartTokens[currentLevel - 1]);
        if (args is GameStartedEvent) HookLevelEnd(Settings.SettleIcon);
        stageLevel = currentLevel - LevelsPerStage * stage + LevelsPerStage;
    }

    public override void LevelUp()
    {
        int c = currentLevel;
        IsGameing = false;
        currentLevel = c + 1;
        stageLevel = c - LevelsPerStage * stage + LevelsPerStage;
        stage = c / LevelsPerStage + 1;
        SaveData();
    }

    public override void LevelFailed(bool isUserQuit)
    {
        int c = currentLevel;
        IsGameing = false;
        stageLevel = c - LevelsPerStage * stage + LevelsPerStage;
        currentLevel = (c - 1) / LevelsPerStage * LevelsPerStage + 1;
        SaveData();
    }

    public override GameConst.AwardUnit? GetAwards(int level) =>
        Settings.Awards.TryGetValue(level, out var award) ? new GameConst.AwardUnit(award) : null;

    public override int TotalLevel() => LevelCount;
    public override int KitchenId() => Settings.KitchenId;
    public override string GetKitchenPrefab() => Settings.KitchenPrefab;
    public override string GetKitchenFoodMenuPath() => Settings.FoodMenu;
    public override Vector2 GetRestaurantImgAnchor() => Settings.RestaurantAnchor;
    public override float GetRestaurantImgScale() => Settings.RestaurantScale;
    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(Settings.TitleText) ?? "";
}
