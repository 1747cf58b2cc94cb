/*
 * Drives scripted and raw pointer and key input through a test scene and checks which handlers,
 * buttons, toggles and scroll lists react. A test queues gestures on InputSimulator, then lets
 * TestScene run frames: Play for a whole gesture, Step where the state of a single frame matters.
 * Results are read from click counters, from the Recorder component's event list or by polling
 * InputState. Input state is static and shared, so each test builds its TestScene before it queues
 * any input.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Input;

public class PointerRoutingTests
{
    /// <summary>
    /// The screen point where a box or scene object left at its default position lies, so a tap
    /// here hits it without further placement.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Notes the pointer events its object receives in order of arrival, so one list comparison
    /// checks both which events came and their sequence.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public Vector2 Dragged;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// A drag sends one event per move, so "drag" is listed once however many arrive, while
        /// Dragged sums every delta. That keeps the expected list independent of the step count.
        /// </summary>
        public void OnDrag(PointerEventData e) { Dragged += e.Delta; if (!Events.Contains("drag")) Events.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    [Fact]
    public void ATapClicksTheButtonUnderItOnce()
    {
        var scene = new TestScene();
        var button = scene.Box("ok").GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        InputSimulator.Tap(Centre);
        scene.Play();
        Assert.Equal(1, clicks);

        InputSimulator.Tap(Centre + new Vector2(300, 0)); // beside it
        scene.Play();
        Assert.Equal(1, clicks);

        // From here the tap lands on the button again, so the count staying at 1 is due to the
        // switch alone and not to a miss.
        button.Interactable = false;
        InputSimulator.Tap(Centre);
        scene.Play();
        Assert.Equal(1, clicks);

        button.Interactable = true;
        // The button itself is interactable again; now the group on the same object must be enough
        // to block the click.
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        InputSimulator.Tap(Centre);
        scene.Play();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WhileScriptedInputDrivesTheFramesADevicesClickOrKeyBetweenTwoFramesIsDropped()
    {
        var scene = new TestScene();
        var button = scene.Box("ok").GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        InputSimulator.Tap(Centre);
        scene.Play();
        Assert.Equal(1, clicks);

        // what a window reports as it arrives: a quick click and an Esc of another program on the display
        InputState.SetRawButton(0, true);
        InputState.SetRawButton(0, false);
        InputState.SetRawKey(KeyCode.Escape, true);
        InputState.SetRawKey(KeyCode.Escape, false);
        scene.Step();
        // Read between the two steps, because a down and up that arrive together are spread over
        // two frames: the key would show as held in the first and as released in the second.
        bool back = InputState.GetKey(KeyCode.Escape);
        scene.Step();
        Assert.Equal(1, clicks);
        Assert.False(back || InputState.BackKeyReleased, "a device's Esc reached a scripted run");

        // A scripted tap just as quick still counts, so what was dropped above was dropped for its
        // source and not for its speed.
        InputSimulator.QuickTap(Centre);
        scene.Play();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        var scene = new TestScene();
        var group = scene.Node("group").GameObject.AddComponent<ToggleGroup>();
        var a = scene.Box("a", position: new Vector2(-200, 0)).GameObject.AddComponent<Toggle>();
        var b = scene.Box("b", position: new Vector2(200, 0)).GameObject.AddComponent<Toggle>();
        var check = scene.Box("check", b.GameObject, size: new Vector2(20, 20));
        b.Graphic = check;
        a.Group = group;
        b.Group = group;
        // Set before the listeners are added, so the change list holds only what the tap causes.
        a.IsOn = true;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a=" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b=" + v));
        InputSimulator.Tap(Centre + new Vector2(200, 0));
        scene.Play();
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.Equal(1f, check.CurrentTint.A);
        // The order matters: the group switches the old toggle off, and its listener runs, before
        // the new one reports that it is on.
        Assert.Equal(new[] { "a=False", "b=True" }, changes);
        InputSimulator.Tap(Centre + new Vector2(200, 0)); // the last one on stays on
        scene.Play();
        Assert.True(b.IsOn);
        // With this set the same tap that had no effect above turns the last toggle off, and its
        // check graphic fades to alpha 0.
        group.AllowSwitchOff = true;
        InputSimulator.Tap(Centre + new Vector2(200, 0));
        scene.Play();
        Assert.False(b.IsOn);
        Assert.Equal(0f, check.CurrentTint.A);
    }

    [Fact]
    public void PressingAndReleasingElsewhereIsNoClick()
    {
        var scene = new TestScene();
        var rec = scene.Box("target").GameObject.AddComponent<Recorder>();
        InputSimulator.Press(Centre);
        InputSimulator.Move(Centre + new Vector2(4, 0)); // below the drag threshold
        // The release is 300 pixels away, outside the box. The pressed object still gets its "up",
        // but no click, since press and release did not meet on the same object.
        InputSimulator.Release(Centre + new Vector2(300, 0));
        scene.Play();
        Assert.Equal(new[] { "down", "up" }, rec.Events);
    }

    [Fact]
    public void DraggingPastTheThresholdBeginsADragWithDeltas()
    {
        var scene = new TestScene();
        var rec = scene.Box("target").GameObject.AddComponent<Recorder>();
        // Six steps of (10, -5) pixels each; the deltas must add up to the full (60, -30) again.
        InputSimulator.Drag(Centre, Centre + new Vector2(60, -30), steps: 6);
        scene.Play();
        // "up" comes before "end", and there is no "click", because a press that became a drag no
        // longer counts as one.
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, rec.Events);
        // the move up to the threshold counts as well: every delta reaches the handler
        Assert.Equal(60f, rec.Dragged.X, 3);
        Assert.Equal(-30f, rec.Dragged.Y, 3);
    }

    [Fact]
    public void DraggingAScrollListMovesItAndCancelsTheButtonPress()
    {
        var scene = new TestScene();
        var view = scene.Node("view", size: new Vector2(300, 200));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = scene.Node("content", view.GameObject, size: new Vector2(300, 1000));
        // Both anchors sit on the top edge and span the parent's width, so a SizeDelta of (0,
        // 1000) means as wide as the view and 1000 high. With the pivot at the top, an
        // AnchoredPosition.Y of 0 is the start of the list and larger values scroll further down
        // it.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        scroll.Content = content;
        scroll.Horizontal = false;
        var button = scene.Box("row", content.GameObject, size: new Vector2(300, 100), position: new Vector2(0, -100)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var changes = new List<Vector2>();
        // Listens before the first frame, so any position reported during the drag or the glide
        // after it is collected.
        scroll.OnValueChanged.AddListener(changes.Add);
        scene.Step();

        InputSimulator.Drag(Centre, Centre + new Vector2(0, 150), steps: 10);
        scene.Play();
        Assert.Equal(0, clicks);
        // The finger travels 150 pixels up; asking for just over 100 leaves room for the part of
        // the path a drag may need to get going.
        Assert.True(content.AnchoredPosition.Y > 100, $"content moved up with the finger, now at {content.AnchoredPosition.Y}");
        float released = content.AnchoredPosition.Y;
        // Ten frames without any input: movement after this point can come only from the speed the
        // list had at release.
        scene.Step(10);
        Assert.True(content.AnchoredPosition.Y > released, "inertia carries it on");
        Assert.NotEmpty(changes);
        // The reported value is the normalized position, 0 to 1, and not pixels.
        Assert.InRange(changes[^1].Y, 0f, 1f);

        // pulled past the top it springs back to the start
        scroll.StopMovement();
        InputSimulator.Drag(Centre, Centre - new Vector2(0, 600), steps: 10);
        scene.Play();
        // The 600 pixel pull is far more than the list had scrolled, so it ends beyond the top.
        // These frames give the spring time to settle before the position is compared with 0.
        scene.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        // 1 stands for the top of the list and 0 for its bottom, the reverse of the direction in
        // which AnchoredPosition.Y grows.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void SceneObjectsWithCollidersTakeTheirOwnTaps()
    {
        var scene = new TestScene();
        var device = new GameObject("device");
        // No canvas is involved: the object stands at the world origin, which the camera shows at
        // Centre, and its collider is what the tap hits.
        device.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var rec = device.AddComponent<Recorder>();
        InputSimulator.Tap(Centre);
        scene.Play();
        Assert.Equal(new[] { "down", "up", "click" }, rec.Events);

        // an interface panel above it takes the tap instead
        scene.Box("panel", size: new Vector2(400, 400));
        // The first tap's events must go, or the empty list expected below would prove nothing.
        rec.Events.Clear();
        InputSimulator.Tap(Centre);
        scene.Play();
        Assert.Empty(rec.Events);
    }

    [Fact]
    public void AnEventCanBeForwardedToAChosenObjectOnly()
    {
        var scene = new TestScene();
        var parent = scene.Box("parent").GameObject;
        var parentRec = parent.AddComponent<Recorder>();
        var child = scene.Box("child", parent).GameObject;
        var data = new PointerEventData { Position = Centre };
        // Execute tries the given object alone and returns whether it handled the event.
        // ExecuteHierarchy climbs from there to the first ancestor with a handler and returns that
        // object.
        Assert.False(PointerEvents.Execute(child, data, PointerEventKind.Click)); // no handler on the child itself
        Assert.Empty(parentRec.Events);
        Assert.Equal(parent, PointerEvents.ExecuteHierarchy(child, data, PointerEventKind.Click));
        Assert.Equal(new[] { "click" }, parentRec.Events);
    }

    [Fact]
    public void PollingSeesPressesTouchesAndTheBackKey()
    {
        var scene = new TestScene();
        // The press is held over two steps to tell the edge from the state: the down flag and the
        // Began phase last one frame, while the button stays held and the touch turns Stationary.
        InputSimulator.Press(Centre);
        scene.Step();
        Assert.True(InputState.GetMouseButtonDown(0));
        Assert.Equal(1, InputState.TouchCount);
        Assert.Equal(TouchPhase.Began, InputState.GetTouch(0).Phase);
        scene.Step();
        Assert.False(InputState.GetMouseButtonDown(0));
        Assert.True(InputState.GetMouseButton(0));
        Assert.Equal(TouchPhase.Stationary, InputState.GetTouch(0).Phase);
        InputSimulator.Release(Centre);
        scene.Step();
        Assert.True(InputState.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, InputState.GetTouch(0).Phase);

        // A simulated key press takes two frames, down in the first and up in the second. The back
        // key reports on the release, so it is true for the second frame alone.
        InputSimulator.KeyPress(KeyCode.Escape);
        scene.Step();
        Assert.False(InputState.BackKeyReleased);
        scene.Step();
        Assert.True(InputState.BackKeyReleased);
        scene.Step();
        Assert.False(InputState.BackKeyReleased);
    }

    // A back end polls once a frame: a quick click or key press can go down and up between two polls.
    [Fact]
    public void APressAndReleaseInsideOneFrameAreBothSeen()
    {
        var scene = new TestScene();
        var button = scene.Box("ok").GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Press and release fall into the same frame, yet polling must see both: the down shows in
        // the first step and the up, with the click, in the second.
        InputSimulator.QuickTap(Centre);
        scene.Step();
        Assert.True(InputState.GetMouseButtonDown(0));
        scene.Step();
        Assert.True(InputState.GetMouseButtonUp(0));
        Assert.Equal(1, clicks);
        scene.Step();
        Assert.False(InputState.GetMouseButton(0));

        // the window's own quick Esc, in a run that no script drives
        scene = new TestScene();
        InputState.SetRawKey(KeyCode.Escape, true);
        InputState.SetRawKey(KeyCode.Escape, false);
        scene.Step();
        Assert.True(InputState.GetKeyDown(KeyCode.Escape));
        scene.Step();
        Assert.True(InputState.BackKeyReleased);
        scene.Step();
        Assert.False(InputState.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void ADisabledPointerInputStopsAllPointerInput()
    {
        var scene = new TestScene();
        var button = scene.Box("ok").GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The tap is used up while input is off. Had it been kept for later, the count at the end
        // would be 2 instead of 1.
        scene.Events.Enabled = false;
        InputSimulator.Tap(Centre);
        scene.Play();
        Assert.Equal(0, clicks);
        scene.Events.Enabled = true;
        InputSimulator.Tap(Centre);
        scene.Play();
        Assert.Equal(1, clicks);
    }
}
