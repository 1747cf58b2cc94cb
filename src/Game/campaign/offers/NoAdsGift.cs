/*
 * Fills and runs a popup that sells two goods: a gift pack chosen by the caller and the fixed
 * remove-ads goods. The caller sets the pack's id before the popup is shown, because OnShow reads
 * the award table and the shop prices by that id once. Both buy buttons hand their goods to the
 * scripts, and the popup learns of the result only through the purchase event, which closes it.
 * Every way of closing goes through one guarded method that ends the subscription.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The combined popup of a gift pack and the removal of adverts: the pack's gems and rewards with its
/// price beside the price before the discount, and the remove-ads price; either can be bought here.
/// </summary>
public class NoAdsGift : UINode
{
    /// <summary>
    /// Name of the animator flag that starts the closing animation; the method that sets it is
    /// therefore called ClosePopup.
    /// </summary>
    public static readonly string Close = "close";
    public const string PrefabPath = "Assets/GameRes/GameContent/Activity/MarketingStrategy/Prefab/NoAdsGift.prefab";
    /// <summary>The goods that removes the adverts.</summary>
    public const int NoAdsGoods = 1;
    /// <summary>The place of the unlimited energy in <see cref="propIcons"/>.</summary>
    public const int InfiniteEnergyIcon = 9;
    /// <summary>The reward slot that shows the unlimited energy.</summary>
    public const int InfiniteEnergySlot = 5;

    public Text? txtGems, txtPrice, txtOriginPrice, txtNoAdsPrice;
    /// <summary>The reward pictures by booster id minus 1.</summary>
    public Sprite[] propIcons = [];
    /// <summary>The reward slots, filled in order.</summary>
    public Image[] propImage = [];
    public GameObject? objDiscountEn, objDiscountCn;

    /// <summary>
    /// 0 means that no pack was set: OnShow then fills in nothing and Buy ignores the pack's
    /// button.
    /// </summary>
    private int _iapId;
    private bool _isCloseing;
    private Animator? _animator;

    public int IapId => _iapId;

    public void SetIapId(int goodsId) => _iapId = goodsId;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _animator = GetComponent<Animator>();
        if (_iapId == 0) return;
        if (GameConst.ShopGiftAward.Get(_iapId) is { } award)
        {
            if (award.Gem > 0 && txtGems != null) txtGems.Value = award.Gem.ToString(CultureInfo.InvariantCulture);
            // Seconds are shown as hours: 5400 / 3600.0 gives "×1.5h". Dividing by a double keeps
            // the fraction.
            if (award.InfPowerTime > 0)
                Fill(InfiniteEnergySlot, InfiniteEnergyIcon, "×" + (award.InfPowerTime / 3600.0).ToString(CultureInfo.InvariantCulture) + "h");
            int slot = 0;
            // Props take the slots from 0 upwards in table order, and booster 3 uses propIcons[2].
            // Slot 5 already holds the unlimited energy when there is any, so such a pack has room
            // for five props. Props beyond the last slot are not shown.
            foreach (var (id, count) in award.Props)
            {
                if (slot >= propImage.Length) break;
                Fill(slot++, id - 1, "×" + count.ToString(CultureInfo.InvariantCulture));
            }
        }
        var shop = GameRoot.Shop;
        if (txtPrice != null) txtPrice.Value = shop?.GetPriceStr(_iapId) ?? "";
        if (txtOriginPrice != null) txtOriginPrice.Value = shop?.GetSalePriceStr(_iapId) ?? "";
        if (txtNoAdsPrice != null) txtNoAdsPrice.Value = shop?.GetPriceStr(NoAdsGoods) ?? "";
        ShowBadge(shop?.GetIapInfo(_iapId)?.Discount ?? 0);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
    }

    /// <summary>
    /// Does nothing for a slot that is out of range or unset. An icon index out of range keeps the
    /// slot's present sprite, but the slot is still switched on and its number written.
    /// </summary>
    private void Fill(int slot, int icon, string number)
    {
        if (slot < 0 || slot >= propImage.Length || propImage[slot] is not { } image) return;
        if (icon >= 0 && icon < propIcons.Length) image.Sprite = propIcons[icon];
        image.GameObject.SetActive(true);
        if (image.GameObject.FindChild("number")?.GetComponent<Text>() is { } text) text.Value = number;
    }

    // A discount above 0 shows on the badge of the player's language; without one no empty badge is left.
    private void ShowBadge(float discount)
    {
        if (discount <= 0)
        {
            // Hides the parent of whichever badge is set, which takes both languages' badges away
            // if they share it.
            if ((objDiscountEn ?? objDiscountCn)?.Parent is { } badges) badges.SetActive(false);
            return;
        }
        bool chinese = GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese;
        // Only Chinese switches the two objects; for other languages they keep the active state
        // they came with.
        if (chinese)
        {
            objDiscountEn?.SetActive(false);
            objDiscountCn?.SetActive(true);
        }
        var badge = chinese ? objDiscountCn : objDiscountEn;
        if (badge?.FindChild("txt_discount")?.GetComponent<Text>() is { } text) text.Value = MarketingStrategy.DiscountText(discount, chinese);
        if (badge?.FindChild("tag")?.GetComponent<Text>() is { } off) off.Value = GameRoot.Multilingual?.GetText(LimitedGift.OffTagText) ?? "";
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_isCloseing) return;
        switch (name)
        {
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                ClosePopup();
                break;
            case "btn_buy_gift":
                AudioSystem.Instance?.PlayEffect("bt_common");
                Buy(_iapId);
                break;
            case "btn_buy_noads":
                AudioSystem.Instance?.PlayEffect("bt_common");
                Buy(NoAdsGoods);
                break;
        }
    }

    private static void Buy(int goodsId)
    {
        // Drops the unset id 0, so the scripts are asked only for real goods.
        if (goodsId > 0) LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", goodsId);
    }

    /// <summary>
    /// Goes through the close button's path, so the back key gets the same vibration, guard and
    /// sound.
    /// </summary>
    public override void OnEscape() => OnClickEvent("btn_close");

    private void ClosePopup()
    {
        if (_isCloseing) return;
        _isCloseing = true;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        if (_animator != null) _animator.SetBool(Close, true);
        else CloseSelf();
    }

    public void OnPurchase(GameEventArgs args)
    {
        // Either goods closes the popup, even when the purchase was started elsewhere.
        if (args is PurchaseEvent { } purchase && (purchase.GoodsId == NoAdsGoods || purchase.GoodsId == _iapId)) ClosePopup();
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        base.OnClose();
    }

    protected override void OnDestroy() => EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
}
