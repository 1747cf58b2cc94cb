using System.Reflection;
using System.Runtime.InteropServices;

namespace LuaBinding.Native;

/// <summary>Loads LuaJIT into the process and the native Lua modules that lean on it.</summary>
/// <remarks>
/// The Debian LPeg and LuaSocket builds are not linked against any Lua library: they find the Lua API
/// among the symbols already in the process. So LuaJIT is opened with RTLD_GLOBAL before any of them,
/// and the P/Invoke calls are pointed at that same handle.
/// </remarks>
internal static class NativeLoader
{
    const int RTLD_NOW = 0x2;
    const int RTLD_GLOBAL = 0x100;

    public const string LuaJitPackage = "libluajit-5.1-2";
    const string LuaJitSoname = "libluajit-5.1.so.2";
    const string DebianLibDir = "/usr/lib/x86_64-linux-gnu";

    static readonly object s_lock = new();
    static nint s_luajit;
    static Exception? s_failure;

    [DllImport("libc.so.6", EntryPoint = "dlopen")]
    static extern nint dlopen_libc(string? file, int mode);

    [DllImport("libdl.so.2", EntryPoint = "dlopen")]
    static extern nint dlopen_libdl(string? file, int mode);

    [DllImport("libc.so.6", EntryPoint = "dlerror")]
    static extern nint dlerror_libc();

    static nint DlOpen(string file, int mode)
    {
        try { return dlopen_libc(file, mode); }
        catch (EntryPointNotFoundException) { return dlopen_libdl(file, mode); }
        catch (DllNotFoundException) { return dlopen_libdl(file, mode); }
    }

    static string LastDlError()
    {
        try
        {
            nint p = dlerror_libc();
            return p == 0 ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception) { return ""; }
    }

    /// <summary>Opens LuaJIT once per process; throws <see cref="LuaLibraryMissingException"/> when absent.</summary>
    public static void EnsureLoaded()
    {
        if (s_luajit != 0) return;
        lock (s_lock)
        {
            if (s_luajit != 0) return;
            if (s_failure is not null) throw s_failure;
            nint handle = 0;
            string detail = "";
            foreach (string candidate in new[] { LuaJitSoname, Path.Combine(DebianLibDir, LuaJitSoname) })
            {
                handle = DlOpen(candidate, RTLD_NOW | RTLD_GLOBAL);
                if (handle != 0) break;
                detail = LastDlError();
            }
            if (handle == 0)
            {
                s_failure = new LuaLibraryMissingException(LuaJitSoname, LuaJitPackage, detail);
                throw s_failure;
            }
            NativeLibrary.SetDllImportResolver(typeof(NativeLoader).Assembly, Resolve);
            s_luajit = handle;
        }
    }

    static nint Resolve(string name, Assembly assembly, DllImportSearchPath? path) =>
        name == LuaApi.Lib ? s_luajit : 0;

    /// <summary>
    /// Opens a native Lua module library and finds its entry point; zero when either is missing.
    /// </summary>
    public static nint FindModuleEntry(IEnumerable<string> files, string entryPoint)
    {
        EnsureLoaded();
        foreach (string file in files)
        {
            if (file.Contains('/') && !File.Exists(file)) continue;
            nint lib = DlOpen(file, RTLD_NOW | RTLD_GLOBAL);
            if (lib == 0) continue;
            if (NativeLibrary.TryGetExport(lib, entryPoint, out nint fn)) return fn;
        }
        return 0;
    }
}
