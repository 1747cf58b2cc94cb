using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking at the scene along z. <see cref="OrthographicSize"/> is half the
/// height of what it sees in world units; the screen is in pixels from its lower-left corner.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units; 3.6 shows 7.2 units, 100 pixels each at 720 lines.</summary>
    public float OrthographicSize { get; set; } = 3.6f;

    public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f, 1f);

    /// <summary>
    /// When set, the scene's sprites are drawn only inside this world rectangle (the interface is not
    /// limited); a scene made for one picture size stays inside it on a wider screen.
    /// </summary>
    public Rect? ClipRect { get; set; }

    /// <summary>Cameras with a higher depth are preferred as the main camera.</summary>
    public float Depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" (else any enabled camera) of the current scene.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            Camera? best = null;
            foreach (var c in world.Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                bool tagged = c.GameObject.Tag == "MainCamera";
                bool bestTagged = best != null && best.GameObject.Tag == "MainCamera";
                if (best == null || (tagged && !bestTagged) || (tagged == bestTagged && c.Depth > best.Depth)) best = c;
            }
            return best;
        }
    }

    public float Aspect => (float)Screen.Width / Screen.Height;

    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    /// <summary>Matrix from world space to screen pixels.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var p = Transform.Position;
            float k = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(k) *
                   Matrix3x2.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f);
        }
    }

    /// <summary>A world point on the screen, in pixels from the lower left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);
        return new Vector3(s, world.Z - Transform.Position.Z);
    }

    /// <summary>The world point under a screen point; z of the input is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inv);
        var w = Vector2.Transform(new Vector2(screen.X, screen.Y), inv);
        return new Vector3(w, Transform.Position.Z + screen.Z);
    }

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            float h = OrthographicSize * 2, w = h * Aspect;
            return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    protected override void OnEnable() => World.Current?.Cameras.Add(this);
    protected override void OnDisable() => World.Current?.Cameras.Remove(this);
}
