/*
 * Turns a player snapshot and the caller's arguments into finished JSON strings; it sends nothing
 * itself and keeps only fixed name tables between calls. An event opens a new Fields object,
 * chains writes whose order becomes the field order, and closes it with Build. Level enter and
 * result take their id from the selected map and restaurant through LevelEventId, while resource,
 * purchase, ranking and advert events pass an id to LevelBlock, which splits it back into world,
 * kitchen, level and star. Resource gains and uses share one builder that hands back the object
 * still open, so a caller can append purchase or advert fields before closing it.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Game.data;
using Game.framework;

namespace Game.services;

/// <summary>
/// The JSON of every analytics event and user-property change, built from a <see cref="PlayerFacts"/>
/// snapshot and the caller's values only, so it can be built on any thread. Field order is the order
/// the analytics consumers read.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>Analytics names of the boosters by prop id.</summary>
    public static readonly IReadOnlyDictionary<int, string> PropNames = new Dictionary<int, string>
    {
        [1] = "ultracooker", [2] = "doubleprofit", [3] = "instantcook", [4] = "3customers", [5] = "30seconds",
        [6] = "cake", [7] = "cupcake", [8] = "secondchance", [9] = "gem", [10] = "infinitelives",
        [11] = "autoserving", [12] = "magicwand", [21] = "cvs",
    };

    // Booster counts of the level result, and of the advert and user-property fields, in their orders.
    private static readonly (string Name, int Prop)[] s_resultProps =
    {
        ("ultracooker", 1), ("doubleprofit", 2), ("instantcook", 3), ("autoserving", 11), ("cupcake", 7),
        ("magicwand", 12), ("cake", 6), ("secondchance", 8), ("3customers", 4), ("30seconds", 5),
    };
    /// <summary>
    /// Differs from the level-result table only in that cake and cupcake change places, so the two
    /// can't be merged without reordering the fields of one event.
    /// </summary>
    private static readonly (string Name, int Prop)[] s_advertProps =
    {
        ("ultracooker", 1), ("doubleprofit", 2), ("instantcook", 3), ("autoserving", 11), ("cake", 6),
        ("magicwand", 12), ("cupcake", 7), ("secondchance", 8), ("3customers", 4), ("30seconds", 5),
    };
    /// <summary>
    /// Follows the advert order, but the last two names carry their digits at the end, giving
    /// "last_customers3" and "last_seconds30" once the prefix is added. Those spellings are
    /// property keys of their own, separate from "3customers" and "30seconds" in the events.
    /// </summary>
    private static readonly (string Name, int Prop)[] s_lastProps =
    {
        ("ultracooker", 1), ("doubleprofit", 2), ("instantcook", 3), ("autoserving", 11), ("cake", 6),
        ("magicwand", 12), ("cupcake", 7), ("secondchance", 8), ("customers3", 4), ("seconds30", 5),
    };

    /// <summary>The analytics id of a level entered or finished: from the selected map and restaurant.</summary>
    public static int LevelEventId(PlayerFacts facts, string mode, LevelInfo level) =>
        AnalyticsLevelId.Of(mode, facts.SelectMap, facts.SelectRestaurant, level.LevelID, level.Star, forLevelEvents: true);

    /// <summary>"Burning_", "DiscardFood_" and "MissCustomer_" for the bits 1, 2 and 4, the last underscore dropped; "" for none.</summary>
    public static string RestrictionLabels(int bits)
    {
        var text = new StringBuilder();
        if ((bits & GameConst.KNotMakeFail) != 0) text.Append("Burning_");
        if ((bits & GameConst.KNotDiscardFood) != 0) text.Append("DiscardFood_");
        if ((bits & GameConst.KNotMissCustomer) != 0) text.Append("MissCustomer_");
        // Each label brings its own trailing underscore, so one cut serves any combination: bits 5
        // builds "Burning_MissCustomer_" and leaves "Burning_MissCustomer". With no known bit set
        // the text is empty and must not be shortened, because a negative length throws.
        if (text.Length > 1) text.Length--;
        return text.Length > 1 ? text.ToString() : "";
    }

    // --- level events -----------------------------------------------------------------------------

    public static string LevelEnter(PlayerFacts facts, string mode, LevelInfo c, int stage, int stageLevel, int count)
    {
        int id = LevelEventId(facts, mode, c);
        var j = new Fields();
        j.Num("level_id", id).Str("archive_id", facts.UserId).Str("model", mode)
            .Str("world_id", Text(facts.SelectMap)).Str("kitchen_id", Text(facts.SelectRestaurant));
        // Shared with the result event, so both describe the level with the same keys and rules.
        LevelFields(j, c);
        j.Str("level_d", facts.DifficultyLabel);
        // An unrestricted level yields an empty label, and the field is then left out rather than
        // written empty.
        j.StrIf("limited_type", RestrictionLabels(c.Restriction));
        // Stages are reported only outside the "shop" mode; there the two arguments are ignored.
        if (mode != "shop") j.Num("stage", stage).Num("stage_level", stageLevel);
        j.Num("level_event_count", count);
        return j.Build();
    }

    /// <summary>The level-result event, and for the main game's mode the user properties set with it (else none).</summary>
    public static (string Event, string? UserSet) LevelResult(PlayerFacts facts, string mode, LevelInfo c, string result,
        int taskProgress, int triggered, int stage, int stageLevel, string stageReward, int count)
    {
        int id = LevelEventId(facts, mode, c);
        // With no map selected (below 1) the furthest unlocked map stands in: SelectMap 0 and
        // UnlockMapID 3 report world "3" and the coins of world 3. The same value feeds
        // "world_id", "last_world" and both coin fields, so they agree with each other.
        int world = facts.SelectMap < 1 ? facts.UnlockMapID : facts.SelectMap;
        int coins = facts.CoinsOf(world);
        var j = new Fields();
        j.Num("level_id", id).Str("archive_id", facts.UserId).Str("level_result", result).Str("model", mode)
            .Str("world_id", Text(world)).Str("kitchen_id", Text(facts.SelectRestaurant));
        LevelFields(j, c);
        j.Num("level_target_get", taskProgress).Str("level_d", facts.DifficultyLabel);
        // These are the restrictions the caller says were triggered, while "limited_type" below
        // lists those the level sets; either is omitted when it has none.
        j.StrIf("tf_limited_content", RestrictionLabels(triggered));
        j.StrIf("limited_type", RestrictionLabels(c.Restriction));
        j.Num("level_event_count", count);

        // Stays null outside the "shop" mode, which tells the caller there are no user properties
        // to set.
        string? userSet = null;
        if (mode == "shop")
        {
            // A second, independent JSON object: writes to it don't touch the event, which is
            // still open in j.
            var set = new Fields();
            set.Num("level", id).Str("last_level_date", facts.ServerTimeMs.ToString(CultureInfo.InvariantCulture))
                .Str("last_world", Text(world)).Str("last_level_result", result).Num("isdebug", facts.TestMode ? 1 : 0)
                .Num("gem", facts.Gems).Num("coin", coins);
            foreach (var (name, prop) in s_lastProps) set.Num("last_" + name, facts.GetProp(prop));
            // A stamp of 0 means no payment is recorded, so the property is left out instead of
            // being set to "0".
            if (facts.LastPaymentStamp != 0) set.Str("last_purchase_date", facts.LastPaymentStamp.ToString(CultureInfo.InvariantCulture));
            userSet = set.Build();
        }
        else
        {
            j.Num("stage", stage).Num("stage_level", stageLevel).StrIf("stage_reward", stageReward);
        }

        // Written for every mode, after the branch, so the balances follow the stage fields when
        // those are present.
        j.Num("current_gem", facts.Gems).Num("current_coin", coins);
        foreach (var (name, prop) in s_resultProps) j.Num("current_" + name, facts.GetProp(prop));
        j.Num("current_freevideoads", facts.NoRewardAds).Num("current_energy", facts.ReportedEnergy);
        return (j.Build(), userSet);
    }

    private static void LevelFields(Fields j, LevelInfo c)
    {
        // The special id replaces the level number only at star 5: SpecialId 7 with LevelID 40
        // reports "7" at star 5 but "40" at star 4. A SpecialId of 0 or less never replaces it.
        int level = c.SpecialId > 0 && c.Star == 5 ? c.SpecialId : c.LevelID;
        // Unlisted values fall to a default: a game mode other than KTimeMode counts as
        // "Customer", and a task type other than 1 or 2 as "Coin".
        j.Str("level", Text(level)).Str("star", Text(c.Star))
            .Str("level_mode", c.GameMode == GameConst.KTimeMode ? "Time" : "Customer")
            .Num("level_mode_target", c.ModeValue)
            .Str("level_type", c.TaskType switch { 1 => "Heart", 2 => "Dish", _ => "Coin" })
            .Num("level_target", c.TaskValue);
    }

    // --- resources --------------------------------------------------------------------------------

    public static string GemsGet(PlayerFacts facts, string source, int count, string model, int levelId, string purchaseId, string page) =>
        Resource(facts, "gem", source, model, levelId, j => j.Num("gem", count)).Purchase(purchaseId, page).Build();

    public static string GemsUse(PlayerFacts facts, string source, int count, string model, int levelId) =>
        Resource(facts, "gem", source, model, levelId, j => j.Num("gem", count)).Build();

    public static string PropsGet(PlayerFacts facts, string source, string propName, int count, string model, int levelId,
        string purchaseId, string page) =>
        Resource(facts, "prop", source, model, levelId, j => j.Str("prop_id", propName).Num("res_prop_num", count))
            .Purchase(purchaseId, page).Build();

    public static string PropUse(PlayerFacts facts, string source, string propName, int count, string model, int levelId) =>
        Resource(facts, "prop", source, model, levelId, j => j.Str("prop_id", propName).Num("res_prop_num", count)).Build();

    /// <summary>
    /// Takes an advert page but no purchase id, so only the video pair can follow the level block.
    /// </summary>
    public static string CoinGet(PlayerFacts facts, string source, int coinId, int count, string model, int levelId, string page) =>
        Resource(facts, "coin", source, model, levelId, j => j.Num("coin_id", coinId).Num("res_coin_num", count)).Video(page).Build();

    public static string CoinUse(PlayerFacts facts, string source, int coinId, int count, string model, int levelId) =>
        Resource(facts, "coin", source, model, levelId, j => j.Num("coin_id", coinId).Num("res_coin_num", count)).Build();

    /// <summary>
    /// The callback writes the amount fields in the middle, between "res_source" and "model", which
    /// keeps one field order for gems, props and coins. The returned object is still open: the
    /// caller must finish it with Build.
    /// </summary>
    private static Fields Resource(PlayerFacts facts, string type, string source, string model, int levelId, Action<Fields> amount)
    {
        var j = new Fields();
        j.Str("res_type", type).Str("res_source", source);
        amount(j);
        j.Str("model", model);
        return j.LevelBlock(facts, Given(facts, levelId));
    }

    /// <summary>
    /// A level id below 1 means the caller has none to give, so the player's current level is used:
    /// 0 or -1 becomes CurrentLevelId, while 1 and above pass unchanged.
    /// </summary>
    private static int Given(PlayerFacts facts, int levelId) => levelId < 1 ? facts.CurrentLevelId : levelId;

    // --- purchases, offers, rankings, adverts ------------------------------------------------------

    public static string PurchaseInfos(PlayerFacts facts, string sku, string handle, double price, string currency, string orderId,
        double dollar, int sandboxType)
    {
        var j = new Fields().Str("model", "shop").LevelBlock(facts, facts.CurrentLevelId)
            .Str("purchase_id", sku).Str("purchase_handle", handle).Num("purchase_price", price).Str("purchase_currency", currency)
            .Str("purchase_order_id", orderId).Num("dollar", dollar);
        // A negative type means unknown and leaves the field out; 0 is a real value and is
        // written.
        if (sandboxType >= 0) j.Num("purchase_type", sandboxType);
        return j.Build();
    }

    /// <summary>The set-once properties of a first purchase; none once the player has paid more than once.</summary>
    public static string? FirstPurchase(PlayerFacts facts, string firstPurchaseId, float dollar, int sandboxType)
    {
        // PayTimes of 0 and 1 both pass, so the result is the same whether or not the caller has
        // already counted this payment; from 2 on it is null.
        if (facts.PayTimes > 1) return null;
        var j = new Fields().Str("first_purchase_id", firstPurchaseId)
            .Str("first_purchase_date", facts.LastPaymentStamp.ToString(CultureInfo.InvariantCulture))
            .Num("first_purchase_level", facts.CurrentLevelId).Num("first_purchase_dollar", (double)dollar);
        // Only type 0 marks the purchase as a test; negative and other values add nothing.
        if (sandboxType == 0) j.Str("is_purchase_test", "test");
        return j.Build();
    }

    /// <summary>
    /// The count is a constant 1 and the amount is this one purchase's; no running total is read or
    /// kept here.
    /// </summary>
    public static string PurchaseTotals(float dollar) => new Fields().Num("total_pur_cnt", 1).Num("total_pur_dollar", (double)dollar).Build();

    public static string BillingLink(PlayerFacts facts, string model, string sku, double dollar, string linkType, string behavior) =>
        new Fields().Str("model", model).LevelBlock(facts, facts.CurrentLevelId).Str("purchase_id", sku).Num("dollar", dollar)
            .Str("link_type", linkType).Str("behavior", behavior).Build();

    public static string Ranking(PlayerFacts facts, string model, string handleType, int ranking, int points, string award) =>
        new Fields().Str("model", model).LevelBlock(facts, facts.CurrentLevelId).Str("act_handle_type", handleType)
            .Num("act_points", points).Num("act_rank", ranking).Str("act_reward", award).Build();

    public static string VideoAds(PlayerFacts facts, string model, int levelId, string page, string platform, string adEvent)
    {
        // Resolved once, so the level block and the coin lookup below refer to the same level.
        int id = Given(facts, levelId);
        var j = new Fields().Str("event_page", page).Str("ads_type", "video").Str("ads_platform", platform).Str("ads_status", adEvent)
            .Str("model", model).LevelBlock(facts, id);
        // The match is case-sensitive and accepts the word anywhere: "video_completed" adds the
        // balances, "Complete" does not.
        if (adEvent.Contains("complete", StringComparison.Ordinal))
        {
            // The coins belong to the map encoded in the advert's level id, not to the selected
            // map; an id without a map falls back to the furthest unlocked one.
            int map = AnalyticsLevelId.Split(id).Map;
            j.Num("current_gem", facts.Gems).Num("current_coin", facts.CoinsOf(map < 1 ? facts.UnlockMapID : map));
            foreach (var (name, prop) in s_advertProps) j.Num("current_" + name, facts.GetProp(prop));
            j.Num("ads_price", facts.AdRevenue).Num("current_energy", facts.ReportedEnergy);
        }
        return j.Build();
    }

    /// <summary>
    /// Unlike the video event it carries no page or status, and the advert price is written every
    /// time.
    /// </summary>
    public static string InterstitialAds(PlayerFacts facts, string model, int levelId, string platform) =>
        new Fields().Str("ads_type", "interstitial").Str("ads_platform", platform).Str("model", model)
            .LevelBlock(facts, Given(facts, levelId)).Num("ads_price", facts.AdRevenue).Build();

    public static string GameBehavior(PlayerFacts facts, string linkType, string behavior, int expand) =>
        new Fields().Str("model", "shop").Str("link_type", linkType).Str("behavior", behavior).Num("expand_01", expand)
            .LevelBlock(facts, facts.CurrentLevelId).Build();

    public static string AuthenticationError(string error) =>
        new Fields().Str("fcm_sdk_version", "VantorAuth_v1.0").Str("error_code", error).Build();

    /// <summary>The object {name: number} of an additive user property.</summary>
    public static string UserAdd(string name, int number) => new Fields().Num(name, number).Build();

    /// <summary>
    /// World, kitchen, level and star go out as JSON strings, and the invariant culture keeps their
    /// form the same on every device.
    /// </summary>
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>One JSON object written field by field, in call order.</summary>
    private sealed class Fields
    {
        private static readonly JsonWriterOptions s_options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        private readonly MemoryStream m_buffer = new();
        private readonly Utf8JsonWriter m_writer;

        public Fields()
        {
            m_writer = new Utf8JsonWriter(m_buffer, s_options);
            // The object is opened here and closed in Build, so the field methods can be chained
            // straight after construction.
            m_writer.WriteStartObject();
        }

        /// <summary>
        /// Integer arguments bind to this overload and are written without a fraction. The writer
        /// does not check for repeated names, so callers must not write a field twice.
        /// </summary>
        public Fields Num(string name, long value) { m_writer.WriteNumber(name, value); return this; }
        /// <summary>
        /// NaN and infinity have no JSON form, and the writer throws ArgumentException for them.
        /// </summary>
        public Fields Num(string name, double value) { m_writer.WriteNumber(name, value); return this; }
        /// <summary>
        /// A null becomes an empty string, so the field is never a JSON null.
        /// </summary>
        public Fields Str(string name, string? value) { m_writer.WriteString(name, value ?? ""); return this; }
        public Fields StrIf(string name, string? value) => string.IsNullOrEmpty(value) ? this : Str(name, value);

        /// <summary>"level_id", "archive_id", "world_id", "kitchen_id", "level", "star" of an id.</summary>
        public Fields LevelBlock(PlayerFacts facts, int id)
        {
            var parts = AnalyticsLevelId.Split(id);
            // World and kitchen come from the id itself, so they may differ from the map the
            // player has selected now.
            return Num("level_id", id).Str("archive_id", facts.UserId).Str("world_id", Text(parts.Map))
                .Str("kitchen_id", Text(parts.Kitchen)).Str("level", Text(parts.LevelId)).Str("star", Text(parts.Star));
        }

        /// <summary>"purchase_id" when there is one, else the video pair when there is an advert page.</summary>
        public Fields Purchase(string? purchaseId, string? page) =>
            string.IsNullOrEmpty(purchaseId) ? Video(page) : Str("purchase_id", purchaseId);

        public Fields Video(string? page) => string.IsNullOrEmpty(page) ? this : Str("ads_type", "video").Str("event_page", page);

        /// <summary>
        /// Ends the object's life: the writer is disposed here, so a further field or a second
        /// Build throws.
        /// </summary>
        public string Build()
        {
            m_writer.WriteEndObject();
            // The writer holds output back until it is flushed; reading the stream before this
            // would lose the end of the text.
            m_writer.Flush();
            // GetBuffer exposes the whole backing array, which can be longer than the content, so
            // the stream's length limits what is decoded.
            var text = Encoding.UTF8.GetString(m_buffer.GetBuffer(), 0, (int)m_buffer.Length);
            m_writer.Dispose();
            return text;
        }
    }
}
