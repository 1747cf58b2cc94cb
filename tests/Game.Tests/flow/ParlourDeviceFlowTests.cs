using Engine;
using Engine.Rendering;
using Game.kitchen;
using Game.kitchen.devices.platesets;
using Game.Tests.Support;
using static Game.Tests.flow.DeviceFlow;

namespace Game.Tests.flow;

/// <summary>
/// The dessert parlour's sundae glasses played through the real start-up by presses at their places on
/// the screen, on the level that brings them, after their lesson: a glass's picture follows what goes
/// in, a tap serves it, quick presses on one glass empty it, and under the auto-serve booster a glass
/// serves itself.
/// </summary>
public class ParlourDeviceFlowTests
{
    private const int Parlour = 5;
    private const int Level = 14;
    private const string FirstGlass = "sundaes/Sundaes0/1";
    private const string SecondGlass = "sundaes/Sundaes0/2";

    // The picture the scoop of a glass shows, "" while it is hidden.
    private static string Scoop(ReplayContainerFoods glass) =>
        glass.GameObject.FindChild("scoop") is { ActiveInHierarchy: true } scoop && scoop.GetComponent<SpriteRenderer>()?.Sprite is { } s ? s.Name : "";

    [Fact]
    public void TheFudgeCoatsTheScoopTheGlassServesAndQuickPressesOnOneGlassEmptyIt()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, Parlour, Level);
        var glasses = PlayerFlow.Device<ReplaceContainer>(kitchen, "sundaes");
        var first = glasses.Plates[0];
        Assert.Equal("", first.GetFoods());

        player.TapKitchen(kitchen, "scoops");
        Assert.Equal("112", first.GetFoods());
        string plain = Scoop(first);
        Assert.Contains("Scoop", plain);
        player.TapKitchen(kitchen, "fudge");
        Assert.Equal("112-113", first.GetFoods());
        Assert.NotEqual(plain, Scoop(first));                       // the scoop now wears the fudge
        Assert.Contains("FudgeScoop", Scoop(first));

        var order = WaitingFor(game, ctx, "112-113");
        player.TapKitchen(kitchen, FirstGlass);
        Assert.Equal("", first.GetFoods());
        Assert.Equal("", Scoop(first));
        Assert.True(Squashed(Node(kitchen, FirstGlass)), "the served glass bounces");
        UntilServed(game, order, "the sundae served");

        // two plain scoops nobody orders: a press on each glass throws nothing away; two quick presses
        // on one glass empty it, and the next scoop is plain again
        player.TapKitchen(kitchen, "scoops");
        player.TapKitchen(kitchen, "scoops");
        Assert.Equal(["112", "112"], glasses.Plates.Select(p => p.GetFoods()));
        player.TapSprite(Node(kitchen, FirstGlass));
        player.TapSprite(Node(kitchen, SecondGlass));
        Assert.Equal(["112", "112"], glasses.Plates.Select(p => p.GetFoods()));
        Assert.False(ctx.DiscardFoodDirty);
        game.Step(30);
        player.TapSprite(Node(kitchen, SecondGlass));
        player.TapSprite(Node(kitchen, SecondGlass));
        Assert.Equal(["112", ""], glasses.Plates.Select(p => p.GetFoods()));
        Assert.True(ctx.DiscardFoodDirty);
        player.AssertNoErrors();
    }

    [Fact]
    public void UnderTheAutoServeBoosterAFinishedSundaeServesItself()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, Parlour, Level, autoServe: true);
        var glasses = PlayerFlow.Device<ReplaceContainer>(kitchen, "sundaes");
        PickAutoServe(game, player, kitchen);
        var order = WaitingFor(game, ctx, "112-113");
        player.TapKitchen(kitchen, "scoops");
        game.Step(10);
        Assert.Equal("112", glasses.Plates[0].GetFoods());           // half a sundae waits for its fudge
        player.TapKitchen(kitchen, "fudge");
        game.StepUntil(() => glasses.Plates[0].GetFoods() == "", 60, "the sundae served by itself");
        UntilServed(game, order, "the customer served");
        player.AssertNoErrors();
    }
}
