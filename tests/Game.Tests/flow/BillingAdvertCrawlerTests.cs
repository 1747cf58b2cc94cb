using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>
/// The crawler's start in the Halloween window: from the festival's popup into its first level, whose
/// quit confirmation and extend offer carry the festival's gift-pack advert; the advert's buy button
/// is pressed there like any other and must work.
/// </summary>
public class BillingAdvertCrawlerTests(ITestOutputHelper output)
{
    private const string Advert = "HalloweenIAP2/btnBuy";

    private static readonly Crawler.KnownGap[] Gaps =
    [
        .. CrawlerTests.KnownGaps,
        new("ClaimRewards,ExtendGame", "(leave)", "a bought pack's rewards show a page at a time: the back key, as a tap, claims one page, and the last one returns to the extend offer"),
    ];

    // The way into the level and everything in it; the map's other buttons are left to the other crawls.
    private static bool TheLevelsWay(string screen, string button)
    {
        if (button == Crawler.PlayToAWin) return false;
        if (screen.StartsWith("GameProcedure", StringComparison.Ordinal)) return true;
        if (screen.Contains("CampaignLevelDetial", StringComparison.Ordinal)) return button.EndsWith("start_btn", StringComparison.Ordinal);
        if (screen.Contains("HalloweenPopup", StringComparison.Ordinal)) return button.EndsWith("play_btn", StringComparison.Ordinal);
        return screen.Contains("ActivityHelp", StringComparison.Ordinal);
    }

    [Fact]
    public void TheFestivalsAdvertInItsLevelsDialogsIsReachedAndWorks()
    {
        var m = FestivalMemberFlowTests.Halloween;
        string folder = Player.SaveWithFirstMapDone(m.Day, also: () => FestivalRest.RestAllBut(m.Id));
        try
        {
            var crawler = new Crawler(folder, Gaps) { Date = m.Day, TestMode = true, Presses = TheLevelsWay, MaxPresses = 300 };
            crawler.Run();
            string report = "crawl into a Halloween level\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-halloween-advert.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var dialog in new[] { "QuitLayer", "ExtendGame" })
                Assert.Matches($@"screen \[GameProcedure[^\]]*{dialog}[^\]]*\][^\n]*\n(  [^\n]*\n)*  [^\n]*{Advert}: [^N]", report);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
