using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine;

/// <summary>A rectangle of window pixels, y down, from its first pixel up to (not including) its last edge.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public PixelRect Intersect(PixelRect o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
    public bool Overlaps(PixelRect o) => !Intersect(o).IsEmpty;
}

/// <summary>
/// Records a frame's drawing (triangles of a texture, clears, clips, masked draws, debug text) and
/// paints all of it into the window's back buffer when the frame ends. Nothing is kept from the frame
/// before, so a frame's picture depends on its own draws alone, at whatever size the window has.
/// The frame's vertices go to the card in one copy, and each run of one texture and state is one call.
/// </summary>
internal sealed unsafe class RaylibBatch : IDisposable
{
    private enum Kind : byte { Triangles, Clear, Masked, Text }

    private struct Item
    {
        public Kind Kind;
        public uint Texture;
        public bool Opaque;
        public int First, Count;
        public PixelRect Clip;
        /// <summary>The pixels the item can touch (inside its clip).</summary>
        public PixelRect Bounds;
        public RColor Color;
        /// <summary>Where a masked item's holes or a text item's text are kept.</summary>
        public int Extra;
    }

    private readonly record struct TextDraw(string Text, int X, int Y, int Size);

    private sealed class Frame
    {
        public DrawVertex[] Vertices = new DrawVertex[4096];
        public int VertexCount;
        public readonly List<Item> Items = new();
        public readonly List<Vector4> Holes = new();
        public readonly List<TextDraw> Texts = new();

        public void Reset()
        {
            VertexCount = 0;
            Items.Clear();
            Holes.Clear();
            Texts.Clear();
        }
    }

    /// <summary>The masks' shader and where its uniforms go; holes are eight (x, y, radius) and a count.</summary>
    public const int MaskHoles = 8;

    private readonly Frame m_frame = new();
    private int m_width, m_height;
    private PixelRect m_clip;
    private int m_clipStart;
    private uint m_vao, m_vbo;
    private int m_gpuCapacity;
    private uint m_maskShader;
    private int* m_maskLocs;
    private int m_holesLoc, m_holeCountLoc;

    /// <summary>Draw calls of the last frame (for tests and diagnostics).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Screens' worth of pixels the last frame's draws cover, by their boxes (for diagnostics).</summary>
    public double Coverage { get; private set; }

    /// <summary>Starts recording a frame for a window of this many pixels; the clip is the whole window.</summary>
    public void BeginFrame(int width, int height)
    {
        m_frame.Reset();
        m_width = Math.Max(0, width);
        m_height = Math.Max(0, height);
        m_clip = new PixelRect(0, 0, m_width, m_height);
        m_clipStart = 0;
        DrawCalls = 0;
    }

    /// <summary>Sets the shader masked draws use.</summary>
    public void SetMaskShader(uint shader, int* locs, int holesLoc, int countLoc)
    {
        m_maskShader = shader;
        m_maskLocs = locs;
        m_holesLoc = holesLoc;
        m_holeCountLoc = countLoc;
    }

    /// <summary>Limits the following draws to a rectangle of window pixels (y down).</summary>
    public void SetClip(int x, int y, int width, int height)
    {
        var clip = new PixelRect(x, y, x + Math.Max(0, width), y + Math.Max(0, height)).Intersect(new PixelRect(0, 0, m_width, m_height));
        if (clip == m_clip) return;
        m_clip = clip;
        m_clipStart = m_frame.Items.Count;
    }

    /// <summary>
    /// Adds indexed triangles already in window pixels. An opaque run (an opaque texture, every vertex
    /// fully opaque) is drawn without blending: the same pixels for less work.
    /// </summary>
    public void Add(uint texture, bool opaqueTexture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        int n = indices.Length - indices.Length % 3;
        if (n == 0 || m_clip.IsEmpty) return;
        if (opaqueTexture && Covers(vertices, indices, n)) Hide();
        AddItem(Kind.Triangles, texture, opaqueTexture, vertices, indices, n, 0);
    }

    /// <summary>Adds triangles drawn through the mask shader with these holes (window pixels, y up).</summary>
    public void AddMasked(uint texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<Vector4> holes, int count)
    {
        int n = indices.Length - indices.Length % 3;
        if (n == 0 || m_clip.IsEmpty) return;
        int extra = m_frame.Holes.Count;
        for (int i = 0; i < MaskHoles; i++) m_frame.Holes.Add(i < holes.Length ? holes[i] : default);
        m_frame.Holes.Add(new Vector4(count, 0, 0, 0));
        AddItem(Kind.Masked, texture, false, vertices, indices, n, extra);
    }

    private void AddItem(Kind kind, uint texture, bool opaqueTexture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, int n, int extra)
    {
        var f = m_frame;
        if (f.Vertices.Length < f.VertexCount + n) Array.Resize(ref f.Vertices, Math.Max(f.VertexCount + n, f.Vertices.Length * 2));
        bool opaque = opaqueTexture;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var dst = f.Vertices.AsSpan(f.VertexCount, n);
        for (int i = 0; i < n; i++)
        {
            ref readonly var v = ref vertices[indices[i]];
            dst[i] = v;
            if (v.Color.A != 255) opaque = false;
            x0 = MathF.Min(x0, v.Position.X); x1 = MathF.Max(x1, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y); y1 = MathF.Max(y1, v.Position.Y);
        }
        f.Items.Add(new Item
        {
            Kind = kind, Texture = texture, Opaque = opaque, First = f.VertexCount, Count = n, Clip = m_clip, Extra = extra,
            Bounds = PixelBounds(x0, y0, x1, y1),
        });
        f.VertexCount += n;
    }

    // The pixels whose centres the triangles can cover, with a pixel to spare, inside the clip.
    private PixelRect PixelBounds(float x0, float y0, float x1, float y1)
    {
        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1)) return m_clip;
        static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v) - 1, -1e6f, 1e6f);
        static int Ceil(float v) => (int)Math.Clamp(MathF.Ceiling(v) + 1, -1e6f, 1e6f);
        return new PixelRect(Floor(x0), Floor(y0), Ceil(x1), Ceil(y1)).Intersect(m_clip);
    }

    /// <summary>Adds a clear of the clip to an opaque colour, in its place among the draws.</summary>
    public void Clear(RColor color)
    {
        if (m_clip.IsEmpty) return;
        // what the clear paints over was never seen
        Hide();
        m_frame.Items.Add(new Item { Kind = Kind.Clear, Color = color, Clip = m_clip, Bounds = m_clip, First = m_frame.VertexCount });
    }

    /// <summary>Adds a line of the window library's own text (window pixels, y down, top left).</summary>
    public void Text(string text, int x, int y, int size, RColor color)
    {
        if (m_clip.IsEmpty || string.IsNullOrEmpty(text)) return;
        int width = Raylib.MeasureText(text, size);
        int lines = 1 + text.Count(c => c == '\n');
        var bounds = new PixelRect(x - 2, y - 2, x + width + 2, y + size * lines * 3 / 2 + 2).Intersect(m_clip);
        m_frame.Items.Add(new Item { Kind = Kind.Text, Color = color, Clip = m_clip, Bounds = bounds, Extra = m_frame.Texts.Count, First = m_frame.VertexCount });
        m_frame.Texts.Add(new TextDraw(text, x, y, size));
    }

    // Drops the draws under the clip that is about to be painted over: none of them could be seen.
    private void Hide()
    {
        var items = m_frame.Items;
        if (items.Count <= m_clipStart) return;
        m_frame.VertexCount = items[m_clipStart].First;
        items.RemoveRange(m_clipStart, items.Count - m_clipStart);
    }

    // True when the triangles are one opaque rectangle, upright, holding the whole clip: every pixel
    // under it is then painted without blending, whatever was drawn there before.
    private bool Covers(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, int n)
    {
        if (n != 6 || m_clip.IsEmpty) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            ref readonly var v = ref vertices[indices[i]];
            if (v.Color.A != 255) return false;
            x0 = MathF.Min(x0, v.Position.X); x1 = MathF.Max(x1, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y); y1 = MathF.Max(y1, v.Position.Y);
        }
        if (x0 > m_clip.X0 || y0 > m_clip.Y0 || x1 < m_clip.X1 || y1 < m_clip.Y1) return false;
        // every corner on the rectangle's corners, and the two triangles' areas adding up to it
        double area = 0;
        for (int t = 0; t < n; t += 3)
        {
            var a = vertices[indices[t]].Position;
            var b = vertices[indices[t + 1]].Position;
            var c = vertices[indices[t + 2]].Position;
            area += Math.Abs((double)(b.X - a.X) * (c.Y - a.Y) - (double)(c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        for (int i = 0; i < n; i++)
        {
            var p = vertices[indices[i]].Position;
            if (p.X != x0 && p.X != x1 || p.Y != y0 && p.Y != y1) return false;
        }
        return Math.Abs(area - (double)(x1 - x0) * (y1 - y0)) <= 1e-3 * (x1 - x0) * (y1 - y0);
    }

    /// <summary>Paints the recorded frame into the window's back buffer, whole.</summary>
    public void Present()
    {
        // whatever the window library queued itself is drawn first, as it came first
        Rlgl.DrawRenderBatchActive();
        if (m_width == 0 || m_height == 0) return;
        Send();
        long area = 0;
        foreach (var item in m_frame.Items) area += item.Bounds.IsEmpty ? 0 : (long)(item.Bounds.X1 - item.Bounds.X0) * (item.Bounds.Y1 - item.Bounds.Y0);
        Coverage = area / ((double)m_width * m_height);
        Rlgl.EnableScissorTest();
        Paint(new PixelRect(0, 0, m_width, m_height));
        Rlgl.DisableScissorTest();
    }

    // Paints the frame's draws that reach into the rectangle, limited to it.
    private void Paint(PixelRect rect)
    {
        var items = m_frame.Items;
        bool drawing = false;
        PixelRect scissor = default;
        for (int i = 0; i < items.Count;)
        {
            var item = items[i];
            if (!item.Bounds.Overlaps(rect)) { i++; continue; }
            var clip = item.Clip.Intersect(rect);
            if (clip != scissor)
            {
                scissor = clip;
                Rlgl.Scissor(clip.X0, m_height - clip.Y1, clip.X1 - clip.X0, clip.Y1 - clip.Y0);
            }
            switch (item.Kind)
            {
                case Kind.Clear:
                    Rlgl.ClearColor(item.Color.R, item.Color.G, item.Color.B, item.Color.A);
                    Rlgl.ClearScreenBuffers();
                    i++;
                    continue;
                case Kind.Text:
                    if (drawing) { EndDraws(); drawing = false; }
                    var text = m_frame.Texts[item.Extra];
                    Raylib.DrawText(text.Text, text.X, text.Y, text.Size, item.Color);
                    Rlgl.DrawRenderBatchActive();
                    DrawCalls++;
                    i++;
                    continue;
                case Kind.Masked:
                    // each mask has holes of its own: drawn alone under the mask shader
                    if (drawing) { EndDraws(); drawing = false; }
                    BeginDraws(m_maskShader, m_maskLocs);
                    SetHoles(item.Extra);
                    Rlgl.EnableTexture(item.Texture);
                    Rlgl.DrawVertexArray(item.First, item.Count);
                    DrawCalls++;
                    EndDraws();
                    i++;
                    continue;
            }
            if (!drawing) { BeginDraws(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault()); drawing = true; }
            // a run: the draws after it of the same texture and state, next in the buffer
            int end = item.First + item.Count, j = i + 1;
            while (j < items.Count && items[j] is { Kind: Kind.Triangles } next && next.Texture == item.Texture && next.Opaque == item.Opaque
                   && next.Clip == item.Clip && next.First == end)
            {
                end += next.Count;
                j++;
            }
            Rlgl.EnableTexture(item.Texture);
            if (item.Opaque) Rlgl.DisableColorBlend();
            Rlgl.DrawVertexArray(item.First, end - item.First);
            if (item.Opaque) Rlgl.EnableColorBlend();
            DrawCalls++;
            i = j;
        }
        if (drawing) EndDraws();
    }

    private void BeginDraws(uint shader, int* locs)
    {
        Rlgl.EnableShader(shader);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(m_vao);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void EndDraws()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void SetHoles(int extra)
    {
        Span<Vector4> holes = stackalloc Vector4[MaskHoles];
        for (int i = 0; i < MaskHoles; i++) holes[i] = m_frame.Holes[extra + i];
        int count = (int)m_frame.Holes[extra + MaskHoles].X;
        fixed (Vector4* p = holes) Rlgl.SetUniform(m_holesLoc, p, (int)ShaderUniformDataType.Vec4, MaskHoles);
        Rlgl.SetUniform(m_holeCountLoc, &count, (int)ShaderUniformDataType.Int, 1);
    }

    // Copies the frame's vertices to the card in one go, growing its buffer when the frame outgrew it.
    private void Send()
    {
        var f = m_frame;
        if (f.VertexCount > m_gpuCapacity)
        {
            if (m_vao != 0) ReleaseBuffer();
            m_gpuCapacity = Math.Max(f.Vertices.Length, f.VertexCount);
            m_vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(m_vao);
            m_vbo = Rlgl.LoadVertexBuffer(null, m_gpuCapacity * sizeof(DrawVertex), true);
            int stride = sizeof(DrawVertex);
            Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, stride, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, stride, 8);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, stride, 16);
            Rlgl.EnableVertexAttribute(3);
            Rlgl.DisableVertexArray();
        }
        if (f.VertexCount > 0)
            fixed (DrawVertex* p = f.Vertices)
                Rlgl.UpdateVertexBuffer(m_vbo, p, f.VertexCount * sizeof(DrawVertex), 0);
    }

    private void ReleaseBuffer()
    {
        Rlgl.UnloadVertexBuffer(m_vbo);
        Rlgl.UnloadVertexArray(m_vao);
        m_vao = m_vbo = 0;
        m_gpuCapacity = 0;
    }

    public void Dispose()
    {
        if (m_vao != 0) ReleaseBuffer();
        m_frame.Reset();
    }
}
