/*
 * Checks which platform calls StatisticsComponent makes, and what it answers, under different
 * settings, channels and modes. World builds a BusWorld whose Sdk returns the values put in
 * Answers and records the calls, which the Calls helper turns into text for comparison.
 * BusFromLuaTests and RatingFlagTests start the whole game through GameHarness instead and must
 * wait until start-up has created what they use. The first drives the bus from a script and reads
 * the script's globals back; the second follows the flag that stops the rating prompt.
 */
using Game.data;
using Game.framework;
using Game.services;
using Game.Tests.Support;
using static Game.services.StatisticsComponent;

namespace Game.Tests.services;

public class StatisticsPlatformTests
{
    /// <summary>
    /// Passing sdk as false marks the run as a development run, in which the component makes no
    /// platform calls. The calls made during construction are cleared, so a test sees only its own.
    /// </summary>
    private static BusWorld World(GameRoot.Channels channel = GameRoot.Channels.Global, bool sdk = true, bool testMode = false,
        bool debugMode = false)
    {
        var w = new BusWorld(channel, testMode, debugMode);
        w.Sdk.IsDevelopmentRun = !sdk;
        w.Sdk.Calls.Clear();
        return w;
    }

    /// <summary>
    /// Method name first, then the arguments, joined by spaces: "triggerVibrator 3".
    /// </summary>
    private static List<string> Calls(BusWorld w) => w.Sdk.Calls.Select(c => string.Join(" ", c.Args.Prepend(c.Method))).ToList();

    [Fact]
    public void VibrationFollowsTheSettingWhichIsOnWhenAbsent()
    {
        using var w = World();
        // The setting has not been written yet, and the call still goes out, so a missing key
        // counts as on. The Light call below is the one held back, by the stored 0.
        w.Statistics.TriggerVibrator(VibratorLevel.Heavy);
        CryptoPrefs.SetInt(VibrationKey, 0);
        w.Statistics.TriggerVibrator(VibratorLevel.Light);
        CryptoPrefs.SetInt(VibrationKey, 1);
        w.Statistics.TriggerVibrator(VibratorLevel.Medium);
        Assert.Equal(new[] { "triggerVibrator 3", "triggerVibrator 2" }, Calls(w));
    }

    [Fact]
    public void CallsWithTheirMethodsAndAnswers()
    {
        using var w = World();
        // Answers are keyed by the platform method's name, which can differ from the name of the
        // component's method.
        w.Sdk.Answers["getServerTime"] = "1709690400";
        w.Sdk.Answers["getVersionName"] = "2.0.1";
        w.Sdk.Answers["getRegion"] = "";
        w.Sdk.Answers["isVibrationSupported"] = true;
        var s = w.Statistics;
        Assert.Equal("1709690400", s.getServerTime());
        Assert.Equal("2.0.1", s.GetVersionName());
        Assert.Equal("", s.GetRegion());
        Assert.True(s.IsVibrationSupported());
        s.gotoMarket();
        // Both this and gotoMarket end in intentToMarket, which is why that name appears twice in
        // the expected list.
        s.UpdateAppVersion();
        s.PreInAppRatting();
        s.SendEmail();
        s.loginFacebook();
        s.showWebsite("https://example.org/terms");
        s.ExitApp();
        // These two answer false without a platform call, so neither shows up in the list below.
        Assert.False(s.availableNativeRatting());
        Assert.False(s.IsIOSIDFAAuthorized());
        Assert.Equal(new[]
        {
            "getServerTime", "getVersionName", "getRegion", "isVibrationSupported", "intentToMarket", "intentToMarket",
            "preInAppRatting", "sendEmail", "loginFacebook", "showWebsite https://example.org/terms", "showExit",
        }, Calls(w));
    }

    [Theory]
    [InlineData(GameRoot.Channels.IOS_CN, false)]
    [InlineData(GameRoot.Channels.Android_CN, false)]
    [InlineData(GameRoot.Channels.Global, true)]
    public void TheRegionIsMxOffTheGlobalChannelsAndInTestMode(GameRoot.Channels channel, bool testMode)
    {
        using var w = World(channel, testMode: testMode);
        // The scripted "de" must not come through: the region is fixed before the SDK is asked, as
        // the empty call list confirms. Test mode alone is enough, even on the Global channel.
        w.Sdk.Answers["getRegion"] = "de";
        Assert.Equal("mx", w.Statistics.GetRegion());
        Assert.Empty(w.Sdk.Calls);
    }

    [Fact]
    public void RatingAndTheSocialQueryDependOnTheChannel()
    {
        using (var cn = World(GameRoot.Channels.Android_CN))
        {
            cn.Sdk.Answers["getSocialPageState"] = true;
            // Makes no platform call on this channel; the only call recorded comes from the social
            // query. That query returns false here even though the SDK answers true.
            cn.Statistics.PreInAppRatting();
            Assert.False(cn.Statistics.ShowSocialPopup());
            Assert.Equal(new[] { "getSocialPageState" }, Calls(cn));
        }
        // On the Global channel the social query returns false without asking the SDK.
        using var global = World();
        Assert.False(global.Statistics.ShowSocialPopup());
        Assert.Empty(global.Sdk.Calls);
    }

    /// <summary>
    /// Either condition is enough by itself: the first case has an SDK but runs in debug mode, the
    /// second has no debug mode but no SDK.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void InDebugModeOrWithoutAnSdkNothingIsCalledAndTheFixedAnswersCome(bool debug, bool sdk)
    {
        using var w = World(sdk: sdk, debugMode: debug);
        var s = w.Statistics;
        s.TriggerVibrator(VibratorLevel.Light);
        s.gotoMarket();
        s.SendEmail();
        s.PreInAppRatting();
        s.showWebsite("x");
        s.ExitApp();
        Assert.False(s.IsVibrationSupported());
        Assert.Equal("", s.getServerTime());
        Assert.Equal("1.6.5.5086", s.GetVersionName());
        // The one answer that differs between the cases: true in debug mode, false without an SDK.
        Assert.Equal(debug, s.IsIOSIDFAAuthorized());
        Assert.False(s.CheckForUpdate());
        Assert.False(s.CheckForceUpdate());
        Assert.Empty(w.Sdk.Calls);
    }
}

public class BusFromLuaTests
{
    [Fact]
    public void ScriptsListenSendAndRegisterTasksThroughTheBindings()
    {
        using var game = new GameHarness();
        game.Start();
        // The script below uses bindings such as GameRoot.Task, so it must wait until the script
        // system reports that it has started.
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts ready");
        // Results are left in Lua globals for the checks below. The second KGetCoin record is sent
        // after the removal, so its 26 must not reach heard.
        LuaSystem.Instance!.DoString("""
            heard = ""
            local bus = GameRoot.Task
            listener = bus:AddRecordListener(RecordType.KGetCoin, function(t, v) heard = heard .. t .. ":" .. v .. " " end)
            bus:DoRecordAction(RecordType.KGetCoin, 25)
            removed = bus:RemoveRecordListener(listener)
            bus:DoRecordAction(RecordType.KGetCoin, 26)
            task = { listenActionList = { ActionType.KPauseGame },
                     GetEndTime = function(self) return 0 end,
                     GetRefreshTimeCall = function(self) return false end,
                     OnActionEvent = function(self, type) heard = heard .. "task" .. self.TaskID .. ":" .. type .. " " end }
            bus:AddTask(task)
            bus:DoAction(ActionType.KPauseGame)
            nextId = bus:GetTaskID()
            counter = TaskComponent.TaskID
            levelId = GameRoot.Statistics:OZALevelId("shop", 3, 2, 7, 1)
            kitchen = GameRoot.Statistics:ConvertOAZLevel(100305).Kitchen
            return {}
            """);
        var lua = LuaSystem.Instance.LuaState!;
        var taskId = lua.GetGlobal<int>("task.TaskID");
        // Record type 14 with amount 25, then the task's own id with action type 28. The script
        // never sets TaskID; AddTask writes it into the table.
        Assert.Equal($"14:25 task{taskId}:28 ", lua.GetGlobal<string>("heard"));
        Assert.True(lua.GetGlobal<bool>("removed"));
        Assert.Equal(taskId + 1, lua.GetGlobal<int>("nextId"));
        // The static TaskID holds the last number given out, here the one GetTaskID had just
        // returned.
        Assert.Equal(taskId + 1, lua.GetGlobal<int>("counter"));
        Assert.Equal(1032071, lua.GetGlobal<int>("levelId"));
        // In this example the kitchen is the level number without its last two digits: 100305
        // gives 1003.
        Assert.Equal(1003, lua.GetGlobal<int>("kitchen"));
    }
}

public class RatingFlagTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RatingOrWritingToUsStopsTheRatingPrompt(bool market)
    {
        using var game = new GameHarness();
        game.Start();
        // The component and the FunctionLock record both appear during start-up, so the test waits
        // for the two before using either.
        game.StepUntil(() => GameRoot.Statistics != null && DataSystem.Instance?.FunctionLock != null, 600, "records loaded");
        var locks = (FunctionLock)DataSystem.Instance!.FunctionLock!;
        // Checked beforehand so that the later true can only come from the call under test.
        Assert.False(locks.Comment);
        if (market) StatisticsComponent.Instance!.gotoMarket();
        else StatisticsComponent.Instance!.SendEmail();
        Assert.True(locks.Comment);
    }
}
