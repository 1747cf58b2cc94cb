using Engine;

namespace Game.kitchen.devices;

/// <summary>One food's group of copies in a multi-food container.</summary>
public class MuiltFood
{
    public int FoodID;
    public List<GameObject> FoodObjects = new();
    /// <summary>Copies shown.</summary>
    public int CurrentNumber;
    public IMotion? Action;
    public GameObject Root = null!;
    public float RootScale = 1f;
}
