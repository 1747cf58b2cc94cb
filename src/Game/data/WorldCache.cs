using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game.data;

/// <summary>
/// The world configuration in a compact form written at build time beside its YAML ("WorldInfo.asset"
/// gets "WorldInfo.asset.cache"). The YAML stays the source people edit: the cache names the YAML's
/// hash and the build of the game that wrote it, and a cache that is missing, unreadable or names
/// anything else is passed over for the YAML itself.
/// </summary>
public static class WorldCache
{
    public const string Suffix = ".cache";

    /// <summary>The address of the shipped world configuration.</summary>
    public const string Address = "Assets/GameRes/GameAssets/WorldInfo.asset";

    /// <summary>Lets loads of the world read it through its cache, on a worker.</summary>
    public static void RegisterImporter() =>
        Assets.RegisterWorkerImporter(typeof(WorldInfo), (path, _, _) => Read(path));

    /// <summary>The world of a YAML file: from its cache when that matches the file and this build, else from the YAML.</summary>
    public static WorldInfo Read(string yamlPath) => TryReadCache(yamlPath, File.ReadAllBytes(yamlPath)) ?? ReadYaml(yamlPath);

    /// <summary>The world as the YAML reader gives it.</summary>
    public static WorldInfo ReadYaml(string yamlPath) => (WorldInfo)Assets.ReadYaml(yamlPath, typeof(WorldInfo));

    /// <summary>Writes the cache of a YAML file beside it; gives the cache's path.</summary>
    public static string Write(string yamlPath)
    {
        var world = ReadYaml(yamlPath);
        var cachePath = yamlPath + Suffix;
        using (var file = File.Create(cachePath))
        {
            file.Write(Encoding.ASCII.GetBytes(Header(File.ReadAllBytes(yamlPath)) + "\n"));
            JsonSerializer.Serialize(file, world, WorldJson.Default.WorldInfo);
        }
        return cachePath;
    }

    /// <summary>Writes the caches of the configuration under a content root (the build does this).</summary>
    public static int WriteAll(string contentRoot)
    {
        var yaml = Path.Combine(contentRoot, Address);
        if (!File.Exists(yaml))
        {
            Console.Error.WriteLine($"no world configuration at '{yaml}'");
            return 1;
        }
        Write(yaml);
        return 0;
    }

    private static WorldInfo? TryReadCache(string yamlPath, byte[] yaml)
    {
        byte[] cache;
        try { cache = File.ReadAllBytes(yamlPath + Suffix); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        int end = Array.IndexOf(cache, (byte)'\n');
        if (end < 0 || Encoding.ASCII.GetString(cache, 0, end) != Header(yaml)) return null;
        try { return JsonSerializer.Deserialize(cache.AsSpan(end + 1), WorldJson.Default.WorldInfo); }
        catch (JsonException) { return null; }
    }

    // The YAML's hash and the build of the record types, so that an edit or a new build passes it over.
    private static string Header(byte[] yaml) =>
        $"world-cache {Convert.ToHexString(SHA256.HashData(yaml))} {typeof(WorldInfo).Module.ModuleVersionId:N}";
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(WorldInfo))]
internal sealed partial class WorldJson : JsonSerializerContext;
