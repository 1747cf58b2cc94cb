using Game.campaign.ranking;

namespace Game.Tests.kitchen.play;

/// <summary>The bot wins every level of the twenty carnival restaurants, in the shipped kitchen each plays in.</summary>
public class CarnivalLevelPlayTests
{
    private const int Seed = 7;

    public static TheoryData<int, int> EveryLevel() => ShippedKitchenPlay.Levels(id => id is >= 8001 and <= 8020);

    [Fact]
    public void EachOfTheTwentyRestaurantsHasTenLevels() => Assert.Equal(200, EveryLevel().Count);

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheBotWinsTheLevel(int restaurant, int level)
    {
        var parts = VovarAvazuzoz.KitchenOf(restaurant).Split('-');
        ShippedKitchenPlay.BotWins(restaurant, level, int.Parse(parts[0]), int.Parse(parts[1]), Seed);
    }
}
