using Engine.Input;

namespace Game.framework;

/// <summary>A screen that takes a tap anywhere on it; the windows that close on any tap derive from it.</summary>
public class ClickUI : UINode, IPointerClickHandler
{
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnPointerClick");
    }
}
