namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls only the hooks a subclass overrides, in the
/// order wake, enable, start (the frame after it woke), frame, late frame, disable, destroy.
/// </summary>
public abstract class Component
{
    private bool m_enabled = true;

    /// <summary>The object this component lives on.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    internal bool Awoken;
    internal bool StartQueued;
    private bool m_started, m_destroyed, m_enabledNotified;

    // the frame lists and the per-tree walks depend on these, so a change marks the tree changed
    internal bool Started { get => m_started; set => Mark(ref m_started, value); }
    internal bool Destroyed { get => m_destroyed; set => Mark(ref m_destroyed, value); }

    /// <summary>True between an enable notice and the matching disable notice.</summary>
    internal bool EnabledNotified { get => m_enabledNotified; set => Mark(ref m_enabledNotified, value); }

    private void Mark(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        GameObject.TreeChanged(GameObject);
    }

    // which hooks the type overrides, looked up once per instance (a clone keeps it: same type)
    private int m_hooks = -1;

    internal bool Overrides(Hook hook)
    {
        if (m_hooks < 0) m_hooks = HookTable.MaskOf(GetType());
        return (m_hooks & (1 << (int)hook)) != 0;
    }

    /// <summary>Whether this component takes part in the frame; switching it calls enable or disable.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            GameObject.TreeChanged(GameObject);
            if (GameObject != null && GameObject.ActiveInHierarchy && Awoken) World.Current?.RefreshEnabled(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enabled && GameObject != null && GameObject.ActiveInHierarchy && !Destroyed;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => !Destroyed && GameObject != null && !GameObject.IsDestroyed;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    protected virtual void Awake() { }
    internal void CallAwake() => Awake();
    protected virtual void OnEnable() { }
    internal void CallOnEnable() => OnEnable();
    protected virtual void Start() { }
    internal void CallStart() => Start();
    protected virtual void Update() { }
    internal void CallUpdate() => Update();
    protected virtual void LateUpdate() { }
    internal void CallLateUpdate() => LateUpdate();
    protected virtual void OnDisable() { }
    internal void CallOnDisable() => OnDisable();
    protected virtual void OnDestroy() { }
    internal void CallOnDestroy() => OnDestroy();
    protected virtual void OnApplicationPause(bool value) { }
    internal void CallOnApplicationPause(bool value) => OnApplicationPause(value);
    protected virtual void OnApplicationFocus(bool value) { }
    internal void CallOnApplicationFocus(bool value) => OnApplicationFocus(value);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Copies this component for a cloned object. Fields that point into the cloned tree are remapped by
    /// the caller; override to deep-copy state a plain member copy would share.
    /// </summary>
    protected internal virtual Component CloneFor(GameObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = target;
        copy.Awoken = copy.Started = copy.Destroyed = copy.EnabledNotified = copy.StartQueued = false;
        return copy;
    }

    public override string ToString() => $"{(GameObject != null ? GameObject.Name : "?")} ({GetType().Name})";
}
