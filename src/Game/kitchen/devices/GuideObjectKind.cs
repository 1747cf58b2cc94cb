namespace Game.kitchen.devices;

/// <summary>What a tutorial hole is cut over.</summary>
public enum GuideObjectKind
{
    Image,
    Sprite,
    Collider,
}
