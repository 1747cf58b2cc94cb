/*
 * Turns a YAML recipe into a sprite in two stages: reading, then drawing. Reading checks the
 * settings and turns each shape entry into one or more drawing steps, closures that hold the
 * values already read. Drawing runs the whole list of steps once per band of rows and copies each
 * band into the final pixels, so list order is paint order and later steps lie over earlier ones.
 * Most shapes become a distance function with bounds and a paint, while text becomes glyph bitmaps
 * that are stamped. A fault found while reading throws a TemplateException before any pixel buffer
 * is made.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Templates;
using YamlDotNet.RepresentationModel;

namespace Engine.Sprites;

/// <summary>
/// A sprite drawn once from a YAML list of shapes (see docs/STYLE-GUIDE.md): rounded rectangles,
/// circles, ellipses, rings, polygons, lines and text glyphs, each filled with a colour or a
/// gradient, with an optional outline and drop shadow. Coordinates are pixels from the top left.
/// </summary>
/// <remarks>
/// Keys: <c>size</c> [w, h], <c>pivot</c> [x, y] (0..1, default centre), <c>pixelsPerUnit</c>,
/// <c>border</c> [left, bottom, right, top] for nine-slicing, and <c>shapes</c>: a list whose entries
/// have one of <c>roundRect</c> {rect, radius}, <c>rect</c> {rect}, <c>circle</c> {center, radius},
/// <c>ellipse</c> {center, radius: [rx, ry]}, <c>ring</c> {center, radius, width}, <c>polygon</c>
/// {points}, <c>line</c> {from, to, width}, <c>text</c> {value, size, center, bold}; and optionally
/// <c>fill</c> (a colour, or {linear: {from, to, colors}} or {radial: {center, radius, colors}}),
/// <c>outline</c> {color, width}, <c>shadow</c> {offset, color} and <c>opacity</c>.
/// </remarks>
public static class SpriteRecipe
{
    /// <summary>
    /// Decides which key of an entry is its shape, and fills the error messages. A name added here
    /// also needs a case in Shape, whose default branch treats what is left as a line.
    /// </summary>
    private static readonly string[] s_shapes = { "roundRect", "rect", "circle", "ellipse", "ring", "polygon", "line", "text" };

    // Rows drawn at once: a wide picture's working buffer stays a few megabytes.
    private const int BandRows = 64;

    /// <summary>
    /// Only the path is read from; the address names the recipe in errors and gives the texture and
    /// sprite their names.
    /// </summary>
    public static Sprite Load(string path, string address) => Parse(File.ReadAllText(path), address);

    /// <summary>
    /// The null-forgiving mark holds because the shared Parse returns null only when withText is
    /// false.
    /// </summary>
    public static Sprite Parse(string yaml, string file) => Parse(yaml, file, withText: true)!;

    /// <summary>A recipe drawn on a worker; none when it has text, whose fonts live on the main thread.</summary>
    internal static Sprite? ParseWithoutText(string yaml, string file) => Parse(yaml, file, withText: false);

    /// <summary>
    /// Gives null in one case, a recipe with text when withText is false; the faults it checks for
    /// throw instead.
    /// </summary>
    private static Sprite? Parse(string yaml, string file, bool withText)
    {
        var ctx = new TemplateContext(file);
        var stream = new YamlStream();
        try { stream.Load(new StringReader(yaml)); }
        catch (YamlDotNet.Core.YamlException e) { throw new TemplateException(file, (int)e.Start.Line, e.Message, e); }
        // Empty text yields no document at all, hence the count check first. Documents after the
        // first are not looked at.
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new TemplateException(file, 1, "a recipe is a mapping with size and shapes");
        var r = ctx.Reader;
        // A recipe without a size keeps zero here and is refused by the range check after the
        // loop.
        Vector2 size = Vector2.Zero, pivot = new(0.5f, 0.5f);
        Vector4 border = Vector4.Zero;
        float ppu = 100;
        YamlSequenceNode? shapes = null;
        foreach (var (k, v) in root.Children)
        {
            switch (TemplateLoader.Scalar(k, ctx))
            {
                case "size": size = r.ReadVector2(v, ctx); break;
                case "pivot": pivot = r.ReadVector2(v, ctx); break;
                case "pixelsPerUnit": ppu = (float)r.Read(v, typeof(float), ctx)!; break;
                case "border": border = (Vector4)r.Read(v, typeof(Vector4), ctx)!; break;
                case "shapes": shapes = v as YamlSequenceNode ?? throw ctx.Error(v, "shapes are a list"); break;
                default: throw ctx.Error(k, $"unknown recipe key '{TemplateLoader.Scalar(k, ctx)}' (size, pivot, pixelsPerUnit, border, shapes)");
            }
        }
        // The casts drop fractions before the check: a width of 0.9 becomes 0 and is refused,
        // 4096.5 becomes 4096 and passes.
        int w = (int)size.X, h = (int)size.Y;
        if (w <= 0 || h <= 0 || w > 4096 || h > 4096) throw ctx.Error(root, "a recipe needs a size between 1 and 4096 pixels");
        // Every shape is read before any is drawn; then the picture is drawn a band of rows at a time.
        var steps = new List<Action<Raster>>();
        // Must come before the shapes are read, because reading a text shape already reaches for
        // the fonts.
        if (!withText && shapes != null && shapes.Children.Any(HasText)) return null;
        if (shapes != null)
            foreach (var item in shapes.Children) Draw(steps, item as YamlMappingNode ?? throw ctx.Error(item, "a shape is a mapping"), ctx);
        // Four bytes a pixel. At the largest size that is 4096 * 4096 * 4 = 67,108,864, which
        // still fits an int.
        var pixels = new byte[w * h * 4];
        var raster = new Raster(w, h, BandRows);
        // A height of 100 gives bands starting at 0 and 64. The raster holds one band, so each
        // must be copied out before the next move. Steps run again for each band and so must not
        // change what they captured.
        for (int top = 0; top < h; top += BandRows)
        {
            raster.MoveBand(top);
            foreach (var step in steps) step(raster);
            raster.CopyBand(pixels);
        }
        var texture = new Texture2D(w, h, pixels, Path.GetFileName(file));
        // "Assets/button.sprite.yaml" gives a sprite named "button", while its texture keeps the
        // full file name. The match is case-sensitive.
        return Sprite.Create(texture, new Rect(0, 0, w, h), pivot, ppu, border, Path.GetFileName(file).Replace(".sprite.yaml", ""));
    }

    /// <summary>
    /// Looks only at the entry's own keys. An entry that is not a mapping counts as having no text
    /// and is reported later by the reading loop.
    /// </summary>
    private static bool HasText(YamlNode shape) =>
        shape is YamlMappingNode m && m.Children.Keys.Any(k => k is YamlScalarNode { Value: "text" });

    /// <summary>
    /// Reads one entry and appends its steps in the order shadow, fill, outline, so that the shadow
    /// lies underneath and the outline covers the edge of the fill. Keys are gathered first, so
    /// their order in the file does not matter.
    /// </summary>
    private static void Draw(List<Action<Raster>> steps, YamlMappingNode node, TemplateContext ctx)
    {
        var r = ctx.Reader;
        YamlNode? geometry = null, fill = null, outline = null, shadow = null;
        string kind = "";
        float opacity = 1;
        foreach (var (k, v) in node.Children)
        {
            var key = TemplateLoader.Scalar(k, ctx);
            if (s_shapes.Contains(key))
            {
                if (geometry != null) throw ctx.Error(k, "a shape entry has one shape");
                geometry = v;
                kind = key;
            }
            else if (key == "fill") fill = v;
            else if (key == "outline") outline = v;
            else if (key == "shadow") shadow = v;
            else if (key == "opacity") opacity = (float)r.Read(v, typeof(float), ctx)!;
            else throw ctx.Error(k, $"unknown shape key '{key}' ({string.Join(", ", s_shapes)}, fill, outline, shadow, opacity)");
        }
        // Catches both an entry with no shape and one whose settings are not a mapping, such as
        // "rect: [0, 0, 10, 10]".
        if (geometry is not YamlMappingNode g) throw ctx.Error(node, $"a shape entry needs one of {string.Join(", ", s_shapes)} with its settings");
        if (kind == "text")
        {
            steps.Add(DrawText(g, fill, opacity, ctx));
            return;
        }
        var (distance, bounds) = Shape(kind, g, ctx);
        if (shadow is YamlMappingNode sm)
        {
            var offset = Get(sm, "offset", ctx) is { } o ? r.ReadVector2(o, ctx) : new Vector2(0, 4);
            var color = Get(sm, "color", ctx) is { } c ? (Color)r.Read(c, typeof(Color), ctx)! : new Color(0, 0, 0, 0.2f);
            var shadowBounds = new Rect(bounds.Position + offset, bounds.Size);
            // Sampling at p - offset moves the shape by +offset: with the default (0, 4), the
            // pixel at (10, 14) asks for the distance at (10, 10), so the shadow falls 4 pixels
            // lower. The bounds are shifted by the same amount to stay around it.
            steps.Add(raster => raster.Fill(p => distance(p - offset), _ => color, shadowBounds, 0, opacity, flatRows: true));
        }
        // The flag promises that the paint does not vary with x. A paint that does must pass
        // false, or a row could get a single colour.
        var (paint, flat) = fill == null ? (_ => Color.White, true) : ReadPaint(fill, ctx);
        steps.Add(raster => raster.Fill(distance, paint, bounds, 0, opacity, flat));
        if (outline is YamlMappingNode om)
        {
            var color = Get(om, "color", ctx) is { } c ? (Color)r.Read(c, typeof(Color), ctx)! : Color.Black;
            float width = Get(om, "width", ctx) is { } wn ? (float)r.Read(wn, typeof(float), ctx)! : 4;
            steps.Add(raster => raster.Fill(distance, _ => color, bounds, width, opacity, flatRows: true));
        }
    }

    /// <summary>
    /// Gives a distance function, negative inside the shape, and a box in picture pixels around it.
    /// Settings are read here once; the function only uses the captured values.
    /// </summary>
    private static (Raster.Distance, Rect) Shape(string kind, YamlMappingNode g, TemplateContext ctx)
    {
        var r = ctx.Reader;
        // V refuses a missing key, while F takes the fallback.
        Vector2 V(string key) => r.ReadVector2(Need(g, key, ctx), ctx);
        float F(string key, float fallback) => Get(g, key, ctx) is { } n ? (float)r.Read(n, typeof(float), ctx)! : fallback;
        switch (kind)
        {
            case "roundRect":
            case "rect":
            {
                var rect = (Rect)r.Read(Need(g, "rect", ctx), typeof(Rect), ctx)!;
                float radius = kind == "rect" ? 0 : F("radius", 12);
                return (p => Raster.RoundRect(p, rect, radius), rect);
            }
            case "circle":
            {
                var c = V("center");
                float radius = F("radius", 10);
                return (p => Raster.Circle(p, c, radius), new Rect(c - new Vector2(radius), new Vector2(radius * 2)));
            }
            case "ellipse":
            {
                var c = V("center");
                var radii = V("radius");
                return (p => Raster.Ellipse(p, c, radii), new Rect(c - radii, radii * 2));
            }
            case "ring":
            {
                var c = V("center");
                float radius = F("radius", 10), width = F("width", 4);
                // With radius 10 and width 4 the ring covers 8 to 12 from the centre: at 9 the
                // value is |-1| - 2 = -1, at 13 it is 3 - 2 = 1. The box reaches 14, past the
                // outer edge.
                return (p => MathF.Abs(Raster.Circle(p, c, radius)) - width / 2, new Rect(c - new Vector2(radius + width), new Vector2((radius + width) * 2)));
            }
            case "polygon":
            {
                var points = (List<Vector2>)r.Read(Need(g, "points", ctx), typeof(List<Vector2>), ctx)!;
                // Also protects the Aggregate calls below, which throw on an empty list.
                if (points.Count < 3) throw ctx.Error(g, "a polygon needs three points or more");
                // Min and Max work on x and y separately: (0, 10), (20, 0), (10, 30) give the box
                // (0, 0) to (20, 30), whose corners need not be points of the polygon.
                var min = points.Aggregate(Vector2.Min);
                var max = points.Aggregate(Vector2.Max);
                // A lambda cannot capture a span, so it captures this array and makes the span on
                // each call.
                var corners = points.ToArray();
                return (p => Raster.Polygon(p, new ReadOnlySpan<Vector2>(corners)), Rect.MinMax(min, max));
            }
            default: // line
            {
                var a = V("from");
                var b = V("to");
                float width = F("width", 4);
                // Without padding a level line would have a box of no height. From (10, 10) to
                // (50, 10) with width 4, the box runs from y 6 to 14.
                var pad = new Vector2(width);
                return (p => Raster.Segment(p, a, b, width), Rect.MinMax(Vector2.Min(a, b) - pad, Vector2.Max(a, b) + pad));
            }
        }
    }

    // The paint, and whether it stays the same along a row.
    private static (Raster.Paint, bool) ReadPaint(YamlNode fill, TemplateContext ctx)
    {
        var r = ctx.Reader;
        // A list here is a colour written as numbers, not a list of gradient colours.
        if (fill is YamlScalarNode || fill is YamlSequenceNode)
        {
            var color = (Color)r.Read(fill, typeof(Color), ctx)!;
            return (_ => color, true);
        }
        if (fill is not YamlMappingNode m || m.Children.Count != 1) throw ctx.Error(fill, "a fill is a colour, {linear: ...} or {radial: ...}");
        var (k, v) = m.Children.First();
        var kind = TemplateLoader.Scalar(k, ctx);
        if (v is not YamlMappingNode g) throw ctx.Error(v, "a gradient is a mapping");
        var colors = (List<Color>)r.Read(Need(g, "colors", ctx), typeof(List<Color>), ctx)!;
        if (colors.Count < 2) throw ctx.Error(g, "a gradient needs two colours or more");
        // Spaces the colours evenly over 0..1 and holds the end colours outside it. With three
        // colours, 0.75 becomes 1.5: index 1, halfway from the second to the third. At 1 the value
        // is 2, and the Min keeps the index at 1 so that i + 1 stays in the list.
        Color At(float t)
        {
            t = Math.Clamp(t, 0, 1) * (colors.Count - 1);
            int i = Math.Min((int)t, colors.Count - 2);
            return Color.Lerp(colors[i], colors[i + 1], t - i);
        }
        if (kind == "linear")
        {
            var from = r.ReadVector2(Need(g, "from", ctx), ctx);
            var to = r.ReadVector2(Need(g, "to", ctx), ctx);
            var d = to - from;
            // Keeps the division defined when from equals to; the dot product is then 0 and the
            // first colour fills the shape.
            float len2 = MathF.Max(1e-6f, d.LengthSquared());
            // Projects the point onto the line between from and to: from (0, 0) to (0, 100), the
            // point (30, 25) gives 2500 / 10000 = 0.25. When d.X is 0 only y counts, so a row has
            // one colour.
            return (p => At(Vector2.Dot(p - from, d) / len2), d.X == 0);
        }
        if (kind == "radial")
        {
            var c = r.ReadVector2(Need(g, "center", ctx), ctx);
            float radius = (float)r.Read(Need(g, "radius", ctx), typeof(float), ctx)!;
            // Distance changes along a row, so this is never flat. The lower limit covers a radius
            // of zero or less.
            return (p => At(Vector2.Distance(p, c) / MathF.Max(1e-3f, radius)), false);
        }
        throw ctx.Error(k, $"unknown gradient '{kind}' (linear, radial)");
    }

    // The glyphs are laid out and rasterised once; the step stamps them into each band.
    private static Action<Raster> DrawText(YamlMappingNode g, YamlNode? fill, float opacity, TemplateContext ctx)
    {
        var r = ctx.Reader;
        var value = TemplateLoader.Scalar(Need(g, "value", ctx), ctx);
        float size = Get(g, "size", ctx) is { } s ? (float)r.Read(s, typeof(float), ctx)! : 32;
        var center = r.ReadVector2(Need(g, "center", ctx), ctx);
        bool bold = Get(g, "bold", ctx) is { } b && (bool)r.Read(b, typeof(bool), ctx)!;
        var color = fill == null ? Color.Black : (Color)r.Read(fill, typeof(Color), ctx)!;
        // Stamp takes no opacity, so it is folded into the alpha: 0.5 with an opacity of 0.5 gives
        // 0.25.
        color = color.WithAlpha(color.A * opacity);
        var font = bold ? Font.Default.Bold ?? Font.Default : Font.Default;
        var layout = new TextLayout();
        // The text is centred in a box whose middle is the wanted centre with y negated: (50, 20)
        // gives a box around (50, -20). The box size only has to be centred, as wrapping is off.
        var settings = new TextSettings { Font = font, FontSize = size, LineSpacing = 1, Alignment = TextAnchor.MiddleCenter, Wrap = false };
        // lay out around the centre in y-up space, then stamp with y flipped
        layout.Layout(value, settings, new Rect(center.X - 2048, -center.Y - 1024, 4096, 2048));
        // Bitmaps are made at a whole pixel size of at least 4, while the positions below use the
        // unrounded size.
        int em = Math.Max(4, (int)MathF.Round(size));
        var stamps = new List<(byte[] bitmap, int w, int h, int left, int top)>();
        foreach (var glyph in layout.Glyphs)
        {
            var face = font.Face(glyph.Face);
            // A glyph without a face or a bitmap is left out without an error; the others keep
            // their places, since the layout is already done.
            if (face == null) continue;
            var bitmap = face.RasterizeCoverage(glyph.Codepoint, em, out int w, out int h, out float offsetX, out float top);
            if (bitmap == null) continue;
            int left = (int)MathF.Round(glyph.X + offsetX * size);
            // Back to y-down: baseline -20, top -0.75 and size 32 give -(-20 + 24) = -4, which is
            // 24 pixels above the baseline at 20. A negative top therefore lies above the
            // baseline.
            int topPx = (int)MathF.Round(-(glyph.Baseline - top * size));
            stamps.Add((bitmap, w, h, left, topPx));
        }
        return raster =>
        {
            foreach (var (bitmap, w, h, left, top) in stamps) raster.Stamp(bitmap, w, h, left, top, color);
        };
    }

    private static YamlNode? Get(YamlMappingNode m, string key, TemplateContext ctx) => TemplateLoader.Get(m, key);

    /// <summary>
    /// A missing key has no line of its own, so the error points at the mapping that should hold
    /// it.
    /// </summary>
    private static YamlNode Need(YamlMappingNode m, string key, TemplateContext ctx) =>
        TemplateLoader.Get(m, key) ?? throw ctx.Error(m, $"'{key}' is missing here");
}
