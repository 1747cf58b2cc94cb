namespace LuaBinding;

/// <summary>A Lua function held from .NET.</summary>
/// <remarks>
/// Every call is protected: a Lua error is reported through <see cref="LuaState.ErrorReported"/> and
/// the log with its Lua traceback, and the call returns no results (or the default of the result type).
/// </remarks>
public sealed class LuaFunction : LuaRef
{
    internal LuaFunction(LuaState state, int reference, nint pointer) : base(state, reference, pointer) { }

    /// <summary>Calls with any arguments and gives every result.</summary>
    public object?[] Call(params object?[] args) => State.CallFunction(this, args);

    public void Call() => State.CallAction(this);
    public void Call<T1>(T1 a1) => State.CallAction(this, a1);
    public void Call<T1, T2>(T1 a1, T2 a2) => State.CallAction(this, a1, a2);
    public void Call<T1, T2, T3>(T1 a1, T2 a2, T3 a3) => State.CallAction(this, a1, a2, a3);
    public void Call<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4) => State.CallAction(this, a1, a2, a3, a4);

    /// <summary>Calls and converts the first result to <typeparamref name="TResult"/>.</summary>
    public TResult? Invoke<TResult>() => State.CallFunc<TResult>(this);
    public TResult? Invoke<T1, TResult>(T1 a1) => State.CallFunc<T1, TResult>(this, a1);
    public TResult? Invoke<T1, T2, TResult>(T1 a1, T2 a2) => State.CallFunc<T1, T2, TResult>(this, a1, a2);
    public TResult? Invoke<T1, T2, T3, TResult>(T1 a1, T2 a2, T3 a3) =>
        State.CallFunc<T1, T2, T3, TResult>(this, a1, a2, a3);

    /// <summary>A delegate of type <typeparamref name="TDelegate"/> that calls this function.</summary>
    public TDelegate ToDelegate<TDelegate>() where TDelegate : Delegate =>
        (TDelegate)State.Delegates.Create(typeof(TDelegate), this);
}
