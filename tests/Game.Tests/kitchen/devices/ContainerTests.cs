/*
 * Exercises four containers that hold finished food, from filling and refusing to tapping,
 * throwing away, serving by themselves and guiding a tutorial. A builder per container (Piles,
 * Bowl, Grill, Shelf) registers levels, sets up templates or child nodes, binds the device and
 * steps a few frames until it has reported loaded once. The tests then drive the device through
 * OnPutFoods, OnPointerDown and Step, and read the result from its contents, its visible nodes and
 * the kitchen's records of hand-overs, discards and sounds. The builders and tests share one
 * DeviceKitchen, so levels must be registered before the device is bound.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.kitchen.devices.platesets;

namespace Game.Tests.kitchen.devices;

/// <summary>The same-food, mixture, grill and multi-food containers.</summary>
public class ContainerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no orders, devices or records
    /// carry over; Dispose then resets the engine's static settings.
    /// </summary>
    private readonly DeviceKitchen m_k = new();

    public void Dispose() => m_k.Dispose();

    private static GameObject Node(GameObject parent, string name, bool area = false, bool picture = false, bool active = true)
    {
        var node = new GameObject(name, inScene: false);
        node.SetParent(parent, false);
        if (area) node.AddComponent<CapsuleCollider2D>().Size = new Vector2(1, 1);
        if (picture) node.AddComponent<SpriteRenderer>();
        node.SetActive(active);
        return node;
    }

    // ---- same-food container -------------------------------------------------------------------

    private GameObject PileTemplate(string address, int food, int copies)
    {
        var template = new GameObject("pile" + food, inScene: false);
        var plate = template.AddComponent<ContainerFoods>();
        for (int i = 0; i < copies; i++)
            plate.SameFoodTransforms.Add(new SameFoodEntity { ID = i, FoodID = food, FoodObject = Node(template, "copy" + i, picture: true) });
        m_k.Assets.Templates[address] = template;
        return template;
    }

    /// <summary>
    /// Builds a bound container with `slots` plate slots. Foods 8 and 9 get a level but 10 does
    /// not, although it has a template and pictures, so that tests can show a food outside the
    /// level being refused. The three steps give the loads time to finish before Loaded is checked.
    /// </summary>
    private SameFoodNormalContainer Piles(int copies = 4, int slots = 2)
    {
        m_k.Level(30, 0);
        m_k.Level(8, 0);
        m_k.Level(9, 0);
        m_k.Skin("skins/piles", slots);
        PileTemplate("plates/pile8", 8, copies);
        PileTemplate("plates/pile9", 9, copies);
        PileTemplate("plates/pile10", 10, copies);
        var device = m_k.Add<SameFoodNormalContainer>("piles", 30, d =>
        {
            d.Skins = ["skins/piles"];
            d.FoodTemplates = ["plates/pile8", "plates/pile9", "plates/pile10"];
            d.Foods = [new() { foodID = 8, Foods = ["p8"] }, new() { foodID = 9, Foods = ["p9"] }, new() { foodID = 10, Foods = ["p10"] }];
            d.HandOverCustomer = true;
        });
        m_k.Bind(device);
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        return device;
    }

    /// <summary>
    /// Counts the copies that are really visible, parents included. A slot without a plate for the
    /// food counts as 0 instead of failing.
    /// </summary>
    private static int Shown(SameFoodNormalContainer c, string slot, int food) =>
        c.Plate(slot, food)?.SameFoodTransforms.Count(s => s.FoodObject!.ActiveInHierarchy) ?? 0;

    /// <summary>
    /// Traces the choice of slot: three 8s fill slot 1 to 8-8-8, the 9 has to open slot 2, and the
    /// next 8 goes back to slot 1 as the fourth. After that an 8 has no room left, and "8-8" is
    /// refused because food arrives one piece at a time.
    /// </summary>
    [Fact]
    public void APileTakesOnlyMoreOfItsFoodUpToFour()
    {
        var c = Piles();
        for (int i = 0; i < 3; i++) Assert.True(c.OnPutFoods("8"));
        Assert.Equal(("8-8-8", ""), (c.Pile("1"), c.Pile("2")));
        Assert.True(c.OnPutFoods("9"));
        Assert.Equal("9", c.Pile("2"));
        Assert.True(c.OnPutFoods("8"));
        Assert.Equal("8-8-8-8", c.Pile("1"));
        Assert.False(c.OnPutFoods("8"));                 // both slots taken, slot 1 full
        Assert.False(c.OnPutFoods("10"));                // not in the level: no plate
        Assert.False(c.OnPutFoods("8-8"));
        Assert.Equal(4, Shown(c, "1", 8));
        Assert.Equal(1, Shown(c, "2", 9));
    }

    /// <summary>
    /// With slot 2 still empty, the fifth 8 is not refused: slot 1 stays at four and slot 2 starts
    /// a new pile with one.
    /// </summary>
    [Fact]
    public void AFullPileSendsMoreOfItsFoodToAnEmptySlot()
    {
        var c = Piles();
        for (int i = 0; i < 5; i++) Assert.True(c.OnPutFoods("8"));
        Assert.Equal(("8-8-8-8", "8"), (c.Pile("1"), c.Pile("2")));
    }

    /// <summary>
    /// The limit is the smaller of four and the copies on the plate. With three copies, slot 1
    /// stops at 8-8-8 even though all four puts are accepted.
    /// </summary>
    [Fact]
    public void APileShowsNoMoreCopiesThanItsPlateHas()
    {
        var c = Piles(copies: 3);
        for (int i = 0; i < 4; i++) Assert.True(c.OnPutFoods("8"));
        Assert.Equal("8-8-8", c.Pile("1"));
        Assert.Equal(3, Shown(c, "1", 8));
    }

    /// <summary>
    /// A pile is handed over as one dish string, so two 8s match the order "8-8" and not an order
    /// for "8". No order asks for 9, so the first tap on that pile leaves it in place and the
    /// second, with no frame in between, discards it once.
    /// </summary>
    [Fact]
    public void ATappedPileGoesWholeAndQuickTapsThrowItAway()
    {
        var c = Piles();
        var order = m_k.Order(0.5f, "8-8");
        c.OnPutFoods("8");
        c.OnPutFoods("8");
        c.OnPutFoods("9");
        c.OnPointerDown(c.Plate("1", 8)!.Root!);
        Assert.Equal(0, order.ServeDishes);
        Assert.Equal("", c.Pile("1"));
        Assert.Equal(0, Shown(c, "1", 8));

        c.OnPointerDown(c.Plate("2", 9)!.Root!);
        c.OnPointerDown(c.Plate("2", 9)!.Root!);
        Assert.Equal("", c.Pile("2"));
        Assert.Single(m_k.Discards);

        // The count is taken before the tap because earlier taps have already logged bounces; only
        // a difference would show a new one.
        int bounces = m_k.Stage.Log.Count(l => l.StartsWith("bounce"));
        c.OnPointerDown(c.Plate("1", 8)!.Root!);         // an empty slot: not even the bounce
        Assert.Equal(bounces, m_k.Stage.Log.Count(l => l.StartsWith("bounce")));
    }

    /// <summary>
    /// Emptying slot 1 while slot 2 holds a 9 leaves a gap, and the order for 9 stays at -1 because
    /// the scan ends at that gap. Once an 8 fills slot 1, the scan gets through and serves the 9.
    /// </summary>
    [Fact]
    public void AutoServeStopsAtTheFirstEmptySlot()
    {
        var c = Piles();
        c.OnPutFoods("8");
        c.OnPutFoods("9");
        c.ClearFoods("1");
        m_k.Context.AutoServe = true;
        var order = m_k.Order(0.5f, "9");
        m_k.Step();
        Assert.Equal(-1, order.ServeDishes);
        Assert.Equal("9", c.Pile("2"));

        c.OnPutFoods("8");
        // This order has less patience (0.4 against 0.5) and its food lies in slot 1, yet the
        // order for 9 is served in the first frame and this one in the second.
        var second = m_k.Order(0.4f, "8");
        m_k.Step();                                       // the scan serves one order a frame
        Assert.Equal((0, -1), (order.ServeDishes, second.ServeDishes));
        m_k.Step();
        Assert.Equal(0, second.ServeDishes);
        Assert.Equal(("", ""), (c.Pile("1"), c.Pile("2")));
    }

    // ---- mixture container ---------------------------------------------------------------------

    private AnyReplaceContainer Bowl(int places = 3)
    {
        // Food 9 is listed in Foods below but gets no level here, which makes it the refused case.
        // Level 1 also decides the picture: food 5 has two and shows the second.
        foreach (var id in new[] { 40, 3, 5, 7 }) m_k.Level(id, 1);
        var device = m_k.Add<AnyReplaceContainer>("bowl", 40, d =>
        {
            d.Foods = [new() { FoodID = 3, Foods = ["m3"] }, new() { FoodID = 5, Foods = ["m5a", "m5b"] }, new() { FoodID = 7, Foods = ["m7"] }, new() { FoodID = 9, Foods = ["m9"] }];
            d.HandOverCustomer = true;
        });
        // The places are the children of "container" that carry a SpriteRenderer, so the tree has
        // to stand before the device is bound. `places` thereby sets how many foods the bowl can
        // hold.
        var container = new GameObject("container");
        container.SetParent(device.GameObject, false);
        container.AddComponent<CapsuleCollider2D>();
        for (int i = 0; i < places; i++)
        {
            var place = new GameObject("place" + i);
            place.SetParent(container, false);
            place.AddComponent<SpriteRenderer>();
        }
        new GameObject("lid").SetParent(container, false); // no picture: not a place
        m_k.Bind(device);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return device;
    }

    /// <summary>
    /// Foods are sorted by id and not by arrival: 5 then 3 gives "3-5", and the pictures move
    /// along, so m3 takes the first place. Food 3 has a single picture and shows it at level 1 as
    /// well, while food 5 shows m5b. The empty third place has no sprite.
    /// </summary>
    [Fact]
    public void TheBowlKeepsItsFoodsSortedAndEachOnce()
    {
        var b = Bowl();
        Assert.Equal(3, b.Places.Count);
        Assert.True(b.OnPutFoods("5"));
        Assert.True(b.OnPutFoods("3"));
        Assert.Equal("3-5", b.FoodStr);
        Assert.Equal(["m3", "m5b", null], b.Places.Select(p => p.Render.Sprite?.Name));
        Assert.False(b.OnPutFoods("5"));
        Assert.False(b.OnPutFoods("9"));                  // a food of no device of the level
        Assert.True(b.OnPutFoods("7"));
        // Food 1 is not in the bowl's Foods, and by now all three places are filled as well.
        Assert.False(b.OnPutFoods("1"));
        Assert.Equal("3-5-7", b.FoodStr);
    }

    /// <summary>
    /// Food 7 is known and not yet in the bowl, so the refusal comes from the two places being
    /// taken.
    /// </summary>
    [Fact]
    public void AFullBowlRefusesMore()
    {
        var b = Bowl(places: 2);
        b.OnPutFoods("3");
        b.OnPutFoods("5");
        Assert.False(b.OnPutFoods("7"));
    }

    /// <summary>
    /// With AutoServe on, two quick taps discard the 3 without any hand-over being tried. Serving
    /// happens in the frame update instead: 5 and 7 together match the order "5-7" after one step,
    /// which empties the bowl.
    /// </summary>
    [Fact]
    public void UnderAutoServeTheBowlServesByItselfAndTapsOnlyThrowItAway()
    {
        var b = Bowl();
        m_k.Context.AutoServe = true;
        b.OnPutFoods("3");
        var tap = b.GameObject.FindChild("container")!;
        b.OnPointerDown(tap);
        b.OnPointerDown(tap);
        Assert.Equal("", b.FoodStr);                      // thrown away, never handed over
        Assert.Empty(m_k.HandOvers);
        Assert.Empty(m_k.UiSounds);                       // this bowl has no click sound

        b.OnPutFoods("5");
        b.OnPutFoods("7");
        var order = m_k.Order(0.5f, "5-7");
        m_k.Step();
        Assert.Equal(0, order.ServeDishes);
        Assert.Equal("", b.FoodStr);
    }

    /// <summary>
    /// The device has a level but its one food, 99, does not, so there is no picture to wait for.
    /// Loaded is already 1 without a single step.
    /// </summary>
    [Fact]
    public void ABowlWithNoFoodsInTheLevelReportsLoadedAtOnce()
    {
        m_k.Level(41, 0);
        var device = m_k.Add<AnyReplaceContainer>("empty", 41, d => d.Foods = [new() { FoodID = 99, Foods = ["x"] }]);
        m_k.Bind(device);
        Assert.Equal(1, m_k.Loaded);
    }

    // ---- grill container -----------------------------------------------------------------------

    private BBQContainer Grill(int max = 3)
    {
        // The device sits at level 0 and its food 3 at level 2. The stock node carries the touch
        // area and the MulContainer, whose three picture nodes start hidden, so an empty grill
        // shows no pile.
        m_k.Level(50, 0, slots: [1, 2, 3]);
        m_k.Level(3, 2);
        var skin = new GameObject("grillSkin", inScene: false);
        var stock = Node(skin, "container", area: true);
        var counter = stock.AddComponent<MulContainer>();
        for (int i = 0; i < 3; i++) counter.FoodNum.Add(Node(stock, "pile" + i, picture: true, active: false));
        counter.autoGetSkinImages = true;
        m_k.Assets.Templates["skins/grill"] = skin;
        var device = m_k.Add<BBQContainer>("grillTray", 50, d =>
        {
            d.Skins = ["skins/grill"];
            d.foodNumSkin = ["pile0", "pile1", "pile2"];
            d.FoodID = 3;
            d.StoreFoodMax = max;
            d.HandOverCustomer = true;
            d.HandOverTarget = 2;
        });
        m_k.Bind(device);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return device;
    }

    /// <summary>
    /// Turns the first active picture node into an amount: node 0 means 1 and node 2 means 3. With
    /// no node active FindIndex gives -1, so the result is 0. A result of 3 also proves that the
    /// two lower nodes are hidden.
    /// </summary>
    private static int Pile(BBQContainer g) => g.m_container!.MulContainer.FoodNum.FindIndex(p => p.ActiveSelf) + 1;

    /// <summary>
    /// The first picture node carries "pile2", the entry at index 2 of foodNumSkin, matching food 3
    /// at level 2. Three portions reach StoreFoodMax, so the fourth is refused and the count stays
    /// at 3; food 4 is not this grill's food.
    /// </summary>
    [Fact]
    public void TheGrillStockFillsUpToItsMaximum()
    {
        var g = Grill(max: 3);
        Assert.Equal("pile2", g.m_container!.MulContainer.FoodNum[0].GetComponent<SpriteRenderer>()!.Sprite!.Name);
        for (int i = 0; i < 3; i++) Assert.True(g.OnPutFoods("3"));
        Assert.Equal(3, Pile(g));
        Assert.False(g.OnPutFoods("3"));
        Assert.Equal(3, g.m_foodNumber);
        Assert.False(g.OnPutFoods("4"));
    }

    /// <summary>
    /// The tray joins Devices without being bound, so the kitchen finds it as hand-over target 2
    /// but it takes nothing. The first tap serves the order and leaves one portion; the second
    /// finds the dish already served, falls through to the tray and is refused, so the portion
    /// stays. Both attempts are recorded.
    /// </summary>
    [Fact]
    public void EachTapHandsOnePortionOn()
    {
        var g = Grill();
        var tray = m_k.Add<NormalContainer>("plates", 2);
        m_k.Devices.Add(tray);
        g.OnPutFoods("3");
        g.OnPutFoods("3");
        m_k.Order(0.5f, "3");
        var stock = g.m_container!.MulContainer.GameObject;
        g.OnPointerDown(stock);
        g.OnPointerDown(stock);                           // nobody takes it: kept
        Assert.Equal(1, g.m_foodNumber);
        Assert.Equal(1, Pile(g));
        g.OnPointerDown(g.m_container.Root);              // the skin outside the stock: only the sound
        Assert.Equal(["bt_common", "bt_common", "bt_common", "bt_common", "bt_common"], m_k.UiSounds);
        Assert.Equal(2, m_k.HandOvers.Count);
    }

    /// <summary>
    /// Differs from the piles and the bowl: three frames with a matching order and stock at hand
    /// serve nothing, and a single tap does.
    /// </summary>
    [Fact]
    public void UnderAutoServeTheGrillStockIsStillHandedOverByTaps()
    {
        var g = Grill();
        m_k.Context.AutoServe = true;
        g.OnPutFoods("3");
        var order = m_k.Order(0.5f, "3");
        m_k.Step(3);
        Assert.Equal(-1, order.ServeDishes);              // it never serves by itself
        g.OnPointerDown(g.m_container!.MulContainer.GameObject);
        Assert.Equal(0, order.ServeDishes);
        Assert.Equal(0, g.m_foodNumber);
    }

    /// <summary>
    /// Writes the guide calls into one list, so a test can check their order as well as their
    /// number.
    /// </summary>
    private sealed class Mask : IGuideMask
    {
        public List<string> Calls = new();
        public void AddGuideObject(GameObject obj, GuideObjectKind kind, bool click, bool hand, bool circle) => Calls.Add("add " + obj.Name);
        public void Clear() => Calls.Add("clear");
        public void SetScale(float scale) => Calls.Add("scale " + scale);
        public GameObject? m_eventTrans { get; set; }
        public GameObject? m_clickEventTrans { get; set; }
    }

    /// <summary>
    /// The callback receives the stock after each tap: 2 portions become 1, then 0. When the last
    /// one is gone the device drops its callback, leaving mGuideDoneCall null.
    /// </summary>
    [Fact]
    public void InATutorialEachPortionReportsTheStockLeft()
    {
        var g = Grill();
        for (int i = 0; i < 2; i++) g.OnPutFoods("3");
        m_k.Order(0.5f, "3", "3");
        var mask = new Mask();
        var steps = new List<int>();
        g.SetGuide(mask, steps.Add);
        Assert.Same(g.GameObject, mask.m_clickEventTrans);
        var stock = g.m_container!.MulContainer.GameObject;
        g.OnPointerDown(stock);
        // Without this reset the kitchen refuses the second tap, because an order whose
        // ServeDishes is not -1 takes no further dish.
        m_k.Context.ActiveOrders[0].ServeDishes = -1;     // the first dish was booked
        g.OnPointerDown(stock);
        Assert.Equal([1, 0], steps);
        Assert.Equal(["add container", "clear", "add container"], mask.Calls);
        Assert.Null(g.mGuideDoneCall);
    }

    // ---- multi-food container ------------------------------------------------------------------

    private MuiltContainer Shelf()
    {
        // Each group node is named after its food id, which is how a food is matched to its node.
        // Food 14 has a node and a picture but no level, so it gets no entry in m_objects. Groups
        // and copies start hidden, as an empty shelf shows nothing.
        m_k.Level(60, 0);
        m_k.Level(12, 0);
        m_k.Level(13, 0);
        var device = m_k.Add<MuiltContainer>("shelf", 60, d =>
        {
            d.Foods = [new() { FoodID = 12, Foods = ["s12"] }, new() { FoodID = 13, Foods = ["s13"] }, new() { FoodID = 14, Foods = ["s14"] }];
            d.HandOverCustomer = true;
        });
        foreach (var id in new[] { 12, 13, 14 })
        {
            var group = new GameObject(id.ToString());
            group.SetParent(device.GameObject, false);
            group.AddComponent<CapsuleCollider2D>();
            group.SetActive(false);
            for (int i = 0; i < 3; i++)
            {
                var copy = new GameObject("copy" + i);
                copy.SetParent(group, false);
                copy.AddComponent<SpriteRenderer>();
                copy.SetActive(false);
            }
        }
        m_k.Bind(device);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return device;
    }

    private static bool[] Copies(MuiltContainer s, int food) => s.m_objects[food].FoodObjects.Select(c => c.ActiveSelf).ToArray();

    /// <summary>
    /// Three copies per group allow three 12s and refuse the fourth, while 13 still has room
    /// because its count is separate. Putting a food also switches its group node on, without which
    /// the copies would stay invisible.
    /// </summary>
    [Fact]
    public void EachFoodFillsItsOwnCopiesInChildOrder()
    {
        var s = Shelf();
        Assert.False(s.m_objects.ContainsKey(14));        // not in the level
        for (int i = 0; i < 3; i++) Assert.True(s.OnPutFoods("12"));
        Assert.False(s.OnPutFoods("12"));
        Assert.True(s.OnPutFoods("13"));                  // counted apart
        Assert.False(s.OnPutFoods("14"));
        Assert.Equal([true, true, true], Copies(s, 12));
        Assert.Equal([true, false, false], Copies(s, 13));
        Assert.Equal("s12", s.m_objects[12].FoodObjects[0].GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.True(s.GameObject.FindChild("12")!.ActiveSelf);
    }

    /// <summary>
    /// Copies fill from the front and empty from the back: with two 12s shown, a tap hides the
    /// second. The record "0 True 12" reads as no target device, customers allowed, food 12. Three
    /// taps give three sounds but one hand-over.
    /// </summary>
    [Fact]
    public void TapsHandOutTheLastCopyFirst()
    {
        var s = Shelf();
        s.OnPutFoods("12");
        s.OnPutFoods("12");
        m_k.Order(0.5f, "12");
        var group = s.GameObject.FindChild("12")!;
        s.OnPointerDown(group);
        Assert.Equal([true, false, false], Copies(s, 12));
        s.OnPointerDown(s.GameObject.FindChild("13")!);   // none shown: only the sound
        s.OnPointerDown(s.GameObject);                    // not a food's node
        Assert.Equal(["0 True 12"], m_k.HandOvers);
        Assert.Equal(3, m_k.UiSounds.Count);
    }

    /// <summary>
    /// Group 12 is empty and must not be lit, so the mask receives the node of 13 alone.
    /// </summary>
    [Fact]
    public void TheTutorialLightsEveryGroupThatHoldsACopy()
    {
        var s = Shelf();
        s.OnPutFoods("13");
        var mask = new Mask();
        s.SetGuide(mask, _ => { });
        Assert.Equal(["add 13"], mask.Calls);
    }
}
