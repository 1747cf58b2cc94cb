using Engine;
using Game.framework;

namespace Game.data;

// The feature locks followed through play: after each level result and whenever the map shows, so a
// feature opens without a restart; what opened waits here until the map has told the player.
public partial class DataSystem
{
    // The features the map announces when they open, in the order of the unlock check.
    private static readonly (string Name, Func<FunctionLock, bool> Open)[] s_announced =
    {
        ("Upgrade", l => l.Upgrade), ("ThreeDayGift", l => l.ThreeDayGift), ("Daily", l => l.Daily),
        ("Raffle", l => l.Raffle), ("SuperWare", l => l.SuperWare), ("SingleResumePatience", l => l.SingleResumePatience),
        ("ResumePatience", l => l.ResumePatience), ("DoubleIncome", l => l.DoubleIncome), ("NoMakeTime", l => l.NoMakeTime),
        ("PreMatchProps", l => l.PreMatchProps), ("AutoServe", l => l.AutoServe), ("MagicWand", l => l.MagicWand),
        ("DailyTask", l => l.DailyTask),
    };

    private sealed class OpenedFeatures
    {
        public readonly List<string> Waiting = new();
    }

    private static List<string> Waiting => GameState.Current.Of<OpenedFeatures>().Waiting;

    /// <summary>Runs the unlock check and keeps what it opened for the map to tell; answers whether anything opened.</summary>
    public bool CheckFunctionLocks()
    {
        if (GetRecord<FunctionLock>() is not { } locks) return false;
        var closed = s_announced.Where(f => !f.Open(locks)).ToList();
        locks.FunctionCheck();
        var opened = closed.Where(f => f.Open(locks)).Select(f => f.Name).ToList();
        Waiting.AddRange(opened.Where(n => !Waiting.Contains(n)));
        return opened.Count > 0;
    }

    /// <summary>The next feature opened in play that the player has not been told of, or "" when none waits.</summary>
    public string TakeOpenedFeature()
    {
        if (Waiting.Count == 0) return "";
        string name = Waiting[0];
        Waiting.RemoveAt(0);
        return name;
    }

    // A level result may open features: the next screens (the victory's replay, the map) find them open.
    // The check waits a frame, so the advert flags first follow the result as their own rule says.
    private async void OnLevelResult(GameEventArgs args)
    {
        if (args is not LevelEventArgs { Event: LevelEventArgs.Victory } || World.Current is not { } world) return;
        await world.Scheduler.NextFrame(this);
        if (IsAlive) Guarded("feature check", () => CheckFunctionLocks());
    }
}
