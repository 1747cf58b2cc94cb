/*
 * Checks the ranking engine that plays simulated opponents against the player: starting a ranking,
 * moving the scores along a curve, sorting the table, ending it and storing its state. The tests
 * pass the time into each call, so hours go by without waiting. Most use the small rows and curves
 * built here with a seeded random source and a store in a temporary folder. To see what was saved
 * they close the engine's store and open the same file themselves. The last two tests run on the
 * shipped rankings instead.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform.packages.kvdatabase;
using Game.platform.packages.ranking;
using Game.Tests.Support;

namespace Game.Tests.platform;

public class RankingEngineTests : IDisposable
{
    /// <summary>
    /// The base of nearly all times below. With the default row a ranking lasts 24 hours, so Start
    /// plus 12 hours is exactly half-time.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 2, 10, 0, 0);
    /// <summary>
    /// The two icon lists share no number, so an opponent's icon tells which list it was taken
    /// from.
    /// </summary>
    private static readonly List<int> Icons = [1, 2, 3];
    private static readonly List<int> Vip = [901, 902];
    private static readonly List<int> Borders = [7];

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one begins with its own
    /// empty folder and log list.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("kitchen-rank").FullName;
    private readonly List<(string Message, LogType Type)> m_logged = new();
    private VuVovIder m_engine;

    /// <summary>
    /// The log event is static and outlives the test. It is subscribed before the engine is
    /// created, so that errors during Init are caught too, and Dispose must remove it again.
    /// </summary>
    public RankingEngineTests()
    {
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
        m_engine = NewEngine();
    }

    private string FilePath => Path.Combine(m_folder, VuVovIder.FolderName, VuVovIder.FileName);

    /// <summary>
    /// Without arguments the engine gets one default row with id 1. The seed is fixed, so icons,
    /// slots and targets come out the same on each run.
    /// </summary>
    private VuVovIder NewEngine(params CDRank[] rows)
    {
        var engine = new VuVovIder(new Random(5), FilePath);
        engine.Init(rows.Length > 0 ? rows.ToList() : [Row()], Curve());
        return engine;
    }

    private void OnLog(string message, string trace, LogType type) => m_logged.Add((message, type));

    private IEnumerable<string> Errors => m_logged.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Log.EchoToConsole = true;
        // A store that is still open can block the deletion; a leftover temporary folder is no
        // reason to fail the test.
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// With the defaults a ranking has 30 places, 29 opponents and the player, and the opponents
    /// begin with 5 points. Tests override only the values they are about.
    /// </summary>
    private static CDRank Row(int id = 1, int c = 30, int h = 24, int t = 0, int ta = 0, int s1 = 0, int p3 = 0, string t1 = "1-29-100-100,30-49-100-100", int ct = 1) =>
        new() { id = id, c = c, p1 = 1, h = h, t = t, ta = ta, p2 = 5, p3 = p3, s1 = s1, t1 = t1, ct = ct };

    // Curve 1: nothing before 10 % of the time, up to half the target by the half, 50-100 % at the end.
    // Curve 2: flat steps of exactly 105 % before 40 % of the time and 110 % from the half on.
    private static List<CDRankC> Curve() =>
    [
        new() { id = 1, pt = 10, pv = 0 },
        new() { id = 1, pt = 50, pv = 50 },
        new() { id = 1, pt = 100, pv = 100 },
        new() { id = 2, pt = 0, pv = 105 },
        new() { id = 2, pt = 40, pv = 105 },
        new() { id = 2, pt = 50, pv = 110 },
        new() { id = 2, pt = 100, pv = 110 },
    ];

    /// <summary>
    /// The default of 60 names is more than the 29 or 49 opponents need, so nobody goes without
    /// one.
    /// </summary>
    private static List<string> Names(int count) => Enumerable.Range(0, count).Select(i => "chef" + i).ToList();

    /// <summary>
    /// Both times passed to the engine are the same here, so the call comes at the very opening of
    /// the ranking.
    /// </summary>
    private void StartRank(int id = 1, DateTime? at = null, List<string>? names = null) =>
        m_engine.StartRank(id, names ?? Names(60), Icons, Vip, Borders, false, at ?? Start, at ?? Start, 0);

    // The engine's file as the next start of the game finds it; the engine opens it again when used.
    private VtKVDataBase Reopen()
    {
        m_engine.CloseStore();
        return new VtKVDataBase(FilePath);
    }

    /// <summary>
    /// The VIP share is a tenth of all places, the player included: 30 gives 3 and 50 gives 5.
    /// Counting only the opponents in whole numbers would give 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(30, 29, 3)]
    [InlineData(50, 49, 5)]
    public void TheFirstOpponentsTakeVipIconsAndEveryoneHoldsOneSlot(int competitors, int opponents, int vip)
    {
        m_engine = NewEngine(Row(c: competitors));
        StartRank();
        var table = m_engine.GetRank(1, Start, VuVovIderSort.按照ID排序, 0)!;
        Assert.Equal(opponents + 1, table.RankList.Count);
        var ai = table.RankList.Where(r => !r.IsPlayer).OrderBy(r => r.Id).ToList();
        Assert.Equal(Enumerable.Range(1, opponents), ai.Select(r => r.Id));
        Assert.All(ai.Take(vip), r => Assert.Contains(r.Icon, Vip));
        Assert.All(ai.Skip(vip), r => Assert.Contains(r.Icon, Icons));
        Assert.All(ai, r => Assert.Equal(7, r.IconBorder));
        // The slots run from 0 without gaps or doubles, one of them being the player's.
        Assert.Equal(Enumerable.Range(0, opponents + 1), table.RankList.Select(r => r.Sort).Order());
        Assert.Equal(opponents, ai.Select(r => r.Name).Distinct().Count());
        Assert.Empty(Errors);
    }

    [Fact]
    public void OpponentsBeyondTheDistinctNamesGetNameZero()
    {
        // Names are compared without outer spaces, so only Ann, Bo and Cy are distinct, at
        // positions 0, 2 and 4 of the list. An opponent's Name holds that position.
        StartRank(names: ["Ann", " Ann", "Bo", "Bo ", "Cy"]);
        var ai = m_engine.GetRank(1, Start, VuVovIderSort.按照ID排序, 0)!.RankList.Where(r => !r.IsPlayer).ToList();
        Assert.Equal(new[] { 0, 2, 4 }, ai.Select(r => r.Name).Where(n => n != 0).Append(0).Distinct().Order());
        // Only Bo and Cy give a number other than 0. The other 27 of the 29 opponents read 0, the
        // one called Ann among them.
        Assert.Equal(29 - 2, ai.Count(r => r.Name == 0));
    }

    [Fact]
    public void TheTableIsKeptFor120SecondsUnlessThePlayerScores()
    {
        StartRank();
        var first = m_engine.GetRank(1, Start.AddHours(12), VuVovIderSort.按照名次排序, 0)!;
        Assert.True(first.Updated);
        // The scores are copied out because the engine returns the same table object again;
        // comparing the object with itself would prove nothing.
        var scores = first.RankList.Select(r => r.Score).ToList();
        var byId = first.RankList.ToDictionary(r => r.Id, r => r.Score);
        // at half-time an opponent has 50-99 % of a target of 50-99 % of 100
        Assert.All(first.RankList.Where(r => !r.IsPlayer), r => Assert.InRange(r.Score, 25, 98));

        var second = m_engine.GetRank(1, Start.AddHours(12).AddSeconds(100), VuVovIderSort.按照名次排序, 0)!;
        Assert.Same(first, second);
        Assert.False(second.Updated);
        Assert.Equal(scores, second.RankList.Select(r => r.Score));

        // At 110 seconds the table would still be kept, so the update must come from the player's
        // score. No opponent can have more than 98 at half-time, so 1000 points lead.
        m_engine.AddScore(1, 1000);
        var third = m_engine.GetRank(1, Start.AddHours(12).AddSeconds(110), VuVovIderSort.按照名次排序, 0)!;
        Assert.True(third.Updated);
        Assert.True(third.RankList[0].IsPlayer);
        Assert.Equal((1, 1000), (third.RankList[0].Rank, third.RankList[0].Score));

        // past the 120 seconds the opponents move on, and their scores never fall
        var later = m_engine.GetRank(1, Start.AddHours(20), VuVovIderSort.按照ID排序, 0)!;
        Assert.True(later.Updated);
        Assert.All(later.RankList.Where(r => !r.IsPlayer), r => Assert.True(r.Score >= byId[r.Id], "opponent " + r.Id + " fell"));
        // Had no opponent moved, the sum would be the old one plus the player's 1000.
        Assert.NotEqual(byId.Values.Sum() + 1000, later.RankList.Sum(r => r.Score));
        using var store = Reopen();
        Assert.Equal(1000, store.ReadInt("1.p.s", 0));
        // Stored opponents count from 0 and the ids in the table from 1, so id 3 is found under
        // ai.2.
        Assert.Equal(later.RankList.First(r => r.Id == 3).Score, store.ReadInt("1.ai.2.s", 0));
    }

    [Fact]
    public void BeforeTheFirstCurvePointOpponentsKeepTheirStartScore()
    {
        StartRank();
        // Two of 24 hours are about 8 % of the time, short of the curve's first point at 10 %.
        var table = m_engine.GetRank(1, Start.AddHours(2), VuVovIderSort.按照名次排序, 0)!;
        Assert.All(table.RankList.Where(r => !r.IsPlayer), r => Assert.Equal(5, r.Score));
    }

    /// <summary>
    /// Exactly 60 seconds back is still tolerated. One second more closes the ranking and removes
    /// its keys, so the state read below is the default 0.
    /// </summary>
    [Theory]
    [InlineData(60, VuVovIderState.正常)]
    [InlineData(61, VuVovIderState.无效)]
    public void TheClockSetBackMoreThanAMinuteClosesTheRanking(int secondsBack, VuVovIderState state)
    {
        StartRank();
        Assert.Equal(state, m_engine.State(1, Start.AddSeconds(-secondsBack), 0));
        using var store = Reopen();
        Assert.Equal(state == VuVovIderState.正常 ? 1 : 0, store.ReadInt("1.state", 0));
        Assert.Equal(state == VuVovIderState.正常, store.m_RecordCache.ContainsKey("1.ai.0.s"));
    }

    [Fact]
    public void GetRankWithTheClockBackClosesTheRankingAndAnswersNone()
    {
        StartRank();
        Assert.Null(m_engine.GetRank(1, Start.AddSeconds(-61), VuVovIderSort.按照名次排序, 0));
        // Setting the clock right again does not bring the ranking back.
        Assert.Equal(VuVovIderState.无效, m_engine.State(1, Start, 0));
    }

    /// <summary>
    /// Running out of time is not final for the player: points still count afterwards, and 499 + 1
    /// reaches the target of 500.
    /// </summary>
    [Fact]
    public void TheRankingTimesOutAndThePlayerTargetStillTurnsItToThree()
    {
        m_engine = NewEngine(Row(t: 500));
        StartRank();
        Assert.Equal(VuVovIderState.正常, m_engine.State(1, Start.AddHours(23), 0));
        Assert.Equal(VuVovIderState.超时结束, m_engine.State(1, Start.AddHours(24), 0));
        // a longer duration from the caller does not reopen an ended ranking
        Assert.Equal(VuVovIderState.超时结束, m_engine.State(1, Start.AddHours(24), 48));
        m_engine.AddScore(1, 499);
        Assert.Equal(VuVovIderState.超时结束, m_engine.State(1, Start.AddHours(25), 0));
        m_engine.AddScore(1, 1);
        Assert.Equal(VuVovIderState.玩家达成目标结束, m_engine.State(1, Start.AddHours(25), 0));
    }

    [Fact]
    public void AnOpponentReachingItsTargetEndsTheRanking()
    {
        m_engine = NewEngine(Row(ta: 80));
        StartRank();
        // GetRank moves the opponents on, so it comes before the state is asked. After 10 of 24
        // hours the curve is still below 50 %, so nobody can have 80; after 22 hours it is past 90
        // %.
        m_engine.GetRank(1, Start.AddHours(10), VuVovIderSort.按照名次排序, 0);
        Assert.Equal(VuVovIderState.正常, m_engine.State(1, Start.AddHours(10), 0));
        m_engine.GetRank(1, Start.AddHours(22), VuVovIderSort.按照名次排序, 0);
        Assert.Equal(VuVovIderState.AI达成目标结束, m_engine.State(1, Start.AddHours(22), 0));
    }

    [Fact]
    public void ARiseSmallerThanS1IsNotMade()
    {
        var row = Row(s1: 10, ct: 2);
        m_engine = NewEngine(row);
        StartRank();
        using (var store = Reopen())
        {
            // Written after the start, which drew its own numbers. A score and target of 100 turn
            // the percentages of curve 2 straight into points.
            store.WriteInt("1.ai.0.s", 100, true);
            store.WriteInt("1.ai.0.st", 100, true);
        }
        // Six of 24 hours are 25 % of the time, where the curve gives 105. A rise of 5 is below
        // the minimum of 10, so 100 stays. At 75 % it gives 110, and a rise of exactly 10 is made.
        Assert.Equal(100, m_engine.UpdateAiScore(1, row, 0, Start.AddHours(6), 0));
        Assert.Equal(110, m_engine.UpdateAiScore(1, row, 0, Start.AddHours(18), 0));
        // without a floor the rise to 105 is made
        Assert.Equal(105, m_engine.UpdateAiScore(1, Row(ct: 2), 0, Start.AddHours(6), 0));
    }

    /// <summary>
    /// All places are listed, but with 0 points rather than the start score of 5. Asking for a
    /// table must not create a ranking in the store.
    /// </summary>
    [Fact]
    public void ARankingNeverStartedShowsItsDefaultsAndWritesNothing()
    {
        var table = m_engine.GetRank(1, Start, VuVovIderSort.按照名次排序, 0)!;
        Assert.Equal(30, table.RankList.Count);
        Assert.All(table.RankList, r => Assert.Equal(0, r.Score));
        using var store = Reopen();
        Assert.Empty(store.m_RecordCache);
    }

    [Fact]
    public void AFailedStartLeavesNoKeysAndAZeroSpanCurveCountsAsRunOut()
    {
        StartRank(at: new DateTime(2021, 12, 31, 23, 0, 0));
        Assert.Contains("活动开始时间无效！", Errors);
        Assert.Equal(VuVovIderState.无效, m_engine.State(1, Start, 0));

        // The first range is well formed and the second is not. The start must throw before it
        // writes anything, or a half-started ranking would stay in the file.
        m_engine = NewEngine(Row(t1: "1-5-100-100,6-oops-1-2"));
        Assert.Throws<VuVovIderException>(() => StartRank());
        using (var store = Reopen()) Assert.Empty(store.m_RecordCache);

        // a curve counted from a start call at the very end has no time to run: the opponents are at
        // the curve's end (50-99 % of their target), not kept at their start score
        m_engine = NewEngine(Row(p3: 1, h: 1));
        // The call comes one hour after the opening of a one-hour ranking, so the time left for
        // the curve is zero and must not be divided by.
        m_engine.StartRank(1, Names(60), Icons, Vip, Borders, false, Start.AddHours(1), Start, 0);
        Assert.InRange(m_engine.UpdateAiScore(1, Row(p3: 1, h: 1), 0, Start.AddHours(1), 0), 25, 98);
    }

    [Fact]
    public void TheTableIsOrderedByRankIdOrStartSlot()
    {
        StartRank();
        // With 20 points the player stays below the opponents, who have at least 25 at half-time.
        m_engine.AddScore(1, 20);
        var table = m_engine.GetRank(1, Start.AddHours(12), VuVovIderSort.按照初始随机排序, 0)!;
        Assert.Equal(table.RankList.Select(r => r.Sort).OrderDescending(), table.RankList.Select(r => r.Sort));
        table.Sort(VuVovIderSort.按照名次排序);
        // Ranks run from 1 to 30 without gaps, so equal scores do not share a rank.
        Assert.Equal(Enumerable.Range(1, 30), table.RankList.Select(r => r.Rank));
        Assert.Equal(table.RankList.Select(r => r.Score).OrderDescending(), table.RankList.Select(r => r.Score));
        table.Sort(VuVovIderSort.按照ID排序);
        Assert.Equal(Enumerable.Range(0, 30), table.RankList.Select(r => r.Id));
    }

    /// <summary>
    /// Uses the game's own engine and data folder, not m_engine. The configuration arrives some
    /// steps after the start, so the test waits for it before the first call.
    /// </summary>
    [Fact]
    public void TheGameHandsTheEngineItsRankingsAndEveryRowCanBeStarted()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => GameRoot.Ranking.Configured, 600, "ranking configuration");
        var now = TimeSystem.ServerClock;
        foreach (int id in new[] { 1002, 2001, 3001, 5001, 5002, 5003, 6001, 7001, 7002 })
        {
            GameRoot.Ranking.StartRank(id, Names(60), Icons, Vip, Borders, true, now, now, 0);
            Assert.Equal(VuVovIderState.正常, GameRoot.Ranking.State(id, now, 0));
            var table = GameRoot.Ranking.GetRank(id, now.AddHours(0.9), VuVovIderSort.按照名次排序, 0)!;
            Assert.True(table.RankList.Count >= 5, "ranking " + id);
            GameRoot.Ranking.CloseRank(id);
        }
        Assert.True(File.Exists(Path.Combine(game.DataFolder, VuVovIder.FolderName, VuVovIder.FileName)));
        Assert.DoesNotContain(game.Logged, l => l.Type == LogType.Error);
    }

    // The chefs tournament's shipped row and curve: its chefs barely cook in the first night, stand a
    // little under half their targets on the second morning and end between 85 % and all of them.
    [Fact]
    public void TheShippedChefsCurveIsQuietAtNightAndEndsNearEachTarget()
    {
        // Row and curve come from the addresses the campaign itself uses, so a change to the
        // shipped numbers shows up here.
        var rows = ((CDRank_ScriptableObject)Assets.Import(Game.campaign.CampaignManager.RankAddress, typeof(CDRank_ScriptableObject))!).data;
        var curves = ((CDRankC_ScriptableObject)Assets.Import(Game.campaign.CampaignManager.RankCurveAddress, typeof(CDRankC_ScriptableObject))!).data;
        m_engine = new VuVovIder(new Random(5), FilePath);
        m_engine.Init(rows, curves);
        var monday = new DateTime(2030, 5, 6);
        // The two times differ: nine in the morning and the midnight before it. The hours below
        // count from midnight, and the ranking ends after 48.
        m_engine.StartRank(2001, Names(200), Icons, Vip, Borders, false, monday.AddHours(9), monday, 0);
        // Each call also moves the opponents on, and their scores never fall, so the times must be
        // asked in rising order.
        int Top(DateTime at) => m_engine.GetRank(2001, at, VuVovIderSort.按照名次排序, 0)!.RankList.Where(r => !r.IsPlayer).Max(r => r.Score);
        // 5 % of 320, the highest final score accepted below, which makes 16 dishes at most.
        Assert.InRange(Top(monday.AddHours(7)), 0, 320 * 5 / 100);
        Assert.InRange(Top(monday.AddHours(31)), 95, 160);
        var end = m_engine.GetRank(2001, monday.AddHours(47).AddMinutes(59), VuVovIderSort.按照名次排序, 0)!;
        Assert.InRange(end.RankList.Where(r => !r.IsPlayer).Max(r => r.Score), 200, 320);
        // the tenth chef's dishes are what the top ten asks of the player: a hundred or more
        Assert.InRange(end.RankList.Where(r => !r.IsPlayer).Select(r => r.Score).OrderDescending().ElementAt(9), 100, 219);
        Assert.Equal(VuVovIderState.超时结束, m_engine.State(2001, monday.AddHours(48), 0));
        Assert.Empty(Errors);
    }
}
