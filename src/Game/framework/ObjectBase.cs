using Engine;
using Engine.Rendering;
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

    /// <summary>A text to translate: its text component and its text id (0 = left as it is).</summary>
    [Serializable]
    public struct LanguageText
    {
        public Text? content;
        public int number;
    }

    /// <summary>Assets wired into the template, read by index from 0.</summary>
    public List<object?> RequiredObjects = new();

    [SerializeField] protected List<Component> m_graphicsGroups = new();
    [SerializeField] protected Button[]? m_buttons;
    [SerializeField] protected LanguageText[] m_texts = [];
    [SerializeField] protected LanguageSprite[] m_languages = [];
    protected int m_uiID;
    protected object?[]? m_optionalObjects;

    /// <summary>Id of the handle that opened the object.</summary>
    public int UIID => m_uiID;

    /// <summary>Every button on the object and below it, as the last refresh found them.</summary>
    public IReadOnlyList<Button> Buttons => m_buttons ?? [];

    /// <summary>The texts the object translates.</summary>
    public IReadOnlyList<LanguageText> Texts => m_texts;

    /// <summary>The pictures the object puts into the language.</summary>
    public IReadOnlyList<LanguageSprite> LanguageSprites => m_languages;

    /// <summary>The canvases of the direct children.</summary>
    public IReadOnlyList<Component> GraphicsGroups => m_graphicsGroups;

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
        Vibrate();
    }

    /// <summary>The light feedback every click gives.</summary>
    protected static void Vibrate() => GameRoot.ClickFeedback?.ClickFeedback();

    /// <summary>
    /// Refreshes the lists the object works from: the canvases of its children, its texts (keeping the
    /// text ids of those still there), its language pictures and its buttons.
    /// </summary>
    public virtual void ApplyPrefab()
    {
        m_graphicsGroups.Clear();
        foreach (var child in GameObject.Children)
            if (child.GetComponent<Canvas>() is { } canvas) m_graphicsGroups.Add(canvas);

        var found = GameObject.GetComponentsInChildren<Text>(includeInactive: true);
        var texts = new List<LanguageText>();
        foreach (var entry in m_texts)
            if (entry.content != null && found.Remove(entry.content)) texts.Add(entry);
        foreach (var text in found) texts.Add(new LanguageText { content = text, number = 0 });
        m_texts = texts.ToArray();

        m_languages = ActiveBelow<LanguageSprite>(GameObject).ToArray();
        m_buttons = GameObject.GetComponentsInChildren<Button>(includeInactive: true).ToArray();
    }

    /// <summary>Rows the script added after the object was shown get their buttons wired by name too.</summary>
    public void WireNewButtons()
    {
        var wired = new HashSet<Button>(m_buttons ?? []);
        ApplyPrefab();
        foreach (var button in m_buttons!)
        {
            if (!wired.Contains(button) && button.IsAlive) Wire(button);
        }
    }

    /// <summary>Shows the text of an id on the text at the path, and keeps it in the player's language.</summary>
    public void SetLanguageText(string path, int id)
    {
        if (GetNodeComponent<Text>(path) is not { } text) return;
        int i = Array.FindIndex(m_texts, e => e.content == text);
        var entry = new LanguageText { content = text, number = id };
        if (i >= 0) m_texts[i] = entry;
        else m_texts = [.. m_texts, entry];
        if (GameRoot.Multilingual is { } texts) text.Value = texts.GetText(id);
    }

    /// <summary>The language changed while the object is open.</summary>
    public void OnChangeLanguage(GameEventArgs e)
    {
        if (e is ChangeLanguageEventArgs change) ApplyLanguage(change.Language);
    }

    /// <summary>Puts the texts into the current language and the pictures into the given one.</summary>
    protected virtual void ApplyLanguage(int languageType)
    {
        var texts = GameRoot.Multilingual;
        if (texts != null)
            foreach (var entry in m_texts)
                if (entry.content is { IsAlive: true } && entry.content.Value != null && entry.number != 0)
                    entry.content.Value = texts.GetText(entry.number);
        foreach (var sprite in m_languages)
            if (sprite != null && sprite.IsAlive) sprite.ApplyLanguage(languageType);
    }

    // The object itself is still switched off while it is set up; only the switches below it count.
    private static List<T> ActiveBelow<T>(GameObject node) where T : class
    {
        var list = node.GetComponents<T>();
        foreach (var child in node.Children)
            if (child.ActiveSelf) list.AddRange(ActiveBelow<T>(child));
        return list;
    }

    private void WireButtons()
    {
        if (m_buttons == null) return;
        foreach (var button in m_buttons)
        {
            if (button != null && button.IsAlive) Wire(button);
        }
    }

    private void Wire(Button button)
    {
        string name = button.Name;
        button.OnClick.AddListener(() => OnClickEvent(name));
    }

    /// <summary>Closes the screen this object was opened as.</summary>
    public void CloseSelf() => UISystem.Instance?.CloseUI(m_uiID);

    /// <summary>The extra asset at a place from 1, or null past the end; a texture comes as a sprite of all of it.</summary>
    public virtual object? GetOptionalObjects(int index)
    {
        if (m_optionalObjects == null || index < 1 || index > m_optionalObjects.Length) return null;
        var asset = m_optionalObjects[index - 1];
        if (asset is Texture2D texture)
            return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f));
        return asset;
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
