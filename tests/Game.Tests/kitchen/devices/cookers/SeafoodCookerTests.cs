using Engine;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.cookers;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices.cookers;

public class SeafoodCookerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public SeafoodCookerTests() => m_k.Services.PlayLoop = _ => () => { };

    public void Dispose() => m_k.Dispose();

    // A look with the cooking place, its ring, the idle node and the stocks named.
    private void Look(string address, params string[] stocks)
    {
        var look = MakerParts.Node(null, address);
        MakerParts.Area(MakerParts.Node(look, SeafoodCooker.MakingNode));
        MakerParts.Node(look, SeafoodCooker.IdleNode);
        MakerParts.Ring(look, SeafoodCooker.TimerNode);
        foreach (var name in stocks)
        {
            var node = MakerParts.Node(look, name);
            MakerParts.Area(node);
            var pile = node.AddComponent<MulContainer>();
            for (int n = 1; n <= 3; n++) pile.FoodNum.Add(MakerParts.Node(node, n.ToString(), active: false));
        }
        m_k.Assets.Templates[address] = look;
    }

    // The shrimp fryer (device 32, 4 s a cook) at a device level; it hands portions to device 35.
    private (MakeSeafood Fryer, Taker Steamer) Fryer(int level, Action<MakeSeafood>? setup = null)
    {
        m_k.Level(32, level, makeTime: [4, 4, 4]);
        m_k.Level(35, 0);
        var steamer = m_k.Bind(m_k.Add<Taker>("steamer", 35));
        Look("fryerBody", SeafoodCooker.ContainerNode);
        m_k.Assets.Templates["shrimp"] = MakerParts.Look("shrimp");
        var fryer = m_k.Add<MakeSeafood>("fryer", 32, f =>
        {
            f.MakeFoodID = 32;
            f.HandOverTarget = 35;
            f.Food = new FoodInfo { foodID = 32, Foods = Enumerable.Repeat("shrimp", 9).ToList() };
            f.foodNumSkin = ["pile", "pile", "pile"];
            f.Skins = ["fryerBody", "fryerBody", "fryerBody"];
            setup?.Invoke(f);
        });
        m_k.Bind(fryer);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (fryer, steamer);
    }

    private static void Tap(KitchenDevice device, string node) => device.OnPointerDown(device.GameObject.FindChild(node) ?? Find(device, node));

    private static GameObject Find(KitchenDevice device, string node)
    {
        foreach (var child in device.GameObject.Children)
            if (child.FindChild(node) is { } found) return found;
        throw new InvalidOperationException(node);
    }

    private void CookAndWait(SeafoodCooker cooker)
    {
        m_k.Seconds(4.1f);
        Assert.NotEqual(ProgressState.kMaking, cooker.m_makeProgress!.State);
    }

    [Theory]
    // level, StoreUpFood, StoreUpFoodThree, the stock after each done food tapped on "making"
    [InlineData(0, false, false, new[] { 1, 1 })]
    [InlineData(2, false, false, new[] { 3, 3 })]
    [InlineData(0, true, false, new[] { 1, 1 })]
    [InlineData(0, true, true, new[] { 1, 2, 3, 3 })]
    public void EachMoveIntoTheStockAddsLevelPlusOneUpToTheCap(int level, bool storeUp, bool three, int[] stocks)
    {
        var (fryer, _) = Fryer(level, f => { f.StoreUpFood = storeUp; f.StoreUpFoodThree = three; });
        foreach (int expected in stocks)
        {
            if (fryer.m_makeProgress!.State == ProgressState.KIdle) Tap(fryer, SeafoodCooker.MakingNode);
            CookAndWait(fryer);
            Tap(fryer, SeafoodCooker.MakingNode);
            Assert.Equal(expected, fryer.m_foodNumber);
        }
        // the last done food found the stock full: it stays, counts toward a discard only once burnt
        Assert.Equal(ProgressState.KComplete, fryer.m_makeProgress!.State);
        Tap(fryer, SeafoodCooker.MakingNode);
        Assert.Empty(m_k.Discards);
        m_k.Seconds(8.1f);
        Assert.Equal(ProgressState.KFailed, fryer.m_makeProgress.State);
        Tap(fryer, SeafoodCooker.MakingNode);
        Tap(fryer, SeafoodCooker.MakingNode);
        Assert.Single(m_k.Discards);
        Assert.Equal(ProgressState.KIdle, fryer.m_makeProgress.State);
    }

    [Theory]
    // level, StoreUpFood, StoreUpFoodThree, stock before, whether a cook starts, the stock after it
    [InlineData(1, false, false, 1, true, 2)]      // refilled to L + 1, not 1 + 2
    [InlineData(1, false, false, 2, false, 2)]     // full: the food would be lost
    [InlineData(1, true, true, 2, true, 3)]
    [InlineData(1, true, true, 3, true, 3)]
    public void AnAutoPopCookFillsTheStockAtOnceAndAFullStockRefusesTheStart(int level, bool storeUp, bool three, int before, bool starts, int after)
    {
        var (fryer, _) = Fryer(level, f => { f.AutoPop = true; f.StoreUpFood = storeUp; f.StoreUpFoodThree = three; });
        fryer.m_stock!.Set(before);
        Assert.Equal(starts, fryer.OnPutFoods("32"));
        Tap(fryer, SeafoodCooker.MakingNode);
        Assert.Equal(starts ? ProgressState.kMaking : ProgressState.KIdle, fryer.m_makeProgress!.State);
        m_k.Seconds(4.1f);
        Assert.Equal(ProgressState.KIdle, fryer.m_makeProgress.State);
        Assert.Equal(after, fryer.m_foodNumber);
    }

    [Fact]
    public void CheckFoodNumHandsOnePortionOnAndAnswersOnlyForATakenOne()
    {
        var (fryer, steamer) = Fryer(1);
        fryer.m_stock!.Set(2);
        Assert.Equal(2, fryer.CheckFoodNum());
        Assert.Equal(1, fryer.m_foodNumber);
        Assert.Equal(["32"], steamer.Got);

        steamer.Open = false;
        m_k.UiSounds.Clear();
        Assert.Equal(0, fryer.CheckFoodNum());                 // nobody took it: nothing counts, nothing leaves
        Assert.Equal(1, fryer.m_foodNumber);

        fryer.m_stock.Set(0);
        m_k.UiSounds.Clear();
        Assert.Equal(0, fryer.CheckFoodNum());
        Assert.Empty(m_k.UiSounds);
    }

    [Fact]
    public void AStockTapHandsOnePortionOnAndAnAutoServedOneGoesToTheCustomer()
    {
        var (fryer, steamer) = Fryer(0, f => f.HandOverCustomer = true);
        Tap(fryer, SeafoodCooker.ContainerNode);               // empty: only a bounce
        Assert.Empty(m_k.HandOvers);
        fryer.m_stock!.Set(1);
        Tap(fryer, SeafoodCooker.ContainerNode);
        Assert.Equal(0, fryer.m_foodNumber);
        Assert.Equal(["32"], steamer.Got);

        fryer.m_stock.Set(1);
        m_k.Order(0.5f, "32");
        m_k.Context.AutoServe = true;
        m_k.Step();
        Assert.Equal(0, fryer.m_foodNumber);
        Assert.Equal("35 True 32", m_k.HandOvers[^1]);
        Assert.Single(steamer.Got);
    }

    [Fact]
    public void ALookMissingForTheLevelIsLoggedAndTheCookerIsOffForTheLevel()
    {
        using var log = new LogCapture();
        m_k.Level(32, 1, makeTime: [4, 4, 4]);
        Look("fryerBody", SeafoodCooker.ContainerNode);
        // the cooking look of device level 1 at food level 1 is entry 1 + 3 × 1 = 4, past this list
        m_k.Bind(m_k.Add<MakeSeafood>("fryer", 32, f =>
        {
            f.MakeFoodID = 32;
            f.Food = new FoodInfo { foodID = 32, Foods = ["shrimp", "shrimp", "shrimp"] };
            f.foodNumSkin = ["pile", "pile"];
            f.Skins = ["fryerBody", "fryerBody"];
        }));
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);   // off, so the level does not wait for it
        Assert.True(log.Has(string.Format(DeviceMechanics.NoFoodLookError, 32), Engine.LogType.Error));
    }

    [Theory]
    [InlineData(false, "fly skin")]        // the pile's picture for the count before the portion left
    [InlineData(true, "fly flyer1")]      // the cooker's flying picture of the food's level
    public void AServedPortionFliesAsThePilesPictureOrTheCookersOwn(bool ownPicture, string flight)
    {
        if (ownPicture) foreach (var n in new[] { "flyer0", "flyer1" }) m_k.Assets.Templates[n] = MakerParts.Node(null, n);
        var (fryer, _) = Fryer(1, f => { f.HandOverCustomer = true; if (ownPicture) f.HandOverCustomerSprite = ["flyer0", "flyer1"]; });
        MakerParts.Node(fryer.m_stock!.Node.FindChild("2"), "skin");
        fryer.m_stock.Set(2);
        m_k.Order(0.5f, "32");
        m_k.Stage.Log.Clear();
        Tap(fryer, SeafoodCooker.ContainerNode);
        Assert.Equal(1, fryer.m_foodNumber);
        Assert.Contains(m_k.Stage.Log, l => l.StartsWith(flight));
    }

    [Fact]
    public void HandInsOfOtherDishesOrWhileBusyAreRefused()
    {
        var (fryer, _) = Fryer(0);
        Assert.False(fryer.OnPutFoods("33"));
        Assert.True(fryer.OnPutFoods("32"));
        Assert.False(fryer.OnPutFoods("32"));
    }

    private Taker m_plates = null!;
    private Taker m_steamer = null!;

    // The grill (device 36) cooks squid (33) or fish (34) handed in; "container1" gives to device 38.
    private MakeTwoSeafood Grill<T>(int level, Action<T>? setup = null) where T : MakeTwoSeafood, new()
    {
        m_k.Level(36, level, makeTime: [4, 4, 4]);
        m_k.Level(33, 0);
        m_k.Level(34, 0);
        m_k.Level(38, 0);
        m_k.Level(35, 0);
        m_plates = m_k.Bind(m_k.Add<Taker>("plates", 38));
        m_steamer = m_k.Bind(m_k.Add<Taker>("steamer", 35));
        Look("grillBody", MakeTwoSeafood.Container1, MakeTwoSeafood.Container2);
        m_k.Assets.Templates["squid"] = MakerParts.Look("squid");
        m_k.Assets.Templates["fish"] = MakerParts.Look("fish");
        var grill = m_k.Add<T>("grill", 36, g =>
        {
            g.MakeFood1ID = 33;
            g.MakeFood2ID = 34;
            g.FoodSequence = ["33", "34", "33-34"];
            g.HandOverTarget = 35;
            g.Food1 = new FoodInfo { foodID = 33, Foods = ["squid"] };
            g.Food2 = new FoodInfo { foodID = 34, Foods = ["fish"] };
            g.food1NumSkin = ["squidPile"];
            g.food2NumSkin = ["fishPile"];
            g.Skins = ["grillBody", "grillBody", "grillBody"];
            setup?.Invoke(g);
        });
        m_k.Bind(grill);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return grill;
    }

    [Fact]
    public void TheTwoFoodGrillCooksOnlyWhatIsHandedInAndFillsThatFoodsStock()
    {
        var grill = Grill<MakeTwoSeafood>(1, g => g.HandOverTarget2 = 38);
        var (plates, steamer) = (m_plates, m_steamer);
        Tap(grill, SeafoodCooker.MakingNode);                  // a tap never starts a cook
        Assert.Equal(ProgressState.KIdle, grill.m_makeProgress!.State);
        Assert.False(grill.OnPutFoods("35"));
        Assert.True(grill.OnPutFoods("34"));
        CookAndWait(grill);
        Tap(grill, SeafoodCooker.MakingNode);
        Assert.Equal((0, 2), (grill.m_food1Number, grill.m_food2Number));

        Tap(grill, MakeTwoSeafood.Container2);
        Assert.Equal(1, grill.m_food2Number);
        Assert.Equal(["34"], plates.Got);
        Assert.Equal(38, grill.HandOverTarget);                // the stock's target stays set
        Assert.Empty(steamer.Got);
        Assert.Equal(0, grill.CheckFoodNum());

        // the first food's stock at its cap keeps the done food even though the second has room
        grill.StockOf(33)!.Set(2);
        Assert.True(grill.OnPutFoods("33"));
        CookAndWait(grill);
        Tap(grill, SeafoodCooker.MakingNode);
        Assert.Equal(ProgressState.KComplete, grill.m_makeProgress.State);
        Assert.Equal((2, 1), (grill.m_food1Number, grill.m_food2Number));
    }

    [Fact]
    public void AFoodWithoutALevelHereHasNoStock()
    {
        m_k.Level(36, 0, makeTime: [4, 4, 4]);
        m_k.Level(33, 0);
        Look("grillBody", MakeTwoSeafood.Container1, MakeTwoSeafood.Container2);
        m_k.Assets.Templates["squid"] = MakerParts.Look("squid");
        var grill = m_k.Bind(m_k.Add<MakeTwoSeafood>("grill", 36, g =>
        {
            g.MakeFood1ID = 33;
            g.MakeFood2ID = 34;
            g.Food1 = new FoodInfo { foodID = 33, Foods = ["squid"] };
            g.Food2 = new FoodInfo { foodID = 34, Foods = ["fish"] };
            g.food1NumSkin = ["squidPile"];
            g.Skins = ["grillBody"];
        }));
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        Assert.NotNull(grill.StockOf(33));
        Assert.Null(grill.StockOf(34));
        Assert.False(grill.GameObject.FindChild("grillBody")?.FindChild(MakeTwoSeafood.Container2)?.ActiveSelf ?? true);
    }

    [Fact]
    public void TheSameTimePotStartsItsUnsortedDishAndRaisesBothStocks()
    {
        var pot = (MakeTwoSeafoodSameTime)Grill<MakeTwoSeafoodSameTime>(1, g =>
        {
            g.MakeFood1ID = 34;
            g.MakeFood2ID = 33;
            g.Food1 = new FoodInfo { foodID = 34, Foods = ["fish"] };
            g.Food2 = new FoodInfo { foodID = 33, Foods = ["squid"] };
            g.food1NumSkin = ["fishPile"];
            g.food2NumSkin = ["squidPile"];
        });
        Assert.Equal("34-33", pot.StartDish);
        Tap(pot, SeafoodCooker.MakingNode);                    // "34-33" is not among the accepted dishes
        Assert.Equal(ProgressState.KIdle, pot.m_makeProgress!.State);
        pot.FoodSequence.Add("34-33");
        Tap(pot, SeafoodCooker.MakingNode);
        Assert.Equal(ProgressState.kMaking, pot.m_makeProgress.State);
        pot.StockOf(33)!.Set(2);
        CookAndWait(pot);
        Tap(pot, SeafoodCooker.MakingNode);
        Assert.Equal((2, 2), (pot.m_food1Number, pot.m_food2Number));  // both raised, capped at 2

        // both full: the done food is not moved and burns
        Tap(pot, SeafoodCooker.MakingNode);
        CookAndWait(pot);
        Tap(pot, SeafoodCooker.MakingNode);
        Assert.Equal(ProgressState.KComplete, pot.m_makeProgress.State);
        m_k.Seconds(8.1f);
        Assert.Equal(ProgressState.KFailed, pot.m_makeProgress.State);
    }

    [Fact]
    public void AnAutoPopPotWithBothStocksFullStillCooksAndLosesTheResult()
    {
        var pot = (MakeTwoSeafoodSameTime)Grill<MakeTwoSeafoodSameTime>(0, g => { g.AutoPop = true; g.FoodSequence = ["33-34"]; });
        Tap(pot, SeafoodCooker.MakingNode);
        m_k.Seconds(4.1f);
        Assert.Equal((1, 1), (pot.m_food1Number, pot.m_food2Number));
        Tap(pot, SeafoodCooker.MakingNode);
        Assert.Equal(ProgressState.kMaking, pot.m_makeProgress!.State);
        m_k.Seconds(4.1f);
        Assert.Equal(ProgressState.KIdle, pot.m_makeProgress.State);
        Assert.Equal((1, 1), (pot.m_food1Number, pot.m_food2Number));
        pot.StockOf(34)!.Set(0);
        Tap(pot, SeafoodCooker.MakingNode);
        m_k.Seconds(4.1f);
        Assert.Equal((1, 1), (pot.m_food1Number, pot.m_food2Number));
    }

    [Fact]
    public void UnderAutoServeThePotOffersItsFirstFoodBeforeItsSecond()
    {
        var pot = Grill<MakeTwoSeafoodSameTime>(1, g => g.HandOverCustomer = true);
        pot.StockOf(34)!.Set(2);
        m_k.Order(0.5f, "33");
        m_k.Order(0.6f, "34");
        m_k.Context.AutoServe = true;
        m_k.Step();
        Assert.Equal((0, 1), (pot.m_food1Number, pot.m_food2Number));
        Assert.DoesNotContain(m_k.HandOvers, h => h.EndsWith(" 33"));
        Assert.Equal(1, m_k.Context.ActiveOrders.Count(o => o.ServeDishes != -1));

        pot.StockOf(33)!.Set(1);
        pot.StockOf(34)!.Set(1);
        m_k.Order(0.7f, "33");
        m_k.Order(0.8f, "34");
        m_k.Step();
        Assert.Equal(" 33", m_k.HandOvers[^1][^3..]);
    }

    [Fact]
    public void ThePotsTutorialWalksThroughFiveSteps()
    {
        var steps = new List<int>();
        var pot = Grill<MakeTwoSeafoodSameTime>(0, g => g.FoodSequence = ["33-34"]);
        var mask = new Mask();
        m_k.Context.GuideMode = true;
        pot.SetGuide(mask, steps.Add);
        Tap(pot, SeafoodCooker.MakingNode);
        m_k.Seconds(2.1f);                                     // a tutorial cook takes 2 s and never burns
        m_k.Seconds(10f);
        Assert.Equal(ProgressState.KComplete, pot.m_makeProgress!.State);
        Tap(pot, SeafoodCooker.MakingNode);
        Assert.Contains($"{MakeTwoSeafood.Container1} True True True", mask.Lit);
        Tap(pot, MakeTwoSeafood.Container1);
        Assert.Contains($"{MakeTwoSeafood.Container2} True True True", mask.Lit);
        Tap(pot, MakeTwoSeafood.Container2);
        Assert.Equal([1, 2, 3, 4, 5], steps);
        Assert.Null(pot.mGuideDoneCall);
    }
}
