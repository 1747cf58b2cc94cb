namespace Game.kitchen.devices;

/// <summary>One stacked copy of a food on a same-food plate.</summary>
[Serializable]
public class SameFoodEntity : PlateFoodEntity
{
    public int FoodID;
}
