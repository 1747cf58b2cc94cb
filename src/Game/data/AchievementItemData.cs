namespace Game.data;

/// <summary>One achievement of the table: three stages, each with a target and the gems it pays.</summary>
public sealed class AchievementItemData
{
    public int ID;
    /// <summary>Targets of stages 1 to 3; for a restaurant's star achievement the stars every level must reach.</summary>
    public long[] Targets = [];
    public int[] Awards = [];
    public int Title;
    public int Describe;
    /// <summary>The description for a target of one, where the language counts one apart; 0 when Describe reads for any number.</summary>
    public int DescribeOne;
    /// <summary>1 or more: the progress starts again every day.</summary>
    public int Duration;
}
