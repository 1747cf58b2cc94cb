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
    public static Func<Random> Factory { get; set; } = WallClockGenerator;

    public static Random NewGenerator() => Factory();

    // A new generator seeded with the millisecond (0 to 999) of the wall clock.
    private static Random WallClockGenerator() => new(DateTime.Now.Millisecond);

    internal static void Reset()
    {
        Source = new Random();
        Factory = WallClockGenerator;
    }
}
