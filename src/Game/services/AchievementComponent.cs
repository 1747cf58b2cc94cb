using System.Globalization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.services;

/// <summary>
/// The achievements: three stages each, fed by the records of the task bus (some of them streaks that
/// other records set back to 0), and one star achievement per restaurant of the world. A completed stage
/// waits in a pop-up queue until the scripts ask for it; the state lives in the player record.
/// </summary>
public partial class AchievementComponent : ComponentBase, IAchievements
{
    /// <summary>The game's own, in the registry's slot.</summary>
    public static AchievementComponent? Instance => GameRoot.Achievement as AchievementComponent;

    /// <summary>Set by the scripts: completed achievements are handed out for pop-ups only while it is true.</summary>
    public bool AutoPop;

    private static readonly Dictionary<string, int> s_kitchens = BuildKitchens();
    private static readonly Dictionary<int, (int Map, int Restaurant)> s_kitchenOf =
        s_kitchens.ToDictionary(e => e.Value, e => Parse(e.Key));

    private readonly Dictionary<int, AchievementItemData> m_itemDatas = new();
    private readonly Dictionary<int, AchievementInfo> m_achievements = new();
    private readonly List<AchievementInfo> m_updates = new();
    // Insertion order is the order the completed stages were queued in.
    private readonly List<AchievementInfo> m_waitAchievements = new();
    private readonly HashSet<int> m_warnedMissing = new();

    /// <summary>The table the component was started with; a test may set its own before the start.</summary>
    public AchievementConnfig? Config { get; set; }

    private static PlayerInfo? Player => DataSystem.Instance?.PlayerInfo as PlayerInfo;

    /// <summary>The star achievement of a restaurant ("map-restaurant"), or 0.</summary>
    public static int KitchenAchievement(int map, int restaurant) =>
        s_kitchens.GetValueOrDefault(Key(map, restaurant));

    /// <summary>The restaurant of a star achievement, or none for a record achievement.</summary>
    public static (int Map, int Restaurant)? KitchenOf(int achievementID) =>
        s_kitchenOf.TryGetValue(achievementID, out var k) ? k : null;

    public static bool IsKitchen(int achievementID) => s_kitchenOf.ContainsKey(achievementID);

    /// <summary>The world's restaurant of a star achievement; null for a record achievement or a restaurant the world does not have.</summary>
    public static RestaurantInfo? RestaurantOf(int achievementID) =>
        KitchenOf(achievementID) is { } k ? DataSystem.Instance?.LevelInfo?.GetRestaurantInfo(k.Map, k.Restaurant) : null;

    private static string Key(int map, int restaurant) =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}", map, restaurant);

    private static (int, int) Parse(string key)
    {
        var parts = key.Split('-');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static Dictionary<string, int> BuildKitchens()
    {
        var map = new Dictionary<string, int>();
        for (int r = 1; r <= 5; r++) map[Key(1, r)] = 23 + r;
        for (int m = 2; m <= 8; m++)
            for (int r = 1; r <= 4; r++) map[Key(m, r)] = 29 + 4 * (m - 2) + (r - 1);
        map[Key(9, 1)] = 57; map[Key(9, 2)] = 60; map[Key(9, 3)] = 61; map[Key(9, 4)] = 62;
        for (int r = 1; r <= 4; r++) map[Key(10, r)] = 62 + r;
        for (int r = 1; r <= 4; r++) map[Key(11, r)] = 66 + r;
        map[Key(12, 1)] = 71; map[Key(12, 2)] = 72; map[Key(12, 3)] = 73; map[Key(12, 4)] = 77;
        for (int m = 13; m <= 16; m++)
            for (int r = 1; r <= 4; r++) map[Key(m, r)] = 78 + 4 * (m - 13) + (r - 1);
        map[Key(17, 1)] = 94; map[Key(17, 2)] = 95;
        return map;
    }

    protected override void Start()
    {
        Config ??= Main.Find()?.ConfigHandle?.Result;
        foreach (var item in Config?.Items ?? []) m_itemDatas[item.ID] = item;
        var player = Player;
        if (player != null && player.AchievementInfos is not { Length: > 0 })
            player.AchievementInfos = (Config?.Items ?? []).Select(Create).ToArray();
        _ = OpenListener();
    }

    private static AchievementInfo Create(AchievementItemData item) => new()
    {
        AchievementID = item.ID,
        TitleID = item.Title,
        DescribeID = item.Describe,
        Target = item.Targets.Length > 0 ? item.Targets[0] : 0,
        Award = item.Awards.Length > 0 ? item.Awards[0] : 0,
        EndTime = item.Duration <= 0 ? "" : TimeSystem.GetTomorrowTimeStamp(),
    };

    /// <summary>The second start step: daily resets, the index and the pop-up queue, new table entries, then the listeners.</summary>
    public async Task OpenListener()
    {
        await World.Current!.Scheduler.NextFrame(this);
        if (!IsAlive || Player is not { } player) return;
        long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
        var records = player.AchievementInfos ?? [];
        Index(records, today);
        var added = m_itemDatas.Values.Where(i => !m_achievements.ContainsKey(i.ID)).Select(Create).ToList();
        if (added.Count > 0)
        {
            player.AchievementInfos = [.. records, .. added];
            m_achievements.Clear();
            m_waitAchievements.Clear();
            Index(player.AchievementInfos!, today);
        }
        foreach (var type in s_rows.Keys) GameRoot.Task?.AddRecordListener(type, OnRecordAction);
    }

    private void Index(AchievementInfo[] records, long today)
    {
        foreach (var info in records)
        {
            if (info.EndTime.Length > 0 && long.TryParse(info.EndTime, NumberStyles.None, CultureInfo.InvariantCulture, out long end) && today >= end)
            {
                info.EndTime = TimeSystem.GetTomorrowTimeStamp();
                info.PassValue = 0;
            }
            m_achievements[info.AchievementID] = info;
            if (info.Target >= 1 && info.PassValue >= info.Target && !info.Hint) Queue(info);
        }
    }

    private void Queue(AchievementInfo info)
    {
        if (!m_waitAchievements.Contains(info)) m_waitAchievements.Add(info);
    }

    private AchievementInfo? Find(int id)
    {
        if (m_achievements.TryGetValue(id, out var info)) return info;
        // the table is expected to hold every id the records name; a missing one is skipped, said once
        if (m_warnedMissing.Add(id)) GameLog.Warning("achievement {0} is not in the achievement table", id);
        return null;
    }
}
