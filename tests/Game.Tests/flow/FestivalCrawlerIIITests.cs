using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>
/// The crawler in a test-mode start inside the window of a winter or spring festival member: its event
/// icon and popup, the level wheel with its help, its gift icon and gift popup.
/// </summary>
public class FestivalCrawlerIIITests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("valentine", "ValentineDayPopup ValentineDaySelect ValentineDayIAPPopup1")]
    [InlineData("spring-festival", "SpringFestivalPopup SpringFestivalSelect SpringFestivalIAPPopup1")]
    [InlineData("christmas", "ChristmasPopup ChristmasSelect ChristmasIapPopup1")]
    [InlineData("cherry-blossom", "CherryBlossomPopup CherryBlossomSelect CherryBlossomIAPPopup1")]
    public void InTheMembersWindowItsScreensAreReachedAndWork(string member, string reached) =>
        CrawlerTests.CrawlAFestival(output, member, FestivalMembersIIIFlowTests.Named(member).Day, reached, FestivalMembersIIIFlowTests.Named(member).Id);
}
