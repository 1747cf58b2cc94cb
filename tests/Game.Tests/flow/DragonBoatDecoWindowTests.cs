/*
 * Launches the game in a window on a save with the first map done and closes the event popup that
 * opens by itself. Each test then writes the level, the stage and the preference keys straight
 * into the running campaign before it taps the event's icon, so a late state is reached without
 * playing up to it. Every stop goes through Picture, which gathers misfitting texts in one list,
 * and the assertion at the end of the test reads that list, so a misfit does not keep the later
 * pictures from being taken. Event, Icon, Select and other helpers come from the statically
 * imported flow tests.
 */
using Game.campaign;
using Game.campaign.events.dragonboat;
using Game.data;
using Game.framework;
using Game.Tests.kitchen.play;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;
using static Game.Tests.flow.DragonBoatDecoFlowTests;

namespace Game.Tests.flow;

/// <summary>
/// The dragon-boat event in the window, pictured in a few languages for a person to look over: its
/// popup and gift popup, the select with four decorations revealed, the plan, the lock hint, the
/// kitchen, then the level-40 claim with the last decoration, the finish popup, its lesson and the
/// select in the endless levels; every text shown on them fits its box.
/// </summary>
public class DragonBoatDecoWindowTests
{
    // A picture, and the texts on it that do not fit their boxes.
    private static void Picture(Player player, List<string> misfits, string tag, string what)
    {
        // The fit is measured on what is on screen at this moment, so callers wait for a popup to
        // settle first. The prefix tells which picture a misfit belongs to, as in "popup: ...".
        misfits.AddRange(LanguageFitTests.Misfits(out _).Select(f => $"{what}: {f}"));
        player.Screenshot($"dragon-boat-{tag}-{what}");
    }

    /// <summary>
    /// Takes the middle of the event, with level 23 current. The order matters: each popup must be
    /// gone before the next tap, since the taps go to what lies beneath it.
    /// </summary>
    [SkippableTheory]
    [InlineData((int)L.KEnglish, "en")]
    [InlineData((int)L.KChinese, "zh")]
    [InlineData((int)L.KFrance, "fr")]
    [InlineData((int)L.KKorean, "ko")]
    public void Window_shows_the_boat_its_decorations_and_the_finish(int language, string tag)
    {
        string save = Player.SaveWithFirstMapDone(Day);
        try
        {
            // Declared inside the try, so the player is disposed before the finally block deletes
            // the folder it runs on.
            using var player = Player.Launch(window: true, dataFolder: save, date: Day, language: language, settings: new StartupSettings { TestMode = true });
            var misfits = new List<string>();
            // Binds the player, the list and the language tag, so Shot("popup") in the English run
            // saves "dragon-boat-en-popup".
            void Shot(string what) => Picture(player, misfits, tag, what);
            player.ReachTheMap();
            // Nothing is tapped to open this popup; it comes up after the map is reached, hence
            // the longer limit than for the popups opened by a tap.
            player.WaitForButton("DragonBoatDecoPopup/main/play_btn", 1200);
            player.Wait(40);
            Shot("popup");
            player.Tap("DragonBoatDecoPopup/main/close_btn");
            player.WaitUntil(() => !player.Shown("DragonBoatDecoPopup"), 300, "the popup closed");
            player.Tap(player.WaitForButton("activity/JieRiLiBao/DragonBoatDecoIAPIcon/spring"));
            player.WaitForButton("BoatDecoIAPPopup1/main/btn_buy1");
            player.Wait(40);
            Shot("gift");
            player.Tap("BoatDecoIAPPopup1/main/btn_close");
            player.WaitUntil(() => !player.Shown("BoatDecoIAPPopup1"), 300, "the gift popup closed");
            player.Wait(30);
            Shot("map");

            // four stages won and the fifth under way
            var campaign = Event();
            // The campaign is changed while its popups are closed; the icon tapped below opens
            // them on these values. Stage 5 is current and the keys of stages 1 to 4 are set,
            // which gives the four revealed decorations.
            campaign.currentLevel = 23;
            campaign.stage = 5;
            for (int n = 1; n <= 4; n++) CryptoPrefs.SetInt(campaign.StageKey(n), 1);
            CryptoPrefs.SetInt(campaign.HelpFlagKey, 1);
            player.Tap(player.WaitForButton(Icon));
            player.Tap(player.WaitForButton("DragonBoatDecoPopup/main/play_btn"));
            WaitForTheSelect(player);
            player.Wait(150);
            Shot("select");
            player.Tap(player.WaitForButton($"{Select}/{CampaignDecoSelect.PlanPath}/giftbag/main/bag"));
            player.Wait(30);
            Shot("select-bag");
            player.Tap(player.WaitForButton($"{Select}/{CampaignDecoSelect.PlanPath}/plan_bg"));
            player.WaitForButton("DecoInfoPopup/main/btn_start");
            player.Wait(40);
            // The fifth icon's bag is the one of the stage under way. Node is enough here because
            // the wait for btn_start has already shown that the popup is there.
            player.Tap(player.Node("DecoInfoPopup/main/ScrollView/Viewport/Content/infos/icon5/bag5"));
            player.Wait(40);
            Shot("plan");
            player.Tap("DecoInfoPopup/main/btn_start");
            player.WaitUntil(() => !player.Shown("DecoInfoPopup"), 300, "the plan closed");
            // With level 23 current the endless levels are still locked, so this button brings up
            // the hint; the other test stands at level 41 and gets into them.
            player.Tap(player.WaitForButton($"{Select}/offsetNode/unlimit_level_tip_btn"));
            player.WaitForButton("UnlimitLevelLockHint/main/ok_btn");
            player.Wait(30);
            Shot("lock");
            player.Tap("UnlimitLevelLockHint/main/ok_btn");
            player.WaitUntil(() => !player.Shown("UnlimitLevelLockHint"), 300, "the lock hint closed");

            OpenTheLevel(player, 23);
            player.Tap(player.WaitForButton("CampaignLevelDetial/main/start_btn"));
            var kitchen = player.WaitForKitchen();
            // The bot plays with the recipe of the event's own kitchen before the picture, so the
            // kitchen is shown after play and not as it first loads.
            new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(CampaignDragonBoatDeco.Kitchen)).PlayToEnd(seconds: 20);
            Shot("kitchen");
            // Comes after the last picture, so one run reports the misfits of all its screens
            // together.
            Assert.True(misfits.Count == 0, "texts that do not fit:\n" + string.Join("\n", misfits));
        }
        finally
        {
            // A folder that cannot be deleted must not turn a passed test into a failed one or
            // hide the real failure.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Takes the end of the event: one decoration is still to be claimed, and its reveal leads by
    /// itself to the finish popup, whose dismissal starts the lesson.
    /// </summary>
    [SkippableTheory]
    [InlineData((int)L.KEnglish, "en")]
    [InlineData((int)L.KJapanese, "ja")]
    public void Window_shows_the_last_decoration_the_finish_and_the_endless_select(int language, string tag)
    {
        string save = Player.SaveWithFirstMapDone(Day);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: Day, language: language, settings: new StartupSettings { TestMode = true });
            var misfits = new List<string>();
            void Shot(string what) => Picture(player, misfits, tag, what);
            player.ReachTheMap();
            player.WaitForButton("DragonBoatDecoPopup/main/play_btn", 1200);
            player.Tap("DragonBoatDecoPopup/main/close_btn");
            player.WaitUntil(() => !player.Shown("DragonBoatDecoPopup"), 300, "the popup closed");
            var campaign = Event();
            // Level 41 is the first past level 40 and is also in the endless pool set below. The
            // keys of stages 1 to 7 are set while the stage is already 9, so stage 8 is the one
            // left to reveal.
            campaign.currentLevel = 41;
            campaign.stage = 9;
            campaign.moreLevelPool = [43, 47, 41, 50, 45];
            for (int n = 1; n <= 7; n++) CryptoPrefs.SetInt(campaign.StageKey(n), 1);
            CryptoPrefs.SetInt(campaign.HelpFlagKey, 1);
            player.Tap(player.WaitForButton(Icon));
            player.Tap(player.WaitForButton("DragonBoatDecoPopup/main/play_btn"));
            FestivalFlowTests.TapThroughTheRewards(player);
            var select = Player.Shown<CampaignDecoSelect>()!;
            // The select holds input while the reveal runs, which marks its start; the short wait
            // after it lands the picture in the reveal, before the finish popup covers it.
            player.WaitUntil(() => select.HoldsInput, 120, "the reveal");
            player.Wait(70);
            Shot("reveal");
            player.WaitUntil(() => Player.Shown<CongratulationFinish>() != null, 400, "the finish popup");
            player.Wait(60);
            Shot("finish");
            player.Tap(player.Node("CongratulationFinish/mask"));
            player.WaitUntil(() => select.LessonMask != null, 300, "the lesson");
            player.Wait(40);
            Shot("lesson");
            // Taps the screen position of the endless icon while the lesson is up, and the level's
            // detail opening proves that the press got through.
            player.TapAt(Player.ScreenPoint(player.Node($"{Select}/{CampaignDecoSelect.LevelPath}/icon_unlimit")));
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() != null, 600, "the endless level's detail");
            player.Wait(40);
            Shot("endless-detail");
            // Closing the detail uncovers the select, now without the lesson, for the last
            // picture.
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            player.Wait(30);
            Shot("endless-select");
            Assert.True(misfits.Count == 0, "texts that do not fit:\n" + string.Join("\n", misfits));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
