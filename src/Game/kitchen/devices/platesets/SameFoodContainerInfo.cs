namespace Game.kitchen.devices.platesets;

/// <summary>The pile in one slot of a same-food container.</summary>
public class SameFoodContainerInfo
{
    public int curFoodID;
    /// <summary>Copies put, which may pass the copies the plate can show.</summary>
    public int curFoodNum;
    /// <summary>The pile's dish string: the food id once per shown copy.</summary>
    public string foodStr = "";
}
