using Engine;
using Game.framework;
using Game.kitchen.devices.cookers;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.machines;

/// <summary>
/// Up to four slots whose finished dish stays warm for the level's out time: while it is warm every
/// tap hands the dish on and the dish stays; once cold the slot empties by itself. Nothing burns. The
/// auto-serve booster hands a dish on once and empties the slot.
/// </summary>
public class MakeFoodCoolDown : HoldingSlotMachine
{
    /// <summary>Every slot has a lid: "open" and "close".</summary>
    public bool HasMask;

    /// <summary>Warmth below this is cold: the slot empties.</summary>
    public const float Cold = 0.00009f;

    protected override DeviceProfile Profile => DeviceProfiles.MakeFoodCoolDown;

    /// <summary>The ring child the tutorial points at before the first dish.</summary>
    public const string RingMarkNode = "orangeD";

    protected override void SlotsBuilt()
    {
        foreach (var slot in Slots)
        {
            slot.Timer?.SetTimerState(RingState.KNone);
            Lid(slot, open: true);
        }
    }

    private void Lid(MakeProgress slot, bool open)
    {
        if (!HasMask) return;
        slot.Root.FindChild("open")?.SetActive(open);
        slot.Root.FindChild("close")?.SetActive(!open);
    }

    /// <summary>A listed dish starts in every idle slot at once.</summary>
    public override bool OnPutFoods(string foods)
    {
        if (!Takes(foods)) return false;
        bool taken = false;
        foreach (var slot in Slots)
        {
            if (slot.State != ProgressState.KIdle) continue;
            MakeFoods(slot, foods);
            taken = true;
        }
        return taken;
    }

    public override void ChangeNextState(CookingDevice.MakeProgress cooking)
    {
        var slot = (MakeProgress)cooking;
        ApplyForcedState(slot);
        switch (slot.State)
        {
            case ProgressState.KIdle:
                if (isNoMaterails && m_mask != null)
                {
                    m_mask.Clear();
                    Light(m_mask, slot, false, false, true);
                    mGuideDoneCall?.Invoke(1);
                }
                StartCooking(slot);
                Lid(slot, open: false);
                break;
            case ProgressState.kMaking:
                if (m_mask != null)
                {
                    m_mask.Clear();
                    Light(m_mask, slot, true, true, true);
                    mGuideDoneCall?.Invoke(2);
                }
                slot.State = ProgressState.KComplete;
                Mechanics.PlaySetSound(CompleteAudio);
                slot.Timer?.SetTimerState(KeptWarm ? RingState.KComplete : RingState.KOutTime);
                slot.Percentage = 1;
                slot.RemainingTime = mContext?.MakeOutTime ?? 0;
                ChangeFoods(slot, FoodState.KComplete);
                Lid(slot, open: true);
                break;
            case ProgressState.KComplete:
                // cold, or served: the slot empties, whatever it still holds
                slot.Timer?.SetTimerState(RingState.KNone);
                slot.MakeFoods.Clear();
                Idle(slot);
                Lid(slot, open: true);
                break;
        }
    }

    // A booster that stops burning keeps the dish warm.
    private bool KeptWarm => mContext?.SuperWare == true || Services.PreMatchPropID() == GameConst.KPreMatchSuperWare;

    public override void GameUpdate()
    {
        if (mContext is not { } ctx) return;
        float dt = Time.DeltaTime;
        foreach (var slot in Slots)
        {
            if (slot.State == ProgressState.kMaking) CookFrame(slot, dt);
            else if (slot.State == ProgressState.KComplete && Cool(ctx, slot, dt)) ChangeNextState(slot);
        }
    }

    // One frame of a finished dish cooling; true when it went cold.
    private bool Cool(KitchenContext ctx, MakeProgress slot, float dt)
    {
        if (ctx.PreMatchSuperWare) slot.Timer?.SetTimerState(RingState.KComplete);
        else
        {
            if (slot.Timer != null && slot.Timer.GetState() != RingState.KOutTime)
            {
                slot.Timer.SetTimerState(RingState.KOutTime);
                slot.Percentage = 1;
            }
            if (ctx.SuperWare || ctx.GuideMode)
            {
                if (ctx.GuideMode && m_guideProgress != null) slot.Percentage -= Fall(slot, dt);
                else slot.Timer?.SetTimerState(RingState.KComplete);
            }
            else slot.Percentage -= Fall(slot, dt);
        }
        UpdateLooks(slot);
        return slot.Percentage < Cold;
    }

    private static float Fall(MakeProgress slot, float dt) => slot.RemainingTime > 0 ? dt / slot.RemainingTime : 1f;

    public override void OnPointerDown(GameObject touched)
    {
        Mechanics.RemoveHand();
        if ((Slot(touched.Name) ?? MarkedSlot(touched)) is not { } slot) return;
        if (isNoMaterails && (slot.MakeFoods.Count == 0 || slot.State == ProgressState.KIdle))
        {
            OnPutFoods(NoMaterailsFoodID);
            return;
        }
        if (slot.MakeFoods.Count > 0 && slot.State is ProgressState.KComplete or ProgressState.KFailed)
        {
            // the dish stays while it is warm: the next tap can hand it on again
            HandOverTapped(slot, 3);
            return;
        }
        if (slot.State == ProgressState.KIdle) Mechanics.Bounce(slot.Root, m_oldScale, hasMakeDefaultClickAnima);
    }

    // The ring's mark lies over its slot and is what the first lesson step lights, so a touch on it is
    // a touch on that slot.
    private MakeProgress? MarkedSlot(GameObject touched) =>
        touched.Name == RingMarkNode ? Slots.FirstOrDefault(s => s.Timer != null && s.Timer.GameObject == touched.Parent) : null;

    /// <summary>The hand points at the first finished slot for 3 s, when another device needs its dish first.</summary>
    public override void SetWeakGuide() => Mechanics.SetWeakGuide(FirstIn(ProgressState.KComplete)?.Root);

    /// <summary>A continued level: every finished dish is warm again.</summary>
    public override void ResetMakeFailTime(float ratio)
    {
        foreach (var slot in Slots)
        {
            if (slot.State == ProgressState.KComplete) slot.Percentage = 1;
            else if (slot.State == ProgressState.KFailed)
            {
                slot.State = ProgressState.kMaking;
                ChangeNextState(slot);
            }
        }
    }

    // The lesson lights the free slot itself, with the hand on it: the ring's mark alone is too small
    // to find and to hit.
    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        if (isNoMaterails)
        {
            m_mask?.Clear();
            LightFirst(m_mask ?? guideMask, ProgressState.KIdle, true, true, true);
        }
        else LightFirst(guideMask, ProgressState.kMaking, false, false, false);
        LightForcedFailure(guideMask);
        m_mask = guideMask;
    }
}
