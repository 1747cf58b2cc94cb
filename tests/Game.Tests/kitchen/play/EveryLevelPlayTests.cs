using Engine;
using Game.data;
using Game.framework;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.play;

/// <summary>Every level of the first map's restaurants, played to its end by taps alone, is won.</summary>
public class EveryLevelPlayTests
{
    // The restaurants of the first map whose kitchens the bot knows (see KitchenRecipe).
    private static readonly int[] Restaurants = [1, 2];

    private const int Seed = 7;

    public static TheoryData<int, int> FirstTiers()
    {
        var world = (WorldInfo)Assets.Import(PlayFixture.WorldPath, typeof(WorldInfo))!;
        var data = new TheoryData<int, int>();
        foreach (var r in world.Items[0].Restaurants.Where(r => Restaurants.Contains(r.RestaurantID)))
            foreach (var level in r.Levels.Where(l => l.Star == 1))
                data.Add(r.RestaurantID, level.LevelID);
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstTiers))]
    public void TheBotWinsTheFirstTier(int restaurant, int level) => Win(restaurant, level, 1);

    private static void Win(int restaurant, int level, int star)
    {
        using var f = new PlayFixture(level, star, restaurant, Seed);
            f.Load().Start();
            var bot = new LevelBot(f, KitchenRecipe.For(restaurant));
            bool ended = bot.PlayToEnd(seconds: 600);
            string at = $"restaurant {restaurant} level {level} tier {star}: task {f.Context.Rule.TaskProgress}/{f.Context.Rule.TaskTarget}, " +
                        $"served {bot.Served}, burnt {bot.Burnt}; last taps:\n" + string.Join("\n", bot.RecentTaps);
            Assert.True(ended, "the level never ended, " + at);
            Assert.True(f.Control.IsSettling, "the level asked for more, " + at);
            f.StepUntil(() => f.Dialog<Vectory>() != null, 10 * 60, "the victory dialog");
            Assert.Null(f.Dialog<Defeat>());
            Assert.True(f.Context.Rule.TaskProgress >= f.Level.TaskValue, at);
            Assert.Empty(f.Errors);
    }
}
