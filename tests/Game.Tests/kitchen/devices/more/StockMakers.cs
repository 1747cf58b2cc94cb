using Engine;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.makers;

namespace Game.Tests.kitchen.devices.more;

/// <summary>Code-built makers: a rice cooker with its tray and stock pictures, bound in a device kitchen.</summary>
internal static class StockMakers
{
    /// <summary>The device node's children: "skin", "container" (with its touch area and "skin"), "timer".</summary>
    public static void Body(KitchenDevice device, bool tray = true)
    {
        MakerParts.Node(device.GameObject, BuildMakeFood.SkinNode).AddComponent<SpriteRenderer>();
        if (tray)
        {
            var container = MakerParts.Node(device.GameObject, BuildMakeFood.ContainerNode);
            container.AddComponent<SpriteRenderer>();
            MakerParts.Area(container);
            MakerParts.Node(container, "skin").AddComponent<SpriteRenderer>();
        }
        MakerParts.Ring(device.GameObject, BuildMakeFood.TimerNode);
    }

    public static void Configure(BuildMakeFood d)
    {
        d.Skins = ["cooker0", "cooker1", "cooker2"];
        d.ContainerSkin = "tray";
        d.FoodMaxLevel = 1;
        d.Foods = ["rice0-1", "rice0-2", "rice0-3", "rice1-1", "rice1-2", "rice1-3"];
        d.MakingAudio = "steam";
        d.HandOverTarget = 2;
        d.MakeEffect = MakerParts.Node(null, "steamFx");
    }

    public static string? Stock(BuildMakeFood d) => PlateFixture.Shows(d.GameObject.FindChild(BuildMakeFood.StockNode)!);
}
