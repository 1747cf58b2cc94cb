/*
 * Runs a press that cooks two kinds of food together and sorts them into two stocks. Press builds
 * the kitchen, two takers, the look and the machine, and Cook takes a run from placing the foods
 * to done. A run goes in a fixed order: OnPutFoods fills the places, a tap on the maker starts the
 * cook, a second tap moves the done foods into m_food1Num and m_food2Num, and a tap on a container
 * hands out one portion. Foods left too long burn and are thrown away by quick taps.
 */
using Engine;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.cookers;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices.machines;

public class TwoFoodMakerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();
    /// <summary>
    /// Names of the sound loops in the order they were started; the stop action handed back does
    /// nothing.
    /// </summary>
    private readonly List<string> m_loops = new();

    public TwoFoodMakerTests() => m_k.Services.PlayLoop = name => { m_loops.Add(name); return () => { }; };

    public void Dispose() => m_k.Dispose();

    // A bun-and-sausage press (device 8, 3 s a run) at a device level with n places; buns (81) go to
    // stock 1 for the tray (2), sausages (82) to stock 2 for the grill (3).
    private (MakeDiffrentTwoFoodSameTime Press, Taker Tray, Taker Grill) Press(int level, int places = 4, Action<MakeDiffrentTwoFoodSameTime>? setup = null)
    {
        m_k.Level(8, level, makeTime: [3, 3, 3]);
        m_k.Level(81, 0);
        m_k.Level(82, 0);
        var tray = m_k.Bind(m_k.Add<Taker>("tray", 2));
        var grill = m_k.Bind(m_k.Add<Taker>("grill", 3));
        var look = MakerParts.Node(null, "press");
        var maker = MakerParts.Node(look, MakeDiffrentTwoFoodSameTime.MakerNode);
        MakerParts.Area(maker);
        // With HasMask on, the lid is shown by switching between these two nodes.
        MakerParts.Node(maker, "open");
        MakerParts.Node(maker, "close");
        // The press finds its places by these numbered nodes: four nodes give a MakeIdlePlace of
        // 4, two give 2.
        for (int n = 1; n <= places; n++) MakerParts.Node(maker, n.ToString());
        MakerParts.Ring(look, SeafoodCooker.TimerNode);
        foreach (var name in new[] { MakeDiffrentTwoFoodSameTime.Container1, MakeDiffrentTwoFoodSameTime.Container2 })
        {
            var node = MakerParts.Node(look, name);
            MakerParts.Area(node);
            var pile = node.AddComponent<MulContainer>();
            // Hidden at first, so that an empty stock shows no portions.
            for (int n = 1; n <= 3; n++) pile.FoodNum.Add(MakerParts.Node(node, n.ToString(), active: false));
        }
        m_k.Assets.Templates["press"] = look;
        m_k.Assets.Templates["bun"] = MakerParts.Look("bun");
        m_k.Assets.Templates["sausage"] = MakerParts.Look("sausage");
        var press = m_k.Add<MakeDiffrentTwoFoodSameTime>("press", 8, p =>
        {
            p.Skins = ["press", "press", "press"];
            p.MakeFood = [new FoodInfo { foodID = 81, Foods = ["bun"] }, new FoodInfo { foodID = 82, Foods = ["sausage"] }];
            p.food1NumSkin = ["bunPile"];
            p.food2NumSkin = ["sausagePile"];
            p.FoodSequence = ["81", "82"];
            p.HandOverTarget1 = 2;
            p.HandOverTarget2 = 3;
            p.HasMask = true;
            p.MakAudio = "sizzle";
            p.CompleteAudio = "ding";
            p.FailedAudio = "burnt";
            // Runs after the defaults, so a test can change the targets, the cap or AutoPop.
            setup?.Invoke(p);
        });
        m_k.Bind(press);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (press, tray, grill);
    }

    /// <summary>
    /// Tries the copied look by name, then the device's own children, then every look under it. The
    /// last search throws when the path is missing, so a wrong path fails the test.
    /// </summary>
    private static void Tap(KitchenDevice device, string path) => device.OnPointerDown(device.GameObject.FindChild("press(Clone)/" + path) ?? device.GameObject.FindChild(path) ?? Child(device, path));

    private static GameObject Child(KitchenDevice device, string path)
    {
        foreach (var look in device.GameObject.Children)
            if (look.FindChild(path) is { } node) return node;
        throw new InvalidOperationException(path);
    }

    /// <summary>
    /// Needs an idle maker with a free place for each food, since every hand-in must be accepted.
    /// It ends with the foods done and still on the maker, so the caller has to tap once more to
    /// move them.
    /// </summary>
    private void Cook(MakeDiffrentTwoFoodSameTime p, params string[] foods)
    {
        foreach (var f in foods) Assert.True(p.OnPutFoods(f));
        Tap(p, "maker");
        m_k.Seconds(3.1f);
        Assert.Equal(ProgressState.KComplete, p.m_makeProgress!.State);
    }

    /// <summary>
    /// True only when "open" is active and "close" is not, so a lid showing both nodes does not
    /// count as open.
    /// </summary>
    private static bool Open(MakeDiffrentTwoFoodSameTime p) => Child(p, "maker/open").ActiveSelf && !Child(p, "maker/close").ActiveSelf;

    [Fact]
    public void PlacedFoodsCookTogetherUnderTheLidAndGoIntoTheirOwnStocks()
    {
        var (p, tray, grill) = Press(level: 2);
        Assert.Equal(4, p.MakeIdlePlace);
        // 83 is not among the foods the press makes, so it is refused although all places are
        // free.
        Assert.False(p.OnPutFoods("83"));
        Assert.True(p.OnPutFoods("82"));
        Assert.True(p.OnPutFoods("81"));
        // Foods take places in the order they arrive and not in the order of MakeFood, and 0 marks
        // a free place. LookOn counts places from 1, so the sausage is on place 1.
        Assert.Equal([82, 81, 0, 0], p.Placed);
        Assert.Equal("sausage-raw", MakerParts.Shows(p.LookOn(1, 82)!));
        // Placing food starts nothing: the maker stays idle with the lid open until it is tapped.
        Assert.Equal(ProgressState.KIdle, p.m_makeProgress!.State);
        Assert.True(Open(p));
        Tap(p, "maker");
        Assert.Equal(ProgressState.kMaking, p.m_makeProgress.State);
        Assert.False(Open(p));
        Assert.Equal(["sizzle"], m_loops);
        Assert.False(p.OnPutFoods("81"));                       // nothing comes in while cooking
        m_k.Seconds(3.1f);
        Assert.Equal("bun-cooked", MakerParts.Shows(p.LookOn(2, 81)!));
        // The lid stays shut over done foods and opens when they are moved out.
        Assert.False(Open(p));
        Tap(p, "maker");
        Assert.Equal((1, 1), (p.m_food1Num, p.m_food2Num));
        Assert.Equal(ProgressState.KIdle, p.m_makeProgress.State);
        Assert.True(Open(p));
        Assert.Equal([0, 0, 0, 0], p.Placed);

        Tap(p, "container2");                                   // one portion per tap, to that stock's device
        Assert.Equal(["82"], grill.Got);
        Assert.Empty(tray.Got);
        Assert.Equal(0, p.m_food2Num);
        Tap(p, "container2");                                   // an empty stock only squashes
        Assert.Equal(["82"], grill.Got);
        // Both taps on the stock squash it, the one that gave a portion and the one that found it
        // empty, hence two log entries for one hand-over.
        Assert.Equal(2, m_k.Stage.Log.Count(l => l == "bounce container2 Squash 1"));
        tray.Open = false;
        Tap(p, "container1");                                   // refused: the portion stays
        Assert.Equal(1, p.m_food1Num);
        Assert.Contains("bt_common", m_k.UiSounds);
    }

    [Theory]
    [InlineData(1, false, 1, 2)]                                // cap 2: stock 1 at 1 plus three buns is 2, two are lost
    [InlineData(0, true, 0, 3)]                                 // stores of three whatever the level
    public void AMoveFillsAStockUpToItsCapAndLosesTheRest(int level, bool three, int before, int after)
    {
        var (p, _, _) = Press(level, setup: x => x.canStoreUpThree = three);
        // The starting portion comes from a real run with one bun, so the stock is filled in the
        // same way as in the move under test.
        if (before > 0)
        {
            Cook(p, "81");
            Tap(p, "maker");
        }
        Assert.Equal(before, p.m_food1Num);
        // Three buns fit on the four places, so any loss happens at the move and not when they are
        // placed.
        Cook(p, "81", "81", "81");
        Tap(p, "maker");
        Assert.Equal(after, p.m_food1Num);
        // The maker is emptied even when some foods found no room, so it can take a new run at
        // once.
        Assert.Equal(ProgressState.KIdle, p.m_makeProgress!.State);
    }

    [Theory]
    [InlineData(false, ProgressState.KComplete, 1)]            // both stocks full: the foods stay and burn on
    [InlineData(true, ProgressState.KIdle, 1)]                 // AutoPop: the maker empties, the stocks stay full
    public void WithBothStocksFullOnlyAutoPopEmptiesTheMaker(bool autoPop, ProgressState state, int stocks)
    {
        var (p, _, _) = Press(0, setup: x => x.AutoPop = autoPop);
        // Cook requires KComplete at its end, so even with AutoPop the done foods wait for a tap.
        // At level 0 this first move fills both stocks with one portion each.
        Cook(p, "81", "82");
        Tap(p, "maker");
        Cook(p, "81", "82");
        Tap(p, "maker");
        Assert.Equal(state, p.m_makeProgress!.State);
        Assert.Equal((stocks, stocks), (p.m_food1Num, p.m_food2Num));
    }

    [Fact]
    public void AMakerWithTwoPlacesTakesTwoFoodsAndTwoAgainAfterAMove()
    {
        var (p, _, _) = Press(2, places: 2);
        Assert.Equal(2, p.MakeIdlePlace);
        Assert.True(p.OnPutFoods("81"));
        Assert.True(p.OnPutFoods("82"));
        // Refused for lack of a free place: the third food is one the press makes, and the maker
        // is not cooking.
        Assert.False(p.OnPutFoods("81"));
        Tap(p, "maker");
        m_k.Seconds(3.1f);
        Tap(p, "maker");
        // The move freed both places, and the same food may take both of them.
        Assert.True(p.OnPutFoods("81"));
        Assert.True(p.OnPutFoods("81"));
        Assert.False(p.OnPutFoods("82"));
    }

    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.35f, 0)]
    public void BurntFoodsShowBurntUnderAnOpenLidAndGoWithQuickTaps(float gap, int discards)
    {
        var (p, _, _) = Press(2);
        Cook(p, "81", "82");
        // Cook has already let the foods stand for about 0.1 s, so this wait clearly passes the
        // out time.
        m_k.Seconds(8.1f);
        Assert.Equal(ProgressState.KFailed, p.m_makeProgress!.State);
        Assert.Equal("bun-burnt", MakerParts.Shows(p.LookOn(1, 81)!));
        Assert.Equal("sausage-burnt", MakerParts.Shows(p.LookOn(2, 82)!));
        // Burning opens the lid, while foods that are merely done stay covered.
        Assert.True(Open(p));
        Assert.True(m_k.Context.MakeFailDirty);
        Tap(p, "maker");
        m_k.Seconds(gap);
        Tap(p, "maker");
        Assert.Equal(discards, m_k.Discards.Count);
        Assert.Equal(discards == 1 ? ProgressState.KIdle : ProgressState.KFailed, p.m_makeProgress.State);
        // Throwing the foods away frees every place, just as a move does, so the press is ready
        // for another run.
        if (discards == 1) Assert.Equal([0, 0, 0, 0], p.Placed);
    }

    [Fact]
    public void UnderTheBoosterAServedPortionLeavesTheStockWithoutAFlight()
    {
        // With HandOverTarget1 at 0 no device takes the buns, so a drop in stock 1 can only come
        // from serving the customer.
        var (p, _, _) = Press(2, setup: x => { x.HandOverCustomer = true; x.HandOverTarget1 = 0; });
        Cook(p, "81", "81");
        Tap(p, "maker");
        Assert.Equal(2, p.m_food1Num);
        // Turned on once two buns are in stock, so the three updates below have both food and an
        // order to act on.
        m_k.Context.AutoServe = true;
        var order = m_k.Order(0.5f, "81");
        m_k.Step(3);
        Assert.Equal(-1, order.ServeDishes);                    // it never serves by itself
        Tap(p, "container1");
        Assert.Equal(0, order.ServeDishes);
        Assert.Equal(1, p.m_food1Num);                          // served once, and taken once
        Assert.DoesNotContain(m_k.Stage.Log, l => l.StartsWith("fly"));
    }

    [Fact]
    public void TheLessonHearsEachStepOfARun()
    {
        var (p, _, _) = Press(2);
        // Tutorial mode shortens the cook to 2 s, which is why 2.1 s is enough below although the
        // make time is 3 s.
        m_k.Context.GuideMode = true;
        var mask = new Mask();
        var steps = new List<int>();
        // Attached before the first food, because placing it already sends code 1.
        p.SetGuide(mask, steps.Add);
        Assert.Equal(["maker True True True"], mask.Lit);
        p.OnPutFoods("81");
        Tap(p, "maker");
        // Code 1 comes from placing the food and 2 from starting the cook. Then 3 follows when it
        // is done, 4 at the move and 5 when a portion is taken.
        Assert.Equal([1, 2], steps);
        Assert.Equal(["maker False False True"], mask.Lit);
        m_k.Seconds(2.1f);
        Assert.Equal([1, 2, 3], steps);
        Tap(p, "maker");
        Assert.Equal([1, 2, 3, 4], steps);
        // After the move the highlight passes from the maker to the stock that now holds the bun,
        // the next node to tap.
        Assert.Equal(["container1 True True True"], mask.Lit);
        Tap(p, "container1");
        Assert.Equal([1, 2, 3, 4, 5], steps);
    }
}
