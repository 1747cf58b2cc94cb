/*
 * Tests the small helpers: the curve, the scene search, the id counter and the random numbers. The
 * random source is static, so the constructor and Dispose both call GameState.Begin, which gives a
 * fresh source and keeps one test's replacement out of the next. Tests that need exact draws put a
 * ScriptedRandom or a seeded Random into GameRandom.Source first.
 */
using System.Numerics;
using Engine;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.framework;

public class UtilitiesTests : IDisposable
{
    public UtilitiesTests() => GameState.Begin();

    public void Dispose() => GameState.Begin();

    /// <summary>Gives the listed uniform values in order and fails when they run out.</summary>
    private sealed class ScriptedRandom : Random
    {
        private readonly Queue<double> m_values;
        public ScriptedRandom(params double[] values) => m_values = new Queue<double>(values);
        public override double NextDouble() => m_values.Dequeue();
    }

    private static readonly Vector3 A1 = new(0, 0, 0), C1 = new(0, 4, 0), C2 = new(4, 4, 0), A2 = new(4, 0, 2);

    /// <summary>
    /// Values of t outside 0 to 1 are held at the ends, so -3 gives A1 and 7 gives A2. At 0.5 the
    /// cubic weights are 1/8, 3/8, 3/8 and 1/8: x = 1.5 + 0.5 = 2, y = 1.5 + 1.5 = 3 and z = 2/8 =
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 2f, 3f, 0.25f)]
    [InlineData(1f, 4f, 0f, 2f)]
    [InlineData(7f, 4f, 0f, 2f)]
    public void TheCurveRunsFromItsFirstPointToItsLast(float t, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), Util.EvaluateCurve(A1, C1, C2, A2, t));

    private sealed class Marker : Component { }

    [Fact]
    public void TheSceneSearchSkipsInactiveObjectsUnlessAskedFor()
    {
        using var world = new ManualWorld();
        var hidden = new GameObject("hidden");
        var marker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        Assert.Null(Util.GetComponentInScene<Marker>(false));
        Assert.Same(marker, Util.GetComponentInScene<Marker>(true));

        var shown = new GameObject("shown");
        var child = new GameObject("child");
        child.SetParent(shown);
        var deep = child.AddComponent<Marker>();
        // The hidden marker still exists, so the search must pass over it and go down to the child
        // of an active root.
        Assert.Same(deep, Util.GetComponentInScene<Marker>(false));
        child.SetActive(false);
        Assert.Null(Util.GetComponentInScene<Marker>(false));
    }

    [Fact]
    public void EachCounterCountsFromOne()
    {
        var a = new GenerateID();
        var b = new GenerateID();
        Assert.Equal(new[] { 1, 2, 3 }, new[] { a.GenerateId(), a.GenerateId(), a.GenerateId() });
        Assert.Equal(1, b.GenerateId());
    }

    [Fact]
    public void TheFirstTwoDrawsAreOnePolarPairAfterRejectedPoints()
    {
        // (0, 0) maps to the corner (-1, -1), outside the circle, so it is drawn again.
        GameRandom.Source = new ScriptedRandom(0, 0, 0.7, 0.6, 0.75, 0.5);
        // The draws 0.7 and 0.6 map to 0.4 and 0.2, whose squares add up to 0.2, inside the
        // circle. The first call returns 0.4 * f and keeps 0.2 * f for the second, which draws
        // nothing.
        double f = Math.Sqrt(-2 * Math.Log(0.2) / 0.2);
        Assert.Equal(0.4 * f, GaussianRandom.BoxMuller(), 10);
        Assert.Equal(0.2 * f, GaussianRandom.BoxMuller(), 10);
        // The next pair is (0.5, 0): the scaled form uses the first value.
        double g = Math.Sqrt(-2 * Math.Log(0.25) / 0.25);
        Assert.Equal(0.5 * g * 3 + 10, GaussianRandom.BoxMuller(10, 3), 10);
    }

    [Fact]
    public void GaussianIntsStayInTheirRangeAroundTheMiddle()
    {
        GameRandom.Source = new Random(1234);
        // With equal bounds the only possible result is the bound itself.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(5, GaussianRandom.Next(5, 5)));
        var draws = Enumerable.Range(0, 4000).Select(_ => GaussianRandom.Next(0, 10)).ToList();
        Assert.InRange(draws.Min(), 0, 10);
        Assert.InRange(draws.Max(), 0, 10);
        Assert.InRange(draws.Average(), 4.2, 4.8); // the fraction is dropped toward zero
        // An even spread would give 4 and 5 about as many draws as 0 and 10, so the factor of five
        // proves the bell shape.
        Assert.True(draws.Count(d => d is 4 or 5) > draws.Count(d => d is 0 or 10) * 5);
    }

    // The gift offers draw whenever the map shows: their stream must not move the source's draws, and a
    // seeded game repeats it.
    [Fact]
    public void AStreamOfItsOwnLeavesTheSourceAloneAndRepeatsWithTheFixedSeed()
    {
        // FixedSeed is static and is put back in the finally block, even when an assertion fails,
        // so that later tests do not run seeded.
        int? kept = GameRandom.FixedSeed;
        try
        {
            GameRandom.FixedSeed = 42;
            GameState.Begin();
            var drawn = Enumerable.Range(0, 5).Select(_ => GameRandom.Stream("offers").Next(100)).ToList();
            // After five draws from the stream, the source still gives the first value of seed 42.
            Assert.Equal(new Random(42).Next(), GameRandom.Source.Next());
            GameState.Begin();
            Assert.Equal(drawn, Enumerable.Range(0, 5).Select(_ => GameRandom.Stream("offers").Next(100)).ToList());
        }
        finally
        {
            GameRandom.FixedSeed = kept;
            GameState.Begin();
        }
    }

    [Fact]
    public void FreshGeneratorsAreSeededFromTheSource()
    {
        GameRandom.Source = new Random(42);
        // The first value of the source becomes the seed of the new generator, so a seeded source
        // makes its generators repeatable too.
        Assert.Equal(new Random(new Random(42).Next()).Next(), GameRandom.NewGenerator().Next());
        GameState.Begin();
        Assert.NotNull(GameRandom.NewGenerator());
    }
}
