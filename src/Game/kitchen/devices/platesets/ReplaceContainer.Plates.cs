namespace Game.kitchen.devices.platesets;

public partial class ReplaceContainer
{
    /// <summary>Another device or the tutorial hands in one food: the first plate that takes it gets it.</summary>
    public override bool OnPutFoods(string foods)
    {
        if (m_plates.Count == 0 || FoodSequence.Count > 0) return false;
        foreach (var (_, plate) in m_plates)
        {
            if (!plate.PutFood(foods)) continue;
            PlayAnima(plate);
            return true;
        }
        return false;
    }

    // Under the auto-serve booster customers are served by the stand itself, without the flight.
    protected override bool HandOverTapped(ReplayContainerFoods plate)
    {
        var m = Mechanics;
        return m.HandOverTapped(ServedDish(plate), plate.Root, fly: !(m.AutoServeOn && HandOverCustomer));
    }
}
