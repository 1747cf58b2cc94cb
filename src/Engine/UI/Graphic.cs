using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything an interface draws: a mesh in the rectangle of its node, built by
/// <see cref="OnPopulateMesh"/> when something changed and reused otherwise. The colour is baked into
/// the mesh; tint (from controls) and canvas-group alpha apply when drawing.
/// </summary>
public abstract class Graphic : Component
{
    private Color m_color = Color.White;
    private VertexHelper? m_mesh;
    private bool m_meshDirty = true;
    private Rect m_meshRect;
    private Color m_tintFrom = Color.White, m_tintTo = Color.White;
    private double m_tintStart;
    private float m_tintDuration;
    private bool m_tintUnscaled = true;

    public Color Color
    {
        get => m_color;
        set
        {
            if (m_color == value) return;
            m_color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Opacity, the colour's alpha.</summary>
    public float Alpha
    {
        get => m_color.A;
        set => Color = m_color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>An optional material; its "_Color" tints the graphic and its shader may change how it draws.</summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>The nearest canvas on or above the node.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The texture the mesh is drawn with; white for plain shapes.</summary>
    public virtual Texture2D MainTexture => Texture2D.White;

    /// <summary>The tint that controls fade to (pressed, disabled ...), as of now.</summary>
    public Color CurrentTint
    {
        get
        {
            if (m_tintDuration <= 0) return m_tintTo;
            double now = m_tintUnscaled ? Time.UnscaledElapsed : Time.Elapsed;
            float t = (float)((now - m_tintStart) / m_tintDuration);
            return t >= 1 ? m_tintTo : Color.Lerp(m_tintFrom, m_tintTo, t);
        }
    }

    /// <summary>Fades the tint to a colour; with <paramref name="useAlpha"/> false the alpha stays.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var current = CurrentTint;
        if (!useAlpha) target = target.WithAlpha(current.A);
        m_tintFrom = current;
        m_tintTo = target;
        m_tintUnscaled = ignoreTimeScale;
        m_tintStart = ignoreTimeScale ? Time.UnscaledElapsed : Time.Elapsed;
        m_tintDuration = Math.Max(0, duration);
    }

    /// <summary>Fades the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(CurrentTint.WithAlpha(alpha), duration, ignoreTimeScale, true);

    /// <summary>Asks for the mesh to be built again before it is next drawn.</summary>
    public void SetVerticesDirty() => m_meshDirty = true;

    /// <summary>Asks for layout and mesh to be redone.</summary>
    public virtual void SetAllDirty() => m_meshDirty = true;

    /// <summary>Sizes the rectangle to the natural size of the content, where there is one.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Fills the mesh in local space (the rectangle around the pivot). The default is the whole rectangle.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        vh.AddRect(r.Min, r.Max, Vector2.Zero, Vector2.One, m_color);
    }

    /// <summary>The rectangle the mesh fills.</summary>
    public Rect GetPixelAdjustedRect() => RectTransform.Rect;

    /// <summary>The current mesh, rebuilt first when something changed.</summary>
    public VertexHelper GetMesh()
    {
        m_mesh ??= new VertexHelper();
        var rect = RectTransform.Rect;
        if (m_meshDirty || rect != m_meshRect)
        {
            m_meshRect = rect;
            m_meshDirty = false;
            m_mesh.Clear();
            OnPopulateMesh(m_mesh);
        }
        return m_mesh;
    }

    /// <summary>Draws the graphic; subclasses with several textures (texts) override this.</summary>
    internal virtual void Render(DrawContext ctx) => ctx.DrawMesh(GetMesh(), MainTexture, Material);

    /// <summary>Whether a world point (as the canvas sees it) hits this graphic.</summary>
    public virtual bool Raycast(Vector2 worldPoint) => RectTransform.ContainsWorldPoint(worldPoint);

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (Graphic)base.CloneFor(target);
        copy.m_mesh = null;
        copy.m_meshDirty = true;
        return copy;
    }

    protected override void Awake() => _ = GameObject.RectTransform;
}
