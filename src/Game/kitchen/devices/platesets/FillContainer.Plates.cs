namespace Game.kitchen.devices.platesets;

public partial class FillContainer
{
    /// <summary>A food, or with a whole-dish list a whole dish, handed in: onto the plates that take it.</summary>
    public override bool OnPutFoods(string foods)
    {
        if (m_plates.Count == 0) return false;
        bool took = false;
        if (FoodSequence.Count > 0)
        {
            foreach (var (_, plate) in m_plates)
            {
                if (!plate.PutFoods(foods)) continue;
                PlayAnima(plate);
                took = true;
            }
            return took;
        }
        bool fill = DishString.TryParseFood(foods, out int id) && id == FillFoodID;
        foreach (var (_, plate) in m_plates)
        {
            if (!plate.PutFood(foods, "")) continue;
            PlayAnima(plate);
            if (!fill) return true;
            took = true;
        }
        return took;
    }
}
