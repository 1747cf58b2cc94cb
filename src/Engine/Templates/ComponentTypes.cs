using System.Reflection;

namespace Engine.Templates;

/// <summary>
/// Finds component classes by name for templates: a full name ("Game.framework.ToastLayer") or a
/// simple one ("Image") when only one loaded class has it.
/// </summary>
public static class ComponentTypes
{
    private static Dictionary<string, List<Type>>? s_bySimpleName;
    private static int s_assemblyCount;

    public static Type? Find(string name, out string? problem)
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

    private static Dictionary<string, List<Type>> Index()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (s_bySimpleName != null && assemblies.Length == s_assemblyCount) return s_bySimpleName;
        var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var asm in assemblies)
        {
            if (asm.IsDynamic) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition) continue;
                if (t.IsNested && !t.IsNestedPublic) continue;
                if (!index.TryGetValue(t.Name, out var list)) index[t.Name] = list = new List<Type>();
                list.Add(t);
            }
        }
        s_bySimpleName = index;
        s_assemblyCount = assemblies.Length;
        return index;
    }
}
