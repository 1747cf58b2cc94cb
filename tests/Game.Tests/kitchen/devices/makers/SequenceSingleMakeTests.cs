/*
 * Runs SequenceSingleMake inside a simulated DeviceKitchen whose clock moves only when a test
 * calls Step or Seconds. Maker() builds the look and cup templates, binds the maker with a Taker
 * to receive its food, and steps until the look is loaded; the tests then press nodes through
 * OnPointerDown and compare cup states, maker state and position. With 0.4 s of travel and 1 s of
 * filling, a cup costs 1.4 s, so the checks sit about 0.05 to 0.1 s to either side of those
 * moments. The kitchen is shared state, but xUnit creates a new instance for each test, so none of
 * it carries over.
 */
using System.Numerics;
using Engine;
using Game.kitchen.devices;
using Game.kitchen.devices.makers;
using CupState = Game.kitchen.devices.makers.SequenceSingleMake.ProgressState;
using MakerState = Game.kitchen.devices.makers.SequenceSingleMake.MakerState;

namespace Game.Tests.kitchen.devices.makers;

/// <summary>
/// The maker that travels from cup to cup: one tap fills every empty cup in cup order, 0.4 s of travel
/// before each filling and 0.2 s back to rest; cups are handed on by taps or the booster.
/// </summary>
public class SequenceSingleMakeTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    /// <summary>
    /// Set before any device exists, so a maker asking for a looping sound gets null instead of a
    /// playing one.
    /// </summary>
    public SequenceSingleMakeTests() => m_k.Services.PlayLoop = _ => null;

    public void Dispose() => m_k.Dispose();

    // Device 8 filling its cups with food 8 in 1 s each, for taker 2.
    private (SequenceSingleMake Maker, Taker Taker) Maker(int cups = 3, Action<SequenceSingleMake>? setup = null)
    {
        // The same 1 s stands at each index, so the timings below don't depend on which one is
        // picked.
        m_k.Level(8, 0, makeTime: [1, 1, 1]);
        m_k.Level(2, 0);
        var taker = m_k.Bind(m_k.Add<Taker>("taker", 2));
        var look = MakerParts.Node(null, "look");
        // Cup n stands at x = 2n, so cup 1 is at (2, 0, 0). With cups = 0 the look has no node
        // "1", which is how the missing-cup case is made.
        for (int n = 1; n <= cups; n++)
        {
            MakerParts.Area(MakerParts.Node(look, n.ToString())).GameObject.Transform.LocalPosition = new Vector3(n * 2, 0, 0);
            MakerParts.Ring(look, "timer" + n);
        }
        var maker = MakerParts.Node(look, SequenceSingleMake.MakerNode);
        // The resting place differs from the cups' filling places, so a maker that failed to come
        // back would show in the position check.
        maker.Transform.LocalPosition = new Vector3(0, 3, 0);
        MakerParts.Area(maker);
        MakerParts.Node(maker, SequenceSingleMake.IdleNode);
        MakerParts.Node(look, SequenceSingleMake.ShadowNode);
        m_k.Assets.Templates["look"] = look;
        var cup = MakerParts.Node(null, "cup");
        // The filling place lies 1 above the cup's own position: cup 1 at (2, 0, 0) is filled from
        // (2, 1, 0).
        MakerParts.Node(cup, SequenceSingleMake.MakeTransNode).Transform.LocalPosition = new Vector3(0, 1, 0);
        MakerParts.Node(cup, SequenceSingleMake.MakingNode);
        MakerParts.Node(cup, SequenceSingleMake.CompleteNode);
        m_k.Assets.Templates["cup"] = cup;
        var f = m_k.Add<SequenceSingleMake>("shakes", 8, m =>
        {
            m.FoodID = 8;
            m.Devices = ["look", "look", "look"];
            m.Foods = ["cup"];
            // Must match the id the Taker was added with, or the handed-on food would not reach
            // taker.Got.
            m.HandOverTarget = 2;
            // Runs last, so a test can override the defaults set above before the device is bound.
            setup?.Invoke(m);
        });
        m_k.Bind(f);
        // Maker and Cups are only usable once the look has loaded; the assertion stops a test here
        // instead of at a later null.
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        return (f, taker);
    }

    private static void TapMaker(SequenceSingleMake f) => f.OnPointerDown(f.Maker!.Root);
    /// <summary>
    /// Cups are looked up by node name, counted from "1"; States lists them from index 0.
    /// </summary>
    private static void TapCup(SequenceSingleMake f, string n) => f.OnPointerDown(f.Cup(n)!.Root);
    private static CupState[] States(SequenceSingleMake f) => f.Cups.Select(c => c.State).ToArray();

    [Fact]
    public void OneTapFillsTheCupsInOrderEachAfterATravelOfFourTenthsAndTheMakerIsBackInTwoTenths()
    {
        var (f, _) = Maker();
        var mk = f.Maker!;
        var rest = mk.Root.Transform.Position;
        TapMaker(f);
        // Switched off by the tap itself, before any time passes.
        Assert.False(mk.Collider!.Enabled);
        m_k.Seconds(0.35f);
        // Only the cup being travelled to waits; the later ones stay idle until their turn.
        Assert.Equal([CupState.KWaitngMake, CupState.KIdle, CupState.KIdle], States(f));
        m_k.Seconds(0.1f);
        Assert.Equal(CupState.kMaking, f.Cup("1")!.State);
        Assert.Equal(new Vector3(2, 1, 0), mk.Root.Transform.Position);    // on the cup's filling place
        m_k.Seconds(1.0f);                                                  // 1.45 s
        Assert.Equal([CupState.KComplete, CupState.KWaitngMake, CupState.KIdle], States(f));
        m_k.Seconds(0.4f);                                                  // 1.85 s
        Assert.Equal(CupState.kMaking, f.Cup("2")!.State);
        // Cup 2 is full at 2.8 s and cup 3 starts at 3.2 s, after another 0.4 s of travel.
        m_k.Seconds(1.4f);                                                  // 3.25 s
        Assert.Equal([CupState.KComplete, CupState.KComplete, CupState.kMaking], States(f));
        m_k.Seconds(1.0f);                                                  // 4.25 s: on its way back
        // Cup 3 was full at 4.2 s, so the state is idle while the maker still travels until 4.4 s.
        // The collider, not the state, tells when it can be tapped again.
        Assert.Equal(MakerState.KIdle, mk.State);
        Assert.False(mk.Collider.Enabled);
        m_k.Seconds(0.2f);
        Assert.True(mk.Collider.Enabled);
        Assert.Equal(rest, mk.Root.Transform.Position);
        TapMaker(f);                                                        // every cup full: nothing
        Assert.Equal(MakerState.KIdle, mk.State);
    }

    [Fact]
    public void ACupHandedOnDuringTheRunIsFilledNextAndATapOnAnEmptyCupHandsOnTheFullOne()
    {
        var (f, taker) = Maker();
        TapMaker(f);
        m_k.Seconds(1.5f);                                                  // cup 1 full, cup 2 next
        // At 1.5 s the maker is between cups, since cup 2 starts at 1.8 s; a hand-over doesn't
        // have to wait for the run to end.
        TapCup(f, "1");
        Assert.Equal(["8"], taker.Got);
        Assert.Equal(CupState.KIdle, f.Cup("1")!.State);
        // The next cup is chosen when a filling ends, not when the run starts: at 2.8 s cup 1 is
        // empty again and comes first in cup order.
        m_k.Seconds(1.4f);                                                  // cup 2 full: cup 1 before cup 3
        Assert.Equal([CupState.KWaitngMake, CupState.KComplete, CupState.KIdle], States(f));
        // Cup 1 is full at 4.2 s and cup 3 at 5.6 s, so by 5.9 s the same run has refilled both
        // without another tap.
        m_k.Seconds(3.0f);
        Assert.Equal([CupState.KComplete, CupState.KComplete, CupState.KComplete], States(f));
        TapCup(f, "1");
        TapCup(f, "3");
        TapCup(f, "1");                                                     // empty: cup 2 goes instead
        // One portion from the run and three from the taps just made, the last of them cup 2's.
        Assert.Equal(["8", "8", "8", "8"], taker.Got);
        Assert.Equal([CupState.KIdle, CupState.KIdle, CupState.KIdle], States(f));
        taker.Open = false;
        TapMaker(f);
        m_k.Seconds(1.5f);
        TapCup(f, "1");                                                     // nobody takes it: it stays full
        Assert.Equal(CupState.KComplete, f.Cup("1")!.State);
    }

    [Fact]
    public void TheSelfStartingMakerSetsOffAfterSetUpAndAfterEachHandOverAndIgnoresTaps()
    {
        var (f, _) = Maker(cups: 2, setup: m => m.AutoMake = true);
        Assert.NotEqual(MakerState.KIdle, f.Maker!.State);                 // it set off after set-up
        // Two cups take 2.8 s and the way back 0.2 s, so the maker is at rest well before this.
        m_k.Seconds(3.5f);
        Assert.Equal([CupState.KComplete, CupState.KComplete], States(f));
        TapMaker(f);
        Assert.Equal(MakerState.KIdle, f.Maker.State);
        // No time passes between this tap and the check, so the restart happens within the
        // hand-over itself.
        TapCup(f, "2");
        Assert.Equal(CupState.KWaitngMake, f.Cup("2")!.State);             // it set off again at once
    }

    [Fact]
    public void WithoutTravelTheMakerStaysAndOnlyItsIdleLookSwitches()
    {
        var (f, _) = Maker(cups: 2, setup: m => m.MechineNeedMove = false);
        var mk = f.Maker!;
        var rest = mk.Root.Transform.Position;
        var idle = mk.Root.FindChild(SequenceSingleMake.IdleNode)!;
        TapMaker(f);
        // Two frames are far less than the 0.4 s a travelling maker would need before filling.
        m_k.Step(2);
        Assert.Equal(CupState.kMaking, f.Cup("1")!.State);                 // no travel
        Assert.False(idle.ActiveSelf);
        // Without travel the fillings follow directly, 2 × 1 s, and the idle look returns after
        // the second.
        m_k.Seconds(2.2f);
        Assert.Equal([CupState.KComplete, CupState.KComplete], States(f));
        Assert.True(idle.ActiveSelf);
        Assert.Equal(rest, mk.Root.Transform.Position);
    }

    [Fact]
    public void TheTutorialHearsTheMakerTapTheFullCupAndTheHandOver()
    {
        var (f, taker) = Maker(cups: 1);
        // Switched on before SetGuide, and before the filling starts, whose length depends on it.
        m_k.Context.GuideMode = true;
        var mask = new Mask();
        var steps = new List<int>();
        f.SetGuide(mask, steps.Add);
        Assert.Equal(["maker True True True"], mask.Lit);
        TapMaker(f);
        Assert.Equal([1], steps);
        Assert.Equal(["1 False False False"], mask.Lit);
        // 0.4 s of travel and 2 s of filling end at 2.4 s, although the level says 1 s.
        m_k.Seconds(2.5f);                                                  // 2 s a filling in a tutorial
        Assert.Equal([1, 2], steps);
        Assert.Equal(["1 True True True"], mask.Lit);
        TapCup(f, "1");
        Assert.Equal([1, 2, 3], steps);
        Assert.Equal(["8"], taker.Got);
    }

    [Fact]
    public void UnderAutoServeAFullCupACustomerShowsFliesToThem()
    {
        var (f, _) = Maker(cups: 1, setup: m => m.HandOverCustomer = true);
        m_k.Context.AutoServe = true;
        TapMaker(f);
        // The cup is full at 1.4 s, before the order exists, so it is the order that sets off the
        // hand-over.
        m_k.Seconds(1.5f);
        m_k.Order(0.5f, "8");
        m_k.Step();
        Assert.Equal(["2 True 8"], m_k.HandOvers);
        // The cup is neither full nor empty while the food flies; it becomes idle, ready for
        // refilling, only after the flight.
        Assert.Equal(CupState.KOnOffer, f.Cup("1")!.State);
        m_k.Seconds(0.35f);
        Assert.Equal(CupState.KIdle, f.Cup("1")!.State);
    }

    [Fact]
    public void ASkinWhoseFirstCupIsMissingHasNoCups()
    {
        var (f, _) = Maker(cups: 0);
        // The maker itself still loads, so a tap finds it but no cup to travel to, and it stays
        // idle.
        Assert.Empty(f.Cups);
        TapMaker(f);
        Assert.Equal(MakerState.KIdle, f.Maker!.State);
    }
}
