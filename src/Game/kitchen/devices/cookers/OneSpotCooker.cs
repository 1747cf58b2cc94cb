using Engine;

namespace Game.kitchen.devices.cookers;

/// <summary>
/// A cooker with a single cooking spot: the spot cooks each frame, goes on after a stop and stops its
/// sound with the device. What the spot shows and where its food goes stays with each cooker.
/// </summary>
public abstract class OneSpotCooker : CookingDevice
{
    /// <summary>The cooking spot, once the look loaded.</summary>
    public MakeProgress? m_makeProgress;

    public override void GameUpdate()
    {
        if (m_makeProgress != null) CookFrame(m_makeProgress, Time.DeltaTime);
    }

    public override void ResetMakeFailTime(float ratio)
    {
        if (m_makeProgress != null) ResetSlot(m_makeProgress);
    }

    protected override void StopSounds()
    {
        if (m_makeProgress != null) m_makeProgress.StopSound();
    }
}
