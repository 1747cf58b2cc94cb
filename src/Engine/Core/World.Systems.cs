using Engine.Animation;
using Engine.Tweening;

namespace Engine;

public sealed partial class World
{
    /// <summary>The tweens running in this world.</summary>
    public TweenManager Tweens { get; } = new();

    internal readonly List<Animator> Animators = new();

    partial void RunFrameSystems()
    {
        Tweens.Update();
        // animators may be added or removed by the events they fire
        for (int i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            if (!a.IsActiveAndEnabled) continue;
            try { a.Step(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
