using Game.framework;

namespace Game.platform;

/// <summary>The platform SDK of this build, the desktop one until another is installed, and the classes it has.</summary>
public static class PlatformSdk
{
    public const string VantorSDK = SdkClasses.VantorSDK;
    public const string InAppBillingManager = SdkClasses.InAppBillingManager;
    public const string AdsManager = SdkClasses.AdsManager;
    public const string AISupportManager = SdkClasses.AISupportManager;

    /// <summary>The engine's player class, whose "currentActivity" is the app's activity.</summary>
    public const string Activity = SdkClasses.Activity;

    // The SDK is installed once per process, before any game begins (the phone's bridge, or a test's
    // fake), so it outlives each game.
    private static IPlatformSdk? s_instance;

    public static IPlatformSdk Instance
    {
        get => s_instance ??= new DesktopSdk();
        set => s_instance = value;
    }

    /// <summary>Back to the desktop SDK.</summary>
    internal static void Reset() => s_instance = null;
}
