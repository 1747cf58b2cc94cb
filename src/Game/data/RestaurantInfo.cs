using System.Numerics;

namespace Game.data;

/// <summary>One restaurant of a map: its levels, stages, devices and dishes.</summary>
public class RestaurantInfo
{
    public int RestaurantID;
    /// <summary>Text id of the name.</summary>
    public int RestaurantName;
    public string Trailer = "";
    /// <summary>Asset address of the restaurant's picture on the map.</summary>
    public string Original = "";
    public Vector2 OriginalAnchor;
    /// <summary>Display scale on the level-select screen.</summary>
    public float Scale;
    public int RestaurantMode;
    /// <summary>Map key count at which the restaurant opens.</summary>
    public int UnlockKeys;
    /// <summary>Map key count once every key of this restaurant is won.</summary>
    public int CountKeys;
    public float PatienceRate;
    public float RecoveryRate;
    public int DefaultBurntValue;
    public int DishPrice;
    public int LovePrice;
    public string BackgroundMusic = "";
    /// <summary>Devices present from the restaurant's creation.</summary>
    public int[] DefaultFoods = [];
    public int[] Customers = [];
    /// <summary>Dish strings; menu ids index this list from 1.</summary>
    public string[] Menus = [];
    public LevelStageInfo[] StageInfos = [];
    /// <summary>Three entries per level: tier t of level n at (n-1)*3 + (t-1).</summary>
    public LevelInfo[] Levels = [];
    public LevelInfo[] SpecialLevels = [];
    public RecommendInfo[] RecommendInfos = [];
    public DeviceInfo[] DeviceInfos = [];
    /// <summary>Coins of the combo steps 3, 4 and 5.</summary>
    public int[] ComboEarns = [];
}
