namespace Game.framework;

/// <summary>The achievements as the scripts call them: the achievement component.</summary>
public interface IAchievements
{
}
