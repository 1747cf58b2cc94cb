namespace Game.Tests.kitchen.play;

/// <summary>The bot wins every level of the later festival kitchens: the anniversary party's hall, the Easter garden cafe and the flower shop.</summary>
public class FestivalKitchenLevelPlayTests
{
    private static readonly int[] Kitchens = [2015, 2007, 2006];

    public static TheoryData<int, int> EveryLevel() => EventLevelPlayTests.LevelsOf(Kitchens);

    [Fact]
    public void EachKitchenHasFortyLevels() => Assert.Equal(40 * Kitchens.Length, EveryLevel().Count);

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheBotWinsTheLevel(int kitchen, int level) => EventLevelPlayTests.Play(kitchen, level);
}
