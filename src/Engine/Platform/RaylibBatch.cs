using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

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
    }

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
