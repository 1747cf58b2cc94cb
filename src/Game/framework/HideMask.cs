using Engine;

namespace Game.framework;

/// <summary>Hides a mask object of the scene when it starts.</summary>
public sealed class HideMask : Component
{
    public GameObject? Mask;

    protected override void Start() => Mask?.SetActive(false);
}
