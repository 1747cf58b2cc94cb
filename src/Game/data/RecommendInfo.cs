namespace Game.data;

/// <summary>A recommended device level (1-based).</summary>
public class RecommendInfo
{
    public int ItemID;
    public int Level;
}
