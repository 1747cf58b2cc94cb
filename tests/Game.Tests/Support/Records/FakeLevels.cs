using Game.data;

namespace Game.Tests.Support.Records;

/// <summary>
/// A level progress record over a small configured world, following the progress rules closely
/// enough for the data system's operations: maps open with restaurant 1, a won newest level opens the
/// next, earlier maps count as fully won.
/// </summary>
public sealed class FakeLevels : NotingRecord, ISavedRecord<FakeLevels>, IGameLevelInfo
{
    public static string DataKey => "a5";
    protected override string Key => DataKey;

    /// <summary>The world the next created record indexes.</summary>
    public static WorldInfo World = new();

    /// <summary>Shapes the next created record, as if it had been loaded so.</summary>
    public static Action<FakeLevels>? Prepare;

    public readonly List<FakeMap> Maps = new();
    public int UnlockMapID { get; set; } = 1;
    public int SelectMap { get; set; } = 1;
    public int SelectRestaurant { get; set; } = 1;

    public static FakeLevels Create(string? text)
    {
        Journal.Add("create " + DataKey);
        var r = new FakeLevels();
        if (World.Items.Length > 0) r.Maps.Add(new FakeMap(r, World.Items[0]));
        Prepare?.Invoke(r);
        return r;
    }

    public static FakeLevels DefaultInstance() => new();

    public IMapProgress? GetMapProgress() => GetMapProgress(SelectMap);
    public IMapProgress? GetMapProgress(int mapID) => Maps.FirstOrDefault(m => m.MapID == mapID);
    public MapInfo? GetMapInfo(int mapID) => World.Items.FirstOrDefault(m => m.MapID == mapID);
    public IRestaurantProgress? GetRestaurantProgress() => GetRestaurantProgress(SelectMap, SelectRestaurant);
    public IRestaurantProgress? GetRestaurantProgress(int mapID, int restaurantID) =>
        Maps.FirstOrDefault(m => m.MapID == mapID)?.Restaurants.FirstOrDefault(r => r.RestaurantID == restaurantID);
    public RestaurantInfo? GetRestaurantInfo() => GetRestaurantInfo(SelectMap, SelectRestaurant);
    public RestaurantInfo? GetRestaurantInfo(int mapID, int restaurantID) =>
        GetMapInfo(mapID)?.Restaurants.FirstOrDefault(r => r.RestaurantID == restaurantID);

    public FakeMap Map(int id) => Maps.First(m => m.MapID == id);
    public FakeRestaurant Restaurant(int map, int id) => (FakeRestaurant)GetRestaurantProgress(map, id)!;

    public void UnlockMap(int mapID)
    {
        var info = GetMapInfo(mapID);
        if (info == null) return;
        Maps.Add(new FakeMap(this, info));
        UnlockMapID = mapID;
        Journal.Add("UnlockMap " + mapID);
    }

    public bool IsUnlock(int mapID, int restaurantID, int levelID, int star)
    {
        if (mapID < UnlockMapID) return true;
        var r = GetRestaurantProgress(mapID, restaurantID);
        return r != null && r.Star.Count >= levelID && levelID >= 1 && r.Star[levelID - 1] >= star;
    }

    /// <summary>
    /// A world of maps, each with restaurants of the given number of levels; the tiers listed in keys
    /// ("level-star") are key tiers, and a map's key count is the number of its key tiers.
    /// </summary>
    public static WorldInfo BuildWorld(int maps, int restaurants, int levels, params string[] keys)
    {
        var items = new List<MapInfo>();
        for (int m = 1; m <= maps; m++)
        {
            var rests = new List<RestaurantInfo>();
            int keyCount = 0;
            for (int r = 1; r <= restaurants; r++)
            {
                var tiers = new List<LevelInfo>();
                for (int n = 1; n <= levels; n++)
                    for (int t = 1; t <= 3; t++)
                        tiers.Add(new LevelInfo { LevelID = n, Star = t, IsKey = keys.Contains($"{n}-{t}") });
                int restaurantKeys = tiers.Count(t => t.IsKey);
                rests.Add(new RestaurantInfo
                {
                    RestaurantID = r,
                    UnlockKeys = keyCount,
                    CountKeys = keyCount + restaurantKeys,
                    Levels = tiers.ToArray(),
                    StageInfos = new[] { new LevelStageInfo { UnlcoKeys = 0, Levels = levels } },
                    SpecialLevels = new[] { new LevelInfo(), new LevelInfo() },
                });
                keyCount += restaurantKeys;
            }
            items.Add(new MapInfo { MapID = m, KeyCount = keyCount, Restaurants = rests.ToArray() });
        }
        return new WorldInfo { Items = items.ToArray() };
    }
}

public sealed class FakeMap : IMapProgress
{
    private readonly FakeLevels m_owner;
    private readonly MapInfo m_info;
    public readonly List<FakeRestaurant> RestaurantList = new();

    public FakeMap(FakeLevels owner, MapInfo info)
    {
        m_owner = owner;
        m_info = info;
        MapID = info.MapID;
        foreach (var r in info.Restaurants) RestaurantList.Add(new FakeRestaurant(r.RestaurantID, r.DefaultFoods));
    }

    public int MapID { get; }
    public int Coins { get; set; }
    public int Keys { get; set; }
    public int UnlcokRestaurantID { get; set; } = 1;
    public IReadOnlyList<IRestaurantProgress> Restaurants => RestaurantList;

    public void AddCoin(int coin) { Coins += Math.Abs(coin); Journal.Add($"AddCoin {MapID} {coin}"); }

    public bool UseCoin(int coin)
    {
        Journal.Add($"UseCoin {MapID} {coin}");
        if (Coins < Math.Abs(coin)) return false;
        Coins -= Math.Abs(coin);
        return true;
    }

    public void UnlockRestaurant() => UnlcokRestaurantID++;

    public void UnlockRestaurant(int restaurantID)
    {
        if (RestaurantList.Count >= restaurantID) return;
        UnlcokRestaurantID = restaurantID;
        var info = m_info.Restaurants.FirstOrDefault(r => r.RestaurantID == restaurantID);
        if (info != null) RestaurantList.Add(new FakeRestaurant(restaurantID, info.DefaultFoods));
    }

    public void AddKeyNotRefresh() => Keys++;
    public void ResetKey(int key) => Keys = key;
    public override string ToString() => $"map {MapID}: keys {Keys}, open {UnlcokRestaurantID}, owner {m_owner.UnlockMapID}";
}

public sealed class FakeRestaurant : IRestaurantProgress
{
    public readonly List<short> Stars = new() { 0 };
    public readonly List<DeviceProgress> DeviceList = new();
    public int SpecialCount = -1;

    public FakeRestaurant(int id, int[] defaultFoods)
    {
        RestaurantID = id;
        foreach (var f in defaultFoods) DeviceList.Add(new DeviceProgress(f));
    }

    public int RestaurantID { get; }
    public IReadOnlyList<short> Star => Stars;
    public int Stage { get; set; }
    public IReadOnlyList<DeviceProgress> Devices => DeviceList;

    public void PassLevel(int level)
    {
        if (level > Stars.Count) return;
        if (Stars[level - 1] < 3) Stars[level - 1]++;
        if (level == Stars.Count) Stars.Add(0);
    }

    public void UnlockStage() => Stage++;
    public void UnlockSpecialLevel(int specialCount) => SpecialCount = specialCount;
    public DeviceProgress? GetDevice(int deviceID) => DeviceList.FirstOrDefault(d => d.ID == deviceID);
    public void UnlockDevice(int deviceID) => DeviceList.Add(new DeviceProgress(deviceID));
}
