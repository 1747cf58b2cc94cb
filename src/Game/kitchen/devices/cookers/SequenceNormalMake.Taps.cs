using Engine;

namespace Game.kitchen.devices.cookers;

public partial class SequenceNormalMake
{
    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.RemoveHand();
        string name = touched.Name;
        var slot = Slot(name);
        if (slot == null && name == AddNode && touched.Parent is { } parent && Slot(parent.Name) is { } owner
            && owner.State == ProgressState.KIdle && owner.MakeFoods.Count > 0 && MakeFoodSequence.Count > 0)
        {
            AddTap(owner);
            return;
        }
        if (slot != null)
        {
            switch (slot.State)
            {
                case ProgressState.KComplete when slot.MakeFoods.Count > 0 && mOnHandOverFoods != null:
                    ServeStack(touched, slot);
                    return;
                case ProgressState.KIdle:
                    PlayAnima(name);
                    if (slot.MakeFoods.Count > 0 && MakeFoodSequence.Count > 0) AddTap(slot);
                    else m.ResetTaps();
                    return;
                case ProgressState.kMaking:
                    m.ResetTaps();
                    return;
            }
        }
        if (m.CountRefusedTap(name, slot?.State == ProgressState.KFailed, burnt: true) && slot != null)
        {
            m.Discard(slot.Root);
            ClearFoods(slot);
        }
    }

    // The next layer of the first sequence; nothing once the stack is as long as that sequence.
    private void AddTap(MakeProgress slot)
    {
        var parts = DishString.Parts(MakeFoodSequence[0]);
        int n = slot.MakeFoods.Count;
        if (n < parts.Length) OnPutFoodsFromAddTag(parts[n], slot);
    }

    /// <summary>
    /// Hands the stack on layer by layer. A layer nobody takes ends the tap: the layers already taken
    /// leave the slot (they are with their taker now) and the rest stay, still finished.
    /// </summary>
    private void ServeStack(GameObject touched, MakeProgress slot)
    {
        var result = HandLayersOn(slot, HandOverCustomer);
        if (result == null) return;
        if (m_mask != null)
        {
            m_mask = null;
            GuideStepDone(2);
        }
        if (!(Mechanics.AutoServeOn && HandOverCustomer)) Mechanics.Fly(touched, result);
        Mechanics.Tap();
        Mechanics.ResetTaps();
        ClearFoods(slot);
    }

    // The result of the last layer when every layer was taken; none when one was refused.
    private HandOverResult? HandLayersOn(MakeProgress slot, bool customer)
    {
        HandOverResult? last = null;
        while (slot.MakeFoods.Count > 0)
        {
            int layer = slot.MakeFoods[0];
            last = mOnHandOverFoods!(HandOverTarget, customer, layer.ToString());
            if (last == null) return null;
            slot.MakeFoods.RemoveAt(0);
            slot.foodsStr = string.Join("-", slot.MakeFoods);
            if (slot.Foods.TryGetValue(layer, out var look)) look.ChangeState(MakeFood.FoodState.KIdle);
        }
        return last;
    }

    /// <summary>Under the auto-serve booster: the first finished stack whose dish is the order's is handed on.</summary>
    public override bool AutoServing(string dish)
    {
        if (mOnHandOverFoods == null || !HandOverCustomer) return false;
        foreach (var (_, slot) in m_progresses)
        {
            if (slot.foodsStr != dish || slot.State != ProgressState.KComplete) continue;
            var result = HandLayersOn(slot, HandOverCustomer);
            if (result == null) return false;
            Mechanics.Fly(slot.Root, result);
            Mechanics.Tap();
            ClearFoods(slot);
            return true;
        }
        return false;
    }

    // Tutorial hook: a cook of a slot ended.
    private void LayerCooked(MakeProgress slot) => GuideNext(slot.Root, 1);

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        foreach (var (_, slot) in m_progresses)
        {
            if (slot.State != ProgressState.kMaking) continue;
            Light(guideMask, slot, false, false, false);
            break;
        }
        m_mask = guideMask;
    }

    /// <summary>The pointing hand on the first finished slot.</summary>
    public override void SetWeakGuide()
    {
        foreach (var (_, slot) in m_progresses)
        {
            if (slot.State != ProgressState.KComplete) continue;
            Mechanics.SetWeakGuide(slot.Root);
            return;
        }
    }

    /// <summary>The tapped slot bounces, when the device bounces at all.</summary>
    public void PlayAnima(string slotName) =>
        Mechanics.Bounce(m_deviceHandle?.Instance?.FindChild(slotName), m_oldScale, hasMakeDefaultClickAnima);
}
