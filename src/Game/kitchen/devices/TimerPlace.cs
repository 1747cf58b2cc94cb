namespace Game.kitchen.devices;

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
