using System.Numerics;
using Engine;
using Game.campaign;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.Support;
using static Game.Tests.flow.FestivalFlowTests;
using TwoRankings = Game.Tests.campaign.ranking.SeasonRankTests.TwoRankings;

namespace Game.Tests.flow;

/// <summary>
/// The season ranking as a player meets it on a day of the first season: the entry popup, the level wheel
/// with its ranking panel, a level won with its points, the boards' settlements and the extra stages.
/// </summary>
public class SeasonRankFlowTests
{
    internal static readonly DateTime Day = TestClock.LocalNoon(2025, 7, 8);
    private const string Popup = "BBQPopup";
    private const string Select = "BBQSelect";
    private const string Boards = "SeasonRankLayer";
    private const string PanelButton = Select + "/content/leftIcon/SeasonRankMenu/btn_continuous";

    private static CampaignSeasonRank Season => (CampaignSeasonRank)CampaignManager.Instance.GetCampaignById(CampaignSeasonRank.ID)!;

    /// <summary>A save past the first map whose player stands at <paramref name="level"/> of the season's ladder, the gifts before it paid.</summary>
    internal static string Save(int level, DateTime? day = null) => Player.MakeSave(data =>
    {
        ((GuideData)data.GuideData!).AddGuide("FirstPlay");
        Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        Player.WakeTheSeasonRanking();
        var season = Season;
        season.currentLevel = level;
        season.stage = (level - 1) / 5 + 1;
        season.MaxReachLevel = level;
        for (int n = 1; n < season.stage; n++) CryptoPrefs.SetInt(CampaignSeasonRank.StageGiftKey(n), 1);
        CryptoPrefs.Save();
        // the save is made a few seconds into the day the test starts at again: no clock that went back
        season.lastTimeStamp = 0;
        season.SaveData();
    }, day ?? Day);

    private static void Cleanup(string save)
    {
        try { Directory.Delete(save, recursive: true); } catch (IOException) { }
    }

    internal static void EnterFromThePopup(Player player)
    {
        // the season greets the player once on reaching the map, among the day's other events
        for (int tries = 0; tries < 20 && !player.Shown(Popup + "/main/play_btn"); tries++)
        {
            player.Wait(60);
            player.CloseTheDailyEvents();
            player.CloseTheLimitedGift();
        }
        player.Tap(player.WaitForButton(Popup + "/main/play_btn", 1200));
        CloseTheHelp(player);
    }

    // The first map visit of the next season, with the last season's awards still to settle, greets the
    // player with the new season's popup: not only the visit after it.
    [Fact]
    public void TheFirstMapVisitOfANewSeasonOpensItsPopup()
    {
        using var ranking = new TwoRankings();
        string save = Save(3);
        var next = TestClock.LocalNoon(2025, 7, 26);
        try
        {
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Day))
            {
                player.ReachTheMap();
                for (int tries = 0; tries < 20 && !player.Shown(Popup + "/main/close_btn"); tries++)
                {
                    player.Wait(60);
                    player.CloseTheDailyEvents();
                    player.CloseTheLimitedGift();
                }
                player.Tap(player.WaitForButton(Popup + "/main/close_btn", 1200));
                player.WaitUntil(() => !player.Shown(Popup), 300, "the season's popup closed");
            }
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: next))
            {
                player.ReachTheMap();
                bool greeted = false;
                for (int tries = 0; tries < 20 && !greeted; tries++)
                {
                    player.Wait(60);
                    greeted = player.Shown(Popup + "/main/play_btn");
                    if (greeted) break;
                    if (Player.Shown<ClaimRewards>() is { ClickEnable: true } rewards) player.Tap(rewards.GameObject);
                    if (player.Find("ReturnPlayerBonus/frame") is { } welcome) player.Tap(welcome);
                    player.CloseTheSignIn();
                    player.CloseTheDailyEvents();
                    player.CloseTheLimitedGift();
                }
                Assert.True(greeted, "the new season's popup on its first map visit");
                Assert.Equal(2, Season.season);
                player.AssertNoErrors();
            }
        }
        finally
        {
            Cleanup(save);
        }
    }

    [Fact]
    public void FromThePopupThroughTheWheelAWonLevelAndBothSettlementsPaidOnce()
    {
        using var ranking = new TwoRankings();
        ranking[CampaignSeasonRank.RankDailyId].Opponents = [60, 5, 4, 3];
        ranking[CampaignSeasonRank.RankOverallId].Opponents = [5, 4, 3];
        string save = Save(12);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Day);
            player.ReachTheMap();
            EnterFromThePopup(player);
            WaitForDetail(player, 12);
            var wheel = Player.Shown<CampaignRankSelect>()!;
            // level 12 in front, the bags of the paid stages 1 and 2 hidden, the next ones shown
            Assert.Equal(12, wheel.CurrentLevelNode!.LevelID);
            Assert.Equal(-330, wheel.CurrentRotation, 3);
            Assert.Equal([false, false, true], wheel.GiftBags.Take(3).Select(b => b.ActiveSelf));
            Assert.False(wheel.ExtraNode!.GameObject.ActiveSelf);
            Assert.True(player.Shown(Select + "/" + CampaignRankSelect.LockHintButton));

            // a drag of 60 units turns the wheel by 10 degrees: in steps of 5, the first step only starts the drag
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            var from = Player.ScreenPoint(wheel.CurrentLevelNode.GameObject) + new Vector2(0, 120);
            float before = wheel.CurrentRotation;
            player.DragAt(from, from + new Vector2(65, 0), steps: 13);
            player.WaitUntil(() => !wheel.IsCoasting, 120, "the wheel at rest");
            Assert.Equal(10, wheel.CurrentRotation - before, 0);
            player.Tap(wheel.CurrentLevelNode.GameObject);
            WaitForDetail(player, 12);

            // won: 10 points in both rankings, risen over the panel as "+10"
            WinTheLevel(player, 2201);
            WaitForDetail(player, 13);
            Assert.Equal((10, 10, 10), (Season.OverallRankTotalScore, ranking[CampaignSeasonRank.RankDailyId].PlayerScore, ranking[CampaignSeasonRank.RankOverallId].PlayerScore));
            var panel = player.Node(Select + "/content/leftIcon/SeasonRankMenu").GetComponent<SeasonRankMenuUI>()!;
            player.WaitUntil(() => panel.ShownPoints != null, 120, "the points shown");
            Assert.Equal("+10", panel.ShownPoints);
            Assert.Equal("2", player.Node(Select + "/content/leftIcon/SeasonRankMenu/rank_bg/txtRanking").GetComponent<Engine.UI.Text>()!.Value);
            Assert.False(Season.IsVictory);

            // the day and the season end: the boards settle the day (rank 2, 10 vouchers), then show and pay the season (rank 1)
            player.Tap("CampaignLevelDetial/main/close_btn");
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
            Season.state = Season.overallState = CampaignSeasonRank.State_Settle;
            var account = (AccountInfo)DataSystem.Instance!.AccountInfo!;
            int vouchers = account.Cvs, gems = DataSystem.Instance.PlayerInfo!.Gems;
            player.Tap(player.WaitForButton(PanelButton));
            player.WaitFor(Boards);
            // the introduction shows the first time
            player.Tap(player.WaitForButton("SeasonIntroduce/main/btn_ok"));
            player.WaitUntil(() => !player.Shown("SeasonIntroduce"), 300, "the introduction closed");
            var boards = Player.Shown<SeasonRankLayer>()!;
            Assert.True(boards.ShowsDaily);
            TapThroughTheRewards(player);
            Assert.Equal(vouchers + 10, account.Cvs);
            player.WaitUntil(() => !boards.ShowsDaily, 300, "the season's board shown");
            TapThroughTheRewards(player);
            Assert.Equal(gems + 40, DataSystem.Instance.PlayerInfo!.Gems);
            Assert.Equal(CampaignSeasonRank.State_Closed, Season.overallState);
            player.WaitUntil(() => boards.AtRest && UISystem.Instance!.IsInputEnabled, 300, "the boards at rest");
            player.Tap(Boards + "/main/btn_close");
            player.WaitUntil(() => !player.Shown(Boards), 300, "the boards closed");

            // opened again: nothing more is paid
            player.Tap(player.WaitForButton(PanelButton));
            player.WaitFor(Boards);
            player.Wait(240);
            Assert.Null(Player.Shown<ClaimRewards>());
            Assert.Equal((vouchers + 10, gems + 40), (account.Cvs, DataSystem.Instance.PlayerInfo!.Gems));
            player.Tap(player.WaitForButton(Boards + "/main/btn_close"));
            player.WaitUntil(() => !player.Shown(Boards), 300, "the boards closed");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    // Level 40 won: the wheel pays its gift, then teaches the extra node, whose tap opens the first extra level.
    [Fact]
    public void AfterLevelFortyTheExtraNodesLessonLeadsToAnExtraLevel()
    {
        using var ranking = new TwoRankings();
        string save = Save(40);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Day);
            player.ReachTheMap();
            EnterFromThePopup(player);
            WaitForDetail(player, 40);
            int gems = DataSystem.Instance!.PlayerInfo!.Gems;
            WinTheLevel(player, 2201);
            TapThroughTheRewards(player);
            Assert.Equal(gems + 20, DataSystem.Instance.PlayerInfo!.Gems);
            var wheel = Player.Shown<CampaignRankSelect>()!;
            player.WaitUntil(() => wheel.ExtraLesson != null, 300, "the extra node's lesson");
            Assert.True(wheel.ExtraNode!.GameObject.ActiveSelf);
            Assert.Same(wheel.ExtraNode, wheel.CurrentLevelNode);
            Assert.False(player.Shown(Select + "/" + CampaignRankSelect.LockHintButton));
            player.Wait(30);
            // the lesson takes any tap and opens the extra level
            player.Tap(wheel.ExtraLesson!.GameObject);
            WaitForDetail(player, 41);
            Assert.True(Season.isGuideMoreLevel && Season.isPassAllLevel);
            Assert.Equal(5, Season.moreLevelPool.Count);
            Assert.Equal(Season.moreLevelPool[0], Season.curPassAllLevelTureID);
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }
}
