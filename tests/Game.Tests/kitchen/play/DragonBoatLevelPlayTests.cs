using Engine;
using Game.data;

namespace Game.Tests.kitchen.play;

/// <summary>The bot wins every level of the dragon-boat riverside, the forty stage levels and the endless groups' pool.</summary>
public class DragonBoatLevelPlayTests
{
    private const int Kitchen = 2101;

    private static PromotionRestaurantInfo Riverside() =>
        ((PromotionKitchenInfo)Assets.Import(PlayFixture.EventKitchensPath, typeof(PromotionKitchenInfo))!).Restaurants.Single(r => r.RestaurantID == Kitchen);

    public static TheoryData<int> EveryLevel()
    {
        var data = new TheoryData<int>();
        foreach (var level in Riverside().Levels) data.Add(level.LevelID);
        return data;
    }

    // an endless level is looked up by its id, so the ids are the places in the list
    [Fact]
    public void TheKitchenHasFiftyLevelsNumberedByTheirPlace() =>
        Assert.Equal(Enumerable.Range(1, 50), Riverside().Levels.Select(l => l.LevelID));

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheBotWinsTheLevel(int level) => EventLevelPlayTests.Play(Kitchen, level);
}
