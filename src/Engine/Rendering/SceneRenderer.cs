using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Draws a frame: the camera's background, the scene renderers in sorting order, the canvases in
/// their order, then immediate-mode drawables. All lists are kept between frames, so a steady scene
/// draws without allocating.
/// </summary>
public sealed class SceneRenderer
{
    internal struct SortItem
    {
        public Renderer Renderer;
        public int Layer, Order, GroupKey, InnerOrder, Seq;
        public float Z;
    }

    private readonly List<SortItem> m_items = new();
    private readonly List<IDrawable> m_drawables = new();
    private readonly DrawContext m_ctx = new();
    private static readonly Comparison<SortItem> s_compare = Compare;

    internal static int Compare(SortItem a, SortItem b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Z.CompareTo(a.Z); // farther (larger z) first
        if (c != 0) return c;
        c = a.GroupKey.CompareTo(b.GroupKey); // a sorting group stays together
        if (c != 0) return c;
        c = a.InnerOrder.CompareTo(b.InnerOrder);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    }

    /// <summary>Renderers counted in the last frame (for tests and diagnostics).</summary>
    public int LastRendererCount { get; private set; }
    public int LastGraphicCount { get; private set; }
    /// <summary>The screen rectangle the scene's sprites were limited to in the last frame, if any.</summary>
    public Rect? LastSceneClip { get; private set; }

    private static Rect ToScreen(Rect world, Matrix3x2 view)
    {
        var a = Vector2.Transform(world.Min, view);
        var b = Vector2.Transform(world.Max, view);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    public void Render(World world, IRenderer renderer)
    {
        m_ctx.Begin(renderer);
        var camera = Camera.Main;
        renderer.Clear(camera?.BackgroundColor ?? Color.Black);

        m_items.Clear();
        m_drawables.Clear();
        var roots = world.RootList;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], null, 0, 0);
        m_items.Sort(s_compare);
        var view = camera?.WorldToScreenMatrix ?? Matrix3x2.Identity;
        var sceneClip = camera?.ClipRect is { } area ? ToScreen(area, view) : (Rect?)null;
        if (sceneClip != null) renderer.SetClip(sceneClip);
        foreach (var item in m_items)
        {
            m_ctx.ToScreen = item.Renderer.Transform.LocalToWorld * view;
            m_ctx.Tint = Color.White;
            item.Renderer.Render(m_ctx);
        }
        if (sceneClip != null) renderer.SetClip(null);
        LastRendererCount = m_items.Count;
        LastSceneClip = sceneClip;

        var walker = world.UIWalker;
        walker.Build(world);
        bool clipped = false;
        Rect lastClip = default;
        int drawn = 0;
        foreach (var item in walker.Items)
        {
            if (!item.Draw || item.Alpha <= 0.001f) continue;
            if (item.HasClip != clipped || (item.HasClip && item.Clip != lastClip))
            {
                renderer.SetClip(item.HasClip ? item.Clip : null);
                clipped = item.HasClip;
                lastClip = item.Clip;
            }
            var g = item.Graphic;
            var toScreen = item.Canvas.WorldToScreen;
            m_ctx.ToScreen = g.Transform.LocalToWorld * toScreen;
            m_ctx.CanvasToScreen = item.Canvas.RootCanvas.Transform.LocalToWorld * toScreen;
            m_ctx.Tint = g.CurrentTint.WithAlpha(g.CurrentTint.A * item.Alpha);
            g.Render(m_ctx);
            drawn++;
        }
        if (clipped) renderer.SetClip(null);
        LastGraphicCount = drawn;

        foreach (var d in m_drawables) d.Draw(renderer);
    }

    private void Collect(GameObject obj, SortingGroup? group, int groupKey, float groupZ)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SortingGroup sg && sg.Enabled && group == null)
            {
                group = sg;
                groupKey = m_items.Count;
                groupZ = obj.Transform.Position.Z;
            }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed || !c.Enabled) continue;
            if (c is Renderer r)
            {
                var item = new SortItem { Renderer = r, Seq = m_items.Count, GroupKey = m_items.Count, Z = r.Transform.Position.Z };
                if (group != null)
                {
                    item.GroupKey = groupKey;
                    item.Z = groupZ;
                    item.Layer = SortingLayer.IndexOf(group.SortingLayerName);
                    item.Order = group.SortingOrder;
                    item.InnerOrder = r.SortingOrder;
                }
                else
                {
                    item.Layer = SortingLayer.IndexOf(r.SortingLayerName);
                    item.Order = r.SortingOrder;
                }
                m_items.Add(item);
            }
            else if (c is IDrawable d) m_drawables.Add(d);
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], group, groupKey, groupZ);
    }
}
