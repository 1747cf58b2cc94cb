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

/// <summary>Where the new-item and upgrade effect copies go.</summary>
public enum EffectPlace
{
    None,
    /// <summary>Slot 1 when new; every slot the upgrade added.</summary>
    SlotOneAndNewSlots,
    /// <summary>As <see cref="SlotOneAndNewSlots"/>, on each slot's touch-area node.</summary>
    SlotTouchAreas,
    /// <summary>Plate 1 when new; every plate the upgrade added.</summary>
    PlateOneAndNewPlates,
    IdleNode,
    MakerRoot,
    DeviceNode,
    MakingRootAndContainer,
}

/// <summary>Which tapped part a discard by quick taps throws away.</summary>
public enum TapDiscard
{
    None,
    /// <summary>The tapped slot, when its food is burnt.</summary>
    Slot,
    /// <summary>The tapped plate or node, when it is the one tapped before.</summary>
    Same,
    /// <summary>Any tapped plate.</summary>
    AnyPlate,
}

/// <summary>Where the tap timer and the auto-serve scan run.</summary>
public enum TimerPlace
{
    /// <summary>The device has no per-frame work.</summary>
    None,
    /// <summary>Every engine frame.</summary>
    Frame,
    /// <summary>Inside the level controller's update, only while the level runs.</summary>
    Level,
    /// <summary>Every engine frame, auto serving only.</summary>
    FrameServingOnly,
    /// <summary>Every engine frame, tap timer only.</summary>
    FrameTimerOnly,
}

/// <summary>Where the weak guide's hand points.</summary>
public enum HintTarget
{
    None,
    FirstFinishedSlot,
    MakingNodeWhileIdle,
}

/// <summary>Whether finished food burns, and what stops it.</summary>
[Flags]
public enum BurnRule
{
    /// <summary>Nothing burns.</summary>
    None = 0,
    Burns = 1,
    /// <summary>The super-ware booster stops it.</summary>
    SuperWare = 2,
    /// <summary>The pre-match super-ware booster stops it.</summary>
    PreMatchSuperWare = 4,
    /// <summary>The device's <c>StoreUpFood</c> stops it.</summary>
    StoreUp = 8,
    /// <summary>Only with the device's <c>CanBurn</c>.</summary>
    OnlyWithCanBurn = 16,
}
