namespace Engine.Tweening;

/// <summary>
/// A tween of one value from where it is when the tween starts (or a given start) to an end value.
/// The value goes through a getter and a setter, so anything can be tweened; the engine's own tweens
/// pass static accessors over the tweened object instead, so making one costs no closures.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private Func<T>? m_getter;
    private Action<T>? m_setter;
    private object? m_host;
    private Func<object, T>? m_hostGet;
    private Action<object, T>? m_hostSet;
    private Func<T, T, float, T> m_lerp = null!;
    private float m_duration;
    private T m_end = default!;
    private T m_start = default!;
    private bool m_hasFrom;
    private bool m_relative;
    private Func<T, T, T>? m_add;

    // one pool a thread: worlds on other threads (tests) keep their own
    [ThreadStatic] private static Stack<Tweener<T>>? s_pool;

    private Tweener() { }

    internal static Tweener<T> Make(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        var t = Take(end, duration, lerp);
        t.m_getter = getter;
        t.m_setter = setter;
        return t;
    }

    internal static Tweener<T> Make(object host, Func<object, T> get, Action<object, T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        var t = Take(end, duration, lerp);
        t.m_host = host;
        t.m_hostGet = get;
        t.m_hostSet = set;
        return t;
    }

    private static Tweener<T> Take(T end, float duration, Func<T, T, float, T> lerp)
    {
        var t = s_pool is { Count: > 0 } pool ? pool.Pop() : new Tweener<T>();
        t.m_end = end;
        t.m_duration = Math.Max(0, duration);
        t.m_lerp = lerp;
        return t;
    }

    public override float Duration => m_duration;

    /// <summary>The value the tween started from.</summary>
    public T StartValue => m_start;
    public T EndValue => m_end;

    /// <summary>Starts from this value instead of the current one.</summary>
    public Tweener<T> From(T start)
    {
        m_start = start;
        m_hasFrom = true;
        return this;
    }

    /// <summary>Makes the end value an offset from the start.</summary>
    internal Tweener<T> Relative(Func<T, T, T> add)
    {
        m_relative = true;
        m_add = add;
        return this;
    }

    private T Read() => m_hostGet != null ? m_hostGet(m_host!) : m_getter!();

    private void Write(T value)
    {
        if (m_hostSet != null) m_hostSet(m_host!, value);
        else m_setter!(value);
    }

    protected override void Begin()
    {
        if (!m_hasFrom) m_start = Read();
        if (m_relative && m_add != null) m_end = m_add(m_start, m_end);
    }

    protected override void Evaluate(float local, bool fireCallbacks)
    {
        try
        {
            Write(m_lerp(m_start, m_end, Eased(local)));
        }
        catch (Exception e)
        {
            // the target went away under the tween: stop quietly
            Log.Warning($"tween stopped: {e.Message}");
            Kill();
        }
    }

    private protected override void Recycle()
    {
        m_getter = null;
        m_setter = null;
        m_host = null;
        m_hostGet = null;
        m_hostSet = null;
        m_lerp = null!;
        m_end = m_start = default!;
        m_hasFrom = m_relative = false;
        m_add = null;
        s_pool ??= new();
        if (s_pool.Count < MaxPooled) s_pool.Push(this);
    }
}
