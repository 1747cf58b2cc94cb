using System.Numerics;

namespace Engine.Input;

/// <summary>One object under the pointer: an interface graphic or a 2D collider.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;

    /// <summary>The graphic or collider that was hit.</summary>
    public Component? Module;

    /// <summary>Position in the list, 0 for the topmost.</summary>
    public int Index;

    /// <summary>The hit point in world space (as the hit object's canvas or camera sees it).</summary>
    public Vector2 WorldPosition;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => GameObject != null;

    public override readonly string ToString() => GameObject?.Path ?? "(none)";
}
