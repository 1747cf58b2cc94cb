/*
 * Drives one order's bubble from the order's state: it opens while the order waits, closes once
 * served or timed out, and is recycled when the order closes. A serve arrives as an index in the
 * box's ServeDishes, which the next update consumes before it refreshes the patience bar and
 * heart. Serving starts delayed work that outlives the call: the line closes, and a heart or dish
 * flies to the task target, where AddTaskValue counts it on landing.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.framework;

namespace Game.kitchen;

// One bubble's frame, the serve and the collect flights.
public partial class MenuBoxComponent
{
    /// <summary>Seconds from a serve to the line's close and the start of the dish flight.</summary>
    public const float ServeDelay = 0.3f;
    /// <summary>Seconds of the heart's sequence: two scale steps, a wait, then the move.</summary>
    public const float HeartFlightTime = 0.9f;
    /// <summary>When the heart's sound plays within its flight.</summary>
    public const float HeartSoundTime = 0.4f;
    /// <summary>Seconds of the dish's sequence: it grows, waits and moves.</summary>
    public const float DishFlightTime = 1.6f;
    /// <summary>Real seconds after which a dish flight ends even while the level stands still.</summary>
    public const float DishFlightRealLimit = 1.5f;

    private void UpdateMenuBox(Order order)
    {
        var box = order.BindMenuBox;
        if (box == null) return;
        switch (order.State)
        {
            case Order.OrderState.KWaitingServing:
                if (box.MenuState == MenuBox.State.KClosed) Open(order, box);
                else UpdateShowing(order, box);
                break;
            case Order.OrderState.KCompleteServing:
                // RemainingMenu falls only in a line's close callback, so the bubble waits for the
                // last line to close. Setting KClosed at once keeps later updates from replaying
                // the clip.
                if (box.RemainingMenu == 0 && box.MenuState == MenuBox.State.KShowing)
                {
                    box.CloseBox();
                    box.MenuState = MenuBox.State.KClosed;
                    DestroyLove(box);
                }
                break;
            // A timeout closes the bubble without waiting for its lines.
            case Order.OrderState.KTimeOut:
                DestroyLove(box);
                if (box.MenuState == MenuBox.State.KShowing)
                {
                    box.CloseBox();
                    box.MenuState = MenuBox.State.KClosed;
                }
                break;
            case Order.OrderState.KClose:
                Recycle(order, box);
                break;
        }
    }

    // The customer just sat down: the bubble opens above its head.
    private void Open(Order order, MenuBox box)
    {
        // Only X follows the customer; the bubble sits at the fixed height m_boxY and the pointer
        // takes up the difference. With a point at Y 120 and m_boxY 300 the pointer goes to -180.
        // Without an anchor or point the bubble opens where it last was.
        var anchor = order.BindCustomer?.BoxTransform;
        if (anchor != null && WorldToCanvas(anchor.Position) is Vector2 point)
        {
            if (box.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(point.X, m_boxY);
            else box.Transform.LocalPosition = new Vector3(point.X, m_boxY, box.Transform.LocalPosition.Z);
            float hintY = point.Y - m_boxY;
            SetAnchoredY(box.HintTrans, hintY);
            SetAnchoredY(box.HintTile?.RectTransform, hintY);
        }
        // The call moves from order to box, so it runs once. It must be set before the clip plays,
        // because OpenDone takes it at the clip's end.
        box.ShowCall = order.ShowCall;
        order.ShowCall = null;
        box.MenuState = MenuBox.State.KShowing;
        box.GameObject.SetActive(true);
        box.Play(order.IsRightNow ? "openBoxRightNow" : "openBox");
    }

    private static void SetAnchoredY(RectTransform? rect, float y)
    {
        if (rect != null) rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
    }

    private void UpdateShowing(Order order, MenuBox box)
    {
        var ctx = mContext!;
        int index = box.ServeDishes;
        // MenusActive gains an entry only as a line is revealed, so a dish served earlier keeps
        // its index here until its line is in the list.
        if (index != -1 && index < box.MenusActive.Count && box.MenusActive[index]) Serve(ctx, order, box, index);
        box.UpdateProgress(order.PatiencePercentage);
        if (box.Love == null) return;
        // The heart fades in or out by 0.04 an update, 25 updates for the full range. The limit
        // just under 0.5 makes exactly half patience still count.
        if (order.PatiencePercentage > 0.49999f) box.LoveAlpha = MathF.Min(1f, box.LoveAlpha + 0.04f);
        else if (box.LoveAlpha > 0.00001f) box.LoveAlpha = MathF.Max(0f, box.LoveAlpha - 0.04f);
    }

    private void Serve(KitchenContext ctx, Order order, MenuBox box, int index)
    {
        if (ctx.ComboNumber >= 3)
        {
            Services.Level.PlaySound("combo" + ctx.ComboNumber);
            if (m_combo != null)
            {
                var number = GameObject.Instantiate(m_combo.GameObject, box.ComboTrans ?? box.Transform);
                number.GetComponent<Combo>()?.SetComboNum(ctx.ComboNumber);
            }
        }
        var line = index < box.Menus.Count ? box.Menus[index] : null;
        CloseLineLater(order, line);
        // Cleared now, while the line closes after ServeDelay: UpdateMenuPosition moves lines only
        // if the active count equals RemainingMenu. With two lines, one serve leaves one active,
        // and the close callback lowers RemainingMenu from 2 to 1 to match.
        box.MenusActive[index] = false;
        box.ServeDishes = -1;

        if (!order.IsFullyServed) return;
        if (box.Love != null && order.PatiencePercentage > 0.49999f) FlyHeart(order, box);
        if (order.BindCustomer?.CustomerID == Customer.CarnivalBadgeCustomer)
        {
            Presenter?.FlyBadge(box);
            box.CanivalBadge?.GameObject.SetActive(false);
        }
    }

    private async void CloseLineLater(Order order, GameObject? line)
    {
        var world = World.Current;
        if (world == null) return;
        await world.Scheduler.Delay(ServeDelay, owner: this);
        // The flight starts before the close clip, so the dish takes its start position from the
        // line still in place.
        if (mContext?.Rule.TaskType == GameConst.KDishTask && line != null) FlyDish(order, line);
        line?.GetComponent<MenuUI>()?.Play("foodClose");
    }

    private async void FlyHeart(Order order, MenuBox box)
    {
        var image = box.Love!;
        image.Alpha = 1f;
        // Taking the heart off the box before the first wait keeps DestroyLove and the fade from
        // touching it in flight.
        box.Love = null;
        var heart = image.GameObject;
        heart.Transform.SetParent(mContext!.TargetTrans, worldPositionStays: true);
        Presenter?.AnimateHeart(heart);
        var scheduler = World.Current!.Scheduler;
        await scheduler.Delay(HeartSoundTime, owner: this);
        Services.Level.PlaySound("video_unlock");
        // Waits the remaining 0.5 seconds, so the heart lands 0.9 seconds after the start.
        await scheduler.Delay(HeartFlightTime - HeartSoundTime, owner: this);
        if (order.BindCustomer != null) order.BindCustomer.bPlayCollectAni = false;
        GameObject.Destroy(heart);
        mContext?.AddTaskValue?.Invoke(order);
    }

    // The dish lands when its move ends, or after a real-time limit if the level stands still meanwhile.
    private void FlyDish(Order order, GameObject line)
    {
        var ctx = mContext!;
        if (ctx.TargetTrans == null || m_task == null) return;
        var dish = GameObject.Instantiate(m_task, ctx.TargetTrans);
        dish.Transform.Position = line.Transform.Position;
        dish.Transform.LocalScale = new Vector3(0, 0, 1);
        Services.Level.PlaySound("get_dish_2");
        Presenter?.AnimateDish(dish);
        // Two timers call Land; this flag lets the first one count the dish and makes the second
        // do nothing.
        bool landed = false;
        void Land()
        {
            if (landed) return;
            landed = true;
            mContext?.AddTaskValue?.Invoke(order);
            GameObject.Destroy(dish);
            if (order.BindCustomer != null) order.BindCustomer.bPlayCollectAni = false;
        }
        var scheduler = World.Current!.Scheduler;
        scheduler.Delay(DishFlightTime, owner: this).ContinueWith(_ => Land(), TaskContinuationOptions.ExecuteSynchronously);
        scheduler.Delay(DishFlightRealLimit, realtime: true, owner: this).ContinueWith(_ => Land(), TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>
    /// Clearing the reference makes repeated calls harmless, as the timeout case calls this on each
    /// update.
    /// </summary>
    private static void DestroyLove(MenuBox box)
    {
        if (box.Love == null) return;
        GameObject.Destroy(box.Love.GameObject);
        box.Love = null;
    }

    private void Recycle(Order order, MenuBox box)
    {
        foreach (var line in box.Menus)
        {
            var ui = line.GetComponent<MenuUI>();
            ui?.StopMove();
            // Callbacks are removed before the line is cached; otherwise a reused line could still
            // change this box's MenusActive and RemainingMenu.
            ui?.SetStateChangeCall(null, null);
            line.Transform.SetParent(Transform, false);
            ui?.SetContent("");
            line.SetActive(false);
            m_menusCache.Add(line);
        }
        box.Menus.Clear();
        box.GameObject.SetActive(false);
        m_menuBoxsCache.Add(box);
        // Unbinding makes later updates of this order return at the null check, so the box enters
        // the cache once.
        order.BindMenuBox = null;
    }
}
