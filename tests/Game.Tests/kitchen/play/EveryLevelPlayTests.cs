using Engine;
using Game.data;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.play;

/// <summary>
/// Every star tier of every level of the restaurants the bot knows, played to its end by taps alone, is
/// won: the target met, none of the level's forbidden events, no offer of more customers or time.
/// </summary>
public class EveryLevelPlayTests
{
    // The restaurants, by map, whose kitchens the bot knows (see KitchenRecipe).
    private static readonly (int Map, int Restaurant)[] Restaurants = [(1, 1), (1, 2), (1, 3), (2, 1), (2, 2), (2, 3), (2, 4), (2, 5)];

    // One fixed draw of orders and customers, so a failure can be played again exactly.
    private const int Seed = 7;

    public static TheoryData<int, int, int, int> EveryTier()
    {
        var world = (WorldInfo)Assets.Import(PlayFixture.WorldPath, typeof(WorldInfo))!;
        var data = new TheoryData<int, int, int, int>();
        foreach (var map in world.Items)
            foreach (var r in map.Restaurants.Where(r => Restaurants.Contains((map.MapID, r.RestaurantID))))
                foreach (var tier in r.Levels)
                    data.Add(map.MapID, r.RestaurantID, tier.LevelID, tier.Star);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryTier))]
    public void TheBotWinsTheTier(int map, int restaurant, int level, int star)
    {
        using var f = new PlayFixture(level, star, restaurant, Seed, map);
        f.Load().Start();
        var bot = new LevelBot(f, KitchenRecipe.For(restaurant, map));

        bool ended = bot.PlayToEnd(seconds: 600);

        var rule = f.Context.Rule;
        string at = $"task {rule.TaskProgress}/{rule.TaskTarget}, served {bot.Served}, burnt {bot.Burnt}, missed a customer {f.Context.MissCustomerDirty}, " +
                    $"threw food away {f.Context.DiscardFoodDirty}; last taps:\n" + string.Join("\n", bot.RecentTaps);
        Assert.True(ended, "the level never ended: " + at);
        Assert.True(f.Control.IsSettling, "the level stopped to offer more customers, time or a second chance: " + at);
        Assert.True(rule.TaskProgress >= f.Level.TaskValue, at);
        f.StepUntil(() => f.Dialog<Vectory>() != null, 10 * 60, "the victory dialog");
        Assert.Null(f.Dialog<Defeat>());
        Assert.Empty(f.Errors);
    }
}
