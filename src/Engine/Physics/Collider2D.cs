using System.Numerics;

namespace Engine.Physics;

/// <summary>A 2D shape the pointer can hit, placed by its transform plus <see cref="Offset"/> (local units).</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; }

    /// <summary>Whether a point in the collider's local space (before the offset) lies inside.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>
    /// When set, decides in place of the shape whether a world point hits the collider (a tap area that
    /// follows what is drawn); the shape still serves everything else that reads it.
    /// </summary>
    public Func<Collider2D, Vector2, bool>? HitArea { get; set; }

    /// <summary>Whether a world point lies inside the shape (or the hit area that replaces it).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (HitArea is { } area) return area(this, world);
        return ShapeContains(world);
    }

    /// <summary>Whether a world point lies inside the collider's own shape.</summary>
    public bool ShapeContains(Vector2 world)
    {
        var local = Vector2.Transform(world, Transform.WorldToLocal) - Offset;
        return ContainsLocal(local);
    }

    /// <summary>Centre of the shape in world space.</summary>
    public Vector2 WorldCenter => Vector2.Transform(Offset, Transform.LocalToWorld);
}
