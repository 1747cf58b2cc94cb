/*
 * Checks the object that receives the phone platform's messages and hands them to the game. A
 * BridgeWorld supplies a scripted platform: its answers are set before Start, its calls are
 * recorded, and Send delivers a message by callback name with a text payload. Some callbacks act
 * themselves, on the clock or the saved preferences, while others pass the payload to a receiver
 * set in SDKHandle.Forwards, at once or after a wait. Failures are expected as log lines, never as
 * exceptions reaching the sender.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.platform;

public class SDKHandleTests
{
    /// <summary>
    /// A time that no clock here would show, so finding it unchanged proves that nothing wrote to
    /// NetworkTime.
    /// </summary>
    private static readonly DateTime Earlier = new(2001, 2, 3, 4, 5, 6);

    [Fact]
    public void StartTakesTheLocalClockNamesItselfAndReadsTheSubChannel()
    {
        using var w = new BridgeWorld();
        w.Scripted.Answers["getChannel"] = "oppo";
        // Both values are set wrong on purpose, so that the start has something to overwrite.
        GameRoot.SyncCloudState = true;
        SDKHandle.NetworkTime = Earlier;
        w.Start();

        Assert.False(GameRoot.SyncCloudState);
        Assert.InRange((SDKHandle.NetworkTime - TimeSystem.LocalNow()).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(5));
        Assert.Equal("oppo", SDKHandle.AndroidChannel);
        // Single also fails on a second registration. The platform needs this name because its
        // messages are addressed to an object by name.
        var named = w.Scripted.Calls.Single(c => c.Method == "SetHostObjectName");
        Assert.Equal((PlatformSdk.Activity, SDKHandle.ObjectName), (named.Class, (string)named.Args[0]));
    }

    /// <summary>
    /// The platform is not asked for anything, so the channel reads "none" instead of an answer.
    /// </summary>
    [Fact]
    public void ADevelopmentRunCallsNothingAtStart()
    {
        using var w = new BridgeWorld(new ScriptedSdk { IsDevelopmentRun = true });
        w.Start();
        Assert.Empty(w.Scripted.Calls);
        Assert.Equal("none", SDKHandle.AndroidChannel);
    }

    [Fact]
    public void TheServerTimeSetsTheClockAndMarksItAvailable()
    {
        using var w = new BridgeWorld().Start();
        // The payload is year, month, day, hour, minute and second as 14 digits without
        // separators.
        w.Send("HandleTimeResult", "{\"msg\":\"20260301123000\"}");

        // The server states UTC; the clock reads in the device's zone (UTC+8 here).
        Assert.Equal(new DateTime(2026, 3, 1, 20, 30, 0), SDKHandle.NetworkTime);
        Assert.Equal(new DateTimeOffset(2026, 3, 1, 12, 30, 0, TimeSpan.Zero).ToUnixTimeSeconds().ToString(), TimeSystem.GetTimeStamp());
        Assert.True(SDKHandle.NetworkTimeAvailable);
        Assert.Empty(w.Warnings);
    }

    /// <summary>
    /// The format warning is for a value that is present but no valid time: separators, month 13 or
    /// only 13 digits. A missing value or broken JSON changes nothing and does not give this
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("{\"msg\":\"2026-03-01 12:30:00\"}", true)]
    [InlineData("{\"msg\":\"20261301123000\"}", true)]
    [InlineData("{\"msg\":\"2026030112300\"}", true)]
    [InlineData("{\"msg\":20260301123000}", false)] // a number is read as written: valid
    [InlineData("{\"time\":\"20260301123000\"}", false)]
    [InlineData("{\"msg\":\"99991231235959\"}", false)] // a date the clock cannot run from
    [InlineData("not json", false)]
    [InlineData("", false)]
    public void AMalformedTimeKeepsTheLocalClock(string payload, bool formatWarning)
    {
        using var w = new BridgeWorld().Start();
        // Set after the start, because the start itself writes the local clock.
        SDKHandle.NetworkTime = Earlier;
        w.Send("HandleTimeResult", payload);

        // True only for the unquoted number, where the bracket follows the digits directly; in the
        // quoted payloads a quotation mark stands between them.
        bool valid = payload.Contains("20260301123000}");
        Assert.Equal(valid, SDKHandle.NetworkTime != Earlier);
        Assert.Equal(valid, SDKHandle.NetworkTimeAvailable);
        Assert.Equal(formatWarning, w.Warnings.Contains("网络时间格式错误"));
    }

    [Fact]
    public void ADateFixedOnTheCommandLineIsLeftAlone()
    {
        using var w = new BridgeWorld();
        var fixedAt = new DateTime(2024, 12, 24, 18, 30, 0, DateTimeKind.Utc);
        SDKHandle.FixDate(fixedAt);
        // Read back instead of compared with fixedAt, because NetworkTime is in the device's zone
        // and fixedAt is UTC.
        var local = SDKHandle.NetworkTime;
        w.Start();
        Assert.Equal(local, SDKHandle.NetworkTime);
        w.Send("HandleTimeResult", "{\"msg\":\"20260301123000\"}");
        Assert.Equal(local, SDKHandle.NetworkTime);
        // The message is still taken as proof that the network answered, even though its time is
        // not used.
        Assert.True(SDKHandle.NetworkTimeAvailable);
    }

    [Fact]
    public void TheServerTimeMarksTheRunTimeRecord()
    {
        using var data = new DataWorld();
        data.Start();
        // This world has no bridge object of its own, so one is added under the name SendMessage
        // looks for. The step lets the component start before the message arrives.
        new GameObject(SDKHandle.ObjectName).AddComponent<SDKHandle>();
        data.Step();
        Assert.False(data.Data.GameData.NetworkTimeAvailable);
        SDKHandle.SendMessage(SDKHandle.ObjectName, "HandleTimeResult", "{\"msg\":\"20260301123000\"}");
        Assert.True(data.Data.GameData.NetworkTimeAvailable);
    }

    /// <summary>
    /// A message needs both an object and a callback that exist. An unknown callback is logged as a
    /// warning, and an unknown object makes SendMessage answer false.
    /// </summary>
    [Fact]
    public void MessagesReachTheirCallbacksByNameAndOthersAreLogged()
    {
        using var w = new BridgeWorld().Start();
        var heard = new List<string>();
        SDKHandle.Forwards.OnQueryResult = p => heard.Add("query " + p);
        SDKHandle.Forwards.AdsHandle = p => heard.Add("ads " + p);
        SDKHandle.Forwards.OnPurchaseSuccessInfo = p => heard.Add("info " + p);

        w.Send("HandleIABQueryResult", "{\"msg\":[]}");
        w.Send("HandleAdsResult", "{\"data\":{}}");
        w.Send("HandleIABPositiveInfo", "x");
        w.Send("HandleNoSuchThing", "{}");
        w.Send("handleadsresult", "{}"); // names are exact

        Assert.Equal(new[] { "query {\"msg\":[]}", "ads {\"data\":{}}", "info x" }, heard);
        Assert.Contains("SDK message 'HandleNoSuchThing' names no callback of the bridge", w.Warnings);
        Assert.Contains("SDK message 'handleadsresult' names no callback of the bridge", w.Warnings);
        Assert.False(SDKHandle.SendMessage("NoSuchObject", "HandleAdsResult", "{}"));
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void AReceiverThatFailsIsLoggedAndTheNextMessageStillArrives()
    {
        using var w = new BridgeWorld().Start();
        int calls = 0;
        // The call is counted before the exception is thrown, so the bad message counts as well.
        SDKHandle.Forwards.AdsHandle = p => { calls++; if (p == "bad") throw new FormatException("bad payload"); };
        w.Send("HandleAdsResult", "bad");
        w.Send("HandleAdsResult", "good");
        Assert.Equal(2, calls);
        Assert.Contains("SDK callback HandleAdsResult failed", w.Errors);
    }

    /// <summary>
    /// A success waits about 0.8 seconds and a failure about 1 second, each counted from its own
    /// message.
    /// </summary>
    [Fact]
    public void PurchaseAnswersReachTheShopAfterTheirRealTimeWaits()
    {
        using var w = new BridgeWorld().Start();
        var heard = new List<(string, double)>();
        SDKHandle.Forwards.OnPurchaseSucceed = p => heard.Add(("ok " + p, w.World.Now));
        SDKHandle.Forwards.OnPurchaseFailed = p => heard.Add(("failed " + p, w.World.Now));
        double sent = w.World.Now;
        w.Send("HandleIABPositive", "a");
        w.Send("HandleIABNegative", "b");
        // Real time: a stopped game clock does not hold them up.
        Time.TimeScale = 0;
        // At 60 frames a second, 47 frames are 0.78 seconds, too early for either answer. Two more
        // make 0.82 and bring the success; another twelve make 1.02 and bring the failure.
        w.World.Frames(47, 1.0 / 60);
        Assert.Empty(heard);
        w.World.Frames(2, 1.0 / 60);
        Assert.Equal("ok a", heard.Single().Item1);
        w.World.Frames(12, 1.0 / 60);
        Assert.Equal(new[] { "ok a", "failed b" }, heard.Select(h => h.Item1));
        Assert.InRange(heard[0].Item2 - sent, 0.79, 0.82);
        Assert.InRange(heard[1].Item2 - sent, 0.99, 1.02);
        Time.TimeScale = 1;
    }

    /// <summary>
    /// The exception comes up in a later frame, outside the call that delivered the message, so it
    /// has a log line of its own.
    /// </summary>
    [Fact]
    public void ADelayedReceiverThatFailsIsLogged()
    {
        using var w = new BridgeWorld().Start();
        SDKHandle.Forwards.OnPurchaseSucceed = _ => throw new FormatException("bad payload");
        w.Send("HandleIABPositive", "{}");
        w.World.Frames(60);
        Assert.Contains("a delayed SDK answer failed", w.Errors);
    }

    /// <summary>
    /// No receiver is set here. Both messages must pass without an exception and leave a warning
    /// with the callback's name.
    /// </summary>
    [Fact]
    public void AnAnswerWithoutAReceiverIsDroppedWithAWarning()
    {
        using var w = new BridgeWorld().Start();
        w.Send("HandleIABQueryResult", "{}");
        w.Send("HandleNotificationTriggered", "");
        Assert.Contains("HandleIABQueryResult has no receiver; the answer is dropped", w.Warnings);
        Assert.Contains("HandleNotificationTriggered has no receiver", w.Warnings);
    }

    /// <summary>
    /// An expected empty text means that the receiver is not called at all. Only the exact
    /// lower-case "true" grants the permission; "TRUE" is handed on as a refusal.
    /// </summary>
    [Theory]
    [InlineData("{\"msg\":\"true\"}", "True")]
    [InlineData("{\"msg\":\"false\"}", "False")]
    [InlineData("{\"msg\":\"TRUE\"}", "False")]
    [InlineData("{\"msg\":\"\"}", "")]
    [InlineData("{\"other\":1}", "")]
    [InlineData("{broken", "")]
    public void TheNotificationPermissionIsHandedOn(string payload, string expected)
    {
        using var w = new BridgeWorld().Start();
        var heard = "";
        SDKHandle.Forwards.OnNotificationAuthorized = granted => heard = granted.ToString();
        w.Send("HandleNotificationAuthorizeComplete", payload);
        Assert.Equal(expected, heard);
        // Of the payloads without an answer, only the empty value is reported with this error.
        Assert.Equal(payload == "{\"msg\":\"\"}", w.Errors.Contains("严重错误! 返回的json数据有误!"));
    }

    [Theory]
    [InlineData("success", false)]
    [InlineData("failed", true)]
    [InlineData("", true)]
    public void OnlyASuccessfulDeletionClearsTheLocalPreferences(string result, bool kept)
    {
        using var w = new BridgeWorld().Start();
        PlayerPrefs.SetString("slot", "x");
        // Saved first, so that the key is on disk and its absence there later can only come from
        // the deletion.
        PlayerPrefs.Save();
        w.Send("HandleDeleteDataResult", result);
        Assert.Equal(kept, PlayerPrefs.HasKey("slot"));
        // Flushed: the next run sees the same.
        Assert.Equal(kept, SavedData.Prefs(w.Prefs.Folder).HasKey("slot"));
        // A few more frames give later work the chance to fail before the errors are checked.
        w.World.Frames(13);
        Assert.Empty(w.Errors);
    }
}
