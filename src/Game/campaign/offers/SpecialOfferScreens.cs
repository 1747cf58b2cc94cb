/*
 * Presents one shared offer object through a dialog button, a campaign bar icon and a popup, none
 * of which keeps offer state of its own. Each looks the offer up when it starts or is shown, then
 * runs its own countdown from the seconds left. A countdown that ends calls the offer's
 * CampaignEnd before its screen goes away. Taps on the button or icon go through the offer's
 * Expose, which opens the popup, and the popup's buy button starts the order. The outcome returns
 * as a PurchaseEvent, so subscriptions must be dropped whenever a screen goes.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>Shared by the special offer's three screens: the offer, its time left and its pack picture.</summary>
internal static class SpecialOfferView
{
    /// <summary>
    /// Null when the manager has no campaign under this ID or it is of another type, so callers use
    /// null-safe access.
    /// </summary>
    public static SpecialOfferIapGift? Offer => CampaignManager.Instance.GetCampaignById(SpecialOfferIapGift.ID) as SpecialOfferIapGift;

    /// <summary>
    /// Seconds from now to EndTime, never negative: an EndTime of 5000 at time 4400 gives 600, at
    /// time 5200 it gives 0. A missing offer counts as EndTime 0 and so also gives 0.
    /// </summary>
    public static long Left(SpecialOfferIapGift? offer) =>
        Math.Max(0, (offer?.EndTime ?? 0) - long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture));

    /// <summary>Shows the picture numbered by the offer's level mode and hides the other.</summary>
    public static void ShowContent(GameObject root, string prefix, int type)
    {
        // Children are named prefix plus 1 or 2, so type 2 shows "content2" and hides "content1".
        // Type 0, passed when there is no offer, hides both.
        for (int i = 1; i <= 2; i++) root.FindChild(prefix + i)?.SetActive(i == type);
    }
}

/// <summary>
/// The special offer's button in the extend and quit dialogs: its time left and its pack; a tap opens
/// the popup. It goes when the offer runs out or its pack is bought.
/// </summary>
public class SpecialOfferIapIcon : Component
{
    public Text? txtCountdown;
    private SpecialOfferIapGift? _offer;
    private readonly CountdownText _countdown = new();

    protected override void Start()
    {
        _offer = SpecialOfferView.Offer;
        _countdown.Start(SpecialOfferView.Left(_offer), txtCountdown, TimerEnd, writeWhenOver: false);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
        GameObject.FindChild("spring")?.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            GameRoot.ClickFeedback?.ClickFeedback();
            _offer?.Expose();
        });
        SpecialOfferView.ShowContent(GameObject, "mask/content", _offer?.GiftType ?? 0);
        if (GameObject.FindChild("label/txt")?.GetComponent<Text>() is { } label) label.Value = GameRoot.Multilingual?.GetText(SpecialOfferIapGift.TitleText) ?? "";
    }

    public void TimerEnd()
    {
        // Marks the day as ended, which turns the offer's Running false, and closes the bar icon
        // too if it is open.
        _offer?.CampaignEnd();
        Drop();
    }

    public void OnPurchase(GameEventArgs args)
    {
        // Either goods id removes the button, whatever the purchase's Origin; the popup is
        // stricter and compares Origin as well.
        if (args is PurchaseEvent { GoodsId: SpecialOfferIapGift.CustomerGoods or SpecialOfferIapGift.TimeGoods }) Drop();
    }

    /// <summary>
    /// Reached from both the timer and a purchase, so it tolerates an object that is already
    /// destroyed.
    /// </summary>
    private void Drop()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        if (GameObject is { IsDestroyed: false } go) GameObject.Destroy(go);
    }

    /// <summary>
    /// Repeats the cleanup of Drop, because the button can also be destroyed without passing
    /// through it.
    /// </summary>
    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
    }
}

/// <summary>The special offer's icon in the campaign bar while its 30 minutes run; a tap opens the popup.</summary>
public class SpecialOfferIapMainIcon : UINode
{
    public Text? txtCountdown;
    private SpecialOfferIapGift? _offer;
    private readonly CountdownText _countdown = new();

    public override void OnShow()
    {
        base.OnShow();
        _offer = SpecialOfferView.Offer;
        _countdown.Start(SpecialOfferView.Left(_offer), txtCountdown, TimerEnd);
        CampaignBarSlot.Show(GameObject, true);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        SpecialOfferView.ShowContent(GameObject, "mask/content", _offer?.GiftType ?? 0);
    }

    public void TimerEnd()
    {
        _offer?.CampaignEnd();
        _countdown.Stop();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        if (name == "spring")
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            _offer?.Expose();
        }
        Vibrate();
    }

    public void HideIconParent(GameEventArgs args)
    {
        // The event carries a text naming the icon meant; other texts are ignored so that this
        // slot stays visible.
        if (args is LuaEvents { UIHandleName: SpecialOfferIapGift.CloseIconText }) CampaignBarSlot.Show(GameObject, false);
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _offer?.IconClosed(UIID);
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

/// <summary>The special offer's popup: the seven boosters of the level's kind, their price and the time left.</summary>
public class SpecialOfferIapPopup : UINode
{
    public Text? txtCountdown;
    public Text? txtPrice;
    private SpecialOfferIapGift? _offer;
    private Animator? _animator;
    private readonly CountdownText _countdown = new();
    private int purchaseGoodsId;
    /// <summary>
    /// Set once by Close and never reset; it blocks further taps, the escape key and a second Close
    /// while the closing animation plays.
    /// </summary>
    private bool _closing;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _offer = SpecialOfferView.Offer;
        _animator = GetComponent<Animator>();
        _countdown.Start(SpecialOfferView.Left(_offer), txtCountdown, TimerEnd, writeWhenOver: false);
        int type = _offer?.GiftType ?? 0;
        // Any mode but KCustomerMode sells the extra-time goods, the same rule as GoodsOfMode. The
        // id is fixed here, and price, order, tracking and the purchase check all use it.
        purchaseGoodsId = type == GameConst.KCustomerMode ? SpecialOfferIapGift.CustomerGoods : SpecialOfferIapGift.TimeGoods;
        string price = GameRoot.Shop?.GetPriceStr(purchaseGoodsId) ?? "";
        // Without a price string the text already in the label stays.
        if (price.Length > 0 && txtPrice != null) txtPrice.Value = price;
        SpecialOfferView.ShowContent(GameObject, "main/content", type);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
    }

    public void TimerEnd()
    {
        _offer?.CampaignEnd();
        _countdown.Stop();
        Close();
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_closing) return;
        switch (name)
        {
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                Close();
                break;
            case "btn_buy":
                _offer?.Purchase(purchaseGoodsId);
                // Must be set before Track, which reads BillingLink back for the click event.
                if (Game.data.DataSystem.Instance?.GameData is { } data) data.BillingLink = "main";
                Track("pkg_purchase_click");
                break;
        }
    }

    public override void OnEscape()
    {
        if (!_closing) Close();
    }

    private void Track(string behaviour)
    {
        var info = GameRoot.Shop?.GetIapInfo(purchaseGoodsId);
        // Nothing is tracked when the shop has no entry for the goods, as the sku and price come
        // from it.
        if (info == null) return;
        GameRoot.Statistics?.TrackBillingLink("", info.Sku, info.Dollar, Game.data.DataSystem.Instance?.GameData.BillingLink ?? "", behaviour);
    }

    /// <summary>
    /// Reacts only to this popup's goods ordered by this offer: goods 70 bought with another Origin
    /// leaves it open and untracked.
    /// </summary>
    public void OnPurchase(GameEventArgs args)
    {
        // the offer itself records its own order; the popup only goes
        if (args is not PurchaseEvent { } purchase || purchase.GoodsId != purchaseGoodsId || purchase.Origin != SpecialOfferIapGift.ID) return;
        Track("pkg_purchase_success");
        _countdown.Stop();
        Close();
    }

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        // Unsubscribed before the animation starts, so a purchase event arriving while it plays is
        // not tracked by this popup.
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        // With an animator this only sets the "close" flag and does not call CloseSelf; without
        // one the popup closes at once.
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    /// <summary>
    /// Cleans up again for a popup closed by other means than Close, where the countdown and
    /// subscription would still be live.
    /// </summary>
    public override void OnClose()
    {
        _countdown.Stop();
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
    }
}
