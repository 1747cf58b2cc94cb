using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Window;

/// <summary>
/// Draws in a real window (under a virtual display in CI) and checks the picture. Opening a window is
/// slow, so everything that needs one is here, in one test.
/// </summary>
public class WindowTests
{
    private static string ScreenshotDir => Path.Combine(AppContext.BaseDirectory, "screenshots");

    [SkippableFact]
    public void TheShowcaseTemplateDrawsEveryGlyphAndNothingIsCutOff()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: window tests run under xvfb-run, as 'make test' does");

        // Fixed frames, uncapped, drawn only for the pictures: the same frames however busy the machine is.
        var window = new RaylibBackend(new Vector2(1280, 720)) { FixedFrameTime = 1f / 60f, DrawOnlyScreenshots = true, AlwaysFocused = true };
        using var host = new EngineHost(window, new HostOptions { Width = 1280, Height = 720, Title = "showcase" });
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = Color.Black;
        new GameObject("Input").AddComponent<PointerInput>();
        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var template = (GameObject)Assets.Import("Assets/Test/Showcase/Showcase.prefab", typeof(GameObject))!;
        var showcase = GameObject.Instantiate(template, canvasObj.Transform);
        int clicks = 0;
        showcase.FindChild("start")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        for (int i = 0; i < 5; i++) host.Step();

        // a click in the window reaches the button through the same path as in the headless tests
        InputSimulator.Tap(new Vector2(180, 70));
        for (int i = 0; i < 3; i++) host.Step();
        Assert.Equal(1, clicks);

        Directory.CreateDirectory(ScreenshotDir);
        var path = Path.Combine(ScreenshotDir, "showcase.png");
        ((RaylibBackend)host.Backend).Screenshot(path);
        Assert.True(File.Exists(path), "the screenshot was written");
        var shot = RaylibDecoder.Shared.LoadImage(path, "shot")!;
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // a darkening overlay with a round hole over the start button (the tutorial's mask)
        var maskObj = GameObject.CreateUI("mask", canvasObj);
        maskObj.RectTransform.Stretch();
        var mask = maskObj.AddComponent<Image>();
        mask.Color = new Color(0, 0, 0, 0.55f);
        mask.Material = HoleMask(new Vector2(180 - 640, 70 - 360), 70);
        host.Step();
        var maskedPath = Path.Combine(ScreenshotDir, "showcase-mask.png");
        ((RaylibBackend)host.Backend).Screenshot(maskedPath);
        var masked = RaylibDecoder.Shared.LoadImage(maskedPath, "masked")!;
        // inside the hole the button shows as before (its hover tint may have moved on a little)
        Assert.True(MathF.Abs(Brightness(masked.GetPixel(180, 90)) - Brightness(shot.GetPixel(180, 90))) < 0.1f, "the hole shows the button");
        Assert.True(Brightness(masked.GetPixel(640, 400)) < Brightness(shot.GetPixel(640, 400)) * 0.6f, "outside the hole the screen is darker");
        GameObject.Destroy(maskObj);
        canvasObj.SetActive(false);
        AScaledSpriteLeavesNoLineOverItsTop(host);
        BatchedDrawingKeepsTheOrderAcrossTexturesAndLayers(host);
        canvasObj.SetActive(true);

        var texts = showcase.GetComponentsInChildren<Text>();
        Assert.Equal(13, texts.Count);
        foreach (var text in texts)
        {
            Assert.False(text.HasMissingGlyphs, $"'{text.Value}' has characters no font shows");
            Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
            var rect = text.RectTransform.Rect;
            Assert.True(text.Layout.Width <= rect.Width + 0.5f, $"'{text.Value}' is wider than its box");
            var box = ScreenBox(text);
            Assert.True(box.XMin >= 0 && box.YMin >= 0 && box.XMax <= 1280 && box.YMax <= 720, $"'{text.Value}' lies off the screen at {box}");
            Assert.True(InkPixels(shot, text, box) > 20, $"'{text.Value}' drew no visible glyphs in {box}");
            // the box the text sits on (panel, row, button) holds all of its lines
            var holder = text.GameObject.Parent!.GetComponentInParent<Image>();
            if (holder != null)
            {
                var lines = Engine.Rect.MinMax(new Vector2(box.XMin, box.YMax - text.Layout.Height), box.Max);
                var outer = ScreenBox(holder);
                Assert.True(lines.YMin >= outer.YMin && lines.YMax <= outer.YMax && lines.XMax <= outer.XMax,
                    $"'{text.Value}' spills out of '{holder.Name}': {lines} is not inside {outer}");
            }
        }
    }

    // A figure whose feet are drawn on its bottom row, scaled down: nothing of the feet shows above its head.
    private static void AScaledSpriteLeavesNoLineOverItsTop(EngineHost host)
    {
        var texture = new Texture2D(160, 232, null, "figure");
        for (int x = 0; x < 160; x++)
            for (int y = 0; y < 4; y++) texture.SetPixel(x, y, Color.White);
        var figure = new GameObject("figure");
        figure.Transform.LocalPosition = new Vector3(3.3f, -1.3632f, 0);
        figure.Transform.LocalScale = new Vector3(0.87f, 0.87f, 1);
        figure.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(texture);
        host.Step();
        var path = Path.Combine(ScreenshotDir, "showcase-figure.png");
        ((RaylibBackend)host.Backend).Screenshot(path);
        var shot = RaylibDecoder.Shared.LoadImage(path, "figure")!;
        // the sprite's top edge on the screen, y up, a little above a pixel row: 360 + (-1.3632 + 1.16 * 0.87) * 100
        int top = (int)MathF.Round(360 + (-1.3632f + 1.16f * 0.87f) * 100);
        float brightest = 0;
        for (int x = 640 + 280; x < 640 + 380; x++)
            for (int y = top - 2; y <= top + 2; y++) brightest = MathF.Max(brightest, Brightness(shot.GetPixel(x, y)));
        Assert.True(brightest < 0.3f, $"a line of brightness {brightest} over the figure's top edge");
        GameObject.Destroy(figure);
    }

    // Overlapping squares of a few textures, one texture coming back after another in the order, on two
    // sorting layers: each overlap shows the one drawn last, and a see-through square still blends over
    // an opaque one. A row of squares of one texture costs one draw.
    private static void BatchedDrawingKeepsTheOrderAcrossTexturesAndLayers(EngineHost host)
    {
        var red = Solid("red", new Color(1, 0, 0, 1));
        var green = Solid("green", new Color(0, 1, 0, 1));
        var blue = Solid("blue", new Color(0, 0, 1, 0.5f));
        var made = new List<GameObject>();
        SpriteRenderer Square(Texture2D t, float x, float y, int order = 0, string layer = "Default")
        {
            var obj = new GameObject(t.Name);
            obj.Transform.LocalPosition = new Vector3(x, y, 0);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.FromTexture(t);
            r.SortingOrder = order;
            r.SortingLayerName = layer;
            made.Add(obj);
            return r;
        }
        SortingLayer.Define("Back", "Front");
        var window = (RaylibBackend)host.Backend;
        try
        {
            // red, green, red again: the second red is over the green, the green over the first red
            Square(red, -4, 0, order: 0);
            Square(green, -3.7f, 0, order: 1);
            Square(red, -3.4f, 0, order: 2);
            // a higher order on a lower layer stays under
            Square(green, -1, 0, order: 9, layer: "Back");
            Square(red, -0.7f, 0, order: 0, layer: "Front");
            // see-through blue over opaque red
            Square(red, 2, 0);
            Square(blue, 2.3f, 0, order: 1);
            host.Step();
            var path = Path.Combine(ScreenshotDir, "batch-order.png");
            window.Screenshot(path);
            int draws = window.LastDrawCalls;
            var shot = RaylibDecoder.Shared.LoadImage(path, "batch")!;
            // screen pixels: 640 + x * 100 across, 360 + y * 100 up
            Assert.Equal(new Color32(255, 0, 0, 255), (Color32)shot.GetPixel(640 - 355, 360)); // under all three: the last red
            Assert.Equal(new Color32(0, 255, 0, 255), (Color32)shot.GetPixel(640 - 400, 360)); // green over the first red
            Assert.Equal(new Color32(255, 0, 0, 255), (Color32)shot.GetPixel(640 - 85, 360));  // the front layer over the back
            Assert.Equal(new Color32(0, 255, 0, 255), (Color32)shot.GetPixel(640 - 130, 360));
            Color32 blended = shot.GetPixel(640 + 215, 360);
            Assert.InRange(blended.R, 120, 135);
            Assert.InRange(blended.B, 120, 135);

            for (int i = 0; i < 10; i++) Square(blue, -4 + i * 0.8f, 2.5f, order: 20);
            host.Step();
            window.Screenshot(path);
            Assert.Equal(draws + 1, window.LastDrawCalls);
            draws = window.LastDrawCalls;

            // an opaque picture over the whole screen: what lies under it is not drawn at all, and
            // what comes after it still is
            var cover = Square(green, 0, 0, order: 30, layer: "Front");
            cover.Transform.LocalScale = new Vector3(14, 8, 1);
            Square(red, 1, 0, order: 31, layer: "Front");
            host.Step();
            window.Screenshot(path);
            shot = RaylibDecoder.Shared.LoadImage(path, "covered")!;
            Assert.Equal(new Color32(0, 255, 0, 255), (Color32)shot.GetPixel(640 - 355, 360));
            Assert.Equal(new Color32(0, 255, 0, 255), (Color32)shot.GetPixel(640 + 215, 360));
            Assert.Equal(new Color32(255, 0, 0, 255), (Color32)shot.GetPixel(640 + 100, 360));
            Assert.True(window.LastDrawCalls < draws, $"{window.LastDrawCalls} draws under a covering picture, {draws} without it");
            // a cover that leaves a pixel row of the screen out hides nothing
            cover.Transform.LocalScale = new Vector3(12.7f, 8, 1);
            host.Step();
            window.Screenshot(path);
            shot = RaylibDecoder.Shared.LoadImage(path, "nearly")!;
            Assert.Equal(new Color32(0, 0, 0, 255), (Color32)shot.GetPixel(1, 360)); // the background at the left edge
            Assert.True(window.LastDrawCalls > draws);
        }
        finally
        {
            SortingLayer.Define();
            foreach (var obj in made) GameObject.Destroy(obj);
            host.Step();
        }
    }

    private static Texture2D Solid(string name, Color color)
    {
        var t = new Texture2D(100, 100, null, name);
        for (int x = 0; x < 100; x++)
            for (int y = 0; y < 100; y++) t.SetPixel(x, y, color);
        return t;
    }

    private static Material HoleMask(Vector2 center, float radius)
    {
        var m = new Material("HoleMask");
        m.SetInt("_length", 1);
        m.SetFloatArray("_radius", new[] { radius, 0, 0 });
        m.SetVectorArray("_centers", new[] { new Vector4(center, 0, 0), Vector4.Zero, Vector4.Zero });
        return m;
    }

    private static float Brightness(Color c) => c.R + c.G + c.B;

    private static Engine.Rect ScreenBox(Graphic graphic)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        graphic.RectTransform.GetWorldCorners(c);
        return Engine.Rect.MinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>Pixels inside the box that are close to the text's colour.</summary>
    private static int InkPixels(Texture2D shot, Text text, Engine.Rect box)
    {
        Color32 want = text.Color;
        int n = 0;
        for (int y = (int)box.YMin; y < (int)box.YMax; y++)
            for (int x = (int)box.XMin; x < (int)box.XMax; x++)
            {
                Color32 p = shot.GetPixel(x, y);
                if (Math.Abs(p.R - want.R) + Math.Abs(p.G - want.G) + Math.Abs(p.B - want.B) < 60) n++;
            }
        return n;
    }
}
