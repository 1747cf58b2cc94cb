using Engine.UI;
using Game.campaign;
using Game.campaign.events.restaurants;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The trial and the mini restaurant as a player past the first map meets them: the dining car from
/// its icon into the level wheel, a trial level won by the bot and its victory moving the wheel on;
/// the mini restaurant's entrance into its page, a level lost and replayed for 15 gems, paid once, and
/// then won.
/// </summary>
public class TrialMiniFlowTests
{
    public static readonly DateTime Monday = TestClock.LocalNoon(2030, 5, 6);
    public static readonly DateTime Wednesday = TestClock.LocalNoon(2030, 5, 8);

    public const string TrialIcon = "activity/CanTingTiYanZhou/TrialRestaurantIcon/btn_continuous";
    public const string MiniIconButton = "activity/MiNi/MiniIcon/icon_btn";

    /// <summary>The first map won with its lessons had, and gems enough for a replay; the first kitchens' help seen when asked.</summary>
    public static string Save(DateTime date, bool helpSeen = false) => Player.MakeSave(data =>
    {
        if (helpSeen)
            foreach (string kitchen in new[] { "1001", "4001" }) CryptoPrefs.SetInt(kitchen, 1);
        ((GuideData)data.GuideData!).AddGuide("FirstPlay");
        Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        ((PlayerInfo)data.PlayerInfo!).AddGem(40);
        Player.WakeTheKitchenRuns();
    }, date);

    private static T Campaign<T>(int id) where T : CampaignBase => (T)CampaignManager.Instance.GetCampaignById(id)!;

    private static void CloseTheHelp(Player player)
    {
        player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 600, "the help");
        player.Wait(30);
        player.Tap(player.Node("ActivityHelp/main/title"));
        player.WaitUntil(() => Player.Shown<ActivityHelpHint>() == null, 120, "the help closed");
    }

    /// <summary>Nobody is served: the level runs out, and turning down more customers offers the replay.</summary>
    internal static void RunOutToTheReplayOffer(Player player)
    {
        player.WaitUntil(() => Player.Shown<MiniReplayGames>() != null || Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the end of the level");
        // a running event may ask once more before the offer is turned down
        while (Player.Shown<ExtendGame>() != null && Player.Shown<MiniReplayGames>() == null)
        {
            player.WaitForButton("ExtendGame/main/bg/close_btn", 20 * 60);
            player.Tap("ExtendGame/main/bg/close_btn");
            player.Wait(30);
        }
        player.WaitUntil(() => Player.Shown<MiniReplayGames>() != null, 600, "the replay offer");
    }

    private static void PlayToAWin(Player player, RestaurantLooks looks)
    {
        var kitchen = player.WaitForKitchen();
        var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(looks.Restaurant, looks.Map));
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        Assert.True(kitchen.IsSettling, "the bot won the level");
    }

    [Fact]
    public void TheDiningCarLeadsToTheWheelAndAWonLevelMovesItOn()
    {
        string save = Save(Monday);
        try
        {
            using var player = Player.Launch(dataFolder: save, keepData: true, date: Monday);
            player.ReachTheMap();
            var trial = Campaign<CampaignTrialRestaurant>(CampaignTrialRestaurant.ID);
            Assert.True(trial.alive, "the first map won opens the trial on a Monday");
            Assert.False(trial.firstStartCampaign, "the dining car greeted the player on the map");

            // the icon's first tap of the day shows the dining car again, whose play enters the wheel
            player.Tap(player.WaitForButton(TrialIcon, 600));
            player.Wait(30);
            Assert.Equal(trial.Looks.Name, player.Node("diningcar/main/name_bg/txt_title").GetComponent<Text>()!.Value);
            player.Tap(player.WaitForButton("diningcar/main/btn_ok"));
            player.WaitUntil(() => Player.Shown<CampaignSelect>() != null, 1200, "the trial's wheel");
            Assert.Equal(1001, DataSystem.Instance!.LevelInfo!.SelectRestaurant);
            Assert.Equal(trial.Looks.Name, player.Node("TrialRestaurantSelect/restaurant_name/txt").GetComponent<Text>()!.Value);
            CloseTheHelp(player);
            // the wheel's level nodes animate what their controller has: the opening logs no animator warning
            player.Wait(30);
            var animatorWarnings = player.Game.Logged.Where(l => l.Type == Engine.LogType.Warning && l.Message.Contains("Animator")).Select(l => l.Message).Distinct().ToList();
            Assert.True(animatorWarnings.Count == 0, string.Join("\n", animatorWarnings));

            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() is { Level.LevelID: 1 }, 1200, "the first level's detail");
            player.Wait(20);
            player.Tap(player.Find("CampaignLevelDetial/main/start_btn_left") ?? player.WaitForButton("CampaignLevelDetial/main/start_btn"));
            Assert.Equal(1001, player.WaitForKitchen().KitchenContext()!.KitchenID);
            PlayToAWin(player, trial.Looks);

            // the campaign's victory with the restaurant's picture and name, then the wheel's next level
            player.WaitUntil(() => Player.Shown<CampaignVictory>() is { IsAnimation: false }, 900, "the trial's victory");
            Assert.Equal(2, trial.currentLevel);
            Assert.Equal(trial.Looks.Name, player.Node("CampaignVictory/frame/theme_name/txt").GetComponent<Text>()!.Value);
            player.Tap(player.WaitForButton("CampaignVictory/frame/main/btn_ok"));
            player.WaitUntil(() => Player.Shown<CampaignSelect>() != null && Player.Shown<CampaignLevelDetial>() is { Level.LevelID: 2 }, 1800, "the second level's detail");
            Assert.False(trial.currentLevelDirty);
            player.CloseTheDailyEvents();
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheMiniEntranceLeadsToItsPageAndALostLevelIsReplayedForFifteenGemsOnce()
    {
        string save = Save(Wednesday);
        try
        {
            using var player = Player.Launch(dataFolder: save, keepData: true, date: Wednesday);
            player.ReachTheMap();
            var mini = Campaign<CampaignMiniRestaurant>(CampaignMiniRestaurant.ID);
            Assert.True(mini.alive, "the first map won opens the mini restaurant on a Wednesday");

            player.Tap(player.WaitForButton(MiniIconButton, 600));
            player.Tap(player.WaitForButton("MiniPopup/main/btn_ok"));
            player.WaitUntil(() => Player.Shown<MiniSelect>() != null, 1200, "the mini restaurant's page");
            Assert.Equal(4001, DataSystem.Instance!.LevelInfo!.SelectRestaurant);
            CloseTheHelp(player);
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() is { Level.LevelID: 1 }, 1200, "the first level's detail");
            Assert.Same(Player.Shown<MiniSelect>()!.CurrentLevelNode, player.Node("MiniSelect/bg_img/levelLayer/Level_1/level"));
            // the video replay was offered once already for this level: the gems' replay shows
            mini.FailedTimes = 1;
            player.Wait(20);
            player.Tap(player.Find("CampaignLevelDetial/main/start_btn_left") ?? player.WaitForButton("CampaignLevelDetial/main/start_btn"));
            player.WaitForKitchen();

            RunOutToTheReplayOffer(player);
            player.Wait(30);
            Assert.False(player.Shown("MiniReplayGames/main/bg_img/replay_ads"));
            int gems = DataSystem.Instance!.PlayerInfo!.Gems;
            player.Tap(player.WaitForButton("MiniReplayGames/main/bg_img/replay_gem"));
            Assert.Equal(gems - MiniReplayGames.ReplayGems, DataSystem.Instance!.PlayerInfo!.Gems);

            // the same level again in the same kitchen, won this time
            player.WaitUntil(() => Player.Shown<MiniReplayGames>() == null && Player.Kitchen() is { IsSettling: false }, 1200, "the level again");
            Assert.Equal(1, mini.currentLevel);
            PlayToAWin(player, mini.Looks);
            player.WaitUntil(() => Player.Shown<MiniVictory>() is { AnimationDone: true }, 900, "the mini victory");
            Assert.Equal(gems - MiniReplayGames.ReplayGems, DataSystem.Instance!.PlayerInfo!.Gems);
            player.Tap(player.WaitForButton("MiniVictory/main/bg_img/btn_ok"));
            player.WaitUntil(() => Player.Shown<MiniSelect>() != null && Player.Shown<CampaignLevelDetial>() is { Level.LevelID: 2 }, 1800, "the second level's detail");
            Assert.Equal(2, mini.currentLevel);
            player.CloseTheDailyEvents();
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
