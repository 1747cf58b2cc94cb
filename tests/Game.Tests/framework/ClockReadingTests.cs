/*
 * Guards repeatable runs in two ways. `ClockReadingTests` scans the C# and Lua sources line by
 * line with regular expressions and compares the findings with a list of allowed places, in both
 * directions: an unlisted finding fails, and so does a listed place with no finding.
 * `FixtureClockTests` starts each test fixture twice, disturbing the static clocks and random
 * source in between, and expects the same time and the same first random number.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.framework;

/// <summary>
/// The time of day comes only from the game clock and chance only from the game's random source: no
/// code or script under src/ reads the machine's clock or seeds a generator of its own, apart from the
/// few places listed here with their reason.
/// </summary>
public class ClockReadingTests
{
    /// <summary>
    /// The name is the key that an `Allowed` entry refers to, so patterns sharing a name, such as
    /// the two for "machine clock", are permitted together. The last pattern has two branches: one
    /// for `new Random(`, the other for a declaration such as `Random m_random = new()`, where the
    /// type is not repeated.
    /// </summary>
    private static readonly (string Name, Regex Pattern)[] CodeRules =
    [
        ("machine clock", new(@"\bDateTime(Offset)?\s*\.\s*(Now|UtcNow|Today)\b")),
        ("machine clock", new(@"\bTimeProvider\s*\.\s*System\b")),
        ("tick count", new(@"\bEnvironment\s*\.\s*TickCount(64)?\b")),
        ("shared generator", new(@"\bRandom\s*\.\s*Shared\b")),
        ("own generator", new(@"\bnew\s+(System\s*\.\s*)?Random\s*\(|\bRandom\s+\w+\s*=\s*new\s*\(")),
    ];

    /// <summary>
    /// The same idea for Lua: `os.time`, `os.date` and `os.clock`, and `math.random` with or
    /// without `seed`.
    /// </summary>
    private static readonly (string Name, Regex Pattern)[] ScriptRules =
    [
        ("machine clock", new(@"\bos\s*\.\s*(time|date|clock)\b")),
        ("own generator", new(@"\bmath\s*\.\s*random(seed)?\b")),
    ];

    // Each allowed reading, by file and rule; an entry that matches nothing any more fails too.
    private static readonly (string File, string Rule, string Why)[] Allowed =
    [
        ("src/Game/framework/MachineClock.cs", "machine clock", "the one reading of the machine clock, which stands in for the server"),
        ("src/Engine/Core/Log.cs", "machine clock", "time stamps of log lines"),
        ("src/Game/framework/StartupPhases.cs", "machine clock", "how long after the process start each start-up phase ended, for the benchmarks"),
        ("src/Engine/Platform/SafeFiles.cs", "machine clock", "the name of an unreadable save file kept aside"),
        ("src/Game/data/SavedRecord.cs", "machine clock", "the name of an unreadable record kept aside"),
        ("src/Game/framework/GameRandom.cs", "own generator", "the game's random source itself"),
        ("src/Engine/Tweening/TweenExtensions.cs", "own generator", "a shake seeded by its caller"),
        ("src/Engine/Rendering/ParticleSystem.cs", "own generator", "particles seeded by their Seed setting"),
    ];

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding the solution file. Failing
    /// to find it throws, because a scan of nothing would report no unexpected readings.
    /// </summary>
    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CookingGame.slnx"))) return Path.Combine(dir.FullName, "src");
        throw new DirectoryNotFoundException("no CookingGame.slnx above " + AppContext.BaseDirectory);
    }

    // Comments may name what they warn against; only code counts.
    private static string WithoutComments(string line, string marker)
    {
        // Cuts at the first marker, so `var t = SDKHandle.NetworkTime; // never DateTime.Now` is
        // judged only on the part before the slashes.
        int at = line.IndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? line : line[..at];
    }

    /// <summary>
    /// Yields one finding per line and matching pattern, so `new Random(DateTime.Now.Millisecond)`
    /// counts as both "machine clock" and "own generator". The text reported is the full line,
    /// comment included.
    /// </summary>
    private static IEnumerable<(string File, string Rule, int Line, string Text)> Findings()
    {
        string src = SourceRoot();
        // Paths are made relative to the folder above `src` and given forward slashes, so that
        // they equal the `src/...` entries of `Allowed` on each platform.
        string root = Directory.GetParent(src)!.FullName;
        foreach (var path in Directory.EnumerateFiles(src, "*.*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            // Build output is skipped, since generated sources there are not the game's own code.
            if (relative.Contains("/obj/") || relative.Contains("/bin/")) continue;
            var (rules, marker) = Path.GetExtension(path) switch
            {
                ".cs" => (CodeRules, "//"),
                ".lua" => (ScriptRules, "--"),
                _ => (null, ""),
            };
            // Extensions other than `.cs` and `.lua` have no rules and are not read.
            if (rules == null) continue;
            var lines = File.ReadAllLines(path);
            for (int i = 0; i < lines.Length; i++)
            {
                var code = WithoutComments(lines[i], marker);
                foreach (var (name, pattern) in rules)
                    if (pattern.IsMatch(code)) yield return (relative, name, i + 1, lines[i].Trim());
            }
        }
    }

    [Fact]
    public void OnlyTheListedPlacesReadTheMachineClockOrMakeTheirOwnGenerator()
    {
        // The list is made once because both checks below go through it repeatedly, and the
        // iterator would otherwise read the source tree again each time.
        var findings = Findings().ToList();
        // File and rule must both match. An entry covers its file for that one rule, whatever the
        // line number or count, so moving the code does not break the list.
        var unexpected = findings.Where(f => !Allowed.Any(a => a.File == f.File && a.Rule == f.Rule))
            .Select(f => $"{f.File}:{f.Line} ({f.Rule}): {f.Text}").ToList();
        Assert.True(unexpected.Count == 0,
            "read the time of day through the game clock (SDKHandle.NetworkTime, TimeSystem) and draw through GameRandom:\n"
            + string.Join("\n", unexpected));
        // The reverse check keeps an outdated entry from silently permitting a new reading in the
        // same file later.
        var stale = Allowed.Where(a => !findings.Any(f => f.File == a.File && f.Rule == a.Rule)).Select(a => a.File + " (" + a.Rule + ")").ToList();
        Assert.True(stale.Count == 0, "allowed readings that are gone; drop them from the list:\n" + string.Join("\n", stale));
    }

    [Theory]
    [InlineData("var t = DateTime.Now;", true)]
    [InlineData("long s = System.DateTimeOffset.UtcNow.ToUnixTimeSeconds();", true)]
    [InlineData("var r = new Random(DateTime.Now.Millisecond);", true)]
    [InlineData("private Random m_random = new();", true)]
    [InlineData("int x = Random.Shared.Next(3);", true)]
    [InlineData("m_random = new Random(Environment.TickCount);", true)]
    [InlineData("var t = SDKHandle.NetworkTime; // never DateTime.Now", false)]
    [InlineData("var r = GameRandom.NewGenerator();", false)]
    public void TheRulesCatchTheUsualWays(string line, bool caught)
    {
        // Goes through the same comment stripping and C# patterns as the scan, so a change to a
        // pattern is tried on known lines too.
        Assert.Equal(caught, CodeRules.Any(r => r.Pattern.IsMatch(WithoutComments(line, "//"))));
    }
}

/// <summary>Every fixture starts the clock at the same instant and the random source at the same seed.</summary>
public class FixtureClockTests
{
    public static TheoryData<string> Fixtures => new() { "game", "data", "manual", "prefs" };

    /// <summary>
    /// Names each fixture by a string, so the theory data stays simple; "prefs" falls to the last
    /// arm.
    /// </summary>
    private static IDisposable Start(string fixture) => fixture switch
    {
        "game" => new Game.Tests.Support.GameHarness().Start(),
        "data" => new Game.Tests.Support.DataWorld().Start(),
        "manual" => new Game.Tests.Support.ManualWorld(),
        _ => new Game.Tests.Support.PrefsSandbox(),
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void AFixtureStartsAtTheFixedInstantAndSeedWhateverTheTestBeforeItDid(string fixture)
    {
        (DateTime, int) Observe()
        {
            // The tuple is built before the fixture is disposed, so both values are read while it
            // is still in force.
            using var f = Start(fixture);
            return (Game.platform.SDKHandle.NetworkTime, Game.framework.GameRandom.Source.Next());
        }
        var first = Observe();
        // A test that moves the clocks and draws numbers leaves nothing behind for the next one.
        Game.framework.MachineClock.Source = () => new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Game.platform.SDKHandle.NetworkTime = new DateTime(2001, 1, 1);
        Game.framework.GameRandom.Source = new Random(1);
        // Tuple equality demands the exact same time and number, so neither the year 2001 nor seed
        // 1 set above may survive into the second start.
        Assert.Equal(first, Observe());
        var start = TimeZoneInfo.ConvertTimeFromUtc(Game.Tests.Support.TestClock.StartUtc, Game.framework.TimeSystem.Zone);
        // Rules out two starts that agree on a wrong time. The start instant is converted to the
        // game's zone to compare with `NetworkTime`, and the minute leaves room for time passing
        // during the fixture's start.
        Assert.InRange(first.Item1, start, start.AddMinutes(1));
    }
}
