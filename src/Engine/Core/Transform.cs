using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object relative to its parent; every object has one.</summary>
public class Transform : Component
{
    private Vector3 m_localPosition;
    private Vector3 m_localScale = Vector3.One;
    private float m_localRotation;

    public Vector3 LocalPosition { get => m_localPosition; set => m_localPosition = value; }
    public Vector3 LocalScale { get => m_localScale; set => m_localScale = value; }

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float LocalRotation { get => m_localRotation; set => m_localRotation = value; }

    public Transform? Parent => GameObject.Parent?.Transform;

    public int ChildCount => GameObject.Children.Count;

    public Transform GetChild(int index) => GameObject.Children[index].Transform;

    /// <summary>Matrix from this object's local space to world space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = Matrix3x2.CreateScale(m_localScale.X, m_localScale.Y)
                        * Matrix3x2.CreateRotation(m_localRotation * MathF.PI / 180f)
                        * Matrix3x2.CreateTranslation(m_localPosition.X, m_localPosition.Y);
            var p = Parent;
            return p == null ? local : local * p.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            var p = Parent;
            if (p == null) return m_localPosition;
            var w = Vector2.Transform(new Vector2(m_localPosition.X, m_localPosition.Y), p.LocalToWorld);
            return new Vector3(w, m_localPosition.Z);
        }
        set
        {
            var p = Parent;
            if (p == null) { m_localPosition = value; return; }
            Matrix3x2.Invert(p.LocalToWorld, out var inv);
            var l = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            m_localPosition = new Vector3(l, value.Z);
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

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "safeArea/top/coin".</summary>
    public Transform? Find(string path) => GameObject.FindChild(path)?.Transform;

    public void SetParent(Transform? newParent, bool worldPositionStays = true) =>
        GameObject.SetParent(newParent?.GameObject, worldPositionStays);

    public void SetAsLastSibling() => GameObject.SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => GameObject.SetSiblingIndex(0);
    public void SetSiblingIndex(int index) => GameObject.SetSiblingIndex(index);
    public int GetSiblingIndex() => GameObject.Parent?.ChildList.IndexOf(GameObject) ?? 0;
}
