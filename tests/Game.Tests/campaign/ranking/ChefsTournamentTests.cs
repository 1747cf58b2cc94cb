/*
 * Each test drives a real RankingChefsTournament through a private Scene, which joins a started
 * DataWorld, a ScriptedRanking in the ranking engine's place and a CampaignManager built anew. A
 * test sets the server clock, calls CheckCampaign so the tournament sees the new time, and then
 * plays through events or edits the scripted table. Rows change when SetupRankingData reads that
 * table, and the player's shown rank catches up at PlayerRankShown. The clock, GameState,
 * EventSystem and Journal are reached statically, so each test builds its own Scene and disposes
 * it at the end.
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

/// <summary>The chefs tournament's rules on the game clock and a scripted ranking: schedule, rows, dishes, qualification and settlement.</summary>
public class ChefsTournamentTests
{
    /// <summary>
    /// Holds one test's world and the shortcuts the tests play with. The helpers only set the clock
    /// or fire events; apart from Register none touches the campaign directly, so a test still has
    /// to call CheckCampaign after moving the clock.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor's body, so the data world is already
        /// started when the scripted ranking and the campaign are made.
        /// </summary>
        public readonly DataWorld Data = new DataWorld(world: ProgressSandbox.TwoMaps()).Start();
        public readonly ScriptedRanking Ranking;
        public RankingChefsTournament Tournament { get; private set; } = null!;

        /// <summary>
        /// With no opponents given the params array is empty and five stand in, which with the
        /// player's own row makes the six rows the tests count.
        /// </summary>
        public Scene(bool unlocked = true, params int[] opponents)
        {
            Ranking = new ScriptedRanking(opponents.Length > 0 ? opponents : [50, 40, 30, 20, 10]);
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            // past the first map, as the tournament asks
            if (unlocked)
            {
                Data.Levels.UnlockMapID = 2;
                Data.Data.UnlockLevels(2, 1, 1);
            }
            // Comes last because the campaign is set up against the unlocked levels and the
            // scripted ranking prepared above.
            Register();
        }

        /// <summary>A new run reads the tournament back from its record.</summary>
        public void Register()
        {
            // Dropping the manager forces a new one at the next Instance call. Without it
            // SetupCampaign could hand back the tournament already in memory, and the restart
            // tests would prove nothing about the stored record.
            GameState.Current.Set<CampaignManager>(null);
            Tournament = CampaignManager.Instance.SetupCampaign<RankingChefsTournament>(RankingChefsTournament.DATA_KEY)!;
        }

        public void At(string local) => TimeSystem.ServerClock = D(local);

        public void Serve(int dishes)
        {
            // One record per dish, each with an amount of 1, keeps each record under the six that
            // count at once. Serve(12) therefore leaves twelve waiting dishes, where a single
            // record of 12 would be added straight away.
            for (int i = 0; i < dishes; i++) Data.Task.DoRecordAction(RecordType.KCollectDish, 1);
        }

        /// <summary>
        /// The last argument says whether the level is an event level; dishes are counted here with
        /// false, so the tournament does not depend on event levels.
        /// </summary>
        public void Win() => EventSystem.Fire(LevelEventArgs.CreateVictory(1, 1, false));

        public void Lose() => EventSystem.Fire(LevelEventArgs.CreateDefeat(1, 1, false));

        /// <summary>
        /// Usable only while the table has the player's row: after a missing table, or before the
        /// first period, reading a member of it throws.
        /// </summary>
        public RankData Player => Tournament.PlayerRow!;

        public void Dispose()
        {
            // Taken down in the reverse order of creation, the ranking before the world it was set
            // up in.
            Ranking.Dispose();
            Data.Dispose();
        }
    }

    /// <summary>
    /// The exact format and invariant culture keep the test dates independent of the machine's
    /// regional settings; a mistyped date throws instead of being read as another day.
    /// </summary>
    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static long Unix(string text) => TimeSystem.ToUnix(D(text));

    // 2030-05-06 is a Monday.
    [Theory]
    [InlineData("2030-05-06 00:00:00", true, RankingChefsTournament.State_Prepare, "2030-05-08 00:00:00", "2030-05-06 00:00:00")]
    [InlineData("2030-05-07 23:59:59", true, RankingChefsTournament.State_Prepare, "2030-05-08 00:00:00", "2030-05-06 00:00:00")]
    [InlineData("2030-05-08 00:00:00", true, RankingChefsTournament.State_Prepare, "2030-05-10 00:00:00", "2030-05-08 00:00:00")]
    [InlineData("2030-05-09 18:30:00", true, RankingChefsTournament.State_Prepare, "2030-05-10 00:00:00", "2030-05-08 00:00:00")]
    [InlineData("2030-05-10 00:00:00", false, RankingChefsTournament.State_Closed, null, null)]
    [InlineData("2030-05-11 12:00:00", false, RankingChefsTournament.State_Closed, null, null)]
    [InlineData("2030-05-12 23:59:59", false, RankingChefsTournament.State_Closed, null, null)]
    public void TwoPeriodsAWeekRunFromMondayAndFromWednesdayAndTheWeekendIsClosed(string now, bool alive, int state, string? end, string? from)
    {
        // Both edges of a period are covered: Tuesday 23:59:59 still ends on Wednesday at
        // midnight, while Wednesday 00:00:00 already belongs to the period ending on Friday. The
        // start handed to the ranking is the period's first midnight, not the moment of the check,
        // so joining on Thursday at 18:30 still counts from Wednesday.
        using var scene = new Scene();
        scene.At(now);
        scene.Tournament.CheckCampaign();
        Assert.Equal(alive, scene.Tournament.alive);
        Assert.Equal(state, scene.Tournament.State);
        // The closed rows pass null for both dates, since no period exists whose end or start
        // could be compared.
        if (end != null) Assert.Equal(Unix(end), scene.Tournament.EndTime);
        if (from != null) Assert.Equal(D(from), scene.Ranking.StartedFrom);
        Assert.Equal(alive ? 1 : 0, scene.Ranking.Starts);
        Assert.Equal(alive ? 6 : 0, scene.Tournament.RankingDataList.Count);
    }

    [Fact]
    public void APlayerStillOnTheFirstMapIsNotOffered()
    {
        // Monday at noon is inside a period, so only the missing unlock can keep the tournament
        // away.
        using var scene = new Scene(unlocked: false);
        scene.At("2030-05-06 12:00:00");
        scene.Tournament.CheckCampaign();
        Assert.False(scene.Tournament.alive);
        Assert.Equal(0, scene.Ranking.Starts);
    }

    // An ended period is still settled on a Friday; without one the weekend stays closed.
    [Fact]
    public void OnFridayAnEndedPeriodIsSettledAndTheNextWeekDropsIt()
    {
        using var scene = new Scene();
        scene.At("2030-05-09 12:00:00");
        scene.Tournament.CheckCampaign();
        // The scripted ranking does not end by itself when the clock moves; the test sets the
        // timed-out status that the Friday check then finds.
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.At("2030-05-10 09:00:00");
        scene.Tournament.CheckCampaign();
        Assert.True(scene.Tournament.alive);
        Assert.Equal(RankingChefsTournament.State_Settle, scene.Tournament.State);

        // The settlement was never collected. Monday's check drops it and starts a second ranking,
        // which is why Starts is 2 and the start date is the new Monday.
        scene.At("2030-05-13 09:00:00");
        scene.Tournament.CheckCampaign();
        Assert.Equal(RankingChefsTournament.State_Prepare, scene.Tournament.State);
        Assert.Equal(2, scene.Ranking.Starts);
        Assert.Equal(D("2030-05-13 00:00:00"), scene.Ranking.StartedFrom);
    }

    [Fact]
    public void TheClockSetBackAWeekResetsAndAdoptsThatWeek()
    {
        using var scene = new Scene();
        scene.At("2030-05-13 09:00:00");
        scene.Tournament.CheckCampaign();
        // Kept before the clock moves, because the check below overwrites lastWeek with the
        // earlier week.
        int week = scene.Tournament.lastWeek;
        scene.At("2030-05-06 09:00:00");
        scene.Tournament.CheckCampaign();
        Assert.Equal(week - 1, scene.Tournament.lastWeek);
        // The check that notices the earlier week only resets: the state is Closed although Monday
        // morning would otherwise offer a period.
        Assert.Equal(RankingChefsTournament.State_Closed, scene.Tournament.State);
        Assert.Contains(scene.Data.Prefs.Logged, l => l.Message.Contains("非法时间"));
    }

    // A shift of the player's row from its shown rank to its new one: the opponents passed take back
    // the places they had, one step towards the player's old one, and keep their new ranks as next.
    [Theory]
    [InlineData(3, 5, new[] { 1, 2, 3, 4, 6 }, new[] { 1, 2, 4, 5, 6 })]
    [InlineData(5, 3, new[] { 1, 2, 4, 5, 6 }, new[] { 1, 2, 3, 4, 6 })]
    [InlineData(4, 4, new[] { 1, 2, 3, 5, 6 }, new[] { 1, 2, 3, 5, 6 })]
    public void TheOpponentsPassedStandWhereTheyWereUntilTheMoveIsShown(int shown, int next, int[] opponentsNext, int[] opponentsShown)
    {
        // Worked case 3 to 5: the opponents whose new ranks are 3 and 4 moved up past the player,
        // so they are shown at 4 and 5 while the player still stands at 3. From 5 to 3 the new
        // ranks 4 and 5 are shown as 3 and 4. Ranks outside the span between the two stay put, and
        // with no move nothing shifts.
        var player = new RankData { id = 0, isLeadingRole = true, ranking = shown, nextRanking = next };
        var rows = new List<RankData> { player };
        rows.AddRange(opponentsNext.Select((r, i) => new RankData { id = i + 1, ranking = r, nextRanking = r }));
        RankingChefsTournament.ShiftPassedRows(rows, player);
        // The player is the first row, so skipping one leaves the opponents in the order of the
        // expected arrays. The shown ranks and the player's row together must still hold each
        // place once.
        Assert.Equal(opponentsShown, rows.Skip(1).Select(r => r.ranking));
        Assert.Equal(opponentsNext, rows.Skip(1).Select(r => r.nextRanking));
        Assert.Equal((shown, next), (player.ranking, player.nextRanking));
    }

    // The same through the refreshes: 25 points put the player third; two opponents pass it.
    [Fact]
    public void ARefreshKeepsThePlayersShownRankAndAnUnchangedTableRenewsOnlyItsIdentity()
    {
        using var scene = new Scene(true, 50, 40, 20, 10, 5);
        scene.At("2030-05-06 09:00:00");
        scene.Tournament.CheckCampaign();
        scene.Tournament.CurrentDishes = 0;
        scene.Ranking.AddScore(2001, 25);
        scene.Tournament.SetupRankingData();
        // Copies the new rank into the shown one. Without this step the next refresh would start
        // its move from an older place than third.
        scene.Tournament.PlayerRankShown();
        Assert.Equal((3, 3), (scene.Player.ranking, scene.Player.nextRanking));

        // Opponents are indexed from 0 but their rows' ids start at 1, so these are rows 3 and 4.
        // The scores become 50, 40, 30, 28, 25 and 5, which puts the player fifth.
        scene.Ranking.Opponents[2] = 30;
        scene.Ranking.Opponents[3] = 28;
        scene.Tournament.SetupRankingData();
        Assert.Equal((3, 5), (scene.Player.ranking, scene.Player.nextRanking));
        var byId = scene.Tournament.RankingDataList.ToDictionary(r => r.id);
        Assert.Equal((4, 3), (byId[3].ranking, byId[3].nextRanking));
        Assert.Equal((5, 4), (byId[4].ranking, byId[4].nextRanking));
        Assert.Equal((1, 1), (byId[1].ranking, byId[1].nextRanking));

        // a table the engine did not rebuild changes no rank or score, only the player's name
        scene.Ranking.Opponents[0] = 999;
        // Makes the scripted ranking report its table as not rebuilt, so the 999 written above
        // must not reach the rows.
        scene.Ranking.NextUpdated = false;
        // ToList takes the values now. A lazy query would be read only at the comparison, after
        // the refresh, and would compare the rows with themselves.
        var before = scene.Tournament.RankingDataList.Select(r => (r.id, r.ranking, r.nextRanking, r.score)).ToList();
        scene.Tournament.SetupRankingData();
        Assert.Equal(before, scene.Tournament.RankingDataList.Select(r => (r.id, r.ranking, r.nextRanking, r.score)));
    }

    // Served dishes wait for the level's result: a win adds them, a loss drops them; a record of six or
    // more at once counts at once and leaves the level's waiting dishes as they are.
    [Fact]
    public void AWonLevelWithTwelveDishesAddsTwelveALostOneNothingAndABigRecordCountsAtOnce()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 09:00:00");
        scene.Tournament.CheckCampaign();
        scene.Serve(12);
        // Nothing is added until the result arrives, then the twelve reach the tournament's count,
        // the ranking's score and the player's row together.
        Assert.Equal(0, scene.Tournament.CurrentDishes);
        scene.Win();
        Assert.Equal(12, scene.Tournament.CurrentDishes);
        Assert.Equal(12, scene.Ranking.PlayerScore);
        Assert.Equal(12, scene.Player.score);

        scene.Serve(7);
        scene.Lose();
        // The win after the loss has no dishes of its own; a count still at 12 shows that the
        // seven were dropped and not merely held back.
        scene.Win();
        Assert.Equal(12, scene.Tournament.CurrentDishes);

        scene.Serve(3);
        // Twenty go straight onto the 12 and make 32, leaving the three waiting. The record of 5
        // is under the limit and joins them, so the win adds 3 + 5 = 8 and reaches 40.
        scene.Data.Task.DoRecordAction(RecordType.KCollectDish, 20);
        Assert.Equal(32, scene.Tournament.CurrentDishes);
        Assert.Equal(3, scene.Tournament.TempDishCount);
        scene.Data.Task.DoRecordAction(RecordType.KCollectDish, 5);
        Assert.Equal(32, scene.Tournament.CurrentDishes);
        scene.Win();
        Assert.Equal(40, scene.Tournament.CurrentDishes);
        Assert.Equal(40, scene.Ranking.PlayerScore);
    }

    [Fact]
    public void LeavingTheDaysAndComingBackInOneRunListensToTheDishesAgain()
    {
        using var scene = new Scene();
        scene.At("2030-05-09 09:00:00");
        scene.Tournament.CheckCampaign();
        scene.At("2030-05-10 09:00:00");
        scene.Tournament.CheckCampaign();
        // Played on Friday, after the period's days are over; these four must not turn up in
        // Monday's count.
        scene.Serve(4);
        scene.Win();
        scene.At("2030-05-13 09:00:00");
        scene.Tournament.CheckCampaign();
        Assert.Equal(0, scene.Tournament.CurrentDishes);
        scene.Serve(4);
        scene.Win();
        // Exactly 4 matters: 0 would mean the tournament no longer listens after the weekend, 8
        // that it listens twice.
        Assert.Equal(4, scene.Tournament.CurrentDishes);
    }

    // 29 dishes do not qualify; the thirtieth does, once a period, paying 900 s of unlimited energy in
    // the same write as the mark; the record is enciphered under its key.
    [Fact]
    public void ThirtyDishesQualifyOncePayingAQuarterHourOfUnlimitedEnergyInTheEncipheredRecord()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 09:00:00");
        scene.Tournament.CheckCampaign();
        scene.Serve(29);
        scene.Win();
        Assert.False(scene.Tournament.PopPrepareAward());
        Assert.Equal(RankingChefsTournament.State_Prepare, scene.Tournament.State);
        scene.Serve(1);
        scene.Win();
        // Reaching thirty only makes the award claimable. PopPrepareAward pays it, sets the mark
        // and moves the state on, so the second call returns false.
        Assert.True(scene.Tournament.HasAwardDidntClaimed());
        Journal.Entries.Clear();
        Assert.True(scene.Tournament.PopPrepareAward());
        Assert.False(scene.Tournament.PopPrepareAward());
        Assert.Equal(["AddInfPowerTime 900"], Journal.Entries.Where(e => e.StartsWith("AddInfPowerTime", StringComparison.Ordinal)));
        Assert.Equal(RankingChefsTournament.State_Openning, scene.Tournament.State);
        Assert.False(scene.Tournament.HasAwardDidntClaimed());

        var stored = CryptoPrefs.GetStringLocal(RankingChefsTournament.DATA_KEY);
        // Field names in the stored text would show that the record was written in the clear; the
        // same text is then decrypted to check the mark and the state saved with it.
        Assert.DoesNotContain("isPrepareAwardGained", stored);
        var saved = CryptoPrefs.Decrypt(stored);
        Assert.Contains("\"isPrepareAwardGained\":true", saved);
        Assert.Contains("\"state\":2", saved);
        scene.Register();
        Assert.True(scene.Tournament.isPrepareAwardGained);
        Assert.Equal(30, scene.Tournament.CurrentDishes);
    }

    // The final rank's award: 1, 2, 3, 4 to 10, and nothing from 11 on.
    [Theory]
    [InlineData(1, 50, 1800, "1:1,3:1,11:1")]
    [InlineData(2, 20, 1200, "1:1,6:1")]
    [InlineData(3, 10, 900, "6:1")]
    [InlineData(4, 5, 900, "")]
    [InlineData(10, 5, 900, "")]
    [InlineData(11, 0, 0, "")]
    public void TheFinalRankPaysItsBracketsAwardOnceAndStartsTheNextPeriod(int rank, int gems, int seconds, string props)
    {
        // Twelve opponents from 1000 down to 890 in steps of 10, enough for ranks beyond the
        // tenth.
        var opponents = Enumerable.Range(0, 12).Select(i => 1000 - i * 10).ToArray();
        using var scene = new Scene(true, opponents);
        scene.At("2030-05-07 09:00:00");
        scene.Tournament.CheckCampaign();
        // the player's points put it at the rank: just above the opponent there
        scene.Ranking.PlayerScore = rank > opponents.Length ? 0 : opponents[rank - 1];
        scene.Tournament.SetupRankingData();
        // The award follows the rank, so the test first brings the shown rank to the expected
        // place and checks it before ending the period.
        scene.Tournament.PlayerRankShown();
        Assert.Equal(rank, scene.Player.ranking);
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.At("2030-05-08 00:00:01");
        scene.Tournament.CheckCampaign();
        Assert.Equal(RankingChefsTournament.State_Settle, scene.Tournament.State);

        var award = scene.Tournament.AwardOfRank(rank);
        // Rank 11 has no award or an empty one; both read as zero here. The props are sorted by
        // key so that the dictionary's order cannot decide the comparison.
        Assert.Equal(gems, award?.Gem ?? 0);
        Assert.Equal(seconds, award?.InfPowerTime ?? 0);
        Assert.Equal(props, string.Join(",", (award?.Props ?? new()).OrderBy(p => p.Key).Select(p => p.Key + ":" + p.Value)));
        int before = scene.Data.Player.Gems;
        scene.Tournament.PopupAward();
        Assert.Equal(before + gems, scene.Data.Player.Gems);
        // a new period at once, counted from Wednesday
        Assert.Equal(RankingChefsTournament.State_Prepare, scene.Tournament.State);
        Assert.Equal(D("2030-05-08 00:00:00"), scene.Ranking.StartedFrom);
        // The state is Prepare again, so a second popup finds nothing to settle and the gems stay
        // as they were.
        scene.Tournament.PopupAward();
        Assert.Equal(before + gems, scene.Data.Player.Gems);
    }

    // Stopped after the paid award's write but before the engine closed its ranking, the next start
    // finds the period ended again: it is not paid twice.
    [Fact]
    public void APeriodWhoseAwardWasPaidIsNotSettledAgainWhenTheEngineStillHoldsIt()
    {
        using var scene = new Scene();
        scene.At("2030-05-07 09:00:00");
        scene.Tournament.CheckCampaign();
        // 100 beats the best opponent's 50, so the player is first and the settlement pays 50
        // gems.
        scene.Ranking.PlayerScore = 100;
        scene.Tournament.SetupRankingData();
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.Tournament.TimeUp();
        scene.Tournament.PlayerRankShown();
        int before = scene.Data.Player.Gems;
        scene.Tournament.PopupAward();
        Assert.Equal(before + 50, scene.Data.Player.Gems);

        // the engine's file as a stop left it: the period still there, ended
        scene.Ranking.Status = VuVovIderState.超时结束;
        scene.Ranking.PlayerScore = 100;
        // The new run reads the record written with the payment, while the ranking still claims an
        // ended period; the record has to win.
        scene.Register();
        scene.Tournament.CheckCampaign();
        Assert.NotEqual(RankingChefsTournament.State_Settle, scene.Tournament.State);
        scene.Tournament.PopupAward();
        Assert.Equal(before + 50, scene.Data.Player.Gems);
    }

    [Fact]
    public void AMissingTableStopsTheTournamentAndANewTableBuildsItsRowsAgain()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 09:00:00");
        scene.Tournament.CheckCampaign();
        // With no table from the ranking, the refresh clears the rows and takes the tournament
        // down instead of leaving old rows on show.
        scene.Ranking.Missing = true;
        scene.Tournament.SetupRankingData();
        Assert.False(scene.Tournament.alive);
        Assert.Empty(scene.Tournament.RankingDataList);
        scene.Ranking.Missing = false;
        // The clock has not moved: the check alone brings the same period back, with five
        // opponents and the player.
        scene.Tournament.CheckCampaign();
        Assert.True(scene.Tournament.alive);
        Assert.Equal(6, scene.Tournament.RankingDataList.Count);
    }
}
