namespace Game.data;

/// <summary>Chance of one menu (1-based index into the restaurant's menus) in a level.</summary>
public class MenuProbabilityInfo
{
    public int MenuID;
    public float Probability;
}
