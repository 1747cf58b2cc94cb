using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.kitchen.devices.makers;

namespace Game.Tests.kitchen.devices.makers;

/// <summary>Code-built parts of makers: rings, cooking looks, bodies, a receiving device and a tutorial mask.</summary>
internal static class MakerParts
{
    public static GameObject Node(GameObject? parent, string name, bool active = true)
    {
        var node = new GameObject(name, inScene: false);
        if (parent != null) node.SetParent(parent, false);
        node.SetActive(active);
        return node;
    }

    public static CapsuleCollider2D Area(GameObject node)
    {
        var area = node.AddComponent<CapsuleCollider2D>();
        area.Size = new Vector2(1.2f, 0.8f);
        area.Offset = new Vector2(0, 0.25f);
        return area;
    }

    /// <summary>A ring with its three frames under a node.</summary>
    public static DeviceTimer Ring(GameObject parent, string name)
    {
        var node = Node(parent, name);
        var ring = node.AddComponent<DeviceTimer>();
        ring.GreenFrame = Node(node, "green", false);
        ring.RedFrame = Node(node, "red", false);
        ring.GreenFrameC = Node(node, "done", false);
        ring.GreenRenderer = ring.GreenFrame.AddComponent<SpriteRenderer>();
        ring.RedRenderer = ring.RedFrame.AddComponent<SpriteRenderer>();
        return ring;
    }

    /// <summary>A cooking look with a raw, a cooked and a burnt picture.</summary>
    public static GameObject Look(string name)
    {
        var node = Node(null, name);
        var look = node.AddComponent<MakeFood>();
        look.Render = Node(node, "food").AddComponent<SpriteRenderer>();
        look.MakeSkin = PlateFixture.Pic(name + "-raw");
        look.CompleteSkin = PlateFixture.Pic(name + "-cooked");
        look.FailSkin = PlateFixture.Pic(name + "-burnt");
        return node;
    }

    public static string? Shows(MakeFood look) => look.Render?.Sprite?.Name;

    /// <summary>A single maker's look: two tappable plates under "container", the ring and the tappable body "idle".</summary>
    public static GameObject SingleMakerLook(string name)
    {
        var skin = Node(null, name);
        var container = Node(skin, SingleMake.ContainerNode);
        for (int n = 1; n <= 2; n++) Area(Node(container, n.ToString()));
        Ring(skin, SingleMake.TimerNode);
        Area(Node(skin, SingleMake.IdleNode));
        return skin;
    }
}

/// <summary>A device that takes what it is offered while <see cref="Open"/>.</summary>
internal sealed class Taker : KitchenDevice
{
    public bool Open = true;
    public List<string> Got = new();

    public override bool OnPutFoods(string foods)
    {
        if (!Open) return false;
        Got.Add(foods);
        return true;
    }
}

internal sealed class Mask : IGuideMask
{
    public List<string> Lit = new();
    public void AddGuideObject(GameObject obj, GuideObjectKind kind, bool click, bool hand, bool circle) => Lit.Add($"{obj.Name} {click} {hand} {circle}");
    public void Clear() => Lit.Clear();
    public void SetScale(float scale) { }
    public GameObject? m_eventTrans { get; set; }
    public GameObject? m_clickEventTrans { get; set; }
}
