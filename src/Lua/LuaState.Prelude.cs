using System.Runtime.InteropServices;
using LuaBinding.Native;

namespace LuaBinding;

public sealed unsafe partial class LuaState
{
    // Two addresses that no other library can hand to Lua: the key that marks our metatables and the
    // marker a callback returns instead of raising an error.
    static readonly byte* s_markers = (byte*)NativeMemory.Alloc(2);
    internal static void* MetatableMarker => s_markers;
    internal static void* ErrorMarker => s_markers + 1;

    int m_wrapRef, m_tracebackRef, m_instanceRef, m_staticRef, m_constructRef;
    int m_getRef, m_setRef, m_fireRef, m_udCacheRef;
    int m_updateBeatRef, m_lateBeatRef, m_fixedBeatRef;
    bool m_coroutinesRegistered;

    void InstallPrelude()
    {
        nint L = m_L;
        LoadOrThrow(L, Prelude.Core, "=binding");
        LuaApi.lua_pushlightuserdata(L, ErrorMarker);
        PushCallback(L, &Callbacks.Report, 0);
        if (LuaApi.lua_pcall(L, 2, 1, 0) != 0)
            throw new LuaException("The binding prelude failed: " + LuaApi.tostring(L, -1));
        int helpers = LuaApi.lua_gettop(L);
        int Keep(string name)
        {
            LuaApi.rawgetfield(L, helpers, name);
            return LuaApi.luaL_ref(L, LuaApi.REGISTRYINDEX);
        }
        m_wrapRef = Keep("wrap");
        m_tracebackRef = Keep("handler");
        m_instanceRef = Keep("instance");
        m_staticRef = Keep("static");
        m_constructRef = Keep("construct");
        m_getRef = Keep("get");
        m_setRef = Keep("set");
        m_fireRef = Keep("fire");
        m_udCacheRef = Keep("udcache");
        m_updateBeatRef = Keep("update");
        m_lateBeatRef = Keep("lateupdate");
        m_fixedBeatRef = Keep("fixedupdate");
        LuaApi.lua_settop(L, 0);
    }

    // Game scripts come first through the loader, right after package.preload.
    void InstallSearcher()
    {
        nint L = m_L;
        LuaApi.lua_getfield(L, LuaApi.GLOBALSINDEX, Utf8("package"));
        LuaApi.rawgetfield(L, -1, "loaders");
        int loaders = LuaApi.lua_gettop(L);
        int n = (int)LuaApi.lua_objlen(L, loaders);
        for (int i = n; i >= 2; i--)
        {
            LuaApi.lua_rawgeti(L, loaders, i);
            LuaApi.lua_rawseti(L, loaders, i + 1);
        }
        PushWrapped(L, &Callbacks.Searcher, 0);
        LuaApi.lua_rawseti(L, loaders, 2);
        LuaApi.lua_settop(L, 0);
    }

    /// <summary>
    /// Adds the frame-driven coroutine helpers (coroutine.start, wait, step, stop); they advance on
    /// the update beat that <see cref="LuaLooper"/> fires.
    /// </summary>
    public void RegisterCoroutines()
    {
        EnsureOpen();
        if (m_coroutinesRegistered) return;
        nint L = m_L;
        LoadOrThrow(L, Prelude.Coroutines, "=coroutines");
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, m_updateBeatRef);
        PushCallback(L, &Callbacks.Report, 0);
        if (LuaApi.lua_pcall(L, 2, 0, 0) != 0)
            throw new LuaException("The coroutine helpers failed: " + LuaApi.tostring(L, -1));
        LuaApi.lua_settop(L, 0);
        m_coroutinesRegistered = true;
    }

    static void LoadOrThrow(nint L, string source, string chunkName)
    {
        byte[] code = System.Text.Encoding.UTF8.GetBytes(source);
        int status;
        fixed (byte* p = code)
        fixed (byte* name = Utf8Z(chunkName))
        fixed (byte* mode = "t\0"u8)
            status = LuaApi.luaL_loadbufferx(L, p, (nuint)code.Length, name, mode);
        if (status != 0) throw new LuaException("Binding chunk failed to load: " + LuaApi.tostring(L, -1));
    }

    /// <summary>Pushes a C closure whose first upvalue is this state; extra upvalues must be on top.</summary>
    internal void PushCallback(nint L, delegate* unmanaged[Cdecl]<nint, int> fn, int extraUpvalues)
    {
        LuaApi.lua_pushlightuserdata(L, (void*)SelfHandle);
        if (extraUpvalues > 0) LuaApi.lua_insert(L, -extraUpvalues - 1);
        LuaApi.pushcfunction(L, fn, extraUpvalues + 1);
    }

    /// <summary>Like <see cref="PushCallback"/>, wrapped so that an error the callback returns is raised.</summary>
    internal void PushWrapped(nint L, delegate* unmanaged[Cdecl]<nint, int> fn, int extraUpvalues)
    {
        PushCallback(L, fn, extraUpvalues);
        WrapTop(L);
    }

    /// <summary>Replaces the C function on top with its error-raising Lua wrapper.</summary>
    internal void WrapTop(nint L)
    {
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, m_wrapRef);
        LuaApi.lua_insert(L, -2);
        LuaApi.lua_call(L, 1, 1);
    }

    static byte[] Utf8Z(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");

    static byte* Utf8(string ascii)
    {
        // Only for the handful of constant names the prelude uses; kept for the life of the process.
        lock (s_names)
        {
            if (!s_names.TryGetValue(ascii, out nint p))
            {
                byte[] bytes = Utf8Z(ascii);
                p = (nint)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.CopyTo(new Span<byte>((void*)p, bytes.Length));
                s_names[ascii] = p;
            }
            return (byte*)p;
        }
    }

    static readonly Dictionary<string, nint> s_names = new();
}
