namespace Game.data;

/// <summary>A recommended device level, 1-based (compared with the stored level plus one).</summary>
public sealed class RecommendInfo
{
    public int ItemID;
    public int Level;
}
