/*
 * Runs the romantic dinner campaign in a simulated world and checks its opening days, rose counts,
 * box claims and week's end. A test builds an EventWorld, and Open sets the clock, registers the
 * dinner and makes the first check. After that the test fires level results, claims boxes, or
 * moves the clock and triggers another check, since a new date has to be looked at before the
 * state follows it. A test that builds a world disposes it when it ends.
 */
using Game.campaign;
using Game.campaign.events.romantic;
using Game.data;
using Game.framework;
using static Game.campaign.events.romantic.CampaignRomanticDinner;

namespace Game.Tests.campaign.events;

/// <summary>The romantic dinner's days, roses, boxes and its failed week on the game clock.</summary>
public class RomanticDinnerTests
{
    // The event opens past the second restaurant's eighth level.
    private static EventWorld World(int played = 8) => new(levels: 10, played: played);

    /// <summary>
    /// Sets the clock before registering, so that set-up and the first check both happen at the
    /// asked time. A second call in the same world registers a new dinner over the data already
    /// saved there.
    /// </summary>
    private static CampaignRomanticDinner Open(EventWorld world, string at)
    {
        world.At(at);
        var dinner = world.Register<CampaignRomanticDinner>(DATA_KEY);
        dinner.CheckCampaign();
        return dinner;
    }

    /// <summary>
    /// Reads the stored record on each use, so an assertion sees what was written and not what the
    /// dinner object holds in memory.
    /// </summary>
    private static string Saved => CryptoPrefs.GetStringLocal(DATA_KEY);

    // 2030-05-09 is a Thursday.
    [Theory]
    [InlineData("2030-05-08 23:59:59", false, null)]
    [InlineData("2030-05-09 00:00:00", true, "2030-05-11 00:00:00")]
    [InlineData("2030-05-10 23:59:59", true, "2030-05-11 00:00:00")]
    [InlineData("2030-05-11 00:00:00", false, null)]
    [InlineData("2026-12-31 10:00:00", true, "2027-01-02 00:00:00")]
    public void TheDinnerRunsThursdayAndFridayUntilSaturday(string now, bool open, string? end)
    {
        using var world = World();
        var dinner = Open(world, now);
        Assert.Equal(open, dinner.alive);
        // Closed days pass null as their end, and EndTime is then left unchecked.
        if (end != null) Assert.Equal(TimeSystem.ToUnix(EventWorld.D(end)), dinner.EndTime);
        Assert.Equal(open ? ActivityState.KStart : ActivityState.KNone, dinner.state);
    }

    [Fact]
    public void APlayerBeforeTheSecondRestaurantsEighthLevelHasNoDinner()
    {
        using var world = World(played: 7);
        Assert.False(Open(world, "2030-05-09 12:00:00").alive);
    }

    // Wins after 0, 1, 2, 3 and 5 defeats give 10, 5, 3, 1 and 1 roses; every level counts, a win resets
    // the defeats; a pink level shows its roses but adds none.
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 5)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    public void RosesPerWinFallWithTheDefeatsBeforeIt(int defeats, int roses)
    {
        using var world = World();
        var dinner = Open(world, "2030-05-09 12:00:00");
        // These defeats lie outside event levels, which shows that the dinner counts them all the
        // same.
        for (int i = 0; i < defeats; i++) EventWorld.Lose(eventLevel: false);
        Assert.Equal(roses, dinner.GetCurrentExp());
        EventWorld.Win(eventLevel: false);
        Assert.Equal((roses, roses, 0), (dinner.totalRose, dinner.LevelCurrentRose, dinner.defeatTime));
        Assert.Equal("×" + roses, dinner.GetCollectionStuffText());

        // Star 5 makes this a pink level. The win before it has reset the defeats, so 10 is shown
        // in each row, while the total keeps the first win's roses.
        EventWorld.Win(star: 5);
        Assert.Equal(10, dinner.LevelCurrentRose);
        Assert.Equal(roses, dinner.totalRose);
        Assert.False(dinner.LevelExpose);
    }

    // Roses the reward path pays arrive as an amount in a level event without a result.
    [Theory]
    [InlineData(15, 15)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void RosesFromAwardsAreAddedWhenAboveZero(int amount, int total)
    {
        using var world = World();
        var dinner = Open(world, "2030-05-09 12:00:00");
        EventSystem.Fire(LevelEventArgs.CreateRoseExp(amount));
        Assert.Equal(total, dinner.totalRose);
    }

    [Fact]
    public void FourHundredRosesWinTheWeek()
    {
        using var world = World();
        var dinner = Open(world, "2030-05-09 12:00:00");
        // With no defeats the win adds 10, so 395 becomes 405 and crosses 400 without landing on
        // it; the surplus is kept.
        dinner.totalRose = 395;
        EventWorld.Win();
        Assert.Equal((405, ActivityState.kWin), (dinner.totalRose, dinner.state));
    }

    // Two boxes reached: the lower one is claimed first, each once, its flag with its payment.
    [Fact]
    public void BoxesAreClaimedLowestFirstOnceEachInOneWrite()
    {
        using var world = World();
        var dinner = Open(world, "2030-05-09 12:00:00");
        // 45 roses reach boxes 1 and 2 but not box 3, so the claim of box 3 below must be refused.
        dinner.totalRose = 45;
        Assert.Equal(1, dinner.CheckArriveReward());
        // Taken right before the first claim, so that the save count rises by exactly one for flag
        // and payment together. The energy and coins are compared only after both boxes are paid,
        // so 600 and 500 are the sums of the two.
        int energy = world.Player.InfPowerTime, coins = world.Coins, saves = CryptoPrefs.SaveCount;
        Assert.True(dinner.PopReward(1));
        Assert.Equal(saves + 1, CryptoPrefs.SaveCount);
        Assert.False(dinner.PopReward(1));
        Assert.False(dinner.PopReward(3));
        Assert.Equal(2, dinner.CheckArriveReward());
        Assert.True(dinner.PopReward(2));
        Assert.Equal(0, dinner.CheckArriveReward());
        Assert.Equal((energy + 600, coins + 500), (world.Player.InfPowerTime, world.Coins));
        Assert.True(dinner.IsGetReward(1) && dinner.IsGetReward(2));
        // The flag reads as set although its plain key is absent, so code that looks for the plain
        // key would miss a claim.
        Assert.False(Engine.PlayerPrefs.HasKey(ClaimKey(1)));
    }

    // A Saturday after a run below 400 opens the failure popup once; the popup's return to no run lets the
    // next check finish the week. The next Thursday starts afresh.
    [Fact]
    public void ASaturdayBelowFourHundredFailsOnceAndTheNextThursdayStartsAfresh()
    {
        using var world = World();
        var dinner = Open(world, "2030-05-10 12:00:00");
        dinner.totalRose = 150;
        // Leaves a claimed flag behind, which the following Thursday has to clear.
        dinner.PopReward(1);
        world.At("2030-05-11 09:00:00");
        dinner.CheckCampaign();
        Assert.Equal(ActivityState.kFailed, dinner.state);
        Assert.False(dinner.isFinished);
        // The failed state is stored as the number 4, so renumbering the enum would change the
        // meaning of saved records.
        Assert.Contains("\"state\":4", Saved);

        // Does by hand what closing the popup does; without it the week would still stand at
        // kFailed when the next check runs.
        dinner.state = ActivityState.KNone;
        dinner.CheckCampaign();
        Assert.True(dinner.isFinished);
        Assert.False(dinner.alive);

        var next = Open(world, "2030-05-16 09:00:00");
        Assert.Equal((0, 0, ActivityState.KStart), (next.totalRose, next.defeatTime, next.state));
        Assert.False(next.IsGetReward(1));
    }

    [Fact]
    public void AWonWeekHasNoFailure()
    {
        using var world = World();
        var dinner = Open(world, "2030-05-10 12:00:00");
        // Exactly 400 is the lowest total that counts as won.
        dinner.totalRose = 400;
        world.At("2030-05-11 09:00:00");
        dinner.CheckCampaign();
        Assert.True(dinner.isFinished);
        Assert.NotEqual(ActivityState.kFailed, dinner.state);
    }

    // A finished event stops the checks until the game starts again.
    [Fact]
    public void AfterTheWeekEndsNoCheckRunsUntilTheNextStart()
    {
        using var world = World();
        var dinner = Open(world, "2030-05-08 12:00:00");
        Assert.True(dinner.isFinished);
        world.At("2030-05-09 09:00:00");
        // The check is asked for through the event and not by a direct call, because what is
        // tested is whether a finished dinner still answers it.
        EventSystem.Fire(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, "HeaderBar");
        Assert.False(dinner.alive);
        var restarted = world.Register<CampaignRomanticDinner>(DATA_KEY);
        EventSystem.Fire(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, "HeaderBar");
        Assert.True(restarted.alive);
    }

    [Fact]
    public void EnterMapOnAClosedDayStillSpendsTheFirstPopup()
    {
        using var world = World();
        var dinner = Open(world, "2030-05-08 12:00:00");
        dinner.ShowCampaignPopup(new LuaEvents { UIHandleName = "EnterMap" });
        Assert.False(dinner.firstStartCampaign);
    }

    [Fact]
    public void GetAwardsHandsOutACopy()
    {
        using var world = World();
        var dinner = Open(world, "2030-05-09 12:00:00");
        // Empties the returned award, then asks again and also looks at the shared table: a shared
        // list would show 0 props in both.
        dinner.GetAwards(6)!.Props.Clear();
        Assert.Equal(2, dinner.GetAwards(6)!.Props.Count);
        Assert.Equal(2, ActivityAwards[6].Props.Count);
        Assert.Null(dinner.GetAwards(7));
        Assert.Null(dinner.GetCampaignRewards(0, false));
        Assert.Equal(3, dinner.GetCampaignRewards(6, false)!.Count);
    }

    /// <summary>
    /// Six boxes share 300, so each segment is 50 wide whatever its rose span. For 150 roses four
    /// segments are full (200), and 50 of the 100 roses between 100 and 200 add 25, giving 225.
    /// Past the last box the width stays at 300.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(10, 25f)]
    [InlineData(30, 75f)]
    [InlineData(60, 150f)]
    [InlineData(150, 225f)]
    [InlineData(400, 300f)]
    [InlineData(500, 300f)]
    public void TheRoseBarIsSixEqualSegments(int roses, float width) =>
        Assert.Equal(width, RoseBarWidth(roses, 300, [20, 40, 60, 100, 200, 400]), 3);
}
