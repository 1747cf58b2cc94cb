namespace Game.data;

/// <summary>Experience of each player level.</summary>
public class PlayerLevelData
{
    public int[] Exps = [];
}
