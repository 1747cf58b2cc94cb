/*
 * Runs the one cooking spot from taps and frames. A tap starts a cook from idle, offers the dish
 * once it is complete, or counts towards discarding it when burnt, while GameUpdate passes the
 * frame time to CookFrame. Steps go through ChangeNextState, which gives the spot's current state
 * to StepOn, so a tap fills in RemainingTime and MakeFoods before calling it. Until loading has
 * created m_progress, taps and frames do nothing.
 */
using Engine;

namespace Game.kitchen.devices.makers;

public partial class BuildMakeFoodF
{
    public override void OnPointerDown(GameObject touched)
    {
        var p = m_progress;
        if (p == null || touched.Name != MakerNode) return;
        var m = Mechanics;
        // kMaking has no case, so a tap during a cook changes nothing.
        switch (p.State)
        {
            case ProgressState.KIdle:
                Mechanics.Tap();
                m.ResetTaps();
                p.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
                // Written on each start because ClearMakeFood leaves the string empty, and the
                // complete case hands on exactly this string.
                p.foodsStr = MakeFood.foodID.ToString();
                p.MakeFoods.Add(MakeFood.foodID);
                ChangeNextState();
                if (p.Root != null) GuideNext(p.Root, 1, click: false, hand: false, circle: false);
                break;
            case ProgressState.KComplete:
                // A missing handler and a refusal both give null; the food then stays complete and
                // can be offered again.
                if (mOnHandOverFoods?.Invoke(HandOverTarget, HandOverCustomer, p.foodsStr) == null) return;
                if (m_mask != null)
                {
                    m_mask = null;
                    GuideStepDone(3);
                }
                Mechanics.Tap();
                m.ResetTaps();
                p.MakeFoods.Clear();
                ChangeNextState();
                break;
            case ProgressState.KFailed:
                if (m.CountRefusedTap(MakerNode, eligible: true, burnt: true) && p.Root != null)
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
        if (m_progress is { } p) CookFrame(p, Time.DeltaTime);
    }

    /// <summary>Moves the spot on from its state: idle, making, complete (handed on or burnt), burnt.</summary>
    public void ChangeNextState()
    {
        if (m_progress is { } p) ChangeNextState(p);
    }

    public override void ChangeNextState(MakeProgress p)
    {
        // Must read the state before StepOn moves it on, or the end of a cook could no longer be
        // recognised.
        if (p.State == ProgressState.kMaking) GuideNext(p.Root, 2);
        StepOn(p, p.State);
    }

    /// <summary>Throws the burnt food away: the spot goes idle.</summary>
    public void ClearMakeFood()
    {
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
        if (p.State == ProgressState.KFailed) p.foodsStr = MakeFood.foodID.ToString();
        ResetSlot(p);
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        m_mask = guideMask;
        mGuideDoneCall = guideDone;
        // The mask is kept even when there is no spot to light; only the highlighting is skipped.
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
