using Engine;
using Game.data;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.play;

/// <summary>The bot wins every level of the dragon-boat riverside, the forty stage levels and the endless groups' pool.</summary>
public class DragonBoatLevelPlayTests
{
    private const int Kitchen = 2101;
    private const int Seed = 7;

    private static PromotionRestaurantInfo Riverside() =>
        ((PromotionKitchenInfo)Assets.Import(PlayFixture.EventKitchensPath, typeof(PromotionKitchenInfo))!).Restaurants.Single(r => r.RestaurantID == Kitchen);

    public static TheoryData<int> EveryLevel()
    {
        var data = new TheoryData<int>();
        foreach (var level in Riverside().Levels) data.Add(level.LevelID);
        return data;
    }

    // an endless level is looked up by its id, so the ids are the places in the list
    [Fact]
    public void TheKitchenHasFiftyLevelsNumberedByTheirPlace() =>
        Assert.Equal(Enumerable.Range(1, 50), Riverside().Levels.Select(l => l.LevelID));

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheBotWinsTheLevel(int level)
    {
        using var f = new PlayFixture(level, 1, Kitchen, Seed);
        f.Load();
        int won = 0, lost = 0;
        f.Control.SetVictoryCall(() => won++);
        f.Control.SetDefeatCall(() => lost++);
        f.Start();
        var bot = new LevelBot(f, KitchenRecipe.For(Kitchen));
        bool ended = bot.PlayToEnd(seconds: 600);
        var rule = f.Context.Rule;
        string at = $"task {rule.TaskProgress}/{rule.TaskTarget}, served {bot.Served}, burnt {bot.Burnt}; last taps:\n" + string.Join("\n", bot.RecentTaps);
        Assert.True(ended, "the level never ended: " + at);
        Assert.True(rule.TaskProgress >= f.Level.TaskValue, at);
        f.StepUntil(() => won + lost > 0, 10 * 60, "the level's end");
        Assert.Equal((1, 0), (won, lost));
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
    }
}
