/*
 * Turns taps, finished makings and foods from other devices into changes of the body and its
 * plates. OnPointerDown sends a tap to TapBody, which starts a making through StartMaking, or to a
 * plate, whose dish goes to HandOver and, if refused often enough, to DiscardPlate. The base
 * class's GameUpdate calls ChangeNextState again when the time is up, and the food lands on the
 * plates. All of it reads m_makeProgress, which is null until the look has loaded, and m_mask,
 * which is set only during the tutorial.
 */
using Engine;
using Game.framework;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.makers;

public partial class SingleMake
{
    /// <summary>Starts a making from the idle body, or ends one: the food goes on every plate that takes it.</summary>
    public override void ChangeNextState()
    {
        var p = m_makeProgress;
        if (p == null) return;
        if (p.State == ProgressState.KIdle)
        {
            // Variants with ReportAtTap have already reported step 1 in TapBody, so it is not
            // reported twice.
            if (!Steps.ReportAtTap && m_mask != null && LitWhileMaking(p) is { } lit)
            {
                m_mask.Clear();
                m_mask.AddGuideObject(lit, GuideObjectKind.Collider, false, false, true);
                mGuideDoneCall?.Invoke(1);
            }
            p.State = ProgressState.kMaking;
            p.Timer?.SetTimerState(RingState.KMake);
            p.Percentage = 0;
            ShowMaking(p, making: true);
            p.Audio ??= Services.PlayLoop(MakingAudio);
            return;
        }
        // Any state but KIdle ends the making here, so a caller that means to start one must check
        // the state first.
        p.StopSound();
        bool taken = false;
        // The |= operator still calls PutFood once taken is true, so each plate is offered the
        // food: one making can fill two plates.
        foreach (var (_, plate) in m_containers) taken |= plate.PutFood(p.FoodStr, NoOderIDs);
        // Food no plate takes is lost; the developer log says where, so a player's missing food can be traced.
        if (!taken) GameLog.Info(Name + ": no plate took food " + p.FoodStr + ", it is lost");
        // Runs while State is still kMaking and after the food is on the plates, so an override
        // sees both.
        Made();
        p.State = ProgressState.KIdle;
        if (!string.IsNullOrEmpty(CompleteAudio)) Services.PlayLevelSound(CompleteAudio);
        p.Timer?.SetTimerState(RingState.KNone);
        p.Percentage = 0;
        ShowMaking(p, making: false);
        if (m_mask != null)
        {
            m_mask.Clear();
            KeepGuide();
            if (Steps.DoneReport is int done) mGuideDoneCall?.Invoke(done);
        }
    }

    private void StartMaking()
    {
        Mechanics.Tap();
        Mechanics.ResetTaps();
        // ChangeNextState does not set the time itself, so it has to be set before the call.
        m_makeProgress!.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
        ChangeNextState();
    }

    /// <summary>Another device hands in a food (or a whole dish, with <see cref="FoodSequence"/>).</summary>
    public override bool OnPutFoods(string foods)
    {
        bool whole = FoodSequence.Count > 0;
        foreach (var (_, plate) in m_containers)
        {
            // Unlike a finished making, a food handed in goes only to the first plate that accepts
            // it.
            if (!(whole ? plate.PutFoods(foods) : plate.PutFood(foods, NoOderIDs))) continue;
            PlayAnima(plate);
            return true;
        }
        return false;
    }

    /// <summary>
    /// An empty string means an empty plate; the callers rely on that.
    /// </summary>
    private string Dish(ContainerFoods plate) => plate.GetFoods(NoOderIDs);

    public override void OnPointerDown(GameObject touched)
    {
        var p = m_makeProgress;
        if (p == null) return;
        var m = Mechanics;
        string name = touched.Name;
        if (AnswerWholeMakeAndServe && m_mask == null) name = ServingPass() ? "1" : IdleNode;
        if (name == IdleNode)
        {
            TapBody();
            return;
        }
        var plate = Plate(name);
        if (plate == null) return;
        if (isExistOverlap)
        {
            // The tuple is a value type, so with no match FirstOrDefault gives one whose Plate is
            // null, which the next test looks for.
            var holding = m_containers.FirstOrDefault(c => Dish(c.Plate) != "");
            if (holding.Plate == null)
            {
                m.m_clickInterval = 0;
                m.m_lastClick = name;
                if (AnswerWholeMakeAndServe) TapBody();
                return;
            }
            (name, plate) = holding;
        }
        else if (Dish(plate) == "")
        {
            if (Steps.BounceEmptyPlate) PlayAnima(plate);
            // An empty plate has nothing to hand on, so the tap ends here, at most starting the
            // tap count again.
            if (!Steps.TimedTaps || !Steps.EmptyPlateResetsTaps) return;
            m.ResetTaps();
            m.m_lastClick = name;
            return;
        }
        PlayAnima(plate);
        // A dish taken by someone ends the tap; a refused one goes on only where taps are timed.
        if (HandOver(plate) || !Steps.TimedTaps) return;
        // Counted before the two lines below overwrite the interval and the last name, so the
        // count still sees the tap before this one.
        if (Steps.MayDiscard && m.CountRefusedTap(name, canClearFoodDoubleClick)) DiscardPlate(plate);
        m.m_clickInterval = 0;
        m.m_lastClick = name;
        if (AnswerWholeMakeAndServe) TapBody();
    }

    private void TapBody()
    {
        // Called only after OnPointerDown has found m_makeProgress set. A making already under way
        // is neither restarted nor cut short.
        var p = m_makeProgress!;
        PlayAnima();
        if (p.State == ProgressState.kMaking)
        {
            if (Steps.TimedTaps) Mechanics.m_clickInterval = 0;
            return;
        }
        if (Steps.ReportAtTap && m_mask != null && p.Idle != null)
        {
            // a plain hole over the body, its taps still reaching the maker
            m_mask.Clear();
            m_mask.AddGuideObject(p.Idle, GuideObjectKind.Collider, false, false, false);
            m_mask.m_clickEventTrans = GameObject;
            mGuideDoneCall?.Invoke(1);
        }
        StartMaking();
    }

    private bool HandOver(ContainerFoods plate)
    {
        // False leaves the plate as it was, whether no handler is set or nobody takes the dish.
        if (mOnHandOverFoods == null) return false;
        var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, Dish(plate));
        if (result == null) return false;
        if (m_mask != null)
        {
            // The mask is dropped before the step is reported, so the tutorial lighting in this
            // class is over from here on.
            m_mask = null;
            GuideStepDone(Steps.HandOverReport);
        }
        // The flight starts before ClearFoods, while the dish is still on the plate.
        if (plate.Root != null && (Steps.TapAlwaysFlies || Mechanics.TapMayHandOver)) Mechanics.Fly(plate.Root, result);
        plate.ClearFoods();
        Emptied(plate);
        return true;
    }

    private void DiscardPlate(ContainerFoods plate)
    {
        plate.ClearFoods();
        if (plate.Root != null) Mechanics.Discard(plate.Root);
        Emptied(plate);
    }

    /// <summary>Serves the first plate holding exactly this dish to a customer.</summary>
    public override bool AutoServing(string menuStr)
    {
        foreach (var (_, plate) in m_containers)
        {
            var dish = Dish(plate);
            // AutoServe is tried only for a plate whose dish matches; if it refuses, the search
            // goes on to the next plate.
            if (dish == "" || dish != menuStr || !Mechanics.AutoServe(dish, plate.Root)) continue;
            plate.ClearFoods();
            Emptied(plate);
            return true;
        }
        return false;
    }

    /// <summary>The plate's pulse bounce at its own rest scale.</summary>
    public void PlayAnima(ContainerFoods plate)
        => Mechanics.Bounce(plate);

    /// <summary>The body's squash bounce on "idle", when the device has it.</summary>
    public void PlayAnima()
    {
        if (!hasDefaultClickAnima || m_makeProgress?.Idle is not { } idle) return;
        // A bounce still running is stopped first, so quick taps do not leave two of them scaling
        // the body.
        if (Mechanics.m_action != null) Mechanics.m_action.Kill();
        Mechanics.m_action = Services.Stage.Bounce(idle, BounceKind.Squash, m_oldScale, null);
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        if (m_makeProgress?.Idle is { } idle) guideMask.AddGuideObject(idle, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
    }

    /// <summary>Whether the level controller's keep-guide reaches this maker; the makers with made-food skins and the self-restarting one keep theirs to themselves.</summary>
    protected virtual bool KeptByController => true;

    void IKeepGuide.KeepGuide()
    {
        // A call through IKeepGuide obeys KeptByController, while ChangeNextState calls the public
        // KeepGuide directly and lights the plate in every variant.
        if (KeptByController) KeepGuide();
    }

    /// <summary>Lights plate "1" again for the tutorial, without clearing the overlay.</summary>
    public void KeepGuide()
    {
        if (m_mask == null) return;
        if (Plate("1")?.Root is { } first) m_mask.AddGuideObject(first, GuideObjectKind.Collider, true, true, true);
        m_mask.m_clickEventTrans = GameObject;
    }
}
