/*
 * Runs the dated combo event on top of ComboCampaign, which keeps the points, the icon and the
 * claiming. Setup wipes progress saved under a lower season, then lets the base subscribe the icon
 * event. When that event arrives, CheckCampaign works out whether the run is alive and only then
 * subscribes the popup and level handlers. ShowCampaignPopup picks the moment to open the popup
 * and, if a reward is due while a guide runs, waits on a countdown. Progress sits in public
 * fields, so a change to them lasts only once SaveData has run.
 */
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.events.combo;

/// <summary>
/// The dated combo event: one run inside a fixed window, numbered by its season, with its own look and
/// stages at 100, 200 and 400 points. While it runs the weekly combo event stays closed.
/// </summary>
public sealed class CampaignComboChangeSkin : ComboCampaign
{
    public static readonly int ID = 10018;
    public static readonly string DATA_KEY = "k8";
    /// <summary>
    /// Setup compares this with the saved season, and a lower saved number gets its progress wiped
    /// once. Raise it together with the window, or the old total and claims carry over into the new
    /// run.
    /// </summary>
    public const int SEASON = 5;

    public const string IconAsset = "Assets/GameRes/GameContent/Activity/ComboChangeSkin/Prefabs/ComboChangeSkinIcon.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/Activity/ComboChangeSkin/Prefabs/ComboChangeSkinPopup.prefab";
    public const string QuitAsset = "Assets/GameRes/GameContent/Activity/ComboChangeSkin/Prefabs/ComboChangeSkinQuit.prefab";
    public const string TagAsset = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/comboChangeSkinItem.prefab";

    /// <summary>
    /// Keyed by stage number 1 to 3, so key k belongs to stageCombo[k - 1]. GetAwards settles a
    /// copy, which leaves the amounts in this shared table unchanged.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, GameConst.AwardUnit> Awards = new Dictionary<int, GameConst.AwardUnit>
    {
        [1] = new() { Coin = 200, InfPowerTime = 600 },
        [2] = new() { Coin = 600, InfPowerTime = 900, Props = new() { [GameConst.KMagicWand] = 1 } },
        [3] = new() { Coin = 1000, Gem = 10, Props = new() { [GameConst.KSuperWare] = 1, [GameConst.KNoMakeTime] = 1 } },
    };

    public bool moveOldData;
    public bool showRule;
    public bool isComboPoped;
    public int lastShowPopupComboNum;
    public int season;
    /// <summary>1 when stage i+1 was claimed in this season; in the enciphered record, so a restore of the cloud copy keeps them with the total.</summary>
    public int[] claimedStages = new int[3];

    [JsonIgnore] private readonly int[] stageCombo = [100, 200, 400];
    [JsonIgnore] private bool isInActivityTime;
    [JsonIgnore] private bool bCuideEndPopReward;

    public CampaignComboChangeSkin() => CampaignId = ID;

    [JsonIgnore] public static long START_TIME => TimeSystem.GetTimeStamp(2025, 5, 29, 0, 0, 0);
    [JsonIgnore] public static long END_TIME => TimeSystem.GetTimeStamp(2025, 5, 31, 23, 59, 59);

    [JsonIgnore] public bool IsInActivityTime => isInActivityTime;
    [JsonIgnore] public override int[] StageCombo => stageCombo;
    protected override IReadOnlyDictionary<int, GameConst.AwardUnit> ComboAwards => Awards;
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    public override string QuitPath => QuitAsset;
    protected override int PopupPriority => 82;
    protected override int RewardPopupPriority => 163;
    public override string CollectionPrefabPath => TagAsset;
    [JsonIgnore] public override bool ShowRule { get => showRule; set => showRule = value; }
    [JsonIgnore] public override bool IsComboPoped { get => isComboPoped; set => isComboPoped = value; }
    [JsonIgnore] public override int LastShowPopupComboNum { get => lastShowPopupComboNum; set => lastShowPopupComboNum = value; }

    /// <summary>
    /// Brings the claim flags to length three, whatever was loaded: null gives [0, 0, 0], [1, 1]
    /// gives [1, 1, 0], and entries past the third are dropped. Both accessors call it first, which
    /// keeps index - 1 in bounds for stages 1 to 3.
    /// </summary>
    private void Normalise()
    {
        if (claimedStages is { Length: 3 }) return;
        var flags = new int[3];
        if (claimedStages != null) Array.Copy(claimedStages, flags, Math.Min(3, claimedStages.Length));
        claimedStages = flags;
    }

    public override bool IsGetRewards(int index)
    {
        Normalise();
        return index is >= 1 and <= 3 && claimedStages[index - 1] == 1;
    }

    /// <summary>
    /// Does no range check itself: PopReward turns away an index outside 1 to 3 before calling, and
    /// saves afterwards.
    /// </summary>
    protected override void MarkClaimed(int index)
    {
        Normalise();
        claimedStages[index - 1] = 1;
    }

    /// <summary>
    /// Strict at both ends: a time equal to START_TIME or END_TIME counts as outside.
    /// </summary>
    private static bool InWindow(long now) => START_TIME < now && now < END_TIME;

    public override void Setup()
    {
        if (InWindow(Now))
        {
            if (season < SEASON)
            {
                // Set before ResetData so that the save in there records the new season as well;
                // otherwise the next Setup would wipe the progress again.
                season = SEASON;
                ResetData();
            }
            isInActivityTime = true;
        }
        EndTime = END_TIME;
        base.Setup();
    }

    public override void CheckCampaign()
    {
        EndTime = END_TIME;
        alive = IsUnlocked && InWindow(Now) && !isFinished;
        if (!alive) return;
        // Also brings back the popup subscription, which Expose and ExposeByReward drop once they
        // have opened the popup.
        SubscribeRun();
        SaveData();
    }

    /// <summary>
    /// While a guide runs, the first two triggers are simply ignored, but a finished level with a
    /// claimable stage is remembered and shown later by TimerUpdate.
    /// </summary>
    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (!alive) return;
        bool guide = EventLevelChooser.GuideRuns;
        switch ((args as LuaEvents)?.UIHandleName ?? "")
        {
            case "2-6-1" when !guide:
                Expose();
                break;
            case "EnterMap" when !guide:
                ExposeByRule();
                break;
            case "OnLevelFinished" when HasRewardsCanRecive() >= 1:
                if (!guide)
                {
                    ExposeByReward();
                    break;
                }
                bCuideEndPopReward = true;
                // Must precede the new countdown: its id overwrites _timerId, and the earlier
                // countdown could then no longer be closed.
                StopTimer();
                if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(Math.Max(0, EndTime - Now), StopTimer, TimerUpdate);
                break;
        }
    }

    /// <summary>
    /// Polls on each tick until no guide runs, then opens the reward popup once; the flag is
    /// cleared first and StopTimer ends the ticks.
    /// </summary>
    private void TimerUpdate(long seconds)
    {
        if (EventLevelChooser.GuideRuns || !bCuideEndPopReward) return;
        bCuideEndPopReward = false;
        ExposeByReward();
        StopTimer();
    }

    public void ResetData()
    {
        alive = false;
        totalComboNum = 0;
        temporaryComboNum = 0;
        isComboPoped = false;
        lastShowPopupComboNum = 0;
        showRule = false;
        isFinished = false;
        claimedStages = new int[3];
        SaveData();
    }

    /// <summary>
    /// PopReward closes the icon before calling this, because CloseCampaignComboIcon gives up early
    /// once alive is false. The icon event stays subscribed, and CheckCampaign keeps a finished run
    /// from coming back.
    /// </summary>
    public override void CampaignFinished()
    {
        alive = false;
        StopTimer();
        SaveData();
        UnsubscribeRun();
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
