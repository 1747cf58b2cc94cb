using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Game.Tests.Support;

/// <summary>
/// Splits the test classes into shards that run as separate processes at once: the game keeps
/// process-wide singletons, so classes cannot share a process in parallel, but processes can. Every
/// process computes the same split from the cases of the run (the same in every process), so a new class
/// is never left out: a class the split does not know still lands in exactly one shard by its name.
/// Classes are dealt longest first to the lightest shard, by the seconds in ClassSeconds.txt; a class
/// missing there counts as a short one, so stale figures only cost balance, never a test. Each case is
/// in exactly one shard.
/// </summary>
public static class Shards
{
    /// <summary>"i/n" (1-based) picks this process's shard; unset or empty runs every class.</summary>
    public const string Variable = "GAME_TEST_SHARD";

    private const double UnknownSeconds = 0.3;

    /// <summary>Every class of the assembly that holds a test, by full name.</summary>
    public static IReadOnlyList<string> TestClasses(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.IsVisible
                && t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
                    .Any(m => m.IsDefined(typeof(FactAttribute), inherit: true)))
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// The 0-based shard of each part of a class when split n ways, and the parts of each class: a class
    /// longer than a shard's fair share is dealt as several parts, its cases taken in turn, so one long
    /// class does not hold up the run.
    /// </summary>
    public static Plan Split(IEnumerable<string> classes, int n, IReadOnlyDictionary<string, double> seconds)
    {
        var names = classes.Distinct().ToList();
        double SecondsOf(string c) => seconds.GetValueOrDefault(c, UnknownSeconds);
        double share = names.Sum(SecondsOf) / n;
        var parts = names.ToDictionary(c => c, c => n == 1 ? 1 : Math.Clamp((int)Math.Ceiling(SecondsOf(c) / share - 1e-9), 1, n), StringComparer.Ordinal);
        var units = names.SelectMany(c => Enumerable.Range(0, parts[c]).Select(p => (Unit: Unit(c, p, parts[c]), Seconds: SecondsOf(c) / parts[c])));

        var load = new double[n];
        var shardOf = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (unit, s) in units.OrderByDescending(u => u.Seconds).ThenBy(u => u.Unit, StringComparer.Ordinal))
        {
            int lightest = 0;
            for (int i = 1; i < n; i++)
                if (load[i] < load[lightest]) lightest = i;
            shardOf[unit] = lightest;
            load[lightest] += s;
        }
        return new Plan(n, shardOf, parts);
    }

    private static string Unit(string className, int part, int parts) => parts == 1 ? className : className + "#" + part;

    /// <summary>Where each part of each class runs.</summary>
    public sealed record Plan(int Count, IReadOnlyDictionary<string, int> ShardOfUnit, IReadOnlyDictionary<string, int> Parts)
    {
        /// <summary>
        /// The shard of a test case, given its place among the cases of its class (in display-name order):
        /// the shard of its part, else (a class the split never saw) one by the class's name.
        /// </summary>
        public int ShardOf(string className, int caseIndex)
        {
            int parts = Parts.GetValueOrDefault(className, 1);
            if (ShardOfUnit.TryGetValue(Unit(className, caseIndex % parts, parts), out var shard)) return shard;
            uint hash = 2166136261;
            foreach (char c in className) hash = (hash ^ c) * 16777619;
            return (int)(hash % (uint)Count);
        }

        /// <summary>The shard of every case, the cases given as (class, display name).</summary>
        public IEnumerable<int> ShardsOf(IEnumerable<(string Class, string Name)> cases)
        {
            var list = cases.ToList();
            var rank = list.GroupBy(c => c.Class)
                .SelectMany(g => g.Select(c => c.Name).Order(StringComparer.Ordinal).Select((name, i) => (g.Key, name, i)))
                .GroupBy(x => (x.Key, x.name))
                .ToDictionary(g => g.Key, g => g.First().i);
            return list.Select(c => ShardOf(c.Class, rank[(c.Class, c.Name)]));
        }
    }

    /// <summary>The measured seconds per class, read from the copy beside the test binaries.</summary>
    public static IReadOnlyDictionary<string, double> MeasuredSeconds()
    {
        var table = new Dictionary<string, double>(StringComparer.Ordinal);
        var path = Path.Combine(AppContext.BaseDirectory, "ClassSeconds.txt");
        if (!File.Exists(path)) return table;
        foreach (var line in File.ReadLines(path))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && !parts[0].StartsWith('#')
                && double.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s))
                table[parts[0]] = s;
        }
        return table;
    }

    /// <summary>This process's shard and the plan it was dealt by, once a split run has started.</summary>
    public static (int Index, Plan Plan)? Current { get; internal set; }

    /// <summary>
    /// The measured seconds as this run will spend them: without a display the window classes only report
    /// skipped, so they cost next to nothing and must not weigh on their shards.
    /// </summary>
    public static IReadOnlyDictionary<string, double> SecondsForThisRun(IReadOnlyDictionary<string, double> measured, bool hasDisplay) =>
        hasDisplay ? measured
            : measured.ToDictionary(p => p.Key, p => p.Key.EndsWith("WindowTests", StringComparison.Ordinal) ? Math.Min(p.Value, UnknownSeconds) : p.Value, StringComparer.Ordinal);

    /// <summary>Reads "i/n"; false when unset, empty or malformed (then every class runs).</summary>
    public static bool TryParse(string? value, out int index, out int count)
    {
        index = count = 0;
        if (string.IsNullOrWhiteSpace(value)) return false;
        var parts = value.Split('/');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var i) || !int.TryParse(parts[1], out var n)) return false;
        if (n < 1 || i < 1 || i > n) return false;
        index = i - 1;
        count = n;
        return true;
    }
}

/// <summary>The xunit framework of this assembly: the usual one, running only this process's shard.</summary>
public sealed class ShardedTestFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            if (Shards.TryParse(Environment.GetEnvironmentVariable(Shards.Variable), out var index, out var count))
            {
                // Split only what this run holds (every process gets the same filter), at what it costs here.
                var all = testCases.ToList();
                var classes = all.Select(c => c.TestMethod.TestClass.Class.Name).Distinct().Order(StringComparer.Ordinal);
                var plan = Shards.Split(classes, count, Shards.SecondsForThisRun(Shards.MeasuredSeconds(), TestWindow.HasDisplay));
                Shards.Current = (index, plan);
                var shards = plan.ShardsOf(all.Select(c => (c.TestMethod.TestClass.Class.Name, c.DisplayName))).ToList();
                testCases = all.Where((_, i) => shards[i] == index).ToList();
            }
            base.RunTestCases(testCases, executionMessageSink, executionOptions);
        }
    }
}
