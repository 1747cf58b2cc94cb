namespace Game.Tests.framework;

/// <summary>
/// The game stands on floors: the base (framework services and data records) reaches nothing above it;
/// the game's parts (kitchen, meta, shop, campaign, platform, services) stand on the base and reach each
/// other only through it; the assembly point (start-up, wiring, bindings, the registry's filling) sits on
/// top and may reach everything. The check reads the built game, so a reference the source hides (a
/// property typed with a part's class, a call through `var`) counts as well as one it spells out.
/// </summary>
public class FloorTests
{
    private static readonly string[] Parts = ["kitchen", "meta", "shop", "campaign", "platform", "services"];

    /// <summary>The floor of a namespace of the game; null for a namespace outside the game's floors.</summary>
    internal static string? GameFloor(string ns)
    {
        if (ns == "Game") return FloorScanner.AssemblyPoint;
        if (!ns.StartsWith("Game.", StringComparison.Ordinal)) return null;
        var first = ns.Split('.')[1];
        if (first is "framework" or "data") return FloorScanner.Base;
        if (first == "assembly") return FloorScanner.AssemblyPoint;
        return Parts.Contains(first) ? first : "unknown floor " + first;
    }

    // Types that still cross a floor, as "referring type -> type referred to", with the reason. None:
    // what a floor needs from another goes through an interface, an event or a record of the base that
    // the assembly point hands in; an entry here would have to say why it cannot. The list only shrinks.
    private static readonly Dictionary<string, string> StillCrossing = new();

    private static string GameAssembly => typeof(Game.framework.GameRoot).Assembly.Location;

    [Fact]
    public void NoTypeOfTheGameReachesAFloorItMayNot()
    {
        var crossings = FloorScanner.Crossings(GameAssembly, GameFloor);
        var faults = Faults(crossings, StillCrossing);
        Assert.True(faults.Count == 0, $"{faults.Count} floor faults:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void EveryNamespaceOfTheGameHasAFloor()
    {
        var unknown = typeof(Game.framework.GameRoot).Assembly.GetTypes()
            .Select(t => t.Namespace ?? "")
            .Where(ns => GameFloor(ns)?.StartsWith("unknown", StringComparison.Ordinal) == true)
            .Distinct().ToList();
        Assert.True(unknown.Count == 0, "namespaces of no floor: " + string.Join(", ", unknown));
    }

    // The crossings not listed, and the listed entries that no longer cross.
    internal static List<string> Faults(List<FloorScanner.Crossing> crossings, Dictionary<string, string> listed)
    {
        var faults = new List<string>();
        var byPair = crossings.GroupBy(c => c.From + " -> " + c.ToTop).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var (pair, list) in byPair.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (listed.ContainsKey(pair)) continue;
            foreach (var c in list)
                faults.Add(c + (c.FromFloor == FloorScanner.Base
                    ? ": the base may not reach a floor above it"
                    : ": a part reaches another part only through an interface, an event or a record of the base"));
        }
        foreach (var pair in listed.Keys.Where(p => !byPair.ContainsKey(p)))
            faults.Add($"{pair} crosses no floor any more: drop it from the list");
        return faults;
    }

    // The fixture's namespaces stand for a base, two parts and an assembly point.
    private static string? FixtureFloor(string ns) => ns switch
    {
        "Game.Tests.framework.FloorFixture.Low" => FloorScanner.Base,
        "Game.Tests.framework.FloorFixture.Left" => "left",
        "Game.Tests.framework.FloorFixture.Right" => "right",
        "Game.Tests.framework.FloorFixture.Top" => FloorScanner.AssemblyPoint,
        _ => null,
    };

    [Fact]
    public void TheScannerFindsEachKindOfCrossing()
    {
        const string fx = "Game.Tests.framework.FloorFixture.";
        var found = FloorScanner.Crossings(typeof(FloorTests).Assembly.Location, FixtureFloor)
            .Select(c => $"{c.From[fx.Length..]} {c.Member} {c.To[fx.Length..]}")
            .Order(StringComparer.Ordinal).ToList();
        string[] expected =
        [
            "Left.Caller <>c.<Send>b__0_0() Right.Service",     // a call inside a closure counts for its type
            "Left.Caller Check() Right.Service+Kind",           // an isinst in a body, a nested type named
            "Left.Caller Count() Right.Service",                // a generic instantiation in a local
            "Left.Caller the type's declaration Right.IPort",    // an interface
            "Left.Caller the type's declaration Right.MarkAttribute", // a custom attribute
            "Low.Record Owner Left.Caller",                     // a base's field typed with a part
            "Low.Record Top() Top.Wiring",                      // a base's call of the assembly point
        ];
        Assert.Equal(expected, found);
    }

    [Fact]
    public void AListedCrossingPassesAndAnEntryThatNoLongerCrossesFails()
    {
        var crossings = FloorScanner.Crossings(typeof(FloorTests).Assembly.Location, FixtureFloor)
            .Where(c => c.From.EndsWith("Low.Record", StringComparison.Ordinal)).ToList();
        const string fx = "Game.Tests.framework.FloorFixture.";
        var listed = new Dictionary<string, string>
        {
            [fx + "Low.Record -> " + fx + "Left.Caller"] = "kept",
            [fx + "Low.Record -> " + fx + "Top.Wiring"] = "kept",
            [fx + "Left.Caller -> " + fx + "Low.Record"] = "gone",
        };
        var faults = Faults(crossings, listed);
        Assert.Equal([fx + "Left.Caller -> " + fx + "Low.Record crosses no floor any more: drop it from the list"], faults);
    }
}
