/*
 * Sells the season pass at two prices and tells in-level offers when it has been delivered. OnShow
 * takes the campaign from the base class, fills in prices and time left, and subscribes to the
 * purchase event. A button only starts the purchase through the campaign; the popup stays open
 * until OnPurchase sees the matching delivery. The booster shown is the campaign's ExtraProp,
 * which GoldenIAPSub sets before it opens this popup. Close, OnClose and OnDestroy each drop the
 * subscription and the countdown, so whichever way the popup goes, no callback is left behind.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>
/// The pass for sale: goods 32, and goods 36 with 200 points more; the season's time left, and the
/// booster an in-level offer adds. A delivered pass of this campaign's order closes it and every
/// in-level offer on screen.
/// </summary>
public class GoldenIAPPopup : GoldenPopup
{
    public Text? txtPrice, txtPricePack2, txtOriginPricePack2, txtCountdown;
    public GameObject? objExtra;
    public Image? imgExtraProp;
    public Sprite? customer, moreTime, continueGame;
    private int _timerId = -1;
    public const float PassPlusDiscount = 0.6f;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public override void OnShow()
    {
        // The base call comes first because it finds _campaign, which the countdown, the tracking
        // and the booster below read.
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        var shop = GameRoot.Shop;
        SetPrice(txtPrice, shop?.GetPriceStr(CampaignGoldenCertification.PassGoods));
        SetPrice(txtPricePack2, shop?.GetPriceStr(CampaignGoldenCertification.PassPlusGoods));
        // Gold Pass Plus is sold as 60 % off: its struck-out price is the price before that discount
        SetPrice(txtOriginPricePack2, shop?.GetSalePriceStr(CampaignGoldenCertification.PassPlusGoods, PassPlusDiscount));
        long left = (_campaign?.EndTime ?? 0) - Now;
        if (left > 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(left);
        // A season with no time left opens no countdown, so TimerEnd is not called from here and
        // the text keeps its template value.
        if (left > 0 && TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(left, TimerEnd, TimerUpdate);
        Track(CampaignGoldenCertification.PassGoods, "pkg_page_exposure");
        Track(CampaignGoldenCertification.PassPlusGoods, "pkg_page_exposure");
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
        // Only the booster picture follows, so a template without this node can return here with
        // the sale already set up.
        if (objExtra == null) return;
        int extra = _campaign?.ExtraProp ?? 0;
        objExtra.SetActive(extra >= 1);
        if (imgExtraProp == null) return;
        // An unknown booster gives null and leaves the template's picture in place.
        var picture = extra switch { GameConst.KContinueGame => continueGame, GameConst.KMoreTime => moreTime, GameConst.KMoreCustomer => customer, _ => null };
        if (picture != null) imgExtraProp.Sprite = picture;
    }

    // A price the shop does not know leaves the text as it is.
    private static void SetPrice(Text? field, string? price)
    {
        if (field != null && !string.IsNullOrEmpty(price)) field.Value = price;
    }

    private void Track(int goods, string behaviour)
    {
        var info = GameRoot.Shop?.GetIapInfo(goods);
        GameRoot.Statistics?.TrackBillingLink(_campaign?.CampaignIdName ?? "goldcoupon", info?.Sku ?? "", info?.Dollar ?? 0,
            DataSystem.Instance?.GameData.BillingLink ?? "", behaviour);
    }

    public override void OnClickEvent(string name)
    {
        base.OnClickEvent(name);
        // Once the closing animation runs, further taps are ignored, so a double tap cannot start
        // a second purchase.
        if (_isClosing) return;
        switch (name)
        {
            case "btn_buy":
            case "btn_buy1":
                Buy(CampaignGoldenCertification.PassGoods);
                break;
            case "btn_buy2":
                Buy(CampaignGoldenCertification.PassPlusGoods);
                break;
            case "btn_close":
                // The booster belongs to the offer the player is now declining. A purchase leaves
                // it set instead, because GoldenCerClaimPopup reads it and clears it later.
                if (_campaign != null) _campaign.ExtraProp = 0;
                AudioSystem.Instance?.PlayEffect("bt_close");
                Close();
                break;
        }
    }

    /// <summary>
    /// Escape takes the button's path so that the booster is cleared as well.
    /// </summary>
    public override void OnEscape() => OnClickEvent("btn_close");

    private void Buy(int goods)
    {
        _campaign?.Purchase(goods);
        AudioSystem.Instance?.PlayEffect("bt_common");
        Track(goods, "pkg_purchase_click");
    }

    // Only the delivery of this pass's own order: another offer's pack of the same goods leaves it open.
    public void OnPurchase(GameEventArgs args)
    {
        if (args is not PurchaseEvent { GoodsId: CampaignGoldenCertification.PassGoods or CampaignGoldenCertification.PassPlusGoods, Origin: CampaignGoldenCertification.ID }) return;
        // GoldenIAPSub listens on the campaign's ID and takes its offer off the dialog when this
        // arrives.
        EventSystem.Fire(CampaignGoldenCertification.ID, "GoldenIAPSuccess");
        Close();
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId > 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    public void TimerEnd()
    {
        // The campaign is finished before the popup leaves; the countdown is stopped next so that
        // its id is not kept.
        _campaign?.CampaignFinished();
        CloseTimer();
        Close();
    }

    private void CloseTimer()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        // Resetting the id lets Close, OnClose and OnDestroy all call this, with the countdown
        // closed just once.
        _timerId = -1;
    }

    private void Close()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        CloseTimer();
        StartClosing();
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        CloseTimer();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        CloseTimer();
    }
}
