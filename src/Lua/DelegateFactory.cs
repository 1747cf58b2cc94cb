using System.Linq.Expressions;
using System.Reflection;

namespace LuaBinding;

/// <summary>Makes .NET delegates of any type from Lua functions.</summary>
/// <remarks>
/// Void and value-returning shapes with up to four plain parameters bind straight to a generic method
/// of the target; every other shape (more parameters, ref or out parameters) is compiled once per
/// delegate type with an expression tree. The same function and delegate type give the same delegate
/// while it lives, so a handler added to an event from Lua can be removed again.
/// </remarks>
public sealed class DelegateFactory
{
    readonly LuaState m_state;
    readonly Dictionary<Type, Func<LuaDelegateTarget, Delegate>> m_makers = [];
    readonly Dictionary<(int Hash, Type Type), List<Entry>> m_cache = [];

    // The target is kept apart from the delegate because a compiled delegate's Target is its closure.
    sealed record Entry(WeakReference<Delegate> Delegate, WeakReference<LuaDelegateTarget> Target);
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Delegate, LuaDelegateTarget> m_functions = new();
    int m_sincePrune;

    internal DelegateFactory(LuaState state) => m_state = state;

    /// <summary>Prepares the makers of these delegate types ahead of their first use.</summary>
    public void Register(params Type[] delegateTypes)
    {
        foreach (Type type in delegateTypes) MakerFor(type);
    }

    /// <summary>A delegate of <typeparamref name="TDelegate"/> that calls the function.</summary>
    public TDelegate Create<TDelegate>(LuaFunction function) where TDelegate : Delegate =>
        (TDelegate)Create(typeof(TDelegate), function);

    /// <summary>A delegate of <paramref name="delegateType"/> that calls the function.</summary>
    public Delegate Create(Type delegateType, LuaFunction function)
    {
        var key = (function.GetHashCode(), delegateType);
        if (m_cache.TryGetValue(key, out var list))
        {
            foreach (Entry entry in list)
                if (entry.Delegate.TryGetTarget(out Delegate? existing) && entry.Target.TryGetTarget(out LuaDelegateTarget? owner)
                    && owner.Function.Equals(function))
                    return existing;
        }
        else
        {
            m_cache[key] = list = [];
        }
        var target = new LuaDelegateTarget(function);
        Delegate made = MakerFor(delegateType)(target);
        list.Add(new Entry(new WeakReference<Delegate>(made), new WeakReference<LuaDelegateTarget>(target)));
        m_functions.AddOrUpdate(made, target);
        return made;
    }

    /// <summary>The Lua function behind a delegate this factory made, so that Lua gets its own function back.</summary>
    public LuaFunction? FunctionOf(Delegate made) => m_functions.TryGetValue(made, out LuaDelegateTarget? target) ? target.Function : null;

    /// <summary>Drops cache entries of delegates that were collected; called from the state's step.</summary>
    internal void Prune()
    {
        if (++m_sincePrune < 600) return;
        m_sincePrune = 0;
        foreach (var (key, list) in m_cache.ToArray())
        {
            list.RemoveAll(e => !e.Delegate.TryGetTarget(out _));
            if (list.Count == 0) m_cache.Remove(key);
        }
    }

    Func<LuaDelegateTarget, Delegate> MakerFor(Type delegateType)
    {
        if (m_makers.TryGetValue(delegateType, out var maker)) return maker;
        if (!typeof(Delegate).IsAssignableFrom(delegateType) || delegateType.IsAbstract)
            throw new ArgumentException($"{delegateType} is not a delegate type");
        maker = DirectMaker(delegateType) ?? CompiledMaker(delegateType);
        m_makers[delegateType] = maker;
        return maker;
    }

    static Func<LuaDelegateTarget, Delegate>? DirectMaker(Type delegateType)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke")!;
        ParameterInfo[] ps = invoke.GetParameters();
        if (ps.Length > 4 || ps.Any(p => p.ParameterType.IsByRef || p.ParameterType.IsPointer || p.ParameterType.IsByRefLike))
            return null;
        bool isVoid = invoke.ReturnType == typeof(void);
        if (!isVoid && (ps.Length > 3 || invoke.ReturnType.IsByRef || invoke.ReturnType.IsByRefLike)) return null;
        string name = (isVoid ? "Void" : "Func") + ps.Length;
        MethodInfo method = typeof(LuaDelegateTarget).GetMethod(name)!;
        Type[] args = ps.Select(p => p.ParameterType).Concat(isVoid ? [] : [invoke.ReturnType]).ToArray();
        if (args.Length > 0) method = method.MakeGenericMethod(args);
        return target => Delegate.CreateDelegate(delegateType, target, method);
    }

    static Func<LuaDelegateTarget, Delegate> CompiledMaker(Type delegateType)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke")!;
        ParameterInfo[] ps = invoke.GetParameters();
        ParameterExpression target = Expression.Parameter(typeof(LuaDelegateTarget), "target");
        ParameterExpression[] parameters = ps.Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        ParameterExpression results = Expression.Variable(typeof(object?[]), "results");
        MethodInfo result = typeof(LuaDelegateTarget).GetMethod(nameof(LuaDelegateTarget.Result))!;

        var inputs = parameters.Where((_, i) => !(ps[i].IsOut && ps[i].ParameterType.IsByRef))
            .Select(p => (Expression)Expression.Convert(p, typeof(object)));
        var body = new List<Expression>
        {
            Expression.Assign(results, Expression.Call(target, typeof(LuaDelegateTarget).GetMethod(nameof(LuaDelegateTarget.CallArgs))!,
                Expression.NewArrayInit(typeof(object), inputs))),
        };
        // results: the return value first, then the new values of ref and out parameters in order
        int next = invoke.ReturnType == typeof(void) ? 0 : 1;
        for (int i = 0; i < ps.Length; i++)
        {
            if (!ps[i].ParameterType.IsByRef) continue;
            Type element = ps[i].ParameterType.GetElementType()!;
            body.Add(Expression.Assign(parameters[i],
                Expression.Call(target, result.MakeGenericMethod(element), results, Expression.Constant(next++))));
        }
        if (invoke.ReturnType != typeof(void))
            body.Add(Expression.Call(target, result.MakeGenericMethod(invoke.ReturnType), results, Expression.Constant(0)));
        else
            body.Add(Expression.Empty());

        LambdaExpression inner = Expression.Lambda(delegateType, Expression.Block(invoke.ReturnType, [results], body), parameters);
        var outer = Expression.Lambda<Func<LuaDelegateTarget, Delegate>>(inner, target);
        return outer.Compile();
    }
}
