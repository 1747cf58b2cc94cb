/*
 * Adds opposite insets to give the space taken on each axis, and copies itself so that a cloned
 * layout group owns its padding.
 */
namespace Engine.UI;

/// <summary>Insets on the four sides of a rectangle.</summary>
public sealed class RectOffset
{
    public int Left, Right, Top, Bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    public RectOffset Clone() => new(Left, Right, Top, Bottom);
}
