using Engine;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// The gift-pack adverts of the live campaigns: at every level start it picks the campaign whose pack
/// the level's dialogs advertise and loads its advert (and a side button, for a campaign that uses one)
/// ahead of time, so a dialog can place it at once; it also lists the campaigns' shop packages.
/// </summary>
public sealed class BillingExposeManager
{
    /// <summary>The season pass's pack; buying its upgrade (goods 36) also ends its advert.</summary>
    public const int SeasonPassGoods = 32;
    public const int SeasonPassUpgradeGoods = 36;
    // Event and campaign kitchens: only adverts of priority 99 or less show there.
    public const int EventKitchenFirst = 999, EventKitchenLast = 8000, EventKitchenMaxPriority = 99;

    public static BillingExposeManager Instance => GameState.Current.Of(() => new BillingExposeManager());

    private readonly List<IBilllingExpose> _exposeList = new();
    private readonly List<IBilllingExpose> _shopList = new();
    private IBilllingExpose? _currentExpose;
    private IBilllingExpose? _currentExposeBtn;
    private AssetHandle<GameObject>? _currentExposeHandle, _currentExposeBtnHandle;
    private GameObject? _advertisingView;
    private bool _listening;

    /// <summary>The campaign whose advert the dialogs show, or none.</summary>
    public IBilllingExpose? CurrentExpose => _currentExpose;

    /// <summary>The campaign whose side button the dialogs show, or none.</summary>
    public IBilllingExpose? CurrentExposeBtn => _currentExposeBtn;

    /// <summary>The advert candidates of the latest selection, highest priority first.</summary>
    public IReadOnlyList<IBilllingExpose> Candidates => _exposeList;

    /// <summary>The gift-pack funnel analytics (model, goods id, step); the start-up hands it in.</summary>
    public Action<int, string>? FunnelSink { get; set; }

    /// <summary>Hooks the selection to every level start; the registry calls it once it has set up its campaigns.</summary>
    public void Setup()
    {
        EventSystem.Unsubscribe(GameStartedEvent.EventId, GameStarted);
        EventSystem.Subscribe(GameStartedEvent.EventId, GameStarted);
    }

    public void GameStarted(GameEventArgs e) => PreloadPrefab();

    private static IEnumerable<IBilllingExpose> Registered() =>
        CampaignManager.Instance.GetAllCampaigns().Values.Where(c => c.alive).OfType<IBilllingExpose>();

    private static bool InEventKitchen()
    {
        int restaurant = DataSystem.Instance?.LevelInfo?.SelectRestaurant ?? 0;
        return restaurant >= EventKitchenFirst && restaurant <= EventKitchenLast;
    }

    /// <summary>Picks the advertised campaign and the side button for the level now starting, and loads their objects.</summary>
    public void PreloadPrefab()
    {
        _exposeList.Clear();
        _currentExpose = null;
        _currentExposeBtn = null;
        _currentExposeHandle?.Release();
        _currentExposeBtnHandle?.Release();
        _currentExposeHandle = _currentExposeBtnHandle = null;

        bool eventKitchen = InEventKitchen();
        foreach (var campaign in Registered())
        {
            if (campaign.IapId >= 1 && !campaign.FrameRightBtn && (!eventKitchen || campaign.Priority <= EventKitchenMaxPriority))
                _exposeList.Add(campaign);
            if (campaign.FrameRightBtn && !string.IsNullOrEmpty(campaign.BillingPrefabPath)) _currentExposeBtn = campaign;
        }
        // a stable sort: equal priorities keep the registry's order
        var sorted = _exposeList.OrderByDescending(c => c.Priority).ToList();
        _exposeList.Clear();
        _exposeList.AddRange(sorted);
        _currentExpose = _exposeList.FirstOrDefault();
        if (_currentExpose != null && !string.IsNullOrEmpty(_currentExpose.BillingPrefabPath))
            _currentExposeHandle = Load(_currentExpose.BillingPrefabPath);
        if (_currentExposeBtn != null) _currentExposeBtnHandle = Load(_currentExposeBtn.BillingPrefabPath);
    }

    // An address the build lacks loads nothing, so nothing is placed; it says so once per level start.
    private static AssetHandle<GameObject>? Load(string path)
    {
        if (Assets.Exists(path)) return Assets.Load<GameObject>(path);
        GameLog.Warning("billing advert: no asset at '{0}'", path);
        return null;
    }

    /// <summary>The campaigns with a shop package, highest priority first.</summary>
    public List<IBilllingExpose> UpdateStrategyShopPackage()
    {
        _shopList.Clear();
        _shopList.AddRange(Registered().Where(c => c.IapId > 0 && !string.IsNullOrEmpty(c.BillingShopPrefabPath)));
        var sorted = _shopList.OrderByDescending(c => c.Priority).ToList();
        _shopList.Clear();
        _shopList.AddRange(sorted);
        return _shopList;
    }

    /// <summary>Places the chosen advert under a dialog's node; answers whether one was placed.</summary>
    public bool ShowBillingAdvertising(Transform parent, int gameMode)
    {
        if (_currentExpose == null || _currentExpose.IapId <= 0) return false;
        if (_currentExposeHandle is not { IsDone: true, Status: AsyncStatus.Succeeded } || _currentExposeHandle.Result is not { } template) return false;
        Listen(true);
        _advertisingView = GameObject.Instantiate(template, parent);
        if (gameMode > 0 && _currentExpose.IapId == SeasonPassGoods) SeasonPassMode = gameMode;
        return true;
    }

    /// <summary>The game mode the season-pass advert was last placed for.</summary>
    public int SeasonPassMode { get; private set; }

    /// <summary>Places the side button under a dialog's node when it is due; answers whether one was placed.</summary>
    public bool ShowBillingBtn(Transform parent)
    {
        if (_currentExposeBtn is not { FrameRightBtn: true, ShowFrameRightBtn: true }) return false;
        if (_currentExposeBtnHandle is not { IsDone: true, Status: AsyncStatus.Succeeded } || _currentExposeBtnHandle.Result is not { } template) return false;
        GameObject.Instantiate(template, parent);
        return true;
    }

    /// <summary>The placed advert, or none.</summary>
    public GameObject? GetAdvertisingView() => _advertisingView is { IsDestroyed: false } view ? view : null;

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        else EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    // The first purchase after an advert was placed ends the listening, whatever it bought.
    public void OnPurchaseSuccess(GameEventArgs e)
    {
        Listen(false);
        if (e is not PurchaseEvent purchase || _currentExpose == null || GetAdvertisingView() is not { } view) return;
        int advertised = _currentExpose.IapId;
        bool upgrade = advertised == SeasonPassGoods && purchase.GoodsId == SeasonPassUpgradeGoods;
        if (!upgrade && purchase.GoodsId != advertised) return;
        GameObject.Destroy(view);
        _advertisingView = null;
        _currentExpose = null;
        if (!upgrade) FunnelSink?.Invoke(purchase.GoodsId, "pkg_purchase_success");
    }
}
