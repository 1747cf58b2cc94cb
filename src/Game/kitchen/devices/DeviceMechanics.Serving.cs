using Game.kitchen;

namespace Game.kitchen.devices;

public sealed partial class DeviceMechanics
{
    /// <summary>The auto-serve booster is on outside a tutorial.</summary>
    public bool AutoServeOn => Context is { AutoServe: true, GuideMode: false };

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
        foreach (var order in Context!.ActiveOrders.ToArray())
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
}
