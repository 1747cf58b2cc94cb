using System.Globalization;
using Engine;
using Game.framework;

namespace Game.platform;

// The SDK's main object: account, records and their cloud copy, gift codes, server time, analytics,
// the device and the pages.
public sealed partial class DesktopSdk
{
    /// <summary>The gift-code error the desktop answers for a code its table does not hold.</summary>
    public const int UnknownCodeError = 9000;

    private const string PlayerIdKey = "__desktop_player_id";

    private object? Maker(string method, object[] args)
    {
        switch (method)
        {
            case "login":
                Login();
                return null;
            case "logoutNetWork":
                Logged(method, args);
                return null;
            // No social networks on the desktop.
            case "loginFacebook":
                Answer("HandleLoginFailed");
                return null;
            case "bindFacebookAccount":
            case "bindGoogleAccount":
                Answer("HandleBindingFailed");
                return null;
            case "getAccountType": return GameConst.ACCOUT_FACEBOOK;
            case "isSocialAccount": return false;
            case "checkChannelLoginStatus": return true;
            case "getFBNickName": return "";

            case "setData":
                SetData(Arg(args, 0), Arg(args, 1));
                return null;
            case "getData": return Records.GetString(Arg(args, 0), "");
            case "getRemoteData": return CloudArchive?.GetString(Arg(args, 0), "") ?? "";
            case "setStorage":
                SetStorage(Arg(args, 0) == "1");
                return null;
            case "saveData":
                PushToCloud();
                return null;
            case "deleteAllData":
                DeleteAllData();
                return null;
            case "openCloudArchive":
                Logged(method, args);
                return null;

            case "verifyCDKey":
                VerifyCDKey(Arg(args, 0));
                return null;
            case "spendCDKey":
                SpendCDKey(Arg(args, 0));
                return null;
            case "getServerTime":
                var now = ServerTimeText();
                Answer("HandleTimeResult", new { msg = now });
                return now;
            case "getUMPStatus": return 1;
            case "getRegion": return "default";

            // The page itself cannot open here; the player is back at once, as from a visit.
            case "intentToFacebookMainPage":
                Logged(method, args);
                Answer("HandleResumeFromMarket", new { msg = "facebook" });
                return null;
            case "followWeibo":
                Logged(method, args);
                Answer("HandleResumeFromMarket", new { msg = "weibo" });
                return null;
            case "joinQQGroup":
                Logged(method, args);
                Answer("HandleResumeFromMarket", new { msg = "qq" });
                return null;
            case "getSocialPageState": return true;

            case "adjustTrack":
            case "sendEvent":
            case "sendEventWithParam":
            case "trackOZAEvent":
            case "trackOZAUserSetEvent":
            case "trackOZAUserSetOnceEvent":
            case "trackOZAUserAddEvent":
                WriteAnalytics(method, args);
                return null;

            case "triggerVibrator":
                Logged(method, args);
                return null;
            case "isVibrationSupported": return false;
            case "getVersionName": return VersionName;
            case "intentToMarket":
            case "preInAppRatting":
            case "sendEmail":
            case "showWebsite":
                Logged(method, args);
                return null;
            case "showExit":
                Application.Quit();
                return null;
            default: return Unknown(PlatformSdk.VantorSDK, method);
        }
    }

    // The machine clock (the desktop's server), or the game's clock when its date is fixed, in the zone the server uses.
    private static string ServerTimeText()
    {
        var utc = SDKHandle.DateFixed
            ? DateTime.SpecifyKind(SDKHandle.NetworkTime - TimeSystem.Zone.GetUtcOffset(SDKHandle.NetworkTime), DateTimeKind.Utc)
            : MachineClock.UtcNow;
        return TimeZoneInfo.ConvertTimeFromUtc(utc, SDKHandle.ServerTimeZone).ToString(SDKHandle.ServerTimeFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>The local player: an id made once and kept with the records; the cloud archive decides the rest.</summary>
    private void Login()
    {
        var id = Records.GetString(PlayerIdKey, "");
        if (id.Length == 0)
        {
            id = "desktop-" + Guid.NewGuid().ToString("N");
            Records.SetString(PlayerIdKey, id);
            Records.Save();
        }
        Answer("HandleLoginSuccess", new { msg = id });
        // A start reads the records afresh, so a cloud copy taken before is this run's own. Until the
        // game says which archive it keeps, nothing is pushed over the cloud copy.
        m_tookCloud = false;
        m_choicePending = CloudArchive != null;
        Answer(m_choicePending ? "HandleStorageUpdate" : "HandleStorageSuccess");
    }
}
