/*
 * Follows single customers through a kitchen, from walking in, through being served or running out
 * of patience, to leaving the screen. Level prepares the fixture, and each test then steps it
 * until an order or customer reaches a state, with a step limit so that a stuck customer fails the
 * test. FakeClips supplies the timing of the animations and records their names in Played, which
 * the tests read to see how a customer reacted.
 */
using Game.kitchen;

namespace Game.Tests.kitchen;

public class CustomerFlowTests
{
    /// <summary>
    /// The context has to be changed before Load and Start. With a start count of one, the tests
    /// can take ActiveOrders[0] as their customer's order. The caller disposes the returned
    /// fixture.
    /// </summary>
    private static KitchenFixture Level(int width = 1280, int height = 720, int task = 3)
    {
        var f = new KitchenFixture(width, height);
        f.Context.StartMenuCount = 1;
        f.Context.Rule.TaskType = task;
        return f.Load().Start();
    }

    private static FakeClips Clips(Customer c) => c.GetComponent<FakeClips>()!;

    /// <summary>
    /// The seats are indexed by the customer's Location, so the test holds whichever seat is
    /// picked. A seat at 2.5 is entered from the right border, with direction -1 and rotation 180;
    /// one at -1.9 from the left, with direction 1 and rotation 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, new[] { -1.9f, -4.1f, 2.5f, 0.3f })]
    [InlineData(1440, 720, new[] { -2.2f, -4.8f, 3.0f, 0.4f })]
    public void ACustomerWalksInFromItsSideAndStopsExactlyOnItsSeat(int width, int height, float[] seats)
    {
        using var f = Level(width, height);
        f.Step();
        var order = f.Context.ActiveOrders[0];
        var customer = order.BindCustomer!;
        float seat = seats[customer.Location];
        Assert.Equal(seat, customer.Reserve);
        float border = f.Customers.ScreenBorder;
        Assert.Equal(seat > 0 ? border : -border, customer.InitPosition);
        Assert.Equal(seat > 0 ? -1 : 1, customer.MoveDirection);
        Assert.Equal(seat > 0 ? 180f : 0f, customer.RotationY);

        float x0 = customer.Transform.Position.X;
        f.StepSeconds(0.5f);
        // One unit in half a second, a walking speed of 2 units per second.
        Assert.Equal(1f, MathF.Abs(customer.Transform.Position.X - x0), 2);
        Assert.Equal(customer.NormalWalk, customer.CurrentAnima);

        f.StepUntil(() => order.State == Order.OrderState.KWaitingServing, 600, "seated");
        // Compared without tolerance: the last step must end on the seat itself, not just past it.
        Assert.Equal(seat, customer.Transform.Position.X);
        Assert.Equal(0f, customer.RotationY);
        Assert.Equal(customer.Idle, customer.CurrentAnima);
        Assert.True(f.Customers.IsSeatTaken(customer.Location));
    }

    [Fact]
    public void ACustomerWhoseOrderRunsOutLeavesUnhappyAcrossTheScreenAndBecomesIdle()
    {
        using var f = Level();
        f.StepUntil(() => f.Context.ActiveOrders.Count == 1 && f.Context.ActiveOrders[0].State == Order.OrderState.KWaitingServing, 600, "seated");
        var order = f.Context.ActiveOrders[0];
        var customer = order.BindCustomer!;
        int seat = customer.Location;
        // Set before the idle count is read; the final check expects exactly one more, so any
        // other customer coming or going would upset it.
        f.Context.DoBusiness = false;
        int idle = f.Context.IdleCustomer;

        order.PatiencePercentage = 0.4f;
        f.Step(2);
        Assert.Equal(customer.Impatient, customer.CurrentAnima);
        // Just above zero, so the order runs out through normal stepping.
        order.PatiencePercentage = 0.001f;
        f.Step(3);
        Assert.Equal(Order.OrderState.KTimeOut, order.State);
        Assert.Contains(customer.Angry, Clips(customer).Played);
        Assert.DoesNotContain("PayCoin", Clips(customer).Played);
        Assert.Equal(MenuBox.State.KClosed, order.BindMenuBox!.MenuState);

        f.StepUntil(() => customer.CurrentAnima == customer.SadWalk, 120, "walking off");
        // The seat is free as soon as the customer walks off, long before the order closes at the
        // border.
        Assert.False(f.Customers.IsSeatTaken(seat));
        Assert.Equal(customer.InitPosition > 0 ? -1 : 1, customer.MoveDirection);
        f.StepUntil(() => order.State == Order.OrderState.KClose, 600, "off the screen");
        Assert.Equal(f.Customers.ScreenBorder, MathF.Abs(customer.Transform.Position.X));
        Assert.Equal(Customer.CustomerState.KIdle, customer.State);
        Assert.Equal(idle + 1, f.Context.IdleCustomer);
    }

    [Fact]
    public void ACustomerWhoseOrderEndsWhileWalkingInNeverSitsAndWalksOn()
    {
        using var f = Level();
        f.Step();
        var order = f.Context.ActiveOrders[0];
        var customer = order.BindCustomer!;
        f.StepSeconds(0.5f);
        order.PatiencePercentage = -0.0001f;
        f.Step();
        float stopped = customer.Transform.Position.X;
        // An unhappy customer passes through KPayCoin as well; the animation is what tells the two
        // endings apart.
        Assert.Equal(Customer.CustomerState.KPayCoin, customer.State);
        Assert.Equal(customer.Angry, customer.CurrentAnima);
        bool sat = false;
        f.StepUntil(() =>
        {
            // Sampled inside the condition, because a brief spell of sitting would be over by the
            // time the wait ends.
            sat |= customer.State == Customer.CustomerState.KWaitingServing;
            return order.State == Order.OrderState.KClose;
        }, 600, "gone");
        Assert.False(sat);
        Assert.True(MathF.Abs(stopped) > MathF.Abs(customer.Reserve));
        Assert.Equal(f.Customers.ScreenBorder, MathF.Abs(customer.Transform.Position.X));
    }

    [Theory]
    [InlineData(1, "PayCoinHide")]
    [InlineData(2, "PayCoinHide")]
    [InlineData(3, "Default")]
    public void AServedCustomerPaysACoinOnlyInACoinLevel(int task, string after)
    {
        using var f = Level(task: task);
        f.StepUntil(() => f.Context.ActiveOrders.Count == 1 && f.Context.ActiveOrders[0].BindMenuBox!.MenusActive.Count == 1, 600, "shown");
        var order = f.Context.ActiveOrders[0];
        var customer = order.BindCustomer!;
        f.Serve(order, 0);
        f.StepUntil(() => customer.CurrentAnima == customer.HappyWalk, 600, "walking off happy");
        var played = Clips(customer).Played;
        Assert.Contains(customer.CompleteOrder, played);
        Assert.Contains("PayCoin", played);
        // PayCoin plays in all three cases; what differs is the clip after it. Only entries behind
        // the last PayCoin count, since Played also holds the earlier ones.
        Assert.Contains(after, played.Skip(played.LastIndexOf("PayCoin") + 1));
        Assert.Contains("drop_coin", f.Sounds);
    }
}
