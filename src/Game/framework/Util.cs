using System.Numerics;
using Engine;

namespace Game.framework;

/// <summary>Small helpers shared by the screens: a cubic curve and a scene-wide component search.</summary>
public static class Util
{
    /// <summary>The cubic Bézier curve from <paramref name="a1"/> to <paramref name="a2"/> at t, clamped to 0 … 1.</summary>
    public static Vector3 EvaluateCurve(Vector3 a1, Vector3 c1, Vector3 c2, Vector3 a2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float w = 1f - t;
        return w * w * w * a1 + 3f * w * w * t * c1 + 3f * w * t * t * c2 + t * t * t * a2;
    }

    /// <summary>The first T on a root of the scene or below it, roots in order; inactive ones only when asked.</summary>
    public static T? GetComponentInScene<T>(bool inActive = false) where T : class
    {
        var world = World.Current;
        if (world == null) return null;
        foreach (var root in world.Roots.ToArray())
        {
            if (!inActive && !root.ActiveInHierarchy) continue;
            var found = root.GetComponent<T>() ?? root.GetComponentInChildren<T>(inActive);
            if (found != null) return found;
        }
        return null;
    }
}
