using System.Numerics;

namespace Engine.Sprites;

/// <summary>
/// A small picture drawn in software: shapes given by their signed distance (negative inside) are
/// blended over it with one pixel of soft edge, so curves come out smooth. Coordinates are pixels
/// from the top-left corner, y down, as in a drawing program.
/// </summary>
public sealed class Raster
{
    private readonly float[] m_rgba; // premultiplied

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        m_rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A signed distance: negative inside the shape, in pixels.</summary>
    public delegate float Distance(Vector2 p);

    /// <summary>The colour of a fill at a point.</summary>
    public delegate Color Paint(Vector2 p);

    /// <summary>Blends a shape over the picture; <paramref name="inset"/> &gt; 0 keeps only a band that wide inside the edge.</summary>
    public void Fill(Distance shape, Paint paint, Rect bounds, float inset = 0, float opacity = 1)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.XMin) - 2), y0 = Math.Max(0, (int)MathF.Floor(bounds.YMin) - 2);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.XMax) + 2), y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.YMax) + 2);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float coverage = Math.Clamp(0.5f - d, 0, 1);
                if (inset > 0) coverage -= Math.Clamp(0.5f - (d + inset), 0, 1);
                if (coverage <= 0) continue;
                Blend(x, y, paint(p), coverage * opacity);
            }
    }

    /// <summary>Blends a coverage bitmap (a glyph) with its top-left corner at a point.</summary>
    public void Stamp(byte[] coverage, int w, int h, int left, int top, Color color)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int px = left + x, py = top + y;
                if (px < 0 || py < 0 || px >= Width || py >= Height) continue;
                float c = coverage[y * w + x] / 255f;
                if (c > 0) Blend(px, py, color, c);
            }
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        float keep = 1 - a;
        m_rgba[i] = c.R * a + m_rgba[i] * keep;
        m_rgba[i + 1] = c.G * a + m_rgba[i + 1] * keep;
        m_rgba[i + 2] = c.B * a + m_rgba[i + 2] * keep;
        m_rgba[i + 3] = a + m_rgba[i + 3] * keep;
    }

    /// <summary>The picture as straight-alpha RGBA bytes, rows from the top.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < m_rgba.Length; i += 4)
        {
            float a = m_rgba[i + 3];
            if (a <= 0) { bytes[i] = bytes[i + 1] = bytes[i + 2] = 255; continue; } // transparent white filters cleanly
            bytes[i] = ToByte(m_rgba[i] / a);
            bytes[i + 1] = ToByte(m_rgba[i + 1] / a);
            bytes[i + 2] = ToByte(m_rgba[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    // ---- distances --------------------------------------------------------------------------------

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        var q = (p - center) / radii;
        float k = q.Length();
        return (k - 1) * MathF.Min(radii.X, radii.Y);
    }

    public static float RoundRect(Vector2 p, Rect r, float radius)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        var half = r.Size / 2;
        var q = Vector2.Abs(p - r.Center) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A thick segment with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        float t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - width / 2;
    }

    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> points)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            float t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }
}
