using Game.campaign;
using Game.campaign.events.dragonboat;
using Game.data;
using Game.framework;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>
/// The crawler in the dragon-boat event's window, in a test-mode start: from a new record (its popup,
/// select, plan, lock hint, shadows, help, gift popup and a level's detail), and with level 40 won and its
/// reward waiting (the claim, the last decoration and the finish popup; its lesson, which the crawler
/// leaves alone as every lesson, is pressed through by the flow tests).
/// </summary>
public class DragonBoatCrawlerTests(ITestOutputHelper output)
{
    private static string SaveAtLevelForty() => Player.MakeSave(data =>
    {
        ((Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
        Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        // a plain start does not register the event: its record is written as a test-mode start reads it
        var campaign = CampaignManager.Instance.SetupCampaign<CampaignDragonBoatDeco>(CampaignDragonBoatDeco.DATA_KEY)!;
        campaign.currentLevel = 41;
        campaign.stage = 9;
        campaign.firstStartCampaign = false;
        campaign.moreLevelPool = [43, 47, 41, 50, 45];
        for (int n = 1; n <= 7; n++) CryptoPrefs.SetInt(campaign.StageKey(n), 1);
        CryptoPrefs.SetInt(campaign.HelpFlagKey, 1);
        campaign.SaveData();
    }, DragonBoatDecoFlowTests.Day.AddHours(-2));

    // Beyond the map, only the event's own screens and what opens over them.
    private static readonly string[] s_theEvents = ["DragonBoat", "BoatDeco", "DecoInfoPopup", "UnlimitLevelLockHint", "CongratulationFinish"];

    [Theory]
    [InlineData("inside", "DragonBoatDecoPopup DragonBoatDecoSelect DecoInfoPopup UnlimitLevelLockHint ActivityHelp CampaignLevelDetial")]
    [InlineData("after-forty", "DragonBoatDecoSelect CongratulationFinish")]
    public void TheDragonBoatEventsScreensAreReachedAndWork(string start, string reached)
    {
        string folder = start == "inside" ? Player.SaveWithFirstMapDone(DragonBoatDecoFlowTests.Day.AddHours(-2)) : SaveAtLevelForty();
        try
        {
            var crawler = new Crawler(folder, CrawlerTests.KnownGaps) { Date = DragonBoatDecoFlowTests.Day, TestMode = true, Focus = s_theEvents };
            crawler.Run();
            string report = $"crawl in the dragon-boat window ({start})\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"crawl-dragon-boat-{start}.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in reached.Split(' ')) Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
