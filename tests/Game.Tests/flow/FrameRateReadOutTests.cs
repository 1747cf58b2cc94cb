/*
 * Enters a level by the player's own taps and looks for the frame-rate read-out in the kitchen.
 * One helper does the walk for both tests; the headless test checks the read-out's text or its
 * absence, and the windowed one takes a picture.
 */
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The developers' frame-rate read-out in the kitchen of a test-mode start, and its absence from a plain one.</summary>
public class FrameRateReadOutTests
{
    /// <summary>
    /// The save must already have level 2 of restaurant 1 open. The caller owns the returned player
    /// and disposes it before deleting the save folder.
    /// </summary>
    private static Player EnterALevel(bool testMode, bool window, string save)
    {
        var player = Player.Launch(window: window, dataFolder: save, language: 2, settings: testMode ? new StartupSettings { TestMode = true } : null);
        player.ReachTheMap();
        player.OpenRestaurant(1);
        player.OpenLevel(2);
        player.Tap("LevelDetail/panel/start_btn");
        player.WaitForKitchen();
        player.WaitForTheCover();
        return player;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheKitchenOfATestModeStartReadsItsFrameTimeAndRate(bool testMode)
    {
        string save = Player.SaveWithLevelsWon(3);
        try
        {
            using var player = EnterALevel(testMode, window: false, save);
            player.Wait(200);
            var readOut = Player.Shown<FPSDisplay>();
            if (!testMode)
            {
                // The plain start has had the same wait as the test-mode one, so a missing
                // read-out is not merely a late one.
                Assert.Null(readOut);
                return;
            }
            // One sixtieth of a second is 16.67 ms, which the read-out rounds to 16.7.
            Assert.NotNull(readOut);
            // the headless game steps a fixed sixtieth of a second
            Assert.Equal("16.7 ms (60 fps)", readOut.Text);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Window_shows_the_frame_rate_read_out_in_the_kitchen()
    {
        string save = Player.SaveWithLevelsWon(3);
        try
        {
            using var player = EnterALevel(testMode: true, window: true, save);
            player.Wait(120);
            player.Screenshot("frame-rate-read-out");
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
