/*
 * Counts triangles and logs texture names and clip rectangles so that tests can inspect what would
 * have been drawn. Nothing here resets the totals, so they build up over the life of the instance.
 */
using System.Drawing;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Support;

/// <summary>A back end that remembers what was drawn (texture names and vertex counts) instead of drawing.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public bool Record { get; set; } = true;
    public readonly List<string> Draws = new();
    public readonly List<Engine.Rect?> Clips = new();
    public int Triangles;
    public Vector2 FirstVertex;

    public Vector2 DesignSize => new(Screen.Width, Screen.Height);

    public void Clear(Engine.Color color) { }

    public void DrawTriangles(Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Material? material = null)
    {
        // Counted before the Record check, so the total grows even while recording is off; six
        // indices add two triangles.
        Triangles += indices.Length / 3;
        if (!Record) return;
        // Must run before the name is added, because an empty Draws marks the first recorded call.
        // If that call has no vertices, FirstVertex stays at zero.
        if (Draws.Count == 0 && vertices.Length > 0) FirstVertex = vertices[0].Position;
        Draws.Add(texture.Name);
    }

    public void SetClip(Engine.Rect? screenRect) { if (Record) Clips.Add(screenRect); }
    public void FillRect(RectangleF rect, System.Drawing.Color color) { }
    public void DrawText(string text, Vector2 position, float size, System.Drawing.Color color) { }
}
