using System.Globalization;
using Engine;
using Game.data;

namespace Game.Tests.data;

/// <summary>
/// Level progress in isolation: a given world, an in-memory store, a scripted random source and
/// clock, and a log of every call the progress makes to the rest of the game. 
/// </summary>
public sealed class ProgressSandbox : IDisposable
{
    public Dictionary<string, string> Store { get; } = new();
    public Dictionary<string, int> Ints { get; } = new();
    public List<string> Calls { get; } = new();
    public List<string> Logged { get; } = new();
    public WorldInfo World { get; set; }
    public long Now { get; set; } = 1_700_000_000;
    /// <summary>The event kitchens the progress reads when it is created.</summary>
    public PromotionKitchenInfo PromotionKitchens { get; set; } = new() { Restaurants = [new PromotionRestaurantInfo { RestaurantID = 1001 }] };
    /// <summary>Picks an index in [0, count); the first by default.</summary>
    public Func<int, int> Pick { get; set; } = _ => 0;
    public int Saves { get; private set; }
    /// <summary>The progress's services over this sandbox; records made with them land here.</summary>
    public ProgressServices Services { get; }

    /// <summary>The level progress over this sandbox, from the text or from its store.</summary>
    public GameLevelInfo Create(string? text = null) => GameLevelInfo.Create(Services, text);

    public ProgressSandbox(WorldInfo world)
    {
        World = world;
        Services = new ProgressServices
        {
            World = () => World,
            TimeStampFromDate = date => DateTime.TryParseExact(date, "yyyyMMdd", CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var d)
                ? new DateTimeOffset(d, TimeSpan.Zero).ToUnixTimeSeconds()
                : 0,
            PromotionKitchens = () => PromotionKitchens,
            NowSeconds = () => Now,
            TomorrowSeconds = () => Now + 86400,
            RandomRange = (min, max) => min + Pick(max - min),
            GetString = key => Store.GetValueOrDefault(key, ""),
            ReadRecord = key => Store.GetValueOrDefault(key, ""),
            KeepAside = (key, text, reason) => Calls.Add($"keep {key} aside: {reason}"),
            SetString = (key, value) => { Store[key] = value; Saves++; },
            GetStringLocal = key => Store.GetValueOrDefault(key, ""),
            SetStringLocal = (key, value) => Store[key] = value,
            GetInt = (key, fallback) => Ints.GetValueOrDefault(key, fallback),
            DeleteKey = key => { Ints.Remove(key); Store.Remove(key); Calls.Add("delete " + key); },
            PlayEffect = name => Calls.Add("effect " + name),
            RecordAction = (name, value) => Calls.Add($"record {name} {value}"),
            TaskAction = name => Calls.Add("action " + name),
            PassLevelSellingPoint = (map, r) => Calls.Add($"selling point {map}-{r}"),
            UnlockAvatar = id => Calls.Add($"avatar {id}"),
            KeysChanged = keys => Calls.Add($"keys {keys}"),
            MoneyChanged = (coins, gems) => Calls.Add($"money {coins} {gems}"),
        };
        Log.MessageReceived += OnLog;
    }

    private void OnLog(string message, string trace, LogType type) => Logged.Add(message);

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
    }

    // --- a small world built in code -------------------------------------------------------------

    /// <summary>A restaurant of n levels; the key tiers are given as (level, tier).</summary>
    public static RestaurantInfo Restaurant(int id, int levels, (int Level, int Tier)[] keys, int unlockKeys = 0,
        int countKeys = 0, (int Keys, int Levels)[]? stages = null, int specials = 3)
    {
        var tiers = new List<LevelInfo>();
        for (int n = 1; n <= levels; n++)
            for (int t = 1; t <= 3; t++)
                tiers.Add(new LevelInfo { LevelID = n, Star = t, IsKey = keys.Contains((n, t)), GameMode = 1, ModeValue = 5 });
        return new RestaurantInfo
        {
            RestaurantID = id,
            UnlockKeys = unlockKeys,
            CountKeys = countKeys,
            DefaultFoods = [1, 2],
            StageInfos = (stages ?? [(unlockKeys, levels)]).Select(s => new LevelStageInfo { UnlcoKeys = s.Keys, Levels = s.Levels }).ToArray(),
            Levels = tiers.ToArray(),
            SpecialLevels = Enumerable.Range(1, specials).Select(i => new LevelInfo { LevelID = i, Star = 1 }).ToArray(),
            DeviceInfos = [new DeviceInfo { DeviceID = 1 }, new DeviceInfo { DeviceID = 2 }, new DeviceInfo { DeviceID = 3 }],
        };
    }

    public static MapInfo Map(int id, params RestaurantInfo[] restaurants) => new()
    {
        MapID = id,
        KeyCount = restaurants.Sum(r => r.Levels.Count(l => l.IsKey)),
        Restaurants = restaurants,
    };

    /// <summary>Tier 1 of every level is a key tier.</summary>
    public static (int, int)[] FirstTiers(int levels) => Enumerable.Range(1, levels).Select(n => (n, 1)).ToArray();

    /// <summary>Map 1: three restaurants of 4 levels (4 keys each, opening at 0, 4 and 8 keys); map 2: two restaurants.</summary>
    public static WorldInfo TwoMaps() => new()
    {
        Items =
        [
            Map(1,
                Restaurant(1, 4, FirstTiers(4), 0, 4),
                Restaurant(2, 4, FirstTiers(4), 4, 8),
                Restaurant(3, 4, FirstTiers(4), 8, 12)),
            Map(2,
                Restaurant(1, 3, FirstTiers(3), 0, 3),
                Restaurant(2, 3, FirstTiers(3), 3, 6)),
        ],
    };

    /// <summary>Sets a restaurant's stars by winning its tiers in play order.</summary>
    public static void Play(GameLevelInfo info, int map, int restaurant, params int[] stars)
    {
        var r = info.GetRestaurantProgress(map, restaurant)!;
        for (int level = 1; level <= stars.Length; level++)
            for (int s = 0; s < stars[level - 1]; s++) r.PassLevel(level);
    }
}
