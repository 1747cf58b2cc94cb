using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.framework;
using Game.kitchen.devices;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.kitchen.ui.guide;

/// <summary>
/// A scene camera, pointer input, the main canvas and a shown overlay over it, with a device whose
/// slot has a capsule collider; the canvas is 1280×720 at any 16:9 window size.
/// </summary>
public sealed class GuideScene : IDisposable
{
    public World World { get; }
    public Camera Camera { get; }
    public GameObject Canvas { get; }
    public GuideMask Mask { get; }
    public TapDevice Device { get; }
    public GameObject Slot { get; }

    public GuideScene(int screenWidth = 1280, int screenHeight = 720, GameRoot.Channels channel = GameRoot.Channels.Global)
    {
        World = World.Create();
        Screen.SetSize(screenWidth, screenHeight);
        GameRoot.ChannelData = channel;
        Camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        new GameObject("Input").AddComponent<PointerInput>();
        Canvas = GameObject.CreateUI("MainCanvas");
        Canvas.Tag = "MainCanvas";
        Canvas.AddComponent<Canvas>();
        // matched to the height of a 1280×720 design, as the game's canvases are
        Canvas.AddComponent<CanvasScaler>();

        var device = new GameObject("device");
        device.Transform.Position = new Vector3(2, 1, 0);
        Device = device.AddComponent<TapDevice>();
        Slot = new GameObject("1");
        Slot.SetParent(device);
        Slot.Transform.LocalPosition = Vector3.Zero;
        Slot.AddComponent<CapsuleCollider2D>().Size = new Vector2(1, 1);

        var overlay = GameObject.CreateUI("GuideLayer", Canvas);
        overlay.RectTransform.Stretch();
        overlay.AddComponent<Image>().Color = Color.White;
        Mask = overlay.AddComponent<GuideMask>();
        var hand = GameObject.CreateUI("hand", overlay);
        hand.RectTransform.AnchorMin = hand.RectTransform.AnchorMax = Vector2.Zero;
        hand.SetActive(false);
        Mask.Hand = hand.RectTransform;
        var dynamic = GameObject.CreateUI("dynamic", overlay);
        dynamic.RectTransform.Stretch();
        Mask.DynamicTrans = dynamic.Transform;
        var circle = GameObject.CreateUI("circle");
        circle.RectTransform.AnchorMin = circle.RectTransform.AnchorMax = Vector2.Zero;
        circle.SetActive(false);
        Mask.Cirle = circle;
        Step();
        Mask.OnShow();
    }

    public void Step(int frames = 1) => Frames.Run(World, frames);

    /// <summary>Taps a screen point and steps until the tap is played.</summary>
    public void Tap(Vector2 screen)
    {
        InputSimulator.Tap(screen);
        while (InputSimulator.Pending > 0) Step();
        Step();
    }

    /// <summary>The screen point of a world point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose()
    {
        GameRoot.ChannelData = GameRoot.Channels.None;
        Screen.SetSize(1280, 720);
    }
}

/// <summary>A device that records the parts it was touched on and the other pointer events it got.</summary>
public sealed class TapDevice : KitchenDevice, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Touches { get; } = new();

    public override void OnPointerDown(GameObject touched) => Touches.Add("down " + touched.Name);

    public void OnPointerUp(PointerEventData eventData) => Touches.Add("up " + eventData.PointerCurrentRaycast.GameObject?.Name);

    public void OnPointerClick(PointerEventData eventData) => Touches.Add("click " + eventData.PointerCurrentRaycast.GameObject?.Name);
}
