/*
 * Puts the two-for-one offer on screen, while TwoForOneIapGift keeps the record, the free-pack
 * mark and the end time that both screens read. The icon opens the popup through the offer's
 * Expose and is closed through its CampaignEnd when the time runs out. In the popup a purchase
 * runs from btn_buy to OnPurchaseSuccess, CloseClaimReward then unlocks the free side, and
 * btn_free, or in some cases btn_close, pays through PopupFreeReward. A popup opened by
 * ExposeByGetFree gets DontFinishCampaign called on it, which changes the state that payment
 * leaves behind.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>The two-for-one icon: the time left to Friday, and a tap that opens the popup.</summary>
public class TwoForOneIapIcon : UINode
{
    public Text? txtCountdown;
    private TwoForOneIapGift? _campaign;
    private readonly CountdownText _countdown = new();

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(TwoForOneIapGift.ID) as TwoForOneIapGift;
        CampaignBarSlot.Show(GameObject, true);
        // The offer's CloseIAPIcon calls this after asking the UI to close the icon. OnClose sets
        // it back to null, so the offer keeps no reference to a closed icon.
        if (_campaign != null) _campaign.CloseIapIconCallBack = () => CampaignBarSlot.Show(GameObject, false);
        _countdown.Start((_campaign?.EndTime ?? 0) - OfferUnlock.Now, txtCountdown, TimerEnd, writeWhenOver: false);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }

    // Friday has come: the icon goes; the next check finds what waits.
    public void TimerEnd()
    {
        _countdown.Stop();
        // CampaignEnd closes the icon by the id the offer holds and leaves isFinished alone, so a
        // free pack still waiting stays claimable. Without an offer the icon has to close itself.
        if (_campaign != null) _campaign.CampaignEnd();
        else CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (name != "spring") return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        _campaign?.Expose();
    }

    public void HideIconParent(GameEventArgs args)
    {
        // Other offers' icons listen to the same event, so the text must match this offer's; the
        // slot is hidden but the icon stays open.
        if (args is LuaEvents { UIHandleName: TwoForOneIapGift.CloseIconText }) CampaignBarSlot.Show(GameObject, false);
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _campaign?.IconClosed(UIID);
        if (_campaign != null) _campaign.CloseIapIconCallBack = null;
        CampaignBarSlot.Show(GameObject, false);
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }
}

/// <summary>
/// The two-for-one popup: the pack and its price on one side, its free twin on the other, which
/// unlocks once the pack is bought. Opened to hand out an earlier week's free pack, closing it pays too.
/// </summary>
public class TwoForOneIapPopup : UINode
{
    public const string LockPath = "main/award_bg2/btn_free/lock";
    public const string FreePath = "main/award_bg2/btn_free";

    public Text? txtCountdown, txtPrice;
    public int purchaseGoodsId = TwoForOneIapGift.Goods;
    private TwoForOneIapGift? _campaign;
    private readonly CountdownText _countdown = new();
    /// <summary>
    /// True ends the offer when the free pack is paid, and its week stays closed; false resets the
    /// record instead, so the new sale behind the popup goes on.
    /// </summary>
    private bool _bFinishCampaign = true;
    private bool _bIsTimeEnd;
    private bool _isClosing;
    /// <summary>
    /// True just while EVENT_CLOSE_CLAIM is subscribed, so StopListeningForClaim can be called from
    /// several places and unsubscribes once.
    /// </summary>
    private bool _waitsForClaim;

    public bool FinishesCampaign => _bFinishCampaign;

    /// <summary>The popup hands out a free pack of an earlier week.</summary>
    public void DontFinishCampaign() => _bFinishCampaign = false;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _campaign = CampaignManager.Instance.GetCampaignById(TwoForOneIapGift.ID) as TwoForOneIapGift;
        RefreshBtn();
        _countdown.Start((_campaign?.EndTime ?? 0) - OfferUnlock.Now, txtCountdown, TimerEnd, writeWhenOver: false);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        bool bought = _campaign?.IsPurchased == true;
        GetChildNode(LockPath)?.SetActive(!bought);
        GetChildNode(LockPath + "/levelEffect4")?.SetActive(false);
        GetChildNode("main/bg_time/txt_end")?.SetActive(false);
        // A popup that opens with the pack already bought has its lock off and its free button on,
        // so it has no claim window to wait for.
        if (!bought)
        {
            _waitsForClaim = true;
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        }
    }

    /// <summary>
    /// Works from IsPurchased alone, so it can be run again after any change. An empty price from
    /// the shop leaves the label's text as it was.
    /// </summary>
    public void RefreshBtn()
    {
        bool bought = _campaign?.IsPurchased == true;
        string price = GameRoot.Shop?.GetPriceStr(TwoForOneIapGift.Goods) ?? "";
        if (txtPrice != null)
        {
            if (price.Length > 0) txtPrice.Value = price;
            txtPrice.GameObject.SetActive(!bought);
        }
        GetChildNode("main/award_bg1/btn_buy")?.SetActive(!bought);
        if (GetNodeComponent<Button>("main/award_bg1/btn_buy") is { } buy) buy.Interactable = !bought;
        if (GetNodeComponent<Button>(FreePath) is { } free) free.Interactable = bought;
        GetChildNode("main/award_bg1/txt_purchased")?.SetActive(bought);
        GetChildNode(FreePath + "/txt_free")?.SetActive(!bought);
        GetChildNode(FreePath + "/txt_get")?.SetActive(bought);
    }

    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (_campaign == null || args is not PurchaseEvent { } purchase || purchase.GoodsId != purchaseGoodsId) return;
        // the offer books its own order; this popup may hear the delivery first
        _campaign.OnPurchaseSuccess(purchase);
        // The offer marks only orders whose Origin is its own ID. The same pack bought in another
        // offer's name, with none already waiting, stops here and is neither reported nor shown as
        // bought.
        if (!_campaign.IsPurchased) return;
        var info = GameRoot.Shop?.GetIapInfo(purchaseGoodsId);
        if (info != null)
            GameRoot.Statistics?.TrackBillingLink(_campaign.CampaignIdName, info.Sku, info.Dollar, DataSystem.Instance?.GameData.BillingLink ?? "main", "pkg_purchase_success");
        // Only the buying side changes here; the free button stays off until the claim window
        // closes and RefreshBtn runs with the unlock.
        GetChildNode("main/award_bg1/btn_buy")?.SetActive(false);
        GetChildNode("main/award_bg1/txt_purchased")?.SetActive(true);
        txtPrice?.GameObject.SetActive(false);
    }

    // The reward window of the bought pack closed: the free twin unlocks.
    public void CloseClaimReward(GameEventArgs args)
    {
        // Without a bought pack the listener stays on, since the window that closed may have
        // belonged to another award.
        if (_campaign?.IsPurchased != true || _isClosing) return;
        StopListeningForClaim();
        OfferUnlock.Play(this, LockPath, RefreshBtn, FreePath, "shop_open");
    }

    private void StopListeningForClaim()
    {
        if (!_waitsForClaim) return;
        _waitsForClaim = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
    }

    public void TimerEnd()
    {
        _bIsTimeEnd = true;
        _countdown.Stop();
        // A bought pack not yet claimed keeps the popup open past the end, with txt_end in place
        // of the time; in the other cases nothing is left to take.
        if (_campaign is not { IsPurchased: true, isFinished: false })
        {
            ClosePopup();
            return;
        }
        GetChildNode("main/bg_time/txt_end")?.SetActive(true);
        GetChildNode("main/bg_time/txt_time")?.SetActive(false);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_isClosing || _campaign == null) return;
        switch (name)
        {
            case "btn_buy":
                _campaign.Purchase(purchaseGoodsId);
                if (DataSystem.Instance is { } data) data.GameData.BillingLink = "main";
                var info = GameRoot.Shop?.GetIapInfo(purchaseGoodsId);
                GameRoot.Statistics?.TrackBillingLink(_campaign.CampaignIdName, info?.Sku ?? "", info?.Dollar ?? 0, "main", "pkg_purchase_click");
                break;
            case "btn_free":
                AudioSystem.Instance?.PlayEffect("bt_common");
                if (!_campaign.IsPurchased) return;
                // In week 20 the normal popup sets isFinished and keeps lastOpenWeek at 20, so
                // CheckCampaign stays shut for that week. The hand-out popup sets lastOpenWeek to
                // 0, so a check finds 0 < 20 and can open the sale again.
                _campaign.PopupFreeReward(_bFinishCampaign, reset: !_bFinishCampaign);
                ClosePopup();
                break;
            // Closing a normal popup before the time is up pays nothing and keeps the mark, so the
            // pack can be claimed later. With nothing bought, PopupFreeReward returns false and
            // changes nothing.
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                // a free pack that no later popup would hand out is paid on the way out
                if (!_bFinishCampaign) _campaign.PopupFreeReward(false, reset: true);
                else if (_bIsTimeEnd && !_campaign.isFinished) _campaign.PopupFreeReward(true, reset: true);
                ClosePopup();
                break;
        }
    }

    // The back key only closes.
    public override void OnEscape() => ClosePopup();

    public void ClosePopup()
    {
        // The button, the back key and the timer all end here, and only the first one closes.
        if (_isClosing) return;
        _isClosing = true;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        StopListeningForClaim();
        _countdown.Stop();
        CloseSelf();
    }

    public override void OnClose()
    {
        // Repeats ClosePopup's clean-up for a popup that is closed by another route.
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        StopListeningForClaim();
        _countdown.Stop();
        Tween.Kill(this);
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        StopListeningForClaim();
    }
}
