using Game.kitchen.devices;
using Game.kitchen.devices.cookers;
using Slot = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.play;

/// <summary>The dessert parlour's later machines, map 2's fifth restaurant, played by taps on its kitchen's own nodes.</summary>
public class ParlourPlayTests
{
    private const int Parlour = 5;
    private const int Bay = 2;
    private const string Oven = "twinoven/TwinOvenBody/maker";
    private const string BrownieTray = "twinoven/TwinOvenBody/container1";

    [Fact]
    public void TheTwinOvenBakesBrowniesAndRollsTogetherOntoTheirTraysAndATrayServes()
    {
        using var f = new PlayFixture(level: 13, restaurant: Parlour, map: Bay);
        f.Load().Start();
        Assert.Contains("109", f.Context.Menus);
        Assert.Contains("110", f.Context.Menus);
        var oven = f.Device<MakeDiffrentTwoFoodSameTime>("twinoven");
        f.Tap(Oven);                                                          // an empty oven does nothing
        Assert.Equal(Slot.KIdle, oven.m_makeProgress!.State);

        f.Tap("browniebowl");
        f.Tap("rolldough");
        f.Tap("browniebowl");
        Assert.Equal([109, 110, 109, 0], oven.Placed);
        f.Tap(Oven);
        Assert.Equal(Slot.kMaking, oven.m_makeProgress.State);
        f.Tap("rolldough");                                                   // nothing goes in while it bakes
        Assert.Equal([109, 110, 109, 0], oven.Placed);
        f.StepUntil(() => oven.m_makeProgress.State == Slot.KComplete, 15 * 60, "the batch baked");

        // a level-0 oven's trays hold one each: the second brownie does not fit and is lost
        f.Tap(Oven);
        Assert.Equal(Slot.KIdle, oven.m_makeProgress.State);
        Assert.Equal((1, 1), (oven.m_food1Num, oven.m_food2Num));
        Assert.Equal([0, 0, 0, 0], oven.Placed);
        Assert.True(oven.MulContainer1!.Container.m_current!.ActiveSelf, "a brownie shows on its tray");

        BakeryPlayTests.Serve(f, BrownieTray, "109");
        Assert.Equal((0, 1), (oven.m_food1Num, oven.m_food2Num));
        Assert.False(f.Context.MakeFailDirty);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void ABatchLeftInTheTwinOvenBurnsAndTwoQuickTapsThrowItAway()
    {
        using var f = new PlayFixture(level: 13, restaurant: Parlour, map: Bay);
        f.Load().Start();
        var oven = f.Device<MakeDiffrentTwoFoodSameTime>("twinoven");
        f.Tap("rolldough");
        f.Tap(Oven);
        f.StepUntil(() => oven.m_makeProgress!.State == Slot.KFailed, 40 * 60, "the batch burnt");
        Assert.True(f.Context.MakeFailDirty);

        f.Tap(Oven);
        f.Tap(Oven);
        Assert.Equal(Slot.KIdle, oven.m_makeProgress!.State);
        Assert.Equal([0, 0, 0, 0], oven.Placed);
        Assert.Equal((0, 0), (oven.m_food1Num, oven.m_food2Num));
        f.Tap("rolldough");                                                   // the places are free again
        Assert.Equal([110, 0, 0, 0], oven.Placed);
        Assert.Empty(f.Errors);
    }
}
