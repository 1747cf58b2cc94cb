namespace Game.framework;

/// <summary>
/// The analytics the shop and the adverts send: selling points, purchases and what they paid, and
/// the adverts shown. The statistics component sends them on; the registry hands it out as
/// <see cref="GameRoot.SalesAnalytics"/>.
/// </summary>
public interface ISalesAnalytics
{
    void AddSellingPoint(int id, bool once);

    void TrackOZAUserAdd(string name, int number);

    void TrackOZAPurchaseInfos(string sku, string handle, double price, string currency, string orderId, double dollar, int sandboxType);

    void TrackOZAPurchase(string firstPurchaseId, float dollar, int sandboxType);

    void TrackGemsGet(string source, int count, string model, int levelId, string purchaseId, string page);

    void TrackPropsGet(string source, int propId, int count, string model, int levelId, string purchaseId, string page);

    void TrackPropUse(string source, int propId, int count, string model, int levelId);

    void TrackOZAInterstitialAdsEvent(string model, int levelId, string platform);
}
