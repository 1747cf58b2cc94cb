using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// An offer's icon in the campaign bar that counts down to its offer's end: its slot shows with it, a
/// tap on its button opens the offer's popup, and the end of the countdown says what the offer does then.
/// </summary>
public abstract class OfferCountdownIcon : UINode
{
    public Text? txtCountdown;
    public int campaignId;
    private readonly CountdownText _countdown = new();

    protected CampaignOffer? Offer { get; private set; }

    /// <summary>Unix seconds the icon counts down to.</summary>
    protected abstract long EndsAt { get; }

    /// <summary>The countdown has ended; the icon closes right after.</summary>
    protected abstract void CountdownEnded();

    /// <summary>The icon's button plays the click sound before it opens the popup.</summary>
    protected virtual bool ClickSound => true;

    public override void OnShow()
    {
        base.OnShow();
        Offer = CampaignManager.Instance.GetCampaignById(campaignId) as CampaignOffer;
        CampaignBarSlot.Show(GameObject, true);
        _countdown.Start(Math.Max(0, EndsAt - OfferUnlock.Now), txtCountdown, TimerEnd);
    }

    public void TimerEnd()
    {
        _countdown.Stop();
        CountdownEnded();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        if (ClickSound)
        {
            Vibrate();
            AudioSystem.Instance?.PlayEffect("bt_common");
        }
        Offer?.Expose();
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        Offer?.IconClosed(UIID);
        CampaignBarSlot.Show(GameObject, false);
        _countdown.Stop();
        base.OnClose();
    }

    protected override void OnDestroy() => _countdown.Stop();
}

/// <summary>
/// A single-pack offer's popup: what the pack gives, its price (and the price before the shown
/// discount), the buy button and, for some, the time left. It closes when its pack is delivered.
/// </summary>
public abstract class OfferPackPopup : UINode
{
    public Text? txtPrice, txtOriginPrice, txtCountdown;
    private CampaignOffer? _campaign;
    private Animator? _animator;
    private readonly CountdownText _countdown = new();
    private bool _isClosing;

    protected abstract int CampaignIdOf { get; }
    protected abstract int GoodsId { get; }
    /// <summary>The share shown as taken off; 0 shows no price before it.</summary>
    protected virtual float ShownDiscount => 0;
    /// <summary>Unix seconds the popup counts down to; 0 for no countdown.</summary>
    protected virtual long EndsAt => 0;
    protected virtual string BuyButton => "btn_buy";
    /// <summary>The back key closes without the close sound.</summary>
    protected virtual bool BackKeySound => false;

    /// <summary>The countdown ran out while the popup was open.</summary>
    protected virtual void CountdownEnded() { }

    protected CampaignOffer? Campaign => _campaign;
    public bool IsClosing => _isClosing;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _campaign = CampaignManager.Instance.GetCampaignById(CampaignIdOf) as CampaignOffer;
        _animator = GetComponent<Animator>();
        OfferPackView.Show(GameObject, GoodsId);
        string price = GameRoot.Shop?.GetPriceStr(GoodsId) ?? "";
        if (txtPrice != null && price.Length > 0) txtPrice.Value = price;
        if (ShownDiscount > 0 && ShownDiscount < 1)
        {
            string origin = GameRoot.Shop?.GetSalePriceStr(GoodsId, ShownDiscount) ?? "";
            if (txtOriginPrice != null && origin.Length > 0) txtOriginPrice.Value = origin;
        }
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
        if (EndsAt <= 0) return;
        _countdown.Start(EndsAt - OfferUnlock.Now, txtCountdown, TimerEnd, writeWhenOver: false);
    }

    public void TimerEnd()
    {
        _countdown.Stop();
        CountdownEnded();
        if (!IsAlive) return;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _isClosing = true;
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_isClosing) return;
        if (name == "btn_close")
        {
            AudioSystem.Instance?.PlayEffect("bt_close");
            ClosePopup();
        }
        else if (name == BuyButton) _campaign?.Purchase(GoodsId);
    }

    public override void OnEscape()
    {
        if (_isClosing) return;
        if (BackKeySound) AudioSystem.Instance?.PlayEffect("bt_close");
        ClosePopup();
    }

    /// <summary>Closes through the closing animation; a second request meanwhile changes nothing.</summary>
    public void ClosePopup()
    {
        if (_isClosing) return;
        _isClosing = true;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    // The offer books its own order; the popup only goes, at once.
    public void OnPurchase(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase || purchase.GoodsId != GoodsId || purchase.Origin != CampaignIdOf) return;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        _isClosing = true;
        CloseSelf();
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        _countdown.Stop();
    }
}

/// <summary>What a pack gives, written into a popup: its gems, its unlimited energy and its boosters.</summary>
public static class OfferPackView
{
    public const string Gems = "main/pack/gem/txt_gem", Energy = "main/pack/energy", Props = "main/pack/props/";

    public static void Show(GameObject root, int goods)
    {
        var award = GameConst.ShopGiftAward.Get(goods);
        if (award == null)
        {
            GameLog.Warning("goods {0} has no reward to show", goods);
            return;
        }
        if (root.FindChild(Gems)?.GetComponent<Text>() is { } gems) gems.Value = award.Gem.ToString(CultureInfo.InvariantCulture);
        if (root.FindChild(Energy) is { } energy)
        {
            energy.SetActive(award.InfPowerTime > 0);
            if (energy.FindChild("txt_energy")?.GetComponent<Text>() is { } minutes)
                minutes.Value = (award.InfPowerTime / 60).ToString(CultureInfo.InvariantCulture) + "m";
        }
        foreach (var (id, count) in award.Props)
        {
            var prop = root.FindChild(Props + id.ToString(CultureInfo.InvariantCulture));
            prop?.SetActive(true);
            if (prop?.FindChild("number")?.GetComponent<Text>() is { } n) n.Value = "×" + count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
