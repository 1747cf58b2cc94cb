using Engine;
using LuaBinding;

namespace Game.framework;

/// <summary>
/// Opens and closes every screen and popup. Opening locks input while the assets load; screens with a
/// priority wait in a queue so that one queued popup shows at a time, the highest first; the back key
/// reaches the top screen that accepts it.
/// </summary>
public sealed partial class UISystem : Component
{
    public const string RootTag = "MainCanvas";
    public const string InputTag = "Input";

    public static UISystem? Instance
    {
        get => GameState.Current.Get<UISystem>();
        private set => GameState.Current.Set(value);
    }

    private readonly Dictionary<LuaTable, UIHandle> m_luaMapUI = new();
    private readonly Dictionary<string, UIHandle> m_luaMapName = new();
    private Action<LuaTable?>? m_openComplete;
    private Action<LuaTable?>? m_closeComplete;
    private UITable? m_returnMap;
    private readonly List<UITable> m_waitQueue = new();
    private UITable? m_maxPriorityUI;
    private GameObject? m_root;
    private readonly Dictionary<int, UITable> m_loadingUI = new();
    private readonly Dictionary<int, UITable> m_activeUI = new();
    private Engine.Input.PointerInput? m_InputEvent;
    private int m_inputSwitchCounter;
    private AssetManager m_assetManager = null!;

    /// <summary>One request: its handle, its block, its place in the tree and, once shown, its node.</summary>
    public sealed class UITable
    {
        public UITable(UIHandle handle, AssetManager.AssetBlock block)
        {
            UiHandle = handle;
            Block = block;
        }

        public UIHandle UiHandle;
        public UITable? Parent;
        public readonly List<UITable> Children = new();
        public AssetManager.AssetBlock Block;
        public UINode? Node;
        public bool RemoveDirty;

        /// <summary>The scripts were told of the close; they are told once.</summary>
        internal bool CloseReported;

        internal int ID => UiHandle.ID;
    }

    /// <summary>The canvas the screens without a parent go under.</summary>
    public GameObject? Root => m_root;

    /// <summary>The input lock count.</summary>
    public int InputSwitchCounter => m_inputSwitchCounter;

    /// <summary>Whether touches reach the screens.</summary>
    public bool IsInputEnabled => m_InputEvent?.Enabled ?? m_inputSwitchCounter == 0;

    private int m_modalHolds;

    /// <summary>
    /// A step drawn over every screen with buttons of its own (the desktop store's box, an advert) holds
    /// the input lock of the screens while it runs: the back key reaches no screen under it.
    /// </summary>
    public void HoldForModal() => m_modalHolds++;

    public void ReleaseModal()
    {
        if (m_modalHolds > 0) m_modalHolds--;
    }

    /// <summary>Whether the back key may act: no input lock and no modal step running.</summary>
    public bool BackKeyOpen => IsInputEnabled && m_modalHolds == 0;

    protected override void Awake()
    {
        m_assetManager = AssetManager.Instance;
        m_InputEvent = FindInputDispatcher();
        m_root = GameObject.FindWithTag(RootTag);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static Engine.Input.PointerInput? FindInputDispatcher() =>
        GameObject.FindWithTag(InputTag)?.GetComponent<Engine.Input.PointerInput>();

    /// <summary>Opens the screen a script table describes under the table's script class name.</summary>
    public UIHandle OpenUI(LuaTable luaScript, string? name)
    {
        if (luaScript == null) throw new ArgumentNullException(nameof(luaScript));
        if (m_luaMapUI.ContainsKey(luaScript)) throw new InvalidOperationException($"screen '{name}' is already open");
        var handle = new UIHandle(luaScript);
        m_luaMapUI[luaScript] = handle;
        if (!string.IsNullOrEmpty(name)) m_luaMapName[name] = handle;
        OpenUI(handle);
        return handle;
    }

    /// <summary>Opens a screen from code, with no extra assets.</summary>
    public UIHandle OpenUI(string prefabPath, int priority = 0, int parentId = 0)
    {
        var handle = new UIHandle(prefabPath, priority, parentId);
        OpenUI(handle);
        return handle;
    }

    /// <summary>Closes the screen of a table and forgets the table and the name; one still loading is dropped.</summary>
    public void CloseUI(LuaTable luaScript, string? name)
    {
        if (luaScript == null || !m_luaMapUI.TryGetValue(luaScript, out var handle)) return;
        if (m_activeUI.ContainsKey(handle.ID)) CloseUI(handle.ID);
        else if (m_loadingUI.TryGetValue(handle.ID, out var loading)) Cancel(loading);
        m_luaMapUI.Remove(luaScript);
        if (!string.IsNullOrEmpty(name)) m_luaMapName.Remove(name);
    }

    /// <summary>The handle last opened under a script class name.</summary>
    public UIHandle? GetLuaHandle(string name) => m_luaMapName.GetValueOrDefault(name);

    /// <summary>Raises the input lock: touches stop until as many <see cref="OpenInput"/> calls follow.</summary>
    public void CloseInput()
    {
        m_inputSwitchCounter++;
        if (m_InputEvent is { Enabled: true }) m_InputEvent.Enabled = false;
    }

    /// <summary>Lowers the input lock; the count never goes below 0.</summary>
    public void OpenInput()
    {
        m_inputSwitchCounter--;
        if (m_inputSwitchCounter > 0) return;
        m_inputSwitchCounter = 0;
        if (m_InputEvent != null) m_InputEvent.Enabled = true;
    }

    /// <summary>Replaces both reports.</summary>
    public void RegisterUIEvent(Action<LuaTable?>? openComplete, Action<LuaTable?>? closeComplete)
    {
        m_openComplete = openComplete;
        m_closeComplete = closeComplete;
    }

    public void AddOpenListener(Action<LuaTable?> listener) => m_openComplete += listener;
    public void RemoveOpenListener(Action<LuaTable?> listener) => m_openComplete -= listener;
    public void AddCloseListener(Action<LuaTable?> listener) => m_closeComplete += listener;
    public void RemoveCloseListener(Action<LuaTable?> listener) => m_closeComplete -= listener;

    public void OnShowLuaCall(LuaTable? table) => m_openComplete?.Invoke(table);
    public void OnCloseLuaCall(LuaTable? table) => m_closeComplete?.Invoke(table);

    /// <summary>The script class name of a screen table ("class" then "__cname"), or null.</summary>
    public static string? ClassNameOf(LuaTable? table)
    {
        if (table is not { IsAlive: true }) return null;
        using var cls = table.RawGet<LuaTable>("class");
        return cls?.RawGet<string>("__cname");
    }

    /// <summary>Whether a screen is shown under this id.</summary>
    public bool IsShown(int id) => m_activeUI.ContainsKey(id);

    /// <summary>Whether a request under this id has not been shown yet.</summary>
    public bool IsLoading(int id) => m_loadingUI.ContainsKey(id);

    /// <summary>Whether any screen is still loading its assets.</summary>
    public bool AnyLoading => m_loadingUI.Count > 0;

    /// <summary>The node of a shown screen, or null.</summary>
    public UINode? GetNode(int id) => m_activeUI.GetValueOrDefault(id)?.Node;

    /// <summary>Ids of the queued requests, first to last; the last one is the next to show.</summary>
    public IReadOnlyList<int> WaitQueueIds => m_waitQueue.Select(t => t.ID).ToList();

    /// <summary>The queued screen that is showing now, or 0.</summary>
    public int ShowingQueuedId => m_maxPriorityUI?.ID ?? 0;
}
