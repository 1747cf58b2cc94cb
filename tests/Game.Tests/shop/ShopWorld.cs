using System.Globalization;
using System.Reflection;
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.services;
using Game.shop;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.shop;

/// <summary>
/// The shop and the adverts over every real record, the bridge object and a scripted store, in a
/// fresh preference store, on a clock the test moves. The store answers nothing by itself: a test
/// sends its answers with <see cref="Send"/> and steps the frames the bridge waits.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    public PrefsSandbox Prefs { get; }
    public ScriptedSdk Sdk { get; }
    public double Now { get; private set; }
    public Engine.World World { get; private set; } = null!;
    public DataSystem Data { get; private set; } = null!;
    private ProgressServices m_progress = null!;
    public ShopComponent Shop { get; private set; } = null!;
    public AdsComponent Ads { get; private set; } = null!;
    public PlayerInfo Player => Data.GetRecord<PlayerInfo>()!;
    public AdsData AdsRecord => Data.GetRecord<AdsData>()!;

    /// <summary>What happened, in order: purchase events, money changes, saves, callbacks the tests add.</summary>
    public List<string> Journal { get; } = new();

    /// <summary>The products of the tests: gem packs, a no-ads product and its second copy, a campaign pack.</summary>
    public IAPConfig Products { get; set; } = new()
    {
        Infos =
        [
            Product(1, "noads.one", price: 18, dollar: 2.99f),
            Product(7, "gems.50", price: 6, dollar: 0.99f),
            Product(8, "gems.300", price: 30, dollar: 4.99f),
            Product(16, "noads.sixteen", price: 30, dollar: 4.99f),
            Product(32, "pass", price: 68, dollar: 9.99f),
            Product(46, "noads.small", price: 12, dollar: 1.99f),
            Product(65, "piggy", price: 30, dollar: 4.99f),
            Product(71, "skip.5", price: 12, dollar: 1.99f),
            Product(91, "campaign.pack", price: 30, dollar: 4.99f, discount: 0.3f),
        ],
    };

    public CurrencyCodes Currencies { get; set; } = new()
    {
        Codes = [Code("USD", "$"), Code("JPY", "¥"), Code("CNY", "￥"), Code("EUR", "€")],
    };

    public ShopWorld(GameRoot.Channels channel = GameRoot.Channels.Global, bool developmentRun = false)
    {
        Sdk = new ScriptedSdk { IsDevelopmentRun = developmentRun };
        Prefs = new PrefsSandbox(channel, Sdk);
        Prepare(RecordsWorld.Start);
    }

    public static IAPInfo Product(int id, string sku, int price, float dollar, float discount = 0) => new()
    {
        IAPID = id,
        IapName = sku,
        GPSku = "gp." + sku,
        CNIOS = "cnios." + sku,
        CNAndroid = "cnand." + sku,
        Amazon = "amz." + sku,
        Price = price,
        Dollar = dollar,
        Discount = discount,
    };

    private static CurrencyCode Code(string code, string symbol) => new() { Code = code, Symbol = symbol };

    private void Prepare(DateTime clock)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        TimeSystem.Zone = ManualWorld.Plus8;
        SDKHandle.NetworkTime = clock;
        Preferences.SystemLanguage = () => "en_US.UTF-8";
        var world = RecordsWorld.OneMap();
        m_progress = StartupScene.ProgressWiring() with
        {
            World = () => world,
            PromotionKitchens = () => new PromotionKitchenInfo(),
            NowSeconds = () => long.Parse(TimeSystem.GetTimeStamp()),
            TomorrowSeconds = () => long.Parse(TimeSystem.GetTomorrowTimeStamp()),
        };
        EventSystem.Subscribe(PurchaseEvent.EventId, e =>
        {
            var p = (PurchaseEvent)e;
            Journal.Add($"event {p.GoodsId} {(p.AwardUnit == null ? "none" : "gems " + p.AwardUnit.Gem)}");
        });
        EventSystem.Subscribe(ChangeMoneyArgs.EventId, e => Journal.Add($"money {((ChangeMoneyArgs)e).Gem}"));
        // The records are saved together, in a fixed order that starts with the settings.
        Sdk.Observer = (method, args) =>
        {
            if (method == "setData" && (string)args[0] == "b1") Journal.Add("save");
        };
    }

    /// <summary>Builds the scene: the root with its components, the systems with every real record, the bridge, the shop and the adverts.</summary>
    public ShopWorld Begin()
    {
        World = Engine.World.Create(() => Now);
        var framework = new GameObject("Framework");
        framework.SetActive(false);
        framework.AddComponent<GameRoot>();
        framework.AddComponent<TaskComponent>();
        framework.AddComponent<StatisticsComponent>();
        Shop = framework.AddComponent<ShopComponent>();
        Shop.Config = Products;
        Shop.Currencies = Currencies;
        Ads = framework.AddComponent<AdsComponent>();
        var systems = new GameObject("Systems");
        systems.SetActive(false);
        systems.AddComponent<EventSystem>();
        systems.AddComponent<TimeSystem>();
        Data = systems.AddComponent<DataSystem>();
        Data.Progress = m_progress;
        Data.RecordServices = StartupScene.RecordWiring(new Game.platform.packages.NameServices());
        new GameObject(SDKHandle.ObjectName).AddComponent<SDKHandle>();
        framework.SetActive(true);
        systems.SetActive(true);
        Frames(3);
        return this;
    }

    /// <summary>Saves (unless the game was killed), then starts the game again on the same store and the same SDK.</summary>
    public ShopWorld Restart(bool killed = false)
    {
        if (!killed) Data.SaveData();
        var clock = SDKHandle.NetworkTime;
        Prefs.Restart();
        Journal.Clear();
        Now = 0;
        Prepare(clock);
        return Begin();
    }

    public void Frames(int count, double seconds = 1.0 / 60)
    {
        for (int i = 0; i < count; i++)
        {
            Now += seconds;
            World.Tick((float)seconds);
        }
    }

    /// <summary>Lets the given seconds pass in frames of a tenth of a second.</summary>
    public void Wait(double seconds) => Frames((int)Math.Ceiling(seconds * 10 - 1e-9), 0.1);

    /// <summary>A store answer through the bridge, as the SDK sends it.</summary>
    public void Send(string callback, string payload) => Sdk.Send(callback, payload);

    /// <summary>A success answer, delivered after the bridge's wait.</summary>
    public void Succeed(string skus, string? freeRestore = "no")
    {
        Send("HandleIABPositive", freeRestore == null ? $"{{\"msg\":\"{skus}\"}}" : $"{{\"msg\":\"{skus}\",\"freeRestore\":\"{freeRestore}\"}}");
        Wait(1);
    }

    public void Fail(string sku, int errorCode)
    {
        Send("HandleIABNegative", $"{{\"type\":\"json\",\"data\":{{\"sku\":\"{sku}\",\"errorCode\":{errorCode}}}}}");
        Wait(1.2);
    }

    /// <summary>Buys and lets the purchase lock pass; the callbacks note "paid …" and "failed" in the journal.</summary>
    public void Buy(int goodsId, string tag = "")
    {
        Shop.Purchase(goodsId, award => Journal.Add($"paid{tag} {(award == null ? "none" : "gems " + award.Gem)}"),
            () => Journal.Add("failed" + tag));
        Wait(0.6);
    }

    public int Count(string method) => Sdk.CountOf(method);

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        Prefs.Dispose();
    }
}
