using Engine;

namespace Game.framework;

/// <summary>Empties the registry of game components when it wakes, before a scene that builds them anew.</summary>
public sealed class ClearComponent : Component
{
    protected override void Awake() => GameRoot.ClearComponents();
}
