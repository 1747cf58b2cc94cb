using Engine;

namespace Game.kitchen.devices;

/// <summary>A food an offset plate can hold: the nodes that show its picture and its tutorial hint.</summary>
[Serializable]
public class OffsetFoodEntity
{
    public int ID;
    public List<GameObject> FoodObjects = new();
    /// <summary>When this food is refused, point the player at <see cref="PreFoodGuideID"/>.</summary>
    public bool PreFoodGuide;
    public int PreFoodGuideID;

}
