using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Builds the triangles of a graphic. The lists keep their capacity, so rebuilding a mesh of the same
/// size allocates nothing.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> m_vertices = new();
    private readonly List<int> m_indices = new();

    public int CurrentVertCount => m_vertices.Count;
    public int CurrentIndexCount => m_indices.Count;

    public void Clear()
    {
        m_vertices.Clear();
        m_indices.Clear();
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv) => m_vertices.Add(new UIVertex(position, color, uv));
    public void AddVert(UIVertex v) => m_vertices.Add(v);

    public void AddTriangle(int i0, int i1, int i2)
    {
        m_indices.Add(i0);
        m_indices.Add(i1);
        m_indices.Add(i2);
    }

    /// <summary>Adds four vertices (in order around the quad) and the triangles (0, 1, 2) and (2, 3, 0).</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        int start = m_vertices.Count;
        for (int i = 0; i < 4; i++) m_vertices.Add(quad[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds an axis-aligned quad from min to max with texture coordinates from uvMin to uvMax.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        int start = m_vertices.Count;
        m_vertices.Add(new UIVertex(new Vector3(min.X, min.Y, 0), color, new Vector2(uvMin.X, uvMin.Y)));
        m_vertices.Add(new UIVertex(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMax.Y)));
        m_vertices.Add(new UIVertex(new Vector3(max.X, max.Y, 0), color, new Vector2(uvMax.X, uvMax.Y)));
        m_vertices.Add(new UIVertex(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMin.Y)));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public UIVertex GetVertex(int index) => m_vertices[index];
    public void SetVertex(int index, UIVertex v) => m_vertices[index] = v;
    public int GetIndex(int i) => m_indices[i];

    internal List<UIVertex> Vertices => m_vertices;
    internal List<int> Indices => m_indices;
}
