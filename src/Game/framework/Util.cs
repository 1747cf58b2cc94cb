using System.Numerics;
using Engine;

namespace Game.framework;

/// <summary>Small helpers: a cubic curve and a search of the scene for a component.</summary>
public static class Util
{
    /// <summary>The cubic Bézier curve from a1 to a2 with control points c1 and c2, at t clamped to 0 … 1.</summary>
    public static Vector3 EvaluateCurve(Vector3 a1, Vector3 c1, Vector3 c2, Vector3 a2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float w = 1 - t;
        return w * w * w * a1 + 3 * w * w * t * c1 + 3 * w * t * t * c2 + t * t * t * a2;
    }

    /// <summary>
    /// The first T on a root object of the scene or below it, roots in order; inactive roots and objects
    /// count only when <paramref name="inActive"/> is true.
    /// </summary>
    public static T? GetComponentInScene<T>(bool inActive) where T : class
    {
        var world = World.Current;
        if (world == null) return null;
        foreach (var root in world.Roots)
        {
            if (!inActive && !root.ActiveInHierarchy) continue;
            var found = root.GetComponentInChildren<T>(inActive);
            if (found != null) return found;
        }
        return null;
    }
}
