using Engine;
using Engine.Animation;

namespace Game.framework;

/// <summary>Stretches a cooking animation that plays once to the make time of its device.</summary>
public sealed class Vt_FoodAni : Component
{
    public bool UnLoop = true;

    /// <summary>The slowest the animation may play.</summary>
    public const float MinSpeed = 0.01f;

    public void SetAnimationDuration(float seconds)
    {
        if (seconds <= 0 || !UnLoop) return;
        var animator = GetComponent<Animator>();
        var clips = animator?.Controller?.Clips;
        if (animator == null || clips == null || clips.Count == 0) return;
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        animator.Speed = Math.Max(clips[0].Length / seconds, MinSpeed);
    }
}
