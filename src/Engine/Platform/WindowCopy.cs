using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Shows a frame by copying the window's back buffer to the screen without swapping the buffers, where
/// the X11 graphics library offers it (the copy-sub-buffer extension). The back buffer then keeps its
/// picture from frame to frame, so a frame paints only what changed, and no buffer is swapped or cleared.
/// </summary>
internal sealed unsafe class WindowCopy
{
    private const string Gl = "libGL.so.1";
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    [DllImport(Gl)] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport(Gl)] private static extern IntPtr glXGetCurrentDrawable();
    [DllImport(Gl)] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(Gl)] private static extern IntPtr glXGetProcAddressARB(string name);

    private readonly IntPtr m_display, m_drawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> m_copy;

    private WindowCopy(IntPtr display, IntPtr drawable, IntPtr copy)
    {
        m_display = display;
        m_drawable = drawable;
        m_copy = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
    }

    /// <summary>The copy for the window whose graphics context is current, or null where there is none.</summary>
    public static WindowCopy? ForCurrentWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains(Extension)) return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? null : new WindowCopy(display, drawable, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Copies the whole back buffer to the window (the copy flushes the drawing first).</summary>
    public void Show(int width, int height)
    {
        if (width > 0 && height > 0) m_copy(m_display, m_drawable, 0, 0, width, height);
    }
}
