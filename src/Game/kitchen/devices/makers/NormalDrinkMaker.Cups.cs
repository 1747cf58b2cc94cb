/*
 * Moves the cups between empty, making, finished and bad, and hands finished drinks on. Taps and
 * the auto-serve booster both offer a cup's dish string to mOnHandOverFoods; once it is taken, Fly
 * may send a copy to the order and ChangeNextState empties the cup. With AutoMake the next drink
 * starts at once if nothing flies, otherwise when the copy lands. GameUpdate also calls
 * ChangeNextState when a making or an out time ends.
 */
using Engine;
using Game.framework;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.makers;

public partial class NormalDrinkMaker
{
    /// <summary>Moves a cup on: empty to making, making to finished, finished to empty (taken) or bad.</summary>
    public void ChangeNextState(MakeProgress cup)
    {
        var ctx = mContext;
        bool guided = m_mask != null && !AutoMake;
        // A bad cup has no case here, so callers set its state first: OnPointerDown to KIdle,
        // ResetMakeFailTime to kMaking.
        switch (cup.State)
        {
            case ProgressState.KIdle:
                if (guided)
                {
                    m_mask!.Clear();
                    m_mask.AddGuideObject(cup.Root, GuideObjectKind.Collider, false, false, true);
                    mGuideDoneCall?.Invoke(1);
                }
                BeginMaking(cup);
                cup.Making?.SetActive(true);
                cup.Failed?.SetActive(false);
                m_loop.Start(Services, MakAudio);
                break;
            case ProgressState.kMaking:
                if (guided)
                {
                    m_mask!.Clear();
                    LightCup(m_mask, cup);
                    mGuideDoneCall?.Invoke(1);
                }
                // The cups share m_loop, so ResetMakeFailTime calls Resume before it sends a bad
                // cup through this case.
                m_loop.Finish();
                if (CanBurned)
                {
                    cup.Timer?.SetTimerState(ctx?.SuperWare == true ? RingState.KNone : RingState.KOutTime);
                    // From here RemainingTime is the out time that GameUpdate divides by: with 10
                    // s, a 0.5 s frame adds 0.05 to Percentage.
                    cup.RemainingTime = ctx?.MakeOutTime ?? 0;
                    cup.Failed?.SetActive(false);
                }
                else cup.Timer?.SetTimerState(RingState.KNone);
                SetCollider(cup, true);
                cup.Percentage = 0;
                cup.Making?.SetActive(false);
                cup.Complete?.SetActive(true);
                cup.State = ProgressState.KComplete;
                Mechanics.PlaySetSound(CompleteAudio);
                break;
            // The ring tells a taken drink from a spoiled one. GameUpdate sets it to KNone before
            // reporting a run-out, so a ring still on KOutTime means the drink was handed on.
            // Without CanBurned, being handed on is the only way out of KComplete.
            case ProgressState.KComplete when !CanBurned || cup.Timer?.GetState() == RingState.KOutTime:
                cup.Complete?.SetActive(false);
                cup.State = ProgressState.KIdle;
                SetCollider(cup, !AutoMake);
                if (CanBurned) cup.Timer?.SetTimerState(RingState.KNone);
                break;
            case ProgressState.KComplete when cup.Timer == null || cup.Timer.GetState() == RingState.KNone:
                SetCollider(cup, true);
                cup.Percentage = 0;
                cup.Making?.SetActive(false);
                cup.Complete?.SetActive(false);
                // GameUpdate can hold the ring at KNone under these flags, so a drink handed on
                // also arrives here and must leave the cup empty, not bad.
                if (ctx?.SuperWare == true || ctx?.PreMatchSuperWare == true)
                {
                    cup.Failed?.SetActive(false);
                    cup.State = ProgressState.KIdle;
                    break;
                }
                cup.Failed?.SetActive(true);
                cup.State = ProgressState.KFailed;
                Mechanics.PlaySetSound(FailedAudio);
                Mechanics.ReportBurn(cup.Root);
                break;
        }
    }

    private void LightCup(IGuideMask mask, MakeProgress cup)
    {
        mask.AddGuideObject(cup.Root, GuideObjectKind.Collider, true, true, true);
        mask.m_eventTrans = cup.Root;
        mask.m_clickEventTrans = GameObject;
    }

    public override void OnPointerDown(GameObject touched)
    {
        var cup = Cup(touched.Name);
        if (cup == null) return;
        var m = Mechanics;
        if (AutoMake)
        {
            // The tapped cup is checked before WholeAnswer may swap it for a finished one, so a
            // bad cup can still be poured away. Setting KIdle lets ChangeNextState start the next
            // drink, which also hides the failed look.
            if (m.m_clickInterval < DeviceMechanics.DoubleClickInterval && cup.State == ProgressState.KFailed && CanBurned)
            {
                m.Discard(cup.Root);
                cup.State = ProgressState.KIdle;
                ChangeNextState(cup);
                return;
            }
            m.ResetTaps();
            if (WholeAnswer) cup = FirstFinished() ?? cup;
            if (cup.State == ProgressState.KComplete) HandOver(cup);
            return;
        }
        if (m.CountRefusedTap(touched.Name, cup.State == ProgressState.KFailed && CanBurned, burnt: true))
        {
            m.Discard(cup.Root);
            cup.State = ProgressState.KIdle;
            // No making follows in this mode, so the failed look is hidden here.
            cup.Failed?.SetActive(false);
            return;
        }
        if (WholeAnswer)
        {
            // When ServingPass returns false the first empty cup starts, whichever cup was tapped;
            // with none empty, the tapped cup is offered.
            if (!ServingPass(everyOrder: true))
            {
                var empty = FirstIn(ProgressState.KIdle);
                if (empty != null)
                {
                    ChangeNextState(empty);
                    return;
                }
            }
        }
        else if (cup.State == ProgressState.KIdle)
        {
            ChangeNextState(cup);
            return;
        }
        HandOver(cup);
    }

    private MakeProgress? FirstFinished() => FirstIn(ProgressState.KComplete);

    private MakeProgress? FirstIn(ProgressState state)
    {
        foreach (var (_, cup) in m_progresses) if (cup.State == state) return cup;
        return null;
    }

    private void HandOver(MakeProgress cup)
    {
        if (cup.State is ProgressState.kMaking or ProgressState.KFailed || mOnHandOverFoods == null) return;
        if (m_mask != null)
        {
            m_mask = null;
            GuideStepDone(2);
        }
        // With the booster on and customers served, no copy flies, so an AutoMake cup refills at
        // once.
        bool flightAllowed = !(Mechanics.AutoServeOn && HandOverCustomer);
        var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, cup.foodsStr);
        if (result == null) return;
        GuideStepDone(1);
        // Fly copies cup.Complete, so it has to run before ChangeNextState hides that look.
        bool flies = flightAllowed && Fly(cup, result, reenable: WholeAnswer);
        ChangeNextState(cup);
        if (AutoMake && !flies) ChangeNextState(cup);
    }

    /// <summary>Under the auto-serve booster: serves the first finished cup of this drink to a customer.</summary>
    public override bool AutoServing(string dish)
    {
        foreach (var (_, cup) in m_progresses)
        {
            if (cup.foodsStr != dish || cup.State != ProgressState.KComplete) continue;
            if (!HandOverCustomer || mOnHandOverFoods == null) return false;
            var result = mOnHandOverFoods(HandOverTarget, true, dish);
            // A refusal moves on to the next finished cup of this dish.
            if (result == null) continue;
            bool flies = Fly(cup, result, reenable: false);
            ChangeNextState(cup);
            if (AutoMake && !flies) ChangeNextState(cup);
            return true;
        }
        return false;
    }

    // A copy of the finished drink flies to the order; the cup refills when it lands. False when none flies.
    private bool Fly(MakeProgress cup, HandOverResult result, bool reenable)
    {
        if (!result.anima || cup.Complete == null) return false;
        var copy = GameObject.Instantiate(cup.Complete, null, worldPositionStays: true);
        // The copy has no parent, so it takes the world scale as its local scale to keep its size.
        copy.Transform.LocalScale = cup.Complete.Transform.LossyScale;
        DeviceLooks.PrepareFlight(copy);
        Services.Stage.Fly(copy, result.targetPosition, () =>
        {
            Services.PlayLevelSound("cook");
            GameObject.Destroy(copy);
            // The cup may have changed during the flight: ChangeNextState on a cup already making
            // would finish its drink at once.
            if (!AutoMake || mContext == null || cup.State != ProgressState.KIdle) return;
            if (reenable) SetCollider(cup, true);
            ChangeNextState(cup);
        });
        return true;
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        if (!AutoMake)
        {
            // Without cups the mask is not stored, so later steps treat the device as unguided.
            if (m_progresses.Count == 0) return;
            LightCup(guideMask, m_progresses[0].Cup);
            m_mask = guideMask;
            return;
        }
        // the cups brew by themselves: a lesson that starts before one is full lights the first cup,
        // so the player sees where the drink comes out
        if ((FirstFinished() ?? (m_progresses.Count > 0 ? m_progresses[0].Cup : null)) is { } cup) LightCup(guideMask, cup);
    }
}
