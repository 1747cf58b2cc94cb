namespace Game.kitchen.devices.platesets;

/// <summary>An authored food of the offset container: its picture per level of the food (the last entry beyond).</summary>
[Serializable]
public class OffsetContainerFoodInfo
{
    public int foodID;
    public List<string> Foods = new();
    public bool PreFoodGuide;
}
