using System.Numerics;

namespace Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>The ease of tweens that name none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static T Register<T>(T tween) where T : Tween
    {
        tween.Revive();
        TweenManager.Current?.Add(tween);
        return tween;
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration, Ease ease = DefaultEase) =>
        (Tweener<float>)Register(Tweener<float>.Make(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t)).WithEase(ease);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, Ease ease = DefaultEase) =>
        (Tweener<Vector2>)Register(Tweener<Vector2>.Make(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t)).WithEase(ease);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, Ease ease = DefaultEase) =>
        (Tweener<Vector3>)Register(Tweener<Vector3>.Make(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t)).WithEase(ease);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, Ease ease = DefaultEase) =>
        (Tweener<Color>)Register(Tweener<Color>.Make(getter, setter, end, duration, Color.LerpUnclamped)).WithEase(ease);

    // The closure-free forms: static accessors over the object whose value is tweened.
    internal static Tweener<float> To(object host, Func<object, float> get, Action<object, float> set, float end, float duration, Ease ease) =>
        (Tweener<float>)Register(Tweener<float>.Make(host, get, set, end, duration, static (a, b, t) => a + (b - a) * t)).WithEase(ease);

    internal static Tweener<Vector2> To(object host, Func<object, Vector2> get, Action<object, Vector2> set, Vector2 end, float duration, Ease ease) =>
        (Tweener<Vector2>)Register(Tweener<Vector2>.Make(host, get, set, end, duration, static (a, b, t) => a + (b - a) * t)).WithEase(ease);

    internal static Tweener<Vector3> To(object host, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 end, float duration, Ease ease) =>
        (Tweener<Vector3>)Register(Tweener<Vector3>.Make(host, get, set, end, duration, static (a, b, t) => a + (b - a) * t)).WithEase(ease);

    internal static Tweener<Color> To(object host, Func<object, Color> get, Action<object, Color> set, Color end, float duration, Ease ease) =>
        (Tweener<Color>)Register(Tweener<Color>.Make(host, get, set, end, duration, Color.LerpUnclamped)).WithEase(ease);

    /// <summary>A plain value from one number to another, handed to a setter each frame.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> setter, Ease ease = DefaultEase)
    {
        float current = from;
        var t = To(() => current, v => { current = v; setter(v); }, to, duration, ease);
        t.From(from);
        return t;
    }

    /// <summary>A tween that only waits (useful in sequences and for timed calls on real time).</summary>
    public static Tweener<float> Wait(float seconds) => Value(0, 1, seconds, static _ => { }, Ease.Linear);

    /// <summary>An empty sequence to append tweens and callbacks to.</summary>
    public static Sequence Sequence() => Register(Tweening.Sequence.Make());

    /// <summary>Calls an action after a delay, as a tween (scaled time unless made unscaled).</summary>
    public static Tween DelayedCall(float seconds, Action action) => Wait(seconds).Then(action);

    /// <summary>Stops the tweens of a target (or id) in the current world.</summary>
    public static int Kill(object target, bool complete = false) => TweenManager.Current?.Kill(target, complete) ?? 0;

    public static bool IsTweening(object target) => TweenManager.Current?.IsTweening(target) ?? false;
}
