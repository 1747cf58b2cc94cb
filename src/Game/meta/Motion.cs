using Engine;

namespace Game.meta;

/// <summary>
/// A timed step driven by its owner's frame: eases t from 0 to 1 over the duration and then runs the
/// completion once. Stands in for the tweening library on these screens.
/// </summary>
internal class Motion
{
    private readonly float m_duration;
    private readonly Action<float> m_step;
    private readonly Func<float, float> m_ease;
    private float m_elapsed;

    public Motion(float duration, Action<float> step, Action? done = null, bool unscaled = false, Func<float, float>? ease = null)
    {
        m_duration = duration;
        m_step = step;
        Done = done;
        Unscaled = unscaled;
        m_ease = ease ?? OutQuad;
    }

    public Action? Done { get; }
    public bool Unscaled { get; }
    public bool Finished { get; private set; }

    /// <summary>Advances by the frame's time; true once finished.</summary>
    public bool Advance()
    {
        if (Finished) return true;
        m_elapsed += Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float t = m_duration <= 0 ? 1 : Math.Min(1, m_elapsed / m_duration);
        m_step(m_ease(t));
        if (t < 1) return false;
        Finished = true;
        Done?.Invoke();
        return true;
    }

    /// <summary>Stops without completing.</summary>
    public virtual void Kill() => Finished = true;

    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);
    public static float InSine(float t) => 1 - MathF.Cos(t * MathF.PI / 2);
    public static float Linear(float t) => t;

    /// <summary>Advances every motion of a list, dropping the finished ones.</summary>
    public static void AdvanceAll(List<Motion> motions)
    {
        for (int i = 0; i < motions.Count; i++)
            if (motions[i].Advance()) { motions.RemoveAt(i); i--; }
    }
}
