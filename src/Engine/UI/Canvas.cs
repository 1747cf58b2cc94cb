using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree. A screen-space canvas covers the screen: its rectangle is the screen
/// size divided by the scale factor (see <see cref="CanvasScaler"/>). Overlay canvases draw above the
/// scene in screen pixels; camera canvases sit in the camera's view, so their world positions are the
/// scene's. Root canvases, and nested ones that override sorting, draw in ascending
/// <see cref="SortingOrder"/>; overlay canvases draw after camera canvases.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera canvas; the main camera when none is set.</summary>
    public Camera? WorldCamera { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>A nested canvas that overrides sorting draws with its own order instead of inside its parent.</summary>
    public bool OverrideSorting
    {
        get => m_overrideSorting;
        set
        {
            if (m_overrideSorting == value) return;
            m_overrideSorting = value;
            GameObject.TreeChanged(GameObject); // which canvases sort on their own is kept per tree version
        }
    }
    private bool m_overrideSorting;

    /// <summary>Sprite pixels per canvas unit are the sprite's pixels per unit divided by this.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100;

    /// <summary>Canvas units per screen pixel inverse: screen pixels for one canvas unit.</summary>
    public float ScaleFactor { get; internal set; } = 1;

    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>The nearest canvas above this one, or none for a root canvas.</summary>
    public Canvas? ParentCanvas => GameObject.Parent?.GetComponentInParent<Canvas>();

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>Whether this canvas sorts on its own: a root, or a nested one overriding sorting.</summary>
    internal bool SortsOnItsOwn => OverrideSorting || IsRootCanvas;

    /// <summary>The camera that shows this canvas, or none for an overlay.</summary>
    public Camera? EffectiveCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == RenderMode.ScreenSpaceOverlay ? null : root.WorldCamera ?? Camera.Main;
        }
    }

    /// <summary>Matrix from world space to screen pixels for what this canvas draws.</summary>
    public Matrix3x2 WorldToScreen => EffectiveCamera?.WorldToScreenMatrix ?? Matrix3x2.Identity;

    /// <summary>A screen point in world space as this canvas sees it.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreen, out var inv);
        return Vector2.Transform(screen, inv);
    }

    /// <summary>What the layout pass gathered from this root canvas's tree; a copy gathers its own.</summary>
    internal CanvasUpdater.Passes? LayoutPasses;

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (Canvas)base.CloneFor(target);
        copy.LayoutPasses = null;
        return copy;
    }

    protected override void Awake() => _ = GameObject.RectTransform;
    protected override void OnEnable() => World.Current?.Canvases.Add(this);
    protected override void OnDisable() => World.Current?.Canvases.Remove(this);

    /// <summary>Fits a root screen-space canvas to the screen; world-space canvases keep their own rectangle.</summary>
    internal void FitToScreen()
    {
        if (!IsRootCanvas || RenderMode == RenderMode.WorldSpace) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler != null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(screen) : 1f;
        ScaleFactor = scale;
        var rt = RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = screen / scale;
        rt.LocalEulerAngles = Vector3.Zero;

        var cam = RenderMode == RenderMode.ScreenSpaceCamera ? WorldCamera ?? Camera.Main : null;
        Vector2 worldPos;
        float worldScale;
        float z = 0;
        if (cam == null)
        {
            worldPos = screen / 2;
            worldScale = scale;
        }
        else
        {
            var c = cam.Transform.Position;
            worldPos = new Vector2(c.X, c.Y);
            worldScale = scale / cam.PixelsPerUnit;
            z = c.Z;
        }
        var parent = rt.Parent;
        if (parent == null)
        {
            rt.LocalPosition = new Vector3(worldPos, z);
            rt.LocalScale = new Vector3(worldScale, worldScale, 1);
        }
        else
        {
            rt.Position = new Vector3(worldPos, z);
            var ps = parent.LossyScale;
            rt.LocalScale = new Vector3(worldScale / (ps.X == 0 ? 1 : ps.X), worldScale / (ps.Y == 0 ? 1 : ps.Y), 1);
        }
    }
}
