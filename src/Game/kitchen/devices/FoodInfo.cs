namespace Game.kitchen.devices;

/// <summary>An authored food of a device: the food and its look per level of the food (asset addresses).</summary>
[Serializable]
public class FoodInfo
{
    public int foodID;
    public List<string> Foods = new();
}
