namespace Game.data;

/// <summary>A device and its stored level (0 to 2) in an event level.</summary>
public class DeviceUpItem
{
    public int DeviceID;
    public int Level;
}
