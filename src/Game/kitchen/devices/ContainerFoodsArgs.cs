using Engine.Rendering;

namespace Game.kitchen.devices;

/// <summary>The set-up of one food on a plate, built by the device once the food's pictures are in.</summary>
public class ContainerFoodsArgs
{
    public Sprite? Sprite;
    public Sprite? Sprite2;
    public Sprite? SpriteAuxliary;
    public List<int> RequireFoods = new();
    public List<int> OptionalFoods = new();
    public bool RequireFoodsNeedOnlyOne;
    public bool RequireFoodsNeedOnlyTwo;
    public bool RequireFoodsNeedLeastOne;
    public bool PreFoodGuide;

    /// <summary>The record for an authored food: its lists read from their texts, its flags copied.</summary>
    public static ContainerFoodsArgs From(ContainerFoodInfo info, Sprite? sprite, Sprite? sprite2 = null, Sprite? auxiliary = null) => new()
    {
        Sprite = sprite,
        Sprite2 = sprite2,
        SpriteAuxliary = auxiliary,
        RequireFoods = DishString.ParseList(info.RequireFoods),
        OptionalFoods = DishString.ParseList(info.OptionalFoods),
        RequireFoodsNeedOnlyOne = info.RequireFoodsNeedOnlyOne,
        RequireFoodsNeedOnlyTwo = info.RequireFoodsNeedOnlyTwo,
        RequireFoodsNeedLeastOne = info.RequireFoodsNeedLeastOne,
        PreFoodGuide = info.PreFoodGuide,
    };

    /// <summary>
    /// The records of a plate's foods whose picture loaded, keyed by food id: only the picture and the
    /// required and optional foods, for plates that read nothing else.
    /// </summary>
    public static Dictionary<int, ContainerFoodsArgs> Plain(IEnumerable<ContainerFoodInfo> foods, IReadOnlyDictionary<int, DeviceLoad> pictures)
    {
        var records = new Dictionary<int, ContainerFoodsArgs>();
        foreach (var food in foods)
        {
            if (!pictures.TryGetValue(food.foodID, out var picture)) continue;
            records[food.foodID] = new ContainerFoodsArgs
            {
                Sprite = picture.Sprite,
                RequireFoods = DishString.ParseList(food.RequireFoods),
                OptionalFoods = DishString.ParseList(food.OptionalFoods),
            };
        }
        return records;
    }
}
