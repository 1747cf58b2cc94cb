using System.Numerics;

namespace Engine.Animation;

/// <summary>Chooses a movement from an animation's name and computes its pose at a time.</summary>
public static class SkeletonMotions
{
    public static SkeletonMotion ForName(string name)
    {
        var n = name.ToLowerInvariant();
        if (n.Contains("walk") || n.Contains("run") || n.Contains("move")) return SkeletonMotion.Walk;
        if (n.Contains("angry") || n.Contains("sad") || n.Contains("impatient") || n.Contains("fail") || n.Contains("bad")) return SkeletonMotion.Shake;
        if (n.Contains("happy") || n.Contains("complete") || n.Contains("win") || n.Contains("joy") || n.Contains("cheer") || n.Contains("pay")) return SkeletonMotion.Hop;
        if (n.Contains("eat") || n.Contains("wanna") || n.Contains("order") || n.Contains("talk") || n.Contains("click")) return SkeletonMotion.Nod;
        if (n.Contains("idle") || n.Contains("wait") || n.Contains("breath")) return SkeletonMotion.Breathe;
        return SkeletonMotion.Pulse;
    }

    /// <summary>
    /// Offset (in parts of the picture's size), rotation (degrees) and scale at a time of an animation
    /// of a length. Every movement returns to rest at the end of each pass, so loops join smoothly.
    /// </summary>
    public static (Vector2 offset, float rotation, Vector2 scale) Pose(SkeletonMotion motion, float time, float length)
    {
        float phase = length <= 0 ? 0 : time / length;
        float cycle = 2 * MathF.PI * phase;
        switch (motion)
        {
            case SkeletonMotion.Walk:
            {
                float steps = 2 * cycle;
                return (new Vector2(0, MathF.Abs(MathF.Sin(steps)) * 0.04f), MathF.Sin(steps) * 3, Vector2.One);
            }
            case SkeletonMotion.Hop:
            {
                float hop = MathF.Abs(MathF.Sin(2 * cycle));
                return (new Vector2(0, hop * 0.1f), 0, new Vector2(1 - hop * 0.02f, 1 + hop * 0.04f));
            }
            case SkeletonMotion.Shake:
                return (new Vector2(MathF.Sin(cycle * 6) * 0.025f, 0), MathF.Sin(cycle * 6) * 2, Vector2.One);
            case SkeletonMotion.Nod:
                return (Vector2.Zero, MathF.Sin(2 * cycle) * 6, Vector2.One);
            case SkeletonMotion.Breathe:
                return (Vector2.Zero, 0, new Vector2(1 - MathF.Sin(cycle) * 0.015f, 1 + MathF.Sin(cycle) * 0.03f));
            case SkeletonMotion.Pulse:
                return (Vector2.Zero, 0, new Vector2(1 + MathF.Sin(cycle) * 0.04f));
            default:
                return (Vector2.Zero, 0, Vector2.One);
        }
    }
}
