using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices.cookers;
using Game.kitchen.ui;
using Game.Tests.Support;
using static Game.Tests.flow.DeviceFlow;
using Pot = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.flow;

/// <summary>
/// The pizza garden's pasta stove played through the real start-up by presses at its places on the
/// screen: on the level that brings it, after its lesson, boiling spaghetti from the jar, laying a pot
/// nobody waits for on its plate, serving from the plate, throwing a boiled-dry pot away by quick
/// presses, and serving by itself under the auto-serve booster.
/// </summary>
public class PizzaGardenDeviceFlowTests
{
    private const int Garden = 3;
    private const int Level = 11;
    private const string Pots = "pastastove/stoveBody/";

    private static (PlayerFlow Player, KitchenControl Kitchen, KitchenContext Context) EnterAfterTheLesson(GameHarness game, bool autoServe = false) =>
        DeviceFlow.EnterAfterTheLesson(game, Garden, Level, autoServe, map: 1);

    private static bool Wanted(KitchenContext ctx) => ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing && o.Menus.Contains("29"));

    private static bool Shown(KitchenControl kitchen, string path) => kitchen.GameObject.FindChild(path)!.ActiveSelf;

    // At level 0 the stove has two pots and a plate before the first alone.
    [Fact]
    public void SpaghettiBoilsInAPotWaitsOnItsPlateServesFromThereAndABoiledDryPotIsThrownAway()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game);
        var stove = PlayerFlow.Device<NormalMakeAndContainer>(kitchen, "pastastove");
        var (one, two) = (stove.Slot("1")!, stove.Slot("2")!);
        Assert.NotNull(stove.Plate("1"));
        Assert.Null(stove.Plate("2"));
        game.StepUntil(() => one.State == Pot.KIdle && !one.bContainer && two.State == Pot.KIdle, 30 * 60, "both pots free after the lesson");

        var first = kitchen.GameObject.FindChild(Pots + "1")!;
        float rest = first.Transform.LocalScale.X;
        player.TapSprite(first);                                    // an empty pot only bounces
        Assert.True(Bounces(game, first, rest), "the pressed pot bounces");
        Assert.Equal(Pot.KIdle, one.State);

        player.TapKitchen(kitchen, "spaghetti");
        player.TapKitchen(kitchen, "spaghetti");
        Assert.Equal((Pot.kMaking, Pot.kMaking), (one.State, two.State));
        player.TapKitchen(kitchen, Pots + "1");                     // boiling: a press changes nothing
        Assert.Equal(Pot.kMaking, one.State);
        game.StepUntil(() => one.State == Pot.KComplete && two.State == Pot.KComplete, 12 * 60, "both pots boiled");

        // nobody waits for spaghetti: the first pot's helping goes onto its plate and keeps there
        game.StepUntil(() => !Wanted(ctx) || one.State == Pot.KFailed, 60 * 60, "no spaghetti wanted");
        Assume(one.State == Pot.KComplete);
        player.TapKitchen(kitchen, Pots + "1");
        Assert.True(one.bContainer);
        Assert.Equal(Pot.KIdle, one.State);
        Assert.Equal("29", stove.Plate("1")!.GetFoods(""));
        Assert.True(Shown(kitchen, Pots + "1/complete"), "the plate with its spaghetti");

        // the second pot has no plate: unserved, it boils dry, and two quick presses throw it away
        game.StepUntil(() => two.State == Pot.KFailed, 30 * 60, "the second pot boiled dry");
        Assert.True(ctx.MakeFailDirty);
        Assert.Equal(Pot.KIdle, one.State);                          // the plated helping did not spoil
        var pot = kitchen.GameObject.FindChild(Pots + "2")!;
        player.TapSprite(pot);
        player.TapSprite(pot);
        Assert.Equal(Pot.KIdle, two.State);
        Assert.True(ctx.DiscardFoodDirty);

        // the full plate keeps the first pot from boiling: the jar fills the second
        player.TapKitchen(kitchen, "spaghetti");
        Assert.Equal((Pot.KIdle, Pot.kMaking), (one.State, two.State));

        var order = WaitingFor(game, ctx, "29");
        player.TapKitchen(kitchen, Pots + "1");
        Assert.False(one.bContainer);
        Assert.True(stove.Plate("1")!.IsEmpty);
        Assert.False(Shown(kitchen, Pots + "1/complete"));
        game.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 3 * 60, "the plate served");

        // a plated helping nobody waits for: two quick presses on it throw it away
        player.TapKitchen(kitchen, "spaghetti");
        Assert.Equal(Pot.kMaking, one.State);
        game.StepUntil(() => one.State == Pot.KComplete, 12 * 60, "the first pot boiled again");
        game.StepUntil(() => !Wanted(ctx) || one.State == Pot.KFailed, 60 * 60, "no spaghetti wanted");
        Assume(one.State == Pot.KComplete);
        player.TapSprite(first);
        Assert.True(one.bContainer);
        game.Step(30);
        player.TapSprite(first);
        player.TapSprite(first);
        Assert.False(one.bContainer);
        Assert.True(stove.Plate("1")!.IsEmpty);
        Assert.False(Shown(kitchen, Pots + "1/complete"));
        player.AssertNoErrors();
    }

    // A pressed pot pulses off its rest scale within a few frames and comes back to it.
    private static bool Bounces(GameHarness game, GameObject pot, float rest)
    {
        bool moved = false;
        for (int i = 0; i < 12 && !moved; i++)
        {
            moved = MathF.Abs(pot.Transform.LocalScale.X - rest) > 0.02f;
            game.Step(1);
        }
        game.Step(30);
        return moved && MathF.Abs(pot.Transform.LocalScale.X - rest) < 0.001f;
    }

    [Fact]
    public void UnderTheAutoServeBoosterABoiledPotAWaitingCustomerWantsServesItself()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, autoServe: true);
        var stove = PlayerFlow.Device<NormalMakeAndContainer>(kitchen, "pastastove");
        var one = stove.Slot("1")!;
        PickAutoServe(game, player, kitchen);
        game.StepUntil(() => stove.Slots.All(s => s.State == Pot.KIdle && !s.bContainer), 30 * 60, "the pots free");
        var order = WaitingFor(game, ctx, "29");
        player.TapKitchen(kitchen, "spaghetti");
        Assert.Equal(Pot.kMaking, one.State);
        game.StepUntil(() => one.State == Pot.KIdle && one.foodsStr == "", 12 * 60, "the pot served by itself");
        game.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 3 * 60, "the customer served");
        player.AssertNoErrors();
    }

    private static void Assume(bool condition) => Assert.True(condition, "the first pot boiled dry before every spaghetti order was served");
}
