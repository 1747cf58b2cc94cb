using Engine;

namespace Game.framework;

/// <summary>
/// Loads the template and extra assets of a screen or scene object as one numbered block, shares every
/// loaded asset by key among the blocks that name it, and releases it with the last of them. Two
/// process-wide counters of loads started and finished tell the scripts when everything is in.
/// </summary>
public sealed partial class AssetManager
{
    private Dictionary<int, List<ObjectAssetHandle>> m_assetCache = new();
    private Dictionary<string, ObjectAssetHandle> m_objectPool = new();
    private GenerateID m_generateID = new();
    private int m_loadCount;
    private int m_loadedCount;

    /// <summary>The one manager, created and initialised on first use.</summary>
    public static AssetManager Instance => GameState.Current.Of(Made);

    private static AssetManager Made()
    {
        var made = new AssetManager();
        made.Init();
        return made;
    }

    /// <summary>Turns loaded main assets into object templates; the engine's templates unless replaced.</summary>
    public static ITemplateSource Templates
    {
        get => Held.Templates;
        set => Held.Templates = value;
    }

    /// <summary>Both counters to 0, a fresh id source, no blocks and no shared assets.</summary>
    public void Init()
    {
        m_loadCount = 0;
        m_loadedCount = 0;
        m_generateID = new GenerateID();
        m_assetCache = new Dictionary<int, List<ObjectAssetHandle>>();
        m_objectPool = new Dictionary<string, ObjectAssetHandle>();
    }

    /// <summary>Engine loads started and not released.</summary>
    public int LoadCount => m_loadCount;

    /// <summary>Engine loads finished and not released.</summary>
    public int LoadedCount => m_loadedCount;

    /// <summary>Number of keys shared right now.</summary>
    public int PooledCount => m_objectPool.Count;

    /// <summary>Number of blocks that are loaded or loading.</summary>
    public int BlockCount => m_assetCache.Count;

    /// <summary>The shared handle of a key while any block holds it.</summary>
    public ObjectAssetHandle? GetPooled(string key) => m_objectPool.GetValueOrDefault(key);

    /// <summary>Starts or joins the loads of a main asset and its extras; the block may be done on return.</summary>
    public AssetBlock LoadAsset(string mainKey, string[]? assetList = null)
    {
        if (mainKey == null) throw new ArgumentNullException(nameof(mainKey), "an object needs a template key");
        var block = new AssetBlock(this, m_generateID.GenerateId(), (assetList?.Length ?? 0) + 1);
        var taken = new List<ObjectAssetHandle>(block.LoadTotal);
        taken.Add(Take(mainKey, result => block.OnGameObjLoaded(result)));
        if (assetList != null)
        {
            for (int i = 0; i < assetList.Length; i++)
            {
                int index = i;
                taken.Add(Take(assetList[i], result => block.OnAssetLoaded(index, result)));
            }
        }
        m_assetCache[block.BlockID] = taken;
        return block;
    }

    // Joins the shared load of a key, or starts it; only the starter's listener counts the finish.
    private ObjectAssetHandle Take(string key, Action<object?> deliver)
    {
        if (key == null) throw new ArgumentNullException(nameof(key), "an asset key is missing");
        if (m_objectPool.TryGetValue(key, out var shared))
        {
            shared.Retain();
            if (shared.ObjectHandle.IsDone) deliver(shared.ObjectHandle.Result);
            else shared.ObjectHandle.Completed += h => deliver(h.Result);
            return shared;
        }
        var handle = new ObjectAssetHandle(this, key, Assets.Load<object>(key));
        m_objectPool[key] = handle;
        handle.ObjectHandle.Completed += h =>
        {
            m_loadedCount++;
            deliver(h.Result);
        };
        return handle;
    }

    /// <summary>Releases every handle the block took, once per occurrence, and forgets it.</summary>
    public void UnloadBlock(int blockId)
    {
        if (!m_assetCache.Remove(blockId, out var handles)) return;
        foreach (var handle in handles) handle.Release();
    }

    /// <summary>Holds the loading state open for work of the caller's own.</summary>
    public void AddLoadCount() => m_loadCount++;

    /// <summary>Ends work announced with <see cref="AddLoadCount"/>.</summary>
    public void AddLoadedCount() => m_loadedCount++;

    /// <summary>True when nothing that was started is still outstanding (the name reads the other way).</summary>
    public bool IsLoadingAsset() => m_loadCount == m_loadedCount;

    /// <summary>Whether an address names an asset in the build; the scripts ask before opening optional screens.</summary>
    public bool HasAsset(string key) => !string.IsNullOrEmpty(key) && Assets.Exists(key);

    private void OnHandleReleased(ObjectAssetHandle handle)
    {
        m_loadCount--;
        // A load released before it finished was never counted as finished.
        if (handle.ObjectHandle.IsDone) m_loadedCount--;
        if (m_objectPool.TryGetValue(handle.AssetPath, out var pooled) && pooled == handle) m_objectPool.Remove(handle.AssetPath);
    }

    /// <summary>The engine's templates: a loaded scene object is its own template.</summary>
    private sealed class EngineTemplates : ITemplateSource
    {
        public GameObject? AsTemplate(object? asset) => asset as GameObject;
    }

    // What one game holds; a new game starts it again.
    private sealed class TemplateState
    {
        public ITemplateSource Templates = new EngineTemplates();
    }

    private static TemplateState Held => GameState.Current.Of<TemplateState>();
}
