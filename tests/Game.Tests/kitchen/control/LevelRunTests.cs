/*
 * Exercises a loaded level while it runs: where a dish goes, how combos pay, and when time stops.
 * TransformFoods tries the waiting orders first and then the target device, and returns null when
 * nobody takes the dish. Probes stand in for devices and count the calls they get. The later tests
 * start the level and check that pausing, losing focus or breaking a rule freezes the static time
 * scale, and what releases it.
 */
using Engine;
using Game.kitchen;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.control;

public class LevelRunTests
{
    [Fact]
    public void ADishGoesToTheLeastPatientOrderThatWantsItAndNoSecondDishWhileOneTravels()
    {
        using var f = new ControlFixture();
        f.Load();
        var patient = f.Waiting(0.8f, "1");
        var hurried = f.Waiting(0.3f, "2", "1");
        var result = f.Control.TransformFoods(0, true, "1");
        Assert.NotNull(result);
        Assert.Equal((100, true), (result!.target, result.anima));
        // Dish 1 is the second entry of the hurried order, so it flies to index 1. ServeDishes
        // keeps that index while the dish travels, and -1 means that none is on its way.
        Assert.Equal(hurried.BindMenuBox!.Menus[1].Transform.Position, result.targetPosition);
        Assert.Equal((1, -1), (hurried.ServeDishes, patient.ServeDishes));
        // The less patient order comes first although it was created second.
        Assert.Same(hurried, f.Context.ActiveOrders[0]);

        // The least patient order wants "2" too, but one of its dishes is on its way: nobody gets it.
        Assert.Null(f.Control.TransformFoods(0, true, "2"));
        Assert.Equal(1, hurried.ServeDishes);
    }

    [Fact]
    public void WithoutAWaitingOrderTheDishGoesToItsTargetDevice()
    {
        using var f = new ControlFixture();
        f.Load();
        f.Probes[2].Accepts.Add("1");
        // The animation was asked for, but the result reports none, since the device takes the
        // dish directly.
        var result = f.Control.TransformFoods(2, true, "1");
        Assert.Equal((2, false), (result!.target, result.anima));
        Assert.Equal(["1"], f.Probes[2].Taken);
        // Device 2 does not accept dish 9, and target 0 names no device, so neither dish finds a
        // taker.
        Assert.Null(f.Control.TransformFoods(2, false, "9"));
        Assert.Null(f.Control.TransformFoods(0, false, "1"));
        Assert.Null(f.Control.TransformFoods(3, false, "1")); // not bound in this level
    }

    [Fact]
    public void ARefusalByADeviceThatNeedsAnotherFirstPointsAtThatOne()
    {
        using var f = new ControlFixture();
        f.Load();
        // Device 2 refuses the dish and names device 1 as the one to use first, so the hint
        // appears on 1 and not on the device that refused.
        f.Probes[2].PreFoodGuideID = 1;
        Assert.Null(f.Control.TransformFoods(2, false, "1"));
        Assert.Equal((1, 0), (f.Probes[1].WeakGuides, f.Probes[2].WeakGuides));
    }

    [Fact]
    public void TheLevelsStockQuestionReachesTheBoundDeviceAndAnEmptyOnePointsTheHandAtIt()
    {
        using var f = new ControlFixture();
        f.Load();
        var ask = f.Control.KitchenContext()!.CheckFoodNum;
        // A bound device with stock answers with its count and gives no hint; an empty one answers
        // 0 and shows the hint once.
        f.Probes[1].Portions = 2;
        Assert.Equal(2, ask(1));
        Assert.Equal(0, f.Probes[1].WeakGuides);
        Assert.Equal(0, ask(2));
        Assert.Equal(1, f.Probes[2].WeakGuides);
        Assert.Equal(0, ask(3));                              // not bound in this level
    }

    /// <summary>
    /// An empty list falls back to 10, 15 and 15, 40 in all; a given list replaces all three
    /// amounts.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 10, 15, 15 })]
    [InlineData(new[] { 20, 30, 40 }, new[] { 20, 30, 40 })]
    public void CombosPayAtSteps3To5AndTheSixthServeStartsAgain(int[] earns, int[] paid)
    {
        using var f = new ControlFixture(comboEarns: earns);
        f.Load();
        var steps = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // An order with a dish on its way takes no second one, so each serve gets a new order,
            // removed afterwards. No time is stepped in between, so the combo does not run out.
            var order = f.Waiting(0.5f, "1");
            f.Control.TransformFoods(0, true, "1");
            steps.Add(f.Context.ComboNumber);
            f.Context.ActiveOrders.Remove(order);
        }
        Assert.Equal([1, 2, 3, 4, 5, 1], steps);
        Assert.Equal(paid.Sum(), f.Context.ComboEarning);
        Assert.Equal(paid.Sum(), f.Context.Rule.TaskProgress); // a coin level counts the bonuses
        // Steps 3 and 4 vibrate at medium strength and step 5 heavily; steps 1 and 2 record
        // nothing.
        Assert.Equal(["KCombo3 1", "vibrate Medium", "KCombo4 1", "vibrate Medium", "KCombo5 1", "vibrate Heavy"], f.Records);
    }

    [Fact]
    public void StartingWithoutBoostersBeginsAtOnceAndOpensOnTheNextTick()
    {
        using var f = new ControlFixture();
        f.Load();
        Assert.Equal(0, f.Probes[1].Updates);
        f.Control.StartGame([], [], 0);
        Assert.True(f.Context.StartGame);
        // The start is marked at once, but business opens only with the next step, so code running
        // in between must not expect it.
        Assert.False(f.Context.DoBusiness);
        f.Step();
        Assert.True(f.Context.DoBusiness);
        f.Step(3);
        Assert.True(f.Probes[1].Updates >= 3);
    }

    [Fact]
    public void PauseAndFocusStopTheLevelAndBringItBack()
    {
        using var f = new ControlFixture();
        f.Load().Start();
        f.Control.PauseGame();
        f.Step(2);
        Assert.Equal(0, Time.TimeScale);
        Assert.NotNull(f.Dialog<KitchenPause>());
        // Regaining focus must not restart time under an open pause dialog; only the dialog's
        // Resume does that.
        f.World.SetFocus(false);
        f.World.SetFocus(true);
        Assert.Equal(0, Time.TimeScale); // the pause dialog holds it
        f.Dialog<KitchenPause>()!.Resume!([], []);
        f.Step();
        Assert.Equal(1, Time.TimeScale);
        Assert.Null(f.Dialog<KitchenPause>());

        // With no dialog open, the application's own pause freezes time at once, and time runs
        // again after the pause ends and focus returns.
        f.World.SetPaused(true);
        Assert.Equal(0, Time.TimeScale);
        f.World.SetPaused(false);
        f.World.SetFocus(false);
        f.World.SetFocus(true);
        Assert.Equal(1, Time.TimeScale);

        f.Control.OnEscapeEvent();
        f.Step(2);
        Assert.Equal(0, Time.TimeScale);
        Assert.NotNull(f.Dialog<KitchenPause>());
    }

    [Fact]
    public void ThrowingFoodAwayInALevelWithoutTheRuleOnlyRecordsIt()
    {
        using var f = new ControlFixture();
        f.Load().Start();
        // The rule is not set in this level, so the discard is marked and recorded but time goes
        // on.
        f.Control.DiscardFood(default, 50);
        Assert.True(f.Context.DiscardFoodDirty);
        Assert.Contains("kTakeOutTrash 1", f.Records);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void ABrokenRuleStopsTheLevelShowsItAndThenOffersToKeepPlaying()
    {
        // Restriction 2 forbids throwing food away, and the same number comes back as the offer's
        // Trigger.
        using var f = new ControlFixture(level => level.Restriction = 2);
        f.Load().Start();
        f.Control.DiscardFood(new System.Numerics.Vector2(1, 1), 50);
        Assert.Equal(0, Time.TimeScale);
        f.Step(2);
        var guide = f.Dialog<GuideMask>();
        Assert.NotNull(guide);
        Assert.True(guide!.BadFace);
        Assert.Equal(1, guide.circleCount);
        Assert.Null(f.Dialog<KeepPlayGame>());
        // The two dialogs follow one another: the mask showing the mistake is gone before the
        // offer opens, within 3.1 seconds.
        f.StepSeconds(3.1f);
        var offer = f.Dialog<KeepPlayGame>();
        Assert.NotNull(offer);
        Assert.Equal(2, offer!.Trigger);
        Assert.Null(f.Dialog<GuideMask>());
        Assert.Contains("KTriggerCondition", f.Actions);
    }
}
