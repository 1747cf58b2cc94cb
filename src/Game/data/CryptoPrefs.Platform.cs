using System.Globalization;
using Engine;
using Game.framework;

namespace Game.data;

// The SDK's account, storage and platform calls. Each is one named call; the answers to requests
// arrive later through the platform bridge. A development run calls nothing and answers fixed values.
public static partial class CryptoPrefs
{
    public const string JAVA_CLASS = "com.vantor.libmediation.VantorSDK";

    /// <summary>Build marker of the gift-code entry.</summary>
    public const int CDKeyNewBuild = 2;

    public const string CDKeyBuildKey = "CDKEY_BUILD";
    public const string LastCDKeyTimeStampKey = "lastCDKeyTimeStamp";

    /// <summary>The region text last answered by the SDK.</summary>
    public static string CachedRegion
    {
        get => Platform.CachedRegion;
        private set => Platform.CachedRegion = value;
    }

    /// <summary>Raised when a server-time request is made; the platform answers by setting the clock.</summary>
    public static event Action? ServerTimeRequested
    {
        add => Platform.ServerTimeRequested += value;
        remove => Platform.ServerTimeRequested -= value;
    }

    /// <summary>The SDK's main object, fetched on first use and kept for the run.</summary>
    public static IPlatformSdk GetJavaClass() => Platform.Sdk ??= GameRoot.Sdk;

    /// <summary>True when the platform has no SDK behind it (the desktop).</summary>
    public static bool IsDevelopmentRun => GetJavaClass().IsDevelopmentRun;

    private static GameRoot.Channels Channel => GameRoot.Channel;

    private static void Call(string method, params object[] args)
    {
        if (!IsDevelopmentRun) GetJavaClass().Call(method, args);
    }

    public static void Login()
    {
        Call("login");
        CanShowCDKey();
    }

    /// <summary>
    /// Whether the gift-code entry may show: from the fourth day after this build's marker was first
    /// written. The bookkeeping lives in the plain preferences, outside the cipher.
    /// </summary>
    public static bool CanShowCDKey()
    {
        long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
        if (PlayerPrefs.GetInt(CDKeyBuildKey, 0) < CDKeyNewBuild)
        {
            PlayerPrefs.SetInt(CDKeyBuildKey, CDKeyNewBuild);
            PlayerPrefs.SetString(LastCDKeyTimeStampKey, today.ToString(CultureInfo.InvariantCulture));
            Save();
        }
        long.TryParse(PlayerPrefs.GetString(LastCDKeyTimeStampKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long last);
        return today - last > 3L * GameConst.OneDaySecond;
    }

    public static void Logout() => Call("logoutNetWork");
    public static void VerifyCDKey(string code) => Call("verifyCDKey", code ?? "");

    /// <summary>Marks a granted code as used; called in the write that pays its grant.</summary>
    public static void SpendCDKey(string code) => Call("spendCDKey", code ?? "");

    public static void LikeUS()
    {
        Call("intentToFacebookMainPage");
        GameRoot.Statistics?.adjustTrack("c7yf4q");
    }

    public static void OpenCloudArchive() => Call("openCloudArchive");
    public static string GetFBNickName() => IsDevelopmentRun ? "" : GetJavaClass().CallString("getFBNickName") ?? "";
    public static bool IsSocialAccount() => !IsDevelopmentRun && GetJavaClass().CallBool("isSocialAccount");
    public static void BindFacebookAccount() => Call("bindFacebookAccount");
    public static void BindGoogleAccount() => Call("bindGoogleAccount");
    public static void BindAppleAccount() { }
    public static void FollowWeibo() => Call("followWeibo");
    public static void JoinQQGroup() => Call("joinQQGroup");

    public static bool SocialPageState() =>
        IsDevelopmentRun || Channel != GameRoot.Channels.Android_CN || GetJavaClass().CallBool("getSocialPageState");

    public static string GetRegion()
    {
        if (IsDevelopmentRun) return CachedRegion;
        if (Channel == GameRoot.Channels.Android_CN) return "";
        CachedRegion = GetJavaClass().CallString("getRegion") ?? "";
        return CachedRegion;
    }

    public static void SwitchIcon(int index) { }

    public static bool CheckChannelReady() =>
        IsDevelopmentRun || Channel != GameRoot.Channels.Android_CN || GetJavaClass().CallBool("checkChannelLoginStatus");

    /// <summary>The cloud copy's cipher text of a record, or the empty text when there is none.</summary>
    public static string GetRemoteData(string key) => IsDevelopmentRun ? "" : GetJavaClass().CallString("getRemoteData", key) ?? "";

    public static void SetRamoteStorage() => Call("setStorage", 1);
    public static void SetLocalStorage() => Call("setStorage", 0);

    /// <summary>Pushes the records the SDK keeps to the player's cloud archive.</summary>
    public static void PullToRemote() => Call("saveData");

    public static void DeleteAllData() => Call("deleteAllData");

    public static void RequestServerTime()
    {
        GameLog.Info("request server time");
        Call("getServerTime");
        Platform.ServerTimeRequested?.Invoke();
    }

    public static int AccountType() => IsDevelopmentRun ? GameConst.ACCOUT_FACEBOOK : GetJavaClass().CallInt("getAccountType");

    public static int GetUMPStatus() =>
        IsDevelopmentRun || Channel != GameRoot.Channels.Global ? 1 : GetJavaClass().CallInt("getUMPStatus");

    public static bool IsIOS() => false;

    public static bool IsOppo() => Channel == GameRoot.Channels.Android_CN && GameRoot.AndroidChannel == "oppo";

    public static void ExitApp() => Application.Quit();

    /// <summary>Nothing opens web pages on this platform; the page is only logged.</summary>
    public static void ShowWebSite(string url) => GameLog.Info("web site: {0}", url);

    // What one game holds; a new game starts it again.
    private sealed class PlatformState
    {
        public string CachedRegion = "default";
        public IPlatformSdk? Sdk;
        public Action? ServerTimeRequested;
    }

    private static PlatformState Platform => GameState.Current.Of<PlatformState>();
}
