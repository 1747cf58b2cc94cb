using Engine.UI;
using Game.campaign;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The archer competition as a player meets it on a Friday past the first map: its entry in the daily
/// list, the start page, an event level won by the bot, and the rank popup whose score bar fills and pays
/// its three gifts, also when a fill was cut off.
/// </summary>
public class ArcherFlowTests
{
    /// <summary>A Friday's local noon: Friday in every time zone.</summary>
    public static readonly DateTime Friday = TestClock.LocalNoon(2030, 5, 10);

    public const string Slot = "MainMenu/content/ScrollLeft/viewport/VertialLayout/RankArchers";
    public const string Icon = Slot + "/ArcherMenu/btn_continuous";
    private const string Start = "ArcherStart/main";
    private const string Popup = "ArcherRankPopup/main";

    private static readonly int[] Opponents = [2000, 1500, 600, 400, 300, 200, 150, 100, 80, 60, 40, 20];

    private static RankArcherCompetition Archer => (RankArcherCompetition)CampaignManager.Instance.GetCampaignById(RankArcherCompetition.ID)!;

    /// <summary>
    /// Past the first map with its lessons had; the competition as <paramref name="change"/> leaves it
    /// after the day's check.
    /// </summary>
    public static string Save(DateTime date, Action<RankArcherCompetition>? change = null) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        data.UnlockLevels(2, 1, 1);
        foreach (var map in new[] { 1, 2 })
            foreach (var tier in data.LevelInfo!.GetRestaurantInfo(map, 1)!.Levels)
                foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        if (change == null) return;
        Archer.CheckCampaign();
        change(Archer);
        // the save is made a few seconds into the day the test starts at again: no clock that went back
        Archer.lastTimeStamp = 0;
        Archer.SaveData();
    }, date);

    private static void Cleanup(string save)
    {
        try { Directory.Delete(save, recursive: true); } catch (IOException) { }
    }

    private static ArcherRankPopup? ShownPopup => Player.Shown<ArcherRankPopup>();

    private static void CloseTheHelp(Player player)
    {
        player.WaitUntil(() => Player.Shown<ArcherIntroduce>() != null, 300, "the help");
        player.Wait(40);
        player.Tap("MainCanvas/ArcherIntroduce");
        player.WaitUntil(() => Player.Shown<ArcherIntroduce>() == null, 300, "the help closed");
    }

    // The popups a Friday map opens by itself (the win streak's, the dinner's) are closed as a player closes them.
    private static void ClearTheMap(Player player)
    {
        player.Wait(60);
        player.CloseTheDailyEvents();
        player.CloseTheLimitedGift();
    }

    private static void WinTheEventLevel(Player player)
    {
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 1200, "the level's detail");
        player.Wait(30);
        Assert.True(Player.Shown<LevelDetail>()!.Level!.EventLevel, "the detail is the wheel's event level");
        var levels = DataSystem.Instance!.LevelInfo!;
        var recipe = KitchenRecipe.For(levels.SelectRestaurant, levels.SelectMap);
        player.Tap("LevelDetail/panel/start_btn");
        var kitchen = player.WaitForKitchen();
        var bot = new LevelBot(new GameKitchen(player, kitchen), recipe);
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        Assert.True(kitchen.IsSettling, "the bot won the level");
        player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
    }

    private static bool Paid(int box) => box switch
    {
        1 => Archer.ScoreAwardGained1,
        2 => Archer.ScoreAwardGained2,
        _ => Archer.ScoreAwardGained3,
    };

    // Four wins in a row and 700 points already: the start page's "Play" starts the ranking, the bot wins
    // the marked level for 100 more, and back on the map the popup opens by itself; its bar runs from 0 to
    // 800 in three steps, paying each gift as it reaches it.
    [Fact]
    public void AFridayEventLevelWonFillsTheBarTo800InThreeStepsAndPaysTheThreeGifts()
    {
        using var ranking = new ScriptedRanking(Opponents);
        string save = Save(Friday, archer =>
        {
            archer.victoryTimes = 4;
            archer.currentScore = 700;
            archer._firstTimeAwardGained = true;
        });
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Friday);
            player.ReachTheMap();
            ClearTheMap(player);
            player.Tap(player.WaitForButton(Icon));
            player.Tap(player.WaitForButton(Start + "/btn_play"));
            WinTheEventLevel(player);
            Assert.Equal((5, 800, 1), (Archer.CurrentVictory, Archer.Score, ranking.Starts));
            Assert.Equal(100, ranking.PlayerScore);

            player.WaitFor(Popup, 600);
            CloseTheHelp(player);
            var popup = ShownPopup!;
            player.WaitUntil(() => popup.ShownScore >= 800, 600, "the bar filled");
            Assert.True(Paid(1) && Paid(2) && Paid(3), "the three gifts paid");
            var fills = popup.GiftStops;
            Assert.Equal(3, fills.Count);
            Assert.Equal(0.25f, fills[0], 2);
            Assert.Equal(0.67f, fills[1], 2);
            Assert.Equal(1f, fills[2], 2);
            Assert.Equal(800, Archer.LastScore);
            Assert.False(Archer.HasAwardDidntClaimed());
            // five wins in a row: the next is worth 100, the fifth step
            Assert.Equal(5, popup.LitStep);
            player.WaitUntil(() => !popup.HoldsInput && UISystem.Instance!.IsInputEnabled, 600, "the rank's move shown");
            player.Tap(player.WaitForButton(Popup + "/btn_close"));
            player.WaitUntil(() => !player.Shown(Popup), 300, "the popup closed");
            Assert.False(player.Shown(Slot + "/ArcherMenu/dot"));
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    // A popup closed while its rank's move holds the input gives the input back; a bar cut off right after
    // its first gift pays the other two at the next look, from where it stopped.
    [Fact]
    public void AFillCutOffAfterTheFirstGiftPaysTheOtherTwoAtTheNextOpening()
    {
        using var ranking = new ScriptedRanking(Opponents);
        string save = Save(Friday, archer =>
        {
            archer.StartRanking();
            archer.victoryTimes = 5;
            archer.currentScore = 800;
            archer.isIntroduceShowed = true;
            archer.isAutoShowed = true;
            archer._firstTimeAwardGained = true;
            ranking.PlayerScore = 800;
        });
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Friday);
            player.ReachTheMap();
            ClearTheMap(player);
            Assert.True(player.Shown(Slot + "/ArcherMenu/dot"));
            player.Tap(player.WaitForButton(Icon));
            player.WaitFor(Popup, 600);
            player.WaitUntil(() => ShownPopup is { HoldsInput: true }, 300, "the rank's move under way");
            Assert.False(UISystem.Instance!.IsInputEnabled);
            UISystem.Instance.CloseUI(ShownPopup!.UIID);
            player.Wait(5);
            Assert.True(UISystem.Instance.IsInputEnabled);
            Assert.False(Paid(1));

            player.Tap(player.WaitForButton(Icon));
            player.WaitFor(Popup, 600);
            player.WaitUntil(() => Paid(1), 600, "the first gift paid");
            Assert.False(Paid(2));
            UISystem.Instance!.CloseUI(ShownPopup!.UIID);
            player.Wait(5);
            Assert.True(UISystem.Instance.IsInputEnabled);
            Assert.Equal(200, Archer.LastScore);

            player.Tap(player.WaitForButton(Icon));
            player.WaitFor(Popup, 600);
            player.WaitUntil(() => Paid(2) && Paid(3), 600, "the other two gifts paid");
            Assert.Equal(800, ShownPopup!.ShownScore);
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    // Window pictures: the entry waiting to start and the start page; then with a ranking running, the
    // help over the popup, the popup after its bar ran to 450 with a bag's hint, and the entry with its rank.
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    [InlineData(Multilingual.LanguageType.KKorean)]
    public void TheArcherScreensInTheWindow(Multilingual.LanguageType language)
    {
        using var ranking = new ScriptedRanking(Opponents);
        string waiting = Save(Friday, _ => { });
        string running = Save(Friday, archer =>
        {
            archer.StartRanking();
            archer.victoryTimes = 3;
            archer.currentScore = 450;
            archer.isAutoShowed = true;
            archer._firstTimeAwardGained = true;
            ranking.PlayerScore = 450;
        });
        try
        {
            using (var player = Player.Launch(window: true, dataFolder: waiting, date: Friday, language: (int)language)!)
            {
                player.ReachTheMap();
                ClearTheMap(player);
                player.WaitForButton(Icon);
                player.Wait(30);
                player.Screenshot($"archer-icon-{language}");
                player.Tap(Icon);
                player.WaitForButton(Start + "/btn_play");
                player.Wait(30);
                player.Screenshot($"archer-start-{language}");
                player.AssertNoErrors();
            }
            using (var player = Player.Launch(window: true, dataFolder: running, date: Friday, language: (int)language)!)
            {
                player.ReachTheMap();
                ClearTheMap(player);
                player.Tap(player.WaitForButton(Icon));
                player.WaitUntil(() => Player.Shown<ArcherIntroduce>() != null, 600, "the help");
                player.Wait(40);
                player.Screenshot($"archer-help-{language}");
                player.Tap("MainCanvas/ArcherIntroduce");
                player.WaitUntil(() => Player.Shown<ArcherIntroduce>() == null, 300, "the help closed");
                player.WaitUntil(() => ShownPopup is { ShownScore: 450 }, 600, "the bar ran");
                player.Wait(30);
                player.Screenshot($"archer-ranking-{language}");
                player.Tap(player.WaitForButton(Popup + "/list/viewport/content/row_2/bag_2"));
                player.Wait(10);
                player.Screenshot($"archer-bag-{language}");
                player.Tap(player.WaitForButton(Popup + "/btn_close"));
                player.WaitUntil(() => !player.Shown(Popup), 300, "the popup closed");
                player.Wait(30);
                player.Screenshot($"archer-icon-rank-{language}");
                player.AssertNoErrors();
            }
        }
        finally
        {
            Cleanup(waiting);
            Cleanup(running);
        }
    }
}
