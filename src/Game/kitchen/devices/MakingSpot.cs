using Engine;

namespace Game.kitchen.devices;

/// <summary>
/// The making countdown of one spot of a device: how far it got, how long it takes, the ring that shows
/// it and, for devices that play one per spot, its making sound.
/// </summary>
public class MakingSpot
{
    public DeviceTimer? Timer;
    public float RemainingTime;
    public float Percentage;
    public Action? Audio;

    /// <summary>One frame of making: the countdown runs and the ring follows it where it shows; true when the time is over.</summary>
    public bool MakeStep(DeviceMechanics mechanics, float dt)
    {
        Percentage = mechanics.Cook(Percentage, RemainingTime, dt, out bool showRing);
        if (showRing) Timer?.UpdateProgress(Percentage);
        return DeviceMechanics.Ended(Percentage);
    }

    /// <summary>Stops the spot's own making sound.</summary>
    public void StopSound()
    {
        Audio?.Invoke();
        Audio = null;
    }
}
