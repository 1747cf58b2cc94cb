using Engine;

namespace Game.kitchen.devices;

/// <summary>A step run once after a delay on the main thread; killing it drops the step. It dies with its owner.</summary>
public sealed class DelayedStep : IMotion
{
    private bool m_killed;

    public bool IsPlaying { get; private set; } = true;

    private DelayedStep() { }

    /// <summary>Runs <paramref name="step"/> after the seconds of scaled time, or of real time with <paramref name="realtime"/>.</summary>
    public static DelayedStep After(float seconds, bool realtime, Component? owner, Action step)
    {
        var d = new DelayedStep();
        if (World.Current == null) { d.IsPlaying = false; return d; }
        _ = d.Run(World.Current.Scheduler.Delay(seconds, realtime, owner), step);
        return d;
    }

    private async Task Run(Task wait, Action step)
    {
        await wait;
        if (m_killed) return;
        IsPlaying = false;
        step();
    }

    public void Kill()
    {
        m_killed = true;
        IsPlaying = false;
    }
}
