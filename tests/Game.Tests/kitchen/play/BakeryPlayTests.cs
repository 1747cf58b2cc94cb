using Game.kitchen;
using Game.kitchen.devices;
using Game.kitchen.devices.machines;
using Game.kitchen.devices.platesets;
using Slot = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.play;

/// <summary>The bakery's later machines, map 2's fourth restaurant, played by taps on its kitchen's own nodes.</summary>
public class BakeryPlayTests
{
    private const int Bakery = 4;
    private const int Bay = 2;
    private const string FirstRing = "cocoa/cocoaBody2/1";
    private const string CutterBox = "cutter/cutterBody/maker";
    private const string FirstPlate = "cutter/cutterBody/container/1";
    private const string SecondPlate = "cutter/cutterBody/container/2";
    private const string CookieOven = "cookies/cookieBody/maker";
    private const string FirstJar = "cookies/cookieBody/container/container1";

    // The dishes of this kind still shown in the bubbles of seated customers.
    internal static int Wanting(PlayFixture f, string dish)
    {
        int count = 0;
        foreach (var o in f.Context.ActiveOrders)
        {
            if (o.State != Order.OrderState.KWaitingServing || o.BindMenuBox is not { } box) continue;
            for (int i = 0; i < o.Menus.Count && i < box.MenusActive.Count; i++)
                if (box.MenusActive[i] && o.Menus[i] == dish) count++;
        }
        return count;
    }

    internal static void WaitForOrder(PlayFixture f, string dish) => f.StepUntil(() => Wanting(f, dish) > 0, 160 * 60, "an order of " + dish);

    // A tap that hands the dish to one of the customers waiting for it.
    internal static void Serve(PlayFixture f, string path, string dish)
    {
        WaitForOrder(f, dish);
        int waiting = Wanting(f, dish);
        f.Tap(path);
        f.StepUntil(() => Wanting(f, dish) < waiting, 60, "the dish handed to a customer");
        f.Step(30);
    }

    [Fact]
    public void AHotMugOfCocoaServesAndStaysUntilItGoesColdAndThenItsRingEmptiesWithoutBurning()
    {
        using var f = new PlayFixture(level: 11, restaurant: Bakery, map: Bay);
        f.Load().Start();
        Assert.Contains("86", f.Context.Menus);
        var warmer = f.Device<MakeFoodCoolDown>("cocoa");
        Assert.Equal(2, warmer.Slots.Count);
        var ring = warmer.Slot("1")!;
        WaitForOrder(f, "86");
        f.Tap(FirstRing);
        Assert.Equal(Slot.kMaking, ring.State);
        f.StepUntil(() => ring.State == Slot.KComplete, 10 * 60, "the mug poured");

        // the customer is served from the hot mug, which stays for the next one
        Serve(f, FirstRing, "86");
        Assert.Equal(Slot.KComplete, ring.State);
        Assert.Equal([86], ring.MakeFoods);

        // left alone it goes cold and the ring is free again; nothing burnt, nothing thrown away
        f.StepUntil(() => ring.State == Slot.KIdle, (int)((f.Context.MakeOutTime + 5) * 60), "the mug gone cold");
        Assert.Empty(ring.MakeFoods);
        Assert.False(f.Context.MakeFailDirty);
        Assert.False(f.Context.DiscardFoodDirty);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void TheCakeCutterSlicesOneCakeOntoBothPlatesAndEachPlateServesItsOwnSlice()
    {
        using var f = new PlayFixture(level: 12, restaurant: Bakery, map: Bay);
        f.Load().Start();
        Assert.Contains("99", f.Context.Menus);
        var cutter = f.Device<MakeOneFoodToTwoContainer>("cutter");
        Assert.All(cutter.Plates, p => Assert.Equal("", p.GetFoods("")));
        f.Tap(FirstPlate);                                                   // an empty plate does nothing
        Assert.Equal(Slot.KIdle, cutter.m_makeProgress!.State);
        f.Tap(CutterBox);
        Assert.Equal(Slot.kMaking, cutter.m_makeProgress.State);
        f.StepUntil(() => cutter.m_food1Num > 0, 10 * 60, "the cake baked and sliced");
        Assert.Equal(Slot.KIdle, cutter.m_makeProgress.State);               // sliced at once: nothing left to burn
        Assert.All(cutter.Plates, p => Assert.Equal("99", p.GetFoods("")));
        Assert.Equal((1, 1), (cutter.m_food1Num, cutter.m_food2Num));         // a slice a plate at level 0

        Serve(f, FirstPlate, "99");
        Assert.Equal("", cutter.Plate("1")!.GetFoods(""));
        Assert.Equal("99", cutter.Plate("2")!.GetFoods(""));
        Serve(f, SecondPlate, "99");
        Assert.All(cutter.Plates, p => Assert.Equal("", p.GetFoods("")));
        Assert.False(f.Context.MakeFailDirty);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void TheCookieOvenSharesOneTrayIntoBothJarsAndAJarServesACookie()
    {
        using var f = new PlayFixture(level: 13, restaurant: Bakery, map: Bay);
        f.Load().Start();
        Assert.Contains("87", f.Context.Menus);
        var oven = f.Device<MakeOneFoodToTwoMultiContainer>("cookies");
        f.Tap(FirstJar);                                                     // an empty jar does nothing
        Assert.Equal((0, 0), (oven.m_food1Num, oven.m_food2Num));
        f.Tap(CookieOven);
        Assert.Equal(Slot.kMaking, oven.m_makeProgress!.State);
        f.StepUntil(() => oven.m_food1Num > 0, 10 * 60, "the cookies baked and shared out");
        Assert.Equal(Slot.KIdle, oven.m_makeProgress.State);
        Assert.Equal((1, 1), (oven.m_food1Num, oven.m_food2Num));
        Assert.True(oven.MulContainer1!.m_current!.ActiveSelf, "a cookie shows in the first jar");

        Serve(f, FirstJar, "87");
        Assert.Equal((0, 1), (oven.m_food1Num, oven.m_food2Num));
        Assert.Null(oven.MulContainer1.m_current);
        Assert.False(f.Context.MakeFailDirty);
        Assert.Empty(f.Errors);
    }

    // The stand's place carries a tart plate and a sponge plate; a tart shell picks the tart plate, the
    // sponge plate then stays empty and a sponge is refused until the tart is served. Upgraded, the stand
    // wears its gold-rimmed look with the same two plates.
    [Theory]
    [InlineData(0, "TartStand0")]
    [InlineData(2, "TartStand2")]
    public void TheDessertStandsFirstBasePicksItsPlateAndTheOtherBaseWaitsUntilTheDessertIsServed(int deviceLevel, string look)
    {
        using var f = new PlayFixture(level: 14, restaurant: Bakery, map: Bay);
        var progress = f.Levels.GetRestaurantProgress(Bay, Bakery)!;
        if (progress.GetDevice(176) == null) progress.UnlockDevice(176);
        progress.GetDevice(176)!.UpLevel(deviceLevel + 1);
        f.Load().Start();
        var stand = f.Device<NormalContainerTemplates>("tartstand");
        Assert.Equal(["11", "21"], stand.Plates.Select(p => p.Key));
        Assert.NotNull(f.Kitchen.FindChild("tartstand/" + look + "/1"));
        string place = "tartstand/" + look + "/1";

        f.Tap("shells");
        f.Tap("sponge");
        Assert.Equal(("177", ""), (stand.Plate(1, "1")!.GetFoods(""), stand.Plate(2, "1")!.GetFoods("")));
        Assert.Equal(0, stand.PreFoodGuideID);
        f.Tap("berries");
        Assert.Equal("177-179", stand.Plate(1, "1")!.GetFoods(""));

        Serve(f, place, "177-179");
        Assert.All(stand.Plates, p => Assert.True(p.Plate.IsEmpty));
        f.Tap("sponge");
        Assert.Equal(("", "178"), (stand.Plate(1, "1")!.GetFoods(""), stand.Plate(2, "1")!.GetFoods("")));
        Assert.False(f.Context.DiscardFoodDirty);
        Assert.Empty(f.Errors);
    }
}
