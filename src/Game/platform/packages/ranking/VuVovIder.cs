/*
 * Runs timed rankings in which the player competes with opponents whose scores are computed here.
 * Init must supply the configuration rows and curves first; StartRank then draws the opponents and
 * stores them, State and GetRank are polled with the caller's clock, AddScore feeds the player's
 * points and CloseRank drops the run. GetRank decides whether a rebuild is due, Build reads the
 * rows back and UpdateAiScore moves each opponent along the curve. The key-value store holds the
 * lasting state under keys that begin with the ranking's id, while two dictionaries keep the last
 * built table and a flag that forces a rebuild.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform.packages.kvdatabase;

namespace Game.platform.packages.ranking;

/// <summary>
/// Rankings against simulated opponents, run on the device. A start draws every opponent's name, icon,
/// start score, target rank and target score; each look at the table (at most every 120 seconds of
/// the ranking's clock) raises their scores along the ranking's score curve. Everything a ranking
/// holds lives in the key-value store, so it survives restarts.
/// </summary>
public sealed class VuVovIder : IRankingEngine, IDisposable
{
    public const string FolderName = "__VantorData__";
    public const string FileName = "VuVovIder.ndb";
    /// <summary>
    /// Added to the time of a rebuild and stored as "ut"; until the clock passes that value GetRank
    /// hands back the cached table.
    /// </summary>
    private const int RebuildSeconds = 120;
    /// <summary>
    /// Tolerance for a clock that runs behind the stored start; a time earlier than this closes the
    /// ranking and deletes its keys.
    /// </summary>
    private const int ClockBackSeconds = 60;

    /// <summary>
    /// Zero point of the stored times. Changing it would shift the meaning of "st", "sct" and "ut"
    /// in existing stores.
    /// </summary>
    private static readonly DateTime Date2022 = new(2022, 1, 1);

    public static bool DebugMode { get; }

    public static VuVovIder Instance => GameState.Current.Of(() => new VuVovIder());

    private readonly Random? m_random;
    private readonly string? m_file;
    private VtKVDataBase? m_VtKVDataBase;
    private List<CDRank>? m_RankList;
    private List<CDRankC>? m_RankCList;
    private readonly Dictionary<int, VuVovIderData> m_CachedRankData = new();
    /// <summary>
    /// Set by AddScore so that the next GetRank rebuilds before the interval is over; Build resets
    /// it.
    /// </summary>
    private readonly Dictionary<int, bool> m_RankUp = new();

    /// <summary>An engine on its own random source and file; the game's draws from the game's source.</summary>
    public VuVovIder(Random? random = null, string? file = null)
    {
        m_random = random;
        m_file = file;
    }

    /// <summary>The store closes with the game it belongs to.</summary>
    public void Dispose() => CloseStore();

    /// <summary>Closes the store; the next operation opens it again.</summary>
    internal void CloseStore()
    {
        m_VtKVDataBase?.Close();
        // The field must become null, because Db opens a new store only when it finds none.
        m_VtKVDataBase = null;
    }

    public bool Configured => m_RankList != null && m_RankCList != null;

    /// <summary>
    /// Keeps the caller's lists themselves, so later changes to them show in the next lookup.
    /// </summary>
    public void Init(List<CDRank> rankList, List<CDRankC> rankcList)
    {
        m_RankList = rankList;
        m_RankCList = rankcList;
    }

    private VtKVDataBase Db => m_VtKVDataBase ??= new VtKVDataBase(m_file ?? Path.Combine(Application.PersistentDataPath, FolderName, FileName));

    private Random Source => m_random ?? GameRandom.Source;

    // The engine's draw from a to b - 1; a when the range is empty.
    private int Random(int a, int b) => b <= a ? a : Source.Next(a, b);

    /// <summary>
    /// Seeds a separate generator with one draw, so a shuffle or sort takes one number from the
    /// main source however many it uses itself.
    /// </summary>
    private Random NewGenerator() => new(Source.Next());

    /// <summary>
    /// Whole seconds since the start of 2022, so 2022-01-02 00:00 gives 86400; earlier times are
    /// negative, which StartRank refuses.
    /// </summary>
    private static long Seconds(DateTime time) => (long)(time - Date2022).TotalSeconds;

    /// <summary>
    /// Gives keys such as "1.st" and "1.ai.0.s". The dot after the id keeps rankings apart: "1."
    /// does not begin "12.st".
    /// </summary>
    private static string Key(int id, string name) => id + "." + name;
    private static string Ai(int id, int i, string name) => id + ".ai." + i + "." + name;

    private int ReadInt(string key, int fallback = 0) => Db.ReadInt(key, fallback);
    private void WriteInt(string key, int value) => Db.WriteInt(key, value, true);
    private VuVovIderState StoredState(int id) => (VuVovIderState)ReadInt(Key(id, "state"));
    private void SetState(int id, VuVovIderState state) => WriteInt(Key(id, "state"), (int)state);

    // The configuration row of a ranking, or none with the message at the caller's level.
    private CDRank? Row(int id, Action<string> log)
    {
        if (!Configured)
        {
            log("未初始化，需要先初始化");
            return null;
        }
        var row = m_RankList!.Find(r => r.id == id);
        if (row == null) log(string.Format("未找到排行榜配置数据:{0}", id));
        return row;
    }

    /// <summary>
    /// Sorted by pt because Segment and LastPair rely on ascending points.
    /// </summary>
    private List<CDRankC> Curve(int ct) => m_RankCList!.Where(p => p.id == ct).OrderBy(p => p.pt).ToList();

    /// <summary>
    /// A duration below 1 means the caller sets none, and the row's h applies.
    /// </summary>
    private static int Hours(CDRank row, int duration) => duration < 1 ? row.h : duration;

    public void StartRank(int id, List<string> ainames, List<int> aiicons, List<int> aivipicons, List<int> iconbs,
        bool start, DateTime nettime, DateTime starttime, int duration)
    {
        // The previous run is dropped before any check, so a refused start does not leave the old
        // ranking in place.
        m_CachedRankData.Remove(id);
        Db.DeleteAll(id + ".");
        if (Row(id, Log.Error) is not { } row) return;
        int count = row.OpponentCount;
        if (count < 1)
        {
            Log.Error("AI玩家数<1");
            return;
        }
        long startAt = Seconds(start ? nettime : starttime);
        if (startAt < 0)
        {
            // checked before anything is written, so a refused start leaves no keys behind
            Log.Error("活动开始时间无效！");
            return;
        }
        try
        {
            WriteOpponents(id, row, count, ainames ?? [], aiicons ?? [], aivipicons ?? [], iconbs ?? []);
        }
        catch (VuVovIderException)
        {
            Db.DeleteAll(id + ".");
            throw;
        }
        Db.WriteLong(Key(id, "st"), startAt, true);
        // Start of the score curve, separate from the ranking's start. With h = 24 and a start 10
        // hours ago, p3 = 1 starts the curve now at 0 percent of the remaining 14 hours; otherwise
        // it is already 10/24, about 42 percent, along.
        Db.WriteLong(Key(id, "sct"), row.p3 == 1 ? Seconds(nettime) : Seconds(starttime), true);
        // Written last, so the ranking counts as running only once its opponents and times are
        // stored.
        SetState(id, VuVovIderState.正常);
    }

    private void WriteOpponents(int id, CDRank row, int count, List<string> names, List<int> icons, List<int> vipIcons, List<int> borders)
    {
        WriteInt(Key(id, "p.s"), 0);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var candidates = new List<int>();
        // Keeps the index of the first of equal trimmed names: "Ann", " Ann", "Bo" leave 0 and 2.
        // The store holds these indexes, so they mean something only together with the caller's
        // name list.
        for (int i = 0; i < names.Count; i++)
            if (seen.Add((names[i] ?? "").Trim())) candidates.Add(i);
        for (int i = 0; i < count; i++)
        {
            // Index 0 is also what opponents get once the distinct names are used up.
            int name = 0;
            if (candidates.Count > 0)
            {
                int at = Random(0, candidates.Count);
                name = candidates[at];
                candidates.RemoveAt(at);
            }
            WriteInt(Ai(id, i, "n"), name);
            WriteInt(Ai(id, i, "id"), i + 1);
            // The first three opponents, or the first tenth if that is more, draw from the VIP
            // icons: with 50 opponents these are 0 to 4, with 25 they are 0 to 2.
            WriteInt(Ai(id, i, "i"), Pick(i < 3 || count * 0.1 > i ? vipIcons : icons));
            WriteInt(Ai(id, i, "ib"), Pick(borders));
            WriteInt(Ai(id, i, "s"), row.p4 == 1 && row.p5 >= 1 ? row.p5 : row.p2);
        }
        var (lo, hi) = LastPair(Curve(row.ct));
        // Shuffling the numbers 0 to count - 1 gives each opponent a target rank of its own.
        var ranks = VuVovIderData.Shuffled(Enumerable.Range(0, count).ToList(), NewGenerator());
        for (int k = 0; k < count; k++)
        {
            int rank = ranks[k] + 1;
            WriteInt(Ai(id, k, "r"), rank);
            if (row.GetTargetScore(rank) is { } entry)
            {
                // The upper percent is exclusive. With last points 90 and 100 and a score range of
                // 500 to 600, a draw of 95 and 550 stores 95 * 550 / 100 = 522.
                int percent = Random(lo, hi);
                WriteInt(Ai(id, k, "st"), percent * Random(entry.SStart, entry.SEnd + 1) / 100);
            }
            else
            {
                // The loop goes on; UpdateAiScore returns 0 for such a rank, so this opponent
                // stays at its start score.
                Log.Error("未找到期望目标配置，请检查配置表！");
            }
        }
        // One slot more than there are opponents, so the player and the opponents get different
        // "ss" values, which Build passes on as Sort.
        var slots = VuVovIderData.Shuffled(Enumerable.Range(0, count + 1).ToList(), NewGenerator());
        int mine = Random(0, slots.Count);
        WriteInt(Key(id, "p.ss"), slots[mine]);
        slots.RemoveAt(mine);
        for (int k = 0; k < count; k++) WriteInt(Ai(id, k, "ss"), slots[k]);
    }

    private int Pick(List<int> list) => list.Count == 0 ? 0 : list[Random(0, list.Count)];

    // The percents of the curve's last two points; a curve of one point gives it twice, none gives 0.
    private static (int Lo, int Hi) LastPair(List<CDRankC> curve) => curve.Count switch
    {
        0 => (0, 0),
        1 => (curve[0].pv, curve[0].pv),
        _ => (curve[^2].pv, curve[^1].pv),
    };

    /// <summary>
    /// Not a pure query: it stores the timeout when the end is reached and closes the ranking when
    /// the clock was set back. With st = 1000 and 2 hours, it ends at 8200 and is closed below 940.
    /// </summary>
    public VuVovIderState State(int id, DateTime nettime, int duration)
    {
        if (Row(id, Log.Warning) is not { } row) return VuVovIderState.无效;
        var state = StoredState(id);
        if (state != VuVovIderState.正常) return state;
        long now = Seconds(nettime);
        long st = Db.ReadLong(Key(id, "st"), 0);
        if (now >= st + Hours(row, duration) * 3600L)
        {
            SetState(id, VuVovIderState.超时结束);
            return VuVovIderState.超时结束;
        }
        if (now < st - ClockBackSeconds)
        {
            if (DebugMode) Log.Warning(string.Format("排行榜配置数据:{0}，因为修改了时间，结束", id));
            CloseRank(id);
            return VuVovIderState.无效;
        }
        return VuVovIderState.正常;
    }

    public void AddScore(int id, int score)
    {
        int total = ReadInt(Key(id, "p.s")) + score;
        WriteInt(Key(id, "p.s"), total);
        m_CachedRankData.TryGetValue(id, out var cached);
        // Updates the table already handed out, so its holder sees the new total before the next
        // GetRank.
        if (cached?.RankList.Find(r => r.IsPlayer) is { } player) player.Score = total;
        if (Row(id, Log.Warning) is not { } row) return;
        if (row.t > 0 && total >= row.t) SetState(id, VuVovIderState.玩家达成目标结束);
        if (cached != null) cached.NeedUpdateSort = true;
        m_RankUp[id] = true;
    }

    public void CloseRank(int id)
    {
        m_CachedRankData.Remove(id);
        Db.DeleteAll(id + ".");
    }

    public VuVovIderData? GetRank(int id, DateTime nettime, VuVovIderSort sortType, int duration)
    {
        if (Row(id, Log.Error) is not { } row) return null;
        var state = StoredState(id);
        bool fresh = false;
        if (m_CachedRankData.TryGetValue(id, out var table))
        {
            // Tells the caller whether this look changed the table; a new sort or Build sets it
            // again.
            table.Updated = false;
            if (table.NeedUpdateSort)
            {
                table.Sort(sortType, NewGenerator());
                table.Updated = true;
                table.NeedUpdateSort = false;
            }
            if (state != VuVovIderState.正常)
            {
                if (DebugMode) Log.Warning(string.Format("排行榜状态异常:{0},{1}", id, state));
                return table;
            }
        }
        else
        {
            table = new VuVovIderData();
            m_CachedRankData[id] = table;
            fresh = true;
        }
        // A ranking that was never started (or was closed) shows its defaults and writes nothing.
        if (state == VuVovIderState.无效) return Build(id, row, table, sortType, nettime, advance: false);

        long now = Seconds(nettime);
        long st = Db.ReadLong(Key(id, "st"), 0);
        long ut = Db.ReadLong(Key(id, "ut"), 0);
        if (state == VuVovIderState.正常 && now >= st + Hours(row, duration) * 3600L)
        {
            SetState(id, VuVovIderState.超时结束);
            // Forces one last rebuild past the interval. The local state stays as it was read, and
            // later looks return the cached table.
            fresh = true;
        }
        if (now < st - ClockBackSeconds)
        {
            if (DebugMode) Log.Warning(string.Format("排行榜关闭[修改了时间]:{0},{1}", id, state));
            CloseRank(id);
            return null;
        }
        // A look shortly before the start counts from the start: st = 1000 and now = 970 store
        // 1120, and the next regular rebuild comes at 1121.
        long due = Math.Max(now, st);
        if (ut >= due && !fresh && !m_RankUp.GetValueOrDefault(id)) return table;
        Db.WriteLong(Key(id, "ut"), due + RebuildSeconds, true);
        var built = Build(id, row, table, sortType, nettime, advance: state == VuVovIderState.正常 || fresh);
        // Checked after Build, so the player's win replaces an opponent's win stored during the
        // same look.
        if (row.t > 0 && ReadInt(Key(id, "p.s")) >= row.t) SetState(id, VuVovIderState.玩家达成目标结束);
        return built;
    }

    // The player's row, then the opponents' from their keys; advancing raises and stores their scores.
    private VuVovIderData Build(int id, CDRank row, VuVovIderData table, VuVovIderSort sortType, DateTime nettime, bool advance)
    {
        var rows = new List<VuVovIderDataAI>
        {
            new() { Score = ReadInt(Key(id, "p.s")), IsPlayer = true, Sort = ReadInt(Key(id, "p.ss")) },
        };
        bool reached = false;
        for (int i = 0; i < row.OpponentCount; i++)
        {
            var ai = new VuVovIderDataAI
            {
                Name = ReadInt(Ai(id, i, "n")),
                Id = ReadInt(Ai(id, i, "id"), i + 1),
                Icon = ReadInt(Ai(id, i, "i")),
                IconBorder = ReadInt(Ai(id, i, "ib")),
                Score = ReadInt(Ai(id, i, "s")),
                Sort = ReadInt(Ai(id, i, "ss")),
            };
            rows.Add(ai);
            if (!advance) continue;
            int score = UpdateAiScore(id, row, i, nettime, 0);
            if (score > ai.Score)
            {
                ai.Score = score;
                WriteInt(Ai(id, i, "s"), score);
            }
            // Only the first opponent to reach the goal stores the end; the loop continues so that
            // the remaining rows are filled and advanced too.
            if (!reached && row.ta > 0 && score >= row.ta)
            {
                if (DebugMode) Log.Warning(string.Format("AI达成目标结束:{0},time:{1}", i, nettime));
                SetState(id, VuVovIderState.AI达成目标结束);
                reached = true;
            }
        }
        table.RankList = rows;
        table.Sort(sortType, NewGenerator());
        m_RankUp[id] = false;
        table.Updated = true;
        return table;
    }

    /// <summary>Opponent i's next score on the curve; it never falls, and a rise below s1 is not made.</summary>
    public int UpdateAiScore(int id, CDRank rc, int i, DateTime nettime, int duration)
    {
        int rank = ReadInt(Ai(id, i, "r"), i + 1);
        if (rc.GetTargetScore(rank) is not { } entry)
        {
            Log.Error("未找到期望目标配置，请检查配置表！");
            return 0;
        }
        long st = Db.ReadLong(Key(id, "st"), 0);
        long sct = Db.ReadLong(Key(id, "sct"), 0);
        long now = Seconds(nettime);
        long span = st + Hours(rc, duration) * 3600L - sct;
        // a curve without time to run (it starts at or after the end) counts as run out
        float percent = span <= 0 ? float.PositiveInfinity : Math.Max(0f, (float)(now - sct) * 100f / span);
        var (lo, hi) = Segment(Curve(rc.ct), percent);
        int x = Random(lo, hi);
        int target = ReadInt(Ai(id, i, "st"));
        // Without a stored target, a score from the rank's range is drawn anew on each call.
        if (target < 1) target = Random(entry.SStart, entry.SEnd + 1);
        int candidate = x * target / 100;
        int current = ReadInt(Ai(id, i, "s"));
        // With x = 50 and target 522 the candidate is 261. If s1 is 10, a current score of 255
        // stays, since 261 is below 265, while 250 rises to 261.
        if (current >= candidate || (rc.s1 > 0 && candidate < current + rc.s1)) return current;
        return candidate;
    }

    /// <summary>
    /// Finds the neighbouring points around the elapsed percent. For points at 0, 50 and 100 with
    /// values 0, 40 and 100, 25 gives (0, 40) and 50 gives (40, 100). Before the first point it
    /// gives (0, 0), so no score rises.
    /// </summary>
    private static (int Lo, int Hi) Segment(List<CDRankC> curve, float percent)
    {
        if (curve.Count == 0) return (0, 0);
        // Also catches the infinite percent of a curve without running time.
        if (percent >= curve[^1].pt) return LastPair(curve);
        for (int j = 0; j + 1 < curve.Count; j++)
            if (curve[j].pt <= percent && percent < curve[j + 1].pt) return (curve[j].pv, curve[j + 1].pv);
        return (0, 0);
    }
}
