using LuaBinding.Native;

namespace LuaBinding;

// Globals and tables. Global reads are raw and accept dotted paths ("Main.Complete"), so that a strict
// metatable on _G can never raise from outside a protected call; table reads that may run __index go
// through a small protected Lua function.
public sealed unsafe partial class LuaState
{
    /// <summary>Reads a global, or a field path below one ("a.b.c"), without metamethods.</summary>
    public object? GetGlobal(string path) => GetGlobal<object>(path);

    /// <summary>Reads a global or a dotted path and converts it.</summary>
    public T? GetGlobal<T>(string path)
    {
        EnsureOpen();
        nint L = ActiveL;
        int top = LuaApi.lua_gettop(L);
        try
        {
            return PushPath(L, path) ? ToValue<T>(L, -1) : default;
        }
        finally
        {
            LuaApi.lua_settop(L, top);
        }
    }

    /// <summary>Writes a global (or the last field of a dotted path whose tables exist).</summary>
    public void SetGlobal(string path, object? value)
    {
        EnsureOpen();
        nint L = ActiveL;
        int top = LuaApi.lua_gettop(L);
        try
        {
            int dot = path.LastIndexOf('.');
            if (dot < 0) LuaApi.lua_pushvalue(L, LuaApi.GLOBALSINDEX);
            else if (!PushPath(L, path[..dot]) || LuaApi.lua_type(L, -1) != LuaApi.TTABLE)
                throw new ArgumentException($"'{path[..dot]}' is not a Lua table");
            Push(L, value);
            LuaApi.rawsetfield(L, -2, dot < 0 ? path : path[(dot + 1)..]);
        }
        finally
        {
            LuaApi.lua_settop(L, top);
        }
    }

    /// <summary>Reads or writes a global.</summary>
    public object? this[string path]
    {
        get => GetGlobal(path);
        set => SetGlobal(path, value);
    }

    bool PushPath(nint L, string path)
    {
        LuaApi.lua_pushvalue(L, LuaApi.GLOBALSINDEX);
        int start = 0;
        while (true)
        {
            int dot = path.IndexOf('.', start);
            string part = dot < 0 ? path[start..] : path[start..dot];
            if (LuaApi.lua_type(L, -1) != LuaApi.TTABLE) return false;
            LuaApi.rawgetfield(L, -1, part);
            LuaApi.lua_remove(L, -2);
            if (dot < 0) return true;
            start = dot + 1;
        }
    }

    /// <summary>The global function of that name (a dotted path works too), or null.</summary>
    /// <param name="logMissing">Log a warning when there is no such function.</param>
    public LuaFunction? GetFunction(string name, bool logMissing = false)
    {
        object? value = GetGlobal(name);
        if (value is LuaFunction fn) return fn;
        (value as IDisposable)?.Dispose();
        if (logMissing) Log(LuaLogLevel.Warning, $"Lua function '{name}' not found");
        return null;
    }

    /// <summary>The global table of that name (a dotted path works too), or null.</summary>
    public LuaTable? GetTable(string name)
    {
        object? value = GetGlobal(name);
        if (value is LuaTable table) return table;
        (value as IDisposable)?.Dispose();
        return null;
    }

    /// <summary>A new empty table.</summary>
    public LuaTable NewTable()
    {
        EnsureOpen();
        nint L = ActiveL;
        LuaApi.newtable(L);
        return (LuaTable)PopRef(L)!;
    }

    /// <summary>Adds a folder to the disk search of the loader and to package.path.</summary>
    public void AddSearchPath(string path)
    {
        EnsureOpen();
        string full = Path.GetFullPath(path);
        if (!Loader.SearchPaths.Contains(full)) Loader.SearchPaths.Add(full);
        using LuaTable? package = GetTable("package");
        if (package is null) return;
        string current = package.RawGet<string>("path") ?? "";
        string entry = Path.Combine(full, "?.lua");
        if (!current.Split(';').Contains(entry)) package.RawSet("path", entry + ";" + current);
    }

    // rawset raises on these, and outside a protected call that would abort the process
    static void CheckKey(object? key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key is double d && double.IsNaN(d) || key is float f && float.IsNaN(f))
            throw new ArgumentException("A Lua table key cannot be NaN.");
    }

    internal T? TableGet<T>(LuaTable table, object key, bool raw)
    {
        CheckCallable(table);
        CheckKey(key);
        nint L = ActiveL;
        int top = LuaApi.lua_gettop(L);
        try
        {
            table.Push(L);
            Push(L, key);
            LuaApi.lua_rawget(L, -2);
            if (raw || LuaApi.lua_type(L, -1) != LuaApi.TNIL) return ToValue<T>(L, -1);
            if (LuaApi.lua_getmetatable(L, -2) == 0) return default;
            LuaApi.lua_settop(L, top);
            int handler = BeginCall(L, ProtectedGet, 2);
            table.Push(L);
            Push(L, key);
            return EndCall(L, handler, 2, 1) ? TakeOne<T>(L, handler) : default;
        }
        finally
        {
            LuaApi.lua_settop(L, top);
        }
    }

    internal void TableSet(LuaTable table, object key, object? value, bool raw)
    {
        CheckCallable(table);
        CheckKey(key);
        nint L = ActiveL;
        int top = LuaApi.lua_gettop(L);
        try
        {
            if (raw)
            {
                table.Push(L);
                Push(L, key);
                Push(L, value);
                LuaApi.lua_rawset(L, -3);
                return;
            }
            int handler = BeginCall(L, ProtectedSet, 3);
            table.Push(L);
            Push(L, key);
            Push(L, value);
            EndCall(L, handler, 3, 0);
        }
        finally
        {
            LuaApi.lua_settop(L, top);
        }
    }

    internal LuaTable? TableMetatable(LuaTable table)
    {
        CheckCallable(table);
        nint L = ActiveL;
        int top = LuaApi.lua_gettop(L);
        table.Push(L);
        LuaTable? meta = LuaApi.lua_getmetatable(L, -1) != 0 ? (LuaTable?)PopRef(L) : null;
        LuaApi.lua_settop(L, top);
        return meta;
    }

    internal int TableLength(LuaTable table)
    {
        CheckCallable(table);
        nint L = ActiveL;
        table.Push(L);
        int n = (int)LuaApi.lua_objlen(L, -1);
        LuaApi.pop(L, 1);
        return n;
    }

    internal List<KeyValuePair<object, object?>> TablePairs(LuaTable table)
    {
        CheckCallable(table);
        nint L = ActiveL;
        int top = LuaApi.lua_gettop(L);
        var pairs = new List<KeyValuePair<object, object?>>();
        table.Push(L);
        int t = LuaApi.lua_gettop(L);
        LuaApi.lua_pushnil(L);
        while (LuaApi.lua_next(L, t) != 0)
        {
            object? key = ToObject(L, -2);
            if (key is not null) pairs.Add(new(key, ToObject(L, -1)));
            LuaApi.pop(L, 1);
        }
        LuaApi.lua_settop(L, top);
        return pairs;
    }

    LuaFunction? m_protectedGet, m_protectedSet;

    LuaFunction ProtectedGet => m_protectedGet ??= RegistryFunction(m_getRef);
    LuaFunction ProtectedSet => m_protectedSet ??= RegistryFunction(m_setRef);

    LuaFunction RegistryFunction(int reference)
    {
        nint L = MainL;
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, reference);
        return (LuaFunction)PopRef(L)!;
    }
}
