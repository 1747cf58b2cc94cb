namespace Game.data;

/// <summary>One star tier of one level; also a special level or a level of an event restaurant.</summary>
public class LevelInfo
{
    public int LevelID;
    /// <summary>Star tier 1 to 3; the level-select screen writes 4 for a three-star replay and 5 for a special level.</summary>
    public int Star;
    /// <summary>Devices that open with this tier.</summary>
    public int[] NewItems = [];
    /// <summary>1 a number of customers, 2 a number of seconds.</summary>
    public int GameMode;
    public int ModeValue;
    /// <summary>1 happy customers, 2 dishes served, 3 coins earned.</summary>
    public int TaskType;
    public int TaskValue;
    public bool IsKey;
    /// <summary>Forbidden events as bits: 1 burnt food, 2 thrown food, 4 missed customer.</summary>
    public int Restriction;
    public int MenuConcurrent;
    public float PatienceRate;
    public float RecoveryRate;
    public float BurntTime;
    public int CustomerID;
    public RecommendInfo[] RecommendInfos = [];
    public MenuProbabilityInfo[] MenuProbabilityInfos = [];
    public int UpdateRecommond;
    public int StartOrderNum;
    public int RefreshOrderInterval;
    public int[] MaxMenuPercentRange = [];
    public int DiamondAward;
    /// <summary>Written by the level-select screen: special index + 101 for a special level.</summary>
    public int SpecialId;
    /// <summary>Written by the level-select screen on the level it recommends.</summary>
    public bool EventLevel;
    /// <summary>Customers' walking speed; 0 means the default.</summary>
    public float CustomerSpeed;

    /// <summary>A shallow copy, for a screen that labels a level without changing the table's record.</summary>
    public LevelInfo Clone() => (LevelInfo)MemberwiseClone();
}
