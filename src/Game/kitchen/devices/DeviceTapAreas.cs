using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.kitchen.devices;

/// <summary>
/// Taps land where the devices are drawn. A device's tap areas answer a point where the device's own
/// picture is the topmost of the kitchen's devices; of its tap areas the one whose shape holds the
/// point takes it, or else the nearest, so a slot's share of its device's body takes its taps. Just
/// beside the picture a tap area's own shape still takes the tap; bare wall farther out takes none.
/// </summary>
public sealed class DeviceTapAreas
{
    // Below this opacity a pixel is a soft edge or a shadow, not the device.
    private const float Opaque = 0.5f;
    // Screen pixels beside a picture's edge that still count as the picture.
    private const float Reach = 7;

    private readonly GameObject m_kitchen;
    private readonly List<(SpriteRenderer Renderer, KitchenDevice Device)> m_drawn = new();
    private readonly List<KitchenDevice> m_devices = new();
    private int m_drawnFrame = -1;
    private int m_answerFrame = -1;
    private Vector2 m_answerPoint;
    private Collider2D? m_answer;

    private DeviceTapAreas(GameObject kitchen) => m_kitchen = kitchen;

    /// <summary>Gives every tap area of the kitchen's devices the drawn shape of its device.</summary>
    public static void Install(GameObject kitchen)
    {
        var areas = new DeviceTapAreas(kitchen);
        foreach (var device in kitchen.GetComponentsInChildren<KitchenDevice>(includeInactive: true))
            foreach (var collider in device.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
                collider.HitArea = areas.Hits;
    }

    private bool Hits(Collider2D collider, Vector2 world)
    {
        if (m_answerFrame != Time.FrameCount || m_answerPoint != world)
        {
            m_answer = Find(world);
            m_answerFrame = Time.FrameCount;
            m_answerPoint = world;
        }
        return m_answer == collider;
    }

    /// <summary>The tap area a tap at a world point reaches, or none.</summary>
    private Collider2D? Find(Vector2 world)
    {
        KitchenDevice? top = null;
        (int Layer, int Order, float Z) best = default;
        foreach (var (renderer, device) in Drawn())
        {
            var key = (SortingLayer.IndexOf(renderer.SortingLayerName), renderer.SortingOrder, renderer.Transform.Position.Z);
            if (top != null && (key.Item1 < best.Layer || key.Item1 == best.Layer && (key.Item2 < best.Order || key.Item2 == best.Order && key.Item3 >= best.Z)))
                continue;
            if (AlphaAt(renderer, world) < Opaque) continue;
            top = device;
            best = key;
        }
        if (top == null) return Outline(world);
        Collider2D? nearest = null, under = null;
        float distance = float.MaxValue;
        (int, int) underKey = default;
        foreach (var collider in top.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: false))
        {
            if (!collider.IsActiveAndEnabled || collider.GameObject.GetComponentInParent<KitchenDevice>() != top) continue;
            if (collider.ShapeContains(world))
            {
                // of shapes laid over each other the one drawn on top takes it, as everywhere
                var r = collider.GameObject.GetComponent<Renderer>();
                var key = r == null ? (int.MinValue, int.MinValue) : (SortingLayer.IndexOf(r.SortingLayerName), r.SortingOrder);
                if (under == null || key.CompareTo(underKey) >= 0) (under, underKey) = (collider, key);
                continue;
            }
            float d = DistanceToShape(collider, world);
            if (d < distance) (nearest, distance) = (collider, d);
        }
        return under ?? nearest;
    }

    // Just off its picture (a finger beside its edge) a tap area's own shape still takes the tap;
    // farther out, over bare wall, none does.
    private Collider2D? Outline(Vector2 world)
    {
        Drawn();
        float reach = Reach / (Camera.Main?.PixelsPerUnit ?? 100);
        foreach (var device in m_devices)
            foreach (var collider in device.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: false))
                if (collider.IsActiveAndEnabled && collider.ShapeContains(world) && DrawnNear(device, world, reach)) return collider;
        return null;
    }

    private bool DrawnNear(KitchenDevice device, Vector2 world, float reach)
    {
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.PI / 4, r = i < 8 ? reach : reach / 2;
            var p = world + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            foreach (var (renderer, owner) in m_drawn)
                if (owner == device && AlphaAt(renderer, p) >= Opaque) return true;
        }
        return false;
    }

    // The pictures of the kitchen's shown devices, gathered once a frame.
    private List<(SpriteRenderer, KitchenDevice)> Drawn()
    {
        if (m_drawnFrame == Time.FrameCount) return m_drawn;
        m_drawnFrame = Time.FrameCount;
        m_drawn.Clear();
        m_devices.Clear();
        if (m_kitchen.IsDestroyed || !m_kitchen.ActiveInHierarchy) return m_drawn;
        m_devices.AddRange(m_kitchen.GetComponentsInChildren<KitchenDevice>(includeInactive: false));
        foreach (var device in m_devices)
            foreach (var renderer in device.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: false))
                if (renderer.Enabled && renderer.Sprite != null && renderer.Color.A > 0.05f && renderer.GameObject.GetComponentInParent<KitchenDevice>() == device)
                    m_drawn.Add((renderer, device));
        return m_drawn;
    }

    /// <summary>The drawn opacity of a sprite at a world point, 0 outside it.</summary>
    public static float AlphaAt(SpriteRenderer renderer, Vector2 world)
    {
        var sprite = renderer.Sprite;
        if (sprite == null) return 0;
        var bounds = renderer.LocalBounds;
        var local = Vector2.Transform(world, renderer.Transform.WorldToLocal);
        if (!bounds.Contains(local) || bounds.Width <= 0 || bounds.Height <= 0) return 0;
        // a sliced or tiled picture is solid across its middle
        if (renderer.DrawMode != SpriteRenderer.SpriteDrawMode.Simple) return renderer.Color.A;
        var uv = (local - bounds.Min) / bounds.Size;
        if (renderer.FlipX) uv.X = 1 - uv.X;
        if (renderer.FlipY) uv.Y = 1 - uv.Y;
        var r = sprite.Rect;
        return sprite.Texture.GetPixel((int)(r.XMin + uv.X * r.Width), (int)(r.YMin + uv.Y * r.Height)).A * renderer.Color.A;
    }

    // How far a world point lies from a tap area's shape, in world units, through the shape's box.
    private static float DistanceToShape(Collider2D collider, Vector2 world)
    {
        var (offset, size) = collider switch
        {
            CapsuleCollider2D c => (c.Offset, c.Size),
            BoxCollider2D b => (b.Offset, b.Size),
            CircleCollider2D r => (r.Offset, new Vector2(r.Radius * 2)),
            _ => (collider.Offset, Vector2.Zero),
        };
        var local = Vector2.Transform(world, collider.Transform.WorldToLocal) - offset;
        var outside = Vector2.Max(Vector2.Abs(local) - size / 2, Vector2.Zero);
        var m = collider.Transform.LocalToWorld;
        return Vector2.TransformNormal(outside, m).Length();
    }
}
