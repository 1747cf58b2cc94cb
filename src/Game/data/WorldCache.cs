using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game.data;

/// <summary>
/// The large configuration assets (the world, the event kitchens) in a compact form written at build
/// time beside their YAML ("WorldInfo.asset" gets "WorldInfo.asset.cache"): reading the YAML was most
/// of the start-up. The YAML stays the source people edit: the cache names the YAML's hash and the
/// build of the game that wrote it, and a cache that is missing, unreadable or names anything else is
/// passed over for the YAML itself.
/// </summary>
public static class WorldCache
{
    public const string Suffix = ".cache";

    /// <summary>The address of the shipped world configuration.</summary>
    public const string Address = "Assets/GameRes/GameAssets/WorldInfo.asset";

    /// <summary>The address of the shipped event kitchens' configuration.</summary>
    public const string PromotionAddress = "Assets/GameRes/GameAssets/PromotionKitchenInfo.asset";

    private static readonly Cached<WorldInfo> s_world = new(Address, WorldJson.Default.WorldInfo);
    private static readonly Cached<PromotionKitchenInfo> s_promotion = new(PromotionAddress, WorldJson.Default.PromotionKitchenInfo);

    /// <summary>Lets loads of the cached assets read them through their caches, on a worker.</summary>
    public static void RegisterImporter()
    {
        Assets.RegisterWorkerImporter(typeof(WorldInfo), (path, _, _) => Read(path));
        Assets.RegisterWorkerImporter(typeof(PromotionKitchenInfo), (path, _, _) => ReadPromotion(path));
    }

    /// <summary>The world of a YAML file: from its cache when that matches the file and this build, else from the YAML.</summary>
    public static WorldInfo Read(string yamlPath) => s_world.Read(yamlPath);

    /// <summary>The event kitchens of a YAML file, as <see cref="Read"/> reads the world.</summary>
    public static PromotionKitchenInfo ReadPromotion(string yamlPath) => s_promotion.Read(yamlPath);

    /// <summary>The world as the YAML reader gives it.</summary>
    public static WorldInfo ReadYaml(string yamlPath) => s_world.ReadYaml(yamlPath);

    /// <summary>Writes the cache of a world YAML file beside it; gives the cache's path.</summary>
    public static string Write(string yamlPath) => s_world.Write(yamlPath);

    /// <summary>Writes the cache of an event kitchens' YAML file beside it; gives the cache's path.</summary>
    public static string WritePromotion(string yamlPath) => s_promotion.Write(yamlPath);

    /// <summary>Writes the caches of the configuration under a content root (the build does this).</summary>
    public static int WriteAll(string contentRoot)
    {
        foreach (var (address, write) in new (string, Func<string, string>)[] { (Address, Write), (PromotionAddress, WritePromotion) })
        {
            var yaml = Path.Combine(contentRoot, address);
            if (!File.Exists(yaml))
            {
                Console.Error.WriteLine($"no configuration at '{yaml}'");
                return 1;
            }
            write(yaml);
        }
        return 0;
    }

    private sealed class Cached<T>(string address, JsonTypeInfo<T> json) where T : class
    {
        public string Address { get; } = address;

        public T Read(string yamlPath) => TryReadCache(yamlPath, File.ReadAllBytes(yamlPath)) ?? ReadYaml(yamlPath);

        public T ReadYaml(string yamlPath) => (T)Assets.ReadYaml(yamlPath, typeof(T));

        public string Write(string yamlPath)
        {
            var records = ReadYaml(yamlPath);
            var cachePath = yamlPath + Suffix;
            using (var file = File.Create(cachePath))
            {
                file.Write(Encoding.ASCII.GetBytes(Header(File.ReadAllBytes(yamlPath)) + "\n"));
                JsonSerializer.Serialize(file, records, json);
            }
            return cachePath;
        }

        private T? TryReadCache(string yamlPath, byte[] yaml)
        {
            byte[] cache;
            try { cache = File.ReadAllBytes(yamlPath + Suffix); }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return null; }
            int end = Array.IndexOf(cache, (byte)'\n');
            if (end < 0 || Encoding.ASCII.GetString(cache, 0, end) != Header(yaml)) return null;
            try { return JsonSerializer.Deserialize(cache.AsSpan(end + 1), json); }
            catch (JsonException) { return null; }
        }

        // The YAML's hash and the build of the record types, so that an edit or a new build passes it over.
        private static string Header(byte[] yaml) =>
            $"world-cache {Convert.ToHexString(SHA256.HashData(yaml))} {typeof(T).Module.ModuleVersionId:N}";
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(WorldInfo))]
[JsonSerializable(typeof(PromotionKitchenInfo))]
internal sealed partial class WorldJson : JsonSerializerContext;
