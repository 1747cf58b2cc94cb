using Engine;

namespace Game.kitchen;

/// <summary>Holder of the level-rule behaviour of the kitchen template.</summary>
public static class CookingFramework
{
    /// <summary>Kept on kitchen templates; the rules live in <see cref="RuleComponent"/>.</summary>
    public class LevelRule : Component
    {
    }
}
