/*
 * Takes pictures of three early moments in a real window, each reached from a save prepared just
 * short of it: a lost level, a start without energy, and a win that opens the upgrades. The tests
 * tap and wait their way to the screen, take the picture, and also check that texts are not cut
 * off, which matters most where a translation runs long. Each deletes its save folder when it
 * ends.
 */
using Engine.UI;
using Game.framework;
using Game.kitchen.ui;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.flow;

/// <summary>
/// Pictures of what a new player meets on the way to the first features: the defeat's closed upgrade,
/// the out-of-energy prompt and the gem shop it leads to, and the map telling what a win opened.
/// </summary>
public class UnlockWindowTests
{
    /// <summary>
    /// A folder that cannot be removed because of an IOException is left behind, so tidying up does
    /// not change the test's result.
    /// </summary>
    private static void Cleanup(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [SkippableTheory]
    [InlineData((int)L.KEnglish, "en")]
    [InlineData((int)L.KFrance, "fr")]
    [InlineData((int)L.KJapanese, "ja")]
    public void Window_shows_the_defeat_with_the_upgrade_still_closed(int language, string tag)
    {
        string save = Player.SaveWithLevelsWon(1);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, language: language);
            player.ReachTheMap();
            // The level is started and then given no input, so it runs until it is lost.
            player.PlayLevel(1, 2);
            // A lost level can end in the defeat directly or first offer an extension, so either
            // one ends the wait.
            player.WaitUntil(() => Player.Shown<Defeat>() != null || Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the end of the level");
            if (Player.Shown<ExtendGame>() is { } extend)
            {
                player.Wait(60);
                player.Tap(extend.Close!.GameObject);
                player.Wait(30);
                // The first tap on close may only bring up a second confirmation. The popup is
                // checked for being alive first, as it may already be gone; only if the
                // confirmation is showing is close tapped again.
                if (extend.IsAlive && extend.DoubleConfirmTransform!.ActiveInHierarchy) player.Tap(extend.Close!.GameObject);
            }
            player.WaitForButton("DefeatLayer/main/bg_img/close_btn", 20 * 60);
            player.Wait(90);
            Assert.True(player.Shown("DefeatLayer/main/bg_img/up_btn/lock"));
            player.Screenshot("defeat-upgrade-closed-" + tag);
            Assert.False(player.Node("DefeatLayer/main/bg_img/up_btn/label").GetComponent<Text>()!.IsTruncated);
        }
        finally { Cleanup(save); }
    }

    [SkippableTheory]
    [InlineData((int)L.KEnglish, "en")]
    [InlineData((int)L.KFrance, "fr")]
    public void Window_shows_the_energy_prompt_and_the_gem_shop_it_leads_to(int language, string tag)
    {
        // With no energy the start button leads to the prompt instead of the kitchen, and with no
        // gems the prompt's button leads on to the shop.
        string save = Player.SaveWithNoEnergyNoGems();
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, language: language);
            player.ReachTheMap();
            player.OpenRestaurant(1);
            player.OpenLevel(1);
            player.Tap("LevelDetail/panel/start_btn");
            player.WaitForButton("PopupMessage/panel/get_btn", 120);
            player.Wait(30);
            player.Screenshot("energy-prompt-" + tag);
            // Texts that are not active are passed over, since they are not on the picture.
            foreach (var text in player.Node("PopupMessage/panel").GetComponentsInChildren<Text>())
                if (text.GameObject.ActiveInHierarchy) Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
            player.Tap("PopupMessage/panel/get_btn");
            player.WaitForButton("ShopLayer/main/close_btn", 120);
            player.Wait(60);
            player.Screenshot("energy-gem-shop-" + tag);
        }
        finally { Cleanup(save); }
    }

    [SkippableFact]
    public void Window_shows_the_map_telling_what_a_win_opened()
    {
        string save = Player.SaveBeforeLevel(4);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save);
            player.ReachTheMap();
            // The save stands just before level 4, so this win is the one that opens the upgrades.
            var kitchen = player.PlayLevel(1, 4);
            var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(1));
            Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
            player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
            player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 20 * 60, "the next level's detail");
            // The next level's detail opens by itself after the win and has to be closed before
            // the map's note is waited for.
            player.Tap(player.WaitForButton("LevelDetail/panel/close_btn"));
            // Read from the game's own texts, so the comparison holds for whichever language the
            // game runs in.
            string upgrades = GameRoot.Multilingual!.GetText(35010);
            // Other toasts may be up at the same time, so each one's text is compared until one of
            // them is the note sought.
            player.WaitUntil(() => Player.FindAll("Toast/frame/dec").Any(n => n.GetComponent<Text>()!.Value == upgrades), 20 * 60, "the note of the upgrades");
            player.Wait(20);
            player.Screenshot("opened-upgrades");
            Assert.False(Player.FindAll("Toast/frame/dec").First().GetComponent<Text>()!.IsTruncated);
        }
        finally { Cleanup(save); }
    }
}
