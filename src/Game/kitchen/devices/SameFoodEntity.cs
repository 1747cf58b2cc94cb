using Engine;

namespace Game.kitchen.devices;

/// <summary>One stacked copy of a food on a same-food plate.</summary>
[Serializable]
public class SameFoodEntity
{
    public int ID;
    public int FoodID;
    public GameObject? FoodObject;
    public GameObject? FoodObject2;
    public List<GameObject> FoodObjects = new();
    public GameObject? FoodAuxiliaryObject;
    public List<int> RequireFoods = new();
    public List<int> OptionalFoods = new();
    public bool RequireFoodsNeedOnlyOne;
    public bool RequireFoodsNeedOnlyTwo;
    public bool RequireFoodsNeedLeastOne;
    public bool PreFoodGuide;

    internal void Apply(ContainerFoodsArgs args)
    {
        RequireFoods = new List<int>(args.RequireFoods);
        OptionalFoods = new List<int>(args.OptionalFoods);
        RequireFoodsNeedOnlyOne = args.RequireFoodsNeedOnlyOne;
        RequireFoodsNeedOnlyTwo = args.RequireFoodsNeedOnlyTwo;
        RequireFoodsNeedLeastOne = args.RequireFoodsNeedLeastOne;
        PreFoodGuide = args.PreFoodGuide;
    }

}
