/*
 * Checks the rules by which orders are made, lose and regain patience, and pay. Level builds a
 * started kitchen with a scripted random source, and Seated steps it until a chosen order is
 * waiting with its dishes on show, the point from which the tests serve. Many tests then set
 * PatiencePercentage directly to reach an edge at once. Results are read after a step, because
 * serving and patience take effect there.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;

namespace Game.Tests.kitchen;

public class OrderFlowTests
{
    /// <summary>
    /// The draws given here are used first and decide the sizes of the start orders; setUp runs
    /// before Load and Start, so the level starts with its values.
    /// </summary>
    private static KitchenFixture Level(Action<KitchenContext>? setUp = null, params int[] startDraws)
    {
        var f = new KitchenFixture();
        var random = new ScriptedRandom(3);
        foreach (int d in startDraws) random.Next2.Enqueue(d);
        f.Context.Random = random;
        setUp?.Invoke(f.Context);
        return f.Load().Start();
    }

    private static Order Seated(KitchenFixture f, int index = 0)
    {
        // The order of these conditions matters: the bubble is read only once the order exists and
        // is waiting to be served.
        f.StepUntil(() => f.Context.ActiveOrders.Count > index
                          && f.Context.ActiveOrders[index].State == Order.OrderState.KWaitingServing
                          && f.Context.ActiveOrders[index].BindMenuBox!.MenusActive.Count == f.Context.ActiveOrders[index].Menus.Count,
            1200, "order seated and shown");
        return f.Context.ActiveOrders[index];
    }

    [Fact]
    public void FiveStartDishesComeInOrdersOfOneToThreeAndTheFourthTakesTheRest()
    {
        // Three draws of one leave 5 - 3 = 2 dishes for the fourth order, which needs no draw.
        using var f = Level(c => c.StartMenuCount = 5, 1, 1, 1);
        f.Step();
        Assert.Equal([1, 1, 1, 2], f.Context.ActiveOrders.Select(o => o.Menus.Count));
        Assert.Equal(4, f.Context.ActiveOrderCount);
        Assert.Equal(4, f.Context.ActiveCustomer);
    }

    [Fact]
    public void StartOrdersNeverOutnumberTheSeats()
    {
        // Three draws of one leave nine dishes, but the fourth order stops at three, so six of the
        // twelve are not ordered at the start.
        using var f = Level(c => c.StartMenuCount = 12, 1, 1, 1);
        f.Step();
        Assert.Equal([1, 1, 1, 3], f.Context.ActiveOrders.Select(o => o.Menus.Count));
        var seats = f.Context.ActiveOrders.Select(o => o.BindCustomer!.Location).ToList();
        Assert.Equal(4, seats.Distinct().Count());
        Assert.DoesNotContain(f.Log, m => m.Contains("顾客不足"));
    }

    [Fact]
    public void OrdersComeAtLeastOneAndAHalfSecondsApartAndNeverMoreThanFour()
    {
        using var f = Level(c =>
        {
            c.Rule.Mode = 2;
            c.Rule.ModeLength = 30;
            c.MaxMenuCount = 8;
            c.StartMenuCount = 1;
            c.Patience = 60;
        });
        // Nothing is served and nobody runs out, so the active count only rises when an order is made.
        var made = new List<int>();
        int seen = 0, most = 0;
        // 25 seconds stays inside both the 30-second level and the 60-second patience, so neither
        // an ending nor a departure disturbs the count.
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            f.Step();
            int active = f.Context.ActiveOrderCount;
            most = Math.Max(most, active);
            Assert.True(f.Context.ActiveCustomer <= 4);
            if (active > seen) made.Add(frame);
            seen = active;
        }
        Assert.True(made.Count >= 3);
        // 90 frames are one and a half seconds.
        for (int i = 1; i < made.Count; i++) Assert.True(made[i] - made[i - 1] >= 90, $"orders {made[i - 1]} and {made[i]} too close");
        Assert.Equal(4, most);
    }

    [Fact]
    public void NoOrderComesWhileNoCustomerIsIdle()
    {
        using var f = Level(c =>
        {
            c.Rule.Mode = 2;
            c.Rule.ModeLength = 30;
            c.MaxMenuCount = 8;
            c.Patience = 60;
            // Only the first two customers stay, so two orders use up everyone although the dish
            // budget would allow more.
            c.Customers.RemoveRange(2, 3);
        });
        f.StepSeconds(20);
        Assert.Equal(2, f.Context.ActiveOrders.Count);
        Assert.Equal(0, f.Context.IdleCustomer);
    }

    /// <summary>
    /// The refresh time is 5 seconds. Patience of 6 is longer and brings a second order; patience
    /// of 5 is only equal and does not.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(5f, false)]
    public void AnOrderIsWantedWhenNoCustomerCameForLongerThanTheRefreshTimeAndPatienceIsLonger(float patience, bool second)
    {
        using var f = Level(c =>
        {
            c.StartMenuCount = 1;
            c.MaxMenuCount = 1;
            c.RefreshOrderInterval = 5;
            c.Patience = patience;
        });
        var first = Seated(f);
        // Pausing keeps the first order from running out during the seven seconds below. It fills
        // the budget of one dish, so a second order can come only from the waiting rule.
        first.Pause = true;
        f.StepSeconds(4f);
        Assert.Single(f.Context.ActiveOrders);
        f.StepSeconds(3f);
        Assert.Equal(second ? 2 : 1, f.Context.ActiveOrders.Count);
    }

    [Fact]
    public void PatienceDrainsOverThePatienceTimeAndStandsStillWhilePaused()
    {
        using var f = Level(c => c.StartMenuCount = 1);
        var order = Seated(f);
        float before = order.PatiencePercentage;
        f.StepSeconds(3);
        // Full patience lasts 30 seconds here, so three seconds cost 0.1.
        Assert.Equal(before - 3f / 30f, order.PatiencePercentage, 3);

        Time.TimeScale = 0;
        // Even patience below zero ends nothing while time stands still; the timeout comes only
        // once time runs again.
        order.PatiencePercentage = -0.5f;
        f.StepSeconds(2);
        Assert.Equal(Order.OrderState.KWaitingServing, order.State);
        Time.TimeScale = 1;
        f.Step(2);
        Assert.Equal(Order.OrderState.KTimeOut, order.State);
    }

    [Fact]
    public void ADishThatLeavesOthersShownBuysBackPatienceUpToJustAboveFull()
    {
        using var f = Level(c => c.StartMenuCount = 3, 3);
        var order = Seated(f);
        Assert.Equal(3, order.Menus.Count);

        order.PatiencePercentage = 0.5f;
        f.Serve(order, 0);
        f.Step();
        // A served dish gives back 6 / 30 = 0.2, so 0.5 becomes 0.7. Two decimals leave room for
        // the frame's own drain.
        Assert.Equal(0.5f + 6f / 30f, order.PatiencePercentage, 2);

        f.StepUntil(() => order.BindMenuBox!.RemainingMenu == 2, 120, "first line closed");
        order.PatiencePercentage = 0.9f;
        f.Serve(order, 1);
        f.Step();
        // 0.9 + 0.2 would be 1.1, but it is capped at 1.02, and then one frame of drain comes off,
        // leaving about 1.0194.
        Assert.Equal(1.02f - KitchenFixture.Frame / 30f, order.PatiencePercentage, 5);

        f.StepUntil(() => order.BindMenuBox!.RemainingMenu == 1, 120, "second line closed");
        order.PatiencePercentage = 0.5f;
        f.Serve(order, 2);
        f.Step();
        // The last dish buys nothing back, and the frame drains nothing either, so the value is
        // exactly unchanged.
        Assert.Equal(0.5f, order.PatiencePercentage);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.49999f, 0)]
    public void AFullyServedOrderEarnsAHeartFromHalfPatience(float patience, int hearts)
    {
        using var f = Level(c =>
        {
            c.StartMenuCount = 1;
            c.Rule.TaskType = 1;
            c.AdditionCoin = 4;
        });
        var records = new List<RecordType>();
        f.Services.Level.RecordSink = (type, _) => records.Add(type);
        var order = Seated(f);
        f.Serve(order, 0);
        // Set after the serve and before the step that completes the order, so this is the value
        // the heart is judged by. Exactly half still earns one.
        order.PatiencePercentage = patience;
        f.Step();
        Assert.Equal(hearts, f.Context.Rule.TaskProgress);
        Assert.Equal(hearts, records.Count(r => r == RecordType.KCollectLove));
        Assert.Contains(RecordType.KServingCustomer, records);
        // The additional coins are paid whether or not a heart was earned.
        Assert.Equal(4, f.Context.Earning);
    }

    [Fact]
    public void ACoinOrderThatRunsOutPaysOnlyTheDishesAlreadyServed()
    {
        using var f = Level(c => c.StartMenuCount = 3, 3);
        var order = Seated(f);
        f.Serve(order, 1);
        f.Step();
        f.StepUntil(() => order.BindMenuBox!.RemainingMenu == 2, 120, "line closed");
        // This has to follow the serve, since a dish that leaves others shown buys patience back.
        // What is set here lasts about two frames.
        order.PatiencePercentage = 0.001f;
        f.Step(3);
        Assert.Equal(Order.OrderState.KTimeOut, order.State);
        // Only the second dish was served, so its price alone makes up both the progress and the
        // earnings.
        int price = f.Context.MenuPrices[order.Menus[1]];
        Assert.Equal(price, f.Context.Rule.TaskProgress);
        Assert.Equal(price, f.Context.Earning);
        Assert.True(f.Context.MissCustomerDirty);
    }

    // The double-income booster taken during a coin level doubles what was earned so far, once; a level
    // that began with it already counts double and doubles nothing.
    [Theory]
    [InlineData(1, GameConst.KCoinTask, 40)]
    [InlineData(2, GameConst.KCoinTask, 20)]
    [InlineData(1, GameConst.KDishTask, 20)]
    public void TheDoubleIncomeBoosterDoublesACoinLevelsProgressOnce(int startRate, int task, int progress)
    {
        using var f = Level(c =>
        {
            c.EarningRate = startRate;
            c.Rule.TaskType = task;
        });
        f.Context.Rule.TaskProgress = 20;
        // The rate is raised only after Level has started the kitchen at startRate, so the change
        // happens during play.
        f.Context.EarningRate = 2;
        f.Step(3);
        Assert.Equal(progress, f.Context.Rule.TaskProgress);
        // Thirty more frames at the doubled rate must not turn 40 into 80.
        f.Step(30);
        Assert.Equal(progress, f.Context.Rule.TaskProgress);
    }
}
