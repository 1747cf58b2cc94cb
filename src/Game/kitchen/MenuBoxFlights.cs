/*
 * Moves fliers along curved paths in world space with tween sequences. Each public method first
 * looks up its target in the context and does nothing when it is missing, then gives the flier its
 * own canvas, builds a path with CurvedPath and starts the sequence. Targets are read on every
 * call, so they may be set after construction. Hearts and dishes are moved themselves and are left
 * at the target, while a badge flies as a copy that is destroyed on arrival.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.kitchen;

/// <summary>
/// The movements of the hearts, dishes and badges that fly from a bubble to the head-up display. Each
/// flier gets its own canvas so it draws above the bubbles on its way.
/// </summary>
public sealed class MenuBoxFlights : IMenuBoxPresenter
{
    /// <summary>Sorting order of a flier's own canvas.</summary>
    public const int FlightSortingOrder = 20;

    private readonly KitchenContext m_context;

    public MenuBoxFlights(KitchenContext context) => m_context = context;

    public void AnimateHeart(GameObject heart)
    {
        var target = m_context.TargetTrans;
        if (target == null) return;
        OwnCanvas(heart);
        var t = heart.Transform;
        var p = t.Position;
        // The bend lies 0.4 towards the target and 0.4 down: from x 1 with the target at x 5 it is
        // at x 1.4. The whole flight takes 0.9 seconds.
        var path = CurvedPath(p, new Vector3(p.X + Towards(p, target.Position) * 0.4f, p.Y - 0.4f, p.Z), target, Vector3.Zero);
        Tween.Sequence()
            .Append(t.ScaleTo(0.8f, 0.1f))
            .Append(t.ScaleTo(0.7f, 0.1f))
            .Interval(0.2f)
            .Append(t.PathTo(path, 0.5f))
            .For(t);
    }

    public void AnimateDish(GameObject dish)
    {
        var target = m_context.TargetTrans;
        if (target == null) return;
        OwnCanvas(dish);
        var t = dish.Transform;
        var p = t.Position;
        // Here the bend lies away from the target, so the dish swings back first: from x 1 with
        // the target at x 5 it goes through x 0.5. The flight takes 1.6 seconds in all.
        var path = CurvedPath(p, new Vector3(p.X - Towards(p, target.Position) * 0.5f, p.Y - 0.1f, p.Z), target, Vector3.Zero);
        Tween.Sequence()
            .Append(t.ScaleTo(0.7f, 0.3f))
            .Interval(0.3f)
            .Append(t.PathTo(path, 1f))
            .For(t);
    }

    public void FlyBadge(MenuBox box)
    {
        var badge = box.CanivalBadge;
        var counter = m_context.RankCollectTrans;
        var hud = m_context.TargetTrans?.GameObject.GetComponentInParent<Canvas>()?.RootCanvas.Transform;
        if (badge == null || counter == null || hud == null) return;
        // The copy hangs on the root canvas of the display, so the bubble can close or be reused
        // while it flies.
        var copy = GameObject.Instantiate(badge.GameObject, hud, worldPositionStays: true);
        copy.Transform.Position = badge.Transform.Position;
        // The badge may be inactive in its bubble, and a copy takes over that state.
        copy.SetActive(true);
        OwnCanvas(copy);
        var t = copy.Transform;
        var p = t.Position;
        var path = CurvedPath(p, new Vector3(p.X + 0.4f, p.Y - 0.4f, p.Z), counter, new Vector3(5.4f, 0, 0));
        Tween.Sequence()
            .Append(t.ScaleTo(0.9f, 0.1f))
            .Append(t.ScaleTo(1.1f, 0.1f))
            .Append(t.ScaleTo(0.8f, 0.1f))
            .Interval(0.3f)
            .Append(t.PathTo(path, 1f))
            .Callback(() => GameObject.Destroy(copy))
            .For(t);
    }

    // Through a first bend, the task icon's entry point (when there is one) and the end.
    private List<Vector3> CurvedPath(Vector3 from, Vector3 bend, Transform end, Vector3 enterOffset)
    {
        // The start is left out, so the list has two points, or three with an entry point.
        var path = new List<Vector3> { bend };
        if (m_context.TargetEnter != null) path.Add(m_context.TargetEnter.Position + enterOffset);
        path.Add(end.Position);
        return path;
    }

    /// <summary>
    /// An equal X counts as right, so the result is never 0.
    /// </summary>
    private static float Towards(Vector3 from, Vector3 to) => to.X >= from.X ? 1f : -1f;

    private static void OwnCanvas(GameObject flier)
    {
        // A canvas already present is reused, so a flier sent off again does not get a second one.
        var canvas = flier.GetComponent<Canvas>() ?? flier.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = FlightSortingOrder;
    }
}
