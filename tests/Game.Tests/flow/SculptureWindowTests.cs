/*
 * Drives the real game in a window to chosen moments of two campaigns and takes a named screenshot
 * at each. Each test writes a save folder that already holds the wanted campaign state, launches a
 * player on it, walks from the map to the moment and ends with AssertNoErrors. The steps through
 * the popups come from SculptureFlowTests and RomanticDinnerFlowTests, so a changed popup is
 * handled there. The pictures are not compared with anything here; a test fails on a wait, an
 * assertion or a reported error.
 */
using Game.campaign.events.romantic;
using Game.campaign.events.sculpture;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// Window pictures of the sculpture's popup at each sculpture's steps, the mallet's strike, the finished
/// run and the quit warning, and of the romantic dinner's rose warning.
/// </summary>
public class SculptureWindowTests
{
    /// <summary>
    /// Prefix of the node paths below, taken from the flow tests so that both follow a renamed
    /// popup together.
    /// </summary>
    private const string Popup = SculptureFlowTests.Popup;

    /// <summary>
    /// Swallows IOException, which also covers a folder already gone, so a failed delete does not
    /// replace the test's own result. Other exceptions still come through.
    /// </summary>
    private static void Cleanup(string save)
    {
        try { Directory.Delete(save, recursive: true); } catch (IOException) { }
    }

    // The hat one step carved, a gift's bubble, then the quit confirmation of its event level.
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    public void TheSculpturesPopupAndQuitWarningInTheWindow(Multilingual.LanguageType language)
    {
        // The day and the save go together: the date picks the campaign's day, and the same value
        // is passed to Launch below.
        var day = SculptureFlowTests.Monday;
        string save = SculptureFlowTests.SaveWithStreak(day, streak: 4, paidSteps: 1, helpSeen: true);
        try
        {
            // Declared inside the try, so the player is disposed before the finally block deletes
            // the folder it runs on.
            using var player = Player.Launch(window: true, dataFolder: save, date: day, language: (int)language)!;
            player.ReachTheMap();
            SculptureFlowTests.WaitIdle(player);
            player.Tap($"{Popup}/gift/gift_2");
            player.Wait(30);
            // The language is part of the picture's name, otherwise the three cases would write to
            // one name.
            player.Screenshot($"sculpture-popup-hat-{language}");
            SculptureFlowTests.PlayFromPopup(player);
            // Needs the level that PlayFromPopup has just started, since the warning belongs to
            // leaving an event level.
            SculptureFlowTests.OpenTheQuitWarning(player);
            player.Wait(20);
            player.Screenshot($"sculpture-quit-warning-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    // The cake two steps carved; then the trophy's last step paid: the mallet strikes and the run is done.
    [SkippableFact]
    public void TheCakeTheStrikeAndTheFinishedRunInTheWindow()
    {
        var day = SculptureFlowTests.Thursday;
        string save = SculptureFlowTests.SaveWithStreak(day, streak: 10, sculpture: 2, paidSteps: 2, helpSeen: true);
        try
        {
            // A block rather than a using declaration: this player must be closed before its
            // folder is deleted and the second one starts.
            using (var player = Player.Launch(window: true, dataFolder: save, date: day)!)
            {
                player.ReachTheMap();
                SculptureFlowTests.WaitIdle(player);
                player.Screenshot("sculpture-popup-cake");
                player.AssertNoErrors();
            }
            // The variable is reused for the second save, so the finally block deletes that one.
            // Should making it throw, the finally block meets the folder deleted here, which
            // Cleanup tolerates.
            Cleanup(save);
            save = SculptureFlowTests.SaveWithStreak(day, streak: 20, sculpture: 3, paidSteps: 2, helpSeen: true);
            using (var player = Player.Launch(window: true, dataFolder: save, date: day)!)
            {
                player.ReachTheMap();
                // The rewards are tapped away first; the mallet is then awaited by its own node,
                // because the strike is a passing moment.
                SculptureFlowTests.TapThroughRewards(player);
                player.WaitUntil(() => player.Shown($"{Popup}/sculpture/sculpture3/hammer"), 120, "the mallet");
                player.Wait(20);
                player.Screenshot("sculpture-strike");
                player.WaitUntil(() => player.Shown($"{Popup}/finish"), 300, "the run finished");
                player.Wait(40);
                player.Screenshot("sculpture-finished");
                // A finished run has no further level to offer, so its popup must come without the
                // play button.
                Assert.False(player.Shown($"{Popup}/play_btn"));
                player.AssertNoErrors();
            }
        }
        finally
        {
            Cleanup(save);
        }
    }

    // The run's first popup with its help, then the tag beside a won event level.
    [SkippableFact]
    public void TheHelpAndTheVictorysTagInTheWindow()
    {
        var day = SculptureFlowTests.Monday;
        // Leaves out helpSeen, unlike the other sculpture saves here, so that the help comes up on
        // the map.
        string save = SculptureFlowTests.SaveWithStreak(day, streak: 2);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: day)!;
            player.ReachTheMap();
            player.WaitUntil(() => Player.Shown<Game.campaign.ActivityHelpHint>() != null, 300, "the run's help");
            player.Wait(30);
            player.Screenshot("sculpture-help");
            player.Tap(Player.Shown<Game.campaign.ActivityHelpHint>()!.GameObject);
            SculptureFlowTests.WaitIdle(player);
            // PlayFromPopup is an argument and so runs before Win, which plays the level it
            // returns. The picture is taken in the callback, while the victory is still on screen.
            SculptureFlowTests.Win(player, SculptureFlowTests.PlayFromPopup(player), () =>
            {
                player.Wait(150);
                player.Screenshot("sculpture-victory-tag");
            });
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    /// <summary>
    /// Enters with 15 roses, a running campaign and its rules already seen, so no explanation
    /// stands in the way. The level then ends short of its target, and turning down the offer that
    /// follows brings up the warning.
    /// </summary>
    [SkippableFact]
    public void TheRoseWarningInTheWindow()
    {
        var day = RomanticDinnerFlowTests.Thursday;
        string save = RomanticDinnerFlowTests.SaveWithRoses(day, roses: 15, CampaignRomanticDinner.ActivityState.kING, ruleSeen: true);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: day)!;
            player.ReachTheMap();
            RomanticDinnerFlowTests.PlayShortOfTheTarget(player);
            RomanticDinnerFlowTests.GiveUpTheOffer(player);
            player.Wait(20);
            player.Screenshot("rose-warning");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }
}
