using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent; every object has one. Space is
/// two-dimensional with y up; z only orders sprites. A rotation of 180 degrees about the y (or x) axis
/// mirrors the object horizontally (or vertically), as it would seen from the front.
/// </summary>
public class Transform : Component
{
    private Vector3 m_localPosition;
    private Vector3 m_localScale = Vector3.One;
    private Vector3 m_localEuler;

    // Every change to a pose or to the tree anywhere moves this on; world matrices and rectangles are
    // cached against it, so they are worked out again after a change and reused while nothing moves.
    private static long s_poseVersion;
    private long m_worldVersion = -1;
    private Matrix3x2 m_world;

    /// <summary>Drops every cached world matrix and rectangle; called on any pose or tree change.</summary>
    internal static void PoseChanged() => s_poseVersion++;

    internal static long PoseVersion => s_poseVersion;

    public virtual Vector3 LocalPosition
    {
        get => m_localPosition;
        set { if (m_localPosition != value) PoseChanged(); m_localPosition = value; }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { if (m_localScale != value) PoseChanged(); m_localScale = value; }
    }

    /// <summary>Rotation about the view axis, in degrees (counter-clockwise).</summary>
    public float LocalRotation
    {
        get => m_localEuler.Z;
        set { if (m_localEuler.Z != value) PoseChanged(); m_localEuler.Z = value; }
    }

    /// <summary>Rotations about x, y and z in degrees; x and y only mirror (their cosine scales the axis).</summary>
    public Vector3 LocalEulerAngles
    {
        get => m_localEuler;
        set { if (m_localEuler != value) PoseChanged(); m_localEuler = value; }
    }

    /// <summary>World rotation angles: the sum of the angles up the hierarchy.</summary>
    public Vector3 EulerAngles
    {
        get => Parent == null ? m_localEuler : m_localEuler + Parent.EulerAngles;
        set => LocalEulerAngles = Parent == null ? value : value - Parent.EulerAngles;
    }

    public Transform? Parent => GameObject.Parent?.Transform;

    public int ChildCount => GameObject.Children.Count;

    public Transform GetChild(int index) => GameObject.Children[index].Transform;

    /// <summary>Matrix from this object's local space to its parent's space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            float sx = m_localScale.X, sy = m_localScale.Y;
            if (m_localEuler.Y != 0) sx *= MathF.Cos(m_localEuler.Y * Mathf.Deg2Rad);
            if (m_localEuler.X != 0) sy *= MathF.Cos(m_localEuler.X * Mathf.Deg2Rad);
            var m = Matrix3x2.CreateScale(sx, sy);
            if (m_localEuler.Z != 0) m *= Matrix3x2.CreateRotation(m_localEuler.Z * Mathf.Deg2Rad);
            m.M31 += p.X;
            m.M32 += p.Y;
            return m;
        }
    }

    /// <summary>Matrix from this object's local space to world space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            long version = s_poseVersion;
            if (m_worldVersion == version) return m_world;
            var local = LocalMatrix;
            var p = Parent;
            m_world = p == null ? local : local * p.LocalToWorld;
            m_worldVersion = version;
            return m_world;
        }
    }

    /// <summary>Matrix from world space to this object's local space.</summary>
    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get
        {
            var p = Parent;
            var local = LocalPosition;
            if (p == null) return local;
            var w = Vector2.Transform(new Vector2(local.X, local.Y), p.LocalToWorld);
            return new Vector3(w, local.Z + p.Position.Z);
        }
        set
        {
            var p = Parent;
            if (p == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(p.LocalToWorld, out var inv);
            var l = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(l, value.Z - p.Position.Z);
        }
    }

    /// <summary>World scale as the product of the scales up the hierarchy (no skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var p = Parent;
            return p == null ? m_localScale : m_localScale * p.LossyScale;
        }
    }

    /// <summary>A point of this object's local space in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) =>
        new(Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld), Position.Z + local.Z);

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        new(Vector2.Transform(new Vector2(world.X, world.Y), WorldToLocal), world.Z - Position.Z);

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "safeArea/top/coin".</summary>
    public Transform? Find(string path) => GameObject.FindChild(path)?.Transform;

    public void SetParent(Transform? newParent, bool worldPositionStays = true) =>
        GameObject.SetParent(newParent?.GameObject, worldPositionStays);

    public void SetAsLastSibling() => GameObject.SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => GameObject.SetSiblingIndex(0);
    public void SetSiblingIndex(int index) => GameObject.SetSiblingIndex(index);
    public int GetSiblingIndex() => GameObject.Parent?.ChildList.IndexOf(GameObject) ?? 0;

    /// <summary>Copies position, rotation and scale from another transform (used when the kind changes).</summary>
    internal void CopyPose(Transform other)
    {
        LocalPosition = other.LocalPosition;
        m_localScale = other.m_localScale;
        m_localEuler = other.m_localEuler;
        PoseChanged();
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (Transform)base.CloneFor(target);
        copy.m_worldVersion = -1;
        return copy;
    }
}
