using Game.campaign;
using Game.campaign.ranking;
using Game.data;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>The crawler's start on a day of the season ranking's first season, with a level of its ladder won.</summary>
public class SeasonRankCrawlerTests(ITestOutputHelper output)
{
    private static readonly DateTime Day = TestClock.LocalNoon(2025, 7, 8);

    // A player past the first map at level 12 of the ladder, its first win of the season in (or at level 11
    // before any win), on the game's own ranking engine (its rankings live in the save, so every start of
    // the crawl begins alike).
    private static string Save(bool won) => Player.MakeSave(data =>
    {
        ((GuideData)data.GuideData!).AddGuide("FirstPlay");
        Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        Player.WakeTheSeasonRanking();
        var season = (CampaignSeasonRank)CampaignManager.Instance.GetCampaignById(CampaignSeasonRank.ID)!;
        season.currentLevel = season.MaxReachLevel = 11;
        season.stage = 3;
        for (int n = 1; n <= 2; n++) CryptoPrefs.SetInt(CampaignSeasonRank.StageGiftKey(n), 1);
        CryptoPrefs.Save();
        season.CheckCampaign();
        if (won) season.LevelUp();
        // the save is made a few seconds into the day the test starts at again: no clock that went back
        season.lastTimeStamp = 0;
        season.SaveData();
    }, Day);

    private static readonly Crawler.KnownGap[] Gaps =
    [
        .. CrawlerTests.KnownGaps,
        new("SeasonIntroduce,SeasonRankLayer", "(leave)", "the season's boards explain themselves at their first opening: leaving the introduction returns to the boards, whose close returns to the wheel"),
    ];

    private static readonly string[] Screens = ["BBQ", "SeasonRankLayer", "SeasonIntroduce", "UnlimitLevelLockHint", "StartTip", "ActivityHelp", "CampaignLevelDetial"];

    // The season's screens and what they open, reached from the map through the season's icons; the map's
    // other buttons, and the level's own start (the flows play its levels), are left to the other crawls.
    private static bool SeasonsOwn(string screen, string button)
    {
        if (button.Contains("start_btn", StringComparison.Ordinal) || button.Contains("Buy", StringComparison.Ordinal)) return false;
        if (screen.Contains("ShopLayer", StringComparison.Ordinal) || screen.Contains("SimplePropShop", StringComparison.Ordinal))
            return button.EndsWith("close_btn", StringComparison.Ordinal);
        if (Screens.Any(screen.Contains)) return true;
        return button.Contains("JiJieHuoDong/BBQIcon", StringComparison.Ordinal) || button.Contains("JieRiLiBao/BBQIapIcon", StringComparison.Ordinal)
            || button.EndsWith("close_btn", StringComparison.Ordinal);
    }

    [Fact]
    public void OnADayOfTheFirstSeasonItsScreensAreReachedAndWork()
    {
        var saves = new[] { (Save(won: true), "a level won"), (Save(won: false), "no level won yet") };
        try
        {
            var screens = new List<string>();
            var report = new System.Text.StringBuilder();
            foreach (var (save, name) in saves)
            {
                var crawler = new Crawler(save, Gaps) { Date = Day, Presses = SeasonsOwn };
                crawler.Run();
                report.Append($"crawl from a day of the first season, {name}\n").Append(crawler.Report);
                Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
                screens.AddRange(crawler.Screens);
            }
            output.WriteLine(report.ToString());
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-season-ranking.txt"), report.ToString());
            foreach (var screen in new[] { "BBQPopup", "BBQSelect", "SeasonRankLayer", "SeasonIntroduce", "BBQIAPPopup", "UnlimitLevelLockHint", "ActivityHelp", "StartTip" })
                Assert.Contains(screens, s => s.Contains(screen));
        }
        finally
        {
            foreach (var (save, _) in saves)
                try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
