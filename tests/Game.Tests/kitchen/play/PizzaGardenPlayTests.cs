/*
 * Plays the pizza garden: single scripted pizzas, whole levels won by a simple player, and a
 * window picture. Dough and toppings build a pizza on the board, a tap on the board slides it into
 * the oven, and a tap on the oven serves it. Foods travel as dash-joined numbers such as "21-23",
 * which tie the menu, the board and the oven together. PlayRound plays a level in rounds by
 * comparing what customers want with what is ready or under way, while the burnt-pizza test leaves
 * the playing to LevelBot. Load and Start come before any of this.
 */
using Game.kitchen;
using Game.kitchen.devices;
using Game.kitchen.devices.cookers;
using Game.kitchen.devices.makers;
using Game.kitchen.devices.platesets;
using Spot = Game.kitchen.devices.cookers.NormalMake.ProgressState;

namespace Game.Tests.kitchen.play;

/// <summary>The pizza garden, the third restaurant, played by taps on its kitchen's own nodes.</summary>
public class PizzaGardenPlayTests
{
    private const int Pizzeria = 3;
    /// <summary>
    /// This and the next two are prefixes: a spot's name is added to make the full path, as in Oven
    /// + "1".
    /// </summary>
    private const string Oven = "oven/ovenBody/";
    private const string Peel = "board/boardBody/";
    private const string Stove = "pastastove/stoveBody/";
    private static readonly string[] Devices = ["lemonade", "dough", "board", "sauce", "cheese", "mushroom", "oven", "spaghetti", "pastastove"];

    /// <summary>
    /// Boards are numbered from 1 in node paths but from 0 in this array, so entry 0 is the node
    /// Peel + "1".
    /// </summary>
    private static string[] Pizzas(PlayFixture f) => f.Device<OffsetContainer>("board").Plates.Select(p => p.GetFoods()).ToArray();

    private static NormalMake.MakeProgress OvenSpot(PlayFixture f, string n) => f.Device<NormalMake>("oven").Slot(n)!;

    /// <summary>
    /// Takes any waiting order, whatever it asks for. It returns the object so that a test can
    /// follow that customer after the state changes.
    /// </summary>
    private static Order WaitingOrder(PlayFixture f)
    {
        f.StepUntil(() => f.Context.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 30 * 60, "a waiting order");
        return f.Context.ActiveOrders.First(o => o.State == Order.OrderState.KWaitingServing);
    }

    [Fact]
    public void LevelOneOpensTheDoughBoardSauceAndOvenOnly()
    {
        using var f = new PlayFixture(restaurant: Pizzeria);
        f.Load();
        Assert.Empty(f.Errors);
        foreach (var path in new[] { "dough", "board", "sauce", "oven" }) Assert.True(f.Node(path).ActiveSelf, path);
        foreach (var path in new[] { "lemonade", "cheese", "mushroom" }) Assert.False(f.Node(path).ActiveSelf, path);
        Assert.Equal(["21-23"], f.Context.Menus);
        Assert.Equal(2, f.Device<NormalMake>("oven").Slots.Count);
        Assert.True(f.Node("background").GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite != null, "the pizzeria background");
    }

    [Fact]
    public void TheLastLevelBindsAllNineDevicesFromTheirTemplates()
    {
        using var f = new PlayFixture(level: 15, restaurant: Pizzeria);
        // The fixture already proves that level 15 exists; this fails if a later level is added
        // and 15 stops being the last.
        Assert.Equal(15, f.Restaurant.Levels.Max(l => l.LevelID));
        f.Load();
        Assert.Empty(f.Errors);
        foreach (var path in Devices) Assert.True(f.Node(path).ActiveSelf, path);
        Assert.Equal(2, f.Device<NormalDrinkMaker>("lemonade").Cups.Count);
        Assert.Equal(2, f.Device<OffsetContainer>("board").Plates.Count);
        Assert.Equal(2, f.Device<NormalMakeAndContainer>("pastastove").Slots.Count);
        Assert.Equal(["21-23", "27", "21-23-24", "21-23-25", "21-23-24-25", "29"], f.Context.Menus);
    }

    [Fact]
    public void ATomatoPizzaIsToppedBakedAndServedToTheWaitingCustomer()
    {
        using var f = new PlayFixture(restaurant: Pizzeria);
        f.Load().Start();
        var order = WaitingOrder(f);
        Assert.Equal(["21-23"], order.Menus);

        // Sauce needs dough under it: on an empty board it is refused.
        f.Tap("sauce");
        Assert.Equal(["", ""], Pizzas(f));
        f.Tap("dough");
        f.Tap("sauce");
        Assert.Equal(["21-23", ""], Pizzas(f));
        // The picture nodes are named after the food string, so the node that is active must match
        // the board's contents exactly.
        Assert.True(f.Node(Peel + "1/Pizza/21-23").ActiveSelf, "the sauced pizza's picture");

        f.Tap(Peel + "1");
        Assert.Equal(["", ""], Pizzas(f));
        Assert.Equal(Spot.kMaking, OvenSpot(f, "1").State);
        // The oven keeps the pizza's food string, which is what later gets matched against the
        // order.
        Assert.Equal("21-23", OvenSpot(f, "1").foodsStr);
        f.StepUntil(() => OvenSpot(f, "1").State == Spot.KComplete, 10 * 60, "a baked pizza");

        f.Tap(Oven + "1");
        f.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the order served");
        f.StepUntil(() => f.Context.Earning > 0, 10 * 60, "the customer paid");
        // Holds because one dish has been sold; a second payment would make the sum larger.
        Assert.Equal(f.Restaurant.LovePrice, f.Context.Earning);
        Assert.Equal(Spot.KIdle, OvenSpot(f, "1").State);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void ToppingsGoOnInAnyOrderButOnlyOverSauceAndOnlyToppedPizzasBake()
    {
        using var f = new PlayFixture(level: 11, restaurant: Pizzeria);
        f.Load().Start();
        f.Tap("dough");
        f.Tap("cheese");                        // no sauce yet
        // The cheese is refused rather than kept for later, so the board still holds plain dough.
        Assert.Equal(["21", ""], Pizzas(f));
        f.Tap(Peel + "1");                      // plain dough is no pizza the oven bakes
        Assert.Equal(["21", ""], Pizzas(f));
        Assert.Equal(Spot.KIdle, OvenSpot(f, "1").State);

        f.Tap("sauce");
        f.Tap("mushroom");
        f.Tap("cheese");
        f.Tap("dough");
        f.Tap("sauce");
        f.Tap("cheese");
        // Mushroom went on before cheese, yet 24 stands before 25 because the string follows food
        // numbers. The second dough went to the free board, and the second sauce and cheese went
        // to that pizza because the first already had them.
        Assert.Equal(["21-23-24-25", "21-23-24"], Pizzas(f));
        f.Tap("mushroom");                      // the first pizza has its mushrooms; the second takes them
        Assert.Equal(["21-23-24-25", "21-23-24-25"], Pizzas(f));

        // Sent in reverse to show that either board can go first. Both pizzas carry the same
        // string, so the check holds whichever oven spot each takes.
        f.Tap(Peel + "2");
        f.Tap(Peel + "1");
        Assert.Equal(["21-23-24-25", "21-23-24-25"], f.Device<NormalMake>("oven").Slots.Select(s => s.foodsStr));
        Assert.Equal(["", ""], Pizzas(f));
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Maps each pizza food to the device to tap for it. Lemonade (27) and spaghetti (29) are not
    /// here, so PlayRound must keep them away from this lookup.
    /// </summary>
    private static readonly Dictionary<int, string> Sources = new() { [21] = "dough", [23] = "sauce", [24] = "cheese", [25] = "mushroom" };

    // What the waiting customers still want, the least patient first.
    private static List<string> Wanted(PlayFixture f) => f.Context.ActiveOrders
        .Where(o => o.State == Order.OrderState.KWaitingServing && o.BindMenuBox != null)
        .OrderBy(o => o.PatiencePercentage)
        .SelectMany(o => o.Menus.Where((_, i) => i < o.BindMenuBox!.MenusActive.Count && o.BindMenuBox.MenusActive[i]))
        .ToList();

    // A player's round of taps: serve what is ready, throw burnt pizzas away, slide topped pizzas into
    // the oven and top the next wanted pizza on an empty board.
    private static void PlayRound(PlayFixture f)
    {
        // Used as a tally for the round: each Remove strikes one copy of a dish, so two customers
        // wanting "21-23" need two pizzas. What remains after ready and cooking food is struck off
        // is what still has to be made.
        var wanted = Wanted(f);
        var oven = f.Device<NormalMake>("oven");
        for (int n = 1; n <= oven.Slots.Count; n++)
        {
            // A finished pizza is tapped only when Remove finds a customer for it; otherwise it
            // stays in the oven. Testing the state first keeps an unfinished pizza from striking a
            // wish here.
            var spot = OvenSpot(f, n.ToString());
            if (spot.State == Spot.KFailed)
            {
                f.Tap(Oven + n);
                f.Tap(Oven + n);
            }
            else if (spot.State == Spot.KComplete && wanted.Remove(spot.foodsStr)) f.Tap(Oven + n);
        }
        // Lemonade is closed on early levels, so its cups are read only when the device is open.
        if (f.Node("lemonade").ActiveSelf)
        {
            var lemonade = f.Device<NormalDrinkMaker>("lemonade");
            // Cups are only collected here and never started by a tap.
            for (int n = 1; n <= lemonade.Cups.Count; n++)
                if (lemonade.Cup(n.ToString())!.State == NormalDrinkMaker.ProgressState.KComplete && wanted.Remove("27")) f.Tap("lemonade/lemonadeBody/" + n);
        }
        if (f.Node("pastastove").ActiveSelf)
        {
            // spaghetti: a done pot or a plate goes to the customer, a boiled-dry pot is thrown away, and
            // the jar fills a free pot while more is wanted than is on its way
            var stove = f.Device<NormalMakeAndContainer>("pastastove");
            // The pot's own node name completes the path, so this loop needs no number. A pot is
            // served either when it has finished or when its food is already on a plate.
            foreach (var pot in stove.Slots)
            {
                if (pot.State == Spot.KFailed)
                {
                    f.Tap(Stove + pot.Root.Name);
                    f.Tap(Stove + pot.Root.Name);
                }
                else if ((pot.bContainer || pot.State == Spot.KComplete) && wanted.Remove("29")) f.Tap(Stove + pot.Root.Name);
            }
            // A second pass, after serving, lets each pot still busy or full answer one remaining
            // wish. With two "29" wanted and one pot boiling, one "29" is left, so the jar is
            // tapped if another pot is free.
            foreach (var pot in stove.Slots) if (pot.bContainer || pot.State is Spot.kMaking or Spot.KComplete) wanted.Remove("29");
            // A pot counts as free only when it is idle and has no plate waiting. At most one pot
            // is filled per round.
            if (wanted.Contains("29") && stove.Slots.Any(p => p.State == Spot.KIdle && !p.bContainer)) f.Tap("spaghetti");
            // Leftover spaghetti wishes must go, because the pizza step below would look up 29 in
            // Sources and throw.
            wanted.RemoveAll(d => d == "29");
        }
        // Pizzas already in the oven cover their orders, so the same one is not made twice.
        // Removing a dish nobody wants does nothing.
        foreach (var spot in oven.Slots) if (spot.State is Spot.kMaking or Spot.KComplete) wanted.Remove(spot.foodsStr);
        // Asked again before each use, because every pizza slid in may take the last free spot.
        bool FreeSpot() => oven.Slots.Any(spot => spot.State == Spot.KIdle);
        var pizzas = Pizzas(f);
        // Clears pizzas left on the board by an earlier round, for example when the oven was full.
        for (int n = 1; n <= pizzas.Length; n++)
            if (pizzas[n - 1] != "" && FreeSpot()) f.Tap(Peel + n);
        // Lemonade is skipped because it is not made on the board. The list runs from the least
        // patient customer, so the first match is the most urgent pizza.
        var next = wanted.FirstOrDefault(d => d != "27");
        // The board must be empty before topping starts: otherwise toppings could land on an older
        // pizza, and the new one might not be on board 1, which is tapped last.
        if (next == null || !FreeSpot() || Pizzas(f).Any(p => p != "")) return;
        // The string's order is also a valid topping order: "21-23-24" taps dough, sauce, then
        // cheese, and sauce needs dough just as cheese needs sauce.
        foreach (var food in next.Split('-')) f.Tap(Sources[int.Parse(food)]);
        f.Tap(Peel + "1");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(15)]
    public void BakingWhatTheCustomersOrderWinsTheFirstTier(int level)
    {
        using var f = new PlayFixture(level: level, restaurant: Pizzeria);
        f.Load().Start();
        // The count grows by 10 a round and leaves out the frames that taps step, so the level may
        // run for more than 36,000 frames before the loop gives up.
        for (int frames = 0; !f.Control.IsSettling && frames < 60 * 600; frames += 10)
        {
            PlayRound(f);
            f.Step(10);
        }
        // The dialog opens some time after settling begins, hence a separate wait. It also fails
        // the test when the loop ran out or the level was lost.
        f.StepUntil(() => f.Dialog<Game.kitchen.ui.Vectory>() != null, 20 * 60, "the victory dialog");
        Assert.True(f.Context.Rule.TaskProgress >= f.Level.TaskValue);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void ThePlayerThrowsABurntPizzaOutOfTheOvenAndStillWinsTheLevel()
    {
        // A fixed seed makes customers and orders repeat, so the result does not change between
        // runs.
        using var f = new PlayFixture(restaurant: Pizzeria, seed: 7);
        f.Load().Start();
        WaitingOrder(f);
        foreach (var tap in new[] { "dough", "sauce", Peel + "1" }) f.Tap(tap);
        // The pizza is left in the oven past the done state, so the bot begins with a burnt one to
        // deal with.
        f.StepUntil(() => OvenSpot(f, "1").State == Spot.KFailed, 30 * 60, "a burnt pizza");

        var bot = new LevelBot(f, KitchenRecipe.For(Pizzeria));
        // A single action must be the throw-away: the count of burnt food rises to 1 and the spot
        // is free again before the bot plays on.
        Assert.True(bot.Act());
        Assert.Equal(1, bot.Burnt);
        Assert.Equal(Spot.KIdle, OvenSpot(f, "1").State);
        Assert.True(bot.PlayToEnd(seconds: 600), "the level never ended");
        // PlayToEnd also returns true when the level stops to offer more play, so settling is
        // checked separately.
        Assert.True(f.Control.IsSettling, "the level stopped to offer more customers or time");
        Assert.True(f.Context.Rule.TaskProgress >= f.Level.TaskValue);
        Assert.Empty(f.Errors);
    }

    [SkippableFact]
    public void Window_shows_the_pizzeria_with_customers_waiting_and_the_oven_at_work()
    {
        using var f = new PlayFixture(level: 15, restaurant: Pizzeria);
        using var window = KitchenWindow.Open(f, "Pizza garden");
        f.Load().Start();
        // Stops at the second waiting customer or after 1500 frames; the assertion below tells the
        // two apart.
        for (int i = 0; i < 60 * 25 && window.WaitingCustomers < 2; i++) window.Frame();
        Assert.True(window.WaitingCustomers >= 2);
        // One pizza in the oven, one topped on the board and fresh dough beside it.
        foreach (var tap in new[] { "dough", "sauce", "cheese", Peel + "1", "dough", "sauce", "mushroom", "cheese", "dough" })
            f.Tap(tap);
        window.Frames(90);
        // After 90 more frames the pizza must still be baking, or the picture would not show the
        // oven at work.
        Assert.Equal(Spot.kMaking, OvenSpot(f, "1").State);
        window.Screenshot("kitchen-pizzeria.png");
        Assert.Empty(f.Errors);
    }
}
