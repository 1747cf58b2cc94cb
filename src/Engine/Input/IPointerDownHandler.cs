namespace Engine.Input;

/// <summary>Told when the pointer is pressed on the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
