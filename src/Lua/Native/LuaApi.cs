/*
 * Declares the LuaJIT entry points, index and status constants, and adds small helpers that
 * combine them into common stack operations. The native calls exchange values through the stack of
 * the lua_State passed as L, so callers must track what each call pushes and pops.
 * NativeLoader.EnsureLoaded has to run before the first call, because its resolver maps the
 * library name used here to the opened LuaJIT handle. Helpers that push before using a relative
 * index first turn it into an absolute one with AbsIndex.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LuaBinding.Native;

/// <summary>The part of the LuaJIT 2.1 C API (Lua 5.1 interface) the binding uses.</summary>
/// <remarks>
/// Calls marked with SuppressGCTransition neither allocate nor run metamethods, so they can never
/// re-enter managed code; everything else may run a garbage-collection step and with it a __gc.
/// </remarks>
internal static unsafe class LuaApi
{
    /// <summary>
    /// A key rather than a file name: NativeLoader.Resolve compares against it and answers with the
    /// LuaJIT handle, so the imports and the resolver must share this constant.
    /// </summary>
    public const string Lib = "luajit";

    /// <summary>
    /// Pseudo-indices name tables outside the stack, so pushes and pops don't shift them. AbsIndex
    /// relies on this one being the highest of them.
    /// </summary>
    public const int REGISTRYINDEX = -10000;
    public const int ENVIRONINDEX = -10001;
    public const int GLOBALSINDEX = -10002;
    /// <summary>
    /// As nresults, keeps however many values the function returned; the caller then finds the
    /// count from lua_gettop.
    /// </summary>
    public const int MULTRET = -1;
    public const int NOREF = -2;
    /// <summary>
    /// luaL_ref returns this for nil without using a registry slot, and luaL_unref ignores it.
    /// </summary>
    public const int REFNIL = -1;

    /// <summary>
    /// TNONE is the answer for an index past the top, unlike TNIL, which is a real nil value.
    /// TCDATA is LuaJIT's own FFI type.
    /// </summary>
    public const int TNONE = -1, TNIL = 0, TBOOLEAN = 1, TLIGHTUSERDATA = 2, TNUMBER = 3, TSTRING = 4,
        TTABLE = 5, TFUNCTION = 6, TUSERDATA = 7, TTHREAD = 8, TCDATA = 10;

    /// <summary>
    /// lua_resume succeeds with either OK (finished) or YIELD (paused); treating only 0 as success
    /// would report a yield as an error.
    /// </summary>
    public const int OK = 0, YIELD = 1, ERRRUN = 2, ERRSYNTAX = 3, ERRMEM = 4, ERRERR = 5;

    public const int GCSTOP = 0, GCRESTART = 1, GCCOLLECT = 2, GCCOUNT = 3, GCCOUNTB = 4, GCSTEP = 5;

    /// <summary>
    /// Upvalues count from 1 and lie below the globals index: upvalue 1 is -10003, upvalue 2 is
    /// -10004.
    /// </summary>
    public static int UpvalueIndex(int i) => GLOBALSINDEX - i;

    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_gettop(nint L);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_settop(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushvalue(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_remove(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_insert(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_replace(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true)] public static extern int lua_checkstack(nint L, int sz);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_xmove(nint from, nint to, int n);

    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_type(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_rawequal(nint L, int a, int b);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern double lua_tonumber(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_toboolean(nint L, int idx);
    /// <summary>
    /// A number is converted to a string in its stack slot, which breaks lua_next when that slot
    /// holds the key. The pointer belongs to Lua and is valid only while the string stays
    /// reachable.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true)] public static extern byte* lua_tolstring(nint L, int idx, out nuint len);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern nuint lua_objlen(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void* lua_touserdata(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern nint lua_tothread(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern nint lua_topointer(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_iscfunction(nint L, int idx);

    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushnil(nint L);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushnumber(nint L, double n);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushboolean(nint L, int b);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushlightuserdata(nint L, void* p);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_pushlstring(nint L, byte* s, nuint len);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_pushcclosure(nint L, nint fn, int n);
    [DllImport(Lib, ExactSpelling = true)] public static extern int lua_pushthread(nint L);

    /// <summary>
    /// May run __index and raise an error, which must not unwind through managed frames; use it on
    /// arbitrary values only under a protected call.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_gettable(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_getfield(nint L, int idx, byte* k);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_rawget(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_rawgeti(nint L, int idx, int n);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_createtable(nint L, int narr, int nrec);
    [DllImport(Lib, ExactSpelling = true)] public static extern void* lua_newuserdata(nint L, nuint sz);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_getmetatable(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_getfenv(nint L, int idx);

    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_settable(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_setfield(nint L, int idx, byte* k);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_rawset(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_rawseti(nint L, int idx, int n);
    [DllImport(Lib, ExactSpelling = true)] public static extern int lua_setmetatable(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true)] public static extern int lua_setfenv(nint L, int idx);

    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_call(nint L, int nargs, int nresults);
    /// <summary>
    /// Pops the function and its arguments, then leaves the results, or a single error value on
    /// failure. A nonzero errfunc is the stack index of the message handler.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true)] public static extern int lua_pcall(nint L, int nargs, int nresults, int errfunc);
    [DllImport(Lib, ExactSpelling = true)] public static extern int lua_resume(nint L, int narg);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_status(nint L);
    [DllImport(Lib, ExactSpelling = true)] public static extern int lua_gc(nint L, int what, int data);
    /// <summary>
    /// Pops the previous key and pushes the next key and value; at the end it returns 0 and pushes
    /// nothing. Start with nil as the key.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true)] public static extern int lua_next(nint L, int idx);
    [DllImport(Lib, ExactSpelling = true)] public static extern nint lua_newthread(nint L);

    [DllImport(Lib, ExactSpelling = true)] public static extern nint luaL_newstate();
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_close(nint L);
    [DllImport(Lib, ExactSpelling = true)] public static extern void luaL_openlibs(nint L);
    /// <summary>
    /// Pops the top value and returns its integer key in table t; the value stays alive until
    /// luaL_unref frees that key.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true)] public static extern int luaL_ref(nint L, int t);
    [DllImport(Lib, ExactSpelling = true)] public static extern void luaL_unref(nint L, int t, int r);
    [DllImport(Lib, ExactSpelling = true)]
    public static extern int luaL_loadbufferx(nint L, byte* buff, nuint sz, byte* name, byte* mode);
    /// <summary>
    /// Writes the trace of L1 onto the stack of L, so a failed coroutine can be described from
    /// another thread.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true)] public static extern void luaL_traceback(nint L, nint L1, byte* msg, int level);

    // Helpers over the raw calls; all keep the stack balanced the way their names say.

    public static void pop(nint L, int n) => lua_settop(L, -n - 1);

    public static void newtable(nint L) => lua_createtable(L, 0, 0);

    /// <summary>
    /// Leaves the value, or nil when absent, on top, so the stack grows by one; idx must refer to a
    /// table.
    /// </summary>
    public static void rawgetfield(nint L, int idx, string key)
    {
        // Must come before the push: with three values, -1 means slot 3, but after the key is
        // pushed it would mean the key.
        idx = AbsIndex(L, idx);
        pushstring(L, key);
        lua_rawget(L, idx);
    }

    /// <summary>
    /// Pops the value it stores, so the stack ends one shorter.
    /// </summary>
    public static void rawsetfield(nint L, int idx, string key)
    {
        // value on top; key goes below it
        idx = AbsIndex(L, idx);
        pushstring(L, key);
        // Turns value, key into key, value, the order lua_rawset pops.
        lua_insert(L, -2);
        lua_rawset(L, idx);
    }

    /// <summary>
    /// Positive and pseudo-indices pass unchanged. With five values on the stack, -2 becomes 5 - 2
    /// + 1 = 4.
    /// </summary>
    public static int AbsIndex(nint L, int idx) =>
        idx > 0 || idx <= REGISTRYINDEX ? idx : lua_gettop(L) + idx + 1;

    public static void pushstring(nint L, string? s)
    {
        // Null still pushes one value, so callers can count on the stack growing by one.
        if (s is null) { lua_pushnil(L); return; }
        // A UTF-16 unit needs at most three UTF-8 bytes, since a surrogate pair takes four for two
        // units. Thus 170 characters reserve 510 bytes on the stack, while 171 give 513 and take
        // the array path.
        int max = s.Length * 3;
        if (max <= 512)
        {
            byte* buf = stackalloc byte[max];
            int n = System.Text.Encoding.UTF8.GetBytes(s, new Span<byte>(buf, max));
            lua_pushlstring(L, buf, (nuint)n);
            return;
        }
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(s);
        // Pinning need only last for the call, because Lua copies the bytes into its own string.
        fixed (byte* p = bytes) lua_pushlstring(L, p, (nuint)bytes.Length);
    }

    public static void pushbytes(nint L, ReadOnlySpan<byte> bytes)
    {
        // Bytes go in unchanged with an explicit length, so embedded zeros and non-UTF-8 data
        // survive.
        fixed (byte* p = bytes) lua_pushlstring(L, p, (nuint)bytes.Length);
    }

    /// <summary>The string at idx, or null when the value is neither a string nor a number.</summary>
    public static string? tostring(nint L, int idx)
    {
        // Using the returned length keeps text after an embedded zero; a number in the slot
        // becomes a string as a side effect, which tostringstrict avoids by checking the type
        // first.
        byte* p = lua_tolstring(L, idx, out nuint len);
        return p == null ? null : System.Text.Encoding.UTF8.GetString(p, (int)len);
    }

    /// <summary>The string at idx, only when it really is a string (numbers stay untouched).</summary>
    public static string? tostringstrict(nint L, int idx) =>
        lua_type(L, idx) == TSTRING ? tostring(L, idx) : null;

    /// <summary>
    /// Light and full userdata share one name, as in Lua's own type function.
    /// </summary>
    public static string typename(int t) => t switch
    {
        TNONE => "no value",
        TNIL => "nil",
        TBOOLEAN => "boolean",
        TLIGHTUSERDATA => "userdata",
        TNUMBER => "number",
        TSTRING => "string",
        TTABLE => "table",
        TFUNCTION => "function",
        TUSERDATA => "userdata",
        TTHREAD => "thread",
        TCDATA => "cdata",
        _ => "?",
    };

    /// <summary>
    /// The top upvalues values are popped into the closure, the first pushed becoming upvalue 1;
    /// the callback reads them through UpvalueIndex.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void pushcfunction(nint L, delegate* unmanaged[Cdecl]<nint, int> fn, int upvalues) =>
        lua_pushcclosure(L, (nint)fn, upvalues);
}
