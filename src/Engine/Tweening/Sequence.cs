namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline: appended one after another, joined to the last one, or
/// inserted at a time. The sequence owns its tweens; killing or completing it does so for them.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public int Order;
    }

    private readonly List<Item> m_items = new();
    // one pool a thread: worlds on other threads (tests) keep their own
    [ThreadStatic] private static Stack<Sequence>? s_pool;

    private Sequence() { }

    internal static Sequence Make() => s_pool is { Count: > 0 } pool ? pool.Pop() : new Sequence();
    private float m_duration;
    private float m_lastStart;
    private float m_last = -1;
    private bool m_sorted = true;

    public override float Duration => m_duration;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(m_duration, tween);

    /// <summary>Adds a tween that starts with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Insert(m_lastStart, tween);

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Started) { Log.Warning("a sequence cannot take tweens once it runs"); return this; }
        if (tween.IsNested || tween == this) { Log.Warning("a tween can be in only one sequence"); return this; }
        tween.IsNested = true;
        TweenManager.Current?.Remove(tween);
        Add(new Item { Start = Math.Max(0, time), Tween = tween });
        m_lastStart = Math.Max(0, time);
        float length = float.IsInfinity(tween.TotalDuration) ? tween.StartDelay + tween.Duration : tween.TotalDuration;
        m_duration = Math.Max(m_duration, m_lastStart + length);
        return this;
    }

    /// <summary>A pause after everything so far.</summary>
    public Sequence Interval(float seconds)
    {
        m_duration += Math.Max(0, seconds);
        return this;
    }

    /// <summary>A call after everything so far.</summary>
    public Sequence Callback(Action callback) => InsertCallback(m_duration, callback);

    /// <summary>A call at a time from the sequence's start.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        Add(new Item { Start = Math.Max(0, time), Callback = callback });
        m_duration = Math.Max(m_duration, time);
        return this;
    }

    private protected override void Recycle()
    {
        // the sequence owns its tweens: they go back with it
        foreach (var item in m_items) item.Tween?.ReleaseNested();
        m_items.Clear();
        m_duration = m_lastStart = 0;
        m_last = -1;
        m_sorted = true;
        s_pool ??= new();
        if (s_pool.Count < MaxPooled) s_pool.Push(this);
    }

    private void Add(Item item)
    {
        item.Order = m_items.Count;
        if (m_items.Count > 0 && m_items[^1].Start > item.Start) m_sorted = false;
        m_items.Add(item);
    }

    private void Sort()
    {
        if (m_sorted) return;
        m_items.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order));
        m_sorted = true;
    }

    protected override void Evaluate(float local, bool fireCallbacks)
    {
        Sort();
        float from = m_last, to = local;
        m_last = to;
        if (to >= from)
        {
            foreach (var item in m_items)
            {
                if (!IsActive) return;
                if (item.Callback != null)
                {
                    if (fireCallbacks && from < item.Start && item.Start <= to) Safe(item.Callback);
                    continue;
                }
                var t = item.Tween!;
                if (to < item.Start) continue;
                if (t.IsComplete && from >= item.Start + t.TotalDuration) continue;
                t.Goto(to - item.Start, fireCallbacks);
            }
        }
        else
        {
            for (int i = m_items.Count - 1; i >= 0; i--)
            {
                var item = m_items[i];
                if (item.Tween is not { Started: true } t || from < item.Start) continue;
                t.Goto(Math.Max(0, to - item.Start), fireCallbacks: false);
            }
        }
    }

    protected override void RewindForLoop(bool restart)
    {
        if (!restart) return;
        Sort();
        for (int i = m_items.Count - 1; i >= 0; i--) m_items[i].Tween?.RewindNested();
        m_last = -1;
    }

    private static void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
