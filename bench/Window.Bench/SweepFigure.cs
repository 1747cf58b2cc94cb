using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Window.Bench;

// Frames a second of a window full of sprites, from 250 to 16,000, a tenth of them moving every frame,
// beside empty frames of the same window taking turns with them (the machine's load changes from
// second to second). Every frame is painted whole, as the game paints.
internal static class SweepFigure
{
    private static readonly int[] Counts = [250, 500, 1000, 2000, 4000, 8000, 16000];
    const int Slices = 4;
    const double SliceSeconds = 0.3;

    public static int Run()
    {
        Log.EchoToConsole = false;
        var window = new RaylibBackend(new Vector2(EmptyWindow.Width, EmptyWindow.Height)) { FixedFrameTime = 1f / 60f, AlwaysFocused = true };
        using var host = new EngineHost(window, new HostOptions { Width = EmptyWindow.Width, Height = EmptyWindow.Height, Title = "sweep" });
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var food = Sprite.FromTexture(MakeTexture());
        var sprites = new List<Transform>();
        var rows = new List<string>();
        foreach (int count in Counts)
        {
            while (sprites.Count < count)
            {
                int i = sprites.Count;
                var r = new GameObject("sprite" + i).AddComponent<SpriteRenderer>();
                r.Sprite = food;
                r.SortingOrder = i % 5;
                r.Transform.LocalPosition = Place(i, 0);
                r.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
                sprites.Add(r.Transform);
            }
            int frame = 0;
            void Step()
            {
                frame++;
                // a tenth moves: every tenth sprite slides along its row
                for (int i = 0; i < sprites.Count; i += 10) sprites[i].LocalPosition = Place(i, frame);
                host.Step();
            }
            for (int i = 0; i < 10; i++) Step();
            double game = 0, gameSeconds = 0, empty = 0, emptySeconds = 0;
            for (int s = 0; s < Slices; s++)
            {
                Slice(Step, ref game, ref gameSeconds);
                Slice(EmptyWindow.Frame, ref empty, ref emptySeconds);
            }
            double fps = game / gameSeconds, emptyFps = empty / emptySeconds;
            rows.Add($"{count} {fps:F0} fps ({fps / emptyFps:F2} of empty {emptyFps:F0})");
        }
        Console.WriteLine($"window sprite sweep: {string.Join("; ", rows)}; load {EmptyWindow.Load()}");
        return 0;
    }

    // Rows of 50 over the screen, layered four deep past 2,000; a moving sprite is shifted by the frame.
    private static Vector3 Place(int i, int frame)
    {
        int layer = i / 2000, k = i % 2000;
        float shift = frame % 120 * 0.01f;
        return new Vector3(k % 50 * 0.25f - 6.2f + layer * 0.05f + (i % 10 == 0 ? shift : 0), k / 50 * 0.18f - 3.5f + layer * 0.04f, 0);
    }

    private static void Slice(Action frame, ref double frames, ref double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < SliceSeconds)
        {
            frame();
            frames++;
        }
        seconds += clock.Elapsed.TotalSeconds;
    }

    private static Texture2D MakeTexture()
    {
        var t = new Texture2D(64, 64, null, "food");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(31.5f, 31.5f));
                t.SetPixel(x, y, d < 28 ? new Color(0.96f, 0.72f, 0.18f, 1) : d < 31 ? new Color(0.29f, 0.2f, 0.15f, 1) : Color.Clear);
            }
        t.Apply();
        return t;
    }
}
