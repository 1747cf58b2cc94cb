using System.Numerics;

namespace Game.data;

/// <summary>Configuration of one restaurant of a map.</summary>
public sealed class RestaurantInfo
{
    public int RestaurantID;
    public int RestaurantName;
    public string Trailer = "";
    public string Original = "";
    public Vector2 OriginalAnchor;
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
    public int[] DefaultFoods = Array.Empty<int>();
    public int[] Customers = Array.Empty<int>();
    public string[] Menus = Array.Empty<string>();
    public LevelStageInfo[] StageInfos = Array.Empty<LevelStageInfo>();
    /// <summary>Three entries per level: tier t of level n at (n-1)*3 + (t-1).</summary>
    public LevelInfo[] Levels = Array.Empty<LevelInfo>();
    public LevelInfo[] SpecialLevels = Array.Empty<LevelInfo>();
    public RecommendInfo[] RecommendInfos = Array.Empty<RecommendInfo>();
    public DeviceInfo[] DeviceInfos = Array.Empty<DeviceInfo>();
    public int[] ComboEarns = Array.Empty<int>();

    /// <summary>Number of levels: a third of the tiers, a last partial level not counted.</summary>
    public int LevelCount => Levels.Length / 3;

    /// <summary>Tier t (1 to 3) of level n (from 1), or none outside the configuration.</summary>
    public LevelInfo? Tier(int level, int star)
    {
        int index = (level - 1) * 3 + (star - 1);
        return level >= 1 && star is >= 1 and <= 3 && index < Levels.Length ? Levels[index] : null;
    }
}
