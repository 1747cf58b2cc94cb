namespace Game.data;

/// <summary>The achievement table, read at start-up.</summary>
public sealed class AchievementConnfig
{
    public AchievementItemData[] Items = [];
}
