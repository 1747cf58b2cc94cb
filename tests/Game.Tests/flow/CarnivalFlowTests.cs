using Engine.UI;
using Game.campaign;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The carnival as a player with every key meets it: the start page on the map, the level page with
/// its help, the tenth level of the first restaurant won by the bot with its badges on the carnival's
/// victory, and the level page moving on to the next restaurant.
/// </summary>
public class CarnivalFlowTests
{
    public static readonly DateTime Monday = TestClock.LocalNoon(2030, 5, 6);

    public const string Icon = "activity/JiaNianHua/CarnivalMenu/btn_continuous";
    public const string Start = "CarnivalStart/main";
    public const string Select = "CarnivalSelect";

    private static VovarAvazuzoz Carnival => (VovarAvazuzoz)CampaignManager.Instance.GetCampaignById(VovarAvazuzoz.ID)!;

    /// <summary>Every level of both maps won with its keys and every lesson had, at the carnival's given level.</summary>
    public static string SaveWithEveryKey(DateTime date, int level = 1, bool helpSeen = false) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        var levels = data.LevelInfo!;
        Player.WinEveryTier(data, 1, levels.GetMapInfo(1)!.Restaurants.Length);
        data.UnlockLevels(2, 1, 1);
        Player.WinEveryTier(data, 2, levels.GetMapInfo(2)!.Restaurants.Length);
        foreach (var map in new[] { 1, 2 })
            foreach (var info in levels.GetMapInfo(map)!.Restaurants)
                foreach (var tier in info.Levels)
                    foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        Carnival.currentLevel = level;
        Carnival.isIntroduceShowed = helpSeen;
        Carnival.SaveData();
    }, date);

    private static void CloseTheHelp(Player player)
    {
        player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 600, "the help");
        player.Wait(30);
        player.Tap(player.Node("ActivityHelp/main/title"));
        player.WaitUntil(() => Player.Shown<ActivityHelpHint>() == null, 120, "the help closed");
    }

    [Fact]
    public void WithEveryKeyTheStartPageLeadsToTheLevelPageAndTheTenthWinMovesOnToTheNextRestaurant()
    {
        string save = SaveWithEveryKey(Monday, level: 10);
        using var ranking = new ScriptedRanking(900, 800, 700, 5, 4, 3, 2, 1) { Ids = { VovarAvazuzoz.RankId } };
        try
        {
            using var player = Player.Launch(dataFolder: save, keepData: true, date: Monday);
            player.ReachTheMap();
            Assert.True(Carnival.alive, "every key opens the carnival");
            // the period's start page greets the player on the map, once
            player.Tap(player.WaitForButton(Start + "/ok_btn", 600));
            player.WaitUntil(() => Player.Shown<VovarAvazuzozSelect>() != null, 1200, "the level page");
            var page = Player.Shown<VovarAvazuzozSelect>()!;
            Assert.Equal(8001, DataSystem.Instance!.LevelInfo!.SelectRestaurant);
            Assert.Same(page.CurrentLevelNode, player.Node(Select + "/scroll/content/levels/Level_10"));
            // the week's board opens once the player is past the first level, then the period's help
            player.WaitUntil(() => Player.Shown<VovarAvazuzozRankingPopup>() is { HoldsInput: false } && UISystem.Instance!.IsInputEnabled, 900, "the board settled");
            player.Wait(30);
            player.Tap(player.WaitForButton("CarnivalRankPopup/main/btn_close", 900));
            player.WaitUntil(() => Player.Shown<VovarAvazuzozRankingPopup>() == null, 300, "the board closed");
            CloseTheHelp(player);

            player.Tap(player.WaitForButton(Select + "/scroll/content/levels/Level_10"));
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() is { Level.LevelID: 10 }, 600, "the tenth level's detail");
            player.Wait(20);
            // with an advert ready the plain start stands beside the video one
            player.Tap(player.Find("CampaignLevelDetial/main/start_btn_left") ?? player.WaitForButton("CampaignLevelDetial/main/start_btn"));
            var kitchen = player.WaitForKitchen();
            Assert.Equal(8001, kitchen.KitchenContext()!.KitchenID);
            var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(2, 1));
            Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
            Assert.True(kitchen.IsSettling, "the bot won the level");

            // the carnival's own victory: its badges, then back to the level page
            player.WaitUntil(() => Player.Shown<VovarAvazuzozVictory>() != null, 900, "the carnival's victory");
            player.Wait(40);
            int badges = Carnival.CurrentScore;
            Assert.True(badges > 0, "the badge customers were served");
            Assert.Equal("×" + badges, player.Node("CarnivalVictory/main/bg_img/badges/txtScore").GetComponent<Text>()!.Value);
            Assert.Equal(badges, ranking.PlayerScore);
            Assert.Equal((11, 1), (Carnival.currentLevel, Carnival.AwardLevel));
            player.Tap(player.WaitForButton("CarnivalVictory/main/bg_img/btn/return_btn"));

            // the page moves on by the rows' animation, whose events reach the page through its relay:
            // a restaurant not played yet at its first level
            player.WaitUntil(() => Player.Shown<VovarAvazuzozSelect>() is { HoldsInput: false } && Carnival.currentLevel == 1 && !Player.Covered(), 1200, "the next restaurant");
            var rows = Player.Shown<VovarAvazuzozSelect>()!.levelAnimator!;
            Assert.NotNull(rows.GetComponent<Game.framework.VtAnimatorEventTriggerScript>()!.EventDelegate);
            Assert.NotEqual(8001, Carnival.LastPlayedRestaurant);
            Assert.Equal(Carnival.LastPlayedRestaurant, DataSystem.Instance!.LevelInfo!.SelectRestaurant);
            Assert.Same(Player.Shown<VovarAvazuzozSelect>()!.CurrentLevelNode, player.Node(Select + "/scroll/content/levels/Level_1"));
            Assert.True(UISystem.Instance!.IsInputEnabled);

            // back to the map, where the bar shows the carnival's icon
            player.Tap(player.WaitForButton(Select + "/close_btn"));
            player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
            player.WaitForButton(Icon, 600);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
