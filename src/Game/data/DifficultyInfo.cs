namespace Game.data;

/// <summary>The difficulty tuning of one restaurant: flow bounds, stage thresholds and adjustments.</summary>
public class DifficultyInfo
{
    public int MapID;
    public int RestaurantID;
    /// <summary>The flow value is held between the floor and the ceiling.</summary>
    public int FlowVauleCeiling;
    public int FlowValueFloor;
    /// <summary>Flow at or below which the level is -1.</summary>
    public int FirstLevelValue;
    /// <summary>Flow at or below which the level is -2.</summary>
    public int SecondLevelValue;
    /// <summary>Flow at or above which the level is 1.</summary>
    public int UpDifficultyValue;
    /// <summary>Flow bonus of the first win at level -1 and at level -2.</summary>
    public int FirstLevelWinValue;
    public int SecondLevelWinVaule;
    // Adjustments, each [at -1, at -2, at 1]; the last is taken away.
    public int[] PatienceVaules = [];
    public int[] BurnTimeVaules = [];
    public int[] ResumePatienceVaules = [];
    public int[] TimeVaules = [];
    public int[] ComboTimeVaules = [];
    public int[] CoinVaules = [];
    /// <summary>Lowest patience and burn time after an adjustment.</summary>
    public int PatienceFloorValue;
    public int BurnTimeFloorValue;
}
