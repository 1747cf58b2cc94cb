/*
 * Drives the kitchen's opening levels through PlayFixture, tapping node paths and stepping frames,
 * then reads device states, plate contents and the level context to see what the taps did. Two
 * tests only load a level and check which devices and menus it opens; the others start the first
 * level and play it. Those build on the helpers: CookPatty runs the grill until the patty is done,
 * and Burger adds the bun, moves the patty onto it and returns the path of the plate to tap. Game
 * time passes in frames, so each wait is a condition with a frame limit, counted at 60 to the
 * second.
 */
using Game.kitchen;
using Game.kitchen.devices;
using Game.kitchen.ui;
using Game.kitchen.devices.makers;
using Game.kitchen.devices.platesets;
using Spot = Game.kitchen.devices.makers.BuildMakeFoodF.ProgressState;

namespace Game.Tests.kitchen.play;

/// <summary>The first level of the burger restaurant played by taps on the kitchen's own nodes.</summary>
public class FirstLevelPlayTests
{
    private const string Grill = "grill/grillBody/maker";
    private const string Buns = "buns";
    /// <summary>
    /// Same order as the plates PlateFoods lists, because Burger uses an index into that list to
    /// pick the path here.
    /// </summary>
    private static readonly string[] PlateSpots = ["plates/Plates0/1", "plates/Plates0/2"];

    private static PlayFixture Running()
    {
        var f = new PlayFixture();
        f.Load().Start();
        return f;
    }

    private static Spot GrillState(PlayFixture f) => f.Device<BuildMakeFoodF>("grill").Progress!.State;

    /// <summary>
    /// An empty plate reads as "", and foods are joined by dashes in the order they were laid, so a
    /// bun with a patty reads "1-3".
    /// </summary>
    private static string[] PlateFoods(PlayFixture f) => f.Device<NormalContainer>("plates").Plates.Select(p => p.GetFoods("")).ToArray();

    private static Order WaitForOrder(PlayFixture f, float seconds = 30)
    {
        f.StepUntil(() => f.Context.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), (int)(seconds * 60), "a waiting order");
        return f.Context.ActiveOrders.First(o => o.State == Order.OrderState.KWaitingServing);
    }

    /// <summary>
    /// Needs an idle grill, since the tap must start cooking, and leaves the patty on the grill for
    /// the caller to take before it burns.
    /// </summary>
    private static void CookPatty(PlayFixture f)
    {
        f.Tap(Grill);
        Assert.Equal(Spot.kMaking, GrillState(f));
        f.StepUntil(() => GrillState(f) == Spot.KComplete, 10 * 60, "a cooked patty");
    }

    // a bun, then the cooked patty on it: the plate that holds the burger
    private static string Burger(PlayFixture f)
    {
        CookPatty(f);
        f.Tap(Buns);
        // The same node that started the cooking now gives up the patty; the grill going idle
        // shows that it left.
        f.Tap(Grill);
        Assert.Equal(Spot.KIdle, GrillState(f));
        // IndexOf gives -1 when no plate holds exactly "1-3", so the check below must come before
        // the index is used.
        int plate = Array.IndexOf(PlateFoods(f), "1-3");
        Assert.True(plate >= 0, "a burger on a plate: " + string.Join(",", PlateFoods(f)));
        return PlateSpots[plate];
    }

    [Fact]
    public void LevelOneOpensTheBurgerDevicesOnly()
    {
        using var f = new PlayFixture();
        f.Load();
        Assert.Empty(f.Errors);
        foreach (var path in new[] { "buns", "grill", "plates" }) Assert.True(f.Node(path).ActiveSelf, path);
        foreach (var path in new[] { "lettuce", "cheese", "fryer", "cola" }) Assert.False(f.Node(path).ActiveSelf, path);
        Assert.Equal(["1-3"], f.Context.Menus);
    }

    [Fact]
    public void LevelEightOpensAllSevenDevicesFromTheirTemplates()
    {
        using var f = new PlayFixture(level: 8);
        f.Load();
        Assert.Empty(f.Errors);
        foreach (var path in new[] { "buns", "grill", "plates", "lettuce", "cheese", "fryer", "cola" }) Assert.True(f.Node(path).ActiveSelf, path);
        Assert.Equal(2, f.Device<NormalDrinkMaker>("cola").Cups.Count);
        Assert.Single(f.Device<SingleMake>("fryer").Plates);
        Assert.Equal(["1-3", "4", "1-3-5", "6", "1-3-5-7", "1-3-7"], f.Context.Menus);
    }

    [Fact]
    public void ACookedAndAssembledBurgerIsServedToTheWaitingCustomer()
    {
        using var f = Running();
        var order = WaitForOrder(f);
        Assert.Equal(["1-3"], order.Menus);
        Assert.Equal(["", ""], PlateFoods(f));

        var plate = Burger(f);
        f.Tap(plate);
        f.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the order served");
        f.StepUntil(() => f.Context.Earning > 0, 10 * 60, "the customer paid");
        Assert.Equal(f.Restaurant.LovePrice, f.Context.Earning);   // a happy customer pays the love price in a happy-customer level
        f.StepUntil(() => f.Context.Rule.TaskProgress == 1, 10 * 60, "one happy customer counted");
        Assert.Equal(["", ""], PlateFoods(f));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void APattyLeftOnTheGrillBurnsAndTwoQuickTapsThrowItAway()
    {
        using var f = Running();
        CookPatty(f);
        f.StepUntil(() => GrillState(f) == Spot.KFailed, 20 * 60, "a burnt patty");
        // With a bun laid out, a patty would have a plate to go to, so the plate still reading "1"
        // shows that the burnt one was refused.
        f.Tap(Buns);
        f.Tap(Grill);                                       // one tap does nothing to burnt food
        Assert.Equal(Spot.KFailed, GrillState(f));
        Assert.Equal(["1", ""], PlateFoods(f));             // and it never reaches the plate
        f.Tap(Grill);
        Assert.Equal(Spot.KIdle, GrillState(f));
        Assert.Contains(f.Records, r => r.StartsWith("kTakeOutTrash"));
        Assert.True(f.Context.DiscardFoodDirty);
        CookPatty(f);                                       // the grill cooks again
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void PlayingEveryOrderWinsTheLevel()
    {
        using var f = Running();
        int served = 0;
        for (int i = 0; i < 20 && !f.Control.IsSettling; i++)
        {
            // Settling also ends the wait, and is checked again before First, which would throw if
            // no order were waiting.
            f.StepUntil(() => f.Control.IsSettling || f.Context.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 60 * 60, "an order or the end");
            if (f.Control.IsSettling) break;
            var order = f.Context.ActiveOrders.First(o => o.State == Order.OrderState.KWaitingServing);
            f.Tap(Burger(f));
            // Without this wait the next round could pick the same order again and count it twice.
            f.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the order served");
            served++;
        }
        f.StepUntil(() => f.Dialog<Vectory>() != null, 20 * 60, "the victory dialog");
        Assert.Equal(f.Level.ModeValue, served);
        Assert.True(f.Context.Rule.TaskProgress >= f.Level.TaskValue);
        Assert.Null(f.Dialog<ExtendGame>());
        Assert.Null(f.Dialog<Defeat>());
        Assert.Empty(f.Errors);
    }
}
