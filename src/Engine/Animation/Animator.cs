/*
 * Drives one controller on one game object. Step is the frame entry: it enters the default state
 * if none is playing, advances the time, sends the events passed, samples the tracks and then
 * tries transitions. Play and TryTransition both change state through Enter, which also applies
 * the new state's first pose. Parameters, kept as floats in m_params, are written by the setters
 * and read by the transition conditions. Tracks reach their nodes through setters that Bind builds
 * once per clip, and events reach methods found by reflection and cached for all animators.
 */
using System.Numerics;
using System.Reflection;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Plays the states of a controller on its object: samples the current clip's tracks each frame,
/// calls the clip's events (a named method on the object's components), and follows transitions when
/// their parameters and exit times say so. Deactivating the object resets it to the default state.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? m_controller;
    /// <summary>
    /// Null means nothing has been entered yet; the next Step then enters the controller's default
    /// state.
    /// </summary>
    private AnimatorController.State? m_state;
    /// <summary>
    /// Seconds spent in the state, and the time up to which events have been sent. m_time is not
    /// wrapped for loops: 2.5 seconds into a one-second loop it is 2.5, which exit times and event
    /// cycles rely on.
    /// </summary>
    private float m_time, m_prevTime;
    /// <summary>
    /// Each type is stored as a float, with 1 and 0 for flags and triggers, so one comparison
    /// serves them all. Whole numbers beyond 16777216 lose precision.
    /// </summary>
    private Dictionary<string, float> m_params = new();
    /// <summary>
    /// Setters per clip, with target nodes and components already looked up. A node added or
    /// replaced after the clip was first sampled is not noticed until Controller is set again.
    /// </summary>
    private Dictionary<AnimationClip, Binding[]> m_bindings = new();
    private bool m_resetOnEnable;
    // An event's receiver, with what calling it needs, found once per component type and name.
    private sealed class Receiver
    {
        public required MethodInvoker Invoker;
        public Type? ParameterType;
    }

    /// <summary>
    /// A null entry records that a type has no such method, so the reflection search is not
    /// repeated on each event.
    /// </summary>
    private static readonly Dictionary<(Type, string), Receiver?> s_receivers = new();
    // the components an event is sent to, reused; a receiver that makes another animator send gets its own
    [ThreadStatic] private static List<Component>? s_sendTargets;

    /// <summary>
    /// A null Apply marks a track whose node or component was not found; it keeps its place and
    /// Sample passes over it.
    /// </summary>
    private readonly struct Binding
    {
        public readonly AnimationClip.Track Track;
        public readonly Action<Vector4>? Apply;
        public Binding(AnimationClip.Track track, Action<Vector4>? apply) { Track = track; Apply = apply; }
    }

    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            // Must be assigned before ResetParameters, which reads the defaults from it. Setting
            // the same controller again also restarts it and drops the cached bindings.
            m_controller = value;
            m_bindings = new();
            ResetParameters();
            m_state = null;
        }
    }

    /// <summary>
    /// Multiplied with the state's own speed. At 0 time stands still and no events fire, but tracks
    /// are still applied and transitions still checked.
    /// </summary>
    public float Speed { get; set; } = 1;
    public AnimatorUpdateMode UpdateMode { get; set; }
    public AnimatorCullingMode CullingMode { get; set; }

    /// <summary>Keeps the state and parameters when the object is switched off and on again.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The name of the state playing now, or none before the first frame.</summary>
    public string? CurrentStateName => m_state?.Name;

    public bool HasState(string name) => m_controller?.FindState(name) != null;

    /// <summary>Jumps to a state at a normalised time (0 = its start); its events from there fire as it plays.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0)
    {
        var state = m_controller?.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{GameObject.Path}' has no state '{stateName}'");
            return;
        }
        Enter(state, normalizedTime);
    }

    // ---- parameters -------------------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetParameter(name, value ? 1 : 0, AnimatorController.ParameterType.Bool);
    public bool GetBool(string name) => m_params.TryGetValue(name, out var v) && v != 0;
    public void SetInteger(string name, int value) => SetParameter(name, value, AnimatorController.ParameterType.Int);
    /// <summary>
    /// Cuts towards zero when the value was set as a float: 2.7 reads as 2.
    /// </summary>
    public int GetInteger(string name) => m_params.TryGetValue(name, out var v) ? (int)v : 0;
    public void SetFloat(string name, float value) => SetParameter(name, value, AnimatorController.ParameterType.Float);
    public float GetFloat(string name) => m_params.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Sets a trigger: it stays set until a transition uses it (or it is reset).</summary>
    public void SetTrigger(string name) => SetParameter(name, 1, AnimatorController.ParameterType.Trigger);
    public void ResetTrigger(string name) => SetParameter(name, 0, AnimatorController.ParameterType.Trigger);

    /// <summary>
    /// An unknown name draws a warning but is stored all the same. Without a controller nothing is
    /// checked, and assigning one later replaces the values with its defaults.
    /// </summary>
    private void SetParameter(string name, float value, AnimatorController.ParameterType type)
    {
        if (m_controller != null && m_controller.FindParameter(name) == null)
            Log.Warning($"Animator on '{GameObject.Path}' has no parameter '{name}'");
        m_params[name] = value;
    }

    private void ResetParameters()
    {
        m_params = new Dictionary<string, float>();
        if (m_controller == null) return;
        foreach (var p in m_controller.Parameters) m_params[p.Name] = p.Default;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        if (m_state == null) return new AnimatorStateInfo("", 0, 0, false);
        float length = m_state.Clip?.Length ?? 0;
        // The normalised time goes on past 1, for loops and for finished clips alike. A state with
        // no clip or a zero length reports 1, as if already played through.
        return new AnimatorStateInfo(m_state.Name, length > 0 ? m_time / length : 1, length, m_state.Clip?.Loop ?? false);
    }

    // ---- life cycle -------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        World.Current?.Animators.Add(this);
        // The reset waits for the next enable, so state and parameters stay readable while the
        // object is off. Parameters set in the meantime are lost to it.
        if (m_resetOnEnable)
        {
            m_resetOnEnable = false;
            ResetParameters();
            m_state = null;
        }
    }

    protected override void OnDisable()
    {
        World.Current?.Animators.Remove(this);
        // switching the object off (not just the component) starts it afresh next time
        m_resetOnEnable = !KeepStateOnDisable && !GameObject.ActiveInHierarchy;
    }

    /// <summary>Advances by some seconds (the world calls it once a frame after the frame handlers).</summary>
    public void Step(float seconds)
    {
        if (m_controller == null) return;
        if (m_state == null)
        {
            if (m_controller.DefaultState == null) return;
            Enter(m_controller.DefaultState, 0);
        }
        // Remembered because an event's receiver may call Play or replace the controller, which
        // changes m_state in the middle of this step.
        var state = m_state!;
        m_time += seconds * Speed * state.Speed;
        FireEvents(state, m_prevTime, m_time);
        m_prevTime = m_time;
        if (m_state != state) return; // an event changed the state
        Sample(state, m_time);
        // Follows up to four transitions in one frame, so short or empty states can be passed
        // through at once while two states that lead to each other cannot hang the frame.
        for (int i = 0; i < 4 && TryTransition(); i++) { }
    }

    /// <summary>
    /// The one place that starts a state. It applies the pose at the entry time at once, so no
    /// frame shows the old state's values.
    /// </summary>
    private void Enter(AnimatorController.State state, float normalizedTime)
    {
        m_state = state;
        float length = state.Clip?.Length ?? 0;
        // Half way into a two-second clip is 1 second; without a clip the product is 0 whatever
        // was asked for.
        m_time = normalizedTime * length;
        // events at the entry time belong to this state and fire with its first step
        m_prevTime = m_time - 1e-5f;
        Sample(state, m_time);
    }

    /// <summary>
    /// Takes the first transition that fits, in list order within each pass, and returns whether
    /// one was taken. Step calls it again after a success, since the new state may have a way out
    /// too.
    /// </summary>
    private bool TryTransition()
    {
        var state = m_state;
        if (state == null || m_controller == null) return false;
        float length = state.Clip?.Length ?? 0;
        // A state without a clip or length counts as finished, so an exit time of up to 1 is met
        // immediately.
        float normalized = length > 0 ? m_time / length : 1;
        // transitions from any state are looked at first
        for (int pass = 0; pass < 2; pass++)
            foreach (var t in m_controller.Transitions)
            {
                if ((pass == 0) != (t.From == null)) continue;
                if (t.From != null && t.From != state) continue;
                if (t.From == null && t.To == state) continue; // no restarting the state from any state
                // The small tolerance absorbs rounding in summed frame times. As m_time is not
                // wrapped, an exit time stays met in later loops until the conditions hold as
                // well.
                if (t.HasExitTime && normalized < t.ExitTime - 1e-4f) continue;
                // ReadTransition refuses this shape; a transition built otherwise would fire at
                // once, because AllHold is true for an empty list.
                if (!t.HasExitTime && t.Conditions.Count == 0) continue;
                if (!AllHold(t.Conditions)) continue;
                // Triggers are used up only by the transition that is taken; one that fails on
                // another condition leaves them set for a later frame. Flags and numbers are not
                // touched.
                foreach (var c in t.Conditions)
                    if (m_controller.FindParameter(c.Parameter)?.Type == AnimatorController.ParameterType.Trigger) m_params[c.Parameter] = 0;
                // Starts at 0: time run past the exit point is not carried into the new state.
                Enter(t.To, 0);
                return true;
            }
        return false;
    }

    private bool AllHold(List<AnimatorController.Condition> conditions)
    {
        foreach (var c in conditions)
            if (!Holds(c)) return false;
        return true;
    }

    private bool Holds(AnimatorController.Condition c)
    {
        // A parameter with no stored value counts as 0, so IfNot holds for it.
        float v = m_params.TryGetValue(c.Parameter, out var x) ? x : 0;
        return c.Mode switch
        {
            AnimatorController.ConditionMode.If => v != 0,
            AnimatorController.ConditionMode.IfNot => v == 0,
            AnimatorController.ConditionMode.Greater => v > c.Threshold,
            AnimatorController.ConditionMode.Less => v < c.Threshold,
            AnimatorController.ConditionMode.GreaterOrEqual => v >= c.Threshold,
            AnimatorController.ConditionMode.LessOrEqual => v <= c.Threshold,
            AnimatorController.ConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    // ---- clips ------------------------------------------------------------------------------------

    private void FireEvents(AnimatorController.State state, float from, float to)
    {
        var clip = state.Clip;
        // Events are due when after from and not after to. Steps that meet end to end therefore do
        // not send the same event twice, and a step of no time or backwards sends none.
        if (clip == null || clip.Events.Count == 0 || to <= from) return;
        float length = clip.Length;
        var events = clip.Events;
        // The time is not clamped to the length here, so an event placed beyond the end of a clip
        // that does not loop still fires once the time gets there.
        if (!clip.Loop || length <= 0)
        {
            // by index: a receiver may change the list, and most frames fire nothing, so no copy
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (from < e.Time && e.Time <= to) { Send(e); if (m_state != state) return; }
            }
            return;
        }
        // Covers each loop the step touches. With length 1, from 0.9 and to 2.1 the cycles are 0
        // to 2, and an event at 0.5 is tried at 0.5, 1.5 and 2.5, of which only 1.5 is due. The
        // lower bound of 0 stops the slightly negative start time of a fresh state from giving
        // cycle -1.
        int first = (int)MathF.Floor(Math.Max(0, from) / length), last = (int)MathF.Floor(to / length);
        // At most 100 cycles are handled per step, which bounds the work when a very short loop
        // meets a long frame.
        for (int cycle = first; cycle <= last && cycle - first < 100; cycle++)
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                float at = cycle * length + e.Time;
                // Once a receiver has changed the state, the old clip's remaining events are
                // dropped.
                if (from < at && at <= to) { Send(e); if (m_state != state) return; }
            }
    }

    /// <summary>
    /// Calls the named method on each component of this object that has one, not on its children. A
    /// receiver that throws is logged and the others are still called.
    /// </summary>
    private void Send(AnimationClip.Event e)
    {
        bool received = false;
        // a receiver may add or remove components: send to those there when the event fired
        var targets = s_sendTargets ?? new List<Component>();
        // The slot is emptied while the list is in use: a nested Send filling the same list would
        // break the enumeration below.
        s_sendTargets = null;
        targets.AddRange(GameObject.ComponentList);
        try
        {
            foreach (var c in targets)
            {
                // An earlier receiver of the same event may have destroyed this one, which the
                // copied list still holds.
                if (!c.IsAlive) continue;
                var receiver = ReceiverOf(c.GetType(), e.Function);
                if (receiver == null) continue;
                // Set before the call, so a receiver that throws is not also reported as missing.
                received = true;
                try
                {
                    if (receiver.ParameterType == null) receiver.Invoker.Invoke(c);
                    else receiver.Invoker.Invoke(c, ConvertParameter(e.Parameter, receiver.ParameterType));
                }
                // the invoker throws what the receiver threw, unwrapped
                catch (Exception ex) { Log.Exception(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex); }
            }
        }
        finally
        {
            // Cleared even after a failure, so the kept list does not hold on to components
            // between events.
            targets.Clear();
            s_sendTargets = targets;
        }
        if (!received) Log.Warning($"Animation event '{e.Function}' has no receiver on '{GameObject.Path}'");
    }

    /// <summary>
    /// Fits an event's value to the receiver's parameter. A missing or unconvertible value gives
    /// the type's default, so "abc" for an int arrives as 0. Conversion rounds, so a float of 2.7
    /// reaches an int parameter as 3.
    /// </summary>
    private static object? ConvertParameter(object? value, Type type)
    {
        if (value == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        try { return Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return type.IsValueType ? Activator.CreateInstance(type) : null; }
    }

    private static Receiver? ReceiverOf(Type type, string name)
    {
        if (s_receivers.TryGetValue((type, name), out var r)) return r;
        r = null;
        // Goes from the component's own class up through its bases and stops at the nearest match.
        // Each level is asked separately because reflection on a derived type does not return the
        // private methods of its bases.
        for (var t = type; t != null && r == null; t = t.BaseType)
            foreach (var candidate in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (candidate.Name != name) continue;
                var ps = candidate.GetParameters();
                // Accepts methods with no parameter, or one that is a primitive, string or object;
                // an overload with another signature is passed over and the search goes on.
                if (ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType.IsPrimitive || ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(object))))
                {
                    r = new Receiver { Invoker = MethodInvoker.Create(candidate), ParameterType = ps.Length == 0 ? null : ps[0].ParameterType };
                    break;
                }
            }
        s_receivers[(type, name)] = r;
        return r;
    }

    private void Sample(AnimatorController.State state, float time)
    {
        var clip = state.Clip;
        if (clip == null || clip.Tracks.Count == 0) return;
        // Loops wrap, so 2.5 in a one-second clip samples at 0.5; other clips hold their end, so 3
        // in a two-second clip samples at 2.
        float t = clip.Loop && clip.Length > 0 ? time % clip.Length : Math.Min(time, clip.Length);
        if (!m_bindings.TryGetValue(clip, out var bindings))
        {
            // Bound on first use, so the warnings for missing nodes come once per clip and not
            // each frame.
            bindings = clip.Tracks.Select(Bind).ToArray();
            m_bindings[clip] = bindings;
        }
        // Applied in track order; when two tracks write the same value, the later one wins.
        foreach (var b in bindings) b.Apply?.Invoke(b.Track.Sample(t));
    }

    /// <summary>
    /// Resolves a track's node and picks the setter for its property. The node is captured by the
    /// setter, so a later change of the hierarchy does not redirect it.
    /// </summary>
    private Binding Bind(AnimationClip.Track track)
    {
        var target = track.Path is "" or "." ? GameObject : GameObject.FindChild(track.Path);
        if (target == null)
        {
            Log.Warning($"Animator on '{GameObject.Path}': no node '{track.Path}' for its {track.Property} track");
            return new Binding(track, null);
        }
        var tr = target.Transform;
        // Setters write only what their track covers and read the rest at that moment, so
        // "position" keeps Z and "position.y" keeps X. Single-part tracks, ".y" included, take
        // their number from X. For "scale" the first key decides for the whole track: a lone 2
        // scales both axes by 2, while [2, 3] scales them apart.
        Action<Vector4>? apply = track.Property switch
        {
            "position" => v => tr.LocalPosition = new Vector3(v.X, v.Y, tr.LocalPosition.Z),
            "position.x" => v => tr.LocalPosition = tr.LocalPosition with { X = v.X },
            "position.y" => v => tr.LocalPosition = tr.LocalPosition with { Y = v.X },
            "anchoredPosition" => v => target.RectTransform.AnchoredPosition = new Vector2(v.X, v.Y),
            "anchoredPosition.x" => v => target.RectTransform.AnchoredPosition = target.RectTransform.AnchoredPosition with { X = v.X },
            "anchoredPosition.y" => v => target.RectTransform.AnchoredPosition = target.RectTransform.AnchoredPosition with { Y = v.X },
            "sizeDelta" => v => target.RectTransform.SizeDelta = new Vector2(v.X, v.Y),
            "scale" => track.Keys.Count > 0 && track.Keys[0].Size == 1
                ? v => tr.LocalScale = new Vector3(v.X, v.X, tr.LocalScale.Z)
                : v => tr.LocalScale = new Vector3(v.X, v.Y, tr.LocalScale.Z),
            "scale.x" => v => tr.LocalScale = tr.LocalScale with { X = v.X },
            "scale.y" => v => tr.LocalScale = tr.LocalScale with { Y = v.X },
            "rotation" => v => tr.LocalRotation = v.X,
            "color" => ColorSetter(target),
            "alpha" => AlphaSetter(target),
            "fill" => target.GetComponent<Image>() is { } img ? v => img.FillAmount = v.X : null,
            "active" => v => target.SetActive(v.X >= 0.5f),
            _ => null,
        };
        if (apply == null) Log.Warning($"Animator on '{GameObject.Path}': node '{track.Path}' cannot take a {track.Property} track");
        return new Binding(track, apply);
    }

    /// <summary>
    /// Picks the component once, at binding: a Graphic goes before a SpriteRenderer, and null tells
    /// Bind that the node cannot take the track.
    /// </summary>
    private static Action<Vector4>? ColorSetter(GameObject target)
    {
        if (target.GetComponent<Graphic>() is { } g) return v => g.Color = new Color(v.X, v.Y, v.Z, v.W);
        if (target.GetComponent<SpriteRenderer>() is { } s) return v => s.Color = new Color(v.X, v.Y, v.Z, v.W);
        return null;
    }

    /// <summary>
    /// A CanvasGroup is preferred over the node's own graphic. The sprite case replaces only the
    /// alpha and leaves the current colour as it is.
    /// </summary>
    private static Action<Vector4>? AlphaSetter(GameObject target)
    {
        if (target.GetComponent<CanvasGroup>() is { } cg) return v => cg.Alpha = v.X;
        if (target.GetComponent<Graphic>() is { } g) return v => g.Alpha = v.X;
        if (target.GetComponent<SpriteRenderer>() is { } s) return v => s.Color = s.Color.WithAlpha(v.X);
        return null;
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (Animator)base.CloneFor(target);
        // The setters in the bindings capture nodes of the source object; with them the copy would
        // animate the source, so it starts with an empty cache and binds to its own nodes.
        copy.m_bindings = new();
        // A dictionary of its own, so the copy starts from the current values and later changes
        // stay separate. With no state it enters the default one on its first Step.
        copy.m_params = new Dictionary<string, float>(m_params);
        copy.m_state = null;
        copy.m_resetOnEnable = false;
        return copy;
    }
}
