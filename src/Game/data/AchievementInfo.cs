namespace Game.data;

/// <summary>The state of one achievement, saved inside the player record.</summary>
public sealed class AchievementInfo
{
    public int AchievementID;
    public int TitleID;
    public int DescribeID;
    public int Award;
    public long Target;
    public long PassValue;
    public int Stage;
    public bool Hint;
    public string EndTime = "";
}
