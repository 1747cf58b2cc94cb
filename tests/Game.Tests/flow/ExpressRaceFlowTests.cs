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
/// The express race as a player meets it on a Friday: the icon in the map's daily list, the round's
/// start page, the help and the race, an event level won on the recommended level's wheel, the lanes
/// moving on the way back, and the first round's award paid once across a restart.
/// </summary>
public class ExpressRaceFlowTests
{
    /// <summary>A Friday's local noon: Friday in every time zone.</summary>
    public static readonly DateTime Friday = TestClock.LocalNoon(2030, 5, 10);

    public const string Slot = "MainMenu/content/ScrollLeft/viewport/VertialLayout/ExpressRank";
    public const string Icon = Slot + "/ExpressMenu/btn_continuous";
    public const string Start = "ExpressRankStart/main";
    public const string Race = "ExpressRanking/main";

    private static ExpressRank Express => (ExpressRank)CampaignManager.Instance.GetCampaignById(ExpressRank.ID)!;
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    private static string Shown(Player player, string path) => player.Node(path).GetComponent<Text>()!.Value;

    // the lanes start a frame after the popup: the lock is taken then
    private static void WaitForTheLanes(Player player)
    {
        player.Wait(5);
        player.WaitUntil(() => Player.Shown<ExpressRankPopup>() is { HoldsInput: false } && UISystem.Instance!.IsInputEnabled, 900, "the lanes stopped");
    }

    private static PlayerGroupExpress? Mine() =>
        Player.Shown<ExpressRankPopup>()?.GameObject.GetComponentsInChildren<PlayerGroupExpress>(includeInactive: false).FirstOrDefault(l => l.Data?.isLeadingRole == true);

    private static PlayerGroupExpress MyLane(Player player)
    {
        player.WaitUntil(() => Mine() != null, 300, "the player's lane");
        return Mine()!;
    }

    // Back from a level the wheel opens again with the next level's detail: the player closes both.
    private static void CloseTheWheel(Player player)
    {
        if (Player.Shown<LevelDetail>() != null)
        {
            player.Tap(player.WaitForButton("LevelDetail/panel/close_btn"));
            player.WaitUntil(() => Player.Shown<LevelDetail>() == null, 300, "the detail closed");
        }
        if (Player.Shown<SelectLevel>() != null)
        {
            player.Tap(player.WaitForButton("SelectLevel/close_btn"));
            player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 300, "the wheel closed");
        }
    }

    private static void TapThroughTheRewards(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 600, "the award shown");
        for (int page = 0; page < 6 && Player.Shown<ClaimRewards>() is { }; page++)
        {
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the award taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the award closed");
    }

    [Fact]
    public void OnFridayTheFirstRoundIsRaceByRaceWonOnAnEventLevelAndItsAwardIsPaidOnce()
    {
        string save = ChefsTournamentFlowTests.Save(Friday);
        // four rivals far behind: ten wins put the player first, and the tenth ends the round
        using var ranking = new ScriptedRanking(3, 2, 1, 0) { Target = 10, Ids = { 5001, 5002, 5003 } };
        try
        {
            int gems;
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Friday))
            {
                player.ReachTheMap();
                player.CloseTheDailyEvents();
                player.Tap(player.WaitForButton(Icon));
                player.WaitFor(Start, 600);
                player.Wait(30);
                Assert.Equal(GameRoot.Multilingual!.GetText(20195, "1"), Shown(player, Start + "/txtRound"));
                Assert.Equal("10", Shown(player, Start + "/target/txt_target"));
                player.Tap(player.WaitForButton(Start + "/btn_play"));

                // the first look at the race brings the help; a tap anywhere closes it
                player.WaitUntil(() => Player.Shown<ExpressIntroduce>() != null, 600, "the help");
                player.Wait(40);
                player.Tap("MainCanvas/ExpressIntroduce");
                player.WaitUntil(() => Player.Shown<ExpressIntroduce>() == null, 300, "the help closed");
                player.WaitFor(Race, 600);
                WaitForTheLanes(player);
                Assert.Equal(5, Player.Shown<ExpressRankPopup>()!.GameObject.GetComponentsInChildren<PlayerGroupExpress>(includeInactive: false).Count);
                Assert.Equal(ExpressRank.State_Openning, Express.State);
                var home = ((Engine.UI.RectTransform)MyLane(player).WaiterNode!.Transform).AnchoredPosition.X;

                // nine wins already made in the round: the next event level is the tenth
                ranking.PlayerScore = 9;
                player.Tap(player.WaitForButton(Race + "/btn_play"));
                player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 1200, "the event level's detail");
                player.Wait(30);
                Assert.True(Player.Shown<LevelDetail>()!.Level!.EventLevel, "the detail is the wheel's event level");
                var levels = DataSystem.Instance!.LevelInfo!;
                var recipe = KitchenRecipe.For(levels.SelectRestaurant, levels.SelectMap);
                player.Tap("LevelDetail/panel/start_btn");
                var kitchen = player.WaitForKitchen();
                var bot = new LevelBot(new GameKitchen(player, kitchen), recipe);
                Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
                Assert.True(kitchen.IsSettling, "the bot won the level");
                Assert.Equal(10, ranking.PlayerScore);
                // the race's panel beside the victory
                player.WaitUntil(() => player.Find("ExpressLevelItem(Clone)") != null || Player.FindAll("rank/txtRanking").Any(), 600, "the race's panel");
                gems = PlayerRecord.Gems;
                player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));

                // back on the map the ended round opens the race (after the archer competition's page of
                // the same weekend, which the player closes, or from its icon): the player's waiter walks
                // to the goal
                player.WaitUntil(() => Player.MapShown() != null, 600, "back on the map");
                player.Wait(60);
                player.CloseTheDailyEvents();
                player.Wait(30);
                if (!player.Shown(Race))
                {
                    CloseTheWheel(player);
                    player.Tap(player.WaitForButton(Icon));
                }
                player.WaitFor(Race, 900);
                var lane = MyLane(player);
                Assert.Equal(10, lane.Data!.score);
                player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 900, "the round's award");
                Assert.Equal(home + 390, ((Engine.UI.RectTransform)lane.WaiterNode!.Transform).AnchoredPosition.X, 1);
                TapThroughTheRewards(player);
                Assert.Equal(gems + 5, PlayerRecord.Gems);
                // the race closes and the second round's page takes its place
                player.WaitFor(Start, 600);
                player.WaitUntil(() => !player.Shown(Race), 300, "the race closed");
                player.Wait(30);
                Assert.Equal(GameRoot.Multilingual!.GetText(20195, "2"), Shown(player, Start + "/txtRound"));
                Assert.Equal("15", Shown(player, Start + "/target/txt_target"));
                player.Tap(player.WaitForButton(Start + "/close_btn"));
                player.WaitUntil(() => !player.Shown(Start), 300, "the start page closed");
                player.AssertNoErrors();
            }

            // a new start the same day pays nothing again: the second round waits
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Friday.AddMinutes(20)))
            {
                player.ReachTheMap();
                player.CloseTheDailyEvents();
                Assert.Equal(gems + 5, PlayerRecord.Gems);
                Assert.Equal((ExpressRank.State_Prepare, 1), (Express.State, Express.currentRound));
                player.Tap(player.WaitForButton(Icon));
                player.WaitFor(Start, 600);
                Assert.Equal(gems + 5, PlayerRecord.Gems);
                player.AssertNoErrors();
            }
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
