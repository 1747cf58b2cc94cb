using Game.campaign;
using Game.campaign.events.winning;
using Game.data;
using Game.framework;

namespace Game.Tests.campaign.events;

/// <summary>The weekend win streak's days, streak, stages and payments on the game clock.</summary>
public class WinStreakTests
{
    private static CampaignWinning Open(EventWorld world, string at)
    {
        world.At(at);
        var streak = world.Register<CampaignWinning>(CampaignWinning.DATA_KEY);
        streak.CheckCampaign();
        return streak;
    }

    private static string Saved => CryptoPrefs.GetStringLocal(CampaignWinning.DATA_KEY);

    // 2030-05-10 is a Friday.
    [Theory]
    [InlineData("2030-05-09 23:59:59", false, null)]
    [InlineData("2030-05-10 00:00:00", true, "2030-05-11 00:00:00")]
    [InlineData("2030-05-11 13:00:00", true, "2030-05-12 00:00:00")]
    [InlineData("2030-05-12 23:59:59", true, "2030-05-13 00:00:00")]
    [InlineData("2030-05-13 00:00:00", false, null)]
    [InlineData("2027-01-01 00:00:00", true, "2027-01-02 00:00:00")]
    public void TheStreakRunsFridayToSundayEachDayUntilMidnight(string now, bool open, string? end)
    {
        using var world = new EventWorld();
        var streak = Open(world, now);
        Assert.Equal(open, streak.alive);
        if (end != null) Assert.Equal(TimeSystem.ToUnix(EventWorld.D(end)), streak.EndTime);
        else Assert.True(streak.isFinished, "a closed day finishes the event");
    }

    [Fact]
    public void APlayerBeforeTheSecondRestaurantsThirdLevelHasNoStreak()
    {
        using var world = new EventWorld(unlocked: false);
        Assert.False(Open(world, "2030-05-10 12:00:00").alive);
    }

    // Wins count only in event levels; a loss there ends the streak and owes the fail screen; a new
    // open day starts again, and a second check on the same day keeps the streak.
    [Fact]
    public void EventWinsCountALossEndsTheStreakAndEachOpenDayStartsAgain()
    {
        using var world = new EventWorld();
        var streak = Open(world, "2030-05-10 09:00:00");
        EventWorld.Win();
        EventWorld.Win();
        EventWorld.Win(eventLevel: false);
        EventWorld.Lose(eventLevel: false);
        EventWorld.Win();
        Assert.Equal(3, streak.vectoryNum);
        Assert.Contains("\"vectoryNum\":3", Saved);
        Assert.False(streak.fail);

        streak.CheckCampaign();
        Assert.Equal(3, streak.vectoryNum);

        EventWorld.Lose();
        Assert.True(streak.fail);
        Assert.Equal((0, 1, 0), (streak.vectoryNum, streak.stage, streak.lastShowPopupVectoryNum));

        EventWorld.Win();
        EventWorld.Win();
        world.At("2030-05-11 09:00:00");
        streak.CheckCampaign();
        Assert.Equal((0, 1), (streak.vectoryNum, streak.stage));
        Assert.True(streak.alive);
    }

    // The old streak of the player data is taken over once, with the stage it reached.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(7, 2)]
    [InlineData(12, 3)]
    public void TheFirstSetUpTakesTheOldStreakWithItsStage(int old, int stage)
    {
        using var world = new EventWorld();
        DataSystem.Instance!.OldWinningVectoryNum = old;
        world.At("2030-05-10 09:00:00");
        var streak = world.Register<CampaignWinning>(CampaignWinning.DATA_KEY);
        Assert.Equal((old, stage), (streak.vectoryNum, streak.stage));
        Assert.True(streak.moveOldVectoryNum);
        // the first open day's check starts a new streak
        streak.CheckCampaign();
        Assert.Equal((0, 1), (streak.vectoryNum, streak.stage));
    }

    private static CampaignWinning WithWins(EventWorld world, int wins, int stage = 1)
    {
        var streak = Open(world, "2030-05-10 09:00:00");
        for (int i = 0; i < wins; i++) EventWorld.Win();
        streak.stage = stage;
        return streak;
    }

    // 5 wins: keep plays on for stage 2; end pays stage 1 (200 coins, 15 minutes unlimited, the magic wand)
    // and closes the day. Ending twice pays once.
    [Fact]
    public void AtFiveWinsKeepGoesOnAndEndPaysTheFirstStageOnce()
    {
        using var world = new EventWorld();
        var streak = WithWins(world, 5);
        streak.KeepCampaign();
        Assert.Equal(2, streak.stage);

        streak = WithWins(world, 5);
        int coins = world.Coins, energy = world.Player.InfPowerTime, wands = world.Player.GetProp(GameConst.KMagicWand);
        var removed = new List<string>();
        void Heard(GameEventArgs a) => removed.Add(((LuaEvents)a).UIHandleName ?? "");
        EventSystem.Subscribe(EventsConst.EVENT_REMOVE_EVENT_LEVEL, Heard);
        try
        {
            streak.EndCampaign();
            streak.EndCampaign();
        }
        finally
        {
            EventSystem.Unsubscribe(EventsConst.EVENT_REMOVE_EVENT_LEVEL, Heard);
        }
        Assert.Equal(coins + 200, world.Coins);
        Assert.Equal(energy + 900, world.Player.InfPowerTime);
        Assert.Equal(wands + 1, world.Player.GetProp(GameConst.KMagicWand));
        Assert.False(streak.alive);
        Assert.True(streak.isFinished);
        Assert.Contains(CampaignWinning.RemoveEventLevelText, removed);
        // the day stays closed
        streak.CheckCampaign();
        Assert.False(streak.alive);
    }

    // 15 wins in stage 3 pay the top award, finish and remove the event level; 16 found at a check pay
    // it without the removal.
    [Theory]
    [InlineData(15, true)]
    [InlineData(16, false)]
    public void FifteenWinsPayTheTopAwardAndFinish(int wins, bool atLevelEnd)
    {
        using var world = new EventWorld();
        var streak = WithWins(world, wins, stage: 3);
        int gems = world.Player.Gems, coins = world.Coins;
        var removed = 0;
        void Heard(GameEventArgs a) => removed++;
        EventSystem.Subscribe(EventsConst.EVENT_REMOVE_EVENT_LEVEL, Heard);
        try
        {
            if (atLevelEnd) streak.CheckArriveStageReward();
            else streak.CheckCampaign();
        }
        finally
        {
            EventSystem.Unsubscribe(EventsConst.EVENT_REMOVE_EVENT_LEVEL, Heard);
        }
        Assert.Equal(gems + 30, world.Player.Gems);
        Assert.Equal(coins + 2000, world.Coins);
        Assert.Equal(atLevelEnd ? 1 : 0, removed);
        Assert.True(streak.isFinished);
        Assert.False(streak.alive);
    }

    // The settlement adjusts what it is given: the award table itself stays as shipped.
    [Fact]
    public void GetAwardsHandsOutACopyOfTheTable()
    {
        using var world = new EventWorld();
        var streak = Open(world, "2030-05-10 09:00:00");
        var award = streak.GetAwards(1)!;
        award.Coin = 0;
        award.Props.Clear();
        Assert.Equal(200, streak.GetAwards(1)!.Coin);
        Assert.Equal(200, CampaignWinning.ContinueWinAwards[1].Coin);
        Assert.Single(streak.GetAwards(1)!.Props);
        Assert.Null(streak.GetAwards(4));
        Assert.Null(streak.GetCampaignRewards(4, false));
        Assert.Equal(5, streak.GetCampaignRewards(3, false)!.Count);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 60f)]
    [InlineData(15, 300f)]
    [InlineData(22, 300f)]
    public void TheStreakBarGrowsByAFifteenthPerWin(int streak, float width) =>
        Assert.Equal(width, WinningPopup.BarWidth(streak, 300), 3);
}
