/*
 * Piles up single foods in named slots, shows them on the slot's plate and hands a pile on as one
 * dish string. A pile record exists only while its slot is in use, so a missing entry in
 * SameFoodContainerInfos means the slot is free. OnPutFoods creates the record and ShowCopies
 * derives its dish string, which taps and AutoServing then offer. ClearFoods ends the pile after a
 * serve or a discard. LoadedCheck must have filled m_containers first; until then foods are
 * refused and taps do nothing.
 */
using Engine;

namespace Game.kitchen.devices.platesets;

public partial class SameFoodNormalContainer
{
    /// <summary>One food joins the first slot piling it, or starts a pile in the first empty slot that has its plate.</summary>
    public override bool OnPutFoods(string foods)
    {
        PreFoodGuideID = 0;
        if (m_containers.Count == 0 || !DishString.TryParseFood(foods, out int id)) return false;
        foreach (var (name, _, plates) in m_containers)
        {
            if (SameFoodContainerInfos.TryGetValue(name, out var pile))
            {
                if (pile.curFoodID != id) continue;
                pile.curFoodNum++;
                // A full pile passes the food to the later slots: a fifth 8 makes the count 5, so
                // it can start a new pile in the next free slot.
                if (pile.curFoodNum > MaxPile) continue;
                // The lookup finds its plate because a pile is only started in a slot that has one
                // for that food.
                ShowCopies(plates[id], pile);
                return true;
            }
            if (!plates.TryGetValue(id, out var plate)) continue;
            pile = new SameFoodContainerInfo { curFoodID = id, curFoodNum = 1 };
            ShowCopies(plate, pile);
            SameFoodContainerInfos[name] = pile;
            return true;
        }
        return false;
    }

    // The first copies show, and the dish string names the food once per shown copy.
    private static void ShowCopies(ContainerFoods plate, SameFoodContainerInfo pile)
    {
        var copies = plate.SameFoodTransforms;
        // With four foods put but three copies on the plate, three show and the dish is 8-8-8.
        int shown = Math.Min(pile.curFoodNum, copies.Count);
        for (int i = 0; i < shown; i++) copies[i].FoodObject?.SetActive(true);
        pile.foodStr = DishString.Join(Enumerable.Repeat(pile.curFoodID, shown));
    }

    /// <summary>Empties a slot: its pile's copies hide and the pile is forgotten.</summary>
    public void ClearFoods(string slot)
    {
        if (!SameFoodContainerInfos.TryGetValue(slot, out var pile)) return;
        // The plate is found through the pile's food id, so this comes before the record is
        // removed.
        var plate = Plate(slot, pile.curFoodID);
        if (plate != null) foreach (var copy in plate.SameFoodTransforms) copy.FoodObject?.SetActive(false);
        SameFoodContainerInfos.Remove(slot);
    }

    /// <summary>
    /// Offers the whole pile first; only a refused hand-over counts towards a discard, and
    /// CanDiscard decides whether it may.
    /// </summary>
    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.BeginTap();
        string name = touched.Name;
        if (!m_containers.Exists(c => c.Name == name)) return;
        if (!SameFoodContainerInfos.TryGetValue(name, out var pile)) return;
        // A plate without copies gives an empty dish string, so there is nothing to hand on.
        if (pile.foodStr.Length == 0)
        {
            m.ResetTaps();
            m.m_lastClick = name;
            return;
        }
        var plate = Plate(name, pile.curFoodID)!;
        if (m.HandOverTapped(pile.foodStr, plate.Root)) ClearFoods(name);
        else
        {
            if (m.CountRefusedTap(name, CanDiscard))
            {
                ClearFoods(name);
                if (plate.Root != null) m.Discard(plate.Root);
            }
            m.m_lastClick = name;
        }
        PlayAnima(plate);
    }

    /// <summary>Under the auto-serve booster: serves the first pile that is this dish; an empty slot ends the search.</summary>
    public bool AutoServing(string dish)
    {
        foreach (var (name, _, _) in m_containers)
        {
            if (!SameFoodContainerInfos.TryGetValue(name, out var pile)) return false;
            // The whole pile must match: 8-8-8 does not serve an order for 8-8.
            if (pile.foodStr.Length == 0 || pile.foodStr != dish || mOnHandOverFoods == null) continue;
            var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, dish);
            // A null result leaves the pile untouched and the search goes on.
            if (result == null) continue;
            var plate = Plate(name, pile.curFoodID)!;
            GuideStepDone(1);
            if (plate.Root != null) Mechanics.Fly(plate.Root, result);
            ClearFoods(name);
            PlayAnima(plate);
            return true;
        }
        return false;
    }

    public void PlayAnima(ContainerFoods plate)
        => Mechanics.Bounce(plate);

    /// <summary>The discard effect of the running level under a plate's slot.</summary>
    public void PlayDisCardEffect(ContainerFoods plate)
    {
        if (plate.Root != null) Mechanics.PlayDisCardEffect(plate.Root);
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        // Only slot "1" is ever pointed at; when it has no dish the callback is stored but nothing
        // is lit.
        if (Pile("1").Length == 0) return;
        var slot = m_containers.Find(c => c.Name == "1").Slot;
        guideMask.AddGuideObject(slot, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
    }
}
