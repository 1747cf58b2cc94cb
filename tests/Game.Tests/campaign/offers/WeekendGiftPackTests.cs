/*
 * Checks the pack sold from Friday to Sunday: its opening days, five slots, weekly reset, regional
 * extra and saved record, plus the payer tiers. A scene builds a sandbox world past the level gate
 * and registers the pack; tests move the clock, call CheckCampaign and fire purchase events. The
 * stored week number ties the tests together, since a purchase lasts as long as that number
 * matches and the check clears it once the week has changed. Register stands for a restart and
 * leaves only what was saved.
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

/// <summary>The weekend pack's sale days, weekly reset and bought flags on the game clock, and the payer tiers.</summary>
public class WeekendGiftPackTests
{
    /// <summary>
    /// Owns the world for one test. Pack is replaced by Register, so it must be read from the scene
    /// each time.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(records: [], world: ProgressSandbox.TwoMaps()).Start();
        public CampaignIAPGiftPack Pack { get; private set; } = null!;

        public Scene(bool unlocked = true)
        {
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            // These steps carry the player past the level gate. Skipping them gives the case where
            // the pack is not offered even on a Friday.
            if (unlocked)
            {
                Data.Data.UnlockLevels(1, 2, 2);
                ProgressSandbox.Play(Data.Levels, 1, 2, 1, 1);
            }
            Register();
        }

        /// <summary>A new run reads the pack back from its record.</summary>
        public void Register()
        {
            // Clearing the manager makes the pack come back from its record alone; the clock keeps
            // its time.
            GameState.Current.Set<CampaignManager>(null);
            Pack = CampaignManager.Instance.SetupCampaign<CampaignIAPGiftPack>(CampaignIAPGiftPack.DATA_KEY)!;
        }

        public void At(DateTime local) => SDKHandle.NetworkTime = local;

        /// <summary>
        /// Reads the store at every use, so it shows the record as it stands after the latest check
        /// or delivery.
        /// </summary>
        public string Saved => CryptoPrefs.GetString(CampaignIAPGiftPack.DATA_KEY, "");

        public void Deliver(int goods, int origin) =>
            EventSystem.Fire(PurchaseEvent.Create(goods, GameConst.ShopGiftAward.Get(goods), origin));

        public void Dispose() => Data.Dispose();
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static long Unix(string text) => TimeSystem.ToUnix(D(text));

    // 2030-05-10 is a Friday; its week's Monday is 2030-05-13.
    [Theory]
    [InlineData("2030-05-09 23:59:59", false, "2030-05-13 00:00:00")]
    [InlineData("2030-05-10 00:00:00", true, "2030-05-13 00:00:00")]
    [InlineData("2030-05-11 12:00:00", true, "2030-05-13 00:00:00")]
    [InlineData("2030-05-12 23:59:59", true, "2030-05-13 00:00:00")]
    [InlineData("2030-05-13 00:00:00", false, "2030-05-20 00:00:00")]
    [InlineData("2030-12-27 00:00:00", true, "2030-12-30 00:00:00")]
    public void TheSaleRunsFromFridayToSundayOfTheGameClockAndCountsDownToMonday(string now, bool onSale, string end)
    {
        using var scene = new Scene();
        scene.At(D(now));
        scene.Pack.CheckCampaign();
        Assert.Equal(onSale, scene.Pack.alive);
        // The end is set on closed days too, as the next Monday still ahead: Thursday 9 May gives
        // the 13th, and at 00:00 on the 13th itself it has already moved to the 20th.
        Assert.Equal(Unix(end), scene.Pack.EndTime);
        Assert.Contains("\"alive\":" + (onSale ? "true" : "false"), scene.Saved);
        // Only an open sale records its week. A check on a closed day saves the record but leaves
        // the week at 0 for a pack that has not been opened.
        Assert.Equal(onSale ? TimeSystem.GetWeekOfYear() : 0, scene.Pack.lastOpenWeek);
    }

    // Midnight starting Friday fourteen hours east of Greenwich is Thursday 10:00 there: the weekdays
    // are those of the device's zone, and so is the Monday the icon counts down to.
    [Fact]
    public void FarEastTheSaleStartsAtItsOwnMidnight()
    {
        using var scene = new Scene();
        // The zone is static and restored in the finally block, so a failed assertion cannot leave
        // later tests in the wrong zone.
        var zone = TimeSystem.Zone;
        try
        {
            TimeSystem.Zone = TimeZoneInfo.CreateCustomTimeZone("plus14", TimeSpan.FromHours(14), "plus14", "plus14");
            // Given in UTC: 09:59:59 on Thursday plus fourteen hours is 23:59:59 local, one second
            // before Friday.
            SDKHandle.FixDate(new DateTime(2030, 5, 9, 9, 59, 59, DateTimeKind.Utc));
            scene.Pack.CheckCampaign();
            Assert.False(scene.Pack.alive);
            SDKHandle.FixDate(new DateTime(2030, 5, 9, 10, 0, 0, DateTimeKind.Utc));
            scene.Pack.CheckCampaign();
            Assert.True(scene.Pack.alive);
            // Monday 13 May 00:00 in this zone is 12 May 10:00 UTC.
            Assert.Equal(new DateTimeOffset(2030, 5, 12, 10, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), scene.Pack.EndTime);
        }
        finally
        {
            TimeSystem.Zone = zone;
        }
    }

    [Fact]
    public void APlayerBeforeTheSecondRestaurantsSecondLevelIsNotOfferedThePackAndNothingIsSaved()
    {
        using var scene = new Scene(unlocked: false);
        // A Friday noon, when the sale would run, so the refusal can only come from the level
        // gate.
        scene.At(D("2030-05-10 12:00:00"));
        scene.Pack.CheckCampaign();
        Assert.False(scene.Pack.alive);
        Assert.Equal("", scene.Saved);
    }

    // A pack is bought only from a delivery of the pack's own order, saved with it; the fifth closes
    // the sale for the weekend; Monday's check clears the week, and Friday opens all five again.
    [Fact]
    public void OwnDeliveriesMarkPacksTheFifthClosesTheWeekendAndANewWeekClearsThem()
    {
        using var scene = new Scene();
        scene.At(D("2030-05-10 09:00:00"));
        scene.Pack.CheckCampaign();
        // Kept to show later that Monday's reset clears the purchases but not the week number.
        int week = scene.Pack.lastOpenWeek;

        // Three deliveries that must not count: the right goods with no offer or an unknown one as
        // origin, then the pack's own origin with goods 15, which is not one of its packs.
        scene.Deliver(22, origin: 0);
        scene.Deliver(22, origin: 9999);
        scene.Deliver(15, origin: CampaignIAPGiftPack.ID);
        Assert.False(scene.Pack.IsPackagePurchased(0));

        scene.Deliver(22, origin: CampaignIAPGiftPack.ID);
        Assert.True(scene.Pack.IsPackagePurchased(0));
        // Goods 22 belong to slot 0, the first number of the saved list.
        Assert.Contains("\"isIapPackPurchased\":[1,0,0,0,0]", scene.Saved);

        foreach (int goods in new[] { 23, 24, 19 }) scene.Deliver(goods, CampaignIAPGiftPack.ID);
        // Four of the five are bought, and the sale must stay open for the last one.
        Assert.True(scene.Pack.alive);
        scene.Deliver(25, CampaignIAPGiftPack.ID);
        Assert.False(scene.Pack.alive);
        Assert.Contains("\"isIapPackPurchased\":[1,1,1,1,1]", scene.Saved);

        // later that weekend, and in a new run
        scene.Register();
        // The last second of Sunday, in a new run: the date still allows a sale, so the saved
        // purchases must be what keeps it closed.
        scene.At(D("2030-05-12 23:59:59"));
        scene.Pack.CheckCampaign();
        Assert.False(scene.Pack.alive);

        scene.At(D("2030-05-13 00:00:00"));
        scene.Pack.CheckCampaign();
        Assert.False(scene.Pack.alive);
        // Monday's check wipes the five flags but leaves the number of the last open week, which
        // changes only when a sale opens again.
        Assert.Equal(week, scene.Pack.lastOpenWeek);
        Assert.Contains("\"isIapPackPurchased\":[0,0,0,0,0]", scene.Saved);

        scene.At(D("2030-05-17 00:00:00"));
        scene.Pack.CheckCampaign();
        Assert.True(scene.Pack.alive);
        Assert.All(Enumerable.Range(0, 5), slot => Assert.False(scene.Pack.IsPackagePurchased(slot)));
    }

    // Only week numbers are compared: the same number a year later is the same sale week, while the
    // weekend across the new year starts a new week on the first of January.
    [Fact]
    public void AcrossTheYearOnlyTheWeekNumberCounts()
    {
        using var scene = new Scene();
        scene.At(D("2030-05-10 09:00:00"));
        scene.Pack.CheckCampaign();
        scene.Deliver(22, CampaignIAPGiftPack.ID);
        int week = scene.Pack.lastOpenWeek;

        // Looks for the Friday among the seven days from 5 May 2031, which is a Monday, and so
        // finds 9 May.
        var sameNumber = Enumerable.Range(0, 7).Select(d => D("2031-05-05 09:00:00").AddDays(d))
            .First(d => d.DayOfWeek == DayOfWeek.Friday);
        scene.At(sameNumber);
        // Confirms what the next step rests on: both Fridays have the same week number. As the
        // year is not compared, the purchase made a year earlier still counts.
        Assert.Equal(week, TimeSystem.GetWeekOfYear());
        scene.Pack.CheckCampaign();
        Assert.True(scene.Pack.IsPackagePurchased(0));

        scene.At(D("2032-12-31 10:00:00"));
        scene.Pack.CheckCampaign();
        scene.Deliver(23, CampaignIAPGiftPack.ID);
        // Friday 31 December and Saturday 1 January are one weekend, but the number restarts at 1,
        // so the pack bought with goods 23 the day before is for sale again.
        scene.At(D("2033-01-01 10:00:00"));
        scene.Pack.CheckCampaign();
        Assert.True(scene.Pack.alive);
        Assert.False(scene.Pack.IsPackagePurchased(1));
        Assert.Equal(1, scene.Pack.lastOpenWeek);
    }

    [Fact]
    public void TheRegionalPackIsOfferedInItsRegionsWhileTheWeekendSaleRunsUntilItsOwnPurchase()
    {
        using var scene = new Scene();
        // with no store to ask, the region is the first of the seven
        Assert.True(CampaignIAPGiftPack.IsInRegion());
        scene.At(D("2030-05-13 09:00:00"));
        scene.Pack.CheckCampaign();
        // The region fits, but it is Monday: the regional pack needs the weekend sale to be
        // running.
        Assert.False(scene.Pack.RegionAlived);
        scene.At(D("2030-05-17 09:00:00"));
        scene.Pack.CheckCampaign();
        Assert.True(scene.Pack.RegionAlived);

        scene.Deliver(CampaignIAPGiftPack.RegionIapId, origin: 0);
        Assert.False(scene.Pack._isRegionIAPPurchased);
        scene.Deliver(CampaignIAPGiftPack.RegionIapId, CampaignIAPGiftPack.ID);
        Assert.True(scene.Pack._isRegionIAPPurchased);
        Assert.Contains("\"_isRegionIAPPurchased\":true", scene.Saved);
        Assert.False(scene.Pack.RegionAlived);
        scene.Register();
        scene.Pack.CheckCampaign();
        // The clock is still on the Friday, so it is the purchase read back from the record that
        // keeps the regional pack away.
        Assert.False(scene.Pack.CheckRegionCondition());
        Assert.False(scene.Pack.RegionAlived);
        // The regional purchase has its own flag and must not take any of the five weekend slots.
        Assert.All(Enumerable.Range(0, 5), slot => Assert.False(scene.Pack.IsPackagePurchased(slot)));
    }

    [Fact]
    public void ABrokenOrShortRecordGivesASoundPack()
    {
        using var scene = new Scene();
        // A record with only two flags. Its week 19 is that of 10 May 2030, so the check keeps
        // both purchases instead of clearing them.
        CryptoPrefs.SetString(CampaignIAPGiftPack.DATA_KEY, "{\"alive\":true,\"lastOpenWeek\":19,\"isIapPackPurchased\":[1,1]}");
        scene.Register();
        scene.At(D("2030-05-10 09:00:00"));
        scene.Pack.CheckCampaign();
        Assert.True(scene.Pack.alive);
        Assert.True(scene.Pack.IsPackagePurchased(1));
        Assert.False(scene.Pack.IsPackagePurchased(4));
        // The short list is filled up to five with zeros and saved that way, so slot 4 can be read
        // as not bought.
        Assert.Contains("\"isIapPackPurchased\":[1,1,0,0,0]", scene.Saved);

        // Here the list has the wrong type altogether, and the pack must still register and open
        // on its sale day.
        CryptoPrefs.SetString(CampaignIAPGiftPack.DATA_KEY, "{\"isIapPackPurchased\":\"all\"}");
        scene.Register();
        scene.Pack.CheckCampaign();
        Assert.True(scene.Pack.alive);
    }

    [Fact]
    public void DuringTheTutorialNoReasonCountsAndOtherReasonsNeverCount()
    {
        using var scene = new Scene();
        scene.At(D("2030-05-10 09:00:00"));
        scene.Pack.CheckCampaign();
        // The sale is open, so only the tutorial flag can hold the count at 0.
        scene.Data.Data.GameData.Guide = true;
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, CampaignIAPGiftPack.LevelFinishedReason);
        Assert.Equal(0, scene.Pack.LevelFinishedTimes);
        scene.Data.Data.GameData.Guide = false;
        // Neither the lower-case spelling nor an empty reason may count, so the comparison must
        // not be loosened to ignore case.
        foreach (var reason in new[] { "EnterMap", "onlevelfinished", "OnAdsCollapsed", "" })
            EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, reason);
        Assert.Equal(0, scene.Pack.LevelFinishedTimes);
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, CampaignIAPGiftPack.LevelFinishedReason);
        Assert.Equal(1, scene.Pack.LevelFinishedTimes);
    }

    /// <summary>
    /// The rows stand on the edges of the tiers: 0 cents is a free player, 1 to 497 a small payer,
    /// and 498 is the first amount of a big one.
    /// </summary>
    [Theory]
    [InlineData(0, PayerTier.FreePlayer)]
    [InlineData(1, PayerTier.SmallRPlayer)]
    [InlineData(497, PayerTier.SmallRPlayer)]
    [InlineData(498, PayerTier.BigRPlayer)]
    public void ThePayerTierOfTheLastSevenDaysPayments(int cents, int tier) => Assert.Equal(tier, PayerTier.Of(cents));
}
