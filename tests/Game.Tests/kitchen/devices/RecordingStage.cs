/*
 * Records what devices ask of the engine stage and then passes each call to the base class, so
 * motions still run and their callbacks still arrive. Motions, states and triggers become text
 * lines in Log, in call order, while animator and particle calls go into the two dictionaries.
 */
using System.Numerics;
using Engine;
using Game.kitchen.devices;

namespace Game.Tests.kitchen.devices;

/// <summary>The engine stage, noting every motion and effect it is asked for.</summary>
internal sealed class RecordingStage : EngineDeviceStage
{
    public List<string> Log { get; } = new();
    /// <summary>
    /// Holds the last value set for each node, so a later call overwrites an earlier one. Particles
    /// works the same way.
    /// </summary>
    public Dictionary<GameObject, bool> Animators { get; } = new();
    public Dictionary<GameObject, Color> Particles { get; } = new();

    public override IMotion Bounce(GameObject node, BounceKind kind, float restScale, Action? completed)
    {
        Log.Add($"bounce {node.Name} {kind} {restScale}");
        return base.Bounce(node, kind, restScale, completed);
    }

    public override IMotion Fly(GameObject copy, Vector3 target, Action? completed)
    {
        Log.Add($"fly {copy.Name}");
        return base.Fly(copy, target, completed);
    }

    public override IMotion Pulse(GameObject ring, float oldScale)
    {
        Log.Add($"pulse {ring.Name}");
        return base.Pulse(ring, oldScale);
    }

    public override void PlayState(GameObject node, string state)
    {
        Log.Add($"state {node.Name} {state}");
        base.PlayState(node, state);
    }

    public override void SetTrigger(GameObject? node, string trigger)
    {
        // A null node is logged with an empty name, which leaves two spaces in the line.
        Log.Add($"trigger {node?.Name} {trigger}");
        base.SetTrigger(node, trigger);
    }

    public override void SetAnimatorEnabled(GameObject node, bool enabled)
    {
        Animators[node] = enabled;
        base.SetAnimatorEnabled(node, enabled);
    }

    public override void SetParticleColor(GameObject node, Color color)
    {
        Particles[node] = color;
        base.SetParticleColor(node, color);
    }
}
