using System.Numerics;
using System.Runtime.InteropServices;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// The state of drawing one node: its local-to-screen matrix, opacity and tint, and a reusable vertex
/// buffer. Meshes are transformed into the buffer and handed to the back end; nothing is allocated
/// once the buffer has grown to the largest mesh.
/// </summary>
public sealed class DrawContext
{
    private DrawVertex[] m_vertices = new DrawVertex[256];
    private readonly int[] m_quadIndices = { 0, 1, 2, 2, 3, 0 };

    internal IRenderer Renderer = null!;

    /// <summary>Most holes a "HoleMask" material cuts.</summary>
    public const int MaxHoles = 8;
    private readonly Vector4[] m_holes = new Vector4[MaxHoles];

    /// <summary>Matrix from the canvas's own space (units from its centre) to screen pixels, for interface drawing.</summary>
    public Matrix3x2 CanvasToScreen = Matrix3x2.Identity;

    /// <summary>Matrix from the node's local space to screen pixels.</summary>
    public Matrix3x2 ToScreen;

    /// <summary>Multiplies every colour drawn.</summary>
    public Color Tint = Color.White;

    /// <summary>Screen pixels per local unit along y (for text sharpness).</summary>
    public float PixelsPerUnit => MathF.Sqrt(MathF.Abs(ToScreen.GetDeterminant())) * (Renderer?.PixelScale ?? 1f);

    internal void Begin(IRenderer renderer) => Renderer = renderer;

    private DrawVertex[] Buffer(int count)
    {
        if (m_vertices.Length < count) m_vertices = new DrawVertex[Math.Max(count, m_vertices.Length * 2)];
        return m_vertices;
    }

    private Color32 Shade(Color32 c, in Color tint) =>
        tint == Color.White ? c : new Color32((byte)(c.R * tint.R), (byte)(c.G * tint.G), (byte)(c.B * tint.B), (byte)(c.A * Math.Clamp(tint.A, 0, 1)));

    public void DrawMesh(VertexHelper mesh, Texture2D texture, Material? material) =>
        DrawMesh(mesh, 0, mesh.CurrentIndexCount, texture, material);

    /// <summary>Draws part of a mesh (a range of its indices) with a texture.</summary>
    public void DrawMesh(VertexHelper mesh, int indexStart, int indexCount, Texture2D texture, Material? material)
    {
        var verts = mesh.Vertices;
        int n = verts.Count;
        if (n == 0 || indexCount <= 0) return;
        var tint = Tint;
        if (material != null)
        {
            tint *= material.Color;
            if (material.Shader == "HoleMask") ResolveHoles(material);
        }
        if (tint.A <= 0.001f) return;
        var buffer = Buffer(n);
        var m = ToScreen;
        var src = CollectionsMarshal.AsSpan(verts);
        for (int i = 0; i < n; i++)
        {
            ref readonly var v = ref src[i];
            buffer[i].Position = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), m);
            buffer[i].UV = v.UV0;
            buffer[i].Color = Shade(v.Color, tint);
        }
        var indices = CollectionsMarshal.AsSpan(mesh.Indices).Slice(indexStart, indexCount);
        Renderer.DrawTriangles(texture, new ReadOnlySpan<DrawVertex>(buffer, 0, n), indices, material);
    }

    /// <summary>
    /// A "HoleMask" material names its holes in canvas units from the canvas centre ("_length",
    /// "_radius", "_centers"); the back end needs them in screen pixels: "_screenHoles" (x, y, radius)
    /// and "_screenHoleCount".
    /// </summary>
    private void ResolveHoles(Material m)
    {
        var radius = m.GetFloatArray("_radius");
        var centers = m.GetVectorArray("_centers");
        int n = Math.Clamp(m.GetInt("_length"), 0, Math.Min(MaxHoles, Math.Min(radius.Length, centers.Length)));
        float k = MathF.Sqrt(MathF.Abs(CanvasToScreen.GetDeterminant()));
        for (int i = 0; i < MaxHoles; i++)
        {
            if (i >= n) { m_holes[i] = Vector4.Zero; continue; }
            var p = Vector2.Transform(new Vector2(centers[i].X, centers[i].Y), CanvasToScreen);
            m_holes[i] = new Vector4(p.X, p.Y, radius[i] * k, 0);
        }
        m.SetVectorArray("_screenHoles", m_holes);
        m.SetInt("_screenHoleCount", n);
    }

    /// <summary>Draws a quad given by four local corners (lower left, upper left, upper right, lower right).</summary>
    public void DrawQuad(Texture2D texture, Vector2 ll, Vector2 ul, Vector2 ur, Vector2 lr, Vector4 uv, Color color, Material? material = null)
    {
        var tint = Tint * color;
        if (material != null) tint *= material.Color;
        if (tint.A <= 0.001f) return;
        var b = Buffer(4);
        var m = ToScreen;
        Color32 c = tint;
        b[0] = new DrawVertex { Position = Vector2.Transform(ll, m), UV = new Vector2(uv.X, uv.Y), Color = c };
        b[1] = new DrawVertex { Position = Vector2.Transform(ul, m), UV = new Vector2(uv.X, uv.W), Color = c };
        b[2] = new DrawVertex { Position = Vector2.Transform(ur, m), UV = new Vector2(uv.Z, uv.W), Color = c };
        b[3] = new DrawVertex { Position = Vector2.Transform(lr, m), UV = new Vector2(uv.Z, uv.Y), Color = c };
        Renderer.DrawTriangles(texture, new ReadOnlySpan<DrawVertex>(b, 0, 4), m_quadIndices, material);
    }
}
