using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Game.data;
using Game.services;
using Game.shop;
using Game.Tests.Support;

namespace Game.Tests.data;

/// <summary>
/// Each payment and claim path, stopped at every durable write it makes: the headless game runs the
/// path in a child process that dies right before its N-th write, starts again on the same data folder
/// (and pays there what it owed), and the saves must then be those of the path never played or of the
/// path played once, whole. Both references are made the same way, two starts each, at a fixed clock
/// and seed, so the saves of a start-up are the same in all three.
/// </summary>
public class CrashPointTests : IClassFixture<CrashPointTests.BaseSave>
{
    private const int KilledExit = 137;
    private const int Lanes = 3;

    private readonly BaseSave m_base;

    public CrashPointTests(BaseSave save) => m_base = save;

    public static TheoryData<string> Paths =>
    [
        "purchase", "bundle", "weekend-pack", "piggy-bank", "new-restaurant-pack", "special-offer", "win-streak-stage", "combo-stage", "combo-skin-stage", "rose-box", "sculpture-step", "blind-box-open", "blind-box-gems", "blind-box-pack", "cn-ad-skip-tickets", "limited-gift", "remove-ads-gift", "season-pass", "season-pass-claim", "season-end", "festival-pack", "festival-milestone", "chefs-qualification", "chefs-rank-award",
        "archer-score-award", "archer-first-win", "archer-rank-award",
        "festival-halloween-pack", "festival-tea-house-pack", "festival-summer-pack", "festival-thanksgiving-pack", "festival-vacation-hotel-pack",
        "festival-valentine-pack", "festival-spring-festival-pack", "festival-dragon-boat-pack", "festival-dragon-boat-stage", "festival-easter-pack",
        "festival-halloween-advert-pack", "festival-dragon-boat-advert-pack", "season-ranking-advert-pack",
        "express-round", "carnival-bag", "carnival-rank-award", "trial-stage", "mini-reward",
        "fruits-day-pack", "fruits-day-gift", "two-for-one-pack", "two-for-one-free", "dragon-pack", "dragon-day", "dragon-catch-up", "festival-new-year-pack", "festival-new-year-day",
        "festival-calendar-pack", "festival-calendar-day",
        "festival-one-price-pack", "festival-wednesday-special-pack", "festival-spring-sale-pack",
        "endless-party-step", "endless-party-step-pack",
        "season-ranking-pack", "season-ranking-stage-gift", "season-ranking-day-award", "season-ranking-season-award",
        "restore", "sign-in", "sign-in-top-up", "daily-task", "achievement", "three-day-gift",
        "free-spin", "paid-spin", "gift-code", "voucher-advert", "special-customer", "device-upgrade", "knapsack", "energy-refill", "completion-gift", "update-bonus",
    ];

    [Theory]
    [MemberData(nameof(Paths))]
    public async Task APathStoppedAtAnyWritePaysOnceOrNotAtAll(string path)
    {
        string? channel = ChannelOf(path);
        var paid = m_base.Copy("paid-" + path, channel);
        var (start, end) = Play(path, paid, killAt: 0, channel: channel);
        Assert.True(end > start, $"{path} made no durable write");
        Play("none", paid, killAt: 0, channel: channel);
        var whole = Saves(paid);
        var unpaid = m_base.Unpaid(channel);
        if (m_base.WithBefore.Contains(path))
        {
            var before = m_base.Copy("before-" + path, channel);
            Play(path, before, killAt: 0, verb: "before", channel: channel);
            Play("none", before, killAt: 0, channel: channel);
            unpaid = Saves(before);
        }
        Assert.NotEqual(unpaid, whole);

        var faults = await Task.WhenAll(Enumerable.Range(1, end - start).Chunk((end - start + Lanes - 1) / Lanes).Select(lane => Task.Run(() =>
        {
            var found = new List<string>();
            foreach (int k in lane)
            {
                var folder = m_base.Copy($"{path}-{k}", channel);
                Play(path, folder, killAt: start + k, channel: channel);
                Play("none", folder, killAt: 0, channel: channel);
                var saves = Saves(folder);
                if (!saves.SequenceEqual(whole) && !saves.SequenceEqual(unpaid))
                    found.Add($"stopped at write {k} of {end - start}: {Differences(saves, whole, unpaid)}");
            }
            return found;
        })));
        var all = faults.SelectMany(f => f).ToList();
        Assert.True(all.Count == 0, $"{path}, {end - start} writes:\n" + string.Join("\n", all));
    }

    // A path sold only on the Chinese channels plays, with its references, on one of them.
    // "festival" is no channel: the festival paths run in a test-mode start inside the mid-autumn window.
    private static string? ChannelOf(string path) =>
        path.StartsWith("cn-", StringComparison.Ordinal) ? "Android_CN" : path.StartsWith("festival-", StringComparison.Ordinal) ? FestivalOf(path) : null;

    private const string Festival = "festival";

    // A member's festival paths ("festival-<member>-") run at noon of a day inside its own window.
    private static readonly Dictionary<string, string> s_festivalDays = new()
    {
        ["halloween"] = "2024-10-30",
        ["tea-house"] = "2025-03-05",
        ["summer"] = "2025-06-11",
        ["thanksgiving"] = "2024-11-20",
        ["vacation-hotel"] = "2024-10-09",
        ["valentine"] = "2025-02-19",
        ["spring-festival"] = "2025-01-22",
        ["easter"] = "2025-04-16",
        ["dragon-boat"] = "2025-05-21",
    };

    private static string FestivalOf(string path) =>
        s_festivalDays.Where(d => path.StartsWith($"festival-{d.Key}-", StringComparison.Ordinal)).Select(d => Festival + "@" + d.Value).FirstOrDefault() ?? Festival;

    private static bool IsFestival(string? channel) => channel != null && channel.StartsWith(Festival, StringComparison.Ordinal);

    /// <summary>
    /// The save every path starts from, made once for each channel the paths run on, and the saves
    /// after two starts without a path.
    /// </summary>
    public sealed class BaseSave : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("kitchen-crash").FullName;
        private readonly Dictionary<string, SortedDictionary<string, string>> m_unpaid = new();

        private string Folder(string? channel) => Path.Combine(Root, "base" + (channel == null ? "" : "-" + channel));

        public SortedDictionary<string, string> Unpaid(string? channel)
        {
            lock (m_unpaid)
            {
                if (m_unpaid.TryGetValue(channel ?? "", out var saves)) return saves;
                Run(["prepare", Folder(channel)], killAt: 0, channel);
                var unpaid = CopyOf(Folder(channel), "unpaid" + (channel == null ? "" : "-" + channel));
                Play("none", unpaid, killAt: 0, channel: channel);
                Play("none", unpaid, killAt: 0, channel: channel);
                return m_unpaid[channel ?? ""] = Saves(unpaid);
            }
        }

        /// <summary>The paths that make a claim of their own first; they are not played until after it.</summary>
        public string[] WithBefore { get; } = ["sign-in-top-up", "completion-gift", "energy-refill", "season-pass", "season-pass-claim", "season-end", "festival-pack", "festival-milestone", "festival-halloween-pack", "festival-tea-house-pack", "festival-summer-pack",
            "festival-thanksgiving-pack", "festival-vacation-hotel-pack", "festival-valentine-pack", "festival-spring-festival-pack", "festival-dragon-boat-pack", "festival-dragon-boat-stage", "festival-easter-pack", "chefs-qualification", "chefs-rank-award", "archer-score-award", "archer-first-win", "archer-rank-award", "express-round", "carnival-bag", "carnival-rank-award", "trial-stage", "mini-reward", "win-streak-stage", "combo-stage", "combo-skin-stage",
            "fruits-day-gift", "two-for-one-free", "dragon-day", "dragon-catch-up", "festival-new-year-day", "festival-calendar-day", "piggy-bank", "new-restaurant-pack", "special-offer", "rose-box", "sculpture-step", "blind-box-open", "blind-box-gems", "blind-box-pack",
            "endless-party-step", "endless-party-step-pack", "season-ranking-pack", "season-ranking-advert-pack", "festival-halloween-advert-pack", "festival-dragon-boat-advert-pack", "season-ranking-stage-gift", "season-ranking-day-award",
            "season-ranking-season-award"];

        public BaseSave() => Unpaid(null);

        public string Copy(string name, string? channel = null)
        {
            Unpaid(channel);
            return CopyOf(Folder(channel), name);
        }

        private string CopyOf(string from, string name)
        {
            var to = Path.Combine(Root, name);
            foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(to, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            return to;
        }

        public void Dispose()
        {
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        }
    }

    internal static (int Start, int End) Play(string path, string folder, int killAt, string verb = "path", string? channel = null)
    {
        var report = folder + ".report";
        File.Delete(report);
        Run([verb, path, folder, report], killAt, channel);
        if (killAt > 0) return (0, 0);
        var lines = File.ReadAllLines(report).Select(l => int.Parse(l.Split(' ')[1])).ToArray();
        return (lines[0], lines[1]);
    }

    private static void Run(string[] args, int killAt, string? channel = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Runner());
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[SaveFaults.Variable] = killAt > 0 ? killAt.ToString() : "";
        start.Environment["GAME_SOAK_CHANNEL"] = channel is null || IsFestival(channel) ? "" : channel;
        start.Environment["GAME_SOAK_FESTIVAL"] = !IsFestival(channel) ? "" : channel!.Contains('@') ? channel[(channel.IndexOf('@') + 1)..] : "1";
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        int expected = killAt > 0 ? KilledExit : 0;
        Assert.True(child.ExitCode == expected, $"{string.Join(' ', args)} (stopped at {killAt}) ended with {child.ExitCode}: {errors.Result}");
    }

    internal static string Runner()
    {
        var test = new DirectoryInfo(AppContext.BaseDirectory);
        // .../tests/Game.Tests/bin/<configuration>/<framework>/
        string framework = test.Name, configuration = test.Parent!.Name;
        var root = test.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "tools", "Soak", "bin", configuration, framework, "Soak.dll");
    }

    // What a path pays or charges and the marks of its claims, by the name of the saved member; a
    // counter of orders asked, a feature unlocked on the way or a screen's last choice are not money.
    private static readonly HashSet<string> s_ledgerMembers =
    [
        "m_gems", "m_noRewardAds", "m_infPowerTime", "m_infSuperWareTime", "m_infNoMakeTimeTime", "m_infDoubleInComeTime",
        "m_infAutoServeTime", "Value", "m_dailyDay", "m_dailyTimeStamp", "Receive", "ExtraAward", "Stage", "m_paytimes", "m_noAds",
        "mCv", "isUnlocked", "m_freeFaffleNumber", "m_coinFaffleNumber", "m_RaffleTimeStamp", "m_owedPrize", "m_owedProp", "m_coins",
        "m_level", "Paid", "m_drawGift", "m_powerTime", "m_payPowerTime", "m_payPowerCount", "m_diamondPurchasePower", "isIapPackPurchased", "_isRegionIAPPurchased",
        "bPlayerBuyDoubleIap", "claimedStages", "isPrepareAwardGained", "settledPeriod", "goldenIapPackPurchased", "isFreeAwardGained", "isChargeAwardGained",
        "isLimitPurchasedToday",
        "_isMidAutumnPackAlive1", "_isMidAutumnPackAlive2",
        "_isHalloweenIapPackAlive1", "_isHalloweenIapPackAlive2", "_isHongKongTeaIapPackAlive1", "_isHongKongTeaIapPackAlive2",
        "_isSummerIapPackAlive1", "_isSummerIapPackAlive2", "_isPandaIapPackAlive1", "_isPandaIapPackAlive2",
        "_isIAPPurchased", "collectGem",
        // the countdown calendar's taken days
        "m_signedDay", "m_bTodayReceive",
        "_scoreAwardGained1", "_scoreAwardGained2", "_scoreAwardGained3", "_firstTimeAwardGained", "settledSerial",
        // the express race's round and the carnival's week score, cleared by their payments
        "currentRound", "currentScore",
        "m_blindBoxIntergtals", "OpenBlindBoxIndex", "OpenBlindBoxAllIDs", "bPurchasePack",
        // the endless party's chain: the step it stands on marks every step before it as taken
        "currentLevel",
    ];

    // Entries that are not records: the claims' marks and counters, under their stored keys.
    private static readonly HashSet<string> s_ledgerEntries =
    [
        CryptoPrefs.GetHash(ThreeDayGiftLayer.DayKey), ThreeDayGiftLayer.ClaimedKey, CryptoPrefs.GetHash(DailyComponent.DOUBLE_KEY),
        "cus_free_vouchers", VersionCheckUtil.KEY_UPDATE_VERSION_RECORD, "__desktop_spent", "last_pay_time",
        // the mid-autumn kitchen's milestone flag of level 5
        CryptoPrefs.GetHash("2016_5"),
        // the combo event's claim flags and the win streak's paid stages
        .. Enumerable.Range(1, 3).SelectMany(stage => new[] { CryptoPrefs.GetHash("10006_" + stage), CryptoPrefs.GetHash("10010_paid_" + stage) }),
        // the carnival's bags of the day
        .. new[] { 10, 20, 30, 40 }.Select(n => CryptoPrefs.GetHash(Game.campaign.ranking.VovarAvazuzoz.BagKey(n))),
        // the romantic dinner's box claims
        .. Enumerable.Range(1, 6).Select(box => CryptoPrefs.GetHash(Game.campaign.events.romantic.CampaignRomanticDinner.ClaimKey(box))),
        // the sculpture's step claims
        .. Enumerable.Range(1, 9).Select(i => CryptoPrefs.GetHash(Game.campaign.events.sculpture.CampaignSculpture.ClaimKey((i + 2) / 3, (i - 1) % 3 + 1))),
    ];

    /// <summary>The ledger of the preferences and the platform records in the save database: one line per fact.</summary>
    internal static SortedDictionary<string, string> Saves(string folder)
    {
        var saves = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var store in new[] { SavedData.Prefs(folder), SavedData.Records(folder) })
        {
            foreach (var key in store.Keys)
            {
                var text = Plain(store.GetString(key, ""));
                if (s_ledgerEntries.Contains(key)) saves[key] = text;
                else if (text.StartsWith('{')) Flatten(key, JsonNode.Parse(text), saves);
            }
        }
        return saves;
    }

    private static void Flatten(string path, JsonNode? node, SortedDictionary<string, string> into, bool kept = false)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, value) in o) Flatten(path + "." + name, value, into, kept || s_ledgerMembers.Contains(name));
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) Flatten(path + "[" + i + "]", a[i], into, kept);
                if (kept && a.Count == 0) into[path] = "[]";
                break;
            default:
                if (kept) into[path] = node?.ToJsonString() ?? "null";
                break;
        }
    }

    // The entries that differ from both references, deciphered where they are enciphered.
    private static string Differences(SortedDictionary<string, string> saves, SortedDictionary<string, string> whole, SortedDictionary<string, string> unpaid)
    {
        var text = new StringBuilder();
        foreach (var key in saves.Keys.Union(whole.Keys).Union(unpaid.Keys).Distinct())
        {
            var (s, w, u) = (saves.GetValueOrDefault(key), whole.GetValueOrDefault(key), unpaid.GetValueOrDefault(key));
            if (s == w && s == u) continue;
            text.Append($"\n  {key}: {s ?? "none"} (played once: {w ?? "none"}; never played: {u ?? "none"})");
        }
        return text.ToString();
    }

    private static string Plain(string stored)
    {
        try
        {
            var bytes = Convert.FromBase64String(stored);
            if (bytes.Length > 0 && bytes.Length % 16 == 0) return CryptoPrefs.Decrypt(stored);
        }
        catch (FormatException)
        {
        }
        return stored;
    }
}
