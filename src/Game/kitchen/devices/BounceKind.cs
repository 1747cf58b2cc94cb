namespace Game.kitchen.devices;

/// <summary>The two tap bounces of the devices.</summary>
public enum BounceKind
{
    /// <summary>Scale y down, then squash, overshoot and settle: 0.3 s.</summary>
    Squash,
    /// <summary>Uniform shrink, overshoot and settle: 0.25 s.</summary>
    Pulse,
}
