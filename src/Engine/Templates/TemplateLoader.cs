using System.Numerics;
using Engine.UI;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Templates;

/// <summary>
/// Reads object templates: a YAML node tree with names, active flags, transforms and components whose
/// fields are filled by reflection. A loaded template is a scene object kept outside the scene; clones
/// of it (<see cref="GameObject.Instantiate(GameObject, Transform?, bool)"/>) are what the game shows.
/// Any unknown component, field, node or asset fails the load with the file and line.
/// </summary>
/// <remarks>
/// A node is a mapping with the keys <c>name</c>, <c>active</c>, <c>tag</c>, <c>layer</c>, <c>rect</c>
/// (a rectangle transform: anchorMin, anchorMax, anchor preset, pivot, anchoredPosition or position,
/// sizeDelta or size, offsetMin, offsetMax, scale, rotation), <c>transform</c> (position, rotation,
/// eulerAngles, scale), <c>components</c> (a list of <c>- ClassName: {field: value}</c>),
/// <c>children</c> (a list of nodes) and <c>template</c> (the address of another template whose root
/// this node is, with the other keys applied over it). Over a template, <c>fields</c> changes fields of
/// components it has (<c>ClassName: {field: value}</c>), <c>edit</c> changes the nodes below by path
/// (the same keys, or <c>remove: true</c>), and a child with <c>before: name</c> goes in front of that
/// sibling instead of last. Field values that name nodes are paths from the
/// template's root ("frame/title"; "" is the root); values that name assets are addresses
/// ("Assets/...").
/// </remarks>
public static class TemplateLoader
{
    private static readonly Dictionary<string, (DateTime stamp, GameObject prototype)> s_cache = new();
    private static readonly Stack<string> s_loading = new();

    /// <summary>The importer registered for templates.</summary>
    internal static object? Import(string path, string address, Type requested) => Load(path, address);

    /// <summary>Loads (or gives the cached) template of a file.</summary>
    public static GameObject Load(string path, string address)
    {
        var stamp = File.GetLastWriteTimeUtc(path);
        if (s_cache.TryGetValue(path, out var cached) && cached.stamp == stamp) return cached.prototype;
        if (s_loading.Contains(address))
            throw new TemplateException(address, 1, $"template includes itself ({string.Join(" -> ", s_loading.Reverse())} -> {address})");
        s_loading.Push(address);
        try
        {
            var prototype = PreparedFiles.Take<YamlStream>(path, PreparedKind) is { } parsed
                ? Build(parsed, address)
                : Parse(File.ReadAllText(path), address);
            s_cache[path] = (stamp, prototype);
            return prototype;
        }
        finally
        {
            s_loading.Pop();
        }
    }

    /// <summary>Builds a template from YAML text; <paramref name="file"/> names it in messages.</summary>
    public static GameObject Parse(string yaml, string file)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(yaml));
        }
        catch (YamlException e)
        {
            throw new TemplateException(file, (int)e.Start.Line, e.Message, e);
        }
        return Build(stream, file);
    }

    private static GameObject Build(YamlStream stream, string file)
    {
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode rootNode)
            throw new TemplateException(file, 1, "a template is a mapping that describes its root node");
        var ctx = new TemplateContext(file);
        var root = BuildNode(rootNode, null, ctx);
        ctx.Root = root;
        foreach (var pending in ctx.Fields) ctx.Reader.Apply(pending.component, pending.fields, ctx);
        return root;
    }

    private static readonly HashSet<string> s_nodeKeys = new() { "name", "active", "tag", "layer", "rect", "transform", "components", "fields", "edit", "children", "template", "before" };
    private static readonly HashSet<string> s_editKeys = new() { "name", "active", "tag", "layer", "rect", "transform", "components", "fields", "children", "remove" };

    private static GameObject BuildNode(YamlMappingNode node, GameObject? parent, TemplateContext ctx)
    {
        CheckKeys(node, s_nodeKeys, "node", ctx);
        var components = Get(node, "components") as YamlSequenceNode;
        if (Get(node, "components") is { } cn && components == null) throw ctx.Error(cn, "components are a list");
        GameObject obj;
        if (Get(node, "template") is { } templateNode)
        {
            var address = Scalar(templateNode, ctx);
            var inner = ctx.Reader.LoadAsset(address, typeof(GameObject), templateNode, ctx) as GameObject
                        ?? throw ctx.Error(templateNode, $"unknown template '{address}'");
            obj = Cloner.CloneDetached(inner);
        }
        else obj = new GameObject("GameObject", inScene: false);
        bool wantsRect = Get(node, "rect") != null || parent?.Transform is RectTransform || obj.Transform is RectTransform
                         || (components != null && components.Any(c => NeedsRect(c, ctx)));
        // the kind of transform is settled before the node joins its parent, so positions start at zero
        if (wantsRect && Get(node, "transform") == null) _ = obj.RectTransform;
        if (parent != null) parent.AttachChild(obj);
        if (Get(node, "before") is { } beforeNode)
        {
            var sibling = Scalar(beforeNode, ctx);
            int at = parent?.ChildList.FindIndex(c => c != obj && c.Name == sibling) ?? -1;
            if (at < 0) throw ctx.Error(beforeNode, $"no sibling '{sibling}' to go before");
            obj.SetSiblingIndex(at);
        }
        ApplyKeys(obj, node, wantsRect, ctx);
        return obj;
    }

    // Sets what a node's keys say on an object: a new node, a template's root or, through "edit", a
    // node a template brought along. Added components and children come after the ones it has.
    private static void ApplyKeys(GameObject obj, YamlMappingNode node, bool wantsRect, TemplateContext ctx)
    {
        if (Get(node, "name") is { } nameNode) obj.Name = Scalar(nameNode, ctx);
        if (Get(node, "tag") is { } tagNode) obj.Tag = Scalar(tagNode, ctx);
        if (Get(node, "layer") is { } layerNode) obj.Layer = (int)ctx.Reader.Read(layerNode, typeof(int), ctx)!;

        if (Get(node, "transform") is { } tn)
        {
            if (Get(node, "rect") != null) throw ctx.Error(tn, "a node has either rect or transform, not both");
            ReadTransform(obj.Transform, tn, ctx);
        }
        else if (Get(node, "rect") is { } rn)
        {
            if (!wantsRect) throw ctx.Error(rn, $"'{obj.Name}' has a plain transform, not a rect");
            ReadRect(obj.RectTransform, rn, ctx);
        }
        else if (wantsRect) _ = obj.RectTransform;

        if (Get(node, "components") is YamlSequenceNode components)
            foreach (var item in components.Children) AddComponent(obj, item, ctx);
        else if (Get(node, "components") is { } cn) throw ctx.Error(cn, "components are a list");
        if (Get(node, "fields") is { } fieldsNode) SetFields(obj, fieldsNode, ctx);
        if (Get(node, "edit") is { } editNode) Edit(obj, editNode, ctx);

        if (Get(node, "children") is { } childrenNode)
        {
            if (childrenNode is not YamlSequenceNode seq) throw ctx.Error(childrenNode, "children are a list of nodes");
            foreach (var child in seq.Children)
            {
                if (child is not YamlMappingNode m) throw ctx.Error(child, "a child is a mapping that describes a node");
                BuildNode(m, obj, ctx);
            }
        }
        if (Get(node, "active") is { } activeNode) obj.SetActiveSilently((bool)ctx.Reader.Read(activeNode, typeof(bool), ctx)!);
    }

    // "fields: {ClassName: {field: value}}": new values for fields of components the node has already.
    private static void SetFields(GameObject obj, YamlNode node, TemplateContext ctx)
    {
        if (node is not YamlMappingNode m) throw ctx.Error(node, "fields are a mapping of component names to their fields");
        foreach (var (k, v) in m.Children)
        {
            var name = Scalar(k, ctx);
            var type = ComponentTypes.Find(name, out var problem) ?? throw ctx.Error(k, problem!);
            var component = obj.ComponentList.FirstOrDefault(c => c.GetType() == type)
                            ?? throw ctx.Error(k, $"'{obj.Name}' has no {name} whose fields could change");
            if (v is not YamlMappingNode fm) throw ctx.Error(v, $"the fields of '{name}' are a mapping");
            ctx.Fields.Add((component, fm));
        }
    }

    // "edit: {path: {keys}}": changes to the nodes below, by their path as the template names them;
    // "remove: true" takes a node out.
    private static void Edit(GameObject obj, YamlNode node, TemplateContext ctx)
    {
        if (node is not YamlMappingNode m) throw ctx.Error(node, "edit is a mapping of node paths to their changes");
        foreach (var (k, v) in m.Children)
        {
            var path = Scalar(k, ctx);
            var target = obj.FindChild(path) ?? throw ctx.Error(k, $"no node '{path}' under '{obj.Name}' to edit");
            if (v is not YamlMappingNode patch) throw ctx.Error(v, "an edit is a mapping of node keys");
            CheckKeys(patch, s_editKeys, "edit", ctx);
            if (Get(patch, "remove") is { } removeNode)
            {
                if (patch.Children.Count > 1) throw ctx.Error(removeNode, "a removed node takes no other changes");
                if ((bool)ctx.Reader.Read(removeNode, typeof(bool), ctx)!) target.DetachFromParent();
                continue;
            }
            ApplyKeys(target, patch, target.Transform is RectTransform, ctx);
        }
    }

    private static void CheckKeys(YamlMappingNode node, HashSet<string> allowed, string what, TemplateContext ctx)
    {
        foreach (var key in node.Children.Keys)
            if (!allowed.Contains(Scalar(key, ctx)))
                throw ctx.Error(key, $"unknown {what} key '{Scalar(key, ctx)}' (expected one of {string.Join(", ", allowed)})");
    }

    private static bool NeedsRect(YamlNode item, TemplateContext ctx)
    {
        string? name = item switch
        {
            YamlScalarNode s => s.Value,
            YamlMappingNode m when m.Children.Count == 1 => (m.Children.Keys.First() as YamlScalarNode)?.Value,
            _ => null,
        };
        if (name == null) return false;
        var type = ComponentTypes.Find(name, out _);
        return type != null && (type.Namespace == "Engine.UI" || typeof(Graphic).IsAssignableFrom(type));
    }

    private static void AddComponent(GameObject obj, YamlNode item, TemplateContext ctx)
    {
        string name;
        YamlNode? fields = null;
        YamlNode at = item;
        switch (item)
        {
            case YamlScalarNode s:
                name = s.Value ?? "";
                break;
            case YamlMappingNode m when m.Children.Count == 1:
                var pair = m.Children.First();
                name = Scalar(pair.Key, ctx);
                at = pair.Key;
                fields = pair.Value;
                break;
            default:
                throw ctx.Error(item, "a component is written as '- ClassName: {field: value, ...}'");
        }
        var type = ComponentTypes.Find(name, out var problem) ?? throw ctx.Error(at, problem!);
        if (typeof(Transform).IsAssignableFrom(type)) throw ctx.Error(at, "transforms are set with the rect or transform key, not as a component");
        if (type.GetConstructor(Type.EmptyTypes) == null) throw ctx.Error(at, $"component '{name}' has no constructor without arguments");
        var component = (Component)Activator.CreateInstance(type)!;
        obj.AddComponent(component);
        if (fields is YamlMappingNode fm) ctx.Fields.Add((component, fm));
        else if (fields is YamlScalarNode { Value: null or "" or "~" }) { }
        else if (fields != null) throw ctx.Error(fields, $"the fields of '{name}' are a mapping");
    }

    private static void ReadTransform(Transform t, YamlNode node, TemplateContext ctx)
    {
        if (node is not YamlMappingNode m) throw ctx.Error(node, "transform is a mapping");
        foreach (var (k, v) in m.Children)
        {
            var key = Scalar(k, ctx);
            switch (key)
            {
                case "position": t.LocalPosition = ctx.Reader.ReadVector3(v, ctx, 0); break;
                case "scale": t.LocalScale = ctx.Reader.ReadVector3(v, ctx, 1); break;
                case "rotation": t.LocalRotation = (float)ctx.Reader.Read(v, typeof(float), ctx)!; break;
                case "eulerAngles": t.LocalEulerAngles = ctx.Reader.ReadVector3(v, ctx, 0); break;
                default: throw ctx.Error(k, $"unknown transform key '{key}' (position, rotation, eulerAngles, scale)");
            }
        }
    }

    private static void ReadRect(RectTransform rt, YamlNode node, TemplateContext ctx)
    {
        if (node is not YamlMappingNode m) throw ctx.Error(node, "rect is a mapping");
        // anchors and pivot first: offsets and positions are relative to them
        foreach (var key in new[] { "anchor", "anchorMin", "anchorMax", "pivot", "sizeDelta", "size", "anchoredPosition", "position", "offsetMin", "offsetMax", "scale", "rotation", "eulerAngles", "z" })
        {
            if (Get(m, key) is not { } v) continue;
            switch (key)
            {
                case "anchor": ApplyAnchorPreset(rt, v, ctx); break;
                case "anchorMin": rt.AnchorMin = ctx.Reader.ReadVector2(v, ctx); break;
                case "anchorMax": rt.AnchorMax = ctx.Reader.ReadVector2(v, ctx); break;
                case "pivot": rt.Pivot = ctx.Reader.ReadVector2(v, ctx); break;
                case "sizeDelta" or "size": rt.SizeDelta = ctx.Reader.ReadVector2(v, ctx); break;
                case "anchoredPosition" or "position": rt.AnchoredPosition = ctx.Reader.ReadVector2(v, ctx); break;
                case "offsetMin": rt.OffsetMin = ctx.Reader.ReadVector2(v, ctx); break;
                case "offsetMax": rt.OffsetMax = ctx.Reader.ReadVector2(v, ctx); break;
                case "scale": rt.LocalScale = ctx.Reader.ReadVector3(v, ctx, 1); break;
                case "rotation": rt.LocalRotation = (float)ctx.Reader.Read(v, typeof(float), ctx)!; break;
                case "eulerAngles": rt.LocalEulerAngles = ctx.Reader.ReadVector3(v, ctx, 0); break;
                case "z": var p = rt.LocalPosition; rt.LocalPosition = new Vector3(p.X, p.Y, (float)ctx.Reader.Read(v, typeof(float), ctx)!); break;
            }
        }
        foreach (var k in m.Children.Keys)
        {
            var key = Scalar(k, ctx);
            if (key is not ("anchor" or "anchorMin" or "anchorMax" or "pivot" or "sizeDelta" or "size" or "anchoredPosition" or "position" or "offsetMin" or "offsetMax" or "scale" or "rotation" or "eulerAngles" or "z"))
                throw ctx.Error(k, $"unknown rect key '{key}'");
        }
    }

    private static void ApplyAnchorPreset(RectTransform rt, YamlNode v, TemplateContext ctx)
    {
        var name = Scalar(v, ctx);
        (Vector2 min, Vector2 max) = name switch
        {
            "stretch" => (Vector2.Zero, Vector2.One),
            "center" => (new Vector2(0.5f), new Vector2(0.5f)),
            "top" => (new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            "bottom" => (new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            "left" => (new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            "right" => (new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            "top-left" => (new Vector2(0, 1), new Vector2(0, 1)),
            "top-right" => (new Vector2(1, 1), new Vector2(1, 1)),
            "bottom-left" => (Vector2.Zero, Vector2.Zero),
            "bottom-right" => (new Vector2(1, 0), new Vector2(1, 0)),
            "top-stretch" => (new Vector2(0, 1), new Vector2(1, 1)),
            "bottom-stretch" => (Vector2.Zero, new Vector2(1, 0)),
            "middle-stretch" => (new Vector2(0, 0.5f), new Vector2(1, 0.5f)),
            "left-stretch" => (Vector2.Zero, new Vector2(0, 1)),
            "right-stretch" => (new Vector2(1, 0), Vector2.One),
            "center-stretch" => (new Vector2(0.5f, 0), new Vector2(0.5f, 1)),
            _ => throw ctx.Error(v, $"unknown anchor preset '{name}'"),
        };
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        if (name == "stretch") rt.SizeDelta = Vector2.Zero;
    }

    internal static YamlNode? Get(YamlMappingNode node, string key)
    {
        foreach (var (k, v) in node.Children)
            if (k is YamlScalarNode s && s.Value == key) return v;
        return null;
    }

    internal static string Scalar(YamlNode node, TemplateContext ctx) =>
        node is YamlScalarNode s ? s.Value ?? "" : throw ctx.Error(node, "expected a single value here");

    /// <summary>Forgets the loaded templates (after content changed).</summary>
    public static void ClearCache()
    {
        s_cache.Clear();
        AssetCache.Clear();
    }

    /// <summary>Forgets one file's template once nothing holds it any more.</summary>
    internal static void Forget(string path) => s_cache.Remove(path);

    internal const string PreparedKind = "template";

    /// <summary>True when a file's template is loaded and the file has not changed since.</summary>
    internal static bool IsLoaded(string path) => s_cache.TryGetValue(path, out var cached) && cached.stamp == File.GetLastWriteTimeUtc(path);

    /// <summary>
    /// On a worker: reads and parses a template and the templates it includes, and has the pictures
    /// they name decoded, so that the main thread only builds the objects.
    /// </summary>
    internal static void Prefetch(string path, PreparedFiles into)
    {
        if (into.Contains(path, PreparedKind)) return;
        ComponentTypes.Warm();
        var stamp = File.GetLastWriteTimeUtc(path);
        var stream = new YamlStream();
        stream.Load(new StringReader(File.ReadAllText(path)));
        into.Add(path, PreparedKind, stream, stamp);
        foreach (var document in stream.Documents)
            foreach (var node in document.AllNodes)
            {
                if (node is not YamlScalarNode { Value: { } value } || !value.StartsWith("Assets/", StringComparison.Ordinal)) continue;
                var file = Assets.PathOf(value);
                if (!File.Exists(file)) continue;
                try
                {
                    if (file.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase)) Prefetch(file, into);
                    else EngineImporters.PrefetchPicture(file, value, into);
                }
                catch (Exception)
                {
                    // the main thread reads it again and reports what is wrong with it
                }
            }
    }
}
