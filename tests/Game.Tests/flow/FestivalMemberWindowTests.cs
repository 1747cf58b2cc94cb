/*
 * Opens a real game window for a member in a given language and takes a picture of each of its
 * screens in turn: popup, map, gift popup if it has a sale, wheel and kitchen. Before each picture
 * the texts that do not fit are collected, and the test fails on them only at the end. Member
 * records come from FestivalMemberFlowTests and the waits on help and detail from
 * FestivalFlowTests. Pictures is internal, so other members can be pictured through it as well.
 */
using Game.campaign;
using Game.framework;
using Game.Tests.kitchen.play;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.flow;

/// <summary>
/// Each festival member's popup, gift popup, level wheel and kitchen in the window, pictured in a few
/// languages for a person to look over; every text shown on them fits its box.
/// </summary>
public class FestivalMemberWindowTests
{
    /// <summary>
    /// Each member is shown in English and two more languages. The enum is cast to int because the
    /// launch takes the language as a number; the tag only names the picture files.
    /// </summary>
    [SkippableTheory]
    [InlineData("halloween", (int)L.KEnglish, "en")]
    [InlineData("halloween", (int)L.KFrance, "fr")]
    [InlineData("halloween", (int)L.KJapanese, "ja")]
    [InlineData("panda", (int)L.KEnglish, "en")]
    [InlineData("panda", (int)L.KKorean, "ko")]
    [InlineData("panda", (int)L.KPtBr, "pt")]
    [InlineData("hot-pot", (int)L.KEnglish, "en")]
    [InlineData("hot-pot", (int)L.KChinese, "zh")]
    [InlineData("hot-pot", (int)L.KEs, "es")]
    [InlineData("tea-house", (int)L.KEnglish, "en")]
    [InlineData("tea-house", (int)L.KTraditional, "zh-tw")]
    [InlineData("tea-house", (int)L.KFrance, "fr")]
    [InlineData("summer", (int)L.KEnglish, "en")]
    [InlineData("summer", (int)L.KJapanese, "ja")]
    [InlineData("summer", (int)L.KPtBr, "pt")]
    [InlineData("thanksgiving", (int)L.KEnglish, "en")]
    [InlineData("thanksgiving", (int)L.KEs, "es")]
    [InlineData("thanksgiving", (int)L.KKorean, "ko")]
    [InlineData("vacation-hotel", (int)L.KEnglish, "en")]
    [InlineData("vacation-hotel", (int)L.KFrance, "fr")]
    [InlineData("vacation-hotel", (int)L.KChinese, "zh")]
    public void Window_shows_the_members_screens_and_its_kitchen(string member, int language, string tag)
        => Pictures(FestivalMemberFlowTests.Named(member), language, tag);

    /// <summary>The member's popup, map, gift popup (under its panel node), wheel and kitchen in a language.</summary>
    internal static void Pictures(FestivalMemberFlowTests.Member m, int language, string tag, Action<Game.data.DataSystem>? wake = null, string giftRoot = "main")
    {
        string member = m.Name;
        string save = Player.SaveWithFirstMapDone(m.Day, change: wake, also: () => FestivalRest.RestAllBut(m.Id));
        try
        {
            // Declared inside the try, so the player is disposed before the finally block deletes
            // its save folder.
            using var player = Player.Launch(window: true, dataFolder: save, date: m.Day, language: language, settings: new StartupSettings { TestMode = true });
            var misfits = new List<string>();
            // Notes the misfits under the shot's name and then saves the picture, for instance
            // festival-halloween-fr-popup. Failing here would lose the pictures still to come.
            void Shot(string what)
            {
                misfits.AddRange(LanguageFitTests.Misfits(out _).Select(f => $"{what}: {f}"));
                player.Screenshot($"festival-{m.Name}-{tag}-{what}");
            }
            player.ReachTheMap();
            player.WaitForButton($"{m.Popup}/main/{m.Play}", 1200);
            // The button can be found before the popup has come to rest, so a pause precedes the
            // picture.
            player.Wait(40);
            Shot("popup");
            player.Tap($"{m.Popup}/main/{m.Close}");
            player.WaitUntil(() => !player.Shown(m.Popup), 300, "the popup closed");
            player.Wait(30);
            Shot("map");

            // Panda and hot-pot have no sale on a new record, so waiting for their gift icon would
            // time out.
            if (m.GiftSale)
            {
                player.Tap(player.WaitForButton(m.GiftIcon));
                // The panel node is a parameter because not every gift popup need call it main;
                // the close button is looked up under the same node.
                player.WaitForButton($"{m.GiftPopup}/{giftRoot}/btn_buy1");
                player.Wait(40);
                Shot("gift");
                player.Tap($"{m.GiftPopup}/{giftRoot}/btn_close");
                player.WaitUntil(() => !player.Shown(m.GiftPopup), 300, "the gift popup closed");
            }

            player.Tap(player.WaitForButton(m.Icon));
            player.Tap(player.WaitForButton($"{m.Popup}/main/{m.Play}"));
            FestivalFlowTests.CloseTheHelp(player);
            FestivalFlowTests.WaitForDetail(player, 1);
            // The detail opens over the wheel by itself and would cover it in the picture.
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            player.Wait(40);
            Shot("wheel");

            // Brings back the detail that was closed for the picture, as the kitchen is started
            // from there.
            player.Tap(Player.Shown<CampaignSelect>()!.CurrentLevelNode!.GameObject);
            player.Tap(player.WaitForButton("CampaignLevelDetial/main/start_btn"));
            var kitchen = player.WaitForKitchen();
            var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(m.Kitchen));
            // Plays for 20 seconds at most so that the picture shows a kitchen at work. The result
            // is ignored, since the level need not end.
            bot.PlayToEnd(seconds: 20);
            Shot("kitchen");
            // Checked last, so one run lists the misfits of all the screens together.
            Assert.True(misfits.Count == 0, "texts that do not fit:\n" + string.Join("\n", misfits));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
