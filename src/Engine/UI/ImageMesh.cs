/*
 * Appends image geometry to the VertexHelper passed in, keeping no state and clearing nothing
 * already there. Simple, Sliced and Tiled add axis-aligned quads; Tiled and Filled fall back to
 * Simple when a single quad will do. Filled adds one cut quad for a straight fill, and turns a
 * radial fill into a centre, a start angle and a signed sweep for Fan. Fan finds its rim with
 * Boundary and its texture coordinates with UVAt.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The meshes of images: simple, nine-sliced, tiled and filled (linear or radial).</summary>
public static class ImageMesh
{
    /// <summary>One quad over the rectangle; <paramref name="uv"/> is min x, min y, max x, max y.</summary>
    public static void Simple(VertexHelper vh, Rect r, Vector4 uv, Color32 color) =>
        vh.AddRect(r.Min, r.Max, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W), color);

    /// <summary>The largest rectangle of the sprite's aspect inside r, placed by the pivot.</summary>
    public static Rect FitAspect(Rect r, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = spriteSize.X / spriteSize.Y;
        // A rectangle wider than the sprite keeps its height: a square sprite in 200 by 100
        // becomes 100 wide, and pivot X 0.5 moves it 50 to the right.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    /// <summary>Nine quads; borders (left, bottom, right, top, in local units) shrink together when they do not fit.</summary>
    public static void Sliced(VertexHelper vh, Rect r, Engine.Rendering.Sprite sprite, Vector4 border, bool fillCenter, Color32 color)
    {
        var outer = sprite.OuterUV;
        var inner = sprite.InnerUV;
        float l = border.X, b = border.Y, rr = border.Z, t = border.W;
        // Both borders shrink by one factor so that they meet without crossing: 30 and 30 in a
        // width of 40 become 20 and 20. The sum must be above zero because it is the divisor.
        if (l + rr > r.Width && l + rr > 0) { float k = r.Width / (l + rr); l *= k; rr *= k; }
        if (b + t > r.Height && b + t > 0) { float k = r.Height / (b + t); b *= k; t *= k; }
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - rr, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + b, r.YMax - t, r.YMax };
        // The texture cuts stay at the sprite's own borders even when the borders above were
        // shrunk, so a corner is squeezed, not cropped.
        Span<float> us = stackalloc float[] { outer.X, inner.X, inner.Z, outer.Z };
        Span<float> vs = stackalloc float[] { outer.Y, inner.Y, inner.W, outer.W };
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
            {
                if (!fillCenter && x == 1 && y == 1) continue;
                // Zero borders, or borders that use up the whole size, leave empty columns or
                // rows.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                vh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
    }

    /// <summary>The whole sprite repeated from the lower-left corner, the last row and column cut to fit.</summary>
    public static void Tiled(VertexHelper vh, Rect r, Vector4 uv, Vector2 tile, Color32 color)
    {
        if (tile.X <= 0.001f || tile.Y <= 0.001f) { Simple(vh, r, uv, color); return; }
        int nx = (int)MathF.Ceiling(r.Width / tile.X), ny = (int)MathF.Ceiling(r.Height / tile.Y);
        // The product is taken as long because two large int counts could overflow and slip under
        // the limit.
        if ((long)nx * ny > 4096) { Simple(vh, r, uv, color); return; }
        for (int y = 0; y < ny; y++)
            for (int x = 0; x < nx; x++)
            {
                var min = new Vector2(r.XMin + x * tile.X, r.YMin + y * tile.Y);
                var max = Vector2.Min(min + tile, r.Max);
                // Share of the tile left after the cut. A last column 50 wide from a tile of 100
                // gives 0.5, so it shows half the sprite's width at an unchanged scale.
                var f = (max - min) / tile;
                vh.AddRect(min, max, new Vector2(uv.X, uv.Y),
                    new Vector2(uv.X + (uv.Z - uv.X) * f.X, uv.Y + (uv.W - uv.Y) * f.Y), color);
            }
    }

    /// <summary>A part of the rectangle by fill amount.</summary>
    public static void Filled(VertexHelper vh, Rect r, Vector4 uv, Image.FillMethods method, float amount, int origin, bool clockwise, Color32 color)
    {
        if (amount <= 0.0001f) return;
        switch (method)
        {
            case Image.FillMethods.Horizontal:
            {
                // Geometry and texture are cut by the same share, so the image is uncovered, not
                // squeezed: amount 0.25 of a width of 200 gives a quad 50 wide with a quarter of
                // the UV range.
                float w = r.Width * amount, du = (uv.Z - uv.X) * amount;
                if (origin == 1) vh.AddRect(new(r.XMax - w, r.YMin), r.Max, new(uv.Z - du, uv.Y), new(uv.Z, uv.W), color);
                else vh.AddRect(r.Min, new(r.XMin + w, r.YMax), new(uv.X, uv.Y), new(uv.X + du, uv.W), color);
                return;
            }
            case Image.FillMethods.Vertical:
            {
                float h = r.Height * amount, dv = (uv.W - uv.Y) * amount;
                if (origin == 1) vh.AddRect(new(r.XMin, r.YMax - h), r.Max, new(uv.X, uv.W - dv), new(uv.Z, uv.W), color);
                else vh.AddRect(r.Min, new(r.XMax, r.YMin + h), new(uv.X, uv.Y), new(uv.Z, uv.Y + dv), color);
                return;
            }
        }
        if (amount >= 0.9999f) { Simple(vh, r, uv, color); return; }
        Vector2 center;
        float start, span;
        switch (method)
        {
            case Image.FillMethods.Radial90:
                // Centre in the origin corner; the sweep covers the quarter towards the rectangle.
                (center, start) = (origin & 3) switch
                {
                    0 => (r.Min, 90f),
                    1 => (new Vector2(r.XMin, r.YMax), 0f),
                    2 => (r.Max, 270f),
                    _ => (new Vector2(r.XMax, r.YMin), 180f),
                };
                span = 90;
                // The start angles above suit a clockwise sweep. The other way begins at the
                // opposite end of the same quarter: origin 0 runs from 90 down to 0, or from 0 up
                // to 90.
                if (!clockwise) start -= 90;
                break;
            case Image.FillMethods.Radial180:
                (center, start) = (origin & 3) switch
                {
                    0 => (new Vector2(r.Center.X, r.YMin), 180f),
                    1 => (new Vector2(r.XMin, r.Center.Y), 90f),
                    2 => (new Vector2(r.Center.X, r.YMax), 0f),
                    _ => (new Vector2(r.XMax, r.Center.Y), 270f),
                };
                span = 180;
                if (!clockwise) start -= 180;
                break;
            default:
                center = r.Center;
                // Origins 0 to 3 start pointing down, left, up and right; the mask keeps other
                // values in that range.
                start = (origin & 3) switch { 0 => 270f, 1 => 180f, 2 => 90f, _ => 0f };
                span = 360;
                break;
        }
        Fan(vh, r, uv, center, start, clockwise ? -span * amount : span * amount, color);
    }

    /// <summary>
    /// A triangle fan from the centre over the part of the rectangle swept by an angle (degrees,
    /// counter-clockwise positive) from a start angle.
    /// </summary>
    public static void Fan(VertexHelper vh, Rect r, Vector4 uv, Vector2 center, float startDeg, float sweepDeg, Color32 color)
    {
        // Room for the start, the end and at most four corners.
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0;
        Span<Vector2> corners = stackalloc Vector2[] { r.Min, new(r.XMax, r.YMin), r.Max, new(r.XMin, r.YMax) };
        foreach (var c in corners)
        {
            var d = c - center;
            // A corner that is the centre itself, as in Radial90, has no direction.
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            // progress along the sweep direction, in 0..360
            float progress = (sweepDeg >= 0 ? a - startDeg : startDeg - a) % 360f;
            if (progress < 0) progress += 360f;
            // Only corners strictly inside the sweep are kept, as its two ends are added anyway.
            // For a square, Radial90 from origin 0, clockwise, amount 0.75 sweeps 67.5 degrees and
            // keeps the far corner at 45, giving two triangles.
            if (progress > 1e-3f && progress < MathF.Abs(sweepDeg) - 1e-3f) angles[n++] = progress;
        }
        angles[n++] = MathF.Abs(sweepDeg);
        // Corners were found in rectangle order; the triangles need them in sweep order.
        angles[..n].Sort();
        // Taken before the centre is added, so the indices stay right when the helper already
        // holds vertices.
        int centerIndex = vh.CurrentVertCount;
        vh.AddVert(new Vector3(center, 0), color, UVAt(r, uv, center));
        float dir = sweepDeg >= 0 ? 1 : -1;
        for (int i = 0; i < n; i++)
        {
            float a = (startDeg + dir * angles[i]) * Mathf.Deg2Rad;
            var p = Boundary(r, center, new Vector2(MathF.Cos(a), MathF.Sin(a)));
            vh.AddVert(new Vector3(p, 0), color, UVAt(r, uv, p));
            if (i > 0) vh.AddTriangle(centerIndex, centerIndex + i, centerIndex + i + 1);
        }
    }

    private static Vector2 UVAt(Rect r, Vector4 uv, Vector2 p)
    {
        float fx = r.Width == 0 ? 0 : (p.X - r.XMin) / r.Width, fy = r.Height == 0 ? 0 : (p.Y - r.YMin) / r.Height;
        return new Vector2(uv.X + (uv.Z - uv.X) * fx, uv.Y + (uv.W - uv.Y) * fy);
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 Boundary(Rect r, Vector2 from, Vector2 dir)
    {
        // The nearest edge ahead decides. From the centre of 100 by 60 at 45 degrees, the top is
        // met at t 42.4, before the right side at 70.7, so the point lies 30 right and 30 up.
        float t = float.MaxValue;
        if (dir.X > 1e-6f) t = MathF.Min(t, (r.XMax - from.X) / dir.X);
        else if (dir.X < -1e-6f) t = MathF.Min(t, (r.XMin - from.X) / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (r.YMax - from.Y) / dir.Y);
        else if (dir.Y < -1e-6f) t = MathF.Min(t, (r.YMin - from.Y) / dir.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        var p = from + dir * t;
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }
}
