using Engine;
using Game.framework;
using Game.platform.packages.agesdk;
using Game.services;
using Game.Tests.services;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>
/// The crawler on the China iOS channel (as `--channel ios-cn --age-host ...` starts it), from the
/// start-up view on: the consent panel, the real-name certification against an age service on this
/// machine, and, for a certified player, the follow-us popup and the ad-skip tickets.
/// </summary>
public sealed class ChinaChannelCrawlerTests(ITestOutputHelper output) : IDisposable
{
    private readonly LoopbackServer m_server = new();

    // What the China channel does on purpose that the crawler would otherwise report.
    private static readonly Crawler.KnownGap[] s_gaps =
    [
        .. CrawlerTests.KnownGaps,
        new("Launch", "btnTerm", "the desktop opens no web pages: the terms' address is only logged"),
        new("Launch", "btnPrivacy", "the desktop opens no web pages: the privacy policy's address is only logged"),
        new("Launch", "btnKidsTerm", "the desktop opens no web pages: the children's terms' address is only logged"),
        new("Launch", "btnKidsPrivacy", "the desktop opens no web pages: the children's privacy policy's address is only logged"),
        new("PopupNotice", "(leave)", "the certification notice is left by certifying or by leaving the game, as the law asks"),
        new("PopupCertify", "(leave)", "the certification form is left by certifying or by leaving the game, as the law asks"),
    ];

    public void Dispose() => m_server.Dispose();

    [Theory]
    [InlineData("unverified", "?:Launch PopupNotice PopupCertify CertifacationFailed")]
    [InlineData("certified", "?:Launch FollowSocial NoRewardAdsTip NoRewardAdsIAPPopup")]
    public void FromTheConsentPanelTheChinaChannelsScreensAreReachedAndWork(string player, string reached)
    {
        var day = AdSkipTicketFlowTests.Wednesday;
        m_server.Answers[VtAgeHttp.TimePath] = new LoopbackServer.Answer(CertificationTests.TimeAnswer(day));
        // the service refuses the number the crawl types: the game says so and offers the player support, and the form stays
        m_server.Answers[VtAgeHttp.VerifyPath] = new LoopbackServer.Answer("{\"suc\":0,\"rd\":{\"st\":2}}");
        string folder = Player.SaveWithFirstMapDone(day, GameRoot.Channels.IOS_CN, seed: store =>
        {
            store.SetInt(Launch.AgreePolicyKey, 1);
            if (player == "certified") CertificationTests.Verified(199001, 0)(store);
        });
        // the consent is asked again at every start of the crawl
        SavedData.Seed(folder, store => store.DeleteKey(Launch.AgreePolicyKey));
        try
        {
            var crawler = new Crawler(folder, s_gaps)
            {
                Date = day, Channel = GameRoot.Channels.IOS_CN, AgeHost = m_server.Host, AgeAppId = "0123456789ABCDEF0123456789ABCDEF", FromTheLaunch = true, MaxStates = 50,
                Typing = new Dictionary<string, string> { ["inputName"] = "张小厨", ["inputId"] = "110101199001010015" },
            };
            crawler.Run();
            string report = $"crawl on the China iOS channel from the consent panel, {player} player\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"crawl-china-{player}.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in reached.Split(' ')) Assert.Contains(crawler.Screens, s => s.Contains(screen));
            if (player == "unverified") Assert.True(m_server.HitsOf(VtAgeHttp.VerifyPath) > 0, "the age service was asked");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // The same start in the window, in Chinese: the consent panel, agreed, then the follow-us popup from the settings.
    [SkippableFact]
    public void Window_shows_the_china_start_and_the_follow_us_popup()
    {
        var day = AdSkipTicketFlowTests.Wednesday;
        m_server.Answers[VtAgeHttp.TimePath] = new LoopbackServer.Answer(CertificationTests.TimeAnswer(day));
        string folder = Player.SaveWithFirstMapDone(day, GameRoot.Channels.IOS_CN, seed: store =>
        {
            store.SetInt(Launch.AgreePolicyKey, 1);
            CertificationTests.Verified(199001, 0)(store);
        });
        SavedData.Seed(folder, store => store.DeleteKey(Launch.AgreePolicyKey));
        try
        {
            using var player = Player.Launch(window: true, dataFolder: folder, date: day, channel: GameRoot.Channels.IOS_CN,
                language: (int)Multilingual.LanguageType.KChinese, ageHost: m_server.Host);
            player.ReachTheStart();
            player.Screenshot("china-consent");
            player.Tap("policyView/panel/btnAgree");
            player.ReachTheMap();
            Player.RestTheKitchenRuns();
            player.CloseTheSignIn();
            player.Tap(player.WaitForButton("navigationBar/setting_btn"));
            player.Tap(player.WaitForButton("Setting/panel/follow_btn"));
            player.WaitUntil(() => player.Shown("FollowSocial/main/go_btn"), 300, "the follow-us popup");
            player.Wait(40);
            player.Screenshot("china-follow-us");
            Assert.True(player.Shown("FollowSocial/main/SocialContent"));
            player.Tap("FollowSocial/main/later_btn");
            player.WaitUntil(() => !player.Shown("FollowSocial/main"), 300, "the popup closed");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
