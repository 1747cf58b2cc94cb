/*
 * Pins down what every kitchen device gets from its base class: how packed level data is unpacked,
 * which id it binds under and what it answers before or without binding. Info builds the packed
 * data, DeviceProperty.Create unpacks it for one level, and Bind runs OnInit with callbacks that
 * do nothing. The tests then read the values through GetDeviceProperty or check the fields OnInit
 * has set.
 */
using Engine;
using Game.data;
using Game.kitchen;
using Game.kitchen.devices;
using Kind = Game.kitchen.devices.KitchenDevice.DeviceProperType;

namespace Game.Tests.kitchen.devices;

public class DeviceBaseTests
{
    /// <summary>
    /// Runs before each test, because the devices below are components on game objects and those
    /// need a world.
    /// </summary>
    public DeviceBaseTests() => World.Create();

    private static DeviceInfo Info(int id, int type, params int[][] rows) => new()
    {
        DeviceID = id, DeviceType = type, DevicePropertyInfos = rows.Select(r => new DevicePropertyInfo { DeviceValue = r }).ToArray(),
    };

    private static KitchenDevice Device(int id, int auxiliary = 0)
    {
        var device = new GameObject("device" + id).AddComponent<KitchenDevice>();
        device.DeviceID = id;
        device.AuxiliaryID = auxiliary;
        return device;
    }

    private static void Bind(KitchenDevice device, KitchenContext context) =>
        device.OnInit(context, (_, _, _) => null, (_, _) => { }, () => { });

    /// <summary>
    /// DeviceType is a set of flags, price 1, make time 2 and container number 4, and the rows are
    /// packed in that order with absent ones left out. Type 5 therefore puts the first row in the
    /// price slot and the second, 20, in the container slot; the third row is not used. Slots
    /// without a flag hold zeros.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 10, 0, 0 }, new[] { 0, 0, 0 }, new[] { 0, 0, 0 })]
    [InlineData(4, new[] { 0, 0, 0 }, new[] { 0, 0, 0 }, new[] { 10, 0, 0 })]
    [InlineData(5, new[] { 10, 0, 0 }, new[] { 0, 0, 0 }, new[] { 20, 0, 0 })]
    [InlineData(7, new[] { 10, 0, 0 }, new[] { 20, 0, 0 }, new[] { 30, 0, 0 })]
    public void PackedRowsUnpackIntoTheirSlots(int type, int[] price, int[] make, int[] slots)
    {
        var property = DeviceProperty.Create(Info(2, type, [10, 0, 0], [20, 0, 0], [30, 0, 0]), 1);
        Assert.Equal((2, 1, type), (property.DeviceID, property.Level, property.DeviceType));
        Assert.Equal([price, make, slots], property.PropertyInfos.Select(p => p.DeviceValue));
    }

    /// <summary>
    /// Type 5 has no make time, hence 0 and the warning. The rest are read at level 2, the third
    /// entry: 5 from [3, 4, 5] and 3 from [1, 2, 3]. Passing a level of 0 overrides the device's
    /// own and gives 1.
    /// </summary>
    [Fact]
    public void APropertyTheTypeLacksIsZeroWithAWarning()
    {
        using var log = new LogCapture();
        var context = new KitchenContext();
        context.DeviceInfo[2] = DeviceProperty.Create(Info(2, 5, [3, 4, 5], [1, 2, 3]), 2);
        var device = Device(2);
        Bind(device, context);
        Assert.Equal(0, device.GetDeviceProperty(Kind.KMakeTime));
        Assert.True(log.Has("设备不包含该属性", LogType.Warning));
        Assert.Equal(3, device.GetDeviceProperty(Kind.KContainerNum));
        Assert.Equal(5, device.GetDeviceProperty(Kind.KPrice));
        Assert.Equal(1, device.GetDeviceProperty(Kind.KContainerNum, 0));
    }

    /// <summary>
    /// Device 12 has no entry, so it takes that of 30 at level 1, giving 2 from [1, 2, 3], but
    /// keeps its own DeviceID. Once 12 has an entry at level 0, the answer is 7.
    /// </summary>
    [Fact]
    public void ADeviceBindsUnderItsAuxiliaryIdWhenItsOwnHasNoLevel()
    {
        var context = new KitchenContext();
        context.DeviceInfo[30] = DeviceProperty.Create(Info(30, 4, [1, 2, 3]), 1);
        var device = Device(12, auxiliary: 30);
        Bind(device, context);
        Assert.Same(context.DeviceInfo[30], device.mdeviceProperty);
        Assert.Same(context, device.mContext);
        Assert.Equal(12, device.DeviceID);
        Assert.Equal(2, device.GetDeviceProperty(Kind.KContainerNum));

        // Its own id wins when both have a level.
        context.DeviceInfo[12] = DeviceProperty.Create(Info(12, 4, [7, 8, 9]), 0);
        var both = Device(12, auxiliary: 30);
        Bind(both, context);
        Assert.Equal(7, both.GetDeviceProperty(Kind.KContainerNum));
    }

    /// <summary>
    /// Neither 9 nor 8 is in the empty context. OnInit then stores neither the context nor the
    /// callbacks, and reading a property gives 0 instead of throwing.
    /// </summary>
    [Fact]
    public void ADeviceWithoutALevelKeepsNothingAndSaysSo()
    {
        using var log = new LogCapture();
        var device = Device(9, auxiliary: 8);
        Bind(device, new KitchenContext());
        Assert.True(log.Has("未找到该厨房设备 9", LogType.Error));
        Assert.Null(device.mContext);
        Assert.Null(device.mOnHandOverFoods);
        Assert.Null(device.mLoadComplete);
        Assert.Equal(0, device.GetDeviceProperty(Kind.KPrice));
    }

    [Fact]
    public void TheBaseTakesNoFoodAndHoldsNoStock()
    {
        var device = Device(1);
        Assert.False(device.OnPutFoods("1"));
        Assert.Equal(0, device.CheckFoodNum());
        Assert.Equal(0, KitchenDevice.PropertyAddres[Kind.KPrice]);
        Assert.Equal(2, KitchenDevice.PropertyAddres[Kind.KContainerNum]);
    }
}
