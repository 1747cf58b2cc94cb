/*
 * Launches the game in a window on a chosen date and in a chosen language, then walks it through
 * the festival screens and takes a screenshot at each stop. The first test goes from the popup to
 * the victory screen and gathers the text misfits of all stops in one list, so a single run gives
 * the full set of pictures and one joint report. The second stays on the map's popup and checks
 * its message and which of its parts are shown before the start or for a player below the opening
 * level. Both build a save folder before the launch and delete it after the player is disposed.
 */
using Game.campaign;
using Game.campaign.events.festival;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.kitchen.play;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.flow;

/// <summary>
/// The festival screens and kitchens in the window, pictured in several languages for a person to look
/// over; every text shown on them fits its box.
/// </summary>
public class FestivalWindowTests
{
    [SkippableTheory]
    [InlineData("mid-autumn", (int)L.KEnglish, "en")]
    [InlineData("mid-autumn", (int)L.KFrance, "fr")]
    [InlineData("mid-autumn", (int)L.KJapanese, "ja")]
    [InlineData("music-bar", (int)L.KEnglish, "en")]
    [InlineData("music-bar", (int)L.KKorean, "ko")]
    [InlineData("music-bar", (int)L.KEs, "es")]
    public void Window_shows_the_festival_screens_and_its_kitchen(string festival, int language, string tag)
    {
        // Anything but "mid-autumn" runs as the music bar, so another festival needs its own
        // choice in these four lines. The name is the stem of the node paths below: "MidAutumn"
        // gives "MidAutumnPopup/main/play_btn".
        bool mid = festival == "mid-autumn";
        string name = mid ? "MidAutumn" : "MusicBar";
        int kitchenId = mid ? 2016 : 2010;
        var date = mid ? FestivalFlowTests.MidAutumnDay : FestivalFlowTests.MusicBarDay;
        string save = Player.SaveWithFirstMapDone(date);
        try
        {
            // Declared inside the try, so the player is disposed before the finally block deletes
            // the folder it plays from.
            using var player = Player.Launch(window: true, dataFolder: save, date: date, language: language, settings: new StartupSettings { TestMode = true });
            var misfits = new List<string>();
            void Shot(string what)
            {
                // Each misfit gets the stop's name in front, as in "popup: ...", because the list
                // is read only once, at the end. Nothing is asserted here, so a bad text on one
                // screen does not cost the pictures of the later ones.
                misfits.AddRange(LanguageFitTests.Misfits(out _).Select(m => $"{what}: {m}"));
                player.Screenshot($"festival-{festival}-{tag}-{what}");
            }
            player.ReachTheMap();
            player.WaitForButton($"{name}Popup/main/play_btn", 1200);
            player.Wait(40);
            Shot("popup");
            player.Tap($"{name}Popup/main/close_btn");
            player.WaitUntil(() => !player.Shown($"{name}Popup"), 300, "the popup closed");
            player.Wait(30);
            Shot("map");

            player.Tap(player.WaitForButton($"activity/JieRiLiBao/{name}IapIcon/spring"));
            player.WaitForButton($"{name}IAPPopup1/main/btn_buy1");
            player.Wait(40);
            Shot("gift");
            player.Tap($"{name}IAPPopup1/main/btn_close");
            player.WaitUntil(() => !player.Shown($"{name}IAPPopup1"), 300, "the gift popup closed");

            player.Tap(player.WaitForButton($"activity/JiJieHuoDong/{name}Icon/icon_btn"));
            // The icon may lead straight into the event or bring the popup up again. The wait
            // accepts both, and the next line presses play only in the popup's case.
            player.WaitUntil(() => Player.ProcedureName() == "CampaignProcedure" || player.Shown($"{name}Popup/main/play_btn"), 600, "the popup or the event");
            if (player.Shown($"{name}Popup/main/play_btn")) player.Tap(player.WaitForButton($"{name}Popup/main/play_btn"));
            player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 600, "the help");
            player.Wait(40);
            Shot("help");
            player.Tap(player.Node("ActivityHelp/main/title"));
            // Both halves are needed: the detail must be up and the help gone before the next
            // picture and the tap on the close button.
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() != null && Player.Shown<ActivityHelpHint>() == null, 600, "the detail");
            player.Wait(40);
            Shot("detail");
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            player.Wait(40);
            Shot("wheel");

            // The detail was closed to picture the bare wheel, so tapping the current level's node
            // brings it back for its start button.
            player.Tap(Player.Shown<CampaignSelect>()!.CurrentLevelNode!.GameObject);
            player.Tap(player.WaitForButton("CampaignLevelDetial/main/start_btn"));
            var kitchen = player.WaitForKitchen();
            var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(kitchenId));
            // The result is dropped on purpose: twenty seconds of play only fill the kitchen for
            // the picture. The same bot then goes on below, and there the level has to end.
            bot.PlayToEnd(seconds: 20);
            Shot("kitchen");
            Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
            // The pattern does not match null, so this waits for the victory screen to appear and
            // for its animation to finish.
            player.WaitUntil(() => Player.Shown<CampaignVictory>() is { IsAnimation: false }, 900, "the campaign victory");
            player.Wait(30);
            Shot("victory");
            Assert.True(misfits.Count == 0, "texts that do not fit:\n" + string.Join("\n", misfits));
        }
        finally
        {
            // A folder that cannot be deleted does not fail the test or hide an earlier failure.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Three days before the start the icon says it comes soon and its popup has no play button; inside
    // the window, before level 5 of the Morning Cafe, the popup says which level opens it.
    [SkippableTheory]
    [InlineData("preview", (int)L.KEnglish, "en")]
    [InlineData("preview", (int)L.KPtBr, "pt")]
    [InlineData("locked", (int)L.KEnglish, "en")]
    [InlineData("locked", (int)L.KTraditional, "zh-tw")]
    public void Window_shows_the_mid_autumn_popup_in_preview_and_locked(string state, int language, string tag)
    {
        bool preview = state == "preview";
        var date = preview ? TestClock.LocalNoon(2024, 9, 4) : FestivalFlowTests.MidAutumnDay;
        // The preview save has the first map done, so only the date holds the event back. The
        // locked save stops short of the opening level, and its "FirstPlay" record keeps the first
        // level's lesson from running.
        string save = preview ? Player.SaveWithFirstMapDone(date) : Player.MakeSave(data =>
        {
            ((Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
            data.UnlockLevels(1, 1, 10);
        }, date);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: date, language: language, settings: new StartupSettings { TestMode = true });
            player.ReachTheMap();
            // Only the preview needs a tap on the icon. In the locked state the popup is expected
            // to open by itself once the map is reached.
            if (preview)
            {
                player.WaitForButton(FestivalFlowTests.MidAutumnIcon, 1200);
                Assert.True(player.Shown("activity/JiJieHuoDong/MidAutumnIcon/commingsoon_bg"));
                player.Tap(FestivalFlowTests.MidAutumnIcon);
            }
            player.WaitForButton("MidAutumnPopup/main/close_btn", 1200);
            player.Wait(40);
            var texts = GameRoot.Multilingual!;
            // The expected text comes from the running game's own tables, so one assertion serves
            // all the languages. The locked message is two texts joined in this order.
            string expected = preview ? texts.GetText(FestivalPopup.PreviewText) : texts.GetText(14210) + texts.GetText(151276);
            Assert.Equal(expected, player.Node("MidAutumnPopup/main/preview/txt_preview").GetComponent<Engine.UI.Text>()!.Value);
            Assert.False(player.Shown("MidAutumnPopup/main/play_btn"));
            Assert.Equal(!preview, player.Shown("MidAutumnPopup/main/bar3"));
            // Misfits are collected before the picture but asserted after it, so a failing run
            // still leaves its screenshot.
            var misfits = LanguageFitTests.Misfits(out _);
            player.Screenshot($"festival-mid-autumn-{state}-{tag}");
            Assert.True(misfits.Count == 0, "texts that do not fit:\n" + string.Join("\n", misfits));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
