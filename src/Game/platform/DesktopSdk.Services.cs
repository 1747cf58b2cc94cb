using System.Globalization;
using System.Text.Json;
using Engine;
using Game.framework;

namespace Game.platform;

// Billing, adverts and analytics on the desktop.
public sealed partial class DesktopSdk
{

    /// <summary>Purchases of products that stay bought, kept to answer a restore.</summary>
    private const string OwnedKey = "__desktop_owned";

    /// <summary>Seconds an advert runs before it rewards.</summary>
    public float AdvertSeconds { get; set; } = 3f;

    /// <summary>The error code of a payment that failed at the desktop store (a cancel is 100).</summary>
    public const int PaymentFailedError = 6;

    private readonly AutoDesktopPrompt m_autoPrompt = new();
    private IDesktopPrompt? m_windowPrompt;

    /// <summary>Asks whether a purchase goes through where no window asks the player; every one does unless told otherwise.</summary>
    public Func<string, bool> ApprovePurchase
    {
        get => m_autoPrompt.Approve;
        set => m_autoPrompt.Approve = value;
    }

    /// <summary>
    /// Who confirms purchases and plays adverts: the window's screens when there is a window, else
    /// the automatic answers. A test may set its own.
    /// </summary>
    public IDesktopPrompt? Prompt { get; set; }

    private IDesktopPrompt CurrentPrompt => Prompt ?? (Application.IsHeadless ? m_autoPrompt : m_windowPrompt ??= new WindowDesktopPrompt());

    private readonly HashSet<string> m_lastingProducts = new(StringComparer.Ordinal);
    private int m_orders;

    private object? Billing(string method, object[] args)
    {
        switch (method)
        {
            case "hostSetupBilling":
                ReadProducts(Arg(args, 1));
                return null;
            case "purchaseInApp":
                Purchase(Arg(args, 0));
                return null;
            case "restorePurchase":
                Restore();
                return null;
            // The desktop store has no prices of its own; the configured ones stay.
            case "queryPurchase":
                Answer("HandleIABQueryResult", new { msg = Array.Empty<object>() });
                return null;
            case "logProductInfo":
            case "consumeOrder":
                Logged(method, args);
                return null;
            case "notifySkuFinished": return true;
            default: return Unknown(PlatformSdk.InAppBillingManager, method);
        }
    }

    // Products of type 0 stay bought (the advert removals); restores answer with them.
    private void ReadProducts(string json)
    {
        m_lastingProducts.Clear();
        try
        {
            using var doc = JsonDocument.Parse(json.Length == 0 ? "[]" : json);
            foreach (var product in doc.RootElement.EnumerateArray())
                if (product.TryGetProperty("type", out var type) && type.TryGetInt32(out int t) && t == 0
                    && product.TryGetProperty("sku", out var sku))
                    m_lastingProducts.Add(sku.GetString() ?? "");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            GameLog.Warning("desktop SDK: product list is not a JSON array of {{sku, type}}: {0}", e.Message);
        }
    }

    private void Purchase(string sku)
    {
        var (product, price) = Describe(sku);
        CurrentPrompt.ConfirmPurchase(sku, product, price, answer => Answered(sku, answer));
    }

    // The product as the player reads it (what it gives, in the game's language) and its price text;
    // the store id only when the shop does not know it.
    private static (string Product, string Price) Describe(string sku)
    {
        var shop = GameRoot.Shop;
        int goods = shop?.GetGoodsID(sku) ?? 0;
        var info = goods == 0 ? null : shop!.GetIapInfo(goods);
        if (info == null) return (sku, "");
        string name = ContentsOf(GameConst.ShopGiftAward.Get(goods));
        return (name.Length > 0 ? name : info.IapName, shop!.GetPriceStr(info.IAPID));
    }

    public const int NoAdsText = 15216, GemsText = 32919, CoinsText = 32918, EnergyMinutesText = 50751, BonusBoostersText = 33415;

    /// <summary>What a goods gives, in words: "No more ads", "80 gems + 1000 coins + Bonus boosters".</summary>
    internal static string ContentsOf(GameConst.AwardUnit? award)
    {
        if (award == null || GameRoot.Multilingual is not { } texts) return "";
        var parts = new List<string>();
        if (award.NoAds) parts.Add(texts.GetText(NoAdsText));
        if (award.Gem > 0) parts.Add(texts.GetText(GemsText, award.Gem.ToString(CultureInfo.InvariantCulture)));
        if (award.Coin > 0) parts.Add(texts.GetText(CoinsText, award.Coin.ToString(CultureInfo.InvariantCulture)));
        if (award.InfPowerTime > 0) parts.Add(texts.GetText(EnergyMinutesText, (award.InfPowerTime / 60).ToString(CultureInfo.InvariantCulture)));
        if (award.Props.Count > 0) parts.Add(texts.GetText(BonusBoostersText));
        return string.Join(" + ", parts);
    }

    private void Answered(string sku, IDesktopPrompt.PurchaseAnswer answer)
    {
        switch (answer)
        {
            case IDesktopPrompt.PurchaseAnswer.Bought:
                GameLog.Info("desktop SDK: purchase of {0} approved", sku);
                if (m_lastingProducts.Contains(sku)) RememberOwned(sku);
                Answer("HandleIABPositive", new { msg = sku, freeRestore = "no" });
                // Desktop purchases are test purchases: sandbox 0.
                Answer("HandleIABPositiveInfo", new { data = new { sku, orderId = "desktop-" + (++m_orders).ToString(CultureInfo.InvariantCulture), sandbox = 0 } });
                break;
            case IDesktopPrompt.PurchaseAnswer.Cancelled:
                GameLog.Info("desktop SDK: purchase of {0} declined", sku);
                Answer("HandleIABNegative", new { type = "json", data = new { sku, errorCode = 100 } });
                break;
            default:
                GameLog.Info("desktop SDK: payment for {0} failed", sku);
                Answer("HandleIABNegative", new { type = "json", data = new { sku, errorCode = PaymentFailedError } });
                break;
        }
    }

    private void RememberOwned(string sku)
    {
        var owned = Owned();
        if (!owned.Add(sku)) return;
        Records.SetString(OwnedKey, string.Join(",", owned));
        Records.Save();
    }

    private HashSet<string> Owned() =>
        new(Records.GetString(OwnedKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);

    private void Restore()
    {
        var owned = Owned();
        if (owned.Count == 0)
        {
            GameLog.Info("desktop SDK: nothing to restore");
            return;
        }
        Answer("HandleIABPositive", new { msg = string.Join(",", owned), freeRestore = "yes" });
    }

    private object? Adverts(string method, object[] args)
    {
        switch (method)
        {
            case "preloadRewardAds":
            case "preloadInterstitialAds":
            case "onPrivacyAccepted":
            case "showAdsDebugger":
                Logged(method, args);
                return null;
            case "hasVideoAds": return true;
            case "hasInterstitial": return true;
            case "showVideoAds":
                ShowAdvert("video", rewarded: true);
                return null;
            case "showInterstitial":
                ShowAdvert("interstitial", rewarded: false);
                return null;
            default: return Unknown(PlatformSdk.AdsManager, method);
        }
    }

    // An advert opens and runs its seconds; a video watched to the end rewards before it closes.
    private void ShowAdvert(string type, bool rewarded)
    {
        GameLog.Info("desktop SDK: a {0} advert runs for {1} s", type, AdvertSeconds);
        Answer("HandleAdsResult", AdvertEvent(type, "AdsExpanded"));
        CurrentPrompt.PlayAdvert(type, AdvertSeconds, watched =>
        {
            if (rewarded && watched) Answer("HandleAdsResult", AdvertEvent(type, "AdsRewarded"));
            Answer("HandleAdsResult", AdvertEvent(type, "AdsCollapsed"), 0.05f);
        });
    }

    private static object AdvertEvent(string type, string adEvent) =>
        new { data = new { adType = type, adEvent, adRevenue = 0.0, adPlatform = Channel } };

    private void WriteAnalytics(string method, object[] args) =>
        Track(method, args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture) ?? "").ToArray());
}
