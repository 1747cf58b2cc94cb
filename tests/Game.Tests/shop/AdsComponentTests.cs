/*
 * Drives the advert component from both ends: the game's side asks for a video or an interstitial,
 * and the SDK's side is played by JSON messages sent to HandleAdsResult. Video passes callbacks
 * that write to w.Journal, and WithVideos adds two game events to the same list, so one sequence
 * shows what ran and in what order. Callbacks are delayed after a message, so frames must run
 * before the journal is read. Calls to the SDK are counted separately, because a request can be
 * paid, held back or refused without any advert being shown.
 */
using Game.data;
using Game.framework;
using Game.services;

namespace Game.Tests.shop;

/// <summary>Rewarded videos and interstitials through the scripted advert SDK.</summary>
public class AdsComponentTests
{
    /// <summary>
    /// The extra text is raw JSON placed inside the data object, so it must begin with a comma. The
    /// two frames let the delayed callbacks run before the caller looks.
    /// </summary>
    private static void Event(ShopWorld w, string type, string adEvent, string extra = "")
    {
        w.Send("HandleAdsResult", $"{{\"data\":{{\"adType\":\"{type}\",\"adEvent\":\"{adEvent}\"{extra}}}}}");
        w.Frames(2);
    }

    private static void Video(ShopWorld w) => w.Ads.showVideoAds(() => w.Journal.Add("success"), () => w.Journal.Add("show"),
        () => w.Journal.Add("click"), () => w.Journal.Add("close"));

    /// <summary>
    /// The SDK has to report a ready video, or showVideoAds does nothing. The subscriptions are
    /// made after Begin, so the journal holds nothing from start-up.
    /// </summary>
    private static ShopWorld WithVideos(GameRoot.Channels channel = GameRoot.Channels.Global)
    {
        var w = new ShopWorld(channel);
        w.Sdk.Answers["hasVideoAds"] = true;
        w.Begin();
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_VIDEO_SUCCESS, e => w.Journal.Add("event " + ((LuaEvents)e).UIHandleName));
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, e => w.Journal.Add("popup " + ((LuaEvents)e).UIHandleName));
        return w;
    }

    [Fact]
    public void AVideoPaysOnlyOnceWatchedToTheEnd()
    {
        using var w = WithVideos();
        Video(w);
        Assert.Equal(1, w.Count("showVideoAds"));
        Event(w, "video", "AdsExpanded");
        Event(w, "video", "AdsClicked");
        Event(w, "video", "AdsCollapsed");
        // No "close" and no "success": a collapse without a reward runs neither callback.
        Assert.Equal(["show", "click"], w.Journal);

        // Closed early: the callbacks wait for the next try, which is watched to the end.
        Video(w);
        Event(w, "video", "AdsRewarded");
        Event(w, "video", "AdsCollapsed");
        Assert.Equal(["show", "click", "event video_success", "success", "close"], w.Journal);
        // The request was used up by the first reward, so a repeated reward message must not pay
        // again.
        Event(w, "video", "AdsRewarded");
        Assert.Equal(1, w.Journal.Count(j => j == "success"));
    }

    [Fact]
    public void TheCallbacksRunTenMillisecondsAfterTheEvent()
    {
        using var w = WithVideos();
        Video(w);
        w.Send("HandleAdsResult", "{\"data\":{\"adType\":\"video\",\"adEvent\":\"AdsRewarded\"}}");
        // The message itself calls nothing back; the callbacks need a frame that carries the clock
        // past 10 ms, and 11 ms does.
        Assert.Empty(w.Journal);
        w.Frames(1, 0.011);
        Assert.Contains("success", w.Journal);
    }

    [Fact]
    public void WithoutAVideoReadyNothingIsShownOrCalled()
    {
        // No hasVideoAds answer is set here, so the request is refused and its callbacks are not
        // kept. The reward sent afterwards finds nobody to pay.
        using var w = new ShopWorld().Begin();
        Video(w);
        Event(w, "video", "AdsRewarded");
        Assert.Empty(w.Journal);
        Assert.Equal(0, w.Count("showVideoAds"));
    }

    [Fact]
    public void OnAChineseChannelASkipCreditPaysAtOnceAndShowsNoAdvert()
    {
        using var w = WithVideos(GameRoot.Channels.Android_CN);
        // One of the three credits pays for the video, which leaves two. The popup name is cleared
        // as well, although no advert ran.
        w.Player.AddNoRewardAds(3);
        w.Ads.VideoAdsPopup = "FreeGem";
        Video(w);
        Assert.Equal(["success"], w.Journal);
        Assert.Equal(2, w.Player.NoRewardAds);
        Assert.Equal("", w.Ads.VideoAdsPopup);
        Assert.Equal(0, w.Count("showVideoAds"));
        // Nothing of the request was kept: a reward event now pays nobody.
        Event(w, "video", "AdsRewarded");
        Assert.Equal(["success", "event video_success"], w.Journal);
    }

    [Fact]
    public void AnInterstitialRunsItsCallbacksAndItsCloseAsksTheCampaignsForAPopup()
    {
        using var w = WithVideos();
        w.Sdk.Answers["hasInterstitial"] = true;
        Assert.True(w.Ads.hasInterstitial("level_end"));
        w.Ads.showInterstitial("level_end", () => w.Journal.Add("shown"), () => w.Journal.Add("closed"));
        Assert.Equal(["level_end", 0], w.Sdk.Calls.Single(c => c.Method == "showInterstitial").Args);
        // The platform name arrives with the expand message and can still be read after the
        // collapse.
        Event(w, "interstitial", "AdsExpanded", ",\"adPlatform\":\"net\"");
        Event(w, "interstitial", "AdsCollapsed");
        // The campaign event comes after the caller's own close callback.
        Assert.Equal(["shown", "closed", "popup OnAdsCollapsed"], w.Journal);
        Assert.Equal("net", w.Ads.CurrentInterstitialAdsPlatform);
        Assert.Contains(w.Sdk.Tracked, t => t.Method == "trackOZAEvent" && t.Args[0] == "interstitialad");
    }

    /// <summary>
    /// Only a JSON number written with a fraction or an exponent counts. The integers 2 and 0 and a
    /// string all give 0, yet the platform name in the same message is still taken.
    /// </summary>
    [Theory]
    [InlineData("1.25", 1.25)]
    [InlineData("2e-3", 0.002)]
    [InlineData("2", 0)]
    [InlineData("0", 0)]
    [InlineData("\"x\"", 0)]
    public void OnlyARealNumberIsARevenue(string revenue, double expected)
    {
        using var w = WithVideos();
        Event(w, "video", "AdsExpanded", $",\"adRevenue\":{revenue},\"adPlatform\":\"net\"");
        Assert.Equal(expected, w.Ads.CurrentAdRevenue, 9);
        Assert.Equal("net", w.Ads.CurrentVideoAdsPlatform);
    }

    [Fact]
    public void VideoRequestsAreCountedWithMilestonesAtTheFirstThirdFifthAndTwentieth()
    {
        using var w = WithVideos();
        // The names are made from the ids, so the events sent below can be read back as p34, p92
        // and so on.
        var points = new[] { 29, 34, 35, 36, 92, 93, 94, 95, 96, 97 }
            .Select(id => new TrackPoint { id = id.ToString(), oversea_point_name = "p" + id, oversea_adjust_id = "t" + id }).ToArray();
        StatisticsComponent.Instance!.LoadTrackPoints(new TrackPointsConfig { configs = points }, null);
        var sent = new List<string>();
        for (int i = 1; i <= 21; i++)
        {
            // Remembering the count limits the check to the events of this one request. p29 goes
            // out with all 21 requests and is filtered out to leave the milestones.
            int before = w.Sdk.Tracked.Count;
            Video(w);
            var names = w.Sdk.Tracked.Skip(before).Where(t => t.Method == "sendEvent").Select(t => t.Args[0]).Where(n => n != "p29");
            sent.Add($"{i}:{string.Join(",", names)}");
        }
        // Requests without a milestone end in a bare colon and are dropped. Milestones fall at 1,
        // 3, 5, 7, 10 and 20, and the first three send two points. No video is finished here, so
        // it is requests that count and not views.
        Assert.Equal(["1:p34,p92", "3:p35,p93", "5:p36,p94", "7:p95", "10:p96", "20:p97"], sent.Where(s => !s.EndsWith(':')));
        Assert.Equal(21, Game.data.CryptoPrefs.GetInt("clickVideoNumber"));
        Assert.Equal(21, w.Sdk.Tracked.Count(t => t.Method == "sendEvent" && t.Args[0] == "p29"));
    }

    [Fact]
    public void TheOfferOfNoRewardAdsTakesTheFirstRequestAndPlaysItLater()
    {
        using var w = WithVideos(GameRoot.Channels.IOS_CN);
        var offer = new FakeOffer();
        // Placed under the offer's ID in the campaign list, where the component finds it and holds
        // the first request back.
        Game.campaign.CampaignManager.Instance.GetAllCampaigns()[Game.framework.INoRewardAdsOffer.ID] = offer;
        Video(w);
        Assert.Equal(0, w.Count("showVideoAds"));
        // Plays the held request with the callbacks it was made with, so the reward below still
        // pays the first caller.
        w.Ads.ShowLastVideoAds(true);
        Assert.Equal(1, w.Count("showVideoAds"));
        Event(w, "video", "AdsRewarded");
        Assert.Contains("success", w.Journal);
    }

    private sealed class FakeOffer : Game.campaign.CampaignBase, Game.framework.INoRewardAdsOffer
    {
        public bool IsOfferFinished => isFinished;
        public bool NeedFireIapTip() => true;
        public override void Setup() { }
        public override void Expose() { }
        public override void SaveData() { }
    }
}
