namespace Game.data;

/// <summary>Configuration of one map of the world.</summary>
public sealed class MapInfo
{
    public int MapID;
    public int MapName;
    public string BackgroundMusic = "";
    public string KitchenMusic = "";
    /// <summary>Address of the map's picture.</summary>
    public string Trailer = "";
    public string PrefabPath = "";
    /// <summary>Keys of the whole map; reaching it opens the next map.</summary>
    public int KeyCount;
    public RestaurantInfo[] Restaurants = Array.Empty<RestaurantInfo>();
}
