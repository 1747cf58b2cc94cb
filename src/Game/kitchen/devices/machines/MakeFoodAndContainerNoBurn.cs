using Engine;
using Game.kitchen.devices.cookers;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.machines;

/// <summary>
/// Up to four slots that cook a dish and then keep it, finished, for as long as it takes: nothing
/// burns. A tap on a finished slot hands its dish on and empties it; with <see cref="WholeAnswer"/> a
/// tap anywhere serves the slot a waiting customer can take now.
/// </summary>
public class MakeFoodAndContainerNoBurn : HoldingSlotMachine
{
    /// <summary>A tap serves the slot whose dish a waiting customer can take now.</summary>
    public bool WholeAnswer;

    protected override DeviceProfile Profile => DeviceProfiles.MakeFoodAndContainerNoBurn;

    /// <summary>A listed dish goes into the first idle slot.</summary>
    public override bool OnPutFoods(string foods)
    {
        if (!Takes(foods) || FirstIn(ProgressState.KIdle) is not { } slot) return false;
        MakeFoods(slot, foods);
        return true;
    }

    public override void ChangeNextState(CookingDevice.MakeProgress cooking)
    {
        var slot = (MakeProgress)cooking;
        ApplyForcedState(slot);
        switch (slot.State)
        {
            case ProgressState.KIdle:
                StartCooking(slot);
                break;
            case ProgressState.kMaking:
                if (m_mask != null)
                {
                    m_mask.Clear();
                    Light(m_mask, slot, true, true, true);
                    mGuideDoneCall?.Invoke(1);
                }
                slot.State = ProgressState.KComplete;
                Mechanics.PlaySetSound(CompleteAudio);
                slot.Timer?.SetTimerState(RingState.KNone);
                slot.Percentage = 0;
                ChangeFoods(slot, FoodState.KComplete);
                break;
            case ProgressState.KComplete:
                slot.Timer?.SetTimerState(RingState.KNone);
                if (slot.MakeFoods.Count == 0) Idle(slot);
                break;
        }
    }

    public override void GameUpdate()
    {
        if (mContext == null) return;
        float dt = Time.DeltaTime;
        foreach (var slot in Slots)
        {
            if (slot.State == ProgressState.kMaking) CookFrame(slot, dt);
            else if (slot.State == ProgressState.KComplete)
            {
                // a finished dish keeps its cooked look for good
                slot.Timer?.SetTimerState(RingState.KNone);
                UpdateLooks(slot);
            }
        }
    }

    public override void OnPointerDown(GameObject touched)
    {
        if (Slot(touched.Name) is not { } tapped) return;
        var slot = WholeAnswer ? Answering(tapped) : tapped;
        if (slot.MakeFoods.Count > 0 && slot.State is ProgressState.KComplete or ProgressState.KFailed)
        {
            if (slot.State == ProgressState.KFailed && m_guideProgress != null && m_mask != null)
            {
                m_mask = null;
                GuideStepDone(2);
            }
            if (HandOverTapped(slot, 2)) ClearFoods(slot);
            return;
        }
        if (isNoMaterails)
        {
            if (m_mask != null)
            {
                m_mask = null;
                GuideStepDone(1);
            }
            OnPutFoods(NoMaterailsFoodID);
        }
        if (slot.State == ProgressState.KIdle) Mechanics.Bounce(slot.Root, m_oldScale, hasMakeDefaultClickAnima);
    }

    // The finished slot a waiting customer with nothing on its way can take; else the first slot that
    // is free or cooking; else the tapped one.
    private MakeProgress Answering(MakeProgress tapped)
    {
        foreach (var slot in Slots)
            if (slot.State == ProgressState.KComplete && mContext != null && mContext.ActiveOrders.Any(o => WaitsFor(o, slot.foodsStr))) return slot;
        foreach (var slot in Slots)
            if (slot.MakeFoods.Count == 0 || slot.State is ProgressState.KIdle or ProgressState.kMaking) return slot;
        return tapped;
    }

    private static bool WaitsFor(Order order, string dish)
    {
        if (order.State != Order.OrderState.KWaitingServing || order.ServeDishes != -1 || order.BindMenuBox is not { } box) return false;
        for (int i = 0; i < order.Menus.Count; i++)
            if (order.Menus[i] == dish && i < box.MenusActive.Count && box.MenusActive[i]) return true;
        return false;
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        if (isNoMaterails) LightFirst(guideMask, ProgressState.KIdle, true, true, true);
        else
        {
            LightFirst(guideMask, ProgressState.kMaking, false, false, false);
            LightForcedFailure(guideMask);
        }
        m_mask = guideMask;
    }
}
