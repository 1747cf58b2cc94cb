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
        bool mid = festival == "mid-autumn";
        string name = mid ? "MidAutumn" : "MusicBar";
        int kitchenId = mid ? 2016 : 2010;
        var date = mid ? FestivalFlowTests.MidAutumnDay : FestivalFlowTests.MusicBarDay;
        string save = Player.SaveWithFirstMapDone(date);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: date, language: language, settings: new StartupSettings { TestMode = true });
            var misfits = new List<string>();
            void Shot(string what)
            {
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
            player.WaitUntil(() => Player.ProcedureName() == "CampaignProcedure" || player.Shown($"{name}Popup/main/play_btn"), 600, "the popup or the event");
            if (player.Shown($"{name}Popup/main/play_btn")) player.Tap(player.WaitForButton($"{name}Popup/main/play_btn"));
            player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 600, "the help");
            player.Wait(40);
            Shot("help");
            player.Tap(player.Node("ActivityHelp/main/title"));
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() != null && Player.Shown<ActivityHelpHint>() == null, 600, "the detail");
            player.Wait(40);
            Shot("detail");
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            player.Wait(40);
            Shot("wheel");

            player.Tap(Player.Shown<CampaignSelect>()!.CurrentLevelNode!.GameObject);
            player.Tap(player.WaitForButton("CampaignLevelDetial/main/start_btn"));
            var kitchen = player.WaitForKitchen();
            var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(kitchenId));
            bot.PlayToEnd(seconds: 20);
            Shot("kitchen");
            Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
            player.WaitUntil(() => Player.Shown<CampaignVictory>() is { IsAnimation: false }, 900, "the campaign victory");
            player.Wait(30);
            Shot("victory");
            Assert.True(misfits.Count == 0, "texts that do not fit:\n" + string.Join("\n", misfits));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
