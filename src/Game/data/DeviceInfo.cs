namespace Game.data;

/// <summary>Configuration of one device of a restaurant.</summary>
public sealed class DeviceInfo
{
    public int DeviceID;
    public int DeviceType;
    public int Name;
    /// <summary>Coins of each upgrade step, indexed by the current level; entry 1 at 0 marks a device that is not upgradable.</summary>
    public int[] UpgradePrice = Array.Empty<int>();
    public DevicePropertyInfo[] DevicePropertyInfos = Array.Empty<DevicePropertyInfo>();

    public bool IsUpgradable => UpgradePrice.Length > 1 && UpgradePrice[1] != 0;
}
