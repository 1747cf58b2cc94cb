using Engine;
using Engine.UI;
using LuaBinding;

namespace Game.framework;

/// <summary>
/// Drives an opened screen or scene object: binds it to its script table, routes every button click
/// by the button's node name, and hands out the assets loaded with it.
/// </summary>
public class ObjectBase : Component
{
    /// <summary>The bound script table; null after close.</summary>
    public LuaTable? LuaScript;

    /// <summary>Assets wired into the template, read by index from 0.</summary>
    public List<object?> RequiredObjects = new();

    protected Button[]? m_buttons;
    protected int m_uiID;
    protected object?[]? m_optionalObjects;

    /// <summary>Id of the handle that opened the object.</summary>
    public int UIID => m_uiID;

    /// <summary>Every button on the object and below it, as the last refresh found them.</summary>
    public IReadOnlyList<Button> Buttons => m_buttons ?? [];

    /// <summary>Binds the table and the extra assets, wires the buttons, then shows the object.</summary>
    public virtual void OnInit(LuaTable? luaScript, int id, List<object?>? objects = null)
    {
        LuaScript = luaScript;
        if (objects != null) m_optionalObjects = objects.ToArray();
        m_uiID = id;
        // Templates carry no editor-made lists, so the first init makes them.
        if (m_buttons == null) ApplyPrefab();
        WireButtons();
        ApplyLanguage(GameSettings.LanguageType);
        EventSystem.Subscribe(ChangeLanguageEventArgs.EventId, OnChangeLanguage);
        OnShow();
    }

    /// <summary>The script sets the object up and says whether it becomes visible.</summary>
    public virtual void OnShow()
    {
        if (LuaScript == null) return;
        LuaScript.CallMethod("OnShow", this, Transform);
        if (LuaScript.InvokeMethod<bool>("Visible")) GameObject.SetActive(true);
    }

    /// <summary>Unwires the buttons, lets the script clean up and releases the table.</summary>
    public virtual void OnClose()
    {
        if (m_buttons != null)
            foreach (var button in m_buttons)
                if (button != null) button.OnClick.RemoveAllListeners();
        EventSystem.Unsubscribe(ChangeLanguageEventArgs.EventId, OnChangeLanguage);
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnClose");
        DestroyLua();
    }

    /// <summary>A component of the object itself (empty path) or of the child along the path ("a.b" = "a/b").</summary>
    public virtual Component? GetNodeComponent(string? path, Type type) => GetChildNode(path)?.GetComponent(type);

    public T? GetNodeComponent<T>(string? path) where T : Component => GetNodeComponent(path, typeof(T)) as T;

    /// <summary>The object itself for an empty path, else the child along the path, or null.</summary>
    public virtual GameObject? GetChildNode(string? path) =>
        string.IsNullOrEmpty(path) ? GameObject : GameObject.FindChild(path.Replace('.', '/'));

    /// <summary>A click on a button of the object, by the button's node name.</summary>
    public virtual void OnClickEvent(string name)
    {
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnButtonCallback", name);
    }

    /// <summary>Refreshes the lists the object works from: its buttons, inactive ones included.</summary>
    public virtual void ApplyPrefab()
    {
        m_buttons = GameObject.GetComponentsInChildren<Button>(includeInactive: true).ToArray();
    }

    /// <summary>The language changed while the object is open.</summary>
    public void OnChangeLanguage(GameEventArgs e)
    {
        if (e is ChangeLanguageEventArgs change) ApplyLanguage(change.Language);
    }

    /// <summary>Puts the object's texts and pictures into a language.</summary>
    protected virtual void ApplyLanguage(int languageType) { }

    private void WireButtons()
    {
        if (m_buttons == null) return;
        foreach (var button in m_buttons)
        {
            if (button == null || !button.IsAlive) continue;
            string name = button.Name;
            button.OnClick.AddListener(() => OnClickEvent(name));
        }
    }

    /// <summary>Closes the screen this object was opened as.</summary>
    public void CloseSelf() => UISystem.Instance?.CloseUI(m_uiID);

    /// <summary>The extra asset at a place from 1, or null past the end.</summary>
    public virtual object? GetOptionalObjects(int index)
    {
        if (m_optionalObjects == null || index < 1 || index > m_optionalObjects.Length) return null;
        return m_optionalObjects[index - 1];
    }

    /// <summary>The wired asset at an index from 0; an index outside the list is the caller's error.</summary>
    public object? GetRequireObjects(int index) => RequiredObjects[index];

    public void DestroySelf() => GameObject.Destroy(GameObject);

    public void SetParentIsVisible(bool visible) => GameObject.Parent?.SetActive(visible);

    /// <summary>Releases the script table.</summary>
    public void DestroyLua()
    {
        if (LuaScript is { IsAlive: true }) LuaScript.Dispose();
        LuaScript = null;
    }

    public void ResetChildDepth() { }
}
