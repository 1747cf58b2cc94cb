using Game.kitchen.devices;

namespace Game.kitchen;

/// <summary>A maker that can light its first burnt slot for the throw-away lesson.</summary>
public interface IDiscardGuide
{
    void SetDiscardGuide(IGuideMask mask, Action guideDone);
}
