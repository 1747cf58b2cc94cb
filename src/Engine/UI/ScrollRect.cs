/*
 * Moves a content rectangle under a view by changing its anchored position. Pointer events place
 * the content directly; LateUpdate then applies spring and inertia when no drag is running,
 * samples the speed while one is, and compares the result with the last recorded state to raise
 * OnValueChanged. ContentBounds and ViewBounds give both rectangles in the viewport's local space,
 * and CalculateOffset uses them to find the correction that brings the content back to its ends.
 * Setting a normalised position only moves the content, so its event comes from a later
 * LateUpdate.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Scrolls its <see cref="Content"/> inside its viewport by dragging and by the wheel. After a drag the
/// content keeps moving with the drag's speed, slowing down (inertia); pulled past its ends it springs
/// back (elastic) or stops there (clamped). Position changes are reported as a normalised position,
/// (0, 0) at the lower left and (1, 1) at the upper right of the scrollable range.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    private Vector2 m_velocity;
    private bool m_dragging;
    /// <summary>
    /// The pointer is kept in viewport space, the content as its anchored position; both stay fixed
    /// for the whole drag.
    /// </summary>
    private Vector2 m_pointerStart, m_contentStart;
    /// <summary>
    /// State at the last recorded change, valid once m_hasPrev is set; the position also serves to
    /// measure the drag speed.
    /// </summary>
    private Vector2 m_prevPosition;
    private Rect m_prevContent, m_prevView;
    private bool m_hasPrev;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when none is set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get => m_velocity; set => m_velocity = value; }

    public bool IsDragging => m_dragging;

    public ValueEvent<Vector2> OnValueChanged { get; private set; } = new();

    private RectTransform ViewRect => Viewport ?? GameObject.RectTransform;

    public void StopMovement() => m_velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) m_velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || Content == null) return;
        m_pointerStart = LocalCursor(eventData.Position);
        m_contentStart = Content.AnchoredPosition;
        m_dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || Content == null) return;
        // Measured from the start of the drag, not from the last event, so damping at an end does
        // not build up from event to event.
        var delta = LocalCursor(eventData.Position) - m_pointerStart;
        var position = m_contentStart + delta;
        // The bounds describe the content where it stands now, so the planned position is passed
        // as a move from there. Adding the offset puts the content on its end.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            var view = ViewBounds.Size;
            // Gives back a damped part of the overshoot: 100 past the end of a view 200 wide shows
            // as about 43.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y; // turning the wheel away shows what lies above
        // With one axis enabled the stronger wheel direction drives it, so a sideways wheel also
        // scrolls a vertical list.
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may pass its end here; LateUpdate springs it back.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    private Vector2 LocalCursor(Vector2 screen)
    {
        var canvas = GetComponentInParent<Canvas>();
        // Without a canvas above, screen coordinates are used as world coordinates.
        var world = canvas?.ScreenToWorld(screen) ?? screen;
        return Vector2.Transform(world, ViewRect.WorldToLocal);
    }

    private T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var p = Content.AnchoredPosition;
        if (!Horizontal) position.X = p.X;
        if (!Vertical) position.Y = p.Y;
        Content.AnchoredPosition = position;
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!m_dragging && (offset != Vector2.Zero || m_velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = m_velocity.Axis(axis);
                float p = position.Axis(axis);
                float o = offset.Axis(axis);
                if (Movement == MovementType.Elastic && o != 0)
                {
                    // The speed goes in by reference, so the spring takes over the current motion
                    // and hands it on to the next frame.
                    p = Mathf.SmoothDamp(p, p + o, ref v, Elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // The power makes the slowing independent of frame rate: at 0.135, a speed of
                    // 1000 becomes about 967 after 1/60 second and 135 after a full second.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                position = position.WithAxis(axis, p);
                m_velocity = m_velocity.WithAxis(axis, v);
            }
            if (Movement == MovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        // Must run before the recorded position is replaced below. The blend, one sixth at 60
        // frames per second, evens out jerky pointer movement.
        if (m_dragging && Inertia && dt > 0)
        {
            var newVelocity = (Content.AnchoredPosition - m_prevPosition) / dt;
            m_velocity = Vector2.Lerp(m_velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        var content = ContentBounds;
        var viewB = ViewBounds;
        // A resize of either rectangle counts as a change too. The first pass only records. The
        // state is stored before the event is raised, so a handler that moves the content is
        // noticed in the next frame.
        if (!m_hasPrev || content != m_prevContent || viewB != m_prevView || Content.AnchoredPosition != m_prevPosition)
        {
            bool first = !m_hasPrev;
            m_hasPrev = true;
            m_prevContent = content;
            m_prevView = viewB;
            m_prevPosition = Content.AnchoredPosition;
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The visible area in the viewport's local space.</summary>
    private Rect ViewBounds => ViewRect.Rect;

    /// <summary>The content's rectangle in the viewport's local space, grown to the view where it is smaller.</summary>
    private Rect ContentBounds
    {
        get
        {
            if (Content == null) return Rect.Zero;
            var view = ViewRect;
            var r = Content.Rect;
            // Content space to world, then world to viewport space; the left matrix applies first.
            var m = Content.LocalToWorld * view.WorldToLocal;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            var viewB = ViewBounds;
            var pivot = Content.Pivot;
            var size = max - min;
            var excess = viewB.Size - size;
            // The pivot shares out the spare room. Content 60 high in a view of 100 with pivot Y 1
            // grows 40 downwards only, so it rests at the top.
            if (excess.X > 0) { min.X -= excess.X * pivot.X; max.X += excess.X * (1 - pivot.X); }
            if (excess.Y > 0) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1 - pivot.Y); }
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>
    /// Returns what to add to a planned move so that no gap opens at an end. With the view from 0
    /// to 100 and the content's left edge at -20, a move of 30 leaves a gap of 10 and gives -10.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (Movement == MovementType.Unrestricted) return Vector2.Zero;
        var content = ContentBounds;
        var view = ViewBounds;
        var offset = Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        if (Horizontal)
        {
            float maxOffset = view.XMax - max.X, minOffset = view.XMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float maxOffset = view.YMax - max.Y, minOffset = view.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Grows ever more slowly with the pull and stays below viewSize, keeping the sign of the
    /// overshoot.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Scroll position from 0 to 1 on each axis; 0 shows the left (bottom) end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        var content = ContentBounds;
        var view = ViewBounds;
        float hidden = content.Size.Axis(axis) - view.Size.Axis(axis);
        // With nothing to scroll the division below is avoided, and only 0 or 1 is reported.
        if (hidden <= 0.001f) return view.Min.Axis(axis) > content.Min.Axis(axis) + 0.001f ? 1 : 0;
        return (view.Min.Axis(axis) - content.Min.Axis(axis)) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        var content = ContentBounds;
        var view = ViewBounds;
        float hidden = content.Size.Axis(axis) - view.Size.Axis(axis);
        // The reverse of GetNormalized: with content 300 wide in a view of 100, 200 is hidden, and
        // 0.25 puts the content's left edge 50 before the view's.
        float targetMin = view.Min.Axis(axis) - value * hidden;
        float delta = targetMin - content.Min.Axis(axis);
        if (MathF.Abs(delta) < 0.001f) return;
        Content.AnchoredPosition = Content.AnchoredPosition.WithAxis(axis, Content.AnchoredPosition.Axis(axis) + delta);
        // Otherwise inertia would carry the content away from the requested place.
        m_velocity = m_velocity.WithAxis(axis, 0);
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (ScrollRect)base.CloneFor(target);
        // The clone gets its own event, so listeners are not shared, and its first LateUpdate
        // records without raising it.
        copy.OnValueChanged = new ValueEvent<Vector2>();
        copy.m_hasPrev = false;
        copy.m_dragging = false;
        copy.m_velocity = Vector2.Zero;
        return copy;
    }
}
