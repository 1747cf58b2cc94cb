/*
 * Advances one customer by one frame, choosing the step from the state of its order and then from
 * the customer's own state. An order that completes or times out takes the customer through a
 * reaction, a payment and the walk out, one state change per call. The payment runs beside these
 * states: its clip calls back later, and in a coin level that launches the coin and then adds the
 * order's task value. The walk out waits for the reaction animation to end, and leaving the screen
 * closes the order and releases the customer.
 */
using System.Numerics;
using Engine;
using Game.data;
using Game.framework;

namespace Game.kitchen;

// One customer's frame: walking in, reacting, paying and walking out.
public partial class CustomerComponent
{
    /// <summary>Seconds a paid coin takes to reach the task icon.</summary>
    public const float CoinFlightTime = 0.3f;

    /// <summary>
    /// Needs both a bound customer and a menu box, so an order whose customer has left is skipped.
    /// A pair of states without a branch here changes nothing in this frame.
    /// </summary>
    private void UpdateCustomer(Order order)
    {
        var customer = order.BindCustomer;
        if (customer == null || order.BindMenuBox == null) return;
        switch (order.State)
        {
            case Order.OrderState.KInactive:
                if (customer.State == Customer.CustomerState.KEnterKitchen) WalkIn(order, customer);
                break;
            case Order.OrderState.KWaitingServing:
                if (customer.State == Customer.CustomerState.KWaitingServing) React(order, customer);
                break;
            case Order.OrderState.KCompleteServing:
                Complete(order, customer);
                break;
            case Order.OrderState.KTimeOut:
                TimeOut(order, customer);
                break;
        }
    }

    private void WalkIn(Order order, Customer customer)
    {
        if (customer.CurrentAnima != customer.NormalWalk) customer.Play(customer.NormalWalk);
        var t = customer.Transform;
        var p = t.Position;
        float x = p.X + Time.DeltaTime * customer.MoveSpeed * customer.MoveDirection;
        // During a tutorial a scripted order shown at once has its customer seated at once.
        bool arrived = (order.IsRightNow && DataSystem.Instance?.GameData.Guide == true)
                       || MathF.Abs(x - customer.InitPosition) >= MathF.Abs(customer.Reserve - customer.InitPosition);
        if (!arrived)
        {
            t.Position = p with { X = x };
            return;
        }
        // Order and customer change state together, because React runs only when both are waiting.
        order.State = Order.OrderState.KWaitingServing;
        customer.State = Customer.CustomerState.KWaitingServing;
        customer.Play(customer.Idle);
        if (customer.RotationY > 0) customer.RotationY = 0;
        mContext!.NewOrderCount += 1;
        // Places the customer exactly on the seat, dropping any overshoot of the last step or the
        // rest of a walk cut short.
        t.Position = p with { X = customer.Reserve };
    }

    private static void React(Order order, Customer customer)
    {
        if (customer.ServeDishes != -1)
        {
            customer.Play(order.BindMenuBox!.RemainingMenu != 0 ? customer.WannaFood : customer.CompleteOrder);
            // Clearing the index makes each serving start its reaction once and not again on every
            // frame.
            customer.ServeDishes = -1;
        }
        // Read after the serving step, since Play changes CurrentAnima. Both names count because
        // the first animation passes into the sustained one, and testing only one would restart
        // it. Patience of exactly 0.5 still counts as patient.
        bool impatient = customer.CurrentAnima == customer.Impatient || customer.CurrentAnima == customer.ImpatientSustain;
        if (order.PatiencePercentage < 0.5f)
        {
            if (!impatient) customer.Play(customer.Impatient);
        }
        else if (impatient) customer.Play(customer.Idle);
    }

    private void Complete(Order order, Customer customer)
    {
        switch (customer.State)
        {
            case Customer.CustomerState.KWaitingServing:
                customer.Play(customer.CompleteOrder);
                customer.State = Customer.CustomerState.KPayCoin;
                break;
            case Customer.CustomerState.KPayCoin:
                // Payment starts on the call after the reaction began and does not wait for it;
                // ExitWalk does the waiting.
                PayCoin(order, customer, runOut: false);
                customer.State = Customer.CustomerState.KExitKitchen;
                break;
            case Customer.CustomerState.KExitKitchen:
                ExitWalk(order, customer, customer.HappyWalk);
                break;
        }
    }

    private void TimeOut(Order order, Customer customer)
    {
        switch (customer.State)
        {
            // A customer still walking in when time runs out reacts where it stands, without
            // reaching its seat.
            case Customer.CustomerState.KEnterKitchen:
            case Customer.CustomerState.KWaitingServing:
                customer.Play(LeavesUnhappy() ? customer.Angry : customer.CompleteOrder);
                customer.State = Customer.CustomerState.KPayCoin;
                break;
            case Customer.CustomerState.KPayCoin:
                // A customer that was served nothing leaves without paying.
                if (order.ServeDishesCount > 0) PayCoin(order, customer, runOut: true);
                customer.State = Customer.CustomerState.KExitKitchen;
                break;
            case Customer.CustomerState.KExitKitchen:
                ExitWalk(order, customer, LeavesUnhappy() ? customer.SadWalk : customer.HappyWalk);
                break;
        }
    }

    // Its own method: a lambda in the frame's state switch would cost its closure on every frame.
    private void PayCoin(Order order, Customer customer, bool runOut) =>
        customer.PlayPayCoin(runOut ? () => PayRunOut(order, customer) : () => PayCompleted(order, customer));

    // Only a timed level that ended with its target met sends its waiting customers off contented.
    private bool LeavesUnhappy()
    {
        var ctx = mContext!;
        // With progress 12 of 10, business over and a timed level, all three tests fail and the
        // customer leaves contented; any one that holds makes it unhappy.
        return ctx.Rule.TaskProgress < ctx.Rule.TaskTarget || ctx.DoBusiness || ctx.Rule.Mode != GameConst.KTimeMode;
    }

    private void ExitWalk(Order order, Customer customer, string walk)
    {
        var t = customer.Transform;
        // CurrentAnima is null only between the end of the reaction and the walk started here. The
        // walk repeats itself when it ends, so this block runs once per exit, which keeps
        // ActiveCustomer from being lowered twice.
        if (customer.CurrentAnima == null)
        {
            // The one-shot reaction has ended: turn to the far side and go.
            customer.Play(walk);
            // A growing depth gives each leaving customer a z of its own.
            m_customerZ += 1;
            t.Position = t.Position with { Z = m_customerZ };
            Face(customer);
            mContext!.ActiveCustomer -= 1;
            // The seat is freed as the customer turns to go, before it is off the screen.
            if (customer.Location >= 0) m_ReserveUse[customer.Location] = false;
            return;
        }
        // Until the reaction ends, the customer stays in place.
        if (customer.CurrentAnima != customer.HappyWalk && customer.CurrentAnima != customer.SadWalk) return;
        var p = t.Position;
        // Distances are measured from x = 0, so the test works on either side. It runs before the
        // step, so an overshoot is drawn back on the next call.
        if (MathF.Abs(p.X) >= MathF.Abs(customer.InitPosition))
        {
            t.Position = p with { X = customer.InitPosition };
            order.State = Order.OrderState.KClose;
            customer.State = Customer.CustomerState.KIdle;
            customer.Play(customer.Idle);
            if (customer.RotationY > 0) customer.RotationY = 0;
            SetIdleCustoemr(customer);
            // The binding is cut last; from then on UpdateCustomer returns early for this order.
            order.BindCustomer = null;
            return;
        }
        t.Position = p with { X = p.X + Time.DeltaTime * customer.MoveSpeed * customer.MoveDirection };
    }

    private void PayCompleted(Order order, Customer customer)
    {
        var ctx = mContext;
        if (ctx == null) return;
        if (ctx.Rule.TaskType != GameConst.KCoinTask)
        {
            customer.PlayState("PayCoinHide");
            return;
        }
        if (ctx.TargetTrans == null) return;
        customer.PlayState("Default");
        FlyCoin(order, customer, ctx.TargetTrans.Position, eased: true);
    }

    private void PayRunOut(Order order, Customer customer)
    {
        var ctx = mContext;
        if (ctx == null) return;
        if (ctx.Rule.TaskType != GameConst.KCoinTask)
        {
            customer.PlayState("PayCoinHide");
            return;
        }
        customer.PlayState("Default");
        // Without a task icon the target falls back to the world origin, so FlyCoin still runs and
        // the order's value is still added.
        FlyCoin(order, customer, ctx.TargetTrans?.Position ?? Vector3.Zero, eased: false);
    }

    /// <summary>
    /// Returns to its caller at the wait, so the customer can walk on while the coin flies. The
    /// task value is added after the same time the flight takes, to match the coin's arrival, and
    /// also when there is no CoinFlight to show it.
    /// </summary>
    private async void FlyCoin(Order order, Customer customer, Vector3 target, bool eased)
    {
        CoinFlight?.Fly(customer, target, CoinFlightTime, eased);
        var world = World.Current;
        if (world == null) return;
        await world.Scheduler.Delay(CoinFlightTime, owner: this);
        customer.bPlayCollectAni = false;
        mContext?.AddTaskValue?.Invoke(order);
    }
}
