using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.campaign.events.restaurants;

/// <summary>
/// What the trial and the mini restaurant share: a run of levels in one of a ring of event kitchens,
/// each played in a shipped kitchen; the level page and the level's detail, the stage rewards paid
/// with their flags in one write, the help once per kitchen, the icon in the map's campaign bar and the
/// level-end hooks of the running kitchen.
/// </summary>
public abstract class KitchenRunCampaign : CampaignBase, ICampaignKitchenProgressLost, IPlayedRestaurant
{
    public const string IconHost = "HeaderBar";
    public const int LevelDetailPriority = 50;

    // saved after the base's fields, in this order
    public bool currentLevelDirty;
    public int lastPlayedRestaurant;
    public int lastYear;
    public bool adaptNewTimeDataReset;
    public int clickActivityIconPopupTimes;
    public long lastDay;

    [JsonIgnore] protected int _iconId = -1;
    [JsonIgnore] protected UIHandle? _detailDialog;
    [JsonIgnore] protected UIHandle? _selectLevel;
    [JsonIgnore] protected bool _isCampainProcedureExited = true;

    protected KitchenRunCampaign(int id, string name, int firstKitchen)
    {
        CampaignId = id;
        CampaignIdName = name;
        lastPlayedRestaurant = firstKitchen;
        KitchenID = firstKitchen;
    }

    /// <summary>The first kitchen of the ring; the ring holds <see cref="KitchenCount"/> in a row.</summary>
    protected abstract int FirstKitchen { get; }
    protected abstract int KitchenCount { get; }
    protected abstract string IconPath { get; }
    protected abstract string IconSlot { get; }
    protected abstract string SelectPath { get; }

    /// <summary>The levels of a run.</summary>
    public abstract int Levels { get; }

    /// <summary>The levels whose win pays a reward at the next level choice.</summary>
    public abstract IReadOnlyList<int> RewardLevels { get; }

    /// <summary>The lessons of the ring's kitchens, played again at each new run.</summary>
    protected abstract IEnumerable<string> LessonNames { get; }

    [JsonIgnore] public int IconId => _iconId;

    /// <summary>The current kitchen; writing it also sets the base's kitchen id. A kitchen off the ring is the first.</summary>
    [JsonIgnore]
    public int LastPlayedRestaurant
    {
        get => lastPlayedRestaurant;
        set
        {
            lastPlayedRestaurant = value >= FirstKitchen && value < FirstKitchen + KitchenCount ? value : FirstKitchen;
            KitchenID = lastPlayedRestaurant;
        }
    }

    /// <summary>The shipped kitchen the current kitchen plays in.</summary>
    [JsonIgnore] public RestaurantLooks Looks => RestaurantLooks.Of(LastPlayedRestaurant);

    [JsonIgnore] public string RestaurantName => Looks.Name;

    /// <summary>The kitchen after the current one in the ring.</summary>
    protected int NextKitchen() => (LastPlayedRestaurant - FirstKitchen + 1) % KitchenCount + FirstKitchen;

    protected static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
    protected static long Today => long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>The entry gate: level 12 of the Morning Cafe.</summary>
    protected static bool GateOpen => DataSystem.Instance?.LevelInfo?.IsUnlock(1, 2, 12, 1) == true;

    // The flags live in the enciphered store: a deleted or edited plain entry would pay again.
    public string RewardKey(int level) => string.Create(CultureInfo.InvariantCulture, $"{LastPlayedRestaurant}_{level}");
    public string HelpKey => LastPlayedRestaurant.ToString(CultureInfo.InvariantCulture);
    public bool RewardPaid(int level) => CryptoPrefs.GetInt(RewardKey(level)) != 0;

    /// <summary>The reward level just passed whose reward is not paid yet; 0 when none is due.</summary>
    public int DueReward()
    {
        int level = currentLevel - 1;
        return RewardLevels.Contains(level) && !RewardPaid(level) ? level : 0;
    }

    public override void Setup()
    {
        LastPlayedRestaurant = lastPlayedRestaurant;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
    }

    // ---- the map's icon

    public void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        OnIconCheck();
        if (!alive) return;
        if (_iconId > 0)
        {
            GameLog.Error(IconDoubleError);
            return;
        }
        if (CampaignBarSlot.IconHandle(args, IconHost, IconPath, IconSlot) is not { } handle) return;
        _iconId = handle.ID;
        UISystem.Instance!.OpenUI(handle);
    }

    protected abstract string IconDoubleError { get; }

    /// <summary>After each check of the icon request, before the icon opens.</summary>
    protected virtual void OnIconCheck() { }

    public abstract void CheckCampaign();

    public virtual void CloseCampaignIcon(GameEventArgs? args)
    {
        if (_iconId >= 0) UISystem.Instance?.CloseUI(_iconId);
        _iconId = -1;
    }

    /// <summary>The icon closed itself (its countdown ran out).</summary>
    public void IconClosed(int handleId)
    {
        if (_iconId == handleId) _iconId = -1;
    }

    /// <summary>Selects the campaign and its kitchen and starts the campaign procedure.</summary>
    public void Enter()
    {
        CampaignManager.Instance.SelectedCampaignId = CampaignId;
        if (DataSystem.Instance?.LevelInfo is { } levels) levels.SelectRestaurant = LastPlayedRestaurant;
        LuaSystem.Instance?.CallGlobal("ChangeProcedure", "CampaignProcedure", 2);
    }

    /// <summary>The icon's tap: the first of a day shows the entrance popup, later ones go straight in.</summary>
    public void IconTapped()
    {
        if (clickActivityIconPopupTimes < 1) Expose();
        else Enter();
        clickActivityIconPopupTimes = 1;
    }

    // ---- the campaign procedure

    protected static bool IsOpen(UIHandle? handle) =>
        handle != null && UISystem.Instance is { } ui && (ui.IsShown(handle.ID) || ui.IsLoading(handle.ID));

    /// <summary>The level page's extra assets.</summary>
    protected virtual string[] SelectAssets => [];

    public override void EnterCampaign()
    {
        _isCampainProcedureExited = false;
        EventSystem.Subscribe(GameStartedEvent.EventId, GameStarted);
        if (IsOpen(_selectLevel))
        {
            GameLog.Warning("错误！活动选择页面未被清理！不要重复打开");
            return;
        }
        if (DataSystem.Instance?.LevelInfo is { } levels) levels.SelectRestaurant = LastPlayedRestaurant;
        _selectLevel = new UIHandle(SelectPath, 0, 0, SelectAssets);
        UISystem.Instance?.OpenUI(_selectLevel);
    }

    public override void ReadyPlayGame() => IsGameing = true;

    public override void ExitCampaign()
    {
        if (!_isCampainProcedureExited && !IsGameing)
        {
            _isCampainProcedureExited = true;
            EventSystem.Unsubscribe(GameStartedEvent.EventId, GameStarted);
            LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_CampaignExit");
        }
        if (IsOpen(_selectLevel)) UISystem.Instance?.CloseUI(_selectLevel!.ID);
        _selectLevel = null;
        if (IsOpen(_detailDialog)) UISystem.Instance?.CloseUI(_detailDialog!.ID);
        _detailDialog = null;
    }

    /// <summary>Whether a second detail while one is open is worth a warning.</summary>
    protected virtual bool WarnOnOpenDetail => false;

    public override void SelectLevel(LevelInfo? levelInfo)
    {
        if (IsOpen(_detailDialog))
        {
            if (WarnOnOpenDetail) GameLog.Warning("错误！活动关卡详情被清理！不要重复打开");
            return;
        }
        if (CryptoPrefs.GetInt(HelpKey) == 0)
        {
            CryptoPrefs.SetInt(HelpKey, 1);
            CryptoPrefs.Save();
            PopupHelp();
        }
        if (PopupReward() || currentLevel > Levels || levelInfo == null) return;
        FailedTimes = 0;
        var assets = new List<string> { TaskIcon(levelInfo) };
        int restriction = levelInfo.Restriction == 0 ? 1 : levelInfo.Restriction;
        if (levelInfo.Restriction > 0 && festival.FestivalDefaults.ConditionIcons.TryGetValue(restriction, out var condition)) assets.Add(condition);
        _detailDialog = new UIHandle(CampaignLevelDetial.Path, LevelDetailPriority, 0, assets.ToArray())
        {
            OnComplete = made => (made as CampaignLevelDetial)?.SetLevelInfo(levelInfo),
        };
        UISystem.Instance?.OpenUI(_detailDialog);
    }

    private static string TaskIcon(LevelInfo level)
    {
        var icons = festival.FestivalDefaults.TaskIcons;
        if (level.TaskType == GameConst.KCoinTask)
            return string.Format(CultureInfo.InvariantCulture, icons[2], DataSystem.Instance?.LevelInfo?.SelectMap ?? 1);
        return icons[Math.Clamp(level.TaskType - 1, 0, icons.Length - 1)];
    }

    /// <summary>Pays the reward of the level just passed when it is due; the level choice then opens no level.</summary>
    public bool PopupReward() => DueReward() is > 0 and var level && PayReward(level);

    /// <summary>
    /// Pays a reward level's award once and shows it: the award and its flag go to the disk in one
    /// write, so a stop at any point pays it once or not at all.
    /// </summary>
    protected bool PayReward(int level)
    {
        if (RewardPaid(level) || CryptoPrefs.RefuseIfSaveFailed()) return false;
        var award = PayLevelAward(level, RewardKey(level));
        var shown = AwardEvent.Create(award, true);
        shown.CampaignId = CampaignId;
        shown.GiftBoxId = GiftBoxOf(level);
        shown.CoinOfMap = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
        shown.CallBackAction = RewardClosed(level);
        EventSystem.Fire(shown);
        return true;
    }

    protected virtual int GiftBoxOf(int level) => level / LevelsPerStage;

    protected virtual Action? RewardClosed(int level) => null;

    /// <summary>A reward won but not collected is paid before the run it belongs to is reset.</summary>
    protected void PayRewardBeforeReset()
    {
        if (DueReward() is > 0 and var level) PayReward(level);
    }

    /// <summary>The kitchen's lessons play again: they leave the tutorial record.</summary>
    protected void ReplayLessons()
    {
        if (DataSystem.Instance?.GuideData is not GuideData guides) return;
        foreach (var name in LessonNames) guides.DeleteGuide(name);
    }

    /// <summary>Each level start: the campaign takes over the level's end and marks the level unsettled.</summary>
    public virtual void GameStarted(GameEventArgs args)
    {
        if (args is GameStartedEvent) HookLevel();
        currentLevelDirty = true;
        SaveData();
    }

    /// <summary>Hands the running kitchen the campaign's own level-end calls.</summary>
    protected abstract void HookLevel();

    public abstract bool IsKitchenProgressLostExpress(IKitchenPlace context);

    public override List<Reward>? GetCampaignRewards(int level, bool ignoreLevel) =>
        !ignoreLevel && level < currentLevel ? null : DisplayedRewards(level);

    protected abstract List<Reward>? DisplayedRewards(int level);

    public override int TotalLevel() => Levels;
    public override int KitchenId() => LastPlayedRestaurant;
    public override string GetKitchenPrefab() => Looks.KitchenPrefab;
    public override string GetKitchenFoodMenuPath() => Looks.FoodMenu;
    public override Vector2 GetRestaurantImgAnchor() => new(0.5f, 0.4f);

    /// <summary>The developer panel's pick of a kitchen: a new run there. Test mode only.</summary>
    public void PickKitchen(int kitchen)
    {
        if (!GameRoot.TestMode) return;
        ResetData();
        LastPlayedRestaurant = kitchen;
        SaveData();
    }

    public abstract void ResetData();
}
