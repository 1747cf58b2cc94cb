/*
 * Cooks on three burners of one stove on a simulated kitchen and checks the way from burner to
 * plate to taker. Each burner is a slot with its own state and plate, while the cooking loop is
 * shared by the stove. The Stove helper binds taker 2 and then the stove. Tests tap a slot's Root
 * to cook or collect and its Complete object to serve from the plate, so the two can be driven
 * independently.
 */
using Engine;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.burning;
using ProgressState = Game.kitchen.devices.burning.SingleNomalMake.ProgressState;

namespace Game.Tests.kitchen.devices.burning;

/// <summary>
/// The shipped pancake stove, three burning burners each with its own plate: cooked food slides onto
/// the plate, the plate serves it, food left on a burner burns, and one cooking loop plays for all.
/// </summary>
public class StoveTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();
    private readonly List<string> m_loops = new();
    /// <summary>
    /// Counts the calls to the stop action of any loop, so 0 means that the loop still plays.
    /// </summary>
    private int m_stops;

    public StoveTests()
    {
        // Starts are recorded by name and stops only counted, which is enough to tell one shared
        // loop from one per burner.
        m_k.Services.PlayLoop = name => { m_loops.Add(name); return () => m_stops++; };
        BurningTemplates.Load(m_k);
    }

    public void Dispose() => m_k.Dispose();

    private (SingleNomalMake Stove, Taker Taker) Stove(Action<SingleNomalMake>? setup = null)
    {
        using var log = new LogCapture();
        foreach (var id in new[] { 2, 58 }) m_k.Level(id, 0);
        var taker = m_k.Bind(m_k.Add<Taker>("taker", 2));
        var stove = BurningTemplates.Place<SingleNomalMake>(m_k, "Stove");
        stove.HandOverCustomer = false;
        stove.HandOverTarget = 2;
        // The setup comes after the hand-over defaults, so a test can turn HandOverCustomer back
        // on, and before the bind that starts the device.
        setup?.Invoke(stove);
        m_k.Level(stove.DeviceID, 0, makeTime: [3, 3, 3]);
        m_k.Bind(stove);
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Warning);
        return (stove, taker);
    }

    /// <summary>
    /// Slots are looked up by their number as text; the returned root is what a tap on the burner
    /// must hit.
    /// </summary>
    private static GameObject Burner(SingleNomalMake s, int n) => s.Slot(n.ToString())!.Root;

    [Fact]
    public void ThreeBurnersShareOneCookingLoopThatStopsWhenTheLastIsDone()
    {
        var (s, _) = Stove();
        s.OnPointerDown(Burner(s, 1));
        // The second and third burners start 1 s later, so with 3 s each the first ends at 3 s and
        // the others at 4 s. The checks at 3.1 s and 4.1 s fall just after those two moments.
        m_k.Seconds(1);
        s.OnPointerDown(Burner(s, 2));
        s.OnPointerDown(Burner(s, 3));
        Assert.Equal(["cook"], m_loops);
        Assert.Equal(3, s.Cooking);
        m_k.Seconds(2.1f);                                      // the first is done, two still cook
        Assert.Equal(ProgressState.KComplete, s.Slot("1")!.State);
        Assert.Equal(0, m_stops);
        m_k.Seconds(1);
        Assert.Equal(1, m_stops);
    }

    [Fact]
    public void CookedFoodSlidesOntoItsPlateAndFoodCookedWhileThePlateIsFullBurns()
    {
        var (s, taker) = Stove();
        var slot = s.Slot("1")!;
        s.OnPointerDown(Burner(s, 1));
        m_k.Seconds(3.1f);
        s.OnPointerDown(Burner(s, 1));
        Assert.Equal(ProgressState.KIdle, slot.State);
        Assert.True(slot.PlateShown);
        m_k.Seconds(0.5f);
        s.OnPointerDown(Burner(s, 1));                          // the burner cooks again at once
        Assert.Equal(ProgressState.kMaking, slot.State);
        m_k.Seconds(3.1f);
        m_k.Seconds(0.5f);
        s.OnPointerDown(Burner(s, 1));                          // the plate is still full: the food stays
        Assert.Equal(ProgressState.KComplete, slot.State);
        // The food has been finished for 0.1 + 0.5 + 8 = 8.6 s, so it burns although it was tapped
        // meanwhile: a tap with a full plate does not restart the time.
        m_k.Seconds(8);
        Assert.Equal(ProgressState.KFailed, slot.State);
        Assert.True(slot.Failed!.ActiveSelf);

        // The plate still holds the first portion and can serve it while the burner beside it has
        // burnt food.
        s.OnPointerDown(slot.Complete!);
        Assert.Equal(["58"], taker.Got);
        Assert.False(slot.PlateShown);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void QuickTapsThrowAPlatesFoodAwayOnlyWhereAllowedAndBurntFoodAlways(bool canClear, int plateDiscards)
    {
        var (s, taker) = Stove(s => s.canClearFoodDoubleClick = canClear);
        var slot = s.Slot("1")!;
        s.OnPointerDown(Burner(s, 1));
        m_k.Seconds(3.1f);
        s.OnPointerDown(Burner(s, 1));
        m_k.Seconds(0.5f);
        // With the taker closed the plate cannot hand on its dish, so the quick taps are left to
        // decide whether it is thrown away.
        taker.Open = false;
        s.OnPointerDown(slot.Complete!);
        m_k.Seconds(0.1f);
        s.OnPointerDown(slot.Complete!);
        Assert.Equal(plateDiscards, m_k.Discards.Count);
        Assert.Equal(!canClear, slot.PlateShown);

        m_k.Seconds(0.5f);
        // The burner can cook again whether or not the plate was emptied, so both cases reach
        // burnt food.
        s.OnPointerDown(Burner(s, 1));
        m_k.Seconds(3.1f + 8.1f);
        Assert.Equal(ProgressState.KFailed, slot.State);
        s.OnPointerDown(Burner(s, 1));
        m_k.Seconds(0.1f);
        s.OnPointerDown(Burner(s, 1));
        Assert.Equal(ProgressState.KIdle, slot.State);
        // The burnt food adds exactly one discard in both cases: 0 + 1 without the plate switch
        // and 1 + 1 with it.
        Assert.Equal(plateDiscards + 1, m_k.Discards.Count);
    }

    [Fact]
    public void TheBoosterOffersEveryShownPlateWhateverDishIsAsked()
    {
        var (s, _) = Stove(s => s.HandOverCustomer = true);
        s.OnPointerDown(Burner(s, 2));
        m_k.Seconds(3.1f);
        s.OnPointerDown(Burner(s, 2));
        var offered = new List<string>();
        // Replaces the hand-over with a recorder of the customer flag and the dish, so the test
        // sees what was offered without a real customer.
        s.mOnHandOverFoods = (_, customer, dish) => { offered.Add($"{customer} {dish}"); return new KitchenDevice.HandOverResult(); };
        // The booster is asked for "7" but offers the 58 on burner 2's plate. That empties the
        // plate, so the next call returns false even though it asks for 58.
        Assert.True(s.AutoServing("7"));
        Assert.Equal(["True 58"], offered);
        Assert.False(s.Slot("2")!.PlateShown);
        Assert.False(s.AutoServing("58"));
    }
}
