/*
 * Runs the two kinds of cake cutter through cooking, splitting, serving and burning. Cutter builds
 * the kitchen, two takers, the look and the machine; Tap and Cook then drive it, and FindCover and
 * Shows read back the lid and the plates. A cake becomes slices (92) and crumbs (93), counted in
 * m_food1Num and m_food2Num, and the device level sets the portions per cake: 1, 2 and 3 at levels
 * 0, 1 and 2. MakeOneFoodToTwoContainer puts them on plates, MakeOneFoodToTwoMultiContainer into
 * piles.
 */
using Engine;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.machines;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices.machines;

/// <summary>The makers whose cooked food splits in two: onto two plates, or into two stocks.</summary>
public class SplitMakerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    /// <summary>
    /// Set before any cutter exists, so that a cook which starts a loop gets back a stop action it
    /// can call.
    /// </summary>
    public SplitMakerTests() => m_k.Services.PlayLoop = _ => () => { };

    public void Dispose() => m_k.Dispose();

    // A cake cutter (device 9, 3 s a cake, cake 91) whose cake splits into a slice (92) for the tray
    // (2) and crumbs (93) for the jar (3).
    private (T Cutter, Taker Tray, Taker Jar) Cutter<T>(int level, Action<T>? setup = null) where T : OneFoodSplitter, new()
    {
        m_k.Level(9, level, makeTime: [3, 3, 3]);
        m_k.Level(91, 0);
        m_k.Level(92, 0);
        m_k.Level(93, 0);
        var tray = m_k.Bind(m_k.Add<Taker>("tray", 2));
        var jar = m_k.Bind(m_k.Add<Taker>("jar", 3));
        var look = MakerParts.Node(null, "cutter");
        MakerParts.Area(look);
        var maker = MakerParts.Node(look, OneFoodSplitter.MakerNode);
        MakerParts.Area(maker);
        MakerParts.Node(maker, "mask").AddComponent<SpriteRenderer>();
        MakerParts.Ring(look, OneFoodSplitter.TimerNode);
        var container = MakerParts.Node(look, OneFoodSplitter.ContainerNode);
        // The two kinds look for different nodes: piles under "container1" and "container2",
        // plates under "1" and "2".
        bool stocks = typeof(T) == typeof(MakeOneFoodToTwoMultiContainer);
        foreach (var name in stocks ? new[] { "container1", "container2" } : ["1", "2"])
        {
            var node = MakerParts.Node(container, name);
            node.AddComponent<SpriteRenderer>();
            MakerParts.Area(node);
            if (!stocks) continue;
            var pile = node.AddComponent<MulContainer>();
            // Three nodes per pile, one for each portion it can show, hidden at first so that an
            // empty stock shows nothing.
            for (int n = 1; n <= 3; n++) pile.FoodNum.Add(MakerParts.Node(node, n.ToString(), active: false));
        }
        m_k.Assets.Templates["cutter"] = look;
        m_k.Assets.Templates["cake"] = MakerParts.Look("cake");
        m_k.PlateTemplate("slicePlate", 92);
        m_k.PlateTemplate("crumbPlate", 93);
        var cutter = m_k.Add<T>("cutter", 9, c =>
        {
            c.Skins = ["cutter", "cutter", "cutter"];
            c.MakeFood = [new FoodInfo { foodID = 91, Foods = ["cake"] }];
            c.PartFood1ID = "92";
            c.PartFood2ID = "93";
            c.HandOverTarget1 = 2;
            c.HandOverTarget2 = 3;
            c.MasksDefault = ["lidUp"];
            c.Masks = ["lidDown"];
            c.FailedAudio = "burnt";
            // T is known only as a OneFoodSplitter here, so the fields of each kind are set
            // through a type test.
            if (c is MakeOneFoodToTwoContainer p)
            {
                p.ContainerFoods1 = [new() { foodID = 92, Foods = ["slice"] }];
                p.ContainerFoods2 = [new() { foodID = 93, Foods = ["crumbs"] }];
                p.FoodTemplate1 = "slicePlate";
                p.FoodTemplate2 = "crumbPlate";
                p.Food1NumSprite = ["slice1", "slice2", "slice3"];
                p.Food2NumSprite = ["crumbs1", "crumbs2"];      // fewer pictures than portions: the last serves
            }
            if (c is MakeOneFoodToTwoMultiContainer s)
            {
                s.MakeFoodID = 91;
                s.food1NumSkin = ["sliceStack"];
                s.food2NumSkin = ["crumbStack"];
            }
            // Runs last, so a test can override any default above, such as setting HandOverTarget1
            // to 0.
            setup?.Invoke(c);
        });
        m_k.Bind(cutter);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (cutter, tray, jar);
    }

    private static void Tap(KitchenDevice d, string path)
    {
        // The maker sits directly under the look and everything else under the container node, so
        // "1" becomes the container node's name plus "/1".
        if (path != OneFoodSplitter.MakerNode) path = OneFoodSplitter.ContainerNode + "/" + path;
        foreach (var look in d.GameObject.Children)
            if (look.FindChild(path) is { } node)
            {
                d.OnPointerDown(node);
                return;
            }
        // Throwing on an unknown path keeps a mistyped tap from passing as a tap that did nothing.
        throw new InvalidOperationException(path);
    }

    /// <summary>
    /// Checks no state at the end, because the result depends on the cutter: with AutoPop the cake
    /// has already split and the maker is idle, otherwise it is waiting for a tap.
    /// </summary>
    private void Cook(OneFoodSplitter c)
    {
        Tap(c, "maker");
        m_k.Seconds(3.1f);
    }

    /// <summary>
    /// The name of the lid picture: "lidUp" while the maker is idle, "lidDown" once it cooks.
    /// </summary>
    private static string? FindCover(OneFoodSplitter c)
    {
        foreach (var look in c.GameObject.Children)
            if (look.FindChild("maker/mask") is { } mask) return mask.GetComponent<SpriteRenderer>()!.Sprite?.Name;
        return null;
    }

    /// <summary>
    /// Takes the last renderer that has a picture, which is the portion picture lying over the
    /// plate. An empty plate gives "" before its root is read.
    /// </summary>
    private static string? Shows(MakeOneFoodToTwoContainer c, string plate) =>
        c.Plate(plate)!.IsEmpty ? "" : c.Plate(plate)!.Root!.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Sprite?.Name).LastOrDefault(n => n != null);

    [Fact]
    public void TheCakeSplitsOntoTwoPlatesAndEachTapTakesOnePortion()
    {
        var (c, tray, jar) = Cutter<MakeOneFoodToTwoContainer>(2, x => x.AutoPop = true);
        Assert.Equal("lidUp", FindCover(c));
        Tap(c, "maker");
        Assert.Equal("lidDown", FindCover(c));
        Tap(c, "maker");                                        // cooking: nothing
        m_k.Seconds(3.1f);
        // With AutoPop the cake splits as soon as it is done, so the maker is idle and the lid up
        // again without a second tap.
        Assert.Equal(ProgressState.KIdle, c.m_makeProgress!.State);
        Assert.Equal("lidUp", FindCover(c));
        Assert.Equal((3, 3), (c.m_food1Num, c.m_food2Num));
        Assert.Equal(["92", "93"], c.Plates.Select(p => p.GetFoods("")));
        Assert.Equal("slice3", Shows(c, "1"));
        Assert.Equal("crumbs2", Shows(c, "2"));                 // clamped to the pictures there are

        var seen = new List<string?>();
        // Three portions are taken one by one: the picture goes from slice3 to slice2 to slice1,
        // and the plate is empty after the third tap.
        for (int i = 0; i < 3; i++)
        {
            Tap(c, "1");
            seen.Add(Shows(c, "1"));
        }
        Assert.Equal(["slice2", "slice1", ""], seen);
        Assert.Equal(["92", "92", "92"], tray.Got);
        Tap(c, "1");                                            // an empty plate only bounces
        Assert.Equal(3, tray.Got.Count);
        Tap(c, "2");
        Assert.Equal(["93"], jar.Got);
        Assert.Equal(2, c.m_food2Num);
    }

    [Theory]
    [InlineData(0, false, "1 1", "1 1")]                          // both at their cap: the cake is gone, nothing changes
    [InlineData(0, false, "0 1", "1 1")]                          // one below: both refilled to the level's portions
    [InlineData(0, true, "1 1", "2 2")]                           // stored up, three cooks to fill a plate
    [InlineData(2, true, "0 0", "3 3")]
    public void ASplitRefillsOrStoresUpToThree(int level, bool three, string before, string after)
    {
        var (c, tray, jar) = Cutter<MakeOneFoodToTwoContainer>(level, x => { x.AutoPop = true; x.canStoreUpThree = three; });
        var want = before.Split(' ').Select(int.Parse).ToArray();
        // A starting stock is made by cooking one cake and tapping portions away. For "0 1" at
        // level 0 the cook gives 1 and 1, and one tap on plate 1 takes its only slice.
        if (want.Any(n => n > 0))
        {
            Cook(c);
            while (c.m_food1Num > want[0]) Tap(c, "1");
            while (c.m_food2Num > want[1]) Tap(c, "2");
        }
        // Confirms the starting stock, so that a wrong result after the next cook can only come
        // from that cook.
        Assert.Equal(before, $"{c.m_food1Num} {c.m_food2Num}");
        Cook(c);
        // Without storing up, a cook tops a plate up to the level's portions, so "0 1" becomes "1
        // 1". With it the portions add up to at most three, so "1 1" becomes "2 2" at level 0.
        Assert.Equal(after, $"{c.m_food1Num} {c.m_food2Num}");
        Assert.Equal(ProgressState.KIdle, c.m_makeProgress!.State);
    }

    [Theory]
    [InlineData(typeof(MakeOneFoodToTwoContainer))]
    [InlineData(typeof(MakeOneFoodToTwoMultiContainer))]
    public void WithoutAutoPopATapSplitsTheDoneCakeAndQuickTapsThrowABurntOneAway(Type kind)
    {
        // The kind arrives as a Type, which cannot be used as a type argument, so each case names
        // its own generic call.
        OneFoodSplitter c = kind == typeof(MakeOneFoodToTwoContainer) ? Cutter<MakeOneFoodToTwoContainer>(1).Cutter : Cutter<MakeOneFoodToTwoMultiContainer>(1).Cutter;
        Cook(c);
        Assert.Equal(ProgressState.KComplete, c.m_makeProgress!.State);
        Tap(c, "maker");
        Assert.Equal((2, 2), (c.m_food1Num, c.m_food2Num));
        Assert.Equal(ProgressState.KIdle, c.m_makeProgress.State);

        // The second cake is left alone on purpose: untapped, it stays on the maker for the whole
        // out time and burns.
        Cook(c);
        m_k.Seconds(8.1f);
        Assert.Equal(ProgressState.KFailed, c.m_makeProgress.State);
        Assert.True(m_k.Context.MakeFailDirty);
        Assert.Equal("cake-burnt", MakerParts.Shows(c.m_makeProgress.Foods[91]));
        Tap(c, "maker");
        m_k.Seconds(0.4f);
        Tap(c, "maker");                                        // too slow
        Assert.Empty(m_k.Discards);
        // The slow tap at 0.4 s still counts as the first of a new pair, so one more tap 0.1 s
        // later throws the cake away.
        m_k.Seconds(0.1f);
        Tap(c, "maker");
        Assert.Single(m_k.Discards);
        Assert.Equal(ProgressState.KIdle, c.m_makeProgress.State);
        Assert.Equal("lidUp", FindCover(c));
    }

    [Fact]
    public void UnderTheBoosterThePlatesServeByThemselvesAndATappedPortionIsNeverKept()
    {
        // With HandOverTarget1 at 0 the slices have no device to go to, so a portion can leave
        // plate 1 only through a customer.
        var (c, _, _) = Cutter<MakeOneFoodToTwoContainer>(1, x => { x.AutoPop = true; x.HandOverCustomer = true; x.HandOverTarget1 = 0; });
        Cook(c);
        // Switched on after the cook and before the orders, so both slices are still on the plate
        // when the first order arrives.
        m_k.Context.AutoServe = true;
        var first = m_k.Order(0.5f, "92");
        var second = m_k.Order(0.6f, "92");
        Tap(c, "1");                                            // the level serves the first order with the answer
        Assert.Equal(0, first.ServeDishes);
        Assert.Equal(1, c.m_food1Num);                          // ... and the portion went with it
        Assert.DoesNotContain(m_k.Stage.Log, l => l.StartsWith("fly"));
        // One update with no tap is enough for the plate to serve the second order itself. The two
        // slices of level 1 are then used up, one per order.
        m_k.Step();
        Assert.Equal(0, second.ServeDishes);
        Assert.Equal(0, c.m_food1Num);
        Assert.True(c.Plate("1")!.IsEmpty);
    }

    [Fact]
    public void TheStocksSplitByATapHandOnePortionPerTapAndNeverServeByThemselves()
    {
        var (c, tray, jar) = Cutter<MakeOneFoodToTwoMultiContainer>(0, x => x.HandOverCustomer = true);
        Cook(c);
        Tap(c, "maker");
        Assert.Equal((1, 1), (c.m_food1Num, c.m_food2Num));
        Assert.True(c.MulContainer1!.GameObject.FindChild("1")!.ActiveSelf);
        // At level 0 a stock is full with one portion, and nothing was taken since the first
        // split, so the second cake has nowhere to go.
        Cook(c);
        Tap(c, "maker");                                        // both full: the cake stays on the maker
        Assert.Equal(ProgressState.KComplete, c.m_makeProgress!.State);
        m_k.Context.AutoServe = true;
        var order = m_k.Order(0.5f, "92");
        // Three updates under auto-serve leave the order at -1, where a plate serves within one
        // update.
        m_k.Step(3);
        Assert.Equal(-1, order.ServeDishes);
        // Auto-serve is off again before the tap, so the serving below comes from HandOverCustomer
        // alone.
        m_k.Context.AutoServe = false;
        Tap(c, "container1");                                   // a tap serves the waiting customer
        Assert.Equal(0, order.ServeDishes);
        Assert.Equal(0, c.m_food1Num);
        Tap(c, "container2");
        Assert.Equal(["93"], jar.Got);
        int sounds = m_k.UiSounds.Count;
        Tap(c, "container1");                                   // empty: nothing, not even a sound
        Assert.Equal(sounds, m_k.UiSounds.Count);
        // The slice went to the waiting customer although the tray is its hand-over target, so a
        // matching order comes before the device.
        Assert.Empty(tray.Got);
    }

    [Fact]
    public void AHandInCooksNothingThatNeverBurnsButStillSplits()
    {
        var (c, _, _) = Cutter<MakeOneFoodToTwoMultiContainer>(0);
        // An idle cutter accepts any food name and starts a run with an empty food list. The next
        // hand-in is refused, even for the real cake, because the maker is busy.
        Assert.True(c.OnPutFoods("anything"));
        Assert.False(c.OnPutFoods("91"));
        Assert.Empty(c.m_makeProgress!.MakeFoods);
        // 11.2 s would burn a tapped cake. This run has no food to burn, so the maker is idle
        // again and the level is not marked.
        m_k.Seconds(3.1f + 8.1f);
        Assert.Equal(ProgressState.KIdle, c.m_makeProgress.State);
        Assert.False(m_k.Context.MakeFailDirty);
        // The maker takes a hand-in again once it is idle, and this run, tapped after 3.1 s, still
        // fills both stocks.
        Assert.True(c.OnPutFoods("91"));
        m_k.Seconds(3.1f);
        Tap(c, "maker");
        Assert.Equal((1, 1), (c.m_food1Num, c.m_food2Num));
    }
}
