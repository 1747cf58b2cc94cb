using Engine;
using Game.kitchen;
using Game.kitchen.ui;
using Game.Tests.Support;
using Raylib_cs;

namespace Game.Tests.flow;

/// <summary>
/// The kitchen in a window wider than its picture: opened wide, the kitchen stays inside its 1280 x 720
/// rectangle and a popup dims the whole window; a window stretched wider after the start keeps its
/// letterbox bars black, popup or not. Screenshots are left in "screenshots/".
/// </summary>
public class WideWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");

    private static (int R, int G, int B) PixelAt(string file, int x, int y)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            var c = Raylib.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Every pixel of a column band in window pixels (y down), as (x, y, colour) where it differs from the expected colour.
    private static List<string> Differing(string file, int x0, int x1, int y0, int y1, Func<(int R, int G, int B), bool> expected)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            var found = new List<string>();
            for (int y = y0; y < y1; y += 4)
                for (int x = x0; x < x1; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (!expected((c.R, c.G, c.B))) found.Add($"({x},{y}) {c.R},{c.G},{c.B}");
                }
            return found;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static KitchenControl PlayUntilACustomerWalksIn(Player player)
    {
        player.ReachTheMap();
        var kitchen = player.PlayLevel(1, 3);
        player.WaitUntil(() => kitchen.KitchenContext()!.ActiveOrders.Count > 0, 20 * 60, "a customer on the way");
        player.Wait(10);
        return kitchen;
    }

    [SkippableFact]
    public void OpenedWideTheKitchenStaysInItsRectangleAndAPopupDimsTheWholeWindow()
    {
        using var player = Player.Launch(window: true, dataFolder: Player.SaveWithLevelsWon(2), width: 1600, height: 720);
        PlayUntilACustomerWalksIn(player);
        var kitchenShot = Shot("wide-kitchen");
        player.Window!.Screenshot(kitchenShot);
        // Left of the kitchen's rectangle (x < 160) only the backdrop colour shows below the head-up bar:
        // neither the picture's edge nor a customer on the way in.
        var backdrop = PixelAt(kitchenShot, 4, 700);
        var strays = Differing(kitchenShot, 0, 158, 130, 720, c => c == backdrop);
        Assert.True(strays.Count == 0, $"{strays.Count} pixels of the kitchen beside its rectangle, first {string.Join(", ", strays.Take(3))}");

        player.Tap("pause_btn");
        player.WaitFor("PauseLayer/main/resume_btn");
        player.Wait(40);
        var pauseShot = Shot("wide-pause");
        player.Window.Screenshot(pauseShot);
        var dimmed = PixelAt(pauseShot, 4, 700);
        Assert.True(dimmed.R < backdrop.R * 0.7 && dimmed.G < backdrop.G * 0.7, $"the strip under the pause dialog is {dimmed}, the backdrop {backdrop}");
        var right = PixelAt(pauseShot, 1596, 400);
        Assert.True(right.R < 160 && right.G < 160, $"the right strip under the pause dialog is {right}");
    }

    [SkippableFact]
    public void AWindowStretchedWiderKeepsItsLetterboxBarsBlackUnderAPopup()
    {
        using var player = Player.Launch(window: true, dataFolder: Player.SaveWithLevelsWon(2));
        Raylib.SetWindowSize(1600, 720);
        player.Wait(2);
        if (Raylib.GetScreenWidth() != 1600) return; // the display could not give the window that size
        PlayUntilACustomerWalksIn(player);
        player.Tap("pause_btn");
        player.WaitFor("PauseLayer/main/resume_btn");
        player.Wait(40);
        var shot = Shot("stretched-pause");
        player.Window!.Screenshot(shot);
        // The screen of 1280 x 720 sits in the middle; 160 pixels on each side are bars.
        var lit = Differing(shot, 0, 158, 0, 720, c => c == (0, 0, 0));
        lit.AddRange(Differing(shot, 1442, 1600, 0, 720, c => c == (0, 0, 0)));
        Assert.True(lit.Count == 0, $"{lit.Count} pixels drawn in the letterbox bars, first {string.Join(", ", lit.Take(3))}");
        var middle = PixelAt(shot, 300, 400);
        Assert.NotEqual((0, 0, 0), middle);
    }
}
