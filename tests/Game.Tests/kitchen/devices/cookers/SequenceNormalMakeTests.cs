using Engine;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.cookers;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices.cookers;

public class SequenceNormalMakeTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();
    private Taker m_plates = null!;

    public SequenceNormalMakeTests() => m_k.Services.PlayLoop = _ => () => { };

    public void Dispose() => m_k.Dispose();

    // The layered cooker (device 5, 3 s a cook) with two slots building 11-12-13 and handing the layers to
    // the plates (device 2); foods 11, 12 and 13 are in the level.
    private SequenceNormalMake Cooker(Action<SequenceNormalMake>? setup = null, int slots = 2)
    {
        m_k.Level(5, 0, makeTime: [3, 3, 3]);
        foreach (var id in new[] { 2, 11, 12, 13 }) m_k.Level(id, 0);
        m_plates = m_k.Bind(m_k.Add<Taker>("plates", 2));
        var skin = m_k.Skin("layerBody", slots);
        for (int n = 1; n <= slots; n++)
        {
            MakerParts.Ring(skin, "timer" + n);
            MakerParts.Area(MakerParts.Node(skin.FindChild(n.ToString()), SequenceNormalMake.AddNode, active: false));
        }
        foreach (var food in new[] { "f11", "f12", "f13" }) m_k.Assets.Templates[food] = MakerParts.Look(food);
        var cooker = m_k.Add<SequenceNormalMake>("layers", 5, c =>
        {
            c.Skins = ["layerBody"];
            c.Foods = [Food(11), Food(12), Food(13)];
            c.MakeFoodSequence = ["11-12-13"];
            c.MakeFoodStage = 3;
            c.HandOverTarget = 2;
            setup?.Invoke(c);
        });
        m_k.Bind(cooker);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return cooker;
    }

    private static FoodInfo Food(int id) => new() { foodID = id, Foods = ["f" + id] };

    private static void Tap(SequenceNormalMake cooker, string slot) => cooker.OnPointerDown(cooker.Slot(slot)!.Root);

    private static string Looks(SequenceNormalMake.MakeProgress slot) =>
        string.Join(" ", slot.MakeFoods.Select(id => MakerParts.Shows(slot.Foods[id])));

    [Fact]
    public void AStackIsBuiltLayerByLayerHandedOnOneLayerAtATimeAndBurnsWhenLeft()
    {
        var cooker = Cooker();
        var one = cooker.Slot("1")!;
        Assert.True(cooker.OnPutFoods("11"));
        Assert.Equal(ProgressState.kMaking, one.State);
        m_k.Seconds(3.1f);
        Assert.Equal(ProgressState.KIdle, one.State);
        Assert.True(one.AddSign!.ActiveSelf);

        Tap(cooker, "1");
        Assert.Equal("11-12", one.foodsStr);
        Assert.Equal(ProgressState.kMaking, one.State);
        Assert.Equal("f11-raw f12-raw", Looks(one));            // the whole stack cooks again
        Assert.False(one.AddSign.ActiveSelf);
        m_k.Seconds(3.1f);
        cooker.OnPointerDown(one.AddSign);                     // the add sign adds the next layer too
        Assert.Equal("11-12-13", one.foodsStr);
        m_k.Seconds(3.1f);
        Assert.Equal(ProgressState.KComplete, one.State);
        Assert.Equal("f11-cooked f12-cooked f13-cooked", Looks(one));

        Tap(cooker, "1");
        Assert.Equal(["11", "12", "13"], m_plates.Got);
        Assert.Equal(ProgressState.KIdle, one.State);
        Assert.Empty(one.MakeFoods);

        cooker.OnPutFoods("11");
        m_k.Seconds(3.1f);
        Tap(cooker, "1");
        m_k.Seconds(3.1f);
        Tap(cooker, "1");
        m_k.Seconds(3.1f);
        m_k.Seconds(8.1f);                                     // the level's out time
        Assert.Equal(ProgressState.KFailed, one.State);
        Tap(cooker, "1");
        Tap(cooker, "1");
        Assert.Single(m_k.Discards);
        Assert.Equal(ProgressState.KIdle, one.State);
    }

    [Theory]
    // slot 1's layers (empty = empty slot, "cooking" = every slot cooking), the food handed in, the slot it goes to ("" = refused), PreFoodGuideID
    [InlineData("11", "11", "2", 0)]
    [InlineData("11", "12", "1", 0)]
    [InlineData("11", "13", "", 11)]       // a layer goes only to its own position
    [InlineData("", "12", "", 11)]
    [InlineData("cooking", "12", "", 0)]
    [InlineData("", "14", "", 0)]         // no layer of any sequence
    public void AHandedInLayerGoesOnlyWhereItIsTheNextLayer(string first, string food, string into, int guide)
    {
        var cooker = Cooker();
        if (first == "cooking")
        {
            cooker.OnPutFoods("11");
            cooker.OnPutFoods("11");
        }
        else if (first != "")
        {
            cooker.OnPutFoods(first);
            m_k.Seconds(3.1f);
        }
        var before = cooker.Slots.Select(s => s.foodsStr).ToList();
        Assert.Equal(into != "", cooker.OnPutFoods(food));
        Assert.Equal(guide, cooker.PreFoodGuideID);
        for (int i = 0; i < cooker.Slots.Count; i++)
        {
            var slot = cooker.Slots[i];
            string expected = (i + 1).ToString() == into ? (before[i] == "" ? food : before[i] + "-" + food) : before[i];
            Assert.Equal(expected, slot.foodsStr);
        }
    }

    [Fact]
    public void AServedStackLosesTheLayersTakenEvenWhenALaterOneIsRefused()
    {
        var cooker = Cooker();
        var one = cooker.Slot("1")!;
        one.MakeFoods.AddRange([11, 12]);
        cooker.AddLayer(one, "13");
        m_k.Seconds(3.1f);
        Assert.Equal(ProgressState.KComplete, one.State);
        var limited = new Limited { DeviceID = 2, Left = 2 };
        m_k.Devices.Remove(m_plates);
        m_k.Devices.Add(limited);
        Tap(cooker, "1");
        Assert.Equal(["11", "12"], limited.Got);
        Assert.Equal("13", one.foodsStr);                      // no layer stays in two places
        Assert.Equal(ProgressState.KComplete, one.State);
        limited.Left = 1;
        Tap(cooker, "1");
        Assert.Equal(["11", "12", "13"], limited.Got);
        Assert.Equal(ProgressState.KIdle, one.State);
    }

    // A receiver that takes a given number of layers, then refuses.
    private sealed class Limited : KitchenDevice
    {
        public int Left;
        public List<string> Got { get; } = new();

        public override bool OnPutFoods(string foods)
        {
            if (Left <= 0) return false;
            Left--;
            Got.Add(foods);
            return true;
        }
    }

    [Theory]
    // stock at the source before the add tap, whether the hand-over reaches the cooker, the stack after, the stock after, hands shown
    [InlineData(2, true, "11-12", 1, 0)]
    [InlineData(0, true, "11", 0, 1)]
    [InlineData(2, false, "11", 2, 1)]
    public void ALayerKeptInStockIsTakenOnlyWhenItsPortionArrives(int stock, bool reaches, string after, int left, int hands)
    {
        var cooker = Cooker(c => c.PrepareInAdvanceInfo = [new SequenceNormalMake.PrepareInAdvance { deviceID = 7, foodID = 12 }]);
        m_k.Level(7, 0);
        var source = m_k.Bind(m_k.Add<StockSource>("source", 7, s => s.HandOverTarget = reaches ? 5 : 0));
        source.Count = stock;
        m_k.Context.CheckFoodNum = id =>
        {
            var device = m_k.Devices.First(d => d.DeviceID == id);
            int count = device.CheckFoodNum();
            if (count == 0) device.SetWeakGuide();
            return count;
        };
        var one = cooker.Slot("1")!;
        cooker.OnPutFoods("11");
        m_k.Seconds(3.1f);
        Tap(cooker, "1");
        Assert.Equal(after, one.foodsStr);
        Assert.Equal(left, source.Count);
        Assert.Equal(hands, source.Hands);
        Assert.Equal("", cooker.Slot("2")!.foodsStr);          // the portion never lands elsewhere
    }

    // A source that hands one portion of food 12 on when asked and answers only for a taken one.
    private sealed class StockSource : KitchenDevice
    {
        public int Count;
        public int Hands;

        public override int CheckFoodNum()
        {
            if (Count <= 0 || mOnHandOverFoods?.Invoke(HandOverTarget, false, "12") == null) return 0;
            return Count--;
        }

        public override void SetWeakGuide() => Hands++;
    }

    [Fact]
    public void TheUncookedLayerWaitsWithoutACookUntilTheStackIsComplete()
    {
        var cooker = Cooker(c => c.DontNeedMakeID = 11);
        var one = cooker.Slot("1")!;
        cooker.OnPutFoods("11");
        Assert.Equal(ProgressState.KIdle, one.State);          // placed without cooking
        Assert.True(one.AddSign!.ActiveSelf);
        Tap(cooker, "1");
        Assert.Equal(ProgressState.KIdle, one.State);          // below the stage the bottom layer keeps the stack waiting
        Tap(cooker, "1");
        Assert.Equal(ProgressState.kMaking, one.State);
        m_k.Seconds(3.1f);
        Assert.Equal(ProgressState.KComplete, one.State);
    }

    [Fact]
    public void OnlyTheNewestLayerShowsWhileTheStackCooks()
    {
        var cooker = Cooker(c => c.MakeCurFoodNeedHideBeforeFoods = true);
        var one = cooker.Slot("1")!;
        cooker.OnPutFoods("11");
        m_k.Seconds(3.1f);
        Tap(cooker, "1");
        Assert.False(one.Foods[11].GameObject.ActiveSelf);
        Assert.True(one.Foods[12].GameObject.ActiveSelf);
    }

    [Fact]
    public void UnderAutoServeOnlyAStackWhoseDishIsOrderedIsServed()
    {
        var cooker = Cooker(c => { c.MakeFoodSequence = ["11-12"]; c.MakeFoodStage = 2; c.HandOverCustomer = true; });
        var one = cooker.Slot("1")!;
        cooker.OnPutFoods("11");
        m_k.Seconds(3.1f);
        Tap(cooker, "1");
        m_k.Seconds(3.1f);
        m_k.Order(0.5f, "12-11");
        m_k.Context.AutoServe = true;
        m_k.Step();
        Assert.Equal(ProgressState.KComplete, one.State);
        Assert.Empty(m_plates.Got);
        Assert.False(cooker.AutoServing("12-11"));
        Assert.True(cooker.AutoServing("11-12"));
        Assert.Equal(["11", "12"], m_plates.Got);
    }
}
