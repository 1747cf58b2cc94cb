using Engine;
using Game.data;

namespace Game.Tests.Support;

/// <summary>The shipped world grown to several times its content: its maps again under new map ids.</summary>
public static class ScaledWorld
{
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, WorldCache.Address);

    /// <summary>Writes the YAML of the shipped world with its maps <paramref name="times"/> over into a file.</summary>
    public static void Write(string path, int times)
    {
        var maps = new List<MapInfo>();
        for (int copy = 0; copy < times; copy++)
        {
            // read again for each copy, so that the YAML holds no shared objects
            foreach (var map in WorldCache.ReadYaml(ShippedPath).Items)
            {
                map.MapID += 100 * copy;
                maps.Add(map);
            }
        }
        File.WriteAllText(path, Yaml.Serializer.Serialize(new WorldInfo { Items = maps.ToArray() }));
    }
}
