using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Sprites;

/// <summary>
/// A small picture drawn in software: shapes given by their signed distance (negative inside) are
/// blended over it with one pixel of soft edge, so curves come out smooth. Coordinates are pixels
/// from the top-left corner, y down, as in a drawing program. A large picture can be drawn a band
/// of rows at a time, every shape over each band, so its working buffer stays small.
/// </summary>
public sealed class Raster
{
    private readonly Vector4[] m_rgba; // premultiplied, the rows of the current band

    public Raster(int width, int height) : this(width, height, height) { }

    /// <summary>A picture that holds <paramref name="bandRows"/> of its rows at a time, from row 0 on (see <see cref="MoveBand"/>).</summary>
    public Raster(int width, int height, int bandRows)
    {
        Width = width;
        Height = height;
        BandRows = Math.Clamp(bandRows, 1, height);
        m_rgba = new Vector4[width * BandRows];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The first row of the band being drawn, and how many rows a band has.</summary>
    public int BandTop { get; private set; }
    public int BandRows { get; }

    private int BandEnd => Math.Min(Height, BandTop + BandRows);

    /// <summary>Starts a new, empty band at a row; drawing outside the band is left out.</summary>
    public void MoveBand(int top)
    {
        BandTop = Math.Clamp(top, 0, Height - 1);
        Array.Clear(m_rgba);
    }

    /// <summary>A signed distance: negative inside the shape, in pixels.</summary>
    public delegate float Distance(Vector2 p);

    /// <summary>The colour of a fill at a point.</summary>
    public delegate Color Paint(Vector2 p);

    /// <summary>
    /// Blends a shape over the picture; <paramref name="inset"/> &gt; 0 keeps only a band that wide inside
    /// the edge. The distance must grow or shrink by at most one per pixel (as a true distance does):
    /// far from the edge, whole runs of a row are known to be empty or fully covered from one sample.
    /// <paramref name="flatRows"/> says the paint is the same all along a row (a colour, or a gradient
    /// from top to bottom), so a covered run asks for it once.
    /// </summary>
    public void Fill(Distance shape, Paint paint, Rect bounds, float inset = 0, float opacity = 1, bool flatRows = false)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.XMin) - 2), y0 = Math.Max(BandTop, (int)MathF.Floor(bounds.YMin) - 2);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.XMax) + 2), y1 = Math.Min(BandEnd, (int)MathF.Ceiling(bounds.YMax) + 2);
        bool band = inset > 0;
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            var row = m_rgba.AsSpan((y - BandTop) * Width, Width);
            int x = x0;
            while (x < x1)
            {
                var p = new Vector2(x + 0.5f, py);
                float d = shape(p);
                // Pixels this far out, or this deep inside a band, stay untouched.
                float empty = band ? MathF.Max(d - 0.5f, -0.5f - inset - d) : d - 0.5f;
                if (empty >= SkipMargin + 1 && float.IsFinite(d))
                {
                    x += 1 + Skip(empty, x1 - x - 1);
                    continue;
                }
                if (!band && d <= -0.5f - SkipMargin - 1 && float.IsFinite(d))
                {
                    // Fully covered: the run needs its paint only.
                    int end = x + 1 + Skip(-0.5f - d, x1 - x - 1);
                    if (flatRows)
                    {
                        BlendRun(row[x..end], paint(p), opacity);
                        x = end;
                        continue;
                    }
                    Blend(ref row[x], paint(p), opacity);
                    for (x++; x < end; x++) Blend(ref row[x], paint(new Vector2(x + 0.5f, py)), opacity);
                    continue;
                }
                float coverage = Math.Clamp(0.5f - d, 0, 1);
                if (band) coverage -= Math.Clamp(0.5f - (d + inset), 0, 1);
                if (!(coverage <= 0)) Blend(ref row[x], paint(p), coverage * opacity);
                x++;
            }
        }
    }

    // Slack for rounding in the distances, so a skipped pixel is never one that would be touched.
    private const float SkipMargin = 0.125f;

    // How many pixels after this one keep at least SkipMargin of the margin a sample showed.
    private static int Skip(float margin, int left) => (int)MathF.Min(MathF.Floor(margin - SkipMargin), left);

    /// <summary>Blends a coverage bitmap (a glyph) with its top-left corner at a point.</summary>
    public void Stamp(byte[] coverage, int w, int h, int left, int top, Color color)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int px = left + x, py = top + y;
                if (px < 0 || py < BandTop || px >= Width || py >= BandEnd) continue;
                float c = coverage[y * w + x] / 255f;
                if (c > 0) Blend(ref m_rgba[(py - BandTop) * Width + px], color, c);
            }
    }

    // Premultiplied "over": the colour's alpha slot holds 1, so the fourth lane blends the alpha itself.
    private static void Blend(ref Vector4 pixel, Color c, float coverage)
    {
        float a = c.A * coverage;
        pixel = new Vector4(c.R, c.G, c.B, 1) * a + pixel * (1 - a);
    }

    private static void BlendRun(Span<Vector4> run, Color c, float coverage)
    {
        float a = c.A * coverage;
        var over = new Vector4(c.R, c.G, c.B, 1) * a;
        float keep = 1 - a;
        foreach (ref var pixel in run) pixel = over + pixel * keep;
    }

    /// <summary>The picture as straight-alpha RGBA bytes, rows from the top (a raster that holds all its rows).</summary>
    public byte[] ToBytes()
    {
        if (BandRows < Height) throw new InvalidOperationException("a banded picture is copied out band by band");
        var bytes = new byte[Width * Height * 4];
        CopyBand(bytes);
        return bytes;
    }

    /// <summary>Writes the rows of the current band into the whole picture's straight-alpha RGBA bytes.</summary>
    public void CopyBand(byte[] picture)
    {
        if (picture.Length != Width * Height * 4) throw new ArgumentException("the bytes do not match the picture's size", nameof(picture));
        int count = (BandEnd - BandTop) * Width;
        var bytes = picture.AsSpan(BandTop * Width * 4, count * 4);
        for (int p = 0, i = 0; p < count; p++, i += 4)
        {
            var v = m_rgba[p];
            float a = v.W;
            if (a <= 0) { bytes[i] = bytes[i + 1] = bytes[i + 2] = 255; continue; } // transparent white filters cleanly
            bytes[i] = ToByte(v.X / a);
            bytes[i + 1] = ToByte(v.Y / a);
            bytes[i + 2] = ToByte(v.Z / a);
            bytes[i + 3] = ToByte(a);
        }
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

    /// <summary>The distance to a polygon's outline, negative inside (even-odd rule).</summary>
    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> points) =>
        Polygon(p, points is Vector2[] array ? array : points is List<Vector2> list ? CollectionsMarshal.AsSpan(list) : points.ToArray());

    /// <inheritdoc cref="Polygon(Vector2, IReadOnlyList{Vector2})"/>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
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
