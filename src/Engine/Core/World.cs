using System.Reflection;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Engine;

/// <summary>
/// The scene and its frame loop: roots, the life cycle of every component, end-of-frame destruction,
/// the main-thread scheduler and pause and focus notices. One world is current at a time.
/// </summary>
public sealed partial class World
{
    public static World? Current { get; private set; }

    private readonly List<GameObject> m_roots = new();
    private readonly List<Component> m_pendingStart = new();
    private readonly List<GameObject> m_destroyObjects = new();
    private readonly List<Component> m_destroyComponents = new();
    // Copies for walks whose handlers may change what is walked; reused, one for each level of a
    // nested walk, so waking, switching off and destroying copy without allocating.
    private readonly Stack<List<Component>> m_componentCopies = new();
    private readonly Stack<List<GameObject>> m_objectCopies = new();
    // per hook: the running components that override it, in scene order, as of a tree version
    private readonly List<Component>?[] m_hookLists = new List<Component>?[HookTable.Count];
    private readonly long[] m_hookVersions = Enumerable.Repeat(-1L, HookTable.Count).ToArray();

    public Scheduler Scheduler { get; }

    /// <summary>The pointer dispatcher of this scene, when one is enabled.</summary>
    public PointerInput? PointerInput { get; internal set; }

    internal readonly List<Camera> Cameras = new();
    internal readonly List<Canvas> Canvases = new();
    internal UIWalker UIWalker { get; } = new();
    internal readonly List<(Collider2D, SceneRenderer.SortItem key)> ColliderScratch = new();
    internal readonly List<Collider2D> ColliderResults = new();
    // the enabled colliders in scene order with the sorting group each sorts by, as of a tree version
    internal readonly List<(Collider2D collider, SortingGroup? group)> Colliders = new();
    internal long CollidersVersion = -1;

    /// <summary>True while the application is paused (minimised); the game may read it.</summary>
    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends the loop after this frame.</summary>
    public bool QuitRequested { get; internal set; }

    public IReadOnlyList<GameObject> Roots => m_roots;
    internal List<GameObject> RootList => m_roots;

    private World()
    {
        Scheduler = new Scheduler(this);
    }

    /// <summary>Makes a fresh, empty world current; the previous one is dropped.</summary>
    public static World Create(Func<double>? realtime = null)
    {
        var world = new World();
        Current = world;
        Time.Reset(realtime);
        InputState.Reset();
        MainThread.Install(world.Scheduler);
        return world;
    }

    internal void AddRoot(GameObject obj)
    {
        if (!m_roots.Contains(obj)) m_roots.Add(obj);
        obj.IsSceneRoot = true;
        GameObject.TreeChanged();
    }

    internal void RemoveRoot(GameObject obj)
    {
        m_roots.Remove(obj);
        obj.IsSceneRoot = false;
        GameObject.TreeChanged();
    }

    // ---- life cycle -------------------------------------------------------------------------------

    internal void OnActivationChanged(GameObject obj, bool nowActive)
    {
        if (nowActive) WakeTree(obj);
        else DisableTree(obj);
    }

    private void WakeTree(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = Copy(obj.ComponentList);
        foreach (var c in comps)
        {
            if (!obj.ActiveInHierarchy) break; // a wake handler switched its own object off
            Activate(c);
        }
        Done(comps);
        if (!obj.ActiveInHierarchy) return;
        var children = Copy(obj.ChildList);
        foreach (var child in children)
            if (child.ActiveSelf) WakeTree(child);
        Done(children);
    }

    private List<Component> Copy(List<Component> from)
    {
        var copy = m_componentCopies.Count > 0 ? m_componentCopies.Pop() : new List<Component>();
        copy.AddRange(from);
        return copy;
    }

    private List<GameObject> Copy(List<GameObject> from)
    {
        var copy = m_objectCopies.Count > 0 ? m_objectCopies.Pop() : new List<GameObject>();
        copy.AddRange(from);
        return copy;
    }

    private void Done(List<Component> copy)
    {
        copy.Clear();
        m_componentCopies.Push(copy);
    }

    private void Done(List<GameObject> copy)
    {
        copy.Clear();
        m_objectCopies.Push(copy);
    }

    /// <summary>Wakes a component if needed, enables it and queues its start.</summary>
    internal void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, Hook.Awake);
        }
        RefreshEnabled(c);
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.Destroyed || !c.Awoken) return;
        bool shouldRun = c.Enabled && c.GameObject.ActiveInHierarchy;
        if (shouldRun && !c.EnabledNotified)
        {
            c.EnabledNotified = true;
            Invoke(c, Hook.OnEnable);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                m_pendingStart.Add(c);
            }
        }
        else if (!shouldRun && c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Invoke(c, Hook.OnDisable);
        }
    }

    private void DisableTree(GameObject obj)
    {
        var comps = Copy(obj.ComponentList);
        foreach (var c in comps)
            if (c.EnabledNotified)
            {
                c.EnabledNotified = false;
                Invoke(c, Hook.OnDisable);
            }
        Done(comps);
        var children = Copy(obj.ChildList);
        foreach (var child in children)
            if (child.ActiveSelf) DisableTree(child);
        Done(children);
    }

    // ---- the frame --------------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame: input, starts, pointer events, frame handlers, the scheduler, tweens and
    /// animators, late frame handlers, destruction, and the interface layout.
    /// </summary>
    public void Tick(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        InputState.BeginFrame();

        RunStarts();

        CanvasUpdater.Run(this);
        if (PointerInput is { } events && events.IsActiveAndEnabled)
        {
            try { events.Process(); }
            catch (Exception e) { Log.Exception(e); }
        }

        foreach (var c in CollectRunning(Hook.Update))
            if (c.IsActiveAndEnabled) Invoke(c, Hook.Update);

        Scheduler.RunFrame();
        RunFrameSystems();

        foreach (var c in CollectRunning(Hook.LateUpdate))
            if (c.IsActiveAndEnabled) Invoke(c, Hook.LateUpdate);

        FlushDestroyed();
        CanvasUpdater.Run(this);
    }

    /// <summary>The engine's own per-frame work between frame handlers and late frame handlers.</summary>
    partial void RunFrameSystems();

    private void RunStarts()
    {
        if (m_pendingStart.Count == 0) return;
        // Starts queued while these run wait for the next frame.
        var batch = Copy(m_pendingStart);
        m_pendingStart.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.Started || c.Destroyed) continue;
            if (!c.IsActiveAndEnabled)
            {
                continue; // it is queued again when it is next enabled
            }
            c.Started = true;
            Invoke(c, Hook.Start);
        }
        Done(batch);
    }

    // The walk is made again only when the tree changed since the last one for this hook.
    private List<Component> CollectRunning(Hook hook)
    {
        var list = m_hookLists[(int)hook] ??= new List<Component>();
        long version = GameObject.TreeVersion;
        if (m_hookVersions[(int)hook] == version) return list;
        list.Clear();
        foreach (var root in m_roots) Collect(root, hook, list);
        m_hookVersions[(int)hook] = version;
        return list;
    }

    private static void Collect(GameObject obj, Hook hook, List<Component> list)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Started && c.EnabledNotified && c.Overrides(hook)) list.Add(c);
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], hook, list);
    }

    // ---- destruction ------------------------------------------------------------------------------

    internal void QueueDestroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        m_destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component? c)
    {
        if (c == null || c.Destroyed) return;
        if (c is Transform) { QueueDestroy(c.GameObject); return; }
        m_destroyComponents.Add(c);
    }

    /// <summary>Destroys everything queued; runs at the end of each frame.</summary>
    public void FlushDestroyed()
    {
        while (m_destroyComponents.Count > 0 || m_destroyObjects.Count > 0)
        {
            var comps = Copy(m_destroyComponents);
            m_destroyComponents.Clear();
            foreach (var c in comps) DestroyComponent(c);
            Done(comps);

            var objs = Copy(m_destroyObjects);
            m_destroyObjects.Clear();
            foreach (var o in objs)
            {
                if (o.IsDestroyed) continue;
                if (o.ActiveInHierarchy) DisableTree(o);
                DestroyTree(o);
                o.DetachFromParent();
            }
            Done(objs);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Invoke(c, Hook.OnDisable);
        }
        if (c.Awoken) Invoke(c, Hook.OnDestroy);
        c.Destroyed = true;
        c.GameObject.ComponentList.Remove(c);
        GameObject.TreeChanged(c.GameObject);
        Scheduler.DropOwner(c);
    }

    private void DestroyTree(GameObject obj)
    {
        var children = Copy(obj.ChildList);
        foreach (var child in children) DestroyTree(child);
        Done(children);
        var comps = Copy(obj.ComponentList);
        foreach (var c in comps)
        {
            if (c.Awoken && !c.Destroyed) Invoke(c, Hook.OnDestroy);
            c.Destroyed = true;
            Scheduler.DropOwner(c);
        }
        Done(comps);
        obj.IsDestroyed = true;
        var template = obj.HeldTemplate;
        obj.HeldTemplate = null;
        AssetCache.Release(template);
    }

    // ---- application notices ----------------------------------------------------------------------

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(Hook.OnApplicationPause, paused);
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Broadcast(Hook.OnApplicationFocus, focused);
    }

    private void Broadcast(Hook hook, bool value)
    {
        foreach (var c in CollectRunning(hook).ToArray()) Invoke(c, hook, value);
    }

    // ---- lookups ----------------------------------------------------------------------------------

    public GameObject? FindWithTag(string tag, bool includeInactive)
    {
        // the search changes nothing, so it walks the roots themselves
        for (int i = 0; i < m_roots.Count; i++)
        {
            var found = FindTag(m_roots[i], tag, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindTag(GameObject obj, string tag, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveSelf)) return null;
        if (obj.Tag == tag) return obj;
        foreach (var child in obj.ChildList)
        {
            var found = FindTag(child, tag, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in m_roots) CollectTag(root, tag, list);
        return list;
    }

    private static void CollectTag(GameObject obj, string tag, List<GameObject> list)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        if (obj.Tag == tag) list.Add(obj);
        foreach (var child in obj.ChildList) CollectTag(child, tag, list);
    }

    public GameObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in m_roots)
        {
            if (!root.ActiveInHierarchy) continue;
            if (parts.Length == 2 && root.Name == parts[0])
            {
                var child = root.FindChild(parts[1]);
                if (child != null && child.ActiveInHierarchy) return child;
            }
            else if (parts.Length == 1)
            {
                var found = FindName(root, parts[0]);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindName(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.ChildList)
        {
            var found = FindName(child, name);
            if (found != null) return found;
        }
        return null;
    }

    // ---- hooks ------------------------------------------------------------------------------------

    // A switch rather than a delegate, so calling a hook allocates nothing.
    private static void Invoke(Component c, Hook hook, bool value = false)
    {
        if (!c.Overrides(hook)) return;
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.CallAwake(); break;
                case Hook.OnEnable: c.CallOnEnable(); break;
                case Hook.Start: c.CallStart(); break;
                case Hook.Update: c.CallUpdate(); break;
                case Hook.LateUpdate: c.CallLateUpdate(); break;
                case Hook.OnDisable: c.CallOnDisable(); break;
                case Hook.OnDestroy: c.CallOnDestroy(); break;
                case Hook.OnApplicationPause: c.CallOnApplicationPause(value); break;
                case Hook.OnApplicationFocus: c.CallOnApplicationFocus(value); break;
            }
        }
        catch (Exception e)
        {
            // One faulty component must not stop the frame for everything else.
            Log.Exception(e);
        }
    }
}

internal enum Hook { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy, OnApplicationPause, OnApplicationFocus }

/// <summary>Remembers per component type which hooks it overrides, so the loop calls only those.</summary>
internal static class HookTable
{
    public static readonly int Count = Enum.GetValues<Hook>().Length;

    private static readonly Dictionary<Type, int> s_masks = new();

    /// <summary>One bit per <see cref="Hook"/> the type overrides.</summary>
    public static int MaskOf(Type type)
    {
        if (!s_masks.TryGetValue(type, out int mask))
        {
            mask = 0;
            foreach (Hook h in Enum.GetValues<Hook>())
            {
                var args = h is Hook.OnApplicationPause or Hook.OnApplicationFocus ? new[] { typeof(bool) } : Type.EmptyTypes;
                var m = type.GetMethod(h.ToString(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, args);
                if (m != null && m.DeclaringType != typeof(Component)) mask |= 1 << (int)h;
            }
            s_masks[type] = mask;
        }
        return mask;
    }
}
