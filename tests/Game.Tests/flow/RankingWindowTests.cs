/*
 * Taps through the express race and the carnival in a real window and saves a screenshot of each
 * screen once it has settled. The pictures are compared with nothing here: a test fails only on a
 * wait that runs out, an error the player reports or, for one restaurant, a level that is not
 * played to its victory. Each test makes a save for a fixed day, sets up scripted rankings,
 * launches on that same day and deletes the save at the end. Without a display the tests are
 * skipped.
 */
using Game.campaign;
using Game.campaign.ranking;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>Window pictures of the express race's and the carnival's screens and of carnival kitchens, in several languages.</summary>
public class RankingWindowTests
{
    /// <summary>
    /// Both tests call this from finally, so a skipped or failed run removes its folder too; an
    /// IOException is dropped to keep the test's own result.
    /// </summary>
    private static void Cleanup(string save)
    {
        try { Directory.Delete(save, recursive: true); } catch (IOException) { }
    }

    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    [InlineData(Multilingual.LanguageType.KPtBr)]
    public void TheExpressRaceInTheWindow(Multilingual.LanguageType language)
    {
        // The save and the launch below take the same date; change them together.
        string save = ChefsTournamentFlowTests.Save(ExpressRaceFlowTests.Friday);
        // Declared outside the try block, so the scripted ranking is disposed after the player
        // that reads it.
        using var ranking = new ScriptedRanking(3, 7, 5, 1) { Ids = { 5001, 5002, 5003 } };
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: ExpressRaceFlowTests.Friday, language: (int)language)!;
            // Launch can return null despite the null-forgiving mark, so this check must come
            // before the first use of the player. Skipping throws, and the finally block still
            // runs.
            Skip.If(player == null, "no display");
            player.ReachTheMap();
            player.CloseTheDailyEvents();
            player.Wait(30);
            // The language is part of the name, so the rows of the theory do not overwrite each
            // other's pictures.
            player.Screenshot($"express-menu-{language}");
            player.Tap(player.WaitForButton(ExpressRaceFlowTests.Icon));
            player.WaitForButton(ExpressRaceFlowTests.Start + "/btn_play");
            player.Wait(40);
            player.Screenshot($"express-start-{language}");
            player.Tap(ExpressRaceFlowTests.Start + "/btn_play");
            player.WaitUntil(() => Player.Shown<ExpressIntroduce>() != null, 600, "the help");
            player.Wait(40);
            player.Screenshot($"express-help-{language}");
            // The tap on the help itself dismisses it, and the race follows without another
            // button.
            player.Tap("MainCanvas/ExpressIntroduce");
            player.WaitFor(ExpressRaceFlowTests.Race, 600);
            // the player four along: the lanes walk from the scores shown last
            ranking.PlayerScore = 4;
            // The score changed while the race was open, so it is closed and opened again from the
            // icon to make the lanes walk to the new standing.
            player.Tap(player.WaitForButton(ExpressRaceFlowTests.Race + "/btn_close"));
            player.WaitUntil(() => !player.Shown(ExpressRaceFlowTests.Race), 300, "the race closed");
            player.Tap(player.WaitForButton(ExpressRaceFlowTests.Icon));
            player.WaitFor(ExpressRaceFlowTests.Race, 600);
            // the lanes start a frame after the popup, and the waiters walk for 2.4 s
            player.Wait(200);
            // The popup must be shown and no longer hold input. Asked before the lanes start, this
            // could pass too early, hence the fixed wait first.
            player.WaitUntil(() => Player.Shown<ExpressRankPopup>() is { HoldsInput: false }, 900, "the lanes stopped");
            player.Screenshot($"express-race-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    // Three carnival restaurants in three kitchens: the level page, the board, the help and the kitchen
    // as the level starts; the first also wins a level for the carnival's victory.
    [SkippableTheory]
    [InlineData(8001, Multilingual.LanguageType.KEnglish)]
    [InlineData(8004, Multilingual.LanguageType.KJapanese)]
    [InlineData(8007, Multilingual.LanguageType.KFrance)]
    public void CarnivalScreensAndKitchensInTheWindow(int restaurant, Multilingual.LanguageType language)
    {
        string save = CarnivalFlowTests.SaveWithEveryKey(CarnivalFlowTests.Monday, level: 3);
        using var ranking = new ScriptedRanking(900, 800, 700, 5, 4, 3, 2, 1) { Ids = { VovarAvazuzoz.RankId } };
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: CarnivalFlowTests.Monday, language: (int)language)!;
            Skip.If(player == null, "no display");
            player.ReachTheMap();
            var carnival = (VovarAvazuzoz)CampaignManager.Instance.GetCampaignById(VovarAvazuzoz.ID)!;
            // Set on the map, before the start button is tapped, so that each row of the theory
            // goes on to its own restaurant's levels.
            carnival.LastPlayedRestaurant = restaurant;
            player.WaitForButton(CarnivalFlowTests.Start + "/ok_btn", 600);
            player.Wait(40);
            player.Screenshot($"carnival-start-{language}");
            player.Tap(CarnivalFlowTests.Start + "/ok_btn");
            // Two locks have to be open before the next tap: the board's own hold on input and the
            // UI system's.
            player.WaitUntil(() => Player.Shown<VovarAvazuzozRankingPopup>() is { HoldsInput: false } && UISystem.Instance!.IsInputEnabled, 1200, "the board");
            player.Wait(30);
            player.Screenshot($"carnival-board-{language}");
            // Closing the board brings up the help, which has to be tapped away before the level
            // page behind it can be pictured and used.
            player.Tap(player.WaitForButton("CarnivalRankPopup/main/btn_close"));
            player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 600, "the help");
            player.Wait(40);
            player.Screenshot($"carnival-help-{language}");
            player.Tap(player.Node("ActivityHelp/main/title"));
            player.WaitUntil(() => Player.Shown<ActivityHelpHint>() == null, 120, "the help closed");
            player.Wait(30);
            player.Screenshot($"carnival-levels-{restaurant}-{language}");
            player.Tap(player.WaitForButton(CarnivalFlowTests.Select + "/scroll/content/levels/Level_3"));
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() != null, 600, "the detail");
            player.Wait(30);
            // The detail page may show its start button under either of two names. The left one is
            // looked up at once, and only if it is absent does the test wait for the other.
            player.Tap(player.Find("CampaignLevelDetial/main/start_btn_left") ?? player.WaitForButton("CampaignLevelDetial/main/start_btn"));
            var kitchen = player.WaitForKitchen();
            player.Wait(240);
            player.Screenshot($"carnival-kitchen-{restaurant}-{language}");
            // Only this restaurant's row is played to the end, with the recipe given by For(2, 1);
            // the other rows stop at the kitchen's picture.
            if (restaurant == 8001)
            {
                var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(2, 1));
                // True says only that the level ended within the limit; the wait for the victory
                // screen below is what shows it was won.
                Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
                player.WaitUntil(() => Player.Shown<VovarAvazuzozVictory>() != null, 900, "the carnival's victory");
                player.Wait(90);
                player.Screenshot($"carnival-victory-{language}");
            }
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }
}
