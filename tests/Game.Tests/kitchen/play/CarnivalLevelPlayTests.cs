using Engine;
using Game.campaign.ranking;
using Game.data;

namespace Game.Tests.kitchen.play;

/// <summary>The bot wins every level of the twenty carnival restaurants, in the shipped kitchen each plays in.</summary>
public class CarnivalLevelPlayTests
{
    private const int Seed = 7;

    public static TheoryData<int, int> EveryLevel()
    {
        var kitchens = (PromotionKitchenInfo)Assets.Import(PlayFixture.EventKitchensPath, typeof(PromotionKitchenInfo))!;
        var data = new TheoryData<int, int>();
        foreach (var restaurant in kitchens.Restaurants.Where(r => r.RestaurantID is >= 8001 and <= 8020))
            foreach (var level in restaurant.Levels)
                data.Add(restaurant.RestaurantID, level.LevelID);
        return data;
    }

    [Fact]
    public void EachOfTheTwentyRestaurantsHasTenLevels() => Assert.Equal(200, EveryLevel().Count);

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheBotWinsTheLevel(int restaurant, int level)
    {
        var parts = VovarAvazuzoz.KitchenOf(restaurant).Split('-');
        int map = int.Parse(parts[0]), shipped = int.Parse(parts[1]);
        // the first map has three restaurants, so the bay's kitchens follow from the fourth
        int kitchen = map == 1 ? shipped : 3 + shipped;
        using var f = new PlayFixture(level, 1, restaurant, Seed, map, kitchen);
        f.Load();
        int won = 0, lost = 0;
        f.Control.SetVictoryCall(() => won++);
        f.Control.SetDefeatCall(() => lost++);
        f.Start();
        var bot = new LevelBot(f, KitchenRecipe.For(shipped, map));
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
