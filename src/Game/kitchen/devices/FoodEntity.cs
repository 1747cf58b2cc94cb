namespace Game.kitchen.devices;

/// <summary>A food a plate template can show: its scene objects, and its plate rules once set up.</summary>
[Serializable]
public class FoodEntity : PlateFoodEntity
{
    public bool FoodAuxiliaryObjectRightNowShow = true;
}
