using System.Numerics;

namespace Engine.Physics;

/// <summary>A 2D shape the pointer can hit, placed by its transform plus <see cref="Offset"/> (local units).</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; }

    /// <summary>Whether a point in the collider's local space (before the offset) lies inside.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var local = Vector2.Transform(world, Transform.WorldToLocal) - Offset;
        return ContainsLocal(local);
    }

    /// <summary>Centre of the shape in world space.</summary>
    public Vector2 WorldCenter => Vector2.Transform(Offset, Transform.LocalToWorld);
}
