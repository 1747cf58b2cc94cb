namespace Engine.UI;

/// <summary>
/// The interface layout pass: fits screen canvases to the screen, applies safe areas, then lays out
/// widths bottom-up and top-down, then heights the same way (heights may depend on widths, as wrapped
/// text does). The world runs it before pointer input and again before drawing.
/// </summary>
public static class CanvasUpdater
{
    public static void Run(World world)
    {
        var canvases = world.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            c.FitToScreen();
            var root = c.GameObject;
            CalculateInput(root, 0);
            SetLayout(root, 0);
            CalculateInput(root, 1);
            SetLayout(root, 1);
        }
    }

    /// <summary>Lays out one subtree at once, for code that reads sizes right after changing content.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var root = rect.GameObject;
        CalculateInput(root, 0);
        SetLayout(root, 0);
        CalculateInput(root, 1);
        SetLayout(root, 1);
    }

    private static void CalculateInput(GameObject obj, int axis)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) CalculateInput(children[i], axis);
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void SetLayout(GameObject obj, int axis)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is SafeArea sa && axis == 0) sa.Apply();
            else if (c is ContentSizeFitter f) f.SetLayout(axis);
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.IsActiveAndEnabled) g.SetLayout(axis);
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) SetLayout(children[i], axis);
    }
}
