using System.Globalization;
using System.Text.Json;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.campaign.offers;

/// <summary>The marketing strategy's daily rules on the game clock: reasons counted, gifts opened once a day, purchases marked.</summary>
public class MarketingStrategyTests
{
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data;
        public MarketingStrategy Strategy { get; private set; } = null!;

        public Scene(string now = "2030-05-08 12:00:00", GameRoot.Channels channel = GameRoot.Channels.Global, string? record = null)
        {
            Data = new DataWorld(channel: channel, records: [], world: ProgressSandbox.TwoMaps()).Start();
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            Data.Data.UnlockLevels(1, 2, 4);
            At(now);
            if (record != null)
            {
                CryptoPrefs.SetString(MarketingStrategy.DATA_KEY, record);
                CryptoPrefs.Save();
            }
            Register();
        }

        /// <summary>A new start of the app reads the strategy back from its record.</summary>
        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Strategy = CampaignManager.Instance.SetupCampaign<MarketingStrategy>(MarketingStrategy.DATA_KEY)!;
        }

        public void At(string local) => SDKHandle.NetworkTime = D(local);

        public string Saved => CryptoPrefs.GetString(MarketingStrategy.DATA_KEY, "");

        /// <summary>Fires a reason; says which gift opened: "limit", "ads" or "".</summary>
        public string Reason(string reason)
        {
            ulong limit = Strategy.LastDayLimit, ads = Strategy.LastDayAds;
            EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, reason);
            return Strategy.LastDayLimit != limit ? "limit" : Strategy.LastDayAds != ads ? "ads" : "";
        }

        public void Deliver(int goods, int origin) =>
            EventSystem.Fire(PurchaseEvent.Create(goods, GameConst.ShopGiftAward.Get(goods), origin));

        public void Dispose() => Data.Dispose();
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private const string L = MarketingStrategy.LevelFinishedReason, A = MarketingStrategy.AdsCollapsedReason;

    // What opens at each reason of a day, in order: the limited gift from the second finish; the
    // remove-ads gift at a finish after an interstitial closed, unless the limited gift opened there.
    [Theory]
    [InlineData("L", "-")]
    [InlineData("L L L L", "- limit - -")]
    [InlineData("A L L L", "- ads limit -")]
    [InlineData("L A L L", "- - limit ads")]
    [InlineData("L L A L L", "- limit - ads -")]
    [InlineData("EnterMap A onlevelfinished L", "- - - ads")]
    [InlineData("L A L A L L", "- - limit - ads -")]
    public void EachGiftOpensAtMostOnceADayByItsRule(string reasons, string opened)
    {
        using var scene = new Scene();
        Assert.False(scene.Strategy.Inert);
        var seen = reasons.Split(' ').Select(r => scene.Reason(r == "L" ? L : r == "A" ? A : r)).Select(o => o == "" ? "-" : o);
        Assert.Equal(opened, string.Join(' ', seen));
    }

    [Fact]
    public void OnTheChinaChannelsTheRemoveAdsGiftNeverOpens()
    {
        foreach (var channel in new[] { GameRoot.Channels.Android_CN, GameRoot.Channels.IOS_CN })
        {
            using var scene = new Scene(channel: channel);
            var seen = new[] { A, L, L, L, L }.Select(r => scene.Reason(r) is "" ? "-" : scene.Strategy.LastDayLimit > 0 ? "limit" : "ads");
            Assert.Equal("- - limit - -", string.Join(' ', seen));
            Assert.Equal(0UL, scene.Strategy.LastDayAds);
        }
    }

    [Fact]
    public void DuringTheTutorialNoReasonCounts()
    {
        using var scene = new Scene();
        scene.Data.Data.GameData.Guide = true;
        scene.Reason(A);
        scene.Reason(L);
        scene.Reason(L);
        Assert.Equal((0, 0, 0UL), (scene.Strategy.LevelFinishedTimes, scene.Strategy.AdsExpandTimes, scene.Strategy.LastDayLimit));
    }

    // The counters start again only when the app starts on a later day than the gift's last showing.
    [Fact]
    public void TheCountersResetAtAStartOnALaterDayNotAtMidnightWhileRunning()
    {
        using var scene = new Scene("2030-05-08 23:59:00");
        scene.Reason(L);
        scene.Reason(A);
        scene.At("2030-05-09 00:00:30");
        // the day stamp moved on, the counts did not: one more finish is the second
        Assert.Equal("limit", scene.Reason(L));
        Assert.Equal((2, 1), (scene.Strategy.LevelFinishedTimes, scene.Strategy.AdsExpandTimes));

        // a start the same day keeps the finishes of the day the limited gift showed; the remove-ads
        // gift has not shown that day, so its interstitials count again
        scene.Register();
        Assert.Equal((2, 0), (scene.Strategy.LevelFinishedTimes, scene.Strategy.AdsExpandTimes));
        scene.At("2030-05-10 08:00:00");
        scene.Register();
        Assert.Equal((0, 0, false), (scene.Strategy.LevelFinishedTimes, scene.Strategy.AdsExpandTimes, scene.Strategy.IsLimitPurchasedToday));
    }

    // The limited gift shown on one day, then a new start: the same day up to its last second keeps it
    // shown, the next day (also across a change of year) offers it again from the second finish.
    [Theory]
    [InlineData("2030-05-08 00:00:00", "2030-05-08 23:59:59", false)]
    [InlineData("2030-05-08 23:59:59", "2030-05-09 00:00:00", true)]
    [InlineData("2030-12-31 23:59:00", "2031-01-01 00:00:10", true)]
    [InlineData("2031-01-01 00:00:00", "2031-01-01 12:00:00", false)]
    public void TheLimitedGiftOpensAgainOnlyOnALaterDay(string shown, string start, bool again)
    {
        using var scene = new Scene(shown);
        Assert.Equal("- limit", string.Join(' ', new[] { L, L }.Select(r => scene.Reason(r) is "" ? "-" : "limit")));
        scene.At(start);
        scene.Register();
        Assert.Equal(again ? 0 : 2, scene.Strategy.LevelFinishedTimes);
        var seen = new[] { L, L, L }.Select(r => scene.Reason(r) is "" ? "-" : "limit");
        Assert.Equal(again ? "- limit -" : "- - -", string.Join(' ', seen));
    }

    [Fact]
    public void TheRecordHoldsItsFieldsInOrderAfterTheBaseFields()
    {
        using var scene = new Scene();
        scene.Reason(L);
        scene.Reason(L);
        var names = JsonDocument.Parse(scene.Saved).RootElement.EnumerateObject().Select(p => p.Name).ToList();
        string[] own = ["lastDayAds", "lastDayLimit", "levelFinishedTimes", "adsExpandTimes", "isLimitPurchasedToday", "testGiftId", "testRemoveAdsId"];
        Assert.Equal(own, names.Skip(names.Count - own.Length));
        Assert.True(names.IndexOf("alive") < names.IndexOf("lastDayAds"));
    }

    // A limited gift is marked bought only from the strategy's own order, in the write of the payment.
    [Fact]
    public void OnlyItsOwnOrderOfALimitedGiftMarksItBoughtForTheDay()
    {
        using var scene = new Scene();
        scene.Deliver(55, CampaignIAPGiftPack.ID);
        scene.Deliver(22, MarketingStrategy.ID);
        Assert.False(scene.Strategy.IsLimitPurchasedToday);
        scene.Deliver(55, MarketingStrategy.ID);
        Assert.True(scene.Strategy.IsLimitPurchasedToday);
        Assert.Contains("\"isLimitPurchasedToday\":true", scene.Saved);
        scene.Reason(L);
        Assert.Equal("", scene.Reason(L));
        // and the gift offers, told of the payment by the shop, hold back new limited gifts for twelve hours
        GameRoot.GiftOffers.PaySuccess(1, 2, 4, 999, 55, SDKHandle.NetworkTime);
        scene.Register();
        Assert.Null(MarketingStrategy.ActiveLimitGift());
    }

    // The developer's gift ids live in the record but only a test-mode run offers them.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDevelopersGiftIdsAreReadOnlyInTestMode(bool testMode)
    {
        using var scene = new Scene(record: "{\"testGiftId\":62,\"testRemoveAdsId\":47}");
        GameRoot.TestMode = testMode;
        try
        {
            scene.Reason(L);
            Assert.Equal("limit", scene.Reason(L));
            if (testMode) Assert.Equal((62, 47), (scene.Strategy.GetCurrentIap(), scene.Strategy.RemoveAdsGiftId));
            else
            {
                Assert.NotEqual(62, scene.Strategy.GetCurrentIap());
                Assert.Equal(MarketingStrategy.RemoveAdsGiftGoods, scene.Strategy.RemoveAdsGiftId);
            }
            Assert.Contains("\"testGiftId\":62", scene.Saved);
        }
        finally
        {
            GameRoot.TestMode = false;
        }
    }

    // The shipped configuration: each limited gift once, in one of the four spending tiers, and the
    // remove-ads gift always listed once the map's fourth level of the second restaurant is reached.
    [Fact]
    public void TheShippedGiftConfigurationCoversEveryLimitedGiftAndTheRemoveAdsGift()
    {
        using var scene = new Scene();
        var gift = MarketingStrategy.ActiveLimitGift();
        Assert.NotNull(gift);
        Assert.InRange(gift!.id, MarketingStrategy.FirstLimitedGoods, MarketingStrategy.LastLimitedGoods);
        Assert.Equal(D("2030-05-09 12:00:00"), gift.exp);
        Assert.Contains(MarketingStrategy.ActiveNoAdsGifts(), g => g.id == MarketingStrategy.RemoveAdsGiftGoods);
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Resources", "VtGiftConfig.json");
        var rows = JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("data").EnumerateArray().ToList();
        var limited = rows.Where(r => r.GetProperty("t").GetInt32() == 20).ToList();
        Assert.Equal(Enumerable.Range(49, 15), limited.Select(r => r.GetProperty("id").GetInt32()).Order());
        Assert.Equal([1, 2, 3, 4], limited.Select(r => r.GetProperty("l").GetInt32()).Distinct().Order());
    }
}
