using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.kitchen.devices;

/// <summary>Small drawing steps the devices share: pictures on nodes, touch areas, flying copies.</summary>
public static class DeviceLooks
{
    /// <summary>Shows a picture on the node's sprite renderer; a node without one is left as it is.</summary>
    public static void SetPicture(GameObject? node, Sprite? sprite)
    {
        var renderer = node?.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = sprite;
    }

    public static Sprite? Picture(GameObject? node) => node?.GetComponent<SpriteRenderer>()?.Sprite;

    /// <summary>The offset and size of the node's touch area (its 2D collider); zero without one.</summary>
    public static (Vector2 Offset, Vector2 Size) TouchArea(GameObject node)
    {
        var collider = node.GetComponent<Collider2D>();
        return collider switch
        {
            CapsuleCollider2D c => (c.Offset, c.Size),
            BoxCollider2D b => (b.Offset, b.Size),
            CircleCollider2D r => (r.Offset, new Vector2(r.Radius * 2)),
            null => (Vector2.Zero, Vector2.Zero),
            _ => (collider.Offset, Vector2.Zero),
        };
    }

    /// <summary>Readies a copy to fly: drawn above the kitchen, its touch areas off.</summary>
    public static void PrepareFlight(GameObject copy)
    {
        var group = copy.GetComponent<SortingGroup>() ?? copy.AddComponent<SortingGroup>();
        group.SortingOrder = 10;
        foreach (var collider in copy.GetComponents<Collider2D>()) collider.Enabled = false;
    }
}
