/*
 * Exercises GuideMask through GuideScene, whose device stands at world (2, 1) with a one-unit slot
 * collider named "1". Some tests send simulated taps and read TapDevice.Touches to see who
 * received them; others read the mask's holes, hand, circle and material directly. A hole, a
 * target and a click object are separate pieces of state: AddGuideObject can set the first two
 * together, while m_clickEventTrans or SetClickObj names the receiver. Each test builds its own
 * scene, and disposing it puts the shared channel and screen size back.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.framework;
using Game.kitchen.devices;
using Xunit;

namespace Game.Tests.kitchen.ui.guide;

public class GuideMaskTests
{
    [Fact]
    public void TapThroughTheHoleOverASlotReachesTheDeviceWithTheSlotAsTheHit()
    {
        using var s = new GuideScene();
        s.Mask.AddGuideObject(s.Slot, GuideObjectKind.Collider, true, true, true);
        s.Mask.m_clickEventTrans = s.Device.GameObject;

        s.Tap(s.ScreenOf(new Vector3(2, 1, 0)));

        // The full sequence matters: down, up and click arrive once each and in this order, and
        // they name the slot "1" although the handler sits on its parent "device".
        Assert.Equal(["down 1", "up 1", "click 1"], s.Device.Touches);
    }

    [Fact]
    public void TapOutsideEveryHoleReachesNothing()
    {
        using var s = new GuideScene();
        var other = new GameObject("other");
        other.Transform.Position = new Vector3(-3, -1, 0);
        other.AddComponent<Engine.Physics.CapsuleCollider2D>().Size = new Vector2(1, 1);
        var otherDevice = other.AddComponent<TapDevice>();
        s.Mask.AddGuideObject(s.Slot, GuideObjectKind.Collider, true, false, false);
        s.Mask.m_clickEventTrans = s.Device.GameObject;

        // The first tap lands on a real collider with its own device, so silence there shows the
        // overlay blocking it; the second lands on empty background.
        s.Tap(s.ScreenOf(new Vector3(-3, -1, 0)));
        s.Tap(new Vector2(100, 600));

        Assert.Empty(s.Device.Touches);
        Assert.Empty(otherDevice.Touches);
    }

    [Fact]
    public void WithoutTheOverlayTheSameTapReachesTheDeviceDirectly()
    {
        // The control case: the overlay is what stops a tap outside the hole.
        using var s = new GuideScene();
        s.Mask.GameObject.SetActive(false);
        s.Tap(s.ScreenOf(new Vector3(2, 1, 0)));
        Assert.Contains("down 1", s.Device.Touches);
    }

    [Theory]
    [InlineData(true, "slot", "down 1")]     // target and click object: a hit on the target goes to the click object
    [InlineData(true, "body", "down 1")]     // a hit on the lit device's body counts too, as the target
    [InlineData(false, "body", "down device")] // click object alone: a hit on it is delivered
    [InlineData(false, "slot", "")]          // ... and nothing else is
    public void TargetAndClickObjectDecideWhoGetsTheTap(bool withTarget, string tapOn, string expected)
    {
        using var s = new GuideScene();
        var body = s.Device.GameObject.AddComponent<Engine.Physics.CapsuleCollider2D>();
        body.Size = new Vector2(1, 1);
        // The offset puts the body's collider around world (0, 1), from -0.5 to 0.5 across, clear
        // of the slot's 1.5 to 2.5. Each tap can therefore hit one of the two and not both.
        body.Offset = new Vector2(-2, 0);
        // No hole is added in this test, so the outcome depends on the target and the click object
        // alone.
        if (withTarget) s.Mask.SetEventTrans(s.Slot);
        s.Mask.SetClickObj(s.Device.GameObject);

        s.Tap(s.ScreenOf(tapOn == "body" ? new Vector3(0, 1, 0) : new Vector3(2, 1, 0)));

        // Just the first touch is compared, and an empty string stands for no touch having
        // arrived.
        Assert.Equal(expected, s.Device.Touches.FirstOrDefault() ?? "");
    }

    [Fact]
    public void AnyClickCallRunsOnceOnTheFirstClickEvenWithoutATarget()
    {
        using var s = new GuideScene();
        int calls = 0;
        s.Mask.SetAnyClick(() => calls++);
        // Press and release are sent apart to show that holding the pointer down does not run the
        // call; it runs on release, and the later tap leaves the count at 1.
        InputSimulator.Press(new Vector2(100, 100));
        s.Step(2);
        Assert.Equal(0, calls);
        InputSimulator.Release(new Vector2(100, 100));
        s.Step(2);
        s.Tap(new Vector2(200, 100));
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Both sizes are 16:9 and the canvas is scaled to 1280×720, so the same expected numbers hold
    /// for each window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void HoleCentresAreCanvasUnitsFromTheCanvasCentreAtAnyWindowSize(int width, int height)
    {
        using var s = new GuideScene(width, height);
        s.Mask.AddGuideObject(s.Slot, GuideObjectKind.Collider, false, true, true);
        s.Mask.AddCircle(new Vector3(-1, -0.5f, 0), 40);

        // (2, 1) world is 200 and 100 canvas units right of and above the centre of a 1280×720 canvas.
        Assert.Equal(new Vector4(200, 100, 0, 0), Round(s.Mask.Centers[0]));
        // The collider is one world unit wide, which is 100 canvas units, so its radius is 50.
        // AddCircle's 40 is already in canvas units and is kept as given.
        Assert.Equal(50, s.Mask.Radius[0], 3);
        Assert.Equal(new Vector4(-100, -50, 0, 0), Round(s.Mask.Centers[1]));
        Assert.Equal(40, s.Mask.Radius[1]);
        Assert.Equal(2, s.Mask.circleCount);
        // the hand and the circle take the canvas point itself, from the lower-left corner
        Assert.Equal(new Vector2(840, 460), Round(s.Mask.Hand!.AnchoredPosition));
        // The circle's height equals the hole's diameter of 100, and its width is 168/174 of that,
        // about 96.55.
        var circle = (RectTransform)s.Mask.getCircle()!.Transform;
        Assert.Equal(new Vector2(840, 460), Round(circle.AnchoredPosition));
        Assert.Equal(100 * 168f / 174f, circle.SizeDelta.X, 3);
        Assert.Equal(100, circle.SizeDelta.Y, 3);

        // The material is read after a frame has run. Its radius array keeps three entries, so
        // with two holes the last stays 0.
        s.Step();
        var mat = s.Mask.Mat!;
        Assert.Equal("HoleMask", mat.Shader);
        Assert.Equal(2, mat.GetInt("_length"));
        Assert.Equal([50f, 40f, 0f], mat.GetFloatArray("_radius").Select(r => MathF.Round(r, 3)));
    }

    [Fact]
    public void ImageHoleUsesItsHorizontalScaleAndTheMiddleOfItsRectangle()
    {
        using var s = new GuideScene();
        var world = GameObject.CreateUI("world");
        var canvas = world.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        var icon = GameObject.CreateUI("icon", world);
        icon.AddComponent<Image>();
        var rect = icon.RectTransform;
        rect.SizeDelta = new Vector2(100, 60);
        // A corner pivot placed at world zero separates the pivot from the middle of the
        // rectangle, so a hole wrongly centred on the pivot would show up in the hand's position.
        rect.Pivot = new Vector2(0, 0);
        rect.LocalScale = new Vector3(2, 3, 1);
        rect.Position = Vector3.Zero;

        s.Mask.AddGuideObject(icon, GuideObjectKind.Image, false, true, false);

        // Both sides are multiplied by the x scale of 2: (200 + 120) / 4 = 80. Using the y scale
        // of 3 for the height would give 95. The hand's offset below is half the unscaled 100×60,
        // so 50 and 30.
        Assert.Equal((100 * 2 + 60 * 2) / 4f, s.Mask.Radius[0], 3);
        Assert.Equal(new Vector2(640 + 50, 360 + 30), Round(s.Mask.Hand!.AnchoredPosition));
    }

    [Fact]
    public void MissingOrWrongKindAddsNoHoleButStillSetsTheTarget()
    {
        using var s = new GuideScene();
        // The device object carries no sprite, so there is nothing to measure a hole from. The
        // target is still stored, and the hand is switched on but stays at its starting position.
        s.Mask.AddGuideObject(s.Device.GameObject, GuideObjectKind.Sprite, true, true, false);
        Assert.Equal(0, s.Mask.circleCount);
        Assert.Same(s.Device.GameObject, s.Mask.m_eventTrans);
        Assert.Equal(Vector2.Zero, s.Mask.Hand!.AnchoredPosition);
        Assert.True(s.Mask.Hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFourthHoleIsIgnoredWithAWarning()
    {
        using var s = new GuideScene();
        var log = new List<string>();
        // The log event is static, so the handler is removed in the finally block; left in place
        // it would keep collecting messages from later tests.
        void OnLog(string text, string trace, LogType type) { if (type == LogType.Warning) log.Add(text); }
        Log.MessageReceived += OnLog;
        try
        {
            for (int i = 0; i < 4; i++) s.Mask.AddCircle(new Vector3(i, 0, 0), 10 + i);
        }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Equal(3, s.Mask.circleCount);
        // Radii 10, 11 and 12 are kept in the order they were added, and 13 is dropped without
        // displacing an earlier hole.
        Assert.Equal([10f, 11f, 12f], s.Mask.Radius);
        Assert.Single(log, l => l.Contains("ignored"));
    }

    [Fact]
    public void ScaleMultipliesEveryRadiusAndTheCircle()
    {
        using var s = new GuideScene();
        s.Mask.AddGuideObject(s.Slot, GuideObjectKind.Collider, true, true, true);
        // Calling twice shows that the factor compounds instead of replacing the last one: 1.5 ×
        // 1.5 = 2.25, so 50 becomes 112.5 and the unused entries stay 0.
        s.Mask.SetScale(1.5f);
        s.Mask.SetScale(1.5f);
        Assert.Equal([50 * 2.25f, 0, 0], s.Mask.Radius.Select(r => MathF.Round(r, 3)));
        Assert.Equal(2.25f, s.Mask.getCircle()!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ClearAndClearCircleShowNoHoleAtOnce()
    {
        using var s = new GuideScene();
        s.Mask.AddGuideObject(s.Slot, GuideObjectKind.Collider, true, true, true);
        s.Mask.m_clickEventTrans = s.Device.GameObject;
        s.Step();
        // ClearCircle drops the holes and the target but leaves the hand on. The material is read
        // with no frame in between, so the change has to reach it within the call.
        s.Mask.ClearCircle();
        Assert.Equal(0, s.Mask.Mat!.GetInt("_length"));
        Assert.Null(s.Mask.m_eventTrans);
        Assert.True(s.Mask.Hand!.GameObject.ActiveSelf);

        s.Mask.AddGuideObject(s.Slot, GuideObjectKind.Collider, true, true, true);
        s.Mask.SetLucency(true);
        var extra = new GameObject("icon");
        s.Mask.AddDynamicObject(extra);
        s.Step();
        // Clear goes further: it also hides the hand, gives up the circle and undoes the lucency,
        // bringing the alpha back to 0.55.
        s.Mask.Clear();
        Assert.Equal(0, s.Mask.Mat!.GetInt("_length"));
        Assert.Equal([0f, 0f, 0f], s.Mask.Radius);
        Assert.Equal(new Color(0, 0, 0, 0.55f), s.Mask.Mat.Color);
        Assert.False(s.Mask.Hand.GameObject.ActiveSelf);
        Assert.Null(s.Mask.getCircle());
        // Objects added under DynamicTrans are checked only after a frame, unlike the values
        // above.
        s.Step();
        Assert.Empty(s.Mask.DynamicTrans!.GameObject.Children);
    }

    [Fact]
    public void LucencyHidesTheMaskButTapsStillPassThroughTheHole()
    {
        using var s = new GuideScene();
        s.Mask.AddGuideObject(s.Slot, GuideObjectKind.Collider, true, false, false);
        s.Mask.m_clickEventTrans = s.Device.GameObject;
        s.Mask.SetLucency(true);
        // Only the drawing goes away: alpha is 0, yet the hole still lets the tap through to the
        // device.
        Assert.Equal(0, s.Mask.Mat!.Color.A);
        s.Tap(s.ScreenOf(new Vector3(2, 1, 0)));
        Assert.Contains("down 1", s.Device.Touches);
    }

    /// <summary>
    /// Positions pass through camera and canvas conversions in floats, so they are rounded to two
    /// decimals before an exact comparison.
    /// </summary>
    private static Vector4 Round(Vector4 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2), MathF.Round(v.W, 2));
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
