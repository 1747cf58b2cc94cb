/*
 * Handles the plates during play: food put on them, taps, automatic serving and the tutorial
 * light. Except for taps, which find their plate by the touched node's name, the methods walk
 * m_plates in the order LoadedCheck filled it, so that order decides which plate comes first.
 */
using Engine;

namespace Game.kitchen.devices;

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
        // The fill food carries on past the first taker: if plates 1 and 3 of three accept it,
        // both bounce and the result is true. Any other food stops at the first plate that accepts
        // it.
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

    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.BeginTap();
        string name = touched.Name;
        var plate = Plate(name);
        if (plate == null) return;
        var dish = plate.GetFoods("");
        if (dish.Length == 0)
        {
            m.ResetTaps();
            m.m_lastClick = name;
            PlayAnima(plate);
            return;
        }
        // The plate is cleared only once the hand-over succeeded; a dish nobody takes stays on it
        // and the tap goes on to the refused-tap count.
        if (m.TapMayHandOver && m.HandOverTapped(dish, plate.Root))
        {
            plate.ClearFoods();
            PlayAnima(plate);
            return;
        }
        if (m.CountRefusedTap(name, eligible: true))
        {
            plate.ClearFoods();
            if (plate.Root != null) m.Discard(plate.Root);
        }
        PlayAnima(plate);
    }

    /// <summary>Under the auto-serve booster: serves the first plate holding exactly this dish that a customer takes.</summary>
    public bool AutoServing(string dish)
    {
        foreach (var (_, plate) in m_plates)
        {
            // AutoServe is tested last because it makes the serving attempt, which must happen
            // only for a filled plate whose dish matches exactly.
            if (plate.IsEmpty || plate.GetFoods("") != dish || !Mechanics.AutoServe(dish, plate.Root)) continue;
            plate.ClearFoods();
            PlayAnima(plate);
            return true;
        }
        return false;
    }

    /// <summary>The plate's squash on its place.</summary>
    public void PlayAnima(ContainerFoods plate)
        => Mechanics.Bounce(plate);

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        // Kept even when no plate can be lit; GuideStepDone later runs it once.
        mGuideDoneCall = guideDone;
        foreach (var (_, plate) in m_plates)
        {
            if (plate.IsEmpty || plate.Root == null) continue;
            Mechanics.LightForTap(guideMask, plate.Root);
            return;
        }
    }
}
