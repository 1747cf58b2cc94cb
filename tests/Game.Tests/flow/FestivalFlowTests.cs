/*
 * Drives a launched game through the mid-autumn and music-bar festivals by tapping nodes and
 * waiting for screens. Each test makes its save and player through Launch, reaches the map, then
 * chains the helpers: close the help, wait for a level's detail, win or lose the level, and tap
 * through the rewards. The helpers rely on that order, since each expects the screen its
 * predecessor leaves open. The tests check the live campaign object as well as the screens, and
 * even write its current level to skip ahead. Other flow tests call the internal helpers.
 */
using Engine;
using Engine.UI;
using Game.campaign;
using Game.campaign.events.festival;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.platform;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The festival restaurants as a player meets them in a test-mode start inside their windows.</summary>
public class FestivalFlowTests
{
    /// <summary>
    /// Noon of a Wednesday inside the mid-autumn window, that day in every time zone; on Wednesdays no
    /// daily event greets the player on the map in the festival's place.
    /// </summary>
    public static readonly DateTime MidAutumnDay = TestClock.LocalNoon(2024, 9, 11);
    /// <summary>
    /// Also a Wednesday, so the reason given for the mid-autumn day holds here too.
    /// </summary>
    public static readonly DateTime MusicBarDay = TestClock.LocalNoon(2024, 8, 21);

    /// <summary>
    /// Node paths from the map down to the button that takes the tap. Event icons sit under
    /// activity/JiJieHuoDong and gift icons under activity/JieRiLiBao, a slot that is hidden as a
    /// whole once both packs are sold.
    /// </summary>
    internal const string MidAutumnIcon = "activity/JiJieHuoDong/MidAutumnIcon/icon_btn";
    internal const string MidAutumnGiftIcon = "activity/JieRiLiBao/MidAutumnIapIcon/spring";
    internal const string MusicBarIcon = "activity/JiJieHuoDong/MusicBarIcon/icon_btn";
    internal const string MusicBarGiftIcon = "activity/JieRiLiBao/MusicBarIapIcon/spring";

    /// <summary>
    /// The cast throws if the id belongs to another campaign type. A missing campaign passes as
    /// null and fails at its first use.
    /// </summary>
    private static T Campaign<T>(int id) where T : CampaignFestival => (T)CampaignManager.Instance.GetCampaignById(id)!;

    /// <summary>A test-mode start from a first-map-done save; a <paramref name="festival"/> named keeps the others at rest.</summary>
    internal static Player Launch(DateTime date, out string save, Action<DataSystem>? change = null, bool window = false, int festival = 0)
    {
        // With festival 0 nothing is put to rest, so other festivals open on that date may show up
        // as well. The caller gets the save folder through the out parameter and has to delete it.
        save = Player.SaveWithFirstMapDone(date, change: change, also: festival == 0 ? null : () => FestivalRest.RestAllBut(festival));
        return Player.Launch(window: window, dataFolder: save, date: date, settings: new StartupSettings { TestMode = true });
    }

    /// <summary>
    /// Waits until the wheel is shown together with the detail of exactly this level, so a detail
    /// still open for another level does not end the wait.
    /// </summary>
    internal static void WaitForDetail(Player player, int level)
    {
        // The pattern also demands a Level that is set, so a detail already shown but not yet
        // filled keeps waiting instead of failing on null.
        player.WaitUntil(() => Player.Shown<CampaignSelect>() != null && Player.Shown<CampaignLevelDetial>() is { Level: { } l } && l.LevelID == level,
            1200, $"the wheel and the detail of level {level}");
        player.Wait(20);
    }

    /// <summary>
    /// Needed on a member's first entry only: the flows enter a second time without it and go
    /// straight to WaitForDetail.
    /// </summary>
    internal static void CloseTheHelp(Player player)
    {
        // The title is tapped only after the help is shown and has had 30 more to settle.
        // Returning only once it is gone keeps the next tap from landing on it.
        player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 600, "the help");
        player.Wait(30);
        player.Tap(player.Node("ActivityHelp/main/title"));
        player.WaitUntil(() => Player.Shown<ActivityHelpHint>() == null, 120, "the help closed");
    }

    /// <summary>
    /// Starts from an open level detail and returns right after the victory's OK tap. The caller
    /// must then wait for what follows, which is the next detail or, after level 5, the rewards.
    /// </summary>
    internal static void WinTheLevel(Player player, int kitchenId)
    {
        player.Tap(player.WaitForButton("CampaignLevelDetial/main/start_btn"));
        var kitchen = player.WaitForKitchen();
        // Proves that the festival led to its own kitchen before the bot is given the recipes of
        // that id.
        Assert.Equal(kitchenId, kitchen.KitchenContext()!.KitchenID);
        var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(kitchenId));
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        // The victory counts only once its IsAnimation flag is off, so OK is not tapped during the
        // animation.
        player.WaitUntil(() => Player.Shown<CampaignVictory>() is { IsAnimation: false }, 900, "the campaign victory");
        player.Tap(player.WaitForButton("CampaignVictory/frame/main/btn_ok"));
    }

    /// <summary>
    /// Starts from an open detail and returns after the defeat's OK tap, with the wheel still to be
    /// waited for.
    /// </summary>
    private static void LoseTheLevel(Player player)
    {
        player.Tap(player.WaitForButton("CampaignLevelDetial/main/start_btn"));
        player.WaitForKitchen();
        // nobody is served: the level runs out
        player.WaitUntil(() => Player.Shown<CampaignLevelDefeat>() != null || Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the end of the level");
        // An ExtendGame offer can come before the defeat, and closing one may bring another. The
        // loop refuses each until none is shown, as the defeat is waited for only after that.
        while (Player.Shown<ExtendGame>() != null)
        {
            player.WaitForButton("ExtendGame/main/bg/close_btn", 20 * 60);
            player.Tap("ExtendGame/main/bg/close_btn");
            player.Wait(30);
        }
        player.WaitUntil(() => Player.Shown<CampaignLevelDefeat>() != null, 600, "the campaign defeat");
        player.Tap(player.WaitForButton("CampaignLevelDefeat/frame/main/btn_ok", 20 * 60));
    }

    /// <summary>
    /// Taps the rewards away page by page, at most 8 taps. If they are still open after that, the
    /// last wait fails the test instead of looping for ever.
    /// </summary>
    internal static void TapThroughTheRewards(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 600, "the rewards shown");
        for (int page = 0; page < 8 && Player.Shown<ClaimRewards>() is not null; page++)
        {
            // This condition also holds when the rewards have closed by themselves, so the next
            // line looks again and leaves the loop if nothing is there to tap.
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the rewards taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the rewards closed");
    }

    /// <summary>
    /// Buys through the desktop store dialog, so the test must have installed a DesktopSdk with a
    /// window prompt beforehand. It returns after the rewards have closed, when the callers check
    /// the pack flags.
    /// </summary>
    internal static void BuyInTheStore(Player player, string button)
    {
        player.Tap(player.WaitForButton(button));
        player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
        player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
        TapThroughTheRewards(player);
    }

    /// <summary>
    /// A node without a Text component gives an empty string, so the caller's comparison fails with
    /// a readable message instead of a null error.
    /// </summary>
    internal static string Text(Player player, string path) => player.Node(path).GetComponent<Text>()?.Value ?? "";

    /// <summary>
    /// Covers both ways in: the day's first icon tap goes through the popup, a later one straight
    /// to the wheel. Levels 3, 4 and 7 are skipped by writing currentLevel.
    /// </summary>
    [Fact]
    public void MidAutumnFromItsIconThroughTheLevelsTheMilestoneAndALoss()
    {
        using var player = Launch(MidAutumnDay, out string save);
        try
        {
            player.ReachTheMap();
            var campaign = Campaign<CampaignMidAutumn>(CampaignMidAutumn.ID);
            Assert.True(campaign.alive);
            // the event greets the player once on reaching the map
            player.WaitForButton("MidAutumnPopup/main/play_btn", 1200);
            // The flag has dropped by the time the popup can be played, which marks the greeting
            // as used up.
            Assert.False(campaign.firstStartCampaign);
            Assert.Matches(@"^\d+d \d+h ?$", player.Node("MidAutumnPopup/main/bar3/txt_countdown").GetComponent<Text>()!.Value);
            player.Tap("MidAutumnPopup/main/close_btn");
            player.WaitUntil(() => !player.Shown("MidAutumnPopup"), 300, "the popup closed");

            // the icon counts down; its first tap of the day opens the popup again, whose play enters
            player.Tap(player.WaitForButton(MidAutumnIcon));
            Assert.Matches(@"^\d+d \d+h ?$", Text(player, "activity/JiJieHuoDong/MidAutumnIcon/count_bg/txt_countdown"));
            player.Tap(player.WaitForButton("MidAutumnPopup/main/play_btn"));
            CloseTheHelp(player);
            WaitForDetail(player, 1);
            Assert.Equal(CampaignMidAutumn.ID, CampaignManager.Instance.SelectedCampaignId);
            Assert.Equal(1, CryptoPrefs.GetInt("2016"));
            WinTheLevel(player, 2016);
            WaitForDetail(player, 2);
            Assert.Equal(2, campaign.currentLevel);

            // on to level 5: its win pays the milestone at the next level choice, once
            campaign.currentLevel = 5;
            // The new level is not picked up by the open detail. Closing it, leaving the wheel and
            // entering again from the map brings up level 5.
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            player.Tap("MidAutumnSelect/close_btn");
            player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
            // a second tap of the day goes straight in
            player.Tap(player.WaitForButton(MidAutumnIcon));
            WaitForDetail(player, 5);
            // Taken before the win, so the later comparison spans the win, the milestone and the
            // reopened detail: none of them may change the gems.
            int gems = DataSystem.Instance!.PlayerInfo!.Gems;
            WinTheLevel(player, 2016);
            TapThroughTheRewards(player);
            Assert.Equal(1, CryptoPrefs.GetInt("2016_5"));
            // Winning level 5 moves the level from 5 to 6, and the stage is then 2.
            Assert.Equal((6, 2), (campaign.currentLevel, campaign.stage));
            // No detail opens by itself after the rewards, unlike after the win of level 1, so the
            // wheel's current node is tapped to go on.
            Assert.Null(Player.Shown<CampaignLevelDetial>());
            player.Tap(Player.Shown<CampaignSelect>()!.CurrentLevelNode!.GameObject);
            WaitForDetail(player, 6);
            Assert.Null(Player.Shown<ClaimRewards>());
            Assert.Equal(gems, DataSystem.Instance!.PlayerInfo!.Gems);

            // a loss on level 8 goes back to 6
            campaign.currentLevel = 8;
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            player.Tap(Player.Shown<CampaignSelect>()!.CurrentLevelNode!.GameObject);
            // Takes whichever detail opens and does not check its level number; the check that
            // matters is the return to 6 after the loss.
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() != null, 600, "a detail");
            LoseTheLevel(player);
            WaitForDetail(player, 6);
            Assert.Equal(6, campaign.currentLevel);
        }
        finally
        {
            // Runs before the player is disposed, as the player's scope is the whole method. An
            // IOException is swallowed so that a folder that can't be removed does not fail the
            // test.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void MidAutumnGiftPacksAreBoughtFromTheirIconAndTheSecondClosesIt()
    {
        // The SDK instance is static and shared, so the old one is kept here and put back in the
        // finally block, even when the test fails.
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        using var player = Launch(MidAutumnDay, out string save);
        try
        {
            player.ReachTheMap();
            var campaign = Campaign<CampaignMidAutumn>(CampaignMidAutumn.ID);
            player.WaitForButton("MidAutumnPopup/main/close_btn", 1200);
            player.Tap("MidAutumnPopup/main/close_btn");
            player.WaitUntil(() => !player.Shown("MidAutumnPopup"), 300, "the popup closed");

            player.Tap(player.WaitForButton(MidAutumnGiftIcon));
            player.WaitForButton("MidAutumnIAPPopup1/main/btn_buy1");
            player.Wait(30);
            // The label must equal the shop's own price string for id 41, so the test holds no
            // price of its own.
            Assert.Equal(GameRoot.Shop!.GetPriceStr(41), Text(player, "MidAutumnIAPPopup1/main/btn_buy1/txt_price"));
            BuyInTheStore(player, "MidAutumnIAPPopup1/main/btn_buy1");
            Assert.False(campaign._isPackAlive1);
            Assert.False(player.Shown("MidAutumnIAPPopup1"));
            // Checks the stored record too, since a flag changed only in memory would bring the
            // pack back at the next start.
            Assert.Contains("\"_isMidAutumnPackAlive1\":false", CryptoPrefs.GetStringLocal(CampaignMidAutumn.DATA_KEY));

            player.Tap(player.WaitForButton(MidAutumnGiftIcon));
            player.WaitForButton("MidAutumnIAPPopup1/main/btn_buy2");
            // The first purchase closed the popup, so it is opened again: pack 1 is still listed,
            // but marked as bought and with its button off.
            Assert.False(player.Node("MidAutumnIAPPopup1/main/btn_buy1").GetComponent<Button>()!.Interactable);
            Assert.True(player.Shown("MidAutumnIAPPopup1/main/pack1/txt_bought"));
            BuyInTheStore(player, "MidAutumnIAPPopup1/main/btn_buy2");
            Assert.False(campaign.giftAlive);
            // Looks at the parent slot and not just the icon, so an empty slot left on the map
            // would fail.
            player.WaitUntil(() => !player.Shown("activity/JieRiLiBao"), 120, "the gift icon and its slot gone");
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The music bar greets the first map of a run in a week its icon check saw as new, not on
    // reaching the map; its gift popup opens after the first level result of the day.
    [Fact]
    public void MusicBarGreetsTheRunsStartAndPlaysItsKitchen()
    {
        // No festival is named, so the others are not put to rest. The daily events are closed
        // further down before the gift popup is awaited.
        using var player = Launch(MusicBarDay, out string save);
        try
        {
            player.ReachTheMap();
            var bar = Campaign<CampaignMusicBar>(CampaignMusicBar.ID);
            Assert.True(bar.IsNewWeek);
            player.WaitForButton("MusicBarPopup/main/play_btn", 1200);
            player.Tap("MusicBarPopup/main/play_btn");
            CloseTheHelp(player);
            WaitForDetail(player, 1);
            WinTheLevel(player, 2010);
            WaitForDetail(player, 2);
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            player.Tap("MusicBarSelect/close_btn");
            player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
            // The greeting belongs to the run's first map, so coming back from the wheel must not
            // show it again.
            Assert.False(player.Shown("MusicBarPopup"));

            // back from a level, the gift popup opens once that day
            var before = Player.MapShown();
            // A map is already showing, so waiting for any map would end at once. The old one is
            // remembered and the wait asks for a different object, which proves the map was
            // entered anew. The empty using block only disposes the script's result.
            using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 2) return {}")) { }
            player.WaitUntil(() => Player.MapShown() is { } m && m != before, 600, "the map shown again");
            player.Wait(30);
            player.CloseTheDailyEvents();
            player.WaitForButton("MusicBarIAPPopup1/main/btn_close", 600);
            player.Tap("MusicBarIAPPopup1/main/btn_close");
            player.WaitUntil(() => !player.Shown("MusicBarIAPPopup1"), 300, "the gift popup closed");
            // Closing the popup without buying must leave the gift icon on the map.
            Assert.True(player.Shown(MusicBarGiftIcon));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
