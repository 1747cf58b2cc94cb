using System.Globalization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.kitchen;

/// <summary>
/// The dynamic difficulty strategy: a flow value that rises with wins and falls with losses gives a
/// difficulty level (-2, -1, 0, 1), and the level's patience, burn time, length, combo time and dish
/// prices are moved by the amounts of the player's latest restaurant. Only the restaurant at the
/// front of the player's progress is adjusted, never an event restaurant.
/// </summary>
public partial class DifficultyComponent : ComponentBase, IDifficultyStrategy
{
    /// <summary>The game's own, which the start-up puts here when the root starts; only the kitchen asks for it.</summary>
    public static DifficultyComponent? Instance { get => GameState.Current.Get<DifficultyComponent>(); internal set => GameState.Current.Set(value); }

    public const string NormalLabel = "正常难度";
    public const string FirstLevelLabel = "一级降难";
    public const string SecondLevelLabel = "二级降难";
    public const string UpLabel = "升难";
    /// <summary>Integer preference that opens the strategy in test builds.</summary>
    public const string TestSwitchKey = "TestDifficultyStrategy";

    private DifficultyStrategyData? m_difficultyStrategyData;
    private readonly Dictionary<string, DifficultyInfo> m_itemDatas = new();
    private readonly Dictionary<string, FlowVauleResetInfo> m_itemResetFlowValueDatas = new();
    private GameLevelInfo? m_levels;

    /// <summary>The label of the difficulty for the analytics events.</summary>
    public string DiffOzaLevelString = NormalLabel;

    /// <summary>The saved record, once the set-up took it from the data system.</summary>
    public DifficultyStrategyData? Data => m_difficultyStrategyData;

    private GameLevelInfo? Levels => m_levels ?? DataSystem.Instance?.LevelInfo;

    protected override async void Start()
    {
        var main = Main.Find();
        Setup(main?.DifficultyConfigHandle?.Result, main?.FlowValueResetLevelConfigHandle?.Result);
        await World.Current!.Scheduler.NextFrame(this);
        if (!IsAlive) return;
        var data = DataSystem.Instance?.DifficultyStrategy;
        if (data == null)
        {
            GameLog.Warning("the difficulty strategy has no saved record; levels keep their defaults");
            return;
        }
        Bind(data, null);
        CheckAbsence(long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture));
    }

    /// <summary>Takes the tuning of every restaurant and the reset levels, each key once.</summary>
    internal void Setup(DifficultyConfig? config, FlowValueResetLevelConfig? resets)
    {
        m_itemDatas.Clear();
        m_itemResetFlowValueDatas.Clear();
        foreach (var info in config?.Infos ?? [])
            if (info != null) m_itemDatas.TryAdd(Key(info.MapID, info.RestaurantID), info);
        foreach (var info in resets?.Infos ?? [])
            if (info != null) m_itemResetFlowValueDatas.TryAdd(Key(info.MapID, info.RestaurantID, info.LevelID, info.Star), info);
    }

    /// <summary>Gives the component its record and, when not null, the level progress to read in place of the data system's.</summary>
    internal void Bind(DifficultyStrategyData data, GameLevelInfo? levels)
    {
        m_difficultyStrategyData = data;
        m_levels = levels;
    }

    /// <summary>The start-of-game step: a long absence eases a positive flow or drops to the first easier stage.</summary>
    internal void CheckAbsence(long now)
    {
        var data = m_difficultyStrategyData;
        if (data == null) return;
        long away = now - data.TimeStamp;
        if (data.TimeStamp > 0 && away > 0)
        {
            const long day = GameConst.OneDaySecond;
            if (away >= 3 * day && away <= 6 * day) ResetFlowValue(1, false);
            else if (away > 6 * day) ResetFlowValue(1, true);
        }
        data.TimeStamp = now;
        Save();
    }

    private static string Key(int map, int restaurant) => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", map, restaurant);

    private static string Key(int map, int restaurant, int level, int star) =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}-{3}", map, restaurant, level, star);

    private void Save() => m_difficultyStrategyData?.SerializeData();

    public DifficultyInfo? GetDifficultyInfo(int mapID, int restaurantID)
    {
        if (m_itemDatas.TryGetValue(Key(mapID, restaurantID), out var info)) return info;
        GameLog.Warning("未配置世界{0}-{1}降难机制数据表", mapID, restaurantID);
        return null;
    }

    public DifficultyInfo? GetLatestDifficultyInfo()
    {
        var (map, restaurant) = GetPlayerLatestProgress();
        return GetDifficultyInfo(map, restaurant);
    }

    /// <summary>The unlocked map and the current restaurant of that map.</summary>
    public (int Map, int Restaurant) GetPlayerLatestProgress()
    {
        var levels = Levels;
        if (levels == null) return (0, 0);
        int map = levels.UnlockMapID;
        return (map, levels.GetMapProgress(map)?.UnlcokRestaurantID ?? 0);
    }

    // The player is replaying something behind the front of their progress.
    private bool LatestBeyondSelection()
    {
        var levels = Levels;
        return levels != null && LatestBeyond(levels.SelectMap, levels.SelectRestaurant);
    }

    private bool LatestBeyond(int mapId, int restaurantId)
    {
        var (map, restaurant) = GetPlayerLatestProgress();
        return map > mapId || map == mapId && restaurant > restaurantId;
    }

    public bool IsOpenStrategy()
    {
        var levels = Levels;
        return levels != null && IsOpenStrategy(levels.SelectMap, levels.SelectRestaurant);
    }

    /// <summary>Whether the strategy tunes a level of that map and restaurant.</summary>
    public bool IsOpenStrategy(int mapId, int restaurantId)
    {
        if (m_difficultyStrategyData == null || Levels == null) return false;
        if (restaurantId > 999) return false;
        if (GameRoot.TestMode && PlayerPrefs.GetInt(TestSwitchKey, 0) == 0) return false;
        return !LatestBeyond(mapId, restaurantId);
    }

    public static string LevelLabel(int level) => level switch
    {
        0 => NormalLabel,
        -1 => FirstLevelLabel,
        -2 => SecondLevelLabel,
        _ => UpLabel,
    };

    public string GetDifficultyOzaLevel()
    {
        DiffOzaLevelString = LatestBeyondSelection() || m_difficultyStrategyData == null
            ? NormalLabel
            : LevelLabel(m_difficultyStrategyData.DifficultyLevel);
        return DiffOzaLevelString;
    }
}
