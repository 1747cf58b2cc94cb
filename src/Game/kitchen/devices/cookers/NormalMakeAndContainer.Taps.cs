using Engine;
using Game.framework;

namespace Game.kitchen.devices.cookers;

public partial class NormalMakeAndContainer
{
    /// <summary>Another device offers a dish: the first empty slot whose plate is empty cooks it.</summary>
    public override bool OnPutFoods(string foods)
    {
        if (m_progresses.Count == 0 || !FoodSequence.Contains(foods)) return false;
        foreach (var (_, slot) in m_progresses)
        {
            if (slot.State != ProgressState.KIdle || slot.bContainer) continue;
            MakeFoods(slot, foods);
            return true;
        }
        return false;
    }

    public override void OnPointerDown(GameObject touched)
    {
        string name = touched.Name;
        var slot = Slot(name);
        if (slot == null) return;
        var m = Mechanics;
        bool mayFly = !(m.AutoServeOn && HandOverCustomer);
        if (slot.bContainer)
        {
            var served = mOnHandOverFoods?.Invoke(HandOverTarget, HandOverCustomer, slot.foodsStr);
            if (served != null)
            {
                if (m_mask != null) EndGuide();
                if (mayFly) Fly(slot, served);
                ClearContainerFoods(slot, name);
                return;
            }
            CountTap(name, slot, burnt: false, () => ClearContainerFoods(slot, name));
            return;
        }
        if (slot.MakeFoods.Count == 0 || slot.State is ProgressState.KIdle or ProgressState.kMaking)
        {
            if (slot.State == ProgressState.KIdle) PlayAnima(name);
            m.ResetTaps();
            return;
        }
        if (slot.State == ProgressState.KFailed && m_guideProgress != null && m_mask != null) EndGuide();
        if (slot.State == ProgressState.KComplete && mOnHandOverFoods != null)
        {
            var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, slot.foodsStr);
            if (result != null)
            {
                if (m_mask != null) EndGuide();
                if (mayFly) Fly(slot, result);
                Mechanics.Tap();
                m.ResetTaps();
                ClearMakeCompleteFoods(slot);
                return;
            }
            MoveToPlate(name, slot);
        }
        if (slot.State != ProgressState.KFailed) return;
        CountTap(name, slot, burnt: true, () => ClearMakeCompleteFoods(slot));
    }

    // Nobody took the cooked dish: it goes onto the slot's plate, where it no longer burns. A slot
    // without a plate, or a plate that will not hold the dish, keeps it cooking on.
    private void MoveToPlate(string name, MakeProgress slot)
    {
        slot.Root.FindChild(CompleteNode)?.SetActive(true);
        slot.Root.FindChild(CompleteOtherNode)?.SetActive(true);
        var plate = Plate(name);
        if (plate == null) return;
        if (!plate.PutFoods(slot.foodsStr))
        {
            GameLog.Warning("{0}: the plate of slot {1} does not hold '{2}'; it stays in the slot", Name, name, slot.foodsStr);
            return;
        }
        slot.bContainer = true;
        MakeFoodTransformContainer(slot);
    }

    // A tap that served nothing counts toward throwing the food away; only two quick taps on the same
    // slot throw it away.
    private void CountTap(string name, MakeProgress slot, bool burnt, Action empty)
    {
        var m = Mechanics;
        if (m.CountRefusedTap(name, eligible: true, burnt))
        {
            m.Discard(slot.Root);
            empty();
        }
        PlayAnima(name);
    }

    /// <summary>Under the auto-serve booster: serves the first slot or plate holding the dish to a customer.</summary>
    public override bool AutoServing(string dish)
    {
        foreach (var (name, slot) in m_progresses)
        {
            if (slot.foodsStr != dish) continue;
            bool cooked = slot.State == ProgressState.KComplete && !slot.bContainer;
            bool plated = slot.State == ProgressState.KIdle && slot.bContainer;
            if (!cooked && !plated || mOnHandOverFoods == null || !HandOverCustomer) continue;
            var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, dish);
            if (result == null) continue;
            Fly(slot, result);
            Mechanics.Tap();
            if (cooked) ClearMakeCompleteFoods(slot);
            else ClearContainerFoods(slot, name);
            return true;
        }
        return false;
    }

    // The served dish flies from its slot; the plate's extra part stays behind.
    private void Fly(MakeProgress slot, HandOverResult result)
    {
        if (!result.anima) return;
        slot.Root.FindChild(CompleteOtherNode)?.SetActive(false);
        Mechanics.Fly(slot.Root, result);
    }

    /// <summary>The cooked or burnt dish leaves the slot.</summary>
    public void ClearMakeCompleteFoods(MakeProgress slot)
    {
        slot.MakeFoods.Clear();
        slot.foodsStr = "";
        ChangeNextState(slot);
    }

    /// <summary>The plate beside the slot is emptied.</summary>
    public void ClearContainerFoods(MakeProgress slot, string name)
    {
        slot.foodsStr = "";
        var plate = Plate(name);
        if (plate == null) return;
        slot.Root.FindChild(CompleteNode)?.SetActive(false);
        slot.Root.FindChild(CompleteOtherNode)?.SetActive(false);
        plate.ClearFoods();
        slot.bContainer = false;
    }

    /// <summary>The dish now lies on the plate: the slot is free (the dish string stays, naming the plate's dish).</summary>
    public void MakeFoodTransformContainer(MakeProgress slot)
    {
        slot.MakeFoods.Clear();
        ChangeNextState(slot);
    }

    /// <summary>The tapped slot pulses, when the device bounces at all.</summary>
    public void PlayAnima(string name) =>
        Mechanics.Bounce(m_deviceHandle?.Instance?.FindChild(name), m_oldScale, hasMakeDefaultClickAnima);

    public void PlayDisCardEffect(MakeProgress slot) => Mechanics.PlayDisCardEffect(slot.Root);

    private void EndGuide()
    {
        m_mask = null;
        GuideStepDone(2);
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        if (FirstIn(ProgressState.kMaking) is { } cooking)
        {
            guideMask.AddGuideObject(cooking.Root, GuideObjectKind.Collider, false, false, false);
            guideMask.m_clickEventTrans = GameObject;
        }
        if (m_guideProgress != null && FirstIn(ProgressState.KFailed) is { } burnt)
        {
            guideMask.AddGuideObject(burnt.Root, GuideObjectKind.Collider, true, false, false);
            guideMask.m_eventTrans = burnt.Root;
            guideMask.m_clickEventTrans = GameObject;
            guideMask.SetScale(1.5f);
        }
        m_mask = guideMask;
    }

    private MakeProgress? FirstIn(ProgressState state)
    {
        foreach (var (_, slot) in m_progresses) if (slot.State == state) return slot;
        return null;
    }

    /// <summary>A tutorial fixes the state every slot moves on from: 1 cooks, 2 is done at once, 3 burns at once, 4 empties.</summary>
    public override void SetGuideOnPutFoodState(int state) => m_guideProgress = GuideState(state);
}
