using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// The offer after a broken level rule: go on for a continue booster or gems, for free after a video,
/// or give up. The first choice that starts the closing wins; the outcome goes to the controller once,
/// when the closing animation has ended.
/// </summary>
public class KeepPlayGame : KitchenOffer
{
    public const string VideoPage = "vadcontinue";

    /// <summary>(trigger code, taken for free after a video).</summary>
    public Action<int, bool>? UseKeepPlayGame;
    public Image? Condtion;
    public Text? VideoText;
    public Sprite? MakeFail, DiscardFood, MissCustomer;

    private int m_trigger;
    public bool isFreeUseProp;
    private Action? _actionOnVideoSuccess;
    private bool _isClosing;

    /// <summary>3 burnt food, 2 thrown-away food, 4 a missed customer.</summary>
    public int Trigger => m_trigger;

    protected override int PropId => GameConst.KContinueGame;

    protected override bool Closing => _isClosing;

    public void OnInit(KitchenContext context, int trigger)
    {
        Subscribe();
        m_trigger = trigger;
        isFreeUseProp = false;
        m_context = context;
        KitchenDialogs.SetText(UseText, KitchenDialogs.Text(12056));
        KitchenDialogs.SetText(UseTextL, KitchenDialogs.Text(12056));
        KitchenDialogs.SetText(VideoText, KitchenDialogs.Text(12056));
        KitchenDialogs.SetText(Dec, KitchenDialogs.Text(18033));
        KitchenDialogs.SetText(Title, KitchenDialogs.Text(15211));
        FindBubbles();
        var picture = trigger switch { 3 => MakeFail, GameConst.KNotDiscardFood => DiscardFood, _ => MissCustomer };
        if (Condtion != null && picture != null) Condtion.Sprite = picture;
        ShowCount(KitchenDialogs.Props(GameConst.KContinueGame));
        FreshButton();
        WireButtons(Video);
        KitchenDialogs.PlaceBillingOffer(this, 8);
        KitchenDialogs.Show(DoubleConfirmTransform, false);
        KitchenDialogs.Sound("bt_pop");
        _actionOnVideoSuccess = ActionOnVideoSuccess;
        RefreshGem();
    }

    /// <summary>Whether a free continue may be had now: tutorial done, 300 s gap and the day's count.</summary>
    public static bool FreeAllowed() =>
        KitchenDialogs.Ads?.IsFreePropKeepPlayGame() == true && KitchenDialogs.Guides?.HasGuide("KeepPlayGuide") == true;

    public void FreshButton()
    {
        if (!ShowButtons(FreeAllowed())) return;
        KitchenDialogs.Milestone(115);
        OZAVideoAdsEvent("show_button");
    }

    private void Video()
    {
        KitchenDialogs.Vibrate();
        // The success action is read when the video pays, so a dialog that started closing pays nothing.
        KitchenDialogs.Services?.ShowVideoAds?.Invoke(() => _actionOnVideoSuccess?.Invoke(),
            () => OZAVideoAdsEvent("show_ad"), () => OZAVideoAdsEvent("click_ad"), () => OZAVideoAdsEvent("complete_ad"));
    }

    public void ActionOnVideoSuccess()
    {
        if (_isClosing) return;
        isFreeUseProp = true;
        KitchenDialogs.Sound("bt_common");
        KitchenDialogs.Milestone(116);
        m_select = 1;
        CloseDialog();
    }

    public void OZAVideoAdsEvent(string adsEvent) => KitchenDialogs.VideoEvent(m_context, VideoPage, adsEvent);

    public void OpenDone()
    {
        TakeBackKey(true);
        KitchenDialogs.Action(ActionType.KShowKeepPlayDialog);
    }

    public override void ReturnDialog()
    {
        if (_isClosing) return;
        Decline(2);
    }

    public void CloseDialog()
    {
        if (_isClosing) return;
        _actionOnVideoSuccess = null;
        _isClosing = true;
        SetClose();
        Unsubscribe();
    }

    protected override void CloseDialogCore() => CloseDialog();

    public void CloseDone()
    {
        _actionOnVideoSuccess = null;
        TakeBackKey(false);
        if (m_select != 1)
        {
            SettlementGame?.Invoke(true);
            return;
        }
        if (isFreeUseProp) KitchenDialogs.Ads?.UseFreePropKeepPlayGame();
        UseKeepPlayGame?.Invoke(m_trigger, isFreeUseProp);
    }
}
