namespace Engine.UI;

/// <summary>A list of click listeners, called in the order they were added; a failing listener is logged.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> m_listeners = new();

    public void AddListener(Action listener) => m_listeners.Add(listener);
    public void RemoveListener(Action listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();
    public int ListenerCount => m_listeners.Count;

    public void Invoke()
    {
        foreach (var l in m_listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
