/*
 * Calls its listeners in the order they were added, from an array that is rebuilt only after the
 * list has changed.
 */
namespace Engine.UI;

/// <summary>Listeners of a changed value (a toggle's state, a scroll position).</summary>
public sealed class ValueEvent<T>
{
    private readonly List<Action<T>> m_listeners = new();
    private Action<T>[] m_snapshot = Array.Empty<Action<T>>();
    private bool m_dirty;

    public void AddListener(Action<T> listener) { m_listeners.Add(listener); m_dirty = true; }
    public void RemoveListener(Action<T> listener) { m_listeners.Remove(listener); m_dirty = true; }
    public void RemoveAllListeners() { m_listeners.Clear(); m_dirty = true; }
    public int ListenerCount => m_listeners.Count;

    public void Invoke(T value)
    {
        if (m_listeners.Count == 0) return;
        // The array is replaced, never edited, so a listener may add or remove others during the
        // call; the running loop keeps to the old set.
        if (m_dirty) { m_snapshot = m_listeners.ToArray(); m_dirty = false; }
        foreach (var l in m_snapshot)
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
