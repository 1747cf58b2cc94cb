/*
 * Checks the behaviour of slot machines in general: how slots are found, when a cook ends, who
 * hears of burnt food, where the upgrade effect goes and what Clear releases. MakeHotPot stands
 * for the whole family, built by the shared fixture with a per-test setup. The tests tap slots,
 * advance the kitchen's clock and read slot states and the fixture's counters.
 */
using Engine;
using Game.kitchen.devices;
using Game.kitchen.devices.machines;
using static Game.Tests.kitchen.devices.machines.SlotMachineFixture;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices.machines;

/// <summary>The slot machinery every special machine shares, seen through the hot-pot cooker.</summary>
public class SlotMachineBaseTests : IDisposable
{
    private readonly SlotMachineFixture m_f = new();
    private DeviceKitchen K => m_f.K;

    public void Dispose() => m_f.Dispose();

    private MakeHotPot Pot(Action<MakeHotPot>? setup = null, int slots = 4, int level = 0) =>
        m_f.Machine<MakeHotPot>(p => { p.m_makeFoodId = 71; setup?.Invoke(p); }, slots, level);

    [Fact]
    public void TheSlotsAreTheLooksNumberedChildrenUpToTheFirstMissingOne()
    {
        // The rename sits in setup because the fixture has made the look by then and the machine
        // has not yet copied it. Child "4" still exists, but counting ends at the gap.
        var pot = Pot(_ => K.Assets.Templates["machineBody"].FindChild("3")!.Name = "spare");
        Assert.Equal(["1", "2"], pot.Slots.Select(s => s.Root.Name));
        Assert.All(pot.Slots, s => Assert.Equal(["f71", "f72"], s.Foods.Values.Select(f => f.GameObject.Name.Replace("(Clone)", "")).Order()));
    }

    [Theory]
    [InlineData("none", 2.95f, false)]
    [InlineData("none", 3.02f, true)]
    [InlineData("no-make-time", 0.02f, true)]
    [InlineData("guide", 1.95f, false)]
    [InlineData("guide", 2.02f, true)]                      // a tutorial cooks in 2 s, whatever the make time
    public void ASlotIsDoneOnceItsProgressPassesTheEnd(string mode, float seconds, bool done)
    {
        var pot = Pot();
        // The flags are set after the build and before the tap, so they act on the cook itself.
        if (mode == "no-make-time") K.Context.NoMakeTime = true;
        if (mode == "guide") K.Context.GuideMode = true;
        Tap(pot, "1");
        K.Seconds(seconds);
        Assert.Equal(done ? ProgressState.KComplete : ProgressState.kMaking, pot.Slot("1")!.State);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.5f, 0)]
    public void ALevelHearsOfBurntFoodOnlyWhileTheGameRunsAtFullSpeed(float timeScale, int reports)
    {
        var pot = Pot();
        var heard = new List<KitchenDevice>();
        K.Context.MakeFoodFail = (_, _, device) => heard.Add(device);
        Tap(pot, "1");
        Time.TimeScale = timeScale;
        // Dividing by the time scale gives the same 11.2 s of game time: at 0.5 the kitchen runs
        // for 22.4 s. The pot burns and the level is marked in both cases; only the callback
        // differs.
        K.Seconds((3.1f + 8.1f) / timeScale);
        Assert.Equal(ProgressState.KFailed, pot.Slot("1")!.State);
        Assert.True(K.Context.MakeFailDirty);
        Assert.Equal(reports, heard.Count);
    }

    [Fact]
    public void TheUpgradeEffectGoesOnTheSlotsTheUpgradeAdded()
    {
        var pot = Pot(level: 2);
        var effect = new GameObject("effect", inScene: false);
        // The fixture gives level 0 two slots and the look has four, so the effect belongs on "3"
        // and "4".
        pot.PlayUpItemAnima(effect, 0);                      // 2 slots then, 4 now
        Assert.Equal([false, false, true, true], pot.Slots.Select(s => s.Root.Children.Any(c => c.Name.StartsWith("effect"))));
        Assert.Equal(["update_show"], K.LevelSounds);
    }

    [Fact]
    public void ClearingReleasesTheLooksAndStopsTheSounds()
    {
        var pot = Pot();
        Tap(pot, "1");
        Tap(pot, "2");
        pot.Clear();
        // Two pots were cooking, each with its own loop, so both stop actions must have run.
        Assert.Equal(2, m_f.Stops);
        Assert.Empty(pot.Slots);
        // A tap and an update after clearing must not throw, although the slots are gone.
        pot.OnPointerDown(pot.GameObject);
        K.Seconds(1);
    }
}
