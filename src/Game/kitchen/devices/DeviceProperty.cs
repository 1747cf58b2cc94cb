using Game.data;
using Game.framework;

namespace Game.kitchen.devices;

/// <summary>A device's properties in one level: its level and one property row per kind, by slot.</summary>
public class DeviceProperty
{
    public int DeviceID;
    /// <summary>0 to 2.</summary>
    public int Level;
    /// <summary>The <see cref="KitchenDevice.DeviceProperType"/> bits the device has.</summary>
    public int DeviceType;
    /// <summary>Exactly three rows: price, making seconds, slot count; a kind the device lacks has zeros.</summary>
    public DevicePropertyInfo[] PropertyInfos = [Zero(), Zero(), Zero()];

    /// <summary>Unpacks a configured device: its rows are packed in bit order, one per bit it has.</summary>
    public static DeviceProperty Create(DeviceInfo info, int level)
    {
        var property = new DeviceProperty { DeviceID = info.DeviceID, Level = level, DeviceType = info.DeviceType };
        int next = 0;
        var kinds = new[] { KitchenDevice.DeviceProperType.KPrice, KitchenDevice.DeviceProperType.KMakeTime, KitchenDevice.DeviceProperType.KContainerNum };
        for (int slot = 0; slot < kinds.Length; slot++)
        {
            if ((info.DeviceType & (int)kinds[slot]) == 0) continue;
            if (next < info.DevicePropertyInfos.Length) property.PropertyInfos[slot] = info.DevicePropertyInfos[next++];
            else GameLog.Error("Device {0} lacks the property row for {1}", info.DeviceID, kinds[slot]);
        }
        return property;
    }

    private static DevicePropertyInfo Zero() => new() { DeviceValue = [0, 0, 0] };
}
