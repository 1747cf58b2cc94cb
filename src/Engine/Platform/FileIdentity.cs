using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Which file a path names (its device and inode), to tell the file a game holds open from one put in
/// its place. None where the system does not say: on Windows an open save cannot be deleted or replaced.
/// </summary>
public sealed record FileIdentity(uint Device, ulong Inode)
{
    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    private static bool s_unavailable = OperatingSystem.IsWindows();

    public static FileIdentity? Of(string path)
    {
        if (s_unavailable) return null;
        // Linux (x64 and arm64) and macOS all begin the record with the device and keep the inode at byte 8.
        var buffer = new byte[512];
        try
        {
            if (Stat(path, buffer) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_unavailable = true;
            return null;
        }
        return new FileIdentity(BitConverter.ToUInt32(buffer, 0), BitConverter.ToUInt64(buffer, 8));
    }
}
