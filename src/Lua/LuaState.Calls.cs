using LuaBinding.Native;

namespace LuaBinding;

/// <summary>How a chunk may be given.</summary>
public enum LuaChunkMode
{
    /// <summary>Source text or precompiled bytecode.</summary>
    Any,
    /// <summary>Source text only; bytecode is refused.</summary>
    Text,
}

// Calls from .NET into Lua. Every call runs under lua_pcall with the traceback handler below the
// function, so an error is reported once, with its Lua traceback, and the caller goes on.
public sealed unsafe partial class LuaState
{

    internal nint EnterCallback(nint L)
    {
        nint previous = m_activeL;
        m_activeL = L;
        return previous;
    }

    internal void LeaveCallback(nint previous) => m_activeL = previous;

    void CheckCallable(LuaRef fn)
    {
        EnsureOpen();
        if (!ReferenceEquals(fn.State, this)) throw new ArgumentException("The Lua value belongs to another state.");
        if (!fn.IsAlive) throw new ObjectDisposedException(fn.GetType().Name, "The Lua value was released.");
    }

    /// <summary>Pushes the traceback handler and the function; gives the handler's index.</summary>
    int BeginCall(nint L, LuaRef fn, int args)
    {
        CheckCallable(fn);
        if (LuaApi.lua_checkstack(L, args + 4) == 0) throw new LuaException("Lua stack overflow");
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, m_tracebackRef);
        int handler = LuaApi.lua_gettop(L);
        fn.Push(L);
        return handler;
    }

    /// <summary>Runs the prepared call; on an error reports it, clears the stack and gives false.</summary>
    bool EndCall(nint L, int handler, int args, int results)
    {
        int status = LuaApi.lua_pcall(L, args, results, handler);
        if (status == 0) return true;
        string message = LuaApi.tostring(L, -1) ?? "(error object is not a string)";
        LuaApi.lua_settop(L, handler - 1);
        Report(message);
        return false;
    }

    object?[] TakeResults(nint L, int handler)
    {
        int top = LuaApi.lua_gettop(L);
        var results = top > handler ? new object?[top - handler] : [];
        for (int i = 0; i < results.Length; i++) results[i] = ToObject(L, handler + 1 + i);
        LuaApi.lua_settop(L, handler - 1);
        return results;
    }

    internal object?[] CallFunction(LuaRef fn, object?[] args)
    {
        nint L = ActiveL;
        int handler = BeginCall(L, fn, args.Length);
        try
        {
            foreach (object? arg in args) Push(L, arg);
        }
        catch
        {
            LuaApi.lua_settop(L, handler - 1);
            throw;
        }
        return EndCall(L, handler, args.Length, LuaApi.MULTRET) ? TakeResults(L, handler) : [];
    }

    internal void CallAction(LuaRef fn)
    {
        nint L = ActiveL;
        int handler = BeginCall(L, fn, 0);
        if (EndCall(L, handler, 0, 0)) LuaApi.lua_settop(L, handler - 1);
    }

    internal void CallAction<T1>(LuaRef fn, T1 a1)
    {
        nint L = ActiveL;
        int handler = BeginCall(L, fn, 1);
        try { PushValue(L, a1); } catch { LuaApi.lua_settop(L, handler - 1); throw; }
        if (EndCall(L, handler, 1, 0)) LuaApi.lua_settop(L, handler - 1);
    }

    internal void CallAction<T1, T2>(LuaRef fn, T1 a1, T2 a2)
    {
        nint L = ActiveL;
        int handler = BeginCall(L, fn, 2);
        try { PushValue(L, a1); PushValue(L, a2); } catch { LuaApi.lua_settop(L, handler - 1); throw; }
        if (EndCall(L, handler, 2, 0)) LuaApi.lua_settop(L, handler - 1);
    }

    internal void CallAction<T1, T2, T3>(LuaRef fn, T1 a1, T2 a2, T3 a3)
    {
        nint L = ActiveL;
        int handler = BeginCall(L, fn, 3);
        try { PushValue(L, a1); PushValue(L, a2); PushValue(L, a3); } catch { LuaApi.lua_settop(L, handler - 1); throw; }
        if (EndCall(L, handler, 3, 0)) LuaApi.lua_settop(L, handler - 1);
    }

    internal void CallAction<T1, T2, T3, T4>(LuaRef fn, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        nint L = ActiveL;
        int handler = BeginCall(L, fn, 4);
        try { PushValue(L, a1); PushValue(L, a2); PushValue(L, a3); PushValue(L, a4); } catch { LuaApi.lua_settop(L, handler - 1); throw; }
        if (EndCall(L, handler, 4, 0)) LuaApi.lua_settop(L, handler - 1);
    }

    internal TResult? CallFunc<TResult>(LuaRef fn)
    {
        nint L = ActiveL;
        int handler = BeginCall(L, fn, 0);
        return EndCall(L, handler, 0, 1) ? TakeOne<TResult>(L, handler) : default;
    }

    internal TResult? CallFunc<T1, TResult>(LuaRef fn, T1 a1)
    {
        nint L = ActiveL;
        int handler = BeginCall(L, fn, 1);
        try { PushValue(L, a1); } catch { LuaApi.lua_settop(L, handler - 1); throw; }
        return EndCall(L, handler, 1, 1) ? TakeOne<TResult>(L, handler) : default;
    }

    internal TResult? CallFunc<T1, T2, TResult>(LuaRef fn, T1 a1, T2 a2)
    {
        nint L = ActiveL;
        int handler = BeginCall(L, fn, 2);
        try { PushValue(L, a1); PushValue(L, a2); } catch { LuaApi.lua_settop(L, handler - 1); throw; }
        return EndCall(L, handler, 2, 1) ? TakeOne<TResult>(L, handler) : default;
    }

    internal TResult? CallFunc<T1, T2, T3, TResult>(LuaRef fn, T1 a1, T2 a2, T3 a3)
    {
        nint L = ActiveL;
        int handler = BeginCall(L, fn, 3);
        try { PushValue(L, a1); PushValue(L, a2); PushValue(L, a3); } catch { LuaApi.lua_settop(L, handler - 1); throw; }
        return EndCall(L, handler, 3, 1) ? TakeOne<TResult>(L, handler) : default;
    }

    TResult? TakeOne<TResult>(nint L, int handler)
    {
        TResult? result = ToValue<TResult>(L, handler + 1);
        LuaApi.lua_settop(L, handler - 1);
        return result;
    }

    internal object?[] CallMethod(LuaTable table, string name, object?[] args)
    {
        LuaFunction? fn = table.GetFunction(name);
        if (fn is null)
        {
            Log(LuaLogLevel.Warning, $"Lua table has no function '{name}'");
            return [];
        }
        using (fn)
        {
            var all = new object?[args.Length + 1];
            all[0] = table;
            args.CopyTo(all, 1);
            return CallFunction(fn, all);
        }
    }

    /// <summary>Loads a chunk and leaves its function on L; gives the error text instead on failure.</summary>
    internal string? LoadBuffer(nint L, ReadOnlySpan<byte> code, string chunkName, string? mode)
    {
        // text assets may start with a byte-order mark, which Lua would read as code
        if (code.StartsWith("\xEF\xBB\xBF"u8)) code = code[3..];
        byte[] name = System.Text.Encoding.UTF8.GetBytes("@" + chunkName + "\0");
        int status;
        fixed (byte* p = code)
        fixed (byte* n = name)
        {
            if (mode is null) status = LuaApi.luaL_loadbufferx(L, p, (nuint)code.Length, n, null);
            else
            {
                byte* m = stackalloc byte[4];
                m[0] = (byte)mode[0];
                m[1] = mode.Length > 1 ? (byte)mode[1] : (byte)0;
                m[2] = 0;
                status = LuaApi.luaL_loadbufferx(L, p, (nuint)code.Length, n, m);
            }
        }
        if (status == 0) return null;
        string error = LuaApi.tostring(L, -1) ?? "(unknown load error)";
        LuaApi.pop(L, 1);
        return error;
    }

    /// <summary>Compiles a chunk without running it; a syntax error is reported and gives null.</summary>
    public LuaFunction? Load(string code, string chunkName = "chunk", LuaChunkMode mode = LuaChunkMode.Any) =>
        Load(System.Text.Encoding.UTF8.GetBytes(code), chunkName, mode);

    /// <summary>Compiles a chunk without running it; a syntax error is reported and gives null.</summary>
    public LuaFunction? Load(ReadOnlySpan<byte> code, string chunkName, LuaChunkMode mode = LuaChunkMode.Any)
    {
        EnsureOpen();
        nint L = ActiveL;
        string? error = LoadBuffer(L, code, chunkName, mode == LuaChunkMode.Text ? "t" : null);
        if (error is not null)
        {
            Report(error);
            return null;
        }
        return (LuaFunction?)PopRef(L);
    }

    /// <summary>Runs Lua source; gives the chunk's results, or none after a reported error.</summary>
    public object?[] DoString(string code, string chunkName = "chunk", LuaChunkMode mode = LuaChunkMode.Any)
    {
        using LuaFunction? chunk = Load(code, chunkName, mode);
        return chunk is null ? [] : CallFunction(chunk, []);
    }

    /// <summary>Runs Lua source and converts its first result.</summary>
    public T? DoString<T>(string code, string chunkName = "chunk", LuaChunkMode mode = LuaChunkMode.Any)
    {
        object?[] results = DoString(code, chunkName, mode);
        return results.Length == 0 ? default : ChangeType<T>(results[0]);
    }

    /// <summary>Runs a script that the <see cref="Loader"/> serves; gives its results.</summary>
    public object?[] DoFile(string fileName)
    {
        EnsureOpen();
        byte[]? code;
        try
        {
            code = Loader.ReadFile(fileName);
        }
        catch (Exception e)
        {
            SetPendingException(e);
            Report($"cannot read Lua file '{fileName}': {e.Message}");
            return [];
        }
        if (code is null)
        {
            Report($"cannot open Lua file '{fileName}'");
            return [];
        }
        using LuaFunction? chunk = Load(code, fileName);
        return chunk is null ? [] : CallFunction(chunk, []);
    }

    /// <summary>Calls the scripts' require; gives the module's value.</summary>
    public object? Require(string moduleName)
    {
        using LuaFunction? require = GetFunction("require");
        if (require is null) return null;
        object?[] results = CallFunction(require, [moduleName]);
        return results.Length > 0 ? results[0] : null;
    }

    /// <summary>
    /// Reads a data chunk ("return" and a table of tables, strings, numbers, booleans) into a new
    /// table. Nothing of the text runs: it is read by <see cref="LuaDataReader"/>, not by Lua.
    /// </summary>
    /// <returns>The table, or null when the text is not such data (the reason is reported).</returns>
    public LuaTable? DoData(string text, string chunkName = "data")
    {
        EnsureOpen();
        if (!LuaDataReader.TryRead(System.Text.Encoding.UTF8.GetBytes(text ?? ""), out var value, out var error))
        {
            Report($"{chunkName}: {error}");
            return null;
        }
        if (value is not LuaDataReader.Table table)
        {
            Report($"{chunkName}: the data is not a table");
            return null;
        }
        nint L = ActiveL;
        int top = LuaApi.lua_gettop(L);
        PushData(L, table);
        var result = (LuaTable?)RefAt(L, -1);
        LuaApi.lua_settop(L, top);
        return result;
    }

    private static void PushData(nint L, object? value)
    {
        switch (value)
        {
            case null: LuaApi.lua_pushnil(L); break;
            case bool b: LuaApi.lua_pushboolean(L, b ? 1 : 0); break;
            case double d: LuaApi.lua_pushnumber(L, d); break;
            case byte[] bytes: LuaApi.pushbytes(L, bytes); break;
            case LuaDataReader.Table table:
                // Three slots: the table, a key, a value; nested tables were limited in depth by the reader.
                if (LuaApi.lua_checkstack(L, 3) == 0) throw new LuaException("Lua stack overflow");
                LuaApi.lua_createtable(L, table.Items.Count, table.Fields.Count);
                foreach (var (key, item) in table.Fields)
                {
                    if (item == null) continue;
                    PushData(L, key);
                    PushData(L, item);
                    LuaApi.lua_rawset(L, -3);
                }
                // List items come last, as a constructor stores them after its keyed fields.
                for (int i = 0; i < table.Items.Count; i++)
                {
                    if (table.Items[i] == null) continue;
                    LuaApi.lua_pushnumber(L, i + 1);
                    PushData(L, table.Items[i]);
                    LuaApi.lua_rawset(L, -3);
                }
                break;
        }
    }

    /// <summary>A new coroutine that runs <paramref name="function"/> on its first resume.</summary>
    public LuaThread NewThread(LuaFunction function)
    {
        CheckCallable(function);
        nint L = ActiveL;
        nint thread = LuaApi.lua_newthread(L);
        function.Push(thread);
        return (LuaThread)PopRef(L)!;
    }

    internal object?[] ResumeThread(LuaThread thread, object?[] args)
    {
        CheckCallable(thread);
        if (thread.Status != LuaThreadStatus.Suspended)
        {
            Report($"cannot resume a coroutine that is {thread.Status.ToString().ToLowerInvariant()}");
            return [];
        }
        nint co = thread.Thread;
        if (LuaApi.lua_checkstack(co, args.Length + 2) == 0) throw new LuaException("Lua stack overflow");
        foreach (object? arg in args) Push(co, arg);
        int status = LuaApi.lua_resume(co, args.Length);
        if (status is LuaApi.OK or LuaApi.YIELD)
        {
            int n = LuaApi.lua_gettop(co);
            var results = new object?[n];
            for (int i = 0; i < n; i++) results[i] = ToObject(co, i + 1);
            LuaApi.lua_settop(co, 0);
            thread.Status = status == LuaApi.OK ? LuaThreadStatus.Finished : LuaThreadStatus.Suspended;
            return results;
        }
        thread.Status = LuaThreadStatus.Failed;
        nint L = ActiveL;
        byte[] message = System.Text.Encoding.UTF8.GetBytes((LuaApi.tostring(co, -1) ?? "(error object is not a string)") + "\0");
        fixed (byte* m = message) LuaApi.luaL_traceback(L, co, m, 0);
        string full = LuaApi.tostring(L, -1) ?? "";
        LuaApi.pop(L, 1);
        LuaApi.lua_settop(co, 0);
        Report(full);
        return [];
    }
}
