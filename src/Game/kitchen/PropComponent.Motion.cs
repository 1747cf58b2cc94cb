using System.Numerics;
using Engine;

namespace Game.kitchen;

// Small timed motions of the boosters, stepped on unscaled frame time and dropped with the component.
public partial class PropComponent
{
    private static class Ease
    {
        public static float InOutQuad(float t) => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
        public static float OutQuint(float t) => 1 - MathF.Pow(1 - t, 5);
        public static float InQuint(float t) => t * t * t * t * t;
    }

    /// <summary>Waits the given real seconds; false when the component went away meanwhile.</summary>
    private async Task<bool> Wait(float seconds)
    {
        var world = World.Current;
        if (world == null) return false;
        await world.Scheduler.Delay(seconds, realtime: true, owner: this);
        return IsAlive;
    }

    // Opening flights take off one after another: 800 ms, then 200 ms more for each one already on its way.
    private Task<bool> Stagger()
    {
        int n = aniFlag++;
        return Wait((n * 200 + 800) / 1000f);
    }

    /// <summary>Calls <paramref name="apply"/> with the progress 0 to 1 each frame for the given real seconds.</summary>
    private async Task<bool> Tween(float seconds, Action<float> apply)
    {
        var world = World.Current;
        if (world == null) return false;
        apply(0);
        float elapsed = 0;
        while (elapsed < seconds)
        {
            await world.Scheduler.NextFrame(this);
            if (!IsAlive) return false;
            elapsed += Time.UnscaledDeltaTime;
            apply(MathF.Min(1, elapsed / seconds));
        }
        return true;
    }

    private static Vector3 ScaleTo(Vector3 from, float to, float t) =>
        new(from.X + (to - from.X) * t, from.Y + (to - from.Y) * t, from.Z);

    private static Vector3 ScaleTo(float from, float to, float t) => new(from + (to - from) * t, from + (to - from) * t, 1);

    /// <summary>A point of the Catmull-Rom curve through the path, the ends held by mirrored points.</summary>
    private static Vector3 CatmullRom(Vector3[] path, float t)
    {
        int segments = path.Length - 1;
        float s = MathF.Min(t * segments, segments - 1e-6f);
        int i = (int)s;
        float u = s - i;
        var p1 = path[i];
        var p2 = path[i + 1];
        var p0 = i > 0 ? path[i - 1] : 2 * p1 - p2;
        var p3 = i + 2 < path.Length ? path[i + 2] : 2 * p2 - p1;
        return 0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u * u + (3 * p1 - p0 - 3 * p2 + p3) * u * u * u);
    }
}
