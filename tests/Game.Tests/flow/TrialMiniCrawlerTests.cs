using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>
/// The crawler on the trial restaurant's Monday and the mini restaurant's Wednesday, from a save past
/// the first map: the entrances, the icons, the wheel and the five-level page with their help, the
/// levels' details and what a level of theirs shows.
/// </summary>
public class TrialMiniCrawlerTests(ITestOutputHelper output)
{
    // What the crawler meets on these days that the game does on purpose, each with its reason.
    private static readonly Crawler.KnownGap[] KnownGaps =
    [
        new("QuitLayer", "(leave)", "the quit confirmation is left as designed: its back key quits the level and its resume returns to the running level, not to the pause"),
        new("CustomerMain,Introduce", "(leave)", "the customer page explains itself over the page on the first visit: leaving the explanation returns to the page, whose close returns to the map"),
        new("ChefsTonaIntroduce,ChefsTonaStart", "(leave)", "the chefs tournament's start page explains the tournament first and then pays a waiting qualification: leaving the help leads to its award"),
        new("ClaimRewards,MainMenu,MiniRankRaceStart", "(leave)", "the mini race's start pays its hour of unlimited energy, and once the award closes the race's popup opens in the start page's place: leaving leads to the popup, whose close returns to the map"),
        new("CampaignLevelDetial", "MainCanvas/CampaignLevelDetial", "a tap anywhere on a campaign level's detail closes its lock hint; with no hint open it changes nothing, as designed"),
        new("CustomerMain", "main/tabs/toggleStore", "the customer page opens on its store tab: pressing the tab already shown keeps it"),
    ];

    [Theory]
    [InlineData("trial-monday", "diningcar TrialRestaurantSelect CampaignLevelDetial")]
    [InlineData("mini-wednesday", "MiniPopup MiniSelect CampaignLevelDetial")]
    public void OnTheirDaysTheTrialAndTheMiniRestaurantAreReachedAndWork(string name, string reached)
    {
        var day = name.StartsWith("trial", StringComparison.Ordinal) ? TrialMiniFlowTests.Monday : TrialMiniFlowTests.Wednesday;
        // the help seen: a touch anywhere closes it, which the crawler does not try; the page's help button opens it again
        string folder = TrialMiniFlowTests.Save(day, helpSeen: true);
        try
        {
            // the campaign bar's icons lie near the start: the crawl stops well before the rest of the game
            var crawler = new Crawler(folder, KnownGaps) { Date = day, MaxStates = 30 };
            crawler.Run();
            string report = $"crawl from a save past the first map, {name}\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"crawl-{name}.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in reached.Split(' '))
                Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A trial level left alone to its end: its offers turned down, the campaign's own defeat frame opens
    // with its animation, and its answers and the back key work once it has opened.
    [Fact]
    public void ATrialLevelLeftToItsEndEndsInTheCampaignsDefeatWhoseAnswersWork()
    {
        var day = TrialMiniFlowTests.Monday;
        string folder = TrialMiniFlowTests.Save(day, helpSeen: true);
        try
        {
            string[] own = ["diningcar", "TrialRestaurantSelect", "CampaignLevelDetial", "#1-1001", "CampaignLevelDefeat"];
            var crawler = new Crawler(folder, KnownGaps) { Date = day, Focus = own, MaxStates = 40 };
            crawler.Run();
            string report = "crawl from a save past the first map into a trial level, trial-monday\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-trial-level.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            Assert.Contains(crawler.Screens, s => s.Contains("CampaignLevelDefeat"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
