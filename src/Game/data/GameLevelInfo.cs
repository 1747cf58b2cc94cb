using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.framework;

namespace Game.data;

/// <summary>
/// The player's progress through the world: the open maps with their coins, keys, restaurants and
/// stars, the lookups of the world and promotion configuration, the current selection, and the
/// searches the map screens ask for. Saved as JSON under "a5".
/// </summary>
public partial class GameLevelInfo : ISavedRecord
{
    public static string DataKey => "a5";
    public const int DefaultMap = 1;
    public const long DefaultLastRestaurantUnlockTime = 1753027200;

    [JsonIgnore] public int SelectMap;
    [JsonIgnore] public int SelectRestaurant;
    [JsonIgnore] public int SelectLevel;
    [JsonIgnore] public int SelectStar;
    [JsonIgnore] public bool Loaded;
    [JsonIgnore] public bool IsEndlessChallenges;
    /// <summary>When not 0, the customers' walking speed in every level.</summary>
    [JsonIgnore] public float TestCustomerSpeed;
    /// <summary>Unix seconds at which the time-locked last restaurant opens.</summary>
    [JsonIgnore] public long LastRestaurantUnlockTime = DefaultLastRestaurantUnlockTime;
    [JsonIgnore] public string DebugLastRestaurantUnlockTimeKey => "KLastRestaurantUnlockTime";

    /// <summary>What the progress reaches outside itself; handed in when the record is made.</summary>
    [JsonIgnore] public ProgressServices Services { get; private set; } = null!;

    private Dictionary<int, MapInfo> m_mapInfos = new();
    private Dictionary<int, PromotionRestaurantInfo> m_promotions = new();
    [JsonInclude] private List<MapProgress> m_maps = new();
    /// <summary>The newest opened map; 0 in a fresh record stands for the first map.</summary>
    public int UnlockMapID;

    [JsonIgnore] public int MapCount => m_mapInfos.Count;
    [JsonIgnore] public int NewMapID => UnlockMapID;
    [JsonIgnore] public IReadOnlyList<MapProgress> Maps => m_maps;

    [JsonIgnore]
    public string LastRestaurantUnlockTimeStr =>
        Services.TimeStampFromDate("20250823").ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the record from the text, or from the store when there is none; then initialises it.</summary>
    public static GameLevelInfo Create(ProgressServices services, string? text = null)
    {
        bool fromStore = string.IsNullOrEmpty(text);
        if (fromStore) text = services.ReadRecord(DataKey);
        var record = Parse(services, text!, fromStore) ?? DefaultInstance(services);
        try
        {
            record.Initialize();
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or ArgumentException)
        {
            // A text that parses but holds holes (a map that is null, say) is no progress to play on.
            if (fromStore) services.KeepAside(DataKey, text!, "cannot be used (" + e.Message + ")");
            record = DefaultInstance(services);
            record.Initialize();
        }
        return record;
    }

    private static GameLevelInfo? Parse(ProgressServices services, string text, bool fromStore)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string reason;
        try
        {
            var record = JsonSerializer.Deserialize<GameLevelInfo>(text, ProgressJson.Options);
            if (record != null)
            {
                record.Services = services;
                return record;
            }
            reason = "holds no object";
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            reason = "does not parse (" + e.Message + ")";
        }
        // The next save writes over the stored text, so a copy of it is kept first.
        if (fromStore) services.KeepAside(DataKey, text, reason);
        else GameLog.Warning("level progress '{0}' given as text {1}; starting from a fresh record. Text: {2}", DataKey, reason, text);
        return null;
    }

    public static GameLevelInfo DefaultInstance(ProgressServices services) => new() { Services = services };

    /// <summary>Builds the lookups, the selection and the first map.</summary>
    public void Initialize()
    {
        Loaded = false;
        m_mapInfos = new Dictionary<int, MapInfo>();
        foreach (var map in Services.World()?.Items ?? Array.Empty<MapInfo>()) m_mapInfos.TryAdd(map.MapID, map);
        m_promotions = new Dictionary<int, PromotionRestaurantInfo>();
        foreach (var r in Services.PromotionKitchens()?.Restaurants ?? Array.Empty<PromotionRestaurantInfo>())
            m_promotions.TryAdd(r.RestaurantID, r);
        if (UnlockMapID == 0) UnlockMapID = DefaultMap;
        SelectMap = UnlockMapID;
        m_maps ??= new List<MapProgress>();
        foreach (var map in m_maps) map.Attach(this);
        if (GetMapProgress(DefaultMap) == null) BuildMapProgressData(DefaultMap);
        if (GameRoot.TestMode
            && long.TryParse(Services.GetStringLocal(DebugLastRestaurantUnlockTimeKey), NumberStyles.Integer,
                CultureInfo.InvariantCulture, out long time))
            LastRestaurantUnlockTime = time;
        Loaded = true;
    }

    /// <summary>Writes the record under its key and gives the text.</summary>
    public string SerializeData()
    {
        var text = JsonSerializer.Serialize(this, ProgressJson.Options);
        Services.SetString(DataKey, text);
        return text;
    }

    public MapProgress? GetMapProgress() => GetMapProgress(SelectMap);
    public MapProgress? GetMapProgress(int mapID) => m_maps.Find(m => m.MapID == mapID);

    public MapInfo? GetMapInfo() => GetMapInfo(SelectMap);
    public MapInfo? GetMapInfo(int mapID) => m_mapInfos.GetValueOrDefault(mapID);

    public RestaurantProgress? GetRestaurantProgress() => GetRestaurantProgress(SelectMap, SelectRestaurant);
    public RestaurantProgress? GetRestaurantProgress(int restaurantID) => GetRestaurantProgress(SelectMap, restaurantID);
    public RestaurantProgress? GetRestaurantProgress(int mapID, int restaurantID) => GetMapProgress(mapID)?.GetRestaurant(restaurantID);

    public RestaurantInfo? GetRestaurantInfo() => GetRestaurantInfo(SelectMap, SelectRestaurant);
    public RestaurantInfo? GetRestaurantInfo(int restaurantID) => GetRestaurantInfo(SelectMap, restaurantID);
    public RestaurantInfo? GetRestaurantInfo(int mapID, int restaurantID) =>
        GetMapInfo(mapID)?.Restaurants.FirstOrDefault(r => r.RestaurantID == restaurantID);

    /// <summary>A restaurant's number over the whole world, counting the restaurants of the maps before
    /// its own: its kitchen's folder is named by it.</summary>
    public int KitchenNumber(int mapID, int restaurantID)
    {
        int n = restaurantID;
        for (int m = 1; m < mapID; m++) n += GetMapInfo(m)?.Restaurants.Length ?? 0;
        return n;
    }

    public PromotionRestaurantInfo? GetPromotionRestaurant() => GetPromotionRestaurant(SelectRestaurant);
    public PromotionRestaurantInfo? GetPromotionRestaurant(int restaurantID) => m_promotions.GetValueOrDefault(restaurantID);

    /// <summary>Adds a campaign kitchen brought by its campaign; one already known keeps its record.</summary>
    public void AddPromotionRestaurant(PromotionRestaurantInfo restaurant) => m_promotions.TryAdd(restaurant.RestaurantID, restaurant);

    /// <summary>Adds the record of a newly opened map; a map that has one already keeps it.</summary>
    public void BuildMapProgressData(int mapID)
    {
        var info = GetMapInfo(mapID);
        if (info == null)
        {
            GameLog.Error("初始化地图数据失败！未找到该地图");
            return;
        }
        if (GetMapProgress(mapID) != null)
        {
            GameLog.Warning("map {0} has a progress record already; it is kept", mapID);
            return;
        }
        m_maps.Add(new MapProgress(mapID, info, this));
        UnlockRestaurant();
        if (mapID > 8) UnlockResturant(mapID, 1);
    }

    public void UnlockMap(int mapID)
    {
        if (GetMapInfo(mapID) == null) return;
        BuildMapProgressData(mapID);
        UnlockMapID = mapID;
        SerializeData();
    }

    /// <summary>Opens the next map once the newest map's keys are complete; gives its id, else 0.</summary>
    public int GetNewUnlockMap()
    {
        if (Maps.Count >= MapCount) return 0;
        if (NewestMapKeysComplete() && GetMapInfo(UnlockMapID + 1) != null)
        {
            UnlockMap(UnlockMapID + 1);
            return UnlockMapID;
        }
        return 0;
    }

    /// <summary>The newest map when its keys are complete and maps remain to open, else 0; changes nothing.</summary>
    public int IsNewUnlockMap()
    {
        if (Maps.Count >= MapCount) return 0;
        return NewestMapKeysComplete() ? UnlockMapID : 0;
    }

    private bool NewestMapKeysComplete()
    {
        var map = GetMapProgress(UnlockMapID);
        var info = GetMapInfo(UnlockMapID);
        return map != null && info != null && map.Keys == info.KeyCount;
    }

    /// <summary>Opens the next restaurant of the selected map when its keys suffice.</summary>
    public bool UnlockRestaurant()
    {
        var map = GetMapProgress();
        var info = GetMapInfo();
        if (map == null || info == null) return false;
        int next = map.UnlcokRestaurantID + 1;
        if (next > info.Restaurants.Length) return false;
        var restaurant = info.Restaurants.FirstOrDefault(r => r.RestaurantID == next);
        if (restaurant == null || map.Keys < restaurant.UnlockKeys) return false;
        Services.PlayEffect("unlock");
        Services.PlayEffect("unlock_new");
        map.UnlockRestaurant();
        if (SelectMap > 8) UnlockResturant(SelectMap, next);
        SerializeData();
        return true;
    }

    /// <summary>Rebuilds the records of a map so that restaurant n (1 to 4) is the newest open one.</summary>
    public void UnlockResturant(int mapID, int resturantID)
    {
        var info = GetMapInfo(mapID);
        if (info != null && resturantID is >= 1 and <= 4)
        {
            for (int i = 0; i < m_maps.Count; i++)
                if (m_maps[i].MapID == mapID) m_maps[i] = new MapProgress(mapID, resturantID, info, true, this);
        }
        SerializeData();
    }

    /// <summary>Whether that tier of that level (1-based) has been won.</summary>
    public bool IsUnlock(int mapID, int restaurantID, int levelID, int Star)
    {
        if (mapID < UnlockMapID) return true;
        var restaurant = GetRestaurantProgress(mapID, restaurantID);
        if (restaurant == null || levelID < 1) return false;
        return restaurant.Star.Count >= levelID && restaurant.Star[levelID - 1] >= Star;
    }

    /// <summary>One more key on the selected map, with what completing a restaurant or the map opens.</summary>
    public void AddKey() => AddKey(SelectMap, SelectRestaurant);

    /// <summary>One more key won in restaurant <paramref name="restaurantID"/> of map <paramref name="mapID"/>.</summary>
    public void AddKey(int mapID, int restaurantID)
    {
        var map = GetMapProgress(mapID);
        var info = GetMapInfo(mapID);
        if (map == null) return;
        map.AddKey();
        if (info == null) return;
        var completed = info.Restaurants.FirstOrDefault(r => r.CountKeys == map.Keys);
        if (completed != null) Services.PassLevelSellingPoint(mapID, completed.RestaurantID);
        if (map.Keys == info.KeyCount)
        {
            Services.TaskAction("KCollectMapALlKey");
            var newest = map.GetRestaurant(map.UnlcokRestaurantID);
            var newestInfo = info.Restaurants.FirstOrDefault(r => r.RestaurantID == map.UnlcokRestaurantID);
            if (newest != null && newestInfo != null) newest.UnlockSpecialLevel(newestInfo.SpecialLevels.Length);
        }
        var won = GetRestaurantInfo(mapID, restaurantID);
        if (won != null && map.Keys == won.CountKeys)
        {
            UnlockSpecialLevel(mapID, restaurantID);
            int avatar = AvatarOf(mapID, restaurantID);
            if (avatar != 0) Services.UnlockAvatar(avatar);
        }
    }

    private static int AvatarOf(int map, int restaurant) => (map, restaurant) switch
    {
        (1, 2) => 2,
        (1, 3) => 3,
        (1, 4) => 4,
        (1, 5) => 5,
        (2, 2) => 6,
        (2, 4) => 7,
        (3, 2) => 8,
        (3, 4) => 9,
        (4, 2) => 10,
        _ => 0,
    };

    /// <summary>Opens the special levels of the selected restaurant and saves.</summary>
    public void UnlockSpecialLevel() => UnlockSpecialLevel(SelectMap, SelectRestaurant);

    private void UnlockSpecialLevel(int mapID, int restaurantID)
    {
        var info = GetRestaurantInfo(mapID, restaurantID);
        var restaurant = GetRestaurantProgress(mapID, restaurantID);
        if (info != null && restaurant != null) restaurant.UnlockSpecialLevel(info.SpecialLevels.Length);
        SerializeData();
    }

    /// <summary>Opens the next stage of the selected restaurant when the map's keys reach the open stage's threshold.</summary>
    public void UnlockRestaurantStage()
    {
        var info = GetRestaurantInfo();
        var restaurant = GetRestaurantProgress();
        var map = GetMapProgress();
        if (info != null && restaurant != null && map != null)
        {
            int s = restaurant.Stage;
            if (s < info.StageInfos.Length && map.Keys >= info.StageInfos[s].UnlcoKeys) restaurant.UnlockStage();
        }
        SerializeData();
    }

    /// <summary>Claims the selected restaurant's gift once all its keys are won and its last stage is open.</summary>
    public bool DrawRestaurantGift()
    {
        var info = GetRestaurantInfo();
        var restaurant = GetRestaurantProgress();
        var map = GetMapProgress();
        if (info == null || restaurant == null || map == null) return false;
        if (map.Keys < info.CountKeys || restaurant.Stage < info.StageInfos.Length - 1 || restaurant.IsDrawGift) return false;
        restaurant.DrawGift();
        SerializeData();
        return true;
    }

    /// <summary>Has no effect; the scripts call it.</summary>
    public void RecommendLevelFixed(int mapID, int unlockResturantID) { }

    /// <summary>Test mode: locks the last restaurant again until tomorrow.</summary>
    public void DebugResetLastRestaurantLock()
    {
        if (!GameRoot.TestMode) return;
        LastRestaurantUnlockTime = Services.TomorrowSeconds();
        Services.SetStringLocal(DebugLastRestaurantUnlockTimeKey, LastRestaurantUnlockTime.ToString(CultureInfo.InvariantCulture));
        var info = GetMapInfo(UnlockMapID);
        if (UnlockMapID == MapCount && info != null && info.Restaurants.Length - 1 > 0)
            UnlockResturant(UnlockMapID, info.Restaurants.Length - 1);
    }
}
