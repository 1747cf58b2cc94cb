using Engine;

namespace Game.kitchen.devices;

/// <summary>A plate a device copies into the places of its look: where it sits, its tap bounce and whether it holds food.</summary>
public abstract class DevicePlate : Component
{
    /// <summary>The place the plate sits in; its name is the plate's name.</summary>
    public GameObject? Root;
    /// <summary>The place's local x scale, the rest size of the tap bounce.</summary>
    public float RootScale = 1f;
    /// <summary>The running tap bounce, if any.</summary>
    public IMotion? Action;

    /// <summary>Whether the plate holds no food.</summary>
    public abstract bool IsEmpty { get; }

    /// <summary>Takes every food off the plate.</summary>
    public abstract void ClearFoods();

    /// <summary>Puts the plate in a place, at rest.</summary>
    public void SitIn(GameObject place)
    {
        Root = place;
        RootScale = place.Transform.LocalScale.X;
        Action = null;
    }
}
