using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.kitchen.ui;

public partial class GuideMask
{
    // Kept clear between the message box (with its character) and a hole, the hand or the canvas edge.
    private const float PlacementMargin = 12;

    private Vector2 m_describeAt;
    private Vector2 m_handAt;

    /// <summary>
    /// Keeps the message box and its character off every lit hole and off the hand: the step's own
    /// place when it is clear, else the first clear place along the canvas's sides, else the one that
    /// covers the least. A device may light something new in the middle of a step, so this runs every frame.
    /// </summary>
    private void PlaceMessage()
    {
        if (MessageBox == null || !MessageBox.GameObject.ActiveSelf) return;
        var footprint = MessageFootprint();
        if (Covered(footprint, MessageBox.AnchoredPosition) == 0) return;
        var best = m_describeAt;
        float least = float.MaxValue;
        foreach (var at in PlacesFor(footprint))
        {
            float covered = Covered(footprint, at);
            if (covered < least) (best, least) = (at, covered);
            if (covered == 0) break;
        }
        MessageBox.AnchoredPosition = best;
    }

    /// <summary>The step's place first, then the two sides at its height, then the corners.</summary>
    private IEnumerable<Vector2> PlacesFor(Rect footprint)
    {
        var size = CanvasSize(Screen.Width, Screen.Height);
        float left = PlacementMargin - footprint.XMin, right = size.X - PlacementMargin - footprint.XMax;
        float top = size.Y - PlacementMargin - footprint.YMax, bottom = PlacementMargin - footprint.YMin;
        yield return m_describeAt;
        yield return new Vector2(right, m_describeAt.Y);
        yield return new Vector2(left, m_describeAt.Y);
        yield return new Vector2(right, top);
        yield return new Vector2(left, top);
        yield return new Vector2(right, bottom);
        yield return new Vector2(left, bottom);
    }

    /// <summary>The box and its shown character, in canvas units around the box's anchored point.</summary>
    private Rect MessageFootprint()
    {
        var box = MessageBox!;
        var min = -box.SizeDelta * box.Pivot;
        var max = min + box.SizeDelta;
        // runs every frame of a lesson: the two characters are taken in turn, without a list
        Include(GirlCharacterCN, box, ref min, ref max);
        Include(GirlCharacterGlobal, box, ref min, ref max);
        return Rect.MinMax(min, max);
    }

    private static void Include(RectTransform? child, RectTransform box, ref Vector2 min, ref Vector2 max)
    {
        if (child == null || !child.GameObject.ActiveSelf) return;
        var anchor = -box.SizeDelta * box.Pivot + box.SizeDelta * child.AnchorMin + child.AnchoredPosition;
        var childMin = anchor - child.SizeDelta * child.Pivot;
        min = Vector2.Min(min, childMin);
        max = Vector2.Max(max, childMin + child.SizeDelta);
    }

    /// <summary>The message's canvas rectangle when its box stands at a point.</summary>
    public Rect MessageRect() => MessageBox == null ? Rect.Zero : Moved(MessageFootprint(), MessageBox.AnchoredPosition);

    private static Rect Moved(Rect r, Vector2 by) => new(r.Position + by, r.Size);

    /// <summary>How much of the lit holes and the hand the message would cover at a point.</summary>
    private float Covered(Rect footprint, Vector2 at)
    {
        var r = Moved(footprint, at);
        r = new Rect(r.X - PlacementMargin, r.Y - PlacementMargin, r.Width + 2 * PlacementMargin, r.Height + 2 * PlacementMargin);
        float covered = 0;
        var half = CanvasSize(Screen.Width, Screen.Height) / 2;
        for (int i = 0; i < circleCount && i < Centers.Count && i < Radius.Count; i++)
        {
            var c = new Vector2(Centers[i].X, Centers[i].Y) + half;
            var nearest = Vector2.Clamp(c, r.Min, r.Max);
            float depth = Radius[i] - Vector2.Distance(nearest, c);
            if (depth > 0) covered += depth * Radius[i];
        }
        if (HandRect() is { } hand && hand.Overlaps(r))
        {
            var overlap = Rect.MinMax(Vector2.Max(hand.Min, r.Min), Vector2.Min(hand.Max, r.Max));
            covered += overlap.Width * overlap.Height;
        }
        return covered;
    }

    /// <summary>The shown hand's rectangle in canvas units, or null.</summary>
    public Rect? HandRect()
    {
        if (Hand == null || !Hand.GameObject.ActiveSelf) return null;
        var min = m_handAt - Hand.SizeDelta * Hand.Pivot;
        return new Rect(min, Hand.SizeDelta);
    }
}
