/*
 * Checks the exact calls and JSON text that the statistics service hands to the SDK for level,
 * resource, video, purchase and authentication-error events. A test builds a BusWorld around the
 * same player facts, calls Track methods on w.Statistics and looks at what w.Sdk.Tracked recorded.
 * Mostly whole strings are compared, so the order of the keys and the number formats matter as
 * much as the values. Enter counts live in PlayerPrefs and carry over from call to call within a
 * test, so the order of enter and result calls decides level_event_count.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.services;

namespace Game.Tests.services;

public class AnalyticsEventTests
{
    /// <summary>
    /// CurrentLevelId is 1032081, level 8, while SampleLevel is level 7 (1032071), so an expected
    /// id shows whether an event used the level it was given or fell back to the current one.
    /// Boosters without an entry in Props are reported as 0, as instantcook and secondchance show.
    /// The coins are filed under map 3 alone.
    /// </summary>
    private static PlayerFacts SampleFacts() => new()
    {
        UserId = "u-1001", Gems = 35, Power = 4, NoRewardAds = 2,
        Props = { [1] = 3, [2] = 1, [4] = 2, [5] = 1, [6] = 1, [7] = 4, [11] = 2, [12] = 1 },
        SelectMap = 3, SelectRestaurant = 2, SelectLevel = 7, SelectStar = 1, UnlockMapID = 3,
        MapCoins = { [3] = 1250 }, CurrentLevelId = 1032081, DifficultyLabel = "d2",
        LastPaymentStamp = 1709600000, ServerTimeMs = 1709690400123,
    };

    // A timed coin level that forbids burnt food and missed customers.
    private static LevelInfo SampleLevel() => new()
    {
        LevelID = 7, Star = 1, GameMode = 2, ModeValue = 90, TaskType = 3, TaskValue = 600, Restriction = 5,
    };

    private static BusWorld World(GameRoot.Channels channel = GameRoot.Channels.Global, bool testMode = false, bool debugMode = false)
    {
        var w = new BusWorld(channel, testMode, debugMode) { Facts = SampleFacts() };
        // Drops whatever was tracked while the world was built, so the expected lists hold only
        // the calls of the test itself.
        w.Sdk.Tracked.Clear();
        return w;
    }

    /// <summary>
    /// Gives the method name and its arguments, separated by blanks, in the order of the calls. A
    /// test that compares the whole list therefore also proves that no further call was made.
    /// </summary>
    private static List<string> Calls(BusWorld w) => w.Sdk.Tracked.Select(t => t.Method + " " + string.Join(" ", t.Args)).ToList();

    /// <summary>
    /// Ends in level_event_count 1, so it matches only the first enter since the count of the level
    /// began. The limited_type comes from Restriction 5, which is 1 + 4: Burning and MissCustomer.
    /// Stage arguments of zero leave the stage keys out altogether.
    /// </summary>
    private const string SampleEnter =
        "{\"level_id\":1032071,\"archive_id\":\"u-1001\",\"model\":\"shop\",\"world_id\":\"3\",\"kitchen_id\":\"2\",\"level\":\"7\","
        + "\"star\":\"1\",\"level_mode\":\"Time\",\"level_mode_target\":90,\"level_type\":\"Coin\",\"level_target\":600,"
        + "\"level_d\":\"d2\",\"limited_type\":\"Burning_MissCustomer\",\"level_event_count\":1}";

    /// <summary>
    /// The user total goes out before the event itself, and the list comparison fixes that order.
    /// </summary>
    [Fact]
    public void TheLevelEnterEventOfTheSampleLevel()
    {
        using var w = World();
        w.Statistics.TrackEnterLevelEvent("shop", SampleLevel(), 0, 0);
        Assert.Equal(new[]
        {
            "trackOZAUserAddEvent {\"total_levelenter\":1}",
            "trackOZAEvent levelenter " + SampleEnter,
        }, Calls(w));
    }

    /// <summary>
    /// A result reports the count of the enters before it, so the two enters give level_event_count
    /// 2.
    /// </summary>
    [Fact]
    public void TheLevelResultEventOfTheSampleLevelWithItsUserProperties()
    {
        using var w = World();
        w.Statistics.TrackEnterLevelEvent("shop", SampleLevel(), 0, 0);
        w.Statistics.TrackEnterLevelEvent("shop", SampleLevel(), 0, 0);
        // Removes the calls of the two enters from the list; their count stays in PlayerPrefs.
        w.Sdk.Tracked.Clear();
        // 420 becomes level_target_get, beside the level's own target of 600. The 1 after it is a
        // restriction bit, written as tf_limited_content Burning, while limited_type still names
        // both restrictions of the level.
        w.Statistics.TrackLevelResultEvent("shop", SampleLevel(), "revive_failed", 420, 1, 0, 0, "");
        // revive_failed raises the failure total and the revive total, and only then come the user
        // properties and the event. last_level_date is the server time in milliseconds and
        // last_purchase_date the payment stamp, both as strings. The boosters stand in a different
        // order under last_ and current_, and the comparison holds both orders.
        Assert.Equal(new[]
        {
            "trackOZAUserAddEvent {\"total_failed_cnt\":1}",
            "trackOZAUserAddEvent {\"total_revive_cnt\":1}",
            "trackOZAUserSetEvent {\"level\":1032071,\"last_level_date\":\"1709690400123\",\"last_world\":\"3\","
                + "\"last_level_result\":\"revive_failed\",\"isdebug\":0,\"gem\":35,\"coin\":1250,\"last_ultracooker\":3,"
                + "\"last_doubleprofit\":1,\"last_instantcook\":0,\"last_autoserving\":2,\"last_cake\":1,\"last_magicwand\":1,"
                + "\"last_cupcake\":4,\"last_secondchance\":0,\"last_customers3\":2,\"last_seconds30\":1,"
                + "\"last_purchase_date\":\"1709600000\"}",
            "trackOZAEvent levelresult {\"level_id\":1032071,\"archive_id\":\"u-1001\",\"level_result\":\"revive_failed\","
                + "\"model\":\"shop\",\"world_id\":\"3\",\"kitchen_id\":\"2\",\"level\":\"7\",\"star\":\"1\",\"level_mode\":\"Time\","
                + "\"level_mode_target\":90,\"level_type\":\"Coin\",\"level_target\":600,\"level_target_get\":420,\"level_d\":\"d2\","
                + "\"tf_limited_content\":\"Burning\",\"limited_type\":\"Burning_MissCustomer\",\"level_event_count\":2,"
                + "\"current_gem\":35,\"current_coin\":1250,\"current_ultracooker\":3,\"current_doubleprofit\":1,"
                + "\"current_instantcook\":0,\"current_autoserving\":2,\"current_cupcake\":4,\"current_magicwand\":1,"
                + "\"current_cake\":1,\"current_secondchance\":0,\"current_3customers\":2,\"current_30seconds\":1,"
                + "\"current_freevideoads\":2,\"current_energy\":4}",
        }, Calls(w));
    }

    /// <summary>
    /// In panda the id is the restaurant times 100 plus the level, 1003 * 100 + 5 = 100305, and no
    /// user totals or properties are sent. The level key shows SpecialId 14, not LevelID 5. The
    /// enter event takes world_id 0 from SelectMap, but the result takes 3 from UnlockMapID, and
    /// its coins are those of map 3 too.
    /// </summary>
    [Fact]
    public void AnEventKitchenCarriesItsStageAndTheUnlockedWorld()
    {
        using var w = World();
        w.Facts.SelectMap = 0;
        w.Facts.SelectRestaurant = 1003;
        // Time left on unlimited energy makes the result report current_energy 999 in place of the
        // Power of 4.
        w.Facts.InfPowerTime = 30;
        // Restriction stays 0, so neither event gets a limited_type key.
        var level = new LevelInfo { LevelID = 5, Star = 5, SpecialId = 14, GameMode = 1, ModeValue = 12, TaskType = 1, TaskValue = 8 };
        w.Statistics.TrackEnterLevelEvent("panda", level, 2, 3);
        w.Statistics.TrackLevelResultEvent("panda", level, "success", 8, 0, 2, 3, "gem:5");
        Assert.Equal(new[]
        {
            "trackOZAEvent levelenter {\"level_id\":100305,\"archive_id\":\"u-1001\",\"model\":\"panda\",\"world_id\":\"0\","
                + "\"kitchen_id\":\"1003\",\"level\":\"14\",\"star\":\"5\",\"level_mode\":\"Customer\",\"level_mode_target\":12,"
                + "\"level_type\":\"Heart\",\"level_target\":8,\"level_d\":\"d2\",\"stage\":2,\"stage_level\":3,\"level_event_count\":1}",
            "trackOZAEvent levelresult {\"level_id\":100305,\"archive_id\":\"u-1001\",\"level_result\":\"success\",\"model\":\"panda\","
                + "\"world_id\":\"3\",\"kitchen_id\":\"1003\",\"level\":\"14\",\"star\":\"5\",\"level_mode\":\"Customer\","
                + "\"level_mode_target\":12,\"level_type\":\"Heart\",\"level_target\":8,\"level_target_get\":8,\"level_d\":\"d2\","
                + "\"level_event_count\":1,\"stage\":2,\"stage_level\":3,\"stage_reward\":\"gem:5\",\"current_gem\":35,"
                + "\"current_coin\":1250,\"current_ultracooker\":3,\"current_doubleprofit\":1,\"current_instantcook\":0,"
                + "\"current_autoserving\":2,\"current_cupcake\":4,\"current_magicwand\":1,\"current_cake\":1,"
                + "\"current_secondchance\":0,\"current_3customers\":2,\"current_30seconds\":1,\"current_freevideoads\":2,"
                + "\"current_energy\":999}",
        }, Calls(w));
    }

    /// <summary>
    /// Bits 1, 2 and 4 each add a name, joined by underscores in rising order: 7 = 1 + 2 + 4 gives
    /// all three, and 0 gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "Burning")]
    [InlineData(3, "Burning_DiscardFood")]
    [InlineData(4, "MissCustomer")]
    [InlineData(5, "Burning_MissCustomer")]
    [InlineData(7, "Burning_DiscardFood_MissCustomer")]
    public void RestrictionLabels(int bits, string labels) => Assert.Equal(labels, AnalyticsEvents.RestrictionLabels(bits));

    /// <summary>
    /// Of the three results only the middle one may count: the first is a successful revive, and
    /// the third is a failure in panda, outside the main game.
    /// </summary>
    [Fact]
    public void OnlyTheMainGameFailuresAddToTheFailureTotals()
    {
        using var w = World();
        w.Statistics.TrackLevelResultEvent("shop", SampleLevel(), "revive_success", 1, 0, 0, 0, "");
        w.Statistics.TrackLevelResultEvent("shop", SampleLevel(), "failed", 1, 0, 0, 0, "");
        w.Statistics.TrackLevelResultEvent("panda", SampleLevel(), "revive_failed", 1, 0, 0, 0, "");
        Assert.Equal(new[] { "{\"total_failed_cnt\":1}" }, w.Tracked("trackOZAUserAddEvent"));
    }

    /// <summary>
    /// An enter in winning builds the same id as shop, 1032071, and reports the count without
    /// raising it: 1, 2, again 2, then 3. Entering level 8 starts at 1 and drops the count of level
    /// 7, so the return to level 7 starts at 1 as well.
    /// </summary>
    [Fact]
    public void EnterCountsRunOnForOneLevelAndStartOverAfterAnother()
    {
        using var w = World();
        var other = new LevelInfo { LevelID = 8, Star = 1 };
        var counts = new List<int>();
        void Enter(string mode, LevelInfo level)
        {
            w.Statistics.TrackEnterLevelEvent(mode, level, 0, 0);
            // The event is the last call tracked, behind any user total. Its first argument is the
            // event name and its second the JSON text.
            counts.Add(int.Parse(System.Text.Json.JsonDocument.Parse(w.Sdk.Tracked[^1].Args[1]).RootElement
                .GetProperty("level_event_count").ToString()));
        }
        Enter("shop", SampleLevel());
        Enter("shop", SampleLevel());
        Enter("winning", SampleLevel());
        Enter("shop", SampleLevel());
        Enter("shop", other);
        Enter("shop", SampleLevel());
        Assert.Equal(new[] { 1, 2, 2, 3, 1, 1 }, counts);
        // One count is kept at a time: that of level 8 is gone after the return to level 7, and
        // last_count_key names the key to remove at the next change.
        Assert.False(PlayerPrefs.HasKey("level_count1032081"));
        Assert.Equal("level_count1032071", PlayerPrefs.GetString("last_count_key"));
    }

    /// <summary>
    /// last_count_key comes from storage and names a key to delete, so a wrong value could wipe
    /// other saved data. A foreign key, the bare prefix and a prefix with no number after it must
    /// all stay in place and cause a warning.
    /// </summary>
    [Theory]
    [InlineData("b2")]
    [InlineData("local_adjust_point_key")]
    [InlineData("level_count")]
    [InlineData("level_countX")]
    public void TheStoredLastKeyDeletesOnlyAnEnterCount(string named)
    {
        using var w = World();
        PlayerPrefs.SetString(named, "keep me");
        PlayerPrefs.SetString("last_count_key", named);
        w.Statistics.TrackEnterLevelEvent("shop", SampleLevel(), 0, 0);
        Assert.Equal("keep me", PlayerPrefs.GetString(named));
        Assert.Contains(w.Logged, l => l.Type == LogType.Warning && l.Message.Contains("not an enter count"));
    }

    /// <summary>
    /// Counting must not depend on sending: the stored count is 3 in all four rows, though both CN
    /// channels and debug mode on Global send nothing. The last value is optional, so the first
    /// three rows run with debug off.
    /// </summary>
    [Theory]
    [InlineData(GameRoot.Channels.Android_CN, false)]
    [InlineData(GameRoot.Channels.IOS_CN, false)]
    [InlineData(GameRoot.Channels.Global, true)]
    [InlineData(GameRoot.Channels.Global, false, true)]
    public void AChannelThatSendsNothingStillKeepsTheCounts(GameRoot.Channels channel, bool sends, bool debug = false)
    {
        using var w = World(channel, debugMode: debug);
        for (int i = 0; i < 3; i++) w.Statistics.TrackEnterLevelEvent("shop", SampleLevel(), 0, 0);
        w.Statistics.TrackLevelResultEvent("shop", SampleLevel(), "failed", 0, 0, 0, 0, "");
        w.Statistics.TrackOZASetOnceEvent("{\"a\":1}");
        w.Statistics.TrackGemsUse("gem_use_coin", 4, "shop", 0);
        Assert.Equal(3, PlayerPrefs.GetInt("level_count1032071"));
        // Three enters give 3 user totals and 3 events, the failed result gives 3 calls (failure
        // total, user properties, event), and the set-once call and the gem event add one each: 11
        // in all.
        Assert.Equal(sends ? 3 + 3 + 3 + 1 + 1 : 0, w.Sdk.Tracked.Count);
    }

    [Fact]
    public void TheAsynchronousLevelEventsBuildFromTheFactsOfTheCallAndSendOnTheMainThread()
    {
        using var w = World();
        int mainThread = Environment.CurrentManagedThreadId;
        var sentOn = new List<int>();
        // Notes the thread of each SDK call as it happens, to compare it with the thread of the
        // test, which steps the frames.
        w.Sdk.TrackObserver = (_, _) => sentOn.Add(Environment.CurrentManagedThreadId);

        w.Statistics.AsyncTrackEnterLevelEvent("shop", SampleLevel(), 0, 0);
        w.Statistics.AsyncTrackLevelResultEvent("shop", SampleLevel(), "success", 600, 0, 0, 0, "");
        // Swapped straight after the calls: an event that read the facts later, on its pool
        // thread, would carry this other UserId and fail the checks below.
        w.Facts = new PlayerFacts { UserId = "someone else" };
        // The events are built on pool threads the test cannot join: frames step, giving the pool a
        // moment between them, until both are sent. The bound is generous, since a busy machine may
        // start pool work late; the frames themselves decide nothing here.
        for (int i = 0; i < 30_000 && w.Tracked("trackOZAEvent").Count < 2; i++)
        {
            Thread.Sleep(1);
            w.Frame();
        }

        var events = w.Tracked("trackOZAEvent");
        Assert.Equal(2, events.Count);
        // The two events may be finished in either order, so each is searched for and no position
        // is expected.
        Assert.Contains("levelenter " + SampleEnter, events);
        Assert.Contains(events, e => e.StartsWith("levelresult {\"level_id\":1032071,\"archive_id\":\"u-1001\",\"level_result\":\"success\""));
        Assert.All(sentOn, id => Assert.Equal(mainThread, id));
    }

    /// <summary>
    /// Levels 0 and -1 both stand for the current level, 1032081, which splits into world 3,
    /// kitchen 2, level 8 and star 1. An id that is given is split instead: 100305 yields world 0,
    /// kitchen 1003, level 5 and star 0.
    /// </summary>
    [Fact]
    public void ResourceEventsUseTheCurrentLevelWhenGivenNoneAndSkipUnknownBoosters()
    {
        using var w = World();
        // Both gem calls pass vadsignin, but only the gem_get_rd one reports it, as event_page
        // with ads_type video; the purchase reports its purchase_id.
        w.Statistics.TrackGemsGet("gem_get_purchase", 80, "shop", 0, "gem_pack_1", "vadsignin");
        w.Statistics.TrackGemsGet("gem_get_rd", 5, "shop", 100305, "", "vadsignin");
        // No booster is known under 99, so this call sends nothing and five calls make four
        // events.
        w.Statistics.TrackPropsGet("prop_get_spin", 99, 1, "shop", 0, "", "");
        w.Statistics.TrackPropUse("prop_use_lv", 12, 1, "shop", 0);
        w.Statistics.TrackCoinUse("coin_use_upgrade", 3, 500, "shop", -1);
        Assert.Equal(new[]
        {
            "resget {\"res_type\":\"gem\",\"res_source\":\"gem_get_purchase\",\"gem\":80,\"model\":\"shop\",\"level_id\":1032081,"
                + "\"archive_id\":\"u-1001\",\"world_id\":\"3\",\"kitchen_id\":\"2\",\"level\":\"8\",\"star\":\"1\",\"purchase_id\":\"gem_pack_1\"}",
            "resget {\"res_type\":\"gem\",\"res_source\":\"gem_get_rd\",\"gem\":5,\"model\":\"shop\",\"level_id\":100305,"
                + "\"archive_id\":\"u-1001\",\"world_id\":\"0\",\"kitchen_id\":\"1003\",\"level\":\"5\",\"star\":\"0\","
                + "\"ads_type\":\"video\",\"event_page\":\"vadsignin\"}",
            "resuse {\"res_type\":\"prop\",\"res_source\":\"prop_use_lv\",\"prop_id\":\"magicwand\",\"res_prop_num\":1,\"model\":\"shop\","
                + "\"level_id\":1032081,\"archive_id\":\"u-1001\",\"world_id\":\"3\",\"kitchen_id\":\"2\",\"level\":\"8\",\"star\":\"1\"}",
            "resuse {\"res_type\":\"coin\",\"res_source\":\"coin_use_upgrade\",\"coin_id\":3,\"res_coin_num\":500,\"model\":\"shop\","
                + "\"level_id\":1032081,\"archive_id\":\"u-1001\",\"world_id\":\"3\",\"kitchen_id\":\"2\",\"level\":\"8\",\"star\":\"1\"}",
        }, w.Tracked("trackOZAEvent"));
    }

    /// <summary>
    /// The stock and the ad price belong to video_complete; the show_button event carries no stock.
    /// An InfPowerTime of 1 is already enough for 999.
    /// </summary>
    [Fact]
    public void ACompletedVideoReportsTheStockAndUnlimitedEnergyAs999()
    {
        using var w = World();
        w.Facts.InfPowerTime = 1;
        w.Facts.AdRevenue = 0.012;
        w.Statistics.TrackOZAVideoAdsEvent("shop", 0, "vaddouble", "netA", "show_button");
        w.Statistics.TrackOZAVideoAdsEvent("shop", 0, "vaddouble", "netA", "video_complete");
        var events = w.Tracked("trackOZAEvent");
        Assert.DoesNotContain("current_gem", events[0]);
        Assert.EndsWith("\"star\":\"1\",\"current_gem\":35,\"current_coin\":1250,\"current_ultracooker\":3,\"current_doubleprofit\":1,"
            + "\"current_instantcook\":0,\"current_autoserving\":2,\"current_cake\":1,\"current_magicwand\":1,\"current_cupcake\":4,"
            + "\"current_secondchance\":0,\"current_3customers\":2,\"current_30seconds\":1,\"ads_price\":0.012,\"current_energy\":999}", events[1]);
    }

    /// <summary>
    /// PayTimes decides about the first purchase: at 1 its properties are set once before the
    /// totals are added, at 2 only the totals go out. Float prices widen to double before they are
    /// written, so 0.99f appears as 0.9900000095367432, whereas the double 0.99 of the last call
    /// stays 0.99.
    /// </summary>
    [Fact]
    public void APurchaseSetsTheFirstPurchaseOnceAndAlwaysAddsTheTotals()
    {
        using var w = World();
        w.Facts.PayTimes = 1;
        w.Statistics.TrackOZAPurchase("gem_pack_1", 0.99f, 0);
        w.Facts.PayTimes = 2;
        w.Statistics.TrackOZAPurchase("gem_pack_2", 4.99f, 1);
        // A level of -100 falls back to the current one as well, and the price 9.0 is written as
        // 9.
        w.Statistics.TrackOZAPurchaseInfos("sku.gems", "quit", 9.0, "EUR", "", 0.99, -100);
        Assert.Equal(new[]
        {
            "trackOZAUserSetOnceEvent {\"first_purchase_id\":\"gem_pack_1\",\"first_purchase_date\":\"1709600000\","
                + "\"first_purchase_level\":1032081,\"first_purchase_dollar\":0.9900000095367432,\"is_purchase_test\":\"test\"}",
            "trackOZAUserAddEvent {\"total_pur_cnt\":1,\"total_pur_dollar\":0.9900000095367432}",
            "trackOZAUserAddEvent {\"total_pur_cnt\":1,\"total_pur_dollar\":4.989999771118164}",
            "trackOZAEvent shoppurchase {\"model\":\"shop\",\"level_id\":1032081,\"archive_id\":\"u-1001\",\"world_id\":\"3\","
                + "\"kitchen_id\":\"2\",\"level\":\"8\",\"star\":\"1\",\"purchase_id\":\"sku.gems\",\"purchase_handle\":\"quit\","
                + "\"purchase_price\":9,\"purchase_currency\":\"EUR\",\"purchase_order_id\":\"\",\"dollar\":0.99}",
        }, Calls(w));
    }

    /// <summary>
    /// An empty name or an empty text stops an event before the SDK. Test mode logs an event
    /// without holding it back, so the third one is found both in the log and among the sent calls.
    /// </summary>
    [Fact]
    public void EventsWithoutANameOrTextAreNotSentAndTestModeLogsThem()
    {
        using var w = World(testMode: true);
        w.Statistics.TrackOZAEvent("", "{\"a\":1}");
        w.Statistics.TrackOZAEvent("name", "");
        w.Statistics.TracAuthenticationError("E12");
        Assert.Equal(new[] { "real_name_authentication {\"fcm_sdk_version\":\"VantorAuth_v1.0\",\"error_code\":\"E12\"}" },
            w.Tracked("trackOZAEvent"));
        Assert.Contains(w.Logged, l => l.Message == "OZA MSG eventId =real_name_authentication , param = {\"fcm_sdk_version\":\"VantorAuth_v1.0\",\"error_code\":\"E12\"}");
    }
}
