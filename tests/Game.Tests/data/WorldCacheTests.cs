/*
 * Checks that WorldCache returns the same records from its cache as from the YAML, and that it
 * turns to the YAML when the cache does not fit. Each test copies or generates a YAML file in a
 * temporary folder, writes the cache from it and reads back through the same YAML path.
 * AssertSameRecords compares whole record trees by reflection, while the spoiling test plants a
 * different MapID in the cache to see which source was used.
 */
using System.Collections;
using System.Reflection;
using Game.data;
using Game.Tests.Support;

namespace Game.Tests.data;

/// <summary>
/// The world's build-time cache gives the same records as its YAML, and never other records: a cache
/// that is missing, stale or from another build is passed over for the YAML.
/// </summary>
public sealed class WorldCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case can pick up a cache left by another.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("world-cache").FullName;

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so an IOException here is
        // dropped.
        try { Directory.Delete(m_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void TheCacheGivesTheRecordsOfTheYaml(int times)
    {
        var yaml = Path.Combine(m_dir, "WorldInfo.asset");
        if (times == 1) File.Copy(ScaledWorld.ShippedPath, yaml);
        else ScaledWorld.Write(yaml, times);
        var cache = WorldCache.Write(yaml);
        Assert.True(File.Exists(cache));

        // ReadYaml goes past the cache, while Read may use it. That the cache is really the source
        // is shown by the Spoil.None case below.
        var expected = WorldCache.ReadYaml(yaml);
        var actual = WorldCache.Read(yaml);
        // Guards against two equally short results: at times 10, ten times the shipped items are
        // expected.
        Assert.Equal(times * WorldCache.ReadYaml(ScaledWorld.ShippedPath).Items.Length, actual.Items.Length);
        AssertSameRecords(expected, actual, "world");
    }

    [Fact]
    public void TheEventKitchensCacheGivesTheRecordsOfTheirYaml()
    {
        var yaml = Path.Combine(m_dir, "PromotionKitchenInfo.asset");
        File.Copy(Path.Combine(AppContext.BaseDirectory, WorldCache.PromotionAddress), yaml);
        WorldCache.WritePromotion(yaml);

        var expected = (PromotionKitchenInfo)Engine.Assets.ReadYaml(yaml, typeof(PromotionKitchenInfo));
        var actual = WorldCache.ReadPromotion(yaml);
        Assert.NotEmpty(actual.Restaurants);
        AssertSameRecords(expected, actual, "event kitchens");

        // an edit of the YAML passes the cache over
        File.WriteAllText(yaml, File.ReadAllText(yaml).Replace("- RestaurantID: 1000\n", "- RestaurantID: 1999\n"));
        // The cache still holds 1000 here, so 1999 can only come from the edited YAML.
        Assert.Equal(1999, WorldCache.ReadPromotion(yaml).Restaurants[0].RestaurantID);
    }

    public enum Spoil { None, Missing, YamlEdited, OtherBuild, Truncated }

    /// <summary>
    /// The expected MapID names the source: 999 is the altered cache, 1 the untouched YAML and 7
    /// the edited YAML.
    /// </summary>
    [Theory]
    [InlineData(Spoil.None, 999)]
    [InlineData(Spoil.Missing, 1)]
    [InlineData(Spoil.YamlEdited, 7)]
    [InlineData(Spoil.OtherBuild, 1)]
    [InlineData(Spoil.Truncated, 1)]
    public void OnlyACacheOfThisYamlAndThisBuildIsRead(Spoil spoil, int firstMapId)
    {
        var yaml = Path.Combine(m_dir, "WorldInfo.asset");
        File.Copy(ScaledWorld.ShippedPath, yaml);
        var cache = WorldCache.Write(yaml);
        // a cache whose records differ from the YAML's shows which of the two was read
        var text = File.ReadAllText(cache);
        // Done before the spoiling, so every case starts from a cache that differs from its YAML.
        // If the replaced text no longer matched the cache's layout, the None case would read 1
        // and fail.
        File.WriteAllText(cache, text.Replace("{\"Items\":[{\"MapID\":1,", "{\"Items\":[{\"MapID\":999,"));
        switch (spoil)
        {
            case Spoil.Missing:
                File.Delete(cache);
                break;
            case Spoil.YamlEdited:
                File.WriteAllText(yaml, File.ReadAllText(yaml).Replace("  - MapID: 1\n", "  - MapID: 7\n"));
                break;
            case Spoil.OtherBuild:
                // Split into two parts at most, so only the header line is changed and the records
                // after it stay as written.
                var lines = File.ReadAllText(cache).Split('\n', 2);
                File.WriteAllText(cache, lines[0][..^4] + "0000\n" + lines[1]);
                break;
            case Spoil.Truncated:
                var bytes = File.ReadAllBytes(cache);
                // Keeps the first half of the bytes, so the JSON breaks off midway and the read
                // must fall back without throwing.
                File.WriteAllBytes(cache, bytes[..(bytes.Length / 2)]);
                break;
        }
        Assert.Equal(firstMapId, WorldCache.Read(yaml).Items[0].MapID);
    }

    // Every public field and property, down through arrays, holds the same value.
    private static void AssertSameRecords(object? expected, object? actual, string path)
    {
        // Null equals only null; past this point both sides can be asked for their type.
        if (expected == null || actual == null)
        {
            Assert.True(expected == actual, $"{path}: {expected ?? "null"} against {actual ?? "null"}");
            return;
        }
        var type = expected.GetType();
        Assert.Equal(type, actual.GetType());
        if (type.IsPrimitive || type == typeof(string) || type.IsEnum || type == typeof(decimal))
        {
            Assert.True(expected.Equals(actual), $"{path}: {expected} against {actual}");
            return;
        }
        // Lists must be handled before the reflection below: an array's public SyncRoot property
        // returns the array itself, so walking its properties would never end. Paths grow on the
        // way down, as in world.Items[0].MapID.
        if (expected is IList list)
        {
            var other = (IList)actual;
            Assert.True(list.Count == other.Count, $"{path}: {list.Count} entries against {other.Count}");
            for (int i = 0; i < list.Count; i++) AssertSameRecords(list[i], other[i], $"{path}[{i}]");
            return;
        }
        // Nothing here detects cycles, so the records must form a tree; a property leading back to
        // its owner would recurse without end.
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            AssertSameRecords(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}");
        // Indexers are skipped because they cannot be read without an argument.
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.GetIndexParameters().Length == 0)
                AssertSameRecords(property.GetValue(expected), property.GetValue(actual), $"{path}.{property.Name}");
    }
}
