/*
 * Builds and sends the analytics events for levels, resources, purchases, rankings, adverts and
 * behaviour. A level event takes three steps: a Prepare method gathers the facts, a copy of the
 * level and its enter count, AnalyticsEvents builds the JSON, and SendEnter or SendResult passes
 * it on. The Async variants move only the middle step to a worker, through OffMainThread. Enter
 * and result share the count kept in the preferences, so a level's enter event has to come before
 * its result. The other events are built and sent directly on the calling thread.
 */
using Engine;
using Game.data;
using Game.framework;

namespace Game.services;

// The analytics events. Each reads a snapshot of the player's records taken on the main thread; the
// asynchronous level events build their JSON from that snapshot on a worker and send on the main thread.
public partial class StatisticsComponent
{
    /// <summary>
    /// Prefix of the enter count keys; the level's event id follows it, so id 1001 is counted under
    /// "level_count1001".
    /// </summary>
    public const string LevelCountKey = "level_count";
    /// <summary>
    /// Holds the full name of the count key used last, not a count, which lets CountEntry find the
    /// key to drop.
    /// </summary>
    public const string LastCountKey = "last_count_key";

    // --- level ids --------------------------------------------------------------------------------

    public int OZALevelId(string mode, int map, int restaurant, int level, int star) =>
        AnalyticsLevelId.Of(mode, map, restaurant, level, star);

    public int TrackLevelId() => AnalyticsLevelId.Current(DataSystem.Instance?.LevelInfo);

    public Level ConvertOAZLevel(int id) => AnalyticsLevelId.Split(id);

    // --- level enter and result -------------------------------------------------------------------

    public void TrackEnterLevelEvent(string mode, LevelInfo level, int stage, int stageLevel)
    {
        var (facts, copy, count) = PrepareEnter(mode, level);
        SendEnter(AnalyticsEvents.LevelEnter(facts, mode, copy, stage, stageLevel, count));
    }

    public void AsyncTrackEnterLevelEvent(string mode, LevelInfo level, int stage, int stageLevel)
    {
        // Prepared before the worker starts, because it reads the player's records and reads and
        // writes the preferences; the build then needs only the captured values.
        var (facts, copy, count) = PrepareEnter(mode, level);
        OffMainThread("level enter", () => AnalyticsEvents.LevelEnter(facts, mode, copy, stage, stageLevel, count), SendEnter);
    }

    public void TrackLevelResultEvent(string mode, LevelInfo level, string result, int task, int triggered, int stage,
        int stageLevel, string stageReward)
    {
        var (facts, copy, count) = PrepareResult(mode, level, result);
        SendResult(AnalyticsEvents.LevelResult(facts, mode, copy, result, task, triggered, stage, stageLevel, stageReward ?? "", count));
    }

    public void AsyncTrackLevelResultEvent(string mode, LevelInfo level, string result, int task, int triggered, int stage,
        int stageLevel, string stageReward)
    {
        var (facts, copy, count) = PrepareResult(mode, level, result);
        OffMainThread("level result",
            () => AnalyticsEvents.LevelResult(facts, mode, copy, result, task, triggered, stage, stageLevel, stageReward ?? "", count),
            SendResult);
    }

    /// <summary>
    /// Has side effects besides gathering data: it raises the user's level enter total for main
    /// modes and the stored enter count, so it must run once per entry.
    /// </summary>
    private (PlayerFacts, LevelInfo, int) PrepareEnter(string mode, LevelInfo level)
    {
        mode ??= "";
        var facts = Facts();
        var copy = CopyOf(level);
        int id = AnalyticsEvents.LevelEventId(facts, mode, copy);
        if (AnalyticsLevelId.IsMainMode(mode)) TrackOZAUserAdd("total_levelenter", 1);
        return (facts, copy, CountEntry(mode, id));
    }

    private (PlayerFacts, LevelInfo, int) PrepareResult(string mode, LevelInfo level, string result)
    {
        mode ??= "";
        result ??= "";
        var facts = Facts();
        var copy = CopyOf(level);
        // Reads the count that the level's enter event stored, without raising it; 1 stands in
        // when nothing is stored. The id must be worked out as in PrepareEnter, or the two events
        // would look at different keys.
        int count = PlayerPrefs.GetInt(LevelCountKey + AnalyticsEvents.LevelEventId(facts, mode, copy), 1);
        // Revives are counted only inside a failed shop result: a result containing both words
        // raises both totals, and one with "revive" alone raises neither.
        if (mode == "shop" && result.Contains("failed", StringComparison.Ordinal))
        {
            TrackOZAUserAdd("total_failed_cnt", 1);
            if (result.Contains("revive", StringComparison.Ordinal)) TrackOZAUserAdd("total_revive_cnt", 1);
        }
        return (facts, copy, count);
    }

    private void SendEnter(string json)
    {
        TrackOZAEvent("levelenter", json);
        GameLog.Info("================> Enter Level  Json : " + json);
    }

    private void SendResult((string Event, string? UserSet) built)
    {
        // The user properties exist only for some results; when present they go out ahead of the
        // event itself.
        if (built.UserSet != null) TrackOZASetEvent(built.UserSet);
        TrackOZAEvent("levelresult", built.Event);
        GameLog.Info("================> Result Level  Json : " + built.Event);
    }

    /// <summary>
    /// The enter count of a level, kept in the plain preferences: it goes on while the same level is
    /// entered again and starts over after another one. The key that "last_count_key" names is removed
    /// only when it is an enter count itself.
    /// </summary>
    private static int CountEntry(string mode, int id)
    {
        // Entering id 1001 twice gives 1, then 2. Entering 1002 next deletes "level_count1001" and
        // gives 1, so a later return to 1001 starts at 1 again.
        string key = LevelCountKey + id;
        int count = PlayerPrefs.GetInt(key, 0);
        // These two modes leave the count as stored, so a first entry in one of them reports 0.
        if (mode != "winning" && mode != "carve") count++;
        string last = PlayerPrefs.GetString(LastCountKey, "");
        if (last.Length > 0 && last != key)
        {
            // The name comes from stored text, so it is checked before deletion; otherwise a wrong
            // value there could remove an unrelated preference.
            if (IsCountKey(last)) PlayerPrefs.DeleteKey(last);
            else GameLog.Warning("'{0}' names '{1}', which is not an enter count; that key is kept", LastCountKey, last);
        }
        PlayerPrefs.SetString(LastCountKey, key);
        PlayerPrefs.SetInt(key, count);
        CryptoPrefs.Save();
        return count;
    }

    /// <summary>
    /// Accepts the prefix, an optional minus sign and at least one digit, which covers any int id.
    /// "level_count-5" passes, while "level_count" and "level_count12a" do not.
    /// </summary>
    private static bool IsCountKey(string key)
    {
        if (!key.StartsWith(LevelCountKey, StringComparison.Ordinal)) return false;
        var rest = key.AsSpan(LevelCountKey.Length);
        if (rest.StartsWith("-")) rest = rest[1..];
        if (rest.IsEmpty) return false;
        foreach (var ch in rest) if (ch is < '0' or > '9') return false;
        return true;
    }

    // The fields the events read, so a worker never reads a record the main thread may change.
    private static LevelInfo CopyOf(LevelInfo? c) => c == null ? new LevelInfo() : new LevelInfo
    {
        LevelID = c.LevelID, Star = c.Star, SpecialId = c.SpecialId, GameMode = c.GameMode, ModeValue = c.ModeValue,
        TaskType = c.TaskType, TaskValue = c.TaskValue, Restriction = c.Restriction,
    };

    /// <summary>Builds on the thread pool and hands the result to the main thread; a failed build is logged there.</summary>
    private static void OffMainThread<T>(string what, Func<T> build, Action<T> send)
    {
        var scheduler = World.Current?.Scheduler;
        if (scheduler == null)
        {
            // With no scheduler to post to, build and send both run on the calling thread, and
            // here the catch covers the send as well.
            try { send(build()); }
            catch (Exception e) { GameLog.Warning("the {0} analytics event could not be built: {1}", what, e.Message); }
            return;
        }
        System.Threading.Tasks.Task.Run(() =>
        {
            try
            {
                var built = build();
                // Only the build runs on the worker. The send runs later, inside the posted
                // action, so an exception thrown by it does not reach the catch below.
                scheduler.Post(() => send(built));
            }
            catch (Exception e)
            {
                scheduler.Post(() => GameLog.Warning("the {0} analytics event could not be built: {1}", what, e.Message));
            }
        });
    }

    // --- resources --------------------------------------------------------------------------------

    public void TrackGemsGet(string source, int count, string model, int levelId, string purchaseId, string page) =>
        TrackOZAEvent("resget", AnalyticsEvents.GemsGet(Facts(), source, count, model, levelId, purchaseId, page));

    public void TrackGemsUse(string source, int count, string model, int levelId)
    {
        TrackOZAEvent("resuse", AnalyticsEvents.GemsUse(Facts(), source, count, model, levelId));
        // Only gems spent on boosters feed the attribution counter, which may in turn send a
        // milestone, after the event itself.
        if (source == "gem_use_props") CountGemsForProps();
    }

    public void TrackPropsGet(string source, int propId, int count, string model, int levelId, string purchaseId, string page)
    {
        // The event carries the booster's name, not its id, so an id missing from PropNames sends
        // nothing.
        if (!AnalyticsEvents.PropNames.TryGetValue(propId, out var name)) return;
        TrackOZAEvent("resget", AnalyticsEvents.PropsGet(Facts(), source, name, count, model, levelId, purchaseId, page));
    }

    public void TrackPropUse(string source, int propId, int count, string model, int levelId)
    {
        // As with gains, an id without a name is dropped silently; a new booster needs an entry in
        // PropNames before its use is reported.
        if (!AnalyticsEvents.PropNames.TryGetValue(propId, out var name)) return;
        TrackOZAEvent("resuse", AnalyticsEvents.PropUse(Facts(), source, name, count, model, levelId));
    }

    /// <summary>
    /// Coins share the "resget" event with gems and boosters, but the coin id goes to the builder
    /// as it is, with no name lookup that could drop the event.
    /// </summary>
    public void TrackCoinGet(string source, int coinId, int count, string model, int levelId, string page) =>
        TrackOZAEvent("resget", AnalyticsEvents.CoinGet(Facts(), source, coinId, count, model, levelId, page));

    public void TrackCoinUse(string source, int coinId, int count, string model, int levelId) =>
        TrackOZAEvent("resuse", AnalyticsEvents.CoinUse(Facts(), source, coinId, count, model, levelId));

    // --- purchases, offers, rankings, adverts, behaviour ---------------------------------------------

    public void TrackOZAPurchaseInfos(string sku, string handle, double price, string currency, string orderId, double dollar,
        int sandboxType) =>
        TrackOZAEvent("shoppurchase", AnalyticsEvents.PurchaseInfos(Facts(), sku, handle, price, currency, orderId, dollar, sandboxType));

    public void TrackOZAPurchase(string firstPurchaseId, float dollar, int sandboxType)
    {
        // A null result means there is no first purchase to record. The purchase totals below are
        // added either way, so each call counts as one more purchase.
        var once = AnalyticsEvents.FirstPurchase(Facts(), firstPurchaseId, dollar, sandboxType);
        if (once != null) TrackOZASetOnceEvent(once);
        TrackOZAAddEvent(AnalyticsEvents.PurchaseTotals(dollar));
    }

    public void TrackBillingLink(string model, string sku, double dollar, string linkType, string behavior) =>
        TrackOZAEvent("pkgpurchaselink", AnalyticsEvents.BillingLink(Facts(), model, sku, dollar, linkType, behavior));

    /// <summary>
    /// The model serves twice, as the name of the event and as a value handed to the builder, so a
    /// new model value creates a new event name.
    /// </summary>
    public void TrackRankingEvents(string model, string handleType, int ranking, int points, string award) =>
        TrackOZAEvent(model, AnalyticsEvents.Ranking(Facts(), model, handleType, ranking, points, award));

    public void TrackOZAVideoAdsEvent(string model, int levelId, string page, string platform, string adEvent) =>
        TrackOZAEvent("incentivead", AnalyticsEvents.VideoAds(Facts(), model, levelId, page, platform ?? "", adEvent ?? ""));

    public void TrackOZAInterstitialAdsEvent(string model, int levelId, string platform) =>
        TrackOZAEvent("interstitialad", AnalyticsEvents.InterstitialAds(Facts(), model, levelId, platform));

    public void TrackGameBehaviorEvent(string linkType, string behavior, int expand) =>
        TrackOZAEvent("game_behavior_link", AnalyticsEvents.GameBehavior(Facts(), linkType, behavior, expand));

    /// <summary>
    /// Built from the error text alone, without the player facts the other events take.
    /// </summary>
    public void TracAuthenticationError(string error) =>
        TrackOZAEvent("real_name_authentication", AnalyticsEvents.AuthenticationError(error));
}
