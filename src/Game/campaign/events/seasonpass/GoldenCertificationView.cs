/*
 * Opens, times and closes the season pass view, and holds the state its track drawing works on.
 * Start finds the pass, opens the countdown, places the track, draws it and then binds the
 * buttons. From there taps and the countdown drive it, and most changes end in RefreshUI, which
 * starts a new walk. Each way out calls EndWalk and CloseTimer, directly or through OnClose, so
 * that input is not left blocked and no countdown is left open.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>
/// The pass's main view: one track of 31 rows with a free and a gold reward each, the shown level and
/// its points bar, the season's time left and the member state. Every refresh walks the shown level
/// up, one row about every 700 ms, to the level the pass has reached, holding taps meanwhile.
/// </summary>
public partial class GoldenCertificationView : UINode
{
    /// <summary>
    /// The index is the level: entry 0 is the row for level 0, and each index must match the same
    /// one in GetGoldenInfos.
    /// </summary>
    public List<GameObject> containers = new();
    public List<Sprite?> rewardSprites = new();
    public Text? txtLevel, txtExpProgress, txtCountdown;
    public Image? expProgress, levelProgress;
    public GameObject? goldenLock;
    public Button? btnActiveGolden, btnClose, btnHelp;
    public ScrollRect? scrollRect;
    public GameObject? GMMode;

    public const int ClaimText = 14064;
    public const int BundleText = 14034;
    public const int NoLevelText = 140102;
    public const float RowSpace = 20, RowMargin = 35;

    private CampaignGoldenCertification? _campaign;
    private int _timerId;
    private Animator? _animator;
    /// <summary>
    /// Set by both scroll methods together with the content's position; the animated one uses it to
    /// tell how far the track lags behind.
    /// </summary>
    private int _currentPositionLevelFlag;
    private readonly List<Animator> _freeAnimatorList = new();
    /// <summary>
    /// What each button does now. The listener on a button reads this at the tap, so a redraw only
    /// has to replace the entry.
    /// </summary>
    private readonly Dictionary<Button, Action> _actions = new();
    private Sprite? _coinSprite;
    /// <summary>
    /// Set once by OnCloseClick and not lowered again; it stops further refreshes, a second close
    /// and the delayed help popup.
    /// </summary>
    private bool _closing;
    // Each refresh starts a walk of its own; a newer one, or the close, ends the one before.
    private int _walk;
    /// <summary>
    /// Counts CloseInput calls not yet matched by OpenInput. Change it only together with those
    /// calls, or input stays blocked or opens too early.
    /// </summary>
    private int _heldLocks;

    /// <summary>True while the level-up walk holds the taps.</summary>
    public bool Walking => _heldLocks > 0;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _campaign = CampaignManager.Instance.GetCampaignById(CampaignGoldenCertification.ID) as CampaignGoldenCertification;
        _coinSprite = GetOptionalObjects(1) as Sprite;
        if (_campaign == null)
        {
            GameLog.Error("season pass view opened without the season pass");
            CloseSelf();
            return;
        }
        CampaignCountDown(TimerEnd, TimerUpdate);
        // Comes before RefreshUI, because the walk that RefreshUI starts scrolls on from the row
        // set here.
        ScrollToNode();
        RefreshUI();
        btnActiveGolden?.OnClick.AddListener(OnBuyGoldenCer);
        btnClose?.OnClick.AddListener(OnCloseClick);
        btnHelp?.OnClick.AddListener(() =>
        {
            Vibrate();
            AudioSystem.Instance?.PlayEffect("bt_common");
            _campaign.PopupHelp();
            RefreshUI();
        });
        if (_campaign.FirstStartCampaign)
        {
            DelayPopup();
            _campaign.FirstStartCampaign = false;
        }
        SetupDeveloperAid();
        if (!_campaign.GoldenMember)
            GameRoot.Statistics?.TrackBillingLink(_campaign.CampaignIdName, "", 0, "main", "act_button_exposure");
    }

    // Every button of the template reaches here by name too; the view binds its own actions instead.
    public override void OnClickEvent(string name) { }

    public override void OnEscape() => OnCloseClick();

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public void CampaignCountDown(Action complete, Action<long> step)
    {
        long remaining = (_campaign?.EndTime ?? 0) - Now;
        if (remaining >= 1 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(remaining);
        // Negative time is raised to 0, so a view opened after the season's end still gets a
        // countdown, and its TimerEnd can close the view.
        if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(Math.Max(0, remaining), complete, step);
    }

    public void TimerUpdate(long seconds)
    {
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        CloseTimer();
        CloseSelf();
    }

    public void CloseTimer()
    {
        // The handle is reset to -1 below, so the several closing paths can each call this without
        // closing a countdown twice.
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }

    private async void DelayPopup()
    {
        await World.Current!.Scheduler.Delay(1f, owner: this);
        // The player may close the view within the one-second wait, and the help should not open
        // after that.
        if (!_closing) _campaign?.PopupHelp();
    }

    private void SetupDeveloperAid()
    {
        if (GMMode == null) return;
        // Needs both the test mode and a stored GMMode above 0; otherwise the panel is hidden and
        // its buttons get no listeners.
        bool on = GameRoot.TestMode && PlayerPrefs.GetInt("GMMode", 0) > 0;
        GMMode.SetActive(on);
        if (!on) return;
        GMMode.FindChild("btn_add")?.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            string typed = GMMode.FindChild("input/Text")?.GetComponent<Text>()?.Value ?? "";
            // Takes the typed number if it is a whole number of at least 1, else 100: "250" adds
            // 250, while "0", "abc" or an empty field adds 100.
            int exp = int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : 100;
            _campaign?.AddGoldenExp(exp);
            RefreshUI();
        });
        GMMode.FindChild("btn_reset")?.GetComponent<Button>()?.OnClick.AddListener(async () =>
        {
            var campaign = _campaign;
            campaign?.GMResetGolden();
            EndWalk();
            CloseSelf();
            // This wait has no owner, unlike the others here, because the view is closing itself
            // and the pass must still be opened again afterwards. The pass is held in a local for
            // the same reason.
            await World.Current!.Scheduler.Delay(0.01f);
            campaign?.Expose();
        });
    }

    public void OnCloseClick()
    {
        if (_closing) return;
        _closing = true;
        Vibrate();
        AudioSystem.Instance?.PlayEffect("bt_close");
        CloseTimer();
        EndWalk();
        // With a controller the closing animation is started; without one nothing would play, so
        // the view closes directly.
        if (_animator != null && _animator.Controller != null) _animator.SetBool("close", true);
        else CloseSelf();
        if (_campaign == null) return;
        _campaign.PopIapBagFlag++;
        // The purchase is offered on closing only when the counter has just become 1, so later
        // closes pass it by while the counter keeps rising. Members and players at level 30 or
        // above are not asked.
        if (_campaign.PopIapBagFlag == 1 && !_campaign.GoldenMember && _campaign.GoldenLevel <= 29) ShowGoldenCerIAP(false);
    }

    public void OnBuyGoldenCer()
    {
        Vibrate();
        ShowGoldenCerIAP(true);
    }

    public void ShowGoldenCerIAP(bool isClickBuy)
    {
        // The second argument tells the popup how it was opened: 0 after a tap on the buy button,
        // 99 when closing the view brought it up.
        UISystem.Instance?.OpenUI(new UIHandle(GoldenScreens.PurchasePopup, isClickBuy ? 0 : 99));
        if (DataSystem.Instance?.GameData is { } data) data.BillingLink = "main";
        AudioSystem.Instance?.PlayEffect("bt_common");
        GameRoot.Statistics?.TrackBillingLink(_campaign?.CampaignIdName ?? "", "", 0, "main", "act_button_click");
    }

    /// <summary>Ends a running walk and gives back the taps it held.</summary>
    private void EndWalk()
    {
        // The new number makes a waiting walk stop at its next check. With no walk running the
        // loop does nothing, so calling this again is harmless.
        _walk++;
        while (_heldLocks > 0)
        {
            _heldLocks--;
            UISystem.Instance?.OpenInput();
        }
    }

    public override void OnClose()
    {
        EndWalk();
        CloseTimer();
        base.OnClose();
    }

    /// <summary>
    /// Repeats the clean-up of OnClose for a view destroyed without being closed; after a normal
    /// close both calls find nothing left to do.
    /// </summary>
    protected override void OnDestroy()
    {
        EndWalk();
        CloseTimer();
    }
}
