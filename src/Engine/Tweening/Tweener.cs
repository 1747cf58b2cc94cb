namespace Engine.Tweening;

/// <summary>
/// A tween of one value from where it is when the tween starts (or a given start) to an end value.
/// The value goes through a getter and a setter, so anything can be tweened.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> m_getter;
    private readonly Action<T> m_setter;
    private readonly Func<T, T, float, T> m_lerp;
    private readonly float m_duration;
    private T m_end;
    private T m_start = default!;
    private bool m_hasFrom;
    private bool m_relative;
    private Func<T, T, T>? m_add;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        m_getter = getter;
        m_setter = setter;
        m_end = end;
        m_duration = Math.Max(0, duration);
        m_lerp = lerp;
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

    protected override void Begin()
    {
        if (!m_hasFrom) m_start = m_getter();
        if (m_relative && m_add != null) m_end = m_add(m_start, m_end);
    }

    protected override void Evaluate(float local, bool fireCallbacks)
    {
        try
        {
            m_setter(m_lerp(m_start, m_end, Eased(local)));
        }
        catch (Exception e)
        {
            // the target went away under the tween: stop quietly
            Log.Warning($"tween stopped: {e.Message}");
            Kill();
        }
    }
}
