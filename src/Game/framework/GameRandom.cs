namespace Game.framework;

/// <summary>
/// Where the game's random numbers come from. Tests and tools replace the source with a seeded or
/// scripted one so that draws can be repeated.
/// </summary>
public static class GameRandom
{
    /// <summary>The process-wide uniform source.</summary>
    public static Random Source { get; set; } = new();

    /// <summary>
    /// The fresh generator that some game logic takes at each use; its seed is drawn from the source,
    /// so a seeded source repeats it too.
    /// </summary>
    public static Random NewGenerator() => new(Source.Next());

    /// <summary>The seed every reset starts the source from, so that runs repeat (tests); none draws afresh.</summary>
    public static int? FixedSeed { get; set; }

    internal static void Reset()
    {
        Source = FixedSeed is { } seed ? new Random(seed) : new Random();
    }
}
