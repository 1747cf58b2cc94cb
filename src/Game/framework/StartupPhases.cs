using System.Diagnostics;
using System.Globalization;

namespace Game.framework;

/// <summary>
/// When each phase of the start-up ended, in milliseconds from the process start: the benchmarks print
/// them, so that a change shows which phase it moved. Only the first end of a phase counts.
/// </summary>
public static class StartupPhases
{
    public const string Runtime = "runtime start", Store = "store open", World = "world and templates",
        Campaigns = "campaigns set up", Lua = "Lua state", MapFrame = "first map frame";

    private static readonly DateTime s_processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private static readonly List<(string Phase, double Ms)> s_marks = [];

    public static void Mark(string phase)
    {
        lock (s_marks)
        {
            if (s_marks.Exists(m => m.Phase == phase)) return;
            s_marks.Add((phase, (DateTime.UtcNow - s_processStart).TotalMilliseconds));
        }
    }

    /// <summary>The phases ended so far, in the order they ended, as one line.</summary>
    public static string Line()
    {
        lock (s_marks)
            return string.Join(", ", s_marks.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Phase} {m.Ms:F0}")));
    }
}
