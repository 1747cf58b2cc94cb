using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copy of an object tree. Component fields that point to objects or components inside the copied
/// tree are redirected to their copies; references outside the tree stay as they are. Lists, arrays,
/// structs and [Serializable] data classes held by components are copied too (with the same
/// redirection), so a copy never shares them with its original.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly Dictionary<Type, bool> s_holdsRefs = new();
    private static readonly MethodInfo s_memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, GameObject? parent, bool worldPositionStays)
    {
        var clone = CloneDetached(original);
        // a copy in the scene holds its template; a template built of others holds them as its parts
        clone.HeldTemplate = AssetCache.Hold(TemplateOf(original));
        // Placing it in the scene is what wakes it, so the copy is complete before any handler runs.
        bool active = original.ActiveSelf;
        clone.SetActiveSilently(false);
        if (parent != null) parent.AttachChild(clone);
        else World.Current?.AddRoot(clone);
        if (worldPositionStays) clone.Transform.Position = original.Transform.Position;
        clone.SetActive(active);
        return clone;
    }

    /// <summary>A copy that belongs to nothing: not in the scene and under no parent.</summary>
    public static GameObject CloneDetached(GameObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CopyTree(original, map);
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        return clone;
    }

    // A copy of a template, of a part of one or of a copy of one uses the template's pictures.
    private static AssetCache.Entry? TemplateOf(GameObject original)
    {
        for (var o = original; o != null; o = o.Parent)
        {
            if (o.HeldTemplate != null) return o.HeldTemplate;
            if (AssetCache.Of(o) is { } entry) return entry;
        }
        return null;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, inScene: false) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSilently(source.ActiveSelf);
        map[source] = copy;
        var comps = copy.ComponentList;
        comps.Clear();
        GameObject.TreeChanged();
        foreach (var c in source.ComponentList)
        {
            if (c.Destroyed) continue;
            var cc = c.CloneFor(copy);
            comps.Add(cc);
            map[c] = cc;
        }
        // The transform is the first component and is what the object exposes as its transform.
        copy.ReplaceTransform((Transform)comps[0]);
        foreach (var child in source.ChildList)
        {
            if (child.IsDestroyed || child.PendingDestroy) continue;
            copy.AttachChild(CopyTree(child, map));
        }
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var copy = Copy(value, map, 0);
            if (!ReferenceEquals(copy, value) || value.GetType().IsValueType) f.SetValue(c, copy);
        }
    }

    private static object? Copy(object? value, Dictionary<object, object> map, int depth)
    {
        if (value == null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        var type = value.GetType();
        if (depth > 16 || !HoldsOrIsCopyable(type)) return value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            if (HoldsRefs(type.GetElementType()!))
                for (int i = 0; i < copy.Length; i++) copy.SetValue(Copy(copy.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            bool deep = HoldsRefs(type.GetGenericArguments()[0]);
            foreach (var item in source) copy.Add(deep ? Copy(item, map, depth + 1) : item);
            return copy;
        }
        if (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), false))
        {
            // a boxed struct is already a copy; a data class is copied member by member
            var copy = type.IsValueType ? value : s_memberwiseClone.Invoke(value, null)!;
            foreach (var f in Fields(type))
            {
                var v = f.GetValue(value);
                if (v == null) continue;
                var c = Copy(v, map, depth + 1);
                if (!ReferenceEquals(c, v) || v.GetType().IsValueType) f.SetValue(copy, c);
            }
            return copy;
        }
        return value;
    }

    /// <summary>Whether values of the type are copied (collections, structs and data classes that may hold references).</summary>
    private static bool HoldsOrIsCopyable(Type t)
    {
        if (t.IsArray) return true;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return true;
        if (t.IsValueType) return HoldsRefs(t);
        return t.IsDefined(typeof(SerializableAttribute), false) && !IsSceneRef(t) && t != typeof(string);
    }

    /// <summary>Whether a value of the type can contain a reference that may need redirecting.</summary>
    private static bool HoldsRefs(Type t)
    {
        if (s_holdsRefs.TryGetValue(t, out var holds)) return holds;
        s_holdsRefs[t] = false; // guards recursive types
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) holds = false;
        else if (!t.IsValueType) holds = true;
        else holds = Fields(t).Any(f => HoldsRefs(f.FieldType));
        s_holdsRefs[t] = holds;
        return holds;
    }

    private static FieldInfo[] Fields(Type type)
    {
        if (s_fields.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                if (ft.IsValueType && !HoldsRefs(ft)) continue;
                list.Add(f);
            }
        }
        fields = list.ToArray();
        s_fields[type] = fields;
        return fields;
    }

    private static bool IsSceneRef(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);
}
