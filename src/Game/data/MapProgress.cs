using System.Globalization;
using System.Text.Json.Serialization;
using Game.framework;

namespace Game.data;

/// <summary>The player's progress on one map: coins, keys, open restaurant and the restaurant records.</summary>
public class MapProgress
{
    [JsonInclude] private int m_mapID;
    [JsonInclude] private int m_coins;
    [JsonInclude] private int m_keys;
    [JsonInclude] private int m_restaurantID;
    [JsonInclude] private bool m_openingAnima;
    [JsonInclude] private List<RestaurantProgress> m_restaurants = new();
    // The level progress that holds this record: saves, the selection and the configuration.
    private GameLevelInfo? m_owner;

    private ProgressServices Services =>
        m_owner?.Services ?? throw new InvalidOperationException("map progress used outside its level progress");

    public MapProgress() { }

    /// <summary>A fresh record: every configured restaurant with its own record, restaurant 1 open.</summary>
    public MapProgress(int mapID, MapInfo info, GameLevelInfo? owner = null)
    {
        m_mapID = mapID;
        m_restaurantID = 1;
        m_owner = owner;
        foreach (var r in info.Restaurants) m_restaurants.Add(new RestaurantProgress(r, Services));
    }

    /// <summary>
    /// A record rebuilt so that restaurant n is the newest open one; coins, keys and the records of
    /// restaurants 1 to n-1 come from the selected map. Without the patch flag the record stays empty.
    /// </summary>
    public MapProgress(int mapID, int n, MapInfo info, bool patch, GameLevelInfo? owner = null)
    {
        m_owner = owner;
        if (!patch) return;
        m_mapID = mapID;
        var selected = owner?.GetMapProgress();
        if (!(mapID > 8 && n == 1) && selected != null)
        {
            m_coins = selected.Coins;
            m_keys = selected.Keys;
        }
        m_restaurantID = n;
        m_openingAnima = true;
        if (selected != null) m_restaurants.AddRange(selected.m_restaurants.Take(n - 1));
        var fresh = Array.Find(info.Restaurants, r => r.RestaurantID == n);
        if (fresh != null) m_restaurants.Add(new RestaurantProgress(fresh, Services));
    }

    [JsonIgnore] public int MapID => m_mapID;
    [JsonIgnore] public int Coins => m_coins;
    [JsonIgnore] public int Keys => m_keys;
    /// <summary>Restaurants 1 to this id are open.</summary>
    [JsonIgnore] public int UnlcokRestaurantID => m_restaurantID;
    [JsonIgnore] public IReadOnlyList<RestaurantProgress> Restaurants => m_restaurants;
    [JsonIgnore] public bool OpeningAnima => m_openingAnima;

    internal void Attach(GameLevelInfo owner)
    {
        m_owner = owner;
        foreach (var r in m_restaurants) r.Attach(owner.Services);
    }

    public RestaurantProgress? GetRestaurant(int restaurantID) => m_restaurants.Find(r => r.RestaurantID == restaurantID);

    public void UnlockRestaurant() => m_restaurantID++;

    /// <summary>Extends a record of a map that keeps only its open restaurants.</summary>
    public void UnlockRestaurant(int restaurantID)
    {
        if (m_restaurants.Count >= restaurantID) return;
        m_restaurantID = restaurantID;
        var fresh = m_owner?.GetMapInfo(m_mapID)?.Restaurants.FirstOrDefault(r => r.RestaurantID == restaurantID);
        if (fresh != null) m_restaurants.Add(new RestaurantProgress(fresh, Services));
    }

    /// <summary>Sets the open restaurant (a developer aid).</summary>
    public void SetTestUnlockRestaurant(int resID) => m_restaurantID = resID;

    public void AddKey()
    {
        m_keys++;
        Services.KeysChanged(m_keys);
    }

    public void AddKeyNotRefresh() => m_keys++;

    public void TestKey(int key)
    {
        if (!GameRoot.TestMode) return;
        m_keys += key;
        Services.KeysChanged(m_keys);
    }

    public void ResetKey(int key) => m_keys = key;

    /// <summary>Adds the amount (its absolute value) to this map's coins and saves.</summary>
    public void AddCoin(int coin)
    {
        int amount = Math.Abs(coin);
        m_coins += amount;
        Services.RecordAction("KGetCoin", amount);
        SaveAndTell();
    }

    /// <summary>Spends the amount (its absolute value); false and nothing changes when the coins fall short.</summary>
    public bool UseCoin(int coin)
    {
        int amount = Math.Abs(coin);
        if (m_coins < amount) return false;
        Services.RecordAction("KUseCoin", amount);
        m_coins -= amount;
        SaveAndTell();
        return true;
    }

    private void SaveAndTell()
    {
        m_owner?.SerializeData();
        // The header shows the newest map's coins only.
        if (m_owner != null && m_owner.SelectMap == m_owner.UnlockMapID) Services.MoneyChanged(m_coins, -1);
    }

    public void PlayOpeningAnima() => m_openingAnima = true;

    /// <summary>Takes over this map's values from the save format of an older version.</summary>
    public void FillOldData(MapInfo info)
    {
        m_coins = Services.GetInt("goods1", 0);
        m_keys = Services.GetInt("goods4", 0);
        m_restaurantID = Services.GetInt("player_newKitchen", 1);
        m_openingAnima = true;
        foreach (var r in info.Restaurants)
        {
            string key = "player_kitchen_lock" + r.RestaurantID.ToString(CultureInfo.InvariantCulture);
            if (Services.GetInt(key, 0) == 1) GetRestaurant(r.RestaurantID)?.FillOldData(r);
            Services.DeleteKey(key);
        }
        foreach (var key in new[] { "goods1", "goods4", "player_newKitchen" }) Services.DeleteKey(key);
    }
}
