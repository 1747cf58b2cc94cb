using Engine;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.burning;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices.burning;

/// <summary>
/// The shipped skillet, a burning cooker of one food with two plates, loaded from its template: the
/// collecting tap, burning and throwing away, the plates' hand-over and the foods other devices hand in.
/// </summary>
public class SkilletTests : IDisposable
{
    private const int Sausage = 48;
    private readonly DeviceKitchen m_k = new();
    private readonly List<string> m_loops = new();
    /// <summary>
    /// Names of the loops stopped, added when the device calls the action it got from PlayLoop.
    /// </summary>
    private readonly List<string> m_stopped = new();

    public SkilletTests()
    {
        // The returned action captures the name, so a stop is recorded under the loop it belongs
        // to.
        m_k.Services.PlayLoop = name => { m_loops.Add(name); return () => m_stopped.Add(name); };
        BurningTemplates.Load(m_k);
    }

    public void Dispose() => m_k.Dispose();

    // The skillet (3 s a sausage, 8 s before it burns) handing its plates to a taker, device 2.
    private (SingleMakeOneFoodF Skillet, Taker Taker) Skillet(Action<SingleMakeOneFoodF>? setup = null)
    {
        using var log = new LogCapture();
        m_k.Level(2, 0);
        var taker = m_k.Bind(m_k.Add<Taker>("taker", 2));
        var skillet = BurningTemplates.Place<SingleMakeOneFoodF>(m_k, "Skillet");
        skillet.HandOverCustomer = false;
        skillet.HandOverTarget = 2;
        // The setup runs after the defaults and before the skillet is bound, so its values win and
        // are in place when the device starts.
        setup?.Invoke(skillet);
        m_k.Level(skillet.DeviceID, 0, makeTime: [3, 3, 3]);
        m_k.Bind(skillet);
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Warning);
        return (skillet, taker);
    }

    private static GameObject Part(KitchenDevice device, string path) => BurningTemplates.Part(device, path);

    /// <summary>
    /// One string for each plate, in plate order, with "" for an empty plate.
    /// </summary>
    private static string[] Dishes(SingleMakeOneFoodF s) => s.Plates.Select(p => p.GetFoods("")).ToArray();

    /// <summary>
    /// Starts a portion and waits just past its 3 s, leaving the food finished but still in the
    /// maker. The maker must be idle at the call, because a tap on finished food collects it
    /// instead of starting a new portion.
    /// </summary>
    private void Cook(SingleMakeOneFoodF s)
    {
        s.OnPointerDown(Part(s, "maker"));
        m_k.Seconds(3.1f);
    }

    [Fact]
    public void TheCollectingTapLaysOnePortionOnEveryPlateThatTakesItAndTheLidStaysShutUntilThen()
    {
        var (s, _) = Skillet();
        var p = s.Progress!;
        var lid = Part(s, "maker/close");
        Assert.False(lid.ActiveSelf);
        s.OnPointerDown(Part(s, "maker"));
        Assert.Equal(ProgressState.kMaking, p.State);
        Assert.True(lid.ActiveSelf);
        Assert.Equal(["cook"], m_loops);
        m_k.Seconds(3.1f);
        Assert.Equal(ProgressState.KComplete, p.State);
        Assert.True(lid.ActiveSelf);                           // the lid waits for the portion to go

        s.OnPointerDown(Part(s, "maker"));
        Assert.Equal(["48", "48"], Dishes(s));
        Assert.Equal(ProgressState.KIdle, p.State);
        // The lid opens on the collecting tap and not when the cooking ends.
        Assert.False(lid.ActiveSelf);
        Assert.Equal(["cook"], m_stopped);
    }

    [Fact]
    public void WithNoPlateFreeTheCollectingTapChangesNothingAndTheFoodBurnsWithItsSmoke()
    {
        var (s, _) = Skillet();
        Cook(s);
        s.OnPointerDown(Part(s, "maker"));
        // The tap before this put a sausage on both plates, so this second portion has nowhere to
        // go.
        Cook(s);
        m_k.Seconds(4);
        s.OnPointerDown(Part(s, "maker"));                     // both plates full: nothing, the out time runs on
        Assert.Equal(ProgressState.KComplete, s.Progress!.State);
        // The food has now been finished for 0.1 + 4 + 4.2 = 8.3 s, past its 8 s. Had the useless
        // tap restarted the out time, only 4.2 s would have run and the food would not be burnt
        // yet.
        m_k.Seconds(4.2f);
        Assert.Equal(ProgressState.KFailed, s.Progress.State);
        var look = s.Progress.Foods[Sausage];
        Assert.Equal(FoodState.KFailed, look.m_state);
        Assert.True(look.Smoke!.ActiveSelf);
        Assert.Contains("trash_trigger", m_k.LevelSounds);
    }

    [Theory]
    [InlineData(0.2f, true, true)]
    [InlineData(0.4f, true, false)]                            // the count drops after the double-tap gap
    [InlineData(0.2f, false, true)]                            // burnt food goes whatever the plates' switch
    public void QuickTapsThrowBurntFoodAway(float gap, bool canClear, bool thrown)
    {
        var (s, _) = Skillet(s => s.canClearFoodDoubleClick = canClear);
        Cook(s);
        // Cook ends 0.1 s after the food is done, so 8.1 s more takes it past the 8 s limit.
        m_k.Seconds(8.1f);
        Assert.Equal(ProgressState.KFailed, s.Progress!.State);
        s.OnPointerDown(Part(s, "maker"));
        m_k.Seconds(gap);
        s.OnPointerDown(Part(s, "maker"));
        Assert.Equal(thrown ? ProgressState.KIdle : ProgressState.KFailed, s.Progress.State);
        Assert.Equal(thrown ? 1 : 0, m_k.Discards.Count);
    }

    [Fact]
    public void ResettingTheBurnBringsBackTheCookedFoodWithAFullOutTime()
    {
        var (s, _) = Skillet();
        Cook(s);
        m_k.Seconds(8.1f);
        // Cooking has already played this sound, so the test compares with the count before the
        // reset instead of expecting a fixed number.
        int cooked = m_k.LevelSounds.Count(x => x == "get_dish_2");
        s.ResetMakeFailTime(1);
        Assert.Equal(ProgressState.KComplete, s.Progress!.State);
        Assert.Equal(cooked + 1, m_k.LevelSounds.Count(x => x == "get_dish_2"));
        // After 7.5 s the food is still good, which holds only if the out time started again from
        // its full 8 s at the reset.
        m_k.Seconds(7.5f);
        Assert.Equal(ProgressState.KComplete, s.Progress.State);
    }

    /// <summary>
    /// Both cases fill the two plates, hand on the dish of plate 2, then close the taker and tap
    /// plate 1 twice, 0.1 s apart. With canClear the dish "48" is discarded and the plate ends as
    /// ""; without it the dish stays and nothing is discarded.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "")]
    [InlineData(false, 0, "48")]
    public void APlateHandsItsDishOnAndQuickTapsNobodyTakesEmptyItOnlyWhereAllowed(bool canClear, int discards, string left)
    {
        var (s, taker) = Skillet(s => s.canClearFoodDoubleClick = canClear);
        Cook(s);
        s.OnPointerDown(Part(s, "maker"));
        s.OnPointerDown(Part(s, "container/2"));
        Assert.Equal(["48"], taker.Got);
        Assert.Equal(["48", ""], Dishes(s));

        taker.Open = false;
        s.OnPointerDown(Part(s, "container/1"));
        m_k.Seconds(0.1f);
        s.OnPointerDown(Part(s, "container/1"));
        Assert.Equal(discards, m_k.Discards.Count);
        Assert.Equal([left, ""], Dishes(s));
    }

    [Fact]
    public void QuickTapsOnEmptyPlatesThrowNothingAway()
    {
        var (s, _) = Skillet(s => s.canClearFoodDoubleClick = true);
        // Taps 0.05 s apart are close enough to count as quick, so only the empty plate keeps the
        // discards at zero.
        for (int i = 0; i < 3; i++)
        {
            s.OnPointerDown(Part(s, "container/1"));
            m_k.Seconds(0.05f);
        }
        Assert.Empty(m_k.Discards);
    }

    [Fact]
    public void WithWholeAnswerATapOnAnEmptyPlateServesTheFirstPlateHoldingADish()
    {
        var (s, taker) = Skillet(s => s.WholeAnswer = true);
        // The dish is put straight onto the second plate, so the first one, which gets the tap, is
        // empty.
        s.Plates[1].PutFood("48", "");
        s.OnPointerDown(Part(s, "container/1"));
        Assert.Equal(["48"], taker.Got);
        Assert.Equal(["", ""], Dishes(s));
    }

    [Theory]
    [InlineData(false, true, new[] { "48", "" })]
    [InlineData(true, true, new[] { "48", "48" })]              // a dish for every plate: still taken, so the giver lets it go
    public void AHandedInFoodLandsOnTheFirstPlateOrOnEveryPlateAndTheAnswerSaysItWasTaken(bool putAll, bool taken, string[] dishes)
    {
        var (s, _) = Skillet(s => { if (putAll) s.PutAllContainerFoods = ["48"]; });
        Assert.Equal(taken, s.OnPutFoods("48"));
        Assert.Equal(dishes, Dishes(s));
        // With one plate filled per call, a second call is needed to fill the other plate. After
        // it both cases have two full plates, and the next hand-in must be refused.
        if (!putAll) Assert.True(s.OnPutFoods("48"));
        Assert.False(s.OnPutFoods("48"));                       // no plate free: refused
        Assert.False(s.OnPutFoods("7"));
    }
}
