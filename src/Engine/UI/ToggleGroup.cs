/*
 * Coordinates the toggles registered with it: when one goes on it switches the others off, and it
 * answers whether a toggle is the last one on, which Toggle asks before switching off.
 */
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private List<Toggle> m_toggles = new();

    /// <summary>Whether the last toggle that is on may be switched off.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>
    /// Registration can come from both the Group setter and OnEnable, so a toggle already in the
    /// list is skipped.
    /// </summary>
    internal void Register(Toggle t) { if (!m_toggles.Contains(t)) m_toggles.Add(t); }
    internal void Unregister(Toggle t) => m_toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // Loops over a copy, since switching a toggle off runs listeners that may register or
        // unregister toggles.
        foreach (var t in m_toggles.ToArray())
            if (t != on && t.IsOn) t.IsOn = false;
    }

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in m_toggles) if (o != t && o.IsOn) return false;
        return t.IsOn;
    }

    public bool AnyTogglesOn() => m_toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => m_toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        // Lifted for the loop, as the last toggle on would otherwise refuse to go off.
        AllowSwitchOff = true;
        foreach (var t in m_toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = allow;
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (ToggleGroup)base.CloneFor(target);
        copy.m_toggles = new List<Toggle>();
        return copy;
    }
}
