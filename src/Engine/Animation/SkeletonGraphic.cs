/*
 * Animates a still picture on a canvas by moving it as a whole. Initialize builds the tracks,
 * Update advances them, and Render poses the drawing from the current entry of track 0, so the
 * mesh itself stays at rest. Skeleton data assigned after waking reaches the tracks only through
 * another Initialize.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>The skeletal stand-in on a canvas: the same tracks, drawn in the node's rectangle.</summary>
public sealed class SkeletonGraphic : Graphic
{
    private SkeletonState? m_state;

    public SkeletonData? SkeletonData { get; set; }
    public string StartingAnimation { get; set; } = "";
    public bool StartingLoop { get; set; } = true;
    public float TimeScale { get; set; } = 1;
    public string InitialSkinName { get; set; } = "default";
    public string Skin { get; private set; } = "default";

    /// <summary>The tracks; none until the component has woken with skeleton data.</summary>
    public SkeletonState? AnimationState => m_state;

    public override Texture2D MainTexture => SkeletonData?.Sprite?.Texture ?? Texture2D.White;

    protected override void Awake()
    {
        base.Awake();
        Initialize();
    }

    public void Initialize()
    {
        if (SkeletonData == null) return;
        // A fresh state drops whatever played or was queued, along with handlers subscribed to the
        // former state.
        m_state = new SkeletonState(SkeletonData);
        Skin = InitialSkinName;
        if (!string.IsNullOrEmpty(StartingAnimation)) m_state.SetAnimation(0, StartingAnimation, StartingLoop);
    }

    public void SetSkin(string name) => Skin = name;

    protected override void Update() => m_state?.Update(Time.DeltaTime * TimeScale);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var sprite = SkeletonData?.Sprite;
        if (sprite == null) return;
        var r = ImageMesh.FitAspect(GetPixelAdjustedRect(), sprite.Rect.Size, new Vector2(0.5f, 0));
        ImageMesh.Simple(vh, r, sprite.OuterUV, Color);
    }

    internal override void Render(DrawContext ctx)
    {
        var entry = m_state?.GetCurrent(0);
        // With no tracks built, or track 0 empty or cleared, the picture is drawn unposed.
        if (entry == null) { base.Render(ctx); return; }
        var (offset, rotation, scale) = SkeletonMotions.Pose(entry.Animation.Motion, entry.AnimationTime, entry.Animation.Duration);
        var r = GetPixelAdjustedRect();
        var feet = new Vector2(r.Center.X, r.YMin);
        // Applied left to right: feet to the origin, scale, rotate, then back plus the offset. The
        // offset is a fraction of the rectangle, so 0.1 at height 200 lifts by 20.
        var pose = Matrix3x2.CreateTranslation(-feet) * Matrix3x2.CreateScale(scale) *
                   Matrix3x2.CreateRotation(-rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(feet + offset * r.Size);
        var saved = ctx.ToScreen;
        ctx.ToScreen = pose * saved;
        base.Render(ctx);
        ctx.ToScreen = saved;
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (SkeletonGraphic)base.CloneFor(target);
        // Keeps the copy from advancing the source's tracks; its own Initialize builds new ones.
        copy.m_state = null;
        return copy;
    }
}
