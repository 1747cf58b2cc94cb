using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A path through points, straight or Catmull-Rom, walked at even speed: positions are found by
/// distance along the path, measured once when the path is made.
/// </summary>
public sealed class TweenPath
{
    private const int SamplesPerSegment = 16;
    private readonly Vector3[] m_points;
    private readonly PathKind m_kind;
    private readonly float[] m_lengths;
    private readonly float m_total;

    public TweenPath(IReadOnlyList<Vector3> points, PathKind kind)
    {
        m_points = points.ToArray();
        m_kind = kind;
        int segments = Math.Max(1, m_points.Length - 1);
        m_lengths = new float[segments * SamplesPerSegment + 1];
        var previous = Raw(0);
        for (int i = 1; i < m_lengths.Length; i++)
        {
            var p = Raw(i / (float)(m_lengths.Length - 1));
            m_lengths[i] = m_lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        m_total = m_lengths[^1];
    }

    public float Length => m_total;

    /// <summary>The point at a fraction (0..1) of the path's length.</summary>
    public Vector3 At(float fraction)
    {
        if (m_points.Length == 1) return m_points[0];
        if (m_total <= 0 || fraction >= 1) return m_points[^1];
        float d = Math.Clamp(fraction, 0, 1) * m_total;
        int lo = 0, hi = m_lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (m_lengths[mid] < d) lo = mid; else hi = mid;
        }
        float span = m_lengths[hi] - m_lengths[lo];
        float f = span <= 0 ? 0 : (d - m_lengths[lo]) / span;
        float u = (lo + f) / (m_lengths.Length - 1);
        return Raw(u);
    }

    /// <summary>The point at a parameter (0..1) spread evenly over the segments.</summary>
    private Vector3 Raw(float u)
    {
        int n = m_points.Length;
        if (n == 1) return m_points[0];
        float s = u * (n - 1);
        int i = Math.Min((int)s, n - 2);
        float t = s - i;
        var p1 = m_points[i];
        var p2 = m_points[i + 1];
        if (m_kind == PathKind.Linear) return Vector3.Lerp(p1, p2, t);
        // the ends are mirrored so the curve leaves the first point and reaches the last one smoothly
        var p0 = i > 0 ? m_points[i - 1] : p1 + (p1 - p2);
        var p3 = i + 2 < n ? m_points[i + 2] : p2 + (p2 - p1);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}
