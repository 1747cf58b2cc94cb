using Game.data;
using Game.framework;

namespace Game.services;

// Small platform services of the maker's SDK. In debug mode, and on a development run where no SDK
// stands behind the calls, none is made and the fixed answers below are given.
public partial class StatisticsComponent
{
    public enum VibratorLevel
    {
        Light = 1,
        Medium = 2,
        Heavy = 3,
    }

    public const string VibrationKey = "vibration_enable";
    public const string DebugVersionName = "1.6.5.5086";

    /// <summary>The SDK object; none in debug mode or where there is no SDK.</summary>
    private static IPlatformSdk? Sdk
    {
        get
        {
            if (GameRoot.DebugMode) return null;
            var sdk = GameRoot.Sdk;
            return sdk.IsDevelopmentRun ? null : sdk;
        }
    }

    private static bool IsGlobal => GameRoot.Channel is GameRoot.Channels.Global or GameRoot.Channels.Amazon;

    public void ClickFeedback() => TriggerVibrator(VibratorLevel.Light);

    public void TriggerVibrator(VibratorLevel level)
    {
        try
        {
            if (CryptoPrefs.GetInt(VibrationKey, 1) == 1) Sdk?.Call("triggerVibrator", (int)level);
        }
        catch (Exception e)
        {
            GameLog.Warning("vibration failed: {0}", e.Message);
        }
    }

    public bool IsVibrationSupported() => Sdk?.CallBool("isVibrationSupported") ?? false;

    /// <summary>The store page; the rating prompt then counts as done (the caller saves the feature locks).</summary>
    public void gotoMarket()
    {
        if (GameRoot.DebugMode) return;
        Sdk?.Call("intentToMarket");
        MarkCommented();
    }

    public void UpdateAppVersion() => Sdk?.Call("intentToMarket");

    public void PreInAppRatting()
    {
        if (IsGlobal) Sdk?.Call("preInAppRatting");
    }

    public bool availableNativeRatting() => false;

    public void SendEmail()
    {
        Sdk?.Call("sendEmail");
        MarkCommented();
    }

    public void loginFacebook() => Sdk?.Call("loginFacebook");

    public string getServerTime() => Sdk?.CallString("getServerTime") ?? "";

    public void showWebsite(string url) => Sdk?.Call("showWebsite", url ?? "");

    public string GetVersionName() => Sdk is { } sdk ? sdk.CallString("getVersionName") : DebugVersionName;

    public bool IsIOSIDFAAuthorized() => GameRoot.DebugMode;

    /// <summary>Tracking permission is asked on another platform only.</summary>
    public void RequestATT() { }

    /// <summary>Opens the update popup once per run when a newer version exists.</summary>
    public bool CheckForUpdate() => VersionCheckUtil.Instance.RequestUI();

    public bool CheckForceUpdate() => !GameRoot.DebugMode && VersionCheckUtil.Instance.Result.ForceUpdate;

    /// <summary>The player's region; "mx" in test mode, off the global channels and where there is no SDK to ask.</summary>
    public string GetRegion()
    {
        if (GameRoot.TestMode || !IsGlobal || Sdk is not { } sdk) return "mx";
        return sdk.CallString("getRegion");
    }

    /// <summary>Asks for the social page's state on the China channels; the answer is false on every path.</summary>
    public bool ShowSocialPopup()
    {
        if (GameRoot.Channel is GameRoot.Channels.IOS_CN or GameRoot.Channels.Android_CN && Sdk is { } sdk)
            sdk.CallBool("getSocialPageState");
        return false;
    }

    /// <summary>Saves everything, then shows the platform's exit dialog.</summary>
    public void ExitApp()
    {
        DataSystem.Instance?.SaveData();
        Sdk?.Call("showExit");
    }

    // The feature-lock record does not yet carry the rating flag; nothing to set until it does.
    // The player rated or wrote to us: the victory stops asking for a rating.
    private static void MarkCommented()
    {
        if (DataSystem.Instance?.FunctionLock is FunctionLock locks) locks.Comment = true;
    }
}
