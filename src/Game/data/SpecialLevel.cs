namespace Game.data;

/// <summary>A special-level slot: shown in the place of a three-star level.</summary>
public class SpecialLevel
{
    /// <summary>The three-star level the slot stands in for.</summary>
    public int LevelID;
    /// <summary>Index into the restaurant's special levels.</summary>
    public int SpecialID;

    public SpecialLevel() { }

    public SpecialLevel(int levelID, int specialID)
    {
        LevelID = levelID;
        SpecialID = specialID;
    }
}
