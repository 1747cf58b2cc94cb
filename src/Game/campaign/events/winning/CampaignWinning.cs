/*
 * Keeps a streak of won event levels with a stage beside it, and turns the two into hints, popups
 * and payments. Setup listens for the daily icon event; ShowCampaignIcon then runs CheckCampaign,
 * which decides whether today is open, starts a new streak on a new day and subscribes to the
 * level and popup events. OnLevelEvent changes the streak, and ShowCampaignPopup later acts on the
 * result. AutoPopStageReward pays and CampaignFinished ends the run. The stage is the next reward
 * to decide on, so a streak of 5 means a pending choice at stage 1 and a settled one at stage 2.
 */
using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.winning;

/// <summary>
/// The weekend win streak: on Fridays, Saturdays and Sundays won event levels in a row count towards
/// three stages at 5, 10 and 15 wins. At 5 and 10 the player takes the stage's reward and ends the day's
/// run, or keeps going and risks the streak on the next loss; 15 pays the top reward and ends the day.
/// Every open day starts a new streak.
/// </summary>
public sealed class CampaignWinning : CampaignBase, ICampaignInteractive, ICampaignProgressLost
{
    public static readonly int ID = 10010;
    public static readonly string DATA_KEY = "local_campaign_winning_key";
    public const int PRIORITY = 1;

    public const string IconPath = "Assets/GameRes/GameContent/Activity/ContinueWin/Prefabs/ContinueWinIcon.prefab";
    public const string PopupPath = "Assets/GameRes/GameContent/Activity/ContinueWin/Prefabs/ContinueWinPopup.prefab";
    public const string StageHintPath = "Assets/GameRes/GameContent/Activity/ContinueWin/Prefabs/ContinueWinHint.prefab";
    public const string FailPath = "Assets/GameRes/GameContent/Activity/ContinueWin/Prefabs/ContinueWinFail.prefab";
    public const string QuitPath = "Assets/GameRes/GameContent/Activity/ContinueWin/Prefabs/ContinueWinQuit.prefab";
    public const string TagPath = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/continueWinItem.prefab";
    public const string GiftBoxSprite = "Assets/GameRes/GameContent/Activity/ContinueWin/Resource/giftbox_b{0}_d.png";

    /// <summary>The map bar that hosts the daily-event icons, and the icon's slot in it.</summary>
    public const string IconHost = "HeaderBar";
    public const string IconSlot = "activity/ChuangGuanDanRen";
    public const string CloseIconText = "CloseWinningIcon";
    public const string RemoveEventLevelText = "remove_event_level";

    /// <summary>Wins of each stage; 15 is also the bar's full length.</summary>
    public const int StageOneWins = 5, StageTwoWins = 10, TopWins = 15;

    public const int TitleText = 14051;

    /// <summary>Friday, Saturday and Sunday as bits of the weekday (Sunday 0).</summary>
    public const int OpenDays = 0x61;

    /// <summary>
    /// The amounts paid out. Infinite energy is 900 or 1800 here, where the reward lists in the
    /// constructor write 15 and 30.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, GameConst.AwardUnit> ContinueWinAwards = new Dictionary<int, GameConst.AwardUnit>
    {
        [1] = new() { Coin = 200, InfPowerTime = 900, Props = new() { [GameConst.KMagicWand] = 1 } },
        [2] = new() { Coin = 600, InfPowerTime = 900, Props = new() { [GameConst.KAutoServe] = 1 } },
        [3] = new() { Coin = 2000, Gem = 30, InfPowerTime = 1800, Props = new() { [GameConst.KSuperWare] = 1, [GameConst.KMoreCustomer] = 1, [GameConst.KMoreTime] = 1 } },
    };

    /// <summary>
    /// Year, week and weekday of the last open check. CheckCampaign compares them with today to
    /// find out whether a new streak is due.
    /// </summary>
    public int lastYear;
    public int lastWeek;
    public int lastOpenDay;
    public bool autoPopReward;
    /// <summary>
    /// Event levels won in a row; a defeat sets it to 0.
    /// </summary>
    public int vectoryNum;
    /// <summary>
    /// True once the player data's old streak has been taken over; later resets start from zero.
    /// </summary>
    public bool moveOldVectoryNum;
    /// <summary>
    /// Counts the checks made since the last reset or defeat, so that ExposeByRule can open the
    /// popup at the first one only.
    /// </summary>
    public int popTime;
    public int lastShowPopupVectoryNum;
    public bool _adaptNewTimeDataReseted;

    /// <summary>
    /// Set when a defeat ends a streak, and cleared when the player has been told.
    /// </summary>
    [JsonIgnore] public bool fail;
    /// <summary>
    /// A win not yet animated on the progress tag; OnInteractiveUIExpressed uses it up.
    /// </summary>
    [JsonIgnore] public bool bVectory;
    [JsonIgnore] private bool _isNewWeek;
    /// <summary>
    /// The open icon's UI id, or -1 while there is none.
    /// </summary>
    [JsonIgnore] private int _campaignIconId = -1;
    /// <summary>
    /// A level ended while the guide was running, so its popup is still owed; TimerUpdate opens it.
    /// </summary>
    [JsonIgnore] private bool bCuideEndPopReward;
    [JsonIgnore] private int _timerId = -1;
    [JsonIgnore] private bool _isEventLevel;
    [JsonIgnore] private readonly Dictionary<int, List<Reward>> _campaignRewards;

    public CampaignWinning()
    {
        CampaignPriority = PRIORITY;
        CampaignId = ID;
        CampaignIdName = "winning";
        _campaignRewards = new()
        {
            [1] = [new(KUnLimitedPowerC, 15), new(20, 200), new(12, 1)],
            [2] = [new(KUnLimitedPowerC, 15), new(11, 1), new(20, 600)],
            [3] = [new(KUnLimitedPowerC, 30), new(KSuperWareC, 1), new(KMoreCustomerC, 1), new(KGemC, 30), new(20, 2000)],
        };
    }

    [JsonIgnore] public int CampaignPriority { get; }
    /// <summary>
    /// These properties pass through to the fields and stay out of the JSON, so a value is not
    /// stored under two names.
    /// </summary>
    [JsonIgnore] public int VectoryNum { get => vectoryNum; set => vectoryNum = value; }
    [JsonIgnore] public int LastShowPopupVectoryNum { get => lastShowPopupVectoryNum; set => lastShowPopupVectoryNum = value; }
    [JsonIgnore] public bool Fail { get => fail; set => fail = value; }
    [JsonIgnore] public bool AutoPopReward { get => autoPopReward; set => autoPopReward = value; }
    [JsonIgnore] public int IconId => _campaignIconId;
    public bool IsEventLevel() => _isEventLevel;

    public override void Setup()
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
        // The saved flag makes this reset run once per player record; later resets come from
        // CheckCampaign.
        if (_adaptNewTimeDataReseted) return;
        _adaptNewTimeDataReseted = true;
        ResetData();
    }

    /// <summary>A new streak: the player data's old streak is taken over once in the event's life.</summary>
    public void ResetData()
    {
        alive = false;
        isFinished = false;
        autoPopReward = false;
        if (moveOldVectoryNum)
        {
            vectoryNum = 0;
            stage = 1;
        }
        else
        {
            moveOldVectoryNum = true;
            // An old streak of 7 gives stage 2 and one of 12 gives stage 3, so the choices it has
            // already passed are not offered again.
            vectoryNum = Math.Max(0, DataSystem.Instance?.OldWinningVectoryNum ?? 0);
            stage = vectoryNum >= StageTwoWins ? 3 : vectoryNum >= StageOneWins ? 2 : 1;
        }
        popTime = 0;
        lastShowPopupVectoryNum = 0;
        SaveData();
    }

    /// <summary>
    /// Tests the weekday's bit: Friday is 1 &lt;&lt; 5 = 0x20, which is set in 0x61, while Monday's
    /// 0x02 is not.
    /// </summary>
    public static bool IsOpenDay(DayOfWeek day) => (OpenDays & (1 << (int)day)) != 0;

    /// <summary>Whether the event runs today, its end at midnight and the stage the streak has reached.</summary>
    public void CheckCampaign()
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 3, 1))
        {
            alive = false;
            return;
        }
        var now = TimeSystem.ServerClock;
        int week = TimeSystem.GetWeekOfYear();
        int day = (int)now.DayOfWeek;
        // Week numbers start over each year. Without clearing the old one, week 1 would look
        // earlier than last year's week 52.
        if (now.Year != lastYear)
        {
            lastYear = now.Year;
            lastWeek = 0;
        }
        _isNewWeek = lastWeek < week;
        if (!IsOpenDay(now.DayOfWeek))
        {
            alive = false;
            // With alive already false, CloseCampaignIcon only stops the timer; the rest of the
            // finish still runs and is saved.
            CampaignFinished();
        }
        else
        {
            // The weekday is compared too, because Friday and Saturday may share a week number but
            // each needs its own streak.
            if (lastWeek < week || day != lastOpenDay) ResetData();
            // ResetData has cleared isFinished on a new day, so this holds only for a run that
            // ended earlier today; it stays closed.
            if (isFinished && !_isNewWeek)
            {
                alive = false;
                return;
            }
            // The run ends when the next day begins, and the timer in ShowCampaignPopup counts
            // down to this.
            EndTime = long.Parse(TimeSystem.GetTomorrowTimeStamp(), System.Globalization.CultureInfo.InvariantCulture);
            lastWeek = week;
            lastOpenDay = day;
            isFinished = false;
            autoPopReward = false;
            alive = true;
            // ResetData put this at 0, so the day's first check makes it 1, the highest value
            // ExposeByRule accepts.
            popTime++;
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
            EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelEvent);
            CheckVectoryNumMatchStage();
            SaveData();
            // Covers a streak already past the top, such as 16 taken over from the player data.
            // Exactly 15 is left to CheckArriveStageReward and EndCampaign.
            if (vectoryNum > TopWins)
            {
                using (CryptoPrefs.HoldWrites())
                {
                    AutoPopStageReward(3);
                    CampaignFinished();
                }
            }
        }
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
        SaveData();
    }

    // From 6 wins the stage is 2, above 10 it is 3; a stage never falls here.
    private void CheckVectoryNumMatchStage()
    {
        // Strictly greater, because at exactly 5 or 10 the player still has to choose. Raising the
        // stage there would suppress the hint, which needs the old stage.
        if (vectoryNum > StageTwoWins) stage = 3;
        else if (vectoryNum > StageOneWins) stage = Math.Max(stage, 2);
    }

    public void ShowCampaignIcon(GameEventArgs args)
    {
        // The check comes first since it sets alive for today; an icon that is already open is not
        // opened again.
        CheckCampaign();
        if (!alive || _campaignIconId > 0) return;
        if (CampaignBarSlot.IconHandle(args, IconHost, IconPath, IconSlot) is not { } handle) return;
        _campaignIconId = handle.ID;
        UISystem.Instance!.OpenUI(handle);
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        StopTimer();
        // A run that is not alive leaves the icon id alone, so callers that want the icon closed
        // must call this before clearing alive.
        if (!alive) return;
        if (_campaignIconId < 0)
        {
            GameLog.Warning("WinningActivityIcon has been removed, can't remove it again!!");
            return;
        }
        UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
        // Closing the UI leaves its slot in the bar; the text tells the listener which slot to
        // hide.
        EventSystem.Fire(EventsConst.EVENT_HIDE_ICON_PARENT, CloseIconText);
    }

    /// <summary>The icon closed itself (its countdown ran out).</summary>
    public void IconClosed(int handleId)
    {
        // The ids are compared so that an old icon's late report cannot forget a newer one.
        if (_campaignIconId == handleId) _campaignIconId = -1;
    }

    public void ShowCampaignPopup(GameEventArgs args)
    {
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        bool guide = EventLevelChooser.GuideRuns;
        // The reason decides how eagerly the popup opens: "2-3-1" shows it whenever the run is
        // alive, "EnterMap" only within the popTime limit, and "OnLevelFinished" looks at the
        // stage and the loss.
        switch (reason)
        {
            case "2-3-1" when alive && !guide:
                Expose();
                break;
            case "EnterMap" when !guide:
                ExposeByRule();
                break;
            case "OnLevelFinished" when alive:
                if (guide)
                {
                    // Popups would get in the guide's way, so the result is put off. The countdown
                    // to the day's end serves as a ticker, and TimerUpdate looks at each tick
                    // whether the guide is over.
                    bCuideEndPopReward = true;
                    StopTimer();
                    long left = EndTime - long.Parse(TimeSystem.GetTimeStamp(), System.Globalization.CultureInfo.InvariantCulture);
                    if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(Math.Max(0, left), TimerEnd, TimerUpdate);
                    break;
                }
                CheckArriveStageReward();
                if (fail) TipCampaignFail();
                break;
        }
    }

    private void TimerUpdate(long seconds)
    {
        if (EventLevelChooser.GuideRuns || !bCuideEndPopReward) return;
        // Cleared before the popup opens so that it opens once; TimerEnd then stops the ticker.
        bCuideEndPopReward = false;
        ExposeByReward();
        if (fail) TipCampaignFail();
        TimerEnd();
    }

    private void TimerEnd() => StopTimer();

    private void StopTimer()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }

    public void OnLevelEvent(GameEventArgs args)
    {
        if (args is not LevelEventArgs level) return;
        // Taken from each level event, ordinary levels included, because LevelExpose reports it to
        // the level screens.
        _isEventLevel = level.IsEventLevel;
        if (!_isEventLevel) return;
        if (level.Event == LevelEventArgs.Victory)
        {
            bVectory = true;
            vectoryNum++;
            SaveData();
        }
        else if (level.Event == LevelEventArgs.Defeat)
        {
            // Tested before the streak is cleared: losing with no wins costs nothing and needs no
            // message.
            if (vectoryNum > 0) fail = true;
            vectoryNum = 0;
            popTime = 0;
            lastShowPopupVectoryNum = 0;
            stage = 1;
            SaveData();
        }
    }

    public override void Expose()
    {
        if (!alive) return;
        // A choice is still open at 5 wins in stage 1 or 10 in stage 2, so the hint replaces the
        // popup. After KeepCampaign the stage is one higher and the same streak opens the popup.
        if ((vectoryNum == StageTwoWins && stage == 2) || (vectoryNum == StageOneWins && stage == 1))
        {
            TipStageWin();
            return;
        }
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, 120));
        // Once the popup has been shown, further popup events are ignored until CheckCampaign
        // subscribes again.
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public override void ExposeByRule()
    {
        // A defeat sets popTime back to 0, so the next check allows the popup once more.
        if (alive && popTime <= 1) Expose();
    }

    public void ExposeByReward()
    {
        if (!alive) return;
        // Goes straight to the popup, without Expose's test for an open choice.
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, 200));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    /// <summary>After a level: the stage hint at 5 and 10, and the top reward at 15.</summary>
    public void CheckArriveStageReward()
    {
        // Equality, not a minimum, ties the hint to the win that lands on the count. The stage
        // test keeps it from returning once the player has chosen to go on.
        if (vectoryNum == StageTwoWins)
        {
            if (stage == 2) TipStageWin();
            return;
        }
        if (vectoryNum == StageOneWins)
        {
            if (stage == 1) TipStageWin();
            return;
        }
        // The top reward needs no choice. A full run gets here by keeping on at 5 (stage 2) and at
        // 10 (stage 3).
        if (vectoryNum == TopWins && stage == 3)
        {
            // Writes are held so that the payment and the finished state are saved together.
            using (CryptoPrefs.HoldWrites())
            {
                AutoPopStageReward(3);
                CampaignFinished();
            }
            EventSystem.Fire(EventsConst.EVENT_REMOVE_EVENT_LEVEL, RemoveEventLevelText);
        }
    }

    /// <summary>The player plays on for the next stage.</summary>
    public void KeepCampaign()
    {
        // This alone records the choice: from stage 1 to 2 at 5 wins, the next decision comes at
        // 10.
        stage++;
        SaveData();
    }

    /// <summary>The player takes the reached stage's reward; the day's run ends.</summary>
    public void EndCampaign()
    {
        using (CryptoPrefs.HoldWrites())
        {
            // Pays only for a stage that is reached and still undecided. A player who kept on and
            // ends at 7 wins in stage 2 matches no branch and gets nothing, yet the run still
            // finishes.
            if (vectoryNum >= StageOneWins && stage == 1) AutoPopStageReward(1);
            else if (vectoryNum >= StageTwoWins && stage == 2) AutoPopStageReward(2);
            else if (vectoryNum == TopWins) AutoPopStageReward(stage);
            CampaignFinished();
        }
        EventSystem.Fire(EventsConst.EVENT_REMOVE_EVENT_LEVEL, RemoveEventLevelText);
    }

    // The day a stage was last paid, kept enciphered: an edit of the plain record cannot pay it twice.
    private static string PaidKey(int stage) => ID + "_paid_" + stage;

    /// <summary>Whether the stage's reward was paid on the current open day.</summary>
    public static bool StagePaidToday(int stage) => CryptoPrefs.GetInt(PaidKey(stage), -1) == EventLevelChooser.DayNumber();

    /// <summary>Pays a stage's award, once a day, with its marker in the same write, and shows it.</summary>
    public void AutoPopStageReward(int stage)
    {
        // Stages other than 1 to 3 have no award, so nothing is paid or marked.
        if (GetAwards(stage) is not { } award) return;
        // Compares today's day number with the one stored for the stage, under 10010_paid_3 for
        // the top stage. With no entry it reads -1.
        if (StagePaidToday(stage))
        {
            GameLog.Warning("winning stage {0} was already paid today", stage);
            return;
        }
        using (CryptoPrefs.HoldWrites())
        {
            // The award is added before the event below shows it, so the payment does not depend
            // on the award screen.
            DataSystem.Instance?.AddAward(award);
            CryptoPrefs.SetInt(PaidKey(stage), EventLevelChooser.DayNumber());
            DataSystem.Instance?.SaveData();
        }
        var shown = AwardEvent.Create(award, true);
        shown.CoinOfMap = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
        string sprite = string.Format(System.Globalization.CultureInfo.InvariantCulture, GiftBoxSprite, stage);
        // The box picture is set when its load completes, and the award is fired without waiting
        // for it. A missing picture or no current world leaves it unset.
        if (World.Current != null && Assets.Exists(sprite))
            Assets.Load<Sprite>(sprite).Completed += h => shown.GifBoxSprite = (h as AssetHandle<Sprite>)?.Result;
        EventSystem.Fire(shown);
        EventLevelChooser.TrackAward(award, CampaignIdName, "gem_get_streak", "coin_get_streak", "prop_get_streak");
    }

    public void TipStageWin() => UISystem.Instance?.OpenUI(new UIHandle(StageHintPath, 100));

    public void TipCampaignFail()
    {
        UISystem.Instance?.OpenUI(new UIHandle(FailPath, 100));
        // Cleared here so that one lost streak is reported once.
        fail = false;
    }

    public void TipLockHint() => EventLevelChooser.TipLockHint();

    /// <summary>The developer clear of the popup.</summary>
    public void ResetDataOfRestart()
    {
        // Only the streak is reset. The finished state and the paid markers stay, so a stage paid
        // today cannot be paid again this way.
        vectoryNum = 0;
        popTime = 0;
        lastShowPopupVectoryNum = 0;
        stage = 1;
        SaveData();
    }

    public override void CampaignFinished()
    {
        // Must come before alive is cleared, or the icon would stay open with its id remembered.
        CloseCampaignIcon(null);
        alive = false;
        _isEventLevel = false;
        isFinished = true;
        SaveData();
        // The show event is subscribed again by Setup, the other two by CheckCampaign.
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelEvent);
    }

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    public override void SaveData() => SaveTo(DATA_KEY);

    /// <summary>A stage's award, a copy each time: the settlement changes what it is given.</summary>
    public override GameConst.AwardUnit? GetAwards(int stage) =>
        ContinueWinAwards.TryGetValue(stage, out var award) ? CampaignManager.Instance.SettleAwards(new GameConst.AwardUnit(award)) : null;

    /// <summary>
    /// Returns the shared list itself, or null for an unknown stage, so callers must not change it;
    /// GetAwards hands out a copy.
    /// </summary>
    public override List<Reward>? GetCampaignRewards(int stage, bool ignoreLevel) => _campaignRewards.GetValueOrDefault(stage);

    /// <summary>The week number of a date with weeks beginning on Saturday (first-day rule).</summary>
    public static int GetWeekOfYear(DateTime date) =>
        System.Globalization.CultureInfo.InvariantCulture.Calendar.GetWeekOfYear(date, System.Globalization.CalendarWeekRule.FirstDay, DayOfWeek.Saturday);

    // The level screens' tags.
    public string CollectionPrefabPath => "";
    public int CollectionPrefabPriority => 40;
    public string PushMainLinePrefabPath => TagPath;
    public bool PushManiLine => true;
    public string CollectCurCampaignPrefabPath => "";
    public bool LevelExpose => _isEventLevel;
    public string GetCollectionStuffText() => vectoryNum + "/" + TopWins;

    /// <summary>The progress tag: the streak of 15, rising by the newest win when one was just counted.</summary>
    public void OnInteractiveUIExpressed(GameObject rootObject)
    {
        int n = vectoryNum;
        if (rootObject.FindChild("bar/progress_text")?.GetComponent<Text>() is { } text) text.Value = GetCollectionStuffText();
        if (rootObject.FindChild("bar/progress_bar")?.GetComponent<Image>() is not { } bar) return;
        // Capped at a full bar, as a streak taken over may exceed 15.
        bar.FillAmount = Math.Min(1f, n / (float)TopWins);
        if (!bVectory || n < 1) return;
        // Used up here, after the bar is known to exist, so the rise plays once for each new win.
        bVectory = false;
        bar.FillAmount = (n - 1) / (float)TopWins;
        // Whole percents before and after the win: the fifth win goes from 400 / 15 = 26 to 500 /
        // 15 = 33.
        int from = 100 * (n - 1) / TopWins, to = 100 * n / TopWins;
        for (int i = from, k = 0; i <= to; i++, k++)
        {
            float fill = Math.Min(1f, i / 100f);
            // After one second the bar gains a percent every hundredth of a second. The screen may
            // be gone by then, hence the IsAlive test; each callback holds its own fill value.
            Tween.Sequence().Interval(1f + 0.01f * k).Callback(() => { if (bar.IsAlive) bar.FillAmount = fill; }).Unscaled();
        }
    }

    public int ProgressLostPriority => 10;
    public string ProgressLostPrefabPath => QuitPath;
    /// <summary>
    /// The quit warning appears only when there is something to lose: a running event, an event
    /// level and at least one win. A place without a level counts as no event level.
    /// </summary>
    public bool ProgressLostExpress(IKitchenPlace context) => !isFinished && alive && (context.Level?.EventLevel ?? false) && vectoryNum > 0;
}
