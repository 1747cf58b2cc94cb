using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Keeps the system's OpenGL libraries loaded for the life of the process. The window library loads
/// them when a window opens and may unload them when it closes, while the drawing layer keeps the GL
/// entry points it looked up the first time; a second window in the same process (the window tests open
/// many) then calls into code that may have moved. Pinned once, the entry points stay valid.
/// </summary>
internal static class GraphicsLibraries
{
    private const int RtldNow = 0x2, RtldGlobal = 0x100, RtldNoDelete = 0x1000;

    private static readonly string[] s_names =
    [
        "libGL.so.1", "libGLX.so.0", "libGLX_mesa.so.0", "libglapi.so.0",
        "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", "/usr/lib/aarch64-linux-gnu/dri/swrast_dri.so",
    ];

    private static bool s_pinned;

    [DllImport("libc", EntryPoint = "dlopen")]
    private static extern IntPtr DlOpen(string file, int mode);

    public static void Pin()
    {
        if (s_pinned || !OperatingSystem.IsLinux()) return;
        s_pinned = true;
        foreach (var name in s_names)
        {
            if (name.StartsWith('/') && !File.Exists(name)) continue;
            try { DlOpen(name, RtldNow | RtldGlobal | RtldNoDelete); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        }
    }
}
