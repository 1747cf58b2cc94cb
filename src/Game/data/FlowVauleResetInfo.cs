namespace Game.data;

/// <summary>A level tier whose win ends an easier stage at once.</summary>
public class FlowVauleResetInfo
{
    public int ID;
    public int MapID;
    public int RestaurantID;
    public int LevelID;
    public int Star;
}
