namespace Game.Tests.Support.Records;

/// <summary>What the fake records were asked to do, in order.</summary>
public static class Journal
{
    public static List<string> Entries { get; } = new();
    public static void Add(string entry) => Entries.Add(entry);
    public static IEnumerable<string> Starting(string prefix) => Entries.Where(e => e.StartsWith(prefix));
}
