/*
 * Builds tweens for transforms, interface elements and renderers. Simple property tweens hand the
 * object and static accessors to Tween.To, so the lambdas capture nothing; paths, punches, shakes
 * and material floats capture their state in closures instead. Each finished tween passes through
 * On, which ties it to its object, the key that TweenManager.Kill and IsTweening look for. Punch
 * and Shake only work out an offset for a progress from 0 to 1, and AroundStart adds that offset
 * to the value found on the first step.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Tweens that read as sentences: what, to where, how long, how. Each is tied to its target, so it
/// ends when the target is destroyed. The default ease is out-quad.
/// </summary>
public static class TweenExtensions
{
    /// <summary>
    /// Calls For as a statement and returns the tween itself, so callers can go on chaining with
    /// the Tweener&lt;T&gt; type.
    /// </summary>
    private static Tweener<T> On<T>(this Tweener<T> tween, object target)
    {
        tween.For(target);
        return tween;
    }

    // ---- transforms --------------------------------------------------------------------------------

    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, end, duration, ease).On(t);

    /// <summary>
    /// Each step reads the whole position again and replaces only X, so a MoveYTo can run on the
    /// same transform at once. MoveTo writes all three axes and would overwrite it. With the
    /// default out-quad ease, a move from 0 to 10 is at 7.5 after half the time.
    /// </summary>
    public static Tweener<float> MoveXTo(this Transform t, float end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((Transform)o).Position.X, static (o, v) => { var t = (Transform)o; t.Position = t.Position with { X = v }; }, end, duration, ease).On(t);

    public static Tweener<float> MoveYTo(this Transform t, float end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((Transform)o).Position.Y, static (o, v) => { var t = (Transform)o; t.Position = t.Position with { Y = v }; }, end, duration, ease).On(t);

    /// <summary>
    /// Works in the parent's space, so the transform still follows a parent that moves during the
    /// tween.
    /// </summary>
    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, end, duration, ease).On(t);

    public static Tweener<float> LocalMoveXTo(this Transform t, float end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((Transform)o).LocalPosition.X, static (o, v) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { X = v }; }, end, duration, ease).On(t);

    public static Tweener<float> LocalMoveYTo(this Transform t, float end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((Transform)o).LocalPosition.Y, static (o, v) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { Y = v }; }, end, duration, ease).On(t);

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, end, duration, ease).On(t);

    /// <summary>Uniform scale in x and y (z stays).</summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, float end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, new Vector3(end, end, 1), duration, ease).On(t);

    /// <summary>
    /// Replaces only X in the current scale, so it can run beside ScaleYTo; ScaleTo writes the full
    /// vector.
    /// </summary>
    public static Tweener<float> ScaleXTo(this Transform t, float end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((Transform)o).LocalScale.X, static (o, v) => { var t = (Transform)o; t.LocalScale = t.LocalScale with { X = v }; }, end, duration, ease).On(t);

    public static Tweener<float> ScaleYTo(this Transform t, float end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((Transform)o).LocalScale.Y, static (o, v) => { var t = (Transform)o; t.LocalScale = t.LocalScale with { Y = v }; }, end, duration, ease).On(t);

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public static Tweener<float> RotateTo(this Transform t, float degrees, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, degrees, duration, ease).On(t);

    /// <summary>Moves along a path from the current position through the given world points.</summary>
    public static Tweener<float> PathTo(this Transform t, IReadOnlyList<Vector3> points, float duration, PathKind kind = PathKind.CatmullRom, Ease ease = Tween.DefaultEase)
    {
        // Stays null until the first step, so the path starts where the transform is then, not
        // where it was when PathTo was called. The points list is read at that moment too.
        TweenPath? path = null;
        float progress = 0;
        var tween = Tween.To(() => progress, v =>
        {
            progress = v;
            // Built once and kept, because the TweenPath constructor samples the whole curve to
            // measure it and later steps only look positions up.
            if (path == null)
            {
                // The current position comes first: two given points make a path of three points
                // and two segments. With no points the path is a single point and the transform
                // stays put.
                var all = new List<Vector3> { t.Position };
                all.AddRange(points);
                path = new TweenPath(all, kind);
            }
            // At limits the fraction to 0..1, so an ease that overshoots holds the transform at an
            // end of the path instead of leaving it.
            t.Position = path.At(v);
        }, 1, duration, ease);
        // An explicit start makes Begin skip the getter, so the run starts at 0 whatever progress
        // holds.
        tween.From(0);
        return tween.On(t);
    }

    /// <summary>A springy push away from the current value and back, in <paramref name="vibrato"/> swings.</summary>
    public static Tweener<float> PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Punch(t, () => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity);

    public static Tweener<float> PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Punch(t, () => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Rotation is a single float, so it travels in X of a vector to share Punch; Y and Z stay zero
    /// and are dropped by the setter.
    /// </summary>
    public static Tweener<float> PunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1) =>
        Punch(t, () => new Vector3(t.LocalRotation, 0, 0), v => t.LocalRotation = v.X, new Vector3(degrees, 0, 0), duration, vibrato, elasticity);

    private static Tweener<float> Punch(object target, Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato, float elasticity) =>
        AroundStart(target, get, set, duration, v =>
        {
            // Each half wave of the sine is one swing, and a whole number of them puts the value
            // back at its start when v is 1. With vibrato 10 the first peak is at v = 0.05, giving
            // 0.95 of the punch. A vibrato below 1 counts as one swing.
            float swing = MathF.Sin(v * MathF.PI * Math.Max(1, vibrato));
            // Scales only the swings against the punch: 1 keeps them whole, 0.5 halves them, and 0
            // leaves the value at its start for that half wave.
            if (swing < 0) swing *= Math.Clamp(elasticity, 0, 1);
            return punch * swing * (1 - v);
        });

    /// <summary>Random jolts around the current position that die down over the duration.</summary>
    public static Tweener<float> ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, int seed = 1) =>
        Shake(t, () => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, seed);

    public static Tweener<float> ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, int seed = 1) =>
        Shake(t, () => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, seed);

    /// <summary>
    /// The same seed, duration and vibrato give the same jolts, so calls that keep the default seed
    /// shake alike.
    /// </summary>
    public static Tweener<float> ShakeRotation(this Transform t, float duration, float degrees, int vibrato = 10, int seed = 1) =>
        Shake(t, () => new Vector3(t.LocalRotation, 0, 0), v => t.LocalRotation = v.X, duration, new Vector3(degrees, 0, 0), vibrato, seed);

    private static Tweener<float> Shake(object target, Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength, int vibrato, int seed)
    {
        // Vibrato is jolts per second here: 10 over 0.5 seconds gives 5. Durations under 0.1 count
        // as 0.1, and there is at least one jolt, which keeps the indexing below valid.
        int jolts = Math.Max(1, (int)MathF.Round(vibrato * Math.Max(duration, 0.1f)));
        var random = new Random(seed);
        // One more entry than jolts, since each jolt blends from one offset to the next.
        var offsets = new Vector3[jolts + 1];
        for (int i = 0; i < jolts; i++)
            offsets[i] = new Vector3((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1)) * strength;
        offsets[jolts] = Vector3.Zero;
        return AroundStart(target, get, set, duration, v =>
        {
            // With 5 jolts and v = 0.5, s is 2.5: halfway between offsets 2 and 3, then halved by
            // the fade.
            float s = v * jolts;
            // At v = 1, s equals jolts; the cap keeps i + 1 inside the array and the blend lands
            // on the final zero offset.
            int i = Math.Min((int)s, jolts - 1);
            return Vector3.Lerp(offsets[i], offsets[i + 1], s - i) * (1 - v);
        });
    }

    // Runs 0 to 1 linearly and sets the value read on the first step plus the offset at that point.
    private static Tweener<float> AroundStart(object target, Func<Vector3> get, Action<Vector3> set, float duration, Func<float, Vector3> offset)
    {
        Vector3 start = default;
        bool begun = false;
        float p = 0;
        var tween = Tween.To(() => p, v =>
        {
            // Read once, on the first step. Reading again later would return a value that already
            // holds an offset, and the offsets would pile up. Since start is then fixed, changes
            // others make to the value during the run are overwritten.
            if (!begun) { start = get(); begun = true; }
            p = v;
            set(start + offset(v));
        }, 1, duration, Ease.Linear);
        // Linear progress from 0 leaves the shape of the motion wholly to the offset function.
        tween.From(0);
        return tween.On(target);
    }

    // ---- interface -------------------------------------------------------------------------------

    public static Tweener<Vector2> AnchorTo(this RectTransform t, Vector2 end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((RectTransform)o).AnchoredPosition, static (o, v) => ((RectTransform)o).AnchoredPosition = v, end, duration, ease).On(t);

    /// <summary>
    /// Keeps the current Y at each step, so it can run together with AnchorYTo but not with
    /// AnchorTo.
    /// </summary>
    public static Tweener<float> AnchorXTo(this RectTransform t, float end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((RectTransform)o).AnchoredPosition.X, static (o, v) => { var t = (RectTransform)o; t.AnchoredPosition = t.AnchoredPosition with { X = v }; }, end, duration, ease).On(t);

    public static Tweener<float> AnchorYTo(this RectTransform t, float end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((RectTransform)o).AnchoredPosition.Y, static (o, v) => { var t = (RectTransform)o; t.AnchoredPosition = t.AnchoredPosition with { Y = v }; }, end, duration, ease).On(t);

    public static Tweener<Vector2> SizeTo(this RectTransform t, Vector2 end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(t, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = v, end, duration, ease).On(t);

    public static Tweener<float> FadeTo(this Graphic g, float alpha, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(g, static o => ((Graphic)o).Alpha, static (o, v) => ((Graphic)o).Alpha = v, alpha, duration, ease).On(g);

    public static Tweener<Color> ColorTo(this Graphic g, Color end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(g, static o => ((Graphic)o).Color, static (o, v) => ((Graphic)o).Color = v, end, duration, ease).On(g);

    /// <summary>
    /// Nothing is clamped here, so an overshooting ease passes values beyond amount to FillAmount.
    /// </summary>
    public static Tweener<float> FillTo(this Image image, float amount, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(image, static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, amount, duration, ease).On(image);

    /// <summary>
    /// The target is the group itself, so killing tweens by one of its graphics does not match this
    /// fade.
    /// </summary>
    public static Tweener<float> FadeTo(this CanvasGroup g, float alpha, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(g, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, alpha, duration, ease).On(g);

    // ---- scene -------------------------------------------------------------------------------------

    public static Tweener<float> FadeTo(this SpriteRenderer r, float alpha, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(r, static o => { var r = (SpriteRenderer)o; return r.Color.A; }, static (o, v) => { var r = (SpriteRenderer)o; r.Color = r.Color.WithAlpha(v); }, alpha, duration, ease).On(r);

    /// <summary>
    /// Writes the whole colour, alpha included. If a FadeTo runs on the same renderer, both write
    /// alpha each frame and the one stepped later wins.
    /// </summary>
    public static Tweener<Color> ColorTo(this SpriteRenderer r, Color end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(r, static o => ((SpriteRenderer)o).Color, static (o, v) => ((SpriteRenderer)o).Color = v, end, duration, ease).On(r);

    /// <summary>A named float of the renderer's own material ("_Fill", "_Progress" ...).</summary>
    public static Tweener<float> MaterialFloatTo(this Renderer r, string name, float end, float duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(() => r.Material.GetFloat(name), v => r.Material.SetFloat(name, v), end, duration, ease).On(r);
}
