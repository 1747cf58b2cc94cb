using Engine.Audio;
using Engine.Rendering;
using Engine.Templates;

namespace Engine;

/// <summary>
/// Imported assets by file and type, shared by everyone who asks and counted. A load handle holds what
/// it imported, a scene object made from a template holds the template, and an asset holds what it
/// was made of (a template its pictures, a sprite its texture). When the last holder lets go the asset
/// leaves the cache and its graphics-card and sound copies are freed; asked again, it is imported anew.
/// </summary>
/// <remarks>
/// An asset imported with no holder (a synchronous import of a built-in resource) stays until someone
/// holds it and lets go. Imports may run on any thread; what they use is gathered per thread.
/// </remarks>
public static class AssetCache
{
    /// <summary>One cached asset and how many hold it.</summary>
    public sealed class Entry
    {
        internal Entry(string path, Type type, object value, List<Entry> parts)
        {
            Path = path;
            Type = type;
            Value = value;
            Parts = parts;
        }

        public string Path { get; }
        public Type Type { get; }
        public object Value { get; }

        /// <summary>Handles, scene objects and other assets holding this one.</summary>
        public int Holders { get; internal set; }

        /// <summary>True while a new import of the same file and type would give <see cref="Value"/>.</summary>
        public bool IsCached { get; internal set; } = true;

        /// <summary>The cached assets this one was made of; it holds each once.</summary>
        internal List<Entry> Parts { get; }

        public override string ToString() => $"{Path} ({Type.Name}, {Holders})";
    }

    private static readonly object s_lock = new();
    private static readonly Dictionary<(string path, Type type), Entry> s_entries = new();
    private static readonly Dictionary<object, Entry> s_byValue = new(ReferenceEqualityComparer.Instance);

    // Assets the imports running on this thread used, innermost import last; each is held once for it.
    [ThreadStatic] private static Stack<List<Entry>>? t_gathering;

    /// <summary>Assets in the cache right now.</summary>
    public static int Count
    {
        get { lock (s_lock) return s_entries.Count; }
    }

    /// <summary>The cached entries right now, in no particular order.</summary>
    public static List<Entry> Snapshot()
    {
        lock (s_lock) return s_entries.Values.ToList();
    }

    /// <summary>The cached entry of a file and type, if any.</summary>
    public static Entry? Find(string path, Type type)
    {
        lock (s_lock) return s_entries.GetValueOrDefault((path, type));
    }

    /// <summary>The entry whose value an object is, while it is cached.</summary>
    public static Entry? Of(object? value)
    {
        if (value == null) return null;
        lock (s_lock) return s_byValue.GetValueOrDefault(value);
    }

    /// <summary>The cached asset of a file and type, imported with <paramref name="load"/> when missing.</summary>
    internal static object Get(string path, Type type, Func<object?> load)
    {
        Entry? entry;
        lock (s_lock)
        {
            if (s_entries.TryGetValue((path, type), out entry))
            {
                GatherLocked(entry);
                return entry.Value;
            }
        }
        object value;
        var parts = new List<Entry>();
        var gathering = t_gathering ??= new Stack<List<Entry>>();
        gathering.Push(parts);
        try
        {
            value = load() ?? throw new InvalidDataException($"'{path}' could not be read as {type.Name}");
        }
        catch
        {
            gathering.Pop();
            ReleaseAll(parts);
            throw;
        }
        gathering.Pop();
        lock (s_lock)
        {
            // another thread may have imported the same file meanwhile: the first one in is kept
            if (!s_entries.TryGetValue((path, type), out entry))
            {
                entry = new Entry(path, type, value, parts);
                s_entries[(path, type)] = entry;
                s_byValue.TryAdd(value, entry);
                parts = null!;
            }
            GatherLocked(entry);
        }
        if (parts != null) ReleaseAll(parts);
        return entry.Value;
    }

    private static void GatherLocked(Entry entry)
    {
        if (t_gathering is not { Count: > 0 } gathering) return;
        entry.Holders++;
        gathering.Peek().Add(entry);
    }

    /// <summary>Runs an import; <paramref name="used"/> gets the cached assets it used, each held once for the caller.</summary>
    internal static object? Gather(Func<object?> import, out List<Entry> used)
    {
        var gathered = new List<Entry>();
        var gathering = t_gathering ??= new Stack<List<Entry>>();
        gathering.Push(gathered);
        try
        {
            var result = import();
            used = gathered;
            return result;
        }
        catch
        {
            ReleaseAll(gathered);
            throw;
        }
        finally
        {
            gathering.Pop();
        }
    }

    /// <summary>One more holder of an entry; null passes through.</summary>
    public static Entry? Hold(Entry? entry)
    {
        if (entry == null) return null;
        lock (s_lock) entry.Holders++;
        return entry;
    }

    /// <summary>Lets go of an entry; the last holder takes it out of the cache and frees what only it used.</summary>
    public static void Release(Entry? entry)
    {
        if (entry == null) return;
        lock (s_lock)
        {
            entry.Holders--;
            if (entry.Holders > 0 || !entry.IsCached) return;
            entry.IsCached = false;
            s_entries.Remove((entry.Path, entry.Type));
            s_byValue.Remove(entry.Value);
        }
        Free(entry);
        ReleaseAll(entry.Parts);
    }

    internal static void ReleaseAll(List<Entry> entries)
    {
        foreach (var e in entries) Release(e);
    }

    // What an asset holds outside the managed heap goes with it.
    private static void Free(Entry entry)
    {
        switch (entry.Value)
        {
            case Texture2D texture:
                texture.ReleaseGpuCopy();
                break;
            case Sprite sprite when Of(sprite.Texture) == null:
                // a drawn recipe made its own texture; a picture file's texture is an entry of its own
                sprite.Texture.ReleaseGpuCopy();
                break;
            case AudioClip clip:
                AudioOutput.Device.Forget(clip);
                break;
            case GameObject:
                TemplateLoader.Forget(entry.Path);
                break;
        }
    }

    /// <summary>Forgets every cached asset (after content changed); holders keep what they have.</summary>
    internal static void Clear()
    {
        lock (s_lock)
        {
            foreach (var e in s_entries.Values) e.IsCached = false;
            s_entries.Clear();
            s_byValue.Clear();
        }
    }
}
