/*
 * Runs one decoration step at a time as a chain of delayed calls. ClickDecorate has the campaign
 * take the step, ShowDecorateAni swings the hammer, PlayAnima brings the piece on, and
 * ShowBarIncreaseAni fills the bar and calls PopReward. The chain ends only when the campaign
 * calls CloseAwardCallBack, which frees the popup for another step. Steps taken (DecorateStep) and
 * the bar's count (OpenGiftBoxID) are read from the campaign, and RefreshRewardGetTag compares
 * them through StepPending to replay a step that was cut off. OnShow hooks up the events and the
 * callback, and OnClose and OnDestroy must undo both.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;
using static Game.campaign.events.boxes.CampaignBlindBox;

namespace Game.campaign.events.boxes;

/// <summary>
/// The decoration popup: a tree decorated in ten steps. A step's press swings the hammer, the new
/// piece comes on with a sparkle, and the bar beside the list of the ten rewards climbs until the step
/// pays. A step cut off before its bar filled plays again, and pays, at the next showing.
/// </summary>
public class DecoratePopup : UINode
{
    public const float HammerSeconds = 1.5f;
    public const float TickSeconds = 0.015f;
    /// <summary>
    /// Serves both as the distance the list moves for one reward and as the number of one-unit
    /// ticks in the animated move.
    /// </summary>
    public const int ItemStep = 70;

    public Sprite? canOpenSprite, canNotOpenSprite;
    public Text? txtCountdown;
    public int BarTotalHeight = 700;

    /// <summary>
    /// Taken from DecorateMenu.Event in OnShow and null when that event isn't registered, so the
    /// methods here check it before use.
    /// </summary>
    private CampaignDecorate? _campaign;
    private readonly CountdownText _countdown = new();
    private HintUiCommon? m_hint;
    /// <summary>
    /// _isOpenning holds back clicks from OnShow to OpenDone, and again for the half second before
    /// a first-time tip is recorded. _isDecotating lasts from a taken step until its reward window
    /// closes. _canOpenDecorate is a cached answer, only as fresh as the last RefreshOpenBtn.
    /// </summary>
    private bool _canOpenDecorate, _isOpenning, _isDecotating, _isClosing;
    /// <summary>
    /// The step the current bar run has already paid. Steps start at 1, so 0 means not paid yet.
    /// </summary>
    private int _paidByBar;

    public bool IsDecorating => _isDecotating;
    public bool IsBusy => _isOpenning || _isDecotating;
    public float BarHeight => Bar?.SizeDelta.Y ?? 0;
    public float ListY => List?.AnchoredPosition.Y ?? 0;

    private RectTransform? List => GetChildNode("main/giftContent/viewport/VertialLayout")?.RectTransform;
    private RectTransform? Bar => GetChildNode("main/giftContent/viewport/bar")?.RectTransform;
    private float ViewportHeight => GetChildNode("main/giftContent/viewport")?.RectTransform.SizeDelta.Y ?? 0;
    /// <summary>
    /// Bar height of one step, by whole-number division: 700 over 10 stages gives 70. No campaign
    /// or zero stages gives 0, which also avoids dividing by zero. With a stage count that doesn't
    /// divide evenly, the full bar ends a little below BarTotalHeight.
    /// </summary>
    private int Each => (_campaign?.RoundRewardStageMax ?? 0) == 0 ? 0 : BarTotalHeight / _campaign!.RoundRewardStageMax;

    public override void OnShow()
    {
        _campaign = DecorateMenu.Event;
        // May start the replay of a pending step at once, so _campaign has to be set before this
        // call.
        RefreshRewardGetTag();
        base.OnShow();
        _isOpenning = true;
        m_hint = GetNodeComponent<HintUiCommon>("main/giftContent/hint");
        // An event already ended by time shows the ended text and starts no countdown, so TimerEnd
        // can't run a second time from here.
        if (_campaign?.CampaignEndType == CampaignEndTypes.KTime)
        {
            if (txtCountdown != null) txtCountdown.Value = GameRoot.Multilingual?.GetText(BlindBoxPopup.EndedText) ?? "";
        }
        else _countdown.Start((_campaign?.EndTime ?? 0) - Now, txtCountdown, TimerEnd);
        AudioSystem.Instance?.PlayEffect("bt_pop");
        RefreshOpenBtn();
        RefershDecorate();
        RefreshBarHeight();
        ShowRewardLabels();
        EventSystem.Subscribe(AwardEvent.EventId, OnAward);
        // The campaign holds a single callback, and this is what clears _isDecotating once the
        // reward window closes.
        if (_campaign != null) _campaign.ClaimRewardClosedAction = CloseAwardCallBack;
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        GetChildNode("main/reset_btn")?.SetActive(GameRoot.TestMode && PlayerPrefs.GetInt("GMMode", 0) >= 1);
        GetChildNode("guide")?.SetActive(false);
        if (!string.IsNullOrEmpty(_campaign?.musicId)) AudioSystem.Instance?.PlayBG(_campaign!.musicId, true);
    }

    /// <summary>
    /// Points may have been won or bought while the popup is open, and the button's cached state
    /// would otherwise stay old.
    /// </summary>
    private void OnAward(GameEventArgs args) => RefreshOpenBtn();

    public void CloseClaimReward(GameEventArgs args) => RefreshOpenBtn();

    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        _countdown.Stop();
        CloseSelf();
    }

    public void RefreshOpenBtn()
    {
        if (_campaign == null) return;
        // The cost is that of the step after the last one taken: with DecorateStep at 3, the price
        // of step 4 is shown.
        int points = _campaign.DecorateIntergtals, cost = _campaign.GetOpenDecorateIntergral(_campaign.DecorateStep + 1);
        if (GetNodeComponent<Text>("main/collect/intergral/Text") is { } held) held.Value = points.ToString(CultureInfo.InvariantCulture);
        if (GetNodeComponent<Text>("main/open_btn/Text") is { } label)
            label.Value = points.ToString(CultureInfo.InvariantCulture) + "/" + cost.ToString(CultureInfo.InvariantCulture);
        // ClickDecorate relies on this value to choose between taking a step and offering the
        // purchase, so call this method after any change in points or steps.
        _canOpenDecorate = _campaign.NextStepAffordable;
        if (GetNodeComponent<Image>("main/open_btn") is { } button && (_canOpenDecorate ? canOpenSprite : canNotOpenSprite) is { } sprite) button.Sprite = sprite;
    }

    private void ShowRewardLabels()
    {
        if (_campaign == null) return;
        // The labels count from 0 and the stages from 1, so stage 1 reads labels[0]. A stage
        // beyond the end of the list keeps the text it has.
        var labels = _campaign.RoundRewardShowTexts();
        for (int i = 1; i <= _campaign.RoundRewardStageMax; i++)
        {
            string item = Item(i);
            // the reward shows once its step is taken; before, its closed gift
            if (GetNodeComponent<Image>(item + "/icon_open") is { } icon && GetOptionalObjects(i) is Sprite sprite) icon.Sprite = sprite;
            if (GetNodeComponent<Text>(item + "/text") is { } text && i <= labels.Count) text.Value = labels[i - 1];
        }
    }

    /// <summary>
    /// Path of a stage's reward row. The last stage sits outside the scrolling layout, under its
    /// own GiftItem10 node, so it doesn't move with the list. Without a campaign, 10 is taken as
    /// the last stage.
    /// </summary>
    private string Item(int i) => i >= (_campaign?.RoundRewardStageMax ?? 10)
        ? "main/giftContent/viewport/GiftItem10/Item"
        : $"main/giftContent/viewport/VertialLayout/GiftItem{i}/Item";

    // Pieces up to the steps taken show, the bare tree goes with the first; only the star's pieces move until all are done.
    public void RefershDecorate()
    {
        if (_campaign == null) return;
        int max = _campaign.RoundRewardStageMax, step = _campaign.DecorateStep;
        // Index 0 is the bare tree, so the loop runs one more time than there are stages. At step
        // 3, pieces 0 to 3 are switched on here, and the line after the loop then hides 0 again.
        for (int i = 0; i <= max; i++)
        {
            if (GetChildNode($"main/fitContent/{i}") is not { } piece) continue;
            piece.SetActive(step >= i);
            piece.FindChild("particle")?.SetActive(false);
            if (piece.GetComponent<Animator>() is { } own) own.Enabled = i == 9 || step >= max;
        }
        if (step >= 1) GetChildNode("main/fitContent/0")?.SetActive(false);
    }

    public void RefreshBarHeight()
    {
        if (Bar is not { } bar || _campaign == null) return;
        // Sets the height from OpenGiftBoxID and not from the steps taken: with 70 a step and a
        // count of 3 the bar stands at 210, even while a fourth step is still pending.
        bar.SizeDelta = new Vector2(bar.SizeDelta.X, Each * _campaign.OpenGiftBoxID);
    }

    /// <summary>The open button: the next step, or the point pack when short.</summary>
    public void ClickDecorate()
    {
        // A second press during a running step is dropped, so no other step is taken before the
        // reward window of this one has closed.
        if (_isDecotating || _campaign == null) return;
        if (!_canOpenDecorate)
        {
            _campaign.PopupPurchase();
            return;
        }
        // Puts the list at its resting place for the current count first, so that the later
        // animated move starts from a known position.
        CheckVerticalLayoutDefaultPos(false);
        // The campaign has the last word. On a refusal nothing is marked as running and the button
        // stays usable.
        if (!_campaign.TakeStep()) return;
        _isDecotating = true;
        RefreshOpenBtn();
        ShowDecorateAni(_campaign.DecorateStep);
    }

    /// <summary>
    /// Swings the hammer over the piece for HammerSeconds, then hands on to PlayAnima. Both a fresh
    /// step and the replay in RefreshRewardGetTag enter here, with _isDecotating already set by the
    /// caller.
    /// </summary>
    public void ShowDecorateAni(int step)
    {
        if (GetChildNode($"main/fitContent/{step}") is not { } piece || GetChildNode("main/hammer") is not { } hammer) return;
        AudioSystem.Instance?.PlayEffect("hammering");
        // The start position is set before the hammer is shown, so it doesn't appear for a moment
        // where the last step left it.
        if (piece.FindChild("hammerPos") is { } from) hammer.Transform.Position = from.Transform.Position;
        hammer.SetActive(true);
        // Steps 2 to 7 slide the hammer down to local height -200 over the whole swing. Steps 8
        // and 9 jump to a second spot at half time, 0.75 seconds in. The others keep it at the
        // first spot.
        if (step is >= 2 and <= 7) hammer.Transform.LocalMoveYTo(-200, HammerSeconds, Ease.Linear).For(this);
        else if (step is 8 or 9 && piece.FindChild("hammerPos2") is { } to)
            Tween.DelayedCall(HammerSeconds / 2, () => hammer.Transform.Position = to.Transform.Position).For(this);
        Tween.DelayedCall(HammerSeconds, () =>
        {
            hammer.SetActive(false);
            PlayAnima(step);
        }).For(this);
    }

    public void PlayAnima(int step)
    {
        if (GetChildNode("main/fitContent") is not { } picture || picture.GetComponent<Animator>() is not { } animator) return;
        var relay = picture.GetComponent<RefreshNextDeco>();
        // The relay passes this number back from the animation, so it has to be set before the
        // trigger fires.
        if (relay != null) relay.step = step;
        // Steps above 7, or a picture without a relay, skip the "fit" animation: the piece appears
        // and the bar starts in the same call. The animator is switched off first.
        if (step > 7 || relay == null)
        {
            animator.Enabled = false;
            RefreshNextDeco(step);
            ShowBarIncreaseAni(step);
            return;
        }
        animator.Enabled = true;
        // For steps up to 7 the animation sets the pace: the relay calls the first when the piece
        // should appear and the second when the animation ends, which starts the bar.
        relay.RefreshNextDecoCall = RefreshNextDeco;
        relay.CurrentDecoEndCall = CurrentDecoEnd;
        animator.SetTrigger("fit");
    }

    public void CurrentDecoEnd(int step) => ShowBarIncreaseAni(step);

    public void RefreshNextDeco(int step)
    {
        AudioSystem.Instance?.PlayEffect("sparkle");
        // The bare tree is hidden before the piece is looked up, so it goes even if the step has
        // no piece node.
        GetChildNode("main/fitContent/0")?.SetActive(false);
        if (GetChildNode($"main/fitContent/{step}") is not { } piece) return;
        piece.FindChild("particle")?.SetActive(true);
        // Only the pieces of steps 9 and 10 run their own animator on appearing.
        // CloseAwardCallBack switches on the rest after the last step.
        if (piece.GetComponent<Animator>() is { } own) own.Enabled = step is 9 or 10;
        piece.SetActive(true);
    }

    /// <summary>The bar climbs one step's height in eased ticks; the first tick at the full height pays the step, once.</summary>
    public void ShowBarIncreaseAni(int step)
    {
        if (Bar is not { } bar) return;
        int each = Each, old = each * (step - 1);
        // Starts from the full height of the steps before, so a replayed step climbs from the same
        // place as a fresh one: step 4 at 70 each starts at 210.
        bar.SizeDelta = new Vector2(bar.SizeDelta.X, old);
        // The last tick has a height equal to this count, so the count must be at least Each for
        // the step to pay. A spacing of 10 gives 70 ticks, the last of them 1.05 seconds in.
        int count = (int)(GetNodeComponent<VerticalLayoutGroup>("main/giftContent/viewport/VertialLayout")?.Spacing ?? 10) + 60;
        _paidByBar = 0;
        for (int i = 1; i <= count; i++)
        {
            // The square makes the climb start slowly and speed up: with 70 ticks, tick 35 stands
            // at 17.5 and tick 70 at 70. The variable belongs to one turn of the loop, so each
            // delayed call keeps its own height.
            float h = (float)i * i / count;
            Tween.DelayedCall(i * TickSeconds, () =>
            {
                // Ticks left over after the payment are still scheduled. This check stops them
                // from paying again.
                if (_paidByBar == step) return;
                if (h < each)
                {
                    bar.SizeDelta = new Vector2(bar.SizeDelta.X, old + h);
                    return;
                }
                bar.SizeDelta = new Vector2(bar.SizeDelta.X, old + each);
                // Marked before PopReward, so the step already counts as paid while the reward
                // call runs.
                _paidByBar = step;
                _campaign?.PopReward(step);
                RefreshRewardGetTag();
            }).For(this);
        }
    }

    /// <summary>The step's reward window closed: the next step may start, and the list moves on.</summary>
    public void CloseAwardCallBack()
    {
        _isDecotating = false;
        CheckVerticalLayoutDefaultPos(true);
        // After the last step, every piece's animator is switched on and the finished tree moves
        // as a whole.
        if (_campaign == null || _campaign.DecorateStep != _campaign.RoundRewardStageMax) return;
        for (int i = 0; i <= _campaign.RoundRewardStageMax; i++)
            if (GetNodeComponent<Animator>($"main/fitContent/{i}") is { } own) own.Enabled = true;
    }

    /// <summary>
    /// Places the list for the current reward, either at once by OpenGiftBoxID or, after a reward,
    /// by sliding it one row.
    /// </summary>
    public void CheckVerticalLayoutDefaultPos(bool showMoveAni)
    {
        if (List is not { } list || _campaign == null) return;
        if (!showMoveAni)
        {
            int paid = _campaign.OpenGiftBoxID;
            // The first three rewards share one position. From the fourth on, the list shifts 70
            // for each: a count of 5 gives 5 * 70 - 3 * 70 = 140 below the starting position.
            float y = paid < 4 ? -ViewportHeight : -ViewportHeight - (paid * ItemStep - 3 * ItemStep);
            list.AnchoredPosition = new Vector2(list.AnchoredPosition.X, y);
            return;
        }
        // Only steps 4 to 8 slide the list. The slide is 70 ticks of one unit, 0.01 seconds apart,
        // so about 0.7 seconds.
        if (_campaign.DecorateStep is < 4 or > 8) return;
        float start = list.AnchoredPosition.Y;
        for (int i = 1; i <= ItemStep; i++)
        {
            float y = start - i;
            Tween.DelayedCall(i * 0.01f, () => list.AnchoredPosition = new Vector2(list.AnchoredPosition.X, y)).For(this);
        }
    }

    /// <summary>
    /// The won marks and the tip; a step taken but not paid plays again (and pays at its bar's end);
    /// all ten done hides the open button and ends the event once its time is over.
    /// </summary>
    public void RefreshRewardGetTag()
    {
        if (_campaign == null) return;
        int max = _campaign.RoundRewardStageMax, step = _campaign.DecorateStep;
        for (int i = 1; i <= max; i++)
        {
            string item = Item(i);
            // The won mark needs both the step taken and the bar's count at this stage. A pending
            // step therefore shows its opened icon but no won mark.
            GetChildNode(item + "/get")?.SetActive(step >= i && _campaign.OpenGiftBoxID >= i);
            GetChildNode(item + "/icon_open")?.SetActive(step >= i);
            GetChildNode(item + "/icon")?.SetActive(step < i);
        }
        if (GetNodeComponent<Text>("main/giftContent/Tip/Text") is { } tip)
            tip.Value = _campaign.OpenGiftBoxID.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        // The flag keeps a step that is already playing from being started twice, since this
        // method also runs at the end of each bar climb.
        if (_campaign.StepPending && !_isDecotating)
        {
            _isDecotating = true;
            ShowDecorateAni(step);
        }
        // Waits for the last step to be paid as well as taken, so the event isn't ended before its
        // final reward.
        if (step == max && !_campaign.StepPending)
        {
            if (GetChildNode("main/open_btn") is { } open)
            {
                if (open.GetComponent<Button>() is { } button) button.Interactable = false;
                open.SetActive(false);
            }
            _campaign.CampaignFinished(CampaignEndTypes.KOpenAll);
        }
    }

    public void ShowRewardHint(int box)
    {
        // A stage whose step has been taken gives no hint, and neither does one without an award.
        if (m_hint == null || _campaign == null || _campaign.DecorateStep >= box || _campaign.GetAwards(box) is not { } award) return;
        var node = box >= _campaign.RoundRewardStageMax ? GetChildNode("main/giftContent/viewport/GiftItem10") : GetChildNode($"main/giftContent/viewport/VertialLayout/GiftItem{box}");
        var at = node?.Transform.LocalPosition ?? Vector3.Zero;
        // The list's own offset is added because the row's local position doesn't change when the
        // list moves. The last stage, outside the list, gets a fixed position instead.
        m_hint.Show(award, new Vector2(at.X, at.Y + ListY + 50));
        if (box >= _campaign.RoundRewardStageMax) m_hint.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 225);
    }

    protected override void Update()
    {
        // The bar isn't a child of the list, so it copies the list's position each frame and
        // follows the slide.
        if (List is { } list && Bar is { } bar) bar.AnchoredPosition = list.AnchoredPosition;
        // A press anywhere hides the hint. _hintJustShown spares it for one Update, or the press
        // that opened it could close it again.
        if (m_hint != null && (InputState.GetMouseButton(0) || (InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began)) && !_hintJustShown)
            m_hint.GameObject.SetActive(false);
        _hintJustShown = false;
    }

    private bool _hintJustShown;

    public override void OpenDone()
    {
        base.OpenDone();
        _isOpenning = false;
        if (_campaign == null) return;
        // The guide shows while no step has been taken and the points already reach the first
        // price. It goes before the help, which then waits for a later opening.
        if (_campaign.DecorateIntergtals >= _campaign.GetOpenDecorateIntergral(1) && _campaign is { DecorateStep: 0, _bFirstReachOpenBoxTip: false })
        {
            _isOpenning = true;
            if (GetChildNode("guide") is { } guide)
            {
                if (guide.FindChild("text")?.GetComponent<Text>() is { } text) text.Value = GameRoot.Multilingual?.GetText(BlindBoxPopup.GuideText) ?? "";
                guide.SetActive(true);
            }
            // The mark is saved only after the half second. If the popup closes sooner, the tween
            // is killed and the guide shows again next time. Unscaled keeps the delay independent
            // of the game's time scale.
            Tween.DelayedCall(0.5f, () =>
            {
                _isOpenning = false;
                _campaign._bFirstReachOpenBoxTip = true;
                _campaign.SaveData();
            }).For(this).Unscaled();
        }
        else if (!_campaign._bFirstPopup)
        {
            _isOpenning = true;
            Tween.DelayedCall(0.5f, () =>
            {
                _isOpenning = false;
                _campaign._bFirstPopup = true;
                _campaign.PopupHelp();
                _campaign.SaveData();
            }).For(this).Unscaled();
        }
        CheckVerticalLayoutDefaultPos(false);
    }

    public override void OnClickEvent(string name)
    {
        if (name == "guide")
        {
            // Handled ahead of the opening check, so the guide can be dismissed while other
            // buttons are still blocked.
            GetChildNode("guide")?.SetActive(false);
            return;
        }
        if (_isOpenning) return;
        switch (name)
        {
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                // Once the event has ended by time, closing leads to the quit warning instead of
                // shutting the popup directly.
                if (_campaign?.CampaignEndType == CampaignEndTypes.KTime) _campaign.ExposeQuit();
                else OnCloseClick();
                Vibrate();
                break;
            case "intro_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                _campaign?.PopupHelp();
                Vibrate();
                break;
            case "open_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                ClickDecorate();
                Vibrate();
                break;
            case "reset_btn" when GameRoot.TestMode:
                _campaign?.ResetData();
                OnCloseClick();
                Vibrate();
                break;
            // Reward buttons carry their stage in the name: "btn3" asks for the hint of stage 3. A
            // name such as "btn_x" fails the number parse and matches nothing.
            case { Length: > 3 } when name.StartsWith("btn", StringComparison.Ordinal) && int.TryParse(name[3..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int box):
                AudioSystem.Instance?.PlayEffect("bt_common");
                ShowRewardHint(box);
                _hintJustShown = true;
                break;
        }
    }

    public override void OnEscape() => OnClickEvent("close_btn");

    public void OnCloseClick()
    {
        // Closing goes through the campaign, so this flag keeps a second press from restarting the
        // music and closing again.
        if (_isClosing) return;
        _isClosing = true;
        _countdown.Stop();
        if (DataSystem.Instance?.LevelInfo?.GetMapInfo(DataSystem.Instance.LevelInfo.UnlockMapID) is { } map && !string.IsNullOrEmpty(map.BackgroundMusic))
            AudioSystem.Instance?.PlayBG(map.BackgroundMusic, true);
        _campaign?.CloseDecoratePopup();
    }

    public override void OnClose()
    {
        _countdown.Stop();
        // Ends the delayed calls tied to this popup. A bar cut off here hasn't paid, which is why
        // the next showing replays the step.
        Tween.Kill(this);
        _campaign?.PopupClosed(UIID);
        EventSystem.Unsubscribe(AwardEvent.EventId, OnAward);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        // Clears the callback only if it is still this popup's own, so a handler set by another
        // owner is kept.
        if (_campaign != null && _campaign.ClaimRewardClosedAction == CloseAwardCallBack) _campaign.ClaimRewardClosedAction = null;
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        // Repeats the clean-up for a popup destroyed without OnClose, so the events and the
        // campaign don't keep calling a dead node.
        _countdown.Stop();
        EventSystem.Unsubscribe(AwardEvent.EventId, OnAward);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        if (_campaign != null && _campaign.ClaimRewardClosedAction == CloseAwardCallBack) _campaign.ClaimRewardClosedAction = null;
    }
}
