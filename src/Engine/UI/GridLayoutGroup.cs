/*
 * Arranges children in equal cells, in the two passes that the layout updater runs for widths and
 * then for heights. CalculateLayoutInput turns the child count into columns or rows and reports
 * the size they need on one axis. SetLayout(0) only gives the children their cell size, while
 * SetLayout(1) places them on both axes, because a flexible grid needs its final width and height
 * to know how many cells fit. The vertical steps therefore depend on the width having been set
 * first.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Lays children out in cells of one size, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Corner StartCorner { get; set; }
    public Axis StartAxis { get; set; }
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public Constraint ConstraintKind { get; set; }
    /// <summary>
    /// Number of columns or of rows, as ConstraintKind says; Flexible does not read it.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    protected override void CalculateLayoutInput(int axis)
    {
        int count = RectChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            // The 0.001 taken off before rounding up keeps float error from adding a column: 6
            // children in 2 fixed rows give 2.999, so 3 columns, and 7 give 4. A flexible grid can
            // shrink to one column but prefers a near square, so 10 children ask for 4.
            if (ConstraintKind == Constraint.FixedColumnCount) minColumns = preferredColumns = ConstraintCount;
            else if (ConstraintKind == Constraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)ConstraintCount - 0.001f);
            else { minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count)); }
            // Every column is counted with a gap, so one gap comes off: 3 columns of 100 with
            // spacing 10 need 320 plus padding.
            SetLayoutInputForAxis(Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
                Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X, -1, 0);
            return;
        }
        int minRows;
        if (ConstraintKind == Constraint.FixedColumnCount) minRows = (int)MathF.Ceiling(count / (float)ConstraintCount - 0.001f);
        else if (ConstraintKind == Constraint.FixedRowCount) minRows = ConstraintCount;
        else
        {
            float width = RectTransform.Rect.Width;
            // Spacing is added because the last column has no gap after it: without padding, width
            // 320, cell 100 and spacing 10 give 330.001 / 110, so 3 columns instead of 2.
            int cellsX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)cellsX);
        }
        float min = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(min, min, -1, 1);
    }

    internal override void SetLayout(int axis)
    {
        var children = RectChildren;
        int count = children.Count;
        if (axis == 0)
        {
            foreach (var c in children)
            {
                c.AnchorMin = c.AnchorMax = new Vector2(0, 1);
                c.SizeDelta = CellSize;
            }
            return;
        }
        var size = RectTransform.Rect.Size;
        int cellsX = 1, cellsY = 1;
        if (ConstraintKind == Constraint.FixedColumnCount)
        {
            cellsX = ConstraintCount;
            // Rounds up in integers: 5 children in 2 columns take 2 + 1 = 3 rows.
            if (count > cellsX) cellsY = count / cellsX + (count % cellsX > 0 ? 1 : 0);
        }
        else if (ConstraintKind == Constraint.FixedRowCount)
        {
            cellsY = ConstraintCount;
            if (count > cellsY) cellsX = count / cellsY + (count % cellsY > 0 ? 1 : 0);
        }
        else
        {
            // A step of zero or less cannot be divided by, so the cell count is left unlimited and
            // the clamps below cut it to the child count.
            cellsX = CellSize.X + Spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellsY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }
        // Depends on the order of Corner: odd values are the right side, values from 2 up the
        // lower one.
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int perMain, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perMain = cellsX;
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMain)));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMain)));
        }
        // Size of the occupied block without padding, which is what alignment positions.
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int px, py;
            if (StartAxis == Axis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            // Mirrors the column for a right-hand corner: of 3 columns, 0 becomes 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * px, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * py, CellSize.Y);
        }
    }
}
