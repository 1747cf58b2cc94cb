/*
 * Runs the season ranking campaign in a sandboxed world whose server clock the tests set, with an
 * in-memory ranking engine swapped in through GameRoot.Singletons. Scene builds the world, sets
 * the clock and registers the campaign. A test then calls CheckCampaign so the season reacts to
 * the date, plays with LevelUp and LevelFailed, or forces a state and a rank by hand before
 * settling. Payments are read back from the shared Journal, so it is cleared just before the step
 * being measured. Clock, journal, random source and singletons are static state, which is why a
 * scene is held in a using.
 */
using System.Globalization;
using Engine;
using Game.campaign;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.Tests.data;
using Game.Tests.Support;
using Game.Tests.Support.Records;

namespace Game.Tests.campaign.ranking;

/// <summary>The season ranking's calendar, ladder, stage gifts, rankings, settlements and packs on the fixed clock.</summary>
public class SeasonRankTests
{
    /// <summary>A ranking engine with a table of its own for each ranking id.</summary>
    public sealed class TwoRankings : IRankingEngine, IDisposable
    {
        public sealed class Table
        {
            /// <summary>
            /// A new table is not running, so GetRank returns null until StartRank has been called
            /// for that id.
            /// </summary>
            public VuVovIderState Status = VuVovIderState.无效;
            public int PlayerScore;
            /// <summary>
            /// Counts StartRank calls and survives CloseRank, so a test can tell a restart from a
            /// ranking that simply went on.
            /// </summary>
            public int Starts;
            public DateTime StartedFrom;
            /// <summary>
            /// Fixed scores make places predictable: a player on 43 stands second, behind the 50
            /// only.
            /// </summary>
            public List<int> Opponents = [50, 40, 30, 20, 10];
        }

        /// <summary>
        /// The services as they were before the swap; Dispose puts them back.
        /// </summary>
        private readonly RegistryServices m_before;
        public readonly Dictionary<int, Table> Tables = new();

        public TwoRankings()
        {
            // The old services are saved before the replacement. The with expression changes
            // Ranking alone, so the other services stay as they were.
            m_before = GameRoot.Singletons;
            GameRoot.Singletons = m_before with { Ranking = () => this };
        }

        /// <summary>
        /// Creates the table on first access, so asking for the Starts of a ranking that was never
        /// touched gives 0 instead of throwing.
        /// </summary>
        public Table this[int id] => Tables.TryGetValue(id, out var t) ? t : Tables[id] = new Table();
        public bool Configured => true;
        public void Init(List<CDRank> rankList, List<CDRankC> rankcList) { }

        /// <summary>
        /// Restarting discards the points: PlayerScore goes to 0, and whoever restarts a ranking
        /// must add the saved points again. Names, icons, times and duration are ignored except
        /// starttime, which is kept for the tests to check.
        /// </summary>
        public void StartRank(int id, List<string> ainames, List<int> aiicons, List<int> aivipicons, List<int> iconbs,
            bool start, DateTime nettime, DateTime starttime, int duration)
        {
            var t = this[id];
            t.Starts++;
            t.StartedFrom = starttime;
            t.Status = VuVovIderState.正常;
            t.PlayerScore = 0;
        }

        /// <summary>
        /// Builds fresh rows on every call from the table's scores, with the player as id 0 and the
        /// opponents from id 1. Changing a returned row therefore does not change the engine's own
        /// score.
        /// </summary>
        public VuVovIderData? GetRank(int id, DateTime nettime, VuVovIderSort sortType, int duration)
        {
            var t = this[id];
            if (t.Status == VuVovIderState.无效) return null;
            var rows = new List<VuVovIderDataAI> { new() { Id = 0, Score = t.PlayerScore, IsPlayer = true } };
            for (int i = 0; i < t.Opponents.Count; i++)
                rows.Add(new VuVovIderDataAI { Id = i + 1, Name = i, Icon = i % 11, IconBorder = i % 6, Score = t.Opponents[i] });
            var table = new VuVovIderData { RankList = rows, Updated = true };
            table.Sort(sortType);
            return table;
        }

        /// <summary>
        /// Adds points even to a table that is not running; a later StartRank wipes them.
        /// </summary>
        public void AddScore(int id, int score) => this[id].PlayerScore += score;
        /// <summary>
        /// Ignores the time and duration, so a ranking here does not run out by itself. Tests that
        /// need a settlement set the season's state by hand.
        /// </summary>
        public VuVovIderState State(int id, DateTime nettime, int duration) => this[id].Status;

        /// <summary>
        /// Clears the status and points but leaves Starts and StartedFrom for later assertions.
        /// </summary>
        public void CloseRank(int id)
        {
            this[id].Status = VuVovIderState.无效;
            this[id].PlayerScore = 0;
        }

        public void Dispose() => GameRoot.Singletons = m_before;
    }

    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data;
        /// <summary>
        /// A field initialiser runs before the constructor's body, so the fake engine is installed
        /// before DataWorld is built.
        /// </summary>
        public readonly TwoRankings Ranking = new();
        /// <summary>
        /// Null only until the constructor's last step. Register assigns a new value, so a test
        /// must read Season again after calling it.
        /// </summary>
        public CampaignSeasonRank Season { get; private set; } = null!;

        /// <summary>
        /// The default date lies inside season 1, the default player has the second map open, and a
        /// table of 50 leaves ten levels beyond the ladder's forty.
        /// </summary>
        public Scene(string now = "2025-07-10 12:00:00", bool unlocked = true, int tableSize = 50)
        {
            Data = new DataWorld(world: ProgressSandbox.TwoMaps());
            Data.PromotionKitchens = new PromotionKitchenInfo { Restaurants = Tables(tableSize) };
            Data.Start();
            // Removes any campaign manager left in the shared state, so the step below does not
            // run one from an earlier scene.
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            if (unlocked)
            {
                Data.Levels.UnlockMapID = 2;
                Data.Data.UnlockLevels(2, 1, 1);
            }
            // The clock has to be set before Register, because registration already reads the
            // date: the season two repair test finds season 2 without a CheckCampaign.
            At(now);
            Register();
        }

        /// <summary>
        /// Gives each restaurant of the season table the levels 1 to size. A size of 43, for
        /// example, leaves only 41, 42 and 43 for the extra stages.
        /// </summary>
        private static PromotionRestaurantInfo[] Tables(int size) =>
            CampaignSeasonRank.SeasonLevelTable.Values.Select(id => new PromotionRestaurantInfo
            {
                RestaurantID = id,
                Levels = Enumerable.Range(1, size).Select(n => new LevelInfo { LevelID = n, Star = 1, TaskType = 1 }).ToArray(),
            }).ToArray();

        /// <summary>
        /// Acts as a restart of the game: the manager is dropped and the campaign is set up again
        /// from what was saved, while the preferences stay.
        /// </summary>
        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Season = CampaignManager.Instance.SetupCampaign<CampaignSeasonRank>(CampaignSeasonRank.DATA_KEY)!;
        }

        /// <summary>
        /// Moves the clock only; the season takes notice at the next Register or CheckCampaign.
        /// </summary>
        public void At(string local) => TimeSystem.ServerClock = D(local);

        /// <summary>Wins the ladder's levels from the current one up to <paramref name="level"/>.</summary>
        public void WinUpTo(int level)
        {
            while (Season.currentLevel <= level) Season.LevelUp();
        }

        public void Dispose()
        {
            Ranking.Dispose();
            Data.Dispose();
        }
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Sums the last number of the journal entries that start with the given words, and gives 0
    /// when there are none. The added space keeps "AddProp 1" from matching "AddProp 12". For
    /// "AddProp 7 1", Paid("AddProp 7") cuts off the first ten characters and reads 1.
    /// </summary>
    private static int Paid(string what) => Journal.Entries.Where(e => e.StartsWith(what + " ", StringComparison.Ordinal))
        .Sum(e => int.Parse(e[(what.Length + 1)..].Split(' ').Last(), CultureInfo.InvariantCulture));

    // 2025-07-04 is the Friday season 1 opens, 07-24 the Thursday between seasons 1 and 2.
    [Theory]
    [InlineData("2025-06-30 23:59:59", 1, false, false)]
    [InlineData("2025-07-01 00:00:00", 1, false, true)]
    [InlineData("2025-07-03 12:00:00", 1, false, true)]
    [InlineData("2025-07-04 00:00:00", 1, true, false)]
    [InlineData("2025-07-23 23:59:59", 1, true, false)]
    [InlineData("2025-07-24 12:00:00", 2, false, true)]
    [InlineData("2025-08-20 09:00:00", 3, true, false)]
    [InlineData("2025-09-24 23:59:59", 4, true, false)]
    [InlineData("2025-09-25 00:00:01", 1, false, false)]
    [InlineData("2026-07-10 12:00:00", 1, false, false)]
    public void TheCalendarGivesTheSeasonItsWindowAndPreview(string now, int season, bool alive, bool preview)
    {
        // The rows sit on the edges: the preview opens on 1 July, the season on 4 July, and the
        // last second of 23 July still counts. After the last season has ended, a player with no
        // saved season is given season 1, neither alive nor in preview.
        using var scene = new Scene(now);
        scene.Season.CheckCampaign();
        Assert.Equal((season, alive, preview), (scene.Season.season, scene.Season.alive, scene.Season.preview));
        Assert.Equal(CampaignSeasonRank.SeasonKitchenID[season], scene.Season.KitchenId());
        // 480 hours are 20 days, which is the span from 4 July 00:00 to 24 July 00:00.
        Assert.Equal(480, scene.Season.OverallRankDutation);
    }

    [Fact]
    public void TheSeasonNeverGoesBackAndThePlayerBeforeLevelTenSeesNothing()
    {
        using (var late = new Scene("2025-09-10 12:00:00"))
        {
            // A new player on this date would get season 1; the saved season 4 wins over the
            // calendar.
            late.At("2025-10-01 12:00:00");
            late.Register();
            late.Season.CheckCampaign();
            Assert.Equal((4, false), (late.Season.season, late.Season.alive));
        }
        using (var scene = new Scene("2025-07-10 12:00:00"))
        {
            // The calendar says 1 and the record says 2, so the larger number is used. A saved 9
            // is cut down to the last season, 4.
            scene.Season.season = 2;
            Assert.Equal(2, scene.Season.GetNowBelongSeason());
            scene.Season.season = 9;
            Assert.Equal(4, scene.Season.GetNowBelongSeason());
        }
        using var locked = new Scene("2025-07-10 12:00:00", unlocked: false);
        locked.Season.CheckCampaign();
        Assert.False(locked.Season.alive);
        // The check stops before starting a ranking when the maps are not unlocked.
        Assert.Equal(0, locked.Ranking[CampaignSeasonRank.RankDailyId].Starts);
    }

    // An edited record names a season the calendar does not have: the screens' addresses stay those of a real season.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(-7, 1)]
    [InlineData(12, 1)]
    public void TheScreensAddressComesFromACheckedSeasonNumber(int saved, int shown)
    {
        using var scene = new Scene();
        scene.Season.season = saved;
        // A number outside the calendar falls back to 1 here, even 12, whereas GetNowBelongSeason
        // limits a number that is too large to 4.
        Assert.Equal(shown, scene.Season.ScreenSeason);
        Assert.Equal($"Assets/GameRes/GameContent/Activity/BBQ/Season{shown}/rank/SeasonRankLayer.prefab", CampaignSeasonRank.BoardsPath(scene.Season.ScreenSeason));
    }

    // Level 3 first won gives 10 points; a loss at 4 goes back to 1; replays give 1 each; the first win starts both rankings.
    [Fact]
    public void NewLevelsScoreTenReplaysOneAndTheFirstWinRunsBothRankings()
    {
        using var scene = new Scene();
        var season = scene.Season;
        season.CheckCampaign();
        // The rankings are already running in the engine, but the season stays in preparation
        // until a level is won.
        Assert.Equal((CampaignSeasonRank.State_Prepare, CampaignSeasonRank.State_Prepare), (season.state, season.overallState));
        season.CheckCampaign();
        // While no win is in, a check starts the ranking again, so two checks give two starts.
        Assert.Equal(2, scene.Ranking[CampaignSeasonRank.RankDailyId].Starts);
        // 30 June plus ten days is 10 July, so the daily ranking counts from midnight of the
        // current day. The overall one below counts from the season's opening.
        Assert.Equal(D("2025-06-30 00:00:00").AddDays(10), scene.Ranking[CampaignSeasonRank.RankDailyId].StartedFrom);
        Assert.Equal(D("2025-07-04 00:00:00"), scene.Ranking[CampaignSeasonRank.RankOverallId].StartedFrom);

        scene.WinUpTo(3);
        Assert.Equal((CampaignSeasonRank.State_Openning, CampaignSeasonRank.State_Openning), (season.state, season.overallState));
        // Levels 1, 2 and 3 were new, giving 3 x 10 = 30 points, and level 4 is next.
        Assert.Equal((4, 4, 30), (season.currentLevel, season.MaxReachLevel, season.OverallRankTotalScore));
        // A loss resets the current level only. The highest level reached stays at 4 and decides
        // which wins are replays.
        season.LevelFailed(false);
        Assert.Equal(1, season.currentLevel);
        var points = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int before = season.OverallRankTotalScore;
            season.LevelUp();
            points.Add(season.OverallRankTotalScore - before);
        }
        // Levels 1 to 3 are replays and level 4 is new, so 13 points join the 30, which makes the
        // 43 checked below in both rankings.
        Assert.Equal([1, 1, 1, 10], points);
        Assert.Equal(43, scene.Ranking[CampaignSeasonRank.RankDailyId].PlayerScore);
        Assert.Equal(43, scene.Ranking[CampaignSeasonRank.RankOverallId].PlayerScore);
        Assert.Equal(43, season.rankDataList.Single(r => r.isLeadingRole).score);
        // a started ranking is not started again once the first win is in
        season.CheckCampaign();
        Assert.Equal(2, scene.Ranking[CampaignSeasonRank.RankDailyId].Starts);
        // The current level is now 5, which has not been won yet, so the text shows the ten points
        // of a new level.
        Assert.Equal("x10", season.GetCollectionStuffText());
    }

    [Fact]
    public void AStageGiftIsPaidOnceAndItsMarkIsNotPlain()
    {
        using var scene = new Scene();
        var season = scene.Season;
        season.CheckCampaign();
        scene.WinUpTo(10);
        // Winning the stage's last level only makes the gift ready; SelectLevel below is what pays
        // it.
        Assert.True(season.HaveRewardsPopup());
        Journal.Entries.Clear();
        season.SelectLevel(null);
        Assert.Equal(2, Paid("AddGem"));
        Assert.Equal(900, Paid("AddInfPowerTime"));
        Assert.True(CampaignSeasonRank.StageGiftPaid(2));
        // the mark is in the enciphered store only: deleting a plain key of its name pays nothing again
        Assert.False(PlayerPrefs.HasKey(CampaignSeasonRank.StageGiftKey(2)));
        PlayerPrefs.DeleteKey(CampaignSeasonRank.StageGiftKey(2));
        Journal.Entries.Clear();
        season.SelectLevel(null);
        Assert.False(season.HaveRewardsPopup());
        Assert.Equal(0, Paid("AddGem"));
        // Level 11 opens a stage, so leaving there loses nothing. After one more win there is
        // progress within the stage to lose.
        Assert.True(season.IsKitchenProgressLostExpress(null!) == false);
        season.LevelUp();
        Assert.True(season.IsKitchenProgressLostExpress(null!));
    }

    [Fact]
    public void TheLadderEndsAtFortyThenExtraStagesOfFiveFollowWithTheirOwnGifts()
    {
        using var scene = new Scene();
        var season = scene.Season;
        season.CheckCampaign();
        // The seed is set before the wins because reaching level 41 draws the extra levels.
        GameRandom.Source = new Random(11);
        scene.WinUpTo(40);
        // With five levels to a stage, forty levels fill eight, and level 41 opens the ninth.
        Assert.Equal((41, 9), (season.currentLevel, season.stage));
        Assert.Equal(5, season.moreLevelPool.Distinct().Count());
        Assert.All(season.moreLevelPool, id => Assert.InRange(id, 41, 50));
        Journal.Entries.Clear();
        season.SelectLevel(null);
        Assert.Equal(20, Paid("AddGem"));
        Assert.True(season.isPassAllLevel);
        // Copied, so that a later redraw of the pool could not change the list it is compared
        // with.
        var first = season.moreLevelPool.ToList();
        season.LevelUp();
        season.LevelUp();
        season.LevelUp();
        Assert.Equal(first, season.moreLevelPool);
        // In the extra part a loss goes back to the start of the extra stage, 41, and not to level
        // 1. The pool is kept, so the player meets the same levels again.
        season.LevelFailed(false);
        Assert.Equal(41, season.currentLevel);
        Assert.Equal(first[0], season.ExtraLevelAt(41));
        // The record is checked for the position on the ladder, not for the id drawn from the
        // pool.
        Assert.Equal(41, season.ExtraLevelRecord()!.LevelID);
        scene.WinUpTo(45);
        Assert.True(season.HaveRewardsPopup());
        Journal.Entries.Clear();
        season.SelectLevel(null);
        Assert.Equal(1, Paid("AddProp 7"));
        scene.WinUpTo(50);
        Journal.Entries.Clear();
        season.SelectLevel(null);
        Assert.Equal(2, Paid("AddGem"));
        // Level 43 lies in the middle of an extra stage, and gifts belong to the last level of a
        // stage.
        Assert.Null(season.GetAwards(43));
    }

    // A short table repeats its further levels; one without any plays its last level; the seed repeats the draw.
    [Theory]
    [InlineData(50, 5)]
    [InlineData(43, 3)]
    [InlineData(40, 1)]
    public void AnExtraStageHasFiveLevelsAlsoFromAShortTable(int size, int distinct)
    {
        using var scene = new Scene(tableSize: size);
        var draws = new List<List<int>>();
        for (int i = 0; i < 2; i++)
        {
            // Seeding inside the loop gives both draws the same random sequence, which the
            // equality check below relies on.
            GameRandom.Source = new Random(3);
            scene.Season.SetMoreLevelPool();
            draws.Add(scene.Season.moreLevelPool.ToList());
        }
        Assert.Equal(5, draws[0].Count);
        Assert.Equal(distinct, draws[0].Distinct().Count());
        Assert.Equal(draws[0], draws[1]);
        // Sizes 50 and 43 allow ids from 41 up to the size. Size 40 has no further level, so both
        // bounds become 40 and the pool is that level five times.
        Assert.All(draws[0], id => Assert.InRange(id, Math.Min(41, size), size));
    }

    // Season 2 at stage 3 on first entry: the gifts of levels 5 and 10 are paid together, once.
    [Fact]
    public void TheSeasonTwoRepairPaysTheCompletedStagesOnce()
    {
        using var scene = new Scene("2025-07-28 12:00:00");
        var season = scene.Season;
        Assert.Equal(2, season.season);
        // Stage and level are set together because they must agree: level 11 is the first of stage
        // 3, so stages 1 and 2 are complete.
        season.stage = 3;
        season.currentLevel = 11;
        Journal.Entries.Clear();
        season.FixSeasonTwoRewardBug();
        // The second call finds both stages marked as paid, so the sums below are those of a
        // single payment.
        season.FixSeasonTwoRewardBug();
        Assert.Equal(2, Paid("AddGem"));
        Assert.Equal(1, Paid("AddProp 12"));
        Assert.True(CampaignSeasonRank.StageGiftPaid(1) && CampaignSeasonRank.StageGiftPaid(2));
        Assert.False(season.HaveRewardsPopup());
    }

    // Saved points against the engine's: 0 shown for 120 saved restarts both and adds 120; 130 shown for 120 takes 130; none saved, nothing.
    [Theory]
    [InlineData(120, 0, 120, 120)]
    [InlineData(120, 130, 130, 0)]
    [InlineData(0, 0, 0, 0)]
    public void TheSeasonsPointsAreReconciledWithTheOverallRanking(int saved, int shown, int total, int engine)
    {
        using var scene = new Scene();
        var season = scene.Season;
        season.CheckCampaign();
        // One win moves both rankings out of preparation; the saved and shown points are then
        // overwritten to set up the case.
        season.LevelUp();
        int startsBefore = scene.Ranking[CampaignSeasonRank.RankOverallId].Starts;
        season.OverallRankTotalScore = saved;
        season.overallRankDataList.Single(r => r.isLeadingRole).score = shown;
        season.CheckOverallScore();
        Assert.Equal(total, season.OverallRankTotalScore);
        if (saved == 0)
        {
            Assert.Equal(startsBefore, scene.Ranking[CampaignSeasonRank.RankOverallId].Starts);
            return;
        }
        Assert.Equal(startsBefore + 1, scene.Ranking[CampaignSeasonRank.RankOverallId].Starts);
        // A restart sets the engine's points to 0. With 120 saved and 0 shown, the 120 are added
        // again; with 130 shown, only the season's own total changes and the engine stays at 0.
        Assert.Equal(engine, scene.Ranking[CampaignSeasonRank.RankOverallId].PlayerScore);
        Assert.Equal((CampaignSeasonRank.State_Openning, CampaignSeasonRank.State_Openning), (season.state, season.overallState));
    }

    [Theory]
    [InlineData(1, 20, 600, 0)]
    [InlineData(2, 10, 0, 0)]
    [InlineData(3, 5, 0, 0)]
    [InlineData(4, 0, 0, 0)]
    public void TheDailyAwardPaysRanksOneToThreeAndTheDayStartsAgain(int rank, int vouchers, int superWare, int _)
    {
        using var scene = new Scene();
        var season = scene.Season;
        season.CheckCampaign();
        season.LevelUp();
        var row = season.rankDataList.Single(r => r.isLeadingRole);
        row.ranking = row.nextRanking = rank;
        // Set by hand, since the fake engine does not end a day by itself.
        season.state = CampaignSeasonRank.State_Settle;
        Journal.Entries.Clear();
        season.SettleRank();
        Assert.Equal(vouchers, Paid("AddCvs"));
        Assert.Equal(superWare, Paid("AddPropTime " + GameConst.KUnLimitedSuperWare));
        // the next day's ranking has started
        Assert.Equal(CampaignSeasonRank.State_Openning, season.state);
        // only a ranking that waits for its settlement is settled
        season.SettleRank();
        Assert.Equal(vouchers, Paid("AddCvs"));
    }

    [Theory]
    [InlineData(1, 40, 3600, "3 1 11 2")]
    [InlineData(3, 10, 900, "3 12 7")]
    [InlineData(7, 0, 0, "")]
    public void TheOverallAwardPaysRanksOneToThreeOnce(int rank, int gems, int seconds, string boosters)
    {
        using var scene = new Scene();
        var season = scene.Season;
        season.CheckCampaign();
        season.LevelUp();
        // The overall award goes by nextRanking, so the row's current ranking can stay as it is.
        season.overallRankDataList.Single(r => r.isLeadingRole).nextRanking = rank;
        season.overallState = CampaignSeasonRank.State_Settle;
        Journal.Entries.Clear();
        season.SettleOverallRank();
        season.SettleOverallRank();
        Assert.Equal((gems, seconds), (Paid("AddGem"), Paid("AddInfPowerTime")));
        // An empty list gives no ids, so rank 7 skips this loop and is covered by the zero sums
        // above.
        foreach (var id in boosters.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Assert.Equal(1, Paid("AddProp " + id));
        // Unlike the daily ranking, the overall one closes after its settlement, so the second
        // call had nothing to settle.
        Assert.Equal(CampaignSeasonRank.State_Closed, season.overallState);
        // 50 is what the overall level reads as when there is no rank; for the daily one it is 20.
        Assert.Equal(50, season.GetOverallRankLevel());
    }

    // A season that ended unseen pays its awards at the next start-up's first check, once, and the next season starts fresh.
    [Theory]
    [InlineData(5, 2, 20, 0)]
    [InlineData(1, 7, 0, 20)]
    public void ALastSeasonEndedUnseenIsPaidOnceAtStartUp(int daily, int overall, int gems, int vouchers)
    {
        using var scene = new Scene("2025-07-20 12:00:00");
        var season = scene.Season;
        season.CheckCampaign();
        scene.WinUpTo(12);
        season.rankDataList.Single(r => r.isLeadingRole).nextRanking = daily;
        season.overallRankDataList.Single(r => r.isLeadingRole).nextRanking = overall;
        // The ranks were changed in memory only and must be saved before Register loads the season
        // again.
        season.SaveData();
        scene.At("2025-07-30 12:00:00");
        scene.Register();
        season = scene.Season;
        // Registration only notes that season 1 is still owed; the payment begins with the first
        // CheckCampaign.
        Assert.True(season._bNeedSettleLastSeasonAward);
        Journal.Entries.Clear();
        season.CheckCampaign();
        // a second check during the settlement's wait neither pays nor resets again
        scene.Data.Step(30);
        season.CheckCampaign();
        Assert.True(season.SettlingLastSeason);
        // Lets the settlement's wait run out. The awards and the move to season 2 are complete
        // only after it.
        scene.Data.Step(200);
        Assert.False(season._bNeedSettleLastSeasonAward);
        // Daily rank 5 and overall rank 2 give 20 gems and no vouchers; daily rank 1 and overall
        // rank 7 give 20 vouchers and no gems.
        Assert.Equal((gems, vouchers), (Paid("AddGem"), Paid("AddCvs")));
        Assert.Equal((2, 1, 2015), (season.season, season.currentLevel, season.KitchenId()));
        Assert.True(season.alive);
        season.CheckCampaign();
        scene.Register();
        scene.Season.CheckCampaign();
        Assert.Equal((gems, vouchers), (Paid("AddGem"), Paid("AddCvs")));
    }

    // A last payment 6 days before the season's start gives the high tier (67 / 68), 8 days the low one (41 / 42).
    [Theory]
    [InlineData(6, 67, 68)]
    [InlineData(8, 41, 42)]
    [InlineData(-2, 67, 68)]
    public void ThePacksTierFollowsTheLastPayment(int daysBefore, int pack1, int pack2)
    {
        using var scene = new Scene();
        // The season's start is in seconds and the payment time in milliseconds, hence the factor
        // of 1000. Six days are 518,400 seconds before the start; a negative number of days puts
        // the payment after it.
        long ms = (scene.Season.LastSeasonStartTime - daysBefore * 86_400L) * 1000;
        // Must be stored before CheckCampaign, which chooses the packs from it.
        CryptoPrefs.SetStringLocal("last_pay_time", ms.ToString(CultureInfo.InvariantCulture));
        scene.Season.CheckCampaign();
        Assert.True(scene.Season.giftAlive);
        Assert.Equal((pack1, pack2), (scene.Season.IAP_ID_1, scene.Season.IAP_ID_2));
        IBilllingExpose advert = scene.Season;
        // The advert names the second pack, although the first is active as well.
        Assert.Equal(pack2, advert.IapId);
        Assert.True(advert.IsActive(pack1));
    }

    [Fact]
    public void OnlyTheSeasonsOwnOrdersBuyItsPacks()
    {
        using var scene = new Scene();
        // A payment time of 0 lies far before the season, which selects the low tier, packs 41 and
        // 42.
        CryptoPrefs.SetStringLocal("last_pay_time", "0");
        var season = scene.Season;
        season.CheckCampaign();
        Assert.Equal(41, season.IAP_ID_1);
        // The goods match but the origin is another one, so the pack stays on offer.
        EventSystem.Fire(new PurchaseEvent { GoodsId = 41, Origin = 10016 });
        Assert.True(season.GetBBQAlive(1));
        EventSystem.Fire(new PurchaseEvent { GoodsId = 41, Origin = CampaignSeasonRank.ID });
        Assert.False(season.GetBBQAlive(1));
        Assert.True(season.BBQIapPackPurchasedTimeWeek > 0);
        EventSystem.Fire(new PurchaseEvent { GoodsId = 42, Origin = CampaignSeasonRank.ID });
        IBilllingExpose advert = season;
        // With both packs bought nothing is left to advertise: the id becomes -1, the prefab path
        // empty, and the offer ends.
        Assert.Equal((-1, "", false), (advert.IapId, advert.BillingPrefabPath, season.giftAlive));
    }

    // The full price beside a pack's price when the shop has no sale price: read with the invariant culture, kept as the asset's text when it does not read.
    [Theory]
    [InlineData("$4.99", 0.5f, "$10")]
    [InlineData("$9.99", 0.6f, "$25")]
    [InlineData("4,99 €", 0.5f, null)]
    [InlineData("R$ 4,99", 0.5f, null)]
    [InlineData("US$", 0.6f, null)]
    public void TheFullPriceReadsOnlyAPriceWrittenTheInvariantWay(string price, float discount, string? full) =>
        Assert.Equal(full, BBQIapPopup.FullPrice(price, discount));

    [Fact]
    public void BeforeTheFirstWinTheRankLevelsReadAsNone()
    {
        using var scene = new Scene();
        scene.Season.CheckCampaign();
        // Without a win the daily level reads 20, the value for no rank.
        Assert.Equal(20, scene.Season.GetDailyRankLevel());
        Assert.Equal(0, scene.Season.GetOverallRankPlayerScore());
        scene.Season.LevelUp();
        // 10 points tie the last opponent's; the player stands first among equals
        Assert.Equal(5, scene.Season.GetDailyRankLevel());
    }
}
