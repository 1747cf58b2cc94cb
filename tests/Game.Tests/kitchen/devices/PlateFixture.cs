using Engine;
using Engine.Rendering;
using Game.kitchen.devices;

namespace Game.Tests.kitchen.devices;

/// <summary>Plates built in code: one child node per food, each with a second and an extra picture node.</summary>
internal static class PlateFixture
{
    public record Food(int Id, string Require = "", string Optional = "", bool OnlyOne = false, bool OnlyTwo = false,
        bool LeastOne = false, bool Guide = false, bool Second = false);

    public static ContainerFoods Make(IEnumerable<Food> foods, IReadOnlyList<string>? sequence = null, GameObject? parent = null,
        bool setUp = true)
    {
        var root = new GameObject("plate");
        if (parent != null) root.SetParent(parent, false);
        var plate = root.AddComponent<ContainerFoods>();
        var args = new Dictionary<int, ContainerFoodsArgs>();
        foreach (var f in foods)
        {
            var node = Child(root, f.Id.ToString());
            var entity = new FoodEntity { ID = f.Id, FoodObject = node, FoodObjects = { Child(node, "extra") } };
            if (f.Second) entity.FoodObject2 = Child(root, f.Id + "b");
            plate.FoodTransforms.Add(entity);
            args[f.Id] = ContainerFoodsArgs.From(new ContainerFoodInfo
            {
                foodID = f.Id, RequireFoods = f.Require, OptionalFoods = f.Optional, RequireFoodsNeedOnlyOne = f.OnlyOne,
                RequireFoodsNeedOnlyTwo = f.OnlyTwo, RequireFoodsNeedLeastOne = f.LeastOne, PreFoodGuide = f.Guide,
            }, Pic("pic" + f.Id), Pic("pic2-" + f.Id));
        }
        if (setUp) plate.OnInit(args, sequence);
        return plate;
    }

    /// <summary>A child node with a sprite renderer, hidden unless asked.</summary>
    public static GameObject Child(GameObject parent, string name, bool active = false)
    {
        var node = new GameObject(name);
        node.SetParent(parent, false);
        node.AddComponent<SpriteRenderer>();
        node.SetActive(active);
        return node;
    }

    private static readonly Dictionary<string, Sprite> s_pictures = new();

    /// <summary>A blank picture known by its name.</summary>
    public static Sprite Pic(string name)
    {
        if (!s_pictures.TryGetValue(name, out var sprite))
            s_pictures[name] = sprite = Sprite.FromTexture(new Texture2D(1, 1, name: name));
        return sprite;
    }

    /// <summary>The name of the picture a node shows, if any.</summary>
    public static string? Shows(GameObject node) => DeviceLooks.Picture(node)?.Name;

    /// <summary>Puts each food, failing when one is refused.</summary>
    public static void Put(ContainerFoods plate, params int[] ids)
    {
        foreach (var id in ids)
            if (!plate.PutFood(id.ToString(), "")) throw new Xunit.Sdk.XunitException($"food {id} refused");
    }
}
