/*
 * Shows a string in two cached stages: TextLayout places glyphs in the rectangle, then BuildMesh
 * turns them into quads textured from the font's atlas pages. Render drives both: it reads Layout
 * to learn the final font size, chooses a bitmap size for the screen scale, marks the mesh dirty
 * if that size changed, and draws one run of indices per page. Setters go through SetAllDirty,
 * while the Layout getter also notices a changed rectangle or font. The preferred sizes use the
 * same TextLayout object, but only to measure.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text in its rectangle: font (a chain that covers every language), size, colour, alignment, wrapping
/// and best fit. The layout is redone only when the text, a setting or the rectangle changes.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    public enum HorizontalWrapMode { Wrap, Overflow }
    public enum VerticalWrapMode { Truncate, Overflow }

    private string m_text = "";
    private Font? m_font;
    private int m_fontSize = 24;
    private FontStyle m_style;
    private float m_lineSpacing = 1f;
    private TextAnchor m_alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode m_horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode m_vertical = VerticalWrapMode.Truncate;
    private bool m_bestFit;
    private int m_minSize = 10, m_maxSize = 40;

    private TextLayout? m_layout;
    private bool m_layoutDirty = true;
    private Rect m_layoutRect;
    /// <summary>
    /// Rectangle and settings of the last layout, which the Layout getter compares with the current
    /// ones to decide whether to redo it.
    /// </summary>
    private TextSettings m_layoutSettings;
    private List<TextRun>? m_runs;
    private List<Texture2D>? m_pages;
    /// <summary>
    /// Bitmap size the mesh was built for; 0 until Render has chosen one.
    /// </summary>
    private int m_meshBucket;

    /// <summary>
    /// A stretch of the mesh's indices whose quads all sample one atlas page, so it can go out as
    /// one draw call.
    /// </summary>
    private struct TextRun
    {
        public Texture2D Page;
        public int IndexStart, IndexCount;
    }

    /// <summary>The shown text; none reads as empty.</summary>
    public string Value { get => m_text; set => SetText(value); }

    private void SetText(string? value)
    {
        value ??= "";
        // Assigning the same text every frame therefore costs no new layout or mesh.
        if (value == m_text) return;
        m_text = value;
        SetAllDirty();
    }

    /// <summary>The font; <see cref="Rendering.Font.Default"/> when none is set.</summary>
    public Font Font { get => m_font ?? Font.Default; set { m_font = value; SetAllDirty(); } }

    /// <summary>
    /// Sizes below 1 are raised to 1, so 0 and -5 both give 1.
    /// </summary>
    public int FontSize { get => m_fontSize; set { m_fontSize = Math.Max(1, value); SetAllDirty(); } }
    public FontStyle FontStyle { get => m_style; set { m_style = value; SetAllDirty(); } }
    public float LineSpacing { get => m_lineSpacing; set { m_lineSpacing = value; SetAllDirty(); } }
    public TextAnchor Alignment { get => m_alignment; set { m_alignment = value; SetAllDirty(); } }
    public HorizontalWrapMode HorizontalOverflow { get => m_horizontal; set { m_horizontal = value; SetAllDirty(); } }
    public VerticalWrapMode VerticalOverflow { get => m_vertical; set { m_vertical = value; SetAllDirty(); } }

    /// <summary>Shrinks (or grows) the font between the min and max size to the largest that fits.</summary>
    public bool ResizeTextForBestFit { get => m_bestFit; set { m_bestFit = value; SetAllDirty(); } }
    public int ResizeTextMinSize { get => m_minSize; set { m_minSize = value; SetAllDirty(); } }
    public int ResizeTextMaxSize { get => m_maxSize; set { m_maxSize = value; SetAllDirty(); } }

    /// <summary>
    /// Only the exact style Bold selects the bold font, and without one the regular font is used;
    /// other styles keep the regular font.
    /// </summary>
    private Font EffectiveFont => m_style == FontStyle.Bold ? Font.Bold ?? Font : Font;

    public override void SetAllDirty()
    {
        // The base class knows nothing of this flag, so a setter that bypassed this method could
        // leave an old layout in use.
        m_layoutDirty = true;
        base.SetAllDirty();
    }

    private TextSettings Settings => new()
    {
        Font = EffectiveFont,
        FontSize = m_fontSize,
        LineSpacing = m_lineSpacing,
        Alignment = m_alignment,
        Wrap = m_horizontal == HorizontalWrapMode.Wrap,
        Truncate = m_vertical == VerticalWrapMode.Truncate,
        BestFit = m_bestFit,
        MinSize = m_minSize,
        MaxSize = m_maxSize,
    };

    /// <summary>The current layout, redone when something changed.</summary>
    public TextLayout Layout
    {
        get
        {
            m_layout ??= new TextLayout();
            var rect = RectTransform.Rect;
            var settings = Settings;
            // The flag covers the text, which is not part of the settings. A resize does not pass
            // through the setters here, so the rectangle is compared as well.
            if (m_layoutDirty || rect != m_layoutRect || !settings.Equals(m_layoutSettings))
            {
                m_layoutDirty = false;
                m_layoutRect = rect;
                m_layoutSettings = settings;
                m_layout.Layout(m_text, settings, rect);
                // Only the vertices are marked: SetAllDirty would set m_layoutDirty again and
                // force another layout on the next read.
                SetVerticesDirty();
            }
            return m_layout;
        }
    }

    /// <summary>The font size in use after best fit.</summary>
    public float FontSizeUsedForBestFit => Layout.FontSize;

    /// <summary>True when lines did not fit the rectangle and were left out.</summary>
    public bool IsTruncated => Layout.Truncated;

    /// <summary>True when some character has no glyph in any file of the font.</summary>
    public bool HasMissingGlyphs => Layout.HasMissingGlyphs;

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    /// <summary>Width of the longest line, unwrapped.</summary>
    public float PreferredWidth
    {
        get
        {
            // Wrapping is turned off in a local value only, and the infinite width keeps the
            // current rectangle from limiting the result.
            var s = Settings;
            s.Wrap = false;
            return (m_layout ??= new TextLayout()).Measure(m_text, s, float.PositiveInfinity).width;
        }
    }

    /// <summary>Height of all lines when wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            // Depends on the current width, so the width has to be settled before this is read: a
            // narrower rectangle can wrap into more lines.
            return (m_layout ??= new TextLayout()).Measure(m_text, Settings, RectTransform.Rect.Width).height;
        }
    }

    /// <summary>
    /// Must stay in ascending order, because BucketFor takes the first entry that is large enough.
    /// </summary>
    private static readonly int[] s_buckets = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };

    /// <summary>
    /// Rounds up so glyph bitmaps are shrunk rather than enlarged: size 24 at 1.5 pixels per unit
    /// is 36, which gives 40. Above 128 the last bucket is used and the bitmaps are stretched.
    /// </summary>
    private static int BucketFor(float pixelsPerEm)
    {
        foreach (var b in s_buckets) if (b >= pixelsPerEm) return b;
        return s_buckets[^1];
    }

    /// <summary>
    /// A mesh requested before the first Render has no bucket yet and is built with 32.
    /// </summary>
    protected override void OnPopulateMesh(VertexHelper vh) => BuildMesh(vh, m_meshBucket == 0 ? 32 : m_meshBucket);

    private void BuildMesh(VertexHelper vh, int bucket)
    {
        vh.Clear();
        m_runs ??= new List<TextRun>();
        m_runs.Clear();
        var layout = Layout;
        var font = EffectiveFont;
        // The size after best fit, which may differ from m_fontSize.
        float size = layout.FontSize;
        Color32 color = Color;
        var glyphs = layout.Glyphs;
        // group quads by atlas page; almost always one page
        m_pages ??= new List<Texture2D>();
        m_pages.Clear();
        // The first pass only collects the pages in use. Glyphs without a face or a page are left
        // out here and get no quad below.
        for (int i = 0; i < glyphs.Count; i++)
        {
            var face = font.Face(glyphs[i].Face);
            if (face == null) continue;
            var p = face.GetBitmap(glyphs[i].Codepoint, bucket, font.Emboldens(glyphs[i].Face)).Page;
            if (p != null && !m_pages.Contains(p)) m_pages.Add(p);
        }
        // Going through the glyphs once per page keeps each page's quads next to each other in the
        // index list, as a run requires.
        foreach (var page in m_pages)
        {
            int runStart = vh.CurrentIndexCount;
            for (int i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                var face = font.Face(g.Face);
                if (face == null) continue;
                var slot = face.GetBitmap(g.Codepoint, bucket, font.Emboldens(g.Face));
                if (slot.Page != page) continue;
                // Slot measures are scaled by the font size, not the bucket, so the bucket affects
                // sharpness and not the layout. With X 10, OffsetX 0.1, Width 0.5 and size 20, the
                // quad spans 12 to 22.
                float x0 = g.X + slot.OffsetX * size, top = g.Baseline - slot.Top * size;
                vh.AddRect(new Vector2(x0, top - slot.Height * size), new Vector2(x0 + slot.Width * size, top),
                    new Vector2(slot.U0, slot.V0), new Vector2(slot.U1, slot.V1), color);
            }
            m_runs.Add(new TextRun { Page = page, IndexStart = runStart, IndexCount = vh.CurrentIndexCount - runStart });
        }
    }

    internal override void Render(DrawContext ctx)
    {
        int bucket = BucketFor(Layout.FontSize * ctx.PixelsPerUnit);
        // Has to come before GetMesh, so that the mesh and its runs are built for the new bucket.
        // The comparison spares a rebuild while the scale stays within one bucket.
        if (bucket != m_meshBucket) { m_meshBucket = bucket; SetVerticesDirty(); }
        var mesh = GetMesh();
        if (m_runs == null) return;
        foreach (var run in m_runs) ctx.DrawMesh(mesh, run.IndexStart, run.IndexCount, run.Page, Material);
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (Text)base.CloneFor(target);
        // Layout, runs and pages are reused in place, so sharing them would let one text overwrite
        // what the other draws.
        copy.m_layout = null;
        copy.m_runs = null;
        copy.m_pages = null;
        copy.m_layoutDirty = true;
        copy.m_meshBucket = 0;
        return copy;
    }
}
