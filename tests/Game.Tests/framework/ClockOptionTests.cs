/*
 * Checks that a date given by option becomes the game's clock, from parsing through to the
 * services that read it. Most tests start a headless host on a `GameHarness` data folder, step it
 * and compare what the game reports with the date given. The host is declared after the harness,
 * so it is disposed first, while the folder it uses still exists. The last class checks the clock,
 * event and random services handed to the level progress.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.framework;

public class ClockOptionTests
{
    [Fact]
    public void DateOptionIsReadAsUtcAndBadTextIsRefused()
    {
        // The text carries no zone, so the test pins both the value and its UTC kind; `DateTime`
        // equality alone ignores the kind.
        var o = GameOptions.Parse(new[] { "--headless", "--date", "2024-12-24 18:30:00" });
        Assert.Equal(new DateTime(2024, 12, 24, 18, 30, 0, DateTimeKind.Utc), o.Date);
        Assert.Equal(DateTimeKind.Utc, o.Date!.Value.Kind);
        var e = Assert.Throws<ArgumentException>(() => GameOptions.Parse(new[] { "--date", "24.12.2024" }));
        Assert.Contains("--date", e.Message);
        Assert.Null(GameOptions.Parse(Array.Empty<string>()).Date);
    }

    /// <summary>
    /// The accepted range runs from 1970-01-01 00:00:00 to 2999-12-31 23:59:59 with both ends
    /// included; the neighbours one second outside are refused.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31 23:59:59", false)]
    [InlineData("3000-01-01 00:00:00", false)]
    [InlineData("1969-12-31 23:59:59", false)]
    [InlineData("2999-12-31 23:59:59", true)]
    [InlineData("1970-01-01 00:00:00", true)]
    public void DatesTheClockCannotRunFromAreRefused(string date, bool accepted)
    {
        if (accepted)
        {
            Assert.NotNull(GameOptions.Parse(["--date", date]).Date);
            return;
        }
        var e = Assert.Throws<ArgumentException>(() => GameOptions.Parse(["--date", date]));
        // The message names the latest accepted date even when the refused one is too early, as
        // with 1969.
        Assert.Contains("2999-12-31 23:59:59", e.Message);
    }

    [Fact]
    public void TheGameRunsFromTheLatestDateItAccepts()
    {
        using var game = new GameHarness();
        var date = GameOptions.Parse(["--date", "2999-12-31 23:59:59"]).Date;
        using var host = GameApp.Start(new GameOptions { Headless = true, DataFolder = game.DataFolder, Date = date }, new HeadlessBackend());
        // The condition never holds, so the host runs on to the limit of 600, carrying the clock
        // past the year 3000 without an error being logged.
        host.RunUntil(() => false, 600);
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Exception or LogType.Error);
    }

    [Fact]
    public void TheGameClockStartsAtTheGivenDateAndRunsOn()
    {
        using var game = new GameHarness();
        var date = new DateTime(2024, 12, 24, 18, 30, 0, DateTimeKind.Utc);
        using var host = GameApp.Start(new GameOptions { Headless = true, DataFolder = game.DataFolder, Date = date }, new HeadlessBackend());
        long start = new DateTimeOffset(date).ToUnixTimeSeconds();
        // Read before the test takes a step, so the time stamp must equal the start exactly.
        Assert.Equal(start.ToString(), TimeSystem.GetTimeStamp());
        Assert.True(SDKHandle.DateFixed);

        host.RunUntil(() => TimeSystem.Instance != null, 600);
        for (int i = 0; i < 180; i++) host.Step();
        long now = long.Parse(TimeSystem.GetTimeStamp());
        // The 180 steps make about three seconds at 60 steps a second; the range leaves one second
        // either way.
        Assert.InRange(now, start + 2, start + 4);
    }

    // The machine clock stands at noon; only the game clock reaches midnight here.
    [Fact]
    public void TheDailyAdvertCountsStartAgainAtTheMidnightOfTheGivenDate()
    {
        using var game = new GameHarness();
        // The option takes UTC, but the day changes by local time, so 23:59:30 local is converted
        // first. Midnight is then 30 seconds away on any machine.
        var date = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2030, 5, 6, 23, 59, 30), TimeZoneInfo.Local);
        using var host = GameApp.Start(new GameOptions { Headless = true, DataFolder = game.DataFolder, Date = date }, new HeadlessBackend());
        Assert.True(host.RunUntil(() => TimeSystem.Instance != null && DataSystem.Instance?.AdsData != null, 600));
        var ads = DataSystem.Instance!.AdsData!;
        while (ads.IsFreeGem()) ads.UseFreeGem();
        Assert.Equal(GameConst.MaxFreeGemNoPay, ads.FreeGemNumber);

        // The wait's own result is not checked: if the day did not turn, the free gems would still
        // be used up and the next assertion would fail.
        host.RunUntil(() => SDKHandle.NetworkTime.Day == 7, Frames.Of(40));
        Assert.True(ads.IsFreeGem(), "a new day on the game clock");
        Assert.Equal(0, ads.FreeGemNumber);
    }
}

/// <summary>
/// Checks that the level progress object works through the game's clock, event bus and random
/// source.
/// </summary>
public class ServiceWiringTests
{
    [Fact]
    public void TheLevelProgressReadsTheGameClockAndReportsThroughTheBus()
    {
        using var game = new GameHarness();
        var date = new DateTime(2025, 2, 1, 12, 0, 0, DateTimeKind.Utc);
        using var host = GameApp.Start(new GameOptions { Headless = true, DataFolder = game.DataFolder, Date = date }, new HeadlessBackend());
        // The services the start-up handed to the data system, before it wakes.
        var progress = Main.Find()!.Systems!.GetComponent<Game.data.DataSystem>()!.Progress;
        Assert.Equal(new DateTimeOffset(date).ToUnixTimeSeconds(), progress.NowSeconds());

        // Starts at -1 so that the 6 can only have come through the subscribed event.
        int keys = -1;
        EventSystem.Subscribe(RefreshKeyArgs.EventId, e => keys = ((RefreshKeyArgs)e).Key);
        progress.KeysChanged(6);
        Assert.Equal(6, keys);
        // Two generators with the same seed give the same first draw, so equal numbers show that
        // `RandomRange` draws from `GameRandom.Source` and passes its bounds on unchanged.
        GameRandom.Source = new Random(3);
        Assert.Equal(new Random(3).Next(2, 9), progress.RandomRange(2, 9));
    }
}
