namespace Game.data;

/// <summary>One star tier of one level (also a special level or an event level).</summary>
public sealed class LevelInfo
{
    public int LevelID;
    public int Star;
    /// <summary>Device ids that open with this tier.</summary>
    public int[] NewItems = Array.Empty<int>();
    public int GameMode;
    public int ModeValue;
    public int TaskType;
    public int TaskValue;
    public bool IsKey;
    public int Restriction;
    public int MenuConcurrent;
    public float PatienceRate;
    public float RecoveryRate;
    public float BurntTime;
    public int CustomerID;
    public RecommendInfo[] RecommendInfos = Array.Empty<RecommendInfo>();
    public MenuProbabilityInfo[] MenuProbabilityInfos = Array.Empty<MenuProbabilityInfo>();
    public int UpdateRecommond;
    public int StartOrderNum;
    public int RefreshOrderInterval;
    public int[] MaxMenuPercentRange = Array.Empty<int>();
    public int DiamondAward;
    public int SpecialId;
    public bool EventLevel;
    public float CustomerSpeed;
}
