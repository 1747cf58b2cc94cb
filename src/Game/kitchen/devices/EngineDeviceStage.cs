/*
 * Builds the visual motions of devices as tweens and passes animator and particle changes to the
 * node's components. Each motion method assembles its tween, hooks up the optional completion and
 * returns it wrapped in a TweenMotion, which the caller polls or kills. The stage keeps no record
 * of running motions, so that returned object is the caller's means of stopping one.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.kitchen.devices;

/// <summary>The devices' motions as engine tweens, their animation states on the node's animator.</summary>
public class EngineDeviceStage : IDeviceStage
{
    public const float FlightSeconds = 0.3f;

    public virtual IMotion Bounce(GameObject node, BounceKind kind, float restScale, Action? completed)
    {
        var t = node.Transform;
        float s = restScale;
        var sequence = Tween.Sequence();
        if (kind == BounceKind.Squash)
        {
            // With rest scale 1, Y drops to 0.8 by 0.1 s, the node reaches (0.8, 0.9) by 0.2 s,
            // swells to 1.1 by 0.25 s and rests at 1 by 0.3 s. The inserts use absolute start
            // times, so a changed duration above means moving them too. Z is read while the
            // sequence is built, so the last steps restore the node's earlier depth scale.
            sequence.Append(t.ScaleYTo(s - 0.2f, 0.1f))
                .Append(t.ScaleTo(new Vector3(s - 0.2f, s - 0.1f, 1), 0.1f))
                .Insert(0.2f, t.ScaleTo(new Vector3(s + 0.1f, s + 0.1f, t.LocalScale.Z), 0.05f))
                .Insert(0.25f, t.ScaleTo(new Vector3(s, s, t.LocalScale.Z), 0.05f));
        }
        else
        {
            sequence.Append(t.ScaleTo(new Vector3(s - 0.1f, s - 0.1f, 1), 0.1f))
                .Append(t.ScaleTo(new Vector3(s + 0.1f, s + 0.1f, 1), 0.1f))
                .Append(t.ScaleTo(new Vector3(s, s, 1), 0.05f));
        }
        sequence.For(node).Recyclable();
        if (completed != null) sequence.Then(completed);
        return new TweenMotion(sequence);
    }

    public virtual IMotion Fly(GameObject copy, Vector3 target, Action? completed)
    {
        var t = copy.Transform;
        // Both parts start at 0, so the copy shrinks while it moves.
        var sequence = Tween.Sequence()
            .Insert(0, t.MoveTo(target, FlightSeconds, Ease.InOutQuart))
            .Insert(0, t.ScaleTo(0.5f, FlightSeconds, Ease.InOutQuart));
        sequence.For(copy);
        if (completed != null) sequence.Then(completed);
        return new TweenMotion(sequence);
    }

    public const float PoseSeconds = 0.2f;

    public virtual IMotion Pose(GameObject node, Vector3 position, Vector3 scale, float? arrivalRotation, Action? completed)
    {
        var t = node.Transform;
        var sequence = Tween.Sequence()
            .Insert(0, t.MoveTo(position, PoseSeconds))
            .Insert(0, t.RotateTo(0, PoseSeconds))
            .Insert(0, t.ScaleTo(scale, PoseSeconds));
        // Runs after the 0.2 s group, so completion comes at 0.4 s; an angle of 0 still adds this
        // turn, only null skips it.
        if (arrivalRotation is float angle) sequence.Append(t.RotateTo(angle, PoseSeconds));
        sequence.For(node);
        if (completed != null) sequence.Then(completed);
        return new TweenMotion(sequence);
    }

    public virtual IMotion Pulse(GameObject ring, float oldScale)
    {
        // A loop count of -1 never completes, so the pulse takes no callback and runs until
        // killed.
        var tween = ring.Transform.ScaleTo(oldScale - 0.1f, 0.5f).Loop(-1, LoopType.Yoyo).For(ring).Recyclable();
        return new TweenMotion(tween);
    }

    public virtual void PlayState(GameObject node, string state) => node.GetComponent<Animator>()?.Play(state);

    public virtual void SetTrigger(GameObject? node, string trigger) => node?.GetComponent<Animator>()?.SetTrigger(trigger);

    public virtual void SetAnimatorEnabled(GameObject node, bool enabled)
    {
        var animator = node.GetComponent<Animator>();
        if (animator != null) animator.Enabled = enabled;
    }

    public virtual void SetParticleColor(GameObject node, Color color)
    {
        var particles = node.GetComponent<ParticleSystem>();
        if (particles != null) particles.Main.StartColor = color;
    }

    // Holds a handle, not the tween: a bounce goes back to the pool when it ends.
    private sealed class TweenMotion : IMotion
    {
        private readonly TweenHandle m_tween;

        public TweenMotion(Tween tween) => m_tween = new TweenHandle(tween);

        public bool IsPlaying => m_tween.IsActive && !m_tween.IsComplete;

        public void Kill() => m_tween.Kill();
    }
}
