/*
 * Drives one simulated player per language through four screens and gathers the texts that
 * overflow their boxes. The route is fixed: the season pass's help and packs, the shop's first
 * page, then the Challenge's help and level detail. Each screen is closed before the next is
 * tapped, except that the level detail opens from the wheel left behind the Challenge's help. The
 * list is asserted only at the end, so one run reports the misfits of all four screens.
 */
using Game.campaign;
using Game.framework;
using Game.meta;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.flow;

/// <summary>
/// Every shown text fits its box in all eight languages on the screens whose texts and layouts changed
/// with the season pass's packs and shop card and the Challenge's help and level detail.
/// </summary>
public class OfferScreensFitTests
{
    [Theory]
    [InlineData(L.KChinese)]
    [InlineData(L.KEnglish)]
    [InlineData(L.KFrance)]
    [InlineData(L.KJapanese)]
    [InlineData(L.KKorean)]
    [InlineData(L.KEs)]
    [InlineData(L.KPtBr)]
    [InlineData(L.KTraditional)]
    public void TheSeasonPassAndTheChallengeScreensFitInEveryLanguage(L language)
    {
        string save = Player.SaveWithFirstMapDone(SeasonPassFlowTests.InSeason.AddHours(-2));
        var misfits = new List<string>();
        // Prefixes each misfit with its screen's name, since the shared list mixes four screens.
        // The count guards against an empty pass: a screen showing five texts or fewer fails at
        // once, even with no misfit.
        void Look(Player player, string screen)
        {
            misfits.AddRange(LanguageFitTests.Misfits(out int shown).Select(m => $"{screen}: {m}"));
            Assert.True(shown > 5, $"{screen}: only {shown} texts shown");
        }
        try
        {
            using var player = Player.Launch(dataFolder: save, date: SeasonPassFlowTests.InSeason, language: (int)language);
            player.ReachTheMap();
            player.Tap(player.WaitForButton($"{SeasonPassFlowTests.Start}/ok_btn", 10 * 60));
            player.WaitUntil(() => player.Shown(SeasonPassFlowTests.Help), 5 * 60, "the help");
            player.Tap(player.Node(SeasonPassFlowTests.Help));
            player.WaitUntil(() => !player.Shown(SeasonPassFlowTests.Help), 120, "the help closed");
            SeasonPassFlowTests.WaitForTaps(player);
            SeasonPassFlowTests.CloseTheView(player);
            player.WaitForButton($"{SeasonPassFlowTests.Purchase}/btn_close", 10 * 60);
            // The close button can be ready before the popup has settled, so the texts are
            // measured a little later; the other screens wait likewise.
            player.Wait(30);
            Look(player, "the pass's packs");
            player.Tap($"{SeasonPassFlowTests.Purchase}/btn_close");
            player.WaitUntil(() => !player.Shown(SeasonPassFlowTests.Purchase), 120, "the packs closed");
            player.CloseTheSignIn();

            player.Tap(player.WaitForButton("navigationBar/gems/shop_btn"));
            player.WaitForButton(SeasonPassFlowTests.ShopCard + "/btnBuy");
            player.Wait(30);
            Look(player, "the shop's first page");
            player.Back();
            player.WaitUntil(() => Player.Shown<Game.shop.ShopLayer>() == null, 120, "the shop closed");

            player.Tap(player.WaitForButton("promotion_btn"));
            player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 1200, "the challenge's help");
            player.Wait(20);
            Look(player, "the challenge's help");
            player.Tap(Player.Shown<ActivityHelpHint>()!.GameObject);
            player.WaitUntil(() => Player.Shown<ActivityHelpHint>() == null, 120, "the help closed");
            player.Wait(30);
            player.Tap(Player.Shown<PromotionLevelSelect>()!.CurrentLevel!.GameObject);
            player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 300, "the level's detail");
            player.Wait(30);
            Look(player, "the challenge's level detail");
            Assert.Empty(misfits);
            player.AssertNoErrors();
        }
        finally
        {
            // The player is declared inside the try, so it is disposed before this deletes its
            // save folder. An IOException here is swallowed so that it can't hide the test's own
            // result.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
