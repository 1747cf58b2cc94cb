/*
 * Shows the price and two tips of the remove-ads gift and starts its purchase through the
 * marketing campaign. The goods id has a default, and a caller who wants another must set it
 * before OnShow reads the price. The popup closes on its button, the back key or a purchase event
 * for the same goods, all through ClosePopup.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>The remove-ads gift's popup: what it frees the player from, and its price.</summary>
public class NoAdsGiftSingle : UINode
{
    public static readonly string Close = "close";
    public const int TipText = 15218, Tip2Text = 15219;

    public Text? txtPrice;
    /// <summary>
    /// Used for the price, the purchase and the match in OnPurchase, so changing it while the popup
    /// is open would leave the old price showing.
    /// </summary>
    private int _iapId = MarketingStrategy.RemoveAdsGiftGoods;
    private bool _isCloseing;
    private Animator? _animator;

    public void SetIapId(int goodsId) => _iapId = goodsId;

    public int IapId => _iapId;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _animator = GetComponent<Animator>();
        if (txtPrice != null) txtPrice.Value = GameRoot.Shop?.GetPriceStr(_iapId) ?? "";
        var texts = GameRoot.Multilingual;
        // The bullet is added in code, so a missing text leaves the bullet alone on the line.
        if (GameObject.FindChild("panel/main/noads2/txt_tip")?.GetComponent<Text>() is { } tip) tip.Value = "·" + (texts?.GetText(TipText) ?? "");
        if (GameObject.FindChild("panel/main/noads2/txt_tip2")?.GetComponent<Text>() is { } tip2) tip2.Value = "·" + (texts?.GetText(Tip2Text) ?? "");
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_isCloseing) return;
        if (name == "btn_close")
        {
            AudioSystem.Instance?.PlayEffect("bt_close");
            ClosePopup();
        }
        else if (name == "btn_buy")
            (CampaignManager.Instance.GetCampaignById(MarketingStrategy.ID) as MarketingStrategy)?.Purchase(_iapId);
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    /// <summary>
    /// Ends the subscription first, then either starts the closing animation or, without an
    /// animator, closes at once; a second call does nothing.
    /// </summary>
    private void ClosePopup()
    {
        if (_isCloseing) return;
        _isCloseing = true;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        if (_animator != null) _animator.SetBool(Close, true);
        else CloseSelf();
    }

    public void OnPurchase(GameEventArgs args)
    {
        if (args is PurchaseEvent { } purchase && purchase.GoodsId == _iapId) ClosePopup();
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        base.OnClose();
    }

    protected override void OnDestroy() => EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
}
