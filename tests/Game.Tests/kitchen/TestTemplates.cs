using System.Numerics;
using Engine;
using Game.kitchen;

namespace Game.Tests.kitchen;

/// <summary>Code-built templates of the level's figures, served by address through the asset loader.</summary>
public static class TestTemplates
{
    private static readonly string[] Addresses =
    [
        MenuBoxComponent.BoxPath, MenuBoxComponent.LovePath, MenuBoxComponent.DishPath, MenuBoxComponent.ComboPath,
        string.Format(MenuBoxComponent.MenuPath, 1, 1),
    ];

    public static void Install(string contentRoot)
    {
        var files = Addresses.Concat(Enumerable.Range(100, 20).Select(id => CustomerComponent.CustomerPath + id + ".prefab"));
        foreach (var address in files)
        {
            var path = Path.Combine(contentRoot, address);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }
        Assets.RegisterImporter(typeof(GameObject), (_, address, _) => Build(address));
    }

    public static void Uninstall() => Assets.RegisterImporter(typeof(GameObject), (_, _, _) => null);

    private static GameObject? Build(string address)
    {
        if (address.StartsWith(CustomerPath)) return Customer(int.Parse(Path.GetFileNameWithoutExtension(address)));
        if (address == MenuBoxComponent.BoxPath) return Bubble();
        if (address == MenuBoxComponent.ComboPath) return Template("combo", typeof(Combo), typeof(FakeClips));
        if (address.EndsWith("foodMenu.prefab")) return Line();
        return Template(Path.GetFileNameWithoutExtension(address));
    }

    private static string CustomerPath => CustomerComponent.CustomerPath;

    private static GameObject Template(string name, params Type[] components)
    {
        var go = new GameObject(name, inScene: false);
        foreach (var t in components) go.AddComponent(t);
        return go;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position = default)
    {
        var child = new GameObject(name, inScene: false);
        child.SetParent(parent, false);
        child.Transform.LocalPosition = position;
        return child;
    }

    private static GameObject Customer(int id)
    {
        var go = Template("customer" + id, typeof(Customer), typeof(FakeClips));
        go.Transform.LocalPosition = new Vector3(0, -1, 0);
        var customer = go.GetComponent<Customer>()!;
        customer.CustomerID = id;
        customer.BoxTransform = Child(go, "box", new Vector3(0.3f, 2.5f, 0)).Transform;
        customer.HintTrans = Child(go, "hint", new Vector3(0, 1, 0)).Transform;
        Child(go, "coin");
        return go;
    }

    private static GameObject Bubble()
    {
        var go = Template("MenuBox", typeof(MenuBox), typeof(FakeClips));
        var box = go.GetComponent<MenuBox>()!;
        box.ContentRoot = Child(go, "content").Transform;
        box.ComboTrans = Child(go, "combo").Transform;
        box.DropTransform = Child(go, "drop").Transform;
        box.HintTrans = Child(go, "hint").Transform;
        box.HintTile = Child(go, "tile").Transform;
        box.CanivalBadge = Child(go, "badge");
        box.CanivalBadge.SetActive(false);
        return go;
    }

    private static GameObject Line()
    {
        var go = Template("foodMenu", typeof(MenuUI), typeof(FakeClips));
        var foods = Child(go, "foods");
        foreach (var dish in KitchenFixture.Dishes) Child(foods, dish);
        return go;
    }
}
