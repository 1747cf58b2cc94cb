using System.Diagnostics;
using System.Globalization;

namespace Engine;

/// <summary>
/// The crash tests' kill switch: with GAME_KILL_AT_COMMIT=N in the environment, the process dies at once
/// (as a kill would end it) right before its N-th durable write commits. Every write that must survive a
/// kill calls <see cref="BeforeCommit"/>, so a test can stop the game at each of them in turn.
/// </summary>
public static class SaveFaults
{
    public const string Variable = "GAME_KILL_AT_COMMIT";

    private static readonly int s_killAt =
        int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static int s_commits;

    /// <summary>Commits counted so far in this process.</summary>
    public static int Commits => Volatile.Read(ref s_commits);

    public static void BeforeCommit()
    {
        var count = Interlocked.Increment(ref s_commits);
        if (s_killAt <= 0 || count != s_killAt) return;
        Process.GetCurrentProcess().Kill();
        Thread.Sleep(Timeout.Infinite);
    }
}
