using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine;

/// <summary>
/// The frame's vertices in one buffer on the graphics card: triangles are copied in as they come, a
/// run of them for each texture and state, and each run is drawn with one call, in the order they
/// came. The buffer is sent to the card only when the state it is drawn under changes (a clip, a
/// shader, the end of the frame), a part never sent before each time, so the card never waits.
/// </summary>
internal sealed unsafe class RaylibBatch : IDisposable
{
    private struct Run
    {
        public uint Texture;
        public bool Opaque;
        public int First, Count;
        /// <summary>A clear of the clip to this colour instead of triangles.</summary>
        public bool Clear;
        public RColor Color;
    }

    // the clip the runs since the last flush are drawn under, in window pixels (y down)
    private int m_clipX, m_clipY, m_clipW, m_clipH;

    private DrawVertex[] m_vertices = new DrawVertex[4096];
    private readonly List<Run> m_runs = new();
    private int m_count;
    private int m_sent;
    private uint m_vao, m_vbo;
    private int m_gpuCapacity;

    /// <summary>Runs drawn since the frame began (for tests and diagnostics).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame: the card is done with the last one, so the buffer is reused from its start.</summary>
    public void BeginFrame()
    {
        m_count = m_sent = 0;
        m_runs.Clear();
        DrawCalls = 0;
    }

    /// <summary>
    /// Adds indexed triangles already in window pixels. An opaque run (an opaque texture, every vertex
    /// fully opaque) is drawn without blending: the same pixels for less work.
    /// </summary>
    public void Add(uint texture, bool opaqueTexture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        int n = indices.Length - indices.Length % 3;
        if (n == 0) return;
        if (opaqueTexture && Covers(vertices, indices, n)) Hide();
        if (m_vertices.Length < m_count + n) Array.Resize(ref m_vertices, Math.Max(m_count + n, m_vertices.Length * 2));
        bool opaque = opaqueTexture;
        var dst = m_vertices.AsSpan(m_count, n);
        for (int i = 0; i < n; i++)
        {
            ref readonly var v = ref vertices[indices[i]];
            dst[i] = v;
            if (v.Color.A != 255) opaque = false;
        }
        if (m_runs.Count > 0 && m_runs[^1] is var last && last.First + last.Count == m_count && last.Texture == texture && last.Opaque == opaque)
        {
            last.Count += n;
            m_runs[^1] = last;
        }
        else m_runs.Add(new Run { Texture = texture, Opaque = opaque, First = m_count, Count = n });
        m_count += n;
    }

    /// <summary>Sets the clip the following runs are drawn under (the caller flushed and set it on the card).</summary>
    public void SetClip(int x, int y, int width, int height) => (m_clipX, m_clipY, m_clipW, m_clipH) = (x, y, width, height);

    /// <summary>Adds a clear of the clip to an opaque colour, in its place among the runs.</summary>
    public void Clear(RColor color)
    {
        // what the clear paints over was never seen
        Hide();
        m_runs.Add(new Run { Clear = true, Color = color, First = m_count });
    }

    // Drops the runs not yet drawn: all of them are under the clip that is about to be painted over.
    private void Hide()
    {
        m_runs.Clear();
        m_count = m_sent;
    }

    // True when the triangles are one opaque rectangle, upright, holding the whole clip: every pixel
    // under it is then painted without blending, whatever was drawn there before.
    private bool Covers(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, int n)
    {
        if (n != 6 || m_clipW <= 0 || m_clipH <= 0) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            ref readonly var v = ref vertices[indices[i]];
            if (v.Color.A != 255) return false;
            x0 = MathF.Min(x0, v.Position.X); x1 = MathF.Max(x1, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y); y1 = MathF.Max(y1, v.Position.Y);
        }
        if (x0 > m_clipX || y0 > m_clipY || x1 < m_clipX + m_clipW || y1 < m_clipY + m_clipH) return false;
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

    /// <summary>Draws the runs added since the last flush with raylib's default shader.</summary>
    public void Flush() => Flush(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());

    /// <summary>Draws the runs added since the last flush with a shader (its uniforms already set).</summary>
    public void Flush(uint shader, int* locs)
    {
        if (m_runs.Count == 0) return;
        // whatever raylib queued itself (start-up text, rectangles) was drawn before these
        Rlgl.DrawRenderBatchActive();
        Send();
        Rlgl.EnableShader(shader);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(m_vao);
        Rlgl.ActiveTextureSlot(0);
        foreach (var run in m_runs)
        {
            if (run.Clear)
            {
                Rlgl.ClearColor(run.Color.R, run.Color.G, run.Color.B, run.Color.A);
                Rlgl.ClearScreenBuffers();
                continue;
            }
            Rlgl.EnableTexture(run.Texture);
            if (run.Opaque) Rlgl.DisableColorBlend();
            Rlgl.DrawVertexArray(run.First, run.Count);
            if (run.Opaque) Rlgl.EnableColorBlend();
            DrawCalls++;
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        m_runs.Clear();
    }

    // Copies the vertices not yet on the card, growing its buffer when the frame outgrew it.
    private void Send()
    {
        if (m_count > m_gpuCapacity)
        {
            if (m_vao != 0) Release();
            m_gpuCapacity = Math.Max(m_vertices.Length, m_count);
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
        if (m_count > m_sent)
            fixed (DrawVertex* p = &m_vertices[m_sent])
                Rlgl.UpdateVertexBuffer(m_vbo, p, (m_count - m_sent) * sizeof(DrawVertex), m_sent * sizeof(DrawVertex));
        m_sent = m_count;
    }

    private void Release()
    {
        Rlgl.UnloadVertexBuffer(m_vbo);
        Rlgl.UnloadVertexArray(m_vao);
        m_vao = m_vbo = 0;
        m_gpuCapacity = 0;
    }

    public void Dispose()
    {
        if (m_vao != 0) Release();
    }
}
