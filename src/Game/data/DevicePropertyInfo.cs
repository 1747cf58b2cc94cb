namespace Game.data;

/// <summary>One property of a device, one value per device level.</summary>
public sealed class DevicePropertyInfo
{
    public int[] DeviceValue = Array.Empty<int>();
}
