using System.Drawing;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What the scene asks of a back end to draw a frame. The screen is <see cref="DesignSize"/> pixels with
/// y up from the lower-left corner; the window shows it scaled to fit, with letterboxing.
/// </summary>
public interface IRenderer
{
    /// <summary>Size of the screen in pixels, as the scene sees it.</summary>
    Vector2 DesignSize { get; }

    /// <summary>Window pixels per screen pixel; text is rasterised for it so it stays sharp.</summary>
    float PixelScale => 1f;

    /// <summary>Fills the screen with a colour.</summary>
    void Clear(Engine.Color color) { }

    /// <summary>Draws indexed triangles with a texture; vertices are in screen pixels.</summary>
    void DrawTriangles(Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Material? material = null) { }

    /// <summary>Limits drawing to a screen rectangle; none lifts the limit.</summary>
    void SetClip(Engine.Rect? screenRect) { }

    /// <summary>Immediate rectangle in screen pixels from the top left (start-up view).</summary>
    void FillRect(RectangleF rect, System.Drawing.Color color);

    /// <summary>Immediate text in screen pixels from the top left, with the built-in font (start-up view).</summary>
    void DrawText(string text, Vector2 position, float size, System.Drawing.Color color);
}
