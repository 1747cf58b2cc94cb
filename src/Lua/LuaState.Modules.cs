using LuaBinding.Native;

namespace LuaBinding;

// The native Lua modules the scripts may use. The Debian 5.1 builds of LPeg and LuaSocket load into the
// process next to LuaJIT; lua-protobuf ("pb") and lua-struct ("struct") have no Debian package, so they
// are only looked for in the usual module folders and beside the game.
public sealed unsafe partial class LuaState
{
    const string DebianLibDir = "/usr/lib/x86_64-linux-gnu";

    sealed record NativeModule(string Name, string Entry, string? Package, string[] Files);

    static readonly NativeModule[] s_modules =
    [
        new("lpeg", "luaopen_lpeg", "lua-lpeg",
            ["liblua5.1-lpeg.so.2", $"{DebianLibDir}/liblua5.1-lpeg.so.2", $"{DebianLibDir}/lua/5.1/lpeg.so"]),
        new("socket.core", "luaopen_socket_core", "lua-socket",
            ["liblua5.1-socket.so.2", $"{DebianLibDir}/liblua5.1-socket.so.2", $"{DebianLibDir}/lua/5.1/socket/core.so"]),
        new("mime.core", "luaopen_mime_core", "lua-socket",
            ["liblua5.1-mime.so.2", $"{DebianLibDir}/liblua5.1-mime.so.2", $"{DebianLibDir}/lua/5.1/mime/core.so"]),
        new("pb", "luaopen_pb", null, ModuleFiles("pb")),
        new("struct", "luaopen_struct", null, ModuleFiles("struct")),
    ];

    static string[] ModuleFiles(string name) =>
    [
        Path.Combine(AppContext.BaseDirectory, name + ".so"),
        $"{DebianLibDir}/lua/5.1/{name}.so",
        $"/usr/local/lib/lua/5.1/{name}.so",
        $"/usr/lib/lua/5.1/{name}.so",
    ];

    static readonly HashSet<string> s_reportedAbsent = [];

    /// <summary>The native modules this binding knows how to find.</summary>
    public static IReadOnlyList<string> KnownNativeModules => s_modules.Select(m => m.Name).ToArray();

    /// <summary>
    /// Opens a known native module now, as require would: its value goes to package.loaded and to the
    /// global of its name. An absent module is logged once per process and gives false.
    /// </summary>
    public bool OpenNativeModule(string name)
    {
        EnsureOpen();
        nint entry = FindModule(name);
        if (entry == 0) return false;
        nint L = ActiveL;
        int top = LuaApi.lua_gettop(L);
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, m_tracebackRef);
        LuaApi.lua_pushcclosure(L, entry, 0);
        LuaApi.pushstring(L, name);
        if (LuaApi.lua_pcall(L, 1, 1, top + 1) != 0)
        {
            string message = LuaApi.tostring(L, -1) ?? "";
            LuaApi.lua_settop(L, top);
            Report($"opening Lua module '{name}' failed: {message}");
            return false;
        }
        if (LuaApi.lua_type(L, -1) != LuaApi.TNIL)
        {
            LuaApi.lua_pushvalue(L, LuaApi.GLOBALSINDEX);
            LuaApi.rawgetfield(L, -1, "package");
            LuaApi.lua_remove(L, -2);
            LuaApi.rawgetfield(L, -1, "loaded");
            LuaApi.lua_pushvalue(L, -3);
            LuaApi.rawsetfield(L, -2, name);
            LuaApi.lua_settop(L, top + 2);
            LuaApi.lua_pushvalue(L, LuaApi.GLOBALSINDEX);
            LuaApi.lua_pushvalue(L, -2);
            LuaApi.rawsetfield(L, -2, name);
        }
        LuaApi.lua_settop(L, top);
        return true;
    }

    /// <summary>
    /// Registers a known native module in package.preload, so that it is opened when a script requires
    /// it. An absent module is logged once per process and gives false.
    /// </summary>
    public bool PreloadNativeModule(string name)
    {
        EnsureOpen();
        nint entry = FindModule(name);
        if (entry == 0) return false;
        nint L = ActiveL;
        int top = LuaApi.lua_gettop(L);
        LuaApi.lua_pushvalue(L, LuaApi.GLOBALSINDEX);
        LuaApi.rawgetfield(L, -1, "package");
        LuaApi.lua_remove(L, -2);
        LuaApi.rawgetfield(L, -1, "preload");
        LuaApi.lua_pushcclosure(L, entry, 0);
        LuaApi.rawsetfield(L, -2, name);
        LuaApi.lua_settop(L, top);
        return true;
    }

    nint FindModule(string name)
    {
        NativeModule? module = s_modules.FirstOrDefault(m => m.Name == name);
        if (module is null) throw new ArgumentException($"'{name}' is not a known native Lua module", nameof(name));
        nint entry = NativeLoader.FindModuleEntry(module.Files, module.Entry);
        if (entry != 0) return entry;
        bool first;
        lock (s_reportedAbsent) first = s_reportedAbsent.Add(name);
        if (first)
        {
            string hint = module.Package is null
                ? "it has no Debian package; scripts that require it will fail"
                : $"install the Debian package '{module.Package}'";
            Log(LuaLogLevel.Warning, $"Lua module '{name}' is absent: {hint}");
        }
        return 0;
    }
}
