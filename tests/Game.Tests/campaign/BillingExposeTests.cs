/*
 * Tests which campaign's gift-pack advert BillingExposeManager picks when a level starts, how that
 * advert enters and leaves a dialog, and which packages the shop lists. A test builds a Scene,
 * registers PackCampaign doubles with the CampaignManager, fires the game-started event through
 * StartLevel, and only then asks for the advert or side button under the scene's dialog. The
 * purchase tests go on with Buy, which fires the event the manager listens to. Both managers and
 * GameRoot.Shop are global state: a Scene clears the managers on entry and exit, and the price
 * test puts the shop back itself.
 */
using Engine;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.campaign;

/// <summary>The gift-pack adverts of the live campaigns in the level dialogs, and their shop packages.</summary>
public class BillingExposeTests
{
    private const string Advert = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/CampaignTag.prefab";

    internal sealed class PackCampaign : CampaignBase, IBilllingExpose
    {
        /// <summary>
        /// Counts up over all tests and is never reset, so each pack gets its own id from 9201 on.
        /// The manager refuses a second campaign under a taken id, so with a fixed id only the
        /// first pack of a scene would register.
        /// </summary>
        private static int s_next;
        public PackCampaign() => CampaignId = 9200 + ++s_next;
        public override void Setup() { }
        public override void Expose() { }
        public override void SaveData() { }
        public string BillingPrefabPath { get; set; } = Advert;
        /// <summary>
        /// 0 means no product: a pack with it is expected neither as the advert nor in the shop
        /// list.
        /// </summary>
        public int IapId { get; set; }
        public int Priority { get; set; }
        public bool IsActive(int iapId) => iapId == IapId;
        public bool FrameRightBtn { get; set; }
        public bool ShowFrameRightBtn { get; set; } = true;
        public string BillingShopPrefabPath { get; set; } = "";
    }

    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the data world is already started
        /// when the managers are cleared and set up.
        /// </summary>
        public readonly DataWorld Data = new DataWorld(records: []).Start();
        public readonly GameObject Dialog = GameObject.CreateUI("dialog");
        public readonly List<(int Goods, string Step)> Funnel = new();

        public Scene()
        {
            // Both slots are emptied before Adverts is first read, so no campaign or chosen advert
            // from an earlier test can show up here.
            GameState.Current.Set<CampaignManager>(null);
            GameState.Current.Set<BillingExposeManager>(null);
            Adverts.Setup();
            Adverts.FunnelSink = (goods, step) => Funnel.Add((goods, step));
            Data.Step(10);
        }

        public BillingExposeManager Adverts => BillingExposeManager.Instance;

        /// <summary>
        /// Registers through the real manager, then sets the values, so they count only for a
        /// StartLevel that follows. The packs can share one key because SaveData is empty: none
        /// leaves a record for the next to read.
        /// </summary>
        public PackCampaign Add(int goods, int priority, bool alive = true, bool sideButton = false)
        {
            var campaign = CampaignManager.Instance.SetupCampaign<PackCampaign>("local_pack_campaign")!;
            campaign.IapId = goods;
            campaign.Priority = priority;
            campaign.alive = alive;
            campaign.FrameRightBtn = sideButton;
            return campaign;
        }

        /// <summary>A level in this restaurant has loaded: the advert is chosen and loads.</summary>
        public void StartLevel(int restaurant)
        {
            // Set before the event, because the choice depends on it: in restaurant 1 a priority
            // of 100 is allowed, in 1001 it is not.
            Data.Levels.SelectRestaurant = restaurant;
            EventSystem.Fire(GameStartedEvent.Create(null));
            Data.Step(10);
        }

        /// <summary>
        /// Only the event is fired; no shop is involved. The two steps let the manager react and
        /// the view go before the asserts look.
        /// </summary>
        public void Buy(int goods)
        {
            EventSystem.Fire(PurchaseEvent.Create(goods, null));
            Data.Step(2);
        }

        public void Dispose()
        {
            GameState.Current.Set<CampaignManager>(null);
            GameState.Current.Set<BillingExposeManager>(null);
            Data.Dispose();
        }
    }

    // On a main-map level the season pass (priority 100) beats a ranking (1); in an event kitchen only
    // priorities up to 99 are advertised; equal priorities keep the registry's order.
    [Theory]
    [InlineData(1, new[] { 100, 1 }, 0)]
    [InlineData(8001, new[] { 100, 1 }, 0)]
    [InlineData(1001, new[] { 100, 99 }, 1)]
    [InlineData(999, new[] { 100, 99 }, 1)]
    [InlineData(8000, new[] { 100, 99 }, 1)]
    [InlineData(1, new[] { 5, 5 }, 0)]
    [InlineData(1001, new[] { 7, 7, 100 }, 0)]
    public void TheHighestPriorityIsAdvertisedAndEventKitchensTakeOnlyUpTo99(int restaurant, int[] priorities, int advertised)
    {
        using var s = new Scene();
        // ToList registers the packs now; left lazy, they would not exist yet when the level
        // starts. Pack i sells SeasonPassGoods + i. With { 100, 99 } in 1001 the first is over the
        // limit and index 1 wins; with { 7, 7, 100 } the last drops out and the first 7 wins the
        // tie.
        var campaigns = priorities.Select((p, i) => s.Add(BillingExposeManager.SeasonPassGoods + i, p)).ToList();
        s.StartLevel(restaurant);
        Assert.Same(campaigns[advertised], s.Adverts.CurrentExpose);
        Assert.True(s.Adverts.ShowBillingAdvertising(s.Dialog.Transform, 0));
        Assert.Single(s.Dialog.Children);
    }

    [Fact]
    public void NoLiveCandidatePlacesNothingAndTheSideButtonIsNoAdvert()
    {
        using var s = new Scene();
        // None of the five can be the advert: two are not alive, one has goods id 0, and the other
        // two are side buttons, even though one of those has priority 70.
        s.Add(40, 50, alive: false);
        s.Add(0, 60);
        var first = s.Add(41, 70, sideButton: true);
        var button = s.Add(42, 10, sideButton: true);
        s.Add(43, 80, alive: false, sideButton: true);
        s.StartLevel(1);
        Assert.Null(s.Adverts.CurrentExpose);
        Assert.False(s.Adverts.ShowBillingAdvertising(s.Dialog.Transform, 0));
        // the last live side button in registry order wins
        Assert.Same(button, s.Adverts.CurrentExposeBtn);
        Assert.NotSame(first, s.Adverts.CurrentExposeBtn);
        Assert.True(s.Adverts.ShowBillingBtn(s.Dialog.Transform));
        // The flag is read at each ShowBillingBtn call, not when the button is chosen. Switched
        // off now, it makes the second call place nothing, and the dialog keeps the one child from
        // the first.
        button.ShowFrameRightBtn = false;
        Assert.False(s.Adverts.ShowBillingBtn(s.Dialog.Transform));
        Assert.Single(s.Dialog.Children);
    }

    [Fact]
    public void BuyingTheAdvertisedPackRemovesItsAdvertAndAnyOtherPurchaseEndsTheListening()
    {
        using var s = new Scene();
        s.Add(45, 10);
        s.StartLevel(1);
        Assert.True(s.Adverts.ShowBillingAdvertising(s.Dialog.Transform, 0));
        s.Buy(45);
        Assert.Null(s.Adverts.GetAdvertisingView());
        Assert.Empty(s.Dialog.Children);
        Assert.Equal([(45, "pkg_purchase_success")], s.Funnel);

        // another purchase leaves the advert in place, and the advert's own purchase is no longer heard
        s.StartLevel(1);
        Assert.True(s.Adverts.ShowBillingAdvertising(s.Dialog.Transform, 0));
        // 7 is not the advertised 45, so the view stays, but the manager stops listening. The 45
        // that follows therefore changes nothing, and the funnel still has only the entry from the
        // first half. In the other order the advert would go.
        s.Buy(7);
        s.Buy(45);
        Assert.NotNull(s.Adverts.GetAdvertisingView());
        Assert.Single(s.Funnel);
    }

    // An advert the build lacks: one line says which, the dialog shows without it, and nothing throws.
    [Fact]
    public void AMissingAdvertSaysSoOnceAndPlacesNothing()
    {
        using var s = new Scene();
        var campaign = s.Add(41, 1);
        // Only the prefab path is bad; the pack is still a valid candidate. So it remains
        // CurrentExpose while placing it is refused.
        campaign.BillingPrefabPath = "Assets/GameRes/GameContent/Activity/Halloween/Prefabs/NoSuchAdvert.prefab";
        // Emptied before the level starts, so the count below covers the choice, the load and the
        // attempt to place the advert.
        s.Data.Prefs.Logged.Clear();
        s.StartLevel(1);
        Assert.Same(campaign, s.Adverts.CurrentExpose);
        Assert.False(s.Adverts.ShowBillingAdvertising(s.Dialog.Transform, 0));
        Assert.Empty(s.Dialog.Children);
        var lines = s.Data.Prefs.Logged.Where(l => l.Message.Contains("NoSuchAdvert")).ToList();
        Assert.Single(lines);
        Assert.Equal(LogType.Warning, lines[0].Type);
    }

    /// <summary>
    /// Gives one price and one discount for any goods id. An empty price plays a product the shop
    /// does not know: no info and empty texts.
    /// </summary>
    private sealed class PriceShop(string price, float discount) : IShop
    {
        public IAPInfo? GetIapInfo(int goodsId) => price.Length == 0 ? null : new IAPInfo { IAPID = goodsId, Discount = discount };
        public int GetGoodsID(string sku) => 0;
        public string GetPriceStr(int goodsID) => price;
        public string GetSalePriceStr(int goodsId) => GetSalePriceStr(goodsId, discount);
        public string GetSalePriceStr(int goodsID, float sale) => price.Length == 0 ? "" : $"was {sale:0.0}";
    }

    // The shop's price, else the advert's own text; the undiscounted price only for a discounted product.
    [Theory]
    [InlineData("$4.99", 0f, "$4.99", null)]
    [InlineData("", 0f, "$4.99", null)]
    [InlineData("R$ 24,90", 0.3f, "R$ 24,90", "was 0.3")]
    public void AnAdvertShowsTheShopsPriceAndTheUndiscountedOneOnlyForADiscount(string shopPrice, float discount, string shown, string? origin)
    {
        using var s = new Scene();
        // Scene does not touch this global, so it is kept here and restored in the finally block
        // even when an assert throws.
        var shop = GameRoot.Shop;
        GameRoot.Shop = new PriceShop(shopPrice, discount);
        try
        {
            // The shop must be replaced before this point, since the view fills in its prices
            // during the steps after it is created.
            var template = (GameObject)Assets.Import("Assets/GameRes/GameContent/Activity/Halloween/Prefabs/HalloweenIAP1.prefab", typeof(GameObject))!;
            var view = GameObject.Instantiate(template, s.Dialog.Transform).GetComponent<BillingAdvertiseViewBase>()!;
            s.Data.Step(2);
            Assert.Equal(shown, view.txtPrice!.Value);
            Assert.Equal(origin != null, view.txtOriginPrice!.GameObject.ActiveSelf);
            if (origin != null) Assert.Equal(origin, view.txtOriginPrice.Value);
        }
        finally
        {
            GameRoot.Shop = shop;
        }
    }

    [Fact]
    public void TheSeasonPassUpgradeRemovesTheSeasonPassAdvertWithoutAFunnelEvent()
    {
        using var s = new Scene();
        s.Add(BillingExposeManager.SeasonPassGoods, 100);
        s.StartLevel(1);
        Assert.True(s.Adverts.ShowBillingAdvertising(s.Dialog.Transform, 3));
        Assert.Equal(3, s.Adverts.SeasonPassMode);
        // The upgrade has its own goods id, yet it removes the season pass advert, where an
        // unrelated purchase would leave it up. No funnel step is recorded for it.
        s.Buy(BillingExposeManager.SeasonPassUpgradeGoods);
        Assert.Null(s.Adverts.GetAdvertisingView());
        Assert.Empty(s.Funnel);
    }

    [Fact]
    public void ShopPackagesAreTheLiveCampaignsWithAPackageHighestPriorityFirst()
    {
        using var s = new Scene();
        var low = s.Add(50, 1);
        var high = s.Add(51, 9);
        var none = s.Add(52, 20);
        var sold = s.Add(0, 30);
        var asleep = s.Add(53, 40, alive: false);
        // Each pack left out fails on one point: none has no package path, sold has goods id 0,
        // asleep is not alive. All three have a higher priority than high, so a missing filter
        // would put one of them in front of the expected 9 and 1.
        foreach (var c in new[] { low, high, sold, asleep }) c.BillingShopPrefabPath = Advert;
        none.BillingShopPrefabPath = "";
        Assert.Equal([high, low], s.Adverts.UpdateStrategyShopPackage().Cast<PackCampaign>());
    }
}
