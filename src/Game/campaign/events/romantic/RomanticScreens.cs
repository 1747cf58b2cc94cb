/*
 * Two screens of the rose event and one warning. The map icon and the popup both work on the
 * campaign object that CampaignManager holds under the event's ID. The icon counts down to EndTime
 * and hands a tap to the campaign. The popup reads state and totals in OnShow, starts the bar in
 * OpenDone, steps it in Update, and only when the bar has arrived asks the campaign for a box to
 * pay; input is locked for the length of that run. The warning is given its numbers and two
 * actions from outside and runs the chosen action after it has closed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.campaign.events.winning;
using Game.data;
using Game.framework;
using static Game.campaign.events.romantic.CampaignRomanticDinner;

namespace Game.campaign.events.romantic;

/// <summary>The rose event's icon in the map's campaign bar: the time left to Saturday; a tap opens the event.</summary>
public class RomanticDinnerIcon : UINode
{
    public Text? txtCountdown;
    private readonly CountdownText _countdown = new();
    private CampaignRomanticDinner? _event;

    /// <summary>
    /// Looked up again on each read, and null when nothing of this type is registered under the ID,
    /// so the screens keep the result in a field and test it.
    /// </summary>
    public static CampaignRomanticDinner? Event => CampaignManager.Instance.GetCampaignById(ID) as CampaignRomanticDinner;
    /// <summary>
    /// The time stamp arrives as text; text that is no number throws here. It must be in the unit
    /// of EndTime, since the two are subtracted.
    /// </summary>
    public static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public override void OnShow()
    {
        base.OnShow();
        _event = Event;
        ShowSlot(true);
        // Without an event EndTime counts as 0 and the difference falls far below zero; Math.Max
        // lifts it to 0, so the countdown is not given a negative time.
        _countdown.Start(Math.Max(0, (_event?.EndTime ?? 0) - Now), txtCountdown, TimerEnd);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        GetChildNode("hint")?.SetActive(false);
    }

    public bool HasRewardCanGet => false;

    /// <summary>
    /// The campaign is finished while the icon is still open; closing then leads to OnClose, which
    /// reports the icon's UIID to the campaign.
    /// </summary>
    public void TimerEnd()
    {
        _event?.CampaignFinished();
        _countdown.Stop();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (name != "btn_continuous") return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        _event?.Expose();
    }

    /// <summary>
    /// Hides the slot but does not close the icon: the countdown goes on, and the next OnShow makes
    /// the slot visible again.
    /// </summary>
    public void HideIconParent(GameEventArgs args)
    {
        if (args is LuaEvents { UIHandleName: CloseIconText }) ShowSlot(false);
    }

    /// <summary>
    /// Keeps the bar around the slot in step with it. Showing a slot must wake the bar, but hiding
    /// one puts the bar away only when no child of it is still active: with two active slots the
    /// first to hide leaves the bar up, the second takes it down.
    /// </summary>
    private void ShowSlot(bool visible)
    {
        if (GameObject.Parent is not { } slot) return;
        slot.SetActive(visible);
        if (slot.Parent is not { } bar) return;
        if (visible) bar.SetActive(true);
        else if (!bar.Children.Any(c => c.ActiveSelf)) bar.SetActive(false);
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _event?.IconClosed(UIID);
        ShowSlot(false);
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        base.OnClose();
    }

    /// <summary>
    /// Covers a destroy that comes without OnClose, after which the countdown and the subscription
    /// could still call into a dead node.
    /// </summary>
    protected override void OnDestroy()
    {
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }
}

/// <summary>
/// The rose event's popup: the dinner couple and their line, the week's roses on a bar of six segments
/// over the six gift boxes, the bar running up from the total last shown and claiming one box when it
/// arrives, and the play button.
/// </summary>
public class RomanticDinnerPopup : StreakPopup
{
    public const int StartText = 150208;
    public static readonly int[] INGText = [150209, 150210, 150211];
    public const int WinText = 150212;
    public const int FailedText = 150213;

    public Text? txtCountdown;
    public Text? txtTotalRose;
    public Text? txtRoleChat;
    public Image? Bar;
    public int BarDesignWidth = 600;
    /// <summary>
    /// Seconds for each unit of bar width: at 0.004 a run over 600 units takes about 2.4 seconds.
    /// </summary>
    public float eachChangeInterval = 0.004f;
    public float tagMinPosX;
    public float tagMaxPosX = 600;

    private CampaignRomanticDinner? _event;
    private HintUiCommon? m_hint;
    private readonly CountdownText _countdown = new();
    /// <summary>
    /// Raised when the last box is claimed and read in OnClose, so the campaign is finished only
    /// when the player leaves the popup.
    /// </summary>
    private bool bFinish;
    private bool _lockHeld;
    /// <summary>
    /// Bar widths in whole units, the one shown and the one to reach; Update raises the first to
    /// the second.
    /// </summary>
    private int _width, _target;
    private float _stepClock;
    /// <summary>
    /// A one-time signal that the bar has arrived, raised by PlayBarAni or by the stepping in
    /// Update and lowered by Update as it settles the run.
    /// </summary>
    private bool bBarAniEnd;

    [System.Text.Json.Serialization.JsonIgnore] public bool InputLockHeld => _lockHeld;
    [System.Text.Json.Serialization.JsonIgnore] public int BarWidth => _width;

    private float Width(int roses) => RoseBarWidth(roses, BarDesignWidth, _event?.StageNumber ?? [20, 40, 60, 100, 200, 400]);

    /// <summary>
    /// RefreshRole and RefreshGiftBox must come before the state is changed: they read kFailed for
    /// the sad scene and the missed marks, and the block after them turns it into KNone and saves
    /// that.
    /// </summary>
    public override void OnShow()
    {
        base.OnShow();
        _event = RomanticDinnerIcon.Event;
        m_hint = GetNodeComponent<HintUiCommon>("main/gift/hint");
        RefreshRole();
        RefreshGiftBox();
        if (_event is { state: ActivityState.KNone or ActivityState.kFailed })
        {
            _event.state = ActivityState.KNone;
            _event.SaveData();
        }
        else
        {
            _countdown.Start((_event?.EndTime ?? 0) - RomanticDinnerIcon.Now, txtCountdown, TimerEnd, writeWhenOver: false);
        }
        for (int i = 1; i <= Boxes; i++)
            if (GetNodeComponent<Text>($"main/gift/gift_{i}/txt_num") is { } need && _event != null)
                need.Value = _event.StageNumber[i - 1].ToString(CultureInfo.InvariantCulture);
        // The bar starts at the total last shown, while the rose text already gives the current
        // one; PlayBarAni closes the gap.
        float shown = Width(_event?.lastShowPopupRoseNum ?? 0);
        _width = (int)shown;
        MoveTag(shown);
        SetBar(shown);
        if (txtTotalRose != null) txtTotalRose.Value = (_event?.totalRose ?? 0).ToString(CultureInfo.InvariantCulture);
        // The test buttons need both test mode and a stored GMMode of at least 1. OnClickEvent
        // later goes only by whether they are active.
        bool gm = GameRoot.TestMode && PlayerPrefs.GetInt("GMMode", 0) >= 1;
        GetChildNode("main/test_btn1")?.SetActive(gm);
        GetChildNode("main/test_btn2")?.SetActive(gm);
        // Hooked before OpenDone can lead to a claim, so that the first claim window already
        // reports back.
        if (_event != null) _event.ClaimRewardClosedAction = CloseAwardCallBack;
    }

    /// <summary>
    /// The rules open by themselves only in KStart, and the flag is saved at once so that the next
    /// opening skips them. The bar starts in either case, so panel and bar may be up together.
    /// </summary>
    public override void OpenDone()
    {
        base.OpenDone();
        if (_event is { showRule: false, state: ActivityState.KStart })
        {
            _event.showRule = true;
            _event.SaveData();
            ShowIntroduce(true);
        }
        PlayBarAni();
    }

    /// <summary>
    /// Chooses line and scene by state; a running event draws one of the INGText lines at random.
    /// Without an event, or in a state that has no case, the nodes stay as they are.
    /// </summary>
    private void RefreshRole()
    {
        var texts = GameRoot.Multilingual;
        void Say(int id)
        {
            if (txtRoleChat != null) txtRoleChat.Value = texts?.GetText(id) ?? "";
        }
        switch (_event?.state)
        {
            case ActivityState.KStart:
                Say(StartText);
                break;
            case ActivityState.kING:
                Say(INGText[GameRandom.Source.Next(INGText.Length)]);
                break;
            case ActivityState.kWin:
                Say(WinText);
                GetChildNode("main/happy")?.SetActive(true);
                GetChildNode("main/end")?.SetActive(true);
                GetChildNode("main/play_btn")?.SetActive(false);
                break;
            case ActivityState.kFailed:
                Say(FailedText);
                GetChildNode("main/count_down")?.SetActive(false);
                GetChildNode("main/sad")?.SetActive(true);
                GetChildNode("main/end")?.SetActive(true);
                GetChildNode("main/play_btn")?.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// A box gets a mark only when its fate is settled. With 45 roses, thresholds of 20, 40 and 60
    /// and a failed event, boxes 1 and 2 show claimed if they were paid and box 3 shows missed; a
    /// box reached but unpaid has no mark.
    /// </summary>
    private void RefreshGiftBox()
    {
        if (_event == null) return;
        for (int i = 1; i <= Boxes; i++)
        {
            if (GetChildNode($"main/gift/gift_{i}/tag") is not { } tag) continue;
            tag.SetActive(false);
            bool reached = _event.totalRose >= _event.StageNumber[i - 1];
            bool claimed = reached && _event.IsGetReward(i), missed = !reached && _event.state == ActivityState.kFailed;
            if (!claimed && !missed) continue;
            // the tag's two marks stand in for its two sprites
            tag.FindChild("claimed")?.SetActive(claimed);
            tag.FindChild("missed")?.SetActive(missed);
            tag.SetActive(true);
        }
    }

    /// <summary>Runs the bar from the total last shown to the week's total, holding input meanwhile.</summary>
    public void PlayBarAni()
    {
        TakeLock();
        int total = _event?.totalRose ?? 0;
        if (txtTotalRose != null) txtTotalRose.Value = total.ToString(CultureInfo.InvariantCulture);
        _width = (int)Width(_event?.lastShowPopupRoseNum ?? 0);
        _target = (int)Width(total);
        _stepClock = 0;
        // With a gap to run, Update does the rest. Without one the totals can still differ, when
        // both are cut to the same whole width or the total has dropped; the end is then signalled
        // at once so that the new total is saved. Equal totals only free the input.
        if (_width < _target) return;
        // nothing to animate: the bar has caught up at once
        if (_event != null && _event.lastShowPopupRoseNum != total) bBarAniEnd = true;
        else ReleaseLock();
    }

    protected override void Update()
    {
        if (_isObjIntroduceShow && (InputState.GetMouseButtonDown(0) || (InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began)))
        {
            ShowIntroduce(false);
            Vibrate();
        }
        if (_lockHeld && _width < _target)
        {
            _stepClock += Time.DeltaTime;
            // Time left over is carried to the next frame, so speed does not hang on the frame
            // rate: a frame of 0.01 s makes two steps and leaves 0.002 s. Taking off at least
            // 0.0001 lets the loop end even with an interval of 0.
            while (_stepClock >= eachChangeInterval && _width < _target)
            {
                _stepClock -= Math.Max(eachChangeInterval, 1e-4f);
                _width++;
                MoveTag(_width);
                SetBar(_width);
            }
            if (_width >= _target) bBarAniEnd = true;
        }
        if (!bBarAniEnd) return;
        bBarAniEnd = false;
        if (_event == null)
        {
            ReleaseLock();
            return;
        }
        // The shown total is saved before the box is looked for, and input is freed before it is
        // paid. The marks are redrawn only when PopReward reports success.
        _event.lastShowPopupRoseNum = _event.totalRose;
        _event.SaveData();
        ReleaseLock();
        int box = _event.CheckArriveReward();
        if (box > 0 && _event.PopReward(box)) RefreshGiftBox();
    }

    /// <summary>The claim window closed: the last box ends the event when the popup closes.</summary>
    public void CloseAwardCallBack()
    {
        if (_event == null || !_event.IsGetReward(Boxes)) return;
        bFinish = true;
        GameRoot.Statistics?.TrackGameBehaviorEvent("activity_finish_romanticdinner", "activity_finish_romanticdinner", _event.totalRose);
        GetChildNode("main/play_btn")?.SetActive(false);
    }

    public void PopupReward(int box) { }

    private void SetBar(float width)
    {
        if (Bar == null) return;
        var size = Bar.RectTransform.SizeDelta;
        Bar.RectTransform.SizeDelta = new Vector2((int)width, size.Y);
    }

    /// <summary>
    /// Maps the bar's width onto the tag's range: with a range of 0 to 600 and a design width of
    /// 600, width 150 gives x 150. The divisor is at least 1, so a design width of 0 cannot divide
    /// by zero.
    /// </summary>
    private void MoveTag(float width)
    {
        if (GetChildNode("main/gift/total_img")?.GetComponent<RectTransform>() is not { } tag) return;
        float x = tagMinPosX + (tagMaxPosX - tagMinPosX) * width / Math.Max(1, BarDesignWidth);
        tag.AnchoredPosition = new Vector2(x, tag.AnchoredPosition.Y);
    }

    private bool _isObjIntroduceShow;

    private void ShowIntroduce(bool visible)
    {
        _isObjIntroduceShow = visible;
        GetChildNode("main/introduce")?.SetActive(visible);
    }

    /// <summary>
    /// The flag keeps CloseInput and OpenInput in pairs even when PlayBarAni is called again during
    /// a run.
    /// </summary>
    private void TakeLock()
    {
        if (_lockHeld) return;
        _lockHeld = true;
        UISystem.Instance?.CloseInput();
    }

    /// <summary>
    /// Does nothing without the lock, so OnClose and OnDestroy can both call it; a popup that goes
    /// away in mid-run must not leave input closed.
    /// </summary>
    private void ReleaseLock()
    {
        if (!_lockHeld) return;
        _lockHeld = false;
        UISystem.Instance?.OpenInput();
    }

    public void TimerEnd()
    {
        _event?.CampaignFinished();
        _countdown.Stop();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "gift_1" or "gift_2" or "gift_3" or "gift_4" or "gift_5" or "gift_6":
                AudioSystem.Instance?.PlayEffect("bt_common");
                // The box number is the last character of the name: "gift_4" gives '4' - '0' = 4,
                // which works for single digits only.
                ShowRewardHint(name[^1] - '0');
                break;
            case "intro_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                ShowIntroduce(true);
                break;
            case "play_btn":
                UISystem.Instance?.CloseNotDisplayDialog();
                ChooseLevel();
                AudioSystem.Instance?.PlayEffect("bt_common");
                break;
            case "close_btn":
                Close();
                AudioSystem.Instance?.PlayEffect("bt_close");
                break;
            // A test button that is not active matches no case, so its name only vibrates, like an
            // unknown one.
            case "test_btn1" when GetChildNode("main/test_btn1")?.ActiveSelf == true:
                if (_event == null) break;
                _event.AddRose(10, false);
                _event.SaveData();
                RefreshRole();
                PlayBarAni();
                break;
            case "test_btn2" when GetChildNode("main/test_btn2")?.ActiveSelf == true:
                _event?.ClearDataForTest();
                CloseSelf();
                break;
        }
        Vibrate();
    }

    // The combo popup's rule: a level without three stars, else the lock hint.
    private void ChooseLevel()
    {
        // A true answer ends the choice, and the popup just closes. In the other two cases the
        // popup closes before the lock hint or the level is opened.
        if (CampaignManager.Instance.IntentEndlessChallengesCampaign())
        {
            CloseSelf();
            return;
        }
        if (EventLevelChooser.AvailableLevel() is not { } choice)
        {
            CloseSelf();
            _event?.TipLockHint();
            return;
        }
        CloseSelf();
        EventLevelChooser.Open(choice);
    }

    private void ShowRewardHint(int box)
    {
        if (m_hint == null || _event?.GetAwards(box) is not { } award) return;
        var at = GetChildNode("main/gift/gift_" + box)?.Transform.LocalPosition ?? Vector3.Zero;
        m_hint.Show(award, new Vector2(at.X, at.Y + 25));
        // Holds the hint within the bar's width plus a margin: a design width of 600 gives a room
        // of 420, so a hint 200 wide keeps its centre between -320 and 320. Math.Max serves a hint
        // wider than that room, as Math.Clamp throws when its minimum exceeds its maximum.
        float half = (m_hint.Background?.SizeDelta.X ?? 0) / 2, room = BarDesignWidth / 2f + 120;
        var p = m_hint.Transform.LocalPosition;
        m_hint.Transform.LocalPosition = new Vector3(Math.Clamp(p.X, -room + half, Math.Max(-room + half, room - half)), p.Y, p.Z);
    }

    public override void OnClose()
    {
        _countdown.Stop();
        ReleaseLock();
        base.OnClose();
        if (bFinish) _event?.CampaignFinished();
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
        ReleaseLock();
        // Delegates are equal when target and method are, so this removes only the popup's own
        // hook and leaves one that another popup has set since.
        if (_event != null && _event.ClaimRewardClosedAction == CloseAwardCallBack) _event.ClaimRewardClosedAction = null;
    }
}

/// <summary>
/// The warning before a level on a dinner day is given up: the roses a win gives now, and the fewer it
/// gives after one more defeat. Continue goes back to the offer that was turned down; leave gives the
/// level up as that offer would have.
/// </summary>
public class RoseExpLostTips : UINode
{
    public const int ContentText = 46006;

    public Text? txtCurrentExp, txtCurrentExpS, txtLostExp, txtLostExpS, txtContent;
    /// <summary>
    /// Raised by the first choice and not lowered again, so one instance takes one answer.
    /// </summary>
    private bool m_isClosing;
    private Action? _after;

    /// <summary>-1 the extend offer, 2 to 4 a broken condition, else a plain quit.</summary>
    public int ConditionCode { get; set; }

    /// <summary>What continue and leave do in the running level.</summary>
    public Action? KeepPlaying { get; set; }
    public Action? GiveUp { get; set; }

    /// <summary>
    /// Each number goes to two texts, and the lower one also fills the placeholder of the sentence;
    /// a text that is not bound is skipped.
    /// </summary>
    public void SetExp(int current, int lost)
    {
        string now = current.ToString(CultureInfo.InvariantCulture), then = lost.ToString(CultureInfo.InvariantCulture);
        if (txtCurrentExp != null) txtCurrentExp.Value = now;
        if (txtCurrentExpS != null) txtCurrentExpS.Value = now;
        if (txtLostExp != null) txtLostExp.Value = then;
        if (txtLostExpS != null) txtLostExpS.Value = then;
        if (txtContent != null) txtContent.Value = GameRoot.Multilingual?.GetText(ContentText, [then]) ?? "";
    }

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    public override void OnClickEvent(string name)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (name == "continue_btn") Leave(KeepPlaying);
        else if (name == "quit_btn") Leave(GiveUp);
        Vibrate();
    }

    // The back key keeps playing, as a close would.
    public override void OnEscape() => Leave(KeepPlaying);

    public override bool IsMapEscape() => false;

    // Once: the level hears the choice when the warning has gone.
    private void Leave(Action? then)
    {
        // A second tap or the back key during the closing animation must not replace the first
        // choice.
        if (m_isClosing) return;
        m_isClosing = true;
        _after = then;
        // With an animator only its flag is set here, and the node closes when something later
        // calls for it; without one it closes at once.
        if (GetComponent<Engine.Animation.Animator>() is { Controller: not null } animator) animator.SetBool("close", true);
        else CloseSelf();
    }

    /// <summary>
    /// The action leaves its field first and runs last, so a repeated OnClose finds null and the
    /// level acts only after the base close. A close that did not pass through Leave runs no
    /// action.
    /// </summary>
    public override void OnClose()
    {
        var after = _after;
        _after = null;
        base.OnClose();
        after?.Invoke();
    }
}
