using Engine;
using Game.Tests.Support;
using Raylib_cs;
using System.Runtime.InteropServices;
using Color = Raylib_cs.Color;

namespace Game.Tests.platform;

/// <summary>
/// The window resized while the map and a kitchen play, through smaller and larger sizes of either
/// side and with a popup opening: every frame the window shows is what a fresh painting of that
/// frame at that size gives, to within the rounding of a colour level. Pictures of a frame that
/// differs, and of the last frame at each size, are left in "screenshots/".
/// </summary>
public class WindowResizeTests
{
    // shrinking both sides, then growing the width, the height, both, and back to the start (inside the
    // virtual display of the test run, which reads only what lies on it)
    private static readonly (int W, int H)[] Sizes =
        [(960, 540), (1280, 540), (1280, 720), (800, 720), (640, 360), (1024, 600), (1280, 720)];

    // frames shown at each size, every one of them compared
    private const int FramesAtSize = 5;

    [SkippableFact]
    public void EveryFrameAfterAResizeIsWhatAFreshPaintingAtThatSizeShows()
    {
        using var player = Player.Launch(window: true, dataFolder: Player.SaveWithLevelsWon(2));
        var window = player.Window!;
        // every frame painted and shown, as a player's window does
        window.DrawOnlyScreenshots = false;
        player.ReachTheMap();
        player.Wait(30);
        var checkedFrames = new List<string>();

        ThroughTheSizes(player, "map", checkedFrames, halfway: () => player.Tap(player.WaitForButton("navigationBar/setting_btn")));
        player.Back();
        player.Wait(30);

        var kitchen = player.PlayLevel(1, 3);
        player.WaitUntil(() => kitchen.KitchenContext()!.ActiveOrders.Count > 0, 20 * 60, "a customer on the way");
        ThroughTheSizes(player, "kitchen", checkedFrames, halfway: () => player.Tap("pause_btn"));

        Skip.If(checkedFrames.Count == 0, "the display gave the window none of the sizes");
        player.AssertNoErrors();
    }

    // Sets each size in turn and compares each frame shown at it; the popup opens halfway through.
    private static void ThroughTheSizes(Player player, string scene, List<string> checkedFrames, Action halfway)
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            var (w, h) = Sizes[i];
            if (i == Sizes.Length / 2) halfway();
            Raylib.SetWindowSize(w, h);
            for (int f = 0; f < FramesAtSize; f++)
            {
                player.Wait();
                // the display may refuse a size, or give it a frame late: only frames at the size count
                if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h || !OnTheDisplay()) continue;
                var name = $"resize-{scene}-{w}x{h}-{f}";
                SameAsFreshPainting(player.Window!, name, keep: f == FramesAtSize - 1);
                checkedFrames.Add(name);
            }
        }
    }

    // The frame on the screen, as the display holds the window now, against the same frame painted
    // again from nothing into the back buffer.
    private static void SameAsFreshPainting(RaylibBackend window, string name, bool keep)
    {
        var shown = WindowOnTheDisplay();
        var freshPath = TestWindow.Shot(name + "-fresh.png");
        window.Screenshot(freshPath);
        var fresh = Raylib.LoadImage(freshPath);
        try
        {
            Assert.Equal((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), (shown.Width, shown.Height));
            Assert.Equal((shown.Width, shown.Height), (fresh.Width, fresh.Height));
            var (differ, box) = Differences(shown, fresh);
            if (differ > 0) Raylib.ExportImage(shown, TestWindow.Shot(name + "-shown.png"));
            else if (!keep) File.Delete(freshPath);
            Assert.True(differ == 0, $"{name}: {differ} pixels of the shown frame differ from a fresh painting, within {box}");
        }
        finally
        {
            Raylib.UnloadImage(shown);
            Raylib.UnloadImage(fresh);
        }
    }

    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] private static extern void glFinish();
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(IntPtr image);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport("libX11.so.6")] private static extern int XDisplayHeight(IntPtr display, int screen);

    // Whether the whole window lies on the display, so that its pixels there can be read.
    private static bool OnTheDisplay()
    {
        var display = glXGetCurrentDisplay();
        var at = Raylib.GetWindowPosition();
        return at.X >= 0 && at.Y >= 0 && at.X + Raylib.GetScreenWidth() <= XDisplayWidth(display, 0)
               && at.Y + Raylib.GetScreenHeight() <= XDisplayHeight(display, 0);
    }

    // The window's pixels as the display holds them (what a player sees), read from the screen over X11.
    private static unsafe Image WindowOnTheDisplay()
    {
        const int ZPixmap = 2;
        glFinish();
        var display = glXGetCurrentDisplay();
        XSync(display, 0);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var at = Raylib.GetWindowPosition();
        var ximage = XGetImage(display, XDefaultRootWindow(display), (int)at.X, (int)at.Y, (uint)w, (uint)h, ulong.MaxValue, ZPixmap);
        Assert.True(ximage != IntPtr.Zero, "the window's pixels could not be read from the display");
        try
        {
            // the XImage fields: its data, bytes a row and bits a pixel (32 on a 24-bit display, blue first)
            byte* data = *(byte**)(ximage + 16);
            int stride = *(int*)(ximage + 44), bits = *(int*)(ximage + 48);
            Assert.Equal(32, bits);
            var image = Raylib.GenImageColor(w, h, Color.Black);
            var pixels = (Color*)image.Data;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    byte* p = data + y * stride + x * 4;
                    pixels[y * w + x] = new Color(p[2], p[1], p[0], (byte)255);
                }
            return image;
        }
        finally
        {
            XDestroyImage(ximage);
        }
    }

    // Pixels whose colour differs by more than one level in a channel, and the box around them.
    private static unsafe (int count, string box) Differences(Image a, Image b)
    {
        var pa = Raylib.LoadImageColors(a);
        var pb = Raylib.LoadImageColors(b);
        try
        {
            int count = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var ca = pa[y * a.Width + x];
                    var cb = pb[y * a.Width + x];
                    if (Math.Abs(ca.R - cb.R) <= 1 && Math.Abs(ca.G - cb.G) <= 1 && Math.Abs(ca.B - cb.B) <= 1) continue;
                    count++;
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            return (count, $"({x0},{y0})-({x1},{y1})");
        }
        finally
        {
            Raylib.UnloadImageColors(pa);
            Raylib.UnloadImageColors(pb);
        }
    }
}
