using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>
/// The crawler in a test-mode start inside the window of a winter or spring festival member: its event
/// icon and popup, the level wheel with its help, its gift icon and gift popup. The lodge and the tea
/// garden are crawled (the lodge's screens depart the most from the template's, the tea garden runs on
/// a test-mode day of its own); the sweet shop and the courtyard, whose screens are the template's, have
/// their gift packs on the crash-point paths instead.
/// </summary>
public class FestivalCrawlerIIITests(ITestOutputHelper output)
{
    // the member's screens are among the first the crawl finds: the map's other screens are the long crawls' to visit
    [Theory]
    [InlineData("christmas", "ChristmasPopup ChristmasSelect ChristmasIapPopup1")]
    [InlineData("cherry-blossom", "CherryBlossomPopup CherryBlossomSelect CherryBlossomIAPPopup1")]
    public void InTheMembersWindowItsScreensAreReachedAndWork(string member, string reached) =>
        CrawlerTests.CrawlAFestival(output, member, FestivalMembersIIIFlowTests.Named(member).Day, reached, FestivalMembersIIIFlowTests.Named(member).Id, maxStates: 18);
}
