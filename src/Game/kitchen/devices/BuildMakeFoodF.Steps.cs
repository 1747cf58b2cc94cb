/*
 * Runs one cooking spot through a cycle of idle, making, complete and burnt. Taps start the
 * cooking, hand the finished dish over or throw burnt food away, while GameUpdate advances the
 * percentage and moves the spot on when cooking or the out time ends. Both paths meet in
 * ChangeNextState, which picks the next step from the current state and from whether MakeFoods
 * still holds food, so callers must set those up first. All of them work on the shared m_progress
 * and do nothing while it is null. While m_mask is set, the same steps also drive the guide.
 */
using Engine;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices;

public partial class BuildMakeFoodF
{
    public override void OnPointerDown(GameObject touched)
    {
        var p = m_progress;
        if (p == null || touched.Name != MakerNode) return;
        var m = Mechanics;
        switch (p.State)
        {
            case ProgressState.KIdle:
                DeviceMechanics.Tap();
                m.ResetTaps();
                p.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
                // The food must be in MakeFoods before ChangeNextState, which walks that list to
                // switch the looks to their raw state.
                p.foodsStr = MakeFood.foodID.ToString();
                p.MakeFoods.Add(MakeFood.foodID);
                ChangeNextState();
                if (m_mask != null && p.Root != null)
                {
                    m_mask.Clear();
                    m_mask.AddGuideObject(p.Root, GuideObjectKind.Collider, false, false, false);
                    m_mask.m_clickEventTrans = GameObject;
                    mGuideDoneCall?.Invoke(1);
                }
                break;
            case ProgressState.KComplete:
                // A null result, from a refused hand-over or from having no handler, leaves the
                // dish on the spot and its out time running.
                if (mOnHandOverFoods?.Invoke(HandOverTarget, HandOverCustomer, p.foodsStr) == null) return;
                if (m_mask != null)
                {
                    // Dropping the mask ends the guide, so later rounds on this spot report no
                    // steps.
                    m_mask = null;
                    GuideStepDone(3);
                }
                DeviceMechanics.Tap();
                m.ResetTaps();
                // Emptying the list first is what tells ChangeNextState that the dish was handed
                // on; with food left in it, the spot would turn burnt.
                p.MakeFoods.Clear();
                ChangeNextState();
                break;
            case ProgressState.KFailed:
                // The tap is counted before the root is checked, and burnt food stays until the
                // count is reached. ClearMakeFood then returns the spot to idle.
                if (m.CountRefusedTap(MakerNode, eligible: true) && p.Root != null)
                {
                    var spot = p.Root;
                    m.Discard(spot);
                    ClearMakeFood();
                }
                break;
        }
    }

    public override void GameUpdate()
    {
        var p = m_progress;
        if (p == null) return;
        float dt = Time.DeltaTime;
        if (p.State == ProgressState.kMaking)
        {
            p.Percentage = Mechanics.Cook(p.Percentage, p.RemainingTime, dt, out bool showRing);
            if (showRing) p.Timer?.UpdateProgress(p.Percentage);
            // The looks get the last percentage before ChangeNextState sets it back to 0.
            UpdateFoods(p);
            if (DeviceMechanics.Ended(p.Percentage)) ChangeNextState();
        }
        else if (p.State == ProgressState.KComplete)
        {
            bool burns = Mechanics.Burn(ref p.Percentage, p.Timer, dt);
            UpdateFoods(p);
            if (burns) ChangeNextState();
        }
    }

    /// <summary>Moves the spot on from its state: idle, making, complete (handed on or burnt), burnt.</summary>
    public void ChangeNextState()
    {
        var p = m_progress;
        if (p == null) return;
        switch (p.State)
        {
            case ProgressState.KIdle:
                p.Timer?.SetTimerState(RingState.KMake);
                p.Percentage = 0;
                p.State = ProgressState.kMaking;
                EachFood(p, f => f.ChangeState(FoodState.KOriginal));
                // The loop is stopped only in Idle, so it plays on through complete and burnt; ??=
                // keeps a second one from starting over it.
                p.Audio ??= MakerAudio.PlayLoop(MakAudio);
                break;
            case ProgressState.kMaking:
                if (m_mask != null && p.Root != null)
                {
                    m_mask.Clear();
                    m_mask.AddGuideObject(p.Root, GuideObjectKind.Collider, true, true, true);
                    m_mask.m_clickEventTrans = GameObject;
                    mGuideDoneCall?.Invoke(2);
                }
                DeviceMechanics.PlaySetSound(CompleteAudio);
                p.Timer?.SetTimerState(Mechanics.FinishedRing());
                p.Percentage = 0;
                p.RemainingTime = mContext?.MakeOutTime ?? 0;
                p.State = ProgressState.KComplete;
                EachFood(p, f => f.ChangeState(FoodState.KComplete));
                break;
            case ProgressState.KComplete:
                p.Timer?.SetTimerState(RingState.KNone);
                p.Percentage = 0;
                // Food still listed means the out time ran out, so it burns; an empty list means
                // it was handed on. The burnt food stays listed, which lets ResetMakeFailTime
                // bring it back.
                if (p.MakeFoods.Count > 0)
                {
                    DeviceMechanics.PlaySetSound(FailedAudio);
                    p.State = ProgressState.KFailed;
                    EachFood(p, f => f.ChangeState(FoodState.KFailed));
                    if (p.Root != null) Mechanics.ReportBurn(p.Root);
                }
                else Idle(p);
                break;
            case ProgressState.KFailed:
                p.Percentage = 0;
                Idle(p);
                break;
        }
    }

    private static void Idle(MakeProgress p)
    {
        p.State = ProgressState.KIdle;
        // Goes over all looks rather than MakeFoods, which is already empty when a dish was handed
        // on or thrown away.
        foreach (var look in p.Foods.Values) look.ChangeState(FoodState.KIdle);
        p.Audio?.Invoke();
        p.Audio = null;
    }

    /// <summary>Throws the burnt food away: the spot goes idle.</summary>
    public void ClearMakeFood()
    {
        // Call this on burnt food: ChangeNextState acts on whatever state it finds, and from idle
        // it would start cooking with no food listed.
        var p = m_progress;
        if (p == null) return;
        p.MakeFoods.Clear();
        p.foodsStr = "";
        ChangeNextState();
    }

    /// <summary>The level goes on after a stop: burnt food is cooked again, cooked food starts its out time anew.</summary>
    public override void ResetMakeFailTime(float ratio)
    {
        var p = m_progress;
        if (p == null) return;
        if (p.State == ProgressState.KFailed)
        {
            p.foodsStr = MakeFood.foodID.ToString();
            // Making lasts no frame here: ChangeNextState at once turns it into complete, with the
            // percentage at 0, the finished looks and the complete sound.
            p.State = ProgressState.kMaking;
            ChangeNextState();
        }
        else if (p.State == ProgressState.KComplete) p.Percentage = 0;
    }

    private void EachFood(MakeProgress p, Action<MakeFood> step)
    {
        foreach (var id in p.MakeFoods)
        {
            // A food without a look only logs a warning; the rest of the list is still handled.
            if (p.Foods.TryGetValue(id, out var look)) step(look);
            else Game.framework.GameLog.Warning(MissingLookWarning);
        }
    }

    // every frame while cooking, so without a closure
    private void UpdateFoods(MakeProgress p)
    {
        foreach (var id in p.MakeFoods)
        {
            if (p.Foods.TryGetValue(id, out var look)) look.UpdateFood(p.Percentage);
            else Game.framework.GameLog.Warning(MissingLookWarning);
        }
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        m_mask = guideMask;
        mGuideDoneCall = guideDone;
        // The mask and callback are kept even without a root, but then nothing is added to the
        // mask here.
        if (m_progress?.Root is not GameObject root) return;
        guideMask.AddGuideObject(root, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, m_progress?.Root);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => Mechanics.PlayNewItemAnima(effect, m_progress?.Root);

    /// <summary>The level's discard effect on the spot for 1.5 s.</summary>
    public void PlayDisCardEffect()
    {
        if (m_progress?.Root != null) Mechanics.PlayDisCardEffect(m_progress.Root);
    }
}
