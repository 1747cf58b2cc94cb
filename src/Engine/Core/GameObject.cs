namespace Engine;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, ordered children and components. Every object
/// has a <see cref="Transform"/> as its first component.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> m_components = new();
    private readonly List<GameObject> m_children = new();
    private bool m_activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, inScene: true) { }

    /// <summary>Creates an object; one made outside the scene (a template) never wakes until cloned.</summary>
    public GameObject(string name, bool inScene)
    {
        Name = name;
        Transform = new Transform { GameObject = this };
        m_components.Add(Transform);
        if (inScene) World.Current?.AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number, free for the game to use in hit tests.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; private set; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => m_children;
    public IReadOnlyList<Component> Components => m_components;

    public bool IsDestroyed
    {
        get => m_isDestroyed;
        internal set { if (m_isDestroyed != value) TreeChanged(this); m_isDestroyed = value; }
    }
    private bool m_isDestroyed;

    // Every change to what the scene holds and what takes part in it (objects, their order, components,
    // active and enabled flags, starts and destruction) moves this on. The per-frame walks keep what
    // they gathered against it and walk again only after a change.
    private static long s_treeVersion;

    internal static long TreeVersion => s_treeVersion;

    /// <summary>
    /// Marks the tree changed; with the object that changed (its components, flags or children), also
    /// its branch: it and every parent up to its root, so a walk kept per branch walks again only there.
    /// </summary>
    internal static void TreeChanged(GameObject? changed = null)
    {
        s_treeVersion++;
        if (changed != null) BranchChanged(changed);
    }

    private static long s_branchStamp;

    /// <summary>Moves on the branch stamp of the object and its parents (and nothing else).</summary>
    internal static void BranchChanged(GameObject changed)
    {
        long stamp = ++s_branchStamp;
        for (var p = changed; p != null; p = p.Parent) p.BranchVersion = stamp;
    }

    /// <summary>Stamp of the last change at or below this object.</summary>
    internal long BranchVersion { get; private set; }

    /// <summary>What the scene renderer keeps of this branch between frames.</summary>
    internal object? RenderBranch;

    /// <summary>The cached template this object was copied from; held until the object is destroyed.</summary>
    internal AssetCache.Entry? HeldTemplate;

    /// <summary>Set when the object is queued for destruction at the end of the frame.</summary>
    internal bool PendingDestroy;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>True when this object and every parent are active and the tree is in the scene (templates are not).</summary>
    public bool ActiveInHierarchy => m_activeSelf && !IsDestroyed && (Parent == null ? IsSceneRoot : Parent.ActiveInHierarchy);

    /// <summary>Set while the object is a root of the current scene.</summary>
    internal bool IsSceneRoot;

    /// <summary>
    /// Switches the object on or off. Switching on wakes every component below that has not woken yet and
    /// enables them at once; their start handlers run on the next frame.
    /// </summary>
    public void SetActive(bool value)
    {
        if (m_activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        m_activeSelf = value;
        TreeChanged(this);
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) World.Current?.OnActivationChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component; on an active object it wakes and enables at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform t) return ReplaceTransformWith(t);
        component.GameObject = this;
        m_components.Add(component);
        TreeChanged(this);
        if (ActiveInHierarchy) World.Current?.Activate(component);
        return component;
    }

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Creates an object with a rectangle transform, as interface nodes have.</summary>
    public static GameObject CreateUI(string name, GameObject? parent = null)
    {
        var obj = new GameObject(name);
        obj.AddComponent<Engine.UI.RectTransform>();
        if (parent != null) obj.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>
    /// An object has one transform: adding a rectangle transform to a plain one replaces it, keeping the
    /// pose; adding any other transform gives the existing one.
    /// </summary>
    private Transform ReplaceTransformWith(Transform t)
    {
        if (Transform is Engine.UI.RectTransform || t is not Engine.UI.RectTransform) return Transform;
        t.GameObject = this;
        t.CopyPose(Transform);
        var old = Transform;
        m_components[0] = t;
        TreeChanged(this);
        Transform = t;
        Transform.PoseChanged();
        old.Destroyed = true;
        if (ActiveInHierarchy) World.Current?.Activate(t);
        return t;
    }

    /// <summary>The rectangle transform of the object, made when it has a plain one.</summary>
    public Engine.UI.RectTransform RectTransform =>
        Transform as Engine.UI.RectTransform ?? (Engine.UI.RectTransform)ReplaceTransformWith(new Engine.UI.RectTransform());

    /// <summary>The first component assignable to T, live or not yet destroyed.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_components)
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in m_children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in m_components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in m_children) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names; inactive children count.</summary>
    public GameObject? FindChild(string path)
    {
        // walked name by name over the path itself: frame handlers look children up every frame
        var node = this;
        var rest = path.AsSpan();
        while (!rest.IsEmpty)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.IsEmpty) continue;
            GameObject? next = null;
            foreach (var child in node.m_children)
                if (!child.IsDestroyed && part.SequenceEqual(child.Name)) { next = child; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Path of names from the root, e.g. "Kitchen/devices/1"; used in messages and tests.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>Moves the object under a new parent (or to the scene root), as the last child.</summary>
    public void SetParent(GameObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent) return;
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");

        bool wasActive = ActiveInHierarchy;
        var worldPos = Transform.Position;
        var world = World.Current;
        if (Parent != null)
        {
            Parent.m_children.Remove(this);
            TreeChanged(Parent);
        }
        else world?.RemoveRoot(this);
        Parent = newParent;
        Transform.PoseChanged();
        TreeChanged(this);
        if (newParent != null) newParent.m_children.Add(this);
        else world?.AddRoot(this);
        if (worldPositionStays) Transform.Position = worldPos;

        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) world?.OnActivationChanged(this, nowActive);
    }

    internal void SetSiblingIndex(int index)
    {
        var list = Parent?.m_children ?? World.Current?.RootList;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        TreeChanged(this);
    }

    internal List<Component> ComponentList => m_components;
    internal List<GameObject> ChildList => m_children;

    internal void DetachFromParent()
    {
        if (Parent != null)
        {
            Parent.m_children.Remove(this);
            TreeChanged(Parent);
        }
        else World.Current?.RemoveRoot(this);
        Parent = null;
        Transform.PoseChanged();
        TreeChanged(this);
    }

    internal void AttachChild(GameObject child)
    {
        child.Parent = this;
        m_children.Add(child);
        Transform.PoseChanged();
        TreeChanged(child);
    }

    internal void SetActiveSilently(bool value)
    {
        m_activeSelf = value;
        TreeChanged(this);
    }

    internal void ReplaceTransform(Transform transform)
    {
        Transform = transform;
        Transform.PoseChanged();
    }

    /// <summary>Queues the object for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject? obj) => World.Current?.QueueDestroy(obj);

    /// <summary>Queues one component for destruction at the end of the frame.</summary>
    public static void Destroy(Component? component) => World.Current?.QueueDestroy(component);

    /// <summary>Deep copy of an object tree, placed under a parent (or the scene root).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Clone(original, parent?.GameObject, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var clone = Instantiate(original.GameObject, parent);
        int index = original.GameObject.ComponentList.IndexOf(original);
        return (T)clone.ComponentList[index];
    }

    /// <summary>First active object with the tag, searching the whole scene.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag, includeInactive: false);

    /// <summary>Every active object with the tag, in scene order.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag) => World.Current?.FindAllWithTag(tag) ?? new();

    /// <summary>Finds an active object by name or by a path from a root ("Canvas/safeArea").</summary>
    public static GameObject? Find(string nameOrPath) => World.Current?.Find(nameOrPath);

    public override string ToString() => Path;
}
