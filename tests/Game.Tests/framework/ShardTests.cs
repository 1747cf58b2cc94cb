using Game.Tests.Support;

namespace Game.Tests.framework;

/// <summary>The split of the test classes over the processes of `make test`: every class runs exactly once.</summary>
public class ShardTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(8)]
    public void EveryTestClassLandsInExactlyOneShard(int n)
    {
        var classes = Shards.TestClasses(typeof(ShardTests).Assembly);
        var split = Shards.Split(classes, n, Shards.MeasuredSeconds());

        Assert.Equal(classes.Order(StringComparer.Ordinal), split.Keys.Order(StringComparer.Ordinal));
        Assert.All(classes, c => Assert.InRange(Shards.ShardOf(c, n, split), 0, n - 1));
        // Each shard holds some class, and the shard of a class is the same however often it is asked.
        Assert.Equal(Enumerable.Range(0, n), classes.Select(c => Shards.ShardOf(c, n, split)).Distinct().Order());
        Assert.Equal(split, Shards.Split(classes.Reverse(), n, Shards.MeasuredSeconds()));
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
    public void AClassTheSplitNeverSawStillHasOneShard()
    {
        var split = Shards.Split(["A", "B"], 4, new Dictionary<string, double>());
        Assert.InRange(Shards.ShardOf("Some.New.Class", 4, split), 0, 3);
        Assert.Equal(Shards.ShardOf("Some.New.Class", 4, split), Shards.ShardOf("Some.New.Class", 4, split));
    }

    [Fact]
    public void LongClassesAreDealtFirstToTheLightestShard()
    {
        var seconds = new Dictionary<string, double> { ["Long"] = 10, ["Mid"] = 6, ["Short1"] = 3, ["Short2"] = 3 };
        var split = Shards.Split(seconds.Keys, 2, seconds);
        Assert.NotEqual(split["Long"], split["Mid"]);
        Assert.Equal(split["Mid"], split["Short1"]);
        Assert.Equal(split["Mid"], split["Short2"]);
    }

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
