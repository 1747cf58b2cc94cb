using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Tracks of values over time on nodes below an animator (positions, scales, rotations, colours,
/// opacity, fill and active flags) and events that call a named method at a time.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The properties a track may animate.</summary>
    public static readonly IReadOnlyList<string> Properties = new[]
    {
        "position", "position.x", "position.y", "anchoredPosition", "anchoredPosition.x", "anchoredPosition.y", "sizeDelta",
        "scale", "scale.x", "scale.y", "rotation", "color", "alpha", "fill", "active",
    };

    public sealed class Key
    {
        public float Time;
        public Vector4 Value;
        public int Size;
    }

    public sealed class Track
    {
        public string Path = "";
        public string Property = "";
        public List<Key> Keys = new();

        /// <summary>The value at a time: linear between keys, held before the first and after the last; flags step.</summary>
        public Vector4 Sample(float time)
        {
            var keys = Keys;
            if (keys.Count == 0) return Vector4.Zero;
            if (time <= keys[0].Time) return keys[0].Value;
            for (int i = 1; i < keys.Count; i++)
            {
                if (time > keys[i].Time) continue;
                var a = keys[i - 1];
                var b = keys[i];
                if (Property == "active") return a.Value;
                float span = b.Time - a.Time;
                float t = span <= 0 ? 1 : (time - a.Time) / span;
                return Vector4.Lerp(a.Value, b.Value, t);
            }
            return keys[^1].Value;
        }
    }

    public sealed class Event
    {
        public float Time;
        public string Function = "";
        public object? Parameter;
    }

    public string Name { get; set; } = "";
    public float Length { get; set; }
    public bool Loop { get; set; }
    public List<Track> Tracks { get; } = new();
    public List<Event> Events { get; } = new();

    public override string ToString() => Name;
}
