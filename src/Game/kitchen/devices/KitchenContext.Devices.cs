using System.Numerics;
using Game.kitchen.devices;

namespace Game.kitchen;

// The level state the devices read and write; declared beside the device types it names.
public partial class KitchenContext
{
    /// <summary>Device or food id to its properties in this level; an id without an entry is not in the level.</summary>
    public Dictionary<int, DeviceProperty> DeviceInfo = new();

    /// <summary>Set only when the level forbids burnt food: called with the burnt food's place, its radius and the device.</summary>
    public Action<Vector2, float, KitchenDevice>? MakeFoodFail;

    /// <summary>What the level's devices take from the rest of the game.</summary>
    public DeviceServices DeviceServices = null!;

    /// <summary>
    /// Asks the level controller for the ready portions of a bound device (0 when none; the device then
    /// shows its pointing hand). A device holding a stock hands one portion on when asked.
    /// </summary>
    public Func<int, int> CheckFoodNum = _ => 0;

    /// <summary>The level controller's discard effect template, once it has loaded.</summary>
    public Func<Engine.GameObject?> DiscardEffect = () => null;
}
