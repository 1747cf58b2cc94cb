namespace Game.data;

/// <summary>
/// Where the player stands in a promotion chain, as its script hands it to the result panels: the stage
/// of five levels (levels 5 × Stage + 1 to 5 × Stage + 5) and the victory count the chain keeps.
/// </summary>
public class PromotionProperty
{
    public int Stage;
    public int VectoryNum;

    public PromotionProperty(int stage, int vectoryNum)
    {
        Stage = stage;
        VectoryNum = vectoryNum;
    }
}
