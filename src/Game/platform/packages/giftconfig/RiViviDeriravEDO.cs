/*
 * Turns a JSON table of offers and a stored payment log into the list of offers a player sees now.
 * Init groups the rows by type and loads the log; PaySuccess appends each payment and moves the
 * spending tier; GetActiveGiftConfigList picks the rule for the asked type. These share one record
 * in memory, loaded on first need, which holds the tier, the current offer, its dates and the
 * first showings. Asking for offers is not a pure read: it can draw a new offer, stamp dates and
 * write the log. Callers pass the date, so no method here reads a clock.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Game.data;
using Game.framework;

namespace Game.platform.packages.giftconfig;

/// <summary>
/// Chooses the purchase offers to show from their configuration and a payment log of its own. The
/// limited-special offer rotates through four spending tiers set by the last seven days' payments:
/// each offer shows for its hours, then pauses; a recent buy holds it back, and a limited-special
/// buy blocks new ones for 12 hours. The no-ads and starter offers have simpler rules.
/// </summary>
public sealed partial class RiViviDeriravEDO : IGiftOffers
{
    public const string FolderName = "__VantorData__";
    public const string FileName = "__pr.jdb";
    private const int RedrawLimit = 101;

    /// <summary>
    /// System.Text.Json skips public fields unless IncludeFields is set, so reading and writing
    /// must share these options.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    public static RiViviDeriravEDO Instance => GameState.Current.Of(() => new RiViviDeriravEDO());

    private readonly Random? m_random;
    private bool m_DebugMode;
    private List<VtGiftConfig>? m_GiftConfigData;
    private readonly Dictionary<Enum_VtGiftConfig_t, List<VtGiftConfig>> CachedGiftConfig = new();
    private VtRecordHelper? m_VtRecordHelper;
    /// <summary>
    /// Null puts the log in the save database; otherwise it is the path of a file that holds the
    /// log alone.
    /// </summary>
    private string? m_SaveFile;

    /// <summary>A manager on its own random source; the game's draws from a stream of the game's source.</summary>
    public RiViviDeriravEDO(Random? random = null) => m_random = random;

    // the offers draw each time the map shows, which must not move the wheel's or the kitchens' draws
    private Random Source => m_random ?? GameRandom.Stream(nameof(RiViviDeriravEDO));

    /// <summary>The record as held in memory; none before it was first loaded.</summary>
    public VtRecordHelper? Record => m_VtRecordHelper;

    /// <summary>
    /// Drops the held record first, so the log is read again from the new savefile. Null or
    /// malformed JSON is logged, not thrown; a table from an earlier successful Init then stays in
    /// use and is grouped again. With no table at all the method returns before loading the log,
    /// which GetRecordHelper then loads on demand.
    /// </summary>
    public void Init(string jsonAssets, DateTime date, bool debugMode, string? savefile)
    {
        m_SaveFile = savefile;
        m_DebugMode = debugMode;
        m_VtRecordHelper = null;
        try
        {
            var parsed = JsonSerializer.Deserialize<VtGiftConfigHelper>(jsonAssets ?? "", s_json);
            if (parsed?.data == null) Log.Error("Get JSON Null!");
            else
            {
                parsed.data.RemoveAll(row => row == null);
                foreach (var row in parsed.data) row.t_enum = (Enum_VtGiftConfig_t)row.t;
                m_GiftConfigData = parsed.data;
            }
        }
        catch (JsonException)
        {
            Log.Error("JSON Decode Error!");
        }
        if (m_GiftConfigData == null)
        {
            Log.Error("[RiViviDeriravEDO]无法解析数据");
            return;
        }
        CachedGiftConfig.Clear();
        var ids = new HashSet<int>();
        foreach (var row in m_GiftConfigData)
        {
            row.ParseLevel();
            // A duplicate id is reported but both rows stay; RowOf finds the first of them, so
            // payments and the current offer resolve to that row.
            if (!ids.Add(row.id)) Log.Warning(string.Format("[RiViviDeriravEDO]有礼包ID,{0},重复！请检查配置表！", row.id));
            if (!CachedGiftConfig.TryGetValue(row.t_enum, out var list)) CachedGiftConfig[row.t_enum] = list = new();
            list.Add(row);
        }
        LoadData(date);
    }

    /// <summary>
    /// Gives the live record, not a copy. The date matters only when this call loads the log, where
    /// it sets which payments are old enough to drop.
    /// </summary>
    public VtRecordHelper GetRecordHelper(DateTime date)
    {
        if (m_VtRecordHelper == null) LoadData(date);
        return m_VtRecordHelper!;
    }

    public int GetLast7DayPayAmount(DateTime date) => GetRecordHelper(date).GetLast7DayPayAmount(date);

    private void Debug(string message)
    {
        if (m_DebugMode) Log.Warning(message);
    }

    // Without a file of the caller's, the log is an entry of the save database, so a payment's record
    // here commits with the payment.
    private static PrefsStore Saves => PlayerPrefs.Database.Section(DataFolderCheck.PackagesSection);
    private const string SaveKey = DataFolderCheck.GiftOfferLog;

    private string ReadSaved()
    {
        if (m_SaveFile == null) return Saves.GetString(SaveKey, "{}");
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory refuses.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(m_SaveFile))!);
        if (!File.Exists(m_SaveFile)) File.WriteAllText(m_SaveFile, "{}");
        return File.ReadAllText(m_SaveFile);
    }

    // An unreadable log is kept beside under a new name; gives that name.
    private string KeepDamaged(string text)
    {
        // The damaged text leaves its usual place in both cases, so the next read finds no log and
        // starts from "{}". An earlier damaged copy is replaced.
        if (m_SaveFile == null)
        {
            Saves.SetString(SaveKey + ".damaged", text);
            Saves.DeleteKey(SaveKey);
            Saves.Save();
            return SaveKey + ".damaged";
        }
        var aside = m_SaveFile + ".damaged";
        File.Move(m_SaveFile, aside, overwrite: true);
        return aside;
    }

    private void LoadData(DateTime date)
    {
        var text = ReadSaved();
        VtRecordHelper? read;
        try
        {
            read = JsonSerializer.Deserialize<VtRecordHelper>(text, s_json);
        }
        catch (JsonException e)
        {
            // the offers start from an empty log
            Log.Error("[RiViviDeriravEDO]存储数据无法解析,已另存为:" + KeepDamaged(text) + ",Exception:" + e.Message);
            read = null;
        }
        var record = read ?? new VtRecordHelper();
        // Payments a year old or more, and those whose date cannot be read, are dropped from
        // memory; storage keeps them until the next SaveData. The lists are rebuilt without nulls,
        // so later code can search them unchecked.
        record.pdata = (record.pdata ?? new()).Where(p => p != null && p.Date is { } d && d > date.AddYears(-1)).ToList();
        record.giftstates = (record.giftstates ?? new()).Where(s => s != null).ToList();
        m_VtRecordHelper = record;
        Debug(string.Format("[礼包策略] 载入存储的数据，当前特惠礼包：{0}档", record.gift20lv));
    }

    private void SaveData()
    {
        if (m_VtRecordHelper == null) return;
        var text = JsonSerializer.Serialize(m_VtRecordHelper, s_json);
        if (m_SaveFile == null)
        {
            Saves.SetString(SaveKey, text);
            Saves.Save();
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(m_SaveFile))!);
        // written beside and moved over, so a crash leaves the old log or the new one
        var next = m_SaveFile + ".new";
        File.WriteAllText(next, text);
        SaveFaults.BeforeCommit();
        File.Move(next, m_SaveFile, overwrite: true);
    }

    /// <summary>
    /// Tier 1 is the highest spending: 999 cents or more gives 1, 499 to 998 gives 2, 1 to 498
    /// gives 3, and nothing paid gives 4.
    /// </summary>
    private static int TierOf(int cents) => cents > 998 ? 1 : cents > 498 ? 2 : cents < 1 ? 4 : 3;

    /// <summary>A re-tiering never moves to a lower-spending tier; from none or the lowest it goes to 1 or 2.</summary>
    private static int ReTier(int current, int tier) =>
        current is 0 or 4 ? (tier == 1 ? 1 : 2) : tier <= current ? tier : current;

    /// <summary>
    /// A type without rows gives a new empty list, so callers test Count and need no null check.
    /// </summary>
    private List<VtGiftConfig> RowsOf(Enum_VtGiftConfig_t type) => CachedGiftConfig.GetValueOrDefault(type) ?? new();

    private VtGiftConfig? RowOf(int id) => m_GiftConfigData?.Find(r => r.id == id);

    /// <summary>A limited-special offer of tier lv for the progress, avoiding the one shown last when it can.</summary>
    private VtGiftConfig? GetGift_限时特惠_Lv(List<VtGiftConfig> list, int lv, DateTime date, int giftid, int worldId, int kitchenId, int levelId)
    {
        // The record must be loaded already; the callers see to that through GetRecordHelper. Rows
        // are narrowed by tier, then progress, then purchase cooldown, and an empty step ends in
        // null with its own debug line.
        var record = m_VtRecordHelper!;
        var tier = list.Where(r => r.l == lv).ToList();
        if (tier.Count == 0)
        {
            Debug(string.Format("[限时特惠] 第{0}档礼包，没有配置数据", lv));
            return null;
        }
        var reached = tier.Where(r => r.Reached(worldId, kitchenId, levelId)).ToList();
        if (reached.Count == 0)
        {
            Debug(string.Format("[限时特惠] 第{0}档礼包，当前{1}-{2}-{3}，没有可展示的礼包", lv, worldId, kitchenId, levelId));
            return null;
        }
        // cd3 is a cooldown in days after buying this very offer; below 1 there is none. With cd3
        // = 3 an offer bought on Monday at 10:00 is left out until Thursday at 10:00, when it can
        // be drawn again.
        var candidates = reached.Where(r => r.cd3 < 1 || !record.pdata.Any(p => p.giftid == r.id && p.Date > date.AddDays(-r.cd3))).ToList();
        if (candidates.Count == 0)
        {
            Debug(string.Format("[限时特惠] 第{0}档礼包，当前档位礼包都被购买处于冷却时间内", lv));
            return null;
        }
        var pick = candidates[Source.Next(candidates.Count)];
        // Draws again while the pick equals the last offer. The limit ends the loop when that
        // offer is the sole candidate, and it is then returned after all.
        for (int i = 0; i < RedrawLimit && pick.id == giftid; i++) pick = candidates[Source.Next(candidates.Count)];
        return pick;
    }

    public void PaySuccess(int worldId, int kitchenId, int levelId, int ammount, int giftId, DateTime date)
    {
        var record = GetRecordHelper(date);
        // Added before anything is worked out, so the seven-day sum includes this payment and the
        // purchase cooldown already covers the offer just bought.
        record.pdata.Add(new VtPayRecord { amount = ammount, datetime = Format(date), giftid = giftId });
        var limited = RowsOf(Enum_VtGiftConfig_t.限时特惠);
        if (giftId >= 1 && RowOf(giftId)?.t_enum == Enum_VtGiftConfig_t.限时特惠 && limited.Count > 0)
        {
            // The tier moves now, by the new sum. At tier 3 a sum of 1200 cents leads to tier 1;
            // at tier 2 a sum of 300 would mean tier 3, so 2 stays; from tier 4 the same 300 leads
            // to 2.
            record.gift20lv = ReTier(record.gift20lv, TierOf(record.GetLast7DayPayAmount(date)));
            var pick = GetGift_限时特惠_Lv(limited, record.gift20lv, date, record.gift20id, worldId, kitchenId, levelId);
            if (pick != null)
            {
                record.gift20id = pick.id;
                record.gift20date = Format(date);
            }
            else
            {
                // With no offer held, LimitedSpecial skips its showing and seven-day branches.
                record.gift20id = 0;
            }
            // Starts the 12-hour block. The offer drawn above waits in the record and is shown
            // once the block is over.
            record.gift20buydate = Format(date);
            record.gift20needupdate = false;
        }
        else
        {
            // Other payments leave the tier alone for now; the next LimitedSpecial call outside
            // the block works it out and draws anew.
            record.gift20needupdate = true;
        }
        SaveData();
    }

    public List<DGift> GetActiveGiftConfigList(int worldId, int kitchenId, int levelId, DateTime date, Enum_VtGiftConfig_t giftType)
    {
        // Must come before the dispatch: Starter and the tier draw read m_VtRecordHelper directly
        // and rely on it being loaded.
        var record = GetRecordHelper(date);
        var rows = RowsOf(giftType);
        if (rows.Count == 0) return new();
        return giftType switch
        {
            Enum_VtGiftConfig_t.限时特惠 => LimitedSpecial(rows, record, worldId, kitchenId, levelId, date),
            Enum_VtGiftConfig_t.去广告礼包 => NoAds(rows, record, worldId, kitchenId, levelId, date),
            Enum_VtGiftConfig_t.新手礼包 => Starter(rows, worldId, kitchenId, levelId, date),
            _ => new(),
        };
    }

    /// <summary>
    /// The order of the branches is the rule: the block after a buy, then a pending re-tier, then
    /// the current offer's showing and pause, then the very first draw, then a redraw within the
    /// tier's week, and last a step down.
    /// </summary>
    private List<DGift> LimitedSpecial(List<VtGiftConfig> rows, VtRecordHelper record, int w, int k, int l, DateTime date)
    {
        var blockedUntil = record.Gift20BuyDate.AddHours(12);
        if (date < blockedUntil)
        {
            Debug("[限时特惠] 购买礼包后12小时不会有新的礼包，下次展示时间：" + Format(blockedUntil));
            return new();
        }
        VtGiftConfig? pick;
        if (record.gift20needupdate)
        {
            // Cleared even if the draw fails, and saved either way, so one payment causes one
            // re-tier. This branch precedes the check of the current offer, so a payment for
            // something else can replace an offer still on show.
            record.gift20needupdate = false;
            record.gift20lv = ReTier(record.gift20lv, TierOf(record.GetLast7DayPayAmount(date)));
            pick = GetGift_限时特惠_Lv(rows, record.gift20lv, date, record.gift20id, w, k, l);
            if (pick == null)
            {
                Debug(string.Format("[限时特惠] [购买过非特惠礼包]当前第{0}档礼包，未随机到可展示的礼包", record.gift20lv));
                SaveData();
                return new();
            }
            return Show(pick, record, date, newTier: true);
        }
        if (record.gift20id >= 1 && record.gift20lv >= 1 && RowOf(record.gift20id) is { } current)
        {
            // With cd1 = 24 and cd2 = 12 the offer shows up to and including hour 24 from its
            // first showing, nothing shows up to hour 36, and after that the code falls through to
            // a new draw. An id no longer in the table falls through at once.
            var first = FirstShow(record, current.id, date);
            var ends = first.AddHours(current.cd1);
            if (date <= ends) return [new DGift { id = current.id, lv = current.l, exp = ends }];
            if (date <= ends.AddHours(current.cd2))
            {
                Debug(string.Format("[限时特惠] 礼包展示结束，需要等待{0}小时，下次展示时间：{1}", current.cd2, Format(ends.AddHours(current.cd2 + 12))));
                return new();
            }
        }
        if (record.gift20lv == 0)
        {
            // A player without a tier starts at 3. If nothing can be drawn the tier goes back to
            // 0, so the next call tries the first draw again.
            record.gift20lv = 3;
            pick = GetGift_限时特惠_Lv(rows, 3, date, record.gift20id, w, k, l);
            if (pick == null)
            {
                Debug(string.Format("[限时特惠] 第一次刷新礼包，第{0}档礼包，未随机到可展示的礼包", 3));
                record.gift20lv = 0;
                SaveData();
                return new();
            }
            return Show(pick, record, date, newTier: true);
        }
        // The tier holds for seven days from gift20date. Redraws here pass newTier: false and
        // leave that date alone; otherwise each new offer would put off the step down.
        if (record.Gift20Date >= date.AddDays(-7) && record.gift20id >= 1)
        {
            pick = GetGift_限时特惠_Lv(rows, record.gift20lv, date, record.gift20id, w, k, l);
            if (pick == null)
            {
                Debug(string.Format("[限时特惠] [7日内]当前第{0}档礼包，未随机到可展示的礼包", record.gift20lv));
                return new();
            }
            return Show(pick, record, date, newTier: false);
        }
        // Reached when the tier's week is over or no offer is held. One step towards lower
        // spending, 1 to 2 and so on, stopping at 4. The new date is saved before the draw, so the
        // step stands even when no offer is found.
        if (record.gift20lv <= 3) record.gift20lv++;
        record.gift20date = Format(date);
        SaveData();
        pick = GetGift_限时特惠_Lv(rows, record.gift20lv, date, record.gift20id, w, k, l);
        if (pick == null)
        {
            Debug(string.Format("[限时特惠] [连续7日无付费，降档]当前第{0}档礼包，未随机到可展示的礼包", record.gift20lv));
            return new();
        }
        return Show(pick, record, date, newTier: false);
    }

    private List<DGift> Show(VtGiftConfig pick, VtRecordHelper record, DateTime date, bool newTier)
    {
        // The id and first showing are saved together, so the next call finds this offer and
        // repeats it instead of drawing another.
        record.gift20id = pick.id;
        record.SetFirstShow(pick.id, date);
        if (newTier) record.gift20date = Format(date);
        SaveData();
        return [new DGift { id = pick.id, lv = pick.l, exp = date.AddHours(pick.cd1) }];
    }

    // The first showing of an offer; one never shown is shown from now on, and that is saved.
    private DateTime FirstShow(VtRecordHelper record, int id, DateTime date)
    {
        if (record.giftstates.Find(s => s.giftid == id) is { } state) return state.Date(date);
        record.SetFirstShow(id, date);
        SaveData();
        return date;
    }

    private List<DGift> NoAds(List<VtGiftConfig> rows, VtRecordHelper record, int w, int k, int l, DateTime date)
    {
        // Reached rows with a = 1 are all offered; of the rest one is offered, moving on by id
        // from day to day. No expiry is set on these.
        var reached = rows.Where(r => r.Reached(w, k, l)).ToList();
        var gifts = reached.Where(r => r.a == 1).Select(r => new DGift { id = r.id }).ToList();
        var others = reached.Where(r => r.a != 1).OrderBy(r => r.id).ToList();
        if (others.Count == 0) return gifts;
        int index = 0;
        // Counts calendar days, not 24-hour spans: first seen at 23:50, the second row comes at
        // 00:10. Three rows give indexes 0, 1, 2 and then 2 for good; a date before the first
        // stays at 0. An unreadable adday counts as unset and starts over.
        if (ParseDate(record.adday) is { } first) index = Math.Clamp((date.Date - first.Date).Days, 0, others.Count - 1);
        else record.adday = Format(date);
        gifts.Add(new DGift { id = others[index].id });
        return gifts;
    }

    private List<DGift> Starter(List<VtGiftConfig> rows, int w, int k, int l, DateTime date)
    {
        var record = m_VtRecordHelper!;
        // ToList runs the query here, so the first showings that FirstShowOf stamps are in the
        // record before SaveData writes it. Rows whose exp has passed are still returned.
        var gifts = rows.Where(r => r.Reached(w, k, l))
            .Select(r => new DGift { id = r.id, exp = FirstShowOf(record, r.id, date).AddHours(r.cd1) })
            .ToList();
        SaveData();
        return gifts;
    }

    /// <summary>
    /// Like FirstShow but without saving, so Starter can stamp several rows and write once.
    /// </summary>
    private static DateTime FirstShowOf(VtRecordHelper record, int id, DateTime date)
    {
        if (record.giftstates.Find(s => s.giftid == id) is { } state) return state.Date(date);
        record.SetFirstShow(id, date);
        return date;
    }

    /// <summary>
    /// Dates in the log are text in this one culture-free form, which ParseDate can read back on
    /// any system; fractions of a second are lost.
    /// </summary>
    internal static string Format(DateTime date) => date.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Null, empty or unreadable text gives null rather than an exception.
    /// </summary>
    internal static DateTime? ParseDate(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;
}
