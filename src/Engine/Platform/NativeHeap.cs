using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The C library's heap, which the graphics driver and the decoders allocate from. A kitchen's textures
/// and decoded pictures are freed into it when the kitchen closes, but the heap keeps the freed pages
/// unless asked to give them back, so the process grew by each kitchen it had visited.
/// </summary>
internal static class NativeHeap
{
    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private static bool s_missing = !OperatingSystem.IsLinux();

    /// <summary>Returns the heap's free pages to the system (nothing where the C library cannot).</summary>
    public static void GiveBackFreePages()
    {
        if (s_missing) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { s_missing = true; }
    }
}
