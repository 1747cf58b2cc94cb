using Engine;
using Game.campaign.events.restaurants;
using Game.data;

namespace Game.Tests.kitchen.play;

/// <summary>The bot wins every level of the ten trial kitchens and the twelve mini kitchens, in the shipped kitchen each plays in.</summary>
public class TrialMiniLevelPlayTests
{
    private const int Seed = 7;

    public static TheoryData<int, int> EveryLevel()
    {
        var kitchens = (PromotionKitchenInfo)Assets.Import(PlayFixture.EventKitchensPath, typeof(PromotionKitchenInfo))!;
        var data = new TheoryData<int, int>();
        foreach (var restaurant in kitchens.Restaurants.Where(r => r.RestaurantID is >= 1001 and <= 1010 or >= 4001 and <= 4012))
            foreach (var level in restaurant.Levels)
                data.Add(restaurant.RestaurantID, level.LevelID);
        return data;
    }

    [Fact]
    public void EachTrialKitchenHasFifteenLevelsAndEachMiniKitchenFive() => Assert.Equal(10 * 15 + 12 * 5, EveryLevel().Count);

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheBotWinsTheLevel(int restaurant, int level)
    {
        var looks = RestaurantLooks.Of(restaurant);
        // the first map has three restaurants, so the bay's kitchens follow from the fourth
        int kitchen = looks.Map == 1 ? looks.Restaurant : 3 + looks.Restaurant;
        using var f = new PlayFixture(level, 1, restaurant, Seed, looks.Map, kitchen);
        f.Load();
        int won = 0, lost = 0;
        f.Control.SetVictoryCall(() => won++);
        f.Control.SetDefeatCall(() => lost++);
        f.Start();
        var bot = new LevelBot(f, KitchenRecipe.For(looks.Restaurant, looks.Map));
        bool ended = bot.PlayToEnd(seconds: 600);
        var rule = f.Context.Rule;
        string at = $"task {rule.TaskProgress}/{rule.TaskTarget}, served {bot.Served}, burnt {bot.Burnt}; errors: {string.Join("; ", f.Errors.Take(5))}; last taps:\n" + string.Join("\n", bot.RecentTaps);
        Assert.True(ended, "the level never ended: " + at);
        Assert.True(rule.TaskProgress >= f.Level.TaskValue, at);
        f.StepUntil(() => won + lost > 0, 10 * 60, "the level's end");
        Assert.Equal((1, 0), (won, lost));
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
    }
}
