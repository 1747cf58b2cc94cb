/*
 * Checks what a login does to the away-day count, the login stamp, the records and the saved data,
 * with the clock held at a fixed UTC noon. LoggedInBefore plants the previous login stamp, starts
 * the world and empties the logs, so that a test then sees what its own Login call wrote. The
 * clock, the zone and the start stamp are static state, so they have to be set before Start runs.
 * The gift code test needs no world and works on a preferences sandbox instead.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;
using Game.Tests.Support.Records;

namespace Game.Tests.data;

public class LoginTests
{
    private const long Day = 86400;
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 30, 0);
    /// <summary>
    /// Midnight of the test day in seconds. Login stamps are whole days, so subtracting multiples
    /// of Day lands on earlier midnights, which holds only while the zone is UTC.
    /// </summary>
    private static readonly long Today = new DateTimeOffset(Noon.Date, TimeSpan.Zero).ToUnixTimeSeconds();

    private static DataWorld LoggedInBefore(long? daysAgo, WorldInfo? world = null)
    {
        var w = new DataWorld(world: world);
        TimeSystem.Zone = TimeZoneInfo.Utc;
        SDKHandle.NetworkTime = Noon;
        // Null becomes stamp 0, the state of a player who has never logged in.
        FakePlayer.StartLoginStamp = daysAgo is { } d ? Today - d * Day : 0;
        w.Start();
        w.Records.Clear();
        Journal.Entries.Clear();
        return w;
    }

    /// <summary>
    /// The away count is a band, not the number of days: 2 days give 0, 3 to 6 give 3, 7 to 14 give
    /// 7, and 15 gives 14. Only a login on the very next day counts as continuous.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "kNotContinuousLogin 1")] // a first run: the stamp is 0, and a new player was never away
    [InlineData(1L, 0, "KLogin 1")]
    [InlineData(2L, 0, "kNotContinuousLogin 1")]
    [InlineData(3L, 3, "kNotContinuousLogin 1")]
    [InlineData(6L, 3, "kNotContinuousLogin 1")]
    [InlineData(7L, 7, "kNotContinuousLogin 1")]
    [InlineData(14L, 7, "kNotContinuousLogin 1")]
    [InlineData(15L, 14, "kNotContinuousLogin 1")]
    public void LoginAcrossDays(long? daysAgo, int leftGameDays, string record)
    {
        using var w = LoggedInBefore(daysAgo);
        w.Data.Login();
        Assert.Equal(leftGameDays, w.Player.LeftGameDays);
        Assert.Equal(Today, w.Player.LoginTimeStamp);
        Assert.Equal(new[] { record }, w.Records);
        Assert.Equal(new[] { "KPlayerLogin" }, w.Actions);
        Assert.True(w.Data.GameData.NetworkTimeAvailable);
        Assert.Equal("save b2", Journal.Entries.Last());
    }

    [Fact]
    public void ASecondLoginOnTheSameDayChangesNothing()
    {
        using var w = LoggedInBefore(1);
        w.Data.Login();
        // One day away gives 0, so a 5 that survives proves the second login did not recount.
        w.Player.LeftGameDays = 5;
        w.Records.Clear();
        // 23:30, still the same date.
        SDKHandle.NetworkTime = Noon.AddHours(11);
        w.Data.Login();
        Assert.Empty(w.Records);
        Assert.Equal((5, Today), (w.Player.LeftGameDays, w.Player.LoginTimeStamp));
        Assert.Equal(new[] { "KPlayerLogin", "KPlayerLogin" }, w.Actions);
    }

    [Fact]
    public void LoginRecountsTheNewestMapsKeysFromItsOpenRestaurant()
    {
        var world = new WorldInfo
        {
            Items = [ProgressSandbox.Map(1, ProgressSandbox.Restaurant(1, 2, [(1, 1), (2, 1)], 0, 2),
                ProgressSandbox.Restaurant(2, 2, [(1, 2)], 2, 3))],
        };
        using var w = LoggedInBefore(1, world);
        var map = w.Levels.GetMapProgress(1)!;
        ProgressSandbox.Play(w.Levels, 1, 2, 2);   // restaurant 2's key tier won
        map.UnlockRestaurant();
        // Plants a wrong count that Login has to replace.
        map.ResetKey(9);
        w.Data.Login();
        Assert.Equal(3, map.Keys);                 // 2 to open restaurant 2, plus its one won key tier
    }

    [Fact]
    public void GiftCodeEntryShowsFromTheFourthDayAfterTheMarker()
    {
        using var box = new PrefsSandbox();
        TimeSystem.Zone = TimeZoneInfo.Utc;
        SDKHandle.NetworkTime = Noon;
        Assert.False(CryptoPrefs.CanShowCDKey());
        Assert.Equal(2, box.Store.GetInt(CryptoPrefs.CDKeyBuildKey));
        Assert.Equal(Today.ToString(), box.Store.GetString(CryptoPrefs.LastCDKeyTimeStampKey));
        Assert.Equal(1, CryptoPrefs.SaveCount);

        // The first call stored the marker and today's midnight. Later calls measure from that
        // stamp: day 3 is still hidden, day 4 shows.
        SDKHandle.NetworkTime = Noon.AddDays(3);
        Assert.False(CryptoPrefs.CanShowCDKey());
        SDKHandle.NetworkTime = Noon.AddDays(4);
        Assert.True(CryptoPrefs.CanShowCDKey());
        Assert.Equal(1, CryptoPrefs.SaveCount); // written once per build marker
    }
}
