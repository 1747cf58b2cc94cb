using Engine;

namespace Game.kitchen.devices;

public partial class ReplaceContainer
{
    /// <summary>Another device or the tutorial hands in one food: the first plate that takes it gets it.</summary>
    public override bool OnPutFoods(string foods)
    {
        if (m_containers.Count == 0 || FoodSequence.Count > 0) return false;
        foreach (var (_, plate) in m_containers)
        {
            if (!plate.PutFood(foods)) continue;
            PlayAnima(plate);
            return true;
        }
        return false;
    }

    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.BeginTap();
        string name = touched.Name;
        var plate = Plate(name);
        if (plate == null) return;
        var dish = plate.GetFoods();
        if (dish.Length == 0)
        {
            m.ResetTaps();
            m.m_lastClick = name;
            PlayAnima(plate);
            return;
        }
        // Under the auto-serve booster customers are served by the stand itself, without the flight.
        if (m.HandOverTapped(dish, plate.Root, fly: !(m.AutoServeOn && HandOverCustomer)))
        {
            plate.ClearFoods();
            PlayAnima(plate);
            return;
        }
        if (m.CountRefusedTap(name, true)) DiscardPlate(plate);
        PlayAnima(plate);
    }

    private void DiscardPlate(ReplayContainerFoods plate)
    {
        plate.ClearFoods();
        if (plate.Root != null) Mechanics.Discard(plate.Root);
    }

    /// <summary>Under the auto-serve booster: serves the first plate holding exactly this dish.</summary>
    public bool AutoServing(string dish)
    {
        foreach (var (_, plate) in m_containers)
        {
            if (plate.IsEmpty || plate.GetFoods() != dish || !Mechanics.AutoServe(dish, plate.Root)) continue;
            plate.ClearFoods();
            PlayAnima(plate);
            return true;
        }
        return false;
    }

    /// <summary>The plate's pulse bounce on its position.</summary>
    public void PlayAnima(ReplayContainerFoods plate)
        => Mechanics.Bounce(plate);

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        foreach (var (_, plate) in m_containers)
        {
            if (plate.IsEmpty || plate.Root == null) continue;
            Mechanics.LightForTap(guideMask, plate.Root);
            return;
        }
    }
}
