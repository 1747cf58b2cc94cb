using Engine;

namespace Game.kitchen.devices.platesets;

public partial class NormalContainer
{
    /// <summary>Another device or the tutorial hands in one food (or a whole dish, with a whole-dish list).</summary>
    public override bool OnPutFoods(string foods)
    {
        PreFoodGuideID = 0;
        if (m_plates.Count == 0) return false;
        bool whole = FoodSequence.Count > 0;
        foreach (var (_, plate) in m_plates)
        {
            if (whole ? plate.PutFoods(foods) : plate.PutFood(foods, ""))
            {
                PlayAnima(plate);
                return true;
            }
            if (PreFoodGuideID == 0) PreFoodGuideID = plate.PreFoodGuideID;
        }
        return false;
    }

    /// <summary>Refills emptied plates with the starter foods, one plate per entry.</summary>
    public void AutoPutFood()
    {
        foreach (var food in AutoPutFoodSequence) OnPutFoods(food);
    }

    /// <summary>The dish a plate hands over: the auxiliary food stands as its match id.</summary>
    public string HandOverDish(ContainerFoods plate)
    {
        var dish = plate.GetFoods("");
        var token = IncludeAuxiliary.Trim();
        if (token.Length == 0 || !AuxiliaryNeedReplaceMatchID) return dish;
        return DishString.ReplaceFood(dish, token, AuxiliaryFoodMatchID);
    }

    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.BeginTap();
        string name = touched.Name;
        var plate = Plate(name);
        if (plate == null) return;
        if (AnswerWhole) (name, plate) = FirstHoldingFood(plate, name);

        if (DishOf(plate).Length == 0) m.ResetTaps();
        else
        {
            if (m.HandOverTapped(ServedDish(plate), plate.Root))
            {
                Served(plate);
                return;
            }
            if (m.CountRefusedTap(name, CanDiscard)) DiscardPlate(plate);
        }
        m.m_lastClick = name;
        PlayAnima(plate);
    }

    private (string, ContainerFoods) FirstHoldingFood(ContainerFoods tapped, string tappedName)
    {
        (string, ContainerFoods)? last = null;
        for (int n = 1; n <= m_plates.Count; n++)
        {
            var plate = Plate(n.ToString());
            if (plate == null) continue;
            if (!plate.IsEmpty) return (n.ToString(), plate);
            last = (n.ToString(), plate);
        }
        return last ?? (tappedName, tapped);
    }

    protected override string DishOf(ContainerFoods plate) => plate.GetFoods("");

    protected override string ServedDish(ContainerFoods plate) => HandOverDish(plate);

    // An emptied plate is refilled with the starter foods.
    protected override void PlateEmptied() => AutoPutFood();

    /// <summary>Lights the first plate for a tutorial step, without taking taps.</summary>
    public void SetNormalContanerGuide(IGuideMask guideMask)
    {
        if (m_plates.Count == 0 || m_plates[0].Plate.Root is not GameObject slot) return;
        guideMask.AddGuideObject(slot, GuideObjectKind.Collider, false, false, false);
    }

    /// <summary>The throw-away lesson: lights the first plate when it holds food.</summary>
    public void SetDiscardGuide(IGuideMask guideMask, Action guideDone)
    {
        Mechanics.m_discardDone = guideDone;
        LightFirstPlate(guideMask);
    }
}
