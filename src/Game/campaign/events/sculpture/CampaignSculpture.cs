/*
 * Keeps the sculpture event's progress and pays its steps. Setup subscribes to the daily campaign
 * event; when that fires, CheckCampaign picks the run by weekday, resets progress if a new run
 * begins, and opens it, which subscribes to level results and popup moments. Wins lengthen the
 * streak in OnLevelEvent, and ClaimDue pays a reached step and moves on to the next. Streak, step
 * and sculpture live in the event's own save while the paid flags lie in CryptoPrefs, so changes
 * that touch both are held together in one write.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.sculpture;

/// <summary>
/// The sculpture event: on Monday–Tuesday and again on Wednesday–Thursday the player carves three
/// sculptures of three steps each by winning event levels in a row. Each step pays a gift box; a defeat
/// sets the current sculpture back to its first step. The run ends when the third sculpture is done.
/// </summary>
public sealed class CampaignSculpture : CampaignBase, ICampaignInteractive, ICampaignProgressLost
{
    public static readonly int ID = 10014;
    public static readonly string DATA_KEY = "local_campaign_sculpture_key";
    public const int PRIORITY = 1;

    public const string IconPath = "Assets/GameRes/GameContent/Activity/SculptureMaster/Prefabs/SculptureIcon.prefab";
    public const string PopupPath = "Assets/GameRes/GameContent/Activity/SculptureMaster/Prefabs/SculptureMasterPopup.prefab";
    public const string LostTipsPath = "Assets/GameRes/GameContent/Activity/SculptureMaster/Prefabs/SculptureLostTips.prefab";
    public const string ItemPath = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/sculpureItem.prefab";
    public const string IconHost = "HeaderBar";
    public const string IconSlot = "activity/Sculpture";
    public const int TitleText = 41620;
    public const int Sculptures = 3, Steps = 3;

    /// <summary>Step awards under "sculpture-step".</summary>
    public static readonly IReadOnlyDictionary<string, GameConst.AwardUnit> SculptureMasterAwards = new Dictionary<string, GameConst.AwardUnit>
    {
        ["1-1"] = new() { Coin = 200, InfPowerTime = 900 },
        ["1-2"] = new() { Gem = 2, Props = new() { [GameConst.KMagicWand] = 1 } },
        ["1-3"] = new() { Gem = 5, Props = new() { [GameConst.KResumePatience] = 1 } },
        ["2-1"] = new() { Coin = 500, Gem = 2 },
        ["2-2"] = new() { Gem = 5, Props = new() { [GameConst.KMagicWand] = 1 } },
        ["2-3"] = new() { Gem = 8, InfPowerTime = 1800, Props = new() { [GameConst.KResumePatience] = 1 } },
        ["3-1"] = new() { Coin = 800, Gem = 2 },
        ["3-2"] = new() { Gem = 5, Props = new() { [GameConst.KMagicWand] = 1, [GameConst.KResumePatience] = 1 } },
        ["3-3"] = new() { Gem = 10, Props = new() { [GameConst.KDoubleIncome] = 1, [GameConst.KSuperWare] = 1 } },
    };

    /// <summary>
    /// Year and week of the latest run, against which CheckCampaign notices a new week.
    /// </summary>
    public int lastYear;
    public int lastWeek;
    public bool autoPopReward;
    /// <summary>
    /// Lets the popup open by itself after a finished level. ResetData does not restore it, so this
    /// happens once and not once in each run.
    /// </summary>
    public bool autoPop = true;
    public bool bResetData;
    /// <summary>
    /// Sculpture and step both count from 1. sculptureStage becomes 4 after the third sculpture,
    /// which is why several methods cap it before using it as an index.
    /// </summary>
    public int sculptureStage = 1;
    public int smallStage = 1;
    /// <summary>
    /// Wins in a row within the current sculpture; stageLevel is kept one higher.
    /// </summary>
    public int vectoryNum;
    public int lastShowPopupVectoryNum;
    /// <summary>
    /// Tells the Wednesday–Thursday check that the Monday–Tuesday run was open, so a second run is
    /// due; starting that run clears it.
    /// </summary>
    public bool isMonTuesOpened;
    public bool _adaptNewTimeDataReseted;
    /// <summary>
    /// Counts the calls of OpenCampaign since the last reset. ExposeByRule shows the popup only
    /// while it is at most 1, that is at the first opening of a run.
    /// </summary>
    public int popTime;
    public int vectoryNumBeforeDefeat;
    public bool firstPopHelp;
    /// <summary>
    /// Raised by HasRewardsCanRecive when the unpaid step lies behind the current one. That check
    /// does not lower it, so it can be relied on only if it was lowered just before, as ClaimDue
    /// does.
    /// </summary>
    public bool bIsBeforeAward;

    /// <summary>
    /// Raised by a win and used up by the next drawing of the progress item, so the rise plays
    /// once.
    /// </summary>
    [JsonIgnore] public bool bVectory;
    [JsonIgnore] public bool bDefeat;
    /// <summary>
    /// -1 while no icon is open.
    /// </summary>
    [JsonIgnore] private int _campaignIconId = -1;
    [JsonIgnore] private bool _isEventLevel;
    [JsonIgnore] public Action? CloseIconCallBack;
    [JsonIgnore] public Action? ClaimRewardClosedAction { get; set; }

    // Cumulative streak lengths of each sculpture's three steps.
    private readonly Dictionary<int, int[]> _stageLevelNum = new()
    {
        [1] = [3, 5, 7],
        [2] = [4, 7, 12],
        [3] = [5, 12, 20],
    };

    public CampaignSculpture()
    {
        CampaignPriority = PRIORITY;
        CampaignId = ID;
        CampaignIdName = "carve";
        musicId = "";
    }

    [JsonIgnore] public int CampaignPriority { get; }
    [JsonIgnore] public int SculptureStage { get => sculptureStage; set => sculptureStage = value; }
    [JsonIgnore] public int SmallStage { get => smallStage; set => smallStage = value; }
    [JsonIgnore] public int VectoryNum { get => vectoryNum; set => vectoryNum = value; }
    [JsonIgnore] public int LastShowPopupVectoryNum { get => lastShowPopupVectoryNum; set => lastShowPopupVectoryNum = value; }
    [JsonIgnore] public bool AutoPopReward { get => autoPopReward; set => autoPopReward = value; }
    [JsonIgnore] public int IconId => _campaignIconId;
    public bool IsEventLevel() => _isEventLevel;

    public override void Setup()
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
        // The flag is set before ResetData, whose SaveData stores it, so this reset happens once
        // for a save and later calls stop here.
        if (_adaptNewTimeDataReseted) return;
        _adaptNewTimeDataReseted = true;
        ResetData();
    }

    /// <summary>A fresh run: sculpture 1, step 1, no streak, no step paid.</summary>
    public void ResetData()
    {
        // Leaves the event not alive; OpenCampaign raises alive again when the run goes on.
        alive = false;
        autoPopReward = false;
        isFinished = false;
        firstPopHelp = false;
        bIsBeforeAward = false;
        vectoryNumBeforeDefeat = 0;
        popTime = 0;
        // Ten times the sculpture plus the step: 11 is sculpture 1 step 1, and 23 is sculpture 2
        // step 3.
        stage = 11;
        stageLevel = 1;
        sculptureStage = 1;
        smallStage = 1;
        vectoryNum = 0;
        lastShowPopupVectoryNum = 0;
        // The nine paid flags and the progress change in one write; flags left over from the last
        // run would make the new run's steps count as paid.
        using (CryptoPrefs.HoldWrites())
        {
            for (int s = 1; s <= Sculptures; s++)
                for (int k = 1; k <= Steps; k++) CryptoPrefs.DeleteKey(ClaimKey(s, k));
            SaveData();
        }
    }

    /// <summary>The run's days: Monday–Tuesday until Wednesday 0:00, Wednesday–Thursday until Friday 0:00.</summary>
    public void CheckCampaign()
    {
        // Without level data, or while this level is locked, the event is only marked not alive;
        // nothing is reset or saved.
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 3, 1))
        {
            alive = false;
            return;
        }
        var now = TimeSystem.ServerClock;
        int week = TimeSystem.GetWeekOfYear();
        // Week numbers start over with the year, so the stored week is dropped; otherwise week 1
        // would not count as newer than week 52.
        if (now.Year != lastYear)
        {
            lastYear = now.Year;
            lastWeek = 0;
        }
        bool newWeek = lastWeek < week;
        switch (now.DayOfWeek)
        {
            case DayOfWeek.Monday or DayOfWeek.Tuesday:
                // A finished run stays closed for as long as the week is the same. A new week
                // starts afresh whether or not the last run was finished.
                if (isFinished)
                {
                    if (!newWeek)
                    {
                        alive = false;
                        return;
                    }
                    lastWeek = week;
                    ResetData();
                }
                else if (newWeek)
                {
                    lastWeek = week;
                    ResetData();
                }
                ResetOnce();
                EndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week, 3), CultureInfo.InvariantCulture);
                isMonTuesOpened = true;
                OpenCampaign();
                break;
            case DayOfWeek.Wednesday or DayOfWeek.Thursday:
                // Finished with isMonTuesOpened down means that the second run itself is done.
                // With the flag still up, the finished run was the first one, and the next block
                // starts the second.
                if (isFinished && !isMonTuesOpened && !newWeek)
                {
                    alive = false;
                    return;
                }
                // On Wednesday the flag is up, so progress is reset and the flag lowered; on
                // Thursday neither condition holds and progress stays. If the first check comes
                // only on Thursday, the reset happens then.
                if (newWeek || isMonTuesOpened)
                {
                    isMonTuesOpened = false;
                    lastWeek = week;
                    ResetData();
                }
                ResetOnce();
                EndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week, 5), CultureInfo.InvariantCulture);
                lastWeek = week;
                OpenCampaign();
                break;
            // Friday to Sunday belong to no run, so whatever is still open ends.
            default:
                CampaignFinished();
                break;
        }
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
        SaveData();
    }

    private void ResetOnce()
    {
        // One more reset for a save that has not had it, whatever the week; it must come before
        // OpenCampaign, since ResetData clears alive.
        if (bResetData) return;
        bResetData = true;
        ResetData();
    }

    /// <summary>
    /// Called by each check on a run's day and not only at its start, so it keeps the streak and
    /// derives step and stage from it again.
    /// </summary>
    private void OpenCampaign()
    {
        alive = true;
        isFinished = false;
        autoPopReward = false;
        popTime++;
        stageLevel = vectoryNum + 1;
        if (vectoryNum > GetCurStageTotalLevels()) UpSculptureStage();
        // While an award is due the step is left for ClaimDue to move: in sculpture 1 a streak of
        // 3 already points to step 2 although step 1 is still to be paid.
        if (!HasRewardsCanRecive()) smallStage = JudgeVectoryNumBelongStage(vectoryNum);
        stage = 10 * sculptureStage + smallStage;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelEvent);
        SaveData();
        // UpSculptureStage only counts on; it is this check that finishes the campaign once the
        // third sculpture is done.
        if (sculptureStage > Sculptures) CampaignFinished();
    }

    public void OnLevelEvent(GameEventArgs args)
    {
        if (args is not LevelEventArgs level) return;
        // Remembered for LevelExpose as well; results of levels outside the event leave the streak
        // alone.
        _isEventLevel = level.IsEventLevel;
        if (!_isEventLevel) return;
        if (level.Event == LevelEventArgs.Victory)
        {
            bVectory = true;
            vectoryNum++;
            // A step just reached and unpaid makes HasRewardsCanRecive true and waits for
            // ClaimDue. The step moves here only if it was paid before, as on the way back up
            // after a defeat: with step 1 of sculpture 1 paid, the third win in a row leads
            // straight to step 2.
            if (!HasRewardsCanRecive() && vectoryNum == GetStageLevels(sculptureStage, smallStage)) UpStage();
            // Set after UpStage, which may have begun a new sculpture and put the streak back to
            // 0.
            stageLevel = vectoryNum + 1;
        }
        else if (level.Event == LevelEventArgs.Defeat)
        {
            // The paid flags stay, so steps already paid are not paid again on the way back up. A
            // step of this sculpture that was reached but not yet claimed has to be reached anew.
            lastShowPopupVectoryNum = 0;
            smallStage = 1;
            vectoryNum = 0;
            stage = 10 * sculptureStage + 1;
            stageLevel = 1;
            bDefeat = true;
        }
        SaveData();
        if (GameRoot.TestMode) GameLog.Info("OnLevelEvent==stage=={0},stageLevel=={1}", stage, stageLevel);
    }

    /// <summary>
    /// After the third step smallStage is 4 for a moment; in sculpture 1 the stage passes through
    /// 14 before UpSculptureStage makes it 21.
    /// </summary>
    public void UpStage()
    {
        smallStage++;
        stage = 10 * sculptureStage + smallStage;
        if (GameRoot.TestMode) GameLog.Info("UpStage==stage=={0},stageLevel=={1}", stage, stageLevel);
        if (smallStage > Steps) UpSculptureStage();
        SaveData();
    }

    /// <summary>
    /// The streak restarts at 0 because each sculpture's thresholds count from its own beginning.
    /// </summary>
    public void UpSculptureStage()
    {
        sculptureStage++;
        stage = 10 * sculptureStage + 1;
        stageLevel = 1;
        lastShowPopupVectoryNum = 0;
        smallStage = 1;
        vectoryNum = 0;
        SaveData();
        if (GameRoot.TestMode) GameLog.Info("UpSculptureStage==stage=={0},stageLevel=={1}", stage, stageLevel);
    }

    public void SetStage(int step)
    {
        // the popup's refresh calls it for what is already so: write only a change
        if (smallStage == step) return;
        smallStage = step;
        SaveData();
    }

    /// <summary>
    /// Whether a step's award can be paid now: an unpaid step of an earlier sculpture or of an earlier
    /// step (marked as before), else the current step once the streak has reached it.
    /// </summary>
    public bool HasRewardsCanRecive()
    {
        // Capped at one past the last sculpture, so after the third is done the loop still finds
        // unpaid steps in it and the answer is false once none is left.
        int s = Math.Min(sculptureStage, Sculptures + 1);
        for (int t = 1; t < s && t <= Sculptures; t++)
            for (int i = 1; i <= Steps; i++)
                if (!IsGetRewards(t, i))
                {
                    bIsBeforeAward = true;
                    return true;
                }
        if (s > Sculptures) return false;
        for (int i = 1; i < smallStage && i <= Steps; i++)
            if (!IsGetRewards(s, i))
            {
                bIsBeforeAward = true;
                return true;
            }
        // The streak may have run past the threshold: with 4 wins and step 1 of sculpture 1
        // unpaid, 4 >= 3 still makes it due.
        return smallStage <= Steps && vectoryNum >= GetStageLevels(s, smallStage) && !IsGetRewards(s, smallStage);
    }

    /// <summary>The first unpaid award from sculpture 1 step 1 up to the current step, or none.</summary>
    public (int Sculpture, int Step)? FirstUnpaid()
    {
        // Does not look at the streak, so it may name the current step before it is earned;
        // ClaimDue asks HasRewardsCanRecive first. At sculpture 2 step 2 the order is 1-1, 1-2,
        // 1-3, 2-1, 2-2.
        for (int s = 1; s <= Math.Min(sculptureStage, Sculptures); s++)
            for (int k = 1; k <= (s < sculptureStage ? Steps : Math.Min(smallStage, Steps)); k++)
                if (!IsGetRewards(s, k)) return (s, k);
        return null;
    }

    /// <summary>
    /// Gives 0 for a sculpture or step out of range. After a win the streak is at least 1, so
    /// OnLevelEvent matches no step in sculpture 4.
    /// </summary>
    public int GetStageLevels(int s, int k) =>
        s >= 1 && s <= Sculptures && k >= 1 && k <= Steps ? _stageLevelNum[s][k - 1] : 0;

    public int GetCurStageTotalLevels() => GetStageLevels(Math.Clamp(sculptureStage, 1, Sculptures), Steps);

    /// <summary>The step a streak belongs to in the current sculpture.</summary>
    public int JudgeVectoryNumBelongStage(int n)
    {
        // Takes the first step whose threshold lies above the streak, so the thresholds must rise.
        // In sculpture 2, with 4, 7 and 12, a streak of 4 belongs to step 2 and 12 to step 3;
        // anything above 12 falls back to 1.
        int s = Math.Clamp(sculptureStage, 1, Sculptures);
        for (int i = 1; i <= Steps; i++)
            if (GetStageLevels(s, i) > n) return i;
        return n == GetStageLevels(s, Steps) ? Steps : 1;
    }

    // Kept enciphered: an edit or deletion of a plain flag would pay the step again.
    public static string ClaimKey(int s, int k) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", ID, s, k);

    /// <summary>
    /// A sculpture past the third counts as paid, so nothing can be due there; a missing flag reads
    /// as 0, unpaid.
    /// </summary>
    public bool IsGetRewards(int s, int k) => s > Sculptures || CryptoPrefs.GetInt(ClaimKey(s, k), 0) == 1;

    /// <summary>A step's award, a copy each time: the settlement changes what it is given.</summary>
    public GameConst.AwardUnit? GetAwards(int s, int k) =>
        SculptureMasterAwards.TryGetValue(string.Format(CultureInfo.InvariantCulture, "{0}-{1}", s, k), out var award)
            ? CampaignManager.Instance.SettleAwards(new GameConst.AwardUnit(award))
            : null;

    /// <summary>The sculpture's step whose threshold the streak has just reached, when unpaid.</summary>
    public override GameConst.AwardUnit? GetAwards(int level)
    {
        if (level < 1 || level > Sculptures)
        {
            GameLog.Warning("sculpture {0} does not exist", level);
            return null;
        }
        // stageLevel is the streak plus one, so only an exact hit counts: in sculpture 1 a streak
        // of 5 gives stageLevel 6 and finds step 2, while a streak of 6 finds none.
        for (int k = 1; k <= Steps; k++)
            if (GetStageLevels(level, k) + 1 == stageLevel)
                return IsGetRewards(level, k) ? null : GetAwards(level, k);
        return null;
    }

    /// <summary>Pays a step's award with its claim flag in one write, once, and shows its gift box.</summary>
    public bool PopReward(int s, int k)
    {
        if (s < 1 || s > Sculptures || k < 1 || k > Steps || IsGetRewards(s, k) || GetAwards(s, k) is not { } award) return false;
        // Asked before anything is added, so a refusal leaves both the goods and the flag as they
        // were.
        if (CryptoPrefs.RefuseIfSaveFailed()) return false;
        // Goods stored without the flag would be paid again, and the flag without the goods would
        // lose them. This hold nests inside the one ClaimDue takes.
        using (CryptoPrefs.HoldWrites())
        {
            DataSystem.Instance?.AddAward(award);
            CryptoPrefs.SetInt(ClaimKey(s, k), 1);
            SaveData();
            DataSystem.Instance?.SaveData();
        }
        var shown = AwardEvent.Create(award, true);
        shown.GiftBoxId = k switch { 1 => 1, 2 => 7, _ => 8 };
        shown.CoinOfMap = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
        // Read at this moment, so a listener has to be set before the claim.
        shown.CallBackAction = ClaimRewardClosedAction;
        EventSystem.Fire(shown);
        EventLevelChooser.TrackAward(award, CampaignIdName, "gem_get_carve", "coin_get_carve", "prop_get_carve");
        return true;
    }

    /// <summary>
    /// What the popup does when its bar has caught up: pays the first unpaid award and, when it was the
    /// current step's, moves on a step. Says which award was paid.
    /// </summary>
    public (int Sculpture, int Step)? ClaimDue()
    {
        // Lowered first because the check only raises it; a leftover true would keep a step that
        // has just been paid as the current one.
        bIsBeforeAward = false;
        if (!HasRewardsCanRecive() || FirstUnpaid() is not { } due) return null;
        // the step moves in the claim's write: a kill between them would leave a paid step current
        using (CryptoPrefs.HoldWrites())
        {
            if (!PopReward(due.Sculpture, due.Step)) return null;
            // Still down, the award was the current step's, and the step moves on. An older award
            // must not move it, as the current step already lies further ahead.
            if (!bIsBeforeAward) UpStage();
        }
        return due;
    }

    public void ShowCampaignIcon(GameEventArgs args)
    {
        // The weekday check runs first, so alive already fits the day when the icon is decided on.
        CheckCampaign();
        if (!alive) return;
        if (_campaignIconId > 0)
        {
            GameLog.Warning("ScalptureActivityIcon has been added, can't add it again!!");
            return;
        }
        if (CampaignBarSlot.IconHandle(args, IconHost, IconPath, IconSlot) is not { } handle) return;
        // Stored before OpenUI, so that a close reported during the opening can already be matched
        // in IconClosed.
        _campaignIconId = handle.ID;
        UISystem.Instance!.OpenUI(handle);
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        if (!alive || _campaignIconId < 0) return;
        UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
        // Told only of closes that start here, not of an icon that closed itself through
        // IconClosed.
        CloseIconCallBack?.Invoke();
    }

    /// <summary>The icon closed itself (its countdown ran out).</summary>
    public void IconClosed(int handleId)
    {
        // The ids are compared so that a late close of an old icon does not forget a newer one.
        if (_campaignIconId == handleId) _campaignIconId = -1;
    }

    /// <summary>
    /// After a level, outside the guide, the popup opens the first time in any case and later only
    /// for a due award; on entering the map a due award goes before the opening rule. Once the
    /// popup opens, this handler is off until OpenCampaign subscribes it again.
    /// </summary>
    public void ShowCampaignPopup(GameEventArgs args)
    {
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        bool guide = EventLevelChooser.GuideRuns;
        switch (reason)
        {
            case "OnLevelFinished" when !guide:
                if (autoPop)
                {
                    autoPop = false;
                    SaveData();
                    Expose();
                }
                else if (HasRewardsCanRecive()) ExposeByReward();
                break;
            case "EnterMap" when alive:
                if (HasRewardsCanRecive()) ExposeByReward();
                else ExposeByRule();
                break;
        }
    }

    public override void Expose()
    {
        if (!alive) return;
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, 114));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public override void ExposeByRule()
    {
        if (alive && popTime <= 1) Expose();
    }

    public void ExposeByReward()
    {
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, 200));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    // at once over the event's popup, which holds the queue of popups while it shows
    public override void PopupHelp() => ActivityHelpHint.OpenOverPopup(ID);

    public void TipLockHint() => EventLevelChooser.TipLockHint();

    /// <summary>The developer clear of the popup: the run's progress, keeping whether it runs.</summary>
    public void ResetDataOfRestart()
    {
        if (!GameRoot.TestMode) return;
        // ResetData clears these three, so they are carried around it and saved again.
        bool wasAlive = alive, wasFinished = isFinished, help = firstPopHelp;
        ResetData();
        alive = wasAlive;
        isFinished = wasFinished;
        firstPopHelp = help;
        SaveData();
    }

    /// <summary>The developer win: one counted win, nothing else.</summary>
    public void TestLevelEvent()
    {
        if (!GameRoot.TestMode) return;
        // Leaves the step alone: at the threshold the award becomes due, and ClaimDue moves the
        // step.
        vectoryNum++;
        stageLevel = vectoryNum + 1;
        SaveData();
    }

    // Once finished, the icon and level handlers stay off until the next start sets up again.
    public override void CampaignFinished()
    {
        // Has to run before alive is cleared, as CloseCampaignIcon returns at once for an event
        // that is not alive and the icon would stay.
        CloseCampaignIcon(null);
        alive = false;
        _isEventLevel = false;
        isFinished = true;
        SaveData();
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelEvent);
    }

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    public override void SaveData() => SaveTo(DATA_KEY);

    // The level screens' progress item.
    public string CollectionPrefabPath => "";
    public int CollectionPrefabPriority => 30;
    public string PushMainLinePrefabPath => ItemPath;
    public bool PushManiLine => true;
    public string CollectCurCampaignPrefabPath => "";
    public bool LevelExpose => _isEventLevel;

    public string GetCollectionStuffText()
    {
        // A streak past the last threshold is cut to it and saved, so the text cannot read 8/7.
        int total = GetCurStageTotalLevels();
        if (vectoryNum > total)
        {
            vectoryNum = total;
            SaveData();
        }
        return vectoryNum.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The progress item: the streak of the sculpture's total, rising after a win, draining after a defeat.</summary>
    public void OnInteractiveUIExpressed(GameObject rootObject)
    {
        int t = GetCurStageTotalLevels();
        if (vectoryNum > t) vectoryNum = t;
        int n = vectoryNum;
        if (rootObject.FindChild("bar/progress_text")?.GetComponent<Text>() is { } text)
            text.Value = n.ToString(CultureInfo.InvariantCulture) + "/" + t.ToString(CultureInfo.InvariantCulture);
        if (t > 0 && rootObject.FindChild("bar/progress_bar")?.GetComponent<Image>() is { } bar)
        {
            if (bVectory)
            {
                bVectory = false;
                // Starts from the fill before this win. Math.Max covers a streak of 0, which a win
                // leaves when it has opened the next sculpture.
                bar.FillAmount = Math.Max(0, n - 1) / (float)t;
                // Whole percents: 3 of 7 runs from 28 to 42, fifteen steps that fill 0.29 to 0.43,
                // the first after 1 s and each next one 0.01 s later. At a full streak the last
                // step would give 1.01, and Math.Min holds it at 1.
                int from = 100 * Math.Max(0, n - 1) / t, to = 100 * n / t;
                for (int i = from, k = 0; i <= to; i++, k++)
                {
                    float fill = Math.Min(1f, (i + 1) / 100f);
                    // fill is declared inside the loop, so each callback keeps its own value; the
                    // bar is tested because the item may be gone by then.
                    Tween.Sequence().Interval(1f + 0.01f * k).Callback(() => { if (bar.IsAlive) bar.FillAmount = fill; }).Unscaled();
                }
            }
            else
            {
                bar.FillAmount = n / (float)t;
                if (bDefeat)
                {
                    bDefeat = false;
                    int m = 100 * n / t;
                    for (int k = 0; k < m; k++)
                    {
                        float fill = (m - 1 - k) / 100f;
                        Tween.Sequence().Interval(1f + 0.01f * k).Callback(() => { if (bar.IsAlive) bar.FillAmount = fill; }).Unscaled();
                    }
                }
            }
        }
        // Stores the streak as capped above.
        SaveData();
    }

    public int ProgressLostPriority => 20;
    public string ProgressLostPrefabPath => LostTipsPath;
    /// <summary>
    /// A warning is due only while the event runs, on an event level and with at least one win to
    /// lose; a context without a level answers false.
    /// </summary>
    public bool ProgressLostExpress(IKitchenPlace context) => !isFinished && alive && (context.Level?.EventLevel ?? false) && vectoryNum > 0;
}
