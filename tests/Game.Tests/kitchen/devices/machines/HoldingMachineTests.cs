/*
 * Checks two slot machines whose finished dishes never turn into burnt ones: the warmer holds a
 * dish until it is served, the counter lets it run out after 8 s and empties the slot. Warmer and
 * Counter build the machine with a default list of dishes. A test then puts food in or taps, moves
 * time with K.Seconds or single frames with K.Step, and compares slot states, dish strings and
 * recorded hand-overs. Switches on K.Context, such as AutoServe and GuideMode, change the outcome
 * of later frames and taps, so the point at which a test sets them matters.
 */
using Engine;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.machines;
using static Game.Tests.kitchen.devices.machines.SlotMachineFixture;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.Tests.kitchen.devices.machines;

/// <summary>The machines whose finished dishes never burn: the warmer that keeps them, the counter where they cool away.</summary>
public class HoldingMachineTests : IDisposable
{
    private readonly SlotMachineFixture m_f = new();
    private DeviceKitchen K => m_f.K;

    public void Dispose() => m_f.Dispose();

    private MakeFoodAndContainerNoBurn Warmer(Action<MakeFoodAndContainerNoBurn>? setup = null, int slots = 4) =>
        m_f.Machine<MakeFoodAndContainerNoBurn>(m =>
        {
            m.FoodSequence = ["71-72", "71", "72"];
            setup?.Invoke(m);
        }, slots);

    private MakeFoodCoolDown Counter(Action<MakeFoodCoolDown>? setup = null, int slots = 4) =>
        m_f.Machine<MakeFoodCoolDown>(m =>
        {
            m.FoodSequence = ["71", "72"];
            setup?.Invoke(m);
        }, slots);

    private static string[] States(SlotMachine m) => m.Slots.Select(s => s.State.ToString()).ToArray();

    [Fact]
    public void TheWarmerTakesListedDishesOneSlotAtATimeAndKeepsThemDoneForever()
    {
        var w = Warmer(slots: 2);
        Assert.True(w.OnPutFoods("71-72"));
        var one = w.Slot("1")!;
        Assert.Equal([71, 72], one.MakeFoods);
        Assert.Equal("f71-raw", MakerParts.Shows(one.Foods[71]));
        Assert.Equal("f72-raw", MakerParts.Shows(one.Foods[72]));
        Assert.False(w.OnPutFoods("72-71"));                    // exact strings only
        Assert.True(w.OnPutFoods("71"));
        Assert.False(w.OnPutFoods("72"));                       // both slots busy
        Assert.Equal(["kMaking", "kMaking"], States(w));

        K.Seconds(3.1f);
        Assert.Contains("ding", K.LevelSounds);
        K.Seconds(600);                                         // ten minutes later: still done, never burnt
        Assert.Equal(["KComplete", "KComplete"], States(w));
        Assert.Equal(RingState.KNone, one.Timer!.GetState());
        Assert.Equal("f71-cooked", MakerParts.Shows(one.Foods[71]));
        Assert.False(K.Context.MakeFailDirty);
        Assert.Empty(K.Discards);

        // Closed plates refuse the dish. Two quick refused taps would discard it on a machine that
        // counts them, so the string must still be there before the plates open again.
        m_f.Plates.Open = false;
        Tap(w, "1");
        Tap(w, "1");                                            // refused taps never throw the dish away
        Assert.Equal("71-72", one.foodsStr);
        m_f.Plates.Open = true;
        Tap(w, "1");
        Assert.Equal(["71-72"], m_f.Plates.Got);
        Assert.Equal(ProgressState.KIdle, one.State);
        Assert.Equal("", one.foodsStr);
        Assert.Equal(1, m_f.Stops);
        Assert.Contains("bt_common", K.UiSounds);
    }

    [Fact]
    public void AWarmerThatMakesItsOwnFoodStartsTheFirstIdleSlotAndBouncesTheTappedIdleOne()
    {
        var w = Warmer(m => { m.isNoMaterails = true; m.NoMaterailsFoodID = "71"; m.hasMakeDefaultClickAnima = true; }, slots: 2);
        Tap(w, "2");                                            // slot 1 starts; the idle slot 2 bounces
        Assert.Equal(["kMaking", "KIdle"], States(w));
        Assert.Single(K.Stage.Log, l => l.StartsWith("bounce 2"));
        Tap(w, "1");                                            // slot 2 starts; slot 1 is cooking: no bounce
        Assert.Equal(["kMaking", "kMaking"], States(w));
        Assert.DoesNotContain(K.Stage.Log, l => l.StartsWith("bounce 1"));
    }

    [Theory]
    [InlineData(false, "71 ", "0 True 72")]                      // the customer wants slot 2's dish: it goes, whatever was tapped
    [InlineData(true, "71 72", "0 True 71")]                     // that customer has a dish on its way: the tapped slot 1, refused
    public void AWholeAnswerTapServesTheSlotAWaitingCustomerCanTake(bool onItsWay, string left, string offered)
    {
        // Slot 1 gets 71 and slot 2 gets 72, and the customer orders 72, so a tap on slot 1 shows
        // whether the machine goes by the tapped slot or by the order.
        var w = Warmer(m => { m.WholeAnswer = true; m.HandOverCustomer = true; m.HandOverTarget = 0; }, slots: 2);
        w.OnPutFoods("71");
        w.OnPutFoods("72");
        K.Seconds(3.1f);
        var order = K.Order(0.5f, "72");
        // ServeDishes is -1 while no dish is promised. Setting it to 0 marks the order as already
        // being served, so it no longer counts as waiting for 72.
        if (onItsWay) order.ServeDishes = 0;
        Tap(w, "1");
        Assert.Equal(offered, K.HandOvers[^1]);
        // An empty slot adds an empty string, so "71 " with its trailing space means that slot 2
        // was emptied.
        Assert.Equal(left, string.Join(" ", w.Slots.Select(s => s.foodsStr)));
    }

    [Theory]
    [InlineData(true, false, true, 1)]
    [InlineData(false, false, true, 0)]                         // a machine that does not serve customers
    [InlineData(true, true, true, 0)]                           // never in a tutorial
    [InlineData(true, false, false, 0)]                         // nor without the booster
    public void TheBoosterServesFinishedDishesOnlyFromACustomerServingMachineOutsideTutorials(bool customers, bool guide, bool autoServe, int served)
    {
        var w = Warmer(m => m.HandOverCustomer = customers);
        w.OnPutFoods("72");
        K.Seconds(3.1f);
        // The switches are set after the dish is done and before the order exists, so the booster
        // cannot have served it earlier. The two frames that follow are its chance to do so.
        K.Context.GuideMode = guide;
        K.Context.AutoServe = autoServe;
        var order = K.Order(0.5f, "72");
        K.Step(2);
        Assert.Equal(served == 1 ? 0 : -1, order.ServeDishes);
        Assert.Equal(served == 1 ? "" : "72", w.Slot("1")!.foodsStr);
    }

    [Fact]
    public void UnderTheBoosterATapFromACustomerServingMachineEmptiesTheSlotWithoutAFlight()
    {
        var w = Warmer(m => { m.HandOverCustomer = true; m.HandOverTarget = 0; });
        w.OnPutFoods("72");
        K.Seconds(3.1f);
        K.Context.AutoServe = true;
        var order = K.Order(0.5f, "72");
        Tap(w, "1");                                            // before the booster's frame
        Assert.Equal("", w.Slot("1")!.foodsStr);
        Assert.DoesNotContain(K.Stage.Log, l => l.StartsWith("fly"));
    }

    [Fact]
    public void AForcedTutorialStateFinishesAPutDishAtOnce()
    {
        var w = Warmer();
        K.Context.GuideMode = true;
        // The forced state applies at the put, so it is set beforehand; with the value 2 the dish
        // lands in KComplete without any time passing. SetGuide also comes before the put, since
        // the put already reports code 1.
        w.SetGuideOnPutFoodState(2);
        var mask = new Mask();
        var steps = new List<int>();
        w.SetGuide(mask, steps.Add);
        Assert.True(w.OnPutFoods("71"));
        Assert.Equal(ProgressState.KComplete, w.Slot("1")!.State);
        Assert.Equal([1], steps);
        Assert.Equal(["1 True True True"], mask.Lit);
        Tap(w, "1");
        Assert.Equal([1, 2], steps);
        Assert.Equal(["71"], m_f.Plates.Got);
    }

    // --- the cool-down counter -------------------------------------------------------------------

    [Fact]
    public void AFinishedDishIsHandedOnByEveryTapAndCoolsAwayWithoutBurning()
    {
        var c = Counter(slots: 2);
        Assert.All(c.Slots, s => Assert.Equal(RingState.KNone, s.Timer!.GetState()));
        Assert.True(c.OnPutFoods("71"));                        // every idle slot takes it
        Assert.Equal(["kMaking", "kMaking"], States(c));
        K.Seconds(3.1f);
        var one = c.Slot("1")!;
        Assert.Equal(ProgressState.KComplete, one.State);
        Assert.Equal(RingState.KOutTime, one.Timer!.GetState());
        Assert.InRange(one.Percentage, 0.95f, 1f);
        // Three taps give three dishes from one slot, as handing on does not empty it. In this
        // test only the out time does.
        for (int i = 0; i < 3; i++) Tap(c, "1");
        Assert.Equal(["71", "71", "71"], m_f.Plates.Got);
        Assert.Equal(ProgressState.KComplete, one.State);
        // A bar at 0.95 or more means that at most 0.4 s of the 8 s are gone, so 7.5 s later the
        // dish has waited 7.9 s at the most and is still there. Another 0.6 s passes the limit in
        // any case.
        K.Seconds(7.5f);                                        // out time 8 s
        Assert.Equal(ProgressState.KComplete, one.State);
        K.Seconds(0.6f);
        Assert.Equal(["KIdle", "KIdle"], States(c));
        Assert.Empty(one.MakeFoods);
        Assert.Equal(RingState.KNone, one.Timer.GetState());
        Assert.False(K.Context.MakeFailDirty);
        Assert.Empty(K.Discards);
        Assert.Equal(2, m_f.Stops);
    }

    [Fact]
    public void APutStartsEveryIdleSlotAndTheBoosterServesADishOnce()
    {
        var c = Counter(m => m.HandOverCustomer = true);
        c.OnPutFoods("72");
        K.Seconds(3.1f);
        // Clearing slots 1 and 3 leaves idle slots between finished ones, so the next put shows
        // that it fills the idle ones and does not replace the 72s.
        c.ClearFoods(c.Slot("1")!);
        c.ClearFoods(c.Slot("3")!);
        Assert.Equal(["KIdle", "KComplete", "KIdle", "KComplete"], States(c));
        Assert.True(c.OnPutFoods("71"));
        Assert.Equal(["kMaking", "KComplete", "kMaking", "KComplete"], States(c));
        Assert.Equal(["71", "72", "71", "72"], c.Slots.Select(s => s.foodsStr));
        K.Seconds(3.1f);
        K.Context.AutoServe = true;
        var order = K.Order(0.5f, "71");
        K.Step();
        Assert.Equal(0, order.ServeDishes);
        // The booster empties slot 1, while a tap would have left the dish there. Slot 3 keeps its
        // 71 because one order takes one dish.
        Assert.Equal(["", "72", "71", "72"], c.Slots.Select(s => s.foodsStr));
        Assert.Equal(ProgressState.KIdle, c.Slot("1")!.State);
    }

    [Theory]
    [InlineData("super", RingState.KComplete)]
    [InlineData("prematch", RingState.KComplete)]
    [InlineData("guide", RingState.KComplete)]
    [InlineData("forcedGuide", RingState.KOutTime)]              // with a forced state the bar runs in a tutorial
    public void BoostersAndTutorialsKeepTheBarFull(string keeper, RingState ring)
    {
        var c = Counter(slots: 1);
        c.OnPutFoods("71");
        K.Seconds(3.1f);
        var one = c.Slot("1")!;
        if (keeper == "super") K.Context.SuperWare = true;
        if (keeper == "prematch") K.Context.PreMatchSuperWare = true;
        // The ending "uide" fits both "guide" and "forcedGuide", whose capital G would defeat a
        // match on the whole word. The forced row thus has both tutorial mode and a forced state.
        if (keeper.EndsWith("uide")) K.Context.GuideMode = true;
        if (keeper == "forcedGuide") c.SetGuideOnPutFoodState(3);
        K.Seconds(4);
        Assert.Equal(ring, one.Timer!.GetState());
        if (ring == RingState.KOutTime) Assert.InRange(one.Percentage, 0.4f, 0.6f);
        else
        {
            Assert.InRange(one.Percentage, 0.98f, 1f);
            // With the switches off, 4 s bring the bar to about 0.5. Had the first 4 s counted
            // too, the 8 s would be used up and the dish gone.
            K.Context.SuperWare = K.Context.PreMatchSuperWare = K.Context.GuideMode = false;
            K.Seconds(4);                                       // the bar runs down again, the dish still warm
            Assert.Equal(ProgressState.KComplete, one.State);
            Assert.InRange(one.Percentage, 0.4f, 0.6f);
        }
        c.ResetMakeFailTime(1);                                 // a continued level: warm again
        Assert.Equal(1f, one.Percentage, 3);
    }

    [Fact]
    public void TheHintHandPointsAtTheFirstFinishedDishAndGoesOnATapAfterThreeSecondsOrWithTheLevel()
    {
        var c = Counter(slots: 2);
        // The hand is loaded from this address, so its template must be registered before
        // SetWeakGuide is called with a finished dish to point at.
        K.Assets.Templates[DeviceMechanics.HandAddress] = new GameObject("handGuide", inScene: false);
        c.SetWeakGuide();                                       // nothing finished: no hand
        Assert.False(c.Mechanics.HandShown);
        c.OnPutFoods("71");
        K.Seconds(3.1f);
        c.SetWeakGuide();
        K.Step();
        Assert.True(c.Mechanics.HandShown);
        Assert.Single(c.Slot("1")!.Root.Children, n => n.Name.StartsWith("handGuide"));
        K.Seconds(3.1f);
        Assert.False(c.Mechanics.HandShown);

        c.SetWeakGuide();
        K.Step();
        // The hand points at slot 1, yet a tap on slot 2 removes it too.
        Tap(c, "2");
        Assert.False(c.Mechanics.HandShown);

        c.SetWeakGuide();
        K.Step();
        c.Clear();                                              // the level closes: the hand goes with it
        Assert.False(c.Mechanics.HandShown);
        // Nothing is asserted after this. The wait passes the hand's three seconds, so a timer
        // left over from the cleared machine would still run here, and an exception in it could
        // fail the test.
        K.Seconds(3.2f);
    }
}
