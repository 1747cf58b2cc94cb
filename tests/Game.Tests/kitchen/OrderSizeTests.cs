using Game.framework;
using Game.kitchen;

namespace Game.Tests.kitchen;

/// <summary>How many dishes the orders of a whole level hold, served as they come until the level ends.</summary>
public class OrderSizeTests
{
    // Serves every shown dish at once and notes each order's size when it comes. Orders are pooled, so
    // a new one is told by the customer count (customer levels) or by not having been there a frame ago.
    private static List<int> PlayThrough(KitchenFixture f, int maxFrames = 60 * 600)
    {
        var sizes = new List<int>();
        var ctx = f.Context;
        bool customers = ctx.Rule.Mode == GameConst.KCustomerMode;
        for (int i = 0; i < maxFrames && f.GameOvers == 0; i++)
        {
            int made = ctx.Rule.ModeProgress;
            var before = ctx.ActiveOrders.ToList();
            f.ServeWaiting();
            f.Step();
            var now = ctx.ActiveOrders;
            if (customers) sizes.AddRange(now.Skip(now.Count - (ctx.Rule.ModeProgress - made)).Select(o => o.Menus.Count));
            else sizes.AddRange(now.Where(o => !before.Contains(o)).Select(o => o.Menus.Count));
        }
        return sizes;
    }

    private static KitchenFixture Level(Action<KitchenContext> setUp)
    {
        var f = new KitchenFixture();
        f.Context.Random = new ScriptedRandom(7);
        setUp(f.Context);
        return f.Load().Start();
    }

    // A dish target is spread over the customers who come after the start orders: the middle ones order
    // three dishes, the rest one or two, each as the level planned it.
    [Theory]
    [InlineData(6, 12, 2)]
    [InlineData(7, 14, 2)]
    [InlineData(8, 18, 3)]
    public void ADishTargetLevelsCustomersOrderWhatItsPlanGivesThem(int customers, int target, int start)
    {
        using var f = Level(c =>
        {
            c.Rule.Mode = GameConst.KCustomerMode;
            c.Rule.ModeLength = customers;
            c.Rule.TaskType = GameConst.KDishTask;
            c.Rule.TaskTarget = target;
            c.StartMenuCount = start;
            c.MaxMenuCount = 8;
        });
        var sizes = PlayThrough(f);
        Assert.Equal(customers, sizes.Count);
        var plan = f.Orders.DishPlan;
        Assert.NotEmpty(plan);
        foreach (var (customer, dishes) in plan)
            if (dishes != 0) Assert.True(sizes[customer - 1] == dishes, $"customer {customer} ordered {sizes[customer - 1]}, planned {dishes}: [{string.Join(",", sizes)}]");
        Assert.Contains(3, sizes.Skip(customers / 2 - 1).Take(2));
        Assert.All(sizes, n => Assert.InRange(n, 1, OrderComponent.SingleOrderMaxMenu));
    }

    // A level of customers never seats an order of more dishes than one bubble shows.
    [Theory]
    [InlineData(GameConst.KCoinTask, 4)]
    [InlineData(GameConst.KCoinTask, 9)]
    [InlineData(GameConst.KLoveTask, 9)]
    public void NoOrderHoldsMoreThanThreeDishes(int task, int budget)
    {
        using var f = Level(c =>
        {
            c.Rule.Mode = GameConst.KCustomerMode;
            c.Rule.ModeLength = 12;
            c.Rule.TaskType = task;
            c.StartMenuCount = 3;
            c.MaxMenuCount = budget;
        });
        var sizes = PlayThrough(f);
        Assert.Equal(12, sizes.Count);
        Assert.All(sizes, n => Assert.InRange(n, 1, OrderComponent.SingleOrderMaxMenu));
        Assert.Contains(OrderComponent.SingleOrderMaxMenu, sizes);
    }

    // A timed level tops its budget up with one-dish orders, so a slow kitchen still has customers
    // waiting, up to one dish over the level's most; never more.
    [Fact]
    public void ATimedLevelTopsUpWithOneDishOrdersToOneOverItsMost()
    {
        using var f = Level(c =>
        {
            c.Rule.Mode = GameConst.KTimeMode;
            c.Rule.ModeLength = 90;
            c.Rule.TaskType = GameConst.KCoinTask;
            c.StartMenuCount = 1;
            c.MaxMenuCount = 2;
            c.Patience = 120;
        });
        int most = 0;
        for (int i = 0; i < 60 * 60; i++)
        {
            f.Step();
            most = Math.Max(most, f.Orders.MenuCount);
        }
        Assert.Equal(f.Context.MaxMenuCount + 1, most);
        Assert.True(f.Orders.CanUseMenuCount < most, $"the budget alone is {f.Orders.CanUseMenuCount}");
        Assert.All(f.Context.ActiveOrders, o => Assert.InRange(o.Menus.Count, 1, OrderComponent.SingleOrderMaxMenu));
    }
}
