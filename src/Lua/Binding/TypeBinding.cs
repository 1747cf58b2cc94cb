using System.Reflection;
using LuaBinding.Native;

namespace LuaBinding.Binding;

/// <summary>What Lua sees of one .NET type: its members by name, found once and kept.</summary>
internal sealed class TypeBinding
{
    const BindingFlags InstanceFlags = BindingFlags.Public | BindingFlags.Instance;
    const BindingFlags StaticFlags = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    public TypeBinding(Type type)
    {
        Type = type;
        Name = LuaName(type);
    }

    public Type Type { get; }
    /// <summary>The binding's number in its state, given when the state takes it.</summary>
    public int Id { get; set; }
    public string Name { get; }

    /// <summary>Registry reference of the instances' metatable, made on first push.</summary>
    public int MetatableRef { get; set; } = LuaApi.NOREF;

    /// <summary>Registry reference of the class table, made when the class is first reached from Lua.</summary>
    public int ClassTableRef { get; set; } = LuaApi.NOREF;

    public List<MethodGroupBinding> InstanceMethods { get; } = [];
    public List<MemberBinding> InstanceValues { get; } = [];
    public List<MethodGroupBinding> StaticMethods { get; } = [];
    public List<MemberBinding> StaticValues { get; } = [];
    public List<(string Name, object? Value)> Constants { get; } = [];
    public Dictionary<string, Type> NestedTypes { get; } = [];
    public MethodGroupBinding? Constructors { get; private set; }
    public PropertyInfo? Indexer { get; private set; }

    /// <summary>The name scripts use: no namespace, no generic arity.</summary>
    public static string LuaName(Type type)
    {
        string name = type.Name;
        int tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }

    // every member in the order it was found, so that the ids handed out later follow that order
    readonly List<MemberBinding> m_found = [];

    /// <summary>
    /// Reflects the public members. It touches no Lua state, so it may run on any thread; the members
    /// get their ids when a state takes the binding (<see cref="Register"/>).
    /// </summary>
    public void Build()
    {
        Action<MemberBinding> register = m_found.Add;
        foreach (var group in GroupMethods(Type.GetMethods(InstanceFlags)))
            Add(InstanceMethods, new MethodGroupBinding(this, group.Key, false, false, group.Value), register);
        foreach (var group in GroupMethods(Type.GetMethods(StaticFlags)))
            Add(StaticMethods, new MethodGroupBinding(this, group.Key, true, false, group.Value), register);

        foreach (PropertyInfo p in MostDerived(Type.GetProperties(InstanceFlags)))
        {
            ParameterInfo[] index = p.GetIndexParameters();
            if (index.Length == 1) Indexer ??= p;
            else if (index.Length == 0 && IsUsable(p.PropertyType)) Add(InstanceValues, new PropertyBinding(this, p, false), register);
        }
        foreach (PropertyInfo p in MostDerived(Type.GetProperties(StaticFlags)))
            if (p.GetIndexParameters().Length == 0 && IsUsable(p.PropertyType))
                Add(StaticValues, new PropertyBinding(this, p, true), register);

        foreach (FieldInfo f in MostDerived(Type.GetFields(InstanceFlags)))
            if (IsUsable(f.FieldType)) Add(InstanceValues, new FieldBinding(this, f), register);
        foreach (FieldInfo f in MostDerived(Type.GetFields(StaticFlags)))
        {
            if (!IsUsable(f.FieldType)) continue;
            if (f.IsLiteral) Constants.Add((f.Name, f.GetValue(null)));
            else Add(StaticValues, new FieldBinding(this, f), register);
        }

        foreach (EventInfo e in Type.GetEvents(InstanceFlags))
            Add(InstanceValues, new EventBinding(this, e, false), register);
        foreach (EventInfo e in Type.GetEvents(StaticFlags))
            Add(StaticValues, new EventBinding(this, e, true), register);

        foreach (Type nested in Type.GetNestedTypes(BindingFlags.Public))
            if (!nested.IsGenericTypeDefinition) NestedTypes[LuaName(nested)] = nested;

        var ctors = Type.GetConstructors(InstanceFlags).Where(c => c.GetParameters().All(p => IsUsable(p.ParameterType)))
            .Select(c => new MethodEntry(c)).ToList();
        if (Type.IsValueType && !Type.IsEnum && ctors.All(c => c.MaxArgs != 0)) ctors.Insert(0, new MethodEntry(Type));
        if (ctors.Count > 0 && !Type.IsAbstract && !Type.IsEnum && !typeof(Delegate).IsAssignableFrom(Type))
        {
            Constructors = new MethodGroupBinding(this, "New", true, true, ctors.ToArray());
            register(Constructors);
        }
    }

    /// <summary>Hands every member to <paramref name="register"/>, which gives out its id.</summary>
    public void Register(Action<MemberBinding> register)
    {
        foreach (var member in m_found) register(member);
    }

    static void Add<T>(List<T> list, T member, Action<MemberBinding> register) where T : MemberBinding
    {
        register(member);
        list.Add(member);
    }

    // Overloads by name; a method hidden or overridden further down keeps only its most derived form.
    static Dictionary<string, MethodEntry[]> GroupMethods(MethodInfo[] methods)
    {
        var groups = new Dictionary<string, List<MethodInfo>>();
        foreach (MethodInfo m in methods)
        {
            if (m.IsSpecialName || m.ContainsGenericParameters) continue;
            if (!IsUsable(m.ReturnType) || !m.GetParameters().All(p => IsUsable(p.ParameterType))) continue;
            if (!groups.TryGetValue(m.Name, out var list)) groups[m.Name] = list = [];
            list.Add(m);
        }
        var result = new Dictionary<string, MethodEntry[]>();
        foreach (var (name, list) in groups)
        {
            var bySignature = new Dictionary<string, MethodInfo>();
            foreach (MethodInfo m in list)
            {
                string sig = string.Join(",", m.GetParameters().Select(p => p.ParameterType.FullName ?? p.ParameterType.Name));
                if (!bySignature.TryGetValue(sig, out MethodInfo? seen) || IsMoreDerived(m.DeclaringType, seen.DeclaringType))
                    bySignature[sig] = m;
            }
            result[name] = bySignature.Values.Select(m => new MethodEntry(m)).ToArray();
        }
        return result;
    }

    static IEnumerable<T> MostDerived<T>(T[] members) where T : MemberInfo
    {
        var byName = new Dictionary<string, T>();
        foreach (T m in members)
            if (!byName.TryGetValue(m.Name, out T? seen) || IsMoreDerived(m.DeclaringType, seen.DeclaringType))
                byName[m.Name] = m;
        return byName.Values;
    }

    static bool IsMoreDerived(Type? a, Type? b) => a is not null && b is not null && a != b && a.IsSubclassOf(b);

    // Pointers and stack-only types cannot be boxed, so members that use them stay hidden.
    static bool IsUsable(Type t)
    {
        if (t.IsByRef) t = t.GetElementType()!;
        return !t.IsPointer && !t.IsByRefLike && !t.ContainsGenericParameters && !t.IsFunctionPointer;
    }
}
