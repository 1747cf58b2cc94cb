namespace Game.data;

/// <summary>One property of a device: its value at device levels 0, 1 and 2.</summary>
public class DevicePropertyInfo
{
    public int[] DeviceValue = [];
}
