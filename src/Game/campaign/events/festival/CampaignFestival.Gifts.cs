using Game.framework;

namespace Game.campaign.events.festival;

// The two gift packs: their goods by price level, the booking of a purchase, the advert answers and
// whether leaving a level loses progress.
public abstract partial class CampaignFestival
{
    public int IAP_ID_1 => PriceLevel == PriceType.KLow ? Settings.LowGoods[0] : Settings.HighGoods[0];
    public int IAP_ID_2 => PriceLevel == PriceType.KLow ? Settings.LowGoods[1] : Settings.HighGoods[1];

    public bool IsIapAvailable => giftAlive;

    /// <summary>Pack 1 or 2 is not bought yet; any other index answers true.</summary>
    public bool GetIapAlive(int pack) => pack switch
    {
        1 => _isPackAlive1,
        2 => _isPackAlive2,
        _ => true,
    };

    /// <summary>Asks the shop for one of the packs in this event's name (its popup's buy buttons).</summary>
    public void Purchase(int goodsId) => LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", goodsId, CampaignId);

    /// <summary>
    /// Books a bought pack. It runs inside the payment's unit of work, so the mark and the payment reach
    /// the disk together; booking a pack twice changes nothing but the week.
    /// </summary>
    public void PurchasedPack(int goodsId)
    {
        if (goodsId == IAP_ID_1) _isPackAlive1 = false;
        if (goodsId == IAP_ID_2) _isPackAlive2 = false;
        if (Settings.Options.WeekOnlyForPack1 ? !_isPackAlive1 : !_isPackAlive1 || !_isPackAlive2)
        {
            IapPackPurchasedTimeWeek = GetWeekOfYear(TimeSystem.ServerClock);
            if (!_isPackAlive1 && !_isPackAlive2)
            {
                CloseIAPPackIcon();
                giftAlive = false;
            }
        }
        SaveData();
    }

    /// <summary>Only this event's own purchases book a pack, whatever goods other offers share with it.</summary>
    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent purchase || purchase.Origin != CampaignId) return;
        if (giftAlive || Settings.Options.BooksEveryOwnPurchase) PurchasedPack(purchase.GoodsId);
    }

    string IBilllingExpose.BillingPrefabPath
    {
        get
        {
            bool low = PriceLevel == PriceType.KLow;
            if (Settings.Options.Pack1AdvertFirst)
                return _isPackAlive1 ? Settings.BillingAdverts[0] : _isPackAlive2 ? Settings.BillingAdverts[1] : "";
            if (_isPackAlive2) return Settings.BillingAdverts[low ? 1 : 3];
            if (_isPackAlive1) return Settings.BillingAdverts[low ? 0 : 2];
            return "";
        }
    }

    int IBilllingExpose.IapId => Settings.Options.Pack1AdvertFirst
        ? _isPackAlive1 ? IAP_ID_1 : _isPackAlive2 ? IAP_ID_2 : -1
        : _isPackAlive2 ? IAP_ID_2 : _isPackAlive1 ? IAP_ID_1 : -1;
    int IBilllingExpose.Priority => Settings.BillingPriority;

    public virtual bool IsActive(int iapId)
    {
        if (iapId == IAP_ID_1) return _isPackAlive1;
        if (iapId == IAP_ID_2) return _isPackAlive2;
        return Settings.Options.OtherGoodsArePack2 && _isPackAlive2;
    }

    bool IBilllingExpose.FrameRightBtn => false;
    bool IBilllingExpose.ShowFrameRightBtn => false;
    string IBilllingExpose.BillingShopPrefabPath => Settings.ShopPanel ?? "";

    /// <summary>Leaving a level loses progress unless it is the first of its stage.</summary>
    public bool IsKitchenProgressLostExpress(IKitchenPlace context) => currentLevel % LevelsPerStage != 1;
}
