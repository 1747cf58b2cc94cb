using Game.kitchen.devices;

namespace Game.kitchen;

/// <summary>A food source that can light itself for the new-food lesson.</summary>
public interface INewItemGuide
{
    void SetNewItemGuide(IGuideMask mask);
}
