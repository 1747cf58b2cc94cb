namespace Engine.Tweening;

/// <summary>The running top-level tweens of a world, advanced once a frame after the frame handlers.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> m_tweens = new();

    /// <summary>The manager of the current world.</summary>
    public static TweenManager? Current => World.Current?.Tweens;

    /// <summary>Tweens still running.</summary>
    public int Count => m_tweens.Count(t => t.IsActive);

    internal void Add(Tween tween) => m_tweens.Add(tween);
    internal void Remove(Tween tween) => m_tweens.Remove(tween);

    internal void Update()
    {
        // tweens made while this runs start next frame; the loop sees them but they skip this frame
        for (int i = 0; i < m_tweens.Count; i++)
        {
            var t = m_tweens[i];
            if (!t.IsActive) continue;
            try { t.Step(); }
            catch (Exception e) { Log.Exception(e); t.Kill(); }
        }
        // ended tweens leave the list in place; the recyclable ones go back to their pools
        int kept = 0;
        for (int i = 0; i < m_tweens.Count; i++)
        {
            var t = m_tweens[i];
            if (t.IsActive) m_tweens[kept++] = t;
            else t.ReleaseIfRecyclable();
        }
        m_tweens.RemoveRange(kept, m_tweens.Count - kept);
    }

    /// <summary>Stops every tween with this target (or id); gives how many stopped.</summary>
    public int Kill(object target, bool complete = false)
    {
        // kill callbacks may make or kill tweens: walk a copy, reused unless a callback kills again
        var copy = Snapshot();
        int n = 0;
        foreach (var t in copy)
            if (t.IsActive && (Equals(t.Target, target) || Equals(t.Id, target))) { t.Kill(complete); n++; }
        Done(copy);
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in m_tweens)
            if (t.IsActive && (Equals(t.Target, target) || Equals(t.Id, target))) return true;
        return false;
    }

    public void KillAll(bool complete = false)
    {
        var copy = Snapshot();
        foreach (var t in copy) t.Kill(complete);
        m_tweens.Clear();
        foreach (var t in copy) t.ReleaseIfRecyclable();
        Done(copy);
    }

    private List<Tween>? m_spare;

    private List<Tween> Snapshot()
    {
        var copy = m_spare ?? new List<Tween>();
        m_spare = null;
        copy.AddRange(m_tweens);
        return copy;
    }

    private void Done(List<Tween> copy)
    {
        copy.Clear();
        m_spare = copy;
    }
}
