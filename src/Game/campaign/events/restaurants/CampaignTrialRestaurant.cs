using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.events.restaurants;

/// <summary>
/// The trial restaurant: twice a week (Monday–Tuesday and Friday–Saturday) one of ten event kitchens
/// opens with fifteen levels in stages of five; a loss goes back to the stage's first level, and the
/// wins of levels 5, 10 and 15 pay a reward at the next level choice. Each opening moves on to the next
/// kitchen. The kitchens play in the shipped kitchens (<see cref="RestaurantLooks.Trial"/>).
/// </summary>
public sealed class CampaignTrialRestaurant : KitchenRunCampaign
{
    public static readonly int ID = 10001;
    public static readonly string DATA_KEY = "local_trial_key";
    public const int PRIORITY = -1;
    public const int MAX_RES = 10;
    public const int First = 1001;
    public const string OldDataKey = "b5";

    public const string Folder = "Assets/GameRes/GameContent/Activity/TrialRestaurant/";
    public const string EntrancePath = Folder + "Prefabs/diningcar.prefab";
    public const string TrialIconPath = Folder + "Prefabs/TrialRestaurantIcon.prefab";
    public const string TrialSelectPath = Folder + "Prefabs/TrialRestaurantSelect.prefab";
    public const string TrialIconSlot = "activity/CanTingTiYanZhou";
    public const int EntrancePriority = 117;
    public const int TitleText = 47000;

    /// <summary>The stage rewards by level.</summary>
    public static readonly IReadOnlyDictionary<int, GameConst.AwardUnit> TrialActivityAwards = new Dictionary<int, GameConst.AwardUnit>
    {
        [5] = new() { Coin = 200, Gem = 5, InfPowerTime = 600, Props = new() { [12] = 1 } },
        [10] = new() { Coin = 1000, Gem = 10, InfPowerTime = 1200, Props = new() { [6] = 1 } },
        [15] = new() { Coin = 1600, Gem = 20, InfPowerTime = 1800, Props = new() { [2] = 1, [11] = 1 } },
    };

    // saved after the shared fields
    public bool lastRestaurantFinished;
    public bool firstStartCampaign = true;
    public bool isMonTuesOpened;

    [JsonIgnore] private readonly Dictionary<int, List<Reward>> _campaignRewards;

    public CampaignTrialRestaurant() : base(ID, "challenge", First)
    {
        CampaignPriority = PRIORITY;
        _campaignRewards = new()
        {
            [5] = [new(12, 1), new(KUnLimitedPowerC, 10), new(KGemC, 5), new(GameConst.KCoin, 200)],
            [10] = [new(6, 1), new(KUnLimitedPowerC, 20), new(KGemC, 10), new(GameConst.KCoin, 1000)],
            [15] = [new(2, 1), new(11, 1), new(KUnLimitedPowerC, 30), new(KGemC, 20), new(GameConst.KCoin, 1600)],
        };
    }

    [JsonIgnore] public int CampaignPriority { get; }

    protected override int FirstKitchen => First;
    protected override int KitchenCount => MAX_RES;
    protected override string IconPath => TrialIconPath;
    protected override string IconSlot => TrialIconSlot;
    protected override string SelectPath => TrialSelectPath;
    protected override string IconDoubleError => "CampaignTrialIcon has been added, can't add it again!!";
    public override int Levels => 15;
    public override IReadOnlyList<int> RewardLevels { get; } = [5, 10, 15];

    protected override IEnumerable<string> LessonNames { get; } =
    [
        "Kitchen10011", "Kitchen10012", "Kitchen10021", "Kitchen10022", "Kitchen10031", "Kitchen10041", "Kitchen10042",
        "Kitchen10051", "Kitchen10052", "Kitchen10061", "Kitchen10062", "Kitchen10071", "Kitchen10072", "Kitchen10081",
        "Kitchen10082", "Kitchen10091", "Kitchen10101", "Kitchen10102",
    ];

    /// <summary>The level page shows the current kitchen's restaurant picture.</summary>
    protected override string[] SelectAssets => [Looks.Picture];

    public override void Setup()
    {
        if (!adaptNewTimeDataReset)
        {
            adaptNewTimeDataReset = true;
            using (CryptoPrefs.HoldWrites())
            {
                CryptoPrefs.SetString(OldDataKey, "");
                foreach (int level in RewardLevels) CryptoPrefs.SetInt(RewardKey(level), 0);
                CryptoPrefs.Save();
            }
        }
        base.Setup();
    }

    /// <summary>
    /// Opens on Monday and Tuesday until Wednesday 0:00, and on Friday and Saturday until Sunday 0:00,
    /// once level 12 of the Morning Cafe is won; a new week, or the Friday run after a Monday one, starts
    /// a new run in the next kitchen. The other days close it.
    /// </summary>
    public override void CheckCampaign()
    {
        alive = false;
        var now = TimeSystem.ServerClock;
        int year = now.Year;
        if (!GateOpen)
        {
            if (lastYear == 0) lastYear = year;
            return;
        }
        int week = TimeSystem.GetWeekOfYear();
        bool newWeek = year != lastYear || week != lastOpenWeek;
        long today = Today;
        if (lastDay < today)
        {
            lastDay = today;
            clickActivityIconPopupTimes = 0;
            freeRestartGameNumber = 0;
        }
        int endDay;
        switch (now.DayOfWeek)
        {
            case DayOfWeek.Monday or DayOfWeek.Tuesday:
                if (!newWeek && isFinished) return;
                if (newWeek && lastOpenWeek != 0) ResetData();
                isMonTuesOpened = true;
                endDay = 3;
                break;
            case DayOfWeek.Friday or DayOfWeek.Saturday:
                if (isFinished && !isMonTuesOpened && !newWeek && lastOpenWeek != 0) return;
                if ((newWeek || isMonTuesOpened) && lastOpenWeek != 0)
                {
                    isMonTuesOpened = false;
                    ResetData();
                }
                endDay = 7;
                break;
            default:
                CampaignFinished();
                SaveData();
                return;
        }
        lastRestaurantFinished = false;
        isFinished = false;
        lastOpenWeek = week;
        lastYear = year;
        alive = true;
        EndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week, endDay), System.Globalization.CultureInfo.InvariantCulture);
        UpdateData();
        SaveData();
    }

    /// <summary>Before the first win of a run, the kitchen moves away from one of the map the player is on.</summary>
    private void UpdateData()
    {
        if (currentLevel == 1)
        {
            int map = DataSystem.Instance?.LevelInfo?.SelectMap ?? 0;
            int k = LastPlayedRestaurant;
            int moved = (map, k) switch
            {
                (2, 1001 or 1002) => 1003,
                (3, 1003 or 1004) => 1005,
                (4, 1005 or 1006) => 1007,
                (5, 1007 or 1008) => 1009,
                (6, 1009 or 1010) => 1001,
                _ => k,
            };
            LastPlayedRestaurant = moved;
        }
        if (firstStartCampaign) EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
    }

    protected override void OnIconCheck()
    {
        if (!alive)
        {
            preview = !isFinished;
            return;
        }
        preview = false;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
    }

    /// <summary>
    /// A new run: a stage reward won and not collected is paid first, then the levels start over in the
    /// next kitchen with its reward flags cleared, its lessons again and the entrance popup due again.
    /// </summary>
    public override void ResetData()
    {
        PayRewardBeforeReset();
        lastRestaurantFinished = true;
        stage = 1;
        currentLevel = 1;
        currentLevelDirty = false;
        using (CryptoPrefs.HoldWrites())
        {
            for (int k = First; k < First + MAX_RES; k++)
                foreach (int level in RewardLevels)
                    CryptoPrefs.SetInt(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{k}_{level}"), 0);
            isFinished = false;
            firstStartCampaign = true;
            LastPlayedRestaurant = NextKitchen();
            ReplayLessons();
            DataSystem.Instance?.SaveData();
            SaveData();
        }
    }

    public void ShowCampaignPopup(GameEventArgs args)
    {
        if (EventLevelChooser.GuideRuns) return;
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        if (string.Equals(reason, "OnLevelFinished", StringComparison.Ordinal) || string.Equals(reason, "EnterMap", StringComparison.Ordinal))
            ExposeByRule();
    }

    public override void ExposeByRule()
    {
        if (!firstStartCampaign) return;
        Expose();
        firstStartCampaign = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        SaveData();
    }

    public override void Expose()
    {
        if (!alive) return;
        UISystem.Instance?.OpenUI(new UIHandle(EntrancePath, EntrancePriority));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public override void EnterCampaign()
    {
        if (currentLevelDirty)
        {
            // a level started and never settled (the game closed during it) counts as lost to its stage's start
            currentLevelDirty = false;
            stageLevel = currentLevel - LevelsPerStage * stage + LevelsPerStage;
            currentLevel = (currentLevel - 1) / LevelsPerStage * LevelsPerStage + 1;
            stage = StageOf(currentLevel);
            SaveData();
        }
        base.EnterCampaign();
    }

    public override void GameStarted(GameEventArgs args)
    {
        stageLevel = currentLevel - LevelsPerStage * stage + LevelsPerStage;
        base.GameStarted(args);
    }

    // the pause's quit stays the kitchen's own confirmation, which warns of the stage's progress lost
    protected override void HookLevel() => HookLevelEnd(Looks.Picture);

    public override void LevelUp()
    {
        int c = currentLevel;
        IsGameing = false;
        stageLevel = c - LevelsPerStage * stage + LevelsPerStage;
        stage = c / LevelsPerStage + 1;
        currentLevel = c + 1;
        // as the table has it: the pass is counted when the new level is 15, the won level 14, not 15
        if (currentLevel == 15) GameRoot.LevelAnalytics?.PassPromotionLevelSellingPoint(ID, LastPlayedRestaurant);
        currentLevelDirty = false;
        SaveData();
    }

    public override void LevelFailed(bool isUserQuit)
    {
        IsGameing = false;
        stageLevel = currentLevel - LevelsPerStage * stage + LevelsPerStage;
        currentLevelDirty = false;
        currentLevel = (currentLevel - 1) / LevelsPerStage * LevelsPerStage + 1;
        stage = StageOf(currentLevel);
        SaveData();
    }

    /// <summary>Closes the run; one closed at level 15 or more counts as finished (15, not 16, as the table has it).</summary>
    public override void CampaignFinished()
    {
        alive = false;
        if (currentLevel >= 15)
        {
            isFinished = true;
            preview = false;
        }
        else preview = !isFinished;
        CloseCampaignIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
    }

    public override bool IsKitchenProgressLostExpress(IKitchenPlace context) => currentLevel % LevelsPerStage != 1;

    public override GameConst.AwardUnit? GetAwards(int level) =>
        TrialActivityAwards.TryGetValue(level, out var award) ? CampaignManager.Instance.SettleAwards(new GameConst.AwardUnit(award)) : null;

    protected override List<Reward>? DisplayedRewards(int level) => _campaignRewards.GetValueOrDefault(level);

    public override float GetRestaurantImgScale() => 1f;

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    public override void SaveData() => SaveTo(DATA_KEY);
}
