/*
 * Tests the mechanics that the kitchen devices share, apart from any real device. Probe is a bare
 * device that takes its behaviour from a chosen DeviceProfile row, and Device places one in a
 * DeviceKitchen and binds it. The tests set boosters, tutorial mode and services on the kitchen's
 * context, call DeviceMechanics directly, and read the outcome from return values or from what the
 * kitchen recorded. Time moves through explicit ticks or by stepping the kitchen at sixty frames a
 * second.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.framework;
using Game.kitchen.devices;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.Tests.kitchen.devices;

public class MechanicsTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public void Dispose() => m_k.Dispose();

    /// <summary>A device that is nothing but the shared mechanics with a chosen row.</summary>
    private sealed class Probe : KitchenDevice
    {
        /// <summary>
        /// Must be set before M is first used, because M picks its mechanics by this row; Device
        /// does so in the callback of Add.
        /// </summary>
        public DeviceProfile Row = DeviceProfiles.NormalMake;
        public DeviceMechanics M => MechanicsFor(Row);
    }

    /// <summary>
    /// The level record comes first, as the device's slots and make time are read from it. All
    /// levels cook for four seconds, which the timing tests count on.
    /// </summary>
    private Probe Device(DeviceProfile row)
    {
        m_k.Level(9, 1, slots: [1, 2, 3], makeTime: [4, 4, 4]);
        var probe = m_k.Add<Probe>("probe", 9, p => p.Row = row);
        m_k.Bind(probe);
        probe.M.Bind();
        return probe;
    }

    [Fact]
    public void EveryDeviceClassHasItsRow()
    {
        string[] classes =
        [
            "NormalMake", "NormalDrinkMaker", "NormalMakeAndContainer", "NormalContainerTemplates", "ReplaceContainer",
            "SingleMake", "SingleMakeFoodSkin", "SingleMakeFoodSkinNoDis", "YeZi", "AutoSingleMakeNoDis", "SingleMakeOneFood",
            "SingleMakeOneFoodD", "SequenceSingleMake", "SingleMakeOneFoodF", "SingleMakeThreeFoodsF", "SingleNomalMake",
            "SingleMakeFourFoodsF", "SequenceNormalMake", "BBQMake", "IceCreamMake", "MachineChangeMake", "MachineChangeMakeC",
            "MakeSeafood", "MakeTwoSeafood", "MakeTwoSeafoodSameTime", "NormalContainer", "OffsetContainer",
            "MakeOneFoodToTwoMultiContainer", "SameFoodNormalContainer", "AnyReplaceContainer", "BBQContainer", "MuiltContainer",
            "MachineChangeMakeNoMaterial", "MachineChangeMakeCNoMaterial", "MakeHotPot", "MakeFoodAndContainerNoBurn",
            "MakeFoodCoolDown", "MakeDiffrentTwoFoodSameTime", "MakeOneFoodToTwoContainer",
        ];
        // Compares the order of the table as well as its names, so a new row needs its place in
        // this list.
        Assert.Equal(classes, DeviceProfiles.All.Select(p => p.Device));
        Assert.Null(DeviceProfiles.Of("Toaster"));
        // Only the two store-up cookers let StoreUpFood hold the burn.
        Assert.Equal(["NormalMake", "BBQMake"], DeviceProfiles.All.Where(p => p.Burn.HasFlag(BurnRule.StoreUp)).Select(p => p.Device));
    }

    [Fact]
    public void TapsCountTowardADiscardOnlyWithinTheGapAndOnEligibleParts()
    {
        // The second tap reaches the count here. It comes after 0.25 s, inside the gap, while the
        // 0.35 s used further down lies outside it.
        var m = Device(DeviceProfiles.NormalMake).M;
        Assert.False(m.CountRefusedTap("1", eligible: true));
        m.TickTapTimer(0.25f);
        Assert.True(m.CountRefusedTap("2", eligible: true));     // slot devices need no same-slot tap

        m.ResetTaps();
        m.CountRefusedTap("1", true);
        m.TickTapTimer(0.35f);
        Assert.Equal(0, m.clickNum);                               // the gap passed: the count lapsed
        Assert.False(m.CountRefusedTap("1", true));

        m.ResetTaps();
        m.CountRefusedTap("1", false);
        Assert.False(m.CountRefusedTap("1", false));               // food that is not burnt stays
    }

    // Taps on burnt food that lapse short of the player's count earn the hint, with that count; taps
    // that throw it away, taps that did something else and taps on food that is not burnt do not.
    [Theory]
    [InlineData(2, "burnt", 1)]
    [InlineData(3, "burnt burnt", 1)]
    [InlineData(2, "burnt burnt", 0)]
    [InlineData(2, "burnt reset", 0)]
    [InlineData(2, "plate", 0)]
    [InlineData(2, "cooking", 0)]
    public void TapsOnBurntFoodThatLapseSayHowManyItTakes(int count, string taps, int hints)
    {
        var m = Device(DeviceProfiles.NormalMake).M;
        m_k.DiscardMode = count;
        var said = new List<int>();
        m_k.Services.BurntFoodTapped = said.Add;
        foreach (var tap in taps.Split(' '))
        {
            switch (tap)
            {
                // The three kinds of tap differ in their flags: burnt food is both eligible and
                // burnt, the plate tap leaves burnt at its default, and the cooking tap is not
                // eligible.
                case "burnt": m.CountRefusedTap("1", eligible: true, burnt: true); break;
                case "plate": m.CountRefusedTap("1", eligible: true); break;
                case "cooking": m.CountRefusedTap("1", eligible: false, burnt: true); break;
                default: m.ResetTaps(); break;
            }
            // The taps lie 0.1 s apart, within the gap, so they add up to one series.
            m.TickTapTimer(0.1f);
        }
        // The first of these ticks lets the series lapse; the second shows that the hint is not
        // given again.
        m.TickTapTimer(0.35f);
        m.TickTapTimer(0.35f);
        Assert.Equal(Enumerable.Repeat(count, hints), said);
    }

    [Fact]
    public void TheDiscardTellsTheControllerWhereAndHowBig()
    {
        var probe = Device(DeviceProfiles.NormalMake);
        // The reported position is the centre of the collider, not of the slot: (3, 4) plus the
        // offset (0.5, -1) gives (3.5, 3).
        var slot = new GameObject("1");
        slot.SetParent(probe.GameObject, false);
        slot.Transform.LocalPosition = new Vector3(3, 4, 0);
        var area = slot.AddComponent<CapsuleCollider2D>();
        area.Offset = new Vector2(0.5f, -1);
        area.Size = new Vector2(1.2f, 0.8f);
        var effect = new GameObject("discard_effect", inScene: false);
        m_k.Context.DiscardEffect = () => effect;
        int lessons = 0;
        probe.M.m_discardDone = () => lessons++;

        probe.M.Discard(slot);
        probe.M.Discard(slot);
        var (position, radius) = m_k.Discards[0];
        Assert.Equal(new Vector2(3.5f, 3), position);
        Assert.Equal(80f, radius, 3);
        Assert.Equal(1, lessons);                                  // the lesson hears of the first only
        // The effect hangs under the slot while it plays and is gone from there 1.6 s later.
        Assert.NotNull(slot.FindChild("discard_effect"));
        m_k.Seconds(1.6f);
        Assert.Null(slot.FindChild("discard_effect"));
    }

    [Fact]
    public void TheHandIsShownOnceAndGoesAfterThreeRealSeconds()
    {
        // The template is kept out of the scene, so the hand found under the slot can only be a
        // copy.
        m_k.Assets.Templates[DeviceMechanics.HandAddress] = new GameObject("handGuide", inScene: false);
        var probe = Device(DeviceProfiles.NormalMake);
        var slot = new GameObject("1");
        slot.SetParent(probe.GameObject, false);

        probe.M.SetWeakGuide(slot);
        // The second request comes while the first hand is still loading, and must not bring a
        // second one.
        probe.M.SetWeakGuide(slot);
        m_k.Step();
        Assert.Single(slot.Children);
        Time.TimeScale = 0;                                        // it goes also while the level is paused
        // Brackets the three seconds: at 2.9 s the hand is still there, at 3.1 s it is gone. With
        // the time scale at 0, a timer on game time would never get there.
        m_k.Seconds(2.9f);
        Assert.True(probe.M.HandShown);
        m_k.Seconds(0.2f);
        m_k.Step();
        Assert.False(probe.M.HandShown);
        Assert.DoesNotContain(slot.Children, c => !c.IsDestroyed);

        probe.M.SetWeakGuide(slot);                                // shown again, then a tap takes it away
        m_k.Step();
        probe.M.BeginTap();
        m_k.Step();
        Assert.False(probe.M.HandShown);
        Assert.DoesNotContain(slot.Children, c => !c.IsDestroyed);
        // The single sound comes from BeginTap; showing the hand makes none.
        Assert.Equal(["bt_common"], m_k.UiSounds);
    }

    [Fact]
    public void ATapBeforeTheHandArrivesStopsIt()
    {
        m_k.Assets.Templates[DeviceMechanics.HandAddress] = new GameObject("handGuide", inScene: false);
        var probe = Device(DeviceProfiles.NormalMake);
        probe.M.SetWeakGuide(probe.GameObject);
        // No frame has passed since the request, so the hand is still on its way. The two steps
        // below give a late arrival time to show itself.
        probe.M.BeginTap(sound: false);
        m_k.Step(2);
        Assert.Null(probe.GameObject.FindChild("handGuide"));
    }

    [Theory]
    [InlineData(false, 0, false, 1 / 60f / 4)]        // the device's own four seconds
    [InlineData(true, 0, false, 1f)]                   // no make time: done in the first frame, no ring
    [InlineData(false, GameConst.KPreMatchNoMakeTime, false, 1f)]
    [InlineData(true, 0, true, 1 / 60f / 2)]           // tutorials always take 2 s
    public void CookingTimeFollowsTheBoosters(bool noMakeTime, int preMatch, bool guide, float expected)
    {
        var probe = Device(DeviceProfiles.NormalMake);
        m_k.Context.NoMakeTime = noMakeTime;
        m_k.Context.GuideMode = guide;
        m_k.Services.PreMatchPropID = () => preMatch;
        // Cook adds the frame's share of the make time to the progress it is given: 1/60 s of four
        // seconds is about 0.0042, of two seconds about 0.0083. At 1 the food is done and no ring
        // is wanted.
        float p = probe.M.Cook(0, probe.GetDeviceProperty(KitchenDevice.DeviceProperType.KMakeTime), 1 / 60f, out bool ring);
        Assert.Equal(expected, p, 5);
        Assert.Equal(expected < 1, ring);
        Assert.Equal(expected >= 1, DeviceMechanics.Ended(p));
        // The context flag tells whether the pre-match prop is what removed the make time, as
        // opposed to NoMakeTime set directly. The tutorial case is left out.
        if (!guide) Assert.Equal(preMatch == GameConst.KPreMatchNoMakeTime, m_k.Context.NoMakeTime_PreMatchProp);
    }

    /// <summary>
    /// A ring with its red, green and done frames filled in by hand, since no template is loaded
    /// here.
    /// </summary>
    private static DeviceTimer Ring()
    {
        var ring = new GameObject("timer1").AddComponent<DeviceTimer>();
        ring.RedFrame = new GameObject("red");
        ring.GreenFrame = new GameObject("green");
        ring.GreenFrameC = new GameObject("done");
        return ring;
    }

    [Theory]
    [InlineData("none", RingState.KOutTime, true)]
    [InlineData("superWare", RingState.KComplete, false)]
    [InlineData("preMatch", RingState.KComplete, false)]
    [InlineData("storeUp", RingState.KComplete, false)]
    [InlineData("guide", RingState.KComplete, false)]
    [InlineData("guideFixed", RingState.KOutTime, true)]
    public void FinishedFoodBurnsUnlessABoosterHoldsIt(string hold, RingState ring, bool counts)
    {
        var probe = Device(DeviceProfiles.NormalMake);
        var ctx = m_k.Context;
        ctx.SuperWare = hold == "superWare";
        ctx.PreMatchSuperWare = hold == "preMatch";
        // Both guide and guideFixed turn tutorial mode on; guideFixed also passes putStateFixed,
        // and with that the food burns in a tutorial as usual.
        ctx.GuideMode = hold.StartsWith("guide");
        var timer = Ring();
        float progress = 0.5f;
        bool burnt = probe.M.Burn(ref progress, timer, 1f, storeUpFood: hold == "storeUp", putStateFixed: hold == "guideFixed");
        Assert.Equal(ring, timer.GetState());
        // One second adds an eighth, so burning takes eight seconds here: 0.5 becomes 0.625. Held
        // food keeps its progress exactly.
        Assert.Equal(counts ? 0.5f + 1 / 8f : 0.5f, progress, 5);
        Assert.False(burnt);
        // Another eighth takes 0.99 past 1, so the food burns unless it is held.
        progress = 0.99f;
        Assert.Equal(counts, probe.M.Burn(ref progress, timer, 1f, hold == "storeUp", hold == "guideFixed"));
    }

    [Fact]
    public void StoreUpFoodHoldsOnlyInTheDevicesThatKnowIt()
    {
        // This row lacks the StoreUp burn rule, so the flag is ignored and the progress grows. The
        // ring may be null, for a device that shows none.
        var probe = Device(DeviceProfiles.SequenceNormalMake);
        float progress = 0.1f;
        probe.M.Burn(ref progress, null, 1f, storeUpFood: true);
        Assert.True(progress > 0.1f);
    }

    [Theory]
    [InlineData(0, RingState.KOutTime)]
    [InlineData(GameConst.KPreMatchSuperWare, RingState.KComplete)]
    public void FoodThatJustFinishedCountsDownUnlessProtected(int preMatch, RingState expected)
    {
        var probe = Device(DeviceProfiles.NormalMake);
        m_k.Services.PreMatchPropID = () => preMatch;
        Assert.Equal(expected, probe.M.FinishedRing());
        // SuperWare protects the food by itself, whichever pre-match prop is in use.
        m_k.Context.SuperWare = true;
        Assert.Equal(RingState.KComplete, probe.M.FinishedRing());
        Assert.Equal(RingState.KComplete, Device(DeviceProfiles.IceCreamMake).M.FinishedRing());
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void BurntFoodStopsTheLevelOnlyWhileItRuns(float timeScale, bool stopped)
    {
        var probe = Device(DeviceProfiles.NormalMake);
        var calls = new List<(Vector2, float, KitchenDevice)>();
        m_k.Context.MakeFoodFail = (p, r, d) => calls.Add((p, r, d));
        // A time scale of 0 stands for a level that is already stopped. The failure is still
        // marked in MakeFailDirty, but MakeFoodFail is not called.
        Time.TimeScale = timeScale;
        probe.M.ReportBurn(probe.GameObject);
        Assert.True(m_k.Context.MakeFailDirty);
        Assert.Equal(stopped, calls.Count == 1);
        if (stopped) Assert.Same(probe, calls[0].Item3);
    }

    [Fact]
    public void TheAutoServeScanEndsAfterAnOrderWhoseLastOfferedDishWasServed()
    {
        var probe = Device(DeviceProfiles.NormalContainer);
        m_k.Context.AutoServe = true;
        m_k.Order(0.5f, "1", "2");
        // The second entry of this order's menu is switched off, so dish 4 is not offered and 3
        // counts as its last.
        m_k.Order(0.5f, "3", "4").BindMenuBox!.MenusActive[1] = false;
        m_k.Order(0.5f, "5");
        m_k.Order(0.5f, "6").State = Game.kitchen.Order.OrderState.KTimeOut;
        var offered = new List<string>();
        probe.M.ScanAutoServe(d => { offered.Add(d); return d == "1" || d == "3"; });
        // Order 1's last dish (2) was not served, so order 2 is tried; its last offered dish (3) was: stop.
        Assert.Equal(["1", "2", "3"], offered);

        offered.Clear();
        // In tutorial mode the scan offers nothing, although auto-serve is still on.
        m_k.Context.GuideMode = true;
        probe.M.ScanAutoServe(d => { offered.Add(d); return false; });
        Assert.Empty(offered);
    }

    [Fact]
    public void UnderAutoServeTapsHandOverOnlyWhereTheDeviceCannotServeByItself()
    {
        m_k.Context.AutoServe = true;
        // The replace container serves by itself under auto-serve, so a tap must not hand over as
        // well. The barbecue container cannot, so its taps still do, and tutorial mode gives the
        // tap back to the first.
        var serving = Device(DeviceProfiles.AnyReplaceContainer);
        serving.HandOverCustomer = true;
        Assert.False(serving.M.TapMayHandOver);
        var stock = Device(DeviceProfiles.BBQContainer);
        stock.HandOverCustomer = true;
        Assert.True(stock.M.TapMayHandOver);
        m_k.Context.GuideMode = true;
        Assert.True(serving.M.TapMayHandOver);
    }

    [Fact]
    public void ANewBounceStopsTheRunningOneAndEndsAtRest()
    {
        var probe = Device(DeviceProfiles.NormalContainer);
        var plate = new GameObject("plate");
        IMotion? running = null;
        probe.M.Bounce(plate, 0.9f, ref running);
        var first = running!;
        // Leaves the plate at a scale a bounce cut short might have. The new bounce must end at
        // the rest scale it is given, 0.9, and not at the scale it started from.
        plate.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        probe.M.Bounce(plate, 0.9f, ref running);
        // The caller keeps the motion in running, passed by reference, which is how the second
        // bounce finds the first to stop it.
        Assert.False(first.IsPlaying);
        Assert.NotSame(first, running);
        m_k.Seconds(0.3f);
        Assert.False(running!.IsPlaying);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1), plate.Transform.LocalScale);
        Assert.Equal(["bounce plate Pulse 0.9", "bounce plate Pulse 0.9"], m_k.Stage.Log);

        probe.M.Bounce(plate, 1f, ref running, enabled: false);    // a gated bounce stays still
        Assert.Equal(2, m_k.Stage.Log.Count);
    }

    [Theory]
    [InlineData(BounceKind.Squash, 6, 1f, 0.8f)]      // 0.1 s: y down by 0.2
    [InlineData(BounceKind.Squash, 12, 0.8f, 0.9f)]   // 0.2 s: squashed
    [InlineData(BounceKind.Squash, 15, 1.1f, 1.1f)]   // 0.25 s: overshoot
    [InlineData(BounceKind.Pulse, 6, 0.9f, 0.9f)]
    [InlineData(BounceKind.Pulse, 12, 1.1f, 1.1f)]
    [InlineData(BounceKind.Pulse, 15, 1f, 1f)]
    public void TheBouncesTakeTheirShape(BounceKind kind, int frames, float x, float y)
    {
        var node = new GameObject("part");
        // Rest scale 1 makes the expected numbers plain factors of the shape, and at sixty frames
        // a second six steps are 0.1 s.
        m_k.Services.Stage.Bounce(node, kind, 1f, null);
        m_k.Step(frames);
        Assert.Equal(x, node.Transform.LocalScale.X, 2);
        Assert.Equal(y, node.Transform.LocalScale.Y, 2);
    }

    [Fact]
    public void LoadsAreCountedAndTheLoadedReportComesOnce()
    {
        var probe = Device(DeviceProfiles.NormalMake);
        int checks = 0, reports = 0;
        probe.mLoadComplete = () => reports++;
        // Runs after each finished load. The first run finds one of two loaded and reports
        // nothing; the second finds both and reports.
        probe.M.LoadedCheck = () => { checks++; if (probe.M.AllLoaded) probe.M.ReportLoaded(); };
        probe.M.LoadPicture("a");
        probe.M.LoadPicture("b");
        Assert.False(probe.M.AllLoaded);
        m_k.Step(2);
        Assert.Equal((2, 2, 2), (probe.M.m_loadCount, probe.M.m_loadedCount, checks));
        // A further call by hand must be ignored, so the count of reports stays at 1.
        probe.M.ReportLoaded();
        Assert.Equal(1, reports);
    }

    [Fact]
    public void FoodLooksFollowTheLevelOfTheirDeviceAndAMissingOneStopsLoading()
    {
        // Listening has to begin before the loads, because the error expected at the end is caught
        // as it is logged.
        using var log = new LogCapture();
        var probe = Device(DeviceProfiles.NormalMake);
        m_k.Level(20, 2);
        var looks = new Dictionary<int, DeviceLoad>();
        // Food 20 is at level 2 and so takes the look at index 2. Food 21 is skipped without
        // making the call fail.
        Assert.True(probe.M.LoadFoodLooks([new FoodInfo { foodID = 20, Foods = ["l0", "l1", "l2"] }, new FoodInfo { foodID = 21, Foods = ["x"] }], 0, looks));
        Assert.Equal("l2", looks[20].Address);
        Assert.False(looks.ContainsKey(21));                        // not in this level: not loaded
        // The 9 names the probe's own device, which is at level 1, so index 1 is taken for a food
        // that has no level of its own.
        Assert.True(probe.M.LoadFoodLooks([new FoodInfo { foodID = 21, Foods = ["a", "b"] }], 9, looks));
        Assert.Equal("b", looks[21].Address);                       // by the auxiliary device's level
        // At level 2 a list of one look is too short, so loading stops with false and logs an
        // error naming the food.
        Assert.False(probe.M.LoadFoodLooks([new FoodInfo { foodID = 20, Foods = ["l0"] }], 0, looks));
        Assert.True(log.Has("未配置该等级的食物皮肤.食物ID20", LogType.Error));
    }
}
