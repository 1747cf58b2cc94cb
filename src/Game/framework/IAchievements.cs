namespace Game.framework;

/// <summary>The achievements as the scripts call them: the achievement component.</summary>
public interface IAchievements
{
    bool HasUnclaimed();

    /// <summary>The achievement the map's hint points at; none when nothing is close.</summary>
    Game.data.AchievementInfo? GetHintAchievement();

    /// <summary>The target of an achievement's stage as its row shows it.</summary>
    long ShownTarget(Game.data.AchievementInfo info);
}
