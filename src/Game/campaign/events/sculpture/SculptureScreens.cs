/*
 * Holds the sculpture event's smaller screens and the helpers they share with the popup. Carving
 * finds the running event, reads the clock and turns a streak into a bar length. The map icon and
 * the level dialog's tag each run a countdown to the event's end, while the quit warning drains
 * its bar in a loop driven by Update. Each screen fetches the event through Carving.Event and must
 * cope with null. Countdowns are stopped again when their owner is closed or destroyed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.framework;

namespace Game.campaign.events.sculpture;

/// <summary>Finds the sculpture event for its screens, and the bar that both of its bars share.</summary>
internal static class Carving
{
    /// <summary>
    /// Null when the lookup gives nothing or a campaign of another type.
    /// </summary>
    public static CampaignSculpture? Event => CampaignManager.Instance.GetCampaignById(CampaignSculpture.ID) as CampaignSculpture;

    /// <summary>
    /// Must be in the same unit as EndTime, from which callers subtract it. Text that is not a
    /// whole number makes the parse throw.
    /// </summary>
    public static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>
    /// The bar's length for a streak: a third of the bar per step, the step's part of it by the wins
    /// between its threshold and the one before.
    /// </summary>
    public static float BarLength(CampaignSculpture carve, int streak, float full)
    {
        int s = Math.Clamp(carve.sculptureStage, 1, CampaignSculpture.Sculptures);
        int j = carve.JudgeVectoryNumBelongStage(streak);
        // In the first step this asks for the level of step 0, so GetStageLevels has to accept 0.
        int from = carve.GetStageLevels(s, j - 1), to = carve.GetStageLevels(s, j);
        // With thresholds 2 and 5, a streak of 3 in step 2 gives f = 1/3, and a full length of 300
        // gives 100 + 33.3. Equal thresholds give 0, which avoids dividing by zero.
        float f = to == from ? 0 : Math.Clamp((streak - from) / (float)(to - from), 0, 1);
        return full / 3 * (j - 1) + full / 3 * f;
    }

    /// <summary>
    /// A side left null keeps its present size; a given one is cut to whole units.
    /// </summary>
    public static void SetSize(Image? bar, float? width = null, float? height = null)
    {
        if (bar == null) return;
        var size = bar.RectTransform.SizeDelta;
        bar.RectTransform.SizeDelta = new Vector2(width.HasValue ? (int)width.Value : size.X, height.HasValue ? (int)height.Value : size.Y);
    }
}

/// <summary>One sculpture's four looks: nothing carved, then one, two and three steps carved.</summary>
public sealed class SculptureImage
{
    public int SculptureStage;
    /// <summary>
    /// Index 0 is look 1. The popup skips null entries and keeps the picture it has.
    /// </summary>
    public Sprite?[] SculptureSprite = [];
}

/// <summary>The sculpture's icon in the map's campaign bar: the run's time left; a tap opens the event.</summary>
public class SculptureIcon : UINode
{
    public Text? txtCountdown;
    private readonly CountdownText _countdown = new();
    private CampaignSculpture? _campaign;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = Carving.Event;
        if (_campaign != null) _campaign.CloseIconCallBack = CloseIconCallBack;
        _countdown.Start(Math.Max(0, (_campaign?.EndTime ?? 0) - Carving.Now), txtCountdown, TimerEnd);
        CampaignBarSlot.Show(GameObject, true);
    }

    /// <summary>
    /// Only hides the icon's slot; the node itself is not closed and its countdown runs on.
    /// </summary>
    public void CloseIconCallBack() => CampaignBarSlot.Show(GameObject, false);

    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        _countdown.Stop();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        if (name == "btn_continuous")
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            _campaign?.Expose();
        }
        Vibrate();
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _campaign?.IconClosed(UIID);
        // Detached only if it is still this icon's own callback, so one set by a newer icon
        // survives.
        if (_campaign?.CloseIconCallBack == CloseIconCallBack) _campaign.CloseIconCallBack = null;
        CampaignBarSlot.Show(GameObject, false);
        _countdown.Stop();
        base.OnClose();
    }

    protected override void OnDestroy() => _countdown.Stop();
}

/// <summary>The run's time left on the sculpture's progress tag in the level dialogs.</summary>
public class SculptureItem : Component
{
    public Text? txtCountdown;
    private readonly CountdownText _countdown = new();

    protected override void Start() =>
        _countdown.Start(Math.Max(0, (Carving.Event?.EndTime ?? 0) - Carving.Now), txtCountdown, TimerEnd);

    private void TimerEnd()
    {
        _countdown.Stop();
        // Replaces the countdown with a localized text once the time is up, or with nothing if no
        // texts are loaded.
        if (txtCountdown != null) txtCountdown.Value = GameRoot.Multilingual?.GetText(19079) ?? "";
    }

    protected override void OnDestroy() => _countdown.Stop();
}

/// <summary>
/// The sculpture's warning inside an event level's quit confirmation: the streak's bar over the
/// sculpture's three gifts, draining again and again to show what leaving would lose.
/// </summary>
public class SculptureLostTips : Component
{
    public const int ContentText = 14086;

    public int BarDesignWidth = 330;
    public float eachChangeInterval = 0.01f;
    public Image? Bar;
    public Button? gift1, gift2, gift3;
    public Text? txtContent;

    private HintUiCommon? m_hint;
    private CampaignSculpture? _campaign;
    private const float _animationInterval = 1.5f;
    /// <summary>
    /// Starts part of the way to _animationInterval, so the first drain comes after about 0.7 s and
    /// later ones after a pause of 1.5 s.
    /// </summary>
    private float _currentInterval = 0.8f;
    private bool _showBarAni;
    private int _t;
    private float _stepClock, _interval;

    /// <summary>Drains started since the warning was made.</summary>
    public int Drains { get; private set; }

    protected override void Start()
    {
        _campaign = Carving.Event;
        m_hint = GameObject.FindChild("main/bg/gift/hint")?.GetComponent<HintUiCommon>();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        RefreshBarInfo();
        RefreshGiftBoxInfo();
        gift1?.OnClick.AddListener(() => ShowRewardHint(1));
        gift2?.OnClick.AddListener(() => ShowRewardHint(2));
        gift3?.OnClick.AddListener(() => ShowRewardHint(3));
        if (txtContent != null) txtContent.Value = GameRoot.Multilingual?.GetText(ContentText) ?? "";
    }

    private int Length => _campaign == null ? 0 : (int)Carving.BarLength(_campaign, _campaign.vectoryNum, BarDesignWidth);

    public void RefreshBarInfo()
    {
        if (_campaign == null) return;
        Carving.SetSize(Bar, width: Length);
        int j = _campaign.JudgeVectoryNumBelongStage(_campaign.vectoryNum);
        // With a full length of 3 a step is worth 1, so taking off the finished steps leaves the
        // part of the current step, from 0 to 1.
        float f = Carving.BarLength(_campaign, _campaign.vectoryNum, 3) - (j - 1);
        // A step is 110 wide, a third of the default BarDesignWidth, so the two must change
        // together. Step 2 half done gives 55 + 110 - 120 = 45.
        if (GameObject.FindChild("main/bg/image_back") is { } back)
            back.Transform.LocalPosition = new Vector3(110 * f + 110 * (j - 1) - 120, back.Transform.LocalPosition.Y, 0);
    }

    public void RefreshGiftBoxInfo()
    {
        if (_campaign == null) return;
        int s = Math.Clamp(_campaign.sculptureStage, 1, CampaignSculpture.Sculptures);
        for (int n = 1; n <= CampaignSculpture.Steps; n++)
        {
            if (GameObject.FindChild($"main/bg/gift/gift_{n}") is not { } gift) continue;
            bool paid = _campaign.IsGetRewards(s, n);
            if (gift.FindChild("num")?.GetComponent<Text>() is { } num)
            {
                num.Value = _campaign.GetStageLevels(s, n).ToString(CultureInfo.InvariantCulture);
                num.GameObject.SetActive(!paid);
            }
            gift.FindChild("tag")?.SetActive(paid);
        }
    }

    private void ShowRewardHint(int step)
    {
        if (m_hint == null || _campaign?.GetAwards(Math.Clamp(_campaign.sculptureStage, 1, CampaignSculpture.Sculptures), step) is not { } award) return;
        var at = GameObject.FindChild($"main/bg/gift/gift_{step}")?.Transform.LocalPosition ?? Vector3.Zero;
        m_hint.Show(award, new Vector2(at.X, at.Y + 25));
    }

    // Real time: the quit confirmation stands over a paused level.
    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_showBarAni)
        {
            _stepClock += dt;
            // One frame can take off several units. The flag is tested as well, so the loop ends
            // as soon as the bar is empty.
            while (_showBarAni && _stepClock >= _interval)
            {
                _stepClock -= Math.Max(_interval, 1e-4f);
                _t--;
                Carving.SetSize(Bar, width: Math.Max(0, _t));
                if (_t > 0) continue;
                _showBarAni = false;
                // Restarts the pause, during which the bar stays empty; the next drain begins
                // again from the full streak length.
                _currentInterval = 0;
            }
            return;
        }
        _currentInterval += dt;
        int n = Length;
        // With no streak there is nothing to lose, so no drain starts.
        if (_currentInterval <= _animationInterval || n < 1) return;
        _showBarAni = true;
        Drains++;
        _t = n;
        // Streaks above 3 drain at 0.005 s a unit, so 200 units take about 1 s.
        _interval = (_campaign?.vectoryNum ?? 0) > 3 ? 0.005f : eachChangeInterval;
        // the first unit goes at once
        _stepClock = _interval;
    }
}
