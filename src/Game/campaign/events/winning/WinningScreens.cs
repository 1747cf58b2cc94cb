/*
 * Shows the win streak to the player: a map icon, a progress popup with an animated bar, dialogs
 * for a reached stage and a lost streak, a draining bar in the quit confirmation, and a countdown
 * tag. The streak itself lives in the campaign object that Streak.Event looks up, and the screens
 * that read it fall back to defaults when that lookup gives null. Button taps arrive as names in
 * OnClickEvent, which passes them on to the campaign or the level chooser. The progress popup
 * keeps two values apart, the current streak and the one last shown, and its bar runs between
 * them. Countdowns, subscriptions and the input lock are released both on close and on destroy.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.winning;

/// <summary>Finds the win streak for its screens; none while it is not registered.</summary>
internal static class Streak
{
    /// <summary>
    /// The cast gives null when no campaign is registered under the ID or it has another type, so
    /// callers go through the null-conditional operator.
    /// </summary>
    public static CampaignWinning? Event => CampaignManager.Instance.GetCampaignById(CampaignWinning.ID) as CampaignWinning;

    /// <summary>
    /// Parsed on every read, and subtracted from the campaign's EndTime to get the time left, so
    /// both must use the same unit. Text that is not a whole number throws.
    /// </summary>
    public static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>
    /// Cuts the width to whole units and keeps the height, so 166.7 is drawn as 166.
    /// </summary>
    public static void SetWidth(Image? bar, float width)
    {
        if (bar == null) return;
        var size = bar.RectTransform.SizeDelta;
        bar.RectTransform.SizeDelta = new Vector2((int)width, size.Y);
    }

}

/// <summary>A popup of the streak that closes through its animation, once.</summary>
public abstract class StreakPopup : UINode
{
    /// <summary>
    /// Set by the first Close and never reset, so a second tap during the closing animation does
    /// nothing.
    /// </summary>
    private bool _closing;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    protected void Close()
    {
        if (_closing) return;
        _closing = true;
        // With an Animator only its flag is set here and the node stays open while the animation
        // plays; without one it closes at once.
        if (GetComponent<Animator>() is { } animator) animator.SetBool("close", true);
        else CloseSelf();
    }

    [Engine.SerializeField] private bool escapeCloses = true;

    /// <summary>
    /// The base handler is not called, so with escapeCloses off the key does nothing here.
    /// </summary>
    public override void OnEscape()
    {
        if (escapeCloses) Close();
    }
}

/// <summary>The streak's icon in the map's campaign bar: the day's time left; a tap opens the event.</summary>
public class WinningIcon : UINode
{
    public Text? txtCountdown;
    private readonly CountdownText _countdown = new();
    private CampaignWinning? _event;

    public override void OnShow()
    {
        base.OnShow();
        _event = Streak.Event;
        ShowSlot(true);
        // A missing event counts as an end time of 0, and the clamp turns that or an end already
        // past into a countdown of 0.
        _countdown.Start(Math.Max(0, (_event?.EndTime ?? 0) - Streak.Now), txtCountdown, TimerEnd);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }

    /// <summary>
    /// Finishes the campaign before the icon closes, so the event is already over when OnClose
    /// reports to it.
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
    /// Hides only the bar slot, and only for this campaign's close text; the icon node and its
    /// countdown carry on.
    /// </summary>
    public void HideIconParent(GameEventArgs args)
    {
        if (args is LuaEvents { UIHandleName: CampaignWinning.CloseIconText }) ShowSlot(false);
    }

    private void ShowSlot(bool visible) => CampaignBarSlot.Show(GameObject, visible);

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
    /// Repeats the clean-up of OnClose for a node destroyed without being closed, so neither the
    /// timer nor the subscription keeps calling it.
    /// </summary>
    protected override void OnDestroy()
    {
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }
}

/// <summary>
/// The streak's popup: the day's time left, the streak on a bar of 15 wins with its three gift boxes,
/// the bar running up from the streak last shown, and the play button to the recommended level.
/// </summary>
public class WinningPopup : StreakPopup
{
    public int BarDesignWidth = 600;
    /// <summary>
    /// Seconds per unit of width: at 0.01 and a design width of 600, one win is 40 units and takes
    /// about 0.4 seconds.
    /// </summary>
    public float eachChangeInterval = 0.01f;
    public Image? Bar;
    public float tagMinPosX;
    public float tagMaxPosX = 600;
    public Text? txtCountdown;

    private CampaignWinning? _event;
    private HintUiCommon? m_hint;
    private readonly CountdownText _countdown = new();
    // one input lock while the bar runs, released on every way out
    private bool _lockHeld;
    private int _width, _target;
    private float _stepClock;

    /// <summary>The bar's width for a streak: a fifteenth of the design width per win, full from 15.</summary>
    public static float BarWidth(int streak, int design) => streak < 16 ? Math.Max(0, streak) * design / 15f : design;

    [System.Text.Json.Serialization.JsonIgnore] public bool InputLockHeld => _lockHeld;

    public override void OnShow()
    {
        base.OnShow();
        _event = Streak.Event;
        m_hint = GetNodeComponent<HintUiCommon>("main/bar_panel/hint");
        _countdown.Start((_event?.EndTime ?? 0) - Streak.Now, txtCountdown, TimerEnd, writeWhenOver: false);
        // The number shows the current streak at once, while the bar and its tag start at the last
        // shown one and catch up after OpenDone.
        int streak = _event?.vectoryNum ?? 0;
        if (GetNodeComponent<Text>("main/bar_panel/num_tip/text") is { } number) number.Value = streak.ToString(CultureInfo.InvariantCulture);
        float shown = BarWidth(_event?.lastShowPopupVectoryNum ?? 0, BarDesignWidth);
        MoveTag(shown);
        Streak.SetWidth(Bar, shown);
        // Both test buttons need test mode and the GMMode preference; their click cases check that
        // the button is active, so this also gates what they do.
        bool gm = GameRoot.TestMode && PlayerPrefs.GetInt("GMMode", 0) >= 1;
        GetChildNode("main/test_btn")?.SetActive(gm);
        GetChildNode("main/clear_btn")?.SetActive(gm);
    }

    public override void OpenDone()
    {
        base.OpenDone();
        PlayBarAni();
    }

    /// <summary>Runs the bar from the streak last shown to the current one, holding input meanwhile.</summary>
    public void PlayBarAni()
    {
        // The lock doubles as the running flag: Update moves the bar only while it is held. Going
        // from 3 wins to 5 at width 600 gives 120 to 200, or 80 steps.
        TakeLock();
        int streak = _event?.vectoryNum ?? 0;
        float from = BarWidth(_event?.lastShowPopupVectoryNum ?? 0, BarDesignWidth);
        float to = BarWidth(streak, BarDesignWidth);
        _width = (int)from;
        _target = (int)to;
        _stepClock = 0;
        // A streak lower than the one last shown also lands here, for example 200 against 0, and
        // is recorded without a run.
        if (_width >= _target)
        {
            // nothing to animate, also when both streaks share their whole width
            if (_event != null && _event.lastShowPopupVectoryNum != streak)
            {
                _event.lastShowPopupVectoryNum = streak;
                _event.SaveData();
            }
            ReleaseLock();
        }
    }

    protected override void Update()
    {
        if (!_lockHeld || _width >= _target) return;
        _stepClock += Time.DeltaTime;
        // A long frame is caught up in several steps: 0.035 seconds at an interval of 0.01 moves
        // three units and carries the rest over.
        while (_stepClock >= eachChangeInterval && _width < _target)
        {
            // The floor keeps an interval of 0 from leaving the clock unchanged, which would run
            // the whole bar in one frame.
            _stepClock -= Math.Max(eachChangeInterval, 1e-4f);
            _width++;
            MoveTag(_width);
            Streak.SetWidth(Bar, _width);
        }
        if (_width < _target) return;
        if (_event != null)
        {
            // Recorded only once the bar arrives, so a popup closed midway runs again from the old
            // streak next time.
            _event.lastShowPopupVectoryNum = _event.vectoryNum;
            _event.SaveData();
        }
        ReleaseLock();
    }

    private void MoveTag(float width)
    {
        if (GetChildNode("main/bar_panel/num_tip")?.GetComponent<RectTransform>() is not { } tag) return;
        // Maps the width linearly onto the tag's range: 120 of 600 lands a fifth of the way from
        // tagMinPosX to tagMaxPosX. The Max avoids dividing by a design width of 0.
        float x = tagMinPosX + (tagMaxPosX - tagMinPosX) * width / Math.Max(1, BarDesignWidth);
        tag.AnchoredPosition = new Vector2(x, tag.AnchoredPosition.Y);
    }

    /// <summary>
    /// The flag pairs one CloseInput with one OpenInput, however often the two methods are called,
    /// as when test taps restart a running bar.
    /// </summary>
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
            case "play_btn":
                UISystem.Instance?.CloseNotDisplayDialog();
                // CloseSelf is handed over as the callback, so this way out skips the closing
                // animation.
                EventLevelChooser.PlayRecommended(CloseSelf, lockHint: true, carnival: true);
                AudioSystem.Instance?.PlayEffect("bt_common");
                break;
            case "giftbox_1" or "giftbox_2" or "giftbox_3":
                // The last character gives the stage: "giftbox_2" becomes '2' - '0' = 2.
                ShowRewardHint(name[^1] - '0');
                break;
            case "close_btn":
                Close();
                AudioSystem.Instance?.PlayEffect("bt_close");
                break;
            case "test_btn" when GetChildNode("main/test_btn")?.ActiveSelf == true:
                if (_event == null) break;
                _event.vectoryNum++;
                _event.SaveData();
                PlayBarAni();
                if (GetNodeComponent<Text>("main/bar_panel/num_tip/text") is { } number) number.Value = _event.vectoryNum.ToString(CultureInfo.InvariantCulture);
                // Wins 5, 10 and 15 are the gift stages. The bar started above may still hold
                // input here; closing releases it.
                if (_event.vectoryNum % 5 == 0)
                {
                    _event.CheckArriveStageReward();
                    CloseSelf();
                }
                break;
            case "clear_btn" when GetChildNode("main/clear_btn")?.ActiveSelf == true:
                _event?.ResetDataOfRestart();
                CloseSelf();
                break;
        }
        Vibrate();
    }

    // Half the popup's inner width around the hint's parent centre: a wide bubble is moved in from the edge.
    private const float HintHalfRoom = 430;

    private static void KeepInside(HintUiCommon hint, float halfRoom)
    {
        float half = (hint.Background?.SizeDelta.X ?? 0) / 2;
        var p = hint.Transform.LocalPosition;
        // A bubble 300 wide in a half room of 430 may sit between -280 and 280, so x = 400 becomes
        // 280. For one wider than the room the Max lifts the upper bound to the lower, since
        // Math.Clamp throws when they cross; its left edge then sits at -430.
        float x = Math.Clamp(p.X, -halfRoom + half, Math.Max(-halfRoom + half, halfRoom - half));
        hint.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private void ShowRewardHint(int stage)
    {
        if (m_hint == null || _event?.GetAwards(stage) is not { } award) return;
        var at = GetChildNode("main/bar_panel/giftbox_" + stage)?.Transform.LocalPosition ?? Vector3.Zero;
        m_hint.Show(award, new Vector2(at.X, at.Y + 25));
        // Must follow Show, as it corrects the position and reads the background width the bubble
        // has by then.
        KeepInside(m_hint, HintHalfRoom);
    }

    public override void OnClose()
    {
        _countdown.Stop();
        // Without this, closing during the run would leave input shut for the whole UI.
        ReleaseLock();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
        ReleaseLock();
    }
}

/// <summary>The stage reached: take the stage's gift and end the day's run, or keep going for the next.</summary>
public class WinningStageHint : StreakPopup
{
    public override void OnShow()
    {
        base.OnShow();
        var streak = Streak.Event;
        int wins = streak?.vectoryNum ?? 0;
        if (GetNodeComponent<Text>("main/title") is { } title)
            title.Value = GameRoot.Multilingual?.GetText(41002, [wins.ToString(CultureInfo.InvariantCulture)]) ?? "";
        int stage = streak?.stage ?? 1;
        ShowAward("main/now", streak?.GetAwards(stage));
        // Stage 3 is the last, so there both rows show the same award.
        ShowAward("main/next", streak?.GetAwards(Math.Min(3, stage + 1)));
    }

    /// <summary>
    /// Icon handles owned by this popup, held while the rows show them and released in OnDestroy.
    /// </summary>
    private readonly List<AssetHandle> _icons = new();

    // A reward's items in a row under a node, as the reward bubble lists them.
    private void ShowAward(string path, GameConst.AwardUnit? award)
    {
        if (award == null || GetChildNode(path + "/items") is not { } row || GetChildNode(path + "/item") is not { } item) return;
        int map = DataSystem.Instance?.LevelInfo?.SelectMap ?? 1;
        foreach (var entry in RewardItems.Of(award, map, bubble: true, GameRoot.Awards))
        {
            var copy = GameObject.Instantiate(item, row.Transform);
            // The template may be inactive in the layout, so the copy is switched on explicitly.
            copy.SetActive(true);
            if (copy.FindChild("txt_number")?.GetComponent<Text>() is { } label) label.Value = entry.Label;
            if (copy.GetComponent<Image>() is { } image && RewardItems.LoadIcon(image, entry.Icon) is { } handle) _icons.Add(handle);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var handle in _icons) handle.Release();
        _icons.Clear();
    }

    public override void OnClickEvent(string name)
    {
        var streak = Streak.Event;
        if (name == "btn_keep")
        {
            Close();
            // The choice reaches the campaign before a level is started, so the level begins with
            // the run already kept.
            streak?.KeepCampaign();
            EventLevelChooser.PlayRecommended(() => { }, lockHint: true, carnival: true);
        }
        else if (name == "btn_end")
        {
            Close();
            streak?.EndCampaign();
        }
        else return;
        Vibrate();
        AudioSystem.Instance?.PlayEffect("bt_close");
    }
}

/// <summary>The streak was lost: start a new one from the recommended level, or close.</summary>
public class WinningFail : StreakPopup
{
    public override void OnClickEvent(string name)
    {
        if (name == "close_btn")
        {
            Close();
            Vibrate();
        }
        else if (name == "start_btn")
        {
            Close();
            EventLevelChooser.PlayRecommended(() => { }, lockHint: false, carnival: false);
            Vibrate();
            AudioSystem.Instance?.PlayEffect("bt_common");
        }
    }

    /// <summary>
    /// Does the same as start_btn, without vibration or sound.
    /// </summary>
    public void RestartContinueWin()
    {
        Close();
        EventLevelChooser.PlayRecommended(() => { }, lockHint: false, carnival: false);
    }

    public override bool IsMapEscape() => false;
}

/// <summary>The shared lock hint of the events: every level open now is played.</summary>
public class WinningLockHint : StreakPopup
{
    /// <summary>
    /// The name is not checked: a tap on any button closes the hint.
    /// </summary>
    public override void OnClickEvent(string name)
    {
        Close();
        Vibrate();
        AudioSystem.Instance?.PlayEffect("bt_common");
    }

    public override bool IsMapEscape() => false;
}

/// <summary>
/// The streak's warning inside a level's quit confirmation: the streak's bar draining, over and over,
/// to show what leaving would lose.
/// </summary>
public class WinningQuit : Component
{
    public int BarDesignWidth = 360;
    /// <summary>
    /// Seconds per unit drained: 5 wins at width 360 are 120 units, about 2.4 seconds.
    /// </summary>
    public float eachChangeInterval = 0.02f;
    public Image? Bar;
    public Text? txtDesc;

    private const float _animationInterval = 1.5f;
    /// <summary>
    /// Starts part-way, so the first drain comes after about 0.7 seconds and later ones after a
    /// pause of 1.5.
    /// </summary>
    private float _currentInterval = 0.8f;
    private bool _showBarAni;
    private int _t;
    private float _stepClock;
    private int _streak;

    /// <summary>Drains started since the warning was made.</summary>
    public int Drains { get; private set; }

    /// <summary>Never read; the quit flow's reason.</summary>
    public int ConditionCode { get; set; }

    protected override void Start()
    {
        AudioSystem.Instance?.PlayEffect("bt_pop");
        // Read once, so a streak that changes while the warning is open does not alter the drain.
        _streak = Streak.Event?.vectoryNum ?? 0;
        Streak.SetWidth(Bar, WinningPopup.BarWidth(_streak, BarDesignWidth));
        if (txtDesc != null) txtDesc.Value = GameRoot.Multilingual?.GetText(14086) ?? "";
    }

    protected override void Update()
    {
        // Unscaled time keeps the bar moving even when the game's time scale is 0.
        float dt = Time.UnscaledDeltaTime;
        if (_showBarAni)
        {
            _stepClock += dt;
            while (_showBarAni && _stepClock >= eachChangeInterval)
            {
                _stepClock -= Math.Max(eachChangeInterval, 1e-4f);
                _t--;
                Streak.SetWidth(Bar, Math.Max(0, _t));
                if (_t > 0) continue;
                // Ends the loop and starts the pause, during which the bar stays empty.
                _showBarAni = false;
                _currentInterval = 0;
            }
            return;
        }
        _currentInterval += dt;
        int n = (int)WinningPopup.BarWidth(_streak, BarDesignWidth);
        // With no streak the width is 0 and no drain ever starts.
        if (_currentInterval <= _animationInterval || n < 1) return;
        _showBarAni = true;
        Drains++;
        _t = n;
        // the first step comes at once
        _stepClock = eachChangeInterval;
    }
}

/// <summary>The countdown on the streak's progress tag in the level dialogs.</summary>
public class WinningItem : Component
{
    public Text? txtCountdown;
    private readonly CountdownText _countdown = new();

    protected override void Start()
    {
        _countdown.Start(Math.Max(0, (Streak.Event?.EndTime ?? 0) - Streak.Now), txtCountdown, TimerEnd);
    }

    /// <summary>
    /// Only swaps the label's text; unlike the icon and the popup, it does not finish the campaign.
    /// </summary>
    private void TimerEnd()
    {
        _countdown.Stop();
        if (txtCountdown != null) txtCountdown.Value = GameRoot.Multilingual?.GetText(19079) ?? "";
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
    }
}
