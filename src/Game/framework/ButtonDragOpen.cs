using Engine;
using Engine.Input;

namespace Game.framework;

/// <summary>Takes the drags on its object so that they do not reach what lies below.</summary>
public sealed class ButtonDragOpen : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }
}
