using Engine;

namespace Game.framework;

public sealed partial class AssetManager
{
    /// <summary>The shared engine load of one key and the number of blocks that hold it.</summary>
    public sealed class ObjectAssetHandle
    {
        private readonly AssetManager m_manager;
        private readonly string m_key;

        internal ObjectAssetHandle(AssetManager manager, string key, AssetHandle handle)
        {
            m_manager = manager;
            m_key = key;
            ObjectHandle = handle;
            RefCount = 1;
            manager.m_loadCount++;
        }

        /// <summary>The engine's load.</summary>
        public AssetHandle ObjectHandle { get; }

        /// <summary>Blocks holding the asset (a key named twice in one block counts twice).</summary>
        public int RefCount { get; private set; }

        /// <summary>The key the asset was loaded by.</summary>
        public string AssetPath => m_key;

        public void Retain() => RefCount++;

        /// <summary>Drops one reference; the last one releases the engine load and the pool entry.</summary>
        public void Release()
        {
            RefCount--;
            if (RefCount > 0 || !ObjectHandle.IsValid) return;
            m_manager.OnHandleReleased(this);
            ObjectHandle.Release();
        }
    }

    /// <summary>The assets of one request: a main template and numbered extras, done when all are in.</summary>
    public sealed class AssetBlock
    {
        private readonly AssetManager m_manager;
        private Action? m_onComplete;
        private readonly int m_loadCount;
        private int m_loadedCount;

        internal AssetBlock(AssetManager manager, int id, int loadCount)
        {
            m_manager = manager;
            BlockID = id;
            m_loadCount = loadCount;
        }

        public int BlockID { get; }

        /// <summary>The main asset when it is an object template; null when it failed or is another kind.</summary>
        public GameObject? MainTemplate { get; private set; }

        /// <summary>Extra assets by their place in the request (from 0), made on the first arrival.</summary>
        public Dictionary<int, object?>? Objects { get; private set; }

        /// <summary>Assets in the block: the extras and the main one.</summary>
        public int LoadTotal => m_loadCount;

        /// <summary>Assets of the block that have arrived.</summary>
        public int LoadedTotal => m_loadedCount;

        public bool IsDone() => m_loadedCount == m_loadCount;

        /// <summary>Sets the one completion callback; when the block is already done it runs now.</summary>
        public void AddCompleteEvent(Action? callback)
        {
            m_onComplete = callback;
            if (callback != null && IsDone()) callback();
        }

        /// <summary>The extras ordered by their place in the request, or null when there are none.</summary>
        public List<object?>? OrderedObjects() =>
            Objects == null ? null : Objects.OrderBy(pair => pair.Key).Select(pair => pair.Value).ToList();

        public void UnLoad() => m_manager.UnloadBlock(BlockID);

        internal void OnGameObjLoaded(object? result)
        {
            MainTemplate = Templates.AsTemplate(result);
            Arrived();
        }

        internal void OnAssetLoaded(int index, object? result)
        {
            Objects ??= new Dictionary<int, object?>();
            Objects[index] = result;
            Arrived();
        }

        private void Arrived()
        {
            m_loadedCount++;
            if (IsDone()) m_onComplete?.Invoke();
        }
    }
}
