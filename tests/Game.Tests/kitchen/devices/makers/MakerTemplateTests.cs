/*
 * Instantiates maker prefabs from the game's assets, binds them in a test kitchen and checks that
 * each finds its parts and reports loaded exactly once. The engine's own loading services replace
 * the kitchen's before Bind, because the device starts loading from there.
 */
using Engine;
using Engine.Templates;
using Game.kitchen.devices;
using Game.kitchen.devices.makers;

namespace Game.Tests.kitchen.devices.makers;

public class MakerTemplateTests
{
    [Theory]
    [InlineData("Assets/GameRes/Cooking/BuildFood/Buns.prefab", 1)]
    [InlineData("Assets/GameRes/Cooking/BuildMakeFoodF/Grill.prefab", 3)]
    public void EachDeviceTemplateLoadsItsPartsAndReportsLoadedOnce(string address, int id)
    {
        using var k = new DeviceKitchen();
        k.Services.Instantiate = EngineDeviceAssets.Instantiate;
        k.Services.LoadPicture = EngineDeviceAssets.LoadPicture;
        TemplateLoader.ClearCache();
        k.Level(id, 2, makeTime: [4, 3, 2], slots: [1, 1, 1]);
        var template = (GameObject)Assets.Import(address, typeof(GameObject))!;
        var node = GameObject.Instantiate(template, k.Root.Transform);
        var device = node.GetComponent<KitchenDevice>()!;
        Assert.Equal(id, device.DeviceID);
        k.Bind(device);
        // Loading may take several steps, so this stops at the first report or after 30. The five
        // further steps below would reveal a second report.
        for (int i = 0; i < 30 && k.Loaded == 0; i++) k.Step();
        Assert.Equal(1, k.Loaded);
        k.Step(5);
        Assert.Equal(1, k.Loaded);
        if (device is BuildMakeFoodF grill) Assert.NotNull(grill.Progress!.Foods[3].Render);
    }
}
