using System.Numerics;
using Engine;

namespace Game.kitchen.devices;

/// <summary>
/// The motions and effects the devices ask for: tap bounces, flights, the ring pulse, animation states
/// and particle colours. Device logic goes through this so the same rules run whatever plays them.
/// </summary>
public interface IDeviceStage
{
    /// <summary>Starts a tap bounce of the node around its rest scale.</summary>
    IMotion Bounce(GameObject node, BounceKind kind, float restScale, Action? completed);

    /// <summary>Moves the copy to the target in 0.3 s while it scales to 0.5 (in-out-quart).</summary>
    IMotion Fly(GameObject copy, Vector3 target, Action? completed);

    /// <summary>
    /// Moves a node to a place in 0.2 s while it turns upright and scales to <paramref name="scale"/>;
    /// with <paramref name="arrivalRotation"/> it then turns to that angle in 0.2 s more.
    /// </summary>
    IMotion Pose(GameObject node, Vector3 position, Vector3 scale, float? arrivalRotation, Action? completed);

    /// <summary>The ring's hot pulse: to scale - 0.1 in 0.5 s and back, forever.</summary>
    IMotion Pulse(GameObject ring, float oldScale);

    /// <summary>Plays a named state of the node's animation controller.</summary>
    void PlayState(GameObject node, string state);

    /// <summary>Fires a trigger of the node's animation controller; nothing for no node.</summary>
    void SetTrigger(GameObject? node, string trigger);

    /// <summary>Switches the node's animation controller on or off.</summary>
    void SetAnimatorEnabled(GameObject node, bool enabled);

    /// <summary>Sets the start colour of a particle node.</summary>
    void SetParticleColor(GameObject node, Color color);
}
