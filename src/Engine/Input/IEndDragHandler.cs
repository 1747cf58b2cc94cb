namespace Engine.Input;

/// <summary>Told when the pointer that dragged the object is released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
