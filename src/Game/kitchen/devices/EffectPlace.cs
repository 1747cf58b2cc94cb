namespace Game.kitchen.devices;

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
