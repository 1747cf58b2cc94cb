/*
 * Starts the whole game headless, waits for its scripts, then hands a device record and a device
 * to Lua as globals. One script reads and writes them, and the assertions check both sides: the
 * globals Lua leaves behind and the state of the C# objects.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices;
using Game.Tests.Support;

namespace Game.Tests.kitchen.devices;

public class DevicesFromLuaTests
{
    [Fact]
    public void ScriptsReadDeviceRecordsAndHandFoodToADevice()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts ready");

        // The container counts asked for below come from the second row, [2, 3, 4]: level 1, which
        // the property is created with, gives 3, and the explicit level 0 gives 2. The index into
        // UpgradePrice is zero-based in Lua as well, so [1] reads 300.
        var info = new DeviceInfo { DeviceID = 2, DeviceType = 5, UpgradePrice = [100, 300], DevicePropertyInfos = [new() { DeviceValue = [3, 4, 5] }, new() { DeviceValue = [2, 3, 4] }] };
        var context = new KitchenContext();
        context.DeviceInfo[2] = DeviceProperty.Create(info, 1);
        var device = new GameObject("plates").AddComponent<Probe>();
        device.DeviceID = 2;
        device.OnInit(context, (_, _, _) => null, (_, _) => { }, () => { });
        var lua = LuaSystem.Instance!;
        lua.LuaState!.SetGlobal("info", info);
        lua.LuaState.SetGlobal("device", device);
        lua.DoString("""
            price = info.UpgradePrice[1]
            info.Name = 2002
            slots = device:GetDeviceProperty(KitchenDevice.DeviceProperType.KContainerNum)
            before = device:GetDeviceProperty(KitchenDevice.DeviceProperType.KContainerNum, 0)
            taken = device:OnPutFoods("1")
            customer = KitchenDevice.HandOverResult.Customer
            return {}
            """);
        Assert.Equal(300, lua.LuaState.GetGlobal<int>("price"));
        Assert.Equal(2002, info.Name);
        Assert.Equal((3, 2), (lua.LuaState.GetGlobal<int>("slots"), lua.LuaState.GetGlobal<int>("before")));
        Assert.True(lua.LuaState.GetGlobal<bool>("taken"));
        Assert.Equal(["1"], device.Put);
        Assert.Equal(100, lua.LuaState.GetGlobal<int>("customer"));
        // A script error may be logged rather than thrown, so the log is checked too.
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    private sealed class Probe : KitchenDevice
    {
        public List<string> Put = new();

        /// <summary>
        /// Records what arrives, proving that a call made from Lua reaches a C# override and that
        /// its result travels back.
        /// </summary>
        public override bool OnPutFoods(string foods)
        {
            Put.Add(foods);
            return true;
        }
    }
}
