namespace LuaBinding;

/// <summary>The target object of a delegate made from a Lua function.</summary>
internal sealed class LuaDelegateTarget
{
    public LuaDelegateTarget(LuaFunction function) => Function = function;

    public LuaFunction Function { get; }

    public void Void0() => Function.Call();
    public void Void1<T1>(T1 a1) => Function.Call(a1);
    public void Void2<T1, T2>(T1 a1, T2 a2) => Function.Call(a1, a2);
    public void Void3<T1, T2, T3>(T1 a1, T2 a2, T3 a3) => Function.Call(a1, a2, a3);
    public void Void4<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4) => Function.Call(a1, a2, a3, a4);

    public TResult Func0<TResult>() => Function.Invoke<TResult>()!;
    public TResult Func1<T1, TResult>(T1 a1) => Function.Invoke<T1, TResult>(a1)!;
    public TResult Func2<T1, T2, TResult>(T1 a1, T2 a2) => Function.Invoke<T1, T2, TResult>(a1, a2)!;
    public TResult Func3<T1, T2, T3, TResult>(T1 a1, T2 a2, T3 a3) => Function.Invoke<T1, T2, T3, TResult>(a1, a2, a3)!;

    /// <summary>The general shape, for delegates with more parameters or with ref and out ones.</summary>
    public object?[] CallArgs(object?[] args) => Function.Call(args);

    public T Result<T>(object?[] results, int index) =>
        index < results.Length ? Function.State.ChangeType<T>(results[index])! : default!;
}
