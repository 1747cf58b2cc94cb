namespace Game.data;

/// <summary>A stage of a restaurant's levels; stage 0 is open from the start.</summary>
public class LevelStageInfo
{
    /// <summary>Map key count that opens this stage.</summary>
    public int UnlcoKeys;
    /// <summary>Levels, counted from level 1, open once this stage is open.</summary>
    public int Levels;
}
