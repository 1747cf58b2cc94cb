/*
 * Checks how test classes are dealt over several processes. Shards.Split turns class names and
 * measured seconds into a plan, and the plan's ShardsOf then places single cases. Each process
 * works out the plan for itself, so the results must depend on the names and weights and not on
 * the order they arrive in. The remaining tests cover what feeds the plan: the classes found, the
 * weights without a display and the variable that names the shard.
 */
using Game.Tests.Support;

namespace Game.Tests.framework;

/// <summary>The split of the test classes over the processes of `make test`: every case runs exactly once.</summary>
public class ShardTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(8)]
    public void EveryTestClassLandsInTheShardsAndEachShardHoldsSome(int n)
    {
        var classes = Shards.TestClasses(typeof(ShardTests).Assembly);
        var plan = Shards.Split(classes, n, Shards.MeasuredSeconds());

        // Sorted on both sides, so this compares contents only: a class lost or invented by the
        // split fails here.
        Assert.Equal(classes.Order(StringComparer.Ordinal), plan.Parts.Keys.Order(StringComparer.Ordinal));
        Assert.All(plan.ShardOfUnit.Values, s => Assert.InRange(s, 0, n - 1));
        // With n = 3 the distinct shard numbers must be exactly 0, 1, 2, so a shard left without
        // work fails.
        Assert.Equal(Enumerable.Range(0, n), plan.ShardOfUnit.Values.Distinct().Order());
        // Every process computes the same split, whatever order it meets the classes in.
        var again = Shards.Split(classes.Reverse(), n, Shards.MeasuredSeconds());
        Assert.Equal(plan.ShardOfUnit, again.ShardOfUnit);
    }

    [Fact]
    public void TheClassesIncludeFactTheoryAndSkippableOnes()
    {
        var classes = Shards.TestClasses(typeof(ShardTests).Assembly);
        Assert.Contains(typeof(ShardTests).FullName!, classes);                                 // facts and theories
        Assert.Contains(typeof(Game.Tests.flow.PlayerHarnessTests).FullName!, classes);         // skippable theories
        Assert.Contains(typeof(Game.Tests.kitchen.KitchenPresentationTests).FullName!, classes); // skippable facts
        Assert.DoesNotContain(typeof(Shards).FullName!, classes);
    }

    [Fact]
    public void ALongClassIsDealtInPartsAndEachCaseRunsInExactlyOneShard()
    {
        // The total is 18 seconds, or 6 for each of three shards. Long, at 12, is worth two shares
        // and gets two parts; Mid, at 4, stays whole.
        var seconds = new Dictionary<string, double> { ["Long"] = 12, ["Mid"] = 4, ["Short1"] = 1, ["Short2"] = 1 };
        var plan = Shards.Split(seconds.Keys, 3, seconds);
        Assert.Equal(2, plan.Parts["Long"]);
        Assert.Equal(1, plan.Parts["Mid"]);

        // New.Class is missing from the measured seconds and from the split, yet its case must
        // still be given a shard.
        var cases = Enumerable.Range(0, 9).Select(i => ("Long", "case " + i))
            .Concat([("Mid", "a"), ("Mid", "b"), ("Short1", "a"), ("Short2", "a"), ("New.Class", "a")]).ToList();
        var shards = plan.ShardsOf(cases).ToList();
        var perShard = Enumerable.Range(0, 3)
            .Select(s => cases.Where((_, i) => shards[i] == s).ToList()).ToList();

        // A case whose shard lies outside 0 to 2 would be in none of the lists and make the sum
        // fall short.
        Assert.Equal(cases.Count, perShard.Sum(p => p.Count));
        Assert.All(shards, s => Assert.InRange(s, 0, 2));
        // The long class's cases go in turn to the two shards of its parts; a class stays whole otherwise.
        var longShards = cases.Select((c, i) => (c, shards[i])).Where(x => x.c.Item1 == "Long").GroupBy(x => x.Item2).Select(g => g.Count()).Order().ToList();
        // Nine cases dealt in turn to two shards give 5 and 4, sorted here because either shard
        // may come first.
        Assert.Equal([4, 5], longShards);
        Assert.Single(cases.Select((c, i) => (c, shards[i])).Where(x => x.c.Item1 == "Mid").Select(x => x.Item2).Distinct());
        // The same cases in another order land in the same shards.
        var reversed = Enumerable.Reverse(cases).ToList();
        Assert.Equal(Enumerable.Reverse(shards), plan.ShardsOf(reversed));
    }

    [Fact]
    public void WithoutADisplayTheWindowClassesWeighNothing()
    {
        // The two heavy classes weigh the same, so only their names can explain the different
        // results.
        var measured = new Dictionary<string, double> { ["A.PicturesWindowTests"] = 300, ["A.FlowTests"] = 300, ["A.Short"] = 1 };
        var headless = Shards.SecondsForThisRun(measured, hasDisplay: false);
        Assert.True(headless["A.PicturesWindowTests"] < 1);
        Assert.Equal(300, headless["A.FlowTests"]);
        Assert.Equal(1, headless["A.Short"]);
        // With a display the very same dictionary comes back, not an equal copy.
        Assert.Same(measured, Shards.SecondsForThisRun(measured, hasDisplay: true));
    }

    [Fact]
    public void InASplitRunOnlyTheShardOfThisClassRunsIt()
    {
        // In an ordinary run the variable does not parse and the test passes without checking
        // anything.
        if (!Shards.TryParse(Environment.GetEnvironmentVariable(Shards.Variable), out var index, out var count)) return;
        var (dealt, plan) = Shards.Current ?? throw new Xunit.Sdk.XunitException("a split run dealt no plan");
        Assert.Equal(index, dealt);
        Assert.Equal(count, plan.Count);
        // This test is running in this process, so the plan must have dealt its class to this
        // shard.
        Assert.Equal(index, plan.ShardOf(typeof(ShardTests).FullName!, 0));
    }

    /// <summary>
    /// The variable counts shards from 1 and the parsed index from 0, so "2/6" gives index 1 of 6.
    /// A shard number outside 1 to the count is refused, and a refused value leaves both results at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("2/6", true, 1, 6)]
    [InlineData("1/1", true, 0, 1)]
    [InlineData("", false, 0, 0)]
    [InlineData(null, false, 0, 0)]
    [InlineData("7/6", false, 0, 0)]
    [InlineData("0/6", false, 0, 0)]
    [InlineData("x", false, 0, 0)]
    public void TheShardVariableReadsIOfN(string? value, bool ok, int index, int count)
    {
        Assert.Equal(ok, Shards.TryParse(value, out var i, out var n));
        Assert.Equal((index, count), (i, n));
    }
}
