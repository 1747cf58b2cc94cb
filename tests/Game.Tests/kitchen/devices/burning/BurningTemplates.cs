using Engine;
using Engine.Templates;
using Game.kitchen.devices;

namespace Game.Tests.kitchen.devices.burning;

/// <summary>The shipped burning cookers' templates, loaded into a test kitchen.</summary>
internal static class BurningTemplates
{
    public const string Folder = "Assets/GameRes/Cooking/BurningCookers/";

    public static void Load(DeviceKitchen kitchen)
    {
        TemplateLoader.ClearCache();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, Folder), "*.prefab"))
        {
            string address = Folder + Path.GetFileNameWithoutExtension(file);
            kitchen.Assets.Templates[address] = TemplateLoader.Load(file, address + ".prefab");
        }
    }

    /// <summary>A copy of the device template under the kitchen.</summary>
    public static T Place<T>(DeviceKitchen kitchen, string template) where T : KitchenDevice =>
        GameObject.Instantiate(kitchen.Assets.Templates[Folder + template], kitchen.Root.Transform).GetComponent<T>()!;

    /// <summary>A node of the device's loaded look.</summary>
    public static GameObject Part(KitchenDevice device, string path)
    {
        foreach (var child in device.GameObject.Children)
            if (child.FindChild(path) is { } found) return found;
        throw new InvalidOperationException(path);
    }
}
