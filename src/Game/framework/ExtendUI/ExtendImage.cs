/*
 * Draws a bordered sprite as a grid of up to three by three cells, cut short along one axis by the
 * fill amount. OnPopulateMesh sets four corner points and their texture points, Adjusted fits the
 * borders to the rectangle, and Clip then moves the points in place and tells how many columns or
 * rows to draw. Other image settings go to the base class.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.framework.ExtendUI;

/// <summary>
/// An image that fills a nine-sliced sprite by clipping it: the ends are cut off with their texture and
/// the stretched centre only shrinks, so progress bars keep their rounded ends unsqueezed.
/// </summary>
public class ExtendImage : Image
{
    public bool m_SlicedClipMode;

    /// <summary>
    /// Both arrays are refilled on each mesh build before Clip edits them, so no cut carries over
    /// to the next build.
    /// </summary>
    private readonly Vector2[] m_vertScratch = new Vector2[4];
    private readonly Vector2[] m_uvScratch = new Vector2[4];

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var sprite = ActiveSprite;
        // The last test also turns away a missing sprite, which the code below relies on.
        if (Type != ImageType.Filled || !m_SlicedClipMode || FillMethod is not (FillMethods.Horizontal or FillMethods.Vertical)
            || sprite is not { HasBorder: true })
        {
            base.OnPopulateMesh(vh);
            return;
        }
        var outer = sprite.OuterUV;
        var inner = sprite.InnerUV;
        var padding = sprite.Padding / PixelsPerUnit;
        var r = GetPixelAdjustedRect();
        var border = Adjusted(sprite.Border / PixelsPerUnit, r);

        var v = m_vertScratch;
        var uv = m_uvScratch;
        v[0] = new Vector2(padding.X, padding.Y);
        v[1] = new Vector2(border.X, border.Y);
        v[2] = new Vector2(r.Width - border.Z, r.Height - border.W);
        v[3] = new Vector2(r.Width - padding.Z, r.Height - padding.W);
        for (int i = 0; i < 4; i++) v[i] += r.Position;
        uv[0] = new Vector2(outer.X, outer.Y);
        uv[1] = new Vector2(inner.X, inner.Y);
        uv[2] = new Vector2(inner.Z, inner.W);
        uv[3] = new Vector2(outer.Z, outer.W);

        // Just the filled axis is cut; the other keeps its three cells.
        int columns = 3, rows = 3;
        if (FillMethod == FillMethods.Horizontal) columns = Clip(v, uv, 0, FillAmount);
        else rows = Clip(v, uv, 1, FillAmount);

        vh.Clear();
        for (int c = 0; c < columns; c++)
            for (int k = 0; k < rows; k++)
            {
                if (!FillCenter && c == 1 && k == 1) continue;
                vh.AddRect(new Vector2(v[c].X, v[k].Y), new Vector2(v[c + 1].X, v[k + 1].Y),
                    new Vector2(uv[c].X, uv[k].Y), new Vector2(uv[c + 1].X, uv[k + 1].Y), Color);
            }
    }

    // Borders shrink with the rectangle, and together never exceed it.
    private Vector4 Adjusted(Vector4 border, Rect r)
    {
        var own = RectTransform.Rect;
        for (int axis = 0; axis < 2; axis++)
        {
            float size = r.Size.Axis(axis);
            float ownSize = own.Size.Axis(axis);
            float low = axis == 0 ? border.X : border.Y;
            float high = axis == 0 ? border.Z : border.W;
            if (ownSize != 0)
            {
                low *= size / ownSize;
                high *= size / ownSize;
            }
            // Borders too large for the rectangle shrink in proportion: 30 and 30 in a size of 40
            // become 20 and 20.
            float sum = low + high;
            if (sum != 0 && sum > size)
            {
                low *= size / sum;
                high *= size / sum;
            }
            if (axis == 0) { border.X = low; border.Z = high; }
            else { border.Y = low; border.W = high; }
        }
        return border;
    }

    /// <summary>Cuts the cells along one axis at the fill amount; gives how many cells remain.</summary>
    private static int Clip(Vector2[] v, Vector2[] uv, int axis, float fill)
    {
        float p0 = v[0].Axis(axis), p1 = v[1].Axis(axis), p2 = v[2].Axis(axis), p3 = v[3].Axis(axis);
        float whole = p3 - p0;
        // An axis without length draws no cells, and the divisions below never see a zero whole.
        if (whole <= 0) return 0;
        // Shares of the length taken by the low end and the centre. Points 0, 20, 80, 100 give a =
        // 0.2 and b = 0.6, used in the examples below.
        float a = (p1 - p0) / whole, b = (p2 - p1) / whole;
        if (fill >= a + b)
        {
            // The cut falls in the high end: a fill of 0.9 gives h = 0.5, so the last point moves
            // from 100 to 90 and half of that end's texture goes with it.
            float h = 1 - (fill - a - b) / ((p3 - p2) / whole);
            v[3] = v[3].WithAxis(axis, p3 - (p3 - p2) * h);
            uv[3] = uv[3].WithAxis(axis, uv[3].Axis(axis) - h * (uv[3].Axis(axis) - uv[2].Axis(axis)));
            return 3;
        }
        if (fill >= a)
        {
            // The cut falls in the centre: a fill of 0.5 moves the third point from 80 to 50. The
            // texture points stay, so the whole centre is squeezed into the shorter cell.
            v[2] = v[2].WithAxis(axis, p2 - (p2 - p1) * (1 - (fill - a) / b));
            return 2;
        }
        // The cut falls in the low end: a fill of 0.1 gives a cut of 0.5, leaving 10 of its 20
        // units and half its texture.
        float cut = 1 - fill / a;
        v[1] = v[1].WithAxis(axis, p1 - (p1 - p0) * cut);
        uv[1] = uv[1].WithAxis(axis, uv[1].Axis(axis) - cut * (uv[1].Axis(axis) - uv[0].Axis(axis)));
        return 1;
    }
}
