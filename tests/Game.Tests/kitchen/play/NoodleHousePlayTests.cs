/*
 * Plays the noodle house on map 2 through taps, following food from one machine to the next.
 * SlotOf finds a machine's place by its number and PathOf turns that place into a node path to
 * tap, so tests name only a device and a number. WaitingFor steps the level until a customer wants
 * a given dish, which needs Load and Start first. Slot objects are kept across taps and their
 * State is read again after each step.
 */
using Game.kitchen;
using Game.kitchen.devices;
using Game.kitchen.devices.machines;
using Slot = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.play;

/// <summary>The noodle and hot-pot house, map 2's third restaurant, played by taps on its kitchen's own nodes.</summary>
public class NoodleHousePlayTests
{
    private const int House = 3;
    private const int Bay = 2;

    private static SlotMachine.MakeProgress SlotOf(PlayFixture f, string device, string n) => f.Device<SlotMachine>(device).Slot(n)!;

    /// <summary>
    /// The middle part of the path comes from the slot's parent node, so tests need not know how
    /// each device names its body.
    /// </summary>
    private static string PathOf(PlayFixture f, string device, string n) => $"{device}/{SlotOf(f, device, n).Root.Parent!.Name}/{n}";

    private static Order WaitingFor(PlayFixture f, string dish)
    {
        // Contains compares whole dishes: "144-144-144" matches only an order listing that full
        // pile, not one for a single "144".
        f.StepUntil(() => f.Context.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing && o.Menus.Contains(dish)), 60 * 60, "an order of " + dish);
        // No frame passes between the wait and this search, so the order that ended the wait is
        // still there to be found.
        return f.Context.ActiveOrders.First(o => o.State == Order.OrderState.KWaitingServing && o.Menus.Contains(dish));
    }

    [Fact]
    public void TheFirstLevelOpensTheNoodleBoardAndBoilerWithTwoPlacesEach()
    {
        using var f = new PlayFixture(restaurant: House, map: Bay);
        f.Load();
        Assert.Empty(f.Errors);
        foreach (var path in new[] { "cutter", "boiler" }) Assert.True(f.Node(path).ActiveSelf, path);
        foreach (var path in new[] { "folder", "steamer", "hotpot" }) Assert.False(f.Node(path).ActiveSelf, path);
        Assert.Equal(["81"], f.Context.Menus);
        Assert.Equal(2, f.Device<SlotMachine>("cutter").Slots.Count);
        Assert.True(f.Node("background").GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite != null, "the noodle house background");
    }

    [Fact]
    public void NoodlesCutOnTheBoardBoilUnderTheLidAndTheSoupGoesToTheCustomer()
    {
        using var f = new PlayFixture(restaurant: House, map: Bay);
        f.Load().Start();
        var order = WaitingFor(f, "81");
        // The second board is used on purpose, because its picture differs from the first one's
        // and is checked below.
        f.Tap(PathOf(f, "cutter", "2"));
        var board = SlotOf(f, "cutter", "2");
        Assert.Equal(Slot.kMaking, board.State);
        Assert.Contains("cut_middle", PictureAddress(board));                  // the second board's knife
        f.StepUntil(() => board.State == Slot.KComplete, 10 * 60, "the noodles cut");
        f.Tap(PathOf(f, "cutter", "2"));
        // Place numbers do not carry over between machines: noodles from board 2 go into pot 1
        // while both pots are empty.
        var pot = SlotOf(f, "boiler", "1");
        Assert.Equal(Slot.kMaking, pot.State);
        // One tap does both halves of the move, starting the pot and emptying the board.
        Assert.Equal(Slot.KIdle, board.State);
        f.StepUntil(() => pot.State == Slot.KComplete, 10 * 60, "the soup boiled");
        Assert.NotEqual(pot.DefaultSkin, Picture(pot));                      // the lid stays on until the soup leaves
        f.Tap(PathOf(f, "boiler", "1"));
        Assert.Equal(Slot.KIdle, pot.State);
        Assert.Equal(pot.DefaultSkin, Picture(pot));
        // Passes when the order stops waiting or when ServeDishes is no longer negative, so an
        // order with dishes still to come also counts.
        f.StepUntil(() => order.State != Order.OrderState.KWaitingServing || order.ServeDishes >= 0, 5 * 60, "the soup served");
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void AHotPotLeftOnItsRingBurnsAndTwoQuickTapsThrowItAway()
    {
        using var f = new PlayFixture(level: 6, restaurant: House, map: Bay);
        f.Load().Start();
        // The hot pot starts from a tap on its own ring, with no ingredient to fetch first.
        f.Tap(PathOf(f, "hotpot", "1"));
        var ring = SlotOf(f, "hotpot", "1");
        Assert.Equal(Slot.kMaking, ring.State);
        // No tap is made after cooking starts, so the pot runs past done to burnt. The limit is
        // 3600 frames.
        f.StepUntil(() => ring.State == Slot.KFailed, 60 * 60, "the hot pot burnt");
        Assert.True(f.Context.MakeFailDirty);
        // Keep the two taps next to each other: Tap steps only the frames its input needs, which
        // keeps the pair quick enough to count as a throw-away.
        f.Tap(PathOf(f, "hotpot", "1"));
        f.Tap(PathOf(f, "hotpot", "1"));
        Assert.Equal(Slot.KIdle, ring.State);
        Assert.True(f.Context.DiscardFoodDirty);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void ThreePotstickersPileOnOnePlateAndTheWholePileIsServed()
    {
        using var f = new PlayFixture(level: 7, restaurant: House, map: Bay);
        f.Load().Start();
        var piles = f.Device<Game.kitchen.devices.platesets.SameFoodNormalContainer>("piles");
        var order = WaitingFor(f, "144-144-144");
        for (int i = 0; i < 3; i++) f.Tap("potstickers");
        // The three taps build up a single pile and leave the second empty, instead of spreading
        // over both.
        Assert.Equal(("144-144-144", ""), (piles.Pile("1"), piles.Pile("2")));
        // The bubble may not exist yet, may hold fewer flags than the order has dishes, or may
        // have flags still off; the pile is tapped only after all three have passed.
        f.StepUntil(() => order.BindMenuBox is { } box && box.MenusActive.Count == order.Menus.Count && box.MenusActive.All(a => a), 5 * 60, "the bubble shown");
        f.Tap("piles/Piles0/1");
        Assert.Equal("", piles.Pile("1"));
        f.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 5 * 60, "the pile served");
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Null when the slot shows no sprite, and PictureAddress then gives null too.
    /// </summary>
    private static Engine.Rendering.Sprite? Picture(SlotMachine.MakeProgress slot) => DeviceLooks.Picture(slot.Root);

    private static string? PictureAddress(SlotMachine.MakeProgress slot) => Picture(slot)?.Name;
}
