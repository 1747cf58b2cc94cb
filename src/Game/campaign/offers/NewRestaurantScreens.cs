/*
 * Puts the new-restaurant pack on screen in three forms: the icon in the campaign bar, the badge
 * on the upgrade screen and the popup that sells it. Each form looks the pack up through the
 * static helper when it starts, keeps that reference, and runs its own countdown over the time the
 * helper works out. When the countdown ends, it tells the pack that the campaign is finished and
 * takes itself off the screen. A purchase event does the latter too, so every exit path must stop
 * the countdown and drop the event subscription.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

internal static class NewRestaurantView
{
    /// <summary>
    /// Looked up again on each access and null when the manager has no campaign of this type under
    /// the id, so callers store the result once and test it.
    /// </summary>
    public static NewRestaurantIAPGiftPack? Offer => CampaignManager.Instance.GetCampaignById(NewRestaurantIAPGiftPack.ID) as NewRestaurantIAPGiftPack;

    /// <summary>
    /// Clamped so that a pack already over gives 0: an end time of 1000 read at 1200 gives 0, not
    /// -200. A missing pack counts as end time 0. The timestamp text must be a whole number, or the
    /// parse throws.
    /// </summary>
    public static long Left(NewRestaurantIAPGiftPack? offer) =>
        Math.Max(0, (offer?.EndTime ?? 0) - long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture));

    /// <summary>Writes the tenths-style and the percentage labels, only when both nodes are there.</summary>
    public static void WriteLabels(GameObject root, string tenthsPath, string percentPath, float off)
    {
        if (root.FindChild(tenthsPath)?.GetComponent<Text>() is not { } tenths || root.FindChild(percentPath)?.GetComponent<Text>() is not { } percent) return;
        var (t, p) = NewRestaurantIAPGiftPack.DiscountLabels(off);
        tenths.Value = t;
        // Without the language table, or without a text for the id, the bare percentage is shown.
        percent.Value = GameRoot.Multilingual?.GetText(41223, [p]) ?? p;
    }
}

/// <summary>The new-restaurant pack's icon in the campaign bar: its discount and the time left; a tap opens the popup.</summary>
public class NewRestaurantIapIcon : UINode
{
    public Text? txtCountdown;
    private NewRestaurantIAPGiftPack? _offer;
    private readonly CountdownText _countdown = new();

    public override void OnShow()
    {
        base.OnShow();
        _offer = NewRestaurantView.Offer;
        _countdown.Start(NewRestaurantView.Left(_offer), txtCountdown, TimerEnd);
        CampaignBarSlot.Show(GameObject, true);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
        // A missing pack still leaves the slot visible and the countdown started, with no time
        // left; only the pack's callback and labels need it.
        if (_offer != null)
        {
            // Lets the pack hide the slot without knowing this node. It captures the node's
            // object, so OnClose sets it back to null.
            _offer.CloseIapIconAction = () => CampaignBarSlot.Show(GameObject, false);
            NewRestaurantView.WriteLabels(GameObject, "discount_label/txt_cn/number", "discount_label/txt_en", _offer.DiscountOff);
        }
    }

    public void TimerEnd()
    {
        _offer?.CampaignFinished();
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        CloseSelf();
    }

    public void OnPurchase(GameEventArgs args)
    {
        // A negative tier means the goods are not this pack's; any tier of the pack, wherever it
        // was bought, removes the icon.
        if (args is not PurchaseEvent { } purchase || NewRestaurantIAPGiftPack.TierOfGoods(purchase.GoodsId) < 0) return;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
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

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        // The id tells the pack which icon has gone. This comes before the callback is cleared and
        // the slot hidden.
        _offer?.IconClosed(UIID);
        if (_offer != null) _offer.CloseIapIconAction = null;
        CampaignBarSlot.Show(GameObject, false);
        _countdown.Stop();
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        base.OnClose();
    }

    /// <summary>
    /// Repeats the clean-up of OnClose, so a node destroyed without being closed leaves no timer or
    /// handler behind.
    /// </summary>
    protected override void OnDestroy()
    {
        _countdown.Stop();
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
    }
}

/// <summary>
/// The new-restaurant pack's badge on the device-upgrade screen while the pack is on sale: its
/// discount and time left; a tap opens the popup over the upgrade screen.
/// </summary>
public class NewRestaurantIapIconInUpgrade : Component
{
    public Text? txtCountdown;
    private NewRestaurantIAPGiftPack? _offer;
    private readonly CountdownText _countdown = new();

    protected override void Start()
    {
        _offer = NewRestaurantView.Offer;
        // This test comes before the countdown and the subscription, so a badge that is not on
        // sale starts neither. Nothing in this class shows it again later.
        if (_offer == null || !_offer.OnSale)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        _countdown.Start(NewRestaurantView.Left(_offer), txtCountdown, TimerEnd);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
        NewRestaurantView.WriteLabels(GameObject, "discount_label/txt_cn/number", "discount_label/txt_en", _offer.DiscountOff);
        // The tap is bound to the button's own click list here, so this handler must also give the
        // click feedback itself.
        GameObject.FindChild("spring")?.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            _offer?.ExposeByPriority();
            GameRoot.ClickFeedback?.ClickFeedback();
        });
    }

    public void TimerEnd()
    {
        _offer?.CampaignFinished();
        Hide();
    }

    public void OnPurchase(GameEventArgs args)
    {
        if (args is PurchaseEvent { } purchase && NewRestaurantIAPGiftPack.TierOfGoods(purchase.GoodsId) >= 0) Hide();
    }

    /// <summary>
    /// Common end for the timer and a purchase. The object is only deactivated, not destroyed,
    /// which is why the handler and the countdown have to be released by hand.
    /// </summary>
    private void Hide()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
    }
}

/// <summary>The new-restaurant pack: its three rewards, its discount, its price and the time left.</summary>
public class NewRestaurantIapPopup : UINode
{
    public Text? txtCountdown;
    public Text? txtPrice;
    public Text? txtOriginPrice;
    private NewRestaurantIAPGiftPack? _offer;
    private Animator? _animator;
    private readonly CountdownText _countdown = new();
    /// <summary>
    /// Stays 0 until the buy button is tapped, so the purchase handler and the tracking follow the
    /// goods chosen in this popup.
    /// </summary>
    private int purchaseGoodsId;
    private bool _closing;
    /// <summary>
    /// Every icon load started here is kept until OnDestroy, because the images go on using the
    /// sprites while the closing animation plays.
    /// </summary>
    private readonly List<AssetHandle<Sprite>> _handles = new();

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _offer = NewRestaurantView.Offer;
        _animator = GetComponent<Animator>();
        // Without a pack the popup opens with its prefab contents, and only the close paths do
        // anything.
        if (_offer == null) return;
        _countdown.Start(NewRestaurantView.Left(_offer), txtCountdown, TimerEnd, writeWhenOver: false);
        string price = GameRoot.Shop?.GetPriceStr(_offer.IAP_ID) ?? "";
        // An empty price, as when the shop is absent, leaves the text of the prefab in place.
        if (price.Length > 0 && txtPrice != null) txtPrice.Value = price;
        var icons = _offer.ExtraAssets();
        var amounts = _offer.AwardsNumStr();
        // Rows count from 1 and the lists from 0: with two icons, rows 1 and 2 read entries 0 and
        // 1, and row 3 is hidden. The amounts list must be at least as long as the icon list.
        for (int row = 1; row <= 3; row++)
        {
            var node = GameObject.FindChild($"main/prop{row}");
            if (node == null) continue;
            node.SetActive(row <= icons.Count);
            if (row > icons.Count) continue;
            if (node.FindChild("prop")?.GetComponent<Image>() is { } image && Assets.Exists(icons[row - 1]))
            {
                var handle = Assets.Load<Sprite>(icons[row - 1]);
                _handles.Add(handle);
                handle.OnCompleted(h =>
                {
                    // The load may complete after the popup is gone, so the image is touched only
                    // while the node is alive.
                    if (IsAlive && h.Result != null) image.Sprite = h.Result;
                });
            }
            if (node.FindChild("txt")?.GetComponent<Text>() is { } text) text.Value = amounts[row - 1];
        }
        NewRestaurantView.WriteLabels(GameObject, "main/btn_buy1/discount/discount_cn/txt_discount", "main/btn_buy1/discount/discount_en/txt_discount", _offer.DiscountOff);
        GameObject.FindChild("main/btn_buy1/discount")?.SetActive(_offer.DiscountOff > 0);
        GameObject.FindChild("main/noads")?.SetActive(_offer.AwardOfGoods(_offer.IAP_ID)?.NoAds == true);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
    }

    public void TimerEnd()
    {
        _offer?.CampaignFinished();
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
            case "btn_buy1":
                if (_offer == null) return;
                // Stored before the purchase starts, so that an event raised during the call
                // already matches in OnPurchase.
                purchaseGoodsId = _offer.IAP_ID;
                _offer.Purchase(purchaseGoodsId);
                if (Game.data.DataSystem.Instance?.GameData is { } data) data.BillingLink = "main";
                Track("pkg_purchase_click");
                break;
        }
    }

    public override void OnEscape()
    {
        if (!_closing) Close();
    }

    /// <summary>
    /// Sends nothing when the shop has no entry for the goods. It reads the billing link from the
    /// game data, so the link must be set before the call.
    /// </summary>
    private void Track(string behaviour)
    {
        var info = GameRoot.Shop?.GetIapInfo(purchaseGoodsId);
        if (info == null) return;
        GameRoot.Statistics?.TrackBillingLink("", info.Sku, info.Dollar, Game.data.DataSystem.Instance?.GameData.BillingLink ?? "", behaviour);
    }

    public void OnPurchase(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase || purchase.GoodsId != purchaseGoodsId) return;
        Track("pkg_purchase_success");
        _countdown.Stop();
        Close();
    }

    /// <summary>
    /// The guard lets the timer, a tap, the back key and a purchase all call this, with only the
    /// first taking effect. With an animator it merely sets the "close" flag and leaves CloseSelf
    /// uncalled.
    /// </summary>
    private void Close()
    {
        if (_closing) return;
        _closing = true;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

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
        foreach (var handle in _handles) handle.Release();
        _handles.Clear();
    }
}
