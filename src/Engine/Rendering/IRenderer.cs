using System.Drawing;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a drawable component may ask of the back end. Coordinates are in design units: the window
/// shows the design resolution scaled to fit, with the origin at the top left.
/// </summary>
public interface IRenderer
{
    /// <summary>Size of the design area that the window shows.</summary>
    Vector2 DesignSize { get; }

    void FillRect(RectangleF rect, Color color);
    void DrawText(string text, Vector2 position, float size, Color color);
}

/// <summary>A component that draws itself; drawn in scene order, parents before children.</summary>
public interface IDrawable
{
    void Draw(IRenderer renderer);
}
