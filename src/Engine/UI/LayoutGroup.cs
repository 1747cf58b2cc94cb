using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: they place and size their active children (those not ignoring layout)
/// and tell their own parent what size they need. The layout runs each frame, widths first.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private readonly float[] m_min = new float[2], m_preferred = new float[2], m_flexible = new float[2];
    private List<RectTransform> m_children = new();

    public RectOffset Padding { get; set; } = new();
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    protected RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>The children being laid out, gathered at the start of each pass.</summary>
    protected List<RectTransform> RectChildren => m_children;

    public float MinWidth => m_min[0];
    public float PreferredWidth => m_preferred[0];
    public float FlexibleWidth => m_flexible[0];
    public float MinHeight => m_min[1];
    public float PreferredHeight => m_preferred[1];
    public float FlexibleHeight => m_flexible[1];
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
        GatherChildren();
        CalculateLayoutInput(0);
    }

    public void CalculateLayoutInputVertical()
    {
        GatherChildren();
        CalculateLayoutInput(1);
    }

    protected abstract void CalculateLayoutInput(int axis);
    internal abstract void SetLayout(int axis);

    private void GatherChildren()
    {
        m_children.Clear();
        var children = GameObject.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf || c.IsDestroyed || c.Transform is not RectTransform rt) continue;
            if (c.GetComponent<LayoutElement>() is { IgnoreLayout: true, IsActiveAndEnabled: true }) continue;
            m_children.Add(rt);
        }
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        m_min[axis] = min;
        m_preferred[axis] = preferred;
        m_flexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => m_min[axis];
    protected float GetTotalPreferredSize(int axis) => m_preferred[axis];
    protected float GetTotalFlexibleSize(int axis) => m_flexible[axis];

    /// <summary>0, 0.5 or 1: where the children sit on an axis when there is room to spare.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = RectTransform.Rect.Size.Axis(axis);
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at a distance from the left (x) or top (y) edge, optionally with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null, float scale = 1)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        float s = size ?? child.SizeDelta.Axis(axis);
        if (size.HasValue) child.SizeDelta = child.SizeDelta.WithAxis(axis, s);
        var p = child.AnchoredPosition;
        child.AnchoredPosition = axis == 0
            ? p.WithAxis(0, pos + s * child.Pivot.X * scale)
            : p.WithAxis(1, -pos - s * (1 - child.Pivot.Y) * scale);
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (LayoutGroup)base.CloneFor(target);
        copy.m_children = new List<RectTransform>();
        copy.Padding = Padding.Clone();
        return copy;
    }
}
