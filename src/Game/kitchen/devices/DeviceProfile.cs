namespace Game.kitchen.devices;

/// <summary>
/// How one device class's copy of the shared mechanics differs from the reference: the row of the
/// device table. The mechanics read it; a device class hands its row to its <see cref="DeviceMechanics"/>.
/// </summary>
public sealed record DeviceProfile
{
    public required string Device { get; init; }
    /// <summary>The tap bounce, none for devices that do not bounce.</summary>
    public BounceKind? Bounce { get; init; }
    /// <summary>The bounce runs only when the device's <c>hasMakeDefaultClickAnima</c> is set.</summary>
    public bool BounceGated { get; init; }
    /// <summary>The bounced node is a plate (one running bounce per plate, at the plate's own rest scale).</summary>
    public bool BounceOnPlate { get; init; }
    /// <summary>A new bounce stops the running one first (all devices but one).</summary>
    public bool BounceKillsRunning { get; init; } = true;
    public EffectPlace Effects { get; init; }
    /// <summary>The discard effect is copied (for 1.5 s) where food is thrown away.</summary>
    public bool DiscardEffect { get; init; }
    public bool FlightOnTap { get; init; }
    /// <summary>The device serves by itself under the auto-serve booster (with the flight).</summary>
    public bool ServesBySelf { get; init; }
    public TapDiscard Taps { get; init; }
    /// <summary>The authored switch the discard by taps also needs, when one does.</summary>
    public string? TapSwitch { get; init; }
    public TimerPlace Timer { get; init; }
    public HintTarget Hint { get; init; }
    public BurnRule Burn { get; init; }
    /// <summary>Cooking ends at once under no make time (2 s in tutorials).</summary>
    public bool NoMakeTime { get; init; }
}
