using System.Reflection;

namespace Engine.Templates;

/// <summary>
/// Finds component classes by name for templates: a full name ("Game.framework.ToastLayer") or a
/// simple one ("Image") when only one loaded class has it.
/// </summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, List<Type>> s_bySimpleName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> s_scanned = new();
    // workers warm the index while the main thread looks names up
    private static readonly object s_lock = new();

    /// <summary>Indexes the loaded assemblies ahead, so that the first template does not pay for it.</summary>
    public static void Warm()
    {
        lock (s_lock) Index();
    }

    public static Type? Find(string name, out string? problem)
    {
        lock (s_lock) return FindIndexed(name, out problem);
    }

    private static Type? FindIndexed(string name, out string? problem)
    {
        problem = null;
        var index = Index();
        if (name.Contains('.'))
        {
            foreach (var list in index.Values)
                foreach (var t in list)
                    if (t.FullName == name) return t;
            problem = $"unknown component '{name}'";
            return null;
        }
        if (!index.TryGetValue(name, out var candidates) || candidates.Count == 0)
        {
            problem = $"unknown component '{name}'";
            return null;
        }
        if (candidates.Count == 1) return candidates[0];
        // the engine's own class wins over a same-named one elsewhere only when exactly one is the engine's
        var engine = candidates.Where(t => t.Assembly == typeof(Component).Assembly).ToList();
        if (engine.Count == 1) return engine[0];
        problem = $"component name '{name}' is ambiguous ({string.Join(", ", candidates.Select(t => t.FullName))}); use the full name";
        return null;
    }

    // Assemblies are scanned once each, as they load; only the engine and assemblies that reference it
    // can hold components.
    private static Dictionary<string, List<Type>> Index()
    {
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!s_scanned.Add(asm) || asm.IsDynamic) continue;
            if (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engineName)) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition) continue;
                if (t.IsNested && !t.IsNestedPublic) continue;
                if (!s_bySimpleName.TryGetValue(t.Name, out var list)) s_bySimpleName[t.Name] = list = new List<Type>();
                list.Add(t);
            }
        }
        return s_bySimpleName;
    }
}
