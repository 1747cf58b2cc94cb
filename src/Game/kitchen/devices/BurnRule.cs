namespace Game.kitchen.devices;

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
