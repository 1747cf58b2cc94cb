/*
 * Checks two offers tied to weekdays, each with a free award that must be paid exactly once. A
 * scene starts a sandbox world, plays far enough to open the offers' gate and registers one offer;
 * tests then set the clock, run CheckCampaign and read the offer's flags, its saved text and the
 * player's wallet. Purchases arrive as events carrying an origin id, and Register stands for a
 * restart, so that whatever must outlive a run has to come from the record. The checks turn on how
 * sale, finished and waiting states combine across the days and weeks after a purchase.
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

/// <summary>The fruits day (Monday and Tuesday) and two for one (Wednesday and Thursday): their days, packs and free awards.</summary>
public class WeekdayOfferTests
{
    /// <summary>
    /// Owns the world and disposes it. Register replaces the offer object, so tests read
    /// scene.Offer again after each new run.
    /// </summary>
    private sealed class Scene<T> : IDisposable where T : CampaignBase, new()
    {
        public readonly DataWorld Data = new DataWorld(records: [], world: ProgressSandbox.TwoMaps()).Start();
        private readonly string _key;
        public T Offer { get; private set; } = null!;

        public Scene(string key, bool unlocked = true)
        {
            _key = key;
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            // Without these two steps the fruits day stays closed even on a Monday, which the test
            // with unlocked: false relies on.
            if (unlocked)
            {
                Data.Data.UnlockLevels(1, 2, 2);
                ProgressSandbox.Play(Data.Levels, 1, 2, 1, 1);
            }
            Register();
        }

        /// <summary>A new run reads the offer back from its record.</summary>
        public void Register()
        {
            // A manager without the earlier offers is what makes this a restart: flags held only
            // in memory are gone, and the clock stays where it was.
            GameState.Current.Set<CampaignManager>(null);
            Offer = CampaignManager.Instance.SetupCampaign<T>(_key)!;
        }

        public void At(string local) => SDKHandle.NetworkTime = D(local);

        /// <summary>
        /// The record is looked up at each use and goes on changing as awards are paid, so a
        /// comparison needs values copied beforehand.
        /// </summary>
        public PlayerInfo Player => Data.Data.GetRecord<PlayerInfo>()!;

        public void Deliver(int goods, int origin)
        {
            // The hold covers the whole event, so the handlers' stores during one delivery form
            // one held unit.
            using var unit = CryptoPrefs.HoldWrites();
            EventSystem.Fire(PurchaseEvent.Create(goods, GameConst.ShopGiftAward.Get(goods), origin));
        }

        public void Dispose() => Data.Dispose();
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static long Unix(string text) => TimeSystem.ToUnix(D(text));

    /// <summary>
    /// Returns copied numbers, so a wallet taken before a claim does not move when the claim pays.
    /// </summary>
    private static (int gems, int patience, int wands) Wallet(PlayerInfo p) => (p.Gems, p.GetProp(GameConst.KResumePatience), p.GetProp(GameConst.KMagicWand));

    // 2030-05-06 is a Monday; 2030-12-30 a Monday whose Wednesday is New Year's Day.
    [Theory]
    [InlineData("2030-05-05 23:59:59", false, "2030-05-01 00:00:00")]
    [InlineData("2030-05-06 00:00:00", true, "2030-05-08 00:00:00")]
    [InlineData("2030-05-07 23:59:59", true, "2030-05-08 00:00:00")]
    [InlineData("2030-05-08 00:00:00", false, "2030-05-08 00:00:00")]
    [InlineData("2030-12-31 12:00:00", true, "2031-01-01 00:00:00")]
    public void FruitsDayRunsOnMondayAndTuesdayAndCountsDownToWednesday(string now, bool onSale, string end)
    {
        using var scene = new Scene<CampaignFruitsDayGift>(CampaignFruitsDayGift.DATA_KEY);
        scene.At(now);
        scene.Offer.CheckCampaign();
        Assert.Equal(onSale, scene.Offer.alive);
        // The end is checked on closed days too and is the Wednesday of the current week, counted
        // from Monday. Sunday 5 May therefore points back to 1 May, already past, while Monday the
        // 6th points to the 8th. Tuesday 31 December points into the next year.
        Assert.Equal(Unix(end), scene.Offer.EndTime);
        // With nothing bought, finished is the exact opposite of on sale. An award still waiting
        // breaks this pairing: then both are false once the sale is over.
        Assert.Equal(!onSale, scene.Offer.isFinished);
    }

    // Monday's midnight fourteen hours east of Greenwich is Sunday 10:00 there: the sale days are those
    // of the device's zone, and so is the Wednesday the icon counts down to.
    [Fact]
    public void FarEastFruitsDayStartsAtItsOwnMidnight()
    {
        using var scene = new Scene<CampaignFruitsDayGift>(CampaignFruitsDayGift.DATA_KEY);
        // The zone is static, so it must be put back in the finally block even when an assertion
        // fails, or later tests would run fourteen hours off.
        var zone = TimeSystem.Zone;
        try
        {
            TimeSystem.Zone = TimeZoneInfo.CreateCustomTimeZone("plus14", TimeSpan.FromHours(14), "plus14", "plus14");
            // FixDate is given a UTC moment here, unlike At, which takes local time. 09:59:59 plus
            // fourteen hours is Sunday 23:59:59 on the device.
            SDKHandle.FixDate(new DateTime(2030, 5, 5, 9, 59, 59, DateTimeKind.Utc));
            scene.Offer.CheckCampaign();
            Assert.False(scene.Offer.alive);
            // A new run starts between the two checks, so Monday's opening does not lean on what
            // Sunday's check left in memory.
            scene.Register();
            SDKHandle.FixDate(new DateTime(2030, 5, 5, 10, 0, 0, DateTimeKind.Utc));
            scene.Offer.CheckCampaign();
            Assert.True(scene.Offer.alive);
            // Wednesday 8 May 00:00 in this zone is 7 May 10:00 UTC.
            Assert.Equal(new DateTimeOffset(2030, 5, 7, 10, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), scene.Offer.EndTime);
        }
        finally
        {
            TimeSystem.Zone = zone;
        }
    }

    [Fact]
    public void FruitsDayWaitsForTheSecondRestaurantsSecondLevel()
    {
        using var scene = new Scene<CampaignFruitsDayGift>(CampaignFruitsDayGift.DATA_KEY, unlocked: false);
        // The date is a Monday, a sale day, so only the level gate can keep the offer closed.
        scene.At("2030-05-06 12:00:00");
        scene.Offer.CheckCampaign();
        Assert.False(scene.Offer.alive);
        Assert.Equal("", CryptoPrefs.GetString(CampaignFruitsDayGift.DATA_KEY, ""));
    }

    // Only this offer's own orders count; both packs unlock the award, which pays once and ends the week.
    [Fact]
    public void BothFruitPacksUnlockTheAwardThatPaysOnceAndEndsTheWeek()
    {
        using var scene = new Scene<CampaignFruitsDayGift>(CampaignFruitsDayGift.DATA_KEY);
        scene.At("2030-05-06 09:00:00");
        scene.Offer.CheckCampaign();
        // Right goods with the wrong origin: neither no offer (0) nor another offer's id may set a
        // flag, and the award stays refused.
        scene.Deliver(87, origin: 0);
        scene.Deliver(88, origin: CampaignIAPGiftPack.ID);
        Assert.False(scene.Offer.IsGiftPurchased87 || scene.Offer.IsGiftPurchased88);
        Assert.False(scene.Offer.NoticeGainedFreeAward(true));

        scene.Deliver(87, CampaignFruitsDayGift.ID);
        // One pack is not enough; the award opens only with the second.
        Assert.False(scene.Offer.FreeAwardAvailable);
        scene.Deliver(88, CampaignFruitsDayGift.ID);
        Assert.True(scene.Offer.FreeAwardAvailable);
        Assert.Contains("\"isGiftPurchased87\":true,\"isGiftPurchased88\":true,\"isFreeAwardGained\":false", CryptoPrefs.GetString(CampaignFruitsDayGift.DATA_KEY, ""));

        var before = Wallet(scene.Player);
        Assert.True(scene.Offer.NoticeGainedFreeAward(true));
        Assert.Equal((before.gems + 30, before.patience + 2, before.wands + 2), Wallet(scene.Player));
        // Both ways of calling are tried again after the payment. Each must return false, and the
        // wallet compared below must still show a single award.
        Assert.False(scene.Offer.NoticeGainedFreeAward(true));
        Assert.False(scene.Offer.NoticeGainedFreeAward(false, reset: true));
        Assert.Equal((before.gems + 30, before.patience + 2, before.wands + 2), Wallet(scene.Player));
        // It is still Monday, a sale day, so it was the claim and not the calendar that closed the
        // offer.
        Assert.False(scene.Offer.alive);
        Assert.True(scene.Offer.isFinished);

        // later that Tuesday, in a new run: nothing more this week; next Monday starts afresh
        scene.Register();
        scene.At("2030-05-07 20:00:00");
        scene.Offer.CheckCampaign();
        Assert.False(scene.Offer.alive);
        scene.At("2030-05-13 08:00:00");
        scene.Offer.CheckCampaign();
        Assert.True(scene.Offer.alive);
        // The new week clears all three flags, the claimed one included, so both packs can be
        // bought and the award earned again.
        Assert.False(scene.Offer.IsGiftPurchased87 || scene.Offer.IsGiftPurchased88 || scene.Offer.IsFreeAwardGained);
    }

    // Bought both and never claimed: the days after keep the award waiting; the next sale week hands it
    // over in the claim-only popup, whose claim pays once and clears the week for the new sale.
    [Fact]
    public void AnUnclaimedFruitAwardWaitsAcrossTheWeekAndIsHandedOverOnce()
    {
        using var scene = new Scene<CampaignFruitsDayGift>(CampaignFruitsDayGift.DATA_KEY);
        scene.At("2030-05-07 22:00:00");
        scene.Offer.CheckCampaign();
        scene.Deliver(87, CampaignFruitsDayGift.ID);
        scene.Deliver(88, CampaignFruitsDayGift.ID);

        // Each date starts with a new run, so the waiting award must come from the record.
        // Wednesday is the first day after the sale and Sunday the last day before the next one.
        foreach (var later in new[] { "2030-05-08 09:00:00", "2030-05-12 23:00:00" })
        {
            scene.Register();
            scene.At(later);
            scene.Offer.CheckCampaign();
            Assert.False(scene.Offer.alive);
            // The week may not count as finished while the award is unclaimed, although the sale
            // itself is over.
            Assert.False(scene.Offer.isFinished);
            Assert.True(scene.Offer.AwardWaiting);
        }

        var before = Wallet(scene.Player);
        scene.Register();
        scene.At("2030-05-13 10:00:00");
        scene.Offer.CheckCampaign();
        Assert.True(scene.Offer.alive);
        // On the next Monday the offer is on sale while last week's award still waits; the two
        // states may hold together.
        Assert.True(scene.Offer.AwardWaiting);
        Assert.True(scene.Offer.NoticeGainedFreeAward(false, reset: true));
        Assert.Equal((before.gems + 30, before.patience + 2, before.wands + 2), Wallet(scene.Player));
        Assert.False(scene.Offer.FreeAwardAvailable);
        // This claim leaves the new sale open, whereas a claim for packs bought in the same week
        // ends it.
        Assert.True(scene.Offer.alive);

        scene.Register();
        scene.Offer.CheckCampaign();
        Assert.True(scene.Offer.alive);
        // After another run at the same time the claim must stay refused, which shows that the
        // payment was recorded and not just remembered.
        Assert.False(scene.Offer.NoticeGainedFreeAward(false, reset: true));
        Assert.Equal(before.gems + 30, scene.Player.Gems);
    }

    // A pack paid on Tuesday night and delivered after midnight still counts for its award.
    [Fact]
    public void AFruitPackDeliveredAfterTheSaleStillCounts()
    {
        using var scene = new Scene<CampaignFruitsDayGift>(CampaignFruitsDayGift.DATA_KEY);
        scene.At("2030-05-07 23:58:00");
        scene.Offer.CheckCampaign();
        scene.Deliver(87, CampaignFruitsDayGift.ID);
        scene.At("2030-05-08 00:01:00");
        // The clock has passed into Wednesday and no check has run since 23:58, so the delivery
        // reaches the offer in the state of its last check.
        scene.Deliver(88, CampaignFruitsDayGift.ID);
        Assert.True(scene.Offer.AwardWaiting);
    }

    [Fact]
    public void TheFruitPopupCountsLevelFinishesOnlyOnSaleDaysOutsideTheTutorial()
    {
        using var scene = new Scene<CampaignFruitsDayGift>(CampaignFruitsDayGift.DATA_KEY);
        scene.At("2030-05-08 12:00:00");
        scene.Offer.CheckCampaign();
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, CampaignFruitsDayGift.LevelFinishedReason);
        // On a Wednesday the offer is closed, so a level finish is not counted.
        Assert.Equal(0, scene.Offer.LevelFinishedTimes);
        scene.Register();
        scene.At("2030-05-06 12:00:00");
        scene.Offer.CheckCampaign();
        // Now it is a sale day, so only the tutorial flag can keep the count at 0.
        scene.Data.Data.GameData.Guide = true;
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, CampaignFruitsDayGift.LevelFinishedReason);
        Assert.Equal(0, scene.Offer.LevelFinishedTimes);
        scene.Data.Data.GameData.Guide = false;
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, "EnterMap");
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, CampaignFruitsDayGift.LevelFinishedReason);
        // Exactly one: the finish after the tutorial counts, and the "EnterMap" reason fired
        // before it does not.
        Assert.Equal(1, scene.Offer.LevelFinishedTimes);
    }

    // 2030-05-08 is a Wednesday.
    [Theory]
    [InlineData("2030-05-07 23:59:59", false)]
    [InlineData("2030-05-08 00:00:00", true)]
    [InlineData("2030-05-09 23:59:59", true)]
    [InlineData("2030-05-10 00:00:00", false)]
    public void TwoForOneRunsOnWednesdayAndThursdayAndCountsDownToFriday(string now, bool onSale)
    {
        using var scene = new Scene<TwoForOneIapGift>(TwoForOneIapGift.DATA_KEY);
        scene.At(now);
        scene.Offer.CheckCampaign();
        Assert.Equal(onSale, scene.Offer.alive);
        Assert.Equal(!onSale, scene.Offer.isFinished);
        // On closed days only the flags are checked; the end time and the record are compared just
        // for the days on sale.
        if (!onSale) return;
        Assert.Equal(Unix("2030-05-10 00:00:00"), scene.Offer.EndTime);
        Assert.Contains("\"lastYear\":2030", CryptoPrefs.GetStringLocal(TwoForOneIapGift.DATA_KEY));
    }

    // The record lives in the plain store: an edited bought flag shows nothing bought and pays nothing.
    [Fact]
    public void AnEditedPlainBoughtFlagPaysNoFreePack()
    {
        using var scene = new Scene<TwoForOneIapGift>(TwoForOneIapGift.DATA_KEY);
        scene.At("2030-05-08 09:00:00");
        scene.Offer.CheckCampaign();
        string saved = CryptoPrefs.GetStringLocal(TwoForOneIapGift.DATA_KEY);
        // Makes sure the text to be replaced is really there. Otherwise Replace would change
        // nothing and the test would pass without an edited flag.
        Assert.Contains("\"_isIAPPurchased\":false", saved);
        CryptoPrefs.SetStringLocal(TwoForOneIapGift.DATA_KEY, saved.Replace("\"_isIAPPurchased\":false", "\"_isIAPPurchased\":true"));
        scene.Register();
        // The edit did reach the loaded offer, so the refusals below come from IsPurchased and
        // PopupFreeReward not going by this field alone.
        Assert.True(scene.Offer._isIAPPurchased);
        scene.Offer.CheckCampaign();
        int gems = scene.Player.Gems;
        Assert.False(scene.Offer.IsPurchased);
        Assert.False(scene.Offer.PopupFreeReward(true));
        Assert.Equal(gems, scene.Player.Gems);
        // nor does another offer's delivery of the same goods
        scene.Deliver(86, origin: 0);
        Assert.False(scene.Offer.PopupFreeReward(true));
        Assert.Equal(gems, scene.Player.Gems);
    }

    // Bought on Thursday evening and not claimed: Friday's first check keeps the free pack waiting
    // (the popup opens for it); its claim pays the pack's reward once and ends the offer's week.
    [Fact]
    public void AFreePackBoughtOnThursdayIsClaimedOnFridayOnce()
    {
        using var scene = new Scene<TwoForOneIapGift>(TwoForOneIapGift.DATA_KEY);
        scene.At("2030-05-09 21:00:00");
        scene.Offer.CheckCampaign();
        scene.Deliver(86, TwoForOneIapGift.ID);
        Assert.True(scene.Offer.IsPurchased);
        // Goods 86 stop being active once bought, and become active again in a later week after
        // the claim.
        Assert.False(scene.Offer.IsActive(86));

        scene.Register();
        scene.At("2030-05-10 08:00:00");
        scene.Offer.CheckCampaign();
        Assert.False(scene.Offer.alive);
        // Friday ends the sale but not the week: the offer is neither on nor finished while the
        // free pack waits, and the purchase has survived the new run.
        Assert.False(scene.Offer.isFinished);
        Assert.True(scene.Offer.IsPurchased);

        var p = scene.Player;
        // The four numbers are copied out because p itself changes with the payment; the
        // comparison after the claim reads the same p again.
        var (gems, customers, time, energy) = (p.Gems, p.GetProp(4), p.GetProp(5), p.InfPowerTime);
        Assert.True(scene.Offer.PopupFreeReward(true, reset: true));
        Assert.Equal((gems + 130, customers + 1, time + 1, energy + 1800), (p.Gems, p.GetProp(4), p.GetProp(5), p.InfPowerTime));
        Assert.False(scene.Offer.PopupFreeReward(true, reset: true));
        Assert.Equal(gems + 130, p.Gems);

        scene.Register();
        scene.Offer.CheckCampaign();
        Assert.False(scene.Offer.alive);
        // With the claim made, the same Friday's check finds nothing waiting and the offer counts
        // as finished.
        Assert.True(scene.Offer.isFinished);
    }

    // Bought in one week, the free pack still waiting on the next Wednesday: the hand-out opens with the
    // new sale; closing it by the back key pays nothing and the pack is offered again later; its claim
    // pays once and the new week's pack is for sale.
    [Fact]
    public void AFreePackOfAnEarlierWeekIsHandedOutWithTheNextSale()
    {
        using var scene = new Scene<TwoForOneIapGift>(TwoForOneIapGift.DATA_KEY);
        scene.At("2030-05-08 12:00:00");
        scene.Offer.CheckCampaign();
        scene.Deliver(86, TwoForOneIapGift.ID);
        int gems = scene.Player.Gems;

        scene.Register();
        scene.At("2030-05-15 12:00:00");
        scene.Offer.CheckCampaign();
        Assert.True(scene.Offer.alive);
        // The purchase reported here is the one of 8 May: a new sale week does not wipe a free
        // pack that was not claimed.
        Assert.True(scene.Offer.IsPurchased);
        Assert.Equal(Unix("2030-05-17 00:00:00"), scene.Offer.EndTime);

        // the back key left it: on Friday it waits still
        scene.Register();
        scene.At("2030-05-17 09:00:00");
        scene.Offer.CheckCampaign();
        Assert.True(scene.Offer.IsPurchased);
        Assert.False(scene.Offer.isFinished);
        // No claim has been made in either run, so the gems must be the same as right after the
        // purchase.
        Assert.Equal(gems, scene.Player.Gems);

        // Claimed on Friday 17 May, outside the sale days, and still paid: the waiting pack
        // decides and not the calendar.
        Assert.True(scene.Offer.PopupFreeReward(false, reset: true));
        Assert.Equal(gems + 130, scene.Player.Gems);
        scene.Register();
        scene.At("2030-05-22 12:00:00");
        scene.Offer.CheckCampaign();
        Assert.True(scene.Offer.alive);
        Assert.False(scene.Offer.IsPurchased);
        // The Wednesday after the claim starts clean: the pack is for sale, and the free one is
        // refused until a new purchase.
        Assert.True(scene.Offer.IsActive(86));
        Assert.False(scene.Offer.PopupFreeReward(true));
    }

    [Fact]
    public void TheBillingAdvertsNeverShowTwoForOne()
    {
        // Read through the interface on an offer that was never registered, so these answers
        // cannot depend on a record, the clock or a world.
        IBilllingExpose offer = new TwoForOneIapGift();
        Assert.Equal(-1, offer.IapId);
        Assert.Equal("", offer.BillingPrefabPath);
        Assert.Equal("", offer.BillingShopPrefabPath);
        Assert.False(offer.ShowFrameRightBtn);
    }
}
