/*
 * Flattens the canvas trees into Items, a list in back-to-front order. Build finds the canvases
 * that sort on their own, sorts them, and walks each one depth first, adding a node's graphics
 * before those of its children. Opacity, blocking and clipping are passed down as arguments, and
 * WalkCanvas first gathers what a nested canvas inherits from its ancestors. Build clears and
 * refills the same lists, so results hold only until the next call.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Puts the graphics of all canvases in drawing order, with the opacity, clip rectangle and hit rules
/// each inherits from the groups and masks above it. Drawing and pointer hits share this order, so what
/// is drawn on top is hit first. The lists are reused from frame to frame.
/// </summary>
internal sealed class UIWalker
{
    /// <summary>
    /// One graphic with its inherited values resolved. Clip has meaning only when HasClip is true,
    /// and a mask graphic that is not shown stays in the list with Draw false.
    /// </summary>
    internal struct Item
    {
        public Graphic Graphic;
        public Canvas Canvas;
        public float Alpha;
        public bool HasClip;
        public Rect Clip;
        public bool Blocks;
        public bool Draw;
    }

    private readonly List<Canvas> m_canvases = new();
    /// <summary>
    /// seq is the place in scene order; it breaks ties, because List.Sort does not keep equal
    /// elements in order.
    /// </summary>
    private readonly List<(Canvas canvas, int seq)> m_sortable = new();
    // the canvases that sort on their own in scene order, found again only after the tree changed
    private readonly List<(Canvas canvas, int seq)> m_found = new();
    private long m_foundVersion = -1;
    private static readonly Comparison<(Canvas canvas, int seq)> s_order = CompareCanvases;

    public readonly List<Item> Items = new();

    /// <summary>Canvases that sort on their own, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => m_canvases;

    /// <summary>
    /// Overlay canvases come after all others whatever their SortingOrder: an overlay with order 0
    /// is drawn over a camera or world canvas with order 100.
    /// </summary>
    private static int CompareCanvases((Canvas canvas, int seq) a, (Canvas canvas, int seq) b)
    {
        int ra = a.canvas.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        int rb = b.canvas.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (ra != rb) return ra.CompareTo(rb);
        int c = a.canvas.SortingOrder.CompareTo(b.canvas.SortingOrder);
        return c != 0 ? c : a.seq.CompareTo(b.seq);
    }

    public void Build(World world)
    {
        long version = GameObject.TreeVersion;
        if (m_foundVersion != version)
        {
            m_found.Clear();
            var roots = world.RootList;
            for (int i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
            m_foundVersion = version;
        }
        // Sorting is repeated on each call, so a new SortingOrder counts even when the search was
        // skipped. It works on a copy, which leaves m_found in scene order.
        m_sortable.Clear();
        m_sortable.AddRange(m_found);
        m_sortable.Sort(s_order);
        m_canvases.Clear();
        foreach (var (canvas, _) in m_sortable) m_canvases.Add(canvas);
        Items.Clear();
        foreach (var canvas in m_canvases) WalkCanvas(canvas);
    }

    private void FindCanvases(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && c.Enabled && !c.Destroyed && c.SortsOnItsOwn)
            {
                // The count before adding serves as the sequence number: 0, 1, 2 and so on. An
                // object contributes one canvas at most, but its children are still searched, so
                // nested canvases get entries of their own.
                m_found.Add((c, m_found.Count));
                break;
            }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) FindCanvases(children[i]);
    }

    private void WalkCanvas(Canvas canvas)
    {
        float alpha = 1f;
        bool blocks = true, hasClip = false;
        Rect clip = default;
        // a nested canvas inherits what lies above it
        for (var o = canvas.GameObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
            {
                // Factors multiply up the tree: groups of 0.5 and 0.8 above the canvas leave 0.4.
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
            // The first clip is taken as it is, because intersecting with the empty default
            // rectangle would hide everything.
            if (ClipOf(o, canvas, out var r)) { clip = hasClip ? Rect.Intersect(clip, r) : r; hasClip = true; }
        }
        Walk(canvas.GameObject, canvas, canvas, alpha, blocks, hasClip, clip, false);
    }

    /// <summary>
    /// The inherited values are passed by value, so what a node changes reaches its descendants but
    /// not its siblings.
    /// </summary>
    private void Walk(GameObject obj, Canvas canvas, Canvas owner, float alpha, bool blocks, bool hasClip, Rect clip, bool ignoreGroupsAbove)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        bool hideGraphic = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Stops the whole branch, since WalkCanvas visits it separately and its graphics would
            // otherwise be listed twice. The owner is excepted, or its own walk would end at once.
            if (c is Canvas nested && nested != owner && nested.Enabled && nested.SortsOnItsOwn) return; // drawn on its own
            if (c is CanvasGroup g && g.Enabled)
            {
                // Under an inherited 0.5, a group of 0.8 gives 0.4, or 0.8 if it ignores its
                // parents. Groups are handled before any graphic is added, so the order of
                // components on the node does not matter.
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
        }
        bool clipsHere = false;
        Rect here = default;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Mask m && m.Enabled) { hideGraphic = !m.ShowMaskGraphic; clipsHere = true; }
            else if (c is RectMask2D rm && rm.Enabled) clipsHere = true;
        }
        // the mask's own graphic is clipped by the masks above it, not by itself
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.Enabled && !gr.Destroyed)
                Items.Add(new Item { Graphic = gr, Canvas = canvas, Alpha = alpha, HasClip = hasClip, Clip = clip, Blocks = blocks, Draw = !hideGraphic });
        // Narrowed only after the node's own graphics are in the list, so the new clip applies to
        // the children. A node without a RectTransform adds no clip.
        if (clipsHere && ScreenRect(obj, canvas, out here))
        {
            clip = hasClip ? Rect.Intersect(clip, here) : here;
            hasClip = true;
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], canvas, owner, alpha, blocks, hasClip, clip, ignoreGroupsAbove);
    }

    private static bool ClipOf(GameObject o, Canvas canvas, out Rect r)
    {
        r = default;
        bool clips = (o.GetComponent<Mask>() is { Enabled: true }) || (o.GetComponent<RectMask2D>() is { Enabled: true });
        return clips && ScreenRect(o, canvas, out r);
    }

    /// <summary>The screen-space bounding box of a node's rectangle.</summary>
    internal static bool ScreenRect(GameObject obj, Canvas canvas, out Rect rect)
    {
        rect = default;
        if (obj.Transform is not RectTransform rt) return false;
        var r = rt.Rect;
        // Local to world first, then world to screen: with row vectors the left matrix applies
        // first.
        var m = rt.LocalToWorld * canvas.WorldToScreen;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        // All four corners are needed because under rotation any of them can be the extreme: a 100
        // by 100 square turned 45 degrees has a box about 141 wide.
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        rect = Rect.MinMax(min, max);
        return true;
    }
}
