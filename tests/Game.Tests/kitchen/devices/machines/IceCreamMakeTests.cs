/*
 * Drives one ice-cream machine from idle through making and ready back to idle, in simulated
 * kitchen time. The helper Machine registers levels, a taker and a cone template, then steps until
 * the machine has loaded. After that a test taps, adds toppings with OnPutFoods, and reads
 * Progress, the taker and the kitchen's logs. A hand-over goes either to the taker, whose Open
 * flag can refuse it, or to a customer order, where the landing of a flying copy restarts a
 * self-starting machine. The last two tests set up their own machine, one with a missing picture
 * and one from the prefab.
 */
using Engine;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.machines;
using ProgressState = Game.kitchen.devices.machines.IceCreamMake.ProgressState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.Tests.kitchen.devices.machines;

/// <summary>
/// The ice-cream machine: one product made by a tap (or by itself), toppings from other devices each
/// once, the whole dish handed on in ascending order, never burning, quick refused taps throwing it away.
/// </summary>
public class IceCreamMakeTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    /// <summary>
    /// The loop player is replaced by one that returns null, so the machine has to make its product
    /// without a handle to a running sound.
    /// </summary>
    public IceCreamMakeTests() => m_k.Services.PlayLoop = _ => null;

    public void Dispose() => m_k.Dispose();

    // Machine 20 (make times 6, 5, 4 by level) making product 30 at its level, toppings 7 and 12, for taker 2.
    private (IceCreamMake Machine, Taker Taker) Machine(int productLevel = 2, int machineLevel = 0, Action<IceCreamMake>? setup = null)
    {
        m_k.Level(20, machineLevel, makeTime: [6, 5, 4]);
        m_k.Level(30, productLevel);
        m_k.Level(7, 0);
        m_k.Level(12, 1);
        m_k.Level(2, 0);
        var taker = m_k.Bind(m_k.Add<Taker>("taker", 2));
        // The nodes carry the names under which the machine finds its parts. They start inactive,
        // so a part seen active later was switched on by the machine.
        var look = MakerParts.Node(null, "cone");
        MakerParts.Node(look, IceCreamMake.MakingNode, active: false);
        MakerParts.Node(look, IceCreamMake.CompleteNode, active: false);
        foreach (var id in new[] { 7, 12 }) MakerParts.Node(look, IceCreamMake.ToppingNode + id, active: false).AddComponent<SpriteRenderer>();
        m_k.Assets.Templates["cone"] = look;
        var machine = m_k.Add<IceCreamMake>("machine", 20, f =>
        {
            MakerParts.Area(f.GameObject);
            MakerParts.Ring(f.GameObject, IceCreamMake.TimerNode);
            MakerParts.Node(f.GameObject, IceCreamMake.SwitchNode).AddComponent<SpriteRenderer>();
            f.IceCreamID = 30;
            f.Food = ["cone", "cone", "cone"];
            // Number 99 gets no level above, so the machine has to leave that topping out although
            // it is in this list. Number 12 has level 1 and so takes the second picture, syrup1.
            f.AdditonFood = [new() { foodID = 7, Foods = ["sprinkles0"] }, new() { foodID = 12, Foods = ["syrup0", "syrup1"] }, new() { foodID = 99, Foods = [] }];
            f.OpenSwitch = "open";
            f.CloseSwitch = "closed";
            f.CompleteAudio = "ding";
            f.HandOverTarget = 2;
            // Runs after the defaults, so a test can override them before the machine is bound.
            setup?.Invoke(f);
        });
        m_k.Bind(machine);
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        return (machine, taker);
    }

    private static string? Switch(IceCreamMake f) => f.Progress!.Switch!.Sprite?.Name;

    private void Tap(IceCreamMake f) => f.OnPointerDown(f.GameObject);

    [Theory]
    [InlineData(2, 0, 4f)]                                  // the product's level picks the time, not the machine's
    [InlineData(0, 2, 6f)]
    public void ATapMakesTheProductInTheTimeOfItsLevelAndItThenStaysReadyForever(int productLevel, int machineLevel, float seconds)
    {
        var (f, _) = Machine(productLevel, machineLevel);
        var p = f.Progress!;
        Tap(f);
        Assert.Equal(ProgressState.kMaking, p.State);
        // In the first row the product's level 2 picks the third of 6, 5 and 4, thus 4 s; the
        // machine's level 0 would have given 6 s.
        Assert.Equal(seconds, p.RemainingTime);
        Assert.Equal("open", Switch(f));
        Assert.True(p.Making!.ActiveSelf);
        Assert.Equal(RingState.KMake, p.Timer!.GetState());
        m_k.UiSounds.Clear();
        Tap(f);                                             // a tap while making does nothing, silently
        Assert.Empty(m_k.UiSounds);
        m_k.Seconds(seconds - 0.2f);
        Assert.Equal(ProgressState.kMaking, p.State);
        m_k.Seconds(0.3f);
        Assert.Equal(ProgressState.KComplete, p.State);
        Assert.Equal("closed", Switch(f));
        Assert.True(p.Complete!.ActiveSelf);
        Assert.False(p.Making.ActiveSelf);
        Assert.Contains("ding", m_k.LevelSounds);
        m_k.Seconds(60f);                                   // never burns, the ring shows nothing
        Assert.Equal(ProgressState.KComplete, p.State);
        Assert.Equal(RingState.KNone, p.Timer.GetState());
        Assert.Equal("30", f.Dish);
    }

    [Fact]
    public void ToppingsGoOnTheReadyProductOnceEachAndTheDishListsThemInAscendingOrder()
    {
        var (f, taker) = Machine();
        var p = f.Progress!;
        Assert.Equal("syrup1", p.AdditionFoods[12].GetComponent<SpriteRenderer>()!.Sprite!.Name);   // its own level
        Assert.DoesNotContain(99, p.AdditionFoods.Keys);    // not in the level
        Assert.False(f.OnPutFoods("12"));                   // not ready yet
        Tap(f);
        m_k.Seconds(4.1f);
        Assert.True(f.OnPutFoods("12"));
        Assert.True(f.OnPutFoods("7"));
        Assert.False(f.OnPutFoods("12"));                   // each once
        Assert.False(f.OnPutFoods("7-12"));                 // one topping at a time
        Assert.False(f.OnPutFoods("5"));
        Assert.True(p.AdditionFoods[7].ActiveSelf && p.AdditionFoods[12].ActiveSelf);
        Tap(f);
        // The dish is sorted by number: 12 went on first, yet 7 comes before it. Sorted as text it
        // would read "12-30-7".
        Assert.Equal(["7-12-30"], taker.Got);
        Assert.Equal(ProgressState.KIdle, p.State);
        Assert.False(p.AdditionFoods[7].ActiveSelf || p.AdditionFoods[12].ActiveSelf || p.Complete!.ActiveSelf);
        Assert.Equal("", f.Dish);
    }

    [Fact]
    public void QuickRefusedTapsThrowTheProductAwayAndTheSelfStartingMachineMakesAgainInTheSameTap()
    {
        var (f, taker) = Machine(setup: m => m.AutoMake = true);
        var p = f.Progress!;
        Assert.Equal(ProgressState.kMaking, p.State);       // it started by itself
        m_k.Seconds(4.1f);
        f.OnPutFoods("7");
        // A closed taker refuses the cone. The first refused tap leaves the product as it is, and
        // the second, 0.1 s later, discards it.
        taker.Open = false;
        Tap(f);
        Assert.Equal(ProgressState.KComplete, p.State);
        Assert.Empty(m_k.Discards);
        m_k.Seconds(0.1f);
        Tap(f);                                             // the second within the gap: thrown away
        Assert.Single(m_k.Discards);
        Assert.Equal(ProgressState.kMaking, p.State);
        // Topping 7 must not carry over into the product now being made, neither as a picture nor
        // as a number.
        Assert.False(p.AdditionFoods[7].ActiveSelf);
        Assert.Empty(p.FoodIDs);
    }

    [Fact]
    public void AfterAHandOverTheSelfStartingMachineStartsWhenTheCopyLandsUnlessThePlayerRestartedIt()
    {
        var (f, _) = Machine(setup: m => { m.AutoMake = true; m.HandOverCustomer = true; });
        var p = f.Progress!;
        m_k.Order(0.5f, "30");
        m_k.Seconds(4.1f);
        Tap(f);
        // The machine waits idle while the copy flies. The 0.4 s below are enough for the landing,
        // which starts the next round.
        Assert.Equal(ProgressState.KIdle, p.State);
        Assert.Single(m_k.Stage.Log, l => l.StartsWith("fly"));
        m_k.Seconds(0.4f);
        Assert.Equal(ProgressState.kMaking, p.State);       // started as the copy landed

        m_k.Order(0.5f, "30");
        m_k.Seconds(4.1f);
        Tap(f);
        Tap(f);                                             // the player starts it before the landing
        m_k.Seconds(0.4f);
        Assert.Equal(ProgressState.kMaking, p.State);       // the landing does not advance it
        // Some 0.4 s of the 4 s have passed, so the share is near 0.1; a value of 0.5 or more
        // would mean that the landing had pushed the making on.
        Assert.True(p.Percentage < 0.5f);
    }

    [Fact]
    public void UnderAutoServeAReadyProductIsServedByItselfAndATapHandOverSendingNoCopyRestartsAtOnce()
    {
        var (f, _) = Machine(setup: m => { m.AutoMake = true; m.HandOverCustomer = true; });
        var p = f.Progress!;
        m_k.Context.AutoServe = true;
        m_k.Order(0.5f, "30");
        // With the booster on, a wait of 4.1 s could let it serve the product before the tap.
        // Stepping just to the frame of completion leaves the product there for the tap.
        ReadyNow(p);
        Tap(f);                                             // before the booster's next look
        Assert.Equal(["2 True 30"], m_k.HandOvers);
        Assert.Equal(ProgressState.kMaking, p.State);       // no copy flies, so no landing to wait for
        Assert.DoesNotContain(m_k.Stage.Log, l => l.StartsWith("fly"));

        m_k.Order(0.5f, "30");
        ReadyNow(p);
        m_k.Step();                                         // the booster serves it within a frame
        Assert.Equal(["2 True 30", "2 True 30"], m_k.HandOvers);
        Assert.Single(m_k.Stage.Log, l => l.StartsWith("fly"));
        Assert.Equal(ProgressState.KIdle, p.State);
        m_k.Seconds(0.4f);
        Assert.Equal(ProgressState.kMaking, p.State);
    }

    // Steps until the frame in which the product became ready.
    private void ReadyNow(IceCreamMake.MakeProgress p)
    {
        // The limit of 1000 frames turns a machine that never finishes into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 1000 && p.State != ProgressState.KComplete; i++) m_k.Step();
        Assert.Equal(ProgressState.KComplete, p.State);
    }

    [Fact]
    public void TheTutorialHearsTheStartTheReadyProductAndTheHandOver()
    {
        var (f, taker) = Machine();
        // Tutorial mode has to be on before the tap, since it cuts the making from the 4 s of
        // product level 2 to 2 s, and the waits of 2.05 s below depend on that.
        m_k.Context.GuideMode = true;
        var mask = new Mask();
        var steps = new List<int>();
        f.SetGuide(mask, steps.Add);
        Assert.Equal(["machine True True True"], mask.Lit);
        Tap(f);
        Assert.Equal([1], steps);
        Assert.Equal(["machine False False False"], mask.Lit);
        m_k.Seconds(2.05f);                                 // 2 s a product in a tutorial
        Assert.Equal([1, 2], steps);
        Assert.Equal(["machine True True True"], mask.Lit);
        Tap(f);
        Assert.Equal([1, 2, 3], steps);
        Assert.Equal(["30"], taker.Got);
        Tap(f);
        m_k.Seconds(2.05f);
        Assert.Equal([1, 2, 3], steps);                     // the tutorial of this machine is over
    }

    [Fact]
    public void AToppingWithoutAPictureForItsLevelStopsTheLoadingAndTurnsTheMachineOff()
    {
        using var log = new LogCapture();
        m_k.Level(20, 0, makeTime: [6, 5, 4]);
        m_k.Level(30, 0);
        // Level 1 needs a second picture and the topping lists only sprinkles0, so loading fails
        // there.
        m_k.Level(7, 1);
        m_k.Assets.Templates["cone"] = MakerParts.Node(null, "cone");
        var f = m_k.Add<IceCreamMake>("machine", 20, m =>
        {
            m.IceCreamID = 30;
            m.Food = ["cone"];
            m.AdditonFood = [new() { foodID = 7, Foods = ["sprinkles0"] }];
        });
        m_k.Bind(f);
        m_k.Step(5);
        Assert.Equal(1, m_k.Loaded);   // off, so the level does not wait for it
        Assert.True(log.Has("未配置该等级的食物皮肤.食物ID7", LogType.Error));
        Assert.Null(f.Progress);
    }

    [Fact]
    public void TheMachinesTemplateLoadsWithItsToppingsAndServesACustomerTheWholeCone()
    {
        // The engine's own loaders replace the kitchen's, so the real prefab and its pictures are
        // read. Clearing the cache keeps templates loaded earlier in the same process out of the
        // result.
        m_k.Services.Instantiate = EngineDeviceAssets.Instantiate;
        m_k.Services.LoadPicture = EngineDeviceAssets.LoadPicture;
        Engine.Templates.TemplateLoader.ClearCache();
        // Level 1 picks the middle of 5, 4 and 3, hence the 4 s asserted after the tap.
        m_k.Level(100, 1, makeTime: [5, 4, 3]);
        m_k.Level(101, 0);
        m_k.Level(102, 2);
        var template = (GameObject)Assets.Import("Assets/GameRes/Cooking/Desserts/IceCreamMachine.prefab", typeof(GameObject))!;
        var f = GameObject.Instantiate(template, m_k.Root.Transform).GetComponent<IceCreamMake>()!;
        m_k.Bind(f);
        // Stops at the first frame in which the machine is loaded, and after 30 frames at the
        // latest, so that the assertion below reports a load that never ends.
        for (int i = 0; i < 30 && m_k.Loaded == 0; i++) m_k.Step();
        Assert.Equal(1, m_k.Loaded);
        var p = f.Progress!;
        Assert.Equal([101, 102], p.AdditionFoods.Keys.Order());
        Assert.NotNull(p.Timer);
        Tap(f);
        Assert.Equal(4f, p.RemainingTime);
        Assert.Equal("switch_open", Path.GetFileNameWithoutExtension(p.Switch!.Sprite!.Name));
        m_k.Seconds(4.1f);
        Assert.True(f.OnPutFoods("102") && f.OnPutFoods("101"));
        m_k.Order(0.5f, "100-101-102");
        Tap(f);
        Assert.Equal(["0 True 100-101-102"], m_k.HandOvers);
        Assert.Equal(ProgressState.KIdle, p.State);
    }
}
