using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// One font file: its vertical metrics and, on demand, the metrics and bitmaps of its glyphs. Metrics
/// are kept for an em of <see cref="MetricEm"/> pixels; bitmaps per size bucket in the shared atlas.
/// </summary>
internal sealed class FontFace
{
    public const int MetricEm = 64;

    internal struct Metric
    {
        public bool Found;
        public float Advance;          // per em
        public float OffsetX, Top;     // per em; Top = glyph top below the ascent line
        public float Width, Height;    // per em
    }

    private static readonly Dictionary<string, FontFace?> s_byPath = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<FontFace?>> s_readAhead = new();
    private readonly Dictionary<int, Metric> m_metrics = new();
    private readonly Dictionary<long, GlyphAtlas.Slot> m_bitmaps = new();
    private readonly IntPtr m_data;
    private readonly int m_length;
    // The file is mapped, not copied: only the pages of the glyphs drawn are read in, and the kernel
    // counts them as the file's (a fallback font of several megabytes is mostly glyphs never shown).
    // A face lives as long as the process, so the mapping does too.
    private readonly System.IO.MemoryMappedFiles.MemoryMappedFile m_file;
    private readonly System.IO.MemoryMappedFiles.MemoryMappedViewAccessor m_view;

    /// <summary>Ascent, descent and line gap per em (descent negative).</summary>
    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }
    public string Path { get; }

    private unsafe FontFace(string path)
    {
        Path = path;
        long length = new FileInfo(path).Length;
        if (length < 12 || length > int.MaxValue) throw new InvalidDataException("not a font file");
        m_length = (int)length;
        m_file = System.IO.MemoryMappedFiles.MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, System.IO.MemoryMappedFiles.MemoryMappedFileAccess.Read);
        try
        {
            m_view = m_file.CreateViewAccessor(0, length, System.IO.MemoryMappedFiles.MemoryMappedFileAccess.Read);
            byte* p = null;
            m_view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
            m_data = (IntPtr)(p + m_view.PointerOffset);
            (Ascent, Descent, LineGap) = ReadVerticalMetrics(new ReadOnlySpan<byte>((void*)m_data, m_length));
        }
        catch
        {
            m_view?.Dispose();
            m_file.Dispose();
            throw;
        }
    }

    /// <summary>The face of a file, loaded once per process; none when the file is missing or unreadable.</summary>
    public static FontFace? Get(string path)
    {
        if (s_byPath.TryGetValue(path, out var face)) return face;
        try
        {
            face = s_readAhead.TryRemove(path, out var ahead) ? ahead.GetAwaiter().GetResult() : Read(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Font '{path}' cannot be read: {e.Message}");
            face = null;
        }
        s_byPath[path] = face;
        return face;
    }

    private static FontFace? Read(string path) => File.Exists(path) ? new FontFace(path) : null;

    /// <summary>Starts reading font files on a worker, so that their first text does not wait for them.</summary>
    public static void ReadAhead(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (s_byPath.ContainsKey(path) || s_readAhead.ContainsKey(path)) continue;
            s_readAhead[path] = Task.Run(() => Read(path));
        }
    }

    /// <summary>Pixel height the rasteriser needs for an em of the given size.</summary>
    private int RasterHeight(int em) => Math.Max(1, (int)MathF.Round(em * (Ascent - Descent)));

    public Metric GetMetric(int codepoint)
    {
        if (m_metrics.TryGetValue(codepoint, out var m)) return m;
        var g = new RasterGlyph[1];
        try
        {
            Decoders.Current.Rasterize(m_data, m_length, RasterHeight(MetricEm), new[] { codepoint }, g, withBitmaps: false);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            g[0] = default;
        }
        m = ToMetric(g[0], MetricEm);
        m_metrics[codepoint] = m;
        return m;
    }

    /// <summary>Loads the metrics of many codepoints at once (one pass of the rasteriser).</summary>
    public void Preload(ReadOnlySpan<int> codepoints)
    {
        var missing = new List<int>();
        foreach (var cp in codepoints)
            if (!m_metrics.ContainsKey(cp) && !missing.Contains(cp)) missing.Add(cp);
        if (missing.Count == 0) return;
        var glyphs = new RasterGlyph[missing.Count];
        Decoders.Current.Rasterize(m_data, m_length, RasterHeight(MetricEm), missing.ToArray(), glyphs, withBitmaps: false);
        for (int i = 0; i < missing.Count; i++) m_metrics[missing[i]] = ToMetric(glyphs[i], MetricEm);
    }

    private Metric ToMetric(RasterGlyph g, int em) => new()
    {
        Found = g.Found,
        Advance = g.Advance / (float)em,
        OffsetX = g.OffsetX / (float)em,
        Top = g.OffsetY / (float)em - Ascent,
        Width = g.Width / (float)em,
        Height = g.Height / (float)em,
    };

    /// <summary>
    /// The bitmap of a glyph at an em size bucket, packed into the atlas on first use; thickened to the
    /// right by about a twentieth of the em when <paramref name="embolden"/> (a bold look for a face
    /// without a bold cut).
    /// </summary>
    public GlyphAtlas.Slot GetBitmap(int codepoint, int emBucket, bool embolden = false)
    {
        long key = ((long)emBucket << 32) | (uint)codepoint | (embolden ? 1L << 62 : 0);
        if (m_bitmaps.TryGetValue(key, out var slot)) return slot;
        var g = new RasterGlyph[1];
        Decoders.Current.Rasterize(m_data, m_length, RasterHeight(emBucket), new[] { codepoint }, g, withBitmaps: true);
        var r = g[0];
        if (embolden && r.Coverage != null && r.Width > 0) r = Thicken(r, Math.Max(1, (int)MathF.Round(emBucket / 20f)));
        slot = r.Coverage != null ? GlyphAtlas.Shared.Add(r.Coverage, r.Width, r.Height) : default;
        slot.OffsetX = r.OffsetX / (float)emBucket;
        slot.Top = r.OffsetY / (float)emBucket - Ascent;
        slot.Width = r.Width / (float)emBucket;
        slot.Height = r.Height / (float)emBucket;
        m_bitmaps[key] = slot;
        return slot;
    }

    // Each pixel takes the strongest coverage of itself and the pixels up to `by` to its left.
    private static RasterGlyph Thicken(RasterGlyph r, int by)
    {
        int w = r.Width + by, h = r.Height;
        var coverage = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte best = 0;
                for (int k = 0; k <= by; k++)
                {
                    int sx = x - k;
                    if (sx >= 0 && sx < r.Width && r.Coverage![y * r.Width + sx] > best) best = r.Coverage[y * r.Width + sx];
                }
                coverage[y * w + x] = best;
            }
        r.Coverage = coverage;
        r.Width = w;
        return r;
    }

    /// <summary>A glyph's coverage bitmap at an em size, with its offsets per em (for pictures drawn in software).</summary>
    public byte[]? RasterizeCoverage(int codepoint, int em, out int width, out int height, out float offsetX, out float top)
    {
        var g = new RasterGlyph[1];
        Decoders.Current.Rasterize(m_data, m_length, RasterHeight(em), new[] { codepoint }, g, withBitmaps: true);
        width = g[0].Width;
        height = g[0].Height;
        offsetX = g[0].OffsetX / (float)em;
        top = g[0].OffsetY / (float)em - Ascent;
        return g[0].Coverage;
    }

    /// <summary>Reads ascent, descent and line gap (per em) from the 'hhea' and 'head' tables.</summary>
    private static (float, float, float) ReadVerticalMetrics(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) throw new InvalidDataException("not a font file");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(4));
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) break;
            var tag = System.Text.Encoding.ASCII.GetString(data.Slice(rec, 4));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.Slice(rec + 8));
            if (tag == "head") head = offset;
            else if (tag == "hhea") hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > data.Length || hhea + 10 > data.Length)
            throw new InvalidDataException("font without head or hhea table");
        float upm = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(head + 18));
        if (upm <= 0) upm = 1000;
        float ascent = BinaryPrimitives.ReadInt16BigEndian(data.Slice(hhea + 4)) / upm;
        float descent = BinaryPrimitives.ReadInt16BigEndian(data.Slice(hhea + 6)) / upm;
        float gap = BinaryPrimitives.ReadInt16BigEndian(data.Slice(hhea + 8)) / upm;
        return (ascent, descent, gap);
    }
}
