namespace Game.kitchen.devices.platesets;

public partial class OffsetContainer
{
    /// <summary>
    /// A food handed in goes onto the first plate with a picture of the dish it makes. A refusal keeps the
    /// first device a refusing plate named for the missing food, for the hint hand.
    /// </summary>
    public override bool OnPutFoods(string foods)
    {
        PreFoodGuideID = 0;
        foreach (var (_, plate) in m_plates)
        {
            if (plate.PutFood(foods))
            {
                PlayAnima(plate);
                return true;
            }
            if (PreFoodGuideID == 0) PreFoodGuideID = plate.PreFoodGuideID;
        }
        return false;
    }

    /// <summary>Only the first plate is looked at: lit when it holds food.</summary>
    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        LightFirstPlate(guideMask);
    }
}
