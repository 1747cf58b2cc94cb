namespace Game.data;

/// <summary>One map of the world and its restaurants, in order.</summary>
public class MapInfo
{
    public int MapID;
    /// <summary>Text id of the map's name.</summary>
    public int MapName;
    public string BackgroundMusic = "";
    public string KitchenMusic = "";
    /// <summary>Picture address of the map.</summary>
    public string Trailer = "";
    /// <summary>Asset address of the map's scene object.</summary>
    public string PrefabPath = "";
    /// <summary>Keys of the whole map; reaching it opens the next map.</summary>
    public int KeyCount;
    public RestaurantInfo[] Restaurants = [];
}
