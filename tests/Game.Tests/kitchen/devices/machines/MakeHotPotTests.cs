/*
 * Drives a hot-pot machine with taps and simulated seconds, and checks its slot states, sounds,
 * pictures and hand-overs. The fixture supplies the kitchen, the machine and a taker for finished
 * food; building a machine also sets that taker, so a pot must exist before Plates is read. A tap
 * starts an idle slot, serves a cooked one or counts towards throwing away a burnt one, while
 * K.Seconds moves cooking and burning on. With 3 s to cook and 8 s until burnt, the tests wait 3.1
 * s and 8.1 s to pass each limit by a small margin.
 */
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.machines;
using static Game.Tests.kitchen.devices.machines.SlotMachineFixture;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.Tests.kitchen.devices.machines;

public class MakeHotPotTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// kitchen and its own Loops, Stops and Discards counts.
    /// </summary>
    private readonly SlotMachineFixture m_f = new();
    private DeviceKitchen K => m_f.K;

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// The setup runs after the fixture's defaults and before the machine is bound, so the food id
    /// is in place when the slots are built.
    /// </summary>
    private MakeHotPot Pot(int slots = 4) => m_f.Machine<MakeHotPot>(p => p.m_makeFoodId = 71, slots);

    // A pot cooked and left until it burnt.
    private MakeHotPot Burnt(string slot = "1")
    {
        var pot = Pot();
        Tap(pot, slot);
        // 11.2 s in one go covers the cook and the out time. The assert after it keeps a test that
        // starts from a burnt pot from running on another state.
        K.Seconds(3.1f + 8.1f);
        Assert.Equal(ProgressState.KFailed, pot.Slot(slot)!.State);
        return pot;
    }

    [Fact]
    public void APotCooksIsServedByATapAndBurnsAndIsThrownAwayByTwoQuickTaps()
    {
        var pot = Pot();
        Assert.Equal(1, K.Loaded);
        Assert.Equal(["1", "2", "3", "4"], pot.Slots.Select(s => s.Root.Name));
        Assert.False(pot.OnPutFoods("71"));                     // nothing comes in from other devices
        Tap(pot, "2");
        var two = pot.Slot("2")!;
        Assert.Equal(ProgressState.kMaking, two.State);
        Assert.Equal("71", two.foodsStr);
        Assert.All(pot.Slots.Where(s => s != two), s => Assert.Equal(ProgressState.KIdle, s.State));
        Assert.Equal(["bubble"], m_f.Loops);
        // 2.9 s is just short of the 3 s cook, and the next 0.2 s brings the total to 3.1 s, so
        // the change to done is pinned between the two.
        K.Seconds(2.9f);
        Assert.Equal(ProgressState.kMaking, two.State);
        K.Seconds(0.2f);
        Assert.Equal(ProgressState.KComplete, two.State);
        Assert.Equal(RingState.KOutTime, two.Timer!.GetState());
        Assert.Equal("f71-cooked", MakerParts.Shows(two.Foods[71]));
        Tap(pot, "2");
        Assert.Equal(["71"], m_f.Plates.Got);
        Assert.Equal(ProgressState.KIdle, two.State);
        Assert.Contains("bt_common", K.UiSounds);
        // The loop's stop action has run once by now, so the bubbling that began with the tap was
        // ended a single time across the cook and the hand-over.
        Assert.Equal(1, m_f.Stops);

        Tap(pot, "1");
        K.Seconds(3.1f);
        // A closed taker makes the hand-over fail. The pot has to keep its food and stay cooked,
        // and its out time runs on, which is why it burns 8.1 s later.
        m_f.Plates.Open = false;
        Tap(pot, "1");                                          // nobody takes it: the pot stays cooked
        Assert.Equal(ProgressState.KComplete, pot.Slot("1")!.State);
        K.Seconds(8.1f);
        var one = pot.Slot("1")!;
        Assert.Equal(ProgressState.KFailed, one.State);
        Assert.Equal("f71-burnt", MakerParts.Shows(one.Foods[71]));
        Assert.True(K.Context.MakeFailDirty);
        Assert.Contains("burnt", K.LevelSounds);
        // The previous tap on this pot was 8.1 s ago, so these two taps, 0.2 s apart, make up the
        // whole count.
        Tap(pot, "1");
        K.Seconds(0.2f);
        Tap(pot, "1");
        Assert.Single(K.Discards);
        Assert.Equal(ProgressState.KIdle, one.State);
        Assert.Equal("", one.foodsStr);
    }

    // Each step: a tap on a pot ("B" the burnt pot 1, "C" a cooking pot 2, "I" an idle pot 3, "S" a
    // cooked pot 4 that is served, "N" the machine's own node) or a pause in seconds.
    [Theory]
    [InlineData(2, "B 0.2 B", true)]
    [InlineData(2, "B 0.35 B", false)]
    [InlineData(2, "B 0.1 C 0.1 B", false)]                  // a tap on a cooking pot starts the count afresh
    [InlineData(2, "B 0.1 S 0.1 B", true)]                   // a hand-over keeps the count, restarts its timer
    [InlineData(2, "B 0.1 I 0.1 B", true)]                   // starting a pot touches neither
    [InlineData(2, "B 0.15 I 0.2 B", false)]                 // ... so the gap runs from the first tap
    [InlineData(2, "N 0.1 B", true)]                         // the machine's node counts as a tap
    [InlineData(2, "B 0.1 N", false)]                        // ... but is never thrown away
    [InlineData(3, "B 0.1 B", false)]
    [InlineData(3, "B 0.1 B 0.1 B", true)]
    [InlineData(1, "B", false)]                              // the first tap is long after any other
    [InlineData(1, "C 0.1 B", true)]
    public void TapsDiscardABurntPotByThePlayersSettingWithinTheGap(int mode, string taps, bool discarded)
    {
        var pot = Pot();
        // The mode is the number of taps needed: with 3, three taps 0.1 s apart discard the pot
        // and two leave it burnt.
        K.DiscardMode = mode;
        Tap(pot, "1");
        Tap(pot, "4");
        K.Seconds(3.1f);
        K.Seconds(8.1f);
        // Pots 1 and 4 started together and have both burnt by now. Putting pot 4 back to cooked
        // by hand gives a servable pot beside a burnt one without a second wait.
        pot.Slot("4")!.Percentage = 0;                          // pot 4 is cooked, pot 1 burnt
        pot.Slot("4")!.State = ProgressState.KComplete;
        // Pot 2 is started last so that it is still cooking at every step: the 0.5 s pause and the
        // longest script, 0.35 s, stay far below 3 s.
        Tap(pot, "2");
        Assert.Equal(ProgressState.KFailed, pot.Slot("1")!.State);
        // Moves the setup taps out of the discard gap, so that the count begins with the script's
        // own first tap.
        K.Seconds(0.5f);
        // For "B 0.15 I 0.2 B" the two taps on pot 1 end up 0.35 s apart, because starting pot 3
        // does not restart the timer, and the pot stays burnt.
        foreach (var step in taps.Split(' '))
        {
            switch (step)
            {
                case "B": Tap(pot, "1"); break;
                case "C": Tap(pot, "2"); break;
                case "I": Tap(pot, "3"); break;
                case "S": Tap(pot, "4"); break;
                case "N": pot.OnPointerDown(pot.GameObject); break;
                // The invariant culture keeps "0.35" readable on machines whose decimal sign is a
                // comma.
                default: K.Seconds(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        Assert.Equal(discarded ? 1 : 0, K.Discards.Count);
        Assert.Equal(discarded ? ProgressState.KIdle : ProgressState.KFailed, pot.Slot("1")!.State);
    }

    [Theory]
    [InlineData("super")]
    [InlineData("prematch")]
    [InlineData("guide")]
    public void TheNoBurnBoostersAndTheTutorialHoldACookedPotDone(string hold)
    {
        var pot = Pot();
        // Each hold is switched on before the tap, so it is in force for the whole cook and the
        // wait after it.
        if (hold == "super") K.Context.SuperWare = true;
        if (hold == "prematch") K.Context.PreMatchSuperWare = true;
        if (hold == "guide") K.Context.GuideMode = true;
        Tap(pot, "1");
        // An unheld pot is burnt after 11.2 s, so still being cooked at 33.1 s shows that the hold
        // works. The ring stays at KComplete and does not go on to KOutTime.
        K.Seconds(3.1f + 30f);
        Assert.Equal(ProgressState.KComplete, pot.Slot("1")!.State);
        Assert.Equal(RingState.KComplete, pot.Slot("1")!.Timer!.GetState());
        Tap(pot, "1");
        Assert.Equal(["71"], m_f.Plates.Got);
    }

    [Fact]
    public void UnderAutoServeACookedPotWaitsForATapAndFliesToTheCustomer()
    {
        // Built directly and not through Pot(), because HandOverCustomer has to be set in the same
        // setup as the food id.
        var pot = m_f.Machine<MakeHotPot>(p => { p.m_makeFoodId = 71; p.HandOverCustomer = true; });
        K.Context.AutoServe = true;
        var order = K.Order(0.5f, "71");
        Tap(pot, "1");
        // Leaves the cooked pot about 1 s under auto-serve with a matching order waiting, well
        // inside the 8 s out time. The order still reads -1, so only the tap can have served it.
        K.Seconds(3.1f + 1f);
        Assert.Equal(ProgressState.KComplete, pot.Slot("1")!.State);
        Assert.Equal(-1, order.ServeDishes);
        Tap(pot, "1");
        Assert.Equal(0, order.ServeDishes);
        Assert.Contains(K.Stage.Log, l => l.StartsWith("fly 1"));
        // The order counts as served at the tap, but the landing sound comes when the flying copy
        // arrives, so the test gives it half a second.
        K.Seconds(0.5f);
        Assert.Contains("cook", K.LevelSounds);                 // the copy has landed
    }

    [Fact]
    public void AContinuedLevelBringsBurntPotsBackCookedWithAFreshOutTime()
    {
        var pot = Burnt();
        pot.ResetMakeFailTime(0);
        var one = pot.Slot("1")!;
        Assert.Equal(ProgressState.KComplete, one.State);
        Assert.Equal("f71-cooked", MakerParts.Shows(one.Foods[71]));
        // 7.9 s is just inside the 8 s out time, which holds only if the reset starts that time
        // from zero. The tap then serves the pot like any freshly cooked one.
        K.Seconds(7.9f);
        Assert.Equal(ProgressState.KComplete, one.State);
        Tap(pot, "1");
        Assert.Equal(["71"], m_f.Plates.Got);
    }

    [Fact]
    public void TheTutorialHearsTheStartTheDoneAndTheHandOver()
    {
        var pot = Pot();
        var mask = new Mask();
        var codes = new List<int>();
        // The guide is attached before the first tap, since the codes checked below include the
        // one sent for the start of the cook.
        pot.SetGuide(mask, codes.Add);
        Assert.Equal(["1 True True True"], mask.Lit);
        Tap(pot, "1");
        Assert.Equal(["1 False False False"], mask.Lit);
        // Tutorial mode comes on after the pot was started, and the cook still ends within 2.1 s,
        // so the shorter time also applies to a cook already running.
        K.Context.GuideMode = true;
        K.Seconds(2.1f);                                        // a tutorial cooks in 2 s
        Assert.Equal(["1 True True True"], mask.Lit);
        Tap(pot, "1");
        Assert.Equal([2, 1, 2], codes);
        Tap(pot, "2");
        Assert.Equal([2, 1, 2], codes);                         // the overlay is let go after the hand-over
    }

    [Fact]
    public void AMachineWhoseLooksAreMissingReportsLoadedWithNoSlots()
    {
        // The capture has to be open before the machine is built, because the error about the
        // missing food look is logged during the build.
        using var log = new LogCapture();
        var pot = m_f.Machine<MakeHotPot>(p => p.Foods[0].Foods.Clear());
        Assert.Equal(1, K.Loaded);
        Assert.Empty(pot.Slots);
        Assert.True(log.Has("未配置该等级的食物皮肤.食物ID71", Engine.LogType.Error));
        // No assert follows: the test passes if a tap and a second of updates on a machine without
        // slots throw nothing.
        pot.OnPointerDown(pot.GameObject);
        K.Seconds(1);
    }
}
