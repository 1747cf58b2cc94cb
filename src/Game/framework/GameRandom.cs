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

    /// <summary>
    /// A stream of its own for draws made at moments that vary with how the player moves around (the gift
    /// offers draw whenever the map shows), so that they never shift the draws of everything else. Seeded
    /// like the source: from the fixed seed and the name when there is one, afresh otherwise.
    /// </summary>
    public static Random Stream(string name)
    {
        var streams = Held.Streams;
        if (!streams.TryGetValue(name, out var stream))
            streams[name] = stream = FixedSeed is { } seed ? new Random(seed ^ StableHash(name)) : new Random();
        return stream;
    }

    // string.GetHashCode differs from run to run; a seeded stream must repeat
    private static int StableHash(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return (int)hash;
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public Random Source = FixedSeed is { } seed ? new Random(seed) : new Random();
        public readonly Dictionary<string, Random> Streams = new();
    }

    private static State Held => GameState.Current.Of<State>();
}
