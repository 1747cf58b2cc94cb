/*
 * Runs three campaign offers against a clock set by hand and checks when each is on sale, when it
 * pauses and what it saves. A scene starts a sandbox world, optionally unlocks the levels that
 * open the offers' gates, and registers one offer with the campaign manager. The timetable tests
 * then feed it dated steps through Play, while the others set the clock, check and deliver
 * directly. The clock, the game state and the preferences are reached through statics, so a scene
 * has to be disposed before the next one starts.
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

/// <summary>
/// The offers kept out of the registration list: the one-price gift's hour and 30-day pause, the
/// Wednesday special offer's Wednesdays and 13-day pause, the spring sale's window, slots and pause.
/// </summary>
public class UnregisteredOfferTests
{
    /// <summary>
    /// Holds one offer and the world it lives in. The offer object is replaced at each new run, so
    /// tests must reach it through Offer and not keep a reference across Register.
    /// </summary>
    private sealed class Scene<T> : IDisposable where T : CampaignOffer, new()
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world is already started when
        /// the constructor steps it and unlocks levels.
        /// </summary>
        public readonly DataWorld Data = new DataWorld(records: [], world: ProgressSandbox.TwoMaps()).Start();
        private readonly string _key;
        public T Offer { get; private set; } = null!;

        public Scene(string key, bool unlocked = true)
        {
            _key = key;
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            // past the first map: every gate of the first map holds
            if (unlocked) Data.Data.UnlockLevels(2, 1, 1);
            // Registration comes last, so the offer is set up in a world whose levels are already
            // unlocked, or deliberately not.
            Register();
        }

        /// <summary>A new run reads the offer back from its record.</summary>
        public void Register()
        {
            // Dropping the manager makes the next use of Instance start without the earlier
            // offers. What the offer knew only in memory is lost and what it saved must carry it
            // on; the clock is not moved.
            GameState.Current.Set<CampaignManager>(null);
            Offer = CampaignManager.Instance.SetupCampaign<T>(_key)!;
        }

        public void At(string local) => SDKHandle.NetworkTime = D(local);

        public void Deliver(int goods, int origin)
        {
            // The hold lives until the method returns, so whatever the purchase handlers store
            // while the event fires falls inside one held unit.
            using var unit = CryptoPrefs.HoldWrites();
            EventSystem.Fire(PurchaseEvent.Create(goods, GameConst.ShopGiftAward.Get(goods), origin));
        }

        /// <summary>
        /// Plays steps "yyyy-MM-dd HH:mm:ss what": "on" or "off" check the offer, "end" runs out its time
        /// on screen, "buy" delivers its own order, "run" starts a new run.
        /// </summary>
        public void Play(int goods, string[] steps)
        {
            foreach (var step in steps)
            {
                // The date takes characters 0 to 18 and a space sits at 19, so "2030-05-06
                // 10:00:00 on" splits into its first 19 characters and "on".
                var what = step[20..];
                // A run is handled before the clock is set, so its own time is never read:
                // "10:10:00 buy" followed by "10:11:00 run" leaves the clock at 10:10.
                if (what == "run")
                {
                    Register();
                    continue;
                }
                At(step[..19]);
                switch (what)
                {
                    case "end":
                        // The finish is called directly, with no check before it. This is what
                        // separates a slot ended on screen from one whose time merely passed and
                        // is noticed by a later check.
                        Offer.CampaignFinished();
                        break;
                    case "buy":
                        // The offer's own id goes along as the origin, because a delivery with
                        // another origin does not count as its purchase.
                        Deliver(goods, Offer.CampaignId);
                        break;
                    default:
                        // Any word other than "on" expects the offer to be off. The failure
                        // message repeats the whole step, since one test case holds many.
                        Offer.CheckCampaign();
                        Assert.True(Offer.alive == (what == "on"), $"{step}: the offer is {(Offer.alive ? "on" : "off")}");
                        break;
                }
            }
        }

        public void Dispose() => Data.Dispose();
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Expected stamps go through the game's own conversion, so they follow whatever zone
    /// TimeSystem uses.
    /// </summary>
    private static long Unix(string text) => TimeSystem.ToUnix(D(text));

    // 2030-05-06 is a Monday.
    [Theory]
    [InlineData("the first check opens an hour; its end on the map pauses 30 days from that midnight",
        "2030-05-06 10:00:00 on", "2030-05-06 10:59:59 on", "2030-05-06 11:00:00 end", "2030-05-06 11:00:00 off",
        "2030-05-07 09:00:00 off", "2030-06-04 23:59:59 off", "2030-06-05 00:00:00 on")]
    [InlineData("an hour run out off the map only ends the day",
        "2030-05-06 10:00:00 on", "2030-05-06 11:00:01 off", "2030-05-06 23:00:00 off", "2030-05-07 08:00:00 on")]
    [InlineData("a clock set back starts the hour again from now",
        "2030-05-06 10:00:00 on", "2030-05-06 08:30:00 on", "2030-05-06 09:30:00 on", "2030-05-06 09:30:01 off")]
    [InlineData("a bought pack pauses it, a new run too",
        "2030-05-06 10:00:00 on", "2030-05-06 10:10:00 buy", "2030-05-06 10:10:00 run", "2030-05-06 10:20:00 off",
        "2030-05-10 10:00:00 off", "2030-06-05 10:00:00 on")]
    [InlineData("the change of year",
        "2030-12-31 23:30:00 on", "2030-12-31 23:59:59 on", "2031-01-01 00:00:00 on", "2031-01-01 00:30:00 end", "2031-01-31 00:00:00 on")]
    public void TheOnePriceGiftsHourAndPause(string because, params string[] steps)
    {
        Assert.NotEmpty(because);
        using var scene = new Scene<CampaignOneYuanGift>(CampaignOneYuanGift.DATA_KEY);
        // In the first case the hour opened at 10:00 is ended at 11:00 on 6 May, and 30 days from
        // that day's midnight is 5 June 00:00, so 4 June 23:59:59 is still off. The last second
        // belongs to the hour: set back to 08:30, the offer is on at 09:30:00 and off at 09:30:01.
        scene.Play(CampaignOneYuanGift.Goods, steps);
    }

    [Fact]
    public void TheOnePriceGiftsRecordAndItsGate()
    {
        // The block form disposes the locked scene before the second one is built, since both work
        // on the same static state.
        using (var locked = new Scene<CampaignOneYuanGift>(CampaignOneYuanGift.DATA_KEY, unlocked: false))
        {
            locked.At("2030-05-06 10:00:00");
            locked.Offer.CheckCampaign();
            Assert.False(locked.Offer.alive);
            Assert.Equal("", CryptoPrefs.GetString(CampaignOneYuanGift.DATA_KEY, ""));
        }
        using var scene = new Scene<CampaignOneYuanGift>(CampaignOneYuanGift.DATA_KEY);
        scene.At("2030-05-06 10:00:00");
        scene.Offer.CheckCampaign();
        Assert.Equal(Unix("2030-05-06 11:00:00"), scene.Offer.EndTimeStamp());
        Assert.Equal(Unix("2030-05-06 11:00:00"), scene.Offer.EndTime);
        // another offer's delivery of goods 33 changes nothing; its own ends it
        scene.Deliver(CampaignOneYuanGift.Goods, CampaignIAPGiftPack.ID);
        Assert.True(scene.Offer.alive);
        scene.Deliver(CampaignOneYuanGift.Goods, CampaignOneYuanGift.ID);
        Assert.False(scene.Offer.alive);
        string saved = CryptoPrefs.GetString(CampaignOneYuanGift.DATA_KEY, "");
        // The match covers the order and exact spelling of the saved fields. The purchase zeroes
        // the slot's start and end but keeps the day, and the next opening is 6 May's midnight
        // plus 30 days.
        Assert.Contains($"\"isGuideMoreLevel\":false,\"lastDay\":{Unix("2030-05-06 00:00:00")},\"endTimstamp\":0,\"startTime\":0,\"nextActieTimes\":{Unix("2030-06-05 00:00:00")}", saved);
    }

    // 2030-05-08 is a Wednesday.
    [Theory]
    [InlineData("only Wednesdays", "2030-05-07 23:59:59 off", "2030-05-08 00:00:00 on", "2030-05-08 23:59:59 on", "2030-05-09 00:00:00 off")]
    [InlineData("a purchase keeps the next Wednesday closed and opens the one after",
        "2030-05-08 10:00:00 on", "2030-05-08 10:05:00 buy", "2030-05-08 10:06:00 run", "2030-05-08 11:00:00 off",
        "2030-05-15 10:00:00 off", "2030-05-22 00:00:00 on")]
    [InlineData("an order paid on Wednesday and delivered after midnight still counts, from its delivery day",
        "2030-05-08 23:59:00 on", "2030-05-09 00:01:00 buy", "2030-05-15 12:00:00 off", "2030-05-22 12:00:00 off", "2030-05-29 12:00:00 on")]
    public void TheWednesdaySpecialOffersDaysAndPause(string because, params string[] steps)
    {
        Assert.NotEmpty(because);
        using var scene = new Scene<CampaignSpecialOfferGift>(CampaignSpecialOfferGift.DATA_KEY);
        // Bought on Wednesday 8 May, the offer skips the 15th and returns on the 22nd. Delivered
        // at 00:01 on Thursday the 9th, it skips the 22nd as well and returns on the 29th, so the
        // delivery day decides and not the day of payment.
        scene.Play(CampaignSpecialOfferGift.IapId, steps);
    }

    // Its weeks begin on Saturday and its end is placed in those same weeks: the countdown ends at the
    // midnight after the Wednesday on sale, in years that begin on any day.
    [Fact]
    public void TheWednesdayCountdownEndsTheNextMidnightInEveryYear()
    {
        using var scene = new Scene<CampaignSpecialOfferGift>(CampaignSpecialOfferGift.DATA_KEY);
        var wrong = new List<string>();
        // One scene walks through all the years, so each check starts from the state the previous
        // Wednesday left, including the turns of the year.
        for (var day = new DateTime(2020, 1, 1); day.Year <= 2035; day = day.AddDays(1))
        {
            if (day.DayOfWeek != DayOfWeek.Wednesday) continue;
            SDKHandle.NetworkTime = day.AddHours(15);
            scene.Offer.CheckCampaign();
            Assert.True(scene.Offer.alive, day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            // Wrong end times are gathered and reported together after the loop, so one failure
            // shows every affected date.
            if (scene.Offer.EndTime != TimeSystem.ToUnix(day.AddDays(1)))
                wrong.Add($"{day:yyyy-MM-dd}: ends {TimeSystem.GetTimeStampDate(scene.Offer.EndTime):yyyy-MM-dd HH:mm}");
            // The expected week is computed while the clock still stands on this Wednesday, with
            // weeks that begin on Saturday.
            Assert.Equal(TimeSystem.GetWeekOfYear((int)DayOfWeek.Saturday), scene.Offer.lastOpenWeek);
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void TheWednesdayOfferRecordsOnlyItsOwnOrderAndOpensOnItsReasons()
    {
        using var scene = new Scene<CampaignSpecialOfferGift>(CampaignSpecialOfferGift.DATA_KEY);
        scene.At("2030-05-08 09:00:00");
        scene.Offer.CheckCampaign();
        scene.Deliver(CampaignSpecialOfferGift.IapId, 0);
        Assert.False(scene.Offer.IsPurchased);
        // The offer has been checked and is open by now, yet nothing is saved: opening alone
        // writes no record, and neither does a delivery with a foreign origin.
        Assert.Equal("", CryptoPrefs.GetString(CampaignSpecialOfferGift.DATA_KEY, ""));
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, "EnterMap");
        for (int finish = 1; finish <= 5; finish++) EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, CampaignSpecialOfferGift.LevelFinishedReason);
        // the fourth finish opened the popup, which rests the reasons until the next check
        Assert.Equal(4, scene.Offer.LevelFinishedTimes);
        scene.Deliver(CampaignSpecialOfferGift.IapId, CampaignSpecialOfferGift.ID);
        Assert.True(scene.Offer.IsPurchased && scene.Offer.isFinished);
        // Thirteen days from 8 May's midnight is 21 May 00:00, a Tuesday, so the 15th falls inside
        // the pause and the 22nd after it.
        Assert.Contains($"\"isGiftPurchased40\":true,\"nextActiveTime\":{Unix("2030-05-21 00:00:00")}", CryptoPrefs.GetString(CampaignSpecialOfferGift.DATA_KEY, ""));
    }

    // The window is 2021-03-01 16:00 to 2021-04-25 15:59:59; 2021-03-09 is a Tuesday.
    [Theory]
    [InlineData("the window's edges",
        "2021-03-01 15:59:59 off", "2021-03-01 16:00:00 on", "2021-04-25 15:59:59 on", "2021-04-25 16:00:00 off")]
    [InlineData("a slot of eight hours; its end off the screen hides only the rest of the day",
        "2021-03-09 10:00:00 on", "2021-03-09 18:00:00 on", "2021-03-09 18:00:01 off", "2021-03-10 07:00:00 on")]
    [InlineData("a slot run out on Tuesday pauses until Saturday's midnight",
        "2021-03-09 10:00:00 on", "2021-03-09 18:00:00 end", "2021-03-09 18:30:00 off", "2021-03-10 09:00:00 off",
        "2021-03-12 23:59:59 off", "2021-03-13 00:00:00 on")]
    [InlineData("a slot run out on Saturday does not pause Sunday's",
        "2021-03-13 09:00:00 on", "2021-03-13 17:00:00 end", "2021-03-13 20:00:00 off", "2021-03-14 09:00:00 on")]
    [InlineData("a purchase neither ends the slot nor is recorded",
        "2021-03-09 10:00:00 on", "2021-03-09 10:10:00 buy", "2021-03-09 10:11:00 run", "2021-03-09 12:00:00 on")]
    public void TheSpringSalesWindowSlotsAndPause(string because, params string[] steps)
    {
        Assert.NotEmpty(because);
        using var scene = new Scene<CampaignSpringSale>(CampaignSpringSale.DATA_KEY);
        // The slot opened at 10:00 on Tuesday 9 March lasts through 18:00:00. Ended there on
        // screen it pauses until Saturday the 13th, but merely overrun it returns the next
        // morning. Unlike the other two offers, a purchase leaves this one on, even after a new
        // run.
        scene.Play(CampaignSpringSale.Goods, steps);
    }

    [Fact]
    public void TheSpringSalesRecordIsEnciphered()
    {
        using var scene = new Scene<CampaignSpringSale>(CampaignSpringSale.DATA_KEY);
        scene.At("2021-03-09 10:00:00");
        scene.Offer.CheckCampaign();
        Assert.Equal(Unix("2021-03-09 18:00:00"), scene.Offer.EndTimeStamp());
        string saved = CryptoPrefs.GetString(CampaignSpringSale.DATA_KEY, "");
        // The start saved here is the sale window's, not the slot's: the slot is the 18:00 end,
        // eight hours after the check. The next opening stays 0 because no slot has been ended on
        // screen.
        Assert.Contains($"\"lastDay\":{Unix("2021-03-09 00:00:00")},\"endTimstamp\":{Unix("2021-03-09 18:00:00")},\"startTime\":{Unix("2021-03-01 16:00:00")},\"finalEndTimestamp\":{Unix("2021-04-25 15:59:59")},\"nextActieTimes\":0", saved);
        // GetString gave readable text for this key, while the local store's own text must not
        // show even a field name.
        Assert.DoesNotContain("lastDay", CryptoPrefs.GetStringLocal(CampaignSpringSale.DATA_KEY));
    }
}
