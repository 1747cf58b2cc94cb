/*
 * Sets up a DifficultyComponent that tests can drive without the whole game. The constructor
 * builds sandboxed progress for map 1, selects restaurant 1, puts the progress front there, and
 * only then hands the component its config, record and levels. Tests write to Data, Info or Levels
 * and call Strategy. The config holds the same Info object, so a change made after construction
 * still reaches the component.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.kitchen.control;

/// <summary>
/// The difficulty component over a two-restaurant map with one tuning record (map 1, restaurant 1),
/// a fresh preference store and real level progress; the player plays restaurant 1 of map 1.
/// </summary>
public sealed class DifficultyFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the preference store is replaced
    /// before any progress is created.
    /// </summary>
    private readonly PrefsSandbox m_prefs = new();
    private readonly ProgressSandbox m_progress;

    public World World { get; } = World.Create();
    public DifficultyComponent Strategy { get; }
    public DifficultyStrategyData Data { get; } = new();
    public GameLevelInfo Levels { get; }
    /// <summary>
    /// Adjustment rows are ordered level -1, level -2, level 1: a patience of 30 becomes 35, 40 or
    /// 27.
    /// </summary>
    public DifficultyInfo Info { get; } = new()
    {
        MapID = 1, RestaurantID = 1,
        FlowVauleCeiling = 80, FlowValueFloor = -60,
        FirstLevelValue = -20, SecondLevelValue = -40, UpDifficultyValue = 50,
        FirstLevelWinValue = 15, SecondLevelWinVaule = 25,
        PatienceVaules = [5, 10, 3], BurnTimeVaules = [1, 2, 1], ResumePatienceVaules = [1, 2, 1],
        TimeVaules = [10, 20, 5], ComboTimeVaules = [1, 1, 1], CoinVaules = [1, 2, 1],
        PatienceFloorValue = 10, BurnTimeFloorValue = 3,
    };

    public List<string> Warnings => m_prefs.Logged.Where(l => l.Type == LogType.Warning).Select(l => l.Message).ToList();

    public DifficultyFixture()
    {
        m_progress = new ProgressSandbox(new WorldInfo
        {
            Items = [ProgressSandbox.Map(1, ProgressSandbox.Restaurant(1, 10, []), ProgressSandbox.Restaurant(2, 10, []))],
        });
        Levels = m_progress.Create();
        Levels.SelectMap = 1;
        Levels.SelectRestaurant = 1;
        // Selection and front must match, or the strategy counts the play as a replay and stays
        // closed.
        LatestRestaurant(1);
        Strategy = new GameObject("Framework").AddComponent<DifficultyComponent>();
        Strategy.Setup(new DifficultyConfig { Infos = [Info] },
            new FlowValueResetLevelConfig { Infos = [new FlowVauleResetInfo { ID = 1, MapID = 1, RestaurantID = 1, LevelID = 10, Star = 1 }] });
        Strategy.Bind(Data, Levels);
    }

    /// <summary>Moves the front of the player's progress to a restaurant of map 1.</summary>
    public void LatestRestaurant(int restaurant) => Levels.GetMapProgress(1)!.SetTestUnlockRestaurant(restaurant);

    public void Dispose()
    {
        // Released in reverse order of creation.
        m_progress.Dispose();
        m_prefs.Dispose();
    }
}
