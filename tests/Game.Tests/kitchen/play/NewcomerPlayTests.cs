namespace Game.Tests.kitchen.play;

/// <summary>
/// The first levels of the burger bar as a first-time player plays them: the newcomer's pace wins the
/// first tier of each of levels 1 to 5, whatever customers come.
/// </summary>
public class NewcomerPlayTests
{
    public static TheoryData<int, int> FirstLevels()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= 5; level++)
            foreach (int seed in new[] { 3, 7, 11 })
                data.Add(level, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void TheNewcomerWinsTheFirstTierOfTheBurgerBarsFirstLevels(int level, int seed)
    {
        using var f = new PlayFixture(level, 1, 1, seed);
        f.Load().Start();
        var bot = new NewcomerBot(f, KitchenRecipe.For(1));

        Assert.True(bot.PlayToEnd(seconds: 600), "the level never ended");
        var rule = f.Context.Rule;
        Assert.True(bot.Won, $"task {rule.TaskProgress}/{rule.TaskTarget}, served {bot.Hands.Served}, missed a customer {f.Context.MissCustomerDirty}; last taps:\n" +
                             string.Join("\n", bot.Hands.RecentTaps));
        Assert.Empty(f.Errors);
    }
}
