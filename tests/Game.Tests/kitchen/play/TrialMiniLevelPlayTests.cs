using Game.campaign.events.restaurants;

namespace Game.Tests.kitchen.play;

/// <summary>The bot wins every level of the ten trial kitchens and the twelve mini kitchens, in the shipped kitchen each plays in.</summary>
public class TrialMiniLevelPlayTests
{
    private const int Seed = 7;

    public static TheoryData<int, int> EveryLevel() => ShippedKitchenPlay.Levels(id => id is >= 1001 and <= 1010 or >= 4001 and <= 4012);

    [Fact]
    public void EachTrialKitchenHasFifteenLevelsAndEachMiniKitchenFive() => Assert.Equal(10 * 15 + 12 * 5, EveryLevel().Count);

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheBotWinsTheLevel(int restaurant, int level)
    {
        var looks = RestaurantLooks.Of(restaurant);
        ShippedKitchenPlay.BotWins(restaurant, level, looks.Map, looks.Restaurant, Seed);
    }
}
