using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// What the two paid in-level offers share: the single confirm button or confirm beside a video
/// button, the owned count in a badge and in the buttons' bubbles or else the gem price, and the
/// second confirmation page before giving up where a campaign asks for one.
/// </summary>
public abstract class KitchenOffer : Component
{
    public Action? BuyGem;
    public Action<bool>? SettlementGame;
    public Text? Title, GemNumber, Dec;
    public GameObject? PropLabel;
    public Text? PropNumber;
    public Text? UseText, UseTextL;
    public Button? ConfirmButton, ConfirmButtonL, VideoButton, Close;
    public GameObject? Gem, GemL;
    public Text? Price, PriceL;
    public GameObject? FirstConfirmTransform, DoubleConfirmTransform;

    protected KitchenContext? m_context;
    protected int m_select;
    protected GameObject? _bubbleTransform, _bubbleTransformL;
    protected Text? _txtBubble, _txtBubbleL;

    /// <summary>1 go on or confirm, 2 video or give up, 3 decline; 0 while nothing was chosen.</summary>
    public int Select => m_select;

    /// <summary>The booster this offer spends: 4, 5 or 8.</summary>
    protected abstract int PropId { get; }

    protected abstract void CloseDialogCore();

    /// <summary>True once a choice started the closing and later choices are ignored.</summary>
    protected virtual bool Closing => false;

    public abstract void ReturnDialog();

    public bool IsShowCampaignLost() => KitchenDialogs.IsShowCampaignLost(m_context);

    public void RefreshGem() => KitchenDialogs.SetText(GemNumber, (KitchenDialogs.Player?.Gems ?? 0).ToString());

    public void RefreshGemEvent(GameEventArgs e) => RefreshGem();

    protected void FindBubbles()
    {
        _bubbleTransform = ConfirmButton?.GameObject.FindChild("bubble");
        _bubbleTransformL = ConfirmButtonL?.GameObject.FindChild("bubble");
        _txtBubble = _bubbleTransform?.FindChild("txt_count")?.GetComponent<Text>();
        _txtBubbleL = _bubbleTransformL?.FindChild("txt_count")?.GetComponent<Text>();
    }

    protected void SetBubblePicture(Sprite? sprite)
    {
        foreach (var b in new[] { _bubbleTransform, _bubbleTransformL })
        {
            var img = b?.FindChild("prop_in_bubble")?.GetComponent<Image>();
            if (img != null && sprite != null) img.Sprite = sprite;
        }
    }

    /// <summary>The owned count in the badge and bubbles, or the gem price when there is none.</summary>
    protected void ShowCount(int count)
    {
        if (count > 0) ShowOwned(count);
        else
        {
            KitchenDialogs.Show(PropLabel, false);
            foreach (var node in new[] { Gem, GemL }) KitchenDialogs.Show(node, true);
            KitchenDialogs.Show(Price, true);
            KitchenDialogs.Show(PriceL, true);
        }
    }

    private void ShowOwned(int count)
    {
        KitchenDialogs.SetText(_txtBubble, count.ToString());
        KitchenDialogs.SetText(_txtBubbleL, count.ToString());
        KitchenDialogs.Show(PropLabel, true);
        KitchenDialogs.SetText(PropNumber, count.ToString());
        KitchenDialogs.Show(UseText, true);
        KitchenDialogs.Show(UseTextL, true);
    }

    /// <summary>The single confirm button, or confirm beside the video when a free one may be had.</summary>
    protected bool ShowButtons(bool free)
    {
        KitchenDialogs.Show(ConfirmButton, false);
        KitchenDialogs.Show(ConfirmButtonL, false);
        KitchenDialogs.Show(VideoButton, false);
        bool video = free && KitchenDialogs.VideoReady;
        KitchenDialogs.Show(video ? ConfirmButtonL : ConfirmButton, true);
        KitchenDialogs.Show(VideoButton, video);
        return video;
    }

    /// <summary>Either confirm button: owned booster or enough gems closes, else the gem shop.</summary>
    public void Confirm()
    {
        if (Closing) return;
        if (KitchenDialogs.CanPay(PropId))
        {
            KitchenDialogs.Sound("bt_common");
            KitchenDialogs.Milestone(84);
            m_select = 1;
            CloseDialogCore();
        }
        else BuyGem?.Invoke();
        KitchenDialogs.Vibrate();
    }

    /// <summary>The second confirmation page's question.</summary>
    public const int LeaveQuestionText = 30329;

    /// <summary>Give up, after a second confirmation page when a campaign wants one.</summary>
    protected void Decline(int select)
    {
        if (m_context != null && !GameRoot.LevelCampaigns.HasReconfirmToShow(m_context)
            || KitchenDialogs.Shown(DoubleConfirmTransform))
        {
            KitchenDialogs.Sound("bt_close");
            m_select = select;
            CloseDialogCore();
            return;
        }
        KitchenDialogs.Sound("bt_pop");
        KitchenDialogs.SetText(DoubleConfirmTransform?.FindChild("sure")?.GetComponent<Text>(), KitchenDialogs.Text(LeaveQuestionText));
        if (m_context != null) GameRoot.LevelCampaigns.ShowReconfirmUI(DoubleConfirmTransform?.Transform, m_context);
        KitchenDialogs.Show(FirstConfirmTransform, false);
        KitchenDialogs.Show(DoubleConfirmTransform, true);
        if (IsShowCampaignLost())
        {
            KitchenDialogs.Show(ConfirmButtonL, true);
            KitchenDialogs.Show(ConfirmButton, false);
            KitchenDialogs.Show(VideoButton, false);
        }
        if (KitchenDialogs.Shown(ConfirmButtonL) && !KitchenDialogs.Shown(GemL)) PopBubble(_bubbleTransformL);
        else if (KitchenDialogs.Shown(ConfirmButton) && !KitchenDialogs.Shown(Gem)) PopBubble(_bubbleTransform);
    }

    protected static void PopBubble(GameObject? bubble)
    {
        bubble?.SetActive(true);
        bubble?.GetComponent<Animator>()?.SetBool("show_bubble", true);
    }

    protected void OnPurchaseSuccess(GameEventArgs e)
    {
        World.Current?.Scheduler.Delay(0.1f, realtime: true, owner: this)
            .ContinueWith(_ => { if (IsAlive) RefreshAfterPurchase(); }, TaskContinuationOptions.ExecuteSynchronously);
    }

    protected virtual void RefreshAfterPurchase()
    {
        int count = KitchenDialogs.Props(PropId);
        KitchenDialogs.SetText(PropNumber, count.ToString());
        if (count < 1) return;
        ShowOwned(count);
        foreach (var node in new[] { Gem, GemL }) KitchenDialogs.Show(node, false);
        KitchenDialogs.Show(Price, false);
        KitchenDialogs.Show(PriceL, false);
        if (!KitchenDialogs.Shown(DoubleConfirmTransform)) return;
        if (KitchenDialogs.Shown(ConfirmButtonL)) PopBubble(_bubbleTransformL);
        else if (KitchenDialogs.Shown(ConfirmButton)) PopBubble(_bubbleTransform);
    }

    protected void Subscribe()
    {
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        EventSystem.Subscribe(ChangeMoneyArgs.EventId, RefreshGemEvent);
    }

    protected void Unsubscribe()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        EventSystem.Unsubscribe(ChangeMoneyArgs.EventId, RefreshGemEvent);
    }

    /// <summary>The back key declines while the dialog is open.</summary>
    protected void TakeBackKey(bool take)
    {
        if (m_context == null) return;
        m_context.MapEscape = take;
        m_context.EscapeCall = take ? ReturnDialog : null;
    }

    protected void WireButtons(Action video)
    {
        ConfirmButton?.OnClick.AddListener(Confirm);
        ConfirmButtonL?.OnClick.AddListener(Confirm);
        VideoButton?.OnClick.AddListener(video);
        Close?.OnClick.AddListener(ReturnDialog);
    }

    public virtual void Clear()
    {
        Unsubscribe();
        ConfirmButton?.OnClick.RemoveAllListeners();
        ConfirmButtonL?.OnClick.RemoveAllListeners();
        VideoButton?.OnClick.RemoveAllListeners();
        Close?.OnClick.RemoveAllListeners();
    }

    protected override void OnDestroy() => Unsubscribe();

    protected void SetClose()
    {
        var animator = GameObject.GetComponent<Animator>();
        if (animator != null) animator.SetBool("close", true);
    }
}
