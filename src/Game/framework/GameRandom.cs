namespace Game.framework;

/// <summary>
/// Where the game's random numbers come from. Tests and tools replace the sources with seeded or
/// scripted ones so that draws can be repeated.
/// </summary>
public static class GameRandom
{
    /// <summary>The process-wide uniform source.</summary>
    public static Random Source { get; set; } = new();

    /// <summary>Makes the fresh generator that some game logic takes at each use.</summary>
    public static Func<Random> Factory { get; set; } = DrawnGenerator;

    public static Random NewGenerator() => Factory();

    // A new generator whose seed is drawn from the source, so a seeded source repeats it too.
    private static Random DrawnGenerator() => new(Source.Next());

    /// <summary>The seed every reset starts the source from, so that runs repeat (tests); none draws afresh.</summary>
    public static int? FixedSeed { get; set; }

    internal static void Reset()
    {
        Source = FixedSeed is { } seed ? new Random(seed) : new Random();
        Factory = DrawnGenerator;
    }
}
