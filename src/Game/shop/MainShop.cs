using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>
/// The shop's full list of packs, from the more-packs button: the live campaigns' packages first, then
/// the no-ads pack for players who still see adverts, the bundles and the gem packs, in one row that
/// scrolls sideways.
/// </summary>
public class MainShop : Component
{
    public const float NoAdsWidth = 250, PackageWidth = 265;
    public const string GiftPackageRoot = "GiftPackageRoot", GemPackageRoot = "GemPackageRoot";
    // the page refreshes after a purchase of a bundle or a campaign pack, not of gems or no-ads
    public const int FirstRefreshingGoods = 13;

    /// <summary>The campaigns' shop package addresses, highest priority first; the start-up hands them in.</summary>
    public static Func<IReadOnlyList<string>> ShopPackages
    {
        get => Held.ShopPackages;
        set => Held.ShopPackages = value;
    }

    public RectTransform? content;
    public GameObject? NoAdsGameObj;
    public readonly List<GameObject> strategyPackageObjs = new();
    public readonly List<AssetHandle<GameObject>> strategyPackageHandles = new();
    public float contentDefaultWith;
    public float noadsWidth;
    // the content's width as the screen asset has it, taken once: the refreshes set the width themselves
    private float? m_templateWidth;
    private readonly Dictionary<GameObject, int> m_order = new();

    protected override void Start()
    {
        base.Start();
        UpdateMainShop();
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public void CheckNoAds()
    {
        bool china = GameRoot.Channel is GameRoot.Channels.IOS_CN or GameRoot.Channels.Android_CN;
        bool showAds = !china && DataSystem.Instance?.PlayerInfo is PlayerInfo { NoAds: false };
        NoAdsGameObj?.SetActive(showAds);
        noadsWidth = showAds ? NoAdsWidth : 0;
        m_templateWidth ??= content?.SizeDelta.X ?? 0;
        contentDefaultWith = m_templateWidth.Value + noadsWidth;
    }

    public void UpdateMainShop()
    {
        CheckNoAds();
        foreach (var placed in strategyPackageObjs) GameObject.Destroy(placed);
        strategyPackageObjs.Clear();
        m_order.Clear();
        foreach (var handle in strategyPackageHandles) handle.Release();
        strategyPackageHandles.Clear();
        if (content == null) return;

        var packages = ShopPackages();
        float width = contentDefaultWith + PackageWidth * packages.Count;
        for (int i = packages.Count - 1; i >= 0; i--)
        {
            if (!Assets.Exists(packages[i])) continue;
            int index = i;
            var handle = Assets.Load<GameObject>(packages[i]);
            strategyPackageHandles.Add(handle);
            handle.OnCompleted(h =>
            {
                if (!IsAlive || h.Result is not { } template || !strategyPackageHandles.Contains(h)) return;
                var placed = GameObject.Instantiate(template, content.Transform);
                m_order[placed] = index;
                strategyPackageObjs.Add(placed);
                // the packages stand ahead of the bundles and gem packs, in priority order, however they arrive
                int rank = 0;
                foreach (var p in strategyPackageObjs.OrderBy(o => m_order[o])) p.Transform.SetSiblingIndex(rank++);
            });
        }
        content.SizeDelta = content.SizeDelta with { X = width };
    }

    public void OnPurchaseSuccess(GameEventArgs e)
    {
        // a purchase that removed the adverts takes the remove-ads card out of the open list at once,
        // so it is not there to be bought a second time
        if (e is not PurchaseEvent p || !GameObject.ActiveInHierarchy) return;
        bool adsGone = p.AwardUnit is { NoAds: true } && NoAdsGameObj is { ActiveSelf: true };
        if (p.GoodsId < FirstRefreshingGoods && !adsGone) return;
        Tween.DelayedCall(0.2f, UpdateMainShop).For(this);
    }

    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        foreach (var handle in strategyPackageHandles) handle.Release();
        strategyPackageHandles.Clear();
        base.OnDestroy();
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public Func<IReadOnlyList<string>> ShopPackages = () => [];
    }

    private static State Held => GameState.Current.Of<State>();
}
