/*
 * Builds the scene that UI tests share and drives it by hand. The constructor makes the world,
 * screen, camera, input and canvas; Node and Box then add elements, Step and Play advance time,
 * and HitsAt asks what lies under a point. Time moves only through Step, so tests decide exactly
 * how many frames pass.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Support;

/// <summary>A fresh world with a camera, an event system and a 1280×720 overlay canvas, stepped at 60 frames a second.</summary>
internal sealed class TestScene
{
    public World World { get; }
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public PointerInput Events { get; }

    public TestScene(RenderMode mode = RenderMode.ScreenSpaceOverlay, int width = 1280, int height = 720)
    {
        World = World.Create();
        // Screen is static, so a size or safe area left by an earlier scene would carry over if it
        // were not set here.
        Screen.SetSize(width, height);
        Screen.ResetSafeArea();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera = cam.AddComponent<Camera>();
        Events = new GameObject("Input") { Tag = "Input" }.AddComponent<PointerInput>();
        var canvasObj = new GameObject("Canvas");
        Canvas = canvasObj.AddComponent<Canvas>();
        Canvas.RenderMode = mode;
        canvasObj.AddComponent<CanvasScaler>();
        CanvasUpdater.Run(World);
    }

    public RectTransform Node(string name, GameObject? parent = null, Vector2? size = null, Vector2? position = null)
    {
        // Without a parent the node goes directly under the canvas.
        var obj = GameObject.CreateUI(name, parent ?? Canvas.GameObject);
        var rt = obj.RectTransform;
        rt.SizeDelta = size ?? new Vector2(100, 100);
        rt.AnchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    public Image Box(string name, GameObject? parent = null, Vector2? size = null, Vector2? position = null) =>
        Node(name, parent, size, position).GameObject.AddComponent<Image>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(1 / 60f);
    }

    /// <summary>Steps until the simulator has played every queued input frame, plus one.</summary>
    public void Play()
    {
        while (InputSimulator.Pending > 0) Step();
        // Runs even when nothing was queued, so Play takes at least one frame.
        Step();
    }

    public List<string> HitsAt(Vector2 screen)
    {
        var hits = new List<RaycastResult>();
        // Updates the canvases without a tick, so hits can be queried straight after nodes are
        // made or moved, with no frame passing.
        CanvasUpdater.Run(World);
        Events.RaycastAll(screen, hits);
        return hits.Select(h => h.GameObject!.Name).ToList();
    }
}
