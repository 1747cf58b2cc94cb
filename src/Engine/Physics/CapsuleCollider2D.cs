using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule of <see cref="Size"/> around the offset: a rectangle with round ends along
/// <see cref="Direction"/> (a circle when width and height are equal).
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public enum CapsuleDirection { Vertical, Horizontal }

    public Vector2 Size { get; set; } = new(0.5f, 1f);
    public CapsuleDirection Direction { get; set; } = CapsuleDirection.Vertical;

    protected override bool ContainsLocal(Vector2 p)
    {
        float w = Size.X / 2, h = Size.Y / 2;
        if (Direction == CapsuleDirection.Horizontal) { (w, h) = (h, w); p = new Vector2(p.Y, p.X); }
        // vertical: radius w, straight part of half length h - w
        float r = MathF.Min(w, h), straight = MathF.Max(0, h - r);
        float dy = MathF.Max(0, MathF.Abs(p.Y) - straight);
        return p.X * p.X + dy * dy <= r * r;
    }
}
