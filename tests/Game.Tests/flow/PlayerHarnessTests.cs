/*
 * Drives the real game through presses and checks both the harness and the way it reports
 * failures. The first class walks from the map to the kitchen, then provokes two failures, a press
 * on a covered node and an error in the log, and reads the exception text. The second class
 * bypasses the harness's taps and sends X11 input to the real window, using the harness only to
 * find the button, let the game run and watch the settings dialog.
 */
using System.Runtime.InteropServices;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The player harness itself: the real game reached and played by presses only, headless and in the window.</summary>
public class PlayerHarnessTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressesAloneLeadFromTheMapThroughTheWheelAndTheDetailIntoTheKitchen(bool window)
    {
        using var player = Player.Launch(window);
        player.ReachTheMap();
        Assert.Equal("ChooseRestaurant", Player.ProcedureName());
        player.OpenRestaurant(1);
        player.OpenLevel(1);
        player.Tap("LevelDetail/panel/start_btn");
        var kitchen = player.WaitForKitchen();
        Assert.Equal("GameProcedure", Player.ProcedureName());
        Assert.True(kitchen.IsAlive);
        player.Screenshot("player-kitchen");
    }

    [Fact]
    public void APressOnACoveredNodeFailsAndNamesWhatCoversIt()
    {
        using var player = Player.Launch()!;
        var map = player.ReachTheMap();
        player.OpenRestaurant(1);
        // the wheel lies over the map: the restaurant under it cannot be pressed
        var covered = map.Restaurants[1].GameObject;
        // The map was fetched before the wheel opened, so its node still exists and the failure
        // comes from the press itself. The message is checked too, so that another assertion
        // failing here cannot pass for this one.
        var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => player.Tap(covered));
        Assert.Contains("lands on", e.Message);
    }

    [Fact]
    public void AnErrorInTheGamesLogFailsTheNextAction()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        Engine.Log.Error("broken on purpose");
        // The log call itself does not throw; the error surfaces at the next harness action, here
        // a plain wait.
        var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => player.Wait());
        Assert.Contains("broken on purpose", e.Message);
    }
}

/// <summary>A quick click in the real window: the display gets the press and the release back to back.</summary>
public class QuickClickWindowTests
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    private const ulong EscapeKeysym = 0xff1b;

    [SkippableFact]
    public void Window_a_click_and_an_esc_pressed_and_released_between_two_frames_open_and_close_the_settings()
    {
        using var player = Player.Launch(window: true);
        player.ReachTheMap();
        var button = player.Node("navigationBar/setting_btn");
        var p = Player.ScreenPoint(button);
        var origin = Raylib_cs.Raylib.GetWindowPosition();
        // Window pixels per unit of game screen height: a 540 pixel window over a height of 1080
        // gives 0.5.
        float scale = Raylib_cs.Raylib.GetScreenHeight() / (float)Engine.Screen.Height;
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            // Game points count Y upwards from the bottom and X11 counts downwards, so Y is
            // flipped before scaling. With height 1080, p.Y 1000 and scale 0.5, the pointer lands
            // 40 pixels below the window's top. Screen -1 means the screen the pointer is on.
            XTestFakeMotionEvent(display, -1, (int)(origin.X + p.X * scale), (int)(origin.Y + (Engine.Screen.Height - p.Y) * scale), 0);
            XSync(display, false);
            // The game runs on with the pointer over the button before the press arrives.
            player.Wait(3);
            XTestFakeButtonEvent(display, 1, true, 0);
            // No wait may come between press and release: the game must not run a frame that sees
            // only the press.
            XTestFakeButtonEvent(display, 1, false, 0);
            XSync(display, false);
        }
        finally
        {
            XCloseDisplay(display);
        }
        player.WaitUntil(() => player.Shown("Setting/panel/close_btn"), 60, "the settings opened by the quick click");
        player.Wait(60);

        display = XOpenDisplay(IntPtr.Zero);
        try
        {
            // Keycodes depend on the keyboard layout, so the code is looked up from the keysym on
            // this display.
            uint esc = XKeysymToKeycode(display, EscapeKeysym);
            XTestFakeKeyEvent(display, esc, true, 0);
            XTestFakeKeyEvent(display, esc, false, 0);
            XSync(display, false);
        }
        finally
        {
            XCloseDisplay(display);
        }
        player.WaitUntil(() => !player.Shown("Setting/panel/close_btn"), 120, "the settings closed by the quick Esc");
    }
}
