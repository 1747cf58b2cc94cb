/*
 * Checks SingleMake, which fills its baskets together in one timed making, in a simulated
 * DeviceKitchen. Fryer() registers the look and basket templates, binds the maker with a Taker,
 * and steps until the look is loaded. Tests then tap the body to start a making, let just over 2 s
 * pass, and tap baskets or place orders to empty them. Results are read from the plates' food
 * strings, where "" is an empty basket and "6-8" a dish of two foods, and from what the Taker, the
 * tutorial callback and the kitchen's logs recorded.
 */
using Engine;
using Game.kitchen.devices;
using Game.kitchen.devices.makers;
using ProgressState = Game.kitchen.devices.makers.SingleMake.ProgressState;

namespace Game.Tests.kitchen.devices.makers;

/// <summary>
/// Covers the plain maker: filling and handing on, discarding by quick taps, tutorial reports, and
/// serving by the booster.
/// </summary>
public class SingleMakeTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();
    /// <summary>
    /// Names of the loops asked for, in order; empty at the start of each test, because xUnit
    /// creates a new instance.
    /// </summary>
    private readonly List<string> m_loops = new();

    /// <summary>
    /// Records the name and returns null, so the maker runs without a real sound to hold.
    /// </summary>
    public SingleMakeTests() => m_k.Services.PlayLoop = name => { m_loops.Add(name); return null; };

    public void Dispose()
    {
        m_k.Dispose();
    }

    // A fryer (device 6, 2 s a batch) making fries (6) onto three baskets; fries and salt (8) may share one.
    private (SingleMake Fryer, Taker Plates) Fryer(Action<SingleMake>? setup = null)
    {
        m_k.Level(6, 0, slots: [3, 3, 3], makeTime: [2, 2, 2]);
        m_k.Level(8, 0);
        m_k.Level(2, 0);
        var plates = m_k.Bind(m_k.Add<Taker>("plates", 2));
        var skin = MakerParts.Node(null, "fryer");
        var container = MakerParts.Node(skin, SingleMake.ContainerNode);
        for (int n = 1; n <= 3; n++)
        {
            // The node names "1" to "3" are the keys that f.Plate(n) is asked for later.
            var basket = MakerParts.Node(container, n.ToString());
            basket.Transform.LocalPosition = new System.Numerics.Vector3(n, 0, 0);
            MakerParts.Area(basket);
        }
        MakerParts.Ring(skin, SingleMake.TimerNode);
        // The idle node is the body the player taps, so it needs an area of its own.
        MakerParts.Area(MakerParts.Node(skin, SingleMake.IdleNode));
        MakerParts.Node(skin, SingleMake.MakingNode);
        m_k.Assets.Templates["fryer"] = skin;
        m_k.PlateTemplate("basket", 6, 8);
        var fryer = m_k.Add<SingleMake>("fryer", 6, f =>
        {
            f.Skin = ["fryer"];
            f.MakeFood = 6;
            f.FoodTemplate = "basket";
            // Food 99 has no level here and is not among the basket's foods, so set-up must cope
            // with an entry nothing else uses.
            f.Foods = [new() { foodID = 6, Foods = ["fries"] }, new() { foodID = 8, Foods = ["salt"] }, new() { foodID = 99, Foods = ["x"] }];
            f.HandOverTarget = 2;
            f.MakingAudio = "bubble";
            f.CompleteAudio = "ding";
            // Runs after the defaults, so a test's setting wins, and before the binding.
            setup?.Invoke(f);
        });
        m_k.Bind(fryer);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (fryer, plates);
    }

    /// <summary>
    /// Progress keeps the idle node even while a making has it switched off.
    /// </summary>
    private static GameObject Body(SingleMake f) => f.Progress!.Idle!;
    private static GameObject Basket(SingleMake f, string n) => f.Plate(n)!.Root!;

    [Fact]
    public void OneMakingFillsEveryBasketThatTakesItAndATapHandsABasketOn()
    {
        var (f, plates) = Fryer();
        Assert.True(f.OnPutFoods("6"));                     // a handed-in food lands on the first basket
        // The combined dish is refused although two baskets are still empty.
        Assert.False(f.OnPutFoods("6-8"));
        f.OnPointerDown(Body(f));
        Assert.Equal(ProgressState.kMaking, f.Progress!.State);
        Assert.Equal(["bubble"], m_loops);
        Assert.False(f.Progress.Idle!.ActiveSelf);
        // The 0.05 s beyond the 2 s make time makes sure the finishing frame has run.
        m_k.Seconds(2.05f);
        Assert.Equal(ProgressState.KIdle, f.Progress.State);
        Assert.Contains("ding", m_k.LevelSounds);
        Assert.Equal(["6", "6", "6"], f.Plates.Select(p => p.GetFoods("")));   // the first already had fries: still 6

        f.OnPointerDown(Body(f));
        m_k.Seconds(2.05f);                                 // no basket takes a second portion: it is lost
        Assert.Equal(["6", "6", "6"], f.Plates.Select(p => p.GetFoods("")));

        // The tapped basket is the one handed on, not the first full one.
        f.OnPointerDown(Basket(f, "2"));
        Assert.Equal(["6"], plates.Got);
        Assert.Equal(["6", "", "6"], f.Plates.Select(p => p.GetFoods("")));
        // Baskets 1 and 3 are full, yet neither goes in its place.
        f.OnPointerDown(Basket(f, "2"));                    // an empty basket: nothing
        Assert.Equal(["6"], plates.Got);
    }

    /// <summary>
    /// A second tap 0.25 s after the first discards and one after 0.35 s does not, so the limit
    /// lies between them. In the third row basket 1 is tapped twice 0.30 s apart, with basket 3
    /// tapped in between.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, "1", 1)]
    [InlineData(true, 0.35f, "1", 0)]
    [InlineData(true, 0.25f, "3", 0)]                        // another basket in between
    [InlineData(false, 0.25f, "1", 0)]
    public void QuickTapsOnABasketNobodyTakesEmptyItOnlyWhereAllowed(bool canClear, float gap, string between, int discards)
    {
        var (f, plates) = Fryer(f => f.canClearFoodDoubleClick = canClear);
        // With the taker open, the first tap would hand the food on and leave nothing to discard.
        plates.Open = false;
        f.OnPointerDown(Body(f));
        m_k.Seconds(2.05f);
        f.OnPointerDown(Basket(f, "1"));
        m_k.Seconds(gap);
        // "1" stands for no tap in between.
        if (between != "1")
        {
            f.OnPointerDown(Basket(f, between));
            m_k.Seconds(0.05f);
        }
        f.OnPointerDown(Basket(f, "1"));
        Assert.Equal(discards, m_k.Discards.Count);
        Assert.Equal(discards == 1 ? "" : "6", f.Plate("1")!.GetFoods(""));
    }

    [Fact]
    public void TheTutorialHearsTheStartTheFoodAndTheHandOver()
    {
        var (f, plates) = Fryer();
        m_k.Context.GuideMode = true;
        var mask = new Mask();
        var steps = new List<int>();
        f.SetGuide(mask, steps.Add);
        Assert.Equal(["idle True True True"], mask.Lit);
        f.OnPointerDown(Body(f));
        Assert.Equal([1], steps);
        Assert.Equal(["idle False False True"], mask.Lit);
        // At 1.9 s nothing is reported yet; the finished food is reported only once 2 s have
        // passed.
        m_k.Seconds(1.9f);
        Assert.Equal([1], steps);
        m_k.Seconds(0.15f);                                 // 2 s in a tutorial
        Assert.Equal([1, 2], steps);
        Assert.Equal(["1 True True True"], mask.Lit);
        f.OnPointerDown(Basket(f, "1"));
        Assert.Equal([1, 2, 3], steps);
        Assert.Equal(["6"], plates.Got);
    }

    [Fact]
    public void UnderAutoServeTheBasketsServeWaitingCustomersByThemselves()
    {
        var (f, _) = Fryer(f => f.HandOverCustomer = true);
        f.OnPointerDown(Body(f));
        m_k.Seconds(2.05f);
        // Switched on after the making, so the baskets are already full when the customer orders.
        m_k.Context.AutoServe = true;
        var order = m_k.Order(0.5f, "6");
        m_k.Step();
        Assert.Equal(0, order.ServeDishes);
        // One frame without a tap is enough, and the first full basket in order is the one
        // emptied.
        Assert.Equal(["", "6", "6"], f.Plates.Select(p => p.GetFoods("")));
        Assert.Contains("fly 1", m_k.Stage.Log);
    }

    // The booster hands over only a basket holding exactly the dish ordered, to one customer a frame,
    // and each served basket is one gone.
    [Fact]
    public void UnderAutoServeOnlyTheDishOrderedIsServedOneCustomerAFrame()
    {
        var (f, _) = Fryer(f => f.HandOverCustomer = true);
        f.OnPointerDown(Body(f));
        m_k.Seconds(2.05f);
        m_k.Context.AutoServe = true;
        // Baskets holding only 6 don't serve a 6-8 order, not even in part, however many of these
        // five frames pass.
        m_k.Order(0.5f, "6-8");
        m_k.Step(5);
        Assert.Equal(["6", "6", "6"], f.Plates.Select(p => p.GetFoods("")));
        Assert.DoesNotContain(m_k.Stage.Log, l => l.StartsWith("fly"));

        // Placed after the 6-8 order, which doesn't hold them up.
        m_k.Order(0.5f, "6");
        m_k.Order(0.5f, "6");
        // Two customers wait and three baskets are full, but a single frame empties just one.
        m_k.Step();
        Assert.Equal(["", "6", "6"], f.Plates.Select(p => p.GetFoods("")));
        m_k.Step();
        Assert.Equal(["", "", "6"], f.Plates.Select(p => p.GetFoods("")));
        // Both orders for 6 are served, so the third basket keeps its food.
        m_k.Step(5);
        Assert.Equal(["", "", "6"], f.Plates.Select(p => p.GetFoods("")));
    }
}
