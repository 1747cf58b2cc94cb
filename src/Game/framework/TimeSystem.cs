using Engine;

namespace Game.framework;

/// <summary>
/// The game clock and its countdown timers. The clock (ServerClock) is the server time, moved forward every
/// frame by the real time that passed; it stands still while the app is in the background and catches
/// up at once on return. Timers count down in whole seconds of that advance.
/// </summary>
public sealed partial class TimeSystem : Component
{
    /// <summary>One countdown.</summary>
    public sealed class Timer
    {
        public int TimerID;
        public Action? Complete;
        public Action<long>? Step;
        public bool IsStep;
        public long TimeCount;
    }

    public static TimeSystem? Instance
    {
        get => GameState.Current.Get<TimeSystem>();
        private set => GameState.Current.Set(value);
    }

    /// <summary>
    /// The last timer id given out. Ids are never reused, not even by a later game of the same process:
    /// a screen of an earlier game that closes its countdown late cannot stop one of this game's.
    /// </summary>
    public static int ID => s_lastId;

    private static int s_lastId;

    private readonly Dictionary<int, Timer> m_timers = new();
    // Snapshot that the sweep walks; rebuilt only when a timer is added or a removal pass runs.
    private Timer[]? timers = Array.Empty<Timer>();
    private readonly List<int> m_removeList = new();
    private bool m_removeDirty;
    private readonly List<int> m_pauseList = new();
    private double m_lastDirtyTime;
    private double m_time;
    private bool isApplicationPaused;

    /// <summary>Live timers, for developer views and tests.</summary>
    public int TimerCount => m_timers.Count;

    protected override void Awake()
    {
        Instance = this;
        m_lastDirtyTime = Engine.Time.RealtimeSinceStartup;
    }

    /// <summary>Starts a countdown of whole seconds; gives its id.</summary>
    public int OpenCountdown(long interval, Action? complete, Action<long>? step = null)
    {
        int id = Interlocked.Increment(ref s_lastId);
        m_timers.Add(id, new Timer { TimerID = id, Complete = complete, Step = step, IsStep = step != null, TimeCount = interval });
        RebuildSnapshot();
        return id;
    }

    /// <summary>Stops a countdown; it makes no calls after the current sweep.</summary>
    public void CloseCountdown(int id)
    {
        if (id < 1) return;
        m_removeList.Add(id);
        m_removeDirty = false;
    }

    public void UpdateCountdown(int id, long interval)
    {
        if (m_timers.TryGetValue(id, out var timer)) timer.TimeCount = interval;
    }

    public void PauseCountdown(int id) => m_pauseList.Add(id);

    public void ResumeCountdown(int id) => m_pauseList.RemoveAll(x => x == id);

    /// <summary>Drops every timer; the clock keeps running and ids keep counting.</summary>
    public void UnLoadTimeSystem()
    {
        m_timers.Clear();
        m_removeList.Clear();
        m_pauseList.Clear();
        timers = null;
        m_removeDirty = false;
        m_lastDirtyTime = Engine.Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        if (isApplicationPaused) return;
        if (!m_removeDirty) RemovePass();
        double now = Engine.Time.RealtimeSinceStartup;
        try
        {
            double d = now - m_lastDirtyTime;
            ServerClock = ServerClock.AddTicks((long)Math.Round(d * TimeSpan.TicksPerSecond));
            m_time += d;
            if (m_time < 1) return;
            long c = (long)Math.Floor(m_time);
            m_time -= c;
            if (timers != null) Sweep(timers, c);
            if (!m_removeDirty) RemovePass();
        }
        finally
        {
            // Even when a callback fails the time of this frame is counted once, not again next frame.
            m_lastDirtyTime = now;
        }
    }

    private void Sweep(Timer[] snapshot, long seconds)
    {
        foreach (var timer in snapshot)
        {
            if (m_pauseList.Contains(timer.TimerID)) continue;
            timer.TimeCount -= seconds;
            if (timer.TimeCount <= 0)
            {
                // Queued before the call, so a failing callback is not called again every second.
                m_removeList.Add(timer.TimerID);
                m_removeDirty = false;
                timer.Complete?.Invoke();
            }
            else if (timer.IsStep)
            {
                timer.Step?.Invoke(timer.TimeCount);
            }
        }
    }

    private void RemovePass()
    {
        foreach (var id in m_removeList) m_timers.Remove(id);
        m_removeList.Clear();
        m_removeDirty = true;
        RebuildSnapshot();
    }

    private void RebuildSnapshot()
    {
        timers = new Timer[m_timers.Count];
        m_timers.Values.CopyTo(timers, 0);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) isApplicationPaused = true;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) isApplicationPaused = false;
    }
}
