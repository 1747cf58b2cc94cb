using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copy of an object tree. Component fields that point to objects or components inside the copied
/// tree are redirected to their copies; references outside the tree stay as they are.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_refFields = new();

    public static GameObject Clone(GameObject original, GameObject? parent, bool worldPositionStays)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CopyTree(original, map);
        foreach (var pair in map)
            if (pair.Value is Component c && c is not Transform) Remap(c, map);

        // Placing it in the scene is what wakes it, so the copy is complete before any handler runs.
        bool active = original.ActiveSelf;
        clone.SetActiveSilently(false);
        if (parent != null) parent.AttachChild(clone);
        else World.Current?.AddRoot(clone);
        if (worldPositionStays) clone.Transform.Position = original.Transform.Position;
        clone.SetActive(active);
        return clone;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, inScene: false) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSilently(source.ActiveSelf);
        map[source] = copy;
        var comps = copy.ComponentList;
        comps.Clear();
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
        foreach (var f in RefFields(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (value is IList list && value is not Array && f.FieldType.IsGenericType)
            {
                // Lists are copied so the clone does not share them with the original.
                var copy = (IList)Activator.CreateInstance(f.FieldType)!;
                foreach (var item in list) copy.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                f.SetValue(c, copy);
            }
            else if (value is Array array)
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
                }
                f.SetValue(c, copy);
            }
        }
    }

    private static FieldInfo[] RefFields(Type type)
    {
        if (s_refFields.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !IsSceneRef(f.FieldType)) continue;
                if (IsSceneRef(f.FieldType) || IsSceneRefCollection(f.FieldType)) list.Add(f);
            }
        }
        fields = list.ToArray();
        s_refFields[type] = fields;
        return fields;
    }

    private static bool IsSceneRef(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);

    private static bool IsSceneRefCollection(Type t)
    {
        if (t.IsArray) return IsSceneRef(t.GetElementType()!);
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsSceneRef(t.GetGenericArguments()[0]);
    }
}
