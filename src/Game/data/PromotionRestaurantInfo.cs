namespace Game.data;

/// <summary>The kitchen of one event restaurant (ids 1000 and above).</summary>
public class PromotionRestaurantInfo
{
    public int RestaurantID;
    public float PatienceRate;
    public float RecoveryRate;
    public int DefaultBurntValue;
    public int DishPrice;
    public int LovePrice;
    public string BackgroundMusic = "";
    public string[] Menus = [];
    /// <summary>The event levels, chosen by the campaign screens.</summary>
    public LevelInfo[] Levels = [];
    public DeviceUpInfo[] DeviceUpInfos = [];
    public DeviceInfo[] DeviceInfos = [];
    public int[] Customers = [];
    public int[] ComboEarns = [];
}
