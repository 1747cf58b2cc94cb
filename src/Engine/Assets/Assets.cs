using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Engine;

/// <summary>
/// Loads assets by address (their path, e.g. "Assets/GameRes/GameAssets/World.asset") and by label
/// (a named group of addresses listed in "Assets/labels.yaml"). Loads complete on the main thread on a
/// later frame. Importers turn files into objects by requested type and extension.
/// </summary>
public static class Assets
{
    /// <summary>Turns the file at a path into an object of the requested type.</summary>
    public delegate object? Importer(string path, string address, Type requested);

    private static readonly Dictionary<Type, Importer> s_typeImporters = new();
    private static readonly Dictionary<string, Type> s_extensionTypes = new(StringComparer.OrdinalIgnoreCase);
    private static Dictionary<string, List<string>>? s_labels;

    /// <summary>Frames between request and completion for an address; tests vary it to reorder completions.</summary>
    public static Func<string, int> LatencyFrames { get; set; } = _ => 1;

    /// <summary>Loads started and not yet released, for leak checks.</summary>
    public static int LiveHandles { get; private set; }

    /// <summary>
    /// True while a load of the running world waits for its frame or its work, or a preload is still
    /// being read: nothing on screen is settled yet, so such frames need not wait for the frame cap.
    /// </summary>
    public static bool Loading
    {
        get
        {
            if (World.Current is { } world && s_queues.TryGetValue(world, out var queue) && queue.Loads.Count > 0) return true;
            foreach (var preload in s_preloads.Values)
                if (!preload.IsCompleted) return true;
            return false;
        }
    }

    static Assets()
    {
        RegisterImporter(typeof(TextAsset), (path, address, _) =>
            new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path), address));
        RegisterImporter(typeof(byte[]), (path, _, _) => File.ReadAllBytes(path));
        foreach (var ext in new[] { ".txt", ".lua", ".json", ".csv", ".bytes" }) s_extensionTypes[ext] = typeof(TextAsset);
        EngineImporters.Register();
    }

    /// <summary>
    /// Waits until the first load of the running world, the one the next hand-over waits for, has its
    /// work done, at most <paramref name="most"/>; returns at once when it is done or there is none.
    /// A frame with nothing else to do waits here instead of running empty.
    /// </summary>
    public static void WaitForWork(TimeSpan most)
    {
        if (World.Current is not { } world || !s_queues.TryGetValue(world, out var queue)) return;
        foreach (var load in queue.Loads)
        {
            if (!load.Handle.IsValid) continue;
            if (!load.Work.IsCompleted) ((IAsyncResult)load.Work).AsyncWaitHandle.WaitOne(most);
            return;
        }
    }

    /// <summary>Registers how files become objects of a type; <paramref name="extensions"/> make it the default for them.</summary>
    public static void RegisterImporter(Type type, Importer importer, params string[] extensions)
    {
        s_typeImporters[type] = importer;
        foreach (var ext in extensions) s_extensionTypes[ext] = type;
    }

    private static readonly List<(string suffix, string alternate)> s_alternates = new()
    {
        // the game names its pictures .png and its sounds .mp3; recipes and generated sounds stand in
        (".png", ".sprite.yaml"),
        (".mp3", ".wav"),
        (".mp3", ".ogg"),
    };

    /// <summary>
    /// Full file path of an address: the file itself, or the stand-in a registered alternate names. An
    /// address under a folder of the alias table ("Assets/aliases.yaml") is looked up in the folder it
    /// names instead.
    /// </summary>
    public static string PathOf(string address)
    {
        var path = Path.Combine(Application.ContentRoot, Unalias(address));
        if (File.Exists(path)) return path;
        foreach (var (suffix, alternate) in s_alternates)
        {
            if (!address.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)) continue;
            var alt = path[..^suffix.Length] + alternate;
            if (File.Exists(alt)) return alt;
        }
        return path;
    }

    private static List<(string from, string to)>? s_aliases;
    private static string? s_aliasRoot;

    /// <summary>The address an aliased folder's address stands for; any other address as it is.</summary>
    public static string Unalias(string address)
    {
        foreach (var (from, to) in Aliases)
            if (address.StartsWith(from, StringComparison.Ordinal)) return to + address[from.Length..];
        return address;
    }

    /// <summary>The folder aliases: each maps a folder (ending in '/') to the folder its files are in.</summary>
    public static IReadOnlyList<(string from, string to)> Aliases
    {
        get
        {
            // read again when the content root moves (tests point it at folders of their own)
            if (s_aliases == null || s_aliasRoot != Application.ContentRoot)
            {
                s_aliasRoot = Application.ContentRoot;
                s_aliases = ReadAliases();
            }
            return s_aliases;
        }
    }

    private static List<(string, string)> ReadAliases()
    {
        var path = Path.Combine(Application.ContentRoot, "Assets/aliases.yaml");
        if (!File.Exists(path)) return new();
        var table = Yaml.Deserializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new();
        foreach (var (from, to) in table)
            if (!from.EndsWith('/') || !to.EndsWith('/'))
                throw new InvalidDataException($"{path}: the alias '{from}' -> '{to}' names two folders, each ending in '/'");
        return table.Select(e => (e.Key, e.Value)).ToList();
    }

    /// <summary>Lets files ending in <paramref name="alternate"/> answer for addresses ending in <paramref name="suffix"/>.</summary>
    public static void RegisterAlternate(string suffix, string alternate) => s_alternates.Add((suffix, alternate));

    public static bool Exists(string address) => File.Exists(PathOf(address));

    /// <summary>True when a type is loaded by an importer (pictures, fonts, sounds, templates ...).</summary>
    public static bool HasImporter(Type type) => s_typeImporters.ContainsKey(type);

    /// <summary>Starts loading one asset. The handle completes on a later frame, also when the load fails.</summary>
    public static AssetHandle<T> Load<T>(string address) where T : class
    {
        var handle = new AssetHandle<T>(address);
        LiveHandles++;
        var step = Plan(address, typeof(T));
        Schedule(handle, address, Background(() => step.Work()), result => step.Finish(result));
        return handle;
    }

    /// <summary>Starts loading every asset with a label, in address order.</summary>
    public static AssetHandle<IList<T>> LoadByLabel<T>(string label) where T : class
    {
        var handle = new AssetHandle<IList<T>>(label);
        LiveHandles++;
        var steps = AddressesOf(label).Select(address => (address, step: Plan(address, typeof(T)))).ToList();
        Schedule(handle, label, Background(() =>
        {
            // each file on its own: one that fails leaves the others in the list
            var done = new List<(object? value, Exception? error)>();
            foreach (var (_, step) in steps)
            {
                try { done.Add((step.Work(), null)); }
                catch (Exception e) { done.Add((null, e)); }
            }
            return done;
        }), work =>
        {
            var list = new List<T>();
            var done = (List<(object? value, Exception? error)>)work!;
            for (int i = 0; i < steps.Count; i++)
            {
                var (address, step) = steps[i];
                try
                {
                    if (done[i].error is { } error) throw error;
                    if (step.Finish(done[i].value) is T item) list.Add(item);
                }
                catch (Exception e)
                {
                    Log.Error($"Asset '{address}' of label '{label}' failed to load: {e.Message}");
                }
            }
            return list;
        });
        return handle;
    }

    /// <summary>
    /// When true (the default), a frame in which a load is due waits for its work to end, so runs step
    /// the same frames however busy the machine is. A player's window turns it off: frames then keep
    /// coming while files load, and a load arrives in the first frame after its work has ended.
    /// </summary>
    public static bool FramesWaitForLoads { get; set; } = true;

    // The part of an import that runs on a worker, and the part the main thread runs with its result.
    private readonly record struct ImportStep(Func<object?> Work, Func<object?, object?> Finish);

    // Decided on the main thread, where the importer tables change: files that only become plain
    // objects are imported whole on a worker; the rest have their files read and decoded there ahead
    // (when their type has a prefetcher) and are made on the main thread.
    private static ImportStep Plan(string address, Type requested)
    {
        var path = PathOf(address);
        var type = requested;
        s_typeImporters.TryGetValue(requested, out var importer);
        if (importer == null && requested == typeof(object) && TypeBySuffix(path) is { } byExt && s_typeImporters.TryGetValue(byExt, out var extImporter))
        {
            type = byExt;
            importer = extImporter;
        }
        if (importer == null)
            return new ImportStep(() => File.Exists(path) ? ReadYaml(path, requested) : null, r => r);
        if (s_workerTypes.Contains(type))
            return new ImportStep(() => File.Exists(path) ? importer(path, address, type) : null, r => r);
        var prepare = Prepare(path, address, type);
        return new ImportStep(() => prepare(), prepared => ((PreparedFiles)prepared!).Use(() => Import(address, requested)));
    }

    // The worker's part of a main-thread import: what the type's prefetcher reads and decodes ahead,
    // or what a preload of the same asset started earlier.
    private static Func<PreparedFiles> Prepare(string path, string address, Type type)
    {
        if (s_preloads.Remove((address, type), out var preloaded)) return () => preloaded.GetAwaiter().GetResult();
        s_prefetchers.TryGetValue(type, out var prefetcher);
        // asked on the main thread, which knows what is loaded already
        var prefetch = prefetcher != null && File.Exists(path) ? prefetcher(path, address) : null;
        return () =>
        {
            var files = new PreparedFiles();
            // a file that cannot be decoded ahead is read again on the main thread, which reports it
            try { prefetch?.Invoke(files); }
            catch (Exception) { }
            return files;
        };
    }

    private static readonly Dictionary<(string, Type), Task<PreparedFiles>> s_preloads = new();

    /// <summary>Starts reading and decoding an asset's files on a worker, for a synchronous import later.</summary>
    public static ImportAhead ImportAhead(string address, Type requested) =>
        new(address, requested, Task.Run(Prepare(PathOf(address), address, requested)));

    /// <summary>
    /// Starts reading and decoding the files of an asset that the game will load soon, on a worker; the
    /// next load or import of it takes what is ready. Preloading an address again does nothing.
    /// </summary>
    public static void Preload(string address, Type requested)
    {
        if (s_preloads.ContainsKey((address, requested))) return;
        s_preloads[(address, requested)] = Task.Run(Prepare(PathOf(address), address, requested));
    }

    private static readonly HashSet<Type> s_workerTypes = new() { typeof(TextAsset), typeof(byte[]) };
    private static readonly Dictionary<Type, Prefetcher> s_prefetchers = new();

    /// <summary>Work done on a worker for a file before its main-thread import: reading, parsing, decoding.</summary>
    public delegate Action<PreparedFiles>? Prefetcher(string path, string address);

    /// <summary>Registers an importer that only reads files into plain objects, so loads run it on a worker.</summary>
    public static void RegisterWorkerImporter(Type type, Importer importer, params string[] extensions)
    {
        RegisterImporter(type, importer, extensions);
        s_workerTypes.Add(type);
    }

    /// <summary>
    /// Lets loads of a type read and decode its files on a worker before the main thread imports them:
    /// the prefetcher is asked on the main thread and gives the worker's part, or none when the asset
    /// is loaded already.
    /// </summary>
    public static void RegisterPrefetcher(Type type, Prefetcher prefetch) => s_prefetchers[type] = prefetch;

    private static Task<object?> Background(Func<object?> work) => Task.Run(work);

    // A load waiting for its frame and its work. Loads complete in the order of their frames, and
    // loads due in the same frame in the order they were started.
    private sealed class PendingLoad(AssetHandle handle, string key, Task<object?> work, Func<object?, object?> finish)
    {
        public readonly AssetHandle Handle = handle;
        public readonly string Key = key;
        public readonly Task<object?> Work = work;
        public readonly Func<object?, object?> Finish = finish;
        public bool Due;
    }

    private sealed class LoadQueue
    {
        public readonly List<PendingLoad> Loads = new();
        public bool Draining;
        public bool RetryScheduled;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, LoadQueue> s_queues = new();

    private static void Schedule(AssetHandle handle, string key, Task<object?> work, Func<object?, object?> finish)
    {
        var world = World.Current ?? throw new InvalidOperationException("assets load inside a running world");
        var queue = s_queues.GetValue(world, _ => new LoadQueue());
        var load = new PendingLoad(handle, key, work, finish);
        queue.Loads.Add(load);
        int frames = Math.Max(1, LatencyFrames(key));
        world.Scheduler.Frames(frames).ContinueWith(_ =>
        {
            load.Due = true;
            Drain(world, queue);
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    // Runs on the main thread, in a frame: completes the due loads whose work has ended.
    private static void Drain(World world, LoadQueue queue)
    {
        if (queue.Draining) return;
        queue.Draining = true;
        try
        {
            while (NextDue(queue) is { } load)
            {
                if (!load.Work.IsCompleted)
                {
                    if (!FramesWaitForLoads)
                    {
                        // the loads behind it wait too, so that they keep their order
                        if (!queue.RetryScheduled)
                        {
                            queue.RetryScheduled = true;
                            world.Scheduler.NextFrame().ContinueWith(_ =>
                            {
                                queue.RetryScheduled = false;
                                Drain(world, queue);
                            }, TaskContinuationOptions.ExecuteSynchronously);
                        }
                        return;
                    }
                    ((IAsyncResult)load.Work).AsyncWaitHandle.WaitOne();
                }
                queue.Loads.Remove(load);
                Complete(load);
            }
        }
        finally
        {
            queue.Draining = false;
        }
    }

    private static PendingLoad? NextDue(LoadQueue queue)
    {
        for (int i = 0; i < queue.Loads.Count; i++)
        {
            var load = queue.Loads[i];
            if (!load.Handle.IsValid)
            {
                queue.Loads.RemoveAt(i--);
                continue;
            }
            if (load.Due) return load;
        }
        return null;
    }

    private static void Complete(PendingLoad load)
    {
        object? result = null;
        Exception? error = null;
        try
        {
            var work = load.Work.GetAwaiter().GetResult();
            // the handle holds the cached assets its import used until it is released
            result = AssetCache.Gather(() => load.Finish(work), out var held);
            load.Handle.Hold(held);
            if (result == null) error = new FileNotFoundException($"no asset at '{load.Key}'");
        }
        catch (Exception e)
        {
            error = e;
        }
        if (error != null) Log.Error($"Load of '{load.Key}' failed: {error.Message}");
        load.Handle.Finish(result, error);
    }

    internal static void OnReleased(AssetHandle handle) => LiveHandles--;

    /// <summary>Synchronous import, for built-in resources and tools.</summary>
    public static object? Import(string address, Type requested)
    {
        if (s_preloads.Count > 0 && s_preloads.Remove((address, requested), out var preloaded))
            return preloaded.GetAwaiter().GetResult().Use(() => Import(address, requested));
        var path = PathOf(address);
        if (!File.Exists(path)) return null;
        if (s_typeImporters.TryGetValue(requested, out var importer)) return importer(path, address, requested);
        if (requested == typeof(object) && TypeBySuffix(path) is { } type && s_typeImporters.TryGetValue(type, out var byExt))
            return byExt(path, address, type);
        return ReadYaml(path, requested);
    }

    /// <summary>The default type of a file by its longest registered suffix (".sprite.yaml" before ".yaml").</summary>
    private static Type? TypeBySuffix(string path)
    {
        Type? best = null;
        int bestLength = 0;
        foreach (var (suffix, type) in s_extensionTypes)
            if (suffix.Length > bestLength && path.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            {
                best = type;
                bestLength = suffix.Length;
            }
        return best;
    }

    /// <summary>Reads a YAML file into a record type; unknown keys fail with the file and line.</summary>
    public static object ReadYaml(string path, Type type)
    {
        var text = File.ReadAllText(path);
        try
        {
            return Yaml.Deserializer.Deserialize(text, type) ?? Activator.CreateInstance(type)!;
        }
        catch (YamlException e)
        {
            throw new InvalidDataException($"{path}:{e.Start.Line}: {Innermost(e).Message}", e);
        }
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e;
    }

    /// <summary>Addresses with a label, sorted, from the label table.</summary>
    public static IReadOnlyList<string> AddressesOf(string label)
    {
        if (s_labels == null)
        {
            var ahead = s_labelsAhead;
            s_labelsAhead = null;
            s_labels = ahead?.GetAwaiter().GetResult() ?? ReadLabels();
        }
        if (!s_labels.TryGetValue(label, out var patterns)) return Array.Empty<string>();
        var root = Application.ContentRoot;
        var result = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var pattern in patterns)
        {
            var regex = GlobToRegex(pattern);
            var baseDir = Path.Combine(root, FixedPrefix(pattern));
            if (!Directory.Exists(baseDir)) continue;
            foreach (var file in Directory.EnumerateFiles(baseDir, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (regex.IsMatch(rel)) result.Add(rel);
            }
        }
        return result.ToList();
    }

    /// <summary>The folders of a pattern before its first wildcard, where the search can start.</summary>
    private static string FixedPrefix(string pattern)
    {
        int wild = pattern.IndexOfAny(new[] { '*', '?' });
        if (wild < 0) return Path.GetDirectoryName(pattern) ?? "";
        int slash = pattern.LastIndexOf('/', wild);
        return slash < 0 ? "" : pattern[..slash];
    }

    private static Dictionary<string, List<string>> ReadLabels()
    {
        var path = PathOf("Assets/labels.yaml");
        if (!File.Exists(path)) return new();
        return Yaml.Deserializer.Deserialize<Dictionary<string, List<string>>>(File.ReadAllText(path)) ?? new();
    }

    /// <summary>Forgets the cached label table (after the content root changes).</summary>
    public static void ReloadLabels()
    {
        s_labels = null;
        s_aliases = null;
        s_labelsAhead = null;
    }

    private static Task<Dictionary<string, List<string>>>? s_labelsAhead;

    /// <summary>Starts reading the label table on a worker, for the first load by label.</summary>
    public static void ReadLabelsAhead()
    {
        if (s_labels == null && s_labelsAhead == null) s_labelsAhead = Task.Run(ReadLabels);
    }

    private static Regex GlobToRegex(string glob)
    {
        var pattern = "^" + Regex.Escape(glob).Replace(@"\*\*/", "(.*/)?").Replace(@"\*", "[^/]*").Replace(@"\?", "[^/]") + "$";
        return new Regex(pattern, RegexOptions.CultureInvariant);
    }
}

/// <summary>The shared YAML reader of the engine and the game.</summary>
public static class Yaml
{
    public static readonly IDeserializer Deserializer = new DeserializerBuilder().Build();

    public static readonly ISerializer Serializer = new SerializerBuilder().Build();
}

/// <summary>Built-in resources, read at once from "Assets/Resources/{name}.asset" (or .yaml, .txt).</summary>
public static class Resources
{
    public static T? Load<T>(string name) where T : class
    {
        foreach (var ext in new[] { ".asset", ".yaml", ".txt" })
        {
            var address = "Assets/Resources/" + name + ext;
            if (Assets.Exists(address)) return Assets.Import(address, typeof(T)) as T;
        }
        return null;
    }
}
