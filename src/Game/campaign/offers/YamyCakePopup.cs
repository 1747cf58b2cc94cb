/*
 * Fills the weekend popup once, in Start, then waits for the close button, the back key or a
 * delivered purchase. The slot number ties it together: a pack's place in Packages picks its goods
 * id, title, fallback price and purchased flag from CampaignIAPGiftPack. Buying goes through the
 * offer, and the popup only listens for the PurchaseEvent, booking nothing itself. Both ways of
 * closing set _closing, which stops further buying.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The weekend pack's popup: the five packs of the week, each with its title and price; a bought one
/// is hidden. A delivered purchase of one of them closes the popup.
/// </summary>
public class YamyCakePopup : UINode
{
    public List<GameObject> Packages = new();
    private CampaignIAPGiftPack? _offer;
    private Animator? _animator;
    private bool _closing;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    protected override void Start()
    {
        _offer = CampaignManager.Instance.GetCampaignById(CampaignIAPGiftPack.ID) as CampaignIAPGiftPack;
        _animator = GetComponent<Animator>();
        var texts = GameRoot.Multilingual;
        // Hidden packs keep their number: with slot 0 bought, the pack in slot 2 still reads
        // GoodsOf(2) and TitleIds[2].
        for (int slot = 0; slot < Packages.Count && slot < CampaignIAPGiftPack.PackCount; slot++)
        {
            var pack = Packages[slot];
            if (_offer?.IsPackagePurchased(slot) == true)
            {
                pack.SetActive(false);
                continue;
            }
            int goods = CampaignIAPGiftPack.GoodsOf(slot);
            if (pack.FindChild("txt_title")?.GetComponent<Text>() is { } title) title.Value = texts?.GetText(CampaignIAPGiftPack.TitleIds[slot]) ?? "";
            if (pack.FindChild("btn_buy/txt_price")?.GetComponent<Text>() is { } price)
            {
                string shown = GameRoot.Shop?.GetPriceStr(goods) ?? "";
                // With no price from the shop, the slot's fallback text is shown, so the button
                // isn't blank.
                price.Value = shown.Length > 0 ? shown : texts?.GetText(CampaignIAPGiftPack.FallbackPriceIds[slot]) ?? "";
            }
            if (pack.FindChild("gem/txt_gem")?.GetComponent<Text>() is { } gems)
                gems.Value = (GameConst.ShopGiftAward.Get(goods)?.Gem ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // goods is declared inside the loop, so each button keeps its own pack's id.
            pack.FindChild("btn_buy")?.GetComponent<Button>()?.OnClick.AddListener(() => Buy(goods));
        }
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchase);
    }

    private void Buy(int goods)
    {
        if (_closing) return;
        _offer?.Purchase(goods);
        Vibrate();
    }

    public override void OnClickEvent(string name)
    {
        if (name == "btn_close") OnCloseClick();
    }

    public void OnCloseClick()
    {
        Vibrate();
        if (_closing) return;
        _closing = true;
        AudioSystem.Instance?.PlayEffect("bt_close");
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        // With an animator this only starts the closing animation; CloseSelf is called here just
        // when there is none.
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnEscape() => OnCloseClick();

    public void OnPurchase(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase) return;
        for (int slot = 0; slot < CampaignIAPGiftPack.PackCount; slot++)
        {
            // Goods ids outside the weekend packs match no slot and leave the popup open and
            // listening. A match closes it at once, without the animation.
            if (CampaignIAPGiftPack.GoodsOf(slot) != purchase.GoodsId) continue;
            EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
            _closing = true;
            CloseSelf();
            return;
        }
    }

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
        base.OnClose();
    }

    protected override void OnDestroy() => EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchase);
}
