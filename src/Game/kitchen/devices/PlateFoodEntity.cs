/*
 * Holds one food's ID and scene nodes beside the rules for taking it; Apply overwrites the rules
 * from a ContainerFoodsArgs and leaves the ID and nodes as they stand.
 */
using Engine;

namespace Game.kitchen.devices;

/// <summary>What every food entry of a plate template has: its scene objects, and its plate rules once set up.</summary>
[Serializable]
public abstract class PlateFoodEntity
{
    public int ID;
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
        // Copied into new lists, so entries set up from the same args don't share them and a later
        // change to one stays there; a null list throws.
        RequireFoods = new List<int>(args.RequireFoods);
        OptionalFoods = new List<int>(args.OptionalFoods);
        RequireFoodsNeedOnlyOne = args.RequireFoodsNeedOnlyOne;
        RequireFoodsNeedOnlyTwo = args.RequireFoodsNeedOnlyTwo;
        RequireFoodsNeedLeastOne = args.RequireFoodsNeedLeastOne;
        PreFoodGuide = args.PreFoodGuide;
    }
}
