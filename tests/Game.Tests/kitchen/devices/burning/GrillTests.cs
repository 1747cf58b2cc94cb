/*
 * Runs the grill through whole cooking cycles on a simulated kitchen and checks the states, looks
 * and hand-overs that come out. The constructor prepares the kitchen and its templates, then each
 * test calls the Grill helper, which binds a taker as device 2 before the grill that hands over to
 * it. Food goes in through OnPutFoods and taps through OnPointerDown, and the tests move time on
 * with Seconds. Results are read from the grill's slots, the taker's Got list and the kitchen's
 * Discards. xUnit creates a new instance for each test case, so no kitchen state passes from one
 * case to the next.
 */
using Engine;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.burning;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices.burning;

/// <summary>
/// The shipped grill: raw skewers wait on its eight places until the sauce, the start item, reaches
/// them; then they grill with smoke for the make time less the reduction.
/// </summary>
public class GrillTests : IDisposable
{
    private const string Skewer = "49";
    private const string Sauce = "50";
    private readonly DeviceKitchen m_k = new();

    public GrillTests()
    {
        m_k.Services.PlayLoop = _ => () => { };
        BurningTemplates.Load(m_k);
    }

    public void Dispose() => m_k.Dispose();

    /// <summary>
    /// The setup callback runs after the defaults and before Level and Bind, so a test can override
    /// the hand-over or the reduction and the grill is bound with the final values. The log capture
    /// opens first, so an error or warning raised while placing, binding or stepping fails the test
    /// here.
    /// </summary>
    private (BBQMake Grill, Taker Taker) Grill(float makeTime = 10, float reduce = 2.5f, Action<BBQMake>? setup = null)
    {
        using var log = new LogCapture();
        m_k.Level(2, 0);
        var taker = m_k.Bind(m_k.Add<Taker>("taker", 2));
        var grill = BurningTemplates.Place<BBQMake>(m_k, "Grill");
        grill.HandOverCustomer = false;
        grill.HandOverTarget = 2;
        grill.ReduceMakeTime = reduce;
        setup?.Invoke(grill);
        // The cast to int drops any fraction of makeTime. The same value fills the three entries,
        // so it does not matter which of them is used.
        m_k.Level(grill.DeviceID, 0, makeTime: [(int)makeTime, (int)makeTime, (int)makeTime]);
        m_k.Bind(grill);
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Warning);
        return (grill, taker);
    }

    [Fact]
    public void RawDishesWaitOnTheFirstFreePlacesWithoutSmokeUntilTheSauceStartsTheFirstOne()
    {
        var (g, _) = Grill();
        Assert.Equal(8, g.Slots.Count);
        Assert.False(g.OnPutFoods(Sauce));                      // nothing waits: the sauce is refused
        Assert.True(g.OnPutFoods(Skewer));
        Assert.True(g.OnPutFoods(Skewer));
        Assert.Equal([Skewer, Skewer, ""], g.Slots.Take(3).Select(s => s.foodsStr));
        // The looks are keyed by the numeric food ID, so 49 here is the same food as the string in
        // Skewer.
        var look = g.Slot("1")!.Foods[49];
        Assert.Equal(FoodState.KOriginal, look.m_state);
        Assert.False(look.Smoke!.ActiveSelf);
        // Twenty seconds is longer than 7.5 s of grilling plus the roughly 8 s before burning, so
        // a timer running by mistake would have moved the place out of idle.
        m_k.Seconds(20);
        Assert.Equal(ProgressState.KIdle, g.Slot("1")!.State);  // waiting food neither cooks nor burns

        Assert.True(g.OnPutFoods(Sauce));                       // it started a place: taken
        Assert.Equal(ProgressState.kMaking, g.Slot("1")!.State);
        Assert.Equal(ProgressState.KIdle, g.Slot("2")!.State);
        Assert.True(look.Smoke.ActiveSelf);
        Assert.Contains("trigger shuazi start", m_k.Stage.Log);
        Assert.False(g.OnPutFoods("7"));                        // not one of its dishes
    }

    /// <summary>
    /// With 10 s less 2.5 s the grilling takes 7.5 s, so the slot is still making at 7.4 s and
    /// complete at 7.6 s. With 2 s less 2.5 s the result is below zero and the slot completes at
    /// once; before is 0 there, which skips the check for making.
    /// </summary>
    [Theory]
    [InlineData(10, 2.5f, 7.4f, 7.6f)]
    [InlineData(2, 2.5f, 0, 0.02f)]                            // shortened to nothing: done in the first frame
    public void GrillingLastsTheMakeTimeLessTheReduction(float makeTime, float reduce, float before, float after)
    {
        var (g, taker) = Grill(makeTime, reduce);
        g.OnPutFoods(Skewer);
        g.OnPutFoods(Sauce);
        var slot = g.Slot("1")!;
        if (before > 0)
        {
            m_k.Seconds(before);
            Assert.Equal(ProgressState.kMaking, slot.State);
        }
        // Only the remainder is added, so the total since the sauce equals after: 7.4 + 0.2 = 7.6
        // s.
        m_k.Seconds(after - before);
        Assert.Equal(ProgressState.KComplete, slot.State);
        g.OnPointerDown(slot.Root);
        Assert.Equal([Skewer], taker.Got);
        Assert.Equal(ProgressState.KIdle, slot.State);
        Assert.Equal("", slot.foodsStr);
        Assert.True(g.OnPutFoods(Skewer));                      // the place is free again and waits for sauce
        Assert.Equal(ProgressState.KIdle, slot.State);
    }

    [Fact]
    public void APlaceHeldBackInATutorialHoldsBackNoOther()
    {
        var (g, _) = Grill();
        g.OnPutFoods(Skewer);
        g.OnPutFoods(Skewer);
        // The sauce starts the first place only. The states and start flags are then set by hand,
        // so both places are grilling and differ only in hasStartID.
        g.OnPutFoods(Sauce);
        var first = g.Slot("1")!;
        var second = g.Slot("2")!;
        // first: grilling without sauce (only a tutorial's fixed state does that); second: grilling
        second.State = ProgressState.kMaking;
        second.RemainingTime = 1;
        (first.State, first.RemainingTime) = (ProgressState.kMaking, 1);
        ((BBQMake.GrillSlot)first).hasStartID = false;
        ((BBQMake.GrillSlot)second).hasStartID = true;
        // Both places have 1 s left, so 1.1 s would finish either. The first stays in making
        // because its start flag is false, and the second completing shows that the grill goes on
        // to later places after one that is held.
        m_k.Seconds(1.1f);
        Assert.Equal(ProgressState.kMaking, first.State);
        Assert.Equal(ProgressState.KComplete, second.State);
    }

    [Fact]
    public void TapsOnAWaitingPlaceHandTheAuthoredDishOnlyForAOneFoodDish()
    {
        // The sequence needs "49-51" added so that the grill accepts a dish of two foods.
        var (g, taker) = Grill(setup: g => { g.WaitingTapDish = "5"; g.FoodSequence = [Skewer, Sauce, "49-51"]; });
        g.OnPutFoods(Skewer);
        g.OnPutFoods("49-51");
        g.OnPointerDown(g.Slot("1")!.Root);
        g.OnPointerDown(g.Slot("2")!.Root);
        // Two places were tapped but one dish was handed over: the place with 49 gives the
        // authored "5", and the place with 49-51 gives nothing.
        Assert.Equal(["5"], taker.Got);
        Assert.Empty(m_k.Discards);
    }

    [Fact]
    public void BurntSkewersGoWithQuickTaps()
    {
        var (g, _) = Grill();
        g.OnPutFoods(Skewer);
        g.OnPutFoods(Sauce);
        // The first 7.6 s cover the 7.5 s of grilling, and the next 8.1 s run past the time a
        // finished skewer may stay before it burns.
        m_k.Seconds(7.6f + 8.1f);
        var slot = g.Slot("1")!;
        Assert.Equal(ProgressState.KFailed, slot.State);
        g.OnPointerDown(slot.Root);
        m_k.Seconds(0.1f);
        g.OnPointerDown(slot.Root);
        Assert.Equal(ProgressState.KIdle, slot.State);
        // Throwing the food away must clear the start flag too, or the next skewer on this place
        // would count as already sauced.
        Assert.False(((BBQMake.GrillSlot)slot).hasStartID);
        Assert.True(g.OnPutFoods(Skewer));
        Assert.Equal(ProgressState.KIdle, slot.State);          // a new skewer waits for its own sauce
    }

    // The basting brush is drawn over every place but shows only on the place the sauce starts, and
    // only while it sweeps.
    [Fact]
    public void TheBrushShowsOnlyOnThePlaceTheSauceStartsAndFadesAfterItsSweep()
    {
        var (g, _) = Grill();
        SpriteRenderer Brush(string place) => BurningTemplates.Part(g, place + "/" + BBQMake.BrushNode).GetComponent<SpriteRenderer>()!;
        Assert.NotNull(Brush("1").Sprite);
        g.OnPutFoods(Skewer);
        g.OnPutFoods(Skewer);
        // The pause gives a brush wrongly triggered by the skewers time to appear before the alpha
        // is read.
        m_k.Seconds(0.5f);
        Assert.Equal(0f, Brush("1").Color.A);

        g.OnPutFoods(Sauce);
        m_k.Seconds(0.3f);
        Assert.True(Brush("1").Color.A > 0.9f, $"the brush sweeps over the started place (alpha {Brush("1").Color.A})");
        Assert.Equal(0f, Brush("2").Color.A);
        m_k.Seconds(1f);
        // The tolerance allows for a fade that ends just above zero, 1.3 s after the sauce. The
        // brushes that were not started have to be exactly 0.
        Assert.Equal(0f, Brush("1").Color.A, 0.01f);
    }
}
