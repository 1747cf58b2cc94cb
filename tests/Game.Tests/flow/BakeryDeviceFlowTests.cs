using Game.kitchen.devices.platesets;
using Game.Tests.Support;
using static Game.Tests.flow.DeviceFlow;

namespace Game.Tests.flow;

/// <summary>
/// The bakery's dessert stand played through the real start-up by presses at its places on the screen,
/// on the level that brings it, after its lesson: the first base picks the plate, the dessert is
/// served, quick presses throw it away, and under the auto-serve booster it serves itself.
/// </summary>
public class BakeryDeviceFlowTests
{
    private const int Bakery = 4, StandLevel = 14;
    private const string Place = "tartstand/TartStand0/1";
    private const int Tart = 1, Sponge = 2;

    [Fact]
    public void TheFirstBasePicksItsPlateTheDessertGrowsOnItAndIsServedOrThrownAwayByQuickPresses()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, Bakery, StandLevel);
        var stand = PlayerFlow.Device<NormalContainerTemplates>(kitchen, "tartstand");
        string On(int template) => stand.Plate(template, "1")!.GetFoods("");
        Assert.All(stand.Plates, p => Assert.True(p.Plate.IsEmpty));

        // berries want a base first; the sponge then picks the sponge plate, and a tart shell is refused
        player.TapKitchen(kitchen, "berries");
        Assert.Equal(("", ""), (On(Tart), On(Sponge)));
        player.TapKitchen(kitchen, "sponge");
        player.TapKitchen(kitchen, "shells");
        player.TapKitchen(kitchen, "berries");
        Assert.Equal(("", "178-179"), (On(Tart), On(Sponge)));

        var order = WaitingFor(game, ctx, "178-179");
        player.TapKitchen(kitchen, Place);
        Assert.Equal(("", ""), (On(Tart), On(Sponge)));
        Assert.True(Squashed(Node(kitchen, Place)), "the served stand bounces");
        UntilServed(game, order, "the sponge served");

        // a tart shell now picks the tart plate; two quick presses throw it away
        player.TapKitchen(kitchen, "shells");
        Assert.Equal(("177", ""), (On(Tart), On(Sponge)));
        Assert.False(ctx.DiscardFoodDirty);
        var place = Node(kitchen, Place);
        player.TapSprite(place);
        player.TapSprite(place);
        Assert.Equal(("", ""), (On(Tart), On(Sponge)));
        Assert.True(ctx.DiscardFoodDirty);
        player.AssertNoErrors();
    }

    [Fact]
    public void UnderTheAutoServeBoosterAWantedDessertServesItself()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, Bakery, StandLevel, autoServe: true);
        var stand = PlayerFlow.Device<NormalContainerTemplates>(kitchen, "tartstand");
        PickAutoServe(game, player, kitchen);
        var order = WaitingFor(game, ctx, "177-179");
        player.TapKitchen(kitchen, "shells");
        Assert.Equal("177", stand.Plate(Tart, "1")!.GetFoods(""));
        player.TapKitchen(kitchen, "berries");
        game.StepUntil(() => stand.Plates.All(p => p.Plate.IsEmpty), 60, "the tart served by itself");
        UntilServed(game, order, "the customer served");
        player.AssertNoErrors();
    }
}
