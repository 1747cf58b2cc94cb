namespace Engine.UI;

/// <summary>A list of click listeners, called in the order they were added.</summary>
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

/// <summary>A pressable control; the pointer system calls <see cref="Press"/> on a click.</summary>
public class Button : Component
{
    public ClickEvent OnClick { get; private set; } = new();

    /// <summary>A button that is not interactable ignores presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Presses the button as a click would: listeners run only when it is live and interactable.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }

    protected internal override Component CloneFor(GameObject target)
    {
        // Listeners belong to the original's owner; a copy starts with none.
        var copy = (Button)base.CloneFor(target);
        copy.OnClick = new ClickEvent();
        return copy;
    }
}
