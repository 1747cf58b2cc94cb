/*
 * Sells the regional pack in a popup that listens for its purchase from OnShow until it closes.
 * The close button and the back key both lead to OnCloseClick, a delivered purchase leads to
 * OnPurchase, and _closing makes clicks do nothing once either has begun the close.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The regional pack's popup. The first close turns the happy chef into a sad one and stays open; the
/// second closes it. Its delivered purchase closes it at once.
/// </summary>
public class RegionGiftPopup : UINode
{
    public const int IapId = CampaignIAPGiftPack.RegionIapId;

    public Text? txtPrice;
    public GameObject? npcHappy, npcSad;
    private Animator? _animator;
    private bool _closing;

    public override void OnShow()
    {
        base.OnShow();
        string price = GameRoot.Shop?.GetPriceStr(IapId) ?? "";
        if (txtPrice != null && price.Length > 0) txtPrice.Value = price;
        _animator = GetComponent<Animator>();
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_closing) return;
        if (name == "btn_buy") (CampaignManager.Instance.GetCampaignById(CampaignIAPGiftPack.ID) as CampaignIAPGiftPack)?.Purchase(IapId);
        else if (name == "btn_close") OnCloseClick();
    }

    private void OnCloseClick()
    {
        // Holds the popup open only while a sad chef exists and is still hidden; with none
        // assigned, the first close already goes through.
        if (npcSad is { ActiveSelf: false })
        {
            npcHappy?.SetActive(false);
            npcSad.SetActive(true);
            return;
        }
        _closing = true;
        AudioSystem.Instance?.PlayEffect("bt_close");
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        // With an animator this only starts the closing animation; CloseSelf is called here only
        // when there is none.
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    public void OnPurchase(GameEventArgs args)
    {
        // Purchases of other goods leave the popup open and still subscribed.
        if (args is not PurchaseEvent { GoodsId: IapId }) return;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _closing = true;
        CloseSelf();
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        base.OnClose();
    }

    protected override void OnDestroy() => EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
}
