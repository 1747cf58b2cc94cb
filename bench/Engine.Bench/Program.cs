/*
 * Builds one fixed scene, warms the drawing path with ten frames, then measures only the draw call
 * of each further frame while the world advances outside the timed span. With a window the back
 * end draws the world itself; without one a SceneRenderer feeds its triangles to NullRenderer. The
 * exit code rests on allocation alone: one byte allocated in the measured draws gives 1, while a
 * slow run still gives 0.
 */
using System.Diagnostics;
using System.Drawing;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// Draws a frame of 2,000 sprites and 200 texts many times and reports the time per frame and the
/// bytes the drawing path allocates per frame (which should be none once warmed up). Uses the window
/// when a display is there, otherwise a back end that takes the triangles and drops them.
/// </summary>
public static class Program
{
    /// <summary>
    /// Takes the place of a graphics device, so the headless figures cover the renderer's own work.
    /// Just the triangle count is kept, three indices to a triangle.
    /// </summary>
    private sealed class NullRenderer : IRenderer
    {
        public int Triangles;
        public Vector2 DesignSize => new(Screen.Width, Screen.Height);
        public void DrawTriangles(Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Material? material = null) => Triangles += indices.Length / 3;
        public void FillRect(RectangleF rect, System.Drawing.Color color) { }
        public void DrawText(string text, Vector2 position, float size, System.Drawing.Color color) { }
    }

    public static int Main(string[] args)
    {
        // The first argument is the frame count. Anything that does not parse gives 300, so a lone
        // --headless still runs the usual length.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !args.Contains("--headless");
        Log.EchoToConsole = false;
        var backend = window ? (IBackend)new RaylibBackend(new Vector2(1280, 720)) : new HeadlessBackend();
        using var host = new EngineHost(backend, new HostOptions { Width = 1280, Height = 720, Title = "bench" });
        Time.TargetFrameRate = -1;
        BuildScene();
        var renderer = new SceneRenderer();
        var nullRenderer = new NullRenderer();

        // warm up: glyphs rasterised, textures uploaded, buffers grown
        for (int i = 0; i < 10; i++)
        {
            // The local renderer is not known to the host, so stepping cannot grow its buffers;
            // headless it has to draw here too, or its first growth would count as allocation.
            host.Step();
            if (!window) renderer.Render(host.World, nullRenderer);
        }

        var times = new List<double>();
        long allocated = 0;
        int gen0 = GC.CollectionCount(0);
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            // Ticked before the watch restarts and the byte count is read, so the cost of updating
            // the world stays out of the figures.
            host.World.Tick(1 / 60f);
            watch.Restart();
            // Counts this thread alone; what other threads allocate does not show.
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (window) backend.Render(host.World);
            else renderer.Render(host.World, nullRenderer);
            // Read before times.Add, because the growth of that list would otherwise be charged to
            // the drawing.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        // The median and percentile index into sorted times: with 300 frames they are entries 150
        // and 285.
        times.Sort();
        Console.WriteLine($"back end: {(window ? "window" : "headless (triangles dropped)")}");
        Console.WriteLine($"scene: 2000 sprites, 200 texts; {frames} frames");
        Console.WriteLine($"draw time per frame: mean {times.Average():0.00} ms, median {times[times.Count / 2]:0.00} ms, 95th percentile {times[(int)(times.Count * 0.95)]:0.00} ms");
        Console.WriteLine($"allocated in the drawing path: {allocated} bytes in all, {allocated / (double)frames:0.0} bytes per frame");
        Console.WriteLine($"garbage collections during the run: {GC.CollectionCount(0) - gen0}");
        return allocated == 0 ? 0 : 1;
    }

    /// <summary>
    /// The objects are not handed a world, yet host.World is what gets drawn, so the host has to
    /// exist before this runs.
    /// </summary>
    private static void BuildScene()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var food = Sprite.FromTexture(MakeTexture());
        for (int i = 0; i < 2000; i++)
        {
            var r = new GameObject("sprite" + i).AddComponent<SpriteRenderer>();
            r.Sprite = food;
            r.SortingOrder = i % 5;
            // Fifty columns by forty rows: sprite 1999 is column 49, row 39, at about (6.05,
            // 3.52). The integer division in i / 50 gives the row.
            r.Transform.LocalPosition = new Vector3(i % 50 * 0.25f - 6.2f, i / 50 * 0.18f - 3.5f, 0);
            r.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        }
        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        string[] words = { "Coins", "金币", "コイン", "코인" };
        for (int i = 0; i < 200; i++)
        {
            var node = GameObject.CreateUI("text" + i, canvasObj);
            var rt = node.RectTransform;
            rt.SizeDelta = new Vector2(120, 32);
            rt.AnchoredPosition = new Vector2(i % 10 * 124 - 560, i / 10 * 34 - 330);
            var t = node.AddComponent<Text>();
            // The words span several scripts and the number differs for each text, up to 7363, so
            // no two labels are the same string.
            t.Value = words[i % 4] + " " + (i * 37);
            t.FontSize = 22;
            t.Color = new Engine.Color(0.29f, 0.2f, 0.15f);
        }
    }

    /// <summary>
    /// A filled disc of radius 28 with a darker rim out to 31, clear beyond. The centre is 31.5
    /// because 64 pixels run from 0 to 63.
    /// </summary>
    private static Texture2D MakeTexture()
    {
        var t = new Texture2D(64, 64, null, "food");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(31.5f, 31.5f));
                t.SetPixel(x, y, d < 28 ? new Engine.Color(0.96f, 0.72f, 0.18f, 1) : d < 31 ? new Engine.Color(0.29f, 0.2f, 0.15f, 1) : Engine.Color.Clear);
            }
        t.Apply();
        return t;
    }
}
