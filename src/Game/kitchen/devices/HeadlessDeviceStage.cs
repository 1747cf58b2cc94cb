using System.Numerics;
using Engine;

namespace Game.kitchen.devices;

/// <summary>
/// A stage that draws nothing: it keeps pictures and parameters per node so they can be read back, and
/// runs bounces, flights and pulses as timed steps that land on their end state.
/// </summary>
public sealed class HeadlessDeviceStage : IDeviceStage
{
    private readonly Dictionary<(GameObject, string), object?> m_values = new();

    public const string PictureKey = "picture";

    /// <summary>A picture or parameter last set on a node; none when never set.</summary>
    public object? Get(GameObject node, string name) => m_values.GetValueOrDefault((node, name));

    public object? Picture(GameObject node) => Get(node, PictureKey);

    public float Float(GameObject node, string name) => Get(node, name) is float f ? f : 0f;

    /// <summary>Touch areas by node, for tests and kitchens without colliders.</summary>
    public Dictionary<GameObject, (Vector2 Offset, Vector2 Size)> TouchAreas { get; } = new();

    public List<string> Log { get; } = new();

    /// <summary>Nodes that count as carrying a sprite renderer.</summary>
    public HashSet<GameObject> Renderers { get; } = new();

    public IEnumerable<GameObject> PictureNodes(GameObject root)
    {
        var list = new List<GameObject>();
        Collect(root, list);
        return list;
    }

    private void Collect(GameObject node, List<GameObject> list)
    {
        if (Renderers.Contains(node)) list.Add(node);
        foreach (var child in node.Children) Collect(child, list);
    }

    public void SetPicture(GameObject? node, object? picture) { if (node != null) m_values[(node, PictureKey)] = picture; }
    public void SetFloat(GameObject? node, string name, float value) { if (node != null) m_values[(node, name)] = value; }
    public void SetTexture(GameObject? node, string name, object? picture) { if (node != null) m_values[(node, name)] = picture; }

    public void SetText(GameObject node, string text) => m_values[(node, "text")] = text;

    public void PlayState(GameObject node, string state) => Log.Add($"state {node.Name} {state}");
    public void SetAnimatorEnabled(GameObject node, bool enabled) => m_values[(node, "animator")] = enabled;
    public void SetParticleColor(GameObject node, System.Drawing.Color color) => m_values[(node, "startColor")] = color;

    public IMotion Bounce(GameObject node, BounceKind kind, float restScale, Action? completed)
    {
        Log.Add($"bounce {node.Name} {kind} {restScale}");
        float seconds = kind == BounceKind.Squash ? 0.3f : 0.25f;
        return new TimedMotion(seconds, () =>
        {
            if (!node.IsDestroyed) node.Transform.LocalScale = new Vector3(restScale, restScale, 1);
            completed?.Invoke();
        });
    }

    public void PrepareFlight(GameObject copy) => Log.Add($"prepare {copy.Name}");

    public IMotion Fly(GameObject copy, Vector3 target, Action? completed)
    {
        Log.Add($"fly {copy.Name}");
        return new TimedMotion(0.3f, () =>
        {
            if (!copy.IsDestroyed)
            {
                copy.Transform.Position = target;
                copy.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            }
            completed?.Invoke();
        });
    }

    public IMotion Pulse(GameObject ring, float oldScale)
    {
        Log.Add($"pulse {ring.Name}");
        return new TimedMotion(float.PositiveInfinity, null);
    }

    public (Vector2 Offset, Vector2 Size) TouchArea(GameObject node) =>
        TouchAreas.TryGetValue(node, out var area) ? area : (Vector2.Zero, Vector2.Zero);

    // Scaled time, like the tweens of the kitchen; an infinite one runs until killed.
    private sealed class TimedMotion : IMotion
    {
        private bool m_killed;
        public bool IsPlaying { get; private set; } = true;

        public TimedMotion(float seconds, Action? completed)
        {
            if (float.IsPositiveInfinity(seconds) || World.Current == null) return;
            _ = Run(seconds, completed);
        }

        private async Task Run(float seconds, Action? completed)
        {
            await World.Current!.Scheduler.Delay(seconds);
            if (m_killed) return;
            IsPlaying = false;
            completed?.Invoke();
        }

        public void Kill()
        {
            m_killed = true;
            IsPlaying = false;
        }
    }
}
