/*
 * Offers three ways to the points missing for the next box. CampaignBlindBox.PopupPurchase works
 * out the shortage and hands it over through SetIntergral, which has to come before OnShow, as the
 * figures are drawn only there. Gems are spent at once by BuyMissingPoints; the store pack is only
 * requested here and its result comes back as a PurchaseEvent; the level path closes the event's
 * popup and opens a level. Each way closes this window when it succeeds, and the purchase
 * subscription lasts until then.
 */
using System.Globalization;
using Game.data;
using Game.framework;
using Engine.UI;

namespace Game.campaign.events.boxes;

/// <summary>
/// The points short of the next opening: bought for two gems each, the event's store pack, or the
/// recommended level to earn them by playing.
/// </summary>
public class BlindBoxPurchasePopup : UINode
{
    public const int NoLevelText = 140102;
    public const int GemShopFrom = 130;

    private CampaignBlindBox? _campaign;
    /// <summary>
    /// The shortage, 0 until set: with 3 points held against a cost of 7 it is 4, drawn as x4 for 8
    /// gems.
    /// </summary>
    private int _intergral;
    private bool _isClosing;

    public int Intergral => _intergral;

    public void SetIntergral(int num) => _intergral = num;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = BlindBoxMenu.Event;
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        AudioSystem.Instance?.PlayEffect("bt_pop");
        if (GetNodeComponent<Text>("main/award_bg2/number") is { } number && GetNodeComponent<Text>("main/award_bg2/btn_useGem/gem_num") is { } gems)
        {
            number.Value = "x" + _intergral.ToString(CultureInfo.InvariantCulture);
            // The rate of 2 is also written in BuyMissingPoints, which takes the gems; both must
            // change together.
            gems.Value = (2 * _intergral).ToString(CultureInfo.InvariantCulture);
        }
        string price = GameRoot.Shop?.GetPriceStr(CampaignBlindBox.PackGoods) ?? "";
        if (price.Length > 0 && GetNodeComponent<Text>("main/award_bg1/btn_buy/txt_price") is { } priceText) priceText.Value = price;
        // the price before a discount, only when there is one
        if (GameRoot.Shop?.GetSalePriceStr(CampaignBlindBox.PackGoods) is { Length: > 0 } original && original != price
            && GetNodeComponent<Text>("main/award_bg1/btn_buy/txt_original") is { } originalText)
            originalText.Value = original;
        if (GameConst.ShopGiftAward[CampaignBlindBox.PackGoods] is { } pack)
        {
            if (GetNodeComponent<Text>("main/award_bg1/gems/count") is { } packGems) packGems.Value = "x" + pack.Gem.ToString(CultureInfo.InvariantCulture);
            if (GetNodeComponent<Text>("main/award_bg1/points/count") is { } packPoints) packPoints.Value = "x" + pack.BlindBoxExp.ToString(CultureInfo.InvariantCulture);
        }
        // Hides the buy button once the pack is bought; ResetData clears the flag and so offers it
        // again.
        bool bought = _campaign?.bPurchasePack == true;
        GetChildNode("main/award_bg1/txt_purchased")?.SetActive(bought);
        GetChildNode("main/award_bg1/btn_buy")?.SetActive(!bought);
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                OnCloseClick();
                break;
            case "btn_useGem":
                UseGems();
                break;
            case "btn_buy":
                AudioSystem.Instance?.PlayEffect("bt_common");
                // CampaignBlindBox.OnPurchaseSuccess counts a pack only when the purchase's Origin
                // equals this ID.
                LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", CampaignBlindBox.PackGoods, CampaignBlindBox.ID);
                // Set before Track, which sends BillingLink along with the click.
                if (DataSystem.Instance?.GameData is { } data) data.BillingLink = "main";
                Track("pkg_purchase_click");
                break;
            case "btn_go":
                ChooseLevel();
                break;
        }
        Vibrate();
    }

    private void UseGems()
    {
        if (_campaign == null || _isClosing) return;
        // On false no points were added, so the window stays open and the gem shop is asked for.
        if (!_campaign.BuyMissingPoints(_intergral))
        {
            LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_ShowSimpleGem", GemShopFrom);
            return;
        }
        // the points are in; the window only shows them
        EventSystem.Fire(AwardEvent.Create(new GameConst.AwardUnit { BlindBoxExp = _intergral }, false));
        OnCloseClick();
    }

    /// <summary>
    /// The campaign books the pack in its own handlers; this one only closes the window and reports
    /// the purchase.
    /// </summary>
    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { GoodsId: CampaignBlindBox.PackGoods }) return;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        OnCloseClick();
        Track("pkg_purchase_success");
    }

    public void ChooseLevel()
    {
        if (EventLevelChooser.RecommendedLevel() is not { } choice)
        {
            ShowFindLevelFailed();
            return;
        }
        // CloseSelf goes past OnCloseClick, so the subscription is dropped in OnClose. The event
        // popup goes too, before the level opens.
        CloseSelf();
        UISystem.Instance?.CloseNotDisplayDialog();
        _campaign?.CloseBlindBoxPopup();
        EventLevelChooser.Open(choice);
    }

    /// <summary>
    /// The text is set in OnComplete because the popup object is first available there.
    /// </summary>
    public void ShowFindLevelFailed() =>
        UISystem.Instance?.OpenUI(new UIHandle(PopupMessage.PrefabPath, 0) { OnComplete = made => (made as PopupMessage)?.SetContentText(GameRoot.Multilingual?.GetText(NoLevelText) ?? "") });

    private void Track(string behaviour)
    {
        if (GameRoot.Shop?.GetIapInfo(CampaignBlindBox.PackGoods) is not { } info) return;
        GameRoot.Statistics?.TrackBillingLink(_campaign?.CampaignIdName ?? "blindBox", info.Sku, info.Dollar, DataSystem.Instance?.GameData.BillingLink ?? "", behaviour);
    }

    public void OnCloseClick()
    {
        // UseGems reads the same flag, so a second tap during closing cannot spend gems again.
        if (_isClosing) return;
        _isClosing = true;
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        CloseSelf();
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    public override void OnClose()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        base.OnClose();
    }
}
