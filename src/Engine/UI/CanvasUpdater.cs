namespace Engine.UI;

/// <summary>
/// The interface layout pass: fits screen canvases to the screen, applies safe areas, then lays out
/// widths bottom-up and top-down, then heights the same way (heights may depend on widths, as wrapped
/// text does). The world runs it before pointer input and again before drawing.
/// </summary>
public static class CanvasUpdater
{
    // One walk of a tree gathers what the four passes call, in their order: the layout elements
    // children first, and the safe areas, fitters and groups parents first. Laying out changes sizes,
    // never what is active, so the passes share the walk, and a root canvas keeps it until the tree
    // changes. A rebuild of one subtree gathers afresh.
    internal sealed class Passes
    {
        public readonly List<ILayoutElement> Inputs = new();
        public readonly List<Component> Setters = new();
        public long Version = -1;
    }

    public static void Run(World world)
    {
        var canvases = world.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            c.FitToScreen();
            var passes = c.LayoutPasses ??= new Passes();
            long version = GameObject.TreeVersion;
            if (passes.Version != version)
            {
                passes.Inputs.Clear();
                passes.Setters.Clear();
                Gather(c.GameObject, passes);
                passes.Version = version;
            }
            LayOut(passes);
        }
    }

    /// <summary>Lays out one subtree at once, for code that reads sizes right after changing content.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        // nothing below a node that is not active in the hierarchy takes part
        if (!rect.GameObject.ActiveInHierarchy) return;
        var passes = new Passes();
        Gather(rect.GameObject, passes);
        LayOut(passes);
    }

    private static void LayOut(Passes passes)
    {
        var inputs = passes.Inputs;
        var setters = passes.Setters;
        for (int i = 0; i < inputs.Count; i++) inputs[i].CalculateLayoutInputHorizontal();
        for (int i = 0; i < setters.Count; i++) SetLayout(setters[i], 0);
        for (int i = 0; i < inputs.Count; i++) inputs[i].CalculateLayoutInputVertical();
        for (int i = 0; i < setters.Count; i++) SetLayout(setters[i], 1);
    }

    // Below an active root every node the walk reaches is active in the hierarchy, so a component
    // takes part when it is enabled and alive.
    private static bool Takes(Component c) => c.Enabled && !c.Destroyed;

    private static void Gather(GameObject obj, Passes passes)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c is SafeArea || c is ContentSizeFitter) && Takes(c)) passes.Setters.Add(c);
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && Takes(g)) passes.Setters.Add(g);
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Gather(children[i], passes);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e && Takes(comps[i])) passes.Inputs.Add(e);
    }

    private static void SetLayout(Component c, int axis)
    {
        switch (c)
        {
            case SafeArea sa: if (axis == 0) sa.Apply(); break;
            case ContentSizeFitter f: f.SetLayout(axis); break;
            case LayoutGroup g: g.SetLayout(axis); break;
        }
    }
}
