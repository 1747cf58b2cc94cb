namespace Game.data;

/// <summary>Chance of one menu of the restaurant (a 1-based index into its menus).</summary>
public sealed class MenuProbabilityInfo
{
    public int MenuID;
    public float Probability;
}
