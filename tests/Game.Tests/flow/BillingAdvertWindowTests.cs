/*
 * Plays one event level per case as far as two dialogs that carry a gift-pack advert, checks their
 * text and takes a picture of each. The campaign name picks the save, the date and the way from
 * the map to the level; from there every case runs the same steps. Misfits from both dialogs go
 * into one list, which is asserted only at the end.
 */
using Game.campaign;
using Game.campaign.events.dragonboat;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.flow;

/// <summary>
/// The gift-pack adverts beside the quit confirmation and the keep-playing offer in the window, in a few
/// languages for a person to look over; every text shown fits its box.
/// </summary>
public class BillingAdvertWindowTests
{
    [SkippableTheory]
    [InlineData("halloween", (int)L.KEnglish, "en")]
    [InlineData("halloween", (int)L.KFrance, "fr")]
    [InlineData("dragon-boat", (int)L.KJapanese, "ja")]
    [InlineData("season", (int)L.KKorean, "ko")]
    [InlineData("season", (int)L.KPtBr, "pt")]
    public void Window_shows_the_advert_beside_the_level_dialogs(string campaign, int language, string tag)
    {
        // The save is built for the day the player is launched on, so this switch and the next
        // must agree. "season" has no arm of its own and falls to the default in each switch.
        string save = campaign switch
        {
            "halloween" => Player.SaveWithFirstMapDone(FestivalMemberFlowTests.Halloween.Day, also: () => FestivalRest.RestAllBut(FestivalMemberFlowTests.Halloween.Id)),
            "dragon-boat" => Player.SaveWithFirstMapDone(DragonBoatDecoFlowTests.Day, also: () => FestivalRest.RestAllBut(CampaignDragonBoatDeco.ID)),
            _ => SeasonRankFlowTests.Save(11),
        };
        var date = campaign switch
        {
            "halloween" => FestivalMemberFlowTests.Halloween.Day,
            "dragon-boat" => DragonBoatDecoFlowTests.Day,
            _ => SeasonRankFlowTests.Day,
        };
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: date, language: language,
                settings: new StartupSettings { TestMode = campaign != "season" });
            var misfits = new List<string>();
            void Shot(string what)
            {
                // Each misfit is prefixed with its dialog, as in "quit: ...", and only collected,
                // so a misfit in the first dialog doesn't cost the second picture.
                misfits.AddRange(LanguageFitTests.Misfits(out _).Select(f => $"{what}: {f}"));
                player.Screenshot($"advert-{campaign}-{tag}-{what}");
            }
            player.ReachTheMap();
            switch (campaign)
            {
                case "halloween":
                    player.Tap(player.WaitForButton("HalloweenPopup/main/play_btn", 1200));
                    FestivalFlowTests.CloseTheHelp(player);
                    FestivalFlowTests.WaitForDetail(player, 1);
                    break;
                case "dragon-boat":
                    player.Tap(player.WaitForButton("DragonBoatDecoPopup/main/play_btn", 1200));
                    FestivalFlowTests.CloseTheHelp(player);
                    DragonBoatDecoFlowTests.OpenTheLevel(player, 1);
                    break;
                default:
                    SeasonRankFlowTests.EnterFromThePopup(player);
                    FestivalFlowTests.WaitForDetail(player, 11);
                    break;
            }
            var level = Player.Shown<CampaignLevelDetial>()!.Level!;
            // Set before the start button is tapped, so the level runs under it. The test serves
            // nobody, so a missed customer ends in the keep-playing offer.
            level.Restriction = GameConst.KNotMissCustomer;
            player.Tap(player.WaitForButton("CampaignLevelDetial/main/start_btn"));
            var kitchen = player.WaitForKitchen();
            // The prefab's bare file name is the root of the advert's node path: "Foo.prefab"
            // gives "Foo/btnBuy". It is read once, so both dialogs must show this same advert.
            string advert = Path.GetFileNameWithoutExtension(BillingExposeManager.Instance.CurrentExpose!.BillingPrefabPath);

            player.Wait(60);
            player.Tap(kitchen.GetPauseBtn()!.GameObject);
            player.Tap(player.WaitForButton("PauseLayer/main/return_btn", 120));
            player.WaitUntil(() => Player.Shown<ConfirmQuit>() != null, 120, "the quit confirmation");
            player.WaitForButton($"{advert}/btnBuy", 120);
            player.Wait(40);
            Shot("quit");
            player.Tap(Player.Shown<ConfirmQuit>()!.ResumeBtn!.GameObject);
            player.WaitUntil(() => Player.Shown<ConfirmQuit>() == null, 120, "the level resumed");

            player.WaitUntil(() => Player.Shown<KeepPlayGame>() != null, 10 * 60 * 60, "the keep-playing offer");
            player.WaitForButton($"{advert}/btnBuy", 120);
            player.Wait(60);
            Shot("keep-playing");
            Assert.True(misfits.Count == 0, string.Join('\n', misfits));
            player.AssertNoErrors();
        }
        finally
        {
            // The player is disposed on leaving the try block, before this delete. A failed delete
            // is swallowed so it can't replace the test's own result.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
