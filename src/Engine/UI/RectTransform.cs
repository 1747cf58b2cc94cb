using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A transform that places a rectangle inside its parent's rectangle. The anchors are fractions of the
/// parent rectangle (0 = left/bottom, 1 = right/top); the pivot is a fraction of this rectangle and is
/// where the anchored position, rotation and scale apply. Between the anchors the size follows the
/// parent, plus <see cref="SizeDelta"/>.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100, 100);
    private float m_z;
    private long m_rectVersion = -1;
    private Rect m_rect;

    public Vector2 AnchorMin { get => m_anchorMin; set => Set(ref m_anchorMin, value); }
    public Vector2 AnchorMax { get => m_anchorMax; set => Set(ref m_anchorMax, value); }
    public Vector2 Pivot { get => m_pivot; set => Set(ref m_pivot, value); }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get => m_anchoredPosition; set => Set(ref m_anchoredPosition, value); }

    /// <summary>Size beyond what the anchors give: the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => m_sizeDelta; set => Set(ref m_sizeDelta, value); }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value) PoseChanged();
        field = value;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_anchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var offset = value - OffsetMin;
            if (offset != Vector2.Zero) PoseChanged();
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_anchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var offset = value - OffsetMax;
            if (offset != Vector2.Zero) PoseChanged();
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
        }
    }

    /// <summary>The parent's rectangle in the parent's local space; empty at the origin without one.</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.Rect : Rect.Zero;

    /// <summary>This rectangle in local space, the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            long version = PoseVersion;
            if (m_rectVersion == version) return m_rect;
            var size = ParentRect.Size * (m_anchorMax - m_anchorMin) + m_sizeDelta;
            m_rect = new Rect(-m_pivot * size, size);
            m_rectVersion = version;
            return m_rect;
        }
    }

    /// <summary>Width and height of the rectangle.</summary>
    public Vector2 Size => Rect.Size;

    private Vector2 AnchorReference(Rect parent) =>
        parent.Min + parent.Size * (m_anchorMin + (m_anchorMax - m_anchorMin) * m_pivot);

    public override Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference(ParentRect) + m_anchoredPosition;
            return new Vector3(p, m_z);
        }
        set
        {
            var anchored = new Vector2(value.X, value.Y) - AnchorReference(ParentRect);
            if (anchored != m_anchoredPosition || value.Z != m_z) PoseChanged();
            m_anchoredPosition = anchored;
            m_z = value.Z;
        }
    }

    /// <summary>Sets the size on one axis (0 = width, 1 = height) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.Size.Axis(axis);
        float span = (m_anchorMax - m_anchorMin).Axis(axis);
        SizeDelta = m_sizeDelta.WithAxis(axis, size - parentSize * span);
    }

    /// <summary>Places the rectangle at an inset from one parent edge with a fixed size, anchoring to that edge.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1 : 0;
        AnchorMin = m_anchorMin.WithAxis(axis, anchor);
        AnchorMax = m_anchorMax.WithAxis(axis, anchor);
        SizeDelta = m_sizeDelta.WithAxis(axis, size);
        float pivot = m_pivot.Axis(axis);
        float pos = end ? -inset - size * (1 - pivot) : inset + size * pivot;
        AnchoredPosition = m_anchoredPosition.WithAxis(axis, pos);
    }

    /// <summary>Edges of the parent rectangle.</summary>
    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        float z = Position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMin), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMin), m), z);
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (RectTransform)base.CloneFor(target);
        copy.m_rectVersion = -1;
        return copy;
    }

    /// <summary>True when a world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Vector2.Transform(world, WorldToLocal);
        return Rect.Contains(local);
    }
}
