using Engine;
using YamlDotNet.RepresentationModel;

namespace Game.Tests.kitchen.devices;

/// <summary>Checks the shipped device content: every address it names exists.</summary>
public class DeviceContentTests
{
    public static readonly string[] Folders =
    [
        "Assets/GameRes/Cooking/KitchenCommon",
        "Assets/GameRes/Cooking/kitchen1-1",
        "Assets/GameRes/GameContent/Kitchen",
    ];

    public static IEnumerable<string> Templates() =>
        Folders.SelectMany(f => Directory.GetFiles(Assets.PathOf(f), "*.prefab", SearchOption.AllDirectories))
            .Select(p => Path.GetRelativePath(Application.ContentRoot, p).Replace('\\', '/'))
            .Order();

    private static IEnumerable<string> AddressesIn(YamlNode node) => node switch
    {
        YamlScalarNode s when s.Value?.StartsWith("Assets/", StringComparison.Ordinal) == true => [s.Value],
        YamlSequenceNode seq => seq.Children.SelectMany(AddressesIn),
        YamlMappingNode map => map.Children.Values.SelectMany(AddressesIn),
        _ => [],
    };

    [Fact]
    public void EveryAddressADeviceTemplateNamesExists()
    {
        var templates = Templates().ToList();
        Assert.Contains("Assets/GameRes/Cooking/kitchen1-1/Devices/Plates.prefab", templates);
        var missing = new List<string>();
        foreach (var template in templates)
        {
            var yaml = new YamlStream();
            yaml.Load(new StringReader(File.ReadAllText(Assets.PathOf(template))));
            foreach (var address in AddressesIn(yaml.Documents[0].RootNode))
                if (!Assets.Exists(address)) missing.Add($"{template}: {address}");
        }
        Assert.Empty(missing);
    }
}
