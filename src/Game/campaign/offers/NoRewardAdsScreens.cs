/*
 * Holds the screens of the ad-skip ticket offer: the campaign-bar icon, the popup that sells the
 * packs, the tip shown before a video, and the ticket mark on video buttons. The tip leads either
 * to the video or to the popup, and in both cases the ad service still keeps the video that was
 * asked for. One of the screens must then play that video or drop it, which is why the order of
 * calls and the flags in the closing paths matter. The mark stands apart and follows the ticket
 * count through refresh events.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>The ad-skip offer's icon in the campaign bar; a tap opens the pack popup.</summary>
public class NoRewardAdsIcon : UINode
{
    private NoRewardAdsIapGift? _offer;

    public override void OnShow()
    {
        base.OnShow();
        _offer = CampaignManager.Instance.GetCampaignById(NoRewardAdsIapGift.ID) as NoRewardAdsIapGift;
        // The offer calls this when it closes the icon, to hide the slot as well; OnClose clears
        // it so that the offer does not keep a closed node.
        if (_offer != null) _offer.CloseIapIconAction = () => ShowSlot(false);
        ShowSlot(true);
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

    private void ShowSlot(bool visible) => CampaignBarSlot.Show(GameObject, visible);

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        // Passes this icon's own id, so the offer can tell which icon was closed.
        _offer?.IconClosed(UIID);
        if (_offer != null) _offer.CloseIapIconAction = null;
        ShowSlot(false);
        base.OnClose();
    }
}

/// <summary>
/// The ad-skip ticket packs of the player's gift type. Opened from the tip, its close plays the video
/// the player asked for; a delivered pack reopens the screen that asked for it.
/// </summary>
public class NoRewardAdsPopup : UINode
{
    public Text? txtPrice1, txtPrice2;
    private NoRewardAdsIapGift? _offer;
    private Animator? _animator;
    /// <summary>
    /// True while the popup owes an answer to the video kept by the tip. Close resets it, so the
    /// video must be played or dropped before Close runs.
    /// </summary>
    private bool _exposeByTip;
    private bool _closing;
    /// <summary>
    /// Goods ids in button order: entry 0 belongs to btn_buy1 and entry 1 to btn_buy2.
    /// </summary>
    private int[] _goods = [];

    public bool ExposeByTip => _exposeByTip;

    public void SetExposeByTip(bool byTip) => _exposeByTip = byTip;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _offer = CampaignManager.Instance.GetCampaignById(NoRewardAdsIapGift.ID) as NoRewardAdsIapGift;
        _animator = GetComponent<Animator>();
        // Taking the flag also clears it on the offer, so a later popup opened from the icon does
        // not inherit it.
        SetExposeByTip(_offer?.TakeExposeByTip() ?? false);
        var type = _offer?.GiftType ?? NoRewardAdsIapGift.GiftTypeInfo.GiftDouble;
        _goods = NoRewardAdsIapGift.GoodsOfType[(int)type];
        var texts = GameRoot.Multilingual;
        Text?[] prices = [txtPrice1, txtPrice2];
        // The price array has two places, so no gift type may list more than two goods. The double
        // type fills both with 71 and 72; a single type fills only the first.
        for (int i = 0; i < _goods.Length; i++)
        {
            int goods = _goods[i];
            string price = GameRoot.Shop?.GetPriceStr(goods) ?? "";
            if (prices[i] is { } shown && price.Length > 0) shown.Value = price;
            if (GameObject.FindChild($"main/txtbag{i + 1}")?.GetComponent<Text>() is { } bag)
                bag.Value = texts?.GetText(NoRewardAdsIapGift.PackTextId, [NoRewardAdsIapGift.TicketsOf(goods).ToString(System.Globalization.CultureInfo.InvariantCulture)]) ?? "";
            Track(goods, "pkg_page_exposure");
        }
        int tickets = DataSystem.Instance?.GetRecord<PlayerInfo>()?.NoRewardAds ?? 0;
        // The hint appears only for the single packs, and only while the player holds no ticket.
        GameObject.FindChild("main/txtTip")?.SetActive(type != NoRewardAdsIapGift.GiftTypeInfo.GiftDouble && tickets == 0);
        if (DataSystem.Instance?.GameData is { } data) data.BillingLink = "main";
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
    }

    /// <summary>
    /// Unlike a lookup that gives up, goods unknown to the shop are still reported, with an empty
    /// sku and a price of 0.
    /// </summary>
    private static void Track(int goods, string behaviour)
    {
        var info = GameRoot.Shop?.GetIapInfo(goods);
        GameRoot.Statistics?.TrackBillingLink("", info?.Sku ?? "", info?.Dollar ?? 0, DataSystem.Instance?.GameData.BillingLink ?? "", behaviour);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_closing) return;
        switch (name)
        {
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                // Closing by the button plays the kept video, but only when the tip opened this
                // popup; from the icon there is no video to play.
                if (_exposeByTip && GameRoot.Ads is { } ads)
                {
                    ads.ShowLastVideoAds(true);
                    ads.ShowVideoAdsRightNow = false;
                }
                Close();
                break;
            case "btn_buy1":
            case "btn_buy2":
                int slot = name == "btn_buy1" ? 0 : 1;
                // A single type has one entry, so btn_buy2 gives slot 1 and stops here instead of
                // reading past the end.
                if (slot >= _goods.Length) return;
                _offer?.Purchase(_goods[slot]);
                if (DataSystem.Instance?.GameData is { } data) data.BillingLink = "main";
                Track(_goods[slot], "pkg_purchase_click");
                break;
        }
    }

    // The back key closes without the video.
    public override void OnEscape()
    {
        if (_closing) return;
        AudioSystem.Instance?.PlayEffect("bt_close");
        // Must come before Close, which clears the flag that DropTheVideo tests.
        DropTheVideo();
        Close();
    }

    // The video the tip kept will not play: the screen that asked for it takes taps again, and a
    // ticket just bought pays its next press.
    private void DropTheVideo()
    {
        if (_exposeByTip) GameRoot.Ads?.DropLastVideoAds();
    }

    private void Close()
    {
        _closing = true;
        _exposeByTip = false;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public void OnPurchase(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase) return;
        // Any pack listed here counts, whichever button was pressed. The kept video is dropped
        // before the asking screen returns.
        if (Array.IndexOf(_goods, purchase.GoodsId) >= 0)
        {
            EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
            Track(purchase.GoodsId, "pkg_purchase_success");
            DropTheVideo();
            Reopen(GameRoot.Ads?.VideoAdsPopup ?? "");
            // Closes at once without the animation, and the flag blocks taps until the node is
            // gone.
            _closing = true;
            CloseSelf();
        }
        // Cleared only after Reopen has read the name, and also for purchases of other goods.
        if (GameRoot.Ads is { } ads) ads.VideoAdsPopup = "";
    }

    // The screen that asked for the video comes back, now paid by a ticket.
    private static void Reopen(string screen)
    {
        // Maps the stored screen name to a script call. A name not listed, such as an empty one or
        // "priority0", gives an empty call and nothing opens.
        var (call, arg) = screen switch
        {
            "FreeGem" => ("ActivityMenu_ShowFreeGem", (object?)0),
            "FreeCoin" => ("ActivityMenu_ShowFreeCoin", null),
            "FreeGift" => ("ActivityMenu_ShowFreeGift", null),
            "Daily" => ("MainMenu_ShowDaily", null),
            "Raffle" => ("RaffleBtn_ShowGift", null),
            "Task" => ("MainMenu_ShowTask", null),
            _ => ("", null),
        };
        if (call.Length == 0 || LuaSystem.Instance is not { } lua) return;
        // Only the free-gem call carries an argument, 0; for the others the argument is left out
        // rather than passed as null.
        if (arg != null) lua.CallGlobal("Discpatch", call, arg);
        else lua.CallGlobal("Discpatch", call);
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        base.OnClose();
    }

    protected override void OnDestroy() => EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
}

/// <summary>
/// The small tip before the day's first video: watch it, or buy tickets. Closed any other way, the
/// video the player asked for ends as if closed early, and the next tip may open.
/// </summary>
public class NoRewardAdsTip : UINode
{
    private NoRewardAdsIapGift? _offer;
    private Animator? _animator;
    private bool _closing;
    /// <summary>
    /// Set once the kept video has been dealt with, by a button or by Release, so that it cannot be
    /// dropped twice.
    /// </summary>
    private bool _handled;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _offer = CampaignManager.Instance.GetCampaignById(NoRewardAdsIapGift.ID) as NoRewardAdsIapGift;
        _animator = GetComponent<Animator>();
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_closing) return;
        switch (name)
        {
            case "btn_close":
                Dismiss();
                break;
            case "btn_play":
                // Set before the tip closes: OnClose calls Release, which would otherwise drop the
                // video that is about to play.
                _handled = true;
                _closing = true;
                if (GameRoot.Ads is { } ads)
                {
                    ads.ShowLastVideoAds(true);
                    ads.ShowVideoAdsRightNow = false;
                }
                _offer?.CloseIAPTip();
                break;
            case "btn_buy":
                _handled = true;
                _closing = true;
                // The tip is closed first and the video stays kept, because the popup opened next
                // decides whether it plays or is dropped.
                _offer?.CloseIAPTip();
                _offer?.ExposeByTip();
                break;
        }
    }

    public override void OnEscape()
    {
        if (!_closing) Dismiss();
    }

    private void Dismiss()
    {
        // Blocks further taps during the closing animation. Release runs now rather than at its
        // end, so the asking screen is answered without delay.
        _closing = true;
        AudioSystem.Instance?.PlayEffect("bt_close");
        Release();
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    // The offer forgets this tip, and the kept video ends, once, whatever closes the tip.
    private void Release()
    {
        if (_handled) return;
        _handled = true;
        _offer?.TipDismissed(UIID);
    }

    public override void OnClose()
    {
        Release();
        // Needed after watch or buy too, when Release does nothing. The offer compares the id, so
        // a newer tip is not forgotten.
        _offer?.TipClosed(UIID);
        base.OnClose();
    }

    /// <summary>
    /// Covers a tip destroyed without OnClose; after a normal close both calls change nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        Release();
        _offer?.TipClosed(UIID);
    }
}

/// <summary>
/// The mark on a video button: on the Chinese channels it shows whether a ticket pays the video and
/// how many the player holds.
/// </summary>
public sealed class NoRewardAdsTag : Component
{
    public GameObject? ICON_CN_Ads, ICON_CN_NoAds, ICON_Global;
    /// <summary>
    /// Remembers that Start subscribed, so OnDestroy unsubscribes only then, without asking for the
    /// channel again.
    /// </summary>
    private bool _listening;

    private static bool Chinese => GameRoot.Channel is GameRoot.Channels.Android_CN or GameRoot.Channels.IOS_CN;

    protected override void Start()
    {
        int tickets = DataSystem.Instance?.GetRecord<PlayerInfo>()?.NoRewardAds ?? 0;
        ICON_Global?.SetActive(!Chinese);
        if (Chinese)
        {
            EventSystem.Subscribe(RefreshNoRewardAdsArgs.EventId, OnRefresh);
            _listening = true;
            Show(tickets);
        }
        else
        {
            ICON_CN_Ads?.SetActive(false);
            ICON_CN_NoAds?.SetActive(false);
            GameObject.FindChild("iconInfo")?.SetActive(false);
        }
        SetCount(tickets);
    }

    /// <summary>
    /// Exactly one of the two icons shows: with 0 tickets the advert icon, with 1 or more the
    /// ticket icon and its count.
    /// </summary>
    private void Show(int tickets)
    {
        GameObject.FindChild("iconInfo")?.SetActive(tickets > 0);
        ICON_CN_Ads?.SetActive(tickets <= 0);
        ICON_CN_NoAds?.SetActive(tickets > 0);
    }

    private void SetCount(int tickets)
    {
        if (GameObject.FindChild("iconInfo/Text")?.GetComponent<Text>() is { } count)
            count.Value = tickets.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnRefresh(GameEventArgs args)
    {
        // Uses the count carried by the event, not the player record that Start read.
        if (args is not RefreshNoRewardAdsArgs { } refresh) return;
        Show(refresh.NoRewardAds);
        SetCount(refresh.NoRewardAds);
    }

    protected override void OnDestroy()
    {
        if (_listening) EventSystem.Unsubscribe(RefreshNoRewardAdsArgs.EventId, OnRefresh);
    }
}
