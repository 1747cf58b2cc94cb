/*
 * Decides when the weekly combo event runs and keeps its saved state, while the shared combo
 * behaviour comes from ComboCampaign. CheckCampaign is the gate: it closes the event, continues
 * today's run or starts a new one through ResetData, comparing the server's clock with the saved
 * year, week and day. Progress goes into the plain record under DATA_KEY, but claimed stages are
 * kept in CryptoPrefs. A new run must therefore clear both stores.
 */
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.events.combo;

/// <summary>
/// The weekly combo event: open on Sundays and Tuesdays, each open day a new run that ends at the next
/// midnight, closed while the dated variant runs. Stages at 50, 100 and 200 combo points.
/// </summary>
public sealed class CampaignCombo : ComboCampaign
{
    public static readonly int ID = 10006;
    public static readonly string DATA_KEY = "local_campaign_combo_key";
    public const int PRIORITY = 1;

    public const string IconAsset = "Assets/GameRes/GameContent/Activity/Combo/Prefabs/ComboActivityIcon.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/Activity/Combo/Prefabs/ComboActivityPopup.prefab";
    public const string QuitAsset = "Assets/GameRes/GameContent/Activity/Combo/Prefabs/ComboActivityQuit.prefab";
    public const string TagAsset = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/comboCollectionItem.prefab";

    /// <summary>
    /// Keyed by stage number from 1, the same numbers that the claim keys use, while stageCombo
    /// counts from 0: stage 1 belongs to 50 points.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, GameConst.AwardUnit> Awards = new Dictionary<int, GameConst.AwardUnit>
    {
        [1] = new() { InfPowerTime = 600 },
        [2] = new() { Coin = 600, InfPowerTime = 900, Props = new() { [GameConst.KMagicWand] = 1 } },
        [3] = new() { Coin = 1000, Gem = 10, Props = new() { [GameConst.KAutoServe] = 1, [GameConst.KResumePatience] = 1 } },
    };

    /// <summary>
    /// Day of the week of the last run, as DayOfWeek numbers it: 0 for Sunday, 2 for Tuesday.
    /// </summary>
    public int lastOpenDay;
    public bool getGiftRewardOne;
    public bool getGiftRewardTwo;
    public bool getGiftRewardThree;
    public bool showRule;
    public bool firstComboStart;
    public bool isComboPoped;
    public int lastShowPopupComboNum;
    /// <summary>
    /// Saved with the record, so the reset in Setup happens once per saved record and not at each
    /// start.
    /// </summary>
    public bool _adaptNewTimeDataReseted;

    [JsonIgnore] private readonly int[] stageCombo = [50, 100, 200];

    public CampaignCombo() => CampaignId = ID;

    [JsonIgnore] public override int[] StageCombo => stageCombo;
    protected override IReadOnlyDictionary<int, GameConst.AwardUnit> ComboAwards => Awards;
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    public override string QuitPath => QuitAsset;
    protected override int PopupPriority => 119;
    protected override int RewardPopupPriority => 200;
    public override string CollectionPrefabPath => TagAsset;
    [JsonIgnore] public override bool ShowRule { get => showRule; set => showRule = value; }
    [JsonIgnore] public override bool IsComboPoped { get => isComboPoped; set => isComboPoped = value; }
    [JsonIgnore] public override int LastShowPopupComboNum { get => lastShowPopupComboNum; set => lastShowPopupComboNum = value; }

    // The claim flags sit in the enciphered store, apart from the plain record: an edit of the record
    // does not pay a stage again.
    private static string ClaimKey(int index) => ID + "_" + index;

    /// <summary>
    /// A missing key reads as 0, so a stage counts as unclaimed until MarkClaimed writes 1. Stage 2
    /// is stored under "10006_2".
    /// </summary>
    public override bool IsGetRewards(int index) => CryptoPrefs.GetInt(ClaimKey(index), 0) == 1;

    protected override void MarkClaimed(int index) => CryptoPrefs.SetInt(ClaimKey(index), 1);

    public override void Setup()
    {
        base.Setup();
        if (_adaptNewTimeDataReseted) return;
        // Set before ResetData, whose SaveData then writes the flag along with the cleared state.
        _adaptNewTimeDataReseted = true;
        ResetData();
    }

    public static bool IsOpenDay(DayOfWeek day) => day is DayOfWeek.Sunday or DayOfWeek.Tuesday;

    public override void CheckCampaign()
    {
        if (!IsUnlocked)
        {
            alive = false;
            return;
        }
        // The dated variant takes precedence: while it is in its time this event is closed, with
        // its progress kept.
        if (CampaignManager.Instance.GetCampaignById(CampaignComboChangeSkin.ID) is CampaignComboChangeSkin { IsInActivityTime: true })
        {
            alive = false;
            return;
        }
        var now = TimeSystem.ServerClock;
        int week = TimeSystem.GetWeekOfYear();
        int today = (int)now.DayOfWeek;
        // A copy used for the comparisons below. A new year sets it to 0, because week numbers
        // start again and last year's week 52 would otherwise outrank week 1.
        int openWeek = lastOpenWeek;
        if (now.Year != lastYear)
        {
            lastOpenWeek = 0;
            lastYear = now.Year;
            openWeek = 0;
        }
        // Saves the year change before any of the early returns below.
        SaveData();
        if (!IsOpenDay(now.DayOfWeek))
        {
            CampaignFinished();
            return;
        }
        // A run marked finished in the current week stays closed. This is tested before the day is
        // compared, so a change of day alone doesn't reopen it.
        if (openWeek >= week && isFinished && lastOpenWeek != 0)
        {
            alive = false;
            return;
        }
        // Same week and same day means today's run goes on with its points. From Sunday to Tuesday
        // the day changes from 0 to 2, so points and claims start again.
        if (openWeek < week || today != lastOpenDay) ResetData();
        // The run ends at the start of the next day. The time is set again at each check.
        EndTime = long.Parse(TimeSystem.GetTomorrowTimeStamp(), System.Globalization.CultureInfo.InvariantCulture);
        isFinished = false;
        lastOpenWeek = week;
        lastYear = now.Year;
        lastOpenDay = today;
        firstComboStart = true;
        // Has to come after ResetData, which sets alive to false.
        alive = true;
        SubscribeRun();
        SaveData();
    }

    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (!alive) return;
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        // Popups come up only on entering the map or finishing a level, and not during a guide.
        // Arguments of another type leave the reason empty and are turned away here too.
        if (reason is not ("EnterMap" or "OnLevelFinished") || EventLevelChooser.GuideRuns) return;
        ExposeByRule();
        // Offers the reward popup only when at least one stage is waiting to be claimed.
        if (HasRewardsCanRecive() >= 1) ExposeByReward();
    }

    /// <summary>A new run: the total, the popup's marks and the claims start again.</summary>
    public void ResetData()
    {
        alive = false;
        totalComboNum = 0;
        temporaryComboNum = 0;
        isComboPoped = false;
        lastShowPopupComboNum = 0;
        getGiftRewardOne = getGiftRewardTwo = getGiftRewardThree = false;
        isFinished = false;
        // The claims aren't part of the record, so SaveData alone would leave them set and the new
        // run's stages would count as claimed. The range must match the stages in Awards.
        for (int i = 1; i <= 3; i++) CryptoPrefs.DeleteKey(ClaimKey(i));
        SaveData();
    }

    public override void CampaignFinished()
    {
        // Closes the event without touching points or claims. CheckCampaign calls it at each check
        // on a day that isn't open, so it must bear being repeated.
        alive = false;
        StopTimer();
        SaveData();
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignComboIcon);
        EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelEvent);
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
