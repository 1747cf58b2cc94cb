using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>The crawler in a test-mode start on the countdown calendar's last sale day: its icon, its popup, the reminder and the pack in the desktop store.</summary>
public class CountDownCalendarCrawlerTests(ITestOutputHelper output)
{
    private static readonly Crawler.KnownGap[] KnownGaps =
    [
        .. CrawlerTests.KnownGaps,
        new("ClaimRewards,CountDownCalendarPopup", "(leave)", "the bought calendar takes today's gems as the pack's reward window closes: leaving the pack's reward leads to the day's, whose close returns to the popup"),
    ];

    [Fact]
    public void OnTheSalesLastDayTheCalendarIsReachedAndWorks()
    {
        var date = CountDownCalendarFlowTests.LastSaleDay;
        string folder = CountDownCalendarFlowTests.Save(date);
        try
        {
            // the map's own screens are crawled from the plain saves; here the calendar's are
            string[] screens = ["CountDownCalendarPopup", "TipBuyHint"];
            var crawler = new Crawler(folder, KnownGaps) { Date = date, TestMode = true, Focus = screens };
            crawler.Run();
            string report = "crawl from the first-map-done save in a test-mode start on the countdown calendar's last sale day\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-first-map-done-calendar.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in screens)
                Assert.Contains(crawler.Screens, s => s.Split(":").Last().Split(",").Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
