using Engine;
using Game.framework;

namespace Game.kitchen.devices.cookers;

public partial class NormalMake
{
    /// <summary>Another device or a tutorial offers a dish: the first empty slot (or, with <see cref="AllEmptyDeviceTogtherMaking"/>, every one) cooks it.</summary>
    public override bool OnPutFoods(string foods) => PutFoods(foods, null);

    /// <summary>The same, for the slot of that name only.</summary>
    public bool OnPutFoods(string foods, string clickName) => PutFoods(foods, clickName);

    private bool PutFoods(string foods, string? only)
    {
        if (m_progresses.Count == 0 || !FoodSequence.Contains(foods)) return false;
        bool started = false;
        foreach (var (name, slot) in m_progresses)
        {
            if (slot.State != ProgressState.KIdle || (only != null && name != only)) continue;
            MakeFoods(slot, foods);
            started = true;
            if (!AllEmptyDeviceTogtherMaking) break;
        }
        return started;
    }

    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.RemoveHand();
        string name = touched.Name;
        if (WholeAnswer && m_mask == null)
        {
            var best = ClosestToBurning();
            if (best != null && best.foodsStr.Length > 0 && best.State == ProgressState.KComplete && Give(HandOverTarget, best.foodsStr) != null)
            {
                Mechanics.Tap();
                m.ResetTaps();
                ClearFoods(best);
                return;
            }
            foreach (var n in WholeAnswerSlots)
            {
                if (Slot(n) is { State: ProgressState.KFailed, foodsStr.Length: > 0 })
                {
                    name = n;
                    break;
                }
            }
        }
        var slot = Slot(name);
        if (slot != null && Serve(name, slot)) return;
        // Counted toward a discard: only burnt food goes.
        if (m.CountRefusedTap(name, slot?.State == ProgressState.KFailed, burnt: true) && slot != null)
        {
            m.Discard(slot.Root);
            ClearFoods(slot);
        }
    }

    private static readonly string[] WholeAnswerSlots = ["1", "2", "3"];

    // The cooked slot nearest to burning among the first three; under a no-burn booster the first cooked
    // one. Cooked food that has not started to burn counts too, so held food is still served.
    private MakeProgress? ClosestToBurning()
    {
        var ctx = mContext;
        bool noBurn = ctx?.SuperWare == true || ctx?.PreMatchSuperWare == true;
        MakeProgress? best = null;
        float most = -1f;
        foreach (var n in WholeAnswerSlots)
        {
            if (Slot(n) is not { State: ProgressState.KComplete } slot) continue;
            if (noBurn) return slot;
            if (slot.Percentage > most)
            {
                most = slot.Percentage;
                best = slot;
            }
        }
        return best ?? Slot("1");
    }

    // The tap's own work on its slot; true when it did something, so nothing is counted.
    private bool Serve(string name, MakeProgress slot)
    {
        var m = Mechanics;
        if (isNoMaterails && (slot.foodsStr.Length == 0 || slot.State == ProgressState.KIdle))
        {
            if (ClickTargetMaking) OnPutFoods(NoMaterailsFoodID, name);
            else OnPutFoods(NoMaterailsFoodID);
            return true;
        }
        if (slot.foodsStr.Length == 0 || slot.State is ProgressState.KIdle or ProgressState.kMaking)
        {
            if (slot.State == ProgressState.KIdle) PlayAnima(name);
            m.ResetTaps();
            return true;
        }
        if (slot.State == ProgressState.KFailed && m_guideProgress != null && m_mask != null) EndGuide();
        bool mayFly = !(m.AutoServeOn && HandOverCustomer);
        SelectTarget(slot.foodsStr);
        if (slot.State == ProgressState.KComplete && HandOverTargets.Count > 0 && isNoMaterails)
        {
            if (MakeDiffrentFoodsSameTime && GiveParts())
            {
                Mechanics.Tap();
                m.ResetTaps();
                ClearFoods(slot);
                return true;
            }
            int index = m_progresses.FindIndex(s => s.Slot == slot);
            if (index < HandOverTargets.Count && ReadTarget(HandOverTargets[index]) is int target) HandOverTarget = target;
        }
        if (mOnHandOverFoods == null || slot.State != ProgressState.KComplete) return false;
        var result = Give(HandOverTarget, slot.foodsStr);
        if (result == null) return false;
        if (m_mask != null) EndGuide();
        if (mayFly) m.Fly(slot.Root, result);
        Mechanics.Tap();
        m.ResetTaps();
        ClearFoods(slot);
        return true;
    }

    // Hands a dish on; with PutAllContainer an accepted dish is given twice more.
    private HandOverResult? Give(int target, string dish)
    {
        var result = mOnHandOverFoods?.Invoke(target, HandOverCustomer, dish);
        if (result != null && PutAllContainer)
        {
            mOnHandOverFoods!(target, HandOverCustomer, dish);
            mOnHandOverFoods(target, HandOverCustomer, dish);
        }
        return result;
    }

    // Each part of the dish cooked from nothing goes to its own target; true when any part was taken.
    private bool GiveParts()
    {
        bool any = false;
        var parts = DishString.Parts(NoMaterailsFoodID);
        for (int k = 0; k < parts.Length && k < HandOverTargets.Count; k++)
        {
            if (ReadTarget(HandOverTargets[k]) is int target && Give(target, parts[k]) != null) any = true;
        }
        return any;
    }

    // The dish's own target, when the device has one per dish.
    protected void SelectTarget(string dish)
    {
        if (HandOverTargets.Count == 0) return;
        int index = FoodSequence.IndexOf(dish);
        if (index < 0 || index >= HandOverTargets.Count) return;
        if (ReadTarget(HandOverTargets[index]) is int target) HandOverTarget = target;
    }

    private int? ReadTarget(string text)
    {
        if (DishString.TryParseFood(text.Trim(), out int id)) return id;
        GameLog.Error("{0}: hand-over target '{1}' is not a device id", Name, text);
        return null;
    }

    /// <summary>
    /// Hands a cooked slot on by itself. A dish nobody takes stays in the slot and is offered again a
    /// little later (a tap hands it on too), so nothing cooked disappears unseen.
    /// </summary>
    public void AutoPopup(MakeProgress slot)
    {
        if (!AutoPop || slot.State != ProgressState.KComplete) return;
        SelectTarget(slot.foodsStr);
        bool taken;
        if (MakeDiffrentFoodsSameTime && HandOverTargets.Count > 0 && isNoMaterails) taken = GiveParts();
        else
        {
            if (mOnHandOverFoods == null) return;
            taken = Give(HandOverTarget, slot.foodsStr) != null;
            if (taken && m_mask != null) EndGuide();
        }
        if (!taken)
        {
            slot.PopRetry = AutoPopRetrySeconds;
            return;
        }
        ClearFoods(slot);
    }

    /// <summary>Under the auto-serve booster: serves the first cooked slot of the dish to a customer.</summary>
    public override bool AutoServing(string dish)
    {
        foreach (var (_, slot) in m_progresses)
        {
            if (slot.foodsStr != dish || slot.State != ProgressState.KComplete) continue;
            SelectTarget(dish);
            if (mOnHandOverFoods == null || !HandOverCustomer) return false;
            var result = mOnHandOverFoods(HandOverTarget, true, dish);
            if (result == null) continue;
            Mechanics.Fly(slot.Root, result);
            Mechanics.Tap();
            ClearFoods(slot);
            return true;
        }
        return false;
    }

    private void EndGuide()
    {
        m_mask = null;
        GuideStepDone(2);
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        if (isNoMaterails)
        {
            if (FirstIn(ProgressState.KIdle) is { } idle) Light(guideMask, idle, true, true, true, target: true);
        }
        else if (FirstIn(ProgressState.kMaking) is { } cooking) Light(guideMask, cooking, false, false, false);
        if (m_guideProgress != null && FirstIn(ProgressState.KFailed) is { } burnt)
        {
            Light(guideMask, burnt, true, false, false, target: true);
            guideMask.SetScale(1.5f);
        }
        m_mask = guideMask;
    }

    /// <summary>The throw-away lesson: the first burnt slot is lit and the tutorial hears of the discard.</summary>
    public virtual void SetDiscardGuide(IGuideMask mask, Action guideDone)
    {
        Mechanics.m_discardDone = guideDone;
        if (FirstIn(ProgressState.KFailed) is { } burnt) Light(mask, burnt, true, true, true, target: true);
        mask.m_clickEventTrans = GameObject;
        mask.SetScale(1.5f);
    }

    /// <summary>A tutorial fixes the state every slot moves on from: 1 cooks, 2 is done at once, 3 burns at once, 4 empties.</summary>
    public override void SetGuideOnPutFoodState(int state) => m_guideProgress = GuideState(state);
}
