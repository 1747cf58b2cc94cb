using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>
/// The crawler's starts in the Halloween window and on a day of the season ranking: from the event's
/// popup into its level, whose quit confirmation (and, in Halloween, the extend offer) carries the
/// event's gift-pack advert; the advert's buy button is pressed there like any other and must work.
/// </summary>
public class BillingAdvertCrawlerTests(ITestOutputHelper output)
{
    private static readonly Crawler.KnownGap[] Gaps =
    [
        .. CrawlerTests.KnownGaps,
        new("ClaimRewards,ExtendGame", "(leave)", "a bought pack's rewards show a page at a time: the back key, as a tap, claims one page, and the last one returns to the extend offer"),
    ];

    // The way into the level and everything in it; the map's other buttons are left to the other crawls.
    private static Func<string, string, bool> TheLevelsWay(string popup) => (screen, button) =>
    {
        if (button == Crawler.PlayToAWin) return false;
        if (screen.StartsWith("GameProcedure", StringComparison.Ordinal)) return true;
        if (screen.Contains("CampaignLevelDetial", StringComparison.Ordinal)) return button.EndsWith("start_btn", StringComparison.Ordinal);
        if (screen.Contains("ActivityHelp", StringComparison.Ordinal)) return true;
        if (screen.Contains(popup, StringComparison.Ordinal)) return button.EndsWith(popup + "/main/play_btn", StringComparison.Ordinal);
        // the day's other greetings are closed on the way
        return button.EndsWith("close_btn", StringComparison.Ordinal) || button.EndsWith("btn_close", StringComparison.Ordinal);
    };

    [Theory]
    [InlineData("halloween", "HalloweenPopup", "HalloweenIAP2/btnBuy", "QuitLayer ExtendGame")]
    [InlineData("season", "BBQPopup", "BBQIAP2/btnBuy", "QuitLayer")]
    public void TheEventsAdvertInItsLevelsDialogsIsReachedAndWorks(string name, string popup, string advert, string dialogs)
    {
        var m = FestivalMemberFlowTests.Halloween;
        bool festival = name == "halloween";
        string folder = festival ? Player.SaveWithFirstMapDone(m.Day, also: () => FestivalRest.RestAllBut(m.Id)) : SeasonRankFlowTests.Save(11);
        try
        {
            var crawler = new Crawler(folder, Gaps)
            {
                Date = festival ? m.Day : SeasonRankFlowTests.Day, TestMode = festival, Presses = TheLevelsWay(popup), MaxPresses = 300,
            };
            crawler.Run();
            string report = $"crawl into a level of the {name} event\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"crawl-{name}-advert.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            // pressed beside each dialog, with an effect
            foreach (var dialog in dialogs.Split(' '))
                Assert.Matches($@"screen \[GameProcedure[^\]]*{dialog}[^\]]*\][^\n]*\n(  [^\n]*\n)*  [^\n]*{advert}: [^N]", report);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
