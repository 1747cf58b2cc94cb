namespace Game.kitchen.devices;

/// <summary>Where the weak guide's hand points.</summary>
public enum HintTarget
{
    None,
    FirstFinishedSlot,
    MakingNodeWhileIdle,
}
