using Game.campaign.ranking;

namespace Game.Tests.kitchen.play;

/// <summary>The bot wins every level of the season ranking's four tables, each in its season's kitchen.</summary>
public class SeasonLevelPlayTests
{
    public static TheoryData<int, int, int> EveryLevel()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (number, table) in CampaignSeasonRank.SeasonLevelTable)
            foreach (var row in EventLevelPlayTests.LevelsOf([table]))
                data.Add(table, (int)row[1], CampaignSeasonRank.SeasonKitchenID[number]);
        return data;
    }

    // forty on the ladder and ten the extra stages draw from
    [Fact]
    public void EachSeasonHasFiftyLevels() => Assert.Equal(50 * 4, EveryLevel().Count);

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheBotWinsTheLevel(int table, int level, int kitchen) => EventLevelPlayTests.Play(table, level, kitchen);
}
