using Game.campaign;
using Game.campaign.events.sculpture;
using Game.data;
using Game.framework;

namespace Game.Tests.campaign.events;

/// <summary>The sculpture event's two runs a week, its streak, steps, sculptures and step awards.</summary>
public class SculptureTests
{
    private static CampaignSculpture Open(EventWorld world, string at)
    {
        world.At(at);
        var carve = world.Register<CampaignSculpture>(CampaignSculpture.DATA_KEY);
        carve.CheckCampaign();
        return carve;
    }

    private static void Wins(int n)
    {
        for (int i = 0; i < n; i++) EventWorld.Win();
    }

    // 2030-05-06 is a Monday; weeks begin on Monday.
    [Theory]
    [InlineData("2030-05-06 00:00:00", true, "2030-05-08 00:00:00")]
    [InlineData("2030-05-07 23:59:59", true, "2030-05-08 00:00:00")]
    [InlineData("2030-05-08 00:00:00", true, "2030-05-10 00:00:00")]
    [InlineData("2030-05-09 23:59:59", true, "2030-05-10 00:00:00")]
    [InlineData("2030-05-10 00:00:00", false, null)]
    [InlineData("2030-05-12 23:59:59", false, null)]
    [InlineData("2031-01-01 00:00:00", true, "2031-01-03 00:00:00")]
    public void TheRunsAreMondayToTuesdayAndWednesdayToThursday(string now, bool open, string? end)
    {
        using var world = new EventWorld();
        var carve = Open(world, now);
        Assert.Equal(open, carve.alive);
        if (end != null) Assert.Equal(TimeSystem.ToUnix(EventWorld.D(end)), carve.EndTime);
        else Assert.True(carve.isFinished, "a closed day finishes the event");
    }

    [Fact]
    public void APlayerWithoutAStarOnTheSecondRestaurantsThirdLevelHasNoSculpture()
    {
        using var world = new EventWorld(played: 2);
        var carve = Open(world, "2030-05-06 12:00:00");
        Assert.False(carve.alive);
        Assert.False(carve.isFinished);
    }

    // Three event wins reach step 1 without paying; the claim pays "1-1" once and moves to step 2.
    // Wins outside event levels count for nothing.
    [Fact]
    public void ThreeWinsMakeTheFirstStepClaimableAndItsClaimPaysOnceInOneWrite()
    {
        using var world = new EventWorld();
        var carve = Open(world, "2030-05-06 12:00:00");
        EventWorld.Win(eventLevel: false);
        Wins(3);
        Assert.Equal((1, 1, 3), (carve.sculptureStage, carve.smallStage, carve.vectoryNum));
        Assert.True(carve.HasRewardsCanRecive());
        Assert.False(carve.bIsBeforeAward);

        int coins = world.Coins, energy = world.Player.InfPowerTime, saves = CryptoPrefs.SaveCount;
        var shown = new List<AwardEvent>();
        void Heard(GameEventArgs a) => shown.Add((AwardEvent)a);
        EventSystem.Subscribe(AwardEvent.EventId, Heard);
        try
        {
            Assert.Equal((1, 1), carve.ClaimDue());
            Assert.Null(carve.ClaimDue());
            Assert.False(carve.PopReward(1, 1));
        }
        finally
        {
            EventSystem.Unsubscribe(AwardEvent.EventId, Heard);
        }
        Assert.Equal(saves + 1, CryptoPrefs.SaveCount);
        Assert.Equal(coins + 200, world.Coins);
        Assert.Equal(energy + 900, world.Player.InfPowerTime);
        Assert.Equal(1, Assert.Single(shown).GiftBoxId);
        Assert.Equal((2, 12), (carve.smallStage, carve.stage));
        Assert.True(carve.IsGetRewards(1, 1));
        // the flag is enciphered: neither the plain key nor its deletion pays again
        Assert.False(Engine.PlayerPrefs.HasKey("10014_1_1"));
    }

    // A win that reaches the next threshold with nothing claimable moves the step without paying;
    // wins past an unpaid threshold keep the step.
    [Fact]
    public void WinsPastAnUnpaidThresholdKeepTheStepAndAPaidOneIsNotPaidAgain()
    {
        using var world = new EventWorld();
        var carve = Open(world, "2030-05-06 12:00:00");
        Wins(4);
        Assert.Equal(1, carve.smallStage);
        carve.ClaimDue();
        EventWorld.Lose();
        Assert.Equal((1, 0, 11), (carve.smallStage, carve.vectoryNum, carve.stage));
        Wins(3);
        Assert.Equal(2, carve.smallStage);
        Assert.False(carve.HasRewardsCanRecive());
        Wins(2);
        Assert.True(carve.HasRewardsCanRecive());
        Assert.Equal((1, 2), carve.ClaimDue());
    }

    // Sculpture 2, step 3, streak 9: a defeat there returns to step 1 with stage 21, the paid flags stay;
    // a defeat outside event levels changes nothing and saves nothing.
    [Fact]
    public void ADefeatAtTheSecondSculpturesThirdStepGoesBackToStageTwentyOne()
    {
        using var world = new EventWorld();
        var carve = Open(world, "2030-05-06 12:00:00");
        for (int k = 1; k <= 3; k++) carve.PopReward(1, k);
        carve.sculptureStage = 2;
        Wins(4);
        carve.ClaimDue();
        Wins(3);
        carve.ClaimDue();
        Wins(2);
        Assert.Equal((2, 3, 9, 23), (carve.sculptureStage, carve.smallStage, carve.vectoryNum, carve.stage));

        string saved = CryptoPrefs.GetStringLocal(CampaignSculpture.DATA_KEY);
        EventWorld.Lose(eventLevel: false);
        Assert.Equal(saved, CryptoPrefs.GetStringLocal(CampaignSculpture.DATA_KEY));
        Assert.False(carve.IsEventLevel());
        Assert.Equal(9, carve.vectoryNum);

        EventWorld.Lose();
        Assert.Equal((2, 1, 0, 21, 1), (carve.sculptureStage, carve.smallStage, carve.vectoryNum, carve.stage, carve.stageLevel));
        Assert.True(carve.IsGetRewards(2, 1) && carve.IsGetRewards(2, 2));
        Assert.Contains("\"stage\":21", CryptoPrefs.GetStringLocal(CampaignSculpture.DATA_KEY));
    }

    // The third step paid moves on to the next sculpture at streak 0; the third sculpture's last step
    // finishes the run.
    [Fact]
    public void EachSculpturesLastStepMovesOnAndTheThirdFinishesTheRun()
    {
        using var world = new EventWorld();
        var carve = Open(world, "2030-05-06 12:00:00");
        int gems = world.Player.Gems;
        for (int s = 1; s <= 3; s++)
        {
            Wins(carve.GetStageLevels(s, 3));
            while (carve.ClaimDue() != null) { }
            Assert.Equal((s + 1, 1, 0), (carve.sculptureStage, carve.smallStage, carve.vectoryNum));
        }
        Assert.Equal(gems + 2 + 5 + 2 + 5 + 8 + 2 + 5 + 10, world.Player.Gems);
        carve.CheckCampaign();
        Assert.False(carve.alive);
        Assert.True(carve.isFinished);
    }

    // A streak above the sculpture's total at an opening moves on; the skipped steps stay claimable as
    // earlier awards, paid first.
    [Fact]
    public void AStreakAboveTheTotalAtAnOpeningMovesOnAndKeepsTheEarlierAwards()
    {
        using var world = new EventWorld();
        var carve = Open(world, "2030-05-06 12:00:00");
        carve.vectoryNum = 8;
        carve.CheckCampaign();
        Assert.Equal((2, 1, 0), (carve.sculptureStage, carve.smallStage, carve.vectoryNum));
        Assert.True(carve.HasRewardsCanRecive());
        Assert.True(carve.bIsBeforeAward);
        Assert.Equal((1, 1), carve.ClaimDue());
        Assert.Equal(1, carve.smallStage);
        Assert.Equal((1, 2), carve.ClaimDue());
    }

    // The Wednesday run starts afresh after a Monday run, finished or not; a finished Wednesday run stays
    // closed on Thursday; a new week starts again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWednesdayRunStartsAfreshAndAFinishedOneStaysClosed(bool mondayFinished)
    {
        using var world = new EventWorld();
        var carve = Open(world, "2030-05-06 12:00:00");
        Wins(3);
        carve.ClaimDue();
        if (mondayFinished) carve.isFinished = true;
        world.At("2030-05-08 09:00:00");
        carve.CheckCampaign();
        Assert.True(carve.alive);
        Assert.Equal((1, 1, 0), (carve.sculptureStage, carve.smallStage, carve.vectoryNum));
        Assert.False(carve.IsGetRewards(1, 1));

        carve.CampaignFinished();
        world.At("2030-05-09 09:00:00");
        carve.CheckCampaign();
        Assert.False(carve.alive);

        world.At("2030-05-13 09:00:00");
        carve.CheckCampaign();
        Assert.True(carve.alive);
    }

    // A finished run stops the checks until the game starts again: a Monday reached without a restart
    // keeps the event closed, the next start's set-up opens it.
    [Fact]
    public void AfterTheRunEndsNoCheckRunsUntilTheNextStart()
    {
        using var world = new EventWorld();
        var carve = Open(world, "2030-05-10 09:00:00");
        Assert.True(carve.isFinished);
        world.At("2030-05-13 09:00:00");
        EventSystem.Fire(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, "HeaderBar");
        Assert.False(carve.alive);

        var restarted = world.Register<CampaignSculpture>(CampaignSculpture.DATA_KEY);
        EventSystem.Fire(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, "HeaderBar");
        Assert.True(restarted.alive);
    }

    [Fact]
    public void GetAwardsHandsOutACopyAndPaysOnlyTheStepTheStreakJustReached()
    {
        using var world = new EventWorld();
        var carve = Open(world, "2030-05-06 12:00:00");
        var award = carve.GetAwards(1, 1)!;
        award.Coin = 0;
        Assert.Equal(200, carve.GetAwards(1, 1)!.Coin);
        Assert.Equal(200, CampaignSculpture.SculptureMasterAwards["1-1"].Coin);
        Assert.Null(carve.GetAwards(4, 1));
        Assert.Null(carve.GetAwards(1));
        Wins(3);
        Assert.Equal(200, carve.GetAwards(1)!.Coin);
        Assert.Null(carve.GetAwards(5));
        Assert.Equal(2, carve.GetAwards(3, 2)!.Props.Count);
    }

    // The step a streak belongs to, and the progress text that lowers a streak above the total.
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(1, 6, 3)]
    [InlineData(1, 7, 3)]
    [InlineData(1, 9, 1)]
    [InlineData(3, 12, 3)]
    [InlineData(3, 20, 3)]
    public void TheStepOfAStreak(int sculpture, int streak, int step)
    {
        using var world = new EventWorld();
        var carve = Open(world, "2030-05-06 12:00:00");
        carve.sculptureStage = sculpture;
        Assert.Equal(step, carve.JudgeVectoryNumBelongStage(streak));
    }

    [Fact]
    public void TheProgressTextLowersAStreakAboveTheTotal()
    {
        using var world = new EventWorld();
        var carve = Open(world, "2030-05-06 12:00:00");
        carve.vectoryNum = 9;
        Assert.Equal("7/7", carve.GetCollectionStuffText());
        Assert.Contains("\"vectoryNum\":7", CryptoPrefs.GetStringLocal(CampaignSculpture.DATA_KEY));
    }
}
