/*
 * Runs a weekly rose-collecting event driven by game events. Setup listens for the event that
 * shows the daily campaigns; ShowCampaignIcon answers it through CheckCampaign, which opens,
 * continues, fails or finishes the week by the server clock and subscribes the level, popup and
 * icon-closing handlers. Level events then reach AddRose through OnLevelEvent, and PopReward pays
 * a box once the total has reached it. The steps share alive, isFinished, lastOpenWeek, totalRose
 * and defeatTime. Claim flags sit under preference keys of their own, so a reset has to clear them
 * as well as the fields.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.romantic;

/// <summary>
/// The romantic dinner: on Thursdays and Fridays won levels earn roses (10 after no defeat, then 5, 3
/// and 1), and the week's roses open six gift boxes at 20 … 400. 400 roses win the week; a week that
/// ends below them ends with the failure popup.
/// </summary>
public sealed class CampaignRomanticDinner : CampaignBase, ICampaignInteractive, ICampaignCollectionLost
{
    public static readonly int ID = 10012;
    public static readonly string DATA_KEY = "local_romantic_dinner";
    public const int PRIORITY = 1;

    public const string IconPath = "Assets/GameRes/GameContent/Activity/RomanticDinner/Prefabs/RomanticDinnerIcon2.prefab";
    public const string PopupPath = "Assets/GameRes/GameContent/Activity/RomanticDinner/Prefabs/RomanticDinnerPopup.prefab";
    public const string TagPath = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/RoseCollectionItem.prefab";
    public const string LostIconPath = "Assets/GameRes/GameContent/Activity/ActivityTags/Resource/activity_icon3.png";
    public const string ExpLostTipsPath = "Assets/GameRes/GameContent/Activity/RomanticDinner/Prefabs/RoseExpLostTips.prefab";
    public const string IconHost = "HeaderBar";
    public const string IconSlot = "activity/RomanticDinner";
    public const string CloseIconText = "CloseRomanticDinnerIcon";
    public const string OldDataKey = "k2";
    public const int TitleText = 41600;
    /// <summary>
    /// Has to match the length of stageNumber and the keys 1 to 6 of both award tables, since box n
    /// is looked up as stageNumber[n - 1].
    /// </summary>
    public const int Boxes = 6;

    /// <summary>
    /// KStart marks the check that reset the week and kING a later check in that week; KNone keeps
    /// CheckCampaign from reporting a failure for a week that was not played.
    /// </summary>
    public enum ActivityState { KNone = 0, KStart = 1, kING = 2, kWin = 3, kFailed = 4 }

    /// <summary>
    /// The amounts PopReward really pays. _campaignRewards lists the same boxes for
    /// GetCampaignRewards, so a changed award has to be changed in both tables.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, GameConst.AwardUnit> ActivityAwards = new Dictionary<int, GameConst.AwardUnit>
    {
        [1] = new() { InfPowerTime = 600 },
        [2] = new() { Coin = 500 },
        [3] = new() { Gem = 5 },
        [4] = new() { Props = new() { [GameConst.KMagicWand] = 2 } },
        [5] = new() { Props = new() { [GameConst.KDoubleIncome] = 1 } },
        [6] = new() { Gem = 10, Props = new() { [GameConst.KSuperWare] = 1, [GameConst.KNoMakeTime] = 1 } },
    };

    public int totalRose;
    public int lastYear;
    public bool showRule;
    /// <summary>
    /// Defeats since the last win, used as the index into RoseExps; a victory sets it back to 0.
    /// </summary>
    public int defeatTime;
    /// <summary>
    /// Counts the checks that found the dinner open this week; ExposeByRule opens the popup only
    /// while it is at most 1.
    /// </summary>
    public int popTime;
    /// <summary>
    /// Spans weeks: ResetData leaves it alone, so the first-start popup does not come back with
    /// each new week.
    /// </summary>
    public bool firstStartCampaign = true;
    public int lastShowPopupRoseNum;
    public bool adaptNewTimeDataReset;
    public ActivityState state;

    /// <summary>
    /// Must stay ascending: the last entry is the winning total, and CheckArriveReward and
    /// RoseBarWidth walk it from the lowest need up.
    /// </summary>
    [JsonIgnore] private readonly int[] stageNumber = [20, 40, 60, 100, 200, 400];
    [JsonIgnore] private readonly int[] RoseExps = [10, 5, 3, 1];
    /// <summary>
    /// What the current level is worth in roses, 0 after a defeat; the rose tag and the quit
    /// confirmation show it.
    /// </summary>
    [JsonIgnore] private int _levelCurrentRose;
    /// <summary>
    /// Handle id of the open icon, or -1 when there is none.
    /// </summary>
    [JsonIgnore] private int _campaignIconId = -1;
    /// <summary>
    /// Set when a level ends while the guide runs, so that the popup waits for TimerUpdate to see
    /// the guide over.
    /// </summary>
    [JsonIgnore] private bool bCuideEndPopReward;
    [JsonIgnore] private int _timerId = -1;
    [JsonIgnore] private LevelEventArgs? _currentLevelEventArgs;
    [JsonIgnore] private bool _currentPink;
    [JsonIgnore] private readonly Dictionary<int, List<Reward>> _campaignRewards;
    [JsonIgnore] public Action? ClaimRewardClosedAction { get; set; }

    public CampaignRomanticDinner()
    {
        CampaignPriority = PRIORITY;
        CampaignId = ID;
        CampaignIdName = "romanticDinner";
        musicId = "";
        _campaignRewards = new()
        {
            [1] = [new(KUnLimitedPowerC, 10)],
            [2] = [new(20, 500)],
            [3] = [new(KGemC, 5)],
            [4] = [new(12, 2)],
            [5] = [new(KDoubleIncomeC, 1)],
            [6] = [new(KGemC, 10), new(KSuperWareC, 1), new(KNoMakeTimeC, 1)],
        };
    }

    [JsonIgnore] public int CampaignPriority { get; }
    [JsonIgnore] public int TotalRoseNum { get => totalRose; set => totalRose = value; }
    [JsonIgnore] public bool ShowRule { get => showRule; set => showRule = value; }
    [JsonIgnore] public IReadOnlyList<int> StageNumber => stageNumber;
    [JsonIgnore] public int LastShowPopupRoseNum { get => lastShowPopupRoseNum; set => lastShowPopupRoseNum = value; }
    [JsonIgnore] public int LevelCurrentRose => _levelCurrentRose;
    [JsonIgnore] public int IconId => _campaignIconId;
    [JsonIgnore] public bool GamePlaying { get; private set; }

    public override void Setup()
    {
        // The one handler subscribed here; CheckCampaign adds the others when the dinner is open.
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
        // The old key is blanked once only: the flag is saved with the campaign, so later starts
        // leave here.
        if (adaptNewTimeDataReset) return;
        adaptNewTimeDataReset = true;
        using (CryptoPrefs.HoldWrites())
        {
            CryptoPrefs.SetString(OldDataKey, "");
            SaveData();
        }
    }

    public override void EnterGame() => GamePlaying = true;
    public override void ExitGame() => GamePlaying = false;

    /// <summary>
    /// Box 3 gives "romanticDinner_3". PopReward sets this key to 1, and both resets delete it for
    /// boxes 1 to 6.
    /// </summary>
    public static string ClaimKey(int box) => "romanticDinner_" + box.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Empties the week's progress and claim flags but keeps lastOpenWeek and isFinished. It leaves
    /// alive false and the state KNone, so CheckCampaign has to set both after calling it.
    /// </summary>
    public void ResetData()
    {
        alive = false;
        totalRose = 0;
        state = ActivityState.KNone;
        defeatTime = 0;
        popTime = 0;
        lastShowPopupRoseNum = 0;
        using (CryptoPrefs.HoldWrites())
        {
            for (int i = 1; i <= Boxes; i++) CryptoPrefs.DeleteKey(ClaimKey(i));
            SaveData();
        }
    }

    /// <summary>Thursday and Friday run until Saturday 0:00; a later day of the same week fails a run below 400.</summary>
    public void CheckCampaign()
    {
        // Without level data or the needed unlock the dinner is off for now, with the saved
        // progress and week untouched, so a later check can still open it.
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 8, 1))
        {
            alive = false;
            return;
        }
        var now = TimeSystem.ServerClock;
        int week = TimeSystem.GetWeekOfYear();
        // Week numbers start again with the year: a stored 50 would make week 2 look already
        // played, so the stored week drops to 0.
        if (now.Year != lastYear)
        {
            lastOpenWeek = 0;
            lastYear = now.Year;
        }
        // Read after the year check, so it is 0 in a new year and the week then counts as new.
        int p = lastOpenWeek;
        SaveData();
        if (now.DayOfWeek is DayOfWeek.Thursday or DayOfWeek.Friday)
        {
            // A dinner already finished in this week stays closed, even though the day would allow
            // it.
            if (p != 0 && p >= week && isFinished)
            {
                alive = false;
                return;
            }
            // The order matters: kING is the default, a new week replaces it with KStart after
            // ResetData has cleared the state, and a total of 400 or more overrides both.
            state = ActivityState.kING;
            // With week 12 stored, a check in week 13 starts from zero; another check in week 13
            // keeps roses and claims.
            if (p < week)
            {
                ResetData();
                state = ActivityState.KStart;
            }
            if (totalRose >= stageNumber[^1]) state = ActivityState.kWin;
            EndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week, 6), CultureInfo.InvariantCulture);
            isFinished = false;
            lastOpenWeek = week;
            lastYear = now.Year;
            alive = true;
            // Comes after a possible reset, so the first check of a new week leaves it at 1.
            popTime++;
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
            EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelEvent);
            SaveData();
            return;
        }
        // Needs a dinner opened this week and a total below 400: 399 roses fail, 400 go on to
        // CampaignFinished. The state is then kFailed, not KNone, so later checks that week take
        // this branch again.
        if (week == lastOpenWeek && totalRose < stageNumber[^1] && state != ActivityState.KNone)
        {
            TipCampaignFailed();
            return;
        }
        CampaignFinished();
    }

    /// <summary>Every level counts; roses the reward path pays arrive as an amount.</summary>
    public void OnLevelEvent(GameEventArgs args)
    {
        if (args is not LevelEventArgs level) return;
        _currentLevelEventArgs = level;
        switch (level.Event)
        {
            case LevelEventArgs.Victory:
                _currentPink = level.IsPinkLevel;
                // Read before defeatTime is cleared: a win after two defeats earns 3 roses, while
                // clearing first would give 10.
                int r = GetCurrentExp();
                _levelCurrentRose = r;
                AddRose(r, level.IsPinkLevel);
                defeatTime = 0;
                break;
            // A pink level's defeat also raises the count and so lowers what the next ordinary win
            // gives.
            case LevelEventArgs.Defeat:
                _currentPink = level.IsPinkLevel;
                _levelCurrentRose = 0;
                defeatTime++;
                break;
            // Tested before the next case, so a paid amount is added to the total without touching
            // the current level's worth.
            case LevelEventArgs.Unknow when level.RoseExp > 0:
                // Passes false for pink because the amount is a reward and not a level win.
                AddRose(level.RoseExp, false);
                break;
            // An event without any campaign's amount only refreshes the level's kind and its worth
            // for the screens; no roses are added.
            case LevelEventArgs.Unknow when level.GoldenExp == 0 && level.BlindBoxExp == 0 && level.DecorateExp == 0:
                _currentPink = level.IsPinkLevel;
                _levelCurrentRose = GetCurrentExp();
                break;
        }
    }

    /// <summary>
    /// Pink wins and a closed dinner add nothing. The total may pass 400, and the win is set as
    /// soon as it gets there.
    /// </summary>
    public void AddRose(int roses, bool pink)
    {
        if (!alive || roses <= 0 || pink) return;
        totalRose += roses;
        if (totalRose >= stageNumber[^1]) state = ActivityState.kWin;
    }

    /// <summary>
    /// No defeats give 10, one 5, two 3, and three or more 1; a count outside the table falls back
    /// to 1.
    /// </summary>
    public int GetCurrentExp() => defeatTime >= 0 && defeatTime < RoseExps.Length ? RoseExps[defeatTime] : 1;

    /// <summary>
    /// The worth after one more defeat: 5 with none so far, 3 with one, and 1 from two on.
    /// </summary>
    public int GetLostExp() => defeatTime + 1 < RoseExps.Length ? RoseExps[Math.Max(0, defeatTime + 1)] : 1;

    public bool IsGetReward(int box) => CryptoPrefs.GetInt(ClaimKey(box), 0) == 1;

    /// <summary>The lowest reached box not yet claimed, or 0.</summary>
    public int CheckArriveReward()
    {
        // With 100 roses and boxes 1 to 3 claimed this gives 4, as stageNumber[3] is 100.
        for (int i = 1; i <= Boxes; i++)
            if (totalRose >= stageNumber[i - 1] && !IsGetReward(i)) return i;
        return 0;
    }

    /// <summary>Pays a reached box with its claim flag in one write, once, and shows it.</summary>
    public bool PopReward(int box)
    {
        // The range test has to come first, because box - 1 indexes stageNumber; a box out of
        // range, claimed, not reached or without an award pays nothing.
        if (box < 1 || box > Boxes || IsGetReward(box) || totalRose < stageNumber[box - 1] || GetAwards(box) is not { } award) return false;
        // Stands before the award is added, so a refused claim leaves the box open for another
        // try.
        if (CryptoPrefs.RefuseIfSaveFailed()) return false;
        // Award and flag belong in the same hold: saved apart, a stop between them could pay a box
        // twice or mark it claimed unpaid.
        using (CryptoPrefs.HoldWrites())
        {
            DataSystem.Instance?.AddAward(award);
            CryptoPrefs.SetInt(ClaimKey(box), 1);
            SaveData();
            DataSystem.Instance?.SaveData();
        }
        // Built only after the payment is stored; the event shows the award and carries the action
        // to run when it closes.
        var shown = AwardEvent.Create(award, true);
        shown.CoinOfMap = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
        shown.GiftBoxId = box;
        shown.CallBackAction = ClaimRewardClosedAction;
        EventSystem.Fire(shown);
        EventLevelChooser.TrackAward(award, CampaignIdName, "gem_get_rd", "coin_get_rd", "prop_get_rd");
        return true;
    }

    /// <summary>A box's award, a copy each time, paid as it stands.</summary>
    public override GameConst.AwardUnit? GetAwards(int box) =>
        ActivityAwards.TryGetValue(box, out var award) ? new GameConst.AwardUnit(award) : null;

    /// <summary>
    /// Hands out the campaign's own list, not a copy, so callers must not change it; an unknown box
    /// gives null.
    /// </summary>
    public override List<Reward>? GetCampaignRewards(int box, bool ignoreLevel) => _campaignRewards.GetValueOrDefault(box);

    public void ShowCampaignIcon(GameEventArgs args)
    {
        // Has to run first, because it decides alive for this day and may finish the campaign or
        // open the failure popup.
        CheckCampaign();
        if (!alive) return;
        if (_campaignIconId > 0)
        {
            GameLog.Warning("RomanticDinnerIcon has been added, can't add it again!!");
            return;
        }
        // Without a handle the id stays -1, so the next show event can try again.
        if (CampaignBarSlot.IconHandle(args, IconHost, IconPath, IconSlot) is not { } handle) return;
        _campaignIconId = handle.ID;
        UISystem.Instance!.OpenUI(handle);
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        // Stops the guide countdown before the alive test, so it ends even when there is no icon
        // to close.
        StopTimer();
        if (!alive) return;
        if (_campaignIconId < 0)
        {
            GameLog.Warning("RomanticDinnerIcon has been removed, can't remove it again!!");
            return;
        }
        UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
        EventSystem.Fire(EventsConst.EVENT_HIDE_ICON_PARENT, CloseIconText);
    }

    /// <summary>The icon closed itself (its countdown ran out).</summary>
    public void IconClosed(int handleId)
    {
        // Compares ids so that the late close of an earlier icon does not forget a newer one.
        if (_campaignIconId == handleId) _campaignIconId = -1;
    }

    public void ShowCampaignPopup(GameEventArgs args)
    {
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        bool guide = EventLevelChooser.GuideRuns;
        switch (reason)
        {
            // On entering the map, only until the first start has been dealt with, and not while
            // the guide runs.
            case "EnterMap" when !guide && firstStartCampaign:
                ExposeByRule();
                firstStartCampaign = false;
                SaveData();
                break;
            case "OnLevelFinished" when alive:
                if (guide)
                {
                    bCuideEndPopReward = true;
                    // Ends an earlier countdown first, since _timerId can hold only one.
                    StopTimer();
                    // Time left until the dinner ends; it is held at 0 or more below, for a level
                    // that finishes after the end.
                    long left = EndTime - long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
                    if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(Math.Max(0, left), TimerEnd, TimerUpdate);
                    break;
                }
                // A finished level brings up the popup only when a box is waiting to be claimed.
                if (CheckArriveReward() == 0) break;
                if (firstStartCampaign)
                {
                    Expose();
                    firstStartCampaign = false;
                    SaveData();
                }
                else ExposeByReward();
                break;
        }
    }

    private void TimerUpdate(long seconds)
    {
        // Each tick waits until the guide is over; the flag then lets the popup open once, and the
        // countdown is stopped.
        if (EventLevelChooser.GuideRuns || !bCuideEndPopReward) return;
        bCuideEndPopReward = false;
        ExposeByReward();
        TimerEnd();
    }

    private void TimerEnd() => StopTimer();

    private void StopTimer()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        // Back to -1, so a second stop does nothing.
        _timerId = -1;
    }

    public override void Expose()
    {
        if (!alive) return;
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, 118));
    }

    public override void ExposeByRule()
    {
        // Limits the automatic popup to the week's first check, as popTime is 1 then.
        if (alive && popTime <= 1) Expose();
    }

    public void ExposeByReward()
    {
        if (!alive) return;
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, 200));
        // After this popup, finished levels open no more until a CheckCampaign on an open day
        // subscribes the handler again.
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    // The failure popup opens once a run of the game: the icon's checks come again before it shows.
    [JsonIgnore] private bool _failShown;

    public void TipCampaignFailed()
    {
        // The failure is saved at each check, even when the popup was already shown and the method
        // stops below.
        state = ActivityState.kFailed;
        SaveData();
        if (_failShown) return;
        _failShown = true;
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, 200));
    }

    /// <summary>
    /// Opens the warning that the next win gives fewer roses, unless the level is pink or the roses are
    /// already at their least; says whether it opened. Its buttons then keep playing or give up.
    /// </summary>
    public bool ShowExpLostTips(bool pink, int conditionCode, Action? keepPlaying = null, Action? giveUp = null)
    {
        // From three defeats on, a win gives 1 rose before and after another loss, so there is
        // nothing to warn of.
        if (pink || defeatTime > 2 || UISystem.Instance is not { } ui) return false;
        // Taken before the screen opens, so the tips show the numbers of this moment: 10 and 5
        // with no defeat yet, 3 and 1 with two.
        int current = GetCurrentExp(), lost = GetLostExp();
        ui.OpenUI(new UIHandle(ExpLostTipsPath, 0)
        {
            OnComplete = node =>
            {
                if (node is not RoseExpLostTips tips) return;
                tips.SetExp(current, lost);
                tips.ConditionCode = conditionCode;
                tips.KeepPlaying = keepPlaying;
                tips.GiveUp = giveUp;
            },
        });
        return true;
    }

    /// <summary>
    /// A map level on a dinner day about to be lost when the extend offer is turned down: the warning
    /// comes first. The other ways to give up keep the quit confirmation's rose count.
    /// </summary>
    public bool WarnBeforeGivingUp(IKitchenPlace context, int conditionCode, Action keepPlaying, Action giveUp) =>
        conditionCode == -1 && alive && !isFinished && context.KitchenID < 1000
        && ShowExpLostTips(context.Level?.Star == 5, conditionCode, keepPlaying, giveUp);

    public void TipLockHint() => EventLevelChooser.TipLockHint();

    /// <summary>The developer clear of the popup.</summary>
    public void ClearDataForTest()
    {
        // Does nothing outside test mode. Unlike ResetData it leaves alive as it is and sets
        // KStart, so an open dinner goes on from zero.
        if (!GameRoot.TestMode) return;
        totalRose = 0;
        defeatTime = 0;
        popTime = 0;
        lastShowPopupRoseNum = 0;
        state = ActivityState.KStart;
        using (CryptoPrefs.HoldWrites())
        {
            for (int i = 1; i <= Boxes; i++) CryptoPrefs.DeleteKey(ClaimKey(i));
            SaveData();
        }
    }

    // Once finished, the icon and level handlers stay off until the next start sets up again.
    public override void CampaignFinished()
    {
        // Must come before alive is cleared, because CloseCampaignIcon leaves the icon in place
        // when alive is false.
        CloseCampaignIcon(null);
        alive = false;
        isFinished = true;
        SaveData();
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelEvent);
    }

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    public override void SaveData() => SaveTo(DATA_KEY);

    public void SerializeData() => SaveData();

    /// <summary>The week number of a date with weeks beginning on Saturday (first-day rule).</summary>
    public static int GetWeekOfYear(DateTime date) =>
        CultureInfo.InvariantCulture.Calendar.GetWeekOfYear(date, CalendarWeekRule.FirstDay, DayOfWeek.Saturday);

    /// <summary>The popup bar's width for a rose total: six equal segments, one per box.</summary>
    public static float RoseBarWidth(int roses, float designWidth, IReadOnlyList<int> needs)
    {
        // Each box gets the same width however far apart the needs are. At a width of 600 with six
        // boxes, 30 roses fill one segment of 100 and half the next, which makes 150.
        float s = designWidth / needs.Count;
        if (roses > needs[^1]) return designWidth;
        // The first segment runs from 0 to the first need, and a negative total gives width 0.
        if (roses <= needs[0]) return s * Math.Max(0, roses) / needs[0];
        // Finds the segment whose upper need holds the total. The float width is multiplied in
        // before dividing; dividing the two whole numbers first would drop the fraction.
        for (int i = 1; i < needs.Count; i++)
            if (needs[i] >= roses) return s * i + s * (roses - needs[i - 1]) / (needs[i] - needs[i - 1]);
        return designWidth;
    }

    // The level screens' rose tag and the quit confirmation's entry.
    public string CollectionPrefabPath => TagPath;
    public int CollectionPrefabPriority => 20;
    public string PushMainLinePrefabPath => "";
    public bool PushManiLine => false;
    public string CollectCurCampaignPrefabPath => "";
    /// <summary>
    /// Needs a level event first, since the level's kind is not known before one arrives.
    /// </summary>
    public bool LevelExpose => alive && !isFinished && _currentLevelEventArgs != null && !_currentPink;
    /// <summary>
    /// A worth of 0 still shows as "×0"; only a negative one gives no text.
    /// </summary>
    public string GetCollectionStuffText() => _levelCurrentRose < 0 ? "" : "×" + _levelCurrentRose.ToString(CultureInfo.InvariantCulture);
    public void OnInteractiveUIExpressed(GameObject rootObject) { }

    public int CollectionLostPriority => 170;
    public string CollectionLostIconPath => LostIconPath;

    /// <summary>
    /// Wants roses at stake in a level that is not pink (Star 5). Kitchen ids from 1000 to 8000 are
    /// left out, among them the trial kitchens from 1001 and the mini kitchens from 4001.
    /// </summary>
    public bool NeedShowCollectionLost(IKitchenPlace context) =>
        alive && !isFinished && context.Level?.Star != 5 && (context.KitchenID < 1000 || context.KitchenID > 8000) && _levelCurrentRose > 0;

    public bool OnCollectionLostUIExpress(Transform view, IKitchenPlace context)
    {
        // Checks again for itself, so a caller may skip the question; true means the entry
        // applies, even if the view has no count text to fill.
        if (!NeedShowCollectionLost(context)) return false;
        if (view.GameObject.FindChild("txt_count")?.GetComponent<Text>() is { } count)
            count.Value = _levelCurrentRose.ToString(CultureInfo.InvariantCulture);
        return true;
    }
}
