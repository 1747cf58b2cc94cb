using System.Numerics;

namespace Game.kitchen.devices;

public partial class KitchenDevice
{
    /// <summary>Property kinds as bits of a device's type.</summary>
    [Flags]
    public enum DeviceProperType
    {
        KPrice = 1,
        KMakeTime = 2,
        KContainerNum = 4,
    }

    /// <summary>Who took a handed-over dish; one shared instance the controller refills, read at once.</summary>
    public class HandOverResult
    {
        /// <summary>The device that took the dish, or <see cref="Customer"/>.</summary>
        public int target;
        /// <summary>The caller flies the dish to <see cref="targetPosition"/>: customers only.</summary>
        public bool anima;
        /// <summary>Where the served dish shows in the order bubble; zero for devices.</summary>
        public Vector3 targetPosition;

        /// <summary>The taker id that stands for a customer.</summary>
        public const int Customer = 100;
    }

    /// <summary>Hands a dish string to a device, or first to a waiting customer; none when nobody took it.</summary>
    public delegate HandOverResult? OnHandOverFoods(int target, bool customer, string foods);

    /// <summary>Food was thrown away at a place, with the size of the spot.</summary>
    public delegate void OnDiscardFoods(Vector2 position, float radius);
}
