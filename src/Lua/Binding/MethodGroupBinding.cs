/*
 * Calls .NET methods and constructors with arguments taken from the Lua stack.
 * MethodGroupBinding.Call checks self, lets Select pick the overload with the best score, has that
 * MethodEntry convert the arguments and invoke, then pushes the return value followed by the
 * by-ref values. A MethodEntry works out its parameter facts once, when it is built, and scoring,
 * conversion and invocation all rely on them. Positions in the parameter list and on the Lua stack
 * can differ, because out parameters take no Lua argument.
 */
using System.Reflection;
using LuaBinding.Native;

namespace LuaBinding.Binding;

/// <summary>Every overload of one method name (or the constructors) of a bound type.</summary>
/// <remarks>
/// Out parameters are not passed from Lua; they come back as extra results after the return value,
/// as do the new values of ref parameters. Missing optional arguments take their defaults, and a
/// params array takes the remaining arguments.
/// </remarks>
internal sealed class MethodGroupBinding : MemberBinding
{
    public MethodGroupBinding(TypeBinding owner, string name, bool isStatic, bool isConstructor, MethodEntry[] overloads)
        : base(owner, name, isStatic)
    {
        IsConstructor = isConstructor;
        Overloads = overloads;
    }

    public bool IsConstructor { get; }
    public MethodEntry[] Overloads { get; }

    /// <summary>Runs the call whose arguments are on L; gives the number of results pushed.</summary>
    public int Call(LuaState state, nint L)
    {
        int top = LuaApi.lua_gettop(L);
        int first = 1;
        object? target = null;
        if (!IsStatic && !IsConstructor)
        {
            target = state.ToNetObject(L, 1);
            if (target is null || !Owner.Type.IsInstanceOfType(target))
                throw new LuaException($"'{Owner.Name}.{Name}' needs an object of type {Owner.Name} as self " +
                                       $"(got {LuaApi.typename(LuaApi.lua_type(L, 1))}); call it with ':'");
            first = 2;
        }
        // For obj:F(a, b) the stack holds three values, first is 2 and count is 2; for a static
        // F(a, b) first is 1 and count is again 2.
        int count = top - first + 1;
        MethodEntry entry = Select(state, L, first, count);
        object?[] args = entry.ConvertArguments(state, L, first, count, this);
        object? result = entry.Invoke(target, args);
        // Room for the return value, each by-ref value and one spare slot, asked for before
        // anything is pushed because Lua does not grow the stack by itself.
        if (LuaApi.lua_checkstack(L, entry.ByRefCount + 2) == 0) throw new LuaException("Lua stack overflow");
        int results = 0;
        if (entry.HasResult)
        {
            state.Push(L, result);
            results++;
        }
        // The invoker writes new ref and out values back into args, so they are read only after
        // Invoke, in parameter order.
        foreach (int i in entry.ByRefIndexes)
        {
            state.Push(L, args[i]);
            results++;
        }
        return results;
    }

    MethodEntry Select(LuaState state, nint L, int first, int count)
    {
        // A lone overload skips scoring, so a mismatch is reported by ConvertArguments with the
        // exact argument or count instead of the general message below.
        if (Overloads.Length == 1) return Overloads[0];
        MethodEntry? best = null;
        int bestScore = int.MinValue;
        foreach (MethodEntry entry in Overloads)
        {
            if (count < entry.MinArgs || count > entry.MaxArgs) continue;
            int score = entry.Score(state, L, first, count);
            // Strictly greater, so on a tie the overload listed first stays.
            if (score > bestScore)
            {
                best = entry;
                bestScore = score;
            }
        }
        // A rejected overload scores -1, which still beats int.MinValue and sets best, so the
        // score has to be checked as well.
        if (best is not null && bestScore >= 0) return best;
        var types = new string[count];
        for (int i = 0; i < count; i++) types[i] = LuaApi.typename(LuaApi.lua_type(L, first + i));
        throw new LuaException($"no overload of '{Owner.Name}.{Name}' takes ({string.Join(", ", types)})");
    }
}

/// <summary>One method or constructor with what the binder needs to call it from Lua.</summary>
internal sealed class MethodEntry
{
    readonly MethodInvoker? m_method;
    readonly ConstructorInvoker? m_constructor;
    readonly Type? m_valueType; // default construction of a struct
    readonly ParameterInfo[] m_params;
    readonly Type[] m_types;   // parameter types with any by-ref stripped
    readonly bool[] m_isOut;
    readonly object?[] m_defaults;
    readonly Type? m_paramsElement;

    public MethodEntry(MethodBase method)
    {
        Method = method;
        m_params = method.GetParameters();
        int n = m_params.Length;
        m_types = new Type[n];
        m_isOut = new bool[n];
        m_defaults = new object?[n];
        var byRef = new List<int>();
        int luaArgs = 0, required = 0;
        for (int i = 0; i < n; i++)
        {
            ParameterInfo p = m_params[i];
            Type t = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
            m_types[i] = t;
            m_isOut[i] = p.IsOut && p.ParameterType.IsByRef;
            if (p.ParameterType.IsByRef) byRef.Add(i);
            m_defaults[i] = DefaultOf(p, t);
            // An out parameter counts towards neither limit: F(int a, out int b, int c = 5) gets
            // MinArgs 1 and MaxArgs 2.
            if (m_isOut[i]) continue;
            luaArgs++;
            // A params array does not raise required, so it may be left out. Another parameter
            // without a default raises it to its own position, which makes optional ones before it
            // required too.
            if (i == n - 1 && t.IsArray && p.IsDefined(typeof(ParamArrayAttribute), false))
                m_paramsElement = t.GetElementType();
            else if (!p.HasDefaultValue && !p.IsOptional) required = luaArgs;
        }
        ByRefIndexes = byRef.ToArray();
        MinArgs = required;
        MaxArgs = m_paramsElement is not null ? int.MaxValue : luaArgs;
        HasResult = method is ConstructorInfo || ((MethodInfo)method).ReturnType != typeof(void);
        if (method is ConstructorInfo ctor) m_constructor = ConstructorInvoker.Create(ctor);
        else m_method = MethodInvoker.Create(method);
    }

    /// <summary>The parameterless construction of a struct, which has no constructor to reflect.</summary>
    public MethodEntry(Type valueType)
    {
        // MinArgs and MaxArgs keep their 0, so this entry matches only a call without arguments.
        Method = null;
        m_valueType = valueType;
        m_params = [];
        m_types = [];
        m_isOut = [];
        m_defaults = [];
        ByRefIndexes = [];
        HasResult = true;
    }

    public MethodBase? Method { get; }
    public int MinArgs { get; }
    public int MaxArgs { get; }
    public bool HasResult { get; }
    public int[] ByRefIndexes { get; }
    public int ByRefCount => ByRefIndexes.Length;

    /// <summary>Lua-visible signature, for messages and overload dedup.</summary>
    public string Signature => string.Join(",", m_params.Select(p => p.ParameterType.FullName));

    static object? DefaultOf(ParameterInfo p, Type t)
    {
        if (p.HasDefaultValue && p.DefaultValue is not null && p.DefaultValue is not DBNull && p.DefaultValue != Missing.Value)
            return t.IsEnum ? Enum.ToObject(t, p.DefaultValue) : p.DefaultValue;
        return t.IsValueType ? Activator.CreateInstance(t) : null;
    }

    /// <summary>
    /// Adds up the state's score for each argument; one negative score rejects the overload with
    /// -1. Parameters beyond the last argument are not scored.
    /// </summary>
    public int Score(LuaState state, nint L, int first, int count)
    {
        int score = 0, arg = 0;
        for (int i = 0; i < m_params.Length && arg < count; i++)
        {
            if (m_isOut[i]) continue;
            if (m_paramsElement is not null && i == m_params.Length - 1)
            {
                // a single table (or nil) may stand for the array itself
                if (count - arg == 1)
                {
                    int whole = state.Score(L, first + arg, m_types[i]);
                    if (whole >= 0) return score + whole;
                }
                for (; arg < count; arg++)
                {
                    int s = state.Score(L, first + arg, m_paramsElement);
                    if (s < 0) return -1;
                    score += s;
                }
                // Returns without the exact-count point, so with equal argument scores a
                // fixed-length overload wins over a params one.
                return score;
            }
            int one = state.Score(L, first + arg, m_types[i]);
            if (one < 0) return -1;
            score += one;
            arg++;
        }
        // an exact count beats relying on defaults
        return score + (count == MaxArgs ? 1 : 0);
    }

    public object?[] ConvertArguments(LuaState state, nint L, int first, int count, MethodGroupBinding group)
    {
        // Needed although Select filters by count, since a lone overload arrives here unchecked.
        if (count < MinArgs || count > MaxArgs)
            throw new LuaException($"'{group.Owner.Name}.{group.Name}' takes {ArgCountText()} arguments, got {count}");
        if (m_params.Length == 0) return [];
        var args = new object?[m_params.Length];
        // i walks the parameters and arg the Lua arguments. F(int a, out int b, int c = 5) called
        // with 1 fills args with 1, 0 and 5: b uses up no argument, and c finds none left.
        int arg = 0;
        for (int i = 0; i < m_params.Length; i++)
        {
            if (m_isOut[i])
            {
                args[i] = m_defaults[i];
                continue;
            }
            if (m_paramsElement is not null && i == m_params.Length - 1)
            {
                // With no arguments left this gives an empty array, not null.
                args[i] = ConvertParams(state, L, first + arg, count - arg, group, i);
                arg = count;
                continue;
            }
            if (arg >= count)
            {
                args[i] = m_defaults[i];
                continue;
            }
            int idx = first + arg;
            if (!state.TryConvert(L, idx, m_types[i], out object? value))
                throw BadArgument(L, idx, arg, group, m_types[i]);
            // When an argument converts to null, a value type takes its default, while a reference
            // type gets null even if it declares another default; only leaving the argument out
            // gives that one.
            args[i] = value ?? (m_types[i].IsValueType ? m_defaults[i] : null);
            arg++;
        }
        return args;
    }

    object ConvertParams(LuaState state, nint L, int first, int count, MethodGroupBinding group, int i)
    {
        // Only a lone table or userdata may be taken as the whole array; if it does not convert to
        // the array type, it is tried as the single element.
        if (count == 1 && LuaApi.lua_type(L, first) is LuaApi.TTABLE or LuaApi.TUSERDATA
            && state.TryConvert(L, first, m_types[i], out object? whole) && whole is not null)
            return whole;
        Array array = Array.CreateInstance(m_paramsElement!, count);
        for (int k = 0; k < count; k++)
        {
            if (!state.TryConvert(L, first + k, m_paramsElement!, out object? item))
                throw BadArgument(L, first + k, i + k, group, m_paramsElement!);
            array.SetValue(item, k);
        }
        return array;
    }

    /// <summary>
    /// arg counts from 0 and leaves out self, so an instance method's first argument after self is
    /// reported as #1.
    /// </summary>
    static LuaException BadArgument(nint L, int idx, int arg, MethodGroupBinding group, Type expected) =>
        new($"bad argument #{arg + 1} to '{group.Owner.Name}.{group.Name}' ({TypeBinding.LuaName(expected)} expected, " +
            $"got {LuaApi.typename(LuaApi.lua_type(L, idx))})");

    string ArgCountText() => MaxArgs == int.MaxValue ? $"at least {MinArgs}"
        : MinArgs == MaxArgs ? MinArgs.ToString() : $"{MinArgs} to {MaxArgs}";

    public object? Invoke(object? target, object?[] args)
    {
        // The two constructors set exactly one of m_valueType, m_constructor and m_method, so the
        // first one found decides the kind of call.
        if (m_valueType is not null) return Activator.CreateInstance(m_valueType);
        if (m_constructor is not null) return m_constructor.Invoke(args.AsSpan());
        return m_method!.Invoke(target, args.AsSpan());
    }
}
