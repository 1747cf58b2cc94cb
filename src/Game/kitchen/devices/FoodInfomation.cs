namespace Game.kitchen.devices;

/// <summary>The same record as <see cref="FoodInfo"/>, under the name the hot-pot cooker uses.</summary>
[Serializable]
public class FoodInfomation
{
    public int foodID;
    public List<string> Foods = new();
}
