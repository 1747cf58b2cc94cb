namespace Engine.Input;

/// <summary>Told at the press when the object may be dragged next.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
