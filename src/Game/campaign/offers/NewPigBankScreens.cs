/*
 * Shows the campaign's piggy bank through UI nodes that each look up the same CampaignNewPigBank
 * when shown. A tap on the bar icon, or a press once the full-bank animation has ended, calls
 * Expose on that offer. The popup draws its bar at the gem count it last displayed, raises it
 * after its opening is done, and sends the purchase through the offer. A matching PurchaseEvent
 * closes the popup, while a countdown that runs out finishes the campaign from the icon or the
 * popup. Subscriptions, countdowns and input locks taken along the way must be released on close
 * and on destroy.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The piggy bank's icon in the campaign bar: the gems it holds (the count before the last win, once,
/// so the popup can show them rise), the time left to Monday, and a tap that opens the popup.
/// </summary>
public class NewPigBankIcon : UINode
{
    public Text? txtCountdown;
    public int campaignId;
    private readonly CountdownText _countdown = new();
    private CampaignNewPigBank? _offer;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public override void OnShow()
    {
        base.OnShow();
        _offer = CampaignManager.Instance.GetCampaignById(CampaignNewPigBank.ID) as CampaignNewPigBank;
        CampaignBarSlot.Show(GameObject, true);
        // A missing offer counts as an EndTime of 0, so the difference goes below zero and is
        // clamped to 0.
        _countdown.Start(Math.Max(0, (_offer?.EndTime ?? 0) - Now), txtCountdown, TimerEnd);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        if (_offer == null) return;
        bool full = _offer.collectGem == _offer.MaxGem;
        GameObject.FindChild("image_collect")?.SetActive(!full);
        GameObject.FindChild("image_full")?.SetActive(full);
        if (GetNodeComponent<Text>("image_full/txt") is { } fullText) fullText.Value = GameRoot.Multilingual?.GetText(41204) ?? "";
        int shown = _offer.collectGem;
        // The flag is used up here: this showing prints LastCollectGem, and later ones print
        // collectGem until the flag is set again.
        if (_offer.bNeedShowLastCollectGem)
        {
            shown = _offer.LastCollectGem;
            _offer.bNeedShowLastCollectGem = false;
        }
        if (GetNodeComponent<Text>("image_collect/txt") is { } count) count.Value = shown.ToString(CultureInfo.InvariantCulture);
    }

    // Monday has come: the bank closes for the week.
    public void TimerEnd()
    {
        _offer?.CampaignFinished();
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
        // Hides only the bar slot; the node stays open and its countdown keeps running, so the
        // campaign can still be finished from here.
        if (args is LuaEvents { UIHandleName: CampaignNewPigBank.CloseIconText }) CampaignBarSlot.Show(GameObject, false);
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

/// <summary>
/// The piggy bank's popup: the bar fills from the gems shown last time to the gems held now, one pixel
/// a step, under the input lock; the buy button breaks the bank from 180 gems on.
/// </summary>
public class NewPigBankPopup : UINode
{
    public float BarDesignWidth = 440;
    public Image? Bar;
    public float eachChangeInterval = 0.01f;

    private CampaignNewPigBank? _offer;
    private Animator? _animator;
    private readonly CountdownText _countdown = new();
    private int purchaseGoodsId;
    private bool _closing;
    // input locks this popup holds; every exit gives them back
    private int _locks;
    /// <summary>
    /// Number of the latest fill; a FillBar loop holding another number stops at its next step.
    /// </summary>
    private int _fillRun;

    /// <summary>Whether the popup holds the input lock now.</summary>
    public bool HoldsInput => _locks > 0;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    private void Lock()
    {
        _locks++;
        UISystem.Instance?.CloseInput();
    }

    private void Unlock()
    {
        // Without this guard a surplus call would take the count below zero and call OpenInput
        // with no CloseInput of this popup to match it.
        if (_locks <= 0) return;
        _locks--;
        UISystem.Instance?.OpenInput();
    }

    private void UnlockAll()
    {
        while (_locks > 0) Unlock();
    }

    public override void OnShow()
    {
        base.OnShow();
        // Held until OpenDone. The return on a missing offer keeps it too, which is why OpenDone
        // unlocks before its own null check.
        Lock();
        _animator = GetComponent<Animator>();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _offer = CampaignManager.Instance.GetCampaignById(CampaignNewPigBank.ID) as CampaignNewPigBank;
        if (_offer == null) return;
        // The bar has to start at the old count, because FillBar adds pixels to whatever width it
        // finds.
        SetBarWidth(Width(_offer.lastShowPopupGem));
        _countdown.Start(Math.Max(0, _offer.EndTime - Now), GetNodeComponent<Text>("main/time/Text"), TimerEnd);
        Fill();
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
        string price = GameRoot.Shop?.GetPriceStr(CampaignNewPigBank.GoodsId) ?? "";
        if (price.Length > 0 && GetNodeComponent<Text>("main/buy_btn/price") is { } priceText) priceText.Value = price;
    }

    /// <summary>
    /// Scales gems to pixels. With a MaxGem of 400, 100 gems give 440 * 100 / 400 = 110. The float
    /// factor comes first, so nothing is lost to integer division; a missing offer or a MaxGem of 0
    /// gives an empty bar.
    /// </summary>
    private float Width(int gems) => _offer == null || _offer.MaxGem <= 0 ? 0 : BarDesignWidth * gems / _offer.MaxGem;

    private void SetBarWidth(float width)
    {
        if (Bar?.Transform is RectTransform rect) rect.SizeDelta = rect.SizeDelta with { X = width };
    }

    private float BarWidth => (Bar?.Transform as RectTransform)?.SizeDelta.X ?? 0;

    /// <summary>
    /// Sets the texts and the buy button by gem count: below MinGem buying is off and the discount
    /// badge hidden, from MinGem on buying is on, and at MaxGem the hint changes to the full text.
    /// Needs a non-null _offer, which OnShow has checked.
    /// </summary>
    private void Fill()
    {
        var offer = _offer!;
        var texts = GameRoot.Multilingual;
        int gems = offer.collectGem;
        if (GetNodeComponent<Text>("main/image_collect/num") is { } num) num.Value = gems.ToString(CultureInfo.InvariantCulture);
        if (GetNodeComponent<Text>("main/image_full/num") is { } fullNum) fullNum.Value = gems.ToString(CultureInfo.InvariantCulture);
        GameObject.FindChild("main/image_collect")?.SetActive(gems < offer.MaxGem);
        GameObject.FindChild("main/image_full")?.SetActive(gems >= offer.MaxGem);
        var buy = GetNodeComponent<Button>("main/buy_btn");
        var off = GameObject.FindChild("main/buy_btn/image_off");
        var hint = GetNodeComponent<Text>("main/Text");
        if (gems < offer.MinGem)
        {
            if (buy != null) buy.Interactable = false;
            off?.SetActive(false);
            if (hint != null) hint.Value = texts?.GetText(CampaignNewPigBank.TextNotYet) ?? "";
            return;
        }
        if (hint != null) hint.Value = texts?.GetText(gems == offer.MaxGem ? CampaignNewPigBank.TextFull : CampaignNewPigBank.TextCanBuy) ?? "";
        // At exactly MinGem the badge stays hidden; one gem more shows it.
        off?.SetActive(gems != offer.MinGem);
        // The badge's own text picks the label style: DiscountLabel is asked for tenths when it
        // reads "折".
        bool tenths = GetNodeComponent<Text>("main/buy_btn/image_off/off")?.Value == "折";
        if (GetNodeComponent<Text>("main/buy_btn/image_off/discount") is { } discount)
            discount.Value = CampaignNewPigBank.DiscountLabel(offer.MinGem, gems, tenths);
        if (buy != null) buy.Interactable = true;
    }

    // The weekend is over: the bank closes, and so does the popup, whatever its bar was doing.
    public void TimerEnd()
    {
        _offer?.CampaignFinished();
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        Close();
    }

    public override void OpenDone()
    {
        base.OpenDone();
        Unlock();
        if (_offer == null || _closing) return;
        // The rules open by themselves once; the saved flag makes later openings skip this.
        if (!_offer.AutoShowRule)
        {
            _offer.AutoShowRule = true;
            _offer.PopupHelp();
            _offer.SaveData();
        }
        _ = FillBar(++_fillRun);
    }

    private async Task FillBar(int run)
    {
        var offer = _offer!;
        Lock();
        // Steps run over whole pixels. With a MaxGem of 400, a rise from 100 to 200 gems goes from
        // 110 to 220: 110 steps of 0.01 s, nominally 1.1 s.
        int from = (int)Width(offer.lastShowPopupGem);
        float to = Width(offer.collectGem);
        // Nothing is animated when the count exceeds MaxGem, when the rise reaches no new whole
        // pixel, or without a world to schedule on. The stored count is left alone, so small gains
        // add up until a later opening can show them.
        if (to > BarDesignWidth || from >= (int)to || World.Current is not { } world)
        {
            Unlock();
            return;
        }
        for (int px = from; px < (int)to; px++)
        {
            await world.Scheduler.Delay(eachChangeInterval, realtime: true, owner: this);
            // closed, or its countdown ran out: the close gave the lock back
            if (!IsAlive || _closing || run != _fillRun) return;
            SetBarWidth(BarWidth + 1);
        }
        Unlock();
        // Stored only after the last pixel: a popup closed midway keeps the old count, and its
        // next opening plays the rise again.
        offer.lastShowPopupGem = offer.collectGem;
        offer.SaveData();
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_closing) return;
        switch (name)
        {
            case "close_btn":
                Close();
                AudioSystem.Instance?.PlayEffect("bt_close");
                break;
            case "buy_btn":
                // Remembers that this popup asked for the goods; OnPurchase ignores purchase
                // events until this matches.
                purchaseGoodsId = CampaignNewPigBank.GoodsId;
                _offer?.Purchase(purchaseGoodsId);
                Track("pkg_purchase_click");
                break;
            case "help_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                _offer?.PopupHelp();
                break;
        }
    }

    // The back key leaves the popup open, as its close button is the way out.
    public override void OnEscape() { }

    private static void Track(string behaviour)
    {
        var info = GameRoot.Shop?.GetIapInfo(CampaignNewPigBank.GoodsId);
        if (info == null) return;
        GameRoot.Statistics?.TrackBillingLink("", info.Sku, info.Dollar, Game.data.DataSystem.Instance?.GameData.BillingLink ?? "", behaviour);
    }

    public void OnPurchase(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase || purchase.GoodsId != CampaignNewPigBank.GoodsId || purchaseGoodsId != purchase.GoodsId) return;
        Track("pkg_purchase_success");
        _countdown.Stop();
        Close();
    }

    /// <summary>
    /// Setting _closing first stops a running fill, further taps and repeated calls. The locks go
    /// back before the closing animation starts, not after it. With an animator, only its "close"
    /// flag is set and CloseSelf is not called here; without one, the node closes at once.
    /// </summary>
    private void Close()
    {
        if (_closing) return;
        _closing = true;
        UnlockAll();
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnClose()
    {
        // Covers a close that did not pass through Close; after Close the lock count is already 0,
        // so input is not opened twice.
        UnlockAll();
        _countdown.Stop();
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        // Same release for a node destroyed without OnClose.
        UnlockAll();
        _countdown.Stop();
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
    }
}

/// <summary>The bank is full: once the pig has landed, the first press opens the popup.</summary>
public class NewPigBankFullAni : UINode
{
    private bool _aniEnded;
    private bool _closing;
    private CampaignNewPigBank? _offer;

    public bool AnimationEnded => _aniEnded;

    public override void OnShow()
    {
        base.OnShow();
        _offer = CampaignManager.Instance.GetCampaignById(CampaignNewPigBank.ID) as CampaignNewPigBank;
        // Cleared on every showing, so a node shown again waits for FullAniEnd before it takes a
        // press.
        _aniEnded = false;
        _closing = false;
    }

    /// <summary>Called by the animation at its end.</summary>
    public void FullAniEnd() => _aniEnded = true;

    protected override void Update()
    {
        if (!_aniEnded || _closing) return;
        if (!InputState.GetMouseButton(0) && !(InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began)) return;
        // Set before Expose, so an Update that still runs before the node is gone cannot open the
        // popup a second time.
        _closing = true;
        _offer?.Expose();
        CloseSelf();
    }

    public override bool IsMapEscape() => false;

    /// <summary>
    /// The empty override makes the back key do nothing; the press handled in Update is what leads
    /// on to the popup.
    /// </summary>
    public override void OnEscape() { }
}
