/*
 * Opens the three festivals' screens in a real window, takes pictures and checks that the texts
 * fit. The first test hands each festival to the shared picture run, while the second walks
 * Easter's own path from the map through the shop's full list to the gift popup. Both start from a
 * save in which the festival has been woken.
 */
using Game.campaign.events.festival;
using Game.framework;
using Game.shop;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.flow;

/// <summary>
/// The anniversary party's, Easter's and the flower shop's popup, gift popup, level wheel and kitchen in
/// the window, and Easter's panel in the shop with its gift popup over it, pictured in a few languages
/// for a person to look over; every text shown fits its box.
/// </summary>
public class PartyEasterFlowerWindowTests
{
    [SkippableTheory]
    [InlineData("anniversary", (int)L.KEnglish, "en")]
    [InlineData("anniversary", (int)L.KJapanese, "ja")]
    [InlineData("easter", (int)L.KEnglish, "en")]
    [InlineData("easter", (int)L.KFrance, "fr")]
    [InlineData("flower-shop", (int)L.KEnglish, "en")]
    [InlineData("flower-shop", (int)L.KKorean, "ko")]
    public void Window_shows_the_festivals_screens_and_its_kitchen(string member, int language, string tag)
    {
        var m = PartyEasterFlowerFlowTests.Named(member);
        // Easter's gift popup has its root node spelled "mian", the others "main"; the spelling
        // must match the node or the path finds nothing.
        FestivalMemberWindowTests.Pictures(m, language, tag, PartyEasterFlowerFlowTests.Wake(m), member == "easter" ? "mian" : "main");
    }

    [SkippableTheory]
    [InlineData((int)L.KEnglish, "en")]
    [InlineData((int)L.KPtBr, "pt")]
    public void Window_shows_Easters_panel_in_the_shop_and_its_gift_popup_over_it(int language, string tag)
    {
        var m = PartyEasterFlowerFlowTests.Easter;
        string save = Player.SaveWithFirstMapDone(m.Day, change: PartyEasterFlowerFlowTests.Wake(m));
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: m.Day, language: language, settings: new StartupSettings { TestMode = true });
            var misfits = new List<string>();
            // Measures before taking the picture but doesn't assert, so a misfit on the first
            // screen still leaves all three pictures. The tag keeps languages apart: "en" with
            // "shop-first" gives festival-easter-en-shop-first.
            void Shot(string what)
            {
                misfits.AddRange(LanguageFitTests.Misfits(out _).Select(f => $"{what}: {f}"));
                player.Screenshot($"festival-easter-{tag}-{what}");
            }
            player.ReachTheMap();
            player.WaitForButton($"{m.Popup}/main/{m.Close}", 1200);
            player.Tap($"{m.Popup}/main/{m.Close}");
            // The popup opens by itself on the map and must be gone before the shop button is
            // tapped.
            player.WaitUntil(() => !player.Shown(m.Popup), 300, "the popup closed");
            player.Wait(30);
            player.Tap(player.WaitForButton("navigationBar/gems/shop_btn"));
            player.WaitUntil(() => Player.Shown<ShopLayer>() != null, 600, "the shop");
            player.Wait(40);
            Shot("shop-first");
            player.Tap(player.WaitForButton("BundleShop/StrategyShop/more_btn"));
            // The panel is looked for only after the "more" button has opened the full list.
            player.WaitUntil(() => Player.Shown<ShopLayer>()?.GetComponentInChildren<EasterIapShop>() != null, 300, "Easter's panel");
            player.Wait(40);
            Shot("shop");
            player.Tap(Player.Shown<ShopLayer>()!.GetComponentInChildren<EasterIapShop>()!.btnBuy!.GameObject);
            player.WaitForButton($"{m.GiftPopup}/mian/btn_buy1");
            player.Wait(40);
            Shot("shop-gift");
            // Joins the misfits into the message so a failure lists each one with its screen.
            Assert.True(misfits.Count == 0, "texts that do not fit:\n" + string.Join("\n", misfits));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
