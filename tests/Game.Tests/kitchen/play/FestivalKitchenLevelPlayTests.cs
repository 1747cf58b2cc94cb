namespace Game.Tests.kitchen.play;

/// <summary>The bot wins every level of the later festival kitchens: the anniversary party's hall.</summary>
public class FestivalKitchenLevelPlayTests
{
    private static readonly int[] Kitchens = [2015];

    public static TheoryData<int, int> EveryLevel() => EventLevelPlayTests.LevelsOf(Kitchens);

    [Fact]
    public void EachKitchenHasFortyLevels() => Assert.Equal(40 * Kitchens.Length, EveryLevel().Count);

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheBotWinsTheLevel(int kitchen, int level) => EventLevelPlayTests.Play(kitchen, level);
}
