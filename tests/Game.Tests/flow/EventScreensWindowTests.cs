/*
 * Plays the win streak and combo events in a real game window and photographs their screens, once
 * for each listed language. Each test prepares a save folder, launches the game on it with a fixed
 * date and language, then alternates between waiting for a screen, letting it settle and taking a
 * picture whose name ends in the language. The pictures are not compared with anything here; the
 * explicit assertions are that the played level ends and that the run logged no errors. A game
 * must be disposed before its save folder is deleted.
 */
using Game.campaign;
using Game.campaign.events.winning;
using Game.framework;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>Window pictures of the win streak's and the combo event's screens, in several languages.</summary>
public class EventScreensWindowTests
{
    /// <summary>
    /// Deletes the folder and ignores IOException, so a file still in use does not fail the test.
    /// DirectoryNotFoundException is an IOException too, so a second call for a folder already gone
    /// does nothing.
    /// </summary>
    private static void Cleanup(string save)
    {
        try { Directory.Delete(save, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Two launches cover the event's two sides: a save with a streak of five wins shows the hint,
    /// the quit warning, the fail screen, the popup and the victory tag, then a save with only the
    /// first map done shows the lock hint and the icon.
    /// </summary>
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    [InlineData(Multilingual.LanguageType.KPtBr)]
    public void TheWinStreakScreensInTheWindow(Multilingual.LanguageType language)
    {
        string save = WinStreakFlowTests.SaveWithStreak(WinStreakFlowTests.Friday, wins: 5);
        try
        {
            using (var player = Player.Launch(window: true, dataFolder: save, date: WinStreakFlowTests.Friday, language: (int)language)!)
            {
                player.ReachTheMap();
                player.WaitForButton("ContinueWinHint/main/btn_keep");
                // The button can be found as soon as the dialog appears; the extra 40 frames keep
                // the picture from catching it while it opens.
                player.Wait(40);
                player.Screenshot($"win-streak-stage-hint-{language}");
                player.Tap("ContinueWinHint/main/btn_keep");
                player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the event level's detail");
                player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
                player.WaitForKitchen();
                var flow = new PlayerFlow(player);
                var hud = PlayerFlow.Dialog<Game.kitchen.ui.KitchenUI>()!;
                // The button exists before it has its full size, so the tap waits until its scale
                // reaches 1.
                player.WaitUntil(() => hud.m_pause!.Transform.LocalScale.X >= 1, 120, "the pause button shown");
                flow.TapUi(hud.m_pause!.GameObject);
                var pause = flow.WaitFor<Game.kitchen.ui.KitchenPause>(120, "the pause dialog");
                flow.TapUi(pause.GameObject.FindChild("main/return_btn")!);
                // During a streak the pause dialog's return button brings up this warning first,
                // and the level is left only from there.
                player.WaitUntil(() => PlayerFlow.Dialog<WinningQuit>() != null, 300, "the streak's warning");
                player.Wait(30);
                player.Screenshot($"win-streak-quit-{language}");
                flow.TapUi(PlayerFlow.Dialog<Game.kitchen.ui.ConfirmQuit>()!.GameObject.FindChild("main/quit_btn")!);
                // Quitting costs the streak, and the fail screen comes up only after the kitchen
                // is left, hence the long limit of 1200 frames.
                player.WaitForButton("ContinueWinFail/main/start_btn", 1200);
                player.Wait(40);
                player.Screenshot($"win-streak-fail-{language}");
                player.Tap("ContinueWinFail/main/close_btn");
                player.WaitUntil(() => !player.Shown("ContinueWinFail/main"), 120, "the fail screen closed");
                // The level wheel may or may not be open at this point. It is closed if found, so
                // that the event's icon on the map can be tapped.
                if (player.Find("SelectLevel/close_btn") is { } wheel)
                {
                    player.Tap(wheel);
                    player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 300, "the wheel closed");
                }
                player.Tap(player.WaitForButton("activity/ChuangGuanDanRen/ContinueWinIcon/btn_continuous"));
                player.WaitForButton("ContinueWinPopup/main/play_btn");
                player.Wait(40);
                player.Tap("ContinueWinPopup/main/bar_panel/giftbox_3");
                player.Wait(30);
                player.Screenshot($"win-streak-popup-{language}");
                // a win of the event level: the victory with the streak's tag beside it
                player.Wait(10);
                player.Tap(player.WaitForButton("ContinueWinPopup/main/play_btn"));
                player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the event level's detail");
                player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
                var kitchen = player.WaitForKitchen();
                // The recipe is fixed to 2 instead of being read from the selected level, so a
                // change to the save that leads the event elsewhere needs a change here too.
                var bot = new Game.Tests.kitchen.play.LevelBot(new GameKitchen(player, kitchen), Game.Tests.kitchen.play.KitchenRecipe.For(2));
                Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
                // The return button may take up to 3600 frames to come; another 150 then pass so
                // the streak's tag is in the picture.
                player.WaitForButton("btn/return_btn", 60 * 60);
                player.Wait(150);
                player.Screenshot($"win-streak-victory-tag-{language}");
                player.AssertNoErrors();
            }
            // The variable is about to name a second folder and the finally block deletes only the
            // one it names last, so the first folder has to go here, after its game is disposed.
            Cleanup(save);
            save = Player.SaveWithFirstMapDone(WinStreakFlowTests.Friday);
            using (var player = Player.Launch(window: true, dataFolder: save, date: WinStreakFlowTests.Friday, language: (int)language)!)
            {
                player.ReachTheMap();
                // On this save the popup opens without a tap on the icon, and its play button
                // leads to the lock hint instead of a level.
                player.Tap(player.WaitForButton("ContinueWinPopup/main/play_btn"));
                player.WaitForButton("ContinueWinLockHint/main/ok_btn");
                player.Wait(40);
                player.Screenshot($"win-streak-lock-hint-{language}");
                player.Tap("ContinueWinLockHint/main/ok_btn");
                player.WaitUntil(() => !player.Shown("ContinueWinLockHint/main"), 120, "the lock hint closed");
                player.Wait(30);
                player.Screenshot($"win-streak-icon-{language}");
                player.AssertNoErrors();
            }
        }
        finally
        {
            Cleanup(save);
        }
    }

    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KKorean)]
    [InlineData(Multilingual.LanguageType.KEs)]
    [InlineData(Multilingual.LanguageType.KChinese)]
    public void TheComboScreensInTheWindow(Multilingual.LanguageType language)
    {
        string save = ComboEventFlowTests.SaveWithCombo(total: 75);
        try
        {
            // Being declared inside the try block, the game is disposed before the finally block
            // deletes its folder.
            using var player = Player.Launch(window: true, dataFolder: save, date: ComboEventFlowTests.Sunday, language: (int)language)!;
            player.ReachTheMap();
            player.WaitUntil(() => player.Shown("ComboActivityPopup/main/introduce"), 600, "the rules");
            player.Wait(40);
            player.Screenshot($"combo-rules-{language}");
            // The first gift's reward follows the rules without a tap, so the rules must be
            // photographed before this wait.
            player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 600, "the first gift's reward");
            player.Wait(60);
            player.Screenshot($"combo-claim-{language}");
            player.Tap(Player.Shown<ClaimRewards>()!.GameObject);
            player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 600, "the reward closed");
            player.Wait(40);
            // The second gift is tapped only after the reward has closed, as the reward would
            // otherwise still be on screen.
            player.Tap("ComboActivityPopup/main/gift/gift_2");
            player.Wait(30);
            player.Screenshot($"combo-popup-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }
}
