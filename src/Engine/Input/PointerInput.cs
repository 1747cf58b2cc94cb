/*
 * Turns polled mouse state into handler calls, keeping one event object and the last hovered
 * object between frames. Process refreshes position and hits, updates hover, runs either Press or
 * Move, then Release, then the wheel. Press chooses the objects that take the later up, click and
 * drag, and Move and Release work from those choices rather than from what is under the pointer
 * now. Only a click also depends on the hit at release. Process and IsPointerOverGameObject share
 * one hit list, which each ray cast refills.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// Routes the primary pointer to the objects under it, once per frame before the frame handlers: press,
/// release, click, drag (past a threshold, with delta), wheel, enter and exit. One ray cast finds every
/// interface graphic and 2D collider under the pointer, topmost first; interface hits come before
/// scene hits. Disabling the component stops all pointer input to the scene.
/// </summary>
public sealed class PointerInput : Component
{
    private readonly PointerEventData m_pointer = new();
    private readonly List<RaycastResult> m_hits = new();
    private readonly List<Collider2D> m_colliders = new();
    private GameObject? m_hovered;

    /// <summary>The pointer dispatcher of the current scene.</summary>
    public static PointerInput? Current => World.Current?.PointerInput;

    /// <summary>Pixels the pointer must move after a press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The pointer as handlers last saw it.</summary>
    public PointerEventData Pointer => m_pointer;

    protected override void OnEnable()
    {
        var world = World.Current;
        // A live dispatcher keeps its place: a second one takes over only if the slot is empty or
        // its holder is inactive.
        if (world != null && (world.PointerInput == null || !world.PointerInput.IsActiveAndEnabled)) world.PointerInput = this;
        m_pointer.PointerInput = this;
    }

    protected override void OnDisable()
    {
        // a press in progress is dropped; its release will not arrive
        m_pointer.PointerPress = m_pointer.RawPointerPress = m_pointer.PointerDrag = null;
        m_pointer.Dragging = false;
        // No Exit is sent here; once enabled again, the object under the pointer and its ancestors
        // get Enter anew.
        m_hovered = null;
    }

    protected override void OnDestroy()
    {
        var world = World.Current;
        // Destroying a spare dispatcher must not unregister the one in use.
        if (world != null && world.PointerInput == this) world.PointerInput = null;
    }

    /// <summary>Everything under a screen point, topmost first: interface graphics, then 2D colliders.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var world = World.Current;
        if (world == null) return;
        var walker = world.UIWalker;
        walker.Build(world);
        var items = walker.Items;
        // items come canvas by canvas, so the point is carried into each canvas once
        Canvas? lastCanvas = null;
        var worldPoint = Vector2.Zero;
        // Walked backwards, as the last item is the topmost.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var g = item.Graphic;
            if (!g.RaycastTarget || !item.Blocks || !g.IsActiveAndEnabled) continue;
            // The clip is tested in screen pixels, the graphic itself in its canvas's world space.
            if (item.HasClip && !item.Clip.Contains(screen)) continue;
            if (item.Canvas != lastCanvas)
            {
                lastCanvas = item.Canvas;
                worldPoint = lastCanvas.ScreenToWorld(screen);
            }
            if (!g.Raycast(worldPoint)) continue;
            results.Add(new RaycastResult { GameObject = g.GameObject, Module = g, Index = results.Count, WorldPosition = worldPoint, ScreenPosition = screen });
        }
        var cam = Camera.Main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        var wp = new Vector2(w.X, w.Y);
        // Colliders arrive already sorted and are appended, so Index runs on: after two graphics
        // the first collider gets 2.
        Physics2D.OverlapPointAll(wp, m_colliders);
        foreach (var c in m_colliders)
            results.Add(new RaycastResult { GameObject = c.GameObject, Module = c, Index = results.Count, WorldPosition = wp, ScreenPosition = screen });
    }

    /// <summary>The ray cast of the pointer's event position.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => RaycastAll(data.Position, results);

    /// <summary>True when an interface graphic is under the pointer.</summary>
    public bool IsPointerOverGameObject()
    {
        RaycastAll(InputState.MousePosition, m_hits);
        // Graphics precede colliders in the list, so the first hit alone decides.
        return m_hits.Count > 0 && m_hits[0].Module is Graphic;
    }

    internal void Process()
    {
        var data = m_pointer;
        var pos = InputState.MousePosition;
        data.Reset();
        // Must precede the new Position: from (100, 50) to (104, 50) gives (4, 0).
        data.Delta = pos - data.Position;
        data.Position = pos;
        RaycastAll(pos, m_hits);
        // Copied out of the list, since a handler calling IsPointerOverGameObject refills it.
        // Without hits the default's GameObject is null, which hover and dispatch accept.
        var current = m_hits.Count > 0 ? m_hits[0] : default;
        data.PointerCurrentRaycast = current;
        UpdateHover(current.GameObject);

        if (InputState.GetMouseButtonDown(0)) Press(data, current);
        else if (InputState.GetMouseButton(0)) Move(data);
        // Not part of the else chain, so a press and release within one frame both arrive, in that
        // order.
        if (InputState.GetMouseButtonUp(0)) Release(data, current);

        float scroll = InputState.ScrollDelta;
        if (scroll != 0 && current.GameObject != null)
        {
            data.ScrollDelta = new Vector2(0, scroll);
            PointerEvents.ExecuteHierarchy(current.GameObject, data, PointerEventKind.Scroll);
            // Cleared so that later events do not carry an old wheel step.
            data.ScrollDelta = Vector2.Zero;
        }
    }

    private void Press(PointerEventData data, RaycastResult current)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        // Restored on each press; a handler of InitializePotentialDrag may turn it off to drag
        // without the threshold.
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = current;
        var hit = current.GameObject;
        // With no Down handler up the tree, the nearest click handler becomes the press target, so
        // Release can still match it.
        var target = PointerEvents.ExecuteHierarchy(hit, data, PointerEventKind.Down)
                     ?? PointerEvents.GetHandler(hit, PointerEventKind.Click);
        float now = Time.UnscaledElapsed;
        data.ClickCount = target != null && target == data.PointerPress && now - data.ClickTime < 0.3f ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = target;
        data.RawPointerPress = hit;
        data.PointerDrag = PointerEvents.GetHandler(hit, PointerEventKind.Drag);
        if (data.PointerDrag != null) PointerEvents.Execute(data.PointerDrag, data, PointerEventKind.InitializePotentialDrag);
    }

    private void Move(PointerEventData data)
    {
        if (data.PointerDrag == null) return;
        // Measured from the press, not per frame: with threshold 10, pressed at (100, 100), a drag
        // begins at (106, 108), exactly 10 away.
        if (!data.Dragging && (!data.UseDragThreshold || (data.Position - data.PressPosition).Length() >= DragThreshold))
        {
            PointerEvents.Execute(data.PointerDrag, data, PointerEventKind.BeginDrag);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        // If one object has both press and drag, its press survives, and a click can still follow
        // the drag.
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            // dragging away cancels the press: no click follows
            PointerEvents.Execute(data.PointerPress, data, PointerEventKind.Up);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        // Checked again because a handler above may have disabled this component, which clears
        // PointerDrag.
        if (data.Delta != Vector2.Zero && data.PointerDrag != null) PointerEvents.Execute(data.PointerDrag, data, PointerEventKind.Drag);
    }

    private void Release(PointerEventData data, RaycastResult current)
    {
        // Hands over this frame's movement before the drag ends.
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag != null)
            PointerEvents.Execute(data.PointerDrag, data, PointerEventKind.Drag);
        var press = data.PointerPress;
        if (press != null) PointerEvents.Execute(press, data, PointerEventKind.Up);
        // Looked up from the current hit: pressing A and releasing over B gives A its Up but no
        // Click.
        var clickHandler = PointerEvents.GetHandler(current.GameObject, PointerEventKind.Click);
        if (press != null && press == clickHandler && data.EligibleForClick)
            PointerEvents.Execute(press, data, PointerEventKind.Click);
        // Comes after Up and Click, so those handlers still see Dragging set.
        if (data.PointerDrag != null && data.Dragging) PointerEvents.Execute(data.PointerDrag, data, PointerEventKind.EndDrag);
        data.PointerPress = data.RawPointerPress = data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private void UpdateHover(GameObject? now)
    {
        var old = m_hovered;
        if (old == now) return;
        // Shared ancestors are skipped: moving from child B to child C of A sends Exit to B and
        // Enter to C, nothing to A.
        for (var o = old; o != null; o = o.Parent)
            if (!IsSelfOrAncestor(o, now)) PointerEvents.Execute(o, m_pointer, PointerEventKind.Exit);
        for (var o = now; o != null; o = o.Parent)
            if (!IsSelfOrAncestor(o, old)) PointerEvents.Execute(o, m_pointer, PointerEventKind.Enter);
        m_hovered = now;
        m_pointer.PointerEnter = now;
    }

    /// <summary>
    /// Counts the object itself; false for a null start, so entering from empty space reaches the
    /// whole ancestor chain.
    /// </summary>
    private static bool IsSelfOrAncestor(GameObject candidate, GameObject? of)
    {
        for (var o = of; o != null; o = o.Parent)
            if (o == candidate) return true;
        return false;
    }
}
