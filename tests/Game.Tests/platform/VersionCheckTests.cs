/*
 * Checks the upgrade notice from the address it is fetched from to the gems paid after an update.
 * Address, expiry and version comparison are called directly. The fetch tests register a JSON
 * answer on a loopback server, pass its host to the game's start and step frames until
 * GameRoot.SyncVersion turns true, because VersionCheckUtil.Instance.Result is meaningful only
 * after that. The popup tests go on to the map and look at the buttons shown. Games are reached
 * through static instances, so tests that need several runs dispose each game before starting the
 * next and carry state over in a shared data folder.
 */
using System.Text.Json;
using Engine;
using Game.data;
using Game.framework;
using Game.platform.packages.onlineparam;
using Game.services;
using Game.Tests.Support;

namespace Game.Tests.platform;

public class VersionCheckTests
{
    /// <summary>
    /// The loopback server answers and counts hits under this key, so it must equal the path the
    /// game requests: app id, then 0, then the document name.
    /// </summary>
    private const string UpgradePath = "/app/appid/" + VersionCheckUtil.APP_ID + "/0/upgrade.json";

    // The "upgrade" document: the store blocks inside a JSON text of their own.
    private static string Upgrade(string latest, string min = "1.0.1000", params string[] forced) =>
        JsonSerializer.Serialize(new
        {
            version = 1,
            upgrade = JsonSerializer.Serialize(new
            {
                googleplay = new { latestVersion = latest, minVersion = min, forceUpdateVersions = forced, updateMessage = "", coin = 0, diamond = 0, props = "" },
                ios = new { latestVersion = "9.9.9999" },
            }),
        });

    [Fact]
    public void AddressesAndTheExpiryAt8TheNextMorning()
    {
        // One host ends in a slash and the other does not; the addresses below must come out with
        // a single slash either way.
        VtOnlineParam.Hosts = new RemoteHosts { Global = "https://params.example.org/", Test = "https://test.example.org" };
        try
        {
            var p = new VtOnlineParam();
            // The second argument picks the host: 2 leads to Global here, and 0 further down leads
            // to Test.
            p.Init("A", 2);
            Assert.Equal("https://params.example.org/app/appid/A/0/upgrade.json", p.Address("upgrade", 0));
            // With a blank name the app id becomes the file name and the number stays as the
            // folder, giving 3/A.json.
            Assert.Equal("https://params.example.org/app/appid/3/A.json", p.Address(" ", 3));
            // A negative number is treated as 0, so -4 gives the same address as the first case.
            Assert.Equal("https://params.example.org/app/appid/A/0/upgrade.json", p.Address("upgrade", -4));
            p.Init("A", 0);
            Assert.Equal("https://test.example.org/app/appid/A/0/upgrade.json", p.Address("upgrade", 0));
        }
        finally
        {
            // Hosts is static and was replaced above, so the game state is begun afresh even when
            // an assertion fails.
            GameState.Begin();
        }
        Assert.Equal("2026-03-02 08:00:00", VtOnlineParam.ExpiryAfter(new DateTime(2026, 3, 1, 23, 30, 0)));
        // The expiry falls on the next calendar day even before eight in the morning: 07:00 on 2
        // March gives 3 March, not one hour later.
        Assert.Equal("2026-03-03 08:00:00", VtOnlineParam.ExpiryAfter(new DateTime(2026, 3, 2, 7, 0, 0)));
    }

    [Theory]
    [InlineData("1.6.5", "1.6.4.9", false)]
    [InlineData("1.6.5100", "1.6.5086", true)]
    [InlineData("1.6.5086", "1.6.5086", false)]
    [InlineData("1.7.0.1", "1.6.12.5", true)]
    [InlineData("1.6.12.5", "1.7.0.1", false)]
    [InlineData("2.0.0.0", "1.99.99.99", true)]
    [InlineData("1.100.0.0", "1.6.0.0", false)]
    [InlineData("1.6.x.1", "1.6.-1.0", false)]
    [InlineData("1.6.x.1", "1.5.0.0", true)]
    public void VersionTexts(string latest, string current, bool older) =>
        Assert.Equal(older, VersionCheckUtil.NeedUpdate(latest, current));

    [Fact]
    public void ListedOrTooOldVersionsMustUpdateAndABrokenDocumentMeansNothing()
    {
        using var w = new PrefsSandbox();
        var check = new VersionCheckUtil();
        // The running version is in the forced list while the latest version is no newer than it,
        // so the two flags must be decided independently.
        check.CheckVersion(Upgrade("1.6.5.5086", "1.0.1000", "1.6.5.5086"));
        Assert.False(check.Result.ExistNewVersion);
        Assert.True(check.Result.ForceUpdate);
        check.CheckVersion(Upgrade("1.6.6.1", "1.6.6.0"));
        Assert.True(check.Result.ExistNewVersion && check.Result.ForceUpdate);
        // Both flags are still true from the check above, so the first of these texts also proves
        // that an unusable document clears an earlier result. They cover a wrong root, a number in
        // place of the inner text, a number as version, inner text that is not JSON, and JSON cut
        // short.
        foreach (var broken in new[] { "[]", "{\"upgrade\": 5}", "{\"upgrade\": \"{\\\"googleplay\\\": {\\\"latestVersion\\\": 7}}\"}", "{\"upgrade\": \"nope\"}", "{" })
        {
            check.OnVersionDataResponse(broken);
            Assert.False(check.Result.ExistNewVersion || check.Result.ForceUpdate, broken);
        }
    }

    [Fact]
    public void TheGameFetchesTheUpgradeDocumentOnceADayFromItsHost()
    {
        using var server = new LoopbackServer();
        server.Answers[UpgradePath] = new(Upgrade("1.6.6.0"));
        var folder = Directory.CreateTempSubdirectory("kitchen-version").FullName;
        // KeepData leaves the stored answer in the folder after this game is disposed; the second
        // run depends on it.
        using (var game = new GameHarness(folder) { KeepData = true })
        {
            game.Start(paramHost: server.Host);
            game.StepUntil(() => GameRoot.SyncVersion, 600, "version answer");
            Assert.True(VersionCheckUtil.Instance.Result.ExistNewVersion);
            // The document's minimum is the default 1.0.1000 and its forced list is empty, so a
            // newer version exists without being compulsory.
            Assert.False(StatisticsComponent.Instance!.CheckForceUpdate());
            Assert.Equal(1, server.HitsOf(UpgradePath));
            // The expected expiry is worked out again from the current time, so it matches as long
            // as the fetch and this line fall on the same local day.
            Assert.Equal(VtOnlineParam.ExpiryAfter(TimeSystem.LocalNow()), PlayerPrefs.GetString(VtOnlineParam.LocalCacheFile));
            Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
            Assert.DoesNotContain(game.Logged, l => l.Message.Contains("1.6.6.0"));
        }
        // the next start the same day answers from the cache, without a request
        using (var again = new GameHarness(folder))
        {
            again.Start(paramHost: server.Host);
            again.StepUntil(() => GameRoot.SyncVersion, 600, "version answer");
            Assert.True(VersionCheckUtil.Instance.Result.ExistNewVersion);
            // The server outlives both games and its count is still 1, so the result above came
            // from the stored answer.
            Assert.Equal(1, server.HitsOf(UpgradePath));
        }
    }

    /// <summary>
    /// Each kind fails at a different point: no answer in time, an error status, a body of
    /// 3,145,728 characters, JSON with the wrong types, and JSON without the expected fields. All
    /// must still set SyncVersion, or whatever waits for the answer would be held up.
    /// </summary>
    [Theory]
    [InlineData("slow")]
    [InlineData("status")]
    [InlineData("huge")]
    [InlineData("garbage")]
    [InlineData("short")]
    public void BrokenAnswersLeaveTheGameRunningWithoutAnUpdate(string kind)
    {
        using var server = new LoopbackServer();
        server.Answers[UpgradePath] = kind switch
        {
            "slow" => new(Upgrade("1.6.6.0"), Delay: TimeSpan.FromSeconds(5)),
            "status" => new("{}", 500),
            "huge" => new(new string('x', 3 << 20)),
            "garbage" => new("{\"upgrade\": [1, 2, 3], \"version\": \"x\"}"),
            _ => new("{}"),
        };
        using var game = new GameHarness();
        game.Start(paramHost: server.Host);
        // Half a second against the slow answer's five makes that case end by time-out, well
        // within the loop's twenty seconds.
        VtOnlineParam.Timeout = TimeSpan.FromSeconds(0.5);
        int frames = 0;
        game.AfterFrame += () => frames++;
        // the request's time-out runs on the wall clock, so frames are stepped until it has passed
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!GameRoot.SyncVersion && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            game.Step();
            Thread.Sleep(1);
        }
        // The loop also ends when its time runs out, so this tells an answer from a give-up.
        Assert.True(GameRoot.SyncVersion, "no version answer");
        Assert.False(VersionCheckUtil.Instance.Result.ExistNewVersion || VersionCheckUtil.Instance.Result.ForceUpdate);
        // A failed request is not repeated while the game waits for the outcome.
        Assert.Equal(1, server.HitsOf(UpgradePath));
        // a failed or short answer is not cached, so the next check fetches again
        if (kind != "garbage") Assert.Equal("", PlayerPrefs.GetString(VtOnlineParam.LocalCacheFile));
        Assert.True(frames > 12);
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
        // These three fail as requests. The other two deliver JSON and are turned down for its
        // content, so no such message is demanded of them.
        if (kind is "slow" or "status" or "huge") Assert.Contains(game.Logged, l => l.Message.StartsWith("OnlineParam Request Failed:", StringComparison.Ordinal));
    }

    /// <summary>
    /// SyncVersion must turn true even with nothing to fetch. Assert.Single fails on no message as
    /// well as on a repeated one.
    /// </summary>
    [Fact]
    public void WithoutAHostNothingIsFetchedAndTheLogSaysSoOnce()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => GameRoot.SyncVersion, 600, "version answer");
        Assert.False(VersionCheckUtil.Instance.Result.ExistNewVersion);
        Assert.Single(game.Logged, l => l.Message.StartsWith("remote parameters: no host is set", StringComparison.Ordinal));
    }

    [Fact]
    public void TheUpdateBonusIsPaidOnceAfterAnUpdate()
    {
        using var game = new GameHarness();
        game.Start();
        // The bonus changes the player's gems, so the player record has to be loaded before the
        // count is taken.
        game.StepUntil(() => DataSystem.Instance?.PlayerInfo != null && GameRoot.Statistics != null, 600, "records");
        var check = VersionCheckUtil.Instance;
        var player = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
        int gems = player.Gems;
        check.SetUpdatedVersion(StatisticsComponent.DebugVersionName);
        Assert.False(check.UpgradeGameBonus());
        check.SetUpdatedVersion("1.6.4.9");
        Assert.True(check.UpgradeGameBonus());
        Assert.Equal(gems + 3, player.Gems);
        Assert.Equal("", check.getRecordedUpdatedVersion());
        Assert.False(check.UpgradeGameBonus());
        Assert.Equal(gems + 3, player.Gems);
    }
}

public class VersionPopupTests
{
    private const string UpgradePath = "/app/appid/" + VersionCheckUtil.APP_ID + "/0/upgrade.json";

    private static string Upgrade(string latest, string min) =>
        JsonSerializer.Serialize(new { version = 1, upgrade = JsonSerializer.Serialize(new { googleplay = new { latestVersion = latest, minVersion = min } }) });

    /// <summary>
    /// Returns only once the version answer is in. The player takes over the game, so disposing the
    /// player is enough; data is kept only when the caller names a folder.
    /// </summary>
    private static Player Launch(LoopbackServer server, string? folder = null)
    {
        var game = new GameHarness(folder) { KeepData = folder != null };
        game.Start(paramHost: server.Host);
        var player = Player.Owning(game);
        AwaitTheAnswer(player);
        return player;
    }

    // Headless frames run far faster than the server answers on a busy machine, and the map waits for
    // the answer only so many frames: the test waits for it in real time.
    internal static void AwaitTheAnswer(Player player)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!GameRoot.SyncVersion && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            player.Wait(1);
            Thread.Sleep(2);
        }
        Assert.True(GameRoot.SyncVersion, "the version check answered");
    }

    [Fact]
    public void AnOlderVersionSeesTheUpdatePopupOnceAndLaterClosesIt()
    {
        using var server = new LoopbackServer();
        server.Answers[UpgradePath] = new(Upgrade("1.6.6.0", "1.0.1000"));
        var folder = Directory.CreateTempSubdirectory("kitchen-popup").FullName;
        try
        {
            using (var player = Launch(server, folder))
            {
                player.ReachTheMap();
                player.WaitForButton("PopupVersionCheck/panel/cancel_btn");
                // An optional update shows update_btn beside the cancel button; update_btn_1
                // belongs to the forced layout.
                Assert.True(player.Shown("PopupVersionCheck/panel/update_btn"));
                Assert.False(player.Shown("PopupVersionCheck/panel/update_btn_1"));
                // Showing the popup records the running version, which the bonus later compares
                // with the version then running.
                Assert.Equal(StatisticsComponent.DebugVersionName, VersionCheckUtil.Instance.getRecordedUpdatedVersion());
                player.Tap("PopupVersionCheck/panel/cancel_btn");
                player.WaitUntil(() => !player.Shown("PopupVersionCheck/panel"), 300, "popup closed");
                // The server's answer has not changed, yet the check no longer asks for a popup
                // after it was closed.
                Assert.False(StatisticsComponent.Instance!.CheckForUpdate());
                player.AssertNoErrors();
            }
        }
        finally
        {
            // An exception thrown here would replace the test's own failure, so a folder that
            // cannot be deleted is left behind.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AForcedUpdateLeavesOnlyTheUpdateButton()
    {
        using var server = new LoopbackServer();
        server.Answers[UpgradePath] = new(Upgrade("1.6.7.0", "1.6.6.0"));
        using var player = Launch(server);
        player.ReachTheMap();
        player.WaitForButton("PopupVersionCheck/panel/update_btn_1");
        Assert.False(player.Shown("PopupVersionCheck/panel/cancel_btn"));
        Assert.False(player.Shown("PopupVersionCheck/panel/update_btn"));
        // Back must not dismiss a forced update; the thirty frames give a wrongly closing popup
        // time to disappear.
        player.Back();
        player.Wait(30);
        Assert.True(player.Shown("PopupVersionCheck/panel/update_btn_1"));
        player.AssertNoErrors();
    }
}

public class VersionPopupWindowTests
{
    [SkippableFact]
    public void Window_shows_the_update_popup()
    {
        TestWindow.RequireDisplay();
        using var server = new LoopbackServer();
        // Only latestVersion is given, so the missing minimum must leave the update optional,
        // which the cancel button below confirms.
        server.Answers["/app/appid/" + VersionCheckUtil.APP_ID + "/0/upgrade.json"] = new(JsonSerializer.Serialize(new
        {
            version = 1,
            upgrade = JsonSerializer.Serialize(new { googleplay = new { latestVersion = "1.6.6.0" } }),
        }));
        var window = TestWindow.Create();
        var game = new GameHarness();
        game.Start(window: window, paramHost: server.Host);
        // the player closes the game and its window, so later windows start on a clean graphics card
        using var player = Player.Owning(game, window);
        VersionPopupTests.AwaitTheAnswer(player);
        player.ReachTheMap();
        player.WaitForButton("PopupVersionCheck/panel/cancel_btn");
        player.Wait(40);
        player.Screenshot("version-popup");
        player.Tap("PopupVersionCheck/panel/cancel_btn");
        player.WaitUntil(() => !player.Shown("PopupVersionCheck/panel"), 300, "popup closed");
    }
}

/// <summary>
/// Three launches share one folder: the first plants an older recorded version, the second is paid,
/// the third must not be.
/// </summary>
public class UpdateBonusInGameTests
{
    [Fact]
    public void ThePlayerWhoUpdatedGetsTheBonusOnceOnTheMap()
    {
        var folder = Directory.CreateTempSubdirectory("kitchen-update").FullName;
        try
        {
            int gems;
            using (var first = Player.Launch(dataFolder: folder, keepData: true))
            {
                first.ReachTheMap();
                gems = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems;
                // the popup of an older version was shown in an earlier run
                VersionCheckUtil.Instance.SetUpdatedVersion("1.6.4.9");
                // Both the player data and the preferences are written out before this run ends,
                // since the next launch starts from what the folder holds.
                DataSystem.Instance.SaveData();
                PlayerPrefs.Save();
            }
            using (var updated = Player.Launch(dataFolder: folder, keepData: true))
            {
                updated.ReachTheMap();
                // The game itself pays the bonus at some frame after the map appears, so the total
                // is waited for.
                updated.WaitUntil(() => ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems == gems + 3, 600, "update bonus");
                Assert.Equal("", VersionCheckUtil.Instance.getRecordedUpdatedVersion());
                DataSystem.Instance!.SaveData();
            }
            using (var again = Player.Launch(dataFolder: folder))
            {
                again.ReachTheMap();
                // Gives a second payment 120 frames to show up before the total is compared.
                again.Wait(120);
                Assert.Equal(gems + 3, ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
