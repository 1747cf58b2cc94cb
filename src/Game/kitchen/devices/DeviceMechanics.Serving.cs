using Engine;
using Game.kitchen;

namespace Game.kitchen.devices;

public sealed partial class DeviceMechanics
{
    /// <summary>The auto-serve booster is on outside a tutorial.</summary>
    public bool AutoServeOn => Context is { AutoServe: true, GuideMode: false };

    private readonly List<Order> m_ordersNow = new();

    /// <summary>
    /// Whether a tap may hand food over. A device that serves by itself leaves serving customers to the
    /// booster while it is on; a device that never serves by itself (a stock it keeps for others) hands
    /// over by taps as usual, or its food could never leave it.
    /// </summary>
    public bool TapMayHandOver => !(AutoServeOn && m_device.HandOverCustomer && Profile.ServesBySelf);

    /// <summary>
    /// The auto-serve scan: the waiting orders in list order, each dish the order's bubble still shows
    /// offered to <paramref name="autoServing"/>; it ends after an order whose last offered dish was served.
    /// </summary>
    public void ScanAutoServe(Func<string, bool> autoServing)
    {
        if (!Profile.ServesBySelf || !AutoServeOn) return;
        // a serve may change the orders: walk a copy, kept from frame to frame
        m_ordersNow.Clear();
        m_ordersNow.AddRange(Context!.ActiveOrders);
        foreach (var order in m_ordersNow)
        {
            if (order.State != Order.OrderState.KWaitingServing) continue;
            var box = order.BindMenuBox;
            if (box == null) continue;
            bool served = false;
            for (int i = 0; i < order.Menus.Count; i++)
            {
                if (i >= box.MenusActive.Count || !box.MenusActive[i]) continue;
                served = autoServing(order.Menus[i]);
            }
            if (served) return;
        }
    }

    /// <summary>
    /// The device's own per-frame step: the tap timer and the auto-serve scan where the device table puts
    /// them in the engine frame.
    /// </summary>
    public void FrameStep(float unscaledDelta, Func<string, bool>? autoServing)
    {
        if (Profile.Timer is TimerPlace.Frame or TimerPlace.FrameTimerOnly) TickTapTimer(unscaledDelta);
        if (autoServing != null && Profile.Timer is TimerPlace.Frame or TimerPlace.FrameServingOnly) ScanAutoServe(autoServing);
    }

    /// <summary>The same for devices that run them inside the level controller's update.</summary>
    public void LevelStep(float unscaledDelta, Func<string, bool>? autoServing)
    {
        if (Profile.Timer != TimerPlace.Level) return;
        TickTapTimer(unscaledDelta);
        if (autoServing != null) ScanAutoServe(autoServing);
    }

    /// <summary>
    /// A tapped dish offered to the hand-over: when it is taken the tutorial step is done once and, with
    /// <paramref name="fly"/>, the dish flies from the slot. Says whether it was taken.
    /// </summary>
    public bool HandOverTapped(string dish, GameObject? slot, bool fly = true)
    {
        var d = m_device;
        var result = d.mOnHandOverFoods?.Invoke(d.HandOverTarget, d.HandOverCustomer, dish);
        if (result == null) return false;
        d.GuideStepDone(1);
        if (fly && slot != null) Fly(slot, result);
        return true;
    }

    /// <summary>The auto-serve offer of one dish from a slot, to customers only: when taken it flies from the slot.</summary>
    public bool AutoServe(string dish, GameObject? slot)
    {
        var d = m_device;
        if (!d.HandOverCustomer || d.mOnHandOverFoods == null) return false;
        var result = d.mOnHandOverFoods(d.HandOverTarget, true, dish);
        if (result == null) return false;
        if (slot != null) Fly(slot, result);
        return true;
    }

    /// <summary>Lights a part for the tutorial; its taps go to the device.</summary>
    public void LightForTap(IGuideMask guideMask, GameObject part)
    {
        guideMask.AddGuideObject(part, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = m_device.GameObject;
    }
}
