using Engine;
using LuaBinding;

namespace Game.framework;

/// <summary>
/// Opens and closes the large scene objects that are not screens (the kitchen, the map): loads their
/// assets as one block, places them under their parent or the scene's object root, initialises them and
/// tells the scripts. No queue and no input lock.
/// </summary>
public sealed class ObjectSystem : Component
{
    public const string RootTag = "MainObject";

    public static ObjectSystem? Instance
    {
        get => GameState.Current.Get<ObjectSystem>();
        private set => GameState.Current.Set(value);
    }

    private readonly Dictionary<LuaTable, ObjectHandle> m_luaMapGameObject = new();
    private ObjectBase? m_kitchenControl;
    private Action<LuaTable?>? m_openComplete;
    private Action<LuaTable?>? m_closeComplete;
    private GameObject? m_root;
    private readonly Dictionary<int, ObjectTable> m_activeObjects = new();
    private readonly Dictionary<int, ObjectTable> m_loadingObjects = new();
    private AssetManager m_assetManager = null!;

    /// <summary>One request: its handle, its block, its place in the tree and, once shown, its object.</summary>
    public sealed class ObjectTable
    {
        public ObjectTable(ObjectHandle handle, AssetManager.AssetBlock block)
        {
            ObjectHandle = handle;
            Block = block;
        }

        public ObjectTable? Parent;
        public readonly List<ObjectTable> Children = new();
        public AssetManager.AssetBlock Block;
        public ObjectHandle ObjectHandle;
        public ObjectBase? Object;
        public bool RemoveDirty;
    }

    /// <summary>The root the objects without a parent go under.</summary>
    public GameObject? Root => m_root;

    protected override void Awake()
    {
        Instance = this;
        m_root = GameObject.FindWithTag(RootTag);
        m_assetManager = AssetManager.Instance;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the object a script table describes; a table that is already open is refused.</summary>
    public ObjectHandle CreateGameObject(LuaTable luaScript)
    {
        if (luaScript == null) throw new ArgumentNullException(nameof(luaScript));
        if (m_luaMapGameObject.ContainsKey(luaScript)) throw new InvalidOperationException("this Lua table already opened a scene object");
        var handle = new ObjectHandle(luaScript);
        m_luaMapGameObject[luaScript] = handle;
        CreateGameObject(handle);
        return handle;
    }

    /// <summary>Opens a prepared handle.</summary>
    public void CreateGameObject(ObjectHandle handle)
    {
        var table = new ObjectTable(handle, m_assetManager.LoadAsset(handle.PrefabPath!, handle.AssetList));
        if (handle.ParentID != 0 && (m_loadingObjects.TryGetValue(handle.ParentID, out var parent)
                                     || m_activeObjects.TryGetValue(handle.ParentID, out parent)))
        {
            table.Parent = parent;
            parent.Children.Add(table);
        }
        m_loadingObjects[handle.ID] = table;
        table.Block.AddCompleteEvent(() => CheckAssets(table));
    }

    /// <summary>Closes the object a table opened and forgets the table.</summary>
    public void DestoryGameObject(LuaTable luaScript)
    {
        if (luaScript == null || !m_luaMapGameObject.Remove(luaScript, out var handle)) return;
        DestoryGameObject(handle.ID);
    }

    /// <summary>Closes a shown object together with everything opened under it.</summary>
    public void DestoryGameObject(int id)
    {
        if (!m_activeObjects.TryGetValue(id, out var table))
        {
            GameLog.Error("关闭的游戏对象并不存在!!!");
            return;
        }
        Close(table);
    }

    private void Close(ObjectTable table)
    {
        // Children go with their parent: shown ones are closed first, loading ones are dropped on arrival.
        foreach (var child in table.Children.ToArray())
        {
            if (m_activeObjects.ContainsKey(child.ObjectHandle.ID)) Close(child);
            else if (m_loadingObjects.ContainsKey(child.ObjectHandle.ID)) Cancel(child);
        }
        var handle = table.ObjectHandle;
        if (handle.LuaScript is { IsAlive: true }) m_closeComplete?.Invoke(handle.LuaScript);
        if (table.Object == m_kitchenControl && m_kitchenControl != null) m_kitchenControl = null;
        table.RemoveDirty = true;
        m_activeObjects.Remove(handle.ID);
        Forget(handle);
        if (table.Object != null)
        {
            table.Object.OnClose();
            GameObject.Destroy(table.Object.GameObject);
        }
        table.Block.UnLoad();
    }

    private void Cancel(ObjectTable table)
    {
        foreach (var child in table.Children.ToArray()) Cancel(child);
        table.RemoveDirty = true;
        var handle = table.ObjectHandle;
        if (handle.LuaScript is { IsAlive: true }) m_closeComplete?.Invoke(handle.LuaScript);
        Forget(handle);
    }

    private void Forget(ObjectHandle handle)
    {
        if (handle.LuaScript != null && m_luaMapGameObject.TryGetValue(handle.LuaScript, out var h) && h == handle)
            m_luaMapGameObject.Remove(handle.LuaScript);
        handle.ForgetLuaScript();
    }

    private void CheckAssets(ObjectTable table)
    {
        if (table.RemoveDirty)
        {
            // A request dropped while it loaded: its assets go as soon as they are in.
            m_loadingObjects.Remove(table.ObjectHandle.ID);
            table.Block.UnLoad();
            return;
        }
        var root = table;
        while (root.Parent != null && !m_activeObjects.ContainsKey(root.Parent.ObjectHandle.ID)) root = root.Parent;
        if (TreeReady(root)) Show(root);
    }

    private static bool TreeReady(ObjectTable table)
    {
        if (!table.Block.IsDone()) return false;
        foreach (var child in table.Children)
            if (!child.RemoveDirty && !TreeReady(child)) return false;
        return true;
    }

    private void Show(ObjectTable table)
    {
        if (table.RemoveDirty || !m_loadingObjects.Remove(table.ObjectHandle.ID)) return;
        var handle = table.ObjectHandle;
        var place = PlaceOf(table);
        var template = table.Block.MainTemplate;
        if (template == null)
        {
            GameLog.Error("Scene object template '{0}' did not load", handle.PrefabPath);
            table.RemoveDirty = true;
            Forget(handle);
            table.Block.UnLoad();
            return;
        }
        var instance = GameObject.Instantiate(template, place?.Transform, handle.WorldPositionStay);
        instance.SetActive(false);
        table.Object = instance.GetComponent<ObjectBase>();
        if (table.Object == null)
        {
            GameLog.Error("Scene object template '{0}' has no ObjectBase on its root", handle.PrefabPath);
            GameObject.Destroy(instance);
            table.RemoveDirty = true;
            Forget(handle);
            table.Block.UnLoad();
            return;
        }
        table.Object.OnInit(handle.LuaScript, handle.ID, table.Block.OrderedObjects());
        m_activeObjects[handle.ID] = table;
        foreach (var child in table.Children.ToArray()) Show(child);
        if (table.Object is ILevelController) m_kitchenControl = table.Object;
        m_openComplete?.Invoke(handle.LuaScript);
    }

    private GameObject? PlaceOf(ObjectTable table)
    {
        var parent = table.Parent;
        if (parent?.Object == null) return m_root;
        var node = parent.Object.GameObject;
        var path = !string.IsNullOrEmpty(table.ObjectHandle.ParentNode) ? table.ObjectHandle.ParentNode : parent.ObjectHandle.ContentNode;
        if (string.IsNullOrEmpty(path)) return node;
        return node.FindChild(path) ?? Missing(node, path);
    }

    private static GameObject Missing(GameObject node, string path)
    {
        GameLog.Error("Node '{0}' not found under '{1}'; the object goes under '{1}'", path, node.Path);
        return node;
    }

    /// <summary>Replaces both reports.</summary>
    public void RegisterGameObjectEvent(Action<LuaTable?>? openComplete, Action<LuaTable?>? closeComplete)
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

    /// <summary>The level controller that is open now (the last one shown, until it closes).</summary>
    public ObjectBase? GetKitchenControl() => m_kitchenControl;

    /// <summary>Whether an object is shown under this id.</summary>
    public bool IsShown(int id) => m_activeObjects.ContainsKey(id);

    /// <summary>Whether a request under this id is still loading.</summary>
    public bool IsLoading(int id) => m_loadingObjects.ContainsKey(id);

    /// <summary>The shown object of an id, or null.</summary>
    public ObjectBase? GetObject(int id) => m_activeObjects.GetValueOrDefault(id)?.Object;
}
