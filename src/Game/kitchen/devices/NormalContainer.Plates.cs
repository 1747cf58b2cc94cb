using Engine;

namespace Game.kitchen.devices;

public partial class NormalContainer
{
    /// <summary>Another device or the tutorial hands in one food (or a whole dish, with a whole-dish list).</summary>
    public override bool OnPutFoods(string foods)
    {
        PreFoodGuideID = 0;
        if (m_containers.Count == 0) return false;
        bool whole = FoodSequence.Count > 0;
        foreach (var (_, plate) in m_containers)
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

        var dish = plate.GetFoods("");
        if (dish.Length == 0) m.ResetTaps();
        else
        {
            if (m.HandOverTapped(HandOverDish(plate), plate.Root))
            {
                plate.ClearFoods();
                AutoPutFood();
                PlayAnima(plate);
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
        for (int n = 1; n <= m_containers.Count; n++)
        {
            var plate = Plate(n.ToString());
            if (plate == null) continue;
            if (!plate.IsEmpty) return (n.ToString(), plate);
            last = (n.ToString(), plate);
        }
        return last ?? (tappedName, tapped);
    }

    private void DiscardPlate(ContainerFoods plate)
    {
        plate.ClearFoods();
        if (plate.Root != null) Mechanics.Discard(plate.Root);
        AutoPutFood();
    }

    /// <summary>Under the auto-serve booster: serves the first plate holding exactly this dish.</summary>
    public bool AutoServing(string dish)
    {
        foreach (var (_, plate) in m_containers)
        {
            if (plate.IsEmpty || HandOverDish(plate) != dish || !Mechanics.AutoServe(dish, plate.Root)) continue;
            plate.ClearFoods();
            AutoPutFood();
            PlayAnima(plate);
            return true;
        }
        return false;
    }

    /// <summary>The plate's pulse bounce on its slot.</summary>
    public void PlayAnima(ContainerFoods plate)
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

    /// <summary>Lights the first plate for a tutorial step, without taking taps.</summary>
    public void SetNormalContanerGuide(IGuideMask guideMask)
    {
        if (m_containers.Count == 0 || m_containers[0].Plate.Root is not GameObject slot) return;
        guideMask.AddGuideObject(slot, GuideObjectKind.Collider, false, false, false);
    }

    /// <summary>The throw-away lesson: lights the first plate when it holds food.</summary>
    public void SetDiscardGuide(IGuideMask guideMask, Action guideDone)
    {
        Mechanics.m_discardDone = guideDone;
        if (m_containers.Count == 0) return;
        var plate = m_containers[0].Plate;
        if (plate.IsEmpty || plate.Root == null) return;
        Mechanics.LightForTap(guideMask, plate.Root);
    }
}
