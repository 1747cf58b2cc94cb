namespace Game.framework;

/// <summary>
/// Where the game's random numbers come from. Tests and tools replace the source with a seeded or
/// scripted one so that draws can be repeated.
/// </summary>
public static class GameRandom
{
    /// <summary>The game's uniform source.</summary>
    public static Random Source
    {
        get => Held.Source;
        set => Held.Source = value;
    }

    /// <summary>
    /// The fresh generator that some game logic takes at each use; its seed is drawn from the source,
    /// so a seeded source repeats it too.
    /// </summary>
    public static Random NewGenerator() => new(Source.Next());

    /// <summary>The seed every new game starts the source from, so that runs repeat (tests); none draws afresh.</summary>
    /// <remarks>Set before a game begins, so it belongs to the process rather than to one game.</remarks>
    public static int? FixedSeed { get; set; }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public Random Source = FixedSeed is { } seed ? new Random(seed) : new Random();
    }

    private static State Held => GameState.Current.Of<State>();
}
