namespace Game.data;

/// <summary>The difficulty strategy asset: one entry per restaurant.</summary>
public class DifficultyConfig
{
    public DifficultyInfo[] Infos = [];
}
