using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.framework;
using Game.kitchen.devices;

namespace Game.kitchen.ui;

public partial class GuideMask
{
    /// <summary>Size of the main canvas, the unit of every hole, hand and circle position.</summary>
    private Vector2 CanvasSize(float screenWidth, float screenHeight) =>
        m_mainCanvas != null ? m_mainCanvas.SizeDelta : new Vector2(screenWidth, screenHeight);

    /// <summary>A world point in canvas units from the canvas's lower-left corner.</summary>
    private Vector2 WorldToCanvas(Vector3 world, Camera camera, float screenWidth, float screenHeight)
    {
        var screen = camera.WorldToScreenPoint(world);
        var size = CanvasSize(screenWidth, screenHeight);
        return new Vector2(screen.X * size.X / Math.Max(1, screenWidth), screen.Y * size.Y / Math.Max(1, screenHeight));
    }

    /// <summary>A world point in canvas units from the lower-left corner, with the camera and screen taken at show time.</summary>
    public Vector2 ToCanvas(Vector3 world)
    {
        var camera = m_mainCamera ?? Camera.Main;
        if (camera == null) return Vector2.Zero;
        float w = m_screenWidth > 0 ? m_screenWidth : Screen.Width, h = m_screenHeight > 0 ? m_screenHeight : Screen.Height;
        return WorldToCanvas(world, camera, w, h);
    }

    /// <summary>Cuts a hole over the object; optionally makes it the tap target, moves the hand there, draws the circle.</summary>
    public void AddGuideObject(GameObject? obj, GuideObjectKind kind, bool click, bool hand, bool circle)
    {
        float radius = 0;
        var point = Vector2.Zero;
        var camera = Camera.Main;
        if (obj != null && camera != null && Measure(obj, kind, camera, out radius, out point))
        {
            var half = CanvasSize(Screen.Width, Screen.Height) / 2;
            AddHole(point - half, radius);
        }
        else if (obj != null && camera == null) GameLog.Warning("GuideMask: no scene camera, no hole over {0}", obj.Name);
        if (click && obj != null) m_eventTrans = obj;
        if (hand) SetHandlePosition(point);
        if (circle) DrawCircle(point, radius);
    }

    /// <summary>Cuts a hole of a radius in canvas units at a world position.</summary>
    public void AddCircle(Vector3 center, float radius)
    {
        var camera = m_mainCamera ?? Camera.Main;
        if (camera == null) return;
        var point = WorldToCanvas(center, camera, m_screenWidth, m_screenHeight);
        AddHole(point - CanvasSize(m_screenWidth, m_screenHeight) / 2, radius);
    }

    /// <summary>Multiplies every hole's radius and the chalk circle's scale.</summary>
    public void SetScale(float scale)
    {
        for (int i = 0; i < Radius.Count; i++) Radius[i] *= scale;
        if (m_circleObj != null) m_circleObj.Transform.LocalScale *= scale;
    }

    private void AddHole(Vector2 center, float radius)
    {
        if (circleCount >= Math.Min(HoleSlots, Math.Min(Centers.Count, Radius.Count)))
        {
            GameLog.Warning("GuideMask: a hole beyond the {0} slots is ignored", HoleSlots);
            return;
        }
        Centers[circleCount] = new Vector4(center, 0, 0);
        Radius[circleCount] = radius;
        circleCount++;
    }

    /// <summary>The hole radius and the canvas point (from the lower left) of an object of a kind; false when it is not of that kind.</summary>
    private bool Measure(GameObject obj, GuideObjectKind kind, Camera camera, out float radius, out Vector2 point)
    {
        radius = 0;
        point = Vector2.Zero;
        float sw = Screen.Width, sh = Screen.Height;
        var t = obj.Transform;
        switch (kind)
        {
            case GuideObjectKind.Image:
                if (obj.GetComponent<Image>() == null || t is not RectTransform rect) return false;
                var size = rect.Rect.Size;
                float sx = rect.LocalScale.X;
                // Both sides take the horizontal scale, as the tutorials were laid out with it.
                radius = (size.X * sx + size.Y * sx) / 4;
                var offset = new Vector2(size.X * (0.5f - rect.Pivot.X), size.Y * (0.5f - rect.Pivot.Y));
                if (obj.GetComponentInParent<Canvas>() is { EffectiveCamera: null })
                {
                    // on an overlay canvas the world is the screen: no camera stands between
                    var units = CanvasSize(sw, sh);
                    var p0 = rect.Position;
                    point = new Vector2(p0.X * units.X / Math.Max(1, sw), p0.Y * units.Y / Math.Max(1, sh)) + offset;
                    return true;
                }
                point = WorldToCanvas(rect.Position, camera, sw, sh) + offset;
                return true;
            case GuideObjectKind.Sprite:
                var texture = obj.GetComponent<SpriteRenderer>()?.Sprite?.Texture;
                if (texture == null) return false;
                radius = (texture.Width * t.LocalScale.X + texture.Height * t.LocalScale.Y) / 4;
                point = WorldToCanvas(t.Position, camera, sw, sh);
                return true;
            case GuideObjectKind.Collider:
                var capsule = obj.GetComponent<CapsuleCollider2D>();
                if (capsule == null) return false;
                radius = (capsule.Size.X * t.LocalScale.X + capsule.Size.Y * t.LocalScale.Y) / 4 * 100;
                // The offset is in world units, so it moves the node's point before the conversion.
                var p = t.Position;
                point = WorldToCanvas(new Vector3(p.X + capsule.Offset.X, p.Y + capsule.Offset.Y, 0), camera, sw, sh);
                return true;
        }
        return false;
    }

    private void DrawCircle(Vector2 point, float radius)
    {
        AudioSystem.Instance?.PlayEffect("chalk_drawing");
        if (Cirle == null || DynamicTrans == null) return;
        m_circleObj = GameObject.Instantiate(Cirle, DynamicTrans);
        if (m_circleObj.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = point;
            rect.SizeDelta = new Vector2(2 * radius * 168 / 174, 2 * radius);
        }
    }
}
