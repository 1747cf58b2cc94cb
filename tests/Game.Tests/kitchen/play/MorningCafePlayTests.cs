/*
 * Plays the café's levels by tapping kitchen nodes and reading the outcome from the devices and
 * the level context. A test builds its own PlayFixture and calls Load before it looks at devices;
 * Start is needed as well before customers come and order. Tap steps frames until the pointer
 * input is used up, plus one more, so an assertion right after a tap sees its effect, while
 * cooking, serving and paying need StepUntil. PanState and PlateFoods read the devices afresh on
 * each call and keep nothing between steps.
 */
using Game.kitchen;
using Game.kitchen.devices;
using Game.kitchen.devices.makers;
using Game.kitchen.devices.platesets;
using Spot = Game.kitchen.devices.makers.BuildMakeFoodF.ProgressState;

namespace Game.Tests.kitchen.play;

/// <summary>The morning café, the second restaurant, played by taps on its kitchen's own nodes.</summary>
public class MorningCafePlayTests
{
    /// <summary>
    /// The RestaurantID looked up within map 1, the fixture's default map.
    /// </summary>
    private const int Cafe = 2;
    private const string Pan = "pan/panBody/maker";
    private const string Toast = "toast";
    private static readonly string[] Devices = ["toast", "plates", "pan", "coffee", "juicer", "bacon"];
    /// <summary>
    /// Kept in the same order as the array from PlateFoods, so an index found there picks the node
    /// to tap here.
    /// </summary>
    private static readonly string[] PlateSpots = ["plates/Plates0/1", "plates/Plates0/2"];

    private static Spot PanState(PlayFixture f) => f.Device<BuildMakeFoodF>("pan").Progress!.State;

    /// <summary>
    /// A snapshot with one entry per plate: foods are joined by dashes, and an empty plate gives
    /// "".
    /// </summary>
    private static string[] PlateFoods(PlayFixture f) => f.Device<NormalContainer>("plates").Plates.Select(p => p.GetFoods("")).ToArray();

    [Fact]
    public void LevelOneOpensTheToastPlatesAndPanOnly()
    {
        using var f = new PlayFixture(restaurant: Cafe);
        f.Load();
        Assert.Empty(f.Errors);
        foreach (var path in new[] { "toast", "plates", "pan" }) Assert.True(f.Node(path).ActiveSelf, path);
        foreach (var path in new[] { "coffee", "juicer", "bacon" }) Assert.False(f.Node(path).ActiveSelf, path);
        Assert.Equal(["11-13"], f.Context.Menus);
        Assert.True(f.Node("background").GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite != null, "the café background");
    }

    [Fact]
    public void TheLastLevelBindsAllSixDevicesFromTheirTemplates()
    {
        using var f = new PlayFixture(level: 15, restaurant: Cafe);
        // The fixture has already found a level 15; this fails if the data gains a later one, when
        // the test would no longer cover the last level.
        Assert.Equal(15, f.Restaurant.Levels.Max(l => l.LevelID));
        f.Load();
        Assert.Empty(f.Errors);
        foreach (var path in Devices) Assert.True(f.Node(path).ActiveSelf, path);
        Assert.Equal(2, f.Device<NormalDrinkMaker>("coffee").Cups.Count);
        Assert.Single(f.Device<SingleMake>("juicer").Plates);
        Assert.Equal(2, f.Device<NormalContainer>("plates").Plates.Count);
        Assert.Equal(["11-13", "14", "11-16", "15", "11-13-16"], f.Context.Menus);
    }

    [Fact]
    public void AFriedEggOnToastIsServedToTheWaitingCustomer()
    {
        using var f = new PlayFixture(restaurant: Cafe);
        f.Load().Start();
        // The limit is in frames: 30 * 60 allows 1800 before the wait fails.
        f.StepUntil(() => f.Context.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 30 * 60, "a waiting order");
        // The order object is held so that the later waits follow this one customer, even if
        // others start waiting.
        var order = f.Context.ActiveOrders.First(o => o.State == Order.OrderState.KWaitingServing);
        Assert.Equal(["11-13"], order.Menus);

        f.Tap(Pan);
        Assert.Equal(Spot.kMaking, PanState(f));
        f.StepUntil(() => PanState(f) == Spot.KComplete, 10 * 60, "a fried egg");
        f.Tap(Toast);
        // Toast is food 11 and goes to the first plate. The finished egg, food 13, needs it there:
        // the next pan tap turns "11" into "11-13" and frees the pan.
        Assert.Equal(["11", ""], PlateFoods(f));
        f.Tap(Pan);
        Assert.Equal(Spot.KIdle, PanState(f));
        int plate = Array.IndexOf(PlateFoods(f), "11-13");
        Assert.True(plate >= 0, "an egg on toast: " + string.Join(",", PlateFoods(f)));

        f.Tap(PlateSpots[plate]);
        f.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the order served");
        f.StepUntil(() => f.Context.Earning > 0, 10 * 60, "the customer paid");
        // Exact equality works because this single dish is the only one served so far.
        Assert.Equal(f.Restaurant.LovePrice, f.Context.Earning);
        Assert.Equal(["", ""], PlateFoods(f));
        Assert.Empty(f.Errors);
    }

    [SkippableFact]
    public void Window_shows_the_cafe_kitchen_with_customers_waiting_and_devices_at_work()
    {
        using var f = new PlayFixture(level: 10, restaurant: Cafe);
        using var window = KitchenWindow.Open(f, "Morning cafe");
        f.Load().Start();
        f.Tap("juicer/Juicer0/idle");
        f.Tap(Pan);
        bool plated = false;
        // At most 1500 passes. The early exit needs the food plated, more than 600 passes and two
        // customers waiting, so the picture shows a busy kitchen.
        for (int i = 0; i < 60 * 25; i++)
        {
            window.Frame();
            if (!plated && PanState(f) == Spot.KComplete)
            {
                // Toast goes first so that the egg has a plate to land on. The later pan tap finds
                // the pan idle again and starts another egg.
                f.Tap(Toast);
                f.Tap(Pan);
                f.Tap("bacon");
                f.Tap(Toast);
                f.Tap(Pan);
                plated = true;
            }
            if (plated && i > 60 * 10 && window.WaitingCustomers >= 2) break;
        }
        Assert.True(window.WaitingCustomers >= 2);
        window.Frame();
        window.Screenshot("kitchen-cafe.png");
        Assert.Empty(f.Errors);
    }
}
