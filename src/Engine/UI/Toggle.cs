/*
 * Holds an on/off state changed by clicks or by code, both passing through Set, which applies the
 * group's rules, shows or hides the check mark and then tells the listeners. The toggle is
 * registered with its group only while enabled, through OnEnable, OnDisable and the Group setter.
 */
using Engine.Input;

namespace Engine.UI;

/// <summary>An on/off control; its <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool m_isOn;
    private ToggleGroup? m_group;

    public ValueEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            m_group?.Unregister(this);
            m_group = value;
            // A disabled toggle only remembers its group; OnEnable registers it later.
            if (IsActiveAndEnabled) m_group?.Register(this);
        }
    }

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        // Nothing changed, so no event is raised, but the check mark is brought in line in case it
        // was assigned or altered since.
        if (m_isOn == value) { ShowGraphic(); return; }
        // Refuses to switch off the group's last toggle that is on, unless the group allows it.
        if (!value && m_group != null && !m_group.AllowSwitchOff && m_group.IsOnlyOn(this) && IsActiveAndEnabled) return;
        // Must be set before NotifyOn: the others may switch off only because IsOnlyOn already
        // finds this one on.
        m_isOn = value;
        if (value) m_group?.NotifyOn(this);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic() => Graphic?.CrossFadeAlpha(m_isOn ? 1 : 0, 0, true);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_group?.Register(this);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        m_group?.Unregister(this);
        base.OnDisable();
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (Toggle)base.CloneFor(target);
        // Listeners added to one toggle must not hear the other.
        copy.OnValueChanged = new ValueEvent<bool>();
        return copy;
    }
}
