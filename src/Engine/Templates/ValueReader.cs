/*
 * Converts parsed YAML nodes into typed .NET values by reflection and writes them into objects.
 * Apply walks a mapping, finds the member for each key and passes its declared type to Read, which
 * tests that type against a fixed order of branches. Nested lists, dictionaries and plain objects
 * call back into Read or Apply, so one call can descend through a whole subtree. Scalars that name
 * nodes or assets are resolved during the read through the context's root or the Assets class. The
 * reader keeps no state between calls, and bad input is reported through ctx.Error with the node
 * concerned.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Sprites;
using YamlDotNet.RepresentationModel;

namespace Engine.Templates;

/// <summary>
/// Turns YAML values into field values by the field's type: numbers, texts, flags, enumerations by name,
/// vectors as lists, colours as "#RRGGBB[AA]" or palette names, nodes of the template by path, assets
/// by address, lists, and nested plain objects as mappings.
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// NonPublic lets the lookups see private fields, which then count only if they carry
    /// SerializeFieldAttribute. The property lookups leave it out.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Fills the fields of a component (or any object) from a mapping.</summary>
    public void Apply(object target, YamlMappingNode fields, TemplateContext ctx)
    {
        // The runtime type is used, so members of a derived class are found even when the caller
        // holds a base reference.
        var type = target.GetType();
        foreach (var (k, v) in fields.Children)
        {
            var name = TemplateLoader.Scalar(k, ctx);
            var member = FindMember(type, name) ?? throw ctx.Error(k, $"unknown field '{name}' of {type.Name}{Suggest(type, name)}");
            var value = Read(v, member.type, ctx);
            // Only the assignment is guarded, since Read reports its own errors. Reflection wraps
            // an exception thrown by a property setter in TargetInvocationException, so the
            // message comes from the inner exception when there is one.
            try
            {
                member.set(target, value);
            }
            catch (Exception e) when (e is ArgumentException or TargetInvocationException or InvalidCastException)
            {
                throw ctx.Error(v, $"field '{name}' of {type.Name} cannot take this value: {(e.InnerException ?? e).Message}");
            }
        }
    }

    /// <summary>
    /// Compares without case and also with an "m_" prefix: for the key 'speed' and a serialized
    /// field m_speed, the lookup fails but the error proposes 'm_speed'. Returns an empty text when
    /// nothing is close, so the message can append it as it is.
    /// </summary>
    private static string Suggest(Type type, string name)
    {
        foreach (var m in Members(type))
            if (string.Equals(m.name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(m.name, "m_" + name, StringComparison.OrdinalIgnoreCase))
                return $" (did you mean '{m.name}'?)";
        return "";
    }

    /// <summary>
    /// Lists what FindMember would accept. The two filters must stay alike, or an error could
    /// suggest a name that is then refused.
    /// </summary>
    private static IEnumerable<(string name, Type type)> Members(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Instance | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && (f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() != null)) yield return (f.Name, f.FieldType);
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0) yield return (p.Name, p.PropertyType);
        }
    }

    /// <summary>
    /// Tries the name as written through the whole class chain before trying it with a capital
    /// first letter, so 'speed' matches a base class's field speed ahead of a derived class's
    /// property Speed. Within one class a field wins over a property.
    /// </summary>
    private static (Type type, Action<object, object?> set)? FindMember(Type type, string name)
    {
        foreach (var candidate in new[] { name, char.ToUpperInvariant(name[0]) + name[1..] })
        {
            // Climbs class by class because reflection on a derived type does not return the
            // private fields of its bases.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                var f = t.GetField(candidate, Instance | BindingFlags.DeclaredOnly);
                if (f != null && !f.IsInitOnly && (f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() != null))
                    return (f.FieldType, f.SetValue);
                var p = t.GetProperty(candidate, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
                if (p?.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                    return (p.PropertyType, p.SetValue);
            }
        }
        return null;
    }

    public Vector2 ReadVector2(YamlNode node, TemplateContext ctx) => (Vector2)Read(node, typeof(Vector2), ctx)!;

    /// <summary>
    /// A single number fills x and y only, and z comes from defaultZ: 2 with a default of 1 gives
    /// (2, 2, 1). A list of two numbers takes its z from there too.
    /// </summary>
    public Vector3 ReadVector3(YamlNode node, TemplateContext ctx, float defaultZ)
    {
        var f = Floats(node, ctx, 1, 3);
        if (f.Length == 1) return new Vector3(f[0], f[0], defaultZ == 1 ? 1 : defaultZ);
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : defaultZ);
    }

    /// <summary>
    /// Accepts a number, a list or a mapping by component name, and returns between min and max
    /// numbers. Callers use the length to tell which components were left out.
    /// </summary>
    private float[] Floats(YamlNode node, TemplateContext ctx, int min, int max)
    {
        if (node is YamlScalarNode s)
        {
            // A lone number cannot stand for a type that needs several, such as Rect with its
            // minimum of 4.
            if (min > 1) throw ctx.Error(node, $"expected a list of {min} to {max} numbers");
            return new[] { ParseFloat(s, ctx) };
        }
        if (node is YamlSequenceNode seq)
        {
            if (seq.Children.Count < min || seq.Children.Count > max) throw ctx.Error(node, $"expected {min} to {max} numbers, got {seq.Children.Count}");
            return seq.Children.Select(c => c is YamlScalarNode cs ? ParseFloat(cs, ctx) : throw ctx.Error(c, "expected a number")).ToArray();
        }
        if (node is YamlMappingNode map)
        {
            var names = new[] { "x", "y", "z", "w" };
            var list = new List<float>();
            foreach (var (k, v) in map.Children)
            {
                var key = TemplateLoader.Scalar(k, ctx);
                // The position in names is the index in the result, and max limits which names are
                // valid: z is refused for a Vector2. Gaps are filled with zeros, so { y: 2 }
                // becomes [0, 2].
                int i = Array.IndexOf(names, key);
                if (i < 0 || i >= max) throw ctx.Error(k, $"unknown component '{key}' of a vector");
                while (list.Count <= i) list.Add(0);
                list[i] = v is YamlScalarNode vs ? ParseFloat(vs, ctx) : throw ctx.Error(v, "expected a number");
            }
            while (list.Count < min) list.Add(0);
            return list.ToArray();
        }
        throw ctx.Error(node, "expected numbers");
    }

    /// <summary>
    /// The invariant culture makes a file read the same on any machine: 1.5 and 1e3 are numbers,
    /// while 1,5 is refused.
    /// </summary>
    private static float ParseFloat(YamlScalarNode s, TemplateContext ctx) =>
        float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw ctx.Error(s, $"'{s.Value}' is not a number");

    /// <summary>
    /// Only unquoted scalars count as null, so a quoted "null" or "~" still reaches a string field
    /// as text.
    /// </summary>
    private static bool IsNull(YamlNode node) => node is YamlScalarNode { Value: null or "~" or "null" } s && s.Style == YamlDotNet.Core.ScalarStyle.Plain;

    /// <summary>
    /// The order of the tests matters, because a type can satisfy several of them and the first
    /// match decides how the node is read.
    /// </summary>
    public object? Read(YamlNode node, Type type, TemplateContext ctx)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null) return IsNull(node) ? null : Read(node, underlying, ctx);
        // Null gives a value type its default, such as 0 for an int, while the nullable case above
        // keeps it null. A list field set to null becomes null, not an empty list.
        if (IsNull(node)) return type.IsValueType ? Activator.CreateInstance(type) : null;

        if (type == typeof(string)) return TemplateLoader.Scalar(node, ctx);
        // Must come before the primitive branch: bool is a primitive too, and Convert.ChangeType
        // would refuse 'yes' and 'on'.
        if (type == typeof(bool))
        {
            var s = TemplateLoader.Scalar(node, ctx);
            return s switch
            {
                "true" or "True" or "yes" or "on" => true,
                "false" or "False" or "no" or "off" => false,
                _ => throw ctx.Error(node, $"'{s}' is not true or false"),
            };
        }
        if (type.IsEnum)
        {
            var s = TemplateLoader.Scalar(node, ctx);
            if (Enum.TryParse(type, s, ignoreCase: true, out var e)) return e;
            throw ctx.Error(node, $"'{s}' is not one of {string.Join(", ", Enum.GetNames(type))}");
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            var s = TemplateLoader.Scalar(node, ctx);
            // A number outside the type's range, such as 300 for a byte, raises OverflowException
            // and is reported like malformed text.
            try { return Convert.ChangeType(s, type, CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is FormatException or OverflowException) { throw ctx.Error(node, $"'{s}' is not a {type.Name}"); }
        }
        if (type == typeof(Vector2)) { var f = Floats(node, ctx, 1, 2); return f.Length == 1 ? new Vector2(f[0]) : new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) return ReadVector3(node, ctx, 0);
        if (type == typeof(Vector4)) { var f = Floats(node, ctx, 1, 4); return f.Length == 1 ? new Vector4(f[0]) : new Vector4(f[0], f.Length > 1 ? f[1] : 0, f.Length > 2 ? f[2] : 0, f.Length > 3 ? f[3] : 0); }
        if (type == typeof(Color)) return ReadColor(node, ctx);
        if (type == typeof(Color32)) return ReadColor(node, ctx).ToColor32();
        if (type == typeof(Rect)) { var f = Floats(node, ctx, 4, 4); return new Rect(f[0], f[1], f[2], f[3]); }

        // Comes before the importer and plain object branches, so these types are resolved as
        // references to nodes or templates and are not built from a mapping.
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type)) return ReadSceneRef(node, type, ctx);
        if (typeof(AssetReference).IsAssignableFrom(type))
        {
            var address = TemplateLoader.Scalar(node, ctx);
            // Checks only that the address exists. The asset is not imported here; the reference
            // object is built from the address through a constructor that takes it.
            if (!Assets.Exists(address)) throw ctx.Error(node, $"unknown asset '{address}'");
            return Activator.CreateInstance(type, address);
        }
        if (Assets.HasImporter(type)) return LoadAsset(TemplateLoader.Scalar(node, ctx), type, node, ctx);
        if (type == typeof(object))
        {
            var s = TemplateLoader.Scalar(node, ctx);
            // With no declared type to go by, the prefix decides: an address under Assets/ may
            // load as any type, and other text is a node path.
            return s.StartsWith("Assets/", StringComparison.Ordinal) ? LoadAsset(s, typeof(object), node, ctx) : ReadSceneRef(node, typeof(GameObject), ctx);
        }
        if (type.IsArray)
        {
            var items = Items(node, type.GetElementType()!, ctx);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Items(node, type.GetGenericArguments()[0], ctx)) list.Add(item);
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            if (node is not YamlMappingNode map) throw ctx.Error(node, "expected a mapping");
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            // Assigning through the indexer means that when two keys read as the same text, the
            // later one replaces the earlier.
            foreach (var (k, v) in map.Children) dict[TemplateLoader.Scalar(k, ctx)] = Read(v, type.GetGenericArguments()[1], ctx);
            return dict;
        }
        if (node is YamlMappingNode fields && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null))
        {
            // Held as object so that a struct stays in one box: Apply sets members on that box,
            // and the caller receives the same one. Unboxing it first would lose the changes.
            object instance = Activator.CreateInstance(type)!;
            Apply(instance, fields, ctx);
            return instance;
        }
        throw ctx.Error(node, $"a value of type {type.Name} cannot be written here");
    }

    private List<object?> Items(YamlNode node, Type element, TemplateContext ctx)
    {
        if (node is not YamlSequenceNode seq) throw ctx.Error(node, "expected a list");
        var list = new List<object?>();
        foreach (var item in seq.Children) list.Add(Read(item, element, ctx));
        return list;
    }

    private static Color ReadColor(YamlNode node, TemplateContext ctx)
    {
        if (node is YamlScalarNode s)
        {
            var text = s.Value ?? "";
            // Hex without the leading # counts only at 6 or 8 characters. Other text falls through
            // to the palette.
            if (Color.TryParseHex(text, out var c) && (text.StartsWith('#') || text.Length is 6 or 8)) return c;
            if (Palette.Default.TryGet(text, out c)) return c;
            throw ctx.Error(node, $"'{text}' is not a colour (use #RRGGBB, #RRGGBBAA or a palette name)");
        }
        if (node is YamlSequenceNode seq && seq.Children.Count is 3 or 4)
        {
            var f = seq.Children.Select(n => n is YamlScalarNode ns ? ParseFloat(ns, ctx) : throw ctx.Error(n, "expected a number")).ToArray();
            // channels above 1 are read as counts out of 255
            float k = f.Any(v => v > 1) ? 1 / 255f : 1;
            // One factor serves all channels, alpha included: [255, 0, 0, 128] gives an alpha of
            // about 0.5. An omitted alpha is 1 and is not scaled.
            return new Color(f[0] * k, f[1] * k, f[2] * k, f.Length > 3 ? f[3] * k : 1);
        }
        throw ctx.Error(node, "a colour is #RRGGBB, #RRGGBBAA, a palette name or [r, g, b, a]");
    }

    /// <summary>
    /// The path is looked up at once, so the node must already be in the tree under ctx.Root when
    /// the reference is read.
    /// </summary>
    private static object? ReadSceneRef(YamlNode node, Type type, TemplateContext ctx)
    {
        var text = TemplateLoader.Scalar(node, ctx);
        if (text.StartsWith("Assets/", StringComparison.Ordinal))
        {
            if (type != typeof(GameObject) && !typeof(Component).IsAssignableFrom(type)) throw ctx.Error(node, "expected a node path");
            var prefab = LoadAssetStatic(text, typeof(GameObject), node, ctx) as GameObject;
            if (type == typeof(GameObject)) return prefab;
            // A component reference into another template is searched on that template's root
            // object.
            return prefab?.GetComponent(type) ?? throw ctx.Error(node, $"template '{text}' has no {type.Name} on its root");
        }
        var root = ctx.Root ?? throw ctx.Error(node, "node paths can only be used in templates");
        var path = text.StartsWith("./", StringComparison.Ordinal) ? text[2..] : text;
        // './Body/Arm' and 'Body/Arm' find the same node, and '.', './' or an empty text means the
        // root itself.
        var target = path is "" or "." ? root : root.FindChild(path);
        if (target == null) throw ctx.Error(node, $"unknown node '{text}' (paths start at the template's root '{root.Name}')");
        if (type == typeof(GameObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        return target.GetComponent(type) ?? throw ctx.Error(node, $"node '{text}' has no {type.Name}");
    }

    public object LoadAsset(string address, Type type, YamlNode node, TemplateContext ctx) => LoadAssetStatic(address, type, node, ctx);

    private static object LoadAssetStatic(string address, Type type, YamlNode node, TemplateContext ctx)
    {
        if (!Assets.Exists(address)) throw ctx.Error(node, $"unknown asset '{address}'");
        object? result;
        try
        {
            result = Assets.Import(address, type);
        }
        catch (TemplateException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw ctx.Error(node, $"asset '{address}' failed to load: {e.Message}");
        }
        // Guarantees callers a non-null result of the requested type.
        if (result == null || !type.IsInstanceOfType(result)) throw ctx.Error(node, $"asset '{address}' is not a {type.Name}");
        return result;
    }
}
