/*
 * Answers what size a node wants on one axis (0 is width, other values height) by scanning its
 * components on each call, with nothing cached. The public methods choose the kind of size and Get
 * does the scan.
 */
namespace Engine.UI;

/// <summary>Reads the sizes a node asks for from the layout elements on it; the highest priority wins.</summary>
public static class LayoutUtility
{
    private enum Kind { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, Kind.Min);

    /// <summary>
    /// An unset preferred size reads as 0, so a minimum of 50 is returned in its place.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(Get(rect, axis, Kind.Min), Get(rect, axis, Kind.Preferred));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, axis, Kind.Flexible);

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    private static float Get(RectTransform rect, int axis, Kind kind)
    {
        float result = 0;
        int best = int.MinValue;
        var comps = rect.GameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            float v = (kind, axis) switch
            {
                (Kind.Min, 0) => e.MinWidth,
                (Kind.Min, _) => e.MinHeight,
                (Kind.Preferred, 0) => e.PreferredWidth,
                (Kind.Preferred, _) => e.PreferredHeight,
                (Kind.Flexible, 0) => e.FlexibleWidth,
                _ => e.FlexibleHeight,
            };
            // Negative means unset, so an element of lower priority can still supply the value.
            if (v < 0) continue;
            // A width of 80 at priority 1 beats 120 at priority 0; at equal priority the larger
            // value is taken.
            if (e.LayoutPriority > best) { best = e.LayoutPriority; result = v; }
            else if (e.LayoutPriority == best) result = MathF.Max(result, v);
        }
        return result;
    }
}
