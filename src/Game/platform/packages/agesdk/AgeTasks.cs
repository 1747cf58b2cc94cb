using Engine;

namespace Game.platform.packages.agesdk;

/// <summary>
/// Work the age module starts from a callback and does not wait for. A fault is logged as the error it
/// is (one line), never thrown into the frame that happened to resume it.
/// </summary>
internal static class AgeTasks
{
    public static void Start(Task work, string what) =>
        work.ContinueWith(t => Log.Error(what + " failed: " + t.Exception!.GetBaseException().Message),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
