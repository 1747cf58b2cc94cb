/*
 * Walks the blind box's screens in a real window and saves a picture at each stop, for the eye
 * rather than for assertions; a test fails when an awaited screen doesn't come or the player logs
 * errors. The save builder, node paths, dates and reward tapping come from BlindBoxFlowTests. Each
 * launch gets its own save, whose record is set so that the wanted screens turn up.
 */
using Game.campaign;
using Game.campaign.events.boxes;
using Game.framework;
using Game.Tests.Support;
using static Game.Tests.flow.BlindBoxFlowTests;

namespace Game.Tests.flow;

/// <summary>Window pictures of the blind box's screens, in languages of long and of wide letters.</summary>
public class BlindBoxWindowTests
{
    /// <summary>
    /// Also harmless on a folder already deleted: DirectoryNotFoundException is an IOException, so
    /// a second call for the same save passes quietly.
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
    [InlineData(Multilingual.LanguageType.KKorean)]
    public void TheBlindBoxScreensInTheWindow(Multilingual.LanguageType language)
    {
        string save = SaveWithBlindBox(Day, box =>
        {
            // Twelve points pay for the fourth box but leave too few for the fifth, so one run
            // shows both an opening and the pack. The index matches the three ids listed, and the
            // boxes tapped later, 1 and 3, are not among them. The first-popup flag stays unset so
            // that the help appears.
            box.m_blindBoxIntergtals = 12;
            box.OpenBlindBoxIndex = 3;
            box.OpenBlindBoxAllIDs = [2, 6, 9];
        });
        try
        {
            using (var player = Player.Launch(window: true, dataFolder: save, date: Day, language: (int)language)!)
            {
                player.ReachTheMap();
                player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 900, "the help");
                player.Wait(40);
                player.Screenshot($"blindbox-help-{language}");
                player.Tap(Player.Shown<ActivityHelpHint>()!.GameObject);
                player.WaitUntil(() => Player.Shown<ActivityHelpHint>() == null, 120, "the help closed");
                player.Wait(30);
                player.Screenshot($"blindbox-popup-{language}");
                player.Tap(player.WaitForButton($"{Popup}/open_btn"));
                player.Wait(12);
                player.Screenshot($"blindbox-toast-{language}");
                player.Tap(player.WaitForButton($"{Popup}/itemContent/1/btn"));
                // A short wait, to catch the box while it is still opening and before its reward
                // is tapped away.
                player.Wait(10);
                player.Screenshot($"blindbox-opening-{language}");
                TapThroughRewards(player);
                player.Tap(player.WaitForButton($"{Popup}/itemContent/3/btn"));
                player.WaitUntil(() => Player.Shown<BlindBoxPurchasePopup>() != null, 120, "the pack");
                player.Wait(40);
                player.Screenshot($"blindbox-pack-{language}");
                player.Tap(player.WaitForButton($"{Pack}/btn_close"));
                player.Wait(30);
                player.Tap(player.WaitForButton($"{Popup}/close_btn"));
                player.Wait(40);
                player.Screenshot($"blindbox-icon-{language}");
                player.AssertNoErrors();
            }
            // The first save must go before the variable is reassigned, since the finally block
            // sees only the latest path. The using block above has already closed its player.
            Cleanup(save);
            save = SaveWithBlindBox(After, box =>
            {
                box.m_blindBoxIntergtals = 3;
                // Having taken part is what brings the popup up after the window has ended.
                box.bJoinInCampaign = true;
                box._bFirstPopup = box._bFirstReachOpenBoxTip = true;
            });
            using (var player = Player.Launch(window: true, dataFolder: save, date: After, language: (int)language)!)
            {
                player.ReachTheMap();
                player.Tap(player.WaitForButton($"{Popup}/close_btn", 900));
                // The quit button is only waited for, not tapped, so the warning stays up for the
                // picture.
                player.WaitForButton("BlindBoxQuit/main/quit_btn");
                player.Wait(30);
                player.Screenshot($"blindbox-quit-{language}");
                player.AssertNoErrors();
            }
        }
        finally
        {
            Cleanup(save);
        }
    }

    // The guide of a first box and round 2's overlay.
    [SkippableFact]
    public void TheGuideAndTheRoundChangeInTheWindow()
    {
        string save = SaveWithBlindBox(Day, box =>
        {
            box.m_blindBoxIntergtals = 20;
            // With the first popup marked as seen the help stays away, while the unset first-box
            // flag and enough points let the guide show.
            box._bFirstPopup = true;
        });
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: Day)!;
            player.ReachTheMap();
            player.WaitUntil(() => Player.Shown<BlindBoxPopup>() is { GuideShown: true }, 900, "the guide");
            player.Wait(20);
            player.Screenshot("blindbox-guide");
            player.Tap(player.WaitForButton("BlindBoxPopup1/guide"));
            player.Wait(2);
            Assert.False(Player.Shown<BlindBoxPopup>()!.GuideShown);
            // Jumps the running event to its last box of round 1 instead of opening nine. Fifteen
            // points are exactly the tenth box's price, so tapping box 10 empties the balance and
            // starts round 2.
            Box.OpenBlindBoxIndex = 9;
            Box.OpenBlindBoxAllIDs = [1, 2, 3, 4, 5, 6, 7, 8, 9];
            Box.m_blindBoxIntergtals = 15;
            player.Wait(30);
            player.Tap(player.WaitForButton($"{Popup}/itemContent/10/btn"));
            TapThroughRewards(player);
            player.WaitUntil(() => player.Shown($"{Popup}/next_round"), 60, "the overlay");
            player.Wait(40);
            player.Screenshot("blindbox-round2");
            player.Wait(90);
            player.Screenshot("blindbox-round2-boxes");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }
}
