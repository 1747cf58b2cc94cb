namespace Engine.Input;

/// <summary>Told each frame the pointer moves while dragging the object.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
