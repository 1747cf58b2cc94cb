/*
 * Checks which attribution milestones go out, how often, and under which token and name on each
 * channel. In AttributionTests a BusWorld gets small made-up tables; records passed to w.Task, or
 * direct calls on w.Statistics, then lead to an adjustTrack call with the token and a sendEvent
 * call with the name. Milestones sent once keep a flag in CryptoPrefs under adjust_ and their id,
 * and the counters live in AdjustPointInfo, which is saved with a delay. TrackPointContentTests
 * examines the game's real tables and runs the whole game to find their milestones in its log.
 */
using System.Globalization;
using Engine;
using Game.data;
using Game.framework;
using Game.services;
using Game.Tests.Support;
using static Game.services.TaskComponent;

namespace Game.Tests.services;

public class AttributionTests
{
    private static readonly int[] s_functionIds = { 26, 90, 118, 119, 120, 121, 122, 123, 124, 125, 126, 127, 128, 129, 130, 131, 132 };
    /// <summary>
    /// lv_start_1_3, lv_end_3_1 and 9_start_1 have rows although no milestone is expected for them,
    /// so a silent call shows the level rule at work and not a missing row.
    /// </summary>
    private static readonly string[] s_levelKeys = { "lv_start_1_1", "lv_start_1_2", "lv_start_1_3", "lv_end_2_5", "lv_end_3_1", "10006_start_1", "9_start_1" };

    /// <summary>
    /// Each column has its own prefix, so a sent string tells which column it was read from. For
    /// Android there is only a name, hence the empty token expected on that channel.
    /// </summary>
    private static TrackPoint Row(string id) => new()
    {
        id = id, oversea_point_name = "o" + id, oversea_adjust_id = "ot" + id, cn_ios_point_name = "i" + id,
        cn_ios_adjust_id = "it" + id, cn_android_point_name = "a" + id,
    };

    private static BusWorld World(GameRoot.Channels channel = GameRoot.Channels.Global, int firstLoginDaysAgo = 0, bool debugMode = false)
    {
        var w = new BusWorld(channel, debugMode: debugMode);
        // Days are steps of 86,400 seconds back from today's stamp. At 7 the first-week counters
        // still run; at 8 they do not.
        w.Facts.FirstLoginStamp = BusWorld.TodayStamp - firstLoginDaysAgo * 86400L;
        w.Statistics.LoadTrackPoints(
            new TrackPointsConfig { configs = s_functionIds.Select(i => Row(i.ToString(CultureInfo.InvariantCulture))).ToArray() },
            new TrackPointsConfig { configs = s_levelKeys.Select(Row).ToArray() });
        w.Sdk.Tracked.Clear();
        return w;
    }

    /// <summary>The milestones sent, by the id in their global event name.</summary>
    private static List<string> Sent(BusWorld w) =>
        w.Milestones().Where(m => m.StartsWith("sendEvent")).Select(m => m["sendEvent o".Length..]).ToList();

    private static void Record(BusWorld w, RecordType type, int times = 1)
    {
        for (int i = 0; i < times; i++) w.Task.DoRecordAction(type, 1);
    }

    /// <summary>
    /// 26 goes out without a once flag, so adjust_26 reads 0, while 90 stores adjust_90 = 1 and is
    /// held back at the second purchase.
    /// </summary>
    [Fact]
    public void EveryPurchaseSends26AndOnlyTheFirstSends90()
    {
        using var w = World();
        Record(w, RecordType.KPurchaseForMoney, 2);
        Assert.Equal(new[]
        {
            "adjustTrack ot26", "sendEvent o26", "adjustTrack ot90", "sendEvent o90", "adjustTrack ot26", "sendEvent o26",
        }, w.Milestones());
        Assert.Equal(1, CryptoPrefs.GetInt("adjust_90"));
        Assert.Equal(0, CryptoPrefs.GetInt("adjust_26"));
    }

    /// <summary>
    /// Amazon shares the columns of Global. Android_CN has no token, yet adjustTrack is still
    /// called, with an empty argument, ahead of sendEvent.
    /// </summary>
    [Theory]
    [InlineData(GameRoot.Channels.Global, "adjustTrack ot26", "sendEvent o26")]
    [InlineData(GameRoot.Channels.Amazon, "adjustTrack ot26", "sendEvent o26")]
    [InlineData(GameRoot.Channels.IOS_CN, "adjustTrack it26", "sendEvent i26")]
    [InlineData(GameRoot.Channels.Android_CN, "adjustTrack ", "sendEvent a26")]
    public void EachChannelSendsItsOwnTokenAndName(GameRoot.Channels channel, string token, string name)
    {
        using var w = World(channel);
        w.Statistics.AddSellingPoint(26, false);
        Assert.Equal(new[] { token, name }, w.Milestones());
    }

    /// <summary>
    /// The flag is set though nothing goes out, so the milestone is used up in debug mode too. 404
    /// has no row and leaves no flag.
    /// </summary>
    [Fact]
    public void DebugModeSendsNothingButStillSetsTheOnceFlag()
    {
        using var w = World(debugMode: true);
        w.Statistics.AddSellingPoint(90, true);
        w.Statistics.AddSellingPoint(404, true);
        Assert.Empty(w.Sdk.Tracked);
        Assert.Equal(1, CryptoPrefs.GetInt("adjust_90"));
        Assert.False(CryptoPrefs.HasKey("adjust_404"));
    }

    /// <summary>
    /// Six videos reach 118 and 119, and six boosters reach 130 to 132. Each milestone goes out
    /// once on the way, although later records keep raising the counter.
    /// </summary>
    [Fact]
    public void FirstWeekCountersFireAtTheirCountsOnDaySeven()
    {
        using var w = World(firstLoginDaysAgo: 7);
        Record(w, RecordType.KLogin);
        Record(w, RecordType.KDisplayVideoAds, 6);
        Assert.Equal(new[] { "118", "119" }, Sent(w));
        w.Sdk.Tracked.Clear();
        Record(w, RecordType.KUseProp, 6);
        Assert.Equal(new[] { "130", "131", "132" }, Sent(w));
        Assert.Equal((6, 6), (w.Statistics.AdjustPoints!.RewardedAdsDisplayedTimes, w.Statistics.AdjustPoints.PropsUsedTimes));
    }

    /// <summary>
    /// The first login adds eight listeners. If the second added them again, four coin records
    /// would count as 8.
    /// </summary>
    [Fact]
    public void ASecondLoginOfTheRunDoesNotCountTwice()
    {
        using var w = World();
        int listeners = w.Task.m_recordList.Count;
        Record(w, RecordType.KLogin, 2);
        Assert.Equal(listeners + 8, w.Task.m_recordList.Count);
        Record(w, RecordType.KUseCoin, 4);
        Assert.Equal(4, w.Statistics.AdjustPoints!.CoinCostTimes);
        Assert.Equal(new[] { "122", "123" }, Sent(w));
    }

    [Fact]
    public void AfterTheFirstWeekTheFirstCountedRecordRemovesTheCountersAndCountsNothing()
    {
        using var w = World(firstLoginDaysAgo: 6);
        int listeners = w.Task.m_recordList.Count;
        Record(w, RecordType.KLogin);
        w.Facts.FirstLoginStamp -= 2 * 86400; // the game runs on into day 8
        // The first record past the week only takes the listeners away, which brings the list back
        // to its length before the login, so the booster record after it is not counted either.
        Record(w, RecordType.KUseCoin);
        Record(w, RecordType.KUseProp);
        Assert.Equal(listeners, w.Task.m_recordList.Count);
        Assert.Equal((0, 0), (w.Statistics.AdjustPoints!.CoinCostTimes, w.Statistics.AdjustPoints.PropsUsedTimes));
        Assert.Empty(Sent(w));
    }

    /// <summary>
    /// While the counters were never opened AdjustPoints is null, so code that reads it has to
    /// allow for that.
    /// </summary>
    [Fact]
    public void ALoginOnDayEightOpensNoCounters()
    {
        using var w = World(firstLoginDaysAgo: 8);
        int listeners = w.Task.m_recordList.Count;
        Record(w, RecordType.KLogin);
        Assert.Equal(listeners, w.Task.m_recordList.Count);
        Assert.Null(w.Statistics.AdjustPoints);
    }

    /// <summary>
    /// Three spends elsewhere and eight in this kitchen make 11 in total but only 8 for the
    /// kitchen, and 127 stays silent. One more makes 12 and 9, and 127 goes out.
    /// </summary>
    [Fact]
    public void GemSpendsInKitchenThreeOfMapOneCountTowardTheirOwnMilestone()
    {
        using var w = World();
        Record(w, RecordType.KLogin);
        Record(w, RecordType.KUseGem, 3);
        w.Facts.SelectMap = 1;
        w.Facts.SelectRestaurant = 3;
        Record(w, RecordType.KUseGem, 8);
        Assert.Equal(new[] { "125", "126" }, Sent(w));
        Record(w, RecordType.KUseGem);
        Assert.Equal(new[] { "125", "126", "127" }, Sent(w));
        Assert.Equal((12, 9), (w.Statistics.AdjustPoints!.GemsCostTimes, w.Statistics.AdjustPoints.GemsCostTimesInKitchen_1_3));
    }

    /// <summary>
    /// This counter is fed by TrackGemsUse, not by a record, and still works on day 30. The first
    /// call comes before OpenAdjustRecordListener has loaded the counts and is lost, and
    /// gem_use_coin is no booster spend, which leaves 3.
    /// </summary>
    [Fact]
    public void GemSpendsOnBoostersCountOnceTheRecordIsLoaded()
    {
        using var w = World(firstLoginDaysAgo: 30);
        w.Statistics.TrackGemsUse("gem_use_props", 35, "shop", 0);
        w.Statistics.OpenAdjustRecordListener();
        w.Statistics.TrackGemsUse("gem_use_props", 35, "shop", 0);
        w.Statistics.TrackGemsUse("gem_use_coin", 35, "shop", 0);
        Assert.Empty(Sent(w));
        w.Statistics.TrackGemsUse("gem_use_props", 35, "shop", 0);
        w.Statistics.TrackGemsUse("gem_use_props", 35, "shop", 0);
        Assert.Equal(new[] { "124" }, Sent(w));
        Assert.Equal(3, w.Statistics.AdjustPoints!.GemsCostForPropsTimes);
    }

    [Fact]
    public void LevelMilestonesSendOnlyForTheirLevelsEachTime()
    {
        using var w = World();
        var s = w.Statistics;
        // The first call has a row but names a kitchen without a milestone; the next two fail
        // because the last two arguments must both be 1.
        s.EnterLevelSellingPoint(1, 3, 1, 1);
        s.EnterLevelSellingPoint(1, 1, 2, 1);
        s.EnterLevelSellingPoint(1, 1, 1, 2);
        s.PassLevelSellingPoint(3, 1);
        s.EnterPromotionLevelSellingPoint(9, 1);
        s.EnterLevelSellingPoint(4, 1, 1, 1); // no row
        Assert.Empty(w.Sdk.Tracked);

        // Level milestones keep no once flag, so entering twice sends twice. The direct calls
        // further down pass true and send only the first time.
        s.EnterLevelSellingPoint(1, 2, 1, 1);
        s.EnterLevelSellingPoint(1, 2, 1, 1);
        s.PassLevelSellingPoint(2, 5);
        s.EnterPromotionLevelSellingPoint(10006, 1);
        s.AddSellingPoint("lv_start_1_1", true);
        s.AddSellingPoint("lv_start_1_1", true);
        Assert.Equal(new[] { "lv_start_1_2", "lv_start_1_2", "lv_end_2_5", "10006_start_1", "lv_start_1_1" }, Sent(w));
    }

    /// <summary>
    /// The row named forty and the second row for 40 are each skipped with a warning, which makes
    /// two, and the name sent shows that the earlier row won. A null level table is accepted.
    /// </summary>
    [Fact]
    public void TablesSkipRowsWithoutANumberAndKeepTheFirstOfTwo()
    {
        using var w = World();
        var first = Row("40");
        var second = Row("40");
        second.oversea_point_name = "second";
        w.Statistics.LoadTrackPoints(new TrackPointsConfig { configs = [Row("forty"), first, second] }, null);
        w.Statistics.AddSellingPoint(40, false);
        Assert.Equal(new[] { "adjustTrack ot40", "sendEvent o40" }, w.Milestones());
        Assert.Equal(2, w.Logged.Count(l => l.Type == LogType.Warning && l.Message.Contains("track point")));
    }

    [Fact]
    public void CountedRecordsWithinTwoSecondsMakeOneWriteWithTheLatestCounts()
    {
        using var w = World();
        Record(w, RecordType.KLogin);
        // Taken after the login, so that saves made up to then do not count.
        int saves = CryptoPrefs.SaveCount;
        Record(w, RecordType.kUseNoMakeTime, 3);
        // At 1.9 seconds nothing is stored yet; the next frame brings the time to 2.1, and a
        // single save holds all three records.
        w.Frame(1.9);
        Assert.Equal("", CryptoPrefs.GetStringLocal(AdjustPointInfo.DataKey));
        w.Frame(0.2);
        Assert.Equal(saves + 1, CryptoPrefs.SaveCount);
        Assert.Equal("{\"mRewardedAdsDisplayedTimes\":0,\"mKitchenDevicesUpgradedTimes\":0,\"mCoinCostTimes\":0,"
            + "\"mCoinCostToUpgradeDevicesTimes\":0,\"mGemsCostTimes\":0,\"mGemsCostForPropsTimes\":0,\"mNoMakeTimeUsedTimes\":3,"
            + "\"mSuperWareUsedTimes\":0,\"mPropsUsedTimes\":0,\"mGemsCostTimesInKitchen_1_3\":0}",
            CryptoPrefs.GetStringLocal(AdjustPointInfo.DataKey));

        Record(w, RecordType.kUseNoMakeTime);
        w.Frame(2.1);
        // Create reads the stored text anew, so 4 proves that the later record was written and not
        // just held in memory.
        Assert.Equal(4, AdjustPointInfo.Create().NoMakeTimeUsedTimes);
    }

    /// <summary>
    /// JSON cut off in the middle gives zero and no exception, and a text with just one of the
    /// counters still loads that one.
    /// </summary>
    [Fact]
    public void AnUnreadableCounterRecordStartsFromZero()
    {
        using var w = World();
        CryptoPrefs.SetStringLocal(AdjustPointInfo.DataKey, "{\"mCoinCostTimes\":");
        Assert.Equal(0, AdjustPointInfo.Create().CoinCostTimes);
        CryptoPrefs.SetStringLocal(AdjustPointInfo.DataKey, "{\"mCoinCostTimes\":3}");
        Assert.Equal(3, AdjustPointInfo.Create().CoinCostTimes);
    }
}

public class TrackPointContentTests
{
    private static TrackPointsConfig Table(string name) =>
        (TrackPointsConfig)Assets.Import("Assets/GameRes/GameAssets/" + name, typeof(TrackPointsConfig))!;

    // Every function milestone the game sends.
    private static readonly int[] s_used =
    {
        26, 29, 34, 35, 36, 43, 44, 59, 60, 63, 64, 65, 66, 67, 68, 69, 70, 71, 72, 73, 74, 75, 76, 77, 78, 79, 80, 81, 82, 83,
        84, 85, 90, 92, 93, 94, 95, 96, 97, 98, 99, 100, 101, 105, 106, 115, 116, 117, 118, 119, 120, 121, 122, 123, 124, 125,
        126, 127, 128, 129, 130, 131, 132, 133, 134,
    };

    /// <summary>
    /// The ids are sorted as numbers and compared with s_used, so that list must stay in ascending
    /// order and change together with the table. Tokens have to differ across both tables and both
    /// token columns, since a shared one would mix up two milestones.
    /// </summary>
    [Fact]
    public void TheTablesHoldEveryMilestoneWithDistinctTokensAndNamesOnEveryChannel()
    {
        var functions = Table("TrackPointsFunction.asset").configs;
        var levels = Table("TrackPointsLevel.asset").configs;
        Assert.Equal(s_used, functions.Select(r => int.Parse(r.id, CultureInfo.InvariantCulture)).Order());
        Assert.Contains(levels, r => r.id == "lv_start_1_1");
        Assert.Contains(levels, r => r.id == "lv_end_1_2");
        var all = functions.Concat(levels).ToList();
        var tokens = all.SelectMany(r => new[] { r.oversea_adjust_id, r.cn_ios_adjust_id }).ToList();
        Assert.All(tokens, t => Assert.Matches("^[a-z0-9]{6}$", t));
        Assert.Equal(tokens.Count, tokens.Distinct().Count());
        Assert.All(all, r => Assert.False(string.IsNullOrEmpty(r.oversea_point_name) || string.IsNullOrEmpty(r.cn_ios_point_name)
            || string.IsNullOrEmpty(r.cn_android_point_name)));
        Assert.Equal(all.Count, all.Select(r => r.id).Distinct().Count());
    }

    [Fact]
    public void TheGameLoadsTheTablesAndTheDesktopLogsAMilestoneAsJsonLines()
    {
        using var game = new GameHarness();
        game.Start();
        // A record sent before the listeners are registered would be lost, so the game is stepped,
        // with a bound of 300, until at least two are in the list.
        game.StepUntil(() => GameRoot.Statistics != null && TaskComponent.Instance!.m_recordList.Count >= 2, 300, "listeners registered");
        GameRoot.Task!.DoRecordAction(RecordType.KPurchaseForMoney, 1);

        DataSystem.Instance!.Progress.PassLevelSellingPoint(1, 2); // the level progress: restaurant 2 of map 1 has all its keys

        // 90 is the first-purchase milestone, so one purchase in a new game must log its token
        // from the table and the name purchase_first.
        var token = Table("TrackPointsFunction.asset").configs.First(r => r.id == "90").oversea_adjust_id;
        var lines = File.ReadAllLines(Path.Combine(game.DataFolder, "analytics.log"));
        Assert.Contains(lines, l => l.Contains("\"method\":\"adjustTrack\",\"args\":[\"" + token + "\"]"));
        Assert.Contains(lines, l => l.Contains("\"method\":\"sendEvent\",\"args\":[\"purchase_first\"]"));
        Assert.Contains(lines, l => l.Contains("\"method\":\"sendEvent\",\"args\":[\"restaurant_keys_map1_kitchen2\"]"));
    }
}
