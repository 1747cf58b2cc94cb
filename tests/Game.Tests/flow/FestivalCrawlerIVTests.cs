using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>
/// A test-mode player inside the anniversary party's, Easter's and the flower shop's windows: the
/// crawler reaches each one's screens from the map by presses and finds no dead end there.
/// </summary>
public class FestivalCrawlerIVTests(ITestOutputHelper output)
{
    // the event icon and popup, the level wheel and its first level's detail, the gift icon and gift
    // popup; for Easter also its help and its gift popup over the shop, from its panel there
    [Theory]
    [InlineData("anniversary", "AniversaryParty", "AniversaryPartyPopup AniversaryPartySelect AniversaryPartyIAPPopup1 CampaignLevelDetial")]
    [InlineData("easter", "Easter ShopLayer", "EasterPopup EasterSelect EasterIAPPopup1 ActivityHelp CampaignLevelDetial EasterIAPPopup1,MainMenu,PlayerInfoNav,ShopLayer")]
    [InlineData("flower-shop", "FlowerShop", "FlowerShopPopup FlowerShopSelect FlowerShopIAPPopup1 CampaignLevelDetial")]
    public void InTheFestivalsWindowItsScreensAreReachedAndWork(string festival, string focus, string reached)
    {
        var m = PartyEasterFlowerFlowTests.Named(festival);
        string folder = Player.SaveWithFirstMapDone(m.Day.AddHours(-2), change: PartyEasterFlowerFlowTests.Wake(m));
        try
        {
            // the festival's screens and what they open; the rest of the map is crawled from the plain saves
            var crawler = new Crawler(folder, CrawlerTests.KnownGaps) { Date = m.Day, TestMode = true, Focus = focus.Split(' ') };
            crawler.Run();
            string report = $"crawl from the first-map-done save in the {festival} window\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"crawl-first-map-done-{festival}.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in reached.Split(' ')) Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
