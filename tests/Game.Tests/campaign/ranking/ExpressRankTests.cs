/*
 * Each test plays an ExpressRank race through a private Scene that joins a started DataWorld, a
 * ScriptedRanking and a CampaignManager built anew. CheckCampaign reads the clock and the
 * ranking's status and moves the state; StartExpressRank opens a round, victory events add points
 * and SettleRank closes it. After a first place the award event's callback finishes the step to
 * the next round. The scripted ranking never ends a round by itself, so EndRound sets its status
 * and lets the race notice. The clock, the events and the journal are static, so each test
 * disposes its Scene.
 */
using System.Globalization;
using Game.campaign;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.Tests.data;
using Game.Tests.Support;
using Game.Tests.Support.Records;

namespace Game.Tests.campaign.ranking;

/// <summary>The express race's rules on the game clock and a scripted ranking: the weekend, the rounds, the points and the settlement.</summary>
public class ExpressRankTests
{
    /// <summary>
    /// Holds one test's world, race and the award events seen. StartRound and EndRound check the
    /// states they pass through, so a wrong setup fails there and not in a later assertion.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(world: ProgressSandbox.TwoMaps()).Start();
        public readonly ScriptedRanking Ranking;
        public readonly List<AwardEvent> Awards = new();
        public ExpressRank Race { get; private set; } = null!;

        public Scene(bool unlocked = true, params int[] opponents)
        {
            // Four opponents stand in when none are given, the best with 4 points, so five or more
            // event wins put the player first.
            Ranking = new ScriptedRanking(opponents.Length > 0 ? opponents : [4, 3, 2, 1]);
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            if (unlocked)
            {
                Data.Levels.UnlockMapID = 2;
                Data.Data.UnlockLevels(2, 1, 1);
            }
            Register();
        }

        /// <summary>A new run reads the race back from its record.</summary>
        public void Register()
        {
            // Clearing the manager makes SetupCampaign build the race from its stored record
            // instead of returning the one in memory.
            GameState.Current.Set<CampaignManager>(null);
            Race = CampaignManager.Instance.SetupCampaign<ExpressRank>(ExpressRank.DATA_KEY)!;
            EventSystem.Subscribe(AwardEvent.EventId, OnAward);
        }

        private void OnAward(GameEventArgs args)
        {
            // Keeps the event itself, because the tests both read its award and call its
            // CallBackAction, as closing the popup would.
            if (args is AwardEvent shown) Awards.Add(shown);
        }

        public void At(string local) => TimeSystem.ServerClock = D(local);

        /// <summary>The round starts from its start page on a weekend day.</summary>
        public void StartRound(string local)
        {
            // The date must be one on which the race is offered and no round may be open or
            // unsettled, or the Prepare check below fails.
            At(local);
            Race.CheckCampaign();
            Assert.Equal(ExpressRank.State_Prepare, Race.State);
            Race.StartExpressRank();
            Assert.Equal(ExpressRank.State_Openning, Race.State);
        }

        /// <summary>
        /// An event level by default, since other levels score nothing; Lose fires an event level
        /// too, so only the defeat keeps it from scoring.
        /// </summary>
        public void Win(bool eventLevel = true) => EventSystem.Fire(LevelEventArgs.CreateVictory(3, 1, eventLevel));

        public void Lose() => EventSystem.Fire(LevelEventArgs.CreateDefeat(3, 1, true));

        /// <summary>The engine ends the round (the player's target, time or an opponent) and the race sees it.</summary>
        public void EndRound(VuVovIderState how = VuVovIderState.玩家达成目标结束)
        {
            // The status goes in before the check, because CheckCampaign is where the race reads
            // it and turns to Settle. The award is not paid until SettleRank.
            Ranking.Status = how;
            Race.CheckCampaign();
            Assert.Equal(ExpressRank.State_Settle, Race.State);
        }

        public void Dispose()
        {
            // The event system outlives the scene; a handler left behind would go on collecting
            // awards for a finished test.
            EventSystem.Unsubscribe(AwardEvent.EventId, OnAward);
            Ranking.Dispose();
            Data.Dispose();
        }
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    // 2030-05-10 is a Friday; the race runs to Monday 2030-05-13 00:00.
    [Theory]
    [InlineData("2030-05-09 23:59:59", false)]
    [InlineData("2030-05-10 00:00:00", true)]
    [InlineData("2030-05-11 12:00:00", true)]
    [InlineData("2030-05-12 23:59:59", true)]
    [InlineData("2030-05-13 00:00:00", false)]
    [InlineData("2030-05-06 12:00:00", false)]
    public void TheRaceIsOfferedFromFridayToSundayAndEndsOnMondayAtMidnight(string now, bool alive)
    {
        // Friday's and Monday's midnights are the two edges: the first instant of Friday is in,
        // the first instant of Monday is out. Whichever day the race is joined, its end is the
        // same Monday.
        using var scene = new Scene();
        scene.At(now);
        scene.Race.CheckCampaign();
        Assert.Equal(alive, scene.Race.alive);
        Assert.Equal(alive ? ExpressRank.State_Prepare : ExpressRank.State_Closed, scene.Race.State);
        if (alive) Assert.Equal(TimeSystem.ToUnix(D("2030-05-13 00:00:00")), scene.Race.EndTime);
        // nothing starts before the player presses play
        Assert.Equal(0, scene.Ranking.Starts);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ThePlayerNeedsTheSecondRestaurantsLevelEighteenAndNoCarnival(bool unlocked, bool alive)
    {
        using var scene = new Scene(unlocked);
        scene.At("2030-05-10 12:00:00");
        scene.Race.CheckCampaign();
        Assert.Equal(alive, scene.Race.alive);
        if (!unlocked) return;
        // A carnival is imitated by a fake campaign moved to id 60003. The old entry is removed
        // first, while CampaignId still holds the key it was registered under.
        var carnival = CampaignManager.Instance.SetupCampaign<FakeCampaign>("local_fake_carnival")!;
        CampaignManager.Instance.GetAllCampaigns().Remove(carnival.CampaignId);
        carnival.CampaignId = 60003;
        CampaignManager.Instance.GetAllCampaigns()[60003] = carnival;
        // The race was alive a moment ago at the same time and with the same levels, so the living
        // carnival alone hides it.
        carnival.alive = true;
        scene.Race.CheckCampaign();
        Assert.False(scene.Race.alive);
    }

    // Only a won event level in a running round scores, one point each.
    [Fact]
    public void OnlyWonEventLevelsOfARunningRoundScore()
    {
        using var scene = new Scene();
        scene.At("2030-05-10 12:00:00");
        scene.Race.CheckCampaign();
        // The race is offered but no round is open, so this win is lost and does not carry over
        // into the round started next.
        scene.Win();
        Assert.Equal(0, scene.Ranking.PlayerScore);
        scene.Race.StartExpressRank();
        scene.Win();
        // Of the four results in the round, two count: the win outside an event level and the
        // defeat add nothing, which leaves 2.
        scene.Win(eventLevel: false);
        scene.Lose();
        scene.Win();
        Assert.Equal(2, scene.Ranking.PlayerScore);
        Assert.Equal(2, scene.Race.PlayerRow!.score);
        Assert.True(scene.Race.LevelExpose);
        // Once the round waits for settlement its score is fixed, even for an event level won
        // afterwards.
        scene.EndRound(VuVovIderState.超时结束);
        scene.Win();
        Assert.Equal(2, scene.Ranking.PlayerScore);
    }

    // Ten event wins put the player first: the settlement pays the first round's award with gift box 1,
    // and the award's close offers the second round, to 15.
    [Fact]
    public void TenEventWinsWinTheFirstRoundItsAwardWithBoxOneAndOfferTheSecondRound()
    {
        using var scene = new Scene();
        scene.StartRound("2030-05-10 12:00:00");
        for (int i = 0; i < 10; i++) scene.Win();
        // Ten points do not end the round by themselves here; the status for a reached target is
        // set by hand.
        scene.EndRound();
        Assert.Equal(1, scene.Race.PlayerRow!.ranking);
        int gems = scene.Data.Player.Gems;
        // Cleared so that the energy entry found below can only come from the settlement.
        Journal.Entries.Clear();
        scene.Race.SettleRank();
        Assert.Equal(gems + 5, scene.Data.Player.Gems);
        Assert.Contains("AddInfPowerTime 600", Journal.Entries);
        var shown = Assert.Single(scene.Awards);
        Assert.Equal((1, true, 20206, 20207), (shown.GiftBoxId, shown.ShowBoxAnimation, shown.TitleId, shown.DescId));
        Assert.Equal(1, shown.AwardUnit!.Props[GameConst.KSingleResumePatience]);
        // the round is paid with its advance: settling again pays nothing
        scene.Race.SettleRank();
        Assert.Equal(gems + 5, scene.Data.Player.Gems);

        bool restarted = false;
        // Set before the callback runs, because the callback is what invokes it.
        scene.Race.RestartAction = () => restarted = true;
        shown.CallBackAction!();
        Assert.True(restarted);
        // currentRound counts from 0, so 1 is the second round, with its own target of 15 and
        // ranking 5002. The first round's rows are gone until play starts the new one.
        Assert.Equal((ExpressRank.State_Prepare, 1, 15f, 5002), (scene.Race.State, scene.Race.currentRound, scene.Race.CurrentTarget, scene.Race.RankId));
        Assert.Empty(scene.Race.RankingDataList);
    }

    // The paid round's mark is in the record's one write: a stop before the engine closed the round and
    // before the award popup closed finds the next round waiting, not the old round to pay again.
    [Fact]
    public void AWonRoundIsNotPaidTwiceAcrossARestart()
    {
        using var scene = new Scene();
        scene.StartRound("2030-05-11 10:00:00");
        for (int i = 0; i < 10; i++) scene.Win();
        scene.EndRound();
        int gems = scene.Data.Player.Gems;
        scene.Race.SettleRank();
        // SettleRank has already closed the round in the scripted ranking, so its ended state and
        // ten points are put back, as a stop in between would have left them.
        scene.Ranking.Status = VuVovIderState.玩家达成目标结束;
        scene.Ranking.PlayerScore = 10;
        scene.Register();
        scene.Race.CheckCampaign();
        Assert.Equal((ExpressRank.State_Prepare, 1), (scene.Race.State, scene.Race.currentRound));
        // The state is Prepare, not Settle, so this call pays nothing; the gems are compared at
        // the end, after the next round has started.
        scene.Race.SettleRank();
        // play starts the next round afresh
        scene.Race.StartExpressRank();
        Assert.Equal(ExpressRank.State_Openning, scene.Race.State);
        Assert.Equal(0, scene.Ranking.PlayerScore);
        Assert.Equal(gems + 5, scene.Data.Player.Gems);
        Assert.DoesNotContain("currentRound", CryptoPrefs.GetStringLocal(ExpressRank.DATA_KEY));
    }

    // Any other place repeats the same round with new opponents while the weekend lasts, and ends the race from Monday on.
    [Theory]
    [InlineData("2030-05-11 18:00:00", true)]
    [InlineData("2030-05-13 09:00:00", false)]
    public void SecondPlaceRepeatsTheRoundOnTheWeekendAndEndsTheRaceOnMonday(string settledAt, bool repeats)
    {
        // One opponent has 12 points, so six wins beat 3, 2 and 1 and leave the player second.
        using var scene = new Scene(true, 12, 3, 2, 1);
        scene.StartRound("2030-05-11 10:00:00");
        for (int i = 0; i < 6; i++) scene.Win();
        scene.EndRound(VuVovIderState.AI达成目标结束);
        Assert.Equal(2, scene.Race.PlayerRow!.ranking);
        scene.At(settledAt);
        // Run on the settlement date before settling, so the round has to survive this check
        // unsettled on Monday as well.
        scene.Race.CheckCampaign();
        int gems = scene.Data.Player.Gems;
        scene.Race.SettleRank();
        Assert.Equal(gems, scene.Data.Player.Gems);
        Assert.Empty(scene.Awards);
        Assert.Equal(repeats ? ExpressRank.State_Prepare : ExpressRank.State_Closed, scene.Race.State);
        // The round number stays 0 either way: a lost round neither advances the race nor is
        // remembered past its end.
        Assert.Equal(0, scene.Race.currentRound);
        Assert.Equal(repeats, scene.Race.alive);
        if (!repeats) return;
        scene.Race.StartExpressRank();
        // A second start with the same ranking id 5001 shows a fresh table for the same round, not
        // the old one carried on.
        Assert.Equal(2, scene.Ranking.Starts);
        Assert.Equal(5001, scene.Race.RankId);
    }

    // Winning the third round offers the third again; first place settled on Monday pays and ends the race.
    [Theory]
    [InlineData("2030-05-12 20:00:00", ExpressRank.State_Prepare, 2)]
    [InlineData("2030-05-13 08:00:00", ExpressRank.State_Closed, 0)]
    public void TheThirdRoundWonIsOfferedAgainOnTheWeekendAndAWinSettledOnMondayEndsTheRace(string settledAt, int state, int round)
    {
        using var scene = new Scene();
        scene.At("2030-05-12 10:00:00");
        scene.Race.CheckCampaign();
        // Set between the check and the start: the race is already prepared, and StartExpressRank
        // opens whichever round currentRound names, here the third.
        scene.Race.currentRound = 2;
        scene.Race.StartExpressRank();
        for (int i = 0; i < 20; i++) scene.Win();
        scene.At(settledAt);
        // EndRound's own check runs on the settlement date, so on Monday too it must find Settle;
        // a win collected late is still paid its 15 gems.
        scene.EndRound();
        int gems = scene.Data.Player.Gems;
        scene.Race.SettleRank();
        Assert.Equal(gems + 15, scene.Data.Player.Gems);
        Assert.Equal(5, scene.Awards.Single().GiftBoxId);
        // The next state is read only after the popup's close. On the weekend the round stays at
        // 2, having no fourth to go to; on Monday it falls back to 0.
        scene.Awards.Single().CallBackAction!();
        Assert.Equal((state, round), (scene.Race.State, scene.Race.currentRound));
    }

    [Fact]
    public void ARoundOpenOnMondayWaitsToBeSettledAndTheNextFridayStartsFromTheFirstRound()
    {
        using var scene = new Scene();
        scene.At("2030-05-12 10:00:00");
        scene.Race.CheckCampaign();
        scene.Race.currentRound = 2;
        scene.Race.StartExpressRank();
        // No status is set on the ranking here: the date alone turns the open round to Settle, and
        // the race stays alive so that it can be collected.
        scene.At("2030-05-13 10:00:00");
        scene.Race.CheckCampaign();
        Assert.Equal(ExpressRank.State_Settle, scene.Race.State);
        Assert.True(scene.Race.alive);

        // The new weekend drops the uncollected round and the progress with it, back to round 0
        // and its target of 10.
        scene.At("2030-05-17 10:00:00");
        scene.Race.CheckCampaign();
        Assert.Equal((ExpressRank.State_Prepare, 0, 10f), (scene.Race.State, scene.Race.currentRound, scene.Race.CurrentTarget));
    }

    [Fact]
    public void TheClockSetBackAWeekResetsTheRace()
    {
        using var scene = new Scene();
        scene.StartRound("2030-05-17 10:00:00");
        // Both dates are Fridays, so after the reset the same check can offer the race again; the
        // state is Prepare and the running round's rows are gone.
        scene.At("2030-05-10 10:00:00");
        scene.Race.CheckCampaign();
        Assert.Equal(ExpressRank.State_Prepare, scene.Race.State);
        Assert.Empty(scene.Race.RankingDataList);
        Assert.Contains(scene.Data.Prefs.Logged, l => l.Message.Contains("非法时间"));
    }

    // A round's rows keep the score the race showed last, so the lanes move from it.
    [Fact]
    public void TheRowsKeepTheScoreShownLastUntilTheRaceHasShownTheMove()
    {
        using var scene = new Scene();
        scene.StartRound("2030-05-10 12:00:00");
        scene.Win();
        scene.Win();
        var mine = scene.Race.PlayerRow!;
        // Two wins raise score to 2 while lastScore stays at 0, the place a lane starts its move
        // from. ScoresShown then levels the two, so the next move starts at 2.
        Assert.Equal((2, 0), (mine.score, mine.lastScore));
        scene.Race.ScoresShown();
        Assert.Equal((2, 2), (mine.score, mine.lastScore));
    }

    [Fact]
    public void AMissingTableClosesTheRace()
    {
        using var scene = new Scene();
        scene.StartRound("2030-05-10 12:00:00");
        scene.Ranking.Missing = true;
        // Called directly, without a CheckCampaign: the refresh itself closes the race when the
        // ranking returns no table.
        scene.Race.SetupRankingData();
        Assert.Equal((false, ExpressRank.State_Closed), (scene.Race.alive, scene.Race.State));
    }

    /// <summary>
    /// The distance is 390 times the score over the target: 5 of 10 gives 195, 5 of 20 gives 97.5,
    /// and a score equal to the target gives the full 390. The results are compared to three
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(10f, 5, 195f)]
    [InlineData(20f, 5, 97.5f)]
    [InlineData(15f, 15, 390f)]
    public void ALaneStandsAlongTheRunwayByItsShareOfTheTarget(float target, int score, float along) =>
        Assert.Equal(along, PlayerGroupExpress.Distance(target, score), 3);
}
