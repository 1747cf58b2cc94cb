/*
 * Plays levels frame by frame through KitchenFixture and checks when they end, which orders they
 * make and whether a seed reproduces them. Each loop serves the waiting orders on some or all
 * frames, steps the fixture once and then reads the context. NewOrders tells fresh orders from old
 * ones by the states stored at its previous call, so the timed runs call it once after every step
 * with the same dictionary.
 */
using Game.kitchen;

namespace Game.Tests.kitchen;

public class LevelTimelineTests
{
    // Orders made this frame: new in the list, or a retired record back in play.
    private static List<Order> NewOrders(KitchenContext c, Dictionary<Order, Order.OrderState> before)
    {
        // ToList has to run the query here, because the dictionary it reads is cleared on the next
        // line. A record last seen as KClose and now KInactive counts as made; one that stays
        // KClose does not.
        var made = c.ActiveOrders.Where(o => !before.TryGetValue(o, out var s) || (s == Order.OrderState.KClose && o.State == Order.OrderState.KInactive)).ToList();
        before.Clear();
        foreach (var o in c.ActiveOrders) before[o] = o.State;
        return made;
    }

    [Fact]
    public void ASixtySecondTimedLevelRunsItsCustomersAndEndsExactlyOnce()
    {
        using var f = new KitchenFixture();
        var c = f.Context;
        c.Rule.Mode = 2;
        c.Rule.ModeLength = 60;
        c.Rule.TaskType = 3;
        c.Rule.TaskTarget = 40;
        c.Patience = 20;
        c.RefreshOrderInterval = 8;
        f.Load().Start();

        var states = new Dictionary<Order, Order.OrderState>();
        var madeAt = new List<int>();
        int endSecond = -1, countdownSecond = -1, seated = 0;
        // At 60 frames a second this is 70 seconds for a 60-second level, so a second game over in
        // the last ten would be caught.
        for (int frame = 0; frame < 60 * 70; frame++)
        {
            int second = c.Rule.ModeProgress;
            // Serving only every two seconds leaves orders waiting long enough for the seated
            // count below to see several at once.
            if (frame % 120 == 0) f.ServeWaiting();
            f.Step();
            foreach (var _ in NewOrders(c, states)) madeAt.Add(c.Rule.ModeProgress);
            seated = Math.Max(seated, c.ActiveOrders.Count(o => o.State == Order.OrderState.KWaitingServing));
            if (countdownSecond < 0 && f.Sounds.Contains("countdown")) countdownSecond = c.Rule.ModeProgress;
            if (endSecond < 0 && f.GameOvers == 1)
            {
                endSecond = c.Rule.ModeProgress;
                // The clock was read before the step, so 59 here and 60 in endSecond show that the
                // level ends in the very step that reaches its length.
                Assert.Equal(59, second);
            }
        }

        Assert.Equal(1, f.GameOvers);
        Assert.Equal(60, endSecond);
        Assert.Equal(50, countdownSecond);
        Assert.True(madeAt.Count >= 6, $"only {madeAt.Count} orders");
        Assert.True(madeAt.Max() < 57, $"an order came at second {madeAt.Max()}");
        Assert.True(seated >= 2);
        Assert.True(c.Rule.TaskProgress >= c.Rule.TaskTarget);
        // With the target met every customer left contented and the kitchen is empty again.
        Assert.All(c.ActiveOrders, o => Assert.Equal(Order.OrderState.KClose, o.State));
        Assert.Equal(0, c.ActiveCustomer);
        Assert.Equal(c.Customers.Count, c.IdleCustomer);
        Assert.DoesNotContain(f.Log, m => m.Contains("顾客不足"));
    }

    /// <summary>
    /// Writes each order as frame, dishes, customer and seat, so comparing two lists compares the
    /// timing as well as the choices.
    /// </summary>
    private static List<string> Trace(int seed)
    {
        using var f = new KitchenFixture(seed: seed);
        f.Context.Rule.Mode = 2;
        f.Context.Rule.ModeLength = 30;
        f.Load().Start();
        var states = new Dictionary<Order, Order.OrderState>();
        var trace = new List<string>();
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            if (frame % 90 == 0) f.ServeWaiting();
            f.Step();
            foreach (var o in NewOrders(f.Context, states))
                trace.Add($"{frame}:{string.Join(",", o.Menus)}@{o.BindCustomer?.CustomerID}/{o.BindCustomer?.Location}");
        }
        return trace;
    }

    [Fact]
    public void ALevelPlayedFromTheSameSeedRepeatsItsOrdersAndSeats()
    {
        var first = Trace(11);
        Assert.True(first.Count >= 5);
        Assert.Equal(first, Trace(11));
        // Without this, a level that ignored its seed would pass the equality above.
        Assert.NotEqual(first, Trace(12));
    }

    [Fact]
    public void ACustomerLevelEndsOnlyAfterTheLastDishFlightLands()
    {
        using var f = new KitchenFixture();
        var c = f.Context;
        c.Rule.ModeLength = 3;
        c.Rule.TaskType = 2;
        c.Rule.TaskTarget = 5;
        c.StartMenuCount = 1;
        c.MaxMenuCount = 2;
        f.Load().Start();

        bool waitedForFlight = false;
        for (int frame = 0; frame < 60 * 60 && f.GameOvers == 0; frame++)
        {
            f.ServeWaiting();
            f.Step();
            bool allDone = c.Rule.ModeProgress == 3 && c.ActiveOrders.All(o =>
                o.State is Order.OrderState.KCompleteServing or Order.OrderState.KTimeOut or Order.OrderState.KClose);
            // Notes a frame where all three customers are finished but a flight is still pending
            // and the level is still open. If that never happened, the test would prove nothing
            // about waiting.
            if (allDone && f.Pending.Count > 0 && f.GameOvers == 0) waitedForFlight = true;
        }

        Assert.Equal(1, f.GameOvers);
        Assert.True(waitedForFlight);
        Assert.Empty(f.Pending);
        Assert.False(c.DoBusiness);
        Assert.Equal(3, c.Rule.ModeProgress);
        Assert.True(c.Rule.TaskProgress >= 3);
        f.StepSeconds(10);
        Assert.Equal(1, f.GameOvers);
    }
}
