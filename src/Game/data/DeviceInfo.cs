namespace Game.data;

/// <summary>A device of a restaurant with its upgrade prices and per-level properties.</summary>
public class DeviceInfo
{
    public int DeviceID;
    /// <summary>Property bits: 1 price, 2 making time, 4 container count.</summary>
    public int DeviceType;
    /// <summary>Text id of the name.</summary>
    public int Name;
    /// <summary>Entry n is the coin price of raising the device from level n to n+1.</summary>
    public int[] UpgradePrice = [];
    /// <summary>One entry per bit of DeviceType, packed in bit order.</summary>
    public DevicePropertyInfo[] DevicePropertyInfos = [];
}
