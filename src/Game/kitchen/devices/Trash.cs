using Engine;
using Engine.Rendering;

namespace Game.kitchen.devices;

/// <summary>The kitchen's waste bin: it opens for a second whenever food is thrown away.</summary>
public class Trash : Component
{
    /// <summary>What the bin takes from the rest of the game; the level controller sets it when the level opens.</summary>
    internal DeviceServices Services = null!;

    public Sprite? Close;
    public Sprite? Open;
    /// <summary>The bin's picture; the level controller reads its size.</summary>
    public SpriteRenderer? Render;
    public IMotion? m_action;

    public const float OpenSeconds = 1f;

    /// <summary>Opens the lid; it closes after a second of real time, so also while the level is paused.</summary>
    public void DiscardFood()
    {
        m_action?.Kill();
        if (Render != null) Render.Sprite = Open;
        m_action = DelayedStep.After(OpenSeconds, realtime: true, this, () =>
        {
            m_action = null;
            if (Render != null) Render.Sprite = Close;
        });
        Services.PlayLevelSound("trash_trigger");
    }
}
