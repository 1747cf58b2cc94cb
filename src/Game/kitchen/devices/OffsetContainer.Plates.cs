using Engine;

namespace Game.kitchen.devices;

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
            if (plate.IsEmpty || plate.GetFoods() != dish || !Mechanics.AutoServe(dish, plate.Root)) continue;
            plate.ClearFoods();
            PlayAnima(plate);
            return true;
        }
        return false;
    }

    /// <summary>The plate's pulse on its place.</summary>
    public void PlayAnima(OffsetContainerFood plate)
        => Mechanics.Bounce(plate);

    /// <summary>Only the first plate is looked at: lit when it holds food.</summary>
    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        if (m_plates.Count == 0) return;
        var plate = m_plates[0].Plate;
        if (plate.IsEmpty || plate.Root == null) return;
        Mechanics.LightForTap(guideMask, plate.Root);
    }
}
