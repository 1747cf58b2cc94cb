namespace Game.kitchen.devices;

/// <summary>An authored food that a device's plates can show, with its pictures and its plate rules.</summary>
[Serializable]
public class ContainerFoodInfo
{
    public int foodID;
    /// <summary>The picture level comes from the device's auxiliary match id, and it loads even without a level of its own.</summary>
    public bool foodIdIsAuxiliary;
    /// <summary>The picture level is that of the single food named by <see cref="RequireFoods"/>.</summary>
    public bool chooseWithRequire;
    /// <summary>With <see cref="chooseWithRequire"/>: the food's own level moves the index by rows of three.</summary>
    public bool chooseWithOptional;
    public List<string> Foods = new();
    public List<string> Foods2 = new();
    public List<string> FoodsAuxiliary = new();
    /// <summary>Required food ids joined by "-"; blank for none.</summary>
    public string RequireFoods = "";
    /// <summary>Optional food ids joined by "-"; blank for none.</summary>
    public string OptionalFoods = "";
    public bool RequireFoodsNeedOnlyOne;
    public bool RequireFoodsNeedOnlyTwo;
    public bool RequireFoodsNeedLeastOne;
    public bool PreFoodGuide;
}
