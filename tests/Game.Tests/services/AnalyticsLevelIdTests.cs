/*
 * Checks how level ids are built from a mode and its numbers, split back into parts, and derived
 * from saved progress. Three forms occur: 1, two map digits, kitchen, two level digits and star
 * (1032071); 3, kitchen and two level digits (3100512); or just kitchen and two level digits
 * (100305). Of and Current build ids, and Split has to tell the form from the number alone.
 */
using Game.data;
using Game.services;
using Game.Tests.data;

namespace Game.Tests.services;

public class AnalyticsLevelIdTests
{
    /// <summary>
    /// The forms without map and star digits lose those parts: halloween is built with map 2 and
    /// star 2, yet 101210 splits into map 0, kitchen 1012, level 10 and star 0.
    /// </summary>
    [Theory]
    [InlineData("shop", 3, 2, 7, 1, 1032071, 3, 2, 7, 1)]
    [InlineData("winning", 12, 4, 15, 3, 1124153, 12, 4, 15, 3)]
    [InlineData("carve", 1, 1, 1, 5, 1011015, 1, 1, 1, 5)]
    [InlineData("challenge", 0, 1005, 12, 1, 3100512, 0, 1005, 12, 0)]
    [InlineData("panda", 0, 1003, 5, 1, 100305, 0, 1003, 5, 0)]
    [InlineData("halloween", 2, 1012, 10, 2, 101210, 0, 1012, 10, 0)]
    [InlineData("springfestival", 0, 2001, 3, 1, 200103, 0, 2001, 3, 0)]
    [InlineData("mini", 0, 3002, 8, 1, 300208, 0, 3002, 8, 0)]
    public void IdsOfEachModeSplitBackIntoTheirParts(string mode, int map, int restaurant, int level, int star, int id,
        int splitMap, int splitKitchen, int splitLevel, int splitStar)
    {
        Assert.Equal(id, AnalyticsLevelId.Of(mode, map, restaurant, level, star));
        var parts = AnalyticsLevelId.Split(id);
        Assert.Equal((splitMap, splitKitchen, splitLevel, splitStar), (parts.Map, parts.Kitchen, parts.LevelId, parts.Star));
    }

    [Fact]
    public void UnknownModesHaveNoIdAndTheLevelEventsLeaveGoldCouponOut()
    {
        Assert.Equal(0, AnalyticsLevelId.Of("nosuchmode", 1, 1, 1, 1));
        Assert.Equal(0, AnalyticsLevelId.Of(null, 1, 1, 1, 1));
        Assert.Equal(100402, AnalyticsLevelId.Of("goldcoupon", 0, 1004, 2, 1));
        Assert.Equal(0, AnalyticsLevelId.Of("goldcoupon", 0, 1004, 2, 1, forLevelEvents: true));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(12)]
    [InlineData(3105)]
    [InlineData(10321)]
    public void IdsTooShortForTheirFormSplitIntoZeros(int id)
    {
        var parts = AnalyticsLevelId.Split(id);
        Assert.Equal((0, 0, 0, 0), (parts.Map, parts.Kitchen, parts.LevelId, parts.Star));
    }

    /// <summary>
    /// The expected level is the number of entries less one, and the star is the value of that
    /// level's entry, both at least 1: [3,2,0] gives level 2 with star 2, [3,0,0] level 2 with star
    /// 1, and [0] level 1 with star 1.
    /// </summary>
    [Theory]
    // the stars of restaurant 1 (one entry per open level), the map's current restaurant, the id
    [InlineData("[0]", 1, 1011011)]
    [InlineData("[3,2,0]", 1, 1011022)]
    [InlineData("[3,0,0]", 1, 1011021)]
    [InlineData("[1,0]", 0, 1011011)]
    [InlineData("[1,0]", 5, 1012032)] // at most the number of restaurant records: restaurant 2
    public void TheCurrentIdIsTheLevelToPlayNextWithTheStarsOfTheOneBefore(string stars, int current, int id)
    {
        using var sandbox = new ProgressSandbox(new WorldInfo());
        var levels = sandbox.Create("{\"m_maps\":[{\"m_mapID\":1,\"m_restaurantID\":" + current + ",\"m_restaurants\":["
            + "{\"m_restaurantID\":1,\"m_star\":" + stars + "},{\"m_restaurantID\":2,\"m_star\":[3,1,2,0]}]}],\"UnlockMapID\":1}");
        Assert.Equal(1, levels.SelectMap);
        Assert.Equal(id, AnalyticsLevelId.Current(levels));
    }

    /// <summary>
    /// Without progress only the map varies: it is SelectMap, 4 here, or 0 for null, while kitchen,
    /// level and star are 1.
    /// </summary>
    [Fact]
    public void WithoutProgressTheCurrentIdIsTheFirstLevel()
    {
        using var sandbox = new ProgressSandbox(new WorldInfo());
        var levels = GameLevelInfo.DefaultInstance(sandbox.Services);
        levels.SelectMap = 4;
        Assert.Equal(1041011, AnalyticsLevelId.Current(levels));
        Assert.Equal(1001011, AnalyticsLevelId.Current(null));
    }
}
