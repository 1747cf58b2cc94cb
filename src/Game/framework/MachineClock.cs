namespace Game.framework;

/// <summary>
/// The machine's own clock. On the desktop it stands in for the server: the game clock starts from it
/// until the server's answer comes, and the desktop SDK answers the server-time question with it.
/// Nothing else reads the machine's time of day; tests put a fixed instant here.
/// </summary>
public static class MachineClock
{
    /// <summary>Where the machine's UTC time comes from.</summary>
    public static Func<DateTime> Source { get; set; } = () => DateTime.UtcNow;

    public static DateTime UtcNow => DateTime.SpecifyKind(Source(), DateTimeKind.Utc);
}
