/*
 * Answers Lua's calls, field access and metamethods on bound .NET objects and classes. A callback
 * finds its LuaState through the first upvalue and, where it serves one member or type, that one's
 * id through the second; it reads its arguments from the stack and returns the number of results
 * it pushed. Callbacks with a Body method go through Guarded, which enters the state, runs the
 * body and leaves the state again. The others catch for themselves, and Gc and Report swallow
 * failures instead of returning the marker.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LuaBinding.Binding;
using LuaBinding.Native;

namespace LuaBinding;

/// <summary>The C functions Lua calls into .NET.</summary>
/// <remarks>
/// None of them may let an exception or a Lua error cross the native frames. Each catches everything
/// and, instead of raising, returns the error marker and the message; the Lua wrapper around it
/// raises the error on the Lua side. The first upvalue of each is the owning state.
/// </remarks>
internal static unsafe class Callbacks
{
    static LuaState StateOf(nint L) => LuaState.FromHandle((nint)LuaApi.lua_touserdata(L, LuaApi.UpvalueIndex(1)));

    /// <summary>
    /// A member id for MethodCall, Getter and Setter, but a type binding's id for the index
    /// fallbacks.
    /// </summary>
    static int Id(nint L) => (int)LuaApi.lua_tonumber(L, LuaApi.UpvalueIndex(2));

    static int Fail(LuaState? state, nint L, Exception exception)
    {
        try
        {
            // Reflection wraps what the called method threw; without this step Lua would see only
            // TargetInvocationException. An InvalidOperationException with the text x becomes
            // "InvalidOperationException: x", while a LuaException keeps its bare message.
            if (exception is TargetInvocationException { InnerException: { } inner }) exception = inner;
            string message = exception is LuaException ? exception.Message : $"{exception.GetType().Name}: {exception.Message}";
            // Hands the exception object itself to the state, since only its text goes to Lua.
            // state is null when StateOf failed or the callback never looked it up.
            if (exception is not LuaException) state?.SetPendingException(exception);
            // Drops the arguments and any half-built results, so the marker and the message are
            // the only values on the stack.
            LuaApi.lua_settop(L, 0);
            LuaApi.lua_pushlightuserdata(L, LuaState.ErrorMarker);
            LuaApi.pushstring(L, message);
            return 2;
        }
        catch
        {
            return 0;
        }
    }

    // Every callback runs its body inside one guard: the state is entered and left, and a failure
    // becomes the error marker instead of crossing the native frames.
    static int Guarded(nint L, delegate*<LuaState, nint, int> body)
    {
        LuaState? state = null;
        nint previous = 0;
        try
        {
            state = StateOf(L);
            // The result goes back to LeaveCallback, also after a failure, which Fail handles
            // while the state is still entered. If StateOf throws, state stays null and there is
            // nothing to leave.
            previous = state.EnterCallback(L);
            return body(state, L);
        }
        catch (Exception e) { return Fail(state, L, e); }
        finally { state?.LeaveCallback(previous); }
    }

    /// <summary>
    /// Native code calls this through its address and C# code cannot call it directly, so the work
    /// sits in an ordinary method passed to Guarded as a function pointer.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int MethodCall(nint L) => Guarded(L, &MethodCallBody);

    static int MethodCallBody(LuaState state, nint L)
    {
        return ((MethodGroupBinding)state.Member(Id(L))).Call(state, L);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Getter(nint L) => Guarded(L, &GetterBody);

    static int GetterBody(LuaState state, nint L)
    {
        MemberBinding member = state.Member(Id(L));
        object? target = member.IsStatic ? null : Self(state, L, member);
        state.Push(L, member.GetValue(state, target));
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Setter(nint L) => Guarded(L, &SetterBody);

    /// <summary>
    /// The new value is at index 2 for static members too; index 1 is then not read.
    /// </summary>
    static int SetterBody(LuaState state, nint L)
    {
        MemberBinding member = state.Member(Id(L));
        object? target = member.IsStatic ? null : Self(state, L, member);
        if (!state.TryConvert(L, 2, member.ValueType, out object? value))
            throw new LuaException($"cannot set '{member.Owner.Name}.{member.Name}': {TypeBinding.LuaName(member.ValueType)} " +
                                   $"expected, got {LuaApi.typename(LuaApi.lua_type(L, 2))}");
        member.SetValue(target, value);
        return 0;
    }

    /// <summary>
    /// Checked before reflection is reached, because a script can pass any value as self; the
    /// message names the type wanted.
    /// </summary>
    static object Self(LuaState state, nint L, MemberBinding member)
    {
        object? self = state.ToNetObject(L, 1);
        if (self is null || !member.Owner.Type.IsInstanceOfType(self))
            throw new LuaException($"'{member.Owner.Name}.{member.Name}' needs an object of type {member.Owner.Name}");
        return self;
    }

    // obj[key] for what has no member of that name: array slots (0-based, as in .NET) and indexers
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int IndexFallback(nint L) => Guarded(L, &IndexFallbackBody);

    static int IndexFallbackBody(LuaState state, nint L)
    {
        TypeBinding binding = state.BindingById(Id(L));
        object? self = state.ToNetObject(L, 1);
        if (self is Array array && LuaApi.lua_type(L, 2) == LuaApi.TNUMBER && array.Rank == 1)
        {
            int i = (int)LuaApi.lua_tonumber(L, 2);
            // The cast to uint turns a negative index into a huge one, so one comparison covers
            // both ends: with Length 3, both -1 and 3 push null.
            state.Push(L, (uint)i < (uint)array.Length ? array.GetValue(i) : null);
            return 1;
        }
        if (binding.Indexer is { } indexer && self is not null &&
            state.TryConvert(L, 2, indexer.GetIndexParameters()[0].ParameterType, out object? key) && key is not null)
        {
            // The indexer decides about unknown keys: a Dictionary without the key throws
            // KeyNotFoundException, which becomes a Lua error rather than nil.
            state.Push(L, indexer.GetValue(self, [key]));
            return 1;
        }
        LuaApi.lua_pushnil(L);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int NewIndexFallback(nint L) => Guarded(L, &NewIndexFallbackBody);

    static int NewIndexFallbackBody(LuaState state, nint L)
    {
        TypeBinding binding = state.BindingById(Id(L));
        object? self = state.ToNetObject(L, 1);
        if (self is Array array && LuaApi.lua_type(L, 2) == LuaApi.TNUMBER && array.Rank == 1)
        {
            if (!state.TryConvert(L, 3, array.GetType().GetElementType()!, out object? item))
                throw new LuaException($"cannot store a {LuaApi.typename(LuaApi.lua_type(L, 3))} in {binding.Name}");
            // Unlike a read, a write outside the array throws, and the script gets an error.
            array.SetValue(item, (int)LuaApi.lua_tonumber(L, 2));
            return 0;
        }
        if (binding.Indexer is { CanWrite: true } indexer && self is not null &&
            state.TryConvert(L, 2, indexer.GetIndexParameters()[0].ParameterType, out object? key) && key is not null)
        {
            if (!state.TryConvert(L, 3, indexer.PropertyType, out object? value))
                throw new LuaException($"cannot store a {LuaApi.typename(LuaApi.lua_type(L, 3))} in {binding.Name}");
            indexer.SetValue(self, value, [key]);
            return 0;
        }
        string name = LuaApi.tostringstrict(L, 2) ?? LuaApi.typename(LuaApi.lua_type(L, 2));
        // No setter took the assignment before it came here, so a listed name is one that cannot
        // be written; the check only chooses the wording of the error.
        if (binding.InstanceValues.Any(v => v.Name == name)) throw new LuaException($"'{binding.Name}.{name}' is read-only");
        throw new LuaException($"'{binding.Name}' has no member '{name}' to set");
    }

    // Class.Name for what is not a static member: nested types, bound on first use and then kept raw
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int StaticIndexFallback(nint L) => Guarded(L, &StaticIndexFallbackBody);

    static int StaticIndexFallbackBody(LuaState state, nint L)
    {
        TypeBinding binding = state.BindingById(Id(L));
        string? name = LuaApi.tostringstrict(L, 2);
        if (name is not null && binding.NestedTypes.TryGetValue(name, out Type? nested))
        {
            LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, state.ClassTableOf(L, state.GetBinding(nested)));
            // The stack is now class table, name, nested table. Pushing the name and a copy of the
            // nested table gives lua_rawset its pair, and the nested table stays on top as the
            // result. The next lookup finds the field without coming here.
            LuaApi.lua_pushvalue(L, 2);
            LuaApi.lua_pushvalue(L, -2);
            LuaApi.lua_rawset(L, 1);
            return 1;
        }
        LuaApi.lua_pushnil(L);
        return 1;
    }

    // a class table is still a Lua table: scripts may add their own fields to it
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int StaticNewIndexFallback(nint L)
    {
        try
        {
            int keyType = LuaApi.lua_type(L, 2);
            // lua_rawset raises a Lua error for a nil or NaN key, which would jump across this
            // managed frame, so such an assignment is silently dropped.
            if (keyType is LuaApi.TNIL) return 0;
            if (keyType is LuaApi.TNUMBER && double.IsNaN(LuaApi.lua_tonumber(L, 2))) return 0;
            // lua_rawset takes the value from the top and the key from just below it, so the stack
            // must end at index 3.
            LuaApi.lua_settop(L, 3);
            LuaApi.lua_rawset(L, 1);
            return 0;
        }
        catch (Exception e) { return Fail(null, L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Gc(nint L)
    {
        try
        {
            LuaState state = StateOf(L);
            void* ud = LuaApi.lua_touserdata(L, 1);
            // The userdata holds an int, the object's key in Objects; removing the entry lets the
            // .NET object be collected once nothing else refers to it.
            if (ud != null) state.Objects.Remove(*(int*)ud);
        }
        catch
        {
            // nothing can be reported from a finaliser
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int ToStringMeta(nint L)
    {
        LuaState? state = null;
        try
        {
            state = StateOf(L);
            object? self = state.ToNetObject(L, 1);
            LuaApi.pushstring(L, self?.ToString() ?? "null");
            return 1;
        }
        catch (Exception e) { return Fail(state, L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int EqMeta(nint L)
    {
        LuaState? state = null;
        try
        {
            state = StateOf(L);
            object? a = state.ToNetObject(L, 1);
            object? b = state.ToNetObject(L, 2);
            // Equals rather than a reference comparison, so two boxed structs with equal values
            // are equal in Lua. A null on the left gives false, even against another null.
            LuaApi.lua_pushboolean(L, a is not null && a.Equals(b) ? 1 : 0);
            return 1;
        }
        catch (Exception e) { return Fail(state, L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int LenMeta(nint L)
    {
        LuaState? state = null;
        try
        {
            state = StateOf(L);
            object? self = state.ToNetObject(L, 1);
            // Only the non-generic ICollection is tried, so a List has a length but a HashSet,
            // which lacks that interface, raises the error. An array gives its total size: 2 by 3
            // is 6.
            int length = self switch
            {
                Array a => a.Length,
                System.Collections.ICollection c => c.Count,
                string s => s.Length,
                _ => throw new LuaException($"attempt to get length of {self?.GetType().Name ?? "null"}"),
            };
            LuaApi.lua_pushnumber(L, length);
            return 1;
        }
        catch (Exception e) { return Fail(state, L, e); }
    }

    /// <summary>Logs an error the Lua side caught itself (a beat handler, a started coroutine).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Report(nint L)
    {
        try
        {
            LuaState state = StateOf(L);
            state.Report(LuaApi.tostring(L, 1) ?? "(error object is not a string)");
        }
        catch
        {
            // a broken log sink must not take the game down
        }
        return 0;
    }

    /// <summary>The package searcher that serves require from the state's file loader.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Searcher(nint L) => Guarded(L, &SearcherBody);

    static int SearcherBody(LuaState state, nint L)
    {
        string name = LuaApi.tostring(L, 1) ?? "";
        byte[]? code = state.Loader.ReadFile(name);
        if (code is null)
        {
            // A string result tells require why this searcher found nothing; require goes on to
            // the next one and joins such texts into its own error.
            LuaApi.pushstring(L, $"\n\tno script '{name}' from the loader");
            return 1;
        }
        // On success the compiled chunk is on top of the stack and goes to require as the module's
        // loader. A compile error throws instead, so require stops rather than trying further
        // searchers.
        string? error = state.LoadBuffer(L, code, name, null);
        if (error is not null) throw new LuaException($"error loading module '{name}':\n\t{error}");
        return 1;
    }
}
