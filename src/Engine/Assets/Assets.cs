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

    static Assets()
    {
        RegisterImporter(typeof(TextAsset), (path, address, _) =>
            new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path), address));
        RegisterImporter(typeof(byte[]), (path, _, _) => File.ReadAllBytes(path));
        foreach (var ext in new[] { ".txt", ".lua", ".json", ".csv", ".bytes" }) s_extensionTypes[ext] = typeof(TextAsset);
        EngineImporters.Register();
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

    /// <summary>Full file path of an address: the file itself, or the stand-in a registered alternate names.</summary>
    public static string PathOf(string address)
    {
        var path = Path.Combine(Application.ContentRoot, address);
        if (File.Exists(path)) return path;
        foreach (var (suffix, alternate) in s_alternates)
        {
            if (!address.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)) continue;
            var alt = path[..^suffix.Length] + alternate;
            if (File.Exists(alt)) return alt;
        }
        return path;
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
        Schedule(handle, address, () => Import(address, typeof(T)));
        return handle;
    }

    /// <summary>Starts loading every asset with a label, in address order.</summary>
    public static AssetHandle<IList<T>> LoadByLabel<T>(string label) where T : class
    {
        var handle = new AssetHandle<IList<T>>(label);
        LiveHandles++;
        Schedule(handle, label, () =>
        {
            var list = new List<T>();
            foreach (var address in AddressesOf(label))
            {
                try
                {
                    if (Import(address, typeof(T)) is T item) list.Add(item);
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

    private static void Schedule(AssetHandle handle, string key, Func<object?> work)
    {
        var world = World.Current ?? throw new InvalidOperationException("assets load inside a running world");
        int frames = Math.Max(1, LatencyFrames(key));
        world.Scheduler.Frames(frames).ContinueWith(_ =>
        {
            if (!handle.IsValid) return;
            object? result = null;
            Exception? error = null;
            try
            {
                result = AssetCache.Gather(work, out var held);
                handle.Hold(held);
                if (result == null) error = new FileNotFoundException($"no asset at '{key}'");
            }
            catch (Exception e)
            {
                error = e;
            }
            if (error != null) Log.Error($"Load of '{key}' failed: {error.Message}");
            handle.Finish(result, error);
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    internal static void OnReleased(AssetHandle handle) => LiveHandles--;

    /// <summary>Synchronous import, for built-in resources and tools.</summary>
    public static object? Import(string address, Type requested)
    {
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
        s_labels ??= ReadLabels();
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
    public static void ReloadLabels() => s_labels = null;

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
