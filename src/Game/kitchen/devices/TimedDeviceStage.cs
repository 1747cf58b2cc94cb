using System.Numerics;
using Engine;

namespace Game.kitchen.devices;

/// <summary>
/// Motions as timed steps that land on their end state after their duration in scaled time: the
/// bounce at its rest scale, the flight at its target. Animation states and particle colours have no
/// player here and are skipped.
/// </summary>
public class TimedDeviceStage : IDeviceStage
{
    public const float SquashSeconds = 0.3f;
    public const float PulseSeconds = 0.25f;
    public const float FlightSeconds = 0.3f;

    public virtual IMotion Bounce(GameObject node, BounceKind kind, float restScale, Action? completed) =>
        DelayedStep.After(kind == BounceKind.Squash ? SquashSeconds : PulseSeconds, realtime: false, null, () =>
        {
            if (!node.IsDestroyed) node.Transform.LocalScale = new Vector3(restScale, restScale, 1);
            completed?.Invoke();
        });

    public virtual IMotion Fly(GameObject copy, Vector3 target, Action? completed) =>
        DelayedStep.After(FlightSeconds, realtime: false, null, () =>
        {
            if (!copy.IsDestroyed)
            {
                copy.Transform.Position = target;
                copy.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            }
            completed?.Invoke();
        });

    public virtual IMotion Pulse(GameObject ring, float oldScale) => new Endless();

    public virtual void PlayState(GameObject node, string state) { }

    public virtual void SetAnimatorEnabled(GameObject node, bool enabled) { }

    public virtual void SetParticleColor(GameObject node, Color color) { }

    private sealed class Endless : IMotion
    {
        public bool IsPlaying { get; private set; } = true;
        public void Kill() => IsPlaying = false;
    }
}
