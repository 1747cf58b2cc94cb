using System.Runtime.InteropServices;
using Engine.Input;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Mouse button events of the window as they arrive, not only the state at each poll: a quick click can
/// go down and up between two polls and would be lost. The window library is built into raylib without
/// being exported, so its button callback is found through raylib's symbol table and chained in front
/// of raylib's own. Without the symbols (a stripped build) the window works as before, by polling.
/// </summary>
internal static class RaylibButtonEvents
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetButtonCallback(IntPtr window, IntPtr callback);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrentContext();

    private const int Press = 1;

    private static ButtonCallback? s_callback; // kept alive as long as the window may call it
    private static ButtonCallback? s_raylib;

    // The window library's two functions, looked up once: the library stays where it was loaded.
    private static (SetButtonCallback Set, GetCurrentContext Current)? s_functions;
    private static bool s_lookedUp;

    private static (SetButtonCallback, GetCurrentContext)? Functions()
    {
        if (s_lookedUp) return s_functions;
        s_lookedUp = true;
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(library, nameof(Raylib.InitWindow));
        string? file = MappedFile(anchor);
        if (file == null) return null;
        var symbols = ElfSymbols(file, [nameof(Raylib.InitWindow), "glfwSetMouseButtonCallback", "glfwGetCurrentContext"]);
        if (symbols.Count < 3) return null;
        long bias = anchor - (long)symbols[nameof(Raylib.InitWindow)];
        s_functions = (Marshal.GetDelegateForFunctionPointer<SetButtonCallback>((IntPtr)(bias + (long)symbols["glfwSetMouseButtonCallback"])),
            Marshal.GetDelegateForFunctionPointer<GetCurrentContext>((IntPtr)(bias + (long)symbols["glfwGetCurrentContext"])));
        return s_functions;
    }

    /// <summary>Chains the callback into the open window; false when the symbols are not there.</summary>
    public static bool Install()
    {
        try
        {
            if (Functions() is not var (set, current)) return false;
            var window = current();
            if (window == IntPtr.Zero) return false;
            s_callback = OnButton;
            var previous = set(window, Marshal.GetFunctionPointerForDelegate(s_callback));
            s_raylib = previous == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<ButtonCallback>(previous);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        s_raylib?.Invoke(window, button, action, mods);
        // the press is latched for the next frame even when the release follows before it
        InputState.SetRawButton(button, action == Press);
    }

    // The file a loaded address belongs to, from the process's memory map.
    private static string? MappedFile(IntPtr address)
    {
        long a = address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            long from = Convert.ToInt64(range[0], 16), to = Convert.ToInt64(range[1], 16);
            if (a >= from && a < to) return parts[5].Trim();
        }
        return null;
    }

    // Values of the named symbols in a 64-bit ELF file's full symbol table.
    private static Dictionary<string, ulong> ElfSymbols(string file, string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < 64 || bytes[0] != 0x7f || bytes[1] != 'E' || bytes[2] != 'L' || bytes[3] != 'F' || bytes[4] != 2) return found;
        long shoff = BitConverter.ToInt64(bytes, 0x28);
        int shentsize = BitConverter.ToUInt16(bytes, 0x3A), shnum = BitConverter.ToUInt16(bytes, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            long sh = shoff + (long)i * shentsize;
            if (BitConverter.ToUInt32(bytes, (int)sh + 4) != 2) continue; // the full symbol table
            long offset = BitConverter.ToInt64(bytes, (int)sh + 0x18), size = BitConverter.ToInt64(bytes, (int)sh + 0x20);
            int link = (int)BitConverter.ToUInt32(bytes, (int)sh + 0x28);
            long entsize = BitConverter.ToInt64(bytes, (int)sh + 0x38);
            long strings = BitConverter.ToInt64(bytes, (int)(shoff + (long)link * shentsize) + 0x18);
            for (long s = offset; s + entsize <= offset + size; s += entsize)
            {
                long name = strings + BitConverter.ToUInt32(bytes, (int)s);
                int end = Array.IndexOf(bytes, (byte)0, (int)name);
                if (end < 0) continue;
                string symbol = System.Text.Encoding.ASCII.GetString(bytes, (int)name, end - (int)name);
                if (Array.IndexOf(names, symbol) >= 0) found[symbol] = BitConverter.ToUInt64(bytes, (int)s + 8);
            }
        }
        return found;
    }
}
