using Engine;
using Game.data;

namespace Game.Tests.kitchen.play;

/// <summary>The bot's play of an event restaurant's level in the shipped kitchen it plays in, and the levels of a range of such restaurants.</summary>
internal static class ShippedKitchenPlay
{
    /// <summary>Every level of the event restaurants whose ids the filter takes, as (restaurant, level).</summary>
    public static TheoryData<int, int> Levels(Func<int, bool> restaurants)
    {
        var kitchens = (PromotionKitchenInfo)Assets.Import(PlayFixture.EventKitchensPath, typeof(PromotionKitchenInfo))!;
        var data = new TheoryData<int, int>();
        foreach (var restaurant in kitchens.Restaurants.Where(r => restaurants(r.RestaurantID)))
            foreach (var level in restaurant.Levels)
                data.Add(restaurant.RestaurantID, level.LevelID);
        return data;
    }

    /// <summary>The bot wins the level, in restaurant <paramref name="shipped"/> of map <paramref name="map"/>, with no error.</summary>
    public static void BotWins(int restaurant, int level, int map, int shipped, int seed)
    {
        // the first map has three restaurants, so the bay's kitchens follow from the fourth
        int kitchen = map == 1 ? shipped : 3 + shipped;
        using var f = new PlayFixture(level, 1, restaurant, seed, map, kitchen);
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
