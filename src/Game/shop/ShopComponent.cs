using Engine;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>
/// The shop: owns the product table, buys products through the store and delivers what was bought.
/// Each purchase is tied to the request that started it, so a store answer pays only a purchase this
/// game asked for and has not yet paid; a stray or repeated answer pays nothing.
/// </summary>
public partial class ShopComponent : ComponentBase, IShop
{
    /// <summary>The game's own, in the registry's slot.</summary>
    public static ShopComponent? Instance => GameRoot.Shop as ShopComponent;

    public const string JAVA_CLASS = SdkClasses.InAppBillingManager;

    /// <summary>The plain local preference with the server time of the latest success reply.</summary>
    public const string LastPayTimeKey = "last_pay_time";

    /// <summary>
    /// The plain local preference in which earlier versions kept the goods ids asked of the store; read
    /// once into the enciphered orders, then removed.
    /// </summary>
    public const string OpenPurchasesKey = "local_open_purchases";

    /// <summary>Seconds between two purchase requests; a tap inside them is ignored.</summary>
    public const float PurchaseLockSeconds = 0.5f;

    /// <summary>The success callback: the delivered reward, or none for goods their campaign pays.</summary>
    public delegate void ShowAward(GameConst.AwardUnit? award);

    /// <summary>A price as the store answered it.</summary>
    public sealed class ProductData
    {
        public int GoodsID;
        public string Symbol = "";
        public double Price;
        public string CurrencyCode = "";
    }

    /// <summary>The player's gems and boosters, as the payment log records them.</summary>
    public sealed class LogData
    {
        public int Gem { get; set; }
        public PropInfo[] Props { get; set; } = [];
    }

    private readonly Dictionary<int, IAPInfo> m_iapInfos = new();
    private readonly Dictionary<int, ProductData> m_productDatas = new();

    /// <summary>Set true at set-up; read by the scripts.</summary>
    public bool needRestore;

    /// <summary>Server time of the latest success reply in Unix milliseconds; 0 until one arrives.</summary>
    public long payOnSuccessTimeStamp;

    /// <summary>True for half a second after a purchase request.</summary>
    public bool isPurchasing;

    /// <summary>Run once when the shop window closes.</summary>
    public Action? ShopCloseAction;

    /// <summary>The product and currency tables; the loader's assets unless set before the start.</summary>
    public IAPConfig? Config { get; set; }
    public CurrencyCodes? Currencies { get; set; }

    /// <summary>The age pay limit: the certification component, which lets everything through on builds without one.</summary>
    public IPayLimit PayLimit
    {
        get => m_payLimit ?? GameRoot.PayLimit;
        set => m_payLimit = value;
    }

    /// <summary>Where delivered payments are recorded for the gift offers.</summary>
    public IPaymentRecorder Payments { get; set; } = GiftOfferPayments.Instance;

    /// <summary>Whether the device can reach the store now.</summary>
    public Func<bool> NetworkReachable { get; set; } = () => true;

    private IPayLimit? m_payLimit;

    private static GameRoot.Channels Channel => GameRoot.Channel;
    private static bool IsChinese => Channel is GameRoot.Channels.IOS_CN or GameRoot.Channels.Android_CN;

    /// <summary>The store; none in debug mode or where no SDK stands behind the calls.</summary>
    private static IPlatformSdk? Store
    {
        get
        {
            if (GameRoot.DebugMode) return null;
            var sdk = GameRoot.Sdk;
            return sdk.IsDevelopmentRun ? null : sdk;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var forwards = GameRoot.SdkForwards;
        forwards.OnPurchaseSucceed = OnPurchaseSucceed;
        forwards.OnPurchaseFailed = OnPurchaseFailed;
        forwards.OnPurchaseSuccessInfo = OnPurchaseSuccessInfo;
        forwards.OnQueryResult = OnQueryResult;
    }

    protected override void OnDestroy()
    {
        // Another run's shop may have set its own receivers since.
        var forwards = GameRoot.SdkForwards;
        if (forwards.OnPurchaseSucceed?.Target == this) forwards.OnPurchaseSucceed = null;
        if (forwards.OnPurchaseFailed?.Target == this) forwards.OnPurchaseFailed = null;
        if (forwards.OnPurchaseSuccessInfo?.Target == this) forwards.OnPurchaseSuccessInfo = null;
        if (forwards.OnQueryResult?.Target == this) forwards.OnQueryResult = null;
    }

    protected override void Start() => Setup();

    private void Setup()
    {
        needRestore = true;
        var main = Main.Find();
        Config ??= main?.IAPConfigHandle?.Result ?? new IAPConfig();
        Currencies ??= main?.CurrencyCodesHandle?.Result ?? new CurrencyCodes();
        m_iapInfos.Clear();
        foreach (var record in Config.Infos ?? [])
        {
            if (record == null) continue;
            if (m_iapInfos.ContainsKey(record.IAPID))
            {
                // The first record of a goods id stands; the rest of the table is still sold.
                GameLog.Error("product table: goods {0} is listed twice; the second one is ignored", record.IAPID);
                continue;
            }
            m_iapInfos[record.IAPID] = new IAPInfo
            {
                IAPID = record.IAPID,
                IapName = record.IapName ?? "",
                Price = record.Price,
                Dollar = record.Dollar,
                Discount = record.Discount,
                Sku = SkuOf(record),
            };
        }
        LoadOrders();

        var products = m_iapInfos.Values.Where(i => i.Sku.Length > 0)
            .Select(i => new { sku = i.Sku, type = i.Sku.Contains("ads") && Channel != GameRoot.Channels.Amazon ? 0 : 1 });
        var json = System.Text.Json.JsonSerializer.Serialize(products);
        if (Store is not { } store) return;
        // the list itself goes to the store; the log keeps the count and the kinds
        var sold = products.ToList();
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "store billing set up for {0} products ({1} bought once, {2} consumable)",
            sold.Count, sold.Count(p => p.type == 0), sold.Count(p => p.type == 1)));
        store.CallOn(JAVA_CLASS, "hostSetupBilling", store.CurrentActivity, json);
    }

    private static string SkuOf(IAPInfo record) => (Channel switch
    {
        GameRoot.Channels.Global => record.GPSku,
        GameRoot.Channels.IOS_CN => record.CNIOS,
        GameRoot.Channels.Android_CN => record.CNAndroid,
        GameRoot.Channels.Amazon => record.Amazon,
        _ => "",
    }) ?? "";

    public Dictionary<int, IAPInfo> GetIAPInfos() => m_iapInfos;

    public IAPInfo? GetIapInfo(int goodsId) => m_iapInfos.GetValueOrDefault(goodsId);

    /// <summary>The store's price of the goods, once the store answered; none before.</summary>
    public ProductData? GetProductData(int goodsId) => m_productDatas.GetValueOrDefault(goodsId);

    /// <summary>The goods id of the first product with that store id; goods 16 is reported as 1; 0 when none.</summary>
    public int GetGoodsID(string sku)
    {
        foreach (var info in m_iapInfos.Values)
        {
            if (info.Sku != sku) continue;
            return info.IAPID == 16 ? 1 : info.IAPID;
        }
        return 0;
    }

    /// <summary>Tells the store that the order is delivered, so it is not answered again.</summary>
    public void NotifySkuFinished(string sku)
    {
        if (Store is not { } store) return;
        if (Channel == GameRoot.Channels.Android_CN) store.CallOn(JAVA_CLASS, "consumeOrder");
        else store.CallBoolOn(JAVA_CLASS, "notifySkuFinished", sku);
    }

    /// <summary>Asks the store for its prices; they come back through <see cref="OnQueryResult"/>.</summary>
    public void QueryPurchase() => Store?.CallOn(JAVA_CLASS, "queryPurchase");

    /// <summary>Opens the single-booster shop with the booster id and the action run when it closes.</summary>
    public void ShowSimpleProp(int propId, Action? closeAction)
    {
        if (UISystem.Instance is not { } screens)
        {
            closeAction?.Invoke();
            return;
        }
        var handle = new UIHandle(SimplePropShopAddress);
        handle.OnComplete = node => (node as SimplePropShop)?.SetPropId(propId, closeAction);
        screens.OpenUI(handle);
    }

    public const string ShopWindowTag = "ShopWindow";

    public const string SimplePropShopAddress = "Assets/GameRes/GameContent/Shop/SimplePropShop.prefab";

    /// <summary>Closes the shop window when one is open.</summary>
    public void CloseShop()
    {
        GameObject.FindWithTag(ShopWindowTag)?.GetComponent<IShopWindow>()?.CloseShop();
    }
}
