using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.events.restaurants;

/// <summary>
/// The mini restaurant: on Sundays, Wednesdays and Thursdays one of twelve event kitchens opens for the
/// day with five levels; any loss goes back to level 1, the fifth win pays one reward at the next level
/// choice, and the next open day brings the next kitchen. The kitchens play in the shipped kitchens
/// (<see cref="RestaurantLooks.Mini"/>); the level's own victory, defeat, pause and replay offer are
/// the mini restaurant's screens.
/// </summary>
public sealed class CampaignMiniRestaurant : KitchenRunCampaign
{
    public static readonly int ID = 10009;
    public static readonly string DATA_KEY = "local_mini_res";
    public const int PRIORITY = 1;
    public const int MAX_RES = 12;
    public const int First = 4001;
    public const string OldDataKey = "c7";
    public const string KeyPopFlag = "MiniPopFlag";

    public const string Folder = "Assets/GameRes/GameContent/Activity/MiniRestaurant/";
    public const string MiniIconPath = Folder + "prefab/MiniIcon.prefab";
    public const string PopupPath = Folder + "prefab/MiniPopup.prefab";
    public const string MiniSelectPath = Folder + "prefab/MiniSelect.prefab";
    public const string VictoryPath = Folder + "prefab/MiniVictory.prefab";
    public const string DefeatPath = Folder + "prefab/MiniDefeat.prefab";
    public const string PausePath = Folder + "prefab/MiniPauseGame.prefab";
    public const string ReplayPath = Folder + "prefab/MiniReplayGames.prefab";
    public const string FinishPath = "Assets/GameRes/GameContent/Activity/TrialRestaurant/Prefabs/CampaignFinish.prefab";
    public const string MiniIconSlot = "activity/MiNi";
    public const int PopupPriority = 116;
    public const int DialogPriority = 101;
    public const int TitleText = 47100;

    [JsonIgnore] private readonly List<Reward> _rewards = [new(KUnLimitedPowerC, 15), new(12, 1), new(11, 1), new(KGemC, 20)];

    public CampaignMiniRestaurant() : base(ID, "mini", First)
    {
        CampaignPriority = PRIORITY;
    }

    [JsonIgnore] public int CampaignPriority { get; }

    protected override int FirstKitchen => First;
    protected override int KitchenCount => MAX_RES;
    protected override string IconPath => MiniIconPath;
    protected override string IconSlot => MiniIconSlot;
    protected override string SelectPath => MiniSelectPath;
    protected override string IconDoubleError => "MiniIcon has been added, can't add it again!!";
    protected override bool WarnOnOpenDetail => true;
    public override int Levels => 5;
    public override IReadOnlyList<int> RewardLevels { get; } = [5];

    protected override IEnumerable<string> LessonNames { get; } =
        Enumerable.Range(1, MAX_RES).Select(i => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Kitchen{4000 + i}1")).ToArray();

    /// <summary>The entrance popup was shown by itself in this open day (enciphered, so an edit does not hide or repeat it).</summary>
    public static bool PopFlag => CryptoPrefs.GetInt(KeyPopFlag) != 0;

    public override void Setup()
    {
        base.Setup();
        if (!adaptNewTimeDataReset)
        {
            adaptNewTimeDataReset = true;
            using (CryptoPrefs.HoldWrites())
            {
                CryptoPrefs.SetString(OldDataKey, "");
                CryptoPrefs.SetInt(RewardKey(5), 0);
                CryptoPrefs.SetInt(KeyPopFlag, 0);
                CryptoPrefs.Save();
            }
        }
        if (currentLevelDirty)
        {
            // a level started and never won (the game closed during it) starts the day's run again
            currentLevelDirty = false;
            currentLevel = 1;
            SaveData();
        }
    }

    /// <summary>
    /// Open on Sunday, Wednesday and Thursday until the next 0:00, once level 12 of the Morning Cafe is
    /// won; each new open day after the first brings the next kitchen. A finished day stays closed.
    /// </summary>
    public override void CheckCampaign()
    {
        alive = false;
        var now = TimeSystem.ServerClock;
        if (!GateOpen)
        {
            if (lastYear == 0) lastYear = now.Year;
            return;
        }
        long today = Today, d = lastDay;
        if (d < today)
        {
            clickActivityIconPopupTimes = 0;
            freeRestartGameNumber = 0;
        }
        EndTime = long.Parse(TimeSystem.GetTomorrowTimeStamp(), System.Globalization.CultureInfo.InvariantCulture);
        if (now.DayOfWeek is DayOfWeek.Sunday or DayOfWeek.Wednesday or DayOfWeek.Thursday)
        {
            if (today == d && isFinished && d != 0) return;
            if (today != d && d != 0) ResetData();
            isFinished = false;
            lastDay = today;
            alive = true;
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
            SaveData();
        }
        else CampaignFinished();
        preview = !(alive || isFinished);
    }

    /// <summary>
    /// A new open day: the reward of a fifth win not collected yet is paid first; then level 1 in the
    /// next kitchen, its reward flag and the day's popup flag cleared, and the kitchens' lessons again
    /// through the tutorial record.
    /// </summary>
    public override void ResetData()
    {
        PayRewardBeforeReset();
        currentLevel = 1;
        currentLevelDirty = false;
        using (CryptoPrefs.HoldWrites())
        {
            LastPlayedRestaurant = NextKitchen();
            CryptoPrefs.SetInt(RewardKey(5), 0);
            CryptoPrefs.SetInt(KeyPopFlag, 0);
            ReplayLessons();
            DataSystem.Instance?.SaveData();
            SaveData();
        }
    }

    public void ShowCampaignPopup(GameEventArgs args)
    {
        if (EventLevelChooser.GuideRuns) return;
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        if (string.Equals(reason, "OnLevelFinished", StringComparison.Ordinal) && !PopFlag)
        {
            CheckCampaign();
            ExposeByRule();
        }
        else if (string.Equals(reason, "EnterMap", StringComparison.Ordinal)) ExposeByRule();
    }

    public override void ExposeByRule()
    {
        if (PopFlag || !alive) return;
        CryptoPrefs.SetInt(KeyPopFlag, 1);
        CryptoPrefs.Save();
        Expose();
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public override void Expose()
    {
        if (alive) UISystem.Instance?.OpenUI(new UIHandle(PopupPath, PopupPriority));
    }

    protected override void HookLevel()
    {
        if (ObjectSystem.Instance?.GetKitchenControl() is not ILevelController kitchen) return;
        kitchen.SetVictoryCall(() => OpenDialog(VictoryPath));
        kitchen.SetDefeatCall(() => OpenDialog(DefeatPath));
        kitchen.SetPauseCall(() => OpenDialog(PausePath));
        // turning down more customers or time, or the keep-playing offer, offers the level again first
        kitchen.SetExtendCall(() => OfferReplay(-1));
        kitchen.SetBreakOffCall(OfferReplay);
    }

    private static void OpenDialog(string path) => UISystem.Instance?.OpenUI(new UIHandle(path, DialogPriority));

    /// <summary>Opens the replay offer of a level about to be lost; the code says what it was lost by.</summary>
    public static void OfferReplay(int conditionCode) =>
        UISystem.Instance?.OpenUI(new UIHandle(ReplayPath, DialogPriority) { OnComplete = made => { if (made is MiniReplayGames offer) offer.ConditionCode = conditionCode; } });

    public override void LevelUp()
    {
        IsGameing = false;
        int won = currentLevel;
        currentLevel = won + 1;
        // as the table has it: the pass is counted when the won level was 4, not 5
        if (won == 4) GameRoot.LevelAnalytics?.PassPromotionLevelSellingPoint(ID, LastPlayedRestaurant);
        currentLevelDirty = false;
        SaveData();
    }

    public override void LevelFailed(bool isUserQuit)
    {
        IsGameing = false;
        currentLevel = 1;
        SaveData();
    }

    protected override int GiftBoxOf(int level) => 5;

    // the claim's close tells the player the day's restaurant is done
    protected override Action? RewardClosed(int level) => OnClaimRewardClosed;

    private static void OnClaimRewardClosed() => UISystem.Instance?.OpenUI(new UIHandle(FinishPath, 100));

    /// <summary>Closes the day; one closed at level 5 or more counts as finished (5, not 6, as the table has it).</summary>
    public override void CampaignFinished()
    {
        alive = false;
        if (currentLevel >= 5)
        {
            isFinished = true;
            preview = false;
        }
        else preview = !isFinished;
        CloseCampaignIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        SaveData();
    }

    public override bool IsKitchenProgressLostExpress(IKitchenPlace context) => currentLevel > 1;

    public override GameConst.AwardUnit? GetAwards(int level) =>
        new() { Gem = 20, InfPowerTime = 900, Props = new() { [11] = 1, [12] = 1 } };

    protected override List<Reward>? DisplayedRewards(int level) => [.. _rewards];

    public override void PopupHelp() => ActivityHelpHint.Open(ID);

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    public override void SaveData() => SaveTo(DATA_KEY);
}
