using System.Text;

namespace Engine.Rendering;

/// <summary>
/// Lays text out in a rectangle: lines broken at spaces and between Chinese and Japanese characters, aligned,
/// optionally cut to the lines that fit, and optionally sized to the largest font size that fits.
/// The lists are reused, so laying out the same text again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>One glyph: its face in the font chain (-1 = none has it), pen x and baseline y in local units.</summary>
    public struct Glyph
    {
        public int Codepoint;
        public int Face;
        public float X, Baseline;
    }

    private struct Char
    {
        public int Codepoint;
        public int Face;
        public float Advance; // per em
    }

    private struct Line
    {
        public int Start, End; // chars [Start, End)
        public float Width;    // per em, without trailing spaces
    }

    private readonly List<Char> m_chars = new();
    private readonly List<Line> m_lines = new();
    private readonly List<Glyph> m_glyphs = new();

    public IReadOnlyList<Glyph> Glyphs => m_glyphs;

    /// <summary>The font size used: the given one, or the best fit.</summary>
    public float FontSize { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Widest line and height of all lines, in local units.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>True when lines were dropped because they did not fit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>True when some character has no glyph in any face of the font.</summary>
    public bool HasMissingGlyphs { get; private set; }

    public void Layout(string text, in TextSettings s, Rect rect)
    {
        var font = s.Font;
        Decode(text, font);
        float size = s.FontSize;
        if (s.BestFit)
        {
            int lo = Math.Max(1, s.MinSize), hi = Math.Max(lo, s.MaxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(mid, s, rect)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        FontSize = size;
        Break(s.Wrap ? rect.Width / size : float.PositiveInfinity);

        float lineHeight = font.LineHeight * s.LineSpacing * size;
        int lines = m_lines.Count;
        Truncated = false;
        if (s.Truncate && lineHeight > 0)
        {
            int fit = (int)MathF.Floor(rect.Height / lineHeight + 1e-3f);
            if (fit < lines) { lines = Math.Max(0, fit); Truncated = true; }
        }
        LineCount = lines;
        Height = lines * lineHeight;
        int column = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float alignX = column * 0.5f, fromTop = row * 0.5f;
        float top = rect.YMax - (rect.Height - Height) * fromTop;
        m_glyphs.Clear();
        float widest = 0;
        for (int l = 0; l < lines; l++)
        {
            var line = m_lines[l];
            float w = line.Width * size;
            widest = MathF.Max(widest, w);
            float x = rect.XMin + (rect.Width - w) * alignX;
            float baseline = top - l * lineHeight - (font.Ascent + (font.LineGap + (s.LineSpacing - 1) * font.LineHeight) / 2) * size;
            for (int i = line.Start; i < line.End; i++)
            {
                var c = m_chars[i];
                if (c.Codepoint != ' ' && c.Codepoint != '\n')
                    m_glyphs.Add(new Glyph { Codepoint = c.Codepoint, Face = c.Face, X = x, Baseline = baseline });
                x += c.Advance * size;
            }
        }
        Width = widest;
    }

    /// <summary>Size of the text without a rectangle limit (widths) or at a given width (heights).</summary>
    public (float width, float height) Measure(string text, in TextSettings s, float width)
    {
        Decode(text, s.Font);
        Break(s.Wrap && !float.IsInfinity(width) ? width / s.FontSize : float.PositiveInfinity);
        float widest = 0;
        foreach (var l in m_lines) widest = MathF.Max(widest, l.Width);
        return (widest * s.FontSize, m_lines.Count * s.Font.LineHeight * s.LineSpacing * s.FontSize);
    }

    private bool Fits(int size, in TextSettings s, Rect rect)
    {
        Break(s.Wrap ? rect.Width / size : float.PositiveInfinity);
        float lineHeight = s.Font.LineHeight * s.LineSpacing * size;
        if (m_lines.Count * lineHeight > rect.Height + 1e-3f) return false;
        foreach (var l in m_lines)
            if (l.Width * size > rect.Width + 1e-3f) return false;
        return true;
    }

    private void Decode(string text, Font font)
    {
        m_chars.Clear();
        HasMissingGlyphs = false;
        if (text.Length == 0) return;
        font.Preload(text);
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            i += used;
            int cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            if (cp == '\n') { m_chars.Add(new Char { Codepoint = '\n', Face = -1 }); continue; }
            int face = font.FaceOf(cp, out var metric);
            if (face < 0 && cp != ' ') HasMissingGlyphs = true;
            m_chars.Add(new Char { Codepoint = cp, Face = face, Advance = metric.Advance });
        }
    }

    private void Break(float maxWidth)
    {
        m_lines.Clear();
        int start = 0, lastBreak = -1;
        float x = 0;
        int n = m_chars.Count;
        for (int i = 0; i < n; i++)
        {
            var c = m_chars[i];
            if (c.Codepoint == '\n')
            {
                AddLine(start, i);
                start = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (x + c.Advance > maxWidth + 1e-4f && i > start && c.Codepoint != ' ')
            {
                int end = lastBreak >= start ? lastBreak + 1 : i;
                AddLine(start, end);
                start = end;
                while (start < n && m_chars[start].Codepoint == ' ') start++;
                x = 0;
                for (int j = start; j < i; j++) x += m_chars[j].Advance;
                lastBreak = -1;
                if (start > i) { i = start - 1; continue; }
            }
            x += c.Advance;
            bool nextIsWide = i + 1 < n && BreaksAround(m_chars[i + 1].Codepoint) && !NoBreakBefore(m_chars[i + 1].Codepoint);
            if (c.Codepoint == ' ' || (BreaksAround(c.Codepoint) && i + 1 < n && !NoBreakBefore(m_chars[i + 1].Codepoint)) || nextIsWide)
                lastBreak = i;
        }
        AddLine(start, n);
    }

    private void AddLine(int start, int end)
    {
        float w = 0, trimmed = 0;
        for (int i = start; i < end; i++)
        {
            w += m_chars[i].Advance;
            if (m_chars[i].Codepoint != ' ') trimmed = w;
        }
        m_lines.Add(new Line { Start = start, End = end, Width = trimmed });
    }

    /// <summary>Characters set on a square em (Chinese, Japanese, Korean, full-width forms), between which lines may break.</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x20000 && cp <= 0x2FFFF);

    /// <summary>
    /// Wide characters a line may break before or after. Korean puts spaces between its words and breaks
    /// only there, so its syllables and letters are not among them.
    /// </summary>
    private static bool BreaksAround(int cp) => IsWide(cp) && !(cp >= 0xAC00 && cp <= 0xD7AF) && !(cp >= 0x1100 && cp <= 0x11FF) && !(cp >= 0x3130 && cp <= 0x318F);

    /// <summary>Closing punctuation that must not start a line.</summary>
    private static bool NoBreakBefore(int cp) => cp switch
    {
        '，' or '。' or '、' or '．' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '〉' or '》' or '’' or '”' or '…' or 'ー'
            or ',' or '.' or '!' or '?' or ')' => true,
        _ => false,
    };
}
