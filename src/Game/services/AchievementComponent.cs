using Game.framework;

namespace Game.services;

/// <summary>The achievements.</summary>
public class AchievementComponent : ComponentBase
{
}
