/*
 * Puts the fruits day offer on screen as a bar icon and a popup, with a helper that animates the
 * unlock of the free award. Both screens look up the shared campaign when shown and read
 * purchases, end time and award state from it, so they hold only display and closing state. A tap
 * on the icon asks the campaign to expose itself; in the popup a purchase event books the pack,
 * and the reward window closing after it starts the unlock. What a screen subscribes or starts in
 * OnShow has to be released in OnClose and OnDestroy.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>The unlock of a free award's button: the lock opens, and a second later the button pulses.</summary>
public static class OfferUnlock
{
    /// <summary>
    /// Runs in two stages: sound, lock trigger and sparkle at once, then after one second of
    /// unscaled time the lock is hidden, refresh is called and the button pulses. Missing nodes are
    /// skipped, so a wrong path shows no error.
    /// </summary>
    public static void Play(UINode screen, string lockPath, Action refresh, string buttonPath, string sound)
    {
        AudioSystem.Instance?.PlayEffect(sound);
        var locked = screen.GetChildNode(lockPath);
        locked?.GetComponent<Animator>()?.SetTrigger("unlock");
        screen.GetChildNode(lockPath + "/levelEffect4")?.SetActive(true);
        // the padlock swells open while the sparkle shows
        if (locked?.GetComponent<RectTransform>() is { } shackle)
            Scale(shackle, 1.25f, 0.3f).For(screen).Unscaled();
        Tween.DelayedCall(1f, () =>
        {
            // The screen can be closed during the one-second wait, and refresh would then touch
            // nodes that are gone.
            if (!screen.IsAlive) return;
            locked?.SetActive(false);
            refresh();
            if (screen.GetNodeComponent<RectTransform>(buttonPath) is not { } button) return;
            // Ends any tween still running on the button, so that two do not write its scale at
            // once. The pulse takes 0.1 + 0.05 + 0.07 + 0.03 = 0.25 seconds and leaves the button
            // at 1.2.
            Tween.Kill(button);
            Tween.Sequence()
                .Append(Scale(button, 1.5f, 0.1f))
                .Append(Scale(button, 1.2f, 0.05f))
                .Append(Scale(button, 1.35f, 0.07f))
                .Append(Scale(button, 1.2f, 0.03f))
                .For(button).Unscaled();
        }).For(screen).Unscaled();
    }

    private static Tween Scale(RectTransform button, float to, float seconds) =>
        Tween.To(() => button.LocalScale, v => button.LocalScale = v, new Vector3(to, to, 1), seconds, Ease.InOutQuad);

    /// <summary>
    /// Current game time in the unit of the campaign's EndTime, from which it is subtracted.
    /// Parsing throws if the time system returns text that is not a whole number.
    /// </summary>
    internal static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
}

/// <summary>The fruits day's icon: the time left to Wednesday, and a tap that opens the popup.</summary>
public class FruitIapIcon : UINode
{
    public Text? txtCountdown;
    public int campaignId = CampaignFruitsDayGift.ID;
    private CampaignFruitsDayGift? _campaign;
    private readonly CountdownText _countdown = new();

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(campaignId) as CampaignFruitsDayGift;
        CampaignBarSlot.Show(GameObject, true);
        // With no campaign the end counts as 0, and the difference would be hugely negative; the
        // clamp turns that, or an end already past, into 0 seconds left.
        _countdown.Start(Math.Max(0, (_campaign?.EndTime ?? 0) - OfferUnlock.Now), txtCountdown, TimerEnd);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }

    // Wednesday has come: the week's sale is over.
    public void TimerEnd()
    {
        _countdown.Stop();
        _campaign?.CampaignFinished();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        AudioSystem.Instance?.PlayEffect("bt_common");
        _campaign?.Expose();
    }

    /// <summary>
    /// Other icons listen to the same event, so the text it carries decides whether this one is
    /// meant. Only the slot is hidden; the icon stays open and its countdown goes on.
    /// </summary>
    public void HideIconParent(GameEventArgs args)
    {
        if (args is LuaEvents { UIHandleName: CampaignFruitsDayGift.CloseIconText }) CampaignBarSlot.Show(GameObject, false);
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        // Passes the campaign this icon's handle id, so it learns of the closing even when the
        // icon closed itself.
        _campaign?.IconClosed(UIID);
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
/// The fruits day's popup: the two fruit packs with their prices and bought marks, and the free award
/// that unlocks once both are bought. Opened to hand over an earlier week's award, closing it pays too.
/// </summary>
public class FruitsDayPopup : UINode
{
    /// <summary>
    /// These paths must match the node names in the prefab letter for letter, "mian" included.
    /// Lookups are null-tolerant, so a corrected spelling here alone would silently stop the lock
    /// and button from updating.
    /// </summary>
    public const string LockPath = "mian/reward/btn_reward/lock";
    public const string AwardPath = "mian/reward/btn_reward";

    public Text? txtPrice1, txtPrice2, txtCountdown;
    private CampaignFruitsDayGift? _campaign;
    private readonly CountdownText _countdown = new();
    /// <summary>
    /// True for the current week's popup; DontFinishCampaign clears it for an earlier week's award,
    /// which changes how the award is paid and what closing does.
    /// </summary>
    private bool _bFinishCampaign = true;
    private bool _isClosing;
    private bool _bIsTimeEnd;
    /// <summary>
    /// True while the claim event is subscribed, so that the subscription is dropped once whichever
    /// path gets there first.
    /// </summary>
    private bool _waitsForClaim;

    public bool FinishesCampaign => _bFinishCampaign;

    /// <summary>The popup only hands over an earlier week's award.</summary>
    public void DontFinishCampaign() => _bFinishCampaign = false;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _campaign = CampaignManager.Instance.GetCampaignById(CampaignFruitsDayGift.ID) as CampaignFruitsDayGift;
        ShowPrice(txtPrice1, CampaignFruitsDayGift.Goods1);
        ShowPrice(txtPrice2, CampaignFruitsDayGift.Goods2);
        ShowGems("mian/fruit1/gem/txt_gem", CampaignFruitsDayGift.Goods1);
        ShowGems("mian/fruit2/gem/txt_gem", CampaignFruitsDayGift.Goods2);
        bool available = _campaign?.FreeAwardAvailable == true;
        GetChildNode(LockPath)?.SetActive(!available);
        GetChildNode(LockPath + "/levelEffect4")?.SetActive(false);
        RefreshBtn();
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        // Only a popup opened with the award still locked needs to hear the reward window close;
        // otherwise the lock is already hidden and there is nothing to animate.
        if (!available)
        {
            _waitsForClaim = true;
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        }
        _countdown.Start((_campaign?.EndTime ?? 0) - OfferUnlock.Now, txtCountdown, TimerEnd);
    }

    /// <summary>
    /// When the shop has no price, the label keeps the text it already had instead of going blank.
    /// </summary>
    private static void ShowPrice(Text? label, int goods)
    {
        string shown = GameRoot.Shop?.GetPriceStr(goods) ?? "";
        if (label != null && shown.Length > 0) label.Value = shown;
    }

    private void ShowGems(string path, int goods)
    {
        if (GetNodeComponent<Text>(path) is { } gems)
            gems.Value = (GameConst.ShopGiftAward.Get(goods)?.Gem ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Derives every button and mark from the campaign, so it can be called repeatedly. With only
    /// the first pack bought, its buy button gives way to the purchased mark, the second stays on
    /// sale and the award cannot be pressed. Without a campaign both packs look unbought.
    /// </summary>
    public void RefreshBtn()
    {
        bool bought1 = _campaign?.IsGiftPurchased87 == true, bought2 = _campaign?.IsGiftPurchased88 == true;
        bool available = _campaign?.FreeAwardAvailable == true;
        GetChildNode("mian/btn_buy1")?.SetActive(!bought1);
        GetChildNode("mian/btn_buy2")?.SetActive(!bought2);
        GetChildNode("mian/fruit1/txt_purchased1")?.SetActive(bought1);
        GetChildNode("mian/fruit2/txt_purchased2")?.SetActive(bought2);
        GetChildNode(AwardPath + "/txt_free")?.SetActive(!available);
        GetChildNode(AwardPath + "/txt_get")?.SetActive(available);
        if (GetNodeComponent<Button>(AwardPath) is { } award) award.Interactable = available && _campaign?.IsFreeAwardGained != true;
    }

    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (_campaign == null || args is not PurchaseEvent { GoodsId: CampaignFruitsDayGift.Goods1 or CampaignFruitsDayGift.Goods2 } purchase) return;
        // the offer books its own order; this popup may hear the delivery first
        _campaign.OnPurchaseSuccess(purchase);
        RefreshBtn();
        // Overrides what RefreshBtn just set: after the second pack the award is already
        // available, but it must look locked until the reward window closes and the unlock
        // animation calls RefreshBtn again.
        GetChildNode(AwardPath + "/txt_free")?.SetActive(true);
        GetChildNode(AwardPath + "/txt_get")?.SetActive(false);
        if (GetNodeComponent<Button>(AwardPath) is { } award) award.Interactable = false;
    }

    // The reward window of a purchase closed: with both packs bought, the award unlocks.
    public void CloseClaimReward(GameEventArgs args)
    {
        // After the first pack this returns still subscribed, so the window of the second purchase
        // can trigger the unlock.
        if (_campaign?.FreeAwardAvailable != true || _isClosing) return;
        // Dropped before playing, so a later reward window cannot start the animation again.
        StopListeningForClaim();
        OfferUnlock.Play(this, LockPath, RefreshBtn, AwardPath, "bt_pop");
    }

    private void StopListeningForClaim()
    {
        if (!_waitsForClaim) return;
        _waitsForClaim = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
    }

    /// <summary>
    /// An unclaimed award keeps the popup open past the end, with the end text in place of the
    /// time; otherwise it closes at once.
    /// </summary>
    public void TimerEnd()
    {
        _bIsTimeEnd = true;
        _countdown.Stop();
        if (_campaign is not { AwardWaiting: true })
        {
            ClosePopup();
            return;
        }
        GetChildNode("mian/bg_time/txt_end")?.SetActive(true);
        GetChildNode("mian/bg_time/txt_time")?.SetActive(false);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_isClosing || _campaign == null) return;
        switch (name)
        {
            case "btn_buy1":
                _campaign.Purchase(CampaignFruitsDayGift.Goods1);
                break;
            case "btn_buy2":
                _campaign.Purchase(CampaignFruitsDayGift.Goods2);
                break;
            case "btn_reward":
                AudioSystem.Instance?.PlayEffect("bt_common");
                if (!_campaign.AwardWaiting) return;
                // The two flags are opposites here: (true, reset false) for the current week,
                // (false, reset true) for an earlier week's award.
                _campaign.NoticeGainedFreeAward(_bFinishCampaign, reset: !_bFinishCampaign);
                ClosePopup();
                break;
            // For the current week before time runs out, closing pays nothing and leaves the award
            // waiting. The back key skips this case and so hands over nothing.
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                // an award that can no longer be claimed later is handed over on the way out
                if (!_bFinishCampaign) _campaign.NoticeGainedFreeAward(false, reset: true);
                else if (_bIsTimeEnd && _campaign.AwardWaiting) _campaign.NoticeGainedFreeAward(true, reset: true);
                ClosePopup();
                break;
        }
    }

    // The back key only closes.
    public override void OnEscape() => ClosePopup();

    /// <summary>
    /// The flag is never cleared, so later clicks, closes and unlocks are ignored. The claim
    /// subscription lasts until OnClose, which is why CloseClaimReward checks the flag too.
    /// </summary>
    public void ClosePopup()
    {
        if (_isClosing) return;
        _isClosing = true;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        _countdown.Stop();
        CloseSelf();
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        StopListeningForClaim();
        _countdown.Stop();
        // Cancels the delayed half of an unlock still pending, which is bound to this screen.
        Tween.Kill(this);
        base.OnClose();
    }

    /// <summary>
    /// Repeats the release for a popup destroyed without OnClose having run.
    /// </summary>
    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        StopListeningForClaim();
        _countdown.Stop();
    }
}
