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
        public SortingGroup? Group;
        public int Layer, Order, GroupKey, InnerOrder, Seq;
        public float Z;
    }

    // What a branch of the tree draws: its renderers in drawing order (sequence numbers count from the
    // branch's first renderer) and its immediate drawables, kept until something in the branch changes.
    private sealed class Branch
    {
        public long Version = -1;
        public SortItem[] Items = new SortItem[4];
        public int Count;
        public readonly List<IDrawable> Drawables = new();
    }

    private SortItem[] m_items = new SortItem[64];
    private int m_count;
    private SortItem[] m_scratch = new SortItem[64];
    private readonly List<GameObject> m_roots = new();
    private readonly List<Branch> m_rootBranches = new();
    private readonly List<IDrawable> m_drawables = new();
    private readonly DrawContext m_ctx = new();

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

    private static readonly IComparer<SortItem> s_comparer = Comparer<SortItem>.Create(Compare);

    /// <summary>Renderers counted in the last frame (for tests and diagnostics).</summary>
    public int LastRendererCount { get; private set; }
    public int LastGraphicCount { get; private set; }
    /// <summary>Renderers left out of the last frame for lying wholly outside the screen.</summary>
    public int LastCulledCount { get; private set; }
    /// <summary>Branches gathered and sorted again in the last frame (0 when the tree did not change).</summary>
    public int LastBranchesRebuilt { get; private set; }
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

        Gather(world);
        var view = camera?.WorldToScreenMatrix ?? Matrix3x2.Identity;
        var sceneClip = camera?.ClipRect is { } area ? ToScreen(area, view) : (Rect?)null;
        // what the camera sees is the screen; the scene's clip only trims what is drawn
        var visible = new Rect(0, 0, renderer.DesignSize.X, renderer.DesignSize.Y);
        if (sceneClip != null) renderer.SetClip(sceneClip);
        int culled = 0;
        for (int i = 0; i < m_count; i++)
        {
            var r = m_items[i].Renderer;
            var toScreen = r.Transform.LocalToWorld * view;
            if (r.TryGetLocalBounds(out var local) && !Overlaps(local, toScreen, visible))
            {
                culled++;
                continue;
            }
            m_ctx.ToScreen = toScreen;
            m_ctx.Tint = Color.White;
            r.Render(m_ctx);
        }
        if (sceneClip != null) renderer.SetClip(null);
        LastRendererCount = m_count;
        LastCulledCount = culled;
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

    /// <summary>Whether a local rectangle, placed on the screen, touches the visible area (an edge counts).</summary>
    internal static bool Overlaps(Rect local, Matrix3x2 toScreen, Rect visible)
    {
        var a = Vector2.Transform(local.Min, toScreen);
        var b = Vector2.Transform(new Vector2(local.XMin, local.YMax), toScreen);
        var c = Vector2.Transform(local.Max, toScreen);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), toScreen);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return x1 >= visible.XMin && x0 <= visible.XMax && y1 >= visible.YMin && y0 <= visible.YMax;
    }

    // The frame's renderers in drawing order. Each root's branch is kept between frames and gathered
    // again only below the objects that changed; a renderer whose sorting keys moved (its order, layer
    // or depth) marks its own branch. Clean branches are merged as they are, never sorted again.
    private void Gather(World world)
    {
        int rebuilt = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var roots = world.RootList;
            bool changed = roots.Count != m_roots.Count;
            for (int i = 0; !changed && i < roots.Count; i++) changed = roots[i] != m_roots[i];
            if (changed)
            {
                m_roots.Clear();
                m_roots.AddRange(roots);
                m_rootBranches.Clear();
                foreach (var _ in roots) m_rootBranches.Add(null!);
            }
            for (int i = 0; i < m_roots.Count; i++)
            {
                var branch = Build(m_roots[i], ref rebuilt);
                if (branch != m_rootBranches[i] || rebuilt > 0) changed = true;
                m_rootBranches[i] = branch;
            }
            if (changed)
            {
                m_count = 0;
                m_drawables.Clear();
                foreach (var b in m_rootBranches)
                {
                    AppendMerged(ref m_items, ref m_count, b);
                    m_drawables.AddRange(b.Drawables);
                }
            }
            if (!MarkMovedKeys()) break;
        }
        LastBranchesRebuilt = rebuilt;
    }

    // Marks the branch of every renderer whose keys no longer match what it was sorted by; true if any.
    private bool MarkMovedKeys()
    {
        bool moved = false;
        for (int i = 0; i < m_count; i++)
        {
            ref var item = ref m_items[i];
            var g = item.Group;
            int layer = g != null ? g.LayerIndex : item.Renderer.LayerIndex;
            int order = g != null ? g.SortingOrder : item.Renderer.SortingOrder;
            float z = g != null ? g.Transform.Position.Z : item.Renderer.Transform.Position.Z;
            int inner = g != null ? item.Renderer.SortingOrder : 0;
            if (layer == item.Layer && order == item.Order && z == item.Z && inner == item.InnerOrder) continue;
            GameObject.BranchChanged(item.Renderer.GameObject);
            if (g != null) GameObject.BranchChanged(g.GameObject);
            moved = true;
        }
        return moved;
    }

    private Branch Build(GameObject obj, ref int rebuilt)
    {
        var b = obj.RenderBranch as Branch;
        if (b == null) obj.RenderBranch = b = new Branch();
        if (b.Version == obj.BranchVersion) return b;
        rebuilt++;
        b.Version = obj.BranchVersion;
        b.Count = 0;
        b.Drawables.Clear();
        if (!obj.ActiveSelf || obj.IsDestroyed) return b;
        var comps = obj.ComponentList;
        SortingGroup? group = null;
        for (int i = 0; i < comps.Count && group == null; i++)
            if (comps[i] is SortingGroup sg && sg.Enabled) group = sg;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed || !c.Enabled) continue;
            if (c is Renderer r)
            {
                Grow(ref b.Items, b.Count + 1);
                b.Items[b.Count] = new SortItem
                {
                    Renderer = r, Seq = b.Count, GroupKey = b.Count, Z = r.Transform.Position.Z,
                    Layer = r.LayerIndex, Order = r.SortingOrder,
                };
                b.Count++;
            }
            else if (c is IDrawable d) b.Drawables.Add(d);
        }
        if (b.Count > 1) Array.Sort(b.Items, 0, b.Count, s_comparer);
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = Build(children[i], ref rebuilt);
            AppendMerged(ref b.Items, ref b.Count, child);
            b.Drawables.AddRange(child.Drawables);
        }
        if (group != null)
        {
            // the whole branch sorts as one at the group's keys, inside it by the renderers' own order
            float z = obj.Transform.Position.Z;
            for (int i = 0; i < b.Count; i++)
            {
                ref var item = ref b.Items[i];
                item.Group = group;
                item.GroupKey = 0;
                item.Layer = group.LayerIndex;
                item.Order = group.SortingOrder;
                item.Z = z;
                item.InnerOrder = item.Renderer.SortingOrder;
            }
            if (b.Count > 1) Array.Sort(b.Items, 0, b.Count, s_comparer);
        }
        return b;
    }

    // Merges a sorted branch, drawn after everything already in the list, into the sorted list.
    private void AppendMerged(ref SortItem[] items, ref int count, Branch branch)
    {
        int n = branch.Count;
        if (n == 0) return;
        int offset = count;
        Grow(ref m_scratch, count + n);
        Grow(ref items, count + n);
        int i = 0, j = 0, k = 0;
        while (i < count || j < n)
        {
            SortItem next;
            if (j >= n) next = items[i++];
            else
            {
                var other = branch.Items[j];
                other.Seq += offset;
                other.GroupKey += offset;
                // on equal keys the earlier one stays first: the merge keeps the tree's order
                if (i < count && Compare(items[i], other) <= 0) next = items[i++];
                else { next = other; j++; }
            }
            m_scratch[k++] = next;
        }
        Array.Copy(m_scratch, items, k);
        count = k;
    }

    private static void Grow(ref SortItem[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}
