/*
 * Tests two makers that share the OneFoodMaker base: an oven (SingleMakeOneFood) and a cake stand
 * (SingleMakeOneFoodD). Each bakes for 2 s after a tap on its body and then puts the food on
 * numbered plates, from where taps serve it or throw it away. Oven and Stand build the skins and
 * templates, bind the device and step twice, so a test starts with a loaded maker and empty
 * plates. Plate contents are compared as id strings, where "95-96" is sponge with cream and an
 * empty string is an empty plate.
 */
using System.Numerics;
using Engine;
using Game.kitchen.devices;
using Game.kitchen.devices.makers;
using ProgressState = Game.kitchen.devices.makers.OneFoodMaker.ProgressState;

namespace Game.Tests.kitchen.devices.makers;

public class OneFoodMakerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public void Dispose() => m_k.Dispose();

    /// <summary>
    /// Builds what both makers need: plates named "1", "2" and so on under the container, and the
    /// ring beside it. The tappable body is left to the caller, because the oven uses MakerNode and
    /// the stand IdleNode.
    /// </summary>
    private static GameObject Place(GameObject skin, int plates)
    {
        var container = MakerParts.Node(skin, OneFoodMaker.ContainerNode);
        for (int n = 1; n <= plates; n++)
        {
            var plate = MakerParts.Node(container, n.ToString());
            plate.Transform.LocalPosition = new Vector3(n, 0, 0);
            plate.AddComponent<Engine.Rendering.SpriteRenderer>();
            MakerParts.Area(plate);
        }
        MakerParts.Ring(skin, OneFoodMaker.TimerNode);
        return container;
    }

    // An oven (device 91, 2 s a loaf) baking bread (91) for three trays; jam (92) goes on bread, and a
    // tray holding bread cannot take a second loaf.
    private (SingleMakeOneFood Oven, Taker Shelf) Oven(int breadLevel = 0, Action<SingleMakeOneFood>? setup = null)
    {
        // 91 is both the device and the bread, so breadLevel sets the level of both. The bake time
        // is the same at each level, so only the look changes.
        m_k.Level(91, breadLevel, makeTime: [2, 2, 2]);
        m_k.Level(92, 0);
        var shelf = m_k.Bind(m_k.Add<Taker>("shelf", 5));
        var skin = MakerParts.Node(null, "oven");
        Place(skin, 3);
        MakerParts.Area(MakerParts.Node(skin, SingleMakeOneFood.MakerNode));
        m_k.Assets.Templates["oven"] = skin;
        // Two looks against three skins: level 2 still finds a skin but runs past the end of
        // Makings.
        for (int level = 0; level < 2; level++)
        {
            var making = MakerParts.Node(null, "loaf" + level);
            MakerParts.Node(making, OneFoodMaker.IdleNode);
            MakerParts.Node(making, OneFoodMaker.MakingNode);
            m_k.Assets.Templates["loaf" + level] = making;
        }
        m_k.PlateTemplate("tray", 91, 92);
        var oven = m_k.Add<SingleMakeOneFood>("oven", 91, o =>
        {
            o.Skin = ["oven", "oven", "oven"];
            o.MakeFood = 91;
            o.Makings = ["loaf0", "loaf1"];
            o.FoodTemplate = "tray";
            // Jam names bread as required, so an empty tray cannot take it.
            o.Foods = [new() { foodID = 91, Foods = ["bread"] }, new() { foodID = 92, Foods = ["jam"], RequireFoods = "91" }];
            o.HandOverTarget = 5;
            o.MakingAudio = "hum";
            o.CompleteAudio = "ding";
            setup?.Invoke(o);
        });
        m_k.Bind(oven);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (oven, shelf);
    }

    /// <summary>
    /// Lists the plates in order, one string each, so one comparison covers the whole maker.
    /// </summary>
    private static string[] Dishes(OneFoodMaker d) => d.Plates.Select(p => p.GetFoods("")).ToArray();

    private static GameObject Tray(OneFoodMaker d, string n) => d.Plate(n)!.Root!;

    private void Bake(SingleMakeOneFood o)
    {
        o.OnPointerDown(o.GameObject.FindChild("oven/maker")!);
        // Just past the 2 s bake, so the loaf has landed when this returns.
        m_k.Seconds(2.05f);
    }

    /// <summary>
    /// Counts from the start of the test, so expected numbers add up over all earlier hand-ins,
    /// bakes and taps.
    /// </summary>
    private int Bounces(string plate) => m_k.Stage.Log.Count(l => l == $"bounce {plate} Squash 1");

    [Theory]
    [InlineData(0, "loaf0")]
    [InlineData(2, "loaf1")]                                 // a level past the list takes its last look
    public void TheMakingLookFollowsTheFirstPlateFoodsLevel(int level, string look)
    {
        var (o, _) = Oven(level);
        // The idle node sits directly under the loaded look, so its parent's name tells which look
        // was chosen.
        Assert.Equal(look, o.Progress!.Idle!.Parent!.Name);
        Assert.True(o.Progress.Idle.ActiveSelf);
        Assert.False(o.Progress.Making!.ActiveSelf);
    }

    [Fact]
    public void OnlyTheTraysThatTakeTheLoafGetItAndBounce()
    {
        var (o, shelf) = Oven();
        // A hand-in fills one tray, while a finished bake offers a loaf to each tray. Tray 1 is
        // filled here so that the bake finds one full tray and two empty ones.
        Assert.True(o.OnPutFoods("91"));                    // a handed-in loaf: the first tray, which bounces
        Assert.Equal(1, Bounces("1"));
        var maker = o.GameObject.FindChild("oven/maker")!;
        o.OnPointerDown(maker);
        Assert.Equal(ProgressState.kMaking, o.Progress!.State);
        Assert.True(o.Progress.Making!.ActiveSelf);
        m_k.Seconds(0.5f);
        o.OnPointerDown(maker);                             // a tap while baking changes nothing but the taps
        Assert.Equal(ProgressState.kMaking, o.Progress.State);
        // A tap on the busy maker resets the tap count, so it cannot form a pair with a later tap.
        Assert.Equal(0, o.Mechanics.clickNum);
        m_k.Seconds(1.6f);
        Assert.Equal(ProgressState.KIdle, o.Progress.State);
        Assert.Contains("ding", m_k.LevelSounds);
        Assert.Equal(["91", "91", "91"], Dishes(o));
        // Tray 1 bounced for the hand-in, trays 2 and 3 for the bake.
        Assert.Equal((1, 1, 1), (Bounces("1"), Bounces("2"), Bounces("3")));   // the full tray stayed still

        Bake(o);                                            // no tray takes a loaf: it is lost, nothing bounces
        Assert.Equal(["91", "91", "91"], Dishes(o));
        Assert.Equal((1, 1, 1), (Bounces("1"), Bounces("2"), Bounces("3")));

        o.OnPointerDown(Tray(o, "2"));
        Assert.Equal(["91"], shelf.Got);
        Assert.Equal(["91", "", "91"], Dishes(o));
        // Half a second is too long for a quick pair, so the next tap stands alone.
        m_k.Seconds(0.5f);
        o.OnPointerDown(Tray(o, "2"));                      // an empty tray squashes and the count restarts
        // The loaf landing, the serving tap and this tap make three.
        Assert.Equal(3, Bounces("2"));
        Assert.Equal(0, o.Mechanics.clickNum);
        Assert.Equal(["91"], shelf.Got);
    }

    [Theory]
    [InlineData(false, "", 0)]
    [InlineData(true, "1", 0)]                              // overlap: a tap on the empty tray 2 takes tray 1's loaf
    public void AnEmptyTrayTapWithOverlapWorksOnTheFirstFullTray(bool overlap, string emptied, int discards)
    {
        var (o, shelf) = Oven(setup: o => o.isExistOverlap = overlap);
        // Puts the loaf on tray 1 and leaves tray 2, the tapped one, empty.
        o.OnPutFoods("91");
        o.OnPointerDown(Tray(o, "2"));
        Assert.Equal(overlap ? ["91"] : [], shelf.Got);
        Assert.Equal(emptied == "1" ? "" : "91", o.Plate("1")!.GetFoods(""));
        Assert.Equal(discards, m_k.Discards.Count);
    }

    [Fact]
    public void QuickTapsOnATrayNobodyTakesThrowItAway()
    {
        var (o, shelf) = Oven();
        // With the shelf closed the first tap is refused and leaves the loaf in place, so a second
        // one 0.1 s later makes the pair that discards it.
        shelf.Open = false;
        o.OnPutFoods("91");
        o.OnPointerDown(Tray(o, "1"));
        m_k.Seconds(0.1f);
        o.OnPointerDown(Tray(o, "1"));
        Assert.Single(m_k.Discards);
        Assert.Equal("", o.Plate("1")!.GetFoods(""));
    }

    [Fact]
    public void TheLessonHearsStartLoafAndHandOverAndThenLetsTheOverlayGo()
    {
        var (o, _) = Oven();
        m_k.Context.GuideMode = true;
        var mask = new Mask();
        var steps = new List<int>();
        o.SetGuide(mask, steps.Add);
        Assert.Equal(["maker True True True"], mask.Lit);
        o.OnPointerDown(o.GameObject.FindChild("oven/maker")!);
        Assert.Equal([1], steps);
        // The maker stays on the mask during the bake with click, hand and circle off.
        Assert.Equal(["maker False False False"], mask.Lit);
        m_k.Seconds(2.05f);
        Assert.Equal([1, 2], steps);
        // When the loaf is done, the overlay moves from the maker to tray 1, the next thing to
        // tap.
        Assert.Equal(["1 True True True"], mask.Lit);
        o.OnPointerDown(Tray(o, "1"));
        Assert.Equal([1, 2, 3], steps);

        mask.Lit.Add("next lesson");                        // a later overlay is not the oven's to clear
        Bake(o);
        // Mask.Clear would have emptied the list, so the surviving entry shows that this bake left
        // the overlay alone. The tray's entry is gone because the hand-over had cleared it
        // already.
        Assert.Equal(["next lesson"], mask.Lit);
        Assert.Equal([1, 2, 3], steps);
    }

    [Fact]
    public void UnderAutoServeATrayServesAWaitingCustomerOnce()
    {
        var (o, _) = Oven(setup: o => o.HandOverCustomer = true);
        Bake(o);
        // Turned on after the bake, so all three trays hold bread and the first one is taken.
        m_k.Context.AutoServe = true;
        var order = m_k.Order(0.5f, "91");
        m_k.Step();
        Assert.Equal(0, order.ServeDishes);
        Assert.Equal(["", "91", "91"], Dishes(o));
        m_k.Step(3);
        Assert.Equal(["", "91", "91"], Dishes(o));          // the bubble is served: no second tray goes
    }

    // A cake stand (device 95) at a device level, baking sponge (95) onto three plate groups: plate 1
    // takes sponge, plate 2 sponge with cream (96) on top, plate 3 sponge only.
    private SingleMakeOneFoodD Stand(int level, Action<SingleMakeOneFoodD>? setup = null, int plates = 3)
    {
        m_k.Level(95, level, makeTime: [2, 2, 2]);
        m_k.Level(96, 0);
        var skin = MakerParts.Node(null, "stand");
        Place(skin, plates);
        // For the stand, the idle picture is itself the tappable body, and the making node is part
        // of the skin instead of a separately loaded look.
        MakerParts.Area(MakerParts.Node(skin, OneFoodMaker.IdleNode));
        MakerParts.Node(skin, OneFoodMaker.MakingNode);
        m_k.Assets.Templates["stand"] = skin;
        for (int n = 1; n <= 3; n++) m_k.PlateTemplate("dish" + n, 95, 96);
        var stand = m_k.Add<SingleMakeOneFoodD>("stand", 95, s =>
        {
            s.Skin = ["stand", "stand", "stand"];
            s.MakeFood = 95;
            s.FoodTemplate1 = "dish1";
            s.FoodTemplate2 = "dish2";
            s.FoodTemplate3 = "dish3";
            // One object shared by the three lists, so a test that changes it changes sponge for
            // each plate.
            var sponge = new ContainerFoodInfo { foodID = 95, Foods = ["sponge"] };
            s.Container1Foods = [sponge];
            s.Container2Foods = [sponge, new() { foodID = 96, Foods = ["cream"], RequireFoods = "95" }];
            // Plate 3 lists cream as well and can hold "95-96"; the add-to-all case depends on it.
            // Only plate 1 has no cream entry.
            s.Container3Foods = [sponge, new() { foodID = 96, Foods = ["cream"], RequireFoods = "95" }];
            s.HandOverCustomer = true;
            setup?.Invoke(s);
        });
        m_k.Bind(stand);
        m_k.Step(2);
        return stand;
    }

    private void Make(SingleMakeOneFoodD s)
    {
        s.OnPointerDown(s.Progress!.Idle!);
        m_k.Seconds(2.05f);
    }

    [Theory]
    [InlineData(0, false, "95--", "95--", "95--", 1)]
    [InlineData(1, false, "95-95-", "95-95-", "95-95-", 2)]
    [InlineData(2, false, "95-95-95", "95-95-95", "95-95-95", 3)]
    [InlineData(0, true, "95--", "95-95-", "95-95-95", 3)]     // the store reaches one plate further each time
    public void EachMakingReachesThePlatesOfTheLevelAndWithTheStoreFurther(int level, bool store, string first, string second, string third, int stored)
    {
        var s = Stand(level, s => s.StoreUpFood = store);
        Assert.Equal(1, m_k.Loaded);
        // The level sets how many plates one making reaches: level 0 gives 1, level 2 gives 3.
        Assert.Equal(level + 1, s.MakeDefaultContainerNum);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Make(s);
            // Empty plates leave empty places between the dashes, so "95--" is sponge on plate 1
            // only and "95-95-" on plates 1 and 2.
            seen.Add(string.Join("-", Dishes(s)));
        }
        Assert.Equal([first, second, third], seen);
        // The count equals the plates that hold food. Without the store, repeated makings add
        // nothing, since a plate with sponge takes no second one.
        Assert.Equal(stored, s.m_curContainerFood);
    }

    [Fact]
    public void TheStoreCountFollowsThePlatesSoHandInsAndServesNeverStopTheStand()
    {
        var s = Stand(0, s => s.StoreUpFood = true);
        Assert.True(s.OnPutFoods("95"));                    // sponge handed in onto plates 1 and 2
        Assert.True(s.OnPutFoods("95"));
        Assert.Equal(2, s.m_curContainerFood);
        // Two orders, so each of the two taps finds its own customer.
        m_k.Order(0.5f, "95");
        m_k.Order(0.6f, "95");
        s.OnPointerDown(Tray(s, "1"));
        s.OnPointerDown(Tray(s, "2"));
        Assert.Equal(["", "", ""], Dishes(s));
        // Hand-ins raised the count to 2 and the two serves bring it back to 0. A count that
        // missed the serves would make the next bake aim past plate 1.
        Assert.Equal(0, s.m_curContainerFood);
        Make(s);                                            // the stand still bakes for plate 1
        Assert.Equal(["95", "", ""], Dishes(s));
        Assert.Equal(1, s.m_curContainerFood);
    }

    [Fact]
    public void AWholeServeTapHandsOverThePlateACustomerWantsElseTheTappedOne()
    {
        // Level 2 lets a single making fill all three plates.
        var s = Stand(2, s => s.AnswerWholeServe = true);
        Make(s);
        // Plate 1 has no cream entry and OptionalFoodAddAll is off, so the cream stops at plate 2,
        // the first plate that takes it.
        s.OnPutFoods("96");                                 // cream on plate 2 only
        Assert.Equal(["95", "95-96", "95"], Dishes(s));
        m_k.Order(0.5f, "95-96");
        // The tap lands on plate 1, but the order matches plate 2, so plate 2 is the one emptied.
        s.OnPointerDown(Tray(s, "1"));
        Assert.Equal(["95", "", "95"], Dishes(s));
        s.OnPointerDown(Tray(s, "1"));                      // nobody wants sponge alone: plate 1 itself, refused
        Assert.Equal(["95", "", "95"], Dishes(s));
        // The last attempt was plate 1's sponge, offered to customers with target 0 because Stand
        // sets no HandOverTarget.
        Assert.Equal("0 True 95", m_k.HandOvers[^1]);
    }

    [Theory]
    [InlineData(false, true, "95", "95-96", "95")]            // plate 1 takes no cream
    [InlineData(true, false, "95", "95-96", "95-96")]         // the giver keeps what it handed in
    public void ToppingsGoOnTheFirstPlateOrOnEveryPlate(bool addAll, bool taken, string p1, string p2, string p3)
    {
        var s = Stand(2, s => s.OptionalFoodAddAll = addAll);
        Make(s);
        // In the add-to-all case the return value is false although plates 2 and 3 did get cream.
        // A caller must not read false as "nothing was placed".
        Assert.Equal(taken, s.OnPutFoods("96"));
        Assert.Equal([p1, p2, p3], Dishes(s));
    }

    [Fact]
    public void AFourthPlateIsASetUpErrorThatTurnsTheStandOff()
    {
        // Stand supplies food lists and templates for three plate groups, so plate 4 has none to
        // use.
        Stand(0, plates: 4);
        Assert.Equal(1, m_k.Loaded);   // off, so the level does not wait for it
    }
}
