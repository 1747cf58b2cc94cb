using Engine;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A maker whose body starts a cook on a tap: the cook record, its clock, the tutorial's lighting of
/// the body and the start of a cook are shared here; what a cook's end brings is the maker's own.
/// </summary>
public abstract class TapMaker : KitchenDevice
{
    protected BuildMakeFood.MakeProgress? m_progress;
    protected IGuideMask? m_mask;

    public abstract DeviceMechanics Mechanics { get; }

    /// <summary>The cook record, once the device has loaded.</summary>
    public BuildMakeFood.MakeProgress? Progress => m_progress;

    /// <summary>The scale of the tutorial's overlay; none keeps the overlay's own.</summary>
    protected virtual float? GuideScale => null;

    /// <summary>Starts a cook from idle, or ends the running one.</summary>
    public abstract void ChangeNextState();

    /// <summary>A tap starts a cook; in the tutorial the body goes dark and the start is reported.</summary>
    protected void StartCook(BuildMakeFood.MakeProgress p)
    {
        if (m_mask != null)
        {
            m_mask.Clear();
            m_mask.AddGuideObject(GameObject, GuideObjectKind.Collider, false, false, false);
            ScaleGuide(m_mask);
            mGuideDoneCall?.Invoke(BuildMakeFood.GuideStarted);
        }
        p.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
        ChangeNextState();
    }

    protected void ScaleGuide(IGuideMask mask)
    {
        if (GuideScale is { } scale) mask.SetScale(scale);
    }

    public override void GameUpdate()
    {
        var p = m_progress;
        if (p == null || p.State != BuildMakeFood.ProgressState.kMaking) return;
        if (p.MakeStep(Mechanics, Time.DeltaTime)) ChangeNextState();
    }

    /// <summary>The tutorial lights the whole body.</summary>
    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        m_mask = guideMask;
        mGuideDoneCall = guideDone;
        guideMask.AddGuideObject(GameObject, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
        ScaleGuide(guideMask);
    }
}
