using System.Numerics;
using Engine;

namespace Game.kitchen.devices;

/// <summary>
/// What the devices ask of the drawing side: pictures, shader parameters, tap bounces, flights and the
/// ring pulse. Device logic goes through this so it is the same whatever draws it.
/// </summary>
public interface IDeviceStage
{
    /// <summary>Shows a picture on the node's sprite renderer (none clears it).</summary>
    void SetPicture(GameObject? node, object? picture);

    /// <summary>Every node at or under the root that has a sprite renderer, hidden ones included.</summary>
    IEnumerable<GameObject> PictureNodes(GameObject root);

    /// <summary>Sets a float parameter ("_Fill", "_Progress") of the material of the node's renderer.</summary>
    void SetFloat(GameObject? node, string name, float value);

    /// <summary>Sets a texture parameter ("_AdditionSkin") of the material of the node's renderer; none clears it.</summary>
    void SetTexture(GameObject? node, string name, object? picture);

    /// <summary>Sets the text of the node's text component.</summary>
    void SetText(GameObject node, string text);

    /// <summary>Plays a named state of the node's animation controller.</summary>
    void PlayState(GameObject node, string state);

    /// <summary>Switches the node's animation controller on or off.</summary>
    void SetAnimatorEnabled(GameObject node, bool enabled);

    /// <summary>Sets the start colour of a particle node.</summary>
    void SetParticleColor(GameObject node, System.Drawing.Color color);

    /// <summary>Starts a tap bounce of the node around its rest scale.</summary>
    IMotion Bounce(GameObject node, BounceKind kind, float restScale, Action? completed);

    /// <summary>Makes a copy ready to fly: drawn above the kitchen (sorting order 10), touch area off.</summary>
    void PrepareFlight(GameObject copy);

    /// <summary>Moves the copy to the target in 0.3 s while it scales to 0.5 (in-out-quart).</summary>
    IMotion Fly(GameObject copy, Vector3 target, Action? completed);

    /// <summary>The ring's hot pulse: to scale - 0.1 in 0.5 s and back, forever.</summary>
    IMotion Pulse(GameObject ring, float oldScale);

    /// <summary>The world-space centre offset and size of the node's capsule touch area (zero when it has none).</summary>
    (Vector2 Offset, Vector2 Size) TouchArea(GameObject node);
}
