using Engine;

namespace Game.framework;

/// <summary>Base of every game component: it registers itself with the root when it wakes.</summary>
public abstract class ComponentBase : Component
{
    protected override void Awake() => GameRoot.RegisterComponent(this);
}
