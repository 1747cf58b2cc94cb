namespace Game.data;

/// <summary>What the data system asks of the level progress record ("a5") and its world lookups.</summary>
public interface IGameLevelInfo : ISavedRecord
{
    /// <summary>The newest opened map.</summary>
    int UnlockMapID { get; }
    int SelectMap { get; }
    int SelectRestaurant { get; }

    /// <summary>The record of the selected map.</summary>
    IMapProgress? GetMapProgress();
    IMapProgress? GetMapProgress(int mapID);
    MapInfo? GetMapInfo(int mapID);
    /// <summary>The record of the selected restaurant.</summary>
    IRestaurantProgress? GetRestaurantProgress();
    IRestaurantProgress? GetRestaurantProgress(int mapID, int restaurantID);
    /// <summary>The configuration of the selected restaurant.</summary>
    RestaurantInfo? GetRestaurantInfo();
    RestaurantInfo? GetRestaurantInfo(int mapID, int restaurantID);

    void UnlockMap(int mapID);
    /// <summary>Whether that star tier of that level (from 1) has been won.</summary>
    bool IsUnlock(int mapID, int restaurantID, int levelID, int star);
}
