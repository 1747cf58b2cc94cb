/*
 * Checks how CryptoPrefs forwards requests to the platform SDK and which answers it gives without
 * asking. ScriptedSdk logs each call and returns the prepared answers, while PrefsSandbox puts
 * that SDK and a channel in place for the length of a test. The Requests table feeds two theories:
 * a normal run must make exactly one matching call per request, and a development run must make
 * none. The remaining tests cover queries, whose result depends on the channel, on the development
 * flag or on the scripted answer.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.data;

public class PlatformCallTests
{
    /// <summary>
    /// Each row holds a label, the request, the SDK method expected and its arguments. A new row is
    /// picked up by both theories. The two storage requests share one SDK method and differ only in
    /// the argument, 1 for remote and 0 for local.
    /// </summary>
    public static TheoryData<string, Action, string, object[]> Requests => new()
    {
        { "Login", CryptoPrefs.Login, "login", new object[0] },
        { "Logout", CryptoPrefs.Logout, "logoutNetWork", new object[0] },
        { "VerifyCDKey", () => CryptoPrefs.VerifyCDKey("GIFT-1"), "verifyCDKey", new object[] { "GIFT-1" } },
        { "LikeUS", CryptoPrefs.LikeUS, "intentToFacebookMainPage", new object[0] },
        { "OpenCloudArchive", CryptoPrefs.OpenCloudArchive, "openCloudArchive", new object[0] },
        { "BindFacebookAccount", CryptoPrefs.BindFacebookAccount, "bindFacebookAccount", new object[0] },
        { "BindGoogleAccount", CryptoPrefs.BindGoogleAccount, "bindGoogleAccount", new object[0] },
        { "FollowWeibo", CryptoPrefs.FollowWeibo, "followWeibo", new object[0] },
        { "JoinQQGroup", CryptoPrefs.JoinQQGroup, "joinQQGroup", new object[0] },
        { "SetRamoteStorage", CryptoPrefs.SetRamoteStorage, "setStorage", new object[] { 1 } },
        { "SetLocalStorage", CryptoPrefs.SetLocalStorage, "setStorage", new object[] { 0 } },
        { "PullToRemote", CryptoPrefs.PullToRemote, "saveData", new object[0] },
        { "DeleteAllData", CryptoPrefs.DeleteAllData, "deleteAllData", new object[0] },
        { "RequestServerTime", CryptoPrefs.RequestServerTime, "getServerTime", new object[0] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void RequestsCallTheirSdkMethod(string name, Action request, string method, object[] args)
    {
        var sdk = new ScriptedSdk();
        // The sandbox has to exist before the request runs, since the request finds its SDK
        // through it.
        using var box = new PrefsSandbox(GameRoot.Channels.Global, sdk);
        request();
        // The count is checked first, with the label in the message, so a failing row can be told
        // apart and the index below cannot run past an empty list.
        Assert.True(sdk.Calls.Count == 1, name + " made " + sdk.Calls.Count + " calls");
        Assert.Equal(method, sdk.Calls[0].Method);
        Assert.Equal(args, sdk.Calls[0].Args);
    }

    /// <summary>
    /// The method and arguments serve only the failure message here, but the parameters must still
    /// match the four values of a row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void DevelopmentRunCallsNothing(string name, Action request, string method, object[] args)
    {
        var sdk = new ScriptedSdk { IsDevelopmentRun = true };
        using var box = new PrefsSandbox(GameRoot.Channels.Global, sdk);
        request();
        Assert.True(sdk.Calls.Count == 0, name + " called " + method + " " + args.Length);
    }

    [Fact]
    public void DevelopmentRunAnswers()
    {
        var sdk = new ScriptedSdk { IsDevelopmentRun = true };
        // A prepared answer that must not come back: the region is "default" below, which shows
        // that the SDK was not asked.
        sdk.Answers["getRegion"] = "eu";
        using var box = new PrefsSandbox(GameRoot.Channels.Global, sdk);
        Assert.Equal("", CryptoPrefs.GetFBNickName());
        Assert.False(CryptoPrefs.IsSocialAccount());
        Assert.True(CryptoPrefs.SocialPageState());
        Assert.Equal("default", CryptoPrefs.GetRegion());
        Assert.True(CryptoPrefs.CheckChannelReady());
        Assert.Equal("", CryptoPrefs.GetLocalData("b2"));
        Assert.Equal("", CryptoPrefs.GetRemoteData("b2"));
        Assert.Equal(90000, CryptoPrefs.AccountType());
        Assert.Equal(1, CryptoPrefs.GetUMPStatus());
        Assert.False(CryptoPrefs.IsIOS());
        Assert.False(CryptoPrefs.IsOppo());
        Assert.Empty(sdk.Calls);
    }

    [Fact]
    public void ADevelopmentRunCallsNothing()
    {
        var sdk = new ScriptedSdk { IsDevelopmentRun = true };
        using var box = new PrefsSandbox(GameRoot.Channels.Global, sdk);
        Assert.True(CryptoPrefs.IsDevelopmentRun);
        CryptoPrefs.PullToRemote();
        CryptoPrefs.Login();
        Assert.Empty(sdk.Calls);
        // Skipping the SDK is normal in a development run, so it must not leave a warning in the
        // log either.
        Assert.DoesNotContain(box.Logged, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void RegionIsCachedFromTheSdkExceptOnChinaAndroid()
    {
        var sdk = new ScriptedSdk();
        sdk.Answers["getRegion"] = "eu";
        using var box = new PrefsSandbox(GameRoot.Channels.Global, sdk);
        Assert.Equal("eu", CryptoPrefs.GetRegion());
        Assert.Equal("eu", CryptoPrefs.CachedRegion);

        // The channel changes while the sandbox stays open. The region is then empty without a
        // second SDK call, and the cached "eu" is neither cleared nor overwritten.
        GameRoot.ChannelData = GameRoot.Channels.Android_CN;
        Assert.Equal("", CryptoPrefs.GetRegion());
        Assert.Equal(1, sdk.CountOf("getRegion"));
        Assert.Equal("eu", CryptoPrefs.CachedRegion);
    }

    /// <summary>
    /// Both login answers are scripted as false, so a true can only come from CryptoPrefs deciding
    /// by itself. The consent status works the same way: 7 is the SDK's answer, and 1 is given
    /// without asking.
    /// </summary>
    [Theory]
    [InlineData(GameRoot.Channels.Global, true, true, 7)]
    [InlineData(GameRoot.Channels.Amazon, true, true, 1)]
    [InlineData(GameRoot.Channels.IOS_CN, true, true, 1)]
    [InlineData(GameRoot.Channels.Android_CN, false, false, 1)]
    public void ChannelConditions(GameRoot.Channels channel, bool social, bool ready, int ump)
    {
        var sdk = new ScriptedSdk();
        sdk.Answers["getSocialPageState"] = false;
        sdk.Answers["checkChannelLoginStatus"] = false;
        sdk.Answers["getUMPStatus"] = 7;
        using var box = new PrefsSandbox(channel, sdk);
        Assert.Equal(social, CryptoPrefs.SocialPageState());
        Assert.Equal(ready, CryptoPrefs.CheckChannelReady());
        Assert.Equal(ump, CryptoPrefs.GetUMPStatus());
        // China Android asks for the social page and the channel login, which makes 2 calls.
        // Global asks only for the consent status, which makes 1. Amazon and China iOS ask
        // nothing.
        int expectedCalls = (channel == GameRoot.Channels.Android_CN ? 2 : 0) + (channel == GameRoot.Channels.Global ? 1 : 0);
        Assert.Equal(expectedCalls, sdk.Calls.Count);
    }

    /// <summary>
    /// Both conditions are needed: the right store name on another channel is not enough, and
    /// neither is the right channel with another store.
    /// </summary>
    [Theory]
    [InlineData(GameRoot.Channels.Android_CN, "oppo", true)]
    [InlineData(GameRoot.Channels.Android_CN, "vivo", false)]
    [InlineData(GameRoot.Channels.Global, "oppo", false)]
    public void OppoIsTheChinaAndroidStoreSubChannel(GameRoot.Channels channel, string store, bool oppo)
    {
        using var box = new PrefsSandbox(channel, new ScriptedSdk());
        Game.platform.SDKHandle.AndroidChannel = store;
        Assert.Equal(oppo, CryptoPrefs.IsOppo());
    }

    [Fact]
    public void AnswersOfTheSdkArePassedOn()
    {
        var sdk = new ScriptedSdk();
        sdk.Answers["getFBNickName"] = "Chef";
        sdk.Answers["isSocialAccount"] = true;
        // Differs from the 90000 a development run answers, so the value must have come from the
        // SDK.
        sdk.Answers["getAccountType"] = 90002;
        sdk.Answers["getRemoteData"] = "cipher";
        using var box = new PrefsSandbox(GameRoot.Channels.Global, sdk);
        Assert.Equal("Chef", CryptoPrefs.GetFBNickName());
        Assert.True(CryptoPrefs.IsSocialAccount());
        Assert.Equal(90002, CryptoPrefs.AccountType());
        Assert.Equal("cipher", CryptoPrefs.GetRemoteData("a5"));
        // The key goes to the SDK unchanged, and the stored text comes back as it was sent.
        Assert.Equal(new object[] { "a5" }, sdk.Calls.Last().Args);
    }
}
