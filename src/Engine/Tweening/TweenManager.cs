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
        m_tweens.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>Stops every tween with this target (or id); gives how many stopped.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in m_tweens.ToArray())
            if (t.IsActive && (Equals(t.Target, target) || Equals(t.Id, target))) { t.Kill(complete); n++; }
        return n;
    }

    public bool IsTweening(object target) => m_tweens.Exists(t => t.IsActive && (Equals(t.Target, target) || Equals(t.Id, target)));

    public void KillAll(bool complete = false)
    {
        foreach (var t in m_tweens.ToArray()) t.Kill(complete);
        m_tweens.Clear();
    }
}
