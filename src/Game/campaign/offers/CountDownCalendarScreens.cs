using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>The countdown calendar's icon in the campaign bar: the time left of the sale or of the calendar.</summary>
public sealed class CountDownCalendarIapIcon : SevenDayGiftIcon
{
    protected override string ButtonName => "btn";
}

/// <summary>
/// The countdown calendar's popup: the seven dated days and their gems, the buy button before the
/// purchase; after it today's gems are taken as it shows, and each missed day has its video button.
/// </summary>
public sealed class CountDownCalendarPopup : UINode
{
    public Text? txtCountdown, txtPrice, txtOriginPrice;
    public int purchaseGoodsId;
    private CountDownCalendar? _campaign;
    private readonly CountdownText _countdown = new();
    private bool _listening;
    private bool _closing;

    public CountDownCalendar? Campaign => _campaign;

    private static string Item(int day) => "main/bg1/itemContent/" + day.ToString(CultureInfo.InvariantCulture) + "/Item";

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _campaign = CampaignManager.Instance.GetCampaignById(CountDownCalendar.ID) as CountDownCalendar;
        var texts = GameRoot.Multilingual;
        for (int d = 1; d <= CountDownCalendar.Days; d++)
        {
            if (GetChildNode(Item(d)) is not { } item) continue;
            SetText(item, "txt_today", texts?.GetText(CountDownCalendar.TodayText) ?? "");
            SetText(item, $"btn{d}/txt_sign", texts?.GetText(CountDownCalendar.SignText) ?? "");
            SetText(item, "txt_day", _campaign?.GetDayStr(d) ?? "");
        }
        _countdown.Start((_campaign?.CountsTo ?? 0) - OfferUnlock.Now, txtCountdown, TimerEnd, writeWhenOver: false);
        ShowPrices();
        if (DataSystem.Instance is { } data) data.GameData.BillingLink = "main";
        Track("pkg_page_exposure");
        GetChildNode("main/bg1/reset_btn")?.SetActive(GameRoot.TestMode && PlayerPrefs.GetInt("GMMode", 0) >= 1);
        if (_campaign is { IsPurchased: false })
        {
            _listening = true;
            EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        }
        Refresh();
    }

    private static void SetText(GameObject item, string path, string value)
    {
        if (item.FindChild(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    private void Track(string behaviour)
    {
        if (_campaign == null) return;
        var info = GameRoot.Shop?.GetIapInfo(CountDownCalendar.Goods);
        GameRoot.Statistics?.TrackBillingLink(_campaign.CampaignIdName, info?.Sku ?? "", info?.Dollar ?? 0,
            DataSystem.Instance?.GameData.BillingLink ?? "main", behaviour);
    }

    private void ShowPrices()
    {
        string price = GameRoot.Shop?.GetPriceStr(CountDownCalendar.Goods) ?? "";
        if (txtPrice != null && price.Length > 0) txtPrice.Value = price;
        if (txtOriginPrice == null) return;
        string origin = GameRoot.Shop?.GetSalePriceStr(CountDownCalendar.Goods, 0.5f) ?? "";
        if (origin.Length > 0) txtOriginPrice.Value = origin;
        else if (txtPrice != null && OriginPrice(txtPrice.Value) is { } derived) txtOriginPrice.Value = derived;
    }

    /// <summary>
    /// The price before the half-price discount from a shown price of one sign and a number, read with
    /// the invariant culture: doubled and raised to a whole number ("$0.99" gives "$2"); none when the
    /// text does not read so ("4,99 €", "R$ 4,99", "US$"), and the screen keeps its own text.
    /// </summary>
    public static string? OriginPrice(string price)
    {
        if (price.Length < 2) return null;
        if (!decimal.TryParse(price[1..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value)) return null;
        return price[..1] + Math.Ceiling(value * 2).ToString("0", CultureInfo.InvariantCulture);
    }

    public void Refresh()
    {
        if (_campaign == null) return;
        var texts = GameRoot.Multilingual;
        bool bought = _campaign.IsPurchased;
        int today = _campaign.Today;
        GetChildNode("main/bg1/btn_buy")?.SetActive(!bought);
        GetChildNode("main/bg1/origin")?.SetActive(!bought);
        if (GetNodeComponent<Text>("main/bg1/txt_tip") is { } tip)
            tip.Value = texts?.GetText(bought ? CountDownCalendar.TipAfterText : CountDownCalendar.TipBeforeText) ?? "";
        bool claimToday = false;
        for (int d = 1; d <= CountDownCalendar.Days; d++)
        {
            if (GetChildNode(Item(d)) is not { } item) continue;
            SetText(item, "gem_num", "x" + _campaign.GetDiamonds(d).ToString(CultureInfo.InvariantCulture));
            SetText(item, "txt_day", texts?.GetText(CountDownCalendar.DayText, _campaign.GetDayStr(d)) ?? "");
            SetText(item, "txt_today", texts?.GetText(CountDownCalendar.TodayText) ?? "");
            bool signed = _campaign.IsSigned(d);
            bool video = false, mask = false, todayMark = false, bounce = false, dayLabel = true;
            if (bought && d == today)
            {
                mask = signed;
                dayLabel = signed;
                todayMark = bounce = !signed;
                claimToday = !signed;
            }
            else if (bought && d < today)
            {
                mask = signed;
                video = bounce = !signed;
            }
            item.FindChild($"btn{d}")?.SetActive(video);
            item.FindChild("mask")?.SetActive(mask);
            item.FindChild("txt_day")?.SetActive(dayLabel);
            item.FindChild("txt_today")?.SetActive(todayMark);
            item.FindChild("today")?.SetActive(todayMark);
            Bounce(item.FindChild("gemIcon"), bounce);
        }
        if (claimToday) PlaySignAni(today);
    }

    // A gem waiting to be taken bobs; a still one stands at its own size.
    private static void Bounce(GameObject? gem, bool on)
    {
        if (gem?.GetComponent<Animator>() is not { } animator) return;
        animator.Enabled = on;
        if (!on && gem.GetComponent<RectTransform>() is { } rect) rect.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Takes a day: its mark, the popup's look and the gems in one write, then the reward window.</summary>
    public void PlaySignAni(int day)
    {
        if (_campaign == null || !IsAlive) return;
        _campaign.ClaimDay(day, Refresh);
    }

    public override void OnClickEvent(string name)
    {
        if (_campaign == null || _closing) return;
        Vibrate();
        switch (name)
        {
            case "btn_buy":
                purchaseGoodsId = CountDownCalendar.Goods;
                _campaign.Purchase(purchaseGoodsId);
                Track("pkg_purchase_click");
                break;
            case "btn_get":
                // today's gems only, and only while they wait; beyond the seventh day there are none
                if (_campaign.CanSign(_campaign.Today) && !_campaign.Receive) PlaySignAni(_campaign.Today);
                break;
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                if (_campaign.NeedTipBuy) _campaign.TipBuyPopup();
                else OnCloseClick();
                break;
            case "reset_btn":
                if (!GameRoot.TestMode) return;
                _campaign.ResetData();
                OnCloseClick();
                break;
            default:
                if (name.StartsWith("btn", StringComparison.Ordinal)
                    && int.TryParse(name.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out int day))
                    WatchVideo(day);
                break;
        }
    }

    private void WatchVideo(int day)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (GameRoot.Ads is not { } ads) return;
        ads.VideoAdsPopup = "priority0";
        var player = DataSystem.Instance?.GetRecord<PlayerInfo>();
        if (!ads.hasVideoAds() && (player?.NoRewardAds ?? 0) < 1)
        {
            ToastLayer.Show(GameRoot.Multilingual?.GetText(CountDownCalendar.NoVideoText) ?? "");
            return;
        }
        ads.showVideoAds(() =>
        {
            // the video may end after the popup closed: the day is still paid, once
            if (IsAlive) PlaySignAni(day);
            else _campaign?.ClaimDay(day);
        }, null, null, null);
    }

    public override void OnEscape()
    {
        AudioSystem.Instance?.PlayEffect("bt_close");
        OnCloseClick();
    }

    public void OnCloseClick()
    {
        if (_closing) return;
        _closing = true;
        Unlisten();
        _countdown.Stop();
        CloseSelf();
    }

    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (_campaign == null || args is not PurchaseEvent { } purchase || purchase.GoodsId != purchaseGoodsId || purchaseGoodsId == 0) return;
        // the calendar books its own order; this popup may hear the delivery first
        _campaign.OnPurchaseSuccess(purchase);
        if (!_campaign.IsPurchased) return;
        GetChildNode("main/bg1/btn_buy")?.SetActive(false);
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        if (GameRoot.Shop?.GetIapInfo(CountDownCalendar.Goods) != null) Track("pkg_purchase_success");
        _countdown.Start(_campaign.CountsTo - OfferUnlock.Now, txtCountdown, TimerEnd, writeWhenOver: false);
    }

    // The pack's reward window closed: the popup shows the bought calendar, which takes today's gems.
    public void CloseClaimReward(GameEventArgs args)
    {
        if (_closing || _campaign?.IsPurchased != true) return;
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        // bought from the reminder, the purchase reached only the calendar: the end moves to the calendar's
        _countdown.Start(_campaign.CountsTo - OfferUnlock.Now, txtCountdown, TimerEnd, writeWhenOver: false);
        Refresh();
    }

    public void TimerEnd()
    {
        if (_campaign?.IsPurchased == true) _campaign.CampaignFinished();
        OnCloseClick();
    }

    private void Unlisten()
    {
        if (!_listening) return;
        _listening = false;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
    }

    public override void OnClose()
    {
        Unlisten();
        _countdown.Stop();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        Unlisten();
        _countdown.Stop();
    }
}

/// <summary>The reminder on the sale's last day: the calendar's gems once more, and its buy button.</summary>
public sealed class TipBuyHint : UINode
{
    private CountDownCalendar? _campaign;
    private Animator? _animator;
    private bool _closing;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(CountDownCalendar.ID) as CountDownCalendar;
        _animator = GetComponent<Animator>();
        string price = GameRoot.Shop?.GetPriceStr(CountDownCalendar.Goods) ?? "";
        if (price.Length > 0 && GetNodeComponent<Text>("main/btn_buy/txt_price") is { } text) text.Value = price;
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public override void OnClickEvent(string name)
    {
        if (_closing) return;
        Vibrate();
        switch (name)
        {
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                OnCloseClick();
                break;
            case "btn_buy":
                // the calendar books the delivery; the popup beneath shows it once the reward window closes
                _campaign?.Purchase(CountDownCalendar.Goods);
                var info = GameRoot.Shop?.GetIapInfo(CountDownCalendar.Goods);
                GameRoot.Statistics?.TrackBillingLink(_campaign?.CampaignIdName ?? "", info?.Sku ?? "", info?.Dollar ?? 0,
                    DataSystem.Instance?.GameData.BillingLink ?? "main", "pkg_purchase_click");
                break;
        }
    }

    public override void OnEscape()
    {
        AudioSystem.Instance?.PlayEffect("bt_close");
        OnCloseClick();
    }

    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is PurchaseEvent { GoodsId: CountDownCalendar.Goods }) OnCloseClick();
    }

    public void OnCloseClick()
    {
        if (_closing) return;
        _closing = true;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        base.OnClose();
    }

    protected override void OnDestroy() => EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
}
