/*
 * Checks a wok whose three slots cook dishes and, where a plate lies beside the slot, can set an
 * untaken dish aside there. The Wok helper builds the skin, templates and food looks in memory,
 * binds the stand that takes the dishes and then the wok. A test puts food in with OnPutFoods,
 * waits out the 4 s cook and taps the slot. What the tap does depends on stand.Open, on whether
 * the slot has a plate and on which slot was tapped before.
 */
using Engine;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.cookers;
using ProgressState = Game.kitchen.devices.cookers.NormalMakeAndContainer.ProgressState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.Tests.kitchen.devices.cookers;

/// <summary>
/// A dish in a slot is either still in the wok, with the slot in KComplete, or on its plate. On the
/// plate bContainer is true and the state is back to KIdle, yet foodsStr keeps the dish, so an idle
/// state alone does not mean that the slot is free.
/// </summary>
public class NormalMakeAndContainerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public NormalMakeAndContainerTests() => m_k.Services.PlayLoop = _ => () => { };

    public void Dispose()
    {
        m_k.Dispose();
    }

    // A wok (device 5 at level 1: plates beside slots 1 and 2, none beside 3; 4 s a cook) that cooks
    // noodles (51) and noodles with shrimp (51-52) and hands them to a stand (2).
    private (NormalMakeAndContainer Wok, Taker Stand) Wok(Action<NormalMakeAndContainer>? setup = null)
    {
        m_k.Level(5, 1, makeTime: [4, 4, 4]);
        m_k.Level(51, 0);
        m_k.Level(52, 0);
        m_k.Level(2, 0);
        var stand = m_k.Bind(m_k.Add<Taker>("stand", 2));
        var skin = m_k.Skin("wokBody", 3);
        // Each slot gets a ring named after its number, timer1 to timer3, on the skin itself, and
        // both completion nodes inside the slot's own node.
        for (int n = 1; n <= 3; n++)
        {
            MakerParts.Ring(skin, "timer" + n);
            var slot = skin.FindChild(n.ToString())!;
            MakerParts.Node(slot, NormalMakeAndContainer.CompleteNode);
            MakerParts.Node(slot, NormalMakeAndContainer.CompleteOtherNode);
        }
        m_k.PlateTemplate("bowl", 51, 52);
        m_k.Assets.Templates["noodles"] = MakerParts.Look("noodles");
        m_k.Assets.Templates["shrimp"] = MakerParts.Look("shrimp");
        FoodInfo[] looks = [new() { foodID = 51, Foods = ["noodles"] }, new() { foodID = 52, Foods = ["shrimp"] }];
        var wok = m_k.Add<NormalMakeAndContainer>("wok", 5, w =>
        {
            w.Skins = ["wokBody", "wokBody"];
            w.Device1MakeFoods = [.. looks];
            w.Device2MakeFoods = [.. looks];
            w.Device3MakeFoods = [.. looks];
            w.FoodTemplate = "bowl";
            w.Foods = [new() { foodID = 51, Foods = ["bowl51"] }, new() { foodID = 52, Foods = ["bowl52"] }];
            // The wok accepts exactly these two dishes. Shrimp alone, "52", is not among them and
            // is refused even with a slot free.
            w.FoodSequence = ["51", "51-52"];
            w.HandOverTarget = 2;
            // Runs last in the initializer, so a test can change any value set above it before the
            // wok is bound.
            setup?.Invoke(w);
        });
        m_k.Bind(wok);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (wok, stand);
    }

    private static void Tap(NormalMakeAndContainer wok, string slot) => wok.OnPointerDown(wok.Slot(slot)!.Root);

    /// <summary>
    /// The node has to exist, because a missing one throws here instead of counting as hidden.
    /// </summary>
    private static bool Shown(NormalMakeAndContainer wok, string slot, string node) => wok.Slot(slot)!.Root.FindChild(node)!.ActiveSelf;

    [Fact]
    public void AnUntakenDishMovesToItsPlateStopsBurningAndIsServedFromThere()
    {
        var (wok, stand) = Wok();
        Assert.NotNull(wok.Plate("1"));
        Assert.NotNull(wok.Plate("2"));
        Assert.Null(wok.Plate("3"));
        Assert.True(wok.OnPutFoods("51-52"));
        m_k.Seconds(4.1f);
        var one = wok.Slot("1")!;
        Assert.Equal(ProgressState.KComplete, one.State);

        // With the stand closed the tap cannot serve the dish, which is the condition for moving
        // it to the plate.
        stand.Open = false;
        Tap(wok, "1");
        Assert.True(one.bContainer);
        Assert.Equal(ProgressState.KIdle, one.State);
        Assert.Equal("51-52", one.foodsStr);
        Assert.Equal("51-52", wok.Plate("1")!.GetFoods(""));
        Assert.True(Shown(wok, "1", "complete"));
        // The ring must be off as well as the state idle, or the burn time would keep running for
        // a dish that has left the wok.
        Assert.Equal(RingState.KNone, one.Timer!.GetState());
        m_k.Seconds(20f);                                          // on the plate nothing burns
        Assert.Equal(ProgressState.KIdle, one.State);
        Assert.True(one.bContainer);
        Assert.False(m_k.Context.MakeFailDirty);

        Assert.True(wok.OnPutFoods("51"));                         // the full plate keeps slot 1 from cooking
        Assert.Equal(ProgressState.kMaking, wok.Slot("2")!.State);
        Assert.Equal(ProgressState.KIdle, one.State);
        Assert.False(wok.OnPutFoods("52"));                        // not a dish of the wok

        stand.Open = true;
        // The same tap on the same slot now serves from the plate. It has to clear the flag, the
        // dish string, the plate and the picture together, or the slot would stay blocked for the
        // next food.
        Tap(wok, "1");
        Assert.Equal(["51-52"], stand.Got);
        Assert.False(one.bContainer);
        Assert.Equal("", one.foodsStr);
        Assert.True(wok.Plate("1")!.IsEmpty);
        Assert.False(Shown(wok, "1", "complete"));
        Assert.True(wok.OnPutFoods("51"));
        Assert.Equal(ProgressState.kMaking, one.State);
    }

    [Fact]
    public void ASlotWithoutAPlateKeepsItsUntakenDishCookingOnUntilItBurns()
    {
        var (wok, stand) = Wok();
        stand.Open = false;
        wok.OnPutFoods("51");
        wok.OnPutFoods("51");
        // Foods fill the slots in order, so it takes three to reach slot 3, the one without a
        // plate.
        wok.OnPutFoods("51");
        m_k.Seconds(4.1f);
        Tap(wok, "3");
        var three = wok.Slot("3")!;
        // The completion picture shows after the tap although nothing was moved, so it is no sign
        // of a plated dish; bContainer is.
        Assert.True(Shown(wok, "3", "complete"));
        Assert.False(three.bContainer);
        Assert.Equal(ProgressState.KComplete, three.State);
        m_k.Seconds(8.1f);
        Assert.Equal(ProgressState.KFailed, three.State);
        Assert.True(m_k.Context.MakeFailDirty);
    }

    [Fact]
    public void TwoQuickTapsOnTheSameSlotThrowAwayButTapsOnTwoSlotsDoNot()
    {
        var (wok, stand) = Wok();
        stand.Open = false;
        wok.OnPutFoods("51");
        wok.OnPutFoods("51");
        m_k.Seconds(4.1f);
        Tap(wok, "1");                                             // both dishes to their plates
        Tap(wok, "2");
        // The pause keeps the taps that moved the dishes from pairing with the ones that follow.
        m_k.Seconds(0.5f);
        Tap(wok, "1");
        m_k.Step();
        Tap(wok, "2");                                             // another slot: not a pair
        Assert.Empty(m_k.Discards);
        // Lets the last tap on slot 2 lapse, so the single discard below must come from the next
        // two taps.
        m_k.Seconds(0.5f);
        Tap(wok, "2");
        m_k.Step();
        Tap(wok, "2");
        Assert.Single(m_k.Discards);
        Assert.False(wok.Slot("2")!.bContainer);
        Assert.True(wok.Plate("2")!.IsEmpty);
        // Slot 1 was tapped once in between and keeps its dish, so throwing away affects only the
        // slot that was tapped twice.
        Assert.True(wok.Slot("1")!.bContainer);
    }

    [Fact]
    public void AFirstCountedTapNeverMatchesAPreviousSlot()
    {
        m_k.DiscardMode = 1;
        var (wok, stand) = Wok();
        stand.Open = false;
        wok.OnPutFoods("51");
        m_k.Seconds(4.1f);
        Tap(wok, "1");                                             // onto the plate, not counted
        Tap(wok, "3");                                             // an empty slot: the gap starts anew
        Tap(wok, "1");                                             // counted, but no slot was tapped before
        Assert.Empty(m_k.Discards);
        m_k.Seconds(0.5f);
        // The same two taps that did nothing before now discard. The earlier counted tap left slot
        // 1 as the previous slot, and the tap on empty slot 3 starts the gap anew without
        // replacing it, so this tap on slot 1 finds a match.
        Tap(wok, "3");
        Tap(wok, "1");
        Assert.Single(m_k.Discards);
        Assert.True(wok.Plate("1")!.IsEmpty);
    }

    [Fact]
    public void AutoServingServesTheLowerSlotFirstWhetherCookedOrOnAPlate()
    {
        // The override lets the wok serve customers, while the closed stand makes the tap below
        // move slot 1's dish to its plate.
        var (wok, stand) = Wok(w => w.HandOverCustomer = true);
        stand.Open = false;
        wok.OnPutFoods("51");
        wok.OnPutFoods("51");
        m_k.Seconds(4.1f);
        Tap(wok, "1");                                             // slot 1's dish now on its plate, slot 2's still cooked
        Assert.True(wok.Slot("1")!.bContainer);
        m_k.Order(0.5f, "51");
        m_k.Context.AutoServe = true;
        m_k.Step();
        Assert.False(wok.Slot("1")!.bContainer);
        // One order takes one dish: slot 1 is emptied from its plate, and the cooked dish in slot
        // 2 stays where it is.
        Assert.Equal(ProgressState.KComplete, wok.Slot("2")!.State);
        Assert.Contains("fly 1", m_k.Stage.Log);
    }

    [Fact]
    public void AnUnreadableRequiredFoodLeavesOnlyThatPlatePictureOut()
    {
        // Opened before the wok is built, because the error is logged while the helper sets it up.
        using var log = new LogCapture();
        var (wok, _) = Wok(w =>
        {
            // The required food must read as a single number: "51-52" does not and is reported,
            // while " 51 " does despite the spaces around it.
            w.Foods[0].chooseWithRequire = true;
            w.Foods[0].RequireFoods = "51-52";
            w.Foods[1].chooseWithRequire = true;
            w.Foods[1].RequireFoods = " 51 ";
        });
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text.Contains("'51-52'"));
        var plate = wok.Plate("1")!;
        // The entry for 51 still exists, since Single would throw otherwise; it only lacks a
        // picture. The entry for 52 gets its picture, so one bad value does not stop the rest of
        // the plate.
        Assert.Null(DeviceLooks.Picture(plate.FoodTransforms.Single(e => e.ID == 51).FoodObject));
        Assert.Equal("bowl52", DeviceLooks.Picture(plate.FoodTransforms.Single(e => e.ID == 52).FoodObject)?.Name);
    }
}
