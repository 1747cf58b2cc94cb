namespace Engine.Rendering;

/// <summary>
/// Base of what draws in the scene (sprites, particles, skeletons). Scene renderers draw before the
/// interface, sorted by sorting layer, then sorting order, then farther z first. A
/// <see cref="SortingGroup"/> above a renderer sorts its whole subtree as one.
/// </summary>
public abstract class Renderer : Component
{
    private Material? m_shared;
    private Material? m_instance;

    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }

    private SortingLayer.CachedIndex m_layer;
    internal int LayerIndex => m_layer.Of(SortingLayerName);

    /// <summary>
    /// The rectangle it draws in, in its local units, when it knows it; what lies wholly off the screen
    /// is then not drawn. Renderers that cannot tell always draw.
    /// </summary>
    internal virtual bool TryGetLocalBounds(out Rect bounds)
    {
        bounds = default;
        return false;
    }

    /// <summary>The material as authored, shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => m_instance ?? m_shared;
        set { m_shared = value; m_instance = null; }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first use, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (m_instance != null) return m_instance;
            m_instance = m_shared != null ? new Material(m_shared) : new Material();
            return m_instance;
        }
        set { m_instance = value; }
    }

    /// <summary>The material to draw with, without making a copy.</summary>
    internal Material? DrawMaterial => m_instance ?? m_shared;

    internal abstract void Render(DrawContext ctx);

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (Renderer)base.CloneFor(target);
        if (m_instance != null) copy.m_instance = new Material(m_instance);
        return copy;
    }
}
