/*
 * Checks how the random-name tables are loaded, split and drawn from. Most tests serialise a small
 * table to JSON, pass it to Init on the shared VtRandomName instance and draw from its four lists:
 * players and opponents, each Chinese or other. Single draws answer null and multiple draws an
 * empty list when there is nothing to pick from. Each test opens a ManualWorld first, which also
 * collects the log lines.
 */
using System.Text.Json;
using Game.framework;
using Game.platform.packages.randomname;
using Game.Tests.Support;

namespace Game.Tests.platform;

public class RandomNameTests
{
    /// <summary>
    /// Ids count from 1 in the order of the rows, so distinct ids mean distinct rows.
    /// </summary>
    private static string Table(params (string Name, int T, int L)[] rows) =>
        JsonSerializer.Serialize(new { data = rows.Select((r, i) => new { id = i + 1, n = r.Name, t = r.T, l = r.L }) });

    /// <summary>
    /// All rows are opponents of one language, which leaves the other three lists empty.
    /// </summary>
    private static string Opponents(int count, int language) =>
        Table(Enumerable.Range(1, count).Select(i => ("ai" + i, 2, language)).ToArray());

    [Fact]
    public void RowsAreSplitByLanguageAndKind()
    {
        using var w = new ManualWorld();
        var names = VtRandomName.Instance;
        names.Init(Table(("小明", 1, 1), ("老王", 2, 1), ("Anna", 1, 2), ("Ben", 2, 2), ("Kenji", 2, 3), ("Nobody", 0, 2), ("Kim", 1, 4)));

        Assert.Equal("小明", names.GetRandom_User_CN()!.n);
        // Five draws from a list of one give five copies of the same row, hence the Distinct.
        Assert.Equal(new[] { "老王" }, names.GetRandom_AI_CN(5).Select(r => r.n).Distinct());
        // Every language but Chinese goes to the other lists, every kind but player to the opponents.
        Assert.Equal(new[] { "Ben", "Kenji", "Nobody" }, names.GetRandom_AI(40).Select(r => r.n).Distinct().Order());
        // Single draws may repeat, so many are gathered to see both names of a two-row list.
        Assert.Equal(new[] { "Anna", "Kim" }, Enumerable.Range(0, 60).Select(_ => names.GetRandom_User()!.n).Distinct().Order());
        var row = names.GetRandom_AI_CN(1)[0];
        Assert.Equal((Enum_CDRN_t.AI, Enum_CDRN_l.中文), (row.t_enum, row.l_enum));
    }

    /// <summary>
    /// The list must be longer than the number drawn for the names to be distinct. With 200 names
    /// for 200 draws the result already contains repeats, just as with 150, and the full 200 rows
    /// are still returned.
    /// </summary>
    [Theory]
    [InlineData(150, 200, false)]
    [InlineData(500, 200, true)]
    [InlineData(200, 200, false)]
    public void OpponentNamesAreDistinctWhileTheListIsLongEnough(int listSize, int count, bool distinct)
    {
        using var w = new ManualWorld();
        // The fixed seed makes the draws repeatable, so the cases that expect repeats do not
        // depend on luck.
        GameRandom.Source = new Random(11);
        var names = VtRandomName.Instance;
        names.Init(Opponents(listSize, 2));
        var drawn = names.GetRandom_AI(count);
        Assert.Equal(count, drawn.Count);
        Assert.Equal(distinct, drawn.Select(r => r.id).Distinct().Count() == count);
        // No row is Chinese, so the answer is empty however many are asked for; the draw does not
        // fall back on the other list.
        Assert.Empty(names.GetRandom_AI_CN(count));
    }

    [Fact]
    public void NothingIsDrawnBeforeInitOrFromAnEmptyList()
    {
        using var w = new ManualWorld();
        var names = VtRandomName.Instance;
        Assert.Empty(names.GetRandom_AI(3));
        Assert.Null(names.GetRandom_User());
        // The only row is a non-Chinese player, which leaves both lists asked below empty.
        names.Init(Table(("Anna", 1, 2)));
        Assert.Null(names.GetRandom_User_CN());
        Assert.Empty(names.GetRandom_AI(0));
    }

    /// <summary>
    /// The first text is no JSON at all, while the other two parse but hold no data, which is why
    /// the messages differ. Neither case throws to the caller, and Init with the same text only
    /// leaves the lists empty.
    /// </summary>
    [Theory]
    [InlineData("{not json", "JSON Decode Error!")]
    [InlineData("{\"rows\":[]}", "Get JSON Null!")]
    [InlineData("null", "Get JSON Null!")]
    public void ABrokenTableIsLoggedAndGivesNoNames(string text, string logged)
    {
        using var w = new ManualWorld();
        Assert.False(CDRN.Helper.LoadJsonFromString(text));
        Assert.Contains(w.Logged, l => l.Message == logged);
        var names = VtRandomName.Instance;
        names.Init(text);
        Assert.Null(names.GetRandom_User());
        Assert.False(CDRN.Helper.LoadJsonResources("no/such/table"));
        Assert.Contains(w.Logged, l => l.Message == "no/such/table, Get JSON Null!");
    }

    [Fact]
    public void TheInstanceLivesOnItsOwnObjectWithTheShippedTable()
    {
        using var w = new ManualWorld();
        var names = VtRandomName.Instance;
        Assert.Same(names, VtRandomName.Instance);
        Assert.Equal(VtRandomName.ObjectName, names.GameObject.Name);
        names.Init();
        // As the test with list sizes shows, 200 distinct draws need more than 200 names, so this
        // also guards the size of the shipped lists.
        Assert.Equal(200, names.GetRandom_AI_CN(200).Select(r => r.n).Distinct().Count());
        Assert.Equal(200, names.GetRandom_AI(200).Select(r => r.n).Distinct().Count());
        Assert.NotNull(names.GetRandom_User_CN());
        Assert.NotNull(names.GetRandom_User());

        // Without a table there is nothing to draw, and one line says why.
        names.m_Data = null;
        int before = w.Logged.Count;
        names.Init();
        Assert.Single(w.Logged.Skip(before));
        Assert.Null(names.GetRandom_User());
    }
}
