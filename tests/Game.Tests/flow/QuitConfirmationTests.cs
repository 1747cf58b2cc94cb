/*
 * Plays level 2 of restaurant 1 from a temporary save and compares the texts visible on the two
 * dialogs for leaving a level with what GetText returns in the chosen language. Both tests keep
 * one order: make the save, launch, reach the map, set the language, then enter the level, so the
 * dialogs open with the language already switched. The player lives inside the try block and is
 * disposed before the finally block deletes its save folder.
 */
using Engine;
using Engine.UI;
using Game.campaign;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The quit confirmation in a level, reached by the pause button and its quit, and the extend offer's
/// second page: every line they show comes from the languages asset in the player's language, with what
/// leaving costs (the energy of the level).
/// </summary>
public class QuitConfirmationTests
{
    [Theory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    public void TheQuitConfirmationSaysInThePlayersLanguageThatTheLevelsEnergyIsLost(Multilingual.LanguageType language)
    {
        string save = Player.SaveWithLevelsWon(1);
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            GameRoot.Multilingual!.SetLanguage((int)language);
            var kitchen = player.PlayLevel(1, 2);
            player.Wait(60);
            // Two taps lead to the confirmation: the pause button opens the pause dialog, and only
            // that dialog's return button raises the quit question.
            player.Tap(kitchen.GetPauseBtn()!.GameObject);
            player.WaitUntil(() => player.Find("PauseLayer/main/return_btn") != null, 120, "the pause dialog");
            player.Wait(30);
            player.Tap("PauseLayer/main/return_btn");
            player.WaitUntil(() => Player.Shown<CollectionLostConfirm>() != null, 120, "the quit confirmation with what is lost");
            player.Wait(30);

            var confirm = Player.Shown<ConfirmQuit>()!;
            var lost = Player.Shown<CollectionLostConfirm>()!;
            Assert.True(lost.powerItem!.ActiveInHierarchy, "the energy of the level is what is lost");
            Assert.False(lost.infPowerItem!.ActiveInHierarchy);
            string[] expected = [Text(20130), Text(12034), Text(12035), Text(10011)];
            var shown = confirm.GameObject.GetComponentsInChildren<Text>(includeInactive: false).Select(t => t.Value).ToArray();
            // Both sides are sorted, so the order of the nodes does not matter but the count does:
            // a fifth visible text, or one of the four missing, fails the test. Inactive texts are
            // left out.
            Assert.Equal(expected.Order(), shown.Order());

            // the player stays: the level goes on
            player.Tap(confirm.ResumeBtn!.GameObject);
            // The dialog being gone is not enough; the time scale must be above zero again for the
            // level to count as resumed.
            player.WaitUntil(() => Player.Shown<ConfirmQuit>() == null && Time.TimeScale > 0, 120, "the level resumed");
        }
        finally
        {
            // A folder that cannot be deleted must not replace the test's own result, so an
            // IOException is dropped; other exceptions still surface.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Giving up the extend offer asks once more, with the same line on what is lost.
    [Fact]
    public void TheExtendOffersSecondPageSaysInThePlayersLanguageThatTheLevelsEnergyIsLost()
    {
        string save = Player.SaveWithLevelsWon(1);
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            GameRoot.Multilingual!.SetLanguage((int)Multilingual.LanguageType.KKorean);
            player.PlayLevel(1, 2);
            // Nobody serves after the level starts, so the test only waits for it to fall short,
            // up to 36,000 steps.
            player.WaitUntil(() => Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the extend offer once every customer left");
            player.Wait(60);
            var extend = Player.Shown<ExtendGame>()!;
            player.Tap(extend.Close!.GameObject);
            player.WaitUntil(() => Player.Shown<CollectionLostConfirm>() != null, 120, "the second page with what is lost");
            player.Wait(10);

            // The second page is a child of the same offer, so the reference taken before the tap
            // still serves.
            var page = extend.DoubleConfirmTransform!;
            Assert.True(page.ActiveInHierarchy);
            var shown = page.GetComponentsInChildren<Text>(includeInactive: false).Select(t => t.Value).ToArray();
            Assert.Equal([Text(12034)], shown);
            Assert.True(Player.Shown<CollectionLostConfirm>()!.powerItem!.ActiveInHierarchy);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Looks the text up at the moment of the call, so call it only after the language is set and
    /// while the player runs.
    /// </summary>
    private static string Text(int id) => GameRoot.Multilingual!.GetText(id);
}
