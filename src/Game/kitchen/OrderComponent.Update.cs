/*
 * Advances one order by one frame according to its state. An inactive order is only checked for
 * lost patience; a waiting one goes through UpdateWaiting, which handles a run-out bar, books a
 * served dish, completes the order and drains the bar, in that order. Leaving either state lowers
 * ActiveOrderCount and gives dishes back to m_menuCount, and both must happen just once per order.
 * Task progress and earnings are written straight into the shared context.
 */
using System.Numerics;
using Engine;
using Game.data;
using Game.framework;

namespace Game.kitchen;

// One order's frame: seating, serving, patience and running out.
public partial class OrderComponent
{
    private void UpdateOrder(Order order)
    {
        // A paused level stands still, and an order shows nothing without its bubble.
        if (Time.TimeScale < 0.9f || order.BindMenuBox == null) return;
        var ctx = mContext!;
        switch (order.State)
        {
            case Order.OrderState.KInactive:
                if (order.PatiencePercentage < 0)
                {
                    order.State = Order.OrderState.KTimeOut;
                    ctx.ActiveOrderCount -= 1;
                    // Dishes are booked only in the waiting state, so the whole order is given
                    // back.
                    m_menuCount -= order.Menus.Count;
                }
                // The stage timer waits while anyone is still walking in.
                m_refreshNextStageInterval = 0;
                break;
            case Order.OrderState.KWaitingServing:
                UpdateWaiting(ctx, order, order.BindMenuBox);
                break;
        }
    }

    private void UpdateWaiting(KitchenContext ctx, Order order, MenuBox box)
    {
        var rule = ctx.Rule;
        // In this mode BookServedDish gives each dish back to m_menuCount as it is served, so the
        // steps below must not give it back again.
        bool dishPlan = rule.Mode == GameConst.KCustomerMode && rule.TaskType == GameConst.KDishTask;
        if (initStartOrderEnd) m_startShowOrderEnd = true;

        // Sees a bar that fell below 0 in an earlier frame. It comes before booking, so a dish
        // handed over after that is no longer counted.
        if (order.PatiencePercentage < 0)
        {
            order.State = Order.OrderState.KTimeOut;
            ctx.ActiveOrderCount -= 1;
            m_refreshNeedServiceOrder = true;
            // With a dish plan, three dishes of which one was served give back two; otherwise all
            // three go back at once.
            m_menuCount -= dishPlan ? order.Menus.Count - order.ServeDishesCount : order.Menus.Count;
            if (rule.TaskType == GameConst.KCoinTask) PayServedDishes(ctx, order, box);
            return;
        }

        if (order.ServeDishes != -1) BookServedDish(ctx, order, box, dishPlan);

        // Completion follows the bubble's own count, not ServeDishesCount, so an order can be
        // fully served and still waiting. The check on IsFullyServed below stops its bar in the
        // meantime.
        if (box.RemainingMenu == 0)
        {
            order.State = Order.OrderState.KCompleteServing;
            ctx.ActiveOrderCount -= 1;
            if (!dishPlan)
            {
                m_refreshNeedServiceOrder = true;
                m_menuCount -= order.Menus.Count;
            }
        }
        if (order.IsFullyServed || order.Pause) return;

        // The bar is a share of Patience: with 20 seconds, a frame of 0.02 seconds takes off
        // 0.001.
        if (!ctx.GuideMode && order.StartBarAni)
            order.PatiencePercentage -= Time.DeltaTime / order.Patience;

        // Only reports the miss. The state changes at the top of the next call, which returns
        // before reaching this point again.
        if (order.PatiencePercentage < 0)
        {
            // A customer who waits out the end of a timed level is no miss.
            if (!(rule.Mode == GameConst.KTimeMode && rule.ModeProgress == rule.ModeLength)) ctx.MissCustomerDirty = true;
            if ((rule.Condition & GameConst.KNotMissCustomer) != 0)
            {
                var hint = order.BindCustomer?.HintTrans?.Position ?? Vector3.Zero;
                ctx.MissCustomer?.Invoke(new Vector2(hint.X, hint.Y), 70f, order);
            }
        }
    }

    // A run-out order in a coin level pays for the dishes it already got.
    private static void PayServedDishes(KitchenContext ctx, Order order, MenuBox box)
    {
        // An active line is a dish still open, so it is skipped. With prices 10, 15 and 20, the
        // second unserved and a rate of 2, Earning grows by 30 and the task by 60. A dish without
        // a price adds 0.
        int sum = 0;
        var active = box.MenusActive;
        for (int i = 0; i < order.Menus.Count && i < active.Count; i++)
        {
            if (active[i]) continue;
            int price = ctx.MenuPrices.GetValueOrDefault(order.Menus[i]);
            ctx.Earning += price;
            sum += price * ctx.EarningRate;
        }
        ctx.Rule.TaskProgress += sum;
        if (sum != 0) ctx.AddAnimaData?.Invoke(order, sum);
    }

    private void BookServedDish(KitchenContext ctx, Order order, MenuBox box, bool dishPlan)
    {
        var rule = ctx.Rule;
        Services.Level.Record(RecordType.KCollectDish, 1);
        if (rule.TaskType == GameConst.KDishTask)
        {
            if (rule.Mode == GameConst.KCustomerMode)
            {
                m_menuCount -= 1;
                m_refreshNeedServiceOrder = true;
            }
            rule.TaskProgress += 1;
            ctx.Earning += ctx.AdditionCoin;
            ctx.AddAnimaData?.Invoke(order, 1);
        }
        order.ServeDishesCount += 1;
        // The customer and the bubble get the dish index here, before it is reset to -1 below.
        if (order.BindCustomer != null) order.BindCustomer.ServeDishes = order.ServeDishes;
        box.ServeDishes = order.ServeDishes;

        // A dish that leaves more dishes shown buys back patience; the top is held just above full.
        if (box.RemainingMenu >= 2)
        {
            // Turns seconds into a share of the bar: 5 seconds on a patience of 20 add 0.25, so
            // 0.8 becomes 1.05 and is then set to 1.02.
            order.PatiencePercentage += ctx.PatienceRecover / order.Patience;
            if (order.PatiencePercentage >= 1f)
            {
                order.PatiencePercentage = 1.02f;
                order.StartBarAni = true;
            }
        }
        // Marks the dish as booked; otherwise the next frame would count it again.
        order.ServeDishes = -1;

        if (!order.IsFullyServed) return;
        Services.Level.Record(RecordType.KServingCustomer, 1);
        if (rule.TaskType == GameConst.KLoveTask)
        {
            // The limit lies just under one half, so a bar at exactly 0.5 still earns the heart.
            // The coins below are paid either way.
            if (order.PatiencePercentage > 0.49999f)
            {
                Services.Level.Record(RecordType.KCollectLove, 1);
                rule.TaskProgress += 1;
                ctx.AddAnimaData?.Invoke(order, 1);
            }
            ctx.Earning += ctx.AdditionCoin;
        }
        else if (rule.TaskType == GameConst.KCoinTask)
        {
            // A coin task pays nothing per dish; the whole order is paid here with its last dish.
            int sum = 0;
            foreach (var dish in order.Menus)
            {
                int price = ctx.MenuPrices.GetValueOrDefault(dish);
                ctx.Earning += price;
                sum += price * ctx.EarningRate;
            }
            rule.TaskProgress += sum;
            if (sum != 0) ctx.AddAnimaData?.Invoke(order, sum);
        }
        if (order.BindCustomer?.CustomerID == Customer.CarnivalBadgeCustomer)
            Services.Level.Record(RecordType.KCollectCarnivalBadge, 1);
    }
}
