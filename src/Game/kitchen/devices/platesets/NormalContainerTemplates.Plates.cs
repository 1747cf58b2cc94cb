using Engine;

namespace Game.kitchen.devices.platesets;

public partial class NormalContainerTemplates
{
    /// <summary>
    /// Another device or the tutorial hands in one food: it goes to the plate in progress, or, with every
    /// plate empty, to the first plate in stand order that takes it.
    /// </summary>
    public override bool OnPutFoods(string foods)
    {
        PreFoodGuideID = 0;
        if (m_containers.Count == 0 || FoodSequence.Count > 0) return false;
        var inProgress = m_containers.Find(p => !p.Plate.IsEmpty);
        if (inProgress != null)
        {
            if (Put(inProgress, foods)) return true;
            PreFoodGuideID = inProgress.Plate.PreFoodGuideID;
            return false;
        }
        foreach (var p in m_containers)
        {
            if (Put(p, foods)) return true;
            if (PreFoodGuideID == 0) PreFoodGuideID = p.Plate.PreFoodGuideID;
        }
        return false;
    }

    private bool Put(TemplatePlate p, string foods)
    {
        if (DishString.TryParseFood(foods, out int id) && !SetUpWith(p.Template, id)) return false;
        if (!p.Plate.PutFood(foods, "")) return false;
        PlayAnima(p.Plate);
        return true;
    }

    /// <summary>Puts the starter foods on again, in order.</summary>
    public void AutoPutFood()
    {
        foreach (var food in AutoPutFoodSequence) OnPutFoods(food);
    }

    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.BeginTap();
        string name = touched.Name;
        for (int t = 1; t <= FoodTemplates.Count; t++)
        {
            var plate = Plate(t, name);
            if (plate == null) continue;
            string key = t + name;
            m.m_lastClick = key;
            var dish = plate.GetFoods("");
            if (dish.Length == 0)
            {
                // An empty plate restarts the gap only, so a tap between two on the dish still discards.
                m.m_clickInterval = 0;
                PlayAnima(plate);
                continue;
            }
            if (m.HandOverTapped(dish, plate.Root))
            {
                m.clickNum = 0;
                plate.ClearFoods();
                AutoPutFood();
                PlayAnima(plate);
                return;
            }
            if (m.CountRefusedTap(key, CanDiscard)) DiscardPlate(plate);
            PlayAnima(plate);
            return;
        }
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
        foreach (var p in m_containers)
        {
            var plate = p.Plate;
            if (plate.GetFoods("") != dish || !Mechanics.AutoServe(dish, plate.Root)) continue;
            plate.ClearFoods();
            AutoPutFood();
            PlayAnima(plate);
            return true;
        }
        return false;
    }

    /// <summary>The plate's pulse bounce on its position; the plates of a position share that node.</summary>
    public void PlayAnima(ContainerFoods plate)
        => Mechanics.Bounce(plate);

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        var first = m_containers.Find(p => !p.Plate.IsEmpty);
        if (first?.Plate.Root == null) return;
        Mechanics.LightForTap(guideMask, first.Plate.Root);
    }
}
