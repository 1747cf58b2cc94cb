using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>
/// The shop's first page: gem packs and a bundle that follow the player's spending of the last seven
/// days, and in the first slot the live campaigns' top package (bundle 6 while none sells one). It is
/// laid out again after a purchase of a bundle or a campaign pack.
/// </summary>
public class StrategyShop : Component
{
    public const int TopBundle = 6;
    // gem packs and no-ads (goods 1 to 12) leave the page as it is
    public const int LastStillGoods = 12;
    public const float RefreshDelay = 0.5f;
    /// <summary>The name of a bundle cell placed in a slot.</summary>
    public const string PlacedBundle = "bundle";

    public RectTransform? giftBundleCell;
    public Transform? package1, package2;
    public Transform[] gemPackages = [];

    private AssetHandle<GameObject>? _handleStrategy;
    private GameObject? _objectStrategy;
    private readonly List<GameObject> m_placed = new();

    protected override void Start()
    {
        base.Start();
        UpdateShop();
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public void UpdateShop()
    {
        // the gift offers' log holds every payment, dated by the server's clock
        int cents = GameRoot.GiftOffers.GetLast7DayPayAmount(TimeSystem.ServerClock);
        for (int i = 0; i < gemPackages.Length; i++) gemPackages[i]?.GetComponent<IAPBundleCell>()?.InitBundle(ShopLayer.GemGoods(cents, i));

        if (_objectStrategy != null) GameObject.Destroy(_objectStrategy);
        _objectStrategy = null;
        _handleStrategy?.Release();
        _handleStrategy = null;
        foreach (var cell in m_placed) GameObject.Destroy(cell);
        m_placed.Clear();

        var packages = MainShop.ShopPackages();
        if (packages.Count > 0 && Assets.Exists(packages[0])) PlacePackage(packages[0]);
        else PlaceBundle(package1, TopBundle);
        PlaceBundle(package2, ShopLayer.BundleGoods(cents));
    }

    private void PlacePackage(string address)
    {
        var handle = _handleStrategy = Assets.Load<GameObject>(address);
        handle.OnCompleted(h =>
        {
            if (!IsAlive || h != _handleStrategy || h.Result is not { } template || package1 == null) return;
            _objectStrategy = GameObject.Instantiate(template, package1);
            _objectStrategy.SetActive(true);
        });
    }

    private void PlaceBundle(Transform? slot, int goods)
    {
        if (slot == null || giftBundleCell == null) return;
        var cell = GameObject.Instantiate(giftBundleCell.GameObject, slot);
        cell.Name = PlacedBundle;
        cell.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        cell.SetActive(true);
        cell.GetComponent<IAPBundleCell>()?.InitBundle(goods);
        m_placed.Add(cell);
    }

    public void OnPurchaseSuccess(GameEventArgs e)
    {
        if (e is not PurchaseEvent { GoodsId: > LastStillGoods } || !GameObject.ActiveInHierarchy) return;
        Tween.DelayedCall(RefreshDelay, () => { if (IsAlive) UpdateShop(); }).For(this);
    }

    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        _handleStrategy?.Release();
        _handleStrategy = null;
        base.OnDestroy();
    }
}
