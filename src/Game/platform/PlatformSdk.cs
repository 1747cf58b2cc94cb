namespace Game.platform;

/// <summary>The platform SDK of this build; the desktop one until another is installed.</summary>
public static class PlatformSdk
{
    private static IPlatformSdk? s_instance;

    public static IPlatformSdk Instance
    {
        get => s_instance ??= new DesktopSdk();
        set => s_instance = value;
    }

    /// <summary>Back to the desktop SDK.</summary>
    internal static void Reset() => s_instance = null;
}
