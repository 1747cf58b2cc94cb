/*
 * Shows a combo event on the map through two screens, a small icon with a countdown and the popup
 * it opens. Both look up their ComboCampaign by campaignId when shown, and both finish the run if
 * their countdown reaches its end. The popup works in a fixed order: OnShow draws the bar at the
 * total last shown, OpenDone starts its run, Update widens it under an input lock, and BarDone
 * releases the lock and claims the first reached stage. Each closed reward window then calls back
 * to claim the next. Totals, claims and saving stay in the campaign; the screens hold only display
 * state.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.framework;

namespace Game.campaign.events.combo;

/// <summary>
/// A combo event's icon in the map's campaign bar: the run's time left; a tap opens the event's popup.
/// The dated variant's icon is the same class over its own look, set to its campaign id.
/// </summary>
public class ComboActivityIcon : UINode
{
    public Text? txtCountdown;
    /// <summary>
    /// Read once, in OnShow, so another look has to set its id before the icon is shown.
    /// </summary>
    public int campaignId = 10006;
    private readonly CountdownText _countdown = new();
    private ComboCampaign? _campaign;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(campaignId) as ComboCampaign;
        ShowSlot(true);
        // An end time already past, or a missing campaign, gives a countdown of 0 rather than a
        // negative one.
        _countdown.Start(Math.Max(0, (_campaign?.EndTime ?? 0) - Now), txtCountdown, TimerEnd);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }

    /// <summary>
    /// CloseSelf leads to OnClose, where IconClosed clears the campaign's icon id; with a stale id,
    /// ShowCampaignIcon would refuse to add the icon again.
    /// </summary>
    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        _countdown.Stop();
        CloseSelf();
    }

    /// <summary>
    /// CloseCampaignComboIcon raises this event; the text is compared because other icons can share
    /// the event.
    /// </summary>
    public void HideIconParent(GameEventArgs args)
    {
        if (args is LuaEvents { UIHandleName: ComboCampaign.CloseIconText }) ShowSlot(false);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (name != "btn_continuous") return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        _campaign?.Expose();
    }

    private void ShowSlot(bool visible) => CampaignBarSlot.Show(GameObject, visible);

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _campaign?.IconClosed(UIID);
        ShowSlot(false);
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        base.OnClose();
    }

    /// <summary>
    /// Repeats part of OnClose so that neither the countdown nor the subscription outlives a node
    /// destroyed without closing.
    /// </summary>
    protected override void OnDestroy()
    {
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }
}

/// <summary>
/// A combo event's popup: the run's total on a bar whose thresholds sit at its thirds, running up from
/// the total last shown; then every reached stage is claimed, one reward window after the other. The
/// rules panel shows once a run; the play button leads to a level that still lacks stars.
/// </summary>
public class ComboActivityPopup : UINode
{
    public int campaignId = 10006;
    public Text? txtCountdown;
    public Text? txtTotalComboNum;
    public GameObject? objPlayBtn;
    public GameObject? objIntroduce;
    public List<Sprite?> GiftOpenBoxSp = new();
    public Image? Bar;
    public int BarDesignWidth = 600;
    public float comboMarkMinPosX;
    public float comboMarkMaxPosX = 600;
    public float eachChangeInterval = 0.005f;

    private ComboCampaign? _campaign;
    private Animator? _animator;
    private HintUiCommon? m_hint;
    private readonly CountdownText _countdown = new();
    private bool _isObjIntroduceShow;
    /// <summary>
    /// Set once stage 3 is seen as claimed; OnClose then finishes the run.
    /// </summary>
    private bool bFinish;
    private bool _closing;
    /// <summary>
    /// Pairs each CloseInput with one OpenInput, and also tells Update that the bar is still
    /// running.
    /// </summary>
    private bool _lockHeld;
    private int _width, _target;
    private float _stepClock;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>The bar's width for a total: each stage fills a third, whatever its threshold.</summary>
    public static float BarWidth(int total, IReadOnlyList<int> stages, int design)
    {
        float third = design / 3f;
        int s1 = stages[0], s2 = stages[1], s3 = stages[2];
        if (total > s3) return design;
        if (total <= s1) return third * Math.Max(0, total) / s1;
        if (total <= s2) return third + third * (total - s1) / (s2 - s1);
        return 2 * third + third * (total - s2) / (s3 - s2);
    }

    /// <summary>The input lock the bar's run holds.</summary>
    public bool InputLockHeld => _lockHeld;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(campaignId) as ComboCampaign;
        _animator = GetComponent<Animator>();
        m_hint = GetNodeComponent<HintUiCommon>("main/gift/hint");
        _countdown.Start(Math.Max(0, (_campaign?.EndTime ?? 0) - Now), txtCountdown, TimerEnd);
        AudioSystem.Instance?.PlayEffect("bt_pop");
        if (_campaign == null) return;
        if (txtTotalComboNum != null) txtTotalComboNum.Value = _campaign.TotalComboNum.ToString(CultureInfo.InvariantCulture);
        Place(Width(_campaign.LastShowPopupComboNum));
        for (int i = 1; i <= 3; i++)
            if (GetNodeComponent<Text>($"main/gift/gift_{i}/txt_num") is { } number) number.Value = _campaign.StageCombo[i - 1].ToString(CultureInfo.InvariantCulture);
        // Installed before any claim, because PopReward hands this action to the reward window it
        // raises.
        _campaign.ClaimRewardClosedAction = CloseAwardCallBack;
        refreshGiftBox();
    }

    private float Width(int total) => _campaign == null ? 0 : BarWidth(total, _campaign.StageCombo, BarDesignWidth);

    /// <summary>
    /// Moves the total's mark in proportion to the width: 300 of 600 puts it halfway between its
    /// two limits. Max(1, ...) avoids dividing by a design width of zero.
    /// </summary>
    private void Place(float width)
    {
        if (GetChildNode("main/gift/bar_bg/combo_total_img")?.GetComponent<RectTransform>() is { } mark)
            mark.AnchoredPosition = new Vector2(comboMarkMinPosX + (comboMarkMaxPosX - comboMarkMinPosX) * width / Math.Max(1, BarDesignWidth), mark.AnchoredPosition.Y);
        if (Bar != null) Bar.RectTransform.SizeDelta = new Vector2((int)width, Bar.RectTransform.SizeDelta.Y);
    }

    public override void OpenDone()
    {
        base.OpenDone();
        if (_campaign == null) return;
        if (!_campaign.ShowRule)
        {
            // Marked and saved before the panel appears, so the rules do not open by themselves
            // again in this run. The bar starts behind the panel regardless.
            _campaign.ShowRule = true;
            _campaign.SaveData();
            ShowIntroduce(true);
        }
        PlayBarAni();
    }

    /// <summary>Runs the bar from the total last shown to the current one, holding one input lock meanwhile.</summary>
    public void PlayBarAni()
    {
        if (_campaign == null) return;
        TakeLock();
        _width = (int)Width(_campaign.LastShowPopupComboNum);
        _target = (int)Width(_campaign.TotalComboNum);
        _stepClock = 0;
        // With nothing to grow, Update would never reach BarDone, so it is called here; otherwise
        // the lock would stay held and a reached stage unclaimed.
        if (_width >= _target) BarDone();
    }

    protected override void Update()
    {
        if (_lockHeld && _width < _target)
        {
            _stepClock += Time.DeltaTime;
            // Widens by one unit per interval, catching up on slow frames: at 0.005 a frame of
            // 0.016 makes three steps and carries 0.001 over. The minimum of 1e-4 keeps the clock
            // falling even if the interval is set to 0.
            while (_stepClock >= eachChangeInterval && _width < _target)
            {
                _stepClock -= Math.Max(eachChangeInterval, 1e-4f);
                _width++;
                Place(_width);
            }
            if (_width >= _target) BarDone();
        }
        if (_isObjIntroduceShow && (InputState.GetMouseButtonDown(0) || (InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began)))
        {
            ShowIntroduce(false);
            Vibrate();
        }
    }

    private void BarDone()
    {
        if (_campaign != null && _campaign.LastShowPopupComboNum != _campaign.TotalComboNum)
        {
            _campaign.LastShowPopupComboNum = _campaign.TotalComboNum;
            _campaign.SaveData();
        }
        // Input is opened before claiming so that the player can answer the reward window.
        ReleaseLock();
        ClaimNext();
    }

    /// <summary>
    /// One link of the claim chain: PopReward raises a reward window, whose closing calls
    /// CloseAwardCallBack, which comes back here. A total of 250 with nothing claimed gives stage
    /// 1, then stage 2, then 0, which ends it. Once the popup is closing, nothing more is claimed.
    /// </summary>
    private void ClaimNext()
    {
        if (_campaign == null || _closing) return;
        int stage = _campaign.HasRewardsCanRecive();
        if (stage < 1) return;
        _campaign.PopReward(stage);
        refreshGiftBox();
    }

    /// <summary>A claimed award's window closed: the next reached stage follows.</summary>
    public void CloseAwardCallBack()
    {
        // The reward window can outlast this popup, so a late callback must not touch its nodes.
        if (_campaign == null || !IsAlive) return;
        if (_campaign.IsGetRewards(3))
        {
            bFinish = true;
            objPlayBtn?.SetActive(false);
        }
        ClaimNext();
    }

    /// <summary>
    /// Hides each finish mark first and shows it again only for a claimed stage. The open-box
    /// sprite is optional: a short list or an empty entry leaves the box image as it is.
    /// </summary>
    public void refreshGiftBox()
    {
        if (_campaign == null) return;
        for (int i = 1; i <= 3; i++)
        {
            var box = GetChildNode("main/gift/gift_" + i);
            var finish = box?.FindChild("finish");
            finish?.SetActive(false);
            if (box == null || _campaign.TotalComboNum < _campaign.StageCombo[i - 1] || !_campaign.IsGetRewards(i)) continue;
            if (i - 1 < GiftOpenBoxSp.Count && GiftOpenBoxSp[i - 1] is { } open && box.GetComponent<Image>() is { } image) image.Sprite = open;
            finish?.SetActive(true);
        }
        if (_campaign.IsGetRewards(3)) objPlayBtn?.SetActive(false);
    }

    private void ShowIntroduce(bool shown)
    {
        _isObjIntroduceShow = shown;
        objIntroduce?.SetActive(shown);
    }

    private void TakeLock()
    {
        if (_lockHeld) return;
        _lockHeld = true;
        UISystem.Instance?.CloseInput();
    }

    private void ReleaseLock()
    {
        if (!_lockHeld) return;
        _lockHeld = false;
        UISystem.Instance?.OpenInput();
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "close_btn":
                OnCloseClick();
                Vibrate();
                AudioSystem.Instance?.PlayEffect("bt_close");
                break;
            case "play_btn":
                UISystem.Instance?.CloseNotDisplayDialog();
                ChooseLevel();
                Vibrate();
                AudioSystem.Instance?.PlayEffect("bt_common");
                break;
            case "intro_btn":
                Vibrate();
                AudioSystem.Instance?.PlayEffect("bt_common");
                ShowIntroduce(true);
                break;
            case "gift_1" or "gift_2" or "gift_3":
                // The last character is the stage number: "gift_2" gives 2.
                ShowRewardHint(name[^1] - '0');
                break;
        }
    }

    /// <summary>
    /// The popup is closed on each path, and before the level or the lock hint opens.
    /// </summary>
    private void ChooseLevel()
    {
        if (CampaignManager.Instance.IntentEndlessChallengesCampaign())
        {
            OnCloseClick();
            return;
        }
        var choice = EventLevelChooser.AvailableLevel();
        OnCloseClick();
        if (choice == null)
        {
            _campaign?.TipLockHint();
            return;
        }
        EventLevelChooser.Open(choice.Value);
    }

    // Half the popup's inner width around the hint's parent centre: a wide bubble is moved in from the edge.
    private const float HintHalfRoom = 430;

    /// <summary>
    /// Limits the bubble's centre so that its edges stay within halfRoom. With a room of 430 and a
    /// bubble 300 wide, x = 350 becomes 280. For a bubble wider than the room the upper limit is
    /// raised to the lower one, because Math.Clamp throws when min exceeds max; its left edge then
    /// sits at -430.
    /// </summary>
    private static void KeepInside(HintUiCommon hint, float halfRoom)
    {
        float half = (hint.Background?.SizeDelta.X ?? 0) / 2;
        var p = hint.Transform.LocalPosition;
        float x = Math.Clamp(p.X, -halfRoom + half, Math.Max(-halfRoom + half, halfRoom - half));
        hint.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private void ShowRewardHint(int stage)
    {
        if (m_hint == null || _campaign?.GetAwards(stage) is not { } award) return;
        var at = GetChildNode("main/gift/gift_" + stage)?.Transform.LocalPosition ?? Vector3.Zero;
        m_hint.Show(award, new Vector2(at.X, at.Y + 25));
        // Comes after Show because it corrects the position the hint has by then.
        KeepInside(m_hint, HintHalfRoom);
    }

    /// <summary>
    /// Stops the countdown first, so TimerEnd cannot cut into the closing animation; _closing makes
    /// a second tap or escape do nothing more.
    /// </summary>
    public void OnCloseClick()
    {
        _countdown.Stop();
        if (_closing) return;
        _closing = true;
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnEscape() => OnCloseClick();

    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        _countdown.Stop();
        CloseSelf();
    }

    public override void OnClose()
    {
        base.OnClose();
        _countdown.Stop();
        // Closing in the middle of the bar's run would otherwise leave the input locked for the
        // whole game.
        ReleaseLock();
        if (bFinish) _campaign?.CampaignFinished();
    }

    protected override void OnDestroy()
    {
        // Cleared only while it is still this popup's own action, so that a newer popup's callback
        // is not removed.
        if (_campaign != null && _campaign.ClaimRewardClosedAction == CloseAwardCallBack) _campaign.ClaimRewardClosedAction = null;
        _countdown.Stop();
        ReleaseLock();
    }
}
