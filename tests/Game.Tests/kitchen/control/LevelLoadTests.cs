/*
 * Checks what loading a level produces: the number of loads it waits for, the devices it binds,
 * the dishes and prices it can offer, and its customers. Tests shape the level or the services
 * first and call Load afterwards, because the context is built from them during loading. A device
 * outside the level stays hidden and unbound, and its dishes are left out.
 */
using Game.framework;
using Game.kitchen;

namespace Game.Tests.kitchen.control;

public class LevelLoadTests
{
    /// <summary>
    /// Nine fixed loads plus two devices make 11, and each set bit of the restriction adds one: 6
    /// is 4 + 2, so 13, and 7 is 4 + 2 + 1, so 14.
    /// </summary>
    [Theory]
    [InlineData(0, 11)]
    [InlineData(1, 12)]
    [InlineData(6, 13)]
    [InlineData(7, 14)]
    public void TheLevelWaitsForNineLoadsOnePerDeviceAndOnePerForbiddenEvent(int restriction, int expected)
    {
        using var f = new ControlFixture(level => level.Restriction = restriction);
        f.Load();
        Assert.Equal(expected, f.Control.LoadCount);
        // Both counters must agree, since the level waits until the loads it asked for have
        // arrived.
        Assert.Equal(expected, f.Control.LoadedCount);
        // Bit 1 installs the failed-food handler and bit 4 the missed-customer one; without the
        // bit the handler stays null.
        Assert.Equal((restriction & 1) != 0, f.Context.MakeFoodFail != null);
        Assert.Equal((restriction & 4) != 0, f.Context.MissCustomer != null);
    }

    [Fact]
    public void OnlyTheLevelsDevicesAreBoundAndShownAndTheStartIsAnnounced()
    {
        using var f = new ControlFixture();
        int started = 0;
        void OnStarted(GameEventArgs e) => started++;
        // Subscribed before Load because the start is announced during it, and removed in finally
        // because the event system is static.
        EventSystem.Subscribe(GameStartedEvent.EventId, OnStarted);
        try
        {
            f.Load();
        }
        finally
        {
            EventSystem.Unsubscribe(GameStartedEvent.EventId, OnStarted);
        }
        Assert.Equal([1, 2], f.Control.Devices.Keys.Order());
        Assert.True(f.Probes[1].GameObject.ActiveSelf && f.Probes[2].GameObject.ActiveSelf);
        Assert.False(f.Probes[3].GameObject.ActiveSelf);
        Assert.Null(f.Probes[3].mContext);
        Assert.Equal(1, started);
        Assert.Contains("KEnterKitchen 1 1 1 1", f.Actions);
        Assert.Contains("enter shop", f.Analytics);
    }

    [Fact]
    public void DishesNeedEveryFoodsDeviceInTheLevel()
    {
        using var f = new ControlFixture();
        f.Load();
        var ctx = f.Context;
        Assert.Equal(["1", "2", "1-2"], ctx.Menus);
        // A combined dish costs the sum of its foods: 5 + 7 = 12.
        Assert.Equal(new Dictionary<string, int> { ["1"] = 5, ["2"] = 7, ["1-2"] = 12 }, ctx.MenuNormalPrices);
        Assert.Equal(ctx.MenuNormalPrices, ctx.MenuPrices);
        Assert.Equal(["1", "2", "1-2"], ctx.Rule.MenuProbability.Keys);
        Assert.Equal((30f, 6f, 8, 5, 2f), (ctx.Patience, ctx.PatienceRecover, ctx.MakeOutTime, ctx.Rule.ModeLength, ctx.ComboMaxInterval));
        Assert.Equal(3, ctx.AdditionCoin);
    }

    [Fact]
    public void TheLevelsNewDevicesOpenWithItAndLevelUpDevicesShowTheirPrices()
    {
        // Device 3 is normally absent; as a new item it is bound, gets a progress entry and makes
        // dish 1-3 available.
        using var f = new ControlFixture(level => level.NewItems = [3]);
        f.Load();
        Assert.Equal([1, 2, 3], f.Control.Devices.Keys.Order());
        Assert.Contains("1-3", f.Context.Menus);
        Assert.Equal(9, f.Context.MenuPrices["1-3"]);
        Assert.NotNull(f.Levels.GetRestaurantProgress()!.GetDevice(3));
    }

    [Fact]
    public void ChosenSpecialCustomersTakeThePlaceOfRestaurantCustomers()
    {
        using var f = new ControlFixture();
        f.Services.SelectedCustomers = () => [201, 202];
        f.Load();
        // The total stays at five: the two chosen customers come last and only three of the five
        // regular ones remain.
        Assert.Equal(5, f.Context.Customers.Count);
        Assert.Equal([201, 202], f.Context.Customers[^2..]);
        Assert.Equal(3, f.Context.Customers.Intersect([101, 102, 103, 104, 105]).Count());
    }
}
