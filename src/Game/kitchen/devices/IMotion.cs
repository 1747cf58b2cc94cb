namespace Game.kitchen.devices;

/// <summary>A running visual motion of a device (a bounce, a flight, a pulse).</summary>
public interface IMotion
{
    bool IsPlaying { get; }

    /// <summary>Stops the motion where it is, without running its completion.</summary>
    void Kill();
}
