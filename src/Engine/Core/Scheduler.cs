using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Main-thread waits: the next frame, a number of frames, scaled or real-time delays, and a condition.
/// Continuations run on the main thread during the frame; work owned by a destroyed component is dropped.
/// </summary>
public sealed class Scheduler
{
    private sealed class Wait
    {
        public TaskCompletionSource Source = null!;
        public Component? Owner;
        public int FramesLeft;
        public double SecondsLeft;
        public bool Realtime;
        public Func<bool>? Condition;
        public bool IsDelay;
        public int AddedFrame;
    }

    private readonly World m_world;
    private readonly Stack<Wait> m_free = new();
    private readonly List<Wait> m_waits = new();
    // reused from frame to frame; a nested run (a continuation that ticks the world) makes its own
    private readonly List<Wait> m_current = new(), m_kept = new();
    private int m_depth;
    private readonly ConcurrentQueue<(SendOrPostCallback, object?)> m_posted = new();

    internal Scheduler(World world) => m_world = world;

    /// <summary>Completes during the next frame.</summary>
    public Task NextFrame(Component? owner = null) => Frames(1, owner);

    /// <summary>Completes during the frame <paramref name="count"/> frames from now.</summary>
    public Task Frames(int count, Component? owner = null)
    {
        var w = Take(owner);
        w.FramesLeft = Math.Max(1, count);
        return Add(w);
    }

    /// <summary>Completes once the given seconds of scaled (or real) frame time have passed.</summary>
    public Task Delay(float seconds, bool realtime = false, Component? owner = null)
    {
        var w = Take(owner);
        w.SecondsLeft = seconds;
        w.Realtime = realtime;
        w.IsDelay = true;
        return Add(w);
    }

    /// <summary>Completes in the first frame in which the condition holds (checked from the next frame).</summary>
    public Task WaitUntil(Func<bool> condition, Component? owner = null)
    {
        var w = Take(owner);
        w.Condition = condition;
        return Add(w);
    }

    // Waits are reused once done or dropped; the task handed out is always a new one.
    private Wait Take(Component? owner)
    {
        var w = m_free.Count > 0 ? m_free.Pop() : new Wait();
        w.Owner = owner;
        return w;
    }

    private void Free(Wait w)
    {
        w.Source = null!;
        w.Owner = null;
        w.FramesLeft = 0;
        w.SecondsLeft = 0;
        w.Realtime = w.IsDelay = false;
        w.Condition = null;
        m_free.Push(w);
    }

    /// <summary>Queues work for the main thread; safe to call from any thread.</summary>
    public void Post(Action action) => m_posted.Enqueue((_ => action(), null));

    internal void Post(SendOrPostCallback callback, object? state) => m_posted.Enqueue((callback, state));

    private Task Add(Wait wait)
    {
        // Continuations run inline on the main thread when the frame completes the wait.
        wait.Source = new TaskCompletionSource();
        wait.AddedFrame = Time.FrameCount;
        m_waits.Add(wait);
        return wait.Source.Task;
    }

    // runs for every destroyed component: a loop, not a predicate closing over the owner
    internal void DropOwner(Component owner)
    {
        int kept = 0;
        for (int i = 0; i < m_waits.Count; i++)
        {
            var w = m_waits[i];
            if (w.Owner == owner) Free(w);
            else m_waits[kept++] = w;
        }
        m_waits.RemoveRange(kept, m_waits.Count - kept);
    }

    /// <summary>Number of waits still pending; tests use it to check that nothing leaks.</summary>
    public int PendingCount => m_waits.Count;

    internal void RunFrame()
    {
        DrainPosted();
        // Only waits made before this frame count it; those made now start counting next frame.
        int frame = Time.FrameCount;
        bool outer = m_depth++ == 0;
        var current = outer ? m_current : new List<Wait>();
        var kept = outer ? m_kept : new List<Wait>();
        current.AddRange(m_waits);
        m_waits.Clear();
        try
        {
            Step(current, kept, frame);
            // Waits added by continuations are already in m_waits; keep the older ones first.
            m_waits.InsertRange(0, kept);
        }
        finally
        {
            current.Clear();
            kept.Clear();
            m_depth--;
        }
        DrainPosted();
    }

    private void Step(List<Wait> current, List<Wait> kept, int frame)
    {
        foreach (var w in current)
        {
            if (w.Owner != null && !w.Owner.IsAlive) { Free(w); continue; }
            if (w.AddedFrame >= frame) { kept.Add(w); continue; }
            bool done;
            if (w.Condition != null)
            {
                try { done = w.Condition(); }
                catch (Exception e) { Log.Exception(e); done = true; }
            }
            else if (w.IsDelay)
            {
                w.SecondsLeft -= w.Realtime ? Time.UnscaledDeltaTime : Time.DeltaTime;
                done = w.SecondsLeft <= 1e-6;
            }
            else done = --w.FramesLeft <= 0;

            if (done)
            {
                Complete(w);
                Free(w);
            }
            else kept.Add(w);
        }
    }

    private static void Complete(Wait w)
    {
        try { w.Source.TrySetResult(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void DrainPosted()
    {
        while (m_posted.TryDequeue(out var item))
        {
            try { item.Item1(item.Item2); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}

/// <summary>The synchronisation context of the main thread: awaits resume there, during a frame.</summary>
internal sealed class MainThread : SynchronizationContext
{
    private readonly Scheduler m_scheduler;
    private readonly int m_threadId;

    private MainThread(Scheduler scheduler)
    {
        m_scheduler = scheduler;
        m_threadId = Environment.CurrentManagedThreadId;
    }

    public static void Install(Scheduler scheduler) => SetSynchronizationContext(new MainThread(scheduler));

    public override void Post(SendOrPostCallback d, object? state) => m_scheduler.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == m_threadId) d(state);
        else throw new InvalidOperationException("Send from another thread is not supported; use Post");
    }

    public override SynchronizationContext CreateCopy() => this;
}
