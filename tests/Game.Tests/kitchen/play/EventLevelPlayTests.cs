using Engine;
using Game.data;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.play;

/// <summary>The bot wins every level of the festival kitchens, with the devices each level opens.</summary>
public class EventLevelPlayTests
{
    private static readonly int[] Kitchens = [2016, 2010, 2000, 2008, 2002, 2005, 2003, 2011, 2009];
    private const int Seed = 7;

    public static TheoryData<int, int> EveryLevel() => LevelsOf(Kitchens);

    /// <summary>Every level of the given festival kitchens, as (kitchen, level) rows.</summary>
    internal static TheoryData<int, int> LevelsOf(int[] ids)
    {
        var kitchens = (PromotionKitchenInfo)Assets.Import(PlayFixture.EventKitchensPath, typeof(PromotionKitchenInfo))!;
        var data = new TheoryData<int, int>();
        foreach (var kitchen in kitchens.Restaurants.Where(r => ids.Contains(r.RestaurantID)))
            foreach (var level in kitchen.Levels)
                data.Add(kitchen.RestaurantID, level.LevelID);
        return data;
    }

    [Fact]
    public void EachFestivalKitchenHasFortyLevels() => Assert.Equal(40 * Kitchens.Length, EveryLevel().Count);

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheBotWinsTheLevel(int kitchen, int level) => Play(kitchen, level);

    /// <summary>The bot plays one festival level to its end, which must be a win with no error logged.</summary>
    internal static void Play(int kitchen, int level)
    {
        using var f = new PlayFixture(level, 1, kitchen, Seed);
        f.Load();
        // the festival takes over the level's end in the game; here a win or a loss is only counted
        int won = 0, lost = 0;
        f.Control.SetVictoryCall(() => won++);
        f.Control.SetDefeatCall(() => lost++);
        f.Start();
        var bot = new LevelBot(f, KitchenRecipe.For(kitchen));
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
