/*
 * Shows a seven-day pack on the map and in its popup, while the pack object keeps the purchase,
 * the taken days and the end time. The icon counts down to that end, opens the popup on a tap and
 * tells the offer when the time runs out. The popup draws its cells and buttons from the pack,
 * passes purchases and takes to it, then redraws what changed. Both listen for the delivered
 * purchase and restart their countdowns from the new end. The subclasses change which purchase
 * counts, where a reward starts and what is reported.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>A seven-day pack's icon: the time left of the sale or of the seven days, and a tap that opens the popup.</summary>
public class SevenDayGiftIcon : UINode
{
    public Text? txtCountdown;
    public int campaignId;
    private CampaignOffer? _campaign;
    private ISevenDayOffer? _offer;
    /// <summary>
    /// -1 means no countdown; only ids above 0 are treated as running.
    /// </summary>
    private int _timerId = -1;

    /// <summary>The name of the icon's button.</summary>
    protected virtual string ButtonName => "spring";

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(campaignId) as CampaignOffer;
        _offer = _campaign as ISevenDayOffer;
        CampaignBarSlot.Show(GameObject, true);
        // Gives the offer a way to hide the slot when it finishes; OnClose clears it, so the offer
        // does not hold on to a closed icon.
        if (_offer != null) _offer.CloseMenuAction = () => CampaignBarSlot.Show(GameObject, false);
        OpenCountdown();
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    private void OpenCountdown()
    {
        StopCountdown();
        // For a gem pack CountsTo is the sale's end before the purchase and seven days from the
        // purchase day after it. A missing offer counts as 0, and a past end is clamped to 0.
        long left = Math.Max(0, (_offer?.CountsTo ?? 0) - OfferUnlock.Now);
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(left);
        if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(left, TimerEnd, TimerUpdate);
    }

    public void TimerUpdate(long seconds)
    {
        // A tick that comes after StopCountdown finds -1 here and leaves the text alone.
        if (_timerId > 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    public void TimerEnd()
    {
        StopCountdown();
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        // Must come before CloseSelf: a gem pack finishes its campaign here and uses
        // CloseMenuAction, which OnClose sets to null.
        _offer?.CountdownRanOut();
        CloseSelf();
    }

    // The purchase moves the end to the seven days' end.
    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (_offer == null || args is not PurchaseEvent { } purchase || purchase.GoodsId != _offer.GoodsId) return;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        // The pack moves its end time in its own handler of the same event, which may run after
        // this one, so the end is read again a second later. The tween belongs to the icon, so
        // OnClose can kill it.
        Tween.DelayedCall(1f, () => { if (IsAlive) OpenCountdown(); }).For(this).Unscaled();
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (name != ButtonName) return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        _campaign?.Expose();
    }

    private void StopCountdown()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _campaign?.IconClosed(UIID);
        if (_offer != null) _offer.CloseMenuAction = null;
        CampaignBarSlot.Show(GameObject, false);
        StopCountdown();
        Tween.Kill(this);
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        StopCountdown();
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }
}

/// <summary>The dragon pack's icon.</summary>
public sealed class DragonIapIcon : SevenDayGiftIcon { }

/// <summary>The new-year pack's icon.</summary>
public sealed class NewYearIapIcon : SevenDayGiftIcon { }

/// <summary>
/// A seven-day pack's popup: the seven days' gems, the buy button before the purchase, and after it
/// today's take and the take of a missed day after a video.
/// </summary>
public class SevenDayGiftPopup : UINode
{
    public Text? txtPrice, txtOriginPrice, txtCountdown;
    public int campaignId;
    /// <summary>
    /// Null when the id gives no gem pack; the methods that need the pack then return without doing
    /// anything.
    /// </summary>
    protected SevenDayGemPack? _campaign;
    private Animator? _animator;
    private int _timerId = -1;
    private bool _isClosing;
    /// <summary>
    /// True while the purchase subscription is held, so Unlisten can be called from several closing
    /// paths and unsubscribes once.
    /// </summary>
    private bool _listening;

    /// <summary>The goods a purchase of this popup must carry; the new-year popup sets it only when its button is pressed.</summary>
    protected virtual int ReactsTo => _campaign?.GoodsId ?? 0;

    public SevenDayGemPack? Campaign => _campaign;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _campaign = CampaignManager.Instance.GetCampaignById(campaignId) as SevenDayGemPack;
        _animator = GetComponent<Animator>();
        OpenCountdown();
        Refresh();
        ShowPrices();
        // Set before Track, which reads BillingLink back for its report.
        if (DataSystem.Instance is { } data) data.GameData.BillingLink = "main";
        Track("pkg_page_exposure");
        _listening = true;
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    private void Track(string behaviour)
    {
        if (_campaign == null) return;
        var info = GameRoot.Shop?.GetIapInfo(_campaign.GoodsId);
        GameRoot.Statistics?.TrackBillingLink(_campaign.CampaignIdName, info?.Sku ?? "", info?.Dollar ?? 0,
            DataSystem.Instance?.GameData.BillingLink ?? "main", behaviour);
    }

    private void OpenCountdown()
    {
        StopCountdown();
        // Uses the pack's EndTime, which a purchase moves, so OnPurchaseSuccess calls this again.
        // With no time left the label keeps its text and the countdown is opened with 0.
        long left = (_campaign?.EndTime ?? 0) - OfferUnlock.Now;
        if (left > 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(left);
        if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(Math.Max(0, left), TimerEnd, TimerUpdate);
    }

    private void ShowPrices()
    {
        if (_campaign == null) return;
        string price = GameRoot.Shop?.GetPriceStr(_campaign.GoodsId) ?? "";
        if (txtPrice != null && price.Length > 0) txtPrice.Value = price;
        if (txtOriginPrice == null) return;
        // the price before the pack's half-price discount: the shop's, else twice the shown price
        string origin = GameRoot.Shop?.GetSalePriceStr(_campaign.GoodsId) ?? "";
        // A sale price equal to the shown price would show no discount, so the doubled price is
        // used then, as it is when the shop gives none.
        if (origin.Length > 0 && origin != txtPrice?.Value) txtOriginPrice.Value = origin;
        else if (txtPrice != null && DoubledPrice(txtPrice.Value) is { } doubled) txtOriginPrice.Value = doubled;
    }

    /// <summary>
    /// Twice a price text read as a sign and a number with the invariant culture, with two decimals;
    /// none when the text does not read so ("4,99 €", "US$").
    /// </summary>
    public static string? DoubledPrice(string price)
    {
        if (price.Length < 2) return null;
        // The first character is kept as the sign and the rest must be digits with at most a
        // decimal point. "$4.99" gives 4.99, doubled to "$9.98"; "$1,299.00" gives null because
        // thousands separators are not accepted.
        if (!decimal.TryParse(price[1..].Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value)) return null;
        return price[..1] + (value * 2).ToString("0.00", CultureInfo.InvariantCulture);
    }

    private GameObject? Cell(int day) => GetChildNode("main/day" + day.ToString(CultureInfo.InvariantCulture));

    public void Refresh()
    {
        if (_campaign == null) return;
        var texts = GameRoot.Multilingual;
        bool bought = _campaign.IsPurchased;
        // 0 before the purchase and above 7 once the days are over, so in both cases no cell is
        // marked as today.
        int today = _campaign.Today;
        for (int d = 1; d <= SevenDayGemPack.Days; d++)
        {
            if (Cell(d) is not { } cell) continue;
            if (cell.FindChild("txt_price")?.GetComponent<Text>() is { } gems) gems.Value = _campaign.GetDiamonds(d).ToString(CultureInfo.InvariantCulture);
            if (cell.FindChild("txt_day")?.GetComponent<Text>() is { } label) label.Value = texts?.GetText(SevenDayGemPack.DayText, d.ToString(CultureInfo.InvariantCulture)) ?? "";
            if (cell.FindChild("txt_today")?.GetComponent<Text>() is { } todayLabel) todayLabel.Value = texts?.GetText(SevenDayGemPack.TodayText) ?? "";
            // Say today is day 3, day 1 was taken and day 2 missed: cell 1 shows the mask, cell 2
            // shows its gems without the light, and cell 3 shows its gems, the light and today's
            // label.
            bool taken = bought && _campaign.IsSigned(d);
            bool isToday = bought && d == today;
            bool open = isToday && !taken;
            cell.FindChild("mask")?.SetActive(taken);
            cell.FindChild("txt_price")?.SetActive(!taken);
            cell.FindChild("icon")?.SetActive(!taken);
            cell.FindChild("light")?.SetActive(open);
            cell.FindChild("txt_today")?.SetActive(isToday);
            cell.FindChild("txt_day")?.SetActive(!isToday);
        }
        if (GetNodeComponent<Text>("main/txt_introduce") is { } intro)
            intro.Value = texts?.GetText(bought ? SevenDayGemPack.IntroAfterText : SevenDayGemPack.IntroBeforeText) ?? "";
        RefreshBtn();
    }

    /// <summary>
    /// Chooses between the buy button and the row of take buttons. Before the purchase only buying
    /// is offered; afterwards the row appears if today's gems are open or a missed day can be taken
    /// by video.
    /// </summary>
    public void RefreshBtn()
    {
        if (_campaign == null) return;
        var buy = GetChildNode("main/btn_buy");
        var row = GetChildNode("main/btn1");
        var get = GetChildNode("main/btn1/btn_get");
        var again = GetChildNode("main/btn1/btn_sign_again");
        GetChildNode("main/origin")?.SetActive(!_campaign.IsPurchased);
        if (!_campaign.IsPurchased)
        {
            buy?.SetActive(true);
            row?.SetActive(false);
            return;
        }
        buy?.SetActive(false);
        bool open = _campaign.TodayOpen;
        // Needs both a missed day and a video ready to play; without an ads service the comparison
        // with true gives false.
        bool video = _campaign.NeedSignAgain && GameRoot.Ads?.hasVideoAds() == true;
        if (video)
        {
            row?.SetActive(true);
            get?.SetActive(open);
            again?.SetActive(true);
            // alone, the button moves to the middle
            Place(get, open ? -150 : 0);
            Place(again, open ? 150 : 0);
        }
        else
        {
            // With no video to offer, the row is there only for today's gems and disappears once
            // they are taken.
            row?.SetActive(open);
            get?.SetActive(open);
            Place(get, 0);
            again?.SetActive(false);
        }
    }

    private static void Place(GameObject? button, float x)
    {
        if (button?.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    public override void OnClickEvent(string name)
    {
        // While the closing animation plays the buttons still exist, so their clicks are dropped
        // here.
        if (_campaign == null || _isClosing) return;
        switch (name)
        {
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                OnCloseClick();
                break;
            case "btn_buy":
                AudioSystem.Instance?.PlayEffect("bt_common");
                Buy();
                Track("pkg_purchase_click");
                break;
            case "btn_get":
                // today's gems already taken: the tap does nothing at all
                if (!_campaign.TodayOpen) return;
                TakeToday();
                break;
            case "btn_sign_again":
                WatchVideo();
                break;
        }
        Vibrate();
    }

    protected virtual void Buy() => _campaign?.Purchase(_campaign.GoodsId);

    /// <summary>Where the day's jewel is, for the reward to fly from.</summary>
    protected Vector3 JewelOf(int day) =>
        GetChildNode($"main/day{day.ToString(CultureInfo.InvariantCulture)}/jewel_icon")?.GetComponent<RectTransform>()?.Position ?? Vector3.Zero;

    protected virtual void BeforePay(int day) { }

    private void TakeToday()
    {
        if (_campaign == null) return;
        int day = _campaign.Today;
        // Runs before SetSign because SetSign pays inside its own call, and the new-year pack
        // needs its reward's starting point by then.
        BeforePay(day);
        // The pack checks the day again and refuses one already taken, so the cell changes only
        // after a real take.
        if (!_campaign.SetSign(day)) return;
        ShowTaken(day);
        RefreshBtn();
    }

    protected virtual void WatchVideo()
    {
        if (GameRoot.Ads is not { } ads) return;
        ads.VideoAdsPopup = "priority0";
        // Only SignAgain changes the offer; the other callbacks just report the ad's progress.
        ads.showVideoAds(SignAgain, () => VideoEvent("show_ad"), () => VideoEvent("click_ad"), () => VideoEvent("complete_ad"));
    }

    protected virtual void VideoEvent(string adEvent)
    {
        if (_campaign == null) return;
        GameRoot.Statistics?.TrackOZAVideoAdsEvent(_campaign.CampaignIdName, 0, "vadcalendar", GameRoot.Ads?.CurrentVideoAdsPlatform ?? "", adEvent);
    }

    // The video was watched: the first missed day is taken.
    protected void SignAgain()
    {
        // The popup may have been closed while the video was running; nothing is taken then.
        if (_campaign == null || !IsAlive) return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        // Looked up here so that BeforePay knows the day; SetSignAgain finds the same one itself.
        // With today at 4 and days 1 and 3 taken, both get day 2.
        int missed = _campaign.FirstMissedDay();
        if (missed == 0) return;
        BeforePay(missed);
        int day = _campaign.SetSignAgain();
        if (day == 0) return;
        ShowTaken(day);
        RefreshBtn();
    }

    /// <summary>
    /// Puts one cell in the state Refresh gives a taken day, without redrawing the others.
    /// </summary>
    private void ShowTaken(int day)
    {
        if (Cell(day) is not { } cell) return;
        cell.FindChild("light")?.SetActive(false);
        cell.FindChild("txt_price")?.SetActive(false);
        cell.FindChild("icon")?.SetActive(false);
        cell.FindChild("mask")?.SetActive(true);
    }

    public void OnPurchaseSuccess(GameEventArgs args)
    {
        // A ReactsTo of 0 means that no purchase is awaited, so even an event carrying goods 0 is
        // ignored.
        if (_campaign == null || args is not PurchaseEvent { } purchase || purchase.GoodsId != ReactsTo || ReactsTo == 0) return;
        // the pack books its own order; this popup may hear the delivery first
        _campaign.OnPurchaseSuccess(purchase);
        // The pack also checks the purchase's origin and may refuse it; the popup then keeps
        // listening. If the pack had already booked the order, the call above changed nothing and
        // this check passes.
        if (!_campaign.IsPurchased) return;
        Unlisten();
        if (GameRoot.Shop?.GetIapInfo(_campaign.GoodsId) != null) Track("pkg_purchase_success");
        Refresh();
        OpenCountdown();
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId > 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    /// <summary>
    /// Closes at once without the animation and leaves the campaign as it is; finishing it is done
    /// from the icon's TimerEnd.
    /// </summary>
    public void TimerEnd()
    {
        StopCountdown();
        _isClosing = true;
        Unlisten();
        CloseSelf();
    }

    private void StopCountdown()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }

    public override void OnEscape()
    {
        AudioSystem.Instance?.PlayEffect("bt_close");
        OnCloseClick();
    }

    public void OnCloseClick()
    {
        if (_isClosing) return;
        // Set first, so a second close request returns above. With an animator, CloseSelf is not
        // called from here.
        _isClosing = true;
        Unlisten();
        StopCountdown();
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    private void Unlisten()
    {
        if (!_listening) return;
        _listening = false;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public override void OnClose()
    {
        Unlisten();
        StopCountdown();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        Unlisten();
        StopCountdown();
    }
}

/// <summary>The dragon pack's popup.</summary>
public sealed class DragonIapPopup : SevenDayGiftPopup { }

/// <summary>
/// The new-year pack's popup: it reacts only to the purchase its own button asked for, and the scripts
/// show and pay the days from the day's jewel.
/// </summary>
public sealed class NewYearIapPopup : SevenDayGiftPopup
{
    /// <summary>
    /// Stays 0 until the buy button is pressed, so a delivery of the same goods before that is
    /// ignored by this popup.
    /// </summary>
    public int purchaseGoodsId;

    protected override int ReactsTo => purchaseGoodsId;

    protected override void Buy()
    {
        // Set before the purchase starts, so that its delivery already matches ReactsTo.
        purchaseGoodsId = NewYearIAPGiftPack.Goods;
        _campaign?.Purchase(purchaseGoodsId);
    }

    protected override void BeforePay(int day)
    {
        // Hands over the position of the day's jewel before the pack pays; JewelOf gives zero when
        // that node is missing.
        if (_campaign is NewYearIAPGiftPack pack) pack.RewardFrom = JewelOf(day);
    }

    /// <summary>
    /// Passes no progress callbacks, so only the take after the video remains.
    /// </summary>
    protected override void WatchVideo() => GameRoot.Ads?.showVideoAds(SignAgain, null, null, null);

    protected override void VideoEvent(string adEvent) { }
}
