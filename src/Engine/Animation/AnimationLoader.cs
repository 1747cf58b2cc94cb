/*
 * Turns YAML text into AnimationClip and AnimatorController objects, checking names and shapes so
 * that the Animator gets sorted keys and resolved states. ParseClip and ParseController are the
 * public entry points; both take the root mapping from Root and pass a TemplateContext down, which
 * supplies the value reader and builds errors tied to a node. Keys of a mapping may come in any
 * order, so values that depend on others are set aside and read after the loop. An unknown key is
 * an error. Inline clips in a controller go through the same ReadClip as clip files.
 */
using System.Globalization;
using System.Numerics;
using Engine.Templates;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Animation;

/// <summary>
/// Reads animation clips (".anim") and controllers (".controller") from YAML; a fault names the file
/// and line. A controller's states name their clips by address or describe them inline.
/// </summary>
/// <remarks>
/// Clip: <c>length</c>, <c>loop</c>, <c>tracks</c> (each <c>path</c>, <c>property</c>, <c>keys: [[time, value], ...]</c>)
/// and <c>events</c> (each <c>time</c>, <c>function</c> and optionally <c>int</c>, <c>float</c> or <c>string</c>).
/// Controller: <c>parameters</c> (name: bool | int | float | trigger), <c>defaultState</c>,
/// <c>states</c> (each <c>name</c>, <c>clip</c>, <c>speed</c>) and <c>transitions</c> (each <c>from</c>
/// (a state or "any"), <c>to</c>, <c>exitTime</c> and <c>when</c>: conditions such as "close", "!close",
/// "level >= 2").
/// </remarks>
public static class AnimationLoader
{
    /// <summary>
    /// The address, not the path on disk, is handed on as the file name, so errors and the clip's
    /// name come from the address.
    /// </summary>
    internal static object? ImportClip(string path, string address, Type _) => ParseClip(File.ReadAllText(path), address);
    internal static object? ImportController(string path, string address, Type _) => ParseController(File.ReadAllText(path), address);

    private static YamlMappingNode Root(string yaml, TemplateContext ctx)
    {
        var stream = new YamlStream();
        // A syntax error carries its own position, which is kept so that it reads like the errors
        // raised later from nodes.
        try { stream.Load(new StringReader(yaml)); }
        catch (YamlException e) { throw new TemplateException(ctx.File, (int)e.Start.Line, e.Message, e); }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new TemplateException(ctx.File, 1, "expected a mapping");
        return root;
    }

    public static AnimationClip ParseClip(string yaml, string file)
    {
        var ctx = new TemplateContext(file);
        var clip = ReadClip(Root(yaml, ctx), ctx);
        // Set after reading, so the file name replaces any "name" key in the text: "ui/open.anim"
        // gives "open".
        clip.Name = Path.GetFileNameWithoutExtension(file);
        return clip;
    }

    private static AnimationClip ReadClip(YamlMappingNode node, TemplateContext ctx)
    {
        var clip = new AnimationClip();
        // Stays null unless the clip states a length, which keeps an explicit 0 distinct from no
        // length at all.
        float? length = null;
        // The latest key or event time seen so far, used as the length when none is given. With a
        // last key at 0.5 and an event at 0.8 the clip is 0.8 long.
        float last = 0;
        foreach (var (k, v) in node.Children)
        {
            switch (Key(k, ctx))
            {
                case "name": clip.Name = Str(v, ctx); break;
                case "length": length = Num(v, ctx); break;
                case "loop": clip.Loop = Bool(v, ctx); break;
                case "tracks":
                    foreach (var t in Seq(v, ctx))
                    {
                        var track = ReadTrack(Map(t, ctx), ctx);
                        clip.Tracks.Add(track);
                        // ReadTrack has sorted the keys, so the last one is the latest.
                        if (track.Keys.Count > 0) last = Math.Max(last, track.Keys[^1].Time);
                    }
                    break;
                case "events":
                    foreach (var e in Seq(v, ctx))
                    {
                        var ev = ReadEvent(Map(e, ctx), ctx);
                        clip.Events.Add(ev);
                        last = Math.Max(last, ev.Time);
                    }
                    break;
                default: throw ctx.Error(k, $"unknown clip key '{Key(k, ctx)}' (length, loop, tracks, events)");
            }
        }
        // A stated length wins even when keys or events lie beyond it.
        clip.Length = length ?? last;
        // List.Sort is not stable: events with equal times may end up in another order than they
        // were written, and the Animator sends them in list order.
        clip.Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return clip;
    }

    private static AnimationClip.Track ReadTrack(YamlMappingNode node, TemplateContext ctx)
    {
        var track = new AnimationClip.Track();
        // Held back until the property is known, because Value reads a key's value differently for
        // flags, colours and numbers, and "keys" may be written before "property".
        YamlNode? keys = null;
        foreach (var (k, v) in node.Children)
        {
            switch (Key(k, ctx))
            {
                case "path": track.Path = Str(v, ctx); break;
                case "property":
                    track.Property = Str(v, ctx);
                    if (!AnimationClip.Properties.Contains(track.Property))
                        throw ctx.Error(v, $"unknown property '{track.Property}' ({string.Join(", ", AnimationClip.Properties)})");
                    break;
                case "keys": keys = v; break;
                default: throw ctx.Error(k, $"unknown track key '{Key(k, ctx)}' (path, property, keys)");
            }
        }
        if (track.Property == "") throw ctx.Error(node, "a track needs a property");
        if (keys == null) throw ctx.Error(node, "a track needs keys");
        foreach (var key in Seq(keys, ctx))
        {
            if (key is not YamlSequenceNode pair || pair.Children.Count != 2) throw ctx.Error(key, "a key is [time, value]");
            var value = Value(pair.Children[1], track.Property, ctx, out int size);
            track.Keys.Add(new AnimationClip.Key { Time = Num(pair.Children[0], ctx), Value = value, Size = size });
        }
        // Track.Sample walks the keys from the front and assumes rising times, so files may list
        // them in any order but the track may not.
        track.Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return track;
    }

    /// <summary>
    /// Packs a key's value into a Vector4 and reports how many numbers were given. The size matters
    /// later: Animator.Bind uses it to tell a uniform scale from one with separate x and y.
    /// </summary>
    private static Vector4 Value(YamlNode node, string property, TemplateContext ctx, out int size)
    {
        // Flags become 1 or 0 in X; the Animator switches a node on from 0.5 upwards.
        if (property == "active") { size = 1; return new Vector4(Bool(node, ctx) ? 1 : 0, 0, 0, 0); }
        if (property == "color")
        {
            size = 4;
            var c = (Color)ctx.Reader.Read(node, typeof(Color), ctx)!;
            return new Vector4(c.R, c.G, c.B, c.A);
        }
        // A lone number fills all four parts, so single-number tracks such as "alpha" or
        // "position.y" can be read from X.
        if (node is YamlScalarNode) { size = 1; var f = Num(node, ctx); return new Vector4(f, f, f, f); }
        var list = Seq(node, ctx).Select(n => Num(n, ctx)).ToArray();
        if (list.Length is < 1 or > 4) throw ctx.Error(node, "expected 1 to 4 numbers");
        size = list.Length;
        // A missing second number repeats the first, and the third and fourth default to 0: [3]
        // gives (3, 3, 0, 0) and [1, 2] gives (1, 2, 0, 0).
        return new Vector4(list[0], list.Length > 1 ? list[1] : list[0], list.Length > 2 ? list[2] : 0, list.Length > 3 ? list[3] : 0);
    }

    /// <summary>
    /// The keys "int", "float" and "string" share one Parameter; if several are present, the one
    /// written last is kept. Without "time" the event sits at 0.
    /// </summary>
    private static AnimationClip.Event ReadEvent(YamlMappingNode node, TemplateContext ctx)
    {
        var e = new AnimationClip.Event();
        foreach (var (k, v) in node.Children)
        {
            switch (Key(k, ctx))
            {
                case "time": e.Time = Num(v, ctx); break;
                case "function": e.Function = Str(v, ctx); break;
                // Read as a float and then cut towards zero, so 2.9 becomes 2. The boxed type
                // matters, as the Animator converts from it to the receiver's parameter type.
                case "int": e.Parameter = (int)Num(v, ctx); break;
                case "float": e.Parameter = Num(v, ctx); break;
                case "string": e.Parameter = Str(v, ctx); break;
                default: throw ctx.Error(k, $"unknown event key '{Key(k, ctx)}' (time, function, int, float, string)");
            }
        }
        if (e.Function == "") throw ctx.Error(node, "an event needs a function");
        return e;
    }

    /// <summary>
    /// Reads parameters and states in the first pass and resolves names in a second, so transitions
    /// and the default state may stand above the states they mention.
    /// </summary>
    public static AnimatorController ParseController(string yaml, string file)
    {
        var ctx = new TemplateContext(file);
        var root = Root(yaml, ctx);
        var controller = new AnimatorController { Name = Path.GetFileNameWithoutExtension(file) };
        // Kept as nodes until the loop is done, because both refer to states by name and
        // conditions refer to parameters.
        YamlNode? transitions = null, defaultState = null;
        foreach (var (k, v) in root.Children)
        {
            switch (Key(k, ctx))
            {
                case "parameters":
                    foreach (var (pk, pv) in Map(v, ctx).Children)
                    {
                        var type = Str(pv, ctx).ToLowerInvariant() switch
                        {
                            "bool" => AnimatorController.ParameterType.Bool,
                            "int" => AnimatorController.ParameterType.Int,
                            "float" => AnimatorController.ParameterType.Float,
                            "trigger" => AnimatorController.ParameterType.Trigger,
                            _ => throw ctx.Error(pv, $"unknown parameter type '{Str(pv, ctx)}' (bool, int, float, trigger)"),
                        };
                        controller.Parameters.Add(new AnimatorController.Parameter { Name = Key(pk, ctx), Type = type });
                    }
                    break;
                case "states":
                    foreach (var s in Seq(v, ctx)) controller.States.Add(ReadState(Map(s, ctx), ctx));
                    break;
                case "transitions": transitions = v; break;
                case "defaultState": defaultState = v; break;
                default: throw ctx.Error(k, $"unknown controller key '{Key(k, ctx)}' (parameters, defaultState, states, transitions)");
            }
        }
        if (controller.States.Count == 0) throw ctx.Error(root, "a controller needs at least one state");
        // Without "defaultState" the state listed first is the default, so reordering the list can
        // change how the controller starts.
        controller.DefaultState = defaultState == null ? controller.States[0]
            : controller.FindState(Str(defaultState, ctx)) ?? throw ctx.Error(defaultState, $"unknown state '{Str(defaultState, ctx)}'");
        if (transitions != null)
            foreach (var t in Seq(transitions, ctx)) controller.Transitions.Add(ReadTransition(Map(t, ctx), controller, ctx));
        return controller;
    }

    /// <summary>
    /// Builds one state. The clip is optional: a state without one keeps a null Clip, which the
    /// Animator treats as having length 0.
    /// </summary>
    private static AnimatorController.State ReadState(YamlMappingNode node, TemplateContext ctx)
    {
        var state = new AnimatorController.State();
        foreach (var (k, v) in node.Children)
        {
            switch (Key(k, ctx))
            {
                case "name": state.Name = Str(v, ctx); break;
                case "speed": state.Speed = Num(v, ctx); break;
                case "clip":
                    // A mapping is a clip written in place; anything else must be a scalar and is
                    // loaded as an address through the context's reader.
                    if (v is YamlMappingNode inline) state.Clip = ReadClip(inline, ctx);
                    else state.Clip = (AnimationClip)ctx.Reader.LoadAsset(Str(v, ctx), typeof(AnimationClip), v, ctx);
                    break;
                default: throw ctx.Error(k, $"unknown state key '{Key(k, ctx)}' (name, clip, speed)");
            }
        }
        if (state.Name == "") throw ctx.Error(node, "a state needs a name");
        // Gives a nameless inline clip its state's name. A clip that already has a name keeps it.
        if (state.Clip != null && state.Clip.Name == "") state.Clip.Name = state.Name;
        return state;
    }

    /// <summary>
    /// Needs the controller's states and parameters already filled, since it looks up both by name
    /// and fails on the first one missing.
    /// </summary>
    private static AnimatorController.Transition ReadTransition(YamlMappingNode node, AnimatorController controller, TemplateContext ctx)
    {
        var t = new AnimatorController.Transition();
        bool hasTo = false;
        foreach (var (k, v) in node.Children)
        {
            switch (Key(k, ctx))
            {
                case "from":
                    var from = Str(v, ctx);
                    // A null From stands for any state. The word is tested before the lookup and
                    // in any letter case, so a state that is itself called "any" cannot be named
                    // as a source.
                    t.From = from.Equals("any", StringComparison.OrdinalIgnoreCase) ? null
                        : controller.FindState(from) ?? throw ctx.Error(v, $"unknown state '{from}'");
                    break;
                case "to":
                    t.To = controller.FindState(Str(v, ctx)) ?? throw ctx.Error(v, $"unknown state '{Str(v, ctx)}'");
                    hasTo = true;
                    break;
                case "exitTime":
                    t.HasExitTime = true;
                    t.ExitTime = Num(v, ctx);
                    break;
                case "when":
                    // Lets a single condition stand without a list. With several, all of them must
                    // hold for the transition to be taken.
                    var items = v is YamlSequenceNode ? Seq(v, ctx) : new[] { v };
                    foreach (var c in items) t.Conditions.Add(ReadCondition(c, controller, ctx));
                    break;
                default: throw ctx.Error(k, $"unknown transition key '{Key(k, ctx)}' (from, to, exitTime, when)");
            }
        }
        if (!hasTo) throw ctx.Error(node, "a transition needs a target state ('to')");
        // The Animator skips a transition that has neither, so it could never be taken; refusing
        // it here shows the mistake at load time.
        if (!t.HasExitTime && t.Conditions.Count == 0) throw ctx.Error(node, "a transition needs an exit time or a condition");
        return t;
    }

    /// <summary>
    /// Parses one condition by counting its space-separated parts: "!close" is one part and becomes
    /// IfNot on "close"; "level &gt;= 2" is three and becomes GreaterOrEqual with threshold 2. The
    /// spaces are required: "level&gt;=2" is one part and fails below as an unknown parameter.
    /// </summary>
    private static AnimatorController.Condition ReadCondition(YamlNode node, AnimatorController controller, TemplateContext ctx)
    {
        var text = Str(node, ctx).Trim();
        var c = new AnimatorController.Condition();
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 1)
        {
            c.Mode = text.StartsWith('!') ? AnimatorController.ConditionMode.IfNot : AnimatorController.ConditionMode.If;
            c.Parameter = text.TrimStart('!');
        }
        else if (parts.Length == 3)
        {
            c.Parameter = parts[0];
            c.Mode = parts[1] switch
            {
                ">" => AnimatorController.ConditionMode.Greater,
                "<" => AnimatorController.ConditionMode.Less,
                ">=" => AnimatorController.ConditionMode.GreaterOrEqual,
                "<=" => AnimatorController.ConditionMode.LessOrEqual,
                "==" => AnimatorController.ConditionMode.Equals,
                "!=" => AnimatorController.ConditionMode.NotEqual,
                _ => throw ctx.Error(node, $"unknown comparison '{parts[1]}'"),
            };
            // The invariant culture keeps the dot as decimal separator whatever the machine's
            // settings.
            if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out c.Threshold))
                throw ctx.Error(node, $"'{parts[2]}' is not a number");
        }
        else throw ctx.Error(node, $"a condition is 'name', '!name' or 'name >= 2', not '{text}'");
        // Checked for both forms, so a misspelt name fails at load instead of reading as 0 during
        // play.
        if (controller.FindParameter(c.Parameter) == null) throw ctx.Error(node, $"unknown parameter '{c.Parameter}'");
        return c;
    }

    private static string Key(YamlNode n, TemplateContext ctx) => TemplateLoader.Scalar(n, ctx);
    private static string Str(YamlNode n, TemplateContext ctx) => TemplateLoader.Scalar(n, ctx);
    /// <summary>
    /// Numbers and flags go through the template reader, so they follow its conversion rules and
    /// its error reports.
    /// </summary>
    private static float Num(YamlNode n, TemplateContext ctx) => (float)ctx.Reader.Read(n, typeof(float), ctx)!;
    private static bool Bool(YamlNode n, TemplateContext ctx) => (bool)ctx.Reader.Read(n, typeof(bool), ctx)!;
    private static YamlMappingNode Map(YamlNode n, TemplateContext ctx) => n as YamlMappingNode ?? throw ctx.Error(n, "expected a mapping");
    private static IList<YamlNode> Seq(YamlNode n, TemplateContext ctx) => (n as YamlSequenceNode)?.Children ?? throw ctx.Error(n, "expected a list");
}
