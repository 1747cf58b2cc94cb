/*
 * Runs a NormalDrinkMaker with numbered cups and checks filling, serving, refilling, spoiling and
 * the guide steps. Machine registers the skin and the cup look, binds the device and steps twice;
 * with AutoMake left on, the cups are filling by the time it returns. Each cup keeps its own state
 * and ring, while one looping sound serves the whole machine and is counted through m_loops and
 * m_stops. A fill takes 3 s, or about 2 s in guide mode, and a served cup refills only after a 0.3
 * s flight.
 */
using Engine;
using Game.kitchen.devices;
using Game.kitchen.devices.makers;
using ProgressState = Game.kitchen.devices.makers.NormalDrinkMaker.ProgressState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.Tests.kitchen.devices.makers;

public class NormalDrinkMakerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();
    private readonly List<string> m_loops = new();
    private int m_stops;

    public NormalDrinkMakerTests() => m_k.Services.PlayLoop = name => { m_loops.Add(name); return () => m_stops++; };

    public void Dispose()
    {
        m_k.Dispose();
    }

    // A cola machine (device 4, 3 s a drink) with two cups.
    private NormalDrinkMaker Machine(Action<NormalDrinkMaker>? setup = null, int cups = 2)
    {
        // Both lists hold one value per level; level 0 gives the requested number of cups and 3 s
        // a drink.
        m_k.Level(4, 0, slots: [cups, 3, 4], makeTime: [3, 2, 1]);
        var skin = MakerParts.Node(null, "cola");
        // Cup and ring belong together by number: cup "2" goes with "timer2".
        for (int n = 1; n <= cups; n++)
        {
            var cup = MakerParts.Node(skin, n.ToString());
            cup.Transform.LocalPosition = new System.Numerics.Vector3(n, 0, 0);
            MakerParts.Area(cup);
            MakerParts.Ring(skin, "timer" + n);
        }
        m_k.Assets.Templates["cola"] = skin;
        var look = MakerParts.Node(null, "colaCup");
        // The three parts start active, so a part reads as hidden only after the machine has
        // switched it off.
        foreach (var part in new[] { "making", "complete", "failed" }) MakerParts.Node(look, part);
        m_k.Assets.Templates["colaCup"] = look;
        var machine = m_k.Add<NormalDrinkMaker>("colaMachine", 4, d =>
        {
            d.Skins = ["cola"];
            d.Drinks = ["colaCup"];
            d.DrinkID = 4;
            d.HandOverCustomer = true;
            d.MakAudio = "pour";
            d.CompleteAudio = "fizz";
            d.FailedAudio = "flat";
            setup?.Invoke(d);
        });
        m_k.Bind(machine);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return machine;
    }

    /// <summary>
    /// A missing part also counts as not shown, so a false result alone does not prove that the
    /// look is there.
    /// </summary>
    private static bool Shown(NormalDrinkMaker.MakeProgress cup, string part) =>
        cup.Root.FindChild("colaCup/" + part)?.ActiveSelf == true;

    [Fact]
    public void CupsFillByThemselvesAndAServedCupRefillsWhenItsFlightLands()
    {
        var d = Machine();
        Assert.All(d.Cups, c => Assert.Equal(ProgressState.kMaking, c.State));
        Assert.Equal(["pour"], m_loops);                   // one machine sound for all cups
        // The machine takes nothing handed in, not even its own drink.
        Assert.False(d.OnPutFoods("4"));
        m_k.Seconds(3.05f);
        Assert.All(d.Cups, c => Assert.Equal(ProgressState.KComplete, c.State));
        // The sound stops once, when no cup is filling any more.
        Assert.Equal(1, m_stops);
        Assert.True(Shown(d.Cup("2")!, "complete"));
        // CanBurned is off here, so a full cup has no countdown; with it on, the ring would be in
        // KOutTime.
        Assert.Equal(RingState.KNone, d.Cup("2")!.Timer!.GetState());

        var order = m_k.Order(0.5f, "4");
        d.OnPointerDown(d.Cup("2")!.Root);
        Assert.Equal(0, order.ServeDishes);
        Assert.Equal(["fly complete"], m_k.Stage.Log);
        Assert.Equal(ProgressState.KIdle, d.Cup("2")!.State);
        Assert.False(Shown(d.Cup("2")!, "complete"));
        // 0.25 s is still inside the flight and the cup stays empty; at 0.35 s the drink has
        // landed and the refill has begun.
        m_k.Seconds(0.25f);
        Assert.Equal(ProgressState.KIdle, d.Cup("2")!.State);
        m_k.Seconds(0.1f);                                 // landed 0.3 s after serving
        Assert.Equal(ProgressState.kMaking, d.Cup("2")!.State);
        Assert.Contains("cook", m_k.LevelSounds);

        m_k.Seconds(60);                                   // without going bad, a drink waits forever
        Assert.Equal(ProgressState.KComplete, d.Cup("1")!.State);
    }

    [Fact]
    public void ABadDrinkGoesOnTwoQuickTapsAndANewOneStarts()
    {
        var d = Machine(d => d.CanBurned = true);
        m_k.Seconds(3.05f);
        Assert.Equal(RingState.KOutTime, d.Cup("1")!.Timer!.GetState());
        // Past the out time, so both full cups go bad together; the second one is needed at the
        // end of the test.
        m_k.Seconds(8.05f);
        var cup = d.Cup("1")!;
        Assert.Equal(ProgressState.KFailed, cup.State);
        Assert.True(Shown(cup, "failed"));
        Assert.True(m_k.Context.MakeFailDirty);
        Assert.Contains("flat", m_k.LevelSounds);

        d.OnPointerDown(cup.Root);
        Assert.Equal(ProgressState.KFailed, cup.State);    // one tap does nothing
        // The pair limit lies between the two gaps: 0.35 s fails, 0.2 s counts. The late tap
        // becomes the first of the new pair.
        m_k.Seconds(0.35f);
        d.OnPointerDown(cup.Root);                         // too slow: starts again
        Assert.Empty(m_k.Discards);
        m_k.Seconds(0.2f);
        d.OnPointerDown(cup.Root);
        Assert.Single(m_k.Discards);
        // A discarded drink has no flight to wait for, so the refill starts at once.
        Assert.Equal(ProgressState.kMaking, cup.State);
        Assert.False(Shown(cup, "failed"));

        d.ResetMakeFailTime(0);                            // keep playing: the other bad cup is good again
        Assert.Equal(ProgressState.KComplete, d.Cup("2")!.State);
        Assert.True(Shown(d.Cup("2")!, "complete"));
    }

    [Fact]
    public void UnderTheSuperWareBoosterADrinkNeverGoesBadAndIsServedByTheBooster()
    {
        var d = Machine(d => d.CanBurned = true);
        m_k.Context.SuperWare = true;
        m_k.Seconds(3.05f + 20);
        Assert.All(d.Cups, c => Assert.Equal(ProgressState.KComplete, c.State));
        // Switched on only after both cups are full. One order for one drink then empties cup 1 in
        // a single step and leaves cup 2 alone.
        m_k.Context.AutoServe = true;
        m_k.Order(0.5f, "4");
        m_k.Step();
        Assert.Equal(ProgressState.KIdle, d.Cup("1")!.State);
        Assert.Equal(ProgressState.KComplete, d.Cup("2")!.State);
        Assert.Empty(m_k.UiSounds);                        // the booster serves silently
        // A cup served by the booster waits for the same 0.3 s flight before it refills.
        m_k.Seconds(0.35f);
        Assert.Equal(ProgressState.kMaking, d.Cup("1")!.State);
    }

    [Fact]
    public void WithoutAutoMakeATapFillsAnEmptyCupAndTheTutorialFollowsTheCup()
    {
        m_k.Level(2, 0);
        var plates = m_k.Bind(m_k.Add<Taker>("plates", 2));
        // The setup overrides Machine's defaults: cups stay empty until tapped, and drinks go to
        // device 2 instead of a customer.
        var d = Machine(d => { d.AutoMake = false; d.HandOverCustomer = false; d.HandOverTarget = 2; });
        Assert.All(d.Cups, c => Assert.Equal(ProgressState.KIdle, c.State));
        var mask = new Mask();
        var steps = new List<int>();
        d.SetGuide(mask, steps.Add);
        Assert.Equal(["1 True True True"], mask.Lit);
        d.OnPointerDown(d.Cup("1")!.Root);
        // The mask is rebuilt around the same cup with click and hand off; the circle stays on
        // during the fill.
        Assert.Equal(["1 False False True"], mask.Lit);
        Assert.Equal([1], steps);
        // Set after the fill has begun, and it still shortens it: 2.05 s is enough instead of 3 s.
        m_k.Context.GuideMode = true;
        m_k.Seconds(2.05f);
        Assert.Equal(ProgressState.KComplete, d.Cup("1")!.State);
        // Start and completion both report 1, and the hand-over reports 2. A listener cannot tell
        // the first two apart by number.
        Assert.Equal([1, 1], steps);
        d.OnPointerDown(d.Cup("1")!.Root);
        Assert.Equal(["4"], plates.Got);
        Assert.Equal([1, 1, 2], steps);
        Assert.Equal(ProgressState.KIdle, d.Cup("1")!.State);
    }

    [Fact]
    public void AMachineWithoutADrinkLookForTheLevelIsOffForTheLevel()
    {
        using var log = new LogCapture();
        m_k.Level(4, 0, slots: [2, 3, 4], makeTime: [3, 2, 1]);
        m_k.Assets.Templates["cola"] = MakerParts.Node(null, "cola");
        var d = m_k.Bind(m_k.Add<NormalDrinkMaker>("colaMachine", 4, d => { d.Skins = ["cola"]; d.DrinkID = 9; d.Drinks = ["colaCup"]; }));
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);   // off, so the level does not wait for it
        // The error names drink 9, whose look is missing, not device 4.
        Assert.True(log.Has(string.Format(DeviceMechanics.NoFoodLookError, 9), LogType.Error));
    }
}
