/*
 * Builds stand-alone template objects in code for customers, order bubbles, dish lines and
 * effects, so kitchen tests need no prefab files. Build picks a builder by address, and the
 * builders assemble their objects from Template, Child, UIChild and ImageChild, then wire the
 * component fields to the children they made. Objects are created outside the scene, to serve as
 * templates and not as live figures.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.kitchen;

namespace Game.Tests.kitchen;

/// <summary>Code-built templates of the level's figures, served by address through the asset loader.</summary>
public static class TestTemplates
{
    /// <summary>The figure for an address, or null for an address it does not build.</summary>
    public static GameObject? Build(string address)
    {
        // The file name after the customer path must be a plain number, as int.Parse throws on
        // anything else; it becomes the CustomerID.
        if (address.StartsWith(CustomerPath)) return Customer(int.Parse(Path.GetFileNameWithoutExtension(address)));
        if (address == MenuBoxComponent.BoxPath) return Bubble();
        if (address == MenuBoxComponent.ComboPath) return Template("combo", typeof(Combo), typeof(FakeClips));
        if (address.EndsWith("foodMenu.prefab")) return Line();
        if (address == MenuBoxComponent.LovePath) return Template("Love", typeof(Image));
        // An address that matches nothing above still gets a bare object named after its file. A
        // caller that combines this with another builder must therefore ask the other one first.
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
        // Set after the parent, so the position is read as an offset from it.
        child.Transform.LocalPosition = position;
        return child;
    }

    private static GameObject UIChild(GameObject parent, string name)
    {
        var child = Child(parent, name);
        // The value is dropped; the property is read for what it does to the child, which the UI
        // code then uses through its RectTransform.
        _ = child.RectTransform;
        return child;
    }

    private static Image ImageChild(GameObject parent, string name) => UIChild(parent, name).AddComponent<Image>();

    private static GameObject Customer(int id)
    {
        var go = Template("customer" + id, typeof(Customer), typeof(FakeClips));
        // The root sits one unit below the origin, so the box anchor at 2.5 above it ends up at
        // height 1.5 as long as the root has no parent.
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
        _ = go.RectTransform;
        var box = go.GetComponent<MenuBox>()!;
        box.ContentRoot = UIChild(go, "content").RectTransform;
        box.ComboTrans = UIChild(go, "combo").RectTransform;
        box.DropTransform = UIChild(go, "drop").RectTransform;
        box.HintTrans = UIChild(go, "hint").RectTransform;
        box.HintTile = ImageChild(go, "tile");
        box.HintBox = ImageChild(go, "hintBox");
        box.ProgressFg = ImageChild(go, "barFg");
        box.progressBg = ImageChild(go, "barBg");
        box.CanivalBadge = ImageChild(go, "badge");
        // The badge starts hidden, so a test that finds it active knows the game code switched it
        // on.
        box.CanivalBadge.GameObject.SetActive(false);
        return go;
    }

    private static GameObject Line()
    {
        var go = Template("foodMenu", typeof(MenuUI), typeof(FakeClips));
        _ = go.RectTransform;
        var foods = UIChild(go, "foods");
        // One child per dish of the fixture, named by the dish, so a line can show any dish a
        // KitchenFixture level serves.
        foreach (var dish in KitchenFixture.Dishes) UIChild(foods, dish);
        return go;
    }
}
