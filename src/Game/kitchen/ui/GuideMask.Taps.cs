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
            if (target != null && hit.GameObject == target)
            {
                eventData.PointerCurrentRaycast = hit;
                PointerEvents.Execute(clickObj ?? hit.GameObject, eventData, kind);
                return;
            }
        }
    }
}
