using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// The offer when a level's customers or seconds ran out short of the target: 3 more customers or 30 more
/// seconds for a booster or gems, 1 customer or 10 seconds free after a video, or give up. The outcome
/// goes to the controller only once the closing animation has ended.
/// </summary>
public class ExtendGame : KitchenOffer
{
    public const string VideoPage = "vadlost";

    public Action? UseExtendGameProp;
    public Action? UseFreeExtendGameProp;
    public Image? PropIcon, FreePropIcon;
    public Sprite? Customer, Time;
    public Text? PropDec;

    /// <summary>Whether that many more customers could still reach the target; the controller answers.</summary>
    public Func<int, bool>? CanWin;

    private int m_mode;
    private Animator? _mainAnimator;

    /// <summary>Whether the level is a campaign or event kitchen; kept for the scripts.</summary>
    public bool promotionKitchen;

    /// <summary>4 customer mode, 5 time mode: the booster the offer spends.</summary>
    public int Mode => m_mode;

    protected override int PropId => m_mode;

    public void OnInit(KitchenContext context)
    {
        m_context = context;
        KitchenDialogs.SetText(UseText, KitchenDialogs.Text(12056));
        KitchenDialogs.SetText(UseTextL, KitchenDialogs.Text(12056));
        KitchenDialogs.SetText(Title, KitchenDialogs.Text(15211));
        Subscribe();
        _mainAnimator = GameObject.GetComponent<Animator>();
        promotionKitchen = context.KitchenID > 999;
        RefreshGem();
        FindBubbles();
        if (context.Rule.Mode == GameConst.KCustomerMode)
        {
            m_mode = GameConst.KMoreCustomer;
            SetPicture(PropIcon, Customer);
            SetBubblePicture(Customer);
            KitchenDialogs.SetText(Dec, KitchenDialogs.Text(18031));
        }
        else
        {
            m_mode = GameConst.KMoreTime;
            SetPicture(PropIcon, Time);
            SetPicture(FreePropIcon, Time);
            SetBubblePicture(Time);
            KitchenDialogs.SetText(Dec, KitchenDialogs.Text(18032));
            KitchenDialogs.SetText(PropDec, "+10s");
        }
        ShowCount(KitchenDialogs.Props(m_mode));
        FreshButton(m_mode);
        WireButtons(Video);
        KitchenDialogs.Sound("bt_pop");
        KitchenDialogs.PlaceBillingOffer(this, m_mode, sideButton: true);
    }

    private static void SetPicture(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    /// <summary>Whether a free extension of this kind may be had now: tutorial done, gap and day's count.</summary>
    public static bool FreeAllowed(int mode)
    {
        var ads = KitchenDialogs.Ads;
        var guides = KitchenDialogs.Guides;
        if (ads == null || guides == null) return false;
        // The time count is asked in both modes (it rolls its day over); the customer count only after it.
        bool time = ads.IsFreeMoreTimeProp() && mode == GameConst.KMoreTime;
        bool free = time || mode == GameConst.KMoreCustomer && ads.IsFreeMoreCustomerProp();
        return free && guides.HasGuide(mode == GameConst.KMoreTime ? "MoreTimeGuide" : "MoreCustomerGuide");
    }

    public void FreshButton(int mode)
    {
        // one free customer is no offer when one cannot reach the target
        bool free = FreeAllowed(mode) && (mode != GameConst.KMoreCustomer || CanWin?.Invoke(KitchenControl.FreeExtendCustomers) != false);
        if (!ShowButtons(free)) return;
        OZAVideoAdsEvent("show_button");
        KitchenDialogs.Milestone(59);
    }

    private void Video()
    {
        KitchenDialogs.Vibrate();
        KitchenDialogs.Milestone(60);
        KitchenDialogs.Services?.ShowVideoAds?.Invoke(VideoSuccess,
            () => OZAVideoAdsEvent("show_ad"), () => OZAVideoAdsEvent("click_ad"), () => OZAVideoAdsEvent("complete_ad"));
    }

    private void VideoSuccess()
    {
        if (!IsAlive) return;
        KitchenDialogs.Sound("bt_common");
        KitchenDialogs.Milestone(84);
        m_select = 2;
        CloseDialog();
    }

    public void OZAVideoAdsEvent(string adsEvent) => KitchenDialogs.VideoEvent(m_context, VideoPage, adsEvent);

    public void OpenDone()
    {
        TakeBackKey(true);
        KitchenDialogs.Action(ActionType.KShowExtendGame);
    }

    public override void ReturnDialog() => Decline(3);

    public void CloseDialog()
    {
        _mainAnimator?.SetBool("close", true);
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    protected override void CloseDialogCore() => CloseDialog();

    public void CloseDone()
    {
        TakeBackKey(false);
        switch (m_select)
        {
            case 2: UseFreeExtendGameProp?.Invoke(); break;
            case 1: UseExtendGameProp?.Invoke(); break;
            default: SettlementGame?.Invoke(false); break;
        }
        Unsubscribe();
    }
}
