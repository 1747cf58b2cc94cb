using Engine.Rendering;

namespace Game.kitchen.devices;

/// <summary>One place of the mixture bowl: the food it shows (0 for none) and its picture.</summary>
public class MixtureFood
{
    public int FoodID;
    public SpriteRenderer Render = null!;
}
