/*
 * Checks that a fill which skips pixels produces exactly the same bytes as one that samples them
 * all. PixelByPixel is the reference: it blends the fills one after another into a float picture
 * and converts to bytes at the end. The test sends the same fills, in the same order, through a
 * Raster one band at a time, copying each band out before moving on. Order matters on both sides,
 * because later fills blend over earlier ones.
 */
using System.Numerics;
using Engine.Sprites;

namespace Engine.Tests.Sprites;

public class RasterTests
{
    private const int W = 160, H = 120;

    // Every pixel sampled and blended on its own: what a fill must come out as, however it skips.
    private static byte[] PixelByPixel(IEnumerable<(Raster.Distance shape, Raster.Paint paint, float inset, float opacity)> fills)
    {
        var rgba = new float[W * H * 4];
        foreach (var (shape, paint, inset, opacity) in fills)
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    // Samples at the pixel's centre, hence the half added to both coordinates.
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float d = shape(p);
                    // Distance is negative inside the shape, so the edge becomes a ramp one pixel
                    // wide: d = 0 gives 0.5, d = -0.5 or less gives 1, and d = 0.5 or more gives
                    // 0.
                    float coverage = Math.Clamp(0.5f - d, 0, 1);
                    // Taking away the coverage of the shape shrunk by inset leaves only a rim.
                    // With inset 4, d = -2 keeps 1 - 0 = 1, while d = -10 gives 1 - 1 = 0.
                    if (inset > 0) coverage -= Math.Clamp(0.5f - (d + inset), 0, 1);
                    if (coverage <= 0) continue;
                    var c = paint(p);
                    int i = (y * W + x) * 4;
                    float a = c.A * coverage * opacity, keep = 1 - a;
                    // The buffer holds colour already multiplied by alpha, so the same "new plus
                    // what is kept" formula serves all four channels.
                    rgba[i] = c.R * a + rgba[i] * keep;
                    rgba[i + 1] = c.G * a + rgba[i + 1] * keep;
                    rgba[i + 2] = c.B * a + rgba[i + 2] * keep;
                    rgba[i + 3] = a + rgba[i + 3] * keep;
                }
        var bytes = new byte[W * H * 4];
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3];
            // Untouched pixels have no alpha to divide by; they become white with alpha 0, the
            // value the new array already holds. Elsewhere the division undoes the multiplication
            // by alpha.
            if (a <= 0) { bytes[i] = bytes[i + 1] = bytes[i + 2] = 255; continue; }
            (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (B(rgba[i] / a), B(rgba[i + 1] / a), B(rgba[i + 2] / a), B(a));
        }
        return bytes;
    }

    [Theory]
    [InlineData(H)]   // the whole picture at once
    [InlineData(16)]  // band by band
    [InlineData(50)]  // the last band shorter
    public void Skipping_far_and_deep_pixels_gives_the_same_picture_as_sampling_each(int bandRows)
    {
        var tri = new List<Vector2> { new(80, 60), new(300, 64), new(290, 100) }; // a thin ray leaving the picture
        // Reaches past the left and right edges of the picture (x from -20 to 180), so clipping is
        // exercised too.
        var rect = new Rect(-20, 10, 200, 90);
        Raster.Paint down = p => Color.Lerp(new Color(1, 0.9f, 0.7f), new Color(0.4f, 0.8f, 0.4f), p.Y / H);
        Raster.Paint across = p => Color.Lerp(Color.Black, Color.White, p.X / W);
        Raster.Paint ink = _ => new Color(0.3f, 0.2f, 0.15f);
        // The flat flag is true where the paint keeps one colour along a row, which includes down,
        // since it varies only with y; it is false for across. Bounds must enclose the shape: the
        // ring of radius 30 and half-width 3 around (110, 40) needs 77 to 143 in x.
        var fills = new (Raster.Distance shape, Raster.Paint paint, Rect bounds, float inset, float opacity, bool flat)[]
        {
            (p => Raster.RoundRect(p, rect, 0), down, rect, 0, 1, true),
            (p => Raster.Ellipse(p, new Vector2(60, 70), new Vector2(70, 35)), ink, new Rect(-10, 35, 140, 70), 0, 0.6f, true),
            (p => Raster.Ellipse(p, new Vector2(60, 70), new Vector2(70, 35)), ink, new Rect(-10, 35, 140, 70), 4, 1, true),
            (p => Raster.Polygon(p, tri), new Raster.Paint(_ => new Color(1, 1, 1, 0.35f)), new Rect(80, 60, 220, 40), 0, 1, true),
            (p => MathF.Abs(Raster.Circle(p, new Vector2(110, 40), 30)) - 3, across, new Rect(77, 7, 66, 66), 0, 1, false),
            (p => Raster.RoundRect(p, new Rect(20, 20, 120, 80), 18), across, new Rect(20, 20, 120, 80), 0, 1, false),
            (p => Raster.Segment(p, new Vector2(0, 110), new Vector2(160, 90), 5), ink, new Rect(-5, 85, 170, 30), 0, 1, true),
        };
        var raster = new Raster(W, H, bandRows);
        var bytes = new byte[W * H * 4];
        // With 50 rows the bands start at 0, 50 and 100, and the last has only 20 rows left in the
        // picture.
        for (int top = 0; top < H; top += bandRows)
        {
            raster.MoveBand(top);
            foreach (var f in fills) raster.Fill(f.shape, f.paint, f.bounds, f.inset, f.opacity, f.flat);
            raster.CopyBand(bytes);
        }

        Assert.Equal(PixelByPixel(fills.Select(f => (f.shape, f.paint, f.inset, f.opacity))), bytes);
    }
}
