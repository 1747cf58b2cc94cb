/*
 * Checks what a player owns: gems, counted and timed boosters, achievements and the early
 * milestones. Most tests start a RecordsWorld, change the player and compare the exact lists of
 * events, records and outgoing calls, so a log is cleared wherever a later step needs to be seen
 * alone. The text stored under b2 shows which operations save by themselves. The last test uses a
 * record built from cloud text, which must leave the running game and its save alone.
 */
using Game.data;
using Game.framework;
using Game.platform;

namespace Game.Tests.data;

public class PlayerWalletTests
{
    /// <summary>
    /// Writes the boosters in the order given, without sorting or merging, so a test can store them
    /// out of order or twice.
    /// </summary>
    private static string Props(params (int Id, int Value)[] props) =>
        "{\"Props\":[" + string.Join(",", props.Select(p => $"{{\"PropID\":{p.Id},\"Value\":{p.Value}}}")) + "]}";

    /// <summary>
    /// Each count is ten times its id, so a count that ends up on the wrong booster shows.
    /// </summary>
    private static (int, int)[] Counted(int count) => Enumerable.Range(1, count).Select(id => (id, id * 10)).ToArray();

    /// <summary>
    /// There are twelve counted boosters. A save holding fewer keeps its counts, and the missing
    /// ids are added with 0.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void EveryStoredBoosterKeepsItsCountAndTheMissingOnesAreAdded(int stored)
    {
        using var w = new RecordsWorld().Seed("b2", Props(Counted(stored))).Begin();
        var p = w.Player;
        Assert.Equal(Enumerable.Range(1, 12), p.Props.Select(x => x.PropID));
        for (int id = 1; id <= 12; id++) Assert.Equal(id <= stored ? id * 10 : 0, p.GetProp(id));
    }

    [Fact]
    public void BoostersStoredOutOfOrderOrTwiceAreSortedByIdAndNothingOwnedIsLost()
    {
        using var w = new RecordsWorld().Seed("b2", Props((3, 30), (1, 10), (3, 99), (12, 5), (40, 2))).Begin();
        var p = w.Player;
        // Ids 1 to 12 come first, with 0 for those not stored. Booster 3 keeps the first of its
        // two counts, 30 rather than 99, and the unknown id 40 is kept at the end, making 13
        // entries.
        Assert.Equal(new[] { 10, 0, 30, 0, 0, 0, 0, 0, 0, 0, 0, 5, 2 }, p.Props.Select(x => x.Value));
        Assert.Equal(40, p.Props[^1].PropID);
        Assert.Contains(w.Prefs.Logged, l => l.Message.Contains("booster 3 is stored twice"));
    }

    [Fact]
    public void GemsAreSpentByTheirAbsoluteAmountAndTheSpendIsLogged()
    {
        using var w = new RecordsWorld().Begin();
        var p = w.Player;
        // The sign is ignored in both directions: -20 adds 20 gems, and -10 below spends 10. The
        // spend record still carries the amount as it was passed.
        p.AddGem(-20);
        Assert.Equal(20, p.Gems);
        Assert.Equal(new[] { "user total_get_gem 20" }, w.Calls);
        Assert.Equal("money -1 20", w.Events.Last());
        w.Calls.Clear();

        Assert.True(p.UseGem(-10));
        Assert.Equal(10, p.Gems);
        Assert.Equal(new[] { "payment {\"before\":20,\"after\":10,\"use\":10}", "point 106", "user total_resuse_gem 10" }, w.Calls);
        Assert.Equal(new[] { "KUseGem -10" }, w.Records);
        Assert.Contains("\"m_gems\":20", CryptoPrefs.GetString("b2")); // the caller's next step saves
        w.Calls.Clear();

        // Nothing to spend, and one more than the 10 owned: both are refused without a trace in
        // the calls.
        Assert.False(p.UseGem(0));
        Assert.False(p.UseGem(11));
        Assert.Empty(w.Calls);
        Assert.Equal(10, p.Gems);
    }

    [Fact]
    public void BoostersAreCountedFiredAndSaved()
    {
        using var w = new RecordsWorld().Begin();
        var p = w.Player;
        // Adding 0 changes no count but still fires the event and reports the total.
        p.AddProp(4, 0);
        Assert.Equal((0, "prop 4 0"), (p.GetProp(4), w.Events.Last()));
        Assert.Equal(new[] { "user total_resuse_prop 0" }, w.Calls);
        Assert.False(p.UseProp(4));

        p.AddProp(4, 2);
        w.Calls.Clear();
        Assert.True(p.UseProp(4));
        Assert.Equal(1, p.GetProp(4));
        Assert.Equal(new[] { "user total_resuse_prop 1", "point 105", "payment {\"before\":2,\"after\":1,\"use_propId\":4}" }, w.Calls);
        // Unlike a gem spend, using a booster saves at once: the stored count is already 1.
        Assert.Contains("{\"PropID\":4,\"Value\":1}", CryptoPrefs.GetString("b2"));

        p.AddProp(13, 5); // a timed booster has no count
        Assert.Equal(0, p.GetProp(13));
    }

    [Fact]
    public void UnlimitedBoostersRunDownOnTheClockAndAcrossTheTimeAway()
    {
        using var w = new RecordsWorld().Begin();
        var p = w.Player;
        p.AddPropTime(GameConst.KUnLimitedSuperWare, 600);
        p.AddPropTime(GameConst.KUnLimitedAutoServe, 100);
        // The event lists the remaining seconds per timed booster, super ware first and auto serve
        // last.
        Assert.Equal("prop time 600 0 0 100", w.Events.Last());
        p.AddPropTime(GameConst.KAutoServe, 50); // not a timed booster: changes nothing, still reported
        Assert.Equal((600, 100), (p.GetInfPropTime(13), p.GetInfPropTime(16)));
        w.Advance(100);
        Assert.Equal("prop time 500 0 0 0", w.Events.Last());
        // The booster that reached 0 has dropped its countdown; the other still runs.
        Assert.Equal(1, w.Time.TimerCount);

        // Time away is taken off at load: 500 - 200 leaves 300, and the next 300 use it up, so no
        // countdown starts.
        w.Restart(secondsAway: 200);
        Assert.Equal((300, 0), (w.Player.GetInfPropTime(13), w.Player.GetInfPropTime(16)));
        Assert.Equal(1, w.Time.TimerCount);
        w.Restart(secondsAway: 300);
        Assert.Equal((0, 0), (w.Player.GetInfPropTime(13), w.Time.TimerCount));
    }

    [Fact]
    public void AchievementsReadBackByProgressOnceThereAreThree()
    {
        using var w = new RecordsWorld().Begin();
        var p = w.Player;
        AchievementInfo A(int id, long pass) => new() { AchievementID = id, Target = 10, PassValue = pass };
        p.AchievementInfos = [A(1, 5), A(2, 9)];
        Assert.Equal(new[] { 1, 2 }, p.AchievementInfos!.Select(a => a.AchievementID));
        // From three entries on, the list reads back by falling PassValue, 9, 5, 1, which gives
        // ids 2, 1, 3. With two it keeps the order assigned.
        p.AchievementInfos = [A(1, 5), A(2, 9), A(3, 1)];
        Assert.Equal(new[] { 2, 1, 3 }, p.AchievementInfos!.Select(a => a.AchievementID));
    }

    [Fact]
    public void TheFirstDaysMilestonesAreSentOncePlayersPassTheirCounts()
    {
        using var w = new RecordsWorld().Begin();
        var p = w.Player;
        for (int i = 0; i < 3; i++) p.RestartGameRecord();
        Assert.Equal(new[] { "point 79 once", "point 82 once" }, w.Calls);
        w.Calls.Clear();
        SDKHandle.NetworkTime = RecordsWorld.Start.AddDays(5);
        p.UseDiamondPurchasePowerRecord();
        p.UseDiamondPurchasePowerRecord();
        p.UseDiamondPurchasePowerRecord();
        // Point 85 goes out on each purchase, while point 81 appears only with the third.
        Assert.Equal(new[] { "point 85 once", "gems use gem_use_lifes 35", "point 85 once", "gems use gem_use_lifes 35",
                             "point 81 once", "point 85 once", "gems use gem_use_lifes 35" }, w.Calls);
    }

    [Fact]
    public void ACloudCopyIsOnlyReadNeverStartedOrSaved()
    {
        using var w = new RecordsWorld().Begin();
        // Stores the running player's 0 gems first, so that an overwrite by the cloud copy's 99 or
        // 100 would show at the end.
        w.Data.SaveData();
        int timers = w.Time.TimerCount;
        w.Events.Clear();
        var cloud = PlayerInfo.Create("{\"m_gems\":99,\"m_powerTime\":0,\"m_infPowerTime\":50,\"m_timeStamp\":"
                                      + (RecordsWorld.StartSeconds - 20) + "}");
        // The save is 20 seconds old, and reading it still catches up: 20 seconds of energy gained
        // and 50 - 20 = 30 unlimited left, but no countdown starts.
        Assert.Equal((99, 20, 30), (cloud.Gems, cloud.PowerTime, cloud.InfPowerTime));
        cloud.AddGem(1);
        cloud.SerializeData();
        Assert.Equal(timers, w.Time.TimerCount);
        Assert.Empty(w.Events);
        Assert.Contains("\"m_gems\":0", CryptoPrefs.GetString("b2"));
    }
}
