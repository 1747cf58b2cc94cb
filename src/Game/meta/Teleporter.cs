using Engine;
using Engine.Input;

namespace Game.meta;

/// <summary>The way to the next map; a tap runs the map's handlers.</summary>
public class Teleporter : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<Action> OnTeleporterClick = new();

    public virtual void OnPointerDown(PointerEventData eventData) { }

    public virtual void OnPointerUp(PointerEventData eventData) { }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        foreach (var handler in OnTeleporterClick.ToArray()) handler();
    }
}
