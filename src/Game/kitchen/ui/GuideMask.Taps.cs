using Engine;
using Engine.Input;

namespace Game.kitchen.ui;

public partial class GuideMask : IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private readonly List<RaycastResult> m_hits = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        var call = m_anyClickCall;
        m_anyClickCall = null;
        call?.Invoke();
        Forward(eventData, PointerEventKind.Click);
    }

    public void OnPointerDown(PointerEventData eventData) => Forward(eventData, PointerEventKind.Down);

    public void OnPointerUp(PointerEventData eventData) => Forward(eventData, PointerEventKind.Up);

    /// <summary>
    /// Passes the event to the object under the finger when it is the lit target (or the click object
    /// when no target is set), so the device below sees the whole press as if the overlay were not there.
    /// </summary>
    private void Forward(PointerEventData eventData, PointerEventKind kind)
    {
        var target = m_eventTrans;
        var clickObj = m_clickEventTrans;
        if (target == null && clickObj == null) return;
        var input = PointerInput.Current;
        if (input == null) return;
        input.RaycastAll(eventData.Position, m_hits);
        foreach (var hit in m_hits)
        {
            if (target == null && hit.GameObject == clickObj)
            {
                eventData.PointerCurrentRaycast = hit;
                PointerEvents.Execute(clickObj, eventData, kind);
                return;
            }
            if (target != null && (hit.GameObject == target || IsPointingHand(hit.GameObject) || SameDevice(hit, target)))
            {
                // the hand and the body of the lit device count as the lit target itself
                var onTarget = hit;
                onTarget.GameObject = target;
                eventData.PointerCurrentRaycast = onTarget;
                PointerEvents.Execute(clickObj ?? target, eventData, kind);
                return;
            }
        }
        // the lit hole itself counts, drawn or not yet (a ring that shows once the first mug is in)
        if (target?.GetComponent<Engine.Physics.Collider2D>() is { } area && Engine.Rendering.Camera.Main is { } camera)
        {
            var w = camera.ScreenToWorldPoint(new System.Numerics.Vector3(eventData.Position, 0));
            if (!area.IsActiveAndEnabled || !area.ShapeContains(new System.Numerics.Vector2(w.X, w.Y))) return;
            eventData.PointerCurrentRaycast = new RaycastResult { GameObject = target, Module = area, WorldPosition = new(w.X, w.Y), ScreenPosition = eventData.Position };
            PointerEvents.Execute(clickObj ?? target, eventData, kind);
        }
    }

    private bool IsPointingHand(GameObject? node)
    {
        if (Hand == null || !Hand.GameObject.ActiveInHierarchy) return false;
        for (var n = node; n != null; n = n.Parent)
            if (n == Hand.GameObject) return true;
        return false;
    }

    // A tap area of the device that owns the lit target: the device's body under the hand.
    private static bool SameDevice(RaycastResult hit, GameObject target) =>
        hit.Module is Engine.Physics.Collider2D && hit.GameObject?.GetComponentInParent<devices.KitchenDevice>() is { } device
        && target.GetComponentInParent<devices.KitchenDevice>() == device;
}
