namespace Engine.Rendering;

/// <summary>
/// Pages of glyph bitmaps (white with coverage as alpha), filled shelf by shelf. A page is a texture;
/// it is uploaded again only in frames where new glyphs arrived.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int PageSize = 1024;

    public struct Slot
    {
        public Texture2D? Page;
        public float U0, V0, U1, V1;
        public float OffsetX, Top, Width, Height; // per em
    }

    public static GlyphAtlas Shared { get; } = new();

    private readonly List<Texture2D> m_pages = new();
    private int m_shelfX, m_shelfY, m_shelfHeight;

    public IReadOnlyList<Texture2D> Pages => m_pages;

    public Slot Add(byte[] coverage, int width, int height)
    {
        const int pad = 1;
        if (width + 2 * pad > PageSize || height + 2 * pad > PageSize) return default;
        if (m_pages.Count == 0) NewPage();
        if (m_shelfX + width + 2 * pad > PageSize)
        {
            m_shelfY += m_shelfHeight;
            m_shelfX = 0;
            m_shelfHeight = 0;
        }
        if (m_shelfY + height + 2 * pad > PageSize) NewPage();
        var page = m_pages[^1];
        int x0 = m_shelfX + pad, y0 = m_shelfY + pad;
        var px = page.Pixels;
        for (int y = 0; y < height; y++)
        {
            int row = ((y0 + y) * PageSize + x0) * 4;
            for (int x = 0; x < width; x++)
            {
                int i = row + x * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = coverage[y * width + x];
            }
        }
        page.Apply();
        m_shelfX += width + 2 * pad;
        m_shelfHeight = Math.Max(m_shelfHeight, height + 2 * pad);
        // texture coordinates run from the bottom, rows from the top
        return new Slot
        {
            Page = page,
            U0 = x0 / (float)PageSize,
            U1 = (x0 + width) / (float)PageSize,
            V1 = 1f - y0 / (float)PageSize,
            V0 = 1f - (y0 + height) / (float)PageSize,
        };
    }

    private void NewPage()
    {
        var page = new Texture2D(PageSize, PageSize, null, "glyphs" + m_pages.Count);
        // transparent white, so filtering at glyph edges does not darken them
        var px = page.Pixels;
        for (int i = 0; i < px.Length; i += 4) { px[i] = px[i + 1] = px[i + 2] = 255; }
        m_pages.Add(page);
        m_shelfX = m_shelfY = m_shelfHeight = 0;
    }
}
