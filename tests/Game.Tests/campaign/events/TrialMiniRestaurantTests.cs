using Game.campaign;
using Game.campaign.events.restaurants;
using Game.data;
using Game.framework;

namespace Game.Tests.campaign.events;

/// <summary>The trial and the mini restaurant's days, runs, kitchens and rewards on the game clock.</summary>
public class TrialMiniRestaurantTests
{
    // Both open past level 12 of the second restaurant.
    private static EventWorld World(int played = 12) => new(levels: 12, played: played);

    private static T Open<T>(EventWorld world, string at, string key) where T : KitchenRunCampaign, new()
    {
        world.At(at);
        var campaign = world.Register<T>(key);
        campaign.CheckCampaign();
        return campaign;
    }

    private static CampaignTrialRestaurant Trial(EventWorld world, string at) => Open<CampaignTrialRestaurant>(world, at, CampaignTrialRestaurant.DATA_KEY);
    private static CampaignMiniRestaurant Mini(EventWorld world, string at) => Open<CampaignMiniRestaurant>(world, at, CampaignMiniRestaurant.DATA_KEY);

    // A new run of the game on another day: the record read back and checked again.
    private static T Again<T>(EventWorld world, string at, string key) where T : KitchenRunCampaign, new() => Open<T>(world, at, key);

    // 2030-05-06 is a Monday. The trial runs Monday–Tuesday until Wednesday 0:00 and Friday–Saturday
    // until Sunday 0:00, also across the change of year; the mini restaurant Sunday, Wednesday and
    // Thursday until the next 0:00.
    [Theory]
    [InlineData("2030-05-05 23:59:59", false, null, true, "2030-05-06 00:00:00")]
    [InlineData("2030-05-06 00:00:00", true, "2030-05-08 00:00:00", false, null)]
    [InlineData("2030-05-07 23:59:59", true, "2030-05-08 00:00:00", false, null)]
    [InlineData("2030-05-08 00:00:00", false, null, true, "2030-05-09 00:00:00")]
    [InlineData("2030-05-09 12:00:00", false, null, true, "2030-05-10 00:00:00")]
    [InlineData("2030-05-10 00:00:00", true, "2030-05-12 00:00:00", false, null)]
    [InlineData("2030-05-11 23:59:59", true, "2030-05-12 00:00:00", false, null)]
    [InlineData("2026-12-31 23:59:59", false, null, true, "2027-01-01 00:00:00")]
    [InlineData("2027-01-01 00:00:00", true, "2027-01-03 00:00:00", false, null)]
    public void TheTrialRunsTwiceAWeekAndTheMiniRestaurantThreeDays(string now, bool trialOpen, string? trialEnd, bool miniOpen, string? miniEnd)
    {
        using var world = World();
        var trial = Trial(world, now);
        var mini = Mini(world, now);
        Assert.Equal((trialOpen, miniOpen), (trial.alive, mini.alive));
        if (trialEnd != null) Assert.Equal(TimeSystem.ToUnix(EventWorld.D(trialEnd)), trial.EndTime);
        if (miniEnd != null) Assert.Equal(TimeSystem.ToUnix(EventWorld.D(miniEnd)), mini.EndTime);
    }

    [Fact]
    public void BeforeLevelTwelveOfTheMorningCafeNeitherOpens()
    {
        using var world = World(played: 11);
        Assert.False(Trial(world, "2030-05-06 12:00:00").alive);
        Assert.False(Mini(world, "2030-05-08 12:00:00").alive);
    }

    // The trial on a Monday: a win moves on, a loss goes back to its stage's first level, and only the
    // run's unfinished stage counts as progress a quit would lose.
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(5, true, 6)]
    [InlineData(8, false, 6)]
    [InlineData(5, false, 1)]
    [InlineData(15, false, 11)]
    [InlineData(11, false, 11)]
    public void ATrialWinMovesOnAndALossGoesBackToItsStagesFirstLevel(int level, bool won, int next)
    {
        using var world = World();
        var trial = Trial(world, "2030-05-06 12:00:00");
        Assert.Equal(1001, trial.LastPlayedRestaurant);
        trial.currentLevel = level;
        trial.stage = CampaignBase.StageOf(level);
        if (won) trial.LevelUp();
        else trial.LevelFailed(false);
        Assert.Equal((next, CampaignBase.StageOf(next)), (trial.currentLevel, trial.stage));
        Assert.False(trial.currentLevelDirty);
        Assert.Equal(next % 5 != 1, trial.IsKitchenProgressLostExpress(null!));
        Assert.Contains($"\"currentLevel\":{next}", Game.data.CryptoPrefs.GetStringLocal(CampaignTrialRestaurant.DATA_KEY));
    }

    // After the wins of levels 5, 10 and 15 the next level choice pays that stage's reward once, with its
    // flag in the same write; the choice after it opens the level.
    [Theory]
    [InlineData(5, 5, 200)]
    [InlineData(10, 10, 1000)]
    [InlineData(15, 20, 1600)]
    public void EachStageRewardIsPaidOnceAtTheNextLevelChoice(int won, int gems, int coins)
    {
        using var world = World();
        var trial = Trial(world, "2030-05-06 12:00:00");
        trial.currentLevel = won;
        trial.LevelUp();
        int gemsBefore = world.Player.Gems, coinsBefore = world.Coins, saves = CryptoPrefs.SaveCount;
        Assert.True(trial.PopupReward());
        Assert.Equal(saves + 1, CryptoPrefs.SaveCount);
        Assert.True(trial.RewardPaid(won));
        Assert.False(trial.PopupReward());
        Assert.Equal((gemsBefore + gems, coinsBefore + coins), (world.Player.Gems, world.Coins));
        // the flag is enciphered: no plain entry to delete or edit
        Assert.False(Engine.PlayerPrefs.HasKey(trial.RewardKey(won)));
        foreach (int other in new[] { 4, 8, 13 })
        {
            trial.currentLevel = other;
            Assert.False(trial.PopupReward());
        }
    }

    // Tuesday continues Monday's run; Friday of the same week starts a new run in the next kitchen even
    // after a finished Monday run; a later week starts afresh too. A finished run stays closed on Tuesday.
    [Fact]
    public void EachOpeningMovesOnToTheNextKitchenAndAFinishedRunStaysClosed()
    {
        using var world = World();
        var trial = Trial(world, "2030-05-06 12:00:00");
        trial.currentLevel = 7;
        trial.SaveData();
        trial = Again<CampaignTrialRestaurant>(world, "2030-05-07 12:00:00", CampaignTrialRestaurant.DATA_KEY);
        Assert.Equal((true, 1001, 7), (trial.alive, trial.LastPlayedRestaurant, trial.currentLevel));

        trial.currentLevel = 16;
        trial.CampaignFinished();
        trial.SaveData();
        Assert.False(Again<CampaignTrialRestaurant>(world, "2030-05-07 18:00:00", CampaignTrialRestaurant.DATA_KEY).alive);

        trial = Again<CampaignTrialRestaurant>(world, "2030-05-10 12:00:00", CampaignTrialRestaurant.DATA_KEY);
        Assert.Equal((true, 1002, 1), (trial.alive, trial.LastPlayedRestaurant, trial.currentLevel));
        Assert.True(trial.firstStartCampaign);
        trial = Again<CampaignTrialRestaurant>(world, "2030-05-13 12:00:00", CampaignTrialRestaurant.DATA_KEY);
        Assert.Equal(1003, trial.LastPlayedRestaurant);
    }

    // The tenth kitchen's next is the first; on map 2 a fresh run keeps away from the map's own kitchens.
    [Theory]
    [InlineData(1010, 1, 1001)]
    [InlineData(1010, 2, 1003)]
    [InlineData(1001, 2, 1003)]
    [InlineData(1004, 2, 1005)]
    public void ANewRunTakesTheNextKitchenAwayFromTheSelectedMap(int last, int map, int expected)
    {
        using var world = World();
        var trial = Trial(world, "2030-05-06 12:00:00");
        trial.LastPlayedRestaurant = last;
        trial.SaveData();
        world.Data.Levels.SelectMap = map;
        trial = Again<CampaignTrialRestaurant>(world, "2030-05-10 12:00:00", CampaignTrialRestaurant.DATA_KEY);
        Assert.Equal(expected, trial.LastPlayedRestaurant);
        Assert.Equal(expected, trial.KitchenID);
        Assert.Equal(RestaurantLooks.Of(expected).KitchenPrefab, trial.GetKitchenPrefab());
    }

    // A stage reward won late on Tuesday and not collected before Wednesday is paid, once, before
    // Friday's run resets the run and its flags.
    [Fact]
    public void AStageRewardEarnedBeforeTheOpeningEndsIsPaidAtTheNextOpening()
    {
        using var world = World();
        var trial = Trial(world, "2030-05-07 23:50:00");
        trial.currentLevel = 10;
        trial.LevelUp();
        Assert.Equal(0, Again<CampaignTrialRestaurant>(world, "2030-05-08 09:00:00", CampaignTrialRestaurant.DATA_KEY).alive ? 1 : 0);
        int gems = world.Player.Gems;
        trial = Again<CampaignTrialRestaurant>(world, "2030-05-10 09:00:00", CampaignTrialRestaurant.DATA_KEY);
        Assert.Equal(gems + 10, world.Player.Gems);
        Assert.Equal((1002, 1), (trial.LastPlayedRestaurant, trial.currentLevel));
        trial = Again<CampaignTrialRestaurant>(world, "2030-05-13 09:00:00", CampaignTrialRestaurant.DATA_KEY);
        Assert.Equal(gems + 10, world.Player.Gems);
    }

    // As the tables have them: a trial closed at level 15 or more, and a mini day closed at level 5 or
    // more, count as finished, one level short of a won run.
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    [InlineData(16, true)]
    public void ATrialClosedAtLevelFifteenOrMoreIsFinished(int level, bool finished)
    {
        using var world = World();
        var trial = Trial(world, "2030-05-06 12:00:00");
        trial.currentLevel = level;
        trial.CampaignFinished();
        Assert.Equal((finished, !finished), (trial.isFinished, trial.preview));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void AMiniClosedAtLevelFiveOrMoreIsFinished(int level, bool finished)
    {
        using var world = World();
        var mini = Mini(world, "2030-05-08 12:00:00");
        mini.currentLevel = level;
        mini.CampaignFinished();
        Assert.Equal(finished, mini.isFinished);
    }

    // Wednesday's kitchen, then Thursday's next one at level 1, played or not; any loss goes back to 1.
    [Fact]
    public void TheMiniRestaurantOnWednesdayThenThursdaysNextKitchen()
    {
        using var world = World();
        var mini = Mini(world, "2030-05-08 12:00:00");
        Assert.Equal((true, 4001), (mini.alive, mini.LastPlayedRestaurant));
        mini.LevelUp();
        mini.LevelUp();
        mini.LevelUp();
        Assert.Equal((4, true), (mini.currentLevel, mini.IsKitchenProgressLostExpress(null!)));
        mini.LevelFailed(false);
        Assert.Equal(1, mini.currentLevel);
        mini.currentLevel = 3;
        mini.SaveData();
        mini = Again<CampaignMiniRestaurant>(world, "2030-05-09 00:00:01", CampaignMiniRestaurant.DATA_KEY);
        Assert.Equal((true, 4002, 1), (mini.alive, mini.LastPlayedRestaurant, mini.currentLevel));
        mini.LastPlayedRestaurant = 4012;
        mini.SaveData();
        mini = Again<CampaignMiniRestaurant>(world, "2030-05-12 09:00:00", CampaignMiniRestaurant.DATA_KEY);
        Assert.Equal(4001, mini.LastPlayedRestaurant);
    }

    // The fifth win and the next tap pay the reward once; the day then stays closed.
    [Fact]
    public void TheFifthWinAndATapPayOnceAndTheDayStaysClosed()
    {
        using var world = World();
        var mini = Mini(world, "2030-05-08 12:00:00");
        for (int i = 0; i < 5; i++) mini.LevelUp();
        int gems = world.Player.Gems;
        mini.SelectLevel(null);
        mini.SelectLevel(null);
        Assert.Equal(gems + 20, world.Player.Gems);
        Assert.True(mini.RewardPaid(5));
        mini.CampaignFinished();
        Assert.True(mini.isFinished);
        Assert.False(Again<CampaignMiniRestaurant>(world, "2030-05-08 20:00:00", CampaignMiniRestaurant.DATA_KEY).alive);
    }

    // A fifth win at 23:59 whose reward was not collected is paid before the next open day's new kitchen.
    [Fact]
    public void AFifthWinBeforeMidnightIsPaidAtTheNextOpenDay()
    {
        using var world = World();
        var mini = Mini(world, "2030-05-08 23:59:00");
        for (int i = 0; i < 5; i++) mini.LevelUp();
        int gems = world.Player.Gems;
        Assert.False(Again<CampaignMiniRestaurant>(world, "2030-05-10 09:00:00", CampaignMiniRestaurant.DATA_KEY).alive);
        Assert.Equal(gems, world.Player.Gems);
        mini = Again<CampaignMiniRestaurant>(world, "2030-05-12 09:00:00", CampaignMiniRestaurant.DATA_KEY);
        Assert.Equal(gems + 20, world.Player.Gems);
        Assert.Equal((4002, 1, false), (mini.LastPlayedRestaurant, mini.currentLevel, mini.RewardPaid(5)));
    }

    // A new run plays its kitchens' lessons again by taking them out of the tutorial record, for both.
    [Fact]
    public void ResetsPlayTheLessonsAgainThroughTheTutorialRecord()
    {
        using var world = World();
        var guides = (GuideData)DataSystem.Instance!.GuideData!;
        guides.AddGuide("Kitchen10011");
        guides.AddGuide("Kitchen40011");
        guides.AddGuide("DeviceGuide1");
        Trial(world, "2030-05-06 12:00:00").ResetData();
        Mini(world, "2030-05-08 12:00:00").ResetData();
        Assert.False(guides.HasGuide("Kitchen10011"));
        Assert.False(guides.HasGuide("Kitchen40011"));
        Assert.True(guides.HasGuide("DeviceGuide1"));
    }

    // A level started and never settled: the trial counts it lost to its stage's start when the player
    // comes back, the mini restaurant back to level 1 at the next start.
    [Fact]
    public void ALevelLeftUnsettledCountsAsLost()
    {
        using var world = World();
        var trial = Trial(world, "2030-05-06 12:00:00");
        trial.currentLevel = 8;
        trial.GameStarted(new LuaEvents());
        Assert.True(trial.currentLevelDirty);
        trial = Again<CampaignTrialRestaurant>(world, "2030-05-06 13:00:00", CampaignTrialRestaurant.DATA_KEY);
        trial.EnterCampaign();
        Assert.Equal((6, false), (trial.currentLevel, trial.currentLevelDirty));
        trial.ExitCampaign();

        var mini = Mini(world, "2030-05-08 12:00:00");
        mini.currentLevel = 3;
        mini.GameStarted(new LuaEvents());
        mini = Again<CampaignMiniRestaurant>(world, "2030-05-08 13:00:00", CampaignMiniRestaurant.DATA_KEY);
        Assert.Equal((1, false), (mini.currentLevel, mini.currentLevelDirty));
    }
}
