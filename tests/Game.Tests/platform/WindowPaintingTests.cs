using System.Numerics;
using Engine;
using Game.Tests.flow;
using Game.Tests.Support;

namespace Game.Tests.platform;

/// <summary>
/// The window paints each frame only where it differs from the last one, in its own back buffer (shown
/// by a copy) or in a picture of its own. Played through the map and the first level's lesson with
/// every frame painted, the picture must be exactly what painting the whole frame gives.
/// </summary>
public class WindowPaintingTests
{
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Painting_only_what_changed_shows_what_painting_every_pixel_shows(bool showByCopy)
    {
        var window = TestWindow.Create();
        window.ShowByCopy = showByCopy;
        var game = new GameHarness();
        try
        {
            game.Start(window: window);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        using var player = Player.Owning(game, window);
        if (!showByCopy) Assert.False(window.ShowsByCopy);
        // every frame painted over the last one, as a player's window does
        window.DrawOnlyScreenshots = false;
        var flow = new PlayerFlow(player);
        var map = flow.ReachTheMap();
        var shares = new List<double>();
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                player.Wait();
                shares.Add(window.LastPaintedShare);
            }
        }

        // the map dragged sideways and let go: all of it moves, then it settles
        player.DragAt(new Vector2(900, 300), new Vector2(500, 320), steps: 20);
        Play(90);
        SameAsWhole(window, "painted-map");

        // the first level: the lesson's darkened overlay and its hole, played through, then customers
        // walking in and waiting
        shares.Clear();
        flow.EnterLevelOne(map);
        var kitchen = flow.WaitForKitchen();
        var mask = flow.WaitForLesson();
        Play(120);
        SameAsWhole(window, "painted-lesson");
        flow.PlayTheLesson(kitchen, mask);
        Play(900);
        Assert.Contains(shares, s => s is > 0 and < 0.5);
        SameAsWhole(window, "painted-kitchen");

        // the window stretched wider while customers wait: letterbox bars at the sides, then the same
        Raylib_cs.Raylib.SetWindowSize(1600, 720);
        Play(60);
        if (Raylib_cs.Raylib.GetScreenWidth() == 1600) SameAsWhole(window, "painted-wider");
    }

    // The picture as painted frame on frame, then painted whole from nothing: the same pixels.
    private static void SameAsWhole(RaylibBackend window, string name)
    {
        var parts = TestWindow.Shot(name + ".png");
        window.Screenshot(parts);
        window.PaintWhole = true;
        var whole = TestWindow.Shot(name + "-whole.png");
        window.Screenshot(whole);
        window.PaintWhole = false;
        var a = RaylibDecoder.Shared.LoadImage(parts, "parts")!;
        var b = RaylibDecoder.Shared.LoadImage(whole, "whole")!;
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differ = 0;
        var box = (x0: int.MaxValue, y0: int.MaxValue, x1: -1, y1: -1);
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                if ((Color32)a.GetPixel(x, y) == (Color32)b.GetPixel(x, y)) continue;
                differ++;
                box = (Math.Min(box.x0, x), Math.Min(box.y0, y), Math.Max(box.x1, x), Math.Max(box.y1, y));
            }
        Assert.True(differ == 0, $"{name}: {differ} pixels differ from the whole painting, within {box}");
    }
}
