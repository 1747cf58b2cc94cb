/*
 * Checks the ad-skip offer against a faked game clock and a small one-restaurant world. Each test
 * builds a Scene, sets the time with At, then calls CheckCampaign, which settles whether the offer
 * is alive, the day's counts, the payer tier and the pack. After that check the tests either read
 * the offer directly or fire purchase and popup events at it. Register stands for a restart: the
 * manager is dropped and the offer comes back from its saved record, so only what was written
 * survives. The world and the campaign manager are shared game state, so each test disposes its
 * Scene.
 */
using System.Globalization;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.campaign.offers;

/// <summary>The ad-skip offer's day on the game clock, its pack by payer tier, its popup reason and a tip that cannot open.</summary>
public class AdSkipTicketOfferTests
{
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(GameRoot.Channels.Android_CN, records: [], world: EightLevels()).Start();
        public NoRewardAdsIapGift Offer { get; private set; } = null!;

        // A first restaurant long enough for the seventh level the offer waits for.
        private static WorldInfo EightLevels() => new()
        {
            Items = [ProgressSandbox.Map(1, ProgressSandbox.Restaurant(1, 8, ProgressSandbox.FirstTiers(8), 0, 8))],
        };

        /// <summary>
        /// With unlocked false no level is unlocked or played, which leaves the offer below its
        /// level condition while everything else stays the same.
        /// </summary>
        public Scene(bool unlocked = true)
        {
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            if (unlocked)
            {
                Data.Data.UnlockLevels(1, 1, 7);
                // After the map and restaurant numbers come seven results, one for each of levels
                // 1 to 7; the eighth level stays unplayed.
                ProgressSandbox.Play(Data.Levels, 1, 1, 1, 1, 1, 1, 1, 1, 1);
            }
            Register();
        }

        /// <summary>
        /// Call SaveData first if a test has set fields by hand, or the new offer will not have
        /// them. Offer then refers to the new instance, so a reference kept from before is stale.
        /// </summary>
        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Offer = CampaignManager.Instance.SetupCampaign<NoRewardAdsIapGift>(NoRewardAdsIapGift.DATA_KEY)!;
        }

        /// <summary>
        /// Moves the clock only; the offer's state follows at the next CheckCampaign.
        /// </summary>
        public void At(DateTime local) => SDKHandle.NetworkTime = local;

        /// <summary>
        /// The stored text of the record, empty as long as nothing has been written.
        /// </summary>
        public string Saved => Game.data.CryptoPrefs.GetStringLocal(NoRewardAdsIapGift.DATA_KEY);

        public void Dispose() => Data.Dispose();
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    // The day's tip count and free-gem count reset at the game clock's midnight, across a year too.
    [Theory]
    [InlineData("2030-05-08 00:00:00", "2030-05-08 23:59:59", false)]
    [InlineData("2030-05-08 23:59:59", "2030-05-09 00:00:00", true)]
    [InlineData("2030-12-31 20:00:00", "2031-01-01 00:00:00", true)]
    [InlineData("2030-05-08 12:00:00", "2030-05-07 12:00:00", false)]
    public void TheDaysCountsResetAtTheNextMidnightOfTheGameClock(string first, string then, bool reset)
    {
        using var scene = new Scene();
        scene.At(D(first));
        scene.Offer.CheckCampaign();
        scene.Offer.TodayTipNum = 1;
        scene.Offer._ClickFreeGemCloseTimes = 2;
        scene.Offer.SaveData();
        scene.Register();
        scene.At(D(then));
        // The check compares the new time with the saved day. One second across midnight clears
        // both counts, whereas a clock set back from the 8th to the 7th keeps 1 and 2.
        scene.Offer.CheckCampaign();
        Assert.True(scene.Offer.alive);
        Assert.Equal(reset ? 0 : 1, scene.Offer.TodayTipNum);
        Assert.Equal(reset ? 0 : 2, scene.Offer._ClickFreeGemCloseTimes);
        Assert.Contains($"\"TodayTipNum\":{(reset ? 0 : 1)}", scene.Saved);
    }

    [Fact]
    public void BeforeTheSeventhLevelTheOfferSleepsAndSavesNothing()
    {
        using var scene = new Scene(unlocked: false);
        scene.At(D("2030-05-08 12:00:00"));
        scene.Offer.CheckCampaign();
        Assert.False(scene.Offer.alive);
        Assert.Equal("", scene.Saved);
    }

    // A paying player is offered the hundred; a free one the double offer until a pack of it was
    // bought from this offer, then the thirty.
    [Theory]
    [InlineData(0, false, NoRewardAdsIapGift.PlayerTypeInfo.FreePlayer, NoRewardAdsIapGift.GiftTypeInfo.GiftDouble)]
    [InlineData(0, true, NoRewardAdsIapGift.PlayerTypeInfo.FreePlayer, NoRewardAdsIapGift.GiftTypeInfo.GiftSingle30)]
    [InlineData(1, false, NoRewardAdsIapGift.PlayerTypeInfo.SmallRPlayer, NoRewardAdsIapGift.GiftTypeInfo.GiftSingle100)]
    [InlineData(497, true, NoRewardAdsIapGift.PlayerTypeInfo.SmallRPlayer, NoRewardAdsIapGift.GiftTypeInfo.GiftSingle100)]
    [InlineData(498, false, NoRewardAdsIapGift.PlayerTypeInfo.BigRPlayer, NoRewardAdsIapGift.GiftTypeInfo.GiftSingle100)]
    public void ThePackFollowsThePayerTier(int cents, bool boughtDouble, NoRewardAdsIapGift.PlayerTypeInfo player, NoRewardAdsIapGift.GiftTypeInfo gift)
    {
        using var scene = new Scene();
        var now = D("2030-05-08 12:00:00");
        scene.At(now);
        // Zero cents skips the payment, which leaves a free player. The tier border lies between
        // 497 and 498 cents.
        if (cents > 0) GameRoot.GiftOffers.PaySuccess(1, 1, 1, cents, 22, TimeSystem.ServerClock.AddDays(-6));
        // Set before the check because the check picks the pack. The 497 row shows that the flag
        // makes no difference to a payer.
        scene.Offer.bPlayerBuyDoubleIap = boughtDouble;
        scene.Offer.CheckCampaign();
        Assert.Equal((int)player, scene.Offer.PlayerType);
        Assert.Equal(gift, scene.Offer.GiftType);
    }

    [Fact]
    public void OnlyAPackOfTheDoubleOfferBoughtFromThisOfferTurnsItIntoTheThirty()
    {
        using var scene = new Scene();
        scene.At(D("2030-05-08 12:00:00"));
        scene.Offer.CheckCampaign();
        EventSystem.Fire(PurchaseEvent.Create(71, GameConst.ShopGiftAward.Get(71), CampaignIAPGiftPack.ID));
        Assert.False(scene.Offer.bPlayerBuyDoubleIap);
        EventSystem.Fire(PurchaseEvent.Create(72, GameConst.ShopGiftAward.Get(72), NoRewardAdsIapGift.ID));
        Assert.True(scene.Offer.bPlayerBuyDoubleIap);
        // The purchase event itself saves the flag; the test never calls SaveData.
        Assert.Contains("\"bPlayerBuyDoubleIap\":true", scene.Saved);
    }

    // Only the day's first close of the free-gem window counts toward the popup; other reasons, and
    // any reason during the tutorial, leave it.
    [Fact]
    public void TheFreeGemWindowsClosesAreCountedOncePerReasonAndNeverDuringTheTutorial()
    {
        using var scene = new Scene();
        scene.At(D("2030-05-08 12:00:00"));
        scene.Offer.CheckCampaign();
        scene.Data.Data.GameData.Guide = true;
        // The same reason that counts at the end is fired here, so only the tutorial flag can be
        // what holds it back.
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, NoRewardAdsIapGift.FreeGemClosedReason);
        Assert.Equal(0, scene.Offer._ClickFreeGemCloseTimes);
        scene.Data.Data.GameData.Guide = false;
        foreach (var reason in new[] { "EnterMap", "OnLevelFinished", "clickfreegemclosebtn", "" })
            EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, reason);
        Assert.Equal(0, scene.Offer._ClickFreeGemCloseTimes);
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, NoRewardAdsIapGift.FreeGemClosedReason);
        Assert.Equal(1, scene.Offer._ClickFreeGemCloseTimes);
    }

    // With no screen to open the tip in, the day's first video is not held back: it plays.
    [Fact]
    public void ATipThatCannotOpenLetsTheVideoPlay()
    {
        using var scene = new Scene();
        scene.At(D("2030-05-08 12:00:00"));
        scene.Offer.CheckCampaign();
        Assert.False(scene.Offer.NeedFireIapTip());
        // No tip is left registered as open: the id reads -1.
        Assert.Equal(-1, scene.Offer.TipId);
    }
}
