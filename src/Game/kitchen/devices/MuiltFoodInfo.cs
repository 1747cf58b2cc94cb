namespace Game.kitchen.devices;

/// <summary>An authored food of a mixture or multi-food container: the food and its picture per level.</summary>
[Serializable]
public class MuiltFoodInfo
{
    public int FoodID;
    public List<string> Foods = new();
}
