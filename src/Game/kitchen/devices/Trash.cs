using Engine;

namespace Game.kitchen.devices;

/// <summary>The kitchen's waste bin: it opens for a second whenever food is thrown away.</summary>
public class Trash : Component
{
    public object? Close;
    public object? Open;
    /// <summary>The bin's sprite renderer node; the level controller reads its size.</summary>
    public GameObject? Render;
    public IMotion? m_action;

    public const float OpenSeconds = 1f;

    /// <summary>Opens the lid; it closes after a second of real time, so also while the level is paused.</summary>
    public void DiscardFood()
    {
        m_action?.Kill();
        DeviceServices.Stage.SetPicture(Render, Open);
        m_action = DelayedStep.After(OpenSeconds, realtime: true, this, () =>
        {
            m_action = null;
            DeviceServices.Stage.SetPicture(Render, Close);
        });
        DeviceServices.PlayLevelSound("trash_trigger");
    }
}
