/*
 * Sizes and places children in a single line, with one algorithm for rows and columns that takes
 * the axis as a parameter. For each axis, CalculateLayoutInput first reports the group's minimum,
 * preferred and flexible totals, and SetLayout later compares those totals with the size the group
 * really got. Along the line, children share the space; across it, each child is fitted on its
 * own. Both methods read children through GetChildSizes, so they must use the same control, scale
 * and expand settings for the totals to match what is placed.
 */
namespace Engine.UI;

/// <summary>Lays children out in a row or a column with spacing, sizing them when asked to.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Whether the group sets its children's widths (else it only places them).</summary>
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildScaleWidth { get; set; }
    public bool ChildScaleHeight { get; set; }
    /// <summary>
    /// Changes only the order along the line; the totals are the same either way.
    /// </summary>
    public bool ReverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    protected override void CalculateLayoutInput(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True when this axis runs across the line: for a column that is axis 0, for a row axis 1.
        bool alongOther = IsVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            if (useScale)
            {
                float s = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
                // Flexible is scaled too, because SetLayout multiplies each child's share by its
                // scale. With surplus 60, one child of flexible 1 and scale 2 gives a total of 2,
                // so it grows by 30 and covers 60.
                min *= s; preferred *= s; flexible *= s;
            }
            if (alongOther)
            {
                // Across the line the largest child decides, while along it the sizes add up.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOther && children.Count > 0)
        {
            // Each child added a gap, but the last has none after it: padding 20 and three
            // children of 50 with spacing 10 give 200 - 10 = 190.
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    internal override void SetLayout(int axis)
    {
        float size = RectTransform.Rect.Size.Axis(axis);
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOther = IsVertical ^ (axis == 1);
        var children = RectChildren;
        int n = children.Count;
        if (alongOther)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < n; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                float scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1;
                // A child with flexible space may fill the inner size, others stop at their
                // preferred size: with inner 200, minimum 50 and preferred 120, the result is 200
                // or 120.
                float required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required * scale);
                if (control) SetChildAlongAxis(child, axis, start, required, scale);
                else
                {
                    // The child keeps its own size and is aligned within its slot: a slot of 200,
                    // a child of 80 and alignment 0.5 shift it by 60.
                    float offsetInCell = (required - child.SizeDelta.Axis(axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell, null, scale);
                }
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        // Space beyond the preferred total. With nothing flexible the whole block is moved by the
        // alignment; otherwise the surplus is split by weight, so 60 over weights 1 and 2 adds 20
        // and 40.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (GetTotalFlexibleSize(axis) > 0)
                flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0;
        // Below the preferred total, all children shrink by the same fraction towards their
        // minimum: size 150 between 100 and 200 gives 0.5, so a child of 40 to 80 gets 60. Equal
        // totals skip the division by zero.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        for (int k = 0; k < n; k++)
        {
            var child = children[ReverseArrangement ? n - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1;
            float childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize, scale);
            else
            {
                float offsetInCell = (childSize - child.SizeDelta.Axis(axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell, null, scale);
            }
            // The scaled size is what the child covers, so the next one starts after that.
            pos += childSize * scale + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        // A child the group does not size counts with its current size as both minimum and
        // preferred.
        if (!control)
        {
            min = child.SizeDelta.Axis(axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Expanding gives each child a weight of at least 1; a larger weight is kept. An
        // uncontrolled child then gets a wider slot, not a wider rectangle.
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}
