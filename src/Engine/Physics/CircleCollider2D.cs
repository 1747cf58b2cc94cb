/*
 * Circular hit shape around the offset; a point on the rim counts.
 */
using System.Numerics;

namespace Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;
}
