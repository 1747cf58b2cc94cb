namespace Game.kitchen.devices;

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
