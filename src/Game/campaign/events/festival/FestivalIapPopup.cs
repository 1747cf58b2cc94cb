using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>
/// A festival's gift popup: the two packs with their price, the undiscounted price crossed out, a bought
/// mark, the time left and a buy button each. A delivered purchase of one of its packs, bought from this
/// event, is booked and closes the popup.
/// </summary>
public abstract class FestivalIapPopup : TwoPackPopup
{
    public static readonly float[] Discounts = [0.5f, 0.6f];

    protected CampaignFestival? _campaign;
    public Text? txtDiscount1;
    public Text? textTag1;
    public Text? txtDiscount2;
    public Text? textTag2;

    /// <summary>The goods of the last buy tap, for the members that book only that purchase; 0 before any.</summary>
    public int purchaseGoodsId;

    protected abstract int EventId { get; }

    public CampaignFestival? Campaign => _campaign;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _campaign = CampaignManager.Instance.GetCampaignById(EventId) as CampaignFestival;
        OpenPacks(_campaign);
        if (_campaign == null) return;
        var discounts = _campaign.Settings.Options.ShopDiscounts
            ? [ShopDiscount(_campaign.IAP_ID_1), ShopDiscount(_campaign.IAP_ID_2)]
            : _campaign.Settings.Discounts;
        ShowGiftTexts(_campaign.Settings);
        int decimals = _campaign.Settings.Options.PriceDecimals;
        ShowPrices(_campaign.IAP_ID_1, discounts[0], decimals, txtPrice1, txtOriginPrice1);
        ShowPrices(_campaign.IAP_ID_2, discounts[1], decimals, txtPrice2, txtOriginPrice2);
        if (_campaign.Settings.Options.DiscountLabels) ShowDiscountLabels(discounts);
        Listen(true);
        if (DataSystem.Instance is { } data) data.GameData.BillingLink = "main";
        ReportExposure(1, _campaign.IAP_ID_1);
        ReportExposure(2, _campaign.IAP_ID_2);
    }

    private static void ShowPrices(int goods, float discount, int decimals, Text? price, Text? origin)
    {
        string shown = GameRoot.Shop?.GetPriceStr(goods) ?? "";
        if (price != null && shown.Length > 0) price.Value = shown;
        if (origin != null && price != null) origin.Value = UndiscountedPrice(price.Value, discount, decimals) ?? origin.Value;
    }

    // goods the shop sells without a discount of their own count as half off, as goods it does not know
    private static float ShopDiscount(int goods) => GameRoot.Shop?.GetIapInfo(goods) is { Discount: > 0 } info ? info.Discount : 0.5f;

    // The title and the pack names by channel, when the template has all three texts.
    private void ShowGiftTexts(FestivalSettings settings)
    {
        var ids = FestivalSettings.GlobalChannel ? settings.GiftTexts : settings.GiftTextsOther ?? settings.GiftTexts;
        if (ids == null) return;
        var nodes = settings.GiftTextNodes.Select(GetNodeComponent<Text>).ToArray();
        if (nodes.Any(n => n == null)) return;
        for (int i = 0; i < nodes.Length; i++) nodes[i]!.Value = GameRoot.Multilingual?.GetText(ids[i]) ?? "";
    }

    // The labels say the same discounts the crossed-out prices are worked out from.
    private void ShowDiscountLabels(float[] discounts)
    {
        bool tenths = textTag1?.Value == "折";
        textTag1?.GameObject.SetActive(false);
        textTag2?.GameObject.SetActive(false);
        if (txtDiscount1 != null) txtDiscount1.Value = DiscountLabel(discounts[0], tenths);
        if (txtDiscount2 != null) txtDiscount2.Value = DiscountLabel(discounts[1], tenths);
    }

    /// <summary>"60%OFF", or in tenths of the price paid, "4折".</summary>
    public static string DiscountLabel(float discount, bool tenths) => tenths
        ? Math.Round((1 - discount) * 10).ToString("0", CultureInfo.InvariantCulture) + "折"
        : Math.Round(discount * 100).ToString("0", CultureInfo.InvariantCulture) + "%OFF";

    /// <summary>
    /// The price before a discount, from a price text read as a sign and a number with the invariant
    /// culture, rounded up to a whole number; none when the text does not read so ("4,99 €", "US$").
    /// </summary>
    public static string? UndiscountedPrice(string price, float discount, int decimals = 0)
    {
        if (price.Length < 2) return null;
        string sign = price[..1];
        if (!decimal.TryParse(price[1..].Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value)) return null;
        // a discount outside [0, 1) would divide by nothing or raise the price
        decimal kept = 1m - (decimal)Math.Clamp(discount, 0f, 0.99f);
        return sign + Math.Ceiling(value / kept).ToString(decimals > 0 ? "0." + new string('0', decimals) : "0", CultureInfo.InvariantCulture);
    }

    private void ReportExposure(int pack, int goods)
    {
        if (_campaign == null || !_campaign.GetIapAlive(pack) || GameRoot.Shop?.GetIapInfo(goods) is not { } info) return;
        GameRoot.Statistics?.TrackBillingLink(_campaign.CampaignIdName, info.Sku, info.Dollar,
            DataSystem.Instance?.GameData.BillingLink ?? "main", "pkg_page_exposure");
    }

    protected override bool PackOpen(int pack) => _campaign?.GetIapAlive(pack) ?? false;

    protected override string ButtonRoot => _campaign?.Settings.GiftPopupRoot ?? "main";

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "btn_close":
                if (_campaign?.Settings.Options.TracksPurchaseSteps == true) purchaseGoodsId = -1;
                AudioSystem.Instance?.PlayEffect("bt_close");
                OnCloseClick();
                break;
            case "btn_buy1":
                Buy(_campaign?.IAP_ID_1);
                break;
            case "btn_buy2":
                Buy(_campaign?.IAP_ID_2);
                break;
        }
        Vibrate();
    }

    private void Buy(int? goods)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (_campaign == null || goods is not { } id) return;
        _campaign.Purchase(id);
        if (!Reports) return;
        if (_campaign.Settings.Options.TracksPurchaseSteps) purchaseGoodsId = id;
        if (DataSystem.Instance is { } data) data.GameData.BillingLink = "main";
        Report(id, "pkg_purchase_click");
    }

    private void Report(int goods, string behaviour)
    {
        if (_campaign == null || GameRoot.Shop?.GetIapInfo(goods) is not { } info) return;
        GameRoot.Statistics?.TrackBillingLink(_campaign.CampaignIdName, info.Sku, info.Dollar, DataSystem.Instance?.GameData.BillingLink ?? "main", behaviour);
    }

    /// <summary>Books a delivered pack of this event's own order and closes at once.</summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (_campaign == null || args is not PurchaseEvent purchase || purchase.Origin != _campaign.CampaignId) return;
        if (purchase.GoodsId != _campaign.IAP_ID_1 && purchase.GoodsId != _campaign.IAP_ID_2) return;
        bool tracked = _campaign.Settings.Options.TracksPurchaseSteps;
        // a member that tracks its steps books only the purchase its last tap started
        if (tracked && purchase.GoodsId != purchaseGoodsId) return;
        _campaign.PurchasedPack(purchase.GoodsId);
        CloseNow();
        if (Reports) Report(purchase.GoodsId, "pkg_purchase_success");
    }

    // The members that report the buy taps and the purchases of their popup.
    private bool Reports => _campaign?.Settings.Options is { } o && (o.TracksPurchaseSteps || o.ReportsPurchaseSteps);

    public override void TimerEnd()
    {
        if (_campaign?.Settings.Options.GiftPopupEndFinishes == true) _campaign.CampaignFinished();
        base.TimerEnd();
    }
}

