namespace Game.framework;

/// <summary>The dynamic difficulty as the scripts and the analytics ask about it: the difficulty component.</summary>
public interface IDifficultyStrategy
{
    /// <summary>True when the strategy is on for the player's newest restaurant.</summary>
    bool IsOpenStrategy();

    /// <summary>The analytics label of the difficulty now in force.</summary>
    string GetDifficultyOzaLevel();
}
