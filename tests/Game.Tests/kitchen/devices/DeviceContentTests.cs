/*
 * Runs the shipped prefabs through the real import path, so that broken content fails here and not
 * in a running kitchen. Two tests sweep the device folders: one reads the prefabs as YAML and
 * looks up the addresses they name, the other imports each one. The other two instantiate chosen
 * prefabs and use them: the plate stand has to build and serve the first restaurant's dishes, and
 * the timer ring and the patty have to draw with the expected shaders and pictures.
 */
using Engine;
using Engine.Rendering;
using Game.data;
using Game.kitchen.devices;
using YamlDotNet.RepresentationModel;
using Game.kitchen.devices.platesets;

namespace Game.Tests.kitchen.devices;

/// <summary>Checks the shipped device content against the device code.</summary>
public class DeviceContentTests
{
    private const string Restaurant = "Assets/GameRes/Cooking/Kitchen1/";

    public static readonly string[] Folders =
    [
        "Assets/GameRes/Cooking/KitchenCommon",
        "Assets/GameRes/Cooking/Kitchen1",
        "Assets/GameRes/Cooking/Kitchen3",
        "Assets/GameRes/GameContent/Kitchen",
    ];

    /// <summary>
    /// Returns addresses relative to the content root with forward slashes, the form Assets works
    /// with on any platform, in sorted order so that failures are listed the same way each run.
    /// </summary>
    public static IEnumerable<string> Templates() =>
        Folders.SelectMany(f => Directory.GetFiles(Assets.PathOf(f), "*.prefab", SearchOption.AllDirectories))
            .Select(p => Path.GetRelativePath(Application.ContentRoot, p).Replace('\\', '/'))
            .Order();

    /// <summary>
    /// Walks the YAML tree recursively and yields the scalar values that begin with "Assets/".
    /// Mapping keys are not looked at, nor is an address in the middle of a longer text.
    /// </summary>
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
        // Guards the sweep itself: if the search found no templates, the list of missing addresses
        // would be empty and the test would pass without checking anything.
        Assert.Contains("Assets/GameRes/Cooking/Kitchen1/Devices/Plates.prefab", templates);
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

    [Fact]
    public void EveryDeviceTemplateLoads()
    {
        World.Create();
        foreach (var template in Templates())
            Assert.IsType<GameObject>(Assets.Import(template, typeof(GameObject)));
    }

    [Fact]
    public void ThePlateStandServesEveryPlateDishOfTheFirstRestaurant()
    {
        using var k = new DeviceKitchen();
        // Replaces the headless loaders with the engine's own, so prefabs and pictures come from
        // the shipped content. This must happen before the stand is bound, as binding starts the
        // loads.
        k.Services.Instantiate = EngineDeviceAssets.Instantiate;
        k.Services.LoadPicture = EngineDeviceAssets.LoadPicture;
        var world = (WorldInfo)Assets.Import("Assets/GameRes/GameAssets/WorldInfo.asset", typeof(WorldInfo))!;
        var restaurant = world.Items[0].Restaurants[0];
        // Gives every device and food of the restaurant level 1, the level that the three plates
        // expected below depend on.
        foreach (var info in restaurant.DeviceInfos) k.Context.DeviceInfo[info.DeviceID] = DeviceProperty.Create(info, 1);
        var template = (GameObject)Assets.Import(Restaurant + "Devices/Plates.prefab", typeof(GameObject))!;
        var node = GameObject.Instantiate(template, k.Root.Transform);
        var plates = k.Bind(node.GetComponent<NormalContainer>()!);
        k.Step(3);
        Assert.Equal(1, k.Loaded);
        Assert.Equal(3, plates.Plates.Count);                       // level 1: three plates
        Assert.Equal("BunTop1.png", plates.Plates[0].FoodTransforms[0].FoodAuxiliaryObject!.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Name);

        // Every dish whose foods the stand holds is put together from its foods, lowest id first.
        var dishes = restaurant.Menus.Where(m => m.Split('-').All(f => plates.Foods.Any(x => x.foodID.ToString() == f))).ToList();
        Assert.Equal(["1-3", "1-3-5", "1-3-5-7", "1-3-7"], dishes);
        foreach (var dish in dishes)
        {
            // The order has to be waiting before the tap, or nobody takes the dish. The foods
            // gather on the first plate, which the tap must empty again, since the next dish has
            // to match that plate exactly. Clearing the orders leaves each dish with one order of
            // its own.
            var order = k.Order(0.5f, dish);
            foreach (var food in dish.Split('-')) Assert.True(plates.OnPutFoods(food), $"{dish}: {food}");
            Assert.Equal(dish, plates.Plates[0].GetFoods(""));
            plates.OnPointerDown(plates.Plates[0].Root!);
            Assert.Equal(0, order.ServeDishes);
            k.Context.ActiveOrders.Clear();
        }
    }

    /// <summary>
    /// The ring gets its Context and the look its Services before either is used, as neither comes
    /// through a device here. In the out-time state a progress of 0.7 has to reach the shader's
    /// _Fill unchanged.
    /// </summary>
    [Fact]
    public void TheRingAndTheLooksDrawWithTheirShaders()
    {
        using var k = new DeviceKitchen();
        var ring = GameObject.Instantiate((GameObject)Assets.Import("Assets/GameRes/Cooking/KitchenCommon/timer.prefab", typeof(GameObject))!)
            .GetComponent<DeviceTimer>()!;
        ring.Context = k.Context;
        ring.SetTimerState(DeviceTimer.State.KOutTime);
        ring.UpdateProgress(0.7f);
        Assert.Equal("RadialFill", ring.RedRenderer!.Material.Shader);
        Assert.Equal(0.7f, ring.RedRenderer.Material.GetFloat("_Fill"));
        Assert.True(ring.HotAnima!.ActiveSelf);

        var look = GameObject.Instantiate((GameObject)Assets.Import(Restaurant + "Looks/Patty.prefab", typeof(GameObject))!)
            .GetComponent<MakeFood>()!;
        look.Services = k.Services;
        look.OnInit();
        look.ChangeState(MakeFood.FoodState.KOriginal);
        Assert.Equal("SkinBlend", look.Render!.Material.Shader);
        Assert.Equal("PattyRaw.png", look.Render.Sprite!.Texture.Name);
        Assert.True(look.Smoke!.ActiveSelf);
    }
}
