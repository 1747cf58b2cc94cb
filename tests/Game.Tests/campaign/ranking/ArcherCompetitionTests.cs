using System.Globalization;
using Game.campaign;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.Tests.data;
using Game.Tests.Support;
using Game.Tests.Support.Records;

namespace Game.Tests.campaign.ranking;

/// <summary>The archer competition's rules on the game clock and a scripted ranking: schedule, streak, own score, awards and settlement.</summary>
public class ArcherCompetitionTests
{
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(world: ProgressSandbox.TwoMaps()).Start();
        public readonly ScriptedRanking Ranking;
        public RankArcherCompetition Archer { get; private set; } = null!;

        public Scene(bool unlocked = true, params int[] opponents)
        {
            Ranking = new ScriptedRanking(opponents.Length > 0 ? opponents : [50, 40, 30, 20, 10]);
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            if (unlocked)
            {
                Data.Levels.UnlockMapID = 2;
                Data.Data.UnlockLevels(2, 1, 1);
            }
            Register();
        }

        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Archer = CampaignManager.Instance.SetupCampaign<RankArcherCompetition>(RankArcherCompetition.DATA_KEY)!;
        }

        public void At(string local) => TimeSystem.ServerClock = D(local);

        public void Win(bool eventLevel = true) => EventSystem.Fire(LevelEventArgs.CreateVictory(1, 1, eventLevel));

        public void Lose(bool eventLevel = true) => EventSystem.Fire(LevelEventArgs.CreateDefeat(1, 1, eventLevel));

        public RankData Player => Archer.PlayerRow!;

        public void Dispose()
        {
            Ranking.Dispose();
            Data.Dispose();
        }
    }

    // What the awards paid since the journal was cleared: gems, unlimited energy and the props by id.
    private static int Paid(string what) => Journal.Entries.Where(e => e.StartsWith(what + " ", StringComparison.Ordinal))
        .Sum(e => int.Parse(e[(what.Length + 1)..].Split(' ').Last(), CultureInfo.InvariantCulture));

    private static int PaidProp(int id) => Paid("AddProp " + id) + Paid("AddPropTime " + id);

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    // 2030-05-10 is a Friday, 05-13 a Monday.
    [Theory]
    [InlineData("2030-05-09 23:59:59", false, RankArcherCompetition.State_Closed)]
    [InlineData("2030-05-10 00:00:00", true, RankArcherCompetition.State_Prepare)]
    [InlineData("2030-05-11 12:00:00", true, RankArcherCompetition.State_Prepare)]
    [InlineData("2030-05-12 23:59:59", true, RankArcherCompetition.State_Prepare)]
    [InlineData("2030-05-13 00:00:00", false, RankArcherCompetition.State_Closed)]
    public void TheCompetitionPreparesFromFridayToSundayAndStaysClosedOnWeekdays(string now, bool alive, int state)
    {
        using var scene = new Scene();
        scene.At(now);
        scene.Archer.CheckCampaign();
        Assert.Equal((alive, state), (scene.Archer.alive, scene.Archer.State));
        Assert.Equal(0, scene.Ranking.Starts);
    }

    [Fact]
    public void APlayerBeforeTheSecondRestaurantsLevel14IsNotOffered()
    {
        using var scene = new Scene(unlocked: false);
        scene.At("2030-05-10 12:00:00");
        scene.Archer.CheckCampaign();
        Assert.False(scene.Archer.alive);
    }

    // Event-level wins in a row score 1, 5, 10, 20 and then 100 each; the ranking starts with the first
    // win, counted from 00:00 of that day, and takes its point.
    [Fact]
    public void WinsInARowScoreTheStreakTableAndTheFirstStartsTheRankingFromMidnight()
    {
        using var scene = new Scene();
        scene.At("2030-05-10 15:30:00");
        scene.Archer.CheckCampaign();
        var scored = new List<int>();
        var dirty = new List<bool>();
        for (int i = 0; i < 7; i++)
        {
            int before = scene.Ranking.PlayerScore;
            scene.Win();
            scored.Add(scene.Ranking.PlayerScore - before);
            dirty.Add(scene.Archer.IsVictoryDirty);
        }
        Assert.Equal([1, 5, 10, 20, 100, 100, 100], scored);
        Assert.Equal([true, true, true, true, true, false, false], dirty);
        Assert.Equal(5, scene.Archer.CurrentVictory);
        Assert.Equal(1, scene.Ranking.Starts);
        Assert.Equal(D("2030-05-10 00:00:00"), scene.Ranking.StartedFrom);
        Assert.Equal(RankArcherCompetition.State_Openning, scene.Archer.State);
        Assert.Equal(336, scene.Archer.Score);
    }

    // Win, defeat, win: the second win scores 1 again; a level that is not an event level, won or lost,
    // neither scores nor breaks the streak.
    [Fact]
    public void ADefeatStartsTheStreakAgainAndOtherLevelsLeaveItAlone()
    {
        using var scene = new Scene();
        scene.At("2030-05-11 10:00:00");
        scene.Archer.CheckCampaign();
        scene.Win();
        scene.Win();
        scene.Win(eventLevel: false);
        scene.Lose(eventLevel: false);
        Assert.Equal((2, 6), (scene.Archer.CurrentVictory, scene.Ranking.PlayerScore));
        scene.Lose();
        Assert.Equal(0, scene.Archer.CurrentVictory);
        Assert.Equal("×0", scene.Archer.GetCollectionStuffText());
        scene.Win();
        Assert.Equal((1, 7), (scene.Archer.CurrentVictory, scene.Ranking.PlayerScore));
    }

    // The own score stops at 800 while the ranking's score takes the whole win.
    [Fact]
    public void TheOwnScoreIsCappedAt800WhileTheRankingTakesTheFullPoints()
    {
        using var scene = new Scene();
        scene.At("2030-05-10 12:00:00");
        scene.Archer.CheckCampaign();
        for (int i = 0; i < 4; i++) scene.Win();
        scene.Archer.currentScore = 790;
        int before = scene.Ranking.PlayerScore;
        scene.Win();
        Assert.Equal(800, scene.Archer.Score);
        Assert.Equal(before + 100, scene.Ranking.PlayerScore);
    }

    // A settlement on Sunday brings the competition back to prepare the same day; on Monday it closes.
    // A Sunday ranking still waiting on Monday keeps the competition alive until it is settled.
    [Theory]
    [InlineData("2030-05-12 18:00:00", true, RankArcherCompetition.State_Prepare)]
    [InlineData("2030-05-13 09:00:00", false, RankArcherCompetition.State_Closed)]
    public void ASettlementOnSundayPreparesTheNextAndOnMondayClosesIt(string settledAt, bool alive, int state)
    {
        using var scene = new Scene();
        scene.At("2030-05-12 10:00:00");
        scene.Archer.CheckCampaign();
        scene.Win();
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.At(settledAt);
        scene.Archer.CheckCampaign();
        Assert.True(scene.Archer.alive);
        Assert.Equal(RankArcherCompetition.State_Settle, scene.Archer.State);
        scene.Archer.PlayerRankShown();
        scene.Archer.SettleRank();
        Assert.Equal((alive, state), (scene.Archer.alive, scene.Archer.State));
        Assert.Equal(0, scene.Archer.CurrentVictory);
        Assert.Empty(scene.Archer.RankingDataList);
    }

    // Ranks 1 to 3 pay their own award, 4 to 10 the fourth, from 11 on nothing.
    [Theory]
    [InlineData(1, 30, 1800)]
    [InlineData(3, 10, 900)]
    [InlineData(4, 0, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(11, 0, 0)]
    public void TheFinalRankPaysItsBracketOnceAndNotAgainAfterAStop(int rank, int gems, int seconds)
    {
        var opponents = Enumerable.Range(0, 12).Select(i => 1000 - i * 10).ToArray();
        using var scene = new Scene(true, opponents);
        scene.At("2030-05-10 09:00:00");
        scene.Archer.CheckCampaign();
        scene.Win();
        scene.Ranking.PlayerScore = rank > opponents.Length ? 0 : opponents[rank - 1];
        scene.Archer.SetupRankingData();
        scene.Archer.PlayerRankShown();
        Assert.Equal(rank, scene.Player.ranking);
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.Archer.CheckCampaign();
        int gemsBefore = scene.Data.Player.Gems;
        Journal.Entries.Clear();
        scene.Archer.SettleRank();
        Assert.Equal(gemsBefore + gems, scene.Data.Player.Gems);
        Assert.Equal(seconds, Paid("AddInfPowerTime"));
        Assert.Equal(rank is >= 3 and <= 10 ? 1 : 0, PaidProp(GameConst.KResumePatience));

        // the engine's file as a stop after the paid write left it: the ranking still there, ended
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.Ranking.PlayerScore = 1000;
        scene.Register();
        scene.Archer.CheckCampaign();
        Assert.NotEqual(RankArcherCompetition.State_Settle, scene.Archer.State);
        scene.Archer.SettleRank();
        Assert.Equal(gemsBefore + gems, scene.Data.Player.Gems);
    }

    // The red dot and the three thresholds: a claim pays once, in the enciphered record, and moves the
    // bar's mark to its own threshold, so a fill cut off after the first still pays the other two.
    [Fact]
    public void ThresholdAwardsPayOnceAndAFillCutOffAfterTheFirstStillPaysTheRest()
    {
        using var scene = new Scene();
        scene.At("2030-05-10 12:00:00");
        scene.Archer.CheckCampaign();
        scene.Win();
        scene.Archer.currentScore = 200;
        Assert.True(scene.Archer.HasAwardDidntClaimed());
        scene.Archer.currentScore = 800;
        Journal.Entries.Clear();
        Assert.False(scene.Archer.ClaimScoreAwards(4));
        Assert.True(scene.Archer.ClaimScoreAwards(1));
        Assert.False(scene.Archer.ClaimScoreAwards(1));
        Assert.Equal(200, scene.Archer.LastScore);
        Assert.Equal(1, PaidProp(GameConst.KMagicWand));
        Assert.True(scene.Archer.HasAwardDidntClaimed());
        Assert.DoesNotContain("_scoreAwardGained1", CryptoPrefs.GetStringLocal(RankArcherCompetition.DATA_KEY));

        // an older record whose mark ran past the thresholds before their awards were paid
        scene.Archer.LastScore = 800;
        scene.Archer.SaveData();
        scene.Register();
        Assert.True(scene.Archer.ScoreAwardGained1);
        scene.Archer.ClaimPassedScoreAwards();
        Assert.True(scene.Archer.ScoreAwardGained2 && scene.Archer.ScoreAwardGained3);
        Assert.Equal((1, 900, 1200), (PaidProp(GameConst.KMagicWand), PaidProp(GameConst.KUnLimitedAutoServe), PaidProp(GameConst.KUnLimitedSuperWare)));
        Assert.False(scene.Archer.HasAwardDidntClaimed());
    }

    // Thresholds: the score below which each award waits, and the dot for each case.
    [Theory]
    [InlineData(199, false, false, false, false)]
    [InlineData(200, false, false, false, true)]
    [InlineData(400, true, false, false, true)]
    [InlineData(799, true, true, false, false)]
    [InlineData(800, true, true, false, true)]
    [InlineData(800, true, true, true, false)]
    public void TheRedDotShowsAReachedThresholdNotPaid(int score, bool one, bool two, bool three, bool dot)
    {
        using var scene = new Scene();
        scene.At("2030-05-10 12:00:00");
        scene.Archer.CheckCampaign();
        scene.Archer.currentScore = score;
        (scene.Archer.ScoreAwardGained1, scene.Archer.ScoreAwardGained2, scene.Archer.ScoreAwardGained3) = (one, two, three);
        Assert.Equal(dot, scene.Archer.HasAwardDidntClaimed());
    }

    [Fact]
    public void TheFirstWinsAwardIsPaidOnceACompetition()
    {
        using var scene = new Scene();
        scene.At("2030-05-10 12:00:00");
        scene.Archer.CheckCampaign();
        Journal.Entries.Clear();
        Assert.True(scene.Archer.DisposeFirstAward());
        Assert.False(scene.Archer.DisposeFirstAward());
        scene.Register();
        Assert.False(scene.Archer.DisposeFirstAward());
        Assert.Equal(1800, Paid("AddInfPowerTime"));
    }

    [Fact]
    public void TheClockGoingBackOrAMissingTableResetsTheCompetition()
    {
        using var scene = new Scene();
        scene.At("2030-05-10 12:00:00");
        scene.Archer.CheckCampaign();
        scene.Win();
        scene.At("2030-05-10 11:00:00");
        scene.Archer.CheckCampaign();
        Assert.False(scene.Archer.alive);
        Assert.Equal((0, 0), (scene.Archer.CurrentVictory, scene.Archer.Score));

        scene.At("2030-05-10 12:00:00");
        scene.Archer.CheckCampaign();
        scene.Win();
        scene.Ranking.Missing = true;
        scene.Archer.SetupRankingData();
        Assert.False(scene.Archer.alive);
        Assert.Equal(RankArcherCompetition.State_Closed, scene.Archer.State);
        Assert.Empty(scene.Archer.RankingDataList);
    }
}
