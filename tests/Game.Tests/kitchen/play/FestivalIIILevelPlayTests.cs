namespace Game.Tests.kitchen.play;

/// <summary>The bot wins every level of the winter and spring festival kitchens: the Valentine's sweet shop,
/// the spring-festival courtyard, the Christmas lodge and the cherry-blossom tea garden.</summary>
public class FestivalIIILevelPlayTests
{
    private static readonly int[] Kitchens = [2012, 2013, 2017, 2014];

    public static TheoryData<int, int> EveryLevel() => EventLevelPlayTests.LevelsOf(Kitchens);

    [Fact]
    public void EachKitchenHasFortyLevels() => Assert.Equal(40 * Kitchens.Length, EveryLevel().Count);

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheBotWinsTheLevel(int kitchen, int level) => EventLevelPlayTests.Play(kitchen, level);
}
