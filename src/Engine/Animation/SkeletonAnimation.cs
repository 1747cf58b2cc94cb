using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// A character in the scene driven by named animations on track 0 (the skeletal stand-in): drawn as
/// its picture with a simple lively movement for the animation that plays.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    private SkeletonState? m_state;

    public SkeletonData? SkeletonData { get; set; }

    /// <summary>The animation played from the start, and whether it loops.</summary>
    public string AnimationName { get; set; } = "";
    public bool Loop { get; set; } = true;
    public float TimeScale { get; set; } = 1;
    public string InitialSkinName { get; set; } = "default";
    public string Skin { get; private set; } = "default";
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }

    /// <summary>The tracks; none until the component has woken with skeleton data.</summary>
    public SkeletonState? AnimationState => m_state;

    /// <summary>The picture drawn now: the playing animation's own, else the character's.</summary>
    public Sprite? CurrentSprite => m_state?.GetCurrent(0)?.Animation.Sprite ?? SkeletonData?.Sprite;

    protected override void Awake() => Initialize();

    /// <summary>Builds the tracks (again) and starts the starting animation.</summary>
    public void Initialize()
    {
        if (SkeletonData == null) return;
        m_state = new SkeletonState(SkeletonData);
        Skin = InitialSkinName;
        if (!string.IsNullOrEmpty(AnimationName)) m_state.SetAnimation(0, AnimationName, Loop);
    }

    public void SetSkin(string name) => Skin = name;

    protected override void Update() => m_state?.Update(Time.DeltaTime * TimeScale);

    internal override void Render(DrawContext ctx)
    {
        var entry = m_state?.GetCurrent(0);
        var sprite = CurrentSprite;
        if (sprite == null) return;
        var (offset, rotation, scale) = entry != null ? SkeletonMotions.Pose(entry.Animation.Motion, entry.AnimationTime, entry.Animation.Duration) : (Vector2.Zero, 0f, Vector2.One);
        var size = sprite.Size;
        var pivot = sprite.NormalizedPivot;
        // move about the feet: the bottom centre of the picture
        var feet = new Vector2((0.5f - pivot.X) * size.X, -pivot.Y * size.Y);
        var pose = Matrix3x2.CreateTranslation(-feet) * Matrix3x2.CreateScale(scale * new Vector2(FlipX ? -1 : 1, 1)) *
                   Matrix3x2.CreateRotation(-rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(feet + offset * size);
        var saved = ctx.ToScreen;
        ctx.ToScreen = pose * saved;
        var min = -pivot * size;
        var r = new Rect(min, size);
        ctx.DrawQuad(sprite.Texture, r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin), sprite.OuterUV, Color, DrawMaterial);
        ctx.ToScreen = saved;
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (SkeletonAnimation)base.CloneFor(target);
        copy.m_state = null;
        return copy;
    }
}
