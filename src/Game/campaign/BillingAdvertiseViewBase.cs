using Engine;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// A campaign's gift-pack advert beside a level's quit, extend or keep-playing dialog: the pack's title,
/// its price from the shop (the template's text when the shop has none), the undiscounted price when
/// the product has a discount, and a buy button. The manager that placed it removes it once the pack
/// is bought.
/// </summary>
public class BillingAdvertiseViewBase : Component
{
    public ObjectBase.LanguageText[] m_texts = [];
    /// <summary>The pack's goods; 0 in an advert that both price levels share, which sells the advertised campaign's.</summary>
    public int IapId;
    public Button? btnPurchase;
    public Text? txtPrice, txtOriginPrice, txtTitle;
    public int titleIDGlobal, titleIDCN;

    protected override void Start()
    {
        if (IapId <= 0 && BillingExposeManager.Instance.CurrentExpose is { IapId: > 0 } expose) IapId = expose.IapId;
        btnPurchase?.OnClick.AddListener(OnBuyClick);
        var texts = GameRoot.Multilingual;
        if (txtTitle != null && texts != null)
            txtTitle.Value = texts.GetText(GameRoot.Channel == GameRoot.Channels.Global ? titleIDGlobal : titleIDCN);
        ShowPrices();
        ApplyLanguage(GameSettings.LanguageType);
        if (DataSystem.Instance is { } data) data.GameData.BillingLink = "noachieve";
        Track("pkg_page_exposure");
    }

    private void ShowPrices()
    {
        var shop = GameRoot.Shop;
        string price = shop?.GetPriceStr(IapId) ?? "";
        if (txtPrice != null && price.Length > 0) txtPrice.Value = price;
        if (txtOriginPrice == null) return;
        // a product without a discount has no undiscounted price to strike out
        float discount = shop?.GetIapInfo(IapId)?.Discount ?? 0;
        string origin = discount > 0 && discount < 1 ? shop!.GetSalePriceStr(IapId, discount) : "";
        if (origin.Length > 0) txtOriginPrice.Value = origin;
        txtOriginPrice.GameObject.SetActive(origin.Length > 0);
    }

    /// <summary>Fills every listed text that has an id with its text in the player's language.</summary>
    public void ApplyLanguage(int language)
    {
        if (GameRoot.Multilingual is not { } texts) return;
        foreach (var entry in m_texts)
        {
            if (entry.content is { IsAlive: true } content && entry.number != 0) content.Value = texts.GetText(entry.number);
        }
    }

    /// <summary>Starts the store purchase of the pack, in the name of the campaign it advertises.</summary>
    public void OnBuyClick()
    {
        if (IapId <= 0) return;
        if (DataSystem.Instance is { } data) data.GameData.BillingLink = "noachieve";
        AudioSystem.Instance?.PlayEffect("bt_common");
        Purchase(IapId, (BillingExposeManager.Instance.CurrentExpose as CampaignBase)?.CampaignId ?? 0);
        GameRoot.ClickFeedback?.ClickFeedback();
        Track("pkg_purchase_click");
    }

    /// <summary>
    /// The advert's purchase: the campaign's id goes with it, so that the campaign books the delivered
    /// pack as its own.
    /// </summary>
    public static void Purchase(int goodsId, int campaignId) =>
        LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", goodsId, campaignId);

    /// <summary>Closes the waiting overlay and refreshes the currency display half a second later.</summary>
    public async void CloseWaiting()
    {
        if (World.Current is not { } world) return;
        await world.Scheduler.Delay(0.5f, realtime: true, owner: this);
        if (!IsAlive) return;
        LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_CloseData");
        LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_Currency");
    }

    private void Track(string step)
    {
        if (GameRoot.Shop?.GetIapInfo(IapId) is not { } product) return;
        GameRoot.Statistics?.TrackBillingLink("shop", product.Sku, product.Dollar,
            DataSystem.Instance?.GameData.BillingLink ?? "noachieve", step);
    }
}
