using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>
/// The crawler on the sculpture's and the rose warning's days: every screen they add is reached by
/// presses, and none is a dead end or a press that changes nothing.
/// </summary>
public class SculptureCrawlerTests(ITestOutputHelper output)
{
    private static readonly Crawler.KnownGap[] KnownGaps =
    [
        .. CrawlerTests.KnownGaps,
        new("RoseExpLostTips", "(leave)", "the rose warning is left by one of its two answers, as designed: keep playing returns to the extend offer, leave ends the level lost"),
    ];

    private void Crawl(string folder, DateTime day, string name, string[] reached)
    {
        try
        {
            // the map's own screens are crawled from the plain saves; here the events' screens and their levels
            var crawler = new Crawler(folder, KnownGaps) { Date = day, Focus = [.. reached, "GameProcedure"] };
            crawler.Run();
            string report = $"crawl {name}\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"crawl-{name}.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in reached) Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A Thursday of both events: the sculpture's run at two wins, its help not seen yet, and the
    // dinner's roses this week. The sculpture's popup with its help and gift bubbles, its icon, the event
    // level it leads to and the quit confirmation with the draining warning; a level that falls short
    // offers more, and giving the offer up opens the rose warning, whose two answers are pressed.
    [Fact]
    public void OnAThursdayTheSculptureAndTheRoseWarningAreReachedAndWork() =>
        Crawl(SculptureFlowTests.SaveWithStreak(SculptureFlowTests.Thursday, streak: 2, open: 9,
                also: () =>
                {
                    RomanticDinnerFlowTests.SetRoses(15, Game.campaign.events.romantic.CampaignRomanticDinner.ActivityState.kING, ruleSeen: true);
                    // the fifth level, a time level, not won yet: the popups' play leads there, and its
                    // offer of more time comes however little is served
                    var progress = Game.data.DataSystem.Instance!.LevelInfo!.GetRestaurantProgress(1, 2)!;
                    var stars = (List<short>)typeof(Game.data.RestaurantProgress).GetField("m_star",
                        System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(progress)!;
                    stars[4] = 0;
                }),
            SculptureFlowTests.Thursday, "sculpture-rose-thursday",
            ["SculptureMasterPopup", "ActivityHelp", "RomanticDinnerPopup", "LevelDetail", "QuitLayer", "ExtendGame", "RoseExpLostTips"]);
}
