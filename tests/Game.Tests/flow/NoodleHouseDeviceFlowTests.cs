/*
 * Plays the devices of restaurant 3 by presses on their kitchen nodes and reads the outcome from
 * the device objects: bowls that are filled, plates that are piled, a grill that feeds a board,
 * and a salad bowl. Each test starts its own GameHarness and enters a level through
 * EnterAfterTheLesson, which hands back the player, the kitchen and its context for the later
 * steps. Dishes are strings of food ids joined by dashes, and the same string names a container's
 * content and the order that WaitingFor looks for. Servings are prepared by getting that order
 * first, then pressing or letting the booster act, then stepping until the order reacts. Throwing
 * away is tried with two TapSprite calls in a row, single presses with TapKitchen.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices;
using Game.kitchen.devices.makers;
using Game.kitchen.devices.platesets;
using Game.kitchen.ui;
using Game.Tests.Support;
using static Game.Tests.flow.DeviceFlow;

namespace Game.Tests.flow;

/// <summary>
/// The noodle house's later devices played through the real start-up by presses at their places on
/// the screen: each on the level that brings it, after its lesson, cooking or piling, serving, throwing
/// away by quick presses, and serving by itself under the auto-serve booster where it may.
/// </summary>
public class NoodleHouseDeviceFlowTests
{
    private const int House = 3;

    /// <summary>
    /// Fixes the restaurant for the tests here. The call has to name DeviceFlow, because this
    /// method hides the one of the same name brought in by the static using.
    /// </summary>
    private static (PlayerFlow Player, KitchenControl Kitchen, KitchenContext Context) EnterAfterTheLesson(GameHarness game, int level, bool autoServe = false) =>
        DeviceFlow.EnterAfterTheLesson(game, House, level, autoServe);

    [Fact]
    public void NoodlesGoIntoABowlTheBrothFillsEveryBowlOfNoodlesAndABowlServesOrIsThrownAway()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, level: 4);
        var bowls = PlayerFlow.Device<FillContainer>(kitchen, "bowls");
        // Reads the plate anew on each call, so every assertion sees the state after the latest
        // press.
        string Dish(int i) => bowls.Plates[i].GetFoods("");
        // Node names count from 1 and Plates from 0: this node is the bowl that Dish(0) reads.
        const string first = "bowls/Bowls0/1";

        player.TapKitchen(kitchen, "noodles");
        player.TapKitchen(kitchen, "noodles");
        // Each press fills a bowl of its own; the second helping does not land on the first.
        Assert.Equal(("140", "140"), (Dish(0), Dish(1)));
        player.TapKitchen(kitchen, "broth");                       // one ladle, both bowls
        Assert.Equal(("140-141", "140-141"), (Dish(0), Dish(1)));
        player.TapKitchen(kitchen, "broth");                       // nothing more takes it
        Assert.Equal(("140-141", "140-141"), (Dish(0), Dish(1)));

        // The order is found before the press, so a customer is waiting for exactly this dish when
        // the bowl is tapped.
        var order = WaitingFor(game, ctx, "140-141");
        player.TapKitchen(kitchen, first);
        Assert.Equal("", Dish(0));
        Assert.True(Squashed(Node(kitchen, first)), "the served bowl bounces");
        // Either sign will do: the order has counted a dish, or it has already left the waiting
        // state. The limit is 3 * 60 = 180 steps.
        game.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 3 * 60, "the bowl served");

        // a second bowl of noodles nobody orders without broth: two quick presses throw it away
        player.TapKitchen(kitchen, "noodles");
        // The bowl just served is free again and takes the new noodles, while the second still
        // holds its noodles and broth.
        Assert.Equal("140", Dish(0));
        var spot = Node(kitchen, first);
        player.TapSprite(spot);
        player.TapSprite(spot);
        Assert.Equal("", Dish(0));
        // A served bowl is empty as well, so the empty string alone would not tell the two apart;
        // this flag shows that food was thrown away.
        Assert.True(ctx.DiscardFoodDirty);
        // Only the pressed bowl is emptied; its finished neighbour keeps its dish.
        Assert.Equal("140-141", Dish(1));
        player.AssertNoErrors();
    }

    [Fact]
    public void UnderTheAutoServeBoosterABowlAWaitingCustomerWantsServesItself()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, level: 4, autoServe: true);
        var bowls = PlayerFlow.Device<FillContainer>(kitchen, "bowls");
        // The booster is picked before anything is cooked, so it is already at work when the broth
        // completes the bowl.
        PickAutoServe(game, player, kitchen);
        var order = WaitingFor(game, ctx, "140-141");
        player.TapKitchen(kitchen, "noodles");
        player.TapKitchen(kitchen, "broth");
        // Nobody presses the bowl here: it has to empty within 60 steps. The wait on the order
        // that follows shows that the dish reached the customer.
        game.StepUntil(() => bowls.Plates.All(p => p.GetFoods("") == ""), 60, "the bowl served by itself");
        game.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 3 * 60, "the customer served");
        player.AssertNoErrors();
    }

    [Fact]
    public void PotstickersPileThreeToAPlateTheNextStartsAnotherPlateAndAPileServesWholeOrIsThrownAway()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, level: 7);
        var piles = PlayerFlow.Device<SameFoodNormalContainer>(kitchen, "piles");
        const string first = "piles/Piles0/1", second = "piles/Piles0/2";

        player.TapKitchen(kitchen, second);                        // an empty plate takes no tap
        // No bounce means that the press on the empty plate was not taken.
        Assert.False(Squashed(Node(kitchen, second)));
        for (int i = 0; i < 4; i++) player.TapKitchen(kitchen, "potstickers");
        Assert.Equal(("144-144-144", ""), (piles.Pile("1"), piles.Pile("2")));   // the fourth fits but does not show
        // The fifth press is the first to reach plate 2. Presses one to three build 144-144-144
        // and the fourth changes neither string, so a plate is full after four although Pile names
        // only three.
        player.TapKitchen(kitchen, "potstickers");
        Assert.Equal(("144-144-144", "144"), (piles.Pile("1"), piles.Pile("2")));

        // a lone potsticker nobody orders: two quick presses throw it away
        var spot = Node(kitchen, second);
        player.TapSprite(spot);
        player.TapSprite(spot);
        Assert.Equal("", piles.Pile("2"));
        Assert.True(ctx.DiscardFoodDirty);

        // The order asks for three, which is what Pile reports for the full plate, and one press
        // clears the whole plate.
        var order = WaitingFor(game, ctx, "144-144-144");
        player.TapKitchen(kitchen, first);
        Assert.Equal("", piles.Pile("1"));
        Assert.True(Squashed(Node(kitchen, first)), "the served plate bounces");
        game.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 3 * 60, "the pile served");
        player.AssertNoErrors();
    }

    [Fact]
    public void UnderTheAutoServeBoosterAWantedPileServesItself()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, level: 7, autoServe: true);
        var piles = PlayerFlow.Device<SameFoodNormalContainer>(kitchen, "piles");
        PickAutoServe(game, player, kitchen);
        var order = WaitingFor(game, ctx, "144-144-144");
        // Three presses are enough, as the pile then reads 144-144-144 and matches the order; the
        // plate need not be full.
        for (int i = 0; i < 3; i++) player.TapKitchen(kitchen, "potstickers");
        game.StepUntil(() => piles.Pile("1") == "", 60, "the pile served by itself");
        game.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 3 * 60, "the customer served");
        player.AssertNoErrors();
    }

    /// <summary>
    /// Places to press: the spot on the grill where the strip roasts, and the board's stock of
    /// portions. The first part of each path is also the name under which the device is looked up.
    /// </summary>
    private const string CharSiuSpot = "charsiugrill/grillBody/maker", CharSiuStock = "charsiurack/CharSiuRack0/container";

    // Roasts a strip on the grill by presses and hands it onto the board.
    private static void RoastOnto(GameHarness game, PlayerFlow player, KitchenControl kitchen)
    {
        // Expects an empty grill. The first press puts a strip on, the game is stepped until it is
        // done, at most 15 * 60 = 900 steps, and the second press hands it over. With a full board
        // that last press leaves the strip where it is.
        var grill = PlayerFlow.Device<BuildMakeFoodF>(kitchen, "charsiugrill");
        player.TapKitchen(kitchen, CharSiuSpot);
        game.StepUntil(() => grill.Progress!.State == BuildMakeFoodF.ProgressState.KComplete, 15 * 60, "the pork roasted");
        player.TapKitchen(kitchen, CharSiuSpot);
    }

    [Fact]
    public void TheGrillHandsRoastPorkOntoTheBoardUpToFourPortionsAndEachPressServesOne()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, level: 9);
        var board = PlayerFlow.Device<BBQContainer>(kitchen, "charsiurack");
        var grill = PlayerFlow.Device<BuildMakeFoodF>(kitchen, "charsiugrill");
        // The board's stock at the start is not taken to be zero, so it is read here and compared
        // below.
        int before = board.m_foodNumber;
        while (board.m_foodNumber < board.StoreFoodMax) RoastOnto(game, player, kitchen);
        // The loop runs up to the board's own StoreFoodMax, so this line is what pins that limit
        // to 4.
        Assert.Equal(4, board.m_foodNumber);
        // Shows that the loop ran at least once, so the grill did supply part of the stock.
        Assert.True(before < 4);

        // a fifth strip finds the board full and stays on the grill
        RoastOnto(game, player, kitchen);
        Assert.Equal(4, board.m_foodNumber);
        // The grill still reports a finished strip after the hand-over press, so the pork is
        // neither lost nor added to the four.
        Assert.Equal(BuildMakeFoodF.ProgressState.KComplete, grill.Progress!.State);

        var order = WaitingFor(game, ctx, "147");
        player.TapKitchen(kitchen, CharSiuStock);
        // One press takes one portion, 4 to 3, unlike the plate of potstickers, which goes as a
        // whole.
        Assert.Equal(3, board.m_foodNumber);
        Assert.True(Squashed(Node(kitchen, CharSiuStock)), "the board bounces");
        game.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 3 * 60, "a portion served");
        player.AssertNoErrors();
    }

    // The booster would leave the board's stock stranded if presses stopped serving too, so it never
    // serves by itself but a press still serves a portion; nothing is ever thrown away from it.
    [Fact]
    public void UnderTheAutoServeBoosterTheBoardServesOnlyByPressesAndThrowsNothingAway()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, level: 9, autoServe: true);
        var board = PlayerFlow.Device<BBQContainer>(kitchen, "charsiurack");
        PickAutoServe(game, player, kitchen);
        RoastOnto(game, player, kitchen);
        int stock = board.m_foodNumber;
        // There has to be something to serve, or an unchanged count below would prove nothing.
        Assert.True(stock > 0);
        var order = WaitingFor(game, ctx, "147");
        // A customer is already waiting, and 60 steps is the time within which the other devices
        // must serve by themselves.
        game.Step(60);
        Assert.Equal(stock, board.m_foodNumber);                      // it never serves by itself
        player.TapKitchen(kitchen, CharSiuStock);
        Assert.Equal(stock - 1, board.m_foodNumber);
        game.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 3 * 60, "a portion served");
        // Puts another portion on the board before the quick presses are tried.
        RoastOnto(game, player, kitchen);
        int left = board.m_foodNumber;
        var node = Node(kitchen, CharSiuStock);
        player.TapSprite(node);                                      // quick presses throw nothing away
        player.TapSprite(node);
        // Each of the two presses may still serve a portion if a customer wants one, so the count
        // may drop by up to two: from 2 it may end at 0, 1 or 2. The flag on the next line is what
        // rules out throwing away.
        Assert.InRange(board.m_foodNumber, left - 2, left);
        Assert.False(ctx.DiscardFoodDirty);
        player.AssertNoErrors();
    }

    private const string SaladBowl = "saladbowl/container";

    [Fact]
    public void CucumberAndPeanutsGoIntoTheBowlInAnyOrderOnceEachAndTheBowlServesOrIsEmptied()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, level: 12);
        var bowl = PlayerFlow.Device<AnyReplaceContainer>(kitchen, "saladbowl");

        // peanuts alone, which nobody orders: two quick presses empty the bowl
        player.TapKitchen(kitchen, "peanuts");
        Assert.Equal("150", bowl.FoodStr);
        // Kept for later too: the bounce of the served bowl is read from this same node.
        var node = Node(kitchen, SaladBowl);
        player.TapSprite(node);
        player.TapSprite(node);
        Assert.Equal("", bowl.FoodStr);
        Assert.True(ctx.DiscardFoodDirty);

        // peanuts first, then cucumber: the bowl shows and names them in order; a second spoon is refused
        player.TapKitchen(kitchen, "peanuts");
        player.TapKitchen(kitchen, "cucumber");
        player.TapKitchen(kitchen, "peanuts");
        // The presses were 150, 149, 150, yet the bowl reads 149-150: the text does not follow the
        // order of the presses, and the repeated spoon adds nothing.
        Assert.Equal("149-150", bowl.FoodStr);
        Assert.Equal([149, 150], bowl.Places.Select(p => p.FoodID));

        // The order is looked up by the text the bowl reports, with cucumber first, although the
        // peanuts went in first.
        var order = WaitingFor(game, ctx, "149-150");
        player.TapKitchen(kitchen, SaladBowl);
        Assert.Equal("", bowl.FoodStr);
        Assert.True(Squashed(node), "the served bowl bounces");
        game.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 3 * 60, "the salad served");
        player.AssertNoErrors();
    }

    [Fact]
    public void UnderTheAutoServeBoosterTheBowlServesItselfAndPressesOnlyEmptyIt()
    {
        using var game = new GameHarness();
        game.Start();
        var (player, kitchen, ctx) = EnterAfterTheLesson(game, level: 12, autoServe: true);
        var bowl = PlayerFlow.Device<AnyReplaceContainer>(kitchen, "saladbowl");
        PickAutoServe(game, player, kitchen);
        // The customer is found before the bowl is filled. Peanuts alone do not match 149-150, so
        // the bowl keeps them and the quick presses have something to empty.
        var order = WaitingFor(game, ctx, "149-150");
        player.TapKitchen(kitchen, "peanuts");
        Assert.Equal("150", bowl.FoodStr);
        var node = Node(kitchen, SaladBowl);
        player.TapSprite(node);
        player.TapSprite(node);
        Assert.Equal("", bowl.FoodStr);                             // two quick presses still empty it
        player.TapKitchen(kitchen, "cucumber");
        player.TapKitchen(kitchen, "peanuts");
        // This time the bowl is completed and left alone, so only the booster can empty it. The
        // wait on the order then shows that the salad was served.
        game.StepUntil(() => bowl.FoodStr == "", 60, "the salad served by itself");
        game.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 3 * 60, "the customer served");
        player.AssertNoErrors();
    }
}
