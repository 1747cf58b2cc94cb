/*
 * Exercises the desktop SDK behind the bridge object: its direct answers, its delayed callbacks
 * and the files it keeps. The nested Desktop fixture connects a real SDK to a BridgeWorld and
 * records the callbacks it sends. A test calls the SDK or CryptoPrefs, advances the frames so that
 * queued answers arrive, then inspects the recorded payloads, the forwarded events or the data
 * folder.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.platform;

public class DesktopSdkTests
{
    /// <summary>
    /// Owns one SDK and its world. Disposing it disposes the bridge, which in turn releases the
    /// world and the preference sandbox.
    /// </summary>
    private sealed class Desktop : IDisposable
    {
        public DesktopSdk Sdk { get; }
        public BridgeWorld Bridge { get; }
        public List<(string Callback, string Payload)> Sent { get; } = new();

        public Desktop()
        {
            Sdk = new DesktopSdk();
            // Subscribed before the bridge starts, so answers sent during its first frame are
            // recorded too.
            Sdk.AnswerSent += (c, p) => Sent.Add((c, p));
            Bridge = new BridgeWorld(Sdk).Start();
        }

        public string Folder => Bridge.Prefs.Folder;
        /// <summary>
        /// Sixty default frames make one second of world time, which the purchase and advert tests
        /// count on.
        /// </summary>
        public void Frames(int n = 1, double seconds = 1.0 / 60) => Bridge.World.Frames(n, seconds);
        public IEnumerable<string> Callbacks => Sent.Select(s => s.Callback);
        /// <summary>
        /// Takes the latest payload when a callback came more than once, and throws if it never
        /// came.
        /// </summary>
        public string PayloadOf(string callback) => Sent.Last(s => s.Callback == callback).Payload;
        public void Dispose() => Bridge.Dispose();
    }

    /// <summary>
    /// An unknown method or class gives empty text instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(PlatformSdk.VantorSDK, "getRegion", "default")]
    [InlineData(PlatformSdk.VantorSDK, "getFBNickName", "")]
    [InlineData(PlatformSdk.VantorSDK, "getVersionName", DesktopSdk.VersionName)]
    [InlineData(PlatformSdk.Activity, "getChannel", DesktopSdk.Channel)]
    [InlineData(PlatformSdk.Activity, "DownloadProgress", "1,1")]
    [InlineData(PlatformSdk.VantorSDK, "noSuchMethod", "")]
    [InlineData("com.example.Missing", "getRegion", "")]
    public void TextAnswers(string javaClass, string method, string expected)
    {
        using var d = new Desktop();
        Assert.Equal(expected, d.Sdk.CallStringOn(javaClass, method));
        // The expected value is itself a condition: the warning must appear for the unknown method
        // and class, and must be absent for the known ones, including getFBNickName, whose answer
        // is also empty.
        Assert.Equal(method == "noSuchMethod" || javaClass.StartsWith("com.example"), d.Bridge.Warnings.Any(w => w.Contains("has no method")));
    }

    [Fact]
    public void ValueAnswersAreThoseOfADevelopmentRunWhereTheGameDefinesThem()
    {
        using var d = new Desktop();
        var sdk = d.Sdk;
        Assert.False(sdk.IsDevelopmentRun);
        // Tuples compare several answers in one assertion; a mismatch shows the whole group.
        Assert.Equal((GameConst.ACCOUT_FACEBOOK, 1), (sdk.CallInt("getAccountType"), sdk.CallInt("getUMPStatus")));
        Assert.Equal((false, true, true, false), (sdk.CallBool("isSocialAccount"), sdk.CallBool("checkChannelLoginStatus"),
            sdk.CallBool("getSocialPageState"), sdk.CallBool("isVibrationSupported")));
        Assert.True(sdk.CallBoolOn(PlatformSdk.Activity, "LaunchAssets"));
        Assert.True(sdk.CallBoolOn(PlatformSdk.AdsManager, "hasVideoAds"));
        Assert.True(sdk.CallBoolOn(PlatformSdk.AdsManager, "hasInterstitial", "level"));
        Assert.True(sdk.CallBoolOn(PlatformSdk.InAppBillingManager, "notifySkuFinished", "gems"));
        Assert.Equal(SDKHandle.ObjectName, sdk.HostObject);
        Assert.Equal(DesktopSdk.Channel, SDKHandle.AndroidChannel);
    }

    [Fact]
    public void TheServerTimeComesFromTheMachineClockOnTheNextFrame()
    {
        using var d = new Desktop();
        var machine = new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        // Pins the machine clock to one instant, so the answer can be compared exactly.
        MachineClock.Source = () => machine;
        // An old value makes it plain that the time checked at the end came from the answer.
        SDKHandle.NetworkTime = new DateTime(2001, 1, 1);
        CryptoPrefs.RequestServerTime();
        // The request itself clears the flag, and it comes back only when the answer is delivered
        // on the next frame.
        Assert.False(SDKHandle.NetworkTimeAvailable);
        d.Frames();
        Assert.True(SDKHandle.NetworkTimeAvailable);
        var text = JsonDocument.Parse(d.PayloadOf("HandleTimeResult")).RootElement.GetProperty("msg").GetString()!;
        var answered = DateTime.ParseExact(text, SDKHandle.ServerTimeFormat, CultureInfo.InvariantCulture);
        // The answer is written in the server's zone, so the UTC instant has to be converted
        // before comparing.
        Assert.Equal(TimeZoneInfo.ConvertTimeFromUtc(machine, SDKHandle.ServerTimeZone), answered);
        // The game clock has moved on from the answer by at most the frames since.
        Assert.InRange((SDKHandle.NetworkTime - TimeSystem.LocalNow()).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void WithAFixedDateTheServerAnswersThatDate()
    {
        using var d = new Desktop();
        SDKHandle.FixDate(new DateTime(2024, 12, 24, 18, 30, 0, DateTimeKind.Utc));
        // The fixed date comes out digit for digit as year, month, day, hour, minute and second,
        // with no shift of zone.
        Assert.Equal("20241224183000", d.Sdk.CallString("getServerTime"));
    }

    [Fact]
    public void TheLocalPlayerKeepsItsIdAndTheCloudArchiveDecidesTheStorageAnswer()
    {
        using var d = new Desktop();
        d.Sdk.Call("login");
        d.Frames();
        // With no archive yet, the login is followed by a storage success; once one has been
        // saved, the second login gets a storage update instead.
        Assert.Equal(new[] { "HandleLoginSuccess", "HandleStorageSuccess" }, d.Callbacks);
        var id = JsonDocument.Parse(d.PayloadOf("HandleLoginSuccess")).RootElement.GetProperty("msg").GetString();
        Assert.StartsWith("desktop-", id);

        d.Sdk.Call("saveData");
        // A new instance stands for a later run. It needs its own list, since the fixture records
        // only the first SDK.
        var again = new DesktopSdk();
        var sent = new List<(string, string)>();
        again.AnswerSent += (c, p) => sent.Add((c, p));
        again.Call("login");
        d.Frames();
        // The id matches the first login's although the instance is new, so it must have been kept
        // outside the object.
        Assert.Equal(new[] { ("HandleLoginSuccess", "{\"msg\":\"" + id + "\"}"), ("HandleStorageUpdate", "") }, sent);
    }

    [Fact]
    public void RecordsStayWithTheSdkAndItsCloudCopyIsAFolderBesideTheSaves()
    {
        using var d = new Desktop();
        CryptoPrefs.SetString("b2", "{\"m_gems\":5}");
        // The record is absent from the plain preferences and present in the SDK's own store.
        Assert.False(PlayerPrefs.HasKey("b2"));
        Assert.True(SavedData.Records(d.Folder).HasKey("b2"));
        // Setting a record does not touch the cloud copy; it stays empty until saveData is called.
        Assert.Equal("", CryptoPrefs.GetRemoteData("b2"));

        d.Sdk.Call("saveData");
        Assert.True(File.Exists(Path.Combine(d.Folder, DesktopSdk.CloudFile)));
        // The archive holds the encrypted form, so the value has to be decrypted before comparing.
        Assert.Equal("{\"m_gems\":5}", CryptoPrefs.Decrypt(CryptoPrefs.GetRemoteData("b2")));

        // The player picks the cloud copy: it replaces what the SDK holds.
        CryptoPrefs.SetString("b2", "{\"m_gems\":1}");
        CryptoPrefs.SetRamoteStorage();
        d.Frames();
        Assert.Contains("HandleStorageSuccess", d.Callbacks);
        Assert.Equal("{\"m_gems\":5}", CryptoPrefs.GetString("b2"));

        // Another run of the game reads the same records back.
        d.Bridge.Prefs.Restart();
        // A new SDK after the restart holds nothing in memory from before, so the value must come
        // from the saves.
        PlatformSdk.Instance = new DesktopSdk();
        Assert.Equal("{\"m_gems\":5}", CryptoPrefs.GetString("b2"));
    }

    [Fact]
    public void DeletingTheAccountsDataClearsTheRecordsTheArchiveAndThePreferences()
    {
        using var d = new Desktop();
        CryptoPrefs.SetString("b2", "{}");
        d.Sdk.Call("saveData");
        // A plain preference, set beside the SDK's record and archive to show that the deletion
        // reaches all three.
        PlayerPrefs.SetString("slot", "x");
        CryptoPrefs.DeleteAllData();
        d.Frames();
        Assert.Equal("success", d.PayloadOf("HandleDeleteDataResult"));
        Assert.Equal("", d.Sdk.CallString("getData", "b2"));
        Assert.False(File.Exists(Path.Combine(d.Folder, DesktopSdk.CloudFile)));
        Assert.False(PlayerPrefs.HasKey("slot"));
    }

    [Fact]
    public void APurchaseGoesThroughAsATestPurchaseAndProductsThatStayBoughtAreRestored()
    {
        using var d = new Desktop();
        var shop = new List<string>();
        // The three handlers write to one list with a prefix, so the order between different
        // callbacks can be checked as well.
        SDKHandle.Forwards.OnPurchaseSucceed = p => shop.Add("ok " + p);
        SDKHandle.Forwards.OnPurchaseSuccessInfo = p => shop.Add("info " + p);
        SDKHandle.Forwards.OnPurchaseFailed = p => shop.Add("failed " + p);
        var billing = PlatformSdk.InAppBillingManager;
        // The product list gives each item a type: "noads" with type 0 stays bought and is
        // restored later, while "gems" with type 1 is not.
        d.Sdk.CallOn(billing, "hostSetupBilling", d.Sdk.CurrentActivity, "[{\"sku\":\"noads\",\"type\":0},{\"sku\":\"gems\",\"type\":1}]");

        d.Sdk.CallOn(billing, "purchaseInApp", "gems");
        d.Frames(60);
        // The order information arrives before the success message, and a fresh purchase carries
        // freeRestore "no".
        Assert.Equal(new[]
        {
            "info {\"data\":{\"sku\":\"gems\",\"orderId\":\"desktop-1\",\"sandbox\":0}}",
            "ok {\"msg\":\"gems\",\"freeRestore\":\"no\"}",
        }, shop);

        shop.Clear();
        d.Sdk.CallOn(billing, "restorePurchase");
        d.Frames(60);
        Assert.Empty(shop); // nothing that stays bought yet

        // Refuses "gems" and lets "noads" through, so one run of frames covers both outcomes.
        d.Sdk.ApprovePurchase = sku => sku != "gems";
        d.Sdk.CallOn(billing, "purchaseInApp", "gems");
        d.Sdk.CallOn(billing, "purchaseInApp", "noads");
        d.Frames(70);
        // Contains is used because the successful "noads" purchase reports into the same list.
        Assert.Contains("failed {\"type\":\"json\",\"data\":{\"sku\":\"gems\",\"errorCode\":100}}", shop);
        shop.Clear();
        d.Sdk.CallOn(billing, "restorePurchase");
        d.Frames(60);
        // Only "noads" comes back, marked freeRestore "yes" to set it apart from a new purchase.
        Assert.Equal(new[] { "ok {\"msg\":\"noads\",\"freeRestore\":\"yes\"}" }, shop);
    }

    [Fact]
    public void AVideoAdvertRunsItsSecondsRewardsAndCloses()
    {
        using var d = new Desktop();
        var events = new List<(string Event, double At)>();
        SDKHandle.Forwards.AdsHandle = p =>
        {
            var data = JsonDocument.Parse(p).RootElement.GetProperty("data");
            // Events are stamped with world time, not real time, so the duration depends only on
            // the frames stepped.
            events.Add((data.GetProperty("adType").GetString() + " " + data.GetProperty("adEvent").GetString(), d.Bridge.World.Now));
        };
        double start = d.Bridge.World.Now;
        d.Sdk.CallOn(PlatformSdk.AdsManager, "showVideoAds");
        // 200 frames are about 3.3 seconds, which must be longer than AdvertSeconds for the
        // closing event to arrive.
        d.Frames(200);
        Assert.Equal(new[] { "video AdsExpanded", "video AdsRewarded", "video AdsCollapsed" }, events.Select(e => e.Event));
        // The reward may come up to 0.05 seconds late, which is three frames at a sixtieth of a
        // second.
        Assert.InRange(events[1].At - start, d.Sdk.AdvertSeconds - 0.01, d.Sdk.AdvertSeconds + 0.05);

        events.Clear();
        d.Sdk.CallOn(PlatformSdk.AdsManager, "showInterstitial", "level", 0);
        d.Frames(200);
        // An interstitial opens and closes without a reward event between them.
        Assert.Equal(new[] { "interstitial AdsExpanded", "interstitial AdsCollapsed" }, events.Select(e => e.Event));
    }

    [Fact]
    public void AnalyticsGoToALogFileAsJsonLines()
    {
        using var d = new Desktop();
        d.Sdk.Call("trackOZAEvent", "levelresult", "{\"level\":3}");
        d.Sdk.Call("adjustTrack", "c7yf4q");
        // Read with no frame stepped in between: the lines are in the file as soon as the calls
        // return.
        var lines = File.ReadAllLines(Path.Combine(d.Folder, DesktopSdk.AnalyticsLogName));
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("trackOZAEvent", first.GetProperty("method").GetString());
        // An argument holding JSON is kept as that JSON, so the log reads as one document per line.
        Assert.Equal("levelresult", first.GetProperty("args")[0].GetString());
        Assert.Equal(3, first.GetProperty("args")[1].GetProperty("level").GetInt32());
        Assert.Equal("c7yf4q", JsonDocument.Parse(lines[1]).RootElement.GetProperty("args")[0].GetString());
    }

    [Fact]
    public void WhatADesktopCannotDoIsLoggedOrRefused()
    {
        using var d = new Desktop();
        // Actions with no desktop counterpart leave a log line holding the method and its
        // argument.
        d.Sdk.Call("triggerVibrator", 1);
        d.Sdk.Call("showWebsite", "https://example.org");
        d.Sdk.Call("verifyCDKey", "GIFT1");
        d.Sdk.Call("loginFacebook");
        d.Sdk.Call("bindGoogleAccount");
        d.Frames();
        Assert.Contains(d.Bridge.Logged, l => l.Message == "desktop SDK: triggerVibrator(1)");
        Assert.Contains(d.Bridge.Logged, l => l.Message == "desktop SDK: showWebsite(https://example.org)");
        // The refusal repeats the code that was sent, so the game can tell which request it
        // answers.
        Assert.Equal("{\"data\":{\"cdkey\":\"GIFT1\",\"errorCode\":9000}}", d.PayloadOf("HandleCDKeyFailed"));
        Assert.Contains("HandleLoginFailed", d.Callbacks);
        Assert.Contains("HandleBindingFailed", d.Callbacks);
        d.Sdk.Call("showExit");
        // Leaving is a request flag on the current world, so the test can go on and read it.
        Assert.True(World.Current!.QuitRequested);
    }
}
